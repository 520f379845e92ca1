namespace Sketchvale.Game.Bosses;

using System.Diagnostics.CodeAnalysis;

/// <summary>
/// A shot, grenade, icicle or strike a boss sends out again and again in a fight, taken from the game's
/// <see cref="GameObjectPool"/> and given back once it is done, so that a boss attacking all fight long leaves no
/// garbage behind. What its trigger meets goes to the handler it was sent with: a static method given the shot and
/// its boss, so that sending one captures nothing. A spent shot hears nothing more and goes back at the end of the
/// frame, when a destroyed one would have gone.
/// </summary>
public sealed class BossShot : Component
{
    private readonly List<GameObject> _hidden = new();
    private Action<BossShot, Collider>? _entered;
    private Action<BossShot, Collider>? _stayed;
    private Action<BossShot, Collider>? _hurts;
    private Action<BossShot>? _gone;
    private ReusedTimer? _arming;
    private ReusedTimer? _going;
    private Action? _putAway;
    private Action? _lingerThenGo;
    private Tween? _flight;
    private KeptPathTween? _arc;
    private Vector3[]? _arcPoints;
    private Action<BossShot>? _landed;
    private Action? _land;
    private double _goesAt;
    private float _linger;
    private bool _fresh = true;
    private bool _out;
    private bool? _hasTrigger;

    /// <summary>The boss that sent it.</summary>
    public Component? Boss { get; private set; }

    /// <summary>It hit what it was for and is on its way back to the pool.</summary>
    public bool Spent { get; private set; }

    /// <summary>
    /// An inactive copy of the template at the place, for the boss, as a new copy would be (what the template keeps
    /// hidden hidden again, at rest); <paramref name="entered"/> hears what its trigger meets. Activating it is the
    /// caller's, once it is set up.
    /// </summary>
    public static BossShot Take(GameObject template, Vector3 at, Quaternion rotation, Component boss, Action<BossShot, Collider>? entered = null)
    {
        var copy = GameObjectPool.Current.Take(template, at, rotation);
        var shot = copy.GetComponent<BossShot>() ?? copy.AddComponent<BossShot>();
        shot.Launch(boss, entered);
        return shot;
    }

    /// <summary>Spares of the template made as the boss wakes, enough for its busiest volley, so that the fight's first takes them.</summary>
    public static void Prepare(GameObject? template, int count)
    {
        _colliders ??= new List<Collider>(16);
        if (template is not null) GameObjectPool.Current.Prepare(template, count, static copy => Spare(copy));
    }

    /// <summary>The same for shots lobbed in an arc (grenades): each spare has its arc's path and tween before its first throw.</summary>
    public static void PrepareLobbed(GameObject? template, int count)
    {
        _colliders ??= new List<Collider>(16);
        if (template is not null) GameObjectPool.Current.Prepare(template, count, static copy => Spare(copy).ReadyArc());
    }

    /// <summary>A copy made as a spare, as its template made it: what it keeps hidden is noted now rather than at its first launch.</summary>
    private static BossShot Spare(GameObject copy)
    {
        var shot = copy.GetComponent<BossShot>() ?? copy.AddComponent<BossShot>();
        shot.NoteHidden();
        return shot;
    }

    private void Launch(Component boss, Action<BossShot, Collider>? entered)
    {
        if (_fresh) NoteHidden();
        else
        {
            foreach (var hidden in _hidden) hidden.SetActive(false);
        }
        Boss = boss;
        _entered = entered;
        _stayed = null;
        _hurts = null;
        _gone = null;
        _arming?.Stop();
        _going?.Stop();
        // A flight of its last launch, still running when it went back, would carry it off again.
        _flight?.Kill();
        _flight = null;
        _goesAt = double.PositiveInfinity;
        Spent = false;
        _out = true;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>What a new copy keeps hidden (a strike's bolt until it is armed), hidden again at every later launch.</summary>
    private void NoteHidden()
    {
        if (!_fresh) return;
        _fresh = false;
        FindHidden(Transform);
    }

    private void FindHidden(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveSelf) _hidden.Add(child.GameObject);
            FindHidden(child);
        }
    }

    /// <summary>Made as the copy wakes, when it is first taken, rather than at its first arming or hit in the middle of a fight.</summary>
    protected override void Awake()
    {
        _ = Arming;
        _ = Going;
        _ = GoAfter(LingerSeconds);
        _ = Landed(null);
        _putAway ??= PutAway;
    }

    private ReusedTimer Arming => _arming ??= new ReusedTimer(EngineTime.Game, static state => ((BossShot)state!).Arm(), this);

    private ReusedTimer Going => _going ??= new ReusedTimer(EngineTime.Game, static state => ((BossShot)state!).GoBack(), this);

    /// <summary>The handler hears it go back to the pool, however it went (a boss that keeps a list of what is out).</summary>
    public void WhenGone(Action<BossShot> gone) => _gone = gone;

    /// <summary>From now on the handler hears what its trigger meets.</summary>
    public void Hears(Action<BossShot, Collider> entered) => _entered = entered;

    /// <summary>
    /// One of its colliders, active now, is a trigger: looked for once a copy (the first time it is asked, once the
    /// copy is out), since a copy keeps its colliders from launch to launch.
    /// </summary>
    public bool HasTrigger => _hasTrigger ??= FindTrigger();

    private bool FindTrigger()
    {
        var colliders = _colliders ??= new List<Collider>(16);
        colliders.Clear();
        GameObject.GetComponentsInChildren(colliders);
        var found = false;
        foreach (var collider in colliders) found |= collider.IsTrigger;
        colliders.Clear();
        return found;
    }

    // The colliders a copy's first question looks through: one list for the thread's game, made as a boss prepares its shots.
    [ThreadStatic] private static List<Collider>? _colliders;

    /// <summary>From now on it also hears, every physics step, what stays in its trigger.</summary>
    public void WhileInside(Action<BossShot, Collider> stayed) => _stayed = stayed;

    /// <summary>
    /// A strike armed the seconds from now (one that starts to hurt halfway through its life): what it keeps hidden
    /// until then (its bolt and sparks) comes on, and from then on the handler hears both whoever walks into its
    /// trigger and whoever stands in it, so a hero who stood there before it was armed is struck too.
    /// </summary>
    public void StrikeIn(float seconds, Action<BossShot, Collider> hurts)
    {
        _hurts = hurts;
        Arming.Once(seconds);
    }

    private void Arm()
    {
        if (Spent || !GameObject.ActiveSelf || _hurts is null) return;
        foreach (var hidden in _hidden) hidden.SetActive(true);
        if (!HasTrigger) return;
        _entered = _hurts;
        _stayed = _hurts;
    }

    /// <summary>
    /// Goes back to the pool the seconds from now, however it fares meanwhile; asked again, the sooner time holds,
    /// as with an object destroyed later twice.
    /// </summary>
    public void GoIn(float seconds)
    {
        var at = Time.Elapsed + (double)seconds;
        if (at >= _goesAt) return;
        _goesAt = at;
        Going.Once(seconds);
    }

    /// <summary>Its flight along a path: ended when it is launched again.</summary>
    public Tween Flies(Tween flight) => _flight = flight;

    /// <summary>
    /// Its flight in the arc of <see cref="Utilities.GetArcCurvePoints"/> from one point up over the higher end by the
    /// height and down onto the other, over the seconds: the copy keeps its path and tween from throw to throw, so a
    /// boss lobbing grenades all fight long makes none. Ended when it is launched again.
    /// </summary>
    public Tween FliesArc(Vector3 from, Vector3 to, float height, float seconds)
    {
        ReadyArc();
        Utilities.FillArcCurvePoints(_arcPoints, from, to, height);
        return Flies(_arc.Play(_arcPoints, seconds));
    }

    [MemberNotNull(nameof(_arcPoints), nameof(_arc))]
    private void ReadyArc()
    {
        _arcPoints ??= new Vector3[Utilities.ArcCurvePointCount];
        _arc ??= new KeptPathTween(Transform, Utilities.ArcCurvePointCount / 4);
    }

    /// <summary>
    /// The same delegate every time for the copy (a flight's completion): it calls the handler, a static method given
    /// the shot, so that the handler set at each throw captures nothing.
    /// </summary>
    public Action Landed(Action<BossShot>? landed)
    {
        _landed = landed;
        return _land ??= () => _landed?.Invoke(this);
    }

    /// <summary>
    /// The same delegate every time for the copy (a flight's completion): it goes back the seconds from the moment
    /// it is called. A copy lingers as long after each of its flights.
    /// </summary>
    public Action GoAfter(float seconds)
    {
        _linger = seconds;
        return _lingerThenGo ??= () => GoIn(_linger);
    }

    /// <summary>How long the moth's grenades lie where they landed or burst before they go.</summary>
    public const float LingerSeconds = 1f;

    /// <summary>It hears nothing more its trigger meets.</summary>
    public void StopHearing()
    {
        _entered = null;
        _stayed = null;
    }

    /// <summary>Spent now: it hears nothing more and goes back at the end of this frame.</summary>
    public void Go()
    {
        if (Spent) return;
        Spent = true;
        _arming?.Stop();
        GameHost.Current.Routines.CallAtEndOfFrame(_putAway ??= PutAway);
    }

    private void PutAway()
    {
        if (Spent) GoBack();
    }

    /// <summary>Back to the pool now, whatever it was doing (its boss's attack stopped).</summary>
    public void Recall() => GoBack();

    private void GoBack()
    {
        if (!_out) return;
        _out = false;
        _arming?.Stop();
        _going?.Stop();
        _gone?.Invoke(this);
        _gone = null;
        GameObjectPool.Current.Give(GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Spent) _entered?.Invoke(this, other);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!Spent) _stayed?.Invoke(this, other);
    }

    protected override void OnDestroy()
    {
        _arming?.Dispose();
        _going?.Dispose();
    }
}

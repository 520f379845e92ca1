namespace Sketchvale.Game.Hero;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.World;

/// <summary>
/// Wires the input streams to the hero by control scheme. Classic: a held finger keeps choosing where to walk or
/// what to use. Modern: a tap does, and swipes slash (up, down) or stab (left, right) with the carried tool. None:
/// input is ignored. It owns the hero's walking flag, which switches the walk animation and walking particles.
/// On the desktop the mouse is the finger; the on-screen joystick and the arrow keys (or WASD) also walk the hero,
/// and F swings the tool like the attack button.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>The label of the attack button, shown in the hero's debug text.</summary>
    public const string AttackLabel = "Joystick Attack";

    private const float InitPollSeconds = 0.1f;
    private const float RayLength = 10000f;

    /// <summary>How far above a find the ray that looks for the ground under it starts.</summary>
    private const float GroundProbeHeight = 5f;

    /// <summary>How far from the hero a click past the ground's edge may still point.</summary>
    private const float FigureReach = 30f;

    /// <summary>How far ahead of the hero a pushed joystick or a held key sets the walk target.</summary>
    private const float SteerReach = 4f;

    /// <summary>Physics steps between two walk targets while the joystick or a key is held.</summary>
    private const int SteerInterval = 5;

    private Player? _player;
    [NotSceneField] public readonly ReactiveProperty<bool> walking = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> initialized = new(false);
    [NotSceneField] public MovementControls? movementControls;
    private readonly List<IDisposable> movementActionSubscriptions = new();
    [NotSceneField] public bool initTap;
    private bool lastFrameCanMove = true;
    [NotSceneField] public readonly ReactiveProperty<bool> resetInput = new(false);
    private readonly List<RaycastHit> _hits = new();
    private readonly List<(float Distance, int Order, RaycastHit Hit, Interactable Interactable)> _candidates = new();
    private bool _steering;
    private Vector2 _steerDirection;

    /// <summary>The held direction a click in the world has taken over from (zero for none): it steers again once it changes.</summary>
    private Vector2 _clickOverSteering;
    private Inputs? _inputs;
    private CompositeDisposable _inputSubscriptions = new();
    private IDisposable? _styleSubscription;
    private int _steerCountdown;

    // A click made while a freeze or a strike holds the hero, or while it holds a find over its head, walked once the
    // hold ends: the player who clicks away from a strike's mark while still stunned is not left standing under the
    // next one, and a click on the way on while a find is put away is not lost.
    private Vector3 _clickAfterHold;
    private bool _hasClickAfterHold;

    public Player? player => _player;

    protected override void Start()
    {
        if (Inputs.Instance is not null)
        {
            Init(null);
            return;
        }
        IDisposable? poll = null;
        poll = Observable.Interval(TimeSpan.FromSeconds(InitPollSeconds), EngineTime.Game)
            .Where(static _ => Inputs.Instance is not null).Take(1)
            .Subscribe(this, (_, self) => self.Init(poll));
        poll.AddTo(this);
    }

    protected override void OnDestroy()
    {
        _styleSubscription?.Dispose();
        ClearSubscriptions();
        _inputSubscriptions.Dispose();
        walking.Dispose();
        initialized.Dispose();
        resetInput.Dispose();
    }

    /// <summary>
    /// Set-up: the scene's control panel with the saved scheme, the input service's streams, and the walking flag.
    /// The hero outlives its scenes, so a second call (a new scene's control panel, or a new input service) wires
    /// what is new and keeps the walking flag's one subscription.
    /// </summary>
    public void Init(IDisposable? timer)
    {
        timer?.Dispose();
        _styleSubscription?.Dispose();
        movementControls = GameObject.FindObjectOfType<MovementControls>();
        var scheme = PlayerTitleData.TryLoadSetting(PlayerTitleData.PlayerTitleData_Key_ControlSchemeKey, out int saved) ? saved : 0;
        if (movementControls?.movementStyle is { } style)
        {
            if (movementControls.joystick is not null) Inputs.Instance?.SetJoystickInput(movementControls.joystick);
            // Ends with the control panel (a scene's), with the next set-up or with the hero, whichever comes first.
            _styleSubscription = style.Subscribe(this, static (s, self) => self.SetupMovementControls(s)).AddTo(movementControls);
            style.OnNext((MovementControls.MovementStyle)scheme);
        }
        _player = GetComponent<Player>();
        if (!initialized.Value)
        {
            walking.Value = false;
            walking.Subscribe(this, static (isWalking, self) => self.OnWalking(isWalking)).AddTo(this);
        }
        WireInputs();
        initialized.Value = true;
    }

    /// <summary>The scene's control panel or input service is gone or new since the last set-up.</summary>
    public bool NeedsInit => movementControls is not { IsAlive: true } || !ReferenceEquals(_inputs, Inputs.Instance);

    private void WireInputs()
    {
        if (ReferenceEquals(_inputs, Inputs.Instance)) return;
        _inputSubscriptions.Dispose();
        _inputSubscriptions = new CompositeDisposable();
        _inputs = Inputs.Instance;
        if (_inputs is null) return;
        _inputs.Touch.Subscribe(this, static (held, self) =>
        {
            if (!held) self.initTap = false;
        }).AddTo(_inputSubscriptions);
        _inputs.Movement.Subscribe(this, static (direction, self) => self.Steer(direction)).AddTo(_inputSubscriptions);
    }

    private void OnWalking(bool isWalking)
    {
        if (_player is null) return;
        _player.EnableWalkingParticle(isWalking);
        _player.SetAction(isWalking ? VrellkinAction.Walking : VrellkinAction.Idle);
    }

    public void SetupMovementControls(MovementControls.MovementStyle style)
    {
        switch (style)
        {
            case MovementControls.MovementStyle.Classic: SetupClassicControl(); break;
            case MovementControls.MovementStyle.Modern: SetupModernControl(); break;
            default: ClearSubscriptions(); break;
        }
    }

    /// <summary>The settings dialog saved a scheme: rewire to it.</summary>
    public void SetupMovementControlsFromSettings(int selection) => movementControls?.movementStyle?.OnNext((MovementControls.MovementStyle)selection);

    public void SetupClassicControl()
    {
        ClearSubscriptions();
        if (Inputs.Instance is not { } inputs) return;
        movementActionSubscriptions.Add(inputs.InputPosition
            .Where(this, static (p, self) => p != Vector3.Zero && !self.resetInput.Value)
            .Subscribe(this, static (p, self) => self.CheckTouchTarget(p))
            .AddTo(this));
        movementActionSubscriptions.Add(resetInput.Where(static reset => reset)
            .Subscribe(this, static (_, self) => self.ReleaseInputAfterLift())
            .AddTo(this));
    }

    /// <summary>After a scripted grab, input stays ignored until the finger is lifted.</summary>
    private void ReleaseInputAfterLift() =>
        FrameStreams.EveryLateUpdate()
            .Where(static _ => Inputs.Instance is not { } inputs || !inputs.GetTouchInput()).Take(1)
            .Subscribe(this, static (_, self) => self.resetInput.Value = false)
            .AddTo(this);

    public void SetupModernControl()
    {
        ClearSubscriptions();
        if (Inputs.Instance is not { } inputs) return;
        var gestures = inputs.observableGesture;
        movementActionSubscriptions.Add(gestures
            .Where(static g => g.type is Inputs.GestureType.DownSwipe or Inputs.GestureType.UpSwipe)
            .Subscribe(this, static (_, self) => self.WeaponSlash()).AddTo(this));
        movementActionSubscriptions.Add(gestures
            .Where(static g => g.type is Inputs.GestureType.LeftSwipe or Inputs.GestureType.RightSwipe)
            .Subscribe(this, static (_, self) => self.WeaponStab()).AddTo(this));
        movementActionSubscriptions.Add(gestures
            .Where(static g => g.type == Inputs.GestureType.SingleTap)
            .Subscribe(this, static (g, self) => self.CheckTouchTarget(g.point)).AddTo(this));
    }

    public void SetupNoControl() => ClearSubscriptions();

    public void ClearSubscriptions()
    {
        foreach (var subscription in movementActionSubscriptions) subscription.Dispose();
        movementActionSubscriptions.Clear();
    }

    public void WeaponSlash() => Swing(InteractionType.Slash, "Slash");

    public void WeaponStab() => Swing(InteractionType.Stab, "Stab");

    private void Swing(InteractionType type, string words)
    {
        if (_player is not { ActiveTool: not null } hero || !hero.allowMovement) return;
        if (hero.debugField is not null) hero.debugField.Text = words;
        hero.PlayInteractAnimation(type);
        hero.PerformAllInteractTargetActions();
    }

    /// <summary>
    /// The attack button's swing; unlike the swipes it does not wait for movement to be allowed. Standing in the
    /// reach of nothing the tool works on, the hero uses it on the nearest thing a click could reach, as the click would.
    /// </summary>
    public void ToolDefault(string name)
    {
        if (_player is not { ActiveTool: not null } hero) return;
        if (hero.debugField is not null) hero.debugField.Text = name;
        if (hero.allowMovement && hero.NearestToolTarget() is { } target)
        {
            hero.UseTarget(target);
            return;
        }
        hero.PlayInteractAnimation(InteractionType.Default);
        hero.PerformAllInteractTargetActions();
    }

    /// <summary>
    /// The touch-target decision: the nearest usable object under the finger is used (or walked to), else the
    /// ground under it is walked to. A touch over the interface blocks the hero until the gate has come back.
    /// </summary>
    public void CheckTouchTarget(Vector3 inputPosition)
    {
        if (lastFrameCanMove)
        {
            lastFrameCanMove = Inputs.Instance?.AllowedToMoveHere() ?? true;
            if (!lastFrameCanMove)
                FrameStreams.EveryLateUpdate().Skip(1).Take(1).Subscribe(this, static (_, self) => self.lastFrameCanMove = true).AddTo(this);
        }
        if (!lastFrameCanMove || _player is not { } hero) return;
        if (!hero.allowMovement)
        {
            // A press with a pencil up draws a stroke: it is kept for no walk once the hold lets go, and a click kept
            // before the pencil was taken up is dropped, as the player has turned to drawing since.
            _hasClickAfterHold = HeldForAMoment(hero) && !hero.IsDead.CurrentValue && DrawingManager.instance is not { PencilUp: true };
            _clickAfterHold = inputPosition;
            return;
        }
        _hasClickAfterHold = false;
        if (MainCamera.instance?.camera is not { } camera) return;
        TakeOverFromSteering();
        var ray = camera.ScreenToWorldRay(new Vector2(inputPosition.X, inputPosition.Y));
        var nearest = NearestCandidate(ray, hero);
        // A find or a dropped heart or ink is aimed at where it is drawn, which stands above the ground the ray meets
        // behind it: walk onto it.
        if (FindUnderPointer() is { } find)
        {
            Walk(GroundUnder(find.Position), null);
            return;
        }
        // One of the townsfolk drawn there (with no use of their own to walk up to) is walked up to, to stand beside.
        if (Talker.DrawnAt(camera, new Vector2(inputPosition.X, inputPosition.Y)) is { } talker
            && talker.GetComponentInChildren<Interactable>() is not { allowInteract: true })
        {
            WalkBeside(talker, hero);
            return;
        }
        if (nearest is not null)
        {
            var (hit, chosen) = nearest.Value;
            var tool = hero.ActiveTool;
            var data = chosen.stateMachineData;
            var graph = data?.pmFSM;
            var accepts = chosen.CanInteract(tool) || data is { isPuzzleObject: true };
            var useTarget = chosen.allowInteract
                            && ((tool is not null && ((accepts && graph?.HasGlobalTransition(ToolInteractable.ToolInteractionEvent) == true) || data?.health is not null))
                                || graph?.HasGlobalTransition(ToolInteractable.NoToolInteractionEvent) == true);
            if (useTarget)
            {
                if (hero.ClickedTarget(hit.Collider.InstanceId, chosen, hit))
                {
                    // A target out of reach has been given a path: set off along it (a near one is acted on at once).
                    if (hero.MovingTowardTarget) walking.Value = true;
                    return;
                }
                Walk(hit.Point, chosen);
                return;
            }
            if (GroundOf(ray, hero, out var behind)) Walk(behind, null);
            else Walk(chosen.Transform.Position, chosen);
            return;
        }
        if (GroundOf(ray, hero, out var ground)) Walk(ground, null);
    }

    /// <summary>
    /// Where a click points on the ground: the terrain the ray meets; for a click on a figure standing past the
    /// ground's back edge (the Fishman by the shore's fence), the ground at its feet; or, for one on something drawn
    /// there with no body (a townsperson's head, a sign), where the ray passes the hero's own level, not too far off.
    /// The walk then goes as near as the ground allows.
    /// </summary>
    private bool GroundOf(Ray ray, Player hero, out Vector3 point)
    {
        if (Physics.Raycast(ray, out var ground, RayLength, LayerMaskConstants.Terrain))
        {
            point = ground.Point;
            return true;
        }
        var feet = hero.Transform.Position - new Vector3(0f, hero.walkTargetOffset, 0f);
        // A far camera (a fight's view) sees a figure's body meet the hero's level well behind it, out of reach.
        if (FigureOn(ray) is { } figure)
        {
            point = new Vector3(figure.X, feet.Y, figure.Z);
            return true;
        }
        point = default;
        if (ray.Direction.Y > -0.01f) return false;
        point = ray.Origin + ray.Direction * ((feet.Y - ray.Origin.Y) / ray.Direction.Y);
        return Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(feet.X, feet.Z)) < FigureReach;
    }

    /// <summary>Where the ray first meets a body that is drawn (not an unseen wall, not the hero), if it meets one.</summary>
    private Vector3? FigureOn(Ray ray)
    {
        Physics.RaycastAll(ray, _hits, RayLength, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        var nearest = -1;
        for (var i = 0; i < _hits.Count; i++)
        {
            var hit = _hits[i];
            if (hit.GameObject.Layer == LayerConstants.Vrellkin || hit.GameObject.GetComponentInChildren<Renderer>() is null) continue;
            if (nearest < 0 || hit.Distance < _hits[nearest].Distance) nearest = i;
        }
        return nearest < 0 ? null : _hits[nearest].Point;
    }

    /// <summary>The hit nearest to the hero (not the camera) whose collider carries a usable interactable, itself or below.</summary>
    private (RaycastHit Hit, Interactable Interactable)? NearestCandidate(Ray ray, Player hero)
    {
        Physics.RaycastAll(ray, _hits, RayLength, Physics.AllLayers);
        _candidates.Clear();
        var heroPosition = hero.Transform.Position;
        for (var i = 0; i < _hits.Count; i++)
        {
            var hit = _hits[i];
            if (hit.GameObject.Layer == LayerConstants.Vrellkin) continue;
            var found = hit.Collider.GetComponent<Interactable>() ?? hit.Collider.GetComponentInChildren<Interactable>();
            if (found is null || !found.allowInteract) continue;
            _candidates.Add((Vector3.Distance(hit.Point, heroPosition), i, hit, found));
        }
        if (_candidates.Count == 0) return null;
        var best = 0;
        for (var i = 1; i < _candidates.Count; i++)
            if (_candidates[i].Distance < _candidates[best].Distance) best = i;
        var nearest = _candidates[best];
        return nearest.Interactable == null ? null : (nearest.Hit, nearest.Interactable);
    }

    /// <summary>The find (or landed drop) nearest the hero among the last ray's hits that can still be taken, if any.</summary>
    private Transform? FindUnderPointer()
    {
        Transform? best = null;
        var bestDistance = float.MaxValue;
        var heroPosition = _player!.Transform.Position;
        for (var i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].Collider is not { Enabled: true } collider || !CanBeTaken(collider)) continue;
            var distance = Vector3.Distance(_hits[i].Point, heroPosition);
            if (distance >= bestDistance) continue;
            best = collider.Transform;
            bestDistance = distance;
        }
        return best;
    }

    private static bool CanBeTaken(Collider collider) =>
        collider.GetComponent<Collectible>() is { canCollect: true, pickedUp: false, Enabled: true } || collider.GetComponent<Pickup>() is { Landed: true, Enabled: true };

    private static Vector3 GroundUnder(Vector3 point) =>
        Physics.Raycast(point + new Vector3(0f, GroundProbeHeight, 0f), -Vector3.UnitY, out var ground, GroundProbeHeight * 2f, LayerMaskConstants.Terrain)
            ? ground.Point
            : point;

    /// <summary>
    /// A click in the world while a key or the joystick steers is acted on at once: the held direction stops setting
    /// walk targets (which would overrun the click's walk a few steps later) until it is let go or changed.
    /// </summary>
    private void TakeOverFromSteering()
    {
        if (!_steering) return;
        _steering = false;
        _clickOverSteering = _steerDirection;
    }

    /// <summary>
    /// A direction held since a click took over steers again from the next physics step, as a new press would: for
    /// danger that sends the player running the way the key already points (a boss arena's flood).
    /// </summary>
    public void FreeHeldSteering() => _clickOverSteering = Vector2.Zero;

    /// <summary>To the spot beside the townsperson, turning to them there (at once when the hero already stands there).</summary>
    private void WalkBeside(Talker talker, Player hero)
    {
        var at = talker.Transform.Position;
        if (hero.SetWalkTarget(talker.SpotBeside(hero.Feet), null, touchMovement: true))
        {
            walking.Value = true;
            hero.TurnToOnArrival(at);
        }
        else
        {
            hero.TurnTo(at);
        }
    }

    private void Walk(Vector3 point, Interactable? interactable)
    {
        if (_player?.SetWalkTarget(point, interactable, touchMovement: true) == true) walking.Value = true;
    }

    /// <summary>
    /// The joystick's direction, or the arrow keys, steer the hero: while held, a walk target a few steps ahead in
    /// that direction on screen (up is away from the camera) is set again every few physics steps; letting go stops.
    /// After a click has taken over, the same held direction waits; another one (or a new press) steers again.
    /// </summary>
    private void Steer(Vector2 joystick)
    {
        var direction = joystick == Vector2.Zero ? KeyboardDirection() : joystick;
        _steerDirection = direction;
        if (_clickOverSteering != Vector2.Zero)
        {
            if (direction == _clickOverSteering) return;
            _clickOverSteering = Vector2.Zero;
        }
        var scheme = movementControls?.movementStyle?.Value ?? MovementControls.MovementStyle.None;
        if (direction == Vector2.Zero || scheme == MovementControls.MovementStyle.None || _player is not { allowMovement: true } hero)
        {
            if (_steering) walking.Value = false;
            _steering = false;
            return;
        }
        if (_steering && --_steerCountdown > 0) return;
        _steerCountdown = SteerInterval;
        if (MainCamera.instance?.camera is not { } camera || hero.footOffset is null) return;
        var right = Flat(camera.Transform.Right);
        var ahead = Flat(camera.Transform.Forward);
        var heading = right * direction.X + ahead * direction.Y;
        if (heading == Vector3.Zero) return;
        var foot = hero.Transform.Position - new Vector3(0f, hero.walkTargetOffset, 0f);
        var point = foot + Vector3.Normalize(heading) * SteerReach;
        _steering = true;
        if (hero.SetWalkTarget(point, null, touchMovement: false)) walking.Value = true;
    }

    private static Vector2 KeyboardDirection()
    {
        // Letters and arrows typed into a text field (a name, a password) are text, not steps, and a dialog over the
        // play keeps the hero where it stands until it closes.
        if (GameScreen.KeysHeldFromPlay()) return Vector2.Zero;
        var x = (Input.GetKey(Key.Right) || Input.GetKey(Key.D) ? 1f : 0f) - (Input.GetKey(Key.Left) || Input.GetKey(Key.A) ? 1f : 0f);
        var y = (Input.GetKey(Key.Up) || Input.GetKey(Key.W) ? 1f : 0f) - (Input.GetKey(Key.Down) || Input.GetKey(Key.S) ? 1f : 0f);
        return x == 0f && y == 0f ? Vector2.Zero : Vector2.Normalize(new Vector2(x, y));
    }

    private static Vector3 Flat(Vector3 v)
    {
        var flat = new Vector3(v.X, 0f, v.Z);
        return flat == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(flat);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F) && !GameScreen.KeysHeldFromPlay()) ToolDefault(AttackLabel);
        WalkClickAfterHold();
    }

    /// <summary>The click kept through a freeze, a strike or a find's taking is walked once the hero may move; anything else that takes the hero drops it.</summary>
    private void WalkClickAfterHold()
    {
        if (!_hasClickAfterHold || _player is not { } hero) return;
        if (hero.allowMovement) CheckTouchTarget(_clickAfterHold);
        else if ((!HeldForAMoment(hero) && !hero.playerInControl.Value) || hero.IsDead.CurrentValue) _hasClickAfterHold = false;
    }

    /// <summary>Holds that end on their own in a moment: a freeze or a strike, and a find held up while it is put away.</summary>
    private static bool HeldForAMoment(Player hero) => hero.HeldByStatus || hero.playerCollecting.Value;
}

namespace Sketchvale.Game.Bosses;

using Sketchvale.Game.Audio;
using static Sketchvale.Game.Audio.AudioConstants;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Hero;
using Sketchvale.Game.World;
using static Sketchvale.Game.Bosses.DaveDragon;

/// <summary>
/// The zarp dragon's arena: the hero walking in starts the dragon attacking and the boss music. The dragon morphs
/// (one of its breakable parts shows, for a pickaxe blow) once it has reeled from a drawing of its vulnerable type,
/// and whenever an action of its hangs on with nothing more to do. Its scourge sweeps a flame across the arena that
/// burns the hero it meets. Its health bar and the music's phase follow its hit points; at none it sinks, beaten,
/// and the reward shows.
/// </summary>
public sealed class DaveDragonFight : Component
{
    public DaveDragon? dragon;
    public HealthBar? healthBar;
    public GameObject? reward;

    /// <summary>The scourge's flame, under the dragon's mouth, drawn along its local z and stretched to the aim.</summary>
    public GameObject? scourgeFlame;
    public float scourgeDamage = 5f;

    /// <summary>The tells over the dragon's head: which drawing stops the attack it is getting ready.</summary>
    public GameObject? tellRain;
    public GameObject? tellFire;
    public GameObject? tellLodestone;

    /// <summary>Seconds an action may hang on, from its start, before the dragon morphs; longer than any action that lets the queue go.</summary>
    public float restlessTime = 14f;

    /// <summary>The arena's words: each attack told with what stops it, the glowing scale pointed out, each broken one counted.</summary>
    public ArenaAnnouncer? announcer;

    public const string HintWatch = "Arena/DaveDragon_HintWatch";
    public const string HintRain = "Arena/DaveDragon_HintRain";
    public const string HintFire = "Arena/DaveDragon_HintFire";
    public const string HintLodestone = "Arena/DaveDragon_HintLodestone";
    public const string HintScale = "Arena/DaveDragon_HintScale";
    public const string WarnGrenades = "Arena/DaveDragon_WarnGrenades";
    public const string WarnFreeze = "Arena/DaveDragon_WarnFreeze";
    public const string WarnLightning = "Arena/DaveDragon_WarnLightning";
    public const string WarnDebris = "Arena/DaveDragon_WarnDebris";
    public const string WarnScourge = "Arena/DaveDragon_WarnScourge";
    public const string SayStopped = "Arena/DaveDragon_SayStopped";
    public const string SayScale = "Arena/DaveDragon_SayScale";
    public const string SayBeaten = "Arena/DaveDragon_SayBeaten";
    public const string SayLodestoneOpen = LodestoneDrawing.NotClosedTerm;
    public const string SayWrong = "Arena/DaveDragon_SayWrong";
    public const string SayTooLate = "Arena/DaveDragon_SayTooLate";

    /// <summary>The banner after each broken scale, by the number broken: one of five to four of five.</summary>
    public List<string> brokenTerms = ["Arena/DaveDragon_SayBroken1", "Arena/DaveDragon_SayBroken2", "Arena/DaveDragon_SayBroken3", "Arena/DaveDragon_SayBroken4"];

    [NotSceneField] public bool alreadyBegun;
    [NotSceneField] public bool defeated;
    [NotSceneField] public bool morphPending;

    private int _lastActionsBegun;
    private float _actionHeldFor;
    private int _maxHealth = 1;
    private int _toldActions;
    private int _lastHealth = -1;
    private DaveDragonState _toldState = DaveDragonState.Idle;
    private bool _scaleJustBroken;
    private bool _pressOnScale;
    private Vector2 _pressedAt;
    private Interactable? _strikeNext;

    /// <summary>How far the pointer may move between press and release for the press to count as a click, not a stroke.</summary>
    public const float ClickSlop = 12f;

    protected override void Start()
    {
        reward?.SetActive(false);
        scourgeFlame?.SetActive(false);
        if (dragon is null) return;
        dragon.Disruptions.Subscribe(this, static (_, self) => self.morphPending = true).AddTo(this);
        // A drawing on the dragon that stops nothing says why, or a player would take the fight for unfair.
        dragon.UncountedAnswers.Subscribe(this, static (why, self) => self.Uncounted(why)).AddTo(this);
        // Only an open lodestone is "not closed": a closed one thrown away had nothing under it, and says so itself.
        WorldDrawing.ThrownAwayOnes.Where(static d => d is LodestoneDrawing { closedShape: false })
            .Subscribe(this, static (_, self) => self.LodestoneThrownAway()).AddTo(this);
        if (dragon.health is { } health)
        {
            _maxHealth = Math.Max(1, health.maxHealth);
            health.health.Subscribe(this, static (h, self) => self.HealthChanged(h)).AddTo(this);
            health.healthState.Where(static s => s == Health.HealthState.Dead).Take(1).Subscribe(this, static (_, self) => self.Defeated()).AddTo(this);
        }
        if (scourgeFlame?.GetComponentInChildren<Collider>() is { IsTrigger: true } burn)
        {
            var streams = TriggerStreams.Of(burn.GameObject);
            streams.Entered.Merge(streams.Stayed).Select(static other => other.GetComponentInParent<Player>()).Where(static p => p is not null)
                .Subscribe(this, static (hero, self) => hero!.Hurt((int)self.scourgeDamage, DamageSource.Fire, self.dragon!.deathSource)).AddTo(this);
        }
    }

    /// <summary>The hero crossed into the arena: the dragon attacks and its music plays, once.</summary>
    public void BeginBattle()
    {
        if (alreadyBegun || dragon is null) return;
        alreadyBegun = true;
        MusicController.Instance?.PlayBossMusic(false);
        HealthChanged(dragon.health?.health.Value ?? _maxHealth);
        dragon.daveDragonState.Value = DaveDragonState.Attacking;
    }

    /// <summary>The music's phase: 1 at full health, one more for every thousand hit points the dragon has lost.</summary>
    public int MusicPhase(int health) => 1 + (int)MathF.Ceiling((_maxHealth - Math.Max(0, health)) / BreakableDamage - 0.001f);

    private void HealthChanged(int health)
    {
        healthBar?.UpdateScale(Math.Max(0, health), _maxHealth);
        if (_lastHealth >= 0 && health < _lastHealth && health > 0)
        {
            var broken = (int)MathF.Round((_maxHealth - health) / BreakableDamage);
            if (broken >= 1 && broken - 1 < brokenTerms.Count) announcer?.Announce(brokenTerms[broken - 1]);
            // A broken scale reels the dragon too: its banner stands for that.
            _scaleJustBroken = true;
            healthBar?.Transform.PunchScale(new Vector3(0.3f, 0.6f, 0f), 0.6f).SetLink(healthBar.GameObject);
        }
        _lastHealth = health;
        if (alreadyBegun) MusicController.Instance?.BossEventEmitter?.SetParameter(GiantHamster.MusicPhaseParameter, MusicPhase(health));
    }

    protected override void Update()
    {
        if (dragon is null || !alreadyBegun || defeated) return;
        var state = dragon.daveDragonState.Value;
        // An action hangs on from its start: its tell, however long, is not held against it.
        if (dragon.actionsBegun != _lastActionsBegun || !dragon.performingAction || dragon.Preparing || state != DaveDragonState.Attacking)
        {
            _lastActionsBegun = dragon.actionsBegun;
            _actionHeldFor = 0f;
        }
        else _actionHeldFor += Time.DeltaTime;
        if (state == DaveDragonState.Attacking && dragon.OnPerch && (morphPending || _actionHeldFor >= restlessTime))
        {
            morphPending = false;
            _actionHeldFor = 0f;
            dragon.daveDragonState.Value = DaveDragonState.Morphed;
            state = dragon.daveDragonState.Value;
        }
        // A part left standing when the morph is over goes back into the dragon.
        if (state != DaveDragonState.Morphed && dragon.shownBreakable is { IsAlive: true, ActiveSelf: true } part) part.SetActive(false);
        StrikeAClickedScale();
        UpdateScourgeFlame();
        TellTheFight(state);
        var telling = dragon.Preparing && state == DaveDragonState.Attacking;
        ShowTell(tellRain, telling && dragon.currentVulnerability == DrawingType.Rain);
        ShowTell(tellFire, telling && dragon.currentVulnerability == DrawingType.Fire);
        ShowTell(tellLodestone, telling && dragon.currentVulnerability == DrawingType.Lodestone);
    }

    /// <summary>
    /// A click on the glowing scale while a pencil is up with nothing drawn yet but that click: the pencil is put
    /// down and the hero goes to strike the scale, as a click on it does with no pencil up. A stroke, or a click with
    /// other strokes waiting for Done, stays a drawing.
    /// </summary>
    private void StrikeAClickedScale()
    {
        if (_strikeNext is { } waiting && Player.instance is { allowMovement: true } free)
        {
            _strikeNext = null;
            if (waiting.IsAlive && waiting.GameObject.ActiveInHierarchy) free.UseTarget(waiting);
        }
        if (dragon?.shownBreakable is not { IsAlive: true, ActiveSelf: true } scale || DrawingManager.instance is not { } manager
            || manager.currentDrawing is not WorldDrawing { IsAlive: true, completed.Value: false })
        {
            _pressOnScale = false;
            return;
        }
        var pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            _pressOnScale = PointsAt(scale, pointer);
            _pressedAt = pointer;
        }
        if (!Input.GetMouseButtonUp(0) || !_pressOnScale) return;
        _pressOnScale = false;
        if (Vector2.Distance(pointer, _pressedAt) > ClickSlop || StrokesBesidesTheClick(manager) || scale.GetComponent<Interactable>() is not { } target) return;
        manager.CancelCurrentDrawing();
        _strikeNext = target;
    }

    /// <summary>Whether the pointer is over the scale as it is drawn: within its glow on the screen.</summary>
    private static bool PointsAt(GameObject scale, Vector2 pointer)
    {
        if (MainCamera.instance?.camera is not { } camera) return false;
        var centre = scale.Transform.Position;
        var middle = camera.WorldToScreenPoint(centre);
        var edge = camera.WorldToScreenPoint(centre + camera.Transform.Right * ScaleGlowRadius);
        var radius = Vector2.Distance(new Vector2(middle.X, middle.Y), new Vector2(edge.X, edge.Y));
        return Vector2.Distance(pointer, new Vector2(middle.X, middle.Y)) <= radius;
    }

    /// <summary>The glow's radius round a scale, in the world.</summary>
    private const float ScaleGlowRadius = 2.2f;

    private static bool StrokesBesidesTheClick(DrawingManager manager)
    {
        var strokes = 0;
        var drawings = manager.CurrentWorldDrawings;
        for (var i = 0; i < drawings.Count; i++) strokes += drawings[i].lines.Count;
        return strokes > 1;
    }

    /// <summary>The words of the fight: what it prepares and what stops it, the scale to strike, the sweep to keep clear of.</summary>
    private void TellTheFight(DaveDragonState state)
    {
        if (announcer is null || dragon is null) return;
        // Away from perch A, the scourge first takes the dragon round there: it is told as the scale's time runs out,
        // not once the dragon has come up again.
        // A reeling dragon sent to its other perch first reels on there: it is told once, as it begins.
        var told = state == DaveDragonState.ChangePositions && dragon.previousState is DaveDragonState.ScourgeAttack or DaveDragonState.Disrupted
            ? dragon.previousState
            : state;
        if (told != _toldState)
        {
            _toldState = told;
            var scaleBroken = _scaleJustBroken;
            _scaleJustBroken = false;
            switch (told)
            {
                case DaveDragonState.Disrupted when !scaleBroken:
                    announcer.Announce(SayStopped);
                    break;
                case DaveDragonState.Morphed:
                    announcer.Announce(SayScale);
                    break;
                case DaveDragonState.ScourgeAttack:
                    announcer.Warn(WarnScourge);
                    break;
            }
        }
        if (state == DaveDragonState.Attacking && dragon.Preparing && dragon.actionsBegun != _toldActions)
        {
            _toldActions = dragon.actionsBegun;
            var warning = dragon.currentVulnerability switch
            {
                DrawingType.Rain => WarnGrenades,
                DrawingType.Fire => WarnFreeze,
                DrawingType.Lodestone => WarnLightning,
                _ => dragon.SummoningDebris ? WarnDebris : null,
            };
            if (warning is not null) announcer.Warn(warning);
        }
        announcer.Hint(HintNow(state));
    }

    private string HintNow(DaveDragonState state)
    {
        if (dragon is null) return HintWatch;
        if (state == DaveDragonState.Morphed || dragon.shownBreakable is { IsAlive: true, ActiveSelf: true }) return HintScale;
        if (state != DaveDragonState.Attacking || !dragon.Preparing) return HintWatch;
        return dragon.currentVulnerability switch
        {
            DrawingType.Rain => HintRain,
            DrawingType.Fire => HintFire,
            DrawingType.Lodestone => HintLodestone,
            _ => HintWatch,
        };
    }

    private static void ShowTell(GameObject? tell, bool shown)
    {
        if (tell is not null && tell.ActiveSelf != shown) tell.SetActive(shown);
    }

    private void UpdateScourgeFlame()
    {
        if (scourgeFlame is null || dragon?.mouthSpot is not { } mouth || dragon.attackTarget is not { } aim) return;
        if (scourgeFlame.ActiveSelf != dragon.sweeping) scourgeFlame.SetActive(dragon.sweeping);
        if (!dragon.sweeping) return;
        var length = Vector3.Distance(mouth.Position, aim.Position);
        scourgeFlame.Transform.LocalScale = new Vector3(1f, 1f, MathF.Max(1f, length));
    }

    /// <summary>
    /// A lodestone against the lightning that does not close is thrown away and stops nothing: while the lightning is
    /// told, the banner says why (the drawing's own sound of being thrown away is heard already), or a player would
    /// take a small one for too small.
    /// </summary>
    private void LodestoneThrownAway()
    {
        if (dragon is { Preparing: true, currentVulnerability: DrawingType.Lodestone } && !defeated) announcer?.Announce(SayLodestoneOpen, AudioReference.None);
    }

    private void Uncounted(UncountedAnswer why)
    {
        if (!defeated) announcer?.Announce(why == UncountedAnswer.Wrong ? SayWrong : SayTooLate, AudioReference.None);
    }

    /// <summary>No hit points left: the dragon stops, sinks beaten, the music settles and the reward shows.</summary>
    private void Defeated()
    {
        if (defeated || dragon is null) return;
        defeated = true;
        dragon.Defeat();
        scourgeFlame?.SetActive(false);
        ShowTell(tellRain, false);
        ShowTell(tellFire, false);
        ShowTell(tellLodestone, false);
        var body = dragon.Transform;
        body.MoveTo(body.Position - new Vector3(0f, 6f, 0f), 2.5f).SetEase(Ease.InBack).SetLink(dragon.GameObject);
        body.RotateTo(new Vector3(0f, 0f, -12f), 2.5f).SetLink(dragon.GameObject);
        reward?.SetActive(true);
        announcer?.Announce(SayBeaten);
        announcer?.Hint(SayBeaten);
        MusicController.Instance?.BossEventEmitter?.SetParameter(GiantHamster.MusicPhaseParameter, MusicPhase(0));
        MusicController.Instance?.PlayLevelMusicAfterDelay(10f);
    }
}

namespace Sketchvale.Game.Hero;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// The hero as the rest of the game sees it: the one walking figure, built from the player's selected hero drawing
/// and carrying the selected tool. It turns taps into walks along navigation paths (<c>Player.Walking.cs</c>), holds
/// its control per requester (<c>Player.Control.cs</c>), uses its tool (<c>Player.Tools.cs</c>) and spawns at the
/// scene's spawn point (<c>Player.Spawn.cs</c>). It survives scene loads.
/// </summary>
public partial class Player : Vrellkin, IReadyElement
{
    private const float CameraLerpParented = 0.25f;
    private const float CameraLerpFree = 0.75f;
    private static readonly Vector3 ParticleOffset = new(0f, -2.32f, 0f);

    private static readonly HostInstance<Player> Registered = new();

    private static readonly HostLocal<BehaviorSubject<Player?>> Notifications = new(static () => new BehaviorSubject<Player?>(null));

    /// <summary>Publishes the hero on creation (and each time its movement is taken), and none on destruction.</summary>
    public static BehaviorSubject<Player?> playerNotification => Notifications.Value;

    private readonly ReactiveProperty<bool> _ready = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> playerReady = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> playerSpawned = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> playerInControl = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> lockRotation = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> playerCollecting = new(false);

    // Hazard flags, set and cleared by the level's patches and volumes.
    [NotSceneField] public readonly ReactiveProperty<bool> InIceVolume = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> TakingLavaDamage = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> InCorruptionVolume = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> InCorruptionNegateVolume = new(false);
    [NotSceneField] public readonly ReactiveProperty<bool> InHeatZone = new(false);

    [NotSceneField] public ReactiveProperty<bool> vrellkinLoaded = null!;
    private bool _loadingVrellkin;
    [NotSceneField] public string currDrawingName = "";
    [NotSceneField] public DateTime currDrawingLastUpdate = DateTime.UtcNow;
    public bool playerHasControlInitially = true;
    [NotSceneField] public Quaternion initRotation;

    public GameObject? landingParticleTemplate;
    public GameObject? walkParticleTemplate;
    [NotSceneField] public ParticleSystem? landingParticle;
    [NotSceneField] public ParticleSystem? walkingParticle;

    /// <summary>The hero's own interactable, active only while it is in control.</summary>
    public Interactable? interactable;

    /// <summary>The hero's own graph link, to which bosses send their fire.</summary>
    public InteractableData? interactableData;

    /// <summary>The camera world drawings are drawn with.</summary>
    public Camera? drawingCamera;

    public GameObject? walkTarget;
    public Label? debugField;

    /// <summary>Run at the end of every respawn.</summary>
    public UIEvent onRespawn = new();

    private ControlStack? _controlStack;
    private Tween? cameraPosLerpTween;
    private Transform? _lastParent;
    private bool _parentKnown;
    private bool _armReady;

    /// <summary>The hero, or none before it exists.</summary>
    public static Player? instance => Registered.Current;

    /// <summary>True once the hero's body drawing exists; never false again.</summary>
    public ReadOnlyReactiveProperty<bool> Ready => _ready;

    public ControlStack? ControlStack => _controlStack;

    public bool isPlayerReady() => playerReady.Value;

    /// <summary>Runs the action at once when the hero exists, else once, at the first after-frame at which it does.</summary>
    public static void WaitFor(Action action)
    {
        if (instance is not null)
        {
            action();
            return;
        }
        FrameStreams.EveryLateUpdate().Where(static _ => instance is not null).Take(1).Subscribe(action, static (_, a) => a());
    }

    protected override void Awake()
    {
        Registered.Register(this);
        Distortion.HeroIsWalking = static () => instance is { Moving: true };
        playerNotification.OnNext(this);
        PlayerData.instance.StartDefaultLogin();
        vrellkinLoaded = new ReactiveProperty<bool>(false);
        if (debugField is not null) debugField.Text = "";
        initRotation = Transform.Rotation;
        var particles = new GameObject("Particles");
        particles.Transform.SetParent(Transform, false);
        landingParticle = MakeParticle(landingParticleTemplate, particles.Transform, Quaternion.Identity, world: false);
        walkingParticle = MakeParticle(walkParticleTemplate, particles.Transform, MathX.FromEulerDegrees(new Vector3(90f, 0f, 0f)), world: true);
        _controlStack = GetComponent<ControlStack>() ?? GameObject.AddComponent<ControlStack>();
        _controlStack.onEnableControl += EnableControl;
        _controlStack.onDisableControl += DisableControl;
        ReadyHits();
        base.Awake();
        DisableControl(GameObject);
        GameObject.DontDestroyOnLoad(GameObject);
    }

    private static ParticleSystem? MakeParticle(GameObject? template, Transform parent, Quaternion rotation, bool world)
    {
        if (template is null) return null;
        var copy = GameObject.Instantiate(template, parent);
        copy.SetActive(true);
        copy.Transform.LocalPosition = ParticleOffset;
        if (world) copy.Transform.Rotation = rotation;
        else copy.Transform.LocalRotation = rotation;
        return copy.GetComponent<ParticleSystem>();
    }

    protected override void Start()
    {
        var data = PlayerData.instance;
        data.playerDataLoaded.Where(static loaded => loaded).Take(1).Subscribe(this, static (_, self) => self.ResetMaxHealth()).AddTo(this);
        WalkTarget.instance?.Hide();
        if (interactable?.GetComponent<Rigidbody>() is { } body) body.Constraints = RigidbodyConstraints.FreezeAll;
        base.Start();
        StartHazards();
        PreloadStatusSounds();
        if (_vrellkinDrawing is not null || LoadVrellkin(false)) _armReady = true;
        RespawnController.WaitFor(() =>
        {
            if (RespawnController.Instance is { } spawns) Transform.Position = spawns.GetActiveSpawnLocation();
        });
    }

    protected override void Update()
    {
        if (walkTargetDelay > 0f) walkTargetDelay -= Time.DeltaTime;
        base.Update();
        if (_armReady && _vrellkinDrawing is not null)
        {
            _armReady = false;
            _ready.Value = true;
            _vrellkinDrawing.GameObject.SetActive(false);
        }
        if (!playerInControl.Value && lockRotation.Value) Transform.Rotation = initRotation;
        FollowParentWithCamera();
    }

    /// <summary>On a moving object (a vine, a log) the camera follows more loosely; off it, more tightly again.</summary>
    private void FollowParentWithCamera()
    {
        var parent = Transform.Parent;
        if (_parentKnown && ReferenceEquals(parent, _lastParent)) return;
        if (MainCamera.instance is not { } camera) return;
        _parentKnown = true;
        _lastParent = parent;
        if (cameraPosLerpTween is not null) camera.GameObject.KillTweens();
        var (to, time) = parent is not null ? (CameraLerpParented, 0.25f) : (CameraLerpFree, 0.5f);
        cameraPosLerpTween = TweenCameraLerp(camera, to, time);
    }

    // Apart from the check above: the lambdas' captured camera would be allocated on every call, changed or not.
    private static Tween TweenCameraLerp(MainCamera camera, float to, float time) =>
        Tween.To(() => camera.posLerpPerc, value => camera.posLerpPerc = value, to, time, camera.GameObject);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DisposeStatusEffects();
        ReleaseStatusRuns();
        _movementDelay?.Dispose();
        FlushInk();
        if (Registered.Unregister(this)) playerNotification.OnNext(null);
        _ready.Dispose();
        playerReady.Dispose();
        playerSpawned.Dispose();
        playerInControl.Dispose();
        lockRotation.Dispose();
        playerCollecting.Dispose();
        vrellkinLoaded.Dispose();
    }

    /// <summary>
    /// Builds the body from the player's selected hero drawing, and gives it the selected tool. Answers false when
    /// nothing was built: a load already running, no hero drawing (then the new-drawing flow opens where it can),
    /// or the same drawing as now (then the body only shows again).
    /// </summary>
    public bool LoadVrellkin(bool inSketchbook)
    {
        if (_loadingVrellkin) return false;
        _loadingVrellkin = true;
        var data = PlayerData.instance;
        if (!data.GetSelectedData(SketchbookDrawingType.Vrellkin, out var drawing))
        {
            _loadingVrellkin = false;
            return false;
        }
        // A body that played its death to the end has destroyed itself: the respawn builds it again.
        if (_vrellkinDrawing is not null && _vrellkinDrawing.IsAlive && drawing.name == currDrawingName && drawing.lastModified == currDrawingLastUpdate)
        {
            _loadingVrellkin = false;
            _vrellkinDrawing.GameObject.SetActive(true);
            return false;
        }
        currDrawingName = drawing.name;
        currDrawingLastUpdate = drawing.lastModified;
        foreach (var old in GetComponentsInChildren<VrellkinDrawing>(includeInactive: true)) old.DestroyDrawingObject();
        _deathTimer = 0f;
        var name = string.IsNullOrEmpty(drawing.name) ? ScriptLocalization.Drawing.DefaultName ?? "" : drawing.name;
        var body = new GameObject(name).AddComponent<VrellkinDrawing>();
        activeHand = Hand.Right;
        body.LoadDrawing(drawing, skipComplete: true, inSketchbook, generateTint: !inSketchbook);
        body.GameObject.Name = name;
        SetVrellkinDrawing(body);
        body.Complete();
        _loadingVrellkin = false;
        toolInHand = (ToolType)data.CurrentTool;
        var section = Constants.GetSketchbookDrawingType(toolInHand);
        if (toolInHand == ToolType.None || section == SketchbookDrawingType.None) return true;
        if (data.GetSelectedData(section, out var toolData) && Constants.GetToolDrawingFromType(section) is { } tool
            && tool.sketchbookDrawingType != SketchbookDrawingType.None)
        {
            tool.lastModified = toolData.lastModified;
            tool.GameObject.Name = toolData.name;
            tool.LoadDrawing(toolData, false, false, false);
            Equip(tool, playSound: false, removeOld: false);
        }
        GamePlayController.Instance?.toolBar?.SetTool(toolInHand);
        return true;
    }

    /// <summary>The new-hero-drawing flow finished: build the body from it.</summary>
    public void FinishedAddingVrellkin()
    {
        _loadingVrellkin = false;
        LoadVrellkin(false);
    }

    /// <summary>Attaches the body and makes it the player's selected hero, under whose name the player now goes.</summary>
    public override void SetVrellkinDrawing(VrellkinDrawing drawing)
    {
        base.SetVrellkinDrawing(drawing);
        var data = PlayerData.instance;
        data.playerName.OnNext(drawing.GameObject.Name);
        if (drawing.drawingData is { } record)
        {
            data.SelectDrawing(record);
            data.SavePlayerData();
        }
        vrellkinLoaded.Value = true;
    }

    /// <summary>The shadow, and the height the hero's pivot keeps above the point it walks to.</summary>
    public override void AdaptToVrellkin()
    {
        base.AdaptToVrellkin();
        if (myCollider is not null) walkTargetOffset = myCollider.Height * 0.5f + 0.1f;
    }

    /// <summary>Sizes the hero's own interactable a little larger than its body collider.</summary>
    public override void SetColliderSize(Vector3 scale)
    {
        base.SetColliderSize(scale);
        if (GetComponentInChildren<Interactable>(includeInactive: true)?.GetComponent<CapsuleCollider>() is not { } own) return;
        own.Radius = Math.Clamp(scale.X * 5f, 1.5f, 2.5f);
        own.Height = scale.Y * 10f * 1.25f;
    }

    /// <summary>Makes the scene's walk-target marker from the template when the scene has none.</summary>
    public void Initialize()
    {
        if (WalkTarget.instance is null && walkTarget is not null) GameObject.Instantiate(walkTarget);
    }

    /// <summary>Takes the hero out of play before a scene change.</summary>
    public void Deactivate()
    {
        DisableControl();
        GameObject.SetActive(false);
        MainCamera.instance?.DisableLockedOnPlayer();
    }

    public void PlayLandingParticle()
    {
        FMODController.Instance?.PlayFromAudioReference(AudioReference.PlayerLand);
        landingParticle?.Play();
    }

    public void EnableWalkingParticle(bool isEnable)
    {
        if (walkingParticle is null) return;
        if (isEnable) walkingParticle.Play();
        else walkingParticle.Stop();
    }

    /// <summary>Plays a named animation of the body's rig (for scene data).</summary>
    public void PlayAnimation(int animTrack, string animName, bool loop) => _vrellkinDrawing?.distortion?.SetAnimation(animTrack, animName, loop);
}

namespace Sketchvale.Game.Tests.Hero;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.PlayerData.Loading;
using Sketchvale.Game.PlayerData.News;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.World;
using Sketchvale.Tests;

/// <summary>
/// A headless game in a data folder of its own with a player who has drawn the hero (and a pickaxe), started from
/// the local files as the app starts offline; it loads a scene with the hero and clicks the world with the mouse.
/// </summary>
internal sealed class HeroGame : IDisposable
{
    /// <param name="folder">A data folder of the test's own, to play in again after a restart (with no new hero: the saved one comes back); it is left for the test to remove.</param>
    /// <param name="script">The mouse and keys, when they come from a replay file rather than the test.</param>
    /// <param name="clock">The calendar clock, when the test sets the day and the hour.</param>
    /// <param name="server">A back end to play with (a login is the test's to start); none plays offline.</param>
    /// <param name="customId">The account's id, to play the same account from a data folder of its own.</param>
    public HeroGame(bool withPickaxe = true, bool withHero = true, string? folder = null, ScriptedInput? script = null,
        TimeProvider? clock = null, Uri? server = null, string? customId = null)
    {
        _ownsFolder = folder is null;
        Folder = folder ?? TestFolder.New("hero");
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        EngineLog.Logged += Record;
        Script = script ?? new ScriptedInput();
        // Every frame waits for the scene reads, files and requests under way, so they answer at the same frame each run.
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = Folder, Input = Script, Clock = clock ?? TimeProvider.System, SteadyBackground = true });
        UISystem.For(Host).ScreenSizeOverride = new Vector2(1280, 720);
        if (customId is not null) PlayFabWrapper.instance.SetUserId(customId);
        if (server is not null) PlayFabWrapper.instance.Client.Connect(server);
        Data = PlayerDataBootstrap.Start();
        if (withHero) KeptHero.Give(Data, withPickaxe);
    }

    private readonly bool _ownsFolder;

    public string Folder { get; }
    public GameHost Host { get; }
    public ScriptedInput Script { get; }
    public PlayerData Data { get; }
    public List<(LogSeverity Severity, string Channel, string Message)> Log { get; } = [];

    /// <summary>What went wrong, but for the back end, which this game plays without (the hero's login fails).</summary>
    public IEnumerable<string> Errors => Log.Where(e => e.Severity == LogSeverity.Error && e.Channel != "playfab").Select(e => e.Channel + ": " + e.Message);

    /// <summary>The installation's custom id, the account a login opens.</summary>
    public string CustomId => PlayFabWrapper.instance.GetUserId();

    /// <summary>Logs in by custom id and waits until the player's data and the back end's answers are in.</summary>
    public void Login()
    {
        Data.playerLogin!.StartLogin(UserOrigination.CustomId, null);
        Host.RunUntil(() => Data.LastLoginResult is not null && Data.playerDataLoaded.Value, 10, "a login");
        Host.RunUntil(() => LocalPurchases.instance.InFlight is null && !PlayerTitleData.instance.SaveQueued, 10, "the back end's answers");
    }

    /// <summary>Quits the way the app does: the player's data saved and what is in flight answered.</summary>
    public void Quit()
    {
        var saving = QuitSave.Begin(Host);
        while (saving.KeepWaiting) Host.RunFrame();
        saving.End();
    }

    public Player Hero => Player.instance ?? throw new InvalidOperationException("There is no hero.");

    public MainCamera Camera => MainCamera.instance ?? throw new InvalidOperationException("There is no main camera.");

    /// <summary>One frame drawn whole, as the player would see it in a window of that size.</summary>
    public CpuImage Render(int width = 1280, int height = 720)
    {
        using var renderer = new HeadlessRenderer(width, height);
        Host.Renderer = renderer;
        renderer.RedrawWhole();
        Host.RunFrame();
        var frame = renderer.CaptureFrame();
        Host.Renderer = null;
        return frame;
    }

    /// <summary>
    /// Loads a scene (directly, or through the game screen as the game's own roads do, with its loading cover) and
    /// runs until the hero has spawned in it, the player controls it and nothing covers the screen: the day's news,
    /// which stops time while it shows, is closed with its button as a player would.
    /// </summary>
    public void Enter(string scene, bool throughGameScreen = false)
    {
        if (throughGameScreen) GameScreen.Instance!.LoadLevel(scene, false);
        else Host.Scenes.LoadScene(scene);
        Arrive(scene);
    }

    /// <summary>Runs until the hero has spawned in the scene being loaded, as <see cref="Enter"/> does after its load.</summary>
    public void Arrive(string scene)
    {
        // A hero kept from the scene before is spawned already: the new scene's objects start first.
        Host.RunFrames(2);
        Host.RunUntil(() => Spawned || News is not null, 10, "the hero spawning in " + scene);
        if (News is { } news)
        {
            Host.RunFor(0.5);
            Script.Tap(news.okButtonText!.GetComponentInParent<Button>()!.GetComponent<RectTransform>()!.ScreenRect.Center);
            Host.RunUntil(() => News is null, 5, "the day's news closing");
        }
        Host.RunUntil(() => Spawned, 10, "the hero spawning in " + scene);
        Host.RunUntil(() => !Notifications.Shown.Any(n => n.IsAlive && n.Name.StartsWith("DialogBlackout", StringComparison.Ordinal)), 10, "the loading cover lifting");
        Settle();
    }

    private static bool Spawned => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true };

    private static MOTDPanel? News => GameObject.FindObjectOfType<MOTDPanel>() is { GameObject.ActiveInHierarchy: true } news ? news : null;

    /// <summary>
    /// A small field made in code, seen as the hub sees its ground: a flat floor (top at y = 0) from x = −30 to 30 and
    /// z = −10 to 10, any further blocks, the follow camera, the input service and a control panel, and the hero from
    /// its template, spawned and in control at (0, 0, 0).
    /// </summary>
    public void EnterField(params (string Name, Vector3 Centre, Vector3 Size, int Layer)[] blocks)
    {
        Block("Floor", new Vector3(0f, -1f, 0f), new Vector3(60f, 2f, 20f), LayerConstants.Terrain);
        foreach (var (name, centre, size, layer) in blocks) Block(name, centre, size, layer);
        new GameObject("Navigation").AddComponent<NavMeshSettings>();
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.SetPositionAndRotation(new Vector3(0f, 37f, -56f), MathX.FromEulerDegrees(new Vector3(30f, 0f, 0f)));
        camera.AddComponent<Camera>().FieldOfView = 36f;
        var follow = camera.AddComponent<MainCamera>();
        follow.WorldRelationalPosition = new Vector3(0f, -32.5f, 56.29f);
        follow.posLerpPerc = 0.75f;
        var services = new GameObject("Services");
        services.AddComponent<Inputs>();
        ControlPanel();
        new GameObject("Spawn Points").AddComponent<RespawnController>();
        NavMesh.Build(new NavMeshBuildSettings { CellSize = 0.5f, AgentRadius = 2f, AgentHeight = 4f, StepHeight = 1f });
        Host.Prefabs.Instantiate("Player");
        Host.RunFrames(2);
        Hero.Initialize();
        Hero.Respawn(new Vector3(0f, 5f, 0f), true, 1f);
        Host.RunUntil(() => Hero.playerInControl.Value && Hero.allowMovement, 5, "the hero taking control");
        Settle();
    }

    /// <summary>The control panel on a canvas, as the hub has it: the joystick (200 × 200 at 36, 36 from the bottom left) and a button.</summary>
    private static void ControlPanel()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var controls = new GameObject("Controls").AddComponent<MovementControls>();
        controls.Transform.SetParent(canvas.Transform, false);
        var area = controls.GameObject.AddComponent<RectTransform>();
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.SizeDelta = Vector2.Zero;
        var stick = new GameObject("Joystick");
        stick.Transform.SetParent(controls.Transform, false);
        var rect = stick.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(36f, 36f);
        rect.SizeDelta = new Vector2(200f, 200f);
        stick.AddComponent<Image>();
        controls.joystick = stick.AddComponent<LeftJoystick>();
        var knob = new GameObject("Knob");
        knob.Transform.SetParent(stick.Transform, false);
        var knobRect = knob.AddComponent<RectTransform>();
        knobRect.AnchorMin = knobRect.AnchorMax = knobRect.Pivot = new Vector2(0.5f, 0.5f);
        knobRect.SizeDelta = new Vector2(80f, 80f);
        knob.AddComponent<Image>().RaycastTarget = false;
        var button = new GameObject("Scheme");
        button.Transform.SetParent(controls.Transform, false);
        var buttonRect = button.AddComponent<RectTransform>();
        buttonRect.AnchorMin = buttonRect.AnchorMax = buttonRect.Pivot = Vector2.One;
        buttonRect.AnchoredPosition = new Vector2(-20f, -20f);
        buttonRect.SizeDelta = new Vector2(120f, 120f);
        button.AddComponent<Image>();
        controls.movementStyleSelectButton = button.AddComponent<Button>();
    }

    /// <summary>A solid block; on the Water layer it is a trigger of water.</summary>
    public static GameObject Block(string name, Vector3 centre, Vector3 size, int layer)
    {
        var block = new GameObject(name) { Layer = layer };
        block.Transform.Position = centre;
        var box = block.AddComponent<BoxCollider>();
        box.Size = size;
        if (layer == LayerConstants.Terrain) block.Tag = "Terrain";
        if (layer == LayerConstants.Water)
        {
            box.IsTrigger = true;
            block.AddComponent<WaterPatch>();
        }
        return block;
    }

    /// <summary>Runs until the hero stands still and the camera has caught up.</summary>
    public void Settle(double seconds = 10) =>
        Host.RunUntil(() => !Hero.Moving && Hero.Body is { } body && body.Velocity.Length() < 0.05f && !Camera.IsMoving, seconds, "the hero settling");

    /// <summary>The screen point over a world point, as the main camera shows it.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.camera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>The screen box over a world box, as the main camera shows it.</summary>
    public Rect ScreenBoxOf(Bounds bounds)
    {
        var (low, high) = (ScreenOf(bounds.Min), ScreenOf(bounds.Max));
        return new Rect(MathF.Min(low.X, high.X), MathF.Min(low.Y, high.Y), MathF.Abs(high.X - low.X), MathF.Abs(high.Y - low.Y));
    }

    /// <summary>A mouse click (a tap) on the world point.</summary>
    public void Click(Vector3 world)
    {
        Script.Tap(ScreenOf(world));
        Host.RunFrames(2);
    }

    /// <summary>A mouse click (a tap) in the middle of a piece of the interface.</summary>
    public void Tap(Component ui)
    {
        Script.Tap(ui.GetComponent<RectTransform>()!.ScreenRect.Center);
        Host.RunFrames(3);
    }

    /// <summary>Where the hero's feet are on the ground.</summary>
    public Vector3 Feet => Hero.Transform.Position - new Vector3(0f, Hero.walkTargetOffset, 0f);

    /// <summary>The newest notification on the screen, or none.</summary>
    public UINotification? Shown() => Notifications.Shown.LastOrDefault(n => n.IsAlive && !n.Name.StartsWith("DialogBlackout", StringComparison.Ordinal));

    public T Find<T>(string name) where T : Component =>
        GameObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");

    public void Dispose()
    {
        Host.Dispose();
        EngineLog.Logged -= Record;
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        if (_ownsFolder) TestFolder.Delete(Folder);
    }

    private void Record(LogSeverity severity, string channel, string message) => Log.Add((severity, channel, message));
}

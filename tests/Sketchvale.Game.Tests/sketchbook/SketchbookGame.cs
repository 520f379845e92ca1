namespace Sketchvale.Game.Tests.Sketchbook;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Currencies;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.PlayerData.Loading;
using Sketchvale.Game.PlayerData.News;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Tests;

/// <summary>
/// A headless game on a data folder of its own, started from the local files as the app starts it, in a scene with
/// the game screen (the hub by default) and its sketchbook. The player's kept drawings and blueprints are set up
/// before the scene loads, the way a returning player's files would hold them; the game can quit and start again
/// on the same folder. Given a back end, it can log in there (to the account of a custom id given, as a second
/// computer of the account would); without one it plays offline.
/// </summary>
internal sealed class SketchbookGame : IDisposable
{
    private readonly bool _renders;
    private Uri? _server;

    /// <summary>A game that renders (into a small headless frame) makes real pictures of what is drawn in it.</summary>
    public SketchbookGame(bool renders = false, Uri? server = null, string? customId = null)
    {
        _renders = renders;
        _server = server;
        Folder = TestFolder.New("sketchbook");
        Boot(customId);
    }

    public string Folder { get; }
    public GameHost Host { get; private set; } = null!;
    public PlayerData Player { get; private set; } = null!;
    public ScriptedInput Script { get; private set; } = null!;
    public List<(LogSeverity Severity, string Channel, string Message)> Log { get; } = new();
    /// <summary>What went wrong, but for the back end, which this game plays without (the hero's login fails).</summary>
    public IEnumerable<string> Errors => Log.Where(e => e.Severity == LogSeverity.Error && e.Channel != "playfab").Select(e => e.Message);

    public SketchbookMenu Book => SketchbookMenu.Instance ?? throw new InvalidOperationException("No sketchbook is up.");

    public SketchbookSpreadBlueprintBeta Drawings => Book.spreads.OfType<SketchbookSpreadBlueprintBeta>().Single();

    public SketchbookController DrawingMode => SketchbookController.Instance ?? throw new InvalidOperationException("No drawing mode is up.");

    /// <summary>The page of a kind of drawing, shown or not.</summary>
    public BlueprintSketchbookGridPage Page(SketchbookDrawingType type) => (BlueprintSketchbookGridPage)Drawings.GetSketchbookPage(type)!;

    /// <summary>The page's cells in the page's order.</summary>
    public List<BlueprintGridEntry> Cells(SketchbookDrawingType type) => Page(type).gridEntries.Cast<BlueprintGridEntry>().ToList();

    public List<BlueprintGridEntry> Filled(SketchbookDrawingType type) => Cells(type).Where(c => !c.defaultEntry).ToList();

    public BlueprintGridEntry Cell(SketchbookDrawingType type, string name) => Filled(type).Single(c => c.drawing.name == name);

    /// <summary>The installation's custom id, the account a login opens.</summary>
    public string CustomId => PlayFabWrapper.instance.GetUserId();

    /// <summary>Logs in to the back end by custom id and runs until what the player changed before has been answered.</summary>
    public void Login()
    {
        Player.playerLogin!.StartLogin(UserOrigination.CustomId, null);
        Host.RunUntil(() => Player.LastLoginResult is not null && PlayFabWrapper.LoggedInToPlayFab(), 10, "a login");
        Answered();
    }

    /// <summary>Runs until the back end has answered every purchase and removal, and every picture is uploaded.</summary>
    public void Answered() => Host.RunUntil(() => LocalPurchases.instance.Pending.Count == 0 && PendingRemovals.instance.Pending.Count == 0
        && !PlayFabWrapper.instance.HasWorkInFlight && Kept().All(d => d.useCatalogData || (!d.uploadInProgress && d.HasItemInstanceId)), 20, "the back end's answers");

    /// <summary>Every drawing the player keeps, of every kind.</summary>
    public IEnumerable<DrawingData> Kept() => Enum.GetValues<SketchbookDrawingType>()
        .SelectMany(t => Enumerable.Range(0, Player.HowManySketchbookDrawings(t)).Select(i => Player.GetDrawingData(t, (short)i)));

    /// <summary>Gives the player a blueprint item, as a pickup in a level would.</summary>
    public void GiveBlueprint(SketchbookDrawingType type) => Sketchvale.Game.Tests.Hero.KeptHero.GiveBlueprint(Player, type);

    /// <summary>Gives the player a collected guide item of the kind.</summary>
    public void GiveGuide(SketchbookDrawingType type) =>
        Player.AddPurchasedItemsToInventory(new List<ItemInstance>
        {
            new() { ItemId = type + "Guide", ItemClass = CatalogInfo.Catalog_Item_Guide, ItemInstanceId = "guide-" + type },
        });

    /// <summary>A kept drawing with a small picture of its own, in the player's data.</summary>
    public DrawingData Keep(SketchbookDrawingType type, string name, int shade = 0)
    {
        var drawing = Record(type, name, shade);
        Player.AddSketchbookDrawing(drawing, false, false, false);
        return drawing;
    }

    /// <summary>A kept drawing granted as the drawing mode grants one, so it is in the player's files after a restart.</summary>
    public DrawingData KeepForGood(SketchbookDrawingType type, string name, int shade = 0)
    {
        var drawing = Record(type, name, shade);
        Player.SaveNewDrawing(drawing);
        return drawing;
    }

    /// <summary>A record with its picture saved, kept nowhere yet.</summary>
    public static DrawingData Record(SketchbookDrawingType type, string name, int shade = 0)
    {
        var drawing = new DrawingData(DrawingData.CurrentPlayerId(), Constants.GetDrawingType(type), DateTime.UtcNow, name,
            ZeltColor.Blue, 0.5f, null, null, "", "", null, false);
        drawing.SavePNGFile(Picture(shade).EncodePng());
        return drawing;
    }

    public static CpuImage Picture(int shade)
    {
        var image = new CpuImage(16, 16);
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                image.SetPixel(x, y, (x + y + shade) % 4 == 0 ? Color.FromBytes(40, 60, 200) : Color.FromBytes(250, 240, 220));
        return image;
    }

    /// <summary>Starts the game's sounds on a silent device that records what plays.</summary>
    public Sketchvale.Engine.Audio.NullAudioDevice StartAudio()
    {
        var device = new Sketchvale.Engine.Audio.NullAudioDevice(null);
        GameAudio.Start(device);
        return device;
    }

    /// <summary>Loads the scene (the hub by default) with its game screen, and runs until the book is built and settled.</summary>
    public void Start(string scene = Constants.Scene_PlayerHub)
    {
        Host.Scenes.LoadScene(scene);
        Host.RunFrames(3);
        Host.RunFor(0.6);
        CloseTheNews();
    }

    /// <summary>The hub shows the day's news once a day; the player closes it before anything else.</summary>
    private void CloseTheNews()
    {
        foreach (var shown in Notifications.Shown.ToList())
            if (shown.IsAlive && shown.Name.StartsWith("MOTDPanel", StringComparison.Ordinal)) shown.HideImmediatelyAndDestroy();
        Host.RunFrames(2);
    }

    /// <summary>Loads a scene of that name holding only a game screen (a level, the bookshelf...), and lets the book settle.</summary>
    public void StartIn(string scene)
    {
        Host.Scenes.LoadFromText(scene, $$"""
            { "objects": [ { "name": "{{scene}}", "children": [ { "name": "Loader", "components": [ { "type": "GameScreenLoader" } ] } ] } ] }
            """);
        Host.RunFrames(3);
        Host.RunFor(0.6);
    }

    /// <summary>Opens the book as the HUD's corner button does, and waits for its page turn.</summary>
    public void Open()
    {
        GameScreen.Instance!.ShowSketchbook(true);
        Settle();
    }

    /// <summary>Runs frames until the page turns under way are done and every picture is read.</summary>
    public void Settle()
    {
        Host.RunFor(0.6);
        Book.pictures.Flush();
        Host.RunFrames(2);
    }

    /// <summary>Shows the page of a kind of drawing, as its sub-tab does.</summary>
    public void ShowPage(SketchbookDrawingType type)
    {
        Book.OnClickSketchButton(Book.uibSketchTabs.Single(t => t.sketchDrawingType == type));
        Settle();
    }

    /// <summary>What the drawing mode's completion does with the drawing made in its cell: the cell shows it, then the player keeps and selects it.</summary>
    public DrawingData CompleteDrawing(string name)
    {
        var cell = DrawingMode.CurrentGridEntry ?? throw new InvalidOperationException("The drawing mode has no cell.");
        var drawing = Record(cell.drawing.sketchbookDrawingType, name);
        Book.RefreshSketchbook(drawing);
        cell.SetupDrawing(drawing);
        Player.SaveNewDrawing(drawing);
        Player.SelectDrawing(drawing);
        DrawingMode.Close();
        return drawing;
    }

    /// <summary>Strokes on the drawing mode's canvas as a finger draws them, through places of it ((0, 0) its lower left, (1, 1) its upper right).</summary>
    public void Draw(params Vector2[][] strokes)
    {
        var canvas = DrawingMode.DrawCanvas!.GetComponent<RectTransform>()!.ScreenRect;
        Vector2 At(Vector2 place) => new(canvas.X + place.X * canvas.Width, canvas.Y + place.Y * canvas.Height);
        foreach (var stroke in strokes)
        {
            Script.Press(At(stroke[0]));
            Host.RunFrame();
            for (var i = 1; i < stroke.Length; i++)
            {
                // Small steps, so that the stroke is drawn through the frames between its places.
                for (var step = 1; step <= 4; step++)
                {
                    Script.Move(At(Vector2.Lerp(stroke[i - 1], stroke[i], step / 4f)));
                    Host.RunFrame();
                }
            }
            Script.Release();
            Host.RunFrames(2);
        }
    }

    /// <summary>Draws the strokes, types the name and taps Done, then waits for the picture and the book.</summary>
    public void DrawAndComplete(string name, params Vector2[][] strokes)
    {
        Draw(strokes);
        Tap(DrawingMode.drawingName!);
        Script.Type(name);
        Host.RunFrames(2);
        Tap(DrawingMode.GameObject.GetComponentsInChildren<Button>(true).First(b => b.Name == "Done"));
        Host.RunUntil(() => !SketchbookController.Visible && Filled(DrawingMode.CurrentGridEntry!.drawing.sketchbookDrawingType).Any(c => c.drawing.name == name),
            10, "the completed drawing in its cell");
        Settle();
    }

    /// <summary>Taps the middle of a piece of UI and lets the tap land.</summary>
    public void Tap(Component ui)
    {
        var rect = ui.GetComponent<RectTransform>() ?? throw new InvalidOperationException(ui.Name + " is not UI");
        Script.Tap(rect.ScreenRect.Center);
        Host.RunFrames(3);
    }

    public UINotification? Shown(string template) => Notifications.Shown.FirstOrDefault(n => n.IsAlive && n.Name.StartsWith(template, StringComparison.Ordinal));

    public static Button ButtonOf(UINotification dialog, string name) => dialog.Buttons.First(b => b.Name == name);

    /// <summary>Quits this run (saving what the player keeps) and starts the game again on the same folder.</summary>
    public void Restart()
    {
        PlayerDataKeeper.Flush();
        Stop();
        Boot(null);
    }

    /// <summary>Quits and starts again on the same folder, with this back end from now on (none: offline).</summary>
    public void Restart(Uri? server)
    {
        Quit();
        StartAgain(server);
    }

    /// <summary>Quits this run, saving what the player keeps; the folder waits for <see cref="StartAgain"/>.</summary>
    public void Quit()
    {
        PlayerDataKeeper.Flush();
        Stop();
    }

    /// <summary>Starts the game again on the folder after a <see cref="Quit"/>, with this back end from now on (none: offline).</summary>
    public void StartAgain(Uri? server)
    {
        _server = server;
        Boot(null);
    }

    public void Dispose()
    {
        Stop();
        TestFolder.Delete(Folder);
    }

    private void Boot(string? customId)
    {
        Log.Clear();
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        CurrencyNeighbours.Reset();
        SketchbookNeighbours.Reset();
        Script = new ScriptedInput();
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = Folder, Input = Script, Renderer = _renders ? new HeadlessRenderer(320, 180) : null });
        if (_renders) UISystem.For(Host).ScreenSizeOverride = new Vector2(320, 180);
        LocalizationSheet.ImportShipped();
        if (customId is not null) PlayFabWrapper.instance.SetUserId(customId);
        if (_server is not null) PlayFabWrapper.instance.Client.Connect(_server);
        Player = PlayerDataBootstrap.Start();
        EngineLog.Logged += Record;
    }

    private void Stop()
    {
        EngineLog.Logged -= Record;
        Host.Dispose();
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        CurrencyNeighbours.Reset();
        SketchbookNeighbours.Reset();
    }

    private void Record(LogSeverity severity, string channel, string message) => Log.Add((severity, channel, message));
}

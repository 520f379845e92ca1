namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.News;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Sketchbook;
using Xunit;

/// <summary>
/// The story played by a scripted hand from a new player's first start, on the game as the app starts it (the
/// first-start host: its data folder, its back end, the first scene of the build). Each stage's leg plays on the
/// same game: the hand clicks the world as the main camera shows it, walks the hero, reads and closes the
/// tutorials it meets, takes pencils up from the pencil bar and draws with them, and draws kept drawings in the
/// sketchbook's drawing mode.
/// </summary>
internal sealed class StoryGame : IDisposable
{
    private readonly Uri _server;
    private FirstStartGame _game;

    public StoryGame(string folder, Uri server)
    {
        _server = server;
        _game = new FirstStartGame(folder, server);
    }

    /// <summary>
    /// A player who has reached a stage with only the given pencils (the drawn hero and pickaxe kept), in a data
    /// folder written for it, on a game started from the title as the app starts it; the hub comes up next.
    /// </summary>
    public static StoryGame Reached(string folder, Uri server, string stage, params PencilType[] pencils)
    {
        Sketchvale.Game.Tests.Hero.KeptHero.MakeFolder(folder, stage, pencils);
        var game = new StoryGame(folder, server);
        game.FirstStart.StartPlaying();
        return game;
    }

    /// <summary>Every tutorial shown so far, by its title's term.</summary>
    public List<string> TutorialsSeen { get; } = [];

    public GameHost Host => _game.Host;
    public ScriptedInput Script => _game.Script;
    public string Folder => _game.Folder;
    public string ActiveScene => _game.ActiveScene;
    public PlayerData Data => _game.Player;
    public FirstStartGame FirstStart => _game;

    /// <summary>What went wrong, but for the localisation sheet the new back end does not have yet.</summary>
    public IEnumerable<string> Errors => _game.Errors.Where(e => !e.StartsWith("localization:", StringComparison.Ordinal));

    public Player Hero => Sketchvale.Game.Hero.Player.instance ?? throw new InvalidOperationException("There is no hero.");

    public MainCamera Camera => MainCamera.instance ?? throw new InvalidOperationException("There is no main camera.");

    /// <summary>Where the hero's feet are on the ground.</summary>
    public Vector3 Feet => Hero.Transform.Position - new Vector3(0f, Hero.walkTargetOffset, 0f);

    public static bool Passed(Constants.Analytics_FTUE_Step step) => AnalyticsManager.StaticHasPassedMainFtueEvent(step);

    public static UINotification? Shown(string template) =>
        Notifications.Shown.FirstOrDefault(n => n.IsAlive && n.Name.StartsWith(template, StringComparison.Ordinal));

    /// <summary>The death dialog once it is up and its buttons take a press: as soon as a player who has seen it can press them.</summary>
    public static DeathMenuDialog DeathDialog(GameHost host, double seconds, string what)
    {
        host.RunUntil(() => Shown("DeathMenuDialog") is not null, seconds, what);
        var dialog = Shown("DeathMenuDialog")!.GetComponent<DeathMenuDialog>()!;
        AwaitPresses(host, dialog);
        return dialog;
    }

    /// <summary>Runs until the death dialog's buttons take a press (they take none while it comes up under a player's clicking).</summary>
    public static void AwaitPresses(GameHost host, DeathMenuDialog dialog)
    {
        // A button learns that a canvas group above it holds its presses in the frame's layout pass: not before a frame has run.
        host.RunFrame();
        host.RunUntil(() => new[] { dialog.continueButton!, dialog.restartButton! }.Any(b => b.IsActiveAndEnabled && b.IsInteractable()), 3,
            "the death dialog's buttons taking presses");
    }

    public void RunUntilIn(string scene, double seconds = 30) =>
        Host.RunUntil(() => ActiveScene == scene && GameScreen.Instance is { } screen && screen.GameObject.Scene?.Name == scene, seconds,
            $"arriving in {scene} (in {ActiveScene}; {string.Join(" | ", Errors.TakeLast(3))})");

    /// <summary>Taps the middle of a piece of UI and lets the tap land.</summary>
    public void Tap(Component ui)
    {
        var rect = ui.GetComponent<RectTransform>() ?? throw new InvalidOperationException(ui.Name + " is not UI");
        Script.Tap(rect.ScreenRect.Center);
        Host.RunFrames(3);
    }

    /// <summary>The screen point over a world point, as the main camera shows it.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.camera!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A click on a world point, which must be on the screen.</summary>
    public void Click(Vector3 world)
    {
        var at = ScreenOf(world);
        Assert.True(at.X is >= 0 and < 1280 && at.Y is >= 0 and < 720, $"{world} is off the screen, at {at}");
        Script.Tap(ScreenOf(world));
        Host.RunFrames(2);
    }

    /// <summary>Runs until the hero stands still and the camera has caught up.</summary>
    public void Settle(double seconds = 10) =>
        Host.RunUntil(() => !Hero.Moving && Hero.Body is { } body && body.Velocity.Length() < 0.05f && !Camera.IsMoving, seconds, "the hero settling");

    /// <summary>Whether a tutorial is up; if so, its next page (or its close on the last one) is clicked.</summary>
    public bool ReadTutorial()
    {
        if (TutorialController.Instance is not { } tutorial || !TutorialController.AnyTutorialsOpen()) return false;
        if (!ReferenceEquals(_reading, tutorial))
        {
            _reading = tutorial;
            var title = tutorial.GetComponentsInChildren<LocalizedText>(true).FirstOrDefault(t => t.defaultLocalizationString.EndsWith("_Title", StringComparison.Ordinal));
            TutorialsSeen.Add(title?.defaultLocalizationString ?? tutorial.Name);
        }
        var button = tutorial.confirmButton is { GameObject.ActiveInHierarchy: true } confirm ? confirm : tutorial.nextPageButton;
        if (button is { GameObject.ActiveInHierarchy: true }) Script.Tap(button.RectTransform.ScreenRect.Center);
        Host.RunFrames(10);
        return true;
    }

    private TutorialController? _reading;

    /// <summary>
    /// Runs until the hero has spawned and is the player's, with no fly-through or tutorial up; a loadout on the way
    /// is confirmed as the player confirms it, and the level's dialog waits its turn.
    /// </summary>
    public void AwaitHero(string what, double seconds = 60)
    {
        var frames = 0;
        Host.RunUntil(() =>
        {
            if (ReadTutorial()) return false;
            if (LoadoutController.instance is { GameObject.ActiveInHierarchy: true, confirmButton: { } confirm } && ++frames % 15 == 0)
                ConfirmLoadout(Script, confirm);
            return Sketchvale.Game.Hero.Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true }
                   && !GamePlayController.IsCutscenePlaying() && !TutorialController.AnyTutorialsOpen()
                   && Shown("LoadingDialog") is null && Shown("DialogBlackout") is null;
        }, seconds, what + $" (shown: {string.Join(", ", Notifications.Shown.Where(n => n.IsAlive).Select(n => n.Name))})");
        Settle();
    }

    /// <summary>
    /// The loadout's OK, as packed: its question about the stage's own pencil left out is answered Yes (go as
    /// packed), as the hand that packed it means.
    /// </summary>
    public static void ConfirmLoadout(ScriptedInput script, Button confirm)
    {
        if (Shown("DialogBox") is { } question && question.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.Name == "Yes") is { } yes)
            script.Tap(yes.RectTransform.ScreenRect.Center);
        else if (Shown("DialogBlackout") is null)
            script.Tap(confirm.RectTransform.ScreenRect.Center);
    }

    /// <summary>
    /// From the hub (arriving or already there) to a stage loading, as the player goes: the travel button and its
    /// question, the bookshelf opening on the story book at the level's page with the stage current, and Play.
    /// </summary>
    public void PlayFromTheHub(int level, int stage)
    {
        RunUntilIn(Constants.Scene_PlayerHub);
        // The hub's first visit flies over the town and talks; the travel button asks once it is all over.
        var frames = 0;
        Host.RunUntil(() =>
        {
            if (Shown("DialogBox") is not null) return true;
            if (!TutorialsOrNews() && ++frames % 30 == 0 && GameObject.Find("Travel")?.GetComponent<Button>() is { Interactable: true, GameObject.ActiveInHierarchy: true } travel)
                Tap(travel);
            return false;
        }, 90, "the hub's question whether to go to the story book");
        Host.RunFor(0.4);
        Tap(Shown("DialogBox")!.GetComponentsInChildren<Button>(true).First(b => b.Name == "Yes"));
        Host.RunUntil(() => BookshelfUIControl.Instance is { carouselSetup.Value: true, blackoutIsShown.Value: false } screen
                                 && screen.uiIsReady.Value && screen.blackout is { Visible: false, IsAnimating: false }
                                 && Shown("LoadingDialog") is null && !TutorialsOrNews(), 40, "the bookshelf");
        var bookshelf = BookshelfUIControl.Instance!;
        Assert.IsType<BookshelfStoryBook>(bookshelf.openBook);
        var page = Assert.IsType<StoryBookPage>(bookshelf.Books.OfType<BookshelfStoryBook>().Single().SelectedPage);
        Assert.Equal(level, page.level);
        Assert.Equal(StageStatus.Current, page.stages[stage].stageStatus);
        var taps = 0;
        Host.RunUntil(() =>
        {
            if (taps > 0 && (Shown("LoadingDialog") is not null || ActiveScene != Constants.Scene_Bookshelf_Menu)) return true;
            if (!TutorialsOrNews() && ++frames % 30 == 0 && bookshelf.bottomButton is { Interactable: true } play)
            {
                taps++;
                Tap(play);
            }
            return false;
        }, 30, "the stage loading after Play");
        Assert.Equal(1, taps);
    }

    /// <summary>Closes a tutorial or the day's news when one is up; true while one was.</summary>
    public bool TutorialsOrNews()
    {
        if (ReadTutorial()) return true;
        if (GameObject.FindObjectOfType<MOTDPanel>() is { GameObject.ActiveInHierarchy: true } news)
        {
            Tap(news.okButtonText!.GetComponentInParent<Button>()!);
            Host.RunFor(0.5);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Quits and starts the game again on the same data folder, as a player who closes the app does: the start-up
    /// to the hub, then the story book's Play; a player who packs the loadout differently does so before it is confirmed.
    /// </summary>
    public void QuitAndReopen(int level, int stage, Action<LoadoutController>? pack = null)
    {
        _game.Dispose();
        _game = new FirstStartGame(Folder, _server);
        _reading = null;
        _game.StartPlaying();
        PlayFromTheHub(level, stage);
        var scene = $"Level_{level}x{stage}";
        RunUntilIn(scene, 40);
        if (pack is not null)
        {
            Host.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true } && Shown("DialogBlackout") is null
                                && Shown("LoadingDialog") is null, 30, "the loadout dialog of " + scene);
            Host.RunFor(1);
            pack(LoadoutController.instance!);
        }
        AwaitHero("the hero in " + scene + " after starting again");
        Host.RunFor(3);
    }

    /// <summary>
    /// Quits and starts the game again on the same data folder straight in a stage, as the app's `--scene` does (no
    /// title, no hub on the way), until the hero is the player's.
    /// </summary>
    public void QuitAndStartIn(string scene)
    {
        _game.Dispose();
        _game = new FirstStartGame(Folder, _server, startScene: scene);
        _reading = null;
        RunUntilIn(scene, 40);
        AwaitHero("the hero in " + scene + " after starting again");
    }

    /// <summary>Reads the tutorial that is up page by page and closes it; false when none was up.</summary>
    public bool CloseTutorial(string? expectedTitle = null)
    {
        if (TutorialController.Instance is not { } tutorial || !TutorialController.AnyTutorialsOpen()) return false;
        if (expectedTitle is not null) Assert.StartsWith(expectedTitle, tutorial.GameObject.Name, StringComparison.Ordinal);
        Host.RunUntil(() => !ReadTutorial(), 20, "the tutorial closing");
        Host.RunFrames(3);
        return true;
    }

    /// <summary>Clicks the ground and runs until the hero stands there, reading every tutorial met on the way.</summary>
    public void WalkTo(float x, float z, float within = 1.5f)
    {
        for (var click = 0; click < 3; click++)
        {
            WaitForControl();
            var collected = false;
            Click(new Vector3(x, 0f, z));
            Assert.True(Hero.Moving, $"a click at ({x}, {z}) sets the hero walking from {Feet} (shown: {string.Join(", ", Notifications.Shown.Where(n => n.IsAlive).Select(n => n.Name))})");
            Host.RunUntil(() =>
            {
                collected |= Hero.playerCollecting.Value;
                return !ReadTutorial() && !Hero.Moving && !Hero.playerCollecting.Value && Hero.playerInControl.Value;
            }, 40, $"the hero walking to ({x}, {z})");
            Settle();
            // A find taken on the way holds the hero while it is picked up: the hand clicks again.
            if (!collected || Vector2.Distance(new Vector2(Feet.X, Feet.Z), new Vector2(x, z)) < within) break;
        }
        Assert.True(Vector2.Distance(new Vector2(Feet.X, Feet.Z), new Vector2(x, z)) < within, $"the hero stands at {Feet}, not at ({x}, {z})");
    }

    /// <summary>Runs until the hero is the player's to move again: nothing collected, no tutorial or drawing mode up.</summary>
    public void WaitForControl(double seconds = 20) =>
        Host.RunUntil(() => !ReadTutorial() && Hero is { playerInControl.Value: true, allowMovement: true } hero && !hero.playerCollecting.Value
                            && !SketchbookController.Visible, seconds, "the hero back in the player's hands");

    private PencilHand Hand => new(Host, Script);

    /// <summary>Takes a pencil up from the pencil bar, as a player clicks it.</summary>
    public void TakePencil(PencilType pencil) => Hand.TakePencil(pencil);

    /// <summary>Puts the tool in the hero's hand by its button on the tool panel, as a player does, unless it is there already.</summary>
    public void HoldTool(ToolType tool)
    {
        WaitForControl();
        if (Hero.toolInHand == tool) return;
        var button = GameObject.FindObjectsOfType<ToolButton>().FirstOrDefault(b => b.type == tool && b.GameObject.ActiveInHierarchy)
                     ?? throw new InvalidOperationException($"No {tool} button on the tool panel");
        Tap(button.button!);
        Host.RunUntil(() => Hero.ActiveTool is { } held && held.toolType == tool, 5, $"the {tool} in the hero's hand");
    }

    /// <summary>One stroke through screen points, a pointer step a frame.</summary>
    public void Stroke(IReadOnlyList<Vector2> points) => Hand.Stroke(points);

    /// <summary>A closed bumpy loop of the screen radius around the world point: a cloud, a leaf, whatever the pencil makes of it.</summary>
    public void Loop(Vector3 around, float radius = 50f) => Loop(() => around, radius);

    /// <summary>A closed bumpy loop around something that may move: each point is placed where it is shown that frame.</summary>
    public void Loop(Func<Vector3> around, float radius) => Hand.Loop(around, radius);

    /// <summary>Clicks the draw bar's Done: what was drawn comes to life.</summary>
    public void Done() => Hand.Done();

    /// <summary>Evenly spaced points from one place to another, for a straight stroke.</summary>
    public static Vector2[] Line(Vector2 from, Vector2 to, int steps = 10) =>
        Enumerable.Range(0, steps + 1).Select(i => Vector2.Lerp(from, to, i / (float)steps)).ToArray();

    /// <summary>
    /// A boss stage's death dialog: no continue; its restart loads the stage again and brings the hero back at the
    /// arena's checkpoint, the arena's gate shut behind it.
    /// </summary>
    public void RestartAtTheArena(Vector2 checkpoint, string gate)
    {
        Host.RunFor(1);
        var death = Shown("DeathMenuDialog")!.GetComponent<DeathMenuDialog>()!;
        Assert.False(death.continueButton!.GameObject.ActiveSelf, "a boss stage offers no continue");
        var scene = ActiveScene;
        Tap(death.restartButton!);
        AwaitHero("the restart in the arena");
        Assert.Equal(scene, ActiveScene);
        Assert.InRange(Vector2.Distance(new Vector2(Feet.X, Feet.Z), checkpoint), 0f, 2f);
        Assert.True(StoryStage.Find(gate).ActiveSelf, "the restart finds the gate shut behind the hero");
    }

    public void Dispose() => _game.Dispose();
}

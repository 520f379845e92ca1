namespace Sketchvale.Game.Tests.Bookshelf;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.News;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A headless game in a data folder of its own, logged in to the test back end, with a player who has drawn the
/// hero; it opens the bookshelf and plays it with the mouse.
/// </summary>
internal sealed class BookshelfGame : IDisposable
{
    private readonly OnlineServices _online;
    private readonly bool _ownsFolder;
    private bool _disposed;

    /// <summary>A new player, or, given the folder of an earlier game, the same player starting again.</summary>
    public BookshelfGame(Uri server, bool withHero = true, string? folder = null)
    {
        _ownsFolder = folder is null;
        Folder = folder ?? TestFolder.New("bookshelf");
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        NextScene.Clear();
        EngineLog.Logged += Record;
        Script = new ScriptedInput();
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = Folder, Input = Script });
        UISystem.For(Host).ScreenSizeOverride = new Vector2(1280, 720);
        Host.Scenes.SceneLoaded += (scene, _) =>
        {
            ScenesLoaded.Add(scene.Name);
            if (scene.Name == Constants.Scene_Bookshelf_Menu) AddStandIns();
        };
        LocalizationSheet.ImportShipped();
        Data = PlayerDataBootstrap.Start();
        _online = OnlineServices.Start(Folder, server.ToString());
        Data.StartDefaultLogin();
        Host.RunUntil(() => Data.playerLogin?.loggedIn.Value == true && Data.playerDataLoaded.Value, 20, "the login");
        if (withHero) KeptHero.Give(Data, false);
    }

    public string Folder { get; }
    public GameHost Host { get; }
    public ScriptedInput Script { get; }
    public PlayerData Data { get; }
    public List<string> ScenesLoaded { get; } = [];
    public List<(LogSeverity Severity, string Channel, string Message)> Log { get; } = [];

    /// <summary>What went wrong, but for the back end, which this game plays without.</summary>
    public IEnumerable<string> Errors => Log.Where(e => e.Severity == LogSeverity.Error && e.Channel != "playfab").Select(e => e.Channel + ": " + e.Message);

    public string ActiveScene => Host.Scenes.ActiveScene.Name;

    public BookshelfUIControl Screen => BookshelfUIControl.Instance ?? throw new InvalidOperationException("The bookshelf is not open.");

    public BookCarousel Carousel => Screen.bookCarousel!;

    public BookshelfStoryBook StoryBook => Screen.Books.OfType<BookshelfStoryBook>().Single();

    public BookshelfWorldBook WorldBook => Screen.Books.OfType<BookshelfWorldBook>().Single();

    /// <summary>The story page now open, or null.</summary>
    public StoryBookPage? OpenStoryPage => StoryBook.SelectedPage as StoryBookPage;

    public void StoreStages(string? current, string? furthest)
    {
        var store = new Dictionary<string, string>();
        if (current is not null) store[PlayerTitleData.PlayerTitleData_Key_CurrentStage] = current;
        if (furthest is not null) store[PlayerTitleData.PlayerTitleData_Key_FurthestStage] = furthest;
        if (store.Count > 0) PlayerTitleData.instance.AddOrUpdatePlayerTitleData(store);
    }

    /// <summary>
    /// Loads the bookshelf scene and runs until its books are laid out and its blackout has lifted. The stages named
    /// are played through a scene of the build, so their buttons show although their own scenes do not exist yet.
    /// </summary>
    public void OpenBookshelf(params (int Level, int Stage)[] playable)
    {
        if (playable.Length > 0) Playable = playable;
        Host.Scenes.LoadScene(Constants.Scene_Bookshelf_Menu);
        WaitForBookshelf();
    }

    /// <summary>The stages a bookshelf opened in this game can play; by default the first, as the test level plays it.</summary>
    public (int Level, int Stage)[] Playable { get; set; } = [(1, 1)];

    /// <summary>The scene that plays the stages of <see cref="Playable"/> that have no scene (or stand-in) of their own.</summary>
    public const string StandInScene = "DrawingDemo";

    // Set as the bookshelf's objects come up, before its story book reads its stages on its first frame; the scene's
    // own stand-ins make way, so the stages named are the only ones without a scene that can be played.
    private void AddStandIns()
    {
        StoryBook.standInScenes.Clear();
        foreach (var (level, stage) in Playable)
            StoryBook.standInScenes.Add(new StageStandIn { level = level, stage = stage, scene = StandInScene });
    }

    /// <summary>Every stage of the first three levels.</summary>
    public static readonly (int, int)[] AllStages = [(1, 1), (1, 2), (1, 3), (2, 1), (2, 2), (2, 3), (3, 1), (3, 2), (3, 3)];

    /// <summary>The story page of a level.</summary>
    public StoryBookPage PageOf(int level) => StoryBook.BookPages.OfType<StoryBookPage>().Single(p => p.level == level);

    /// <summary>Turns the story book to a level's page with the page buttons, as a player would.</summary>
    public void TurnTo(int level)
    {
        for (var turns = 0; turns < 10 && OpenStoryPage?.level != level; turns++)
        {
            var forward = OpenStoryPage is not { } open || open.level < level;
            Tap(forward ? Screen.rightPageButton! : Screen.leftPageButton!);
            Host.RunFor(0.5);
        }
    }

    public void WaitForBookshelf()
    {
        Host.RunUntil(() => BookshelfUIControl.Instance is { carouselSetup.Value: true, blackoutIsShown.Value: false } screen
                            && screen.uiIsReady.Value && screen.blackout is { Visible: false, IsAnimating: false }
                            && !Notifications.Shown.Any(n => n.IsAlive && n.Name.StartsWith("LoadingDialog", StringComparison.Ordinal)), 10, "the bookshelf opening");
        Host.RunFrames(2);
    }

    /// <summary>
    /// Starts in the hub, closes the day's news as a player would, and takes the hub's way to the bookshelf
    /// (its button, then yes to the question).
    /// </summary>
    public void WalkFromTheHubToTheBookshelf()
    {
        Host.Scenes.LoadScene(Constants.Scene_PlayerHub);
        Host.RunUntil(() => GameScreen.Instance is { } screen && screen.GameObject.Scene?.Name == Constants.Scene_PlayerHub, 10, "the hub");
        Host.RunFor(1);
        if (GameObject.FindObjectOfType<MOTDPanel>() is { GameObject.ActiveInHierarchy: true } news)
        {
            Tap(news.okButtonText!.GetComponentInParent<Button>()!);
            Host.RunUntil(() => GameObject.FindObjectOfType<MOTDPanel>() is not { GameObject.ActiveInHierarchy: true }, 5, "the day's news closing");
        }
        Tap(GameObject.Find("Travel")!.GetComponent<Button>()!);
        Host.RunFor(0.4);
        var question = Notifications.Shown.First(n => n.IsAlive && n.Name.StartsWith("DialogBox", StringComparison.Ordinal));
        // A real question, asked before the town is left.
        Assert.Equal(ScriptLocalization.BookshelfMenu.TravelToStoryBook_Question, question.Message!.Text);
        Tap(question.GetComponentsInChildren<Button>(true).First(b => b.Name == "Yes"));
        Host.RunUntil(() => ActiveScene == Constants.Scene_Bookshelf_Menu && BookshelfUIControl.Instance is not null, 20, "the bookshelf loading");
        WaitForBookshelf();
    }

    /// <summary>Taps the middle of a piece of UI and lets the tap land.</summary>
    public void Tap(Component ui)
    {
        var rect = ui.GetComponent<RectTransform>() ?? throw new InvalidOperationException(ui.Name + " is not UI");
        Script.Tap(rect.ScreenRect.Center);
        Host.RunFrames(3);
    }

    /// <summary>A drag across the carousel from one horizontal screen position to another.</summary>
    public void Swipe(float fromX, float toX)
    {
        var y = Carousel.GetComponent<RectTransform>()!.ScreenRect.Center.Y;
        Script.Press(new Vector2(fromX, y));
        Host.RunFrame();
        for (var i = 1; i <= 8; i++)
        {
            Script.Move(new Vector2(fromX + (toX - fromX) * i / 8f, y));
            Host.RunFrame();
        }
        Script.Release();
        Host.RunFrames(3);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _online.Dispose();
        Host.Dispose();
        EngineLog.Logged -= Record;
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        NextScene.Clear();
        if (_ownsFolder && !KeepFolder) TestFolder.Delete(Folder);
    }

    /// <summary>Keeps the data folder when the game ends, for a second game of the same player.</summary>
    public bool KeepFolder { get; set; }

    private void Record(LogSeverity severity, string channel, string message) => Log.Add((severity, channel, message));
}

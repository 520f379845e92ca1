namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A story stage played headless as a player plays it, in a data folder of its own: the progress the player has by
/// then, the stage opened as the story book opens it (the loadout confirmed), clicks on the ground, tutorials read
/// page by page, a pencil's power landing on a thing, the dialogs' buttons tapped; and the game quit and started
/// again on the same folder.
/// </summary>
internal sealed class StoryStage : IDisposable
{
    /// <summary>A player with the drawn hero, and the drawn pickaxe unless told otherwise.</summary>
    public StoryStage(bool withPickaxe = true)
    {
        Game = new HeroGame(withPickaxe, folder: TestFolder.New("story"));
        Assert.True(LocalizationSheet.ImportShipped());
    }

    public HeroGame Game { get; private set; }

    /// <summary>Every tutorial shown so far, by its title's term.</summary>
    public List<string> TutorialsSeen { get; } = [];

    public Player Hero => Game.Hero;

    public void Dispose()
    {
        var folder = Game.Folder;
        Game.Dispose();
        TestFolder.Delete(folder);
    }

    /// <summary>The player's progress by the time the stage opens: pencils found and the furthest stage reached.</summary>
    public void Reached(string stage, params PencilType[] pencils)
    {
        KeptHero.GivePencils(Game.Data, pencils);
        Game.Data.SaveCurrentStage(stage);
        Game.Data.SavePlayerData();
    }

    /// <summary>Opens the stage through the game screen as the story book's Play does, confirms the loadout and waits for the hero.</summary>
    public void Open(int level, int stage)
    {
        var scene = $"Level_{level}x{stage}";
        if (GameScreen.Instance is { } screen) screen.LoadLevel(level, stage, true);
        else Game.Host.Scenes.LoadScene(scene);
        Game.Host.RunUntil(() => Game.Host.Scenes.ActiveScene.Name == scene && GamePlayController.Instance is not null
                                 && LoadoutController.instance is { GameObject.ActiveInHierarchy: true }
                                 && StoryGame.Shown("LoadingDialog") is null && StoryGame.Shown("DialogBlackout") is null, 20, "the loadout of " + scene);
        Game.Host.RunFor(1);
        Game.Script.Tap(LoadoutController.instance!.confirmButton!.RectTransform.ScreenRect.Center);
        AwaitHero("the hero spawning in " + scene);
    }

    /// <summary>
    /// The stage opened as the story book's Play opens it (or as a start there does, before any game screen), run
    /// until the hero is the player's: its loadout confirmed and any tutorial on the way read.
    /// </summary>
    public void Arrive(int level, int stage)
    {
        var scene = $"Level_{level}x{stage}";
        if (GameScreen.Instance is { } screen) screen.LoadLevel(level, stage, true);
        else Game.Host.Scenes.LoadScene(scene);
        RunUntil(() => Game.Host.Scenes.ActiveScene.Name == scene && GamePlayController.Instance is not null, 20, scene + " loading");
        var frames = 0;
        RunUntil(() =>
        {
            if (LoadoutController.instance is { GameObject.ActiveInHierarchy: true, confirmButton: { } confirm } && ++frames % 15 == 0)
                StoryGame.ConfirmLoadout(Game.Script, confirm);
            return Player.instance is { playerSpawned.Value: true, playerInControl.Value: true } && !GamePlayController.IsCutscenePlaying();
        }, 60, "the hero in " + scene);
    }

    /// <summary>A click on the screen whose press is held that many seconds before it is let go (none: a quick tap).</summary>
    public void ClickHeld(Vector2 at, double heldSeconds)
    {
        if (heldSeconds <= 0)
        {
            Game.Script.Tap(at);
            return;
        }
        Game.Script.Press(at);
        Game.Host.RunFor(heldSeconds);
        Game.Script.Release();
    }

    /// <summary>
    /// Runs until the hero is spawned and in the player's control, with no fly-through playing; a loadout on the way is
    /// confirmed, and a tutorial that opens as the hero arrives is read.
    /// </summary>
    public void AwaitHero(string what)
    {
        var frames = 0;
        Game.Host.RunUntil(() =>
        {
            if (ReadTutorial()) return false;
            if (LoadoutController.instance is { GameObject.ActiveInHierarchy: true, confirmButton: { } confirm } && ++frames % 15 == 0)
                StoryGame.ConfirmLoadout(Game.Script, confirm);
            return Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true }
                   && !GamePlayController.IsCutscenePlaying() && !TutorialController.AnyTutorialsOpen();
        }, 40, what);
        Game.Settle();
    }

    /// <summary>
    /// Clicks the ground and runs until the hero stands still; a tutorial on the way is read page by page and closed,
    /// and a find taken on the way (which holds the hero while it is picked up) is followed by the click again.
    /// </summary>
    public void WalkTo(float x, float z, float near = 1.5f)
    {
        for (var click = 0; click < 3; click++)
        {
            RunUntil(() => Hero is { playerInControl.Value: true, allowMovement: true } && !Hero.playerCollecting.Value, 10,
                "the hero back in the player's control");
            var collected = false;
            Game.Click(new Vector3(x, 0f, z));
            Game.Host.RunUntil(() =>
            {
                collected |= Hero.playerCollecting.Value;
                return !ReadTutorial() && !Hero.Moving;
            }, 30, $"the hero walking to ({x}, {z})");
            Game.Settle();
            if (!collected || Vector2.Distance(Flat(Game.Feet), new Vector2(x, z)) < 1.5f) break;
        }
        if (near > 0f) Assert.True(Vector2.Distance(Flat(Game.Feet), new Vector2(x, z)) < near, $"the hero stands at {Game.Feet}, not at ({x}, {z})");
    }

    /// <summary>Runs until the condition holds, reading any tutorial that opens meanwhile.</summary>
    public void RunUntil(Func<bool> done, double seconds, string what) =>
        Game.Host.RunUntil(() => !ReadTutorial() && done(), seconds, what);

    private TutorialController? _reading;
    private int _readingFrames;

    /// <summary>While a tutorial is open: a tap on its next page (or its OK) every few frames; true while one is open.</summary>
    private bool ReadTutorial()
    {
        if (TutorialController.Instance is not { } tutorial || !TutorialController.AnyTutorialsOpen()) return false;
        if (!ReferenceEquals(_reading, tutorial))
        {
            _reading = tutorial;
            var title = tutorial.GetComponentsInChildren<LocalizedText>(true).FirstOrDefault(t => t.defaultLocalizationString.EndsWith("_Title", StringComparison.Ordinal));
            TutorialsSeen.Add(title?.defaultLocalizationString ?? tutorial.Name);
        }
        var button = tutorial.confirmButton is { GameObject.ActiveInHierarchy: true } confirm ? confirm : tutorial.nextPageButton;
        if (++_readingFrames % 10 == 0 && button is { GameObject.ActiveInHierarchy: true }) Game.Script.Tap(button.RectTransform.ScreenRect.Center);
        return true;
    }

    /// <summary>A pencil drawing's power reaching the thing's interactable, as its effect trigger does when it lands there.</summary>
    public void Power(DrawingType power, Interactable target)
    {
        var go = new GameObject(power + " effect") { Layer = LayerConstants.WorldDrawing };
        go.Transform.Position = target.Transform.Position;
        var effect = go.AddComponent<PencilEffect>();
        effect.effectType = power;
        effect.worldDrawing = go.AddComponent<WorldDrawing>();
        target.PencilInteraction(effect);
        Game.Host.RunFrames(2);
        EngineObject.Destroy(go);
    }

    /// <summary>The frame as the window would show it now, drawn whole on the CPU.</summary>
    public CpuImage Render()
    {
        using var renderer = new HeadlessRenderer(1280, 720);
        Game.Host.Renderer = renderer;
        renderer.RedrawWhole();
        Game.Host.RunFrame();
        var frame = renderer.CaptureFrame();
        Game.Host.Renderer = null;
        return frame;
    }

    /// <summary>The screen rectangle that points of the world span, as the main camera shows them.</summary>
    public Rect OnScreen(IEnumerable<Vector3> points)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var point in points)
        {
            var p = Game.ScreenOf(point);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }
        return new Rect(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>A thing of the scene by its name, shown or not.</summary>
    public static GameObject Find(string name) =>
        GameObject.Find(name) ?? GameObject.FindObjectsOfType<Transform>(includeInactive: true).FirstOrDefault(t => t.Name == name)?.GameObject
        ?? throw new InvalidOperationException("No '" + name + "' in the stage.");

    public static Interactable InteractableOf(string thing) =>
        Find(thing).GetComponentInChildren<Interactable>(true) ?? throw new InvalidOperationException(thing + " has no interactable");

    /// <summary>Taps the button and lets the tap land.</summary>
    public void Tap(Button button)
    {
        Game.Script.Tap(button.RectTransform.ScreenRect.Center);
        Game.Host.RunFrames(3);
    }

    /// <summary>A button of a shown dialog, by its name.</summary>
    public static Button ButtonOf(UINotification dialog, string name) => dialog.GetComponentsInChildren<Button>(true).First(b => b.Name == name);

    public static int? Stars(string stage) =>
        StatManager.Instance.playerStats.interactablesStats.Find(s => s.interactables == InteractablesID.StageStar && s.additionalAttribute == stage)?.stat;

    public static string? Furthest() =>
        PlayerTitleData.instance.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_FurthestStage, out var furthest) ? furthest : null;

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Quits and starts again on the same data folder, without giving a new hero: the saved one comes back.</summary>
    public void Restart()
    {
        var folder = Game.Folder;
        Game.Dispose();
        Game = new HeroGame(withHero: false, folder: folder);
        Assert.True(LocalizationSheet.ImportShipped());
        Game.Host.RunUntil(() => PlayerData.instance.playerDataLoaded.Value && PlayerTitleData.instance.dataLoaded.Value && StatManager.Instance.Ready.CurrentValue,
            10, "the saved data loading");
    }
}

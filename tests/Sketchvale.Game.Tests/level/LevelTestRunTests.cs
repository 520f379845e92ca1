namespace Sketchvale.Game.Tests.Level;

using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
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
/// The test level played with the mouse as a player plays it: the loadout, the level dialog and the opening
/// fly-through, a tutorial sign, a death in the ink pit, the continue at the checkpoint before it, the stage end
/// and its level-complete dialog; then the game is quit and started again on the same data folder.
/// </summary>
public sealed class LevelTestRunTests : IDisposable
{
    private const string Scene = "Level_Test";
    private static readonly Vector3 PitCheckpoint = new(96f, 0f, 0f);

    private HeroGame _game = new(folder: TestFolder.New("level"));
    private bool _flyThroughPlayed;
    private int _tutorialsShown;
    private readonly List<DisposableBag> _watches = [];

    public LevelTestRunTests() => Assert.True(LocalizationSheet.ImportShipped());

    public void Dispose()
    {
        foreach (var watch in _watches) watch.Dispose();
        var folder = _game.Folder;
        _game.Dispose();
        TestFolder.Delete(folder);
    }

    [Fact]
    public void A_player_dies_in_the_ink_pit_continues_at_the_checkpoint_finishes_the_stage_and_finds_it_finished_after_a_restart()
    {
        Open();
        Assert.True(_flyThroughPlayed, "a first visit flies through the level");
        Assert.InRange(Vector2.Distance(Flat(_game.Feet), Vector2.Zero), 0f, 1f);

        WalkTo(20f, 4f);
        WalkTo(45f, 4f);
        Assert.Equal(1, _tutorialsShown);

        // Through the lava: the hero catches fire, and the fire burns out a few seconds after it steps out.
        var hero = _game.Hero;
        _game.Click(new Vector3(60f, 0f, -3f));
        _game.Host.RunUntil(() => hero.StatusEffectRunning(DamageSource.Fire), 5, "the hero catching fire in the lava");
        Assert.True(hero.health.Value < hero.maxHealth.Value, "the lava hurts");
        WalkTo(70f, 4f);
        _game.Host.RunUntil(() => !hero.StatusEffectRunning(DamageSource.Fire), 6, "the fire burning out");
        var burnt = hero.health.Value;
        _game.Host.RunFor(2);
        Assert.InRange(hero.health.Value, burnt, hero.maxHealth.Value);
        Assert.True(hero.playerSpawned.Value, "a short walk through the lava is survived");

        WalkTo(98f, 4f);
        Assert.Equal(1, RespawnController.Instance!.ActiveIndex);

        _game.Click(new Vector3(112f, 0f, -3f));
        _game.Host.RunUntil(() => Death is not null, 10, "the death dialog");
        var death = Death!.GetComponent<DeathMenuDialog>()!;
        Assert.False(_game.Hero.playerSpawned.Value && _game.Hero.health.Value > 0 && Time.TimeScale > 0f, "the hero is down or waiting behind the dialog");
        _game.Host.RunFor(1);
        Assert.True(death.continueButton!.GameObject.ActiveSelf, "a continue is offered");
        _game.Script.Tap(death.continueButton.RectTransform.ScreenRect.Center);
        _game.Host.RunUntil(() => Death is null && _game.Hero is { playerInControl.Value: true, allowMovement: true }, 10, "the continue");
        _game.Settle();
        Assert.InRange(Vector2.Distance(Flat(_game.Feet), Flat(PitCheckpoint)), 0f, 1.5f);
        Assert.Equal(_game.Hero.maxHealth.Value, _game.Hero.health.Value);
        Assert.Equal(1, GamePlayController.Instance!.continues);
        Assert.True(_game.Hero.CurrentVrellkinDrawing!.GameObject.ActiveInHierarchy, "the hero is seen again after the continue");

        // Round the pit on its far side and the boulder on its near side.
        WalkTo(100f, 9f);
        WalkTo(122f, 9f);
        WalkTo(132f, 0f);
        WalkTo(155f, 0f);
        _game.Click(new Vector3(178f, 0f, 0f));
        _game.Host.RunUntil(() => Complete is not null, 15, "the level-complete dialog");
        var complete = Complete!;
        _game.Host.RunFor(1);
        var dialog = complete.GetComponent<LevelCompleteDialog>()!;
        Assert.False(GamePlayController.Instance!.gameUIVisible, "the hearts, pencils and tools make way for the dialog");
        Assert.True(PencilBar.instance!.Hiding);
        Assert.Equal("The Test Page", dialog.levelText!.Text);
        Assert.Equal("Trial Run", dialog.stageText!.Text);
        // The stage hides two treasures and a heart crystal; finding none earns the one star for finishing.
        Assert.Equal([(ProgressType.Treasure, 0), (ProgressType.HeartCrystal, 0)], dialog.progressIndicators.Select(p => (p.progress!.type, p.numCompleted)));
        Assert.Equal(1, dialog.starsToFill);
        Assert.Equal([true, false, false], dialog.stars.Select(s => s.Color == dialog.starColored));
        Assert.Equal(1, Stars("Level_0x1"));
        GoOnToTheHub(complete);

        Restart();
        Assert.Equal(1, Stars("Level_0x1"));
        Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_FurthestStage, out var furthest));
        Assert.Equal("Level_0x2", furthest);

        Open();
        Assert.False(_flyThroughPlayed, "the fly-through was seen and is skipped");
        WalkTo(20f, 4f);
        WalkTo(45f, 4f);
        Assert.Equal(0, _tutorialsShown);
        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// The finds along the back of the test level. The sword drawing comes before the sword's blueprint, so the
    /// blueprint finds a sword already drawn and does not open the drawing mode.
    /// </summary>
    private static readonly (string Name, string Item)[] Finds =
    [
        ("Sword Guide", "SwordGuide"), ("Ice Pencil", "IcePencil"), ("Gem Pile", "GemPile"), ("Ink Pot", "InkPot"),
        ("Tree Seed", "TreeSeed"), ("Colour Buddy", "ColorBuddy"), ("Lost Treasure", "Treasure"),
        ("Flame Sword Drawing", "FlameSwordDrawing"), ("Heart Crystal", "HeartCrystal"), ("Sword Blueprint", "SwordToolBlueprint"),
    ];

    [Fact]
    public void A_player_collects_one_of_each_find_opens_the_chest_dies_in_lava_and_finds_it_all_kept_after_a_restart()
    {
        Open();
        foreach (var (name, _) in Finds)
        {
            var find = GameObject.Find(name)!.GetComponent<Collectible>()!;
            // The ground just before the find: the hero stepping there walks into it.
            _game.Click(find.Transform.Position - new Vector3(0f, 0f, 1f));
            RunReadingTutorials(() => !find.IsAlive, "collecting the " + name);
            _game.Host.RunUntil(() => _game.Hero.playerInControl.Value, 8, "the hero taking control after the " + name);
            // The hero holds its find up for a moment before it walks on.
            _game.Host.RunFor(2);
            _game.Settle();
        }
        var data = _game.Data;
        foreach (var (name, item) in Finds) Assert.True(data.GetInventoryCount(item) == 1, $"the {name} ({item}) was granted once");

        var chest = GameObject.FindObjectOfType<Chest>()!;
        _game.Click(chest.Transform.Position + new Vector3(0f, 1.5f, 0f));
        _game.Host.RunUntil(() => chest.IsOpen, 15, "the chest opening");
        _game.Host.RunFor(1);
        Assert.Equal(2, data.GetInventoryItems("Treasure").Count);
        var owned = Finds.Select(f => data.GetInventoryCount(f.Item)).ToArray();

        // Standing in the lava pit burns the hero down.
        _game.Click(new Vector3(60f, 0f, -4f));
        _game.Host.RunUntil(() => Death is not null, 30, "the death dialog after burning in the lava");
        Assert.True(_game.Hero.health.Value <= 0, "the lava killed the hero");
        Assert.Empty(_game.Errors);

        Restart();
        Open();
        foreach (var (name, _) in Finds) Assert.True(GameObject.Find(name) is null, name + " is gone: the player found it before");
        Assert.Equal(owned, Finds.Select(f => PlayerData.instance.GetInventoryCount(f.Item)));
        Assert.True(GameObject.FindObjectOfType<Chest>()!.DoesPlayerHave(), "the chest's treasure is still the player's");

        // The stage finished with its two treasures (the chest's and the lost one) and its heart crystal found earns all three stars.
        foreach (var (x, z) in new[] { (20f, 4f), (45f, 4f), (70f, 4f), (98f, 4f), (100f, 9f), (122f, 9f), (132f, 0f), (155f, 0f) }) WalkTo(x, z);
        _game.Click(new Vector3(178f, 0f, 0f));
        _game.Host.RunUntil(() => Complete is not null, 15, "the level-complete dialog");
        _game.Host.RunFor(1);
        var dialog = Complete!.GetComponent<LevelCompleteDialog>()!;
        Assert.Equal([(ProgressType.Treasure, 2), (ProgressType.HeartCrystal, 1)], dialog.progressIndicators.Select(p => (p.progress!.type, p.numCompleted)));
        Assert.Equal(3, dialog.starsToFill);
        Assert.Equal(3, Stars("Level_0x1"));
        GoOnToTheHub(Complete!);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static UINotification? Death => Shown("DeathMenuDialog");

    private static UINotification? Complete => Shown("LevelCompleteDialog");

    private static UINotification? Shown(string template) =>
        Notifications.Shown.FirstOrDefault(n => n.IsAlive && n.Name.StartsWith(template, StringComparison.Ordinal));

    private static int? Stars(string stage) =>
        StatManager.Instance.playerStats.interactablesStats.Find(s => s.interactables == InteractablesID.StageStar && s.additionalAttribute == stage)?.stat;

    /// <summary>Loads the level, confirms the loadout and runs until the hero is spawned in the player's control.</summary>
    private void Open()
    {
        _flyThroughPlayed = false;
        _tutorialsShown = 0;
        _game.Host.Scenes.LoadScene(Scene);
        _game.Host.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true } && GamePlayController.Instance is not null
                                  && Shown("LoadingDialog") is null && Shown("DialogBlackout") is null, 10, "the loadout, uncovered");
        var bag = new DisposableBag();
        GamePlayController.Instance!.CutscenePlaying.Where(static playing => playing).Subscribe(_ => _flyThroughPlayed = true).AddTo(ref bag);
        _watches.Add(bag);
        _game.Host.RunFor(1);
        _game.Script.Tap(LoadoutController.instance!.confirmButton!.RectTransform.ScreenRect.Center);
        _game.Host.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true }
                                  && !GamePlayController.IsCutscenePlaying(), 30, "the hero spawning in the level");
        _game.Settle();
    }

    /// <summary>Clicks the ground and runs until the hero stands there; a tutorial on the way is read page by page and closed.</summary>
    private void WalkTo(float x, float z)
    {
        _game.Click(new Vector3(x, 0f, z));
        Assert.True(_game.Hero.Moving, $"a click at ({x}, {z}) sets the hero walking from {_game.Feet} (time scale {Time.TimeScale})");
        RunReadingTutorials(() => !_game.Hero.Moving, $"the hero walking to ({x}, {z})");
        _game.Settle();
        Assert.True(Vector2.Distance(Flat(_game.Feet), new Vector2(x, z)) < 1.5f, $"the hero stands at {_game.Feet}, not at ({x}, {z})");
    }

    /// <summary>Runs until the condition holds; a tutorial on the way is read page by page and closed.</summary>
    private void RunReadingTutorials(Func<bool> done, string what)
    {
        TutorialController? seen = null;
        var frames = 0;
        _game.Host.RunUntil(() =>
        {
            if (TutorialController.Instance is { } tutorial && TutorialController.AnyTutorialsOpen())
            {
                if (!ReferenceEquals(seen, tutorial))
                {
                    seen = tutorial;
                    _tutorialsShown++;
                }
                var button = tutorial.confirmButton is { GameObject.ActiveInHierarchy: true } confirm ? confirm : tutorial.nextPageButton;
                // A tap every few frames, each landing before the next: a page turn at a time.
                if (++frames % 10 == 0 && button is { GameObject.ActiveInHierarchy: true }) _game.Script.Tap(button.RectTransform.ScreenRect.Center);
                return false;
            }
            return done();
        }, 30, what);
    }

    /// <summary>Taps the level-complete dialog's Continue and runs until the hub has loaded after the stage.</summary>
    private void GoOnToTheHub(UINotification complete)
    {
        var next = complete.GetComponentsInChildren<Button>(true).First(b => b.Name == "Continue");
        _game.Script.Tap(next.RectTransform.ScreenRect.Center);
        _game.Host.RunUntil(() => _game.Host.Scenes.ActiveScene.Name == Constants.Scene_PlayerHub, 15, "the hub loading after the stage");
        _game.Host.RunFor(1);
        Assert.Empty(_game.Errors);
    }

    private void Restart()
    {
        var folder = _game.Folder;
        foreach (var watch in _watches) watch.Dispose();
        _watches.Clear();
        _game.Dispose();
        _game = new HeroGame(withHero: false, folder: folder);
        Assert.True(LocalizationSheet.ImportShipped());
        _game.Host.RunUntil(() => PlayerData.instance.playerDataLoaded.Value && PlayerTitleData.instance.dataLoaded.Value && StatManager.Instance.Ready.CurrentValue, 10, "the saved data loading");
    }
}

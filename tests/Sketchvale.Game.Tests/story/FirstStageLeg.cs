namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Sketchbook;
using Xunit;
using Step = Sketchvale.Game.Foundation.Constants.Analytics_FTUE_Step;

/// <summary>
/// The first stage, "Waking Up", solved beat by beat as a new player meets it: the cloud pencil and the sapling it
/// grows, the farmer found and her bucket filled, the pickaxe blueprint with its lesson and the first pickaxe drawn, a
/// fall into the ink puddle and the continue at the checkpoint before it, the rock broken, the leaf pencil, the
/// mushroom brought back to life and the heart crystal's lesson, the goop turned to flowers, the finds, the stake knocked away and the log ride to the next stage.
/// </summary>
internal static class FirstStageLeg
{
    public const string Scene = "Level_1x1";
    public const string NextScene = "Level_1x2";
    private static readonly Vector3 FarmCheckpoint = new(58f, 0f, 0f);

    /// <summary>From the story book's play button (the stage is loading) to the next stage's load.</summary>
    public static void Play(StoryGame game)
    {
        game.RunUntilIn(Scene);
        Assert.True(StoryGame.Passed(Step.level_start));
        // The level dialog and the fly-through, then the hero arrives and the first tutorial shows how to walk.
        game.Host.RunUntil(() => TutorialController.AnyTutorialsOpen(), 40, "the walking tutorial");
        Assert.True(Player.instance is { playerSpawned.Value: true } && !GamePlayController.IsCutscenePlaying(), "the tutorial waits for the hero");
        Assert.True(game.CloseTutorial("Tutorial_MovingAround"));
        game.Host.RunUntil(() => game.Hero is { playerInControl.Value: true, allowMovement: true }, 10, "the hero in the player's hands");
        game.Settle();
        Assert.True(StoryGame.Passed(Step.level_nis_ok));
        Assert.Empty(PencilBar.instance!.PencilButtons);

        // The cloud pencil on its stump, then rain over the sapling.
        game.WalkTo(12f, 1f, within: 4f);
        game.Host.RunUntil(() => game.Data.HasPencil(PencilType.Cloud) > LoadoutState.Has && StoryGame.Passed(Step.level_pencil_rain), 10, "the cloud pencil");
        // The first pencil held is taught as it is picked up, where the sapling it is for is in view.
        game.Host.RunUntil(() => TutorialController.AnyTutorialsOpen() || game.TutorialsSeen.Contains("Tutorial/1.2.1_Title"), 10, "the cloud pencil's lesson");
        game.CloseTutorial();
        Assert.Contains("Tutorial/1.2.1_Title", game.TutorialsSeen);
        var tree = StoryStage.Find("Sapling").Transform.Find("Tree")!.GameObject;
        Assert.False(tree.ActiveSelf);
        game.WalkTo(20f, 0f);
        Rain(game, new Vector3(24f, 3f, 3f));
        game.Host.RunUntil(() => StoryGame.Passed(Step.level_tree_grow), 10, "the sapling growing");
        Assert.True(tree.ActiveInHierarchy, "the sapling is a tree now");
        game.Host.RunUntil(() => StoryStage.Find("Treasure Tree").ActiveInHierarchy, 5, "the tree's treasure");
        game.WalkTo(27f, -1f, within: 4f);
        game.Host.RunUntil(() => Found(CatalogInfo.Catalog_Item_Treasure) == 1, 10, "the first treasure");

        // The farmer, her bucket and the blueprint she gives for it.
        game.WalkTo(38f, 0f);
        game.Host.RunUntil(() => StoryGame.Passed(Step.level_npc_start), 5, "the farmer found");
        game.Host.RunUntil(() => StoryGame.Passed(Step.level_npc_ok), 10, "the farmer rescued");
        Assert.True(game.Data.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Farmer));
        Rain(game, new Vector3(47f, 2f, 1f));
        game.Host.RunUntil(() => StoryGame.Passed(Step.level_bucket_fill), 10, "the bucket filling");
        game.Host.RunUntil(() => StoryStage.Find("Pickaxe Blueprint").ActiveInHierarchy, 5, "the pickaxe blueprint");
        // The first blueprint is taught as it appears, before its pick-up opens the drawing mode.
        game.Host.RunUntil(TutorialController.AnyTutorialsOpen, 5, "the blueprints' lesson");
        Assert.True(game.CloseTutorial("Tutorial_Blueprints"));
        game.WaitForControl();
        game.Click(StoryStage.Find("Pickaxe Blueprint").Transform.Position);
        game.FirstStart.WaitForDrawingMode(20);
        Assert.True(StoryGame.Passed(Step.draw_pick_start));
        DrawPickaxe(game.FirstStart);
        game.Host.RunUntil(() => StoryGame.Passed(Step.draw_pick_ok) && !SketchbookController.Visible, 10, "the pickaxe drawn");
        game.Host.RunUntil(() => game.Hero.ActiveTool is { toolType: ToolType.Pickaxe }, 10, "the pickaxe in the hero's hand");

        // The checkpoint by the farm, a fall into the ink puddle and the continue there.
        game.WalkTo(60f, 0f);
        Assert.True(game.CloseTutorial() || StoryGame.Passed(Step.level_bucket_fill));
        Assert.Equal(1, RespawnController.Instance!.ActiveIndex);
        game.Click(new Vector3(66f, 0f, -5.5f));
        game.Host.RunUntil(() => StoryGame.Shown("DeathMenuDialog") is not null, 15, "the death dialog");
        var death = StoryGame.Shown("DeathMenuDialog")!.GetComponent<DeathMenuDialog>()!;
        game.Host.RunFor(1);
        Assert.False(death.exitButton!.GameObject.ActiveSelf, "before the first stage is passed there is no way out but on");
        game.Tap(death.continueButton!);
        game.Host.RunUntil(() => StoryGame.Shown("DeathMenuDialog") is null && game.Hero is { playerInControl.Value: true, allowMovement: true }, 15, "the continue");
        game.Settle();
        Assert.InRange(Vector2.Distance(new Vector2(game.Feet.X, game.Feet.Z), new Vector2(FarmCheckpoint.X, FarmCheckpoint.Z)), 0f, 1.5f);
        Assert.True(StoryGame.Passed(Step.level_bucket_fill), "what was done before the fall stays done");

        // The rock between the cliffs: the tools tutorial, then three blows of the pickaxe.
        game.WalkTo(70f, 0f);
        Assert.True(StoryGame.Passed(Step.level_rock_start));
        var rock = StoryStage.Find("Rock");
        for (var blow = 0; blow < 6 && rock != null && rock.IsAlive; blow++)
        {
            game.Click(new Vector3(80f, 3f, 0f));
            game.Host.RunFor(1.2);
        }
        game.Host.RunUntil(() => StoryGame.Passed(Step.level_rock_ok), 5, "the rock breaking");
        game.WalkTo(90f, 0f);

        // The leaf pencil, the mushroom and the heart crystal it shows.
        game.WalkTo(96f, 1f, within: 4f);
        game.Host.RunUntil(() => game.Data.HasPencil(PencilType.Leaf) > LoadoutState.Has && StoryGame.Passed(Step.level_pencil_life), 10, "the leaf pencil");
        game.WalkTo(104f, 0f);
        Leaf(game, new Vector3(110f, 3f, 3f));
        game.Host.RunUntil(() => StoryGame.Passed(Step.level_shroom1_grow), 10, "the mushroom coming back to life");
        Assert.True(StoryGame.Passed(Step.level_shroom1_revive));
        // The first heart crystal is taught as it shows.
        game.Host.RunUntil(TutorialController.AnyTutorialsOpen, 5, "the heart crystals' lesson");
        Assert.True(game.CloseTutorial("Tutorial_HeartCrystals"));
        game.WalkTo(115f, -2f, within: 4f);
        game.Host.RunUntil(() => Found(CatalogInfo.Catalog_Item_HeartCrystal) == 1, 10, "the heart crystal");

        // The goop between the cliffs turned to flowers, and the treasure in the meadow beyond.
        game.WalkTo(126f, 0f);
        Leaf(game, new Vector3(134f, 3f, 0f));
        game.Host.RunUntil(() => StoryGame.Passed(Step.level_goop_lifed), 10, "the goop turning to flowers");
        game.WalkTo(152f, 5f, within: 4f);
        game.Host.RunUntil(() => Found(CatalogInfo.Catalog_Item_Treasure) == 2, 10, "the second treasure");

        // The stake that pins the log, and the ride.
        game.WalkTo(170f, 0f);
        game.WalkTo(186f, -2f);
        game.Click(new Vector3(199f, 1f, -6.2f));
        game.Host.RunUntil(() => StoryGame.Passed(Step.level_log_free), 10, "the log floating free");
        var log = StoryStage.Find("Log");
        var start = log.Transform.Position;
        // Once the log floats free, the player clicks it and the hero steps aboard.
        game.WaitForControl();
        game.Click(new Vector3(201f, 0.3f, 0f));
        game.Host.RunUntil(() => game.Hero.Transform.Parent == log.Transform, 15, "the hero boarding the log");
        Assert.False(game.Hero.playerInControl.Value, "the log carries the hero");
        var deck = log.Transform.Find("Deck")!.GetComponent<BoxCollider>()!.Bounds;
        Assert.True(MathF.Abs(game.Feet.X - deck.Center.X) < deck.Extents.X - 1f && MathF.Abs(game.Feet.Z - deck.Center.Z) < deck.Extents.Z - 1f
                    && MathF.Abs(game.Feet.Y - deck.Max.Y) < 0.5f, $"the hero rides standing on the log's deck {deck}, not at {game.Feet}");
        game.Host.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 10, "the level-complete dialog");
        Assert.True(Vector3.Distance(log.Transform.Position, start) > 60f, "the log went downstream");
        Assert.True(StoryGame.Passed(Step.level_log_land));
        Assert.True(StoryGame.Passed(Step.level_results));

        var complete = StoryGame.Shown("LevelCompleteDialog")!.GetComponent<LevelCompleteDialog>()!;
        game.Host.RunFor(1);
        Assert.Equal(3, complete.starsToFill);
        Assert.Equal(3, Stars(Scene));
        Assert.True(game.Data.IsPlayerPassedLevel(Scene));
        Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_FurthestStage, out var furthest));
        Assert.Equal(NextScene, furthest);

        game.Tap(complete.GetComponentsInChildren<Button>(true).First(b => b.Name == "Continue"));
        if (game.Host.Scenes.IsSceneInBuild(NextScene)) game.RunUntilIn(NextScene, 40);
        else game.Host.RunUntil(() => game.FirstStart.Errors.Any(e => e.Contains("'" + NextScene + "'", StringComparison.Ordinal)), 20, "the next stage asked for");
    }

    private static int Found(string itemClass) =>
        PlayerData.instance.GetInventoryByItemClass(itemClass).Count(i => i.CustomData?.GetValueOrDefault(Constants.CustomData_Key_LevelFound) == "1x1");

    private static int? Stars(string stage) =>
        StatManager.Instance.playerStats.interactablesStats.Find(s => s.interactables == InteractablesID.StageStar && s.additionalAttribute == stage)?.stat;

    /// <summary>A cloud drawn over the world point with the cloud pencil, and Done: its rain falls below it.</summary>
    private static void Rain(StoryGame game, Vector3 over)
    {
        game.TakePencil(PencilType.Cloud);
        game.Loop(over, 40f);
        game.Done();
    }

    /// <summary>A leaf drawn on the world point with the leaf pencil, and Done.</summary>
    private static void Leaf(StoryGame game, Vector3 on)
    {
        game.TakePencil(PencilType.Leaf);
        game.Loop(on, 45f);
        game.Done();
    }

    /// <summary>A pickaxe in the drawing mode: a handle and a curved head, named, and Done.</summary>
    private static void DrawPickaxe(FirstStartGame mode)
    {
        mode.Stroke(StoryGame.Line(new(0.3f, 0.15f), new(0.65f, 0.8f)));
        mode.Stroke(StoryGame.Line(new(0.35f, 0.75f), new(0.85f, 0.65f)));
        mode.TypeName("Pick");
        mode.Tap(mode.Mode.GameObject.GetComponentsInChildren<Button>(true).First(b => b.Name == "Done"));
    }
}

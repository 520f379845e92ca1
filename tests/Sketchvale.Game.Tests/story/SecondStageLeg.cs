namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// The second stage as the player meets it after the log ride: the rain tutorial, rain drawn over the thirsty
/// sapling growing it into a bridge over the ravine, the bridge's checkpoint and the treasure on the ledge; then the
/// game quit and started again, which brings the hero back at the stage's start (only a boss stage keeps its
/// checkpoint across a quit) with the ravine open again and the treasure kept; the pickaxe breaking the boulder in
/// the pass, the leaf washing the goop away, the colour buddy, and the stage's end with three stars and Continue.
/// </summary>
internal static class SecondStageLeg
{
    public const string Scene = "Level_1x2";
    public const string NextScene = "Level_1x3";

    /// <summary>From the first stage's Continue (this stage is loading) to the next stage's load.</summary>
    public static void Play(StoryGame game)
    {
        game.RunUntilIn(Scene, 40);
        game.AwaitHero("the hero arriving in " + Scene);
        Assert.Equal(Scene, StoryStage.Furthest());
        Assert.False(game.Data.IsPlayerPassedLevel(Scene));

        game.WalkTo(20f, 0f);
        Assert.Contains("Tutorial/1.2.1_Title", game.TutorialsSeen);
        GrowTheBridge(game);
        game.WalkTo(58f, 0f);
        Assert.Equal("Checkpoint Bridge", ActiveCheckpoint());
        game.WalkTo(70f, 10f, within: 4f);
        game.Host.RunUntil(() => Found(CatalogInfo.Catalog_Item_Treasure) == 1, 10, "the ledge's treasure");

        // A quit in the middle of the stage: the stage starts afresh; the treasures found, here and in the first
        // stage, stay found where they were found.
        game.Host.RunFor(1);
        game.QuitAndReopen(1, 2);
        Assert.InRange(Vector2.Distance(StoryStage.Flat(game.Feet), Vector2.Zero), 0f, 2f);
        Assert.Equal("Checkpoint Start", ActiveCheckpoint());
        Assert.False(StoryStage.Find("Vine Bridge").ActiveSelf, "the ravine is open again");
        Assert.Equal(1, Found(CatalogInfo.Catalog_Item_Treasure));
        Assert.Equal(2, Found(CatalogInfo.Catalog_Item_Treasure, "1x1"));
        Assert.Null(GameObject.Find("Treasure Ledge"));
        GrowTheBridge(game);
        game.WalkTo(58f, 0f);
        Assert.Equal("Checkpoint Bridge", ActiveCheckpoint());

        // The boulder in the pass gives way to the pickaxe.
        game.WalkTo(82f, 0f);
        var boulder = StoryStage.Find("Boulder");
        for (var blow = 0; blow < 10 && boulder.IsAlive; blow++)
        {
            game.Click(new Vector3(92f, 3f, 0f));
            game.Host.RunFor(1.2);
        }
        Assert.False(boulder.IsAlive, "the pickaxe breaks the boulder");
        Assert.True(GameObject.Find("Treasure Nook") is { ActiveInHierarchy: true }, "the other treasure still waits behind the boulder");
        game.WalkTo(104f, -10f, within: 4f);
        game.Host.RunUntil(() => Found(CatalogInfo.Catalog_Item_Treasure) == 2, 10, "the nook's treasure");
        game.WalkTo(114f, 0f);
        Assert.Equal("Checkpoint Pass", ActiveCheckpoint());

        // The goop gives way to the leaf pencil.
        game.WalkTo(136f, 0f);
        game.TakePencil(PencilType.Leaf);
        game.Loop(new Vector3(146f, 3f, 0f), 45f);
        game.Done();
        var goop = StoryStage.Find("Corruption Goop").GetComponent<BoxCollider>()!;
        game.Host.RunUntil(() => !goop.Enabled, 10, "the goop washing away");
        game.Host.RunFor(0.5);
        // The first colour buddy a player takes opens the colour buddies' lesson.
        game.WalkTo(160f, 9f, within: 4f);
        game.Host.RunUntil(() => !game.ReadTutorial() && game.TutorialsSeen.Contains("Tutorial/1.3.7_Title"), 10, "the colour buddies' lesson");
        game.WalkTo(166f, 0f);
        Assert.Equal("Checkpoint Goop", ActiveCheckpoint());

        game.WalkTo(196f, 0f);
        game.Click(new Vector3(207f, 0f, 0f));
        game.Host.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 30, "the level-complete dialog");
        game.Host.RunFor(1);
        var complete = StoryGame.Shown("LevelCompleteDialog")!.GetComponent<LevelCompleteDialog>()!;
        Assert.Equal(3, complete.starsToFill);
        Assert.Equal(3, StoryStage.Stars(Scene));
        Assert.True(game.Data.IsPlayerPassedLevel(Scene));
        Assert.Equal(NextScene, StoryStage.Furthest());
        game.Tap(StoryStage.ButtonOf(StoryGame.Shown("LevelCompleteDialog")!, "Continue"));
    }

    /// <summary>Rain drawn over the thirsty sapling: it grows, and its vine makes a bridge the hero can walk.</summary>
    private static void GrowTheBridge(StoryGame game)
    {
        game.WalkTo(28f, 0f);
        game.WalkTo(50f, 0f, within: 100f);
        Assert.True(game.Feet.X < 38f, $"the ravine stops the hero, who stands at {game.Feet}");
        game.TakePencil(PencilType.Cloud);
        game.Loop(new Vector3(34f, 7f, 7f), 40f);
        game.Done();
        var bridge = StoryStage.Find("Vine Bridge");
        game.Host.RunUntil(() => bridge.ActiveSelf, 10, "the sapling growing into a bridge");
        game.Host.RunFor(1.5);
    }

    /// <summary>The finds of a kind the player holds from a stage, as the back end keeps them across a quit.</summary>
    private static int Found(string itemClass, string stage = "1x2") =>
        PlayerData.instance.GetInventoryByItemClass(itemClass).Count(i => i.CustomData?.GetValueOrDefault(Constants.CustomData_Key_LevelFound) == stage);

    public static string ActiveCheckpoint() =>
        RespawnController.Instance!.Checkpoints[RespawnController.Instance.ActiveIndex].Name;
}

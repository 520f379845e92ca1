namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// The old mine road as the player meets it after the hamster: ink drops on the road, fire drawn on the barricade
/// across the mine's mouth, the chest a pickaxe blow opens, the bubble pencil found and a bubble drawn round the
/// winch's bucket, which lets the bridge down over the shaft; the adventurer calling from behind the cave-in, the
/// pickaxe clearing the rocks, the colour buddy, fire on the cobwebs freeing the guard, the three treasures, and the
/// upper way out, where the adventurer says his last words, to the stage's end with three stars and Continue.
/// </summary>
internal static class Stage2x1Leg
{
    public const string Scene = "Level_2x1";
    public const string NextScene = "Level_2x2";

    /// <summary>From the stage loading (the previous stage's Continue or the hub's Play) to the tap on Continue.</summary>
    public static void Play(StoryGame game)
    {
        game.RunUntilIn(Scene, 40);
        game.AwaitHero("the hero arriving in " + Scene);
        Assert.Equal(Scene, StoryStage.Furthest());
        Assert.Equal(LoadoutState.None, game.Data.HasPencil(PencilType.Bubble));

        var ink = game.Data.currencyManager.GetBalance(CurrencyType.IK);
        game.WalkTo(17f, 0f, within: 2f);
        Assert.Contains("Tutorial/1.3.2_Title", game.TutorialsSeen);
        game.Host.RunUntil(() => game.Data.currencyManager.GetBalance(CurrencyType.IK) >= ink + 15, 10, "the road's ink drops taken");

        BurnAway(game, "Barricade", 28f, 22f);
        Assert.Contains("Tutorial/2.1.1_Title", game.TutorialsSeen);
        game.WalkTo(36f, 0f);
        Assert.Equal("Checkpoint Mine", SecondStageLeg.ActiveCheckpoint());

        OpenTheChest(game);

        TakeTheBubblePencil(game);

        LiftTheBucket(game);
        game.WalkTo(78f, 0f);
        Assert.Equal("Checkpoint Shaft", SecondStageLeg.ActiveCheckpoint());

        // The adventurer calls from behind the cave-in; the pickaxe clears it and he comes along.
        game.WalkTo(90f, 0f);
        game.Host.RunUntil(() => Says("adventurer-bubble", "SpeechBubbles/2x1_ADVENTURER_3"), 15, "the adventurer seeing the pickaxe");
        game.Host.RunUntil(() => Says("adventurer-bubble", "SpeechBubbles/2x1_ADVENTURER_4"), 10, "the adventurer asking for the rocks to go");
        BreakTheCaveIn(game);
        game.Host.RunUntil(() => Says("adventurer-bubble", "SpeechBubbles/2x1_ADVENTURER_5"), 10, "the adventurer freed");
        game.WalkTo(106f, -6f, within: 4f);
        game.Host.RunUntil(() => Treasures(game) == 2, 10, "the treasure in the adventurer's pocket of the tunnel");
        game.WalkTo(112f, 0f);
        Assert.Equal("Checkpoint Cave-in", SecondStageLeg.ActiveCheckpoint());

        game.WalkTo(121f, 7f, within: 4f);
        game.Host.RunUntil(() => !game.ReadTutorial() && Found(game, CatalogInfo.Catalog_Item_ColorBuddy) == 1, 10, "the colour buddy");
        Assert.Contains("Tutorial/1.3.7_Title", game.TutorialsSeen);

        // Fire on the cobwebs frees the guard, who is rescued.
        Assert.False(game.Data.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Guard));
        BurnAway(game, "Cobwebs", 130f, 124f);
        game.Host.RunUntil(() => Says("guard-bubble", "NPCRescue/RESCUE_GUARD_RESCUED_1"), 10, "the guard's thanks");
        Assert.True(game.Data.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Guard));
        game.WalkTo(142f, -6f, within: 4f);
        game.Host.RunUntil(() => Treasures(game) == 3, 10, "the treasure past the cobwebs");
        game.WalkTo(146f, 0f);
        Assert.Equal("Checkpoint Guard", SecondStageLeg.ActiveCheckpoint());

        LeaveBy(game, upper: true);
        var complete = StoryGame.Shown("LevelCompleteDialog")!.GetComponent<LevelCompleteDialog>()!;
        Assert.Equal(3, complete.starsToFill);
        Assert.Equal(3, StoryStage.Stars(Scene));
        Assert.True(game.Data.IsPlayerPassedLevel(Scene));
        Assert.True(game.Data.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Guard));
        Assert.NotEqual(LoadoutState.None, game.Data.HasPencil(PencilType.Bubble));
        Assert.Equal(NextScene, StoryStage.Furthest());
        game.Tap(StoryStage.ButtonOf(StoryGame.Shown("LevelCompleteDialog")!, "Continue"));
    }

    /// <summary>
    /// The thing across the tunnel stops the hero until fire drawn on it burns it away; its flames die down with it
    /// and leave none in the way to play round the hero walking through.
    /// </summary>
    /// <summary>
    /// The chest opens to a blow of the pickaxe: its gold shows in it, then goes with the treasure taken, and the chest
    /// stands empty, even to another blow.
    /// </summary>
    public static void OpenTheChest(StoryGame game)
    {
        game.WalkTo(41f, 0f);
        Assert.Contains("Tutorial/1.3.6_Title", game.TutorialsSeen);
        var chest = StoryStage.Find("Treasure Chest").GetComponent<Chest>()!;
        var gold = StoryStage.Find("Gold");
        Assert.False(gold.ActiveInHierarchy, "the closed chest hides its gold");
        game.Click(new Vector3(44f, 1.5f, 5f));
        game.Host.RunUntil(() => !game.ReadTutorial() && chest.IsOpen, 10, "the chest opening to the pickaxe");
        Assert.True(gold.ActiveInHierarchy, "the opened chest shows its gold");
        game.Host.RunUntil(() => Treasures(game) == 1, 10, "the chest's treasure");
        game.Host.RunUntil(() => !gold.ActiveInHierarchy, 5, "the gold gone from the chest with its treasure taken");
        game.Click(new Vector3(44f, 1.5f, 5f));
        game.Host.RunFor(3);
        Assert.False(gold.ActiveInHierarchy && gold.Transform.LocalScale.X > 0.05f, "another blow on the emptied chest brings back no gold");
        Assert.Equal(1, Treasures(game));
    }

    public static void BurnAway(StoryGame game, string thing, float x, float before)
    {
        game.WalkTo(before, 0f);
        game.WalkTo(x + 8f, 0f, within: 100f);
        Assert.True(game.Feet.X < x - 1.5f, $"the {thing} stops the hero, who stands at {game.Feet}");
        game.TakePencil(PencilType.Fire);
        game.Loop(new Vector3(x, 2f, 0f), 45f);
        game.Done();
        var burnt = StoryStage.Find(thing);
        var solid = burnt.GetComponent<BoxCollider>()!;
        game.Host.RunUntil(() => Flames(burnt) > 0, 5, $"the {thing} catching fire");
        game.Host.RunUntil(() => !game.ReadTutorial() && !solid.Enabled, 15, $"the {thing} burning away");
        game.Host.RunFor(0.5);
        game.Host.RunUntil(() => Flames(burnt) == 0, 2, $"the {thing}'s flames dying down");
    }

    private static int Flames(GameObject thing)
    {
        var burning = 0;
        for (var i = 0; i < thing.Transform.ChildCount; i++)
        {
            var child = thing.Transform.GetChild(i).GameObject;
            if (child.Name.StartsWith("CreatureFire", StringComparison.Ordinal) && child.IsAlive && child.ActiveInHierarchy) burning++;
        }
        return burning;
    }

    /// <summary>The bubble pencil taken from the old cart: it goes into the pencil bar and its tutorial is read.</summary>
    public static void TakeTheBubblePencil(StoryGame game)
    {
        game.WalkTo(52f, 2f, within: 4f);
        game.Host.RunUntil(() => !game.ReadTutorial() && game.Data.HasPencil(PencilType.Bubble) > LoadoutState.Has, 20, "the bubble pencil going into the pencil bar");
        game.Host.RunUntil(() => !game.ReadTutorial() && game.TutorialsSeen.Contains("Tutorial/2.3.1_Title"), 10, "the bubble pencil's tutorial");
    }

    /// <summary>
    /// The shaft stops the hero; a bubble drawn round the winch's bucket lifts it out of the shaft, the winch catches
    /// it and the plank bridge comes down, which the hero then walks over.
    /// </summary>
    public static void LiftTheBucket(StoryGame game)
    {
        game.WalkTo(59f, 0f);
        game.WalkTo(76f, 0f, within: 100f);
        Assert.True(game.Feet.X < 62f, $"the shaft stops the hero, who stands at {game.Feet}");
        var bucket = StoryStage.Find("Bucket");
        game.TakePencil(PencilType.Bubble);
        game.Loop(bucket.Transform.Position + new Vector3(0f, 0.8f, 0f), 55f);
        game.Done();
        var bridge = StoryStage.Find("Plank Bridge");
        game.Host.RunUntil(() => bridge.ActiveSelf, 10, $"the bubble carrying the bucket up to the winch (the bucket at {bucket.Transform.Position})");
        game.Host.RunFor(1.5);
    }

    /// <summary>Clicks on the rocks, a blow each, until they burst.</summary>
    public static void BreakTheCaveIn(StoryGame game)
    {
        var rocks = StoryStage.Find("Cave-in");
        for (var blow = 0; blow < 10 && rocks.IsAlive; blow++)
        {
            game.Click(new Vector3(98f, 3f, 0f));
            game.Host.RunFor(1.2);
        }
        Assert.False(rocks.IsAlive, "the pickaxe breaks the cave-in");
    }

    /// <summary>
    /// Takes the upper or the lower way: the adventurer says his last words for it, then the way out shows the
    /// stage-complete dialog.
    /// </summary>
    public static void LeaveBy(StoryGame game, bool upper)
    {
        var z = upper ? 5f : -5f;
        game.WalkTo(152f, z);
        game.WalkTo(160f, z);
        var last = upper ? "SpeechBubbles/2x1_END_A_ADVENTURER_4" : "SpeechBubbles/2x1_END_B_ADVENTURER_3";
        var first = upper ? "SpeechBubbles/2x1_END_A_ADVENTURER_1" : "SpeechBubbles/2x1_END_B_ADVENTURER_1";
        game.Host.RunUntil(() => Says("adventurer-bubble", first), 10, "the adventurer's first words on the way out");
        game.Host.RunUntil(() => Says("adventurer-bubble", last), 15, "the adventurer's last words on the way out");
        game.Click(new Vector3(180f, 0f, z));
        game.Host.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 30, "the level-complete dialog");
        game.Host.RunFor(1);
    }

    /// <summary>Whether the speech bubble shows the line of the sheet now.</summary>
    public static bool Says(string bubble, string term) =>
        StoryStage.Find(bubble).GetComponent<SpeechBubble>() is { uiElement: { Visible: true }, speechText: { } text }
        && text.Text == ScriptLocalization.Get(term);

    /// <summary>The treasures the player holds from this stage.</summary>
    public static int Treasures(StoryGame game) => Found(game, CatalogInfo.Catalog_Item_Treasure);

    /// <summary>The finds of a kind the player holds from this stage (the earlier stages' are theirs).</summary>
    private static int Found(StoryGame game, string itemClass) =>
        game.Data.GetInventoryByItemClass(itemClass).Count(i => i.CustomData?.GetValueOrDefault(Constants.CustomData_Key_LevelFound) == "2x1");
}

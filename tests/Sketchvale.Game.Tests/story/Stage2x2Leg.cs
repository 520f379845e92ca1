namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// The frozen falls as the player climbs them after the old mine road: the adventurer's advice at their foot, the ice
/// pencil and its tutorial, ice drawn on the pool of icy water freezing it into footholds, the ledge's treasure; then
/// the game quit and started again, which brings the hero back at the stage's start with the pool open again, the
/// treasure and the ice pencil kept; the sword blueprint and the first sword drawn in the sketchbook, the goat frozen
/// by ice while the hero goes by, the rope cut by the sword, the metal gate rising and the clown freed, the cave's
/// treasure, the upper pool frozen, the heart crystal, the adventurer's last words at the top, and the stage's end
/// with three stars, the corrupt period begun, and Continue.
/// </summary>
internal static class Stage2x2Leg
{
    public const string Scene = "Level_2x2";
    public const string NextScene = "Level_2x3";

    /// <summary>From the previous stage's Continue or the story book's Play (this stage is loading) to this stage's Continue.</summary>
    public static void Play(StoryGame game)
    {
        game.RunUntilIn(Scene, 40);
        game.AwaitHero("the hero arriving in " + Scene);
        Assert.Equal(Scene, StoryStage.Furthest());
        Assert.False(game.Data.IsPlayerPassedLevel(Scene));
        Assert.False(game.Data.IsVrellkinCorrupt());
        Assert.Equal(LoadoutState.None, game.Data.HasPencil(PencilType.Ice));

        // The adventurer at the foot of the falls says what to do, and the ice pencil lies on its rock.
        game.WalkTo(8f, 0f);
        Hear(game.Host, "guide-bubble", "SpeechBubbles/2x2_INTRO_ADVENTURER_", 4);
        game.WalkTo(14f, 3f, within: 4f);
        game.Host.RunUntil(() => !game.ReadTutorial() && game.Data.HasPencil(PencilType.Ice) > LoadoutState.Has, 10, "the ice pencil going into the pencil bar");
        game.Host.RunUntil(() => !game.ReadTutorial() && game.TutorialsSeen.Contains("Tutorial/2.2.1_Title"), 10, "the ice pencil's tutorial");

        FreezeThePool(game, "Lower Pool", 33f);
        game.WalkTo(46f, 0f);
        Assert.Equal("Checkpoint Falls Foot", SecondStageLeg.ActiveCheckpoint());
        game.WalkTo(54f, 6f, within: 4f);
        game.Host.RunUntil(() => Found(CatalogInfo.Catalog_Item_Treasure) == 1, 10, "the ledge's treasure");

        // A quit in the middle of the stage: it opens at its start again, the pool open, the treasure and the ice
        // pencil kept.
        game.Host.RunFor(1);
        game.QuitAndReopen(2, 2, dialog => PackIce(game, dialog));
        Assert.InRange(Vector2.Distance(StoryStage.Flat(game.Feet), Vector2.Zero), 0f, 2f);
        Assert.Equal("Checkpoint Start", SecondStageLeg.ActiveCheckpoint());
        Assert.False(StoryStage.Find("Lower Pool").Transform.Find("Footholds")!.GameObject.ActiveSelf, "the pool is open water again");
        Assert.Equal(1, Found(CatalogInfo.Catalog_Item_Treasure));
        Assert.Null(GameObject.Find("Treasure Ledge"));
        Assert.Null(GameObject.Find("Ice Pencil"));
        Assert.NotEqual(LoadoutState.None, game.Data.HasPencil(PencilType.Ice));
        Assert.Contains(PencilBar.instance!.PencilButtons, b => b.type == PencilType.Ice && b.GameObject.ActiveInHierarchy);
        game.WalkTo(20f, 0f);
        FreezeThePool(game, "Lower Pool", 33f);
        game.WalkTo(46f, 0f);

        // The sword blueprint: its tutorial at the sign, then the first sword drawn in the sketchbook.
        game.WalkTo(58f, 0f);
        Assert.Contains("Tutorial/1.3.9_Title", game.TutorialsSeen);
        game.Click(StoryStage.Find("Sword Blueprint").Transform.Position);
        game.FirstStart.WaitForDrawingMode(20);
        DrawSword(game.FirstStart);
        game.Host.RunUntil(() => !SketchbookController.Visible && game.Data.HowManySketchbookDrawings(SketchbookDrawingType.Sword) == 1, 10, "the sword drawn");
        game.Host.RunUntil(() => game.Hero.ActiveTool is { toolType: ToolType.Sword }, 10, "the sword in the hero's hand");

        // The first creature: its tutorial at the sign, and the goat frozen in place while the hero goes by.
        game.WalkTo(74f, 0f);
        game.WalkTo(78f, 0f);
        Assert.Contains("Tutorial/1.3.3_Title", game.TutorialsSeen);
        var goat = StoryStage.Find("Bully Goat").GetComponent<Creature>()!;
        game.TakePencil(PencilType.Ice);
        game.Loop(() => goat.Transform.Position + new Vector3(0f, 2f, 0f), 70f);
        game.Done();
        game.Host.RunUntil(() => goat.behaviorState == Creature.BehaviorState.Stopped && IceBlockShown(), 5, "the goat freezing");
        game.WalkTo(96f, -5f);

        // The rope lashing the gate shut gives way to the sword; the gate rises and the clown is free.
        game.Click(StoryStage.Find("Gate Rope").Transform.Position + new Vector3(0f, 3f, 0f));
        var gate = StoryStage.Find("Metal Gate").GetComponent<BoxCollider>()!;
        game.Host.RunUntil(() => !gate.Enabled, 10, "the metal gate rising");
        Hear(game.Host, "clown-bubble", "NPCRescue/RESCUE_CLOWN_RESCUED_", 3);
        Assert.True(game.Data.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Clown), "the clown is rescued");
        game.WalkTo(116f, 0f);
        Assert.Equal("Checkpoint Gate", SecondStageLeg.ActiveCheckpoint());
        game.WalkTo(118f, -6f, within: 4f);
        game.Host.RunUntil(() => Found(CatalogInfo.Catalog_Item_Treasure) == 2, 10, "the cave's treasure");

        // The upper pool, the heart crystal on the ledge beyond, and the top of the falls.
        game.WalkTo(118f, 0f);
        FreezeThePool(game, "Upper Pool", 130f);
        game.WalkTo(142f, 0f);
        Assert.Equal("Checkpoint Upper Pool", SecondStageLeg.ActiveCheckpoint());
        game.WalkTo(150f, -6f, within: 4f);
        game.Host.RunUntil(() => Found(CatalogInfo.Catalog_Item_HeartCrystal) == 1, 10, "the heart crystal");
        game.WalkTo(172f, 0f);
        Hear(game.Host, "summit-bubble", "SpeechBubbles/2x2_END_ADVENTURER_", 6);
        var finish = StoryStage.Find("Stage End");
        game.Host.RunUntil(() => finish.ActiveInHierarchy, 5, "the finish gate opening after the adventurer's words");
        game.WalkTo(184f, 0f);
        game.Click(new Vector3(192f, 0f, 0f));
        game.Host.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 30, "the level-complete dialog");
        game.Host.RunFor(1);
        var complete = StoryGame.Shown("LevelCompleteDialog")!.GetComponent<LevelCompleteDialog>()!;
        Assert.Equal(3, complete.starsToFill);
        Assert.Equal(3, StoryStage.Stars(Scene));
        Assert.True(game.Data.IsPlayerPassedLevel(Scene));
        Assert.True(game.Data.IsVrellkinCorrupt(), "passing the frozen falls begins the hero's corrupt period");
        Assert.Equal(NextScene, StoryStage.Furthest());
        game.Tap(StoryStage.ButtonOf(StoryGame.Shown("LevelCompleteDialog")!, "Continue"));
    }

    /// <summary>
    /// The icy water stops the hero at its bank until ice drawn on it freezes it into footholds, which the hero then
    /// walks across.
    /// </summary>
    public static void FreezeThePool(StoryGame game, string pool, float x)
    {
        var footholds = StoryStage.Find(pool).Transform.Find("Footholds")!.GameObject;
        Assert.False(footholds.ActiveSelf, pool + " is open water");
        game.WalkTo(x + 14f, 0f, within: 100f);
        Assert.True(game.Feet.X < x - 5f, $"the water stops the hero, who stands at {game.Feet}");
        game.TakePencil(PencilType.Ice);
        game.Loop(new Vector3(x, 0f, 0f), 70f);
        game.Done();
        game.Host.RunUntil(() => footholds.ActiveSelf, 10, pool + " freezing");
        game.Host.RunFor(1);
    }

    /// <summary>Runs until the speaker's bubble has shown each of its numbered lines, in the player's language.</summary>
    public static void Hear(GameHost host, string bubble, string prefix, int count)
    {
        var speech = StoryStage.Find(bubble).GetComponent<SpeechBubble>()!;
        var lines = Enumerable.Range(1, count).Select(i => ScriptLocalization.Get(prefix + i) ?? prefix + i).ToList();
        var heard = new HashSet<string>();
        host.RunUntil(() =>
        {
            if (speech.uiElement is { Visible: true } && speech.speechText?.Text is { } text) heard.Add(text);
            return lines.All(heard.Contains);
        }, 6 * count, $"the lines {prefix}1..{count} (heard: {string.Join(" / ", heard)})");
    }

    /// <summary>
    /// When the loadout's pencil slots are full with what was packed before the ice pencil was found, the player taps
    /// the first slot and then the ice pencil, which takes its place.
    /// </summary>
    public static void PackIce(StoryGame game, LoadoutController dialog)
    {
        var row = dialog.loadouts.First(l => l.loadoutType == LoadoutSlotType.Pencil);
        var ice = dialog.choices.OfType<PencilChoicePanel>().Single().Choices.OfType<PencilChoice>().Single(c => c.type == PencilType.Ice);
        if (ice.equipped.Value) return;
        game.Tap(row.Slots[0]);
        game.Tap(ice);
        Assert.True(ice.equipped.Value, "the ice pencil is packed");
    }

    /// <summary>Whether a block of ice holds a creature, as a frozen one is shown.</summary>
    private static bool IceBlockShown() =>
        GameObject.FindObjectsOfType<Transform>().Any(t => t.Name.StartsWith("IceBlock", StringComparison.Ordinal) && t.GameObject.ActiveInHierarchy);

    /// <summary>The finds of a kind the player holds from this stage, as the back end keeps them across a quit.</summary>
    public static int Found(string itemClass) =>
        PlayerData.instance.GetInventoryByItemClass(itemClass).Count(i => i.CustomData?.GetValueOrDefault(Constants.CustomData_Key_LevelFound) == "2x2");

    /// <summary>A sword in the drawing mode: a long blade and a cross guard, named, and Done.</summary>
    private static void DrawSword(Sketchvale.Game.Tests.Sketchbook.FirstStartGame mode)
    {
        mode.Stroke(StoryGame.Line(new(0.3f, 0.2f), new(0.75f, 0.85f)));
        mode.Stroke(StoryGame.Line(new(0.28f, 0.42f), new(0.5f, 0.26f)));
        mode.TypeName("Blade");
        mode.Tap(mode.Mode.GameObject.GetComponentsInChildren<Button>(true).First(b => b.Name == "Done"));
    }
}

namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// Lava Lane as the player meets it from the story book's third page: the treasure by the road, the lava trench that
/// only ice drawn on it cools into a crust (crossed without a burn), the wire pencil and its tutorial; then the game
/// quit and started again, which brings the hero back at the stage's start with the trench molten again and the
/// pencil and the treasure kept, so the trench is cooled again; a wire drawn from the lava boiler's terminal to the
/// door's lowering the door, the colour buddy behind it, the pickaxe breaking the cave-in, the old miner's story
/// and rescue, the mine's treasure, rain cooling the second trench, the last treasure, and the stage's end with
/// three stars and Continue on to the gear works.
/// </summary>
internal static class Stage3x1Leg
{
    public const string Scene = "Level_3x1";
    public const string NextScene = "Level_3x2";

    /// <summary>From the hub's Play on the story book's third page (this stage is loading) to the next stage's load.</summary>
    public static void Play(StoryGame game)
    {
        game.RunUntilIn(Scene, 40);
        PackTheLoadout(game);
        game.AwaitHero("the hero arriving in " + Scene);
        Assert.Equal([PencilType.Cloud, PencilType.Ice], PencilsOnTheBar());
        Assert.Equal(Scene, StoryStage.Furthest());
        Assert.False(game.Data.IsPlayerPassedLevel(Scene));
        Assert.Equal(LoadoutState.None, game.Data.HasPencil(PencilType.Wire));
        Assert.False(game.Data.GetCurrentRescueStatusFromPlayerTitleData(NPCType.OldMiner));

        game.WalkTo(14f, 9f, within: 4f);
        game.Host.RunUntil(() => Found(CatalogInfo.Catalog_Item_Treasure) == 1, 10, "the treasure by the road");
        CoolTheTrenchWithIce(game);

        // The wire pencil on its stone, and what it does.
        game.WalkTo(58f, 4f, within: 4f);
        game.Host.RunUntil(() => !game.ReadTutorial() && game.Data.HasPencil(PencilType.Wire) > LoadoutState.Has, 20, "the wire pencil");
        game.WaitForControl();
        Assert.Contains("Tutorial/3.1.1_Title", game.TutorialsSeen);

        // A quit in the middle of the stage: it starts afresh, the lava molten again; the pencil and the treasure are kept.
        game.Host.RunFor(1);
        game.QuitAndReopen(3, 1);
        Assert.InRange(Vector2.Distance(StoryStage.Flat(game.Feet), Vector2.Zero), 0f, 2f);
        Assert.Equal("Checkpoint Start", SecondStageLeg.ActiveCheckpoint());
        Assert.False(StoryStage.Find("Lava Trench").Transform.Find("Crust")!.GameObject.ActiveSelf, "the trench is molten again");
        Assert.Null(GameObject.Find("Treasure Road"));
        Assert.Null(GameObject.Find("Wire Pencil"));
        Assert.Equal(1, Found(CatalogInfo.Catalog_Item_Treasure));
        Assert.NotEqual(LoadoutState.None, game.Data.HasPencil(PencilType.Wire));
        // The bar as it was before the quit: the wire pencil won here still at its end.
        Assert.Equal([PencilType.Cloud, PencilType.Ice, PencilType.Wire], PencilsOnTheBar());
        CoolTheTrenchWithIce(game);

        LowerTheDoor(game);
        game.WalkTo(92f, 9f, within: 4f);
        game.Host.RunUntil(() => Found(CatalogInfo.Catalog_Item_ColorBuddy) == 1, 10, "the colour buddy behind the door");
        game.WalkTo(100f, 0f);
        Assert.Equal("Checkpoint Door", SecondStageLeg.ActiveCheckpoint());

        RescueTheMiner(game);
        game.WalkTo(128f, -9f, within: 4f);
        game.Host.RunUntil(() => Found(CatalogInfo.Catalog_Item_Treasure) == 2, 10, "the mine's treasure");
        game.WalkTo(138f, 0f);
        Assert.Equal("Checkpoint Miner", SecondStageLeg.ActiveCheckpoint());

        // Rain on the second trench cools it as well.
        game.WalkTo(143f, 0f);
        game.TakePencil(PencilType.Cloud);
        game.Loop(new Vector3(153f, 6f, 0f), 40f);
        Done(game);
        var crust = StoryStage.Find("Lava Trench East").Transform.Find("Crust")!.GameObject;
        game.Host.RunUntil(() => crust.ActiveSelf, 15, "the rain cooling the second trench");
        game.Host.RunFor(1.5);
        game.WalkTo(168f, -9f, within: 4f);
        game.Host.RunUntil(() => Found(CatalogInfo.Catalog_Item_Treasure) == 3, 10, "the treasure past the second trench");
        game.WalkTo(178f, 0f);
        Assert.Equal("Checkpoint Lava Field", SecondStageLeg.ActiveCheckpoint());

        game.WalkTo(192f, 0f);
        game.Click(new Vector3(202f, 0f, 0f));
        game.Host.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 30, "the level-complete dialog");
        game.Host.RunFor(1);
        var complete = StoryGame.Shown("LevelCompleteDialog")!.GetComponent<LevelCompleteDialog>()!;
        Assert.Equal(3, complete.starsToFill);
        Assert.Equal(3, StoryStage.Stars(Scene));
        Assert.True(game.Data.IsPlayerPassedLevel(Scene));
        Assert.Equal(NextScene, StoryStage.Furthest());
        Assert.True(game.Data.GetCurrentRescueStatusFromPlayerTitleData(NPCType.OldMiner));
        Assert.NotEqual(LoadoutState.None, game.Data.HasPencil(PencilType.Wire));
        game.Tap(StoryStage.ButtonOf(StoryGame.Shown("LevelCompleteDialog")!, "Continue"));
        if (game.Host.Scenes.IsSceneInBuild(NextScene)) game.RunUntilIn(NextScene, 40);
        else ComingSoon(game);
    }

    /// <summary>
    /// The loadout packed for the lava, whatever it held before: of the three pencil slots only the cloud and the ice
    /// stay filled (the slot left free takes the wire once it is found), and the pickaxe is among the tools.
    /// </summary>
    public static void PackTheLoadout(StoryGame game)
    {
        game.Host.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true, setupCompleted.Value: true }
                                 && StoryGame.Shown("DialogBlackout") is null && StoryGame.Shown("LoadingDialog") is null, 30, "the loadout of " + Scene);
        game.Host.RunFor(1);
        var dialog = LoadoutController.instance!;
        var pencils = dialog.choices.OfType<PencilChoicePanel>().Single().Choices.OfType<PencilChoice>().ToList();
        foreach (var other in pencils.Where(c => c.equipped.Value && c.type is not (PencilType.Cloud or PencilType.Ice)).ToList()) game.Tap(other);
        foreach (var wanted in pencils.Where(c => !c.equipped.Value && c.type is (PencilType.Cloud or PencilType.Ice)).ToList())
            Equip(game, dialog, LoadoutSlotType.Pencil, wanted);
        Assert.Equal([PencilType.Cloud, PencilType.Ice], pencils.Where(c => c.equipped.Value).Select(c => c.type).Order());

        var tools = dialog.choices.OfType<ToolChoicePanel>().Single().Choices.OfType<ToolChoice>().ToList();
        var pickaxe = tools.First(c => c.drawing?.type == DrawingType.Pickaxe);
        if (!pickaxe.equipped.Value)
        {
            if (FreeSlot(dialog, LoadoutSlotType.Tool) is null) game.Tap(tools.First(c => c.equipped.Value));
            Equip(game, dialog, LoadoutSlotType.Tool, pickaxe);
        }
        Assert.True(pickaxe.equipped.Value, "the pickaxe is packed for the cave-in");
        game.Tap(dialog.confirmButton!);
    }

    /// <summary>A tap on the entry, then on a free open slot of its row.</summary>
    private static void Equip(StoryGame game, LoadoutController dialog, LoadoutSlotType row, Choice choice)
    {
        game.Tap(choice);
        game.Tap(FreeSlot(dialog, row) ?? throw new InvalidOperationException("No free slot for " + choice.Name));
    }

    private static LoadoutSlot? FreeSlot(LoadoutController dialog, LoadoutSlotType row) =>
        dialog.loadouts.Single(l => l.loadoutType == row).Slots.FirstOrDefault(s => s.Item is null && s.CanSelect());

    private static List<PencilType> PencilsOnTheBar() =>
        PencilBar.instance!.PencilButtons.Where(b => b.GameObject.ActiveInHierarchy).Select(b => b.type).ToList();

    /// <summary>Done on the draw bar once it has slid up after the stroke (after a start again it comes a moment later).</summary>
    public static void Done(StoryGame game)
    {
        game.Host.RunUntil(() => GameObject.FindObjectOfType<DrawControls>() is not null, 5, "the draw bar after the stroke");
        game.Done();
    }


    /// <summary>Until the gear works is drawn, Continue says the story so far is all there is, and its OK opens the bookshelf.</summary>
    private static void ComingSoon(StoryGame game)
    {
        UINotification? Notice() => Notifications.Shown.LastOrDefault(n => n.IsAlive && n.Title?.Text == ScriptLocalization.Dialogs.ComingSoon_Title);
        game.Host.RunUntil(() => Notice() is not null, 15, "the coming-soon notice");
        game.Host.RunFor(1);
        game.Tap(Notice()!.GetComponentsInChildren<Button>(true).First(b => b.Name == "Ok"));
        game.Host.RunUntil(() => game.ActiveScene == Constants.Scene_Bookshelf_Menu, 20, "the bookshelf");
    }

    /// <summary>
    /// The first trench stops the hero; ice drawn across its lava cools it into a crust the hero walks over to the
    /// checkpoint beyond without a burn.
    /// </summary>
    public static void CoolTheTrenchWithIce(StoryGame game)
    {
        game.WalkTo(22f, 0f);
        game.WalkTo(46f, 0f, within: 100f);
        Assert.True(game.Feet.X < 30f, $"the lava stops the hero, who stands at {game.Feet}");
        game.TakePencil(PencilType.Ice);
        game.Stroke(IceAcross(35f));
        Done(game);
        var crust = StoryStage.Find("Lava Trench").Transform.Find("Crust")!.GameObject;
        game.Host.RunUntil(() => crust.ActiveSelf, 10, "the ice cooling the lava into a crust");
        game.Host.RunFor(1.5);
        var health = game.Hero.health.Value;
        game.WalkTo(48f, 0f);
        Assert.Equal(health, game.Hero.health.Value);
        Assert.False(game.Hero.TakingLavaDamage.Value, "the crust spares the hero the lava's heat");
        Assert.Equal("Checkpoint Crust", SecondStageLeg.ActiveCheckpoint());
    }

    /// <summary>A zigzag stroke over a trench's lava at x, from the front of the road to the back.</summary>
    public static Vector2[] IceAcross(float x) =>
        Enumerable.Range(0, 13).Select(i => PencilHand.ScreenOf(new Vector3(x + (i % 2 == 0 ? -2.5f : 2.5f), 0f, -6f + i))).ToArray();

    /// <summary>
    /// The door stops the hero, who says where a wire must run to power it, until a wire from the boiler's terminal to
    /// the door's powers it and it lowers.
    /// </summary>
    private static void LowerTheDoor(StoryGame game)
    {
        var musing = new SpeechListener(game, "hero-bubble");
        var hint = ("hero-bubble", Stage2x3Leg.Text("SpeechBubbles/3x1_WIRE_HINT"));
        game.WalkTo(72f, 0f);
        game.WalkTo(96f, 0f, within: 100f);
        Assert.True(game.Feet.X < 82f, $"the door stops the hero, who stands at {game.Feet}");
        musing.Until(() => musing.Said.Contains(hint), 10, "the hero saying where the door's wire runs");
        game.WalkTo(72f, -2f);
        game.TakePencil(PencilType.Wire);
        game.Stroke(StoryGame.Line(TerminalOnScreen("Lava Boiler"), TerminalOnScreen("Door"), 14));
        Done(game);
        var solid = StoryStage.Find("Door").Transform.Find("Solid")!.GameObject;
        game.Host.RunUntil(() => !solid.ActiveSelf, 10, "the powered door lowering");
        Assert.True(StoryStage.Find("Door").GetComponent<Wireable>()!.powered.Value);
        game.Host.RunFor(0.5);
    }

    /// <summary>Where the terminal on the named thing is shown.</summary>
    private static Vector2 TerminalOnScreen(string thing) => PencilHand.ScreenOf(StoryStage.Find(thing).GetComponentInChildren<Terminal>()!.Transform.Position);

    /// <summary>The pickaxe breaks the cave-in; the old miner behind it tells his story line by line and is rescued.</summary>
    private static void RescueTheMiner(StoryGame game)
    {
        game.WalkTo(106f, 0f);
        game.HoldTool(ToolType.Pickaxe);
        var rock = StoryStage.Find("Cave-in");
        for (var blow = 0; blow < 10 && rock.IsAlive; blow++)
        {
            game.Click(new Vector3(116f, 3f, 0f));
            game.Host.RunFor(1.2);
        }
        Assert.False(rock.IsAlive, "the pickaxe breaks the cave-in");
        var miner = new SpeechListener(game, "miner-bubble");
        game.WalkTo(121f, 0f);
        var bubble = StoryStage.Find("miner-bubble").GetComponent<SpeechBubble>()!;
        var lines = miner.Until(() => game.Data.GetCurrentRescueStatusFromPlayerTitleData(NPCType.OldMiner) && !bubble.uiElement!.Visible, 30,
            "the old miner's story and rescue").Select(l => l.Text).Distinct();
        var told = Enumerable.Range(1, 6).Select(i => ScriptLocalization.Get($"NPCRescue/RESCUE_OLDMINER_RESCUED_{i}") ?? "").ToList();
        Assert.Equal(told, lines);
    }

    /// <summary>The finds of a kind the player holds from this stage, as the back end keeps them across a quit.</summary>
    private static int Found(string itemClass) =>
        PlayerData.instance.GetInventoryByItemClass(itemClass).Count(i => i.CustomData?.GetValueOrDefault(Constants.CustomData_Key_LevelFound) == "3x1");
}

namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// The Gear Works as the player meets it after the lava stage: the wire and fire pencils packed in the loadout, the
/// power tutorial as the hero arrives and a wire drawn from the battery to the shutter machine, which hums and lifts
/// its shutter; the lodestone pencil taken from the workbench and a lodestone drawn at the gear machine's axle,
/// whose field pulls the loose gear into place; fire drawn on the barrel blowing the rubble out of the pass; the
/// Scientist found and rescued; a wire from the lab's battery lowering the last stone door; the finds for three
/// stars, and Continue on to the Zarptree.
/// </summary>
internal static class Stage3x2Leg
{
    public const string Scene = "Level_3x2";
    public const string NextScene = "Level_3x3";

    /// <summary>From the previous stage's Continue (this stage is loading) to the next stage's load.</summary>
    public static void Play(StoryGame game)
    {
        game.RunUntilIn(Scene, 40);
        Pack(game, PencilType.Wire, PencilType.Fire);
        game.AwaitHero("the hero arriving in " + Scene);
        Assert.Equal(Scene, StoryStage.Furthest());
        Assert.Equal(LoadoutState.None, game.Data.HasPencil(PencilType.Lodestone));

        // The first machine: the shutter stays down until a wire joins the machine to the battery.
        game.WalkTo(14f, 0f);
        Assert.Contains("Tutorial/3.2.2_Title", game.TutorialsSeen);
        game.WalkTo(36f, 0f, within: 100f);
        Assert.True(game.Feet.X < 28f, $"the shutter stops the hero, who stands at {game.Feet}");
        PowerTheShutter(game);
        game.WalkTo(40f, 0f);
        Assert.Equal("Checkpoint Shutter", SecondStageLeg.ActiveCheckpoint());
        game.WalkTo(50f, 6f, within: 4f);

        FitTheGear(game);
        Assert.Contains("Tutorial/2.5.1_Title", game.TutorialsSeen);
        game.WalkTo(88f, 0f);
        Assert.Equal("Checkpoint Gears", SecondStageLeg.ActiveCheckpoint());
        game.WalkTo(100f, 6f, within: 4f);

        // The barrel against the rubble goes off under fire, and the pass is open.
        game.WalkTo(108f, 0f);
        WalkUpToTheRubble(game);
        BlowTheBarrel(game);
        game.WalkTo(126f, 0f);
        Assert.Equal("Checkpoint Rubble", SecondStageLeg.ActiveCheckpoint());
        game.WalkTo(134f, -9f, within: 4f);

        // The Scientist is found, says his lines and is rescued.
        var listener = new SpeechListener(game, "Scientist Bubble");
        game.WalkTo(140f, 0f);
        var scientist = StoryStage.Find("Scientist").GetComponent<NPCRescue>()!;
        var said = listener.Until(() => listener.Said.Select(l => l.Text).Distinct().Count() == 3 && scientist.IsRescued, 15, "the Scientist's rescue").Select(l => l.Text).Distinct();
        Assert.Equal(Enumerable.Range(1, 3).Select(i => ScriptLocalization.Get("NPCRescue/RESCUE_SCIENTIST_RESCUED_" + i)), said);

        // The last stone door comes down once a wire joins it to the lab's battery.
        game.WalkTo(158f, 2f);
        Wire(game, "Lab Battery Terminal Plug", "Stone Door Terminal Plug");
        game.Host.RunUntil(() => Opened("Stone Door"), 10, "the stone door powered");
        game.Host.RunFor(2.6);

        game.WalkTo(174f, 0f);
        game.Click(new Vector3(184f, 0f, 0f));
        game.Host.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 30, "the level-complete dialog");
        game.Host.RunFor(1);
        var complete = StoryGame.Shown("LevelCompleteDialog")!.GetComponent<LevelCompleteDialog>()!;
        Assert.Equal(3, complete.starsToFill);
        Assert.Equal(3, StoryStage.Stars(Scene));
        Assert.True(game.Data.IsPlayerPassedLevel(Scene));
        Assert.True(game.Data.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Scientist));
        Assert.NotEqual(LoadoutState.None, game.Data.HasPencil(PencilType.Lodestone));
        Assert.Equal(NextScene, StoryStage.Furthest());
        game.Tap(StoryStage.ButtonOf(StoryGame.Shown("LevelCompleteDialog")!, "Continue"));
    }

    /// <summary>A wire drawn from the battery to the shutter machine's terminal: the machine hums and lifts its shutter.</summary>
    public static void PowerTheShutter(StoryGame game)
    {
        game.WalkTo(24f, 2f);
        Wire(game, "Battery Terminal Plug", "Shutter Terminal Plug");
        game.Host.RunUntil(() => Opened("Shutter Machine"), 10, "the shutter machine powered");
        game.Host.RunFor(1.6);
    }

    /// <summary>
    /// The lodestone pencil taken from the workbench (its tutorial read), then a lodestone drawn at the gear machine's
    /// axle (a loop of that radius on the screen, shown to <paramref name="drawn"/> once it is done): the gear is pulled
    /// into place, the machine turns and its shutter rises.
    /// </summary>
    public static void FitTheGear(StoryGame game, float radius = 45f, Action<LodestoneDrawing>? drawn = null)
    {
        game.WalkTo(58f, 1f, within: 4f);
        game.Host.RunUntil(() => !game.ReadTutorial() && game.Data.HasPencil(PencilType.Lodestone) > LoadoutState.Has, 15,
            "the lodestone pencil going into the pencil bar");
        game.WaitForControl();
        game.WalkTo(66f, 0f);
        game.TakePencil(PencilType.Lodestone);
        game.Loop(new Vector3(74f, 3.6f, 3f), radius);
        game.Done();
        drawn?.Invoke(Assert.Single(GameObject.FindObjectsOfType<LodestoneDrawing>()));
        game.Host.RunUntil(() => StoryStage.Find("Fitted Gear").ActiveSelf, 10, "the gear pulled into place");
        game.Host.RunUntil(() => Opened("Gear Shutter"), 10, "the gear shutter rising");
        game.Host.RunUntil(() => GameObject.FindObjectOfType<LodestoneDrawing>() is null, 10, "the lodestone fading");
        game.Host.RunFor(0.5);
    }

    /// <summary>The rubble stops the hero short of the pass; the hero steps back to draw.</summary>
    public static void WalkUpToTheRubble(StoryGame game)
    {
        game.WalkTo(124f, 0f, within: 100f);
        Assert.True(game.Feet.X < 116f, $"the rubble stops the hero, who stands at {game.Feet}");
        game.WalkTo(108f, 0f);
    }

    /// <summary>A pencil's drawing looped round the barrel by the rubble.</summary>
    public static void DrawOnTheBarrel(StoryGame game, PencilType pencil)
    {
        game.TakePencil(pencil);
        game.Loop(new Vector3(114.5f, 1.6f, -2f), 40f);
        game.Done();
    }

    /// <summary>Fire drawn on the barrel sets it off, and its blast clears the rubble.</summary>
    public static void BlowTheBarrel(StoryGame game)
    {
        DrawOnTheBarrel(game, PencilType.Fire);
        game.Host.RunUntil(() => Graph("Barrel").GetBool("exploded"), 10, "the barrel going off");
        game.Host.RunFor(1);
    }

    /// <summary>
    /// Packs the loadout dialog by hand as it opens: every pencil in a slot that is not wanted is tapped out, then
    /// each wanted one is tapped and put in a free slot.
    /// </summary>
    public static void Pack(StoryGame game, params PencilType[] wanted)
    {
        game.Host.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true, setupCompleted.Value: true }
                                 && StoryGame.Shown("DialogBlackout") is null && StoryGame.Shown("LoadingDialog") is null, 30, "the loadout dialog");
        game.Host.RunFor(1);
        var dialog = LoadoutController.instance!;
        var panel = dialog.choices.OfType<PencilChoicePanel>().Single();
        var row = dialog.loadouts.Single(l => l.loadoutType == LoadoutSlotType.Pencil);
        foreach (var entry in panel.Choices.OfType<PencilChoice>().Where(c => c.equipped.Value && !wanted.Contains(c.type)).ToList())
            game.Tap(entry);
        foreach (var pencil in wanted)
        {
            var entry = panel.Choices.OfType<PencilChoice>().Single(c => c.type == pencil);
            if (entry.equipped.Value) continue;
            game.Tap(entry);
            game.Tap(row.Slots.First(s => s.CanSelect() && s.Item is null));
            Assert.True(entry.equipped.Value, pencil + " goes into a slot of the loadout");
        }
    }

    /// <summary>A wire pencil stroke from one terminal to another, wavering a little along the floor.</summary>
    public static void Wire(StoryGame game, string from, string to)
    {
        game.TakePencil(PencilType.Wire);
        var start = game.ScreenOf(StoryStage.Find(from).Transform.Position);
        var end = game.ScreenOf(StoryStage.Find(to).Transform.Position);
        game.Stroke(Enumerable.Range(0, 13).Select(i => Vector2.Lerp(start, end, i / 12f) + new Vector2(0f, i % 2 == 0 ? -4f : 4f)).ToArray());
        game.Done();
    }

    /// <summary>Whether a machine's shutter or door has gone up (or down) for good.</summary>
    public static bool Opened(string machine) => Graph(machine).GetBool("opened");

    public static StateMachineGraph Graph(string name) => StoryStage.Find(name).GetComponent<StateMachineGraph>()!;
}

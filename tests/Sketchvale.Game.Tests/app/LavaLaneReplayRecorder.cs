/*
 * Drives a recording through one stage in a single fixed script, from the loadout to the
 * level-complete dialog. Play runs the beats in order, and each leaves the hero, the bar and the
 * dialogs as the next one needs them. Waits on game state carry a limit and a label for what is
 * awaited, while plain runs give the scene time to settle before a screenshot or the next input.
 * Drawing follows one sequence: TakePencil, a stroke or loop on the play object, then Done, then a
 * wait for the drawing's effect. The small helpers at the end turn scene objects and UI into
 * positions to aim at.
 */
namespace Sketchvale.Game.Tests.App;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// Writes content/replays/story-3x1.json (run by hand, after a change to Lava Lane moves its moments): the stage played
/// from its README command's start as a player plays it, a screenshot at every beat, its clicks and strokes aimed at
/// what they are for. <see cref="ReplayTests"/> then plays the written file.
/// </summary>
public sealed class LavaLaneReplayRecorder
{
    private const string Replay = "story-3x1.json";

    /// <summary>
    /// Explicit keeps xUnit from running this with the ordinary tests; it has to be asked for.
    /// </summary>
    [Fact(Explicit = true)]
    public void Lava_lane() => ReplayRecording.Record(Replay, Play);

    private static void Play(ReplayRecording play)
    {
        // PackTheLoadout reads the dialog's choices and taps them, so setup must be complete and
        // the blackout gone first. The pattern also fails while the instance is null, so the wait
        // simply continues.
        play.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true, setupCompleted.Value: true } && !Shown("DialogBlackout"),
            30, "the loadout");
        play.Run(1);
        play.Screenshot("story-3x1-01-loadout.png");
        PackTheLoadout(play);
        play.RunUntil(GamePlayController.IsCutscenePlaying, 30, "the fly-through");
        play.Run(3);
        play.Screenshot("story-3x1-02-fly-through.png");
        play.RunUntil(() => ReplayRecording.Hero is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true }
                            && !GamePlayController.IsCutscenePlaying(), 60, "the hero arriving");
        play.Run(1.5);
        play.Screenshot("story-3x1-03-start.png");

        var treasure = GameObject.Find("Treasure Road")!;
        play.WalkTo(treasure.Transform.Position, treasure);
        play.Run(2);
        var trench = GameObject.Find("Lava Trench")!;
        play.WalkTo(new Vector3(22f, 0f, 0f), trench);
        // The target at x 46 lies beyond the strip around x 35 where the ice is drawn later, so
        // the hero is sent at the lava before there is a crust to cross.
        play.WalkTo(new Vector3(46f, 0f, 0f), trench);
        play.Run(0.5);
        play.Screenshot("story-3x1-04-lava-stops-the-hero.png");
        TakePencil(play, PencilType.Ice);
        var from = play.ScreenOf(trench.Transform.Position);
        // Zigzags across the trench: i = 0 aims at x 32.5, z -6, i = 1 at x 37.5, z -5, and i = 12
        // at x 32.5, z 6. Each world point is projected to the screen, then made relative to the
        // trench's own screen position, because the stroke is anchored on the trench.
        play.Stroke(trench, Vector3.Zero, 13, i => play.ScreenOf(new Vector3(35f + (i % 2 == 0 ? -2.5f : 2.5f), 0f, -6f + i)) - from);
        play.Run(0.3);
        play.Screenshot("story-3x1-05-ice-drawn.png");
        Done(play);
        // The Crust child's active flag is the sign that the drawing took effect; the walk across
        // must wait for it.
        var crust = trench.Transform.Find("Crust")!.GameObject;
        play.RunUntil(() => crust.ActiveSelf, 10, "the crust");
        play.Run(1.5);
        play.Screenshot("story-3x1-06-crust.png");
        var checkpoint = GameObject.Find("Checkpoint Crust")!;
        play.WalkTo(new Vector3(48f, 0f, 0f), checkpoint);
        play.Run(1);
        play.Screenshot("story-3x1-07-across.png");

        var stone = GameObject.Find("Pencil Stone")!;
        play.WalkTo(new Vector3(58f, 0f, 4f), stone);
        play.RunUntil(TutorialController.AnyTutorialsOpen, 15, "the wire pencil's tutorial");
        play.Run(1);
        play.Screenshot("story-3x1-08-wire-tutorial.png");
        ReadTutorial(play);
        play.Run(1);

        var boiler = GameObject.Find("Lava Boiler")!;
        play.WalkTo(new Vector3(72f, 0f, -2f), boiler);
        play.Run(0.5);
        play.Screenshot("story-3x1-09-door-shut.png");
        TakePencil(play, PencilType.Wire);
        var start = TerminalOf("Lava Boiler");
        var end = TerminalOf("Door");
        var origin = play.ScreenOf(boiler.Transform.Position);
        // A straight line in 15 points: i = 0 is the boiler's terminal, i = 7 halfway, i = 14 the
        // door's terminal. Origin is the boiler's position rather than its terminal's, since the
        // boiler is the stroke's anchor.
        play.Stroke(boiler, Vector3.Zero, 15, i => Vector2.Lerp(play.ScreenOf(start), play.ScreenOf(end), i / 14f) - origin);
        Done(play);
        // The sense is the reverse of the crust: the way counts as open once the Solid child turns
        // inactive.
        var solid = GameObject.Find("Door")!.Transform.Find("Solid")!.GameObject;
        play.Run(1);
        play.Screenshot("story-3x1-10-door-lowering.png");
        play.RunUntil(() => !solid.ActiveSelf, 10, "the door lowered");
        play.Run(0.5);
        play.Screenshot("story-3x1-11-door-lowered.png");
        // The reference is kept because the wait after the walk checks that this object is gone.
        // That wait also needs the lesson open, as ReadTutorial returns at once when no tutorial
        // is up.
        var buddy = GameObject.Find("Colour Buddy")!;
        play.WalkTo(buddy.Transform.Position, buddy);
        // Its lesson opens as the buddy is taken.
        play.RunUntil(() => !buddy.IsAlive && TutorialController.AnyTutorialsOpen(), 10, "the colour buddy taken and its lesson");
        play.Run(0.6);
        ReadTutorial(play);
        play.Run(1);
        play.WalkTo(new Vector3(100f, 0f, 0f), GameObject.Find("Checkpoint Door")!);

        var rock = GameObject.Find("Cave-in")!;
        play.WalkTo(new Vector3(106f, 0f, 0f), rock);
        play.Screenshot("story-3x1-12-cave-in.png");
        // Stops at the blow that destroys the rock, or after ten.
        for (var blow = 0; blow < 10 && rock.IsAlive; blow++)
        {
            play.Click(new Vector3(116f, 3f, 0f), rock);
            play.Run(1.2);
        }
        var miner = GameObject.Find("Old Miner")!;
        play.WalkTo(new Vector3(121f, 0f, 0f), miner);
        play.Run(1.5);
        play.Screenshot("story-3x1-13-miner-found.png");
        // The rescue is read from the player's data, not from the miner in the scene.
        play.RunUntil(() => PlayerData.instance.GetCurrentRescueStatusFromPlayerTitleData(NPCType.OldMiner), 20, "the miner rescued");
        play.Run(0.5);
        play.Screenshot("story-3x1-14-miner-rescued.png");
        play.Run(3);
        var mineTreasure = GameObject.Find("Treasure Mine")!;
        play.WalkTo(mineTreasure.Transform.Position, mineTreasure);
        play.Run(2);

        var east = GameObject.Find("Lava Trench East")!;
        play.WalkTo(new Vector3(138f, 0f, 0f), GameObject.Find("Checkpoint Miner")!);
        play.WalkTo(new Vector3(143f, 0f, 0f), east);
        TakePencil(play, PencilType.Cloud);
        play.Loop(east, new Vector3(0f, 6f, 0f), 40f);
        Done(play);
        play.Run(1);
        play.Screenshot("story-3x1-15-rain-on-the-lava.png");
        var eastCrust = east.Transform.Find("Crust")!.GameObject;
        play.RunUntil(() => eastCrust.ActiveSelf, 15, "the rain's crust");
        play.Run(1.5);
        var far = GameObject.Find("Treasure Far Bank")!;
        play.WalkTo(far.Transform.Position, far);
        play.Run(2);
        var last = GameObject.Find("Checkpoint Lava Field")!;
        play.WalkTo(new Vector3(178f, 0f, 0f), last);
        play.WalkTo(new Vector3(192f, 0f, 0f), last);
        // The wait that follows is for the dialog, not for the hero's arrival.
        play.Click(new Vector3(202f, 0f, 0f), GameObject.Find("Stage End"));
        play.RunUntil(() => Shown("LevelCompleteDialog"), 30, "the level-complete dialog");
        play.Run(3);
        play.Screenshot("story-3x1-16-three-stars.png");
        play.Run(0.5);
    }

    /// <summary>
    /// The packed pencils other than the cloud and the ice (which the stage packs by itself for the first trench)
    /// taken out, so a slot is free for the wire, and the loadout confirmed.
    /// </summary>
    private static void PackTheLoadout(ReplayRecording play)
    {
        var dialog = LoadoutController.instance!;
        var choices = dialog.choices.OfType<PencilChoicePanel>().Single().Choices.OfType<PencilChoice>().ToList();
        // The inner ToList fixes the targets before the first tap, since tapping changes the
        // equipped flag the filter reads. With Cloud, Ice and Fire packed, only Fire is tapped.
        foreach (var other in choices.Where(c => c.equipped.Value && c.type is not (PencilType.Cloud or PencilType.Ice)).ToList())
        {
            play.Tap(CentreOf(other));
            play.Run(0.3);
        }
        // The loop only removes pencils, so this fails if the cloud or the ice was not packed to
        // begin with. Order sorts by enum value, and the expected list must be written in that
        // order.
        Assert.Equal([PencilType.Cloud, PencilType.Ice], choices.Where(c => c.equipped.Value).Select(c => c.type).Order());
        play.Run(0.5);
        play.Screenshot("story-3x1-01b-packed.png");
        play.Tap(CentreOf(dialog.confirmButton!));
    }

    /// <summary>The pencil taken up from the bar by a tap on its button, as the player takes it.</summary>
    private static void TakePencil(ReplayRecording play, PencilType pencil)
    {
        var bar = PencilBar.instance!;
        // A button counts only while active and with the bar not hiding, because the tap below
        // aims at its current screen position.
        play.RunUntil(() => bar.PencilButtons.Any(b => b.type == pencil && b.GameObject.ActiveInHierarchy) && !bar.Hiding, 5, "the pencil on the bar");
        play.Run(0.4);
        play.Tap(CentreOf(bar.PencilButtons.First(b => b.type == pencil).button!));
        play.Run(0.2);
    }

    /// <summary>Done on the draw bar once it has slid up after the stroke.</summary>
    private static void Done(ReplayRecording play)
    {
        // The screen must have stopped animating, or the centre read for the tap would be that of
        // a button still moving. The bar is looked up again at each check, so it may appear during
        // the wait.
        play.RunUntil(() => GameObject.FindObjectOfType<DrawControls>() is { } bar && bar.GetComponent<UIScreen>() is { Visible: true, IsAnimating: false },
            5, "the draw bar");
        play.Tap(CentreOf(GameObject.FindObjectOfType<DrawControls>()!.GetComponentsInChildren<Button>(true).First(b => b.Name == "Complete")));
        play.Run(0.2);
    }

    /// <summary>Each page of the open tutorial read and the last closed.</summary>
    private static void ReadTutorial(ReplayRecording play)
    {
        // The instance and its buttons are read afresh for each page. With confirm inactive on two
        // pages and active on the third, the taps are next, next, confirm. The cap of ten keeps a
        // tutorial that stays open from looping forever.
        for (var page = 0; page < 10 && TutorialController.AnyTutorialsOpen(); page++)
        {
            var tutorial = TutorialController.Instance!;
            var button = tutorial.confirmButton is { GameObject.ActiveInHierarchy: true } confirm ? confirm : tutorial.nextPageButton!;
            play.Tap(CentreOf(button));
            play.Run(0.6);
        }
    }

    /// <summary>
    /// A world position; callers project it with ScreenOf before drawing.
    /// </summary>
    private static Vector3 TerminalOf(string thing) => GameObject.Find(thing)!.GetComponentInChildren<Terminal>()!.Transform.Position;

    private static Vector2 CentreOf(Component ui) => ui.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>
    /// Matches by prefix, so a name with something appended still counts, and skips notifications
    /// already destroyed.
    /// </summary>
    private static bool Shown(string template) =>
        Notifications.Shown.Any(n => n.IsAlive && n.Name.StartsWith(template, StringComparison.Ordinal));
}

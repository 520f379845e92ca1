namespace Sketchvale.Game.Tests.App;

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
using Xunit;

/// <summary>
/// Writes content/replays/story-3x2.json (run by hand, after a change to the stage moves its moments): the Gear Works
/// played from its README command's start as a player plays it, the loadout confirmed as it packed itself, every walk a click on the
/// floor, every power drawn on the screen over what it is for, and a screenshot at every beat. <see cref="ReplayTests"/>
/// then plays the written file.
/// </summary>
public sealed class GearWorksReplayRecorder
{
    [Fact(Explicit = true)]
    public void Gear_works() => ReplayRecording.Record("story-3x2.json", Play);

    private static void Play(ReplayRecording play)
    {
        play.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true, setupCompleted.Value: true } && !Shown("DialogBlackout"), 30,
            "the loadout dialog");
        play.Run(1);
        play.Screenshot("story-3x2-01-loadout.png");
        Packed(PencilType.Wire, PencilType.Fire);
        play.Screenshot("story-3x2-02-loadout-packed.png");
        play.Tap(Centre(LoadoutController.instance!.confirmButton!));
        play.RunUntil(() => Shown("LevelDialog"), 10, "the level dialog");
        play.Run(1);
        play.Screenshot("story-3x2-03-level-dialog.png");
        // The lesson opens as the fly-through hands over, before the hero has landed: the landing waits for its close.
        play.RunUntil(() => !GamePlayController.IsCutscenePlaying() && Tutorial(), 60, "the power tutorial after the fly-through");
        Read(play, "story-3x2-04-power-tutorial.png");
        Walk(play, 24f, 2f, "Battery");
        play.Screenshot("story-3x2-05-shutter-shut.png");
        Wire(play, "Battery Terminal Plug", "Shutter Terminal Plug");
        play.Run(0.3);
        play.Screenshot("story-3x2-06-wire-drawn.png");
        play.RunUntil(() => Opened("Shutter Machine"), 10, "the shutter machine powered");
        play.Run(1.6);
        play.Screenshot("story-3x2-07-shutter-up.png");

        Walk(play, 40f, 0f, "Checkpoint Shutter");
        Walk(play, 50f, 6f, "Workbench");
        Walk(play, 58f, 1f, "Workbench");
        play.RunUntil(() => Tutorial(), 15, "the lodestone pencil's tutorial");
        Read(play, "story-3x2-08-lodestone-tutorial.png");
        play.RunUntil(() => ReplayRecording.Hero is { playerInControl.Value: true, playerCollecting.Value: false }, 10, "the hero free again");

        Walk(play, 66f, 0f, "Gear Machine");
        play.Screenshot("story-3x2-09-gear-machine.png");
        TakePencil(play, PencilType.Lodestone);
        play.Loop(Find("Gear Machine"), Vector3.Zero, 45f);
        Done(play);
        play.Run(0.6);
        play.Screenshot("story-3x2-10-lodestone-pulls-the-gear.png");
        play.RunUntil(() => Opened("Gear Shutter"), 10, "the gear shutter rising");
        play.Run(1);
        play.Screenshot("story-3x2-11-gear-fitted.png");
        play.RunUntil(() => GameObject.FindObjectOfType<LodestoneDrawing>() is null, 10, "the lodestone fading");
        play.Run(0.5);

        Walk(play, 88f, 0f, "Checkpoint Gears");
        Walk(play, 100f, 6f, "Checkpoint Gears");
        play.Screenshot("story-3x2-12-pit-of-gears.png");
        Walk(play, 108f, 0f, "Barrel");
        play.Screenshot("story-3x2-13-barrel-and-rubble.png");
        TakePencil(play, PencilType.Fire);
        play.Loop(Find("Barrel"), new Vector3(0f, 1.6f, 0f), 40f);
        Done(play);
        play.RunUntil(() => Graph("Barrel").GetBool("exploded"), 10, "the barrel going off");
        play.Run(0.2);
        play.Screenshot("story-3x2-14-barrel-explodes.png");
        play.Run(1.5);

        Walk(play, 126f, 0f, "Checkpoint Rubble");
        play.Screenshot("story-3x2-15-pass-open.png");
        Walk(play, 134f, -9f, "Checkpoint Rubble");
        Walk(play, 140f, 0f, "Scientist");
        play.Run(1);
        play.Screenshot("story-3x2-16-scientist-found.png");
        var scientist = Find("Scientist").GetComponent<NPCRescue>()!;
        play.RunUntil(() => scientist.IsRescued, 10, "the Scientist's rescue");
        play.Run(1);
        play.Screenshot("story-3x2-17-scientist-rescued.png");
        play.Run(2.5);

        Walk(play, 158f, 2f, "Lab Battery");
        Wire(play, "Lab Battery Terminal Plug", "Stone Door Terminal Plug");
        play.RunUntil(() => Opened("Stone Door"), 10, "the stone door powered");
        play.Run(1);
        play.Screenshot("story-3x2-18-stone-door-lowering.png");
        play.Run(2);

        Walk(play, 174f, 0f, "Stone Door");
        play.Click(new Vector3(184f, 0f, 0f), Find("Stage End"));
        play.RunUntil(() => Shown("LevelCompleteDialog"), 30, "the level-complete dialog");
        play.Run(2);
        play.Screenshot("story-3x2-19-three-stars.png");
        play.Run(1);
    }

    private static bool Shown(string template) =>
        Notifications.Shown.Any(n => n.IsAlive && n.Name.StartsWith(template, StringComparison.Ordinal));

    private static bool Tutorial() => TutorialController.AnyTutorialsOpen();

    private static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("No " + name);

    private static StateMachineGraph Graph(string name) => Find(name).GetComponent<StateMachineGraph>()!;

    private static bool Opened(string machine) => Graph(machine).GetBool("opened");

    private static Vector2 Centre(Component ui) => ui.GetComponent<RectTransform>()!.ScreenRect.Center;

    /// <summary>A click on the floor beside a thing and the walk there; a tutorial met on the way stops the walk until it is read.</summary>
    private static void Walk(ReplayRecording play, float x, float z, string beside)
    {
        play.RunUntil(() => ReplayRecording.Hero is { playerInControl.Value: true, allowMovement: true, playerCollecting.Value: false }, 10,
            "the hero free to walk");
        play.Click(new Vector3(x, 0f, z), Find(beside));
        play.RunUntil(() => ReplayRecording.Hero.Moving, 2, "the hero setting off to " + x);
        play.RunUntil(() => !ReplayRecording.Hero.Moving || Tutorial(), 20, "the hero walking to " + x);
        play.Run(0.3);
    }

    /// <summary>The tutorial that is up, shot, then read page by page to its close.</summary>
    private static void Read(ReplayRecording play, string shot)
    {
        play.RunUntil(Tutorial, 10, "a tutorial");
        play.Run(1);
        play.Screenshot(shot);
        while (Tutorial() && TutorialController.Instance is { } tutorial)
        {
            var button = tutorial.confirmButton is { GameObject.ActiveInHierarchy: true } confirm ? confirm : tutorial.nextPageButton!;
            play.Tap(Centre(button));
            play.Run(0.6);
        }
        play.Run(0.5);
    }

    /// <summary>The dialog packed the pencils the stage needs by itself: the player confirms it as it opened.</summary>
    private static void Packed(params PencilType[] needed)
    {
        var row = LoadoutController.instance!.loadouts.Single(l => l.loadoutType == LoadoutSlotType.Pencil);
        foreach (var pencil in needed)
            if (!row.Slots.Any(s => s.Item is PencilChoice { } entry && entry.type == pencil))
                throw new InvalidOperationException("The loadout did not pack the " + pencil + " pencil");
    }

    /// <summary>The pencil's button on the bar tapped.</summary>
    private static void TakePencil(ReplayRecording play, PencilType pencil)
    {
        var bar = PencilBar.instance!;
        play.RunUntil(() => bar.PencilButtons.Any(b => b.type == pencil && b.GameObject.ActiveInHierarchy) && !bar.Hiding, 5, "the " + pencil + " pencil on the bar");
        play.Run(0.4);
        play.Tap(Centre(bar.PencilButtons.First(b => b.type == pencil).button!));
        play.Run(0.2);
    }

    /// <summary>The draw bar's Done tapped.</summary>
    private static void Done(ReplayRecording play)
    {
        var controls = GameObject.FindObjectOfType<DrawControls>()!;
        var bar = controls.GetComponent<UIScreen>()!;
        play.RunUntil(() => bar is { Visible: true, IsAnimating: false }, 5, "the draw bar showing");
        play.Tap(Centre(controls.GetComponentsInChildren<Button>(true).First(b => b.Name == "Complete")));
        play.Run(0.2);
    }

    /// <summary>A wire drawn from one terminal's plug to another's, wavering a little along the floor.</summary>
    private static void Wire(ReplayRecording play, string from, string to)
    {
        TakePencil(play, PencilType.Wire);
        var start = Find(from);
        var offset = play.ScreenOf(Find(to).Transform.Position) - play.ScreenOf(start.Transform.Position);
        play.Stroke(start, Vector3.Zero, 13, i => offset * (i / 12f) + new Vector2(0f, i % 2 == 0 ? -4f : 4f));
        Done(play);
    }
}

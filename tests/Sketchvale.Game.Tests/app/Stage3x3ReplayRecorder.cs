namespace Sketchvale.Game.Tests.App;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// Writes content/replays/story-3x3.json (run by hand, after a change to the Zarptree's stage moves its moments): the
/// stage played from its README command's start as a player plays it, a screenshot at every beat.
/// </summary>
public sealed class Stage3x3ReplayRecorder
{
    private static StateMachineGraph TreeGraph(TreeBoss tree) => tree.GetComponent<StateMachineGraph>()!;

    /// <summary>Every tutorial that opens read page by page and closed, as a player taps through it.</summary>
    private static void ReadTutorials(ReplayRecording play)
    {
        while (TutorialController.Instance is { } tutorial && TutorialController.AnyTutorialsOpen())
        {
            play.Run(0.6);
            var button = tutorial.confirmButton is { GameObject.ActiveInHierarchy: true } confirm ? confirm : tutorial.nextPageButton;
            if (button is { GameObject.ActiveInHierarchy: true }) play.Tap(button.RectTransform.ScreenRect.Center);
            play.Run(0.4);
        }
    }

    /// <summary>A walk to the ground beside the object; a tutorial met on the way (which holds the game) is read, and the walk goes on.</summary>
    private static void Walk(ReplayRecording play, float x, float z, string beside)
    {
        var tries = 0;
        do
        {
            play.Click(new Vector3(x, 0f, z), GameObject.Find(beside));
            for (var frame = 0; frame < 15 && !ReplayRecording.Hero.Moving; frame++) play.RunFrame();
        } while (!ReplayRecording.Hero.Moving && ++tries < 3);
        for (var i = 0; i < 4; i++)
        {
            play.RunUntil(() => TutorialController.AnyTutorialsOpen() || !ReplayRecording.Hero.Moving, 20, $"the hero walking to ({x}, {z})");
            ReadTutorials(play);
        }
    }

    /// <summary>The lines of a talk waited out, a screenshot while the line named shows.</summary>
    private static void Talk(ReplayRecording play, string term, string shot, Func<bool> over, double seconds)
    {
        var text = ScriptLocalization.Get(term);
        play.RunUntil(() => GameObject.FindObjectsOfType<SpeechBubble>().Any(b => b.uiElement is { Visible: true } && b.speechText?.Text == text), seconds,
            "the line " + term);
        play.Run(0.6);
        play.Screenshot(shot);
        play.RunUntil(over, seconds, "the talk's end");
    }

    [Fact(Explicit = true)]
    public void Heart_of_the_zarptree() => BossReplayRecorder.Record("story-3x3.json", static play =>
    {
        play.Screenshot("story-3x3-1-spawned.png");
        Walk(play, -184f, 3f, "Stump Egg");
        play.RunUntil(() => TutorialController.AnyTutorialsOpen(), 10, "the egg pencil's tutorial");
        play.Run(1);
        play.Screenshot("story-3x3-2-egg-tutorial.png");
        ReadTutorials(play);
        play.Run(1);

        var nest = GameObject.Find("Nest")!;
        Walk(play, -166f, 0f, "Nest");
        play.Screenshot("story-3x3-3-hedge-asleep.png");
        TakePencil(play, PencilType.Egg);
        play.Loop(nest, new Vector3(0f, 0.9f, 0f), 45f);
        Done(play);
        play.Run(0.5);
        play.Screenshot("story-3x3-4-egg-in-nest.png");
        var hedge = GameObject.Find("Vine Hedge")!.GetComponent<BoxCollider>()!;
        play.RunUntil(() => !hedge.Enabled, 15, "the chick waking the hedge");
        play.Screenshot("story-3x3-5-chick-hatched.png");
        play.Run(0.5);

        Walk(play, -140f, 0f, "Checkpoint Hedge");
        Walk(play, -124f, 2f, "Mayor Bramble");
        var mayor = GameObject.Find("Mayor Bramble")!.GetComponent<StateMachineGraph>()!;
        Talk(play, "NPCRescue/RESCUE_MAYOR_RESCUED_1", "story-3x3-6-mayor.png", () => mayor.ActiveStateName == "LineDone", 20);

        Walk(play, -100f, 0f, "Checkpoint Grove");
        Walk(play, -88f, 0f, "Dave");
        var gate = GameObject.Find("Grove Gate")!;
        Talk(play, "SpeechBubbles/3x3_INTRO_DAVE_11", "story-3x3-7-dave.png", () => !gate.ActiveSelf, 45);
        play.Run(1);
        Walk(play, -70f, 0f, "Grove Gate");
        Walk(play, -48f, 0f, "Checkpoint Arena");
        play.Run(0.5);
        play.Screenshot("story-3x3-8-grove.png");

        // The first phase won, the hero stands in the fire beam's sweep until it dies; the restart comes back in the grove.
        var tree = GameObject.Find("Tree")!.GetComponent<GuardianTree>()!;
        Phase1(play, tree, "story-3x3-10-thorns.png");
        play.RunUntil(() => TreeGraph(tree).ActiveStateName == "Fight" && tree.phase == 2, 15, "the second phase");
        var fire = tree.fireAttackObj!.Transform.Position;
        Walk(play, 10f, -4f, "Root Wind");
        play.WalkTo(new Vector3(fire.X, 0f, fire.Z - 10f), GameObject.Find("Root Fire")!);
        play.RunUntil(() => Shown("DeathMenuDialog") is not null, 60, "the beam burning the hero");
        play.Run(1.5);
        play.Screenshot("story-3x3-9-no-continue.png");
        play.Tap(Shown("DeathMenuDialog")!.GetComponent<DeathMenuDialog>()!.restartButton!.RectTransform.ScreenRect.Center);
        play.RunUntil(() => GameObject.Find("Tree") is { } again && again.GetComponent<GuardianTree>() != tree && ReplayRecording.Hero is { playerSpawned.Value: true, playerInControl.Value: true },
            30, "the restart in the grove");
        play.Run(1);
        ReadTutorials(play);

        tree = GameObject.Find("Tree")!.GetComponent<GuardianTree>()!;
        Phase1(play, tree, null);
        (GameObject Attack, PencilType Power)[] attacks =
            [(tree.lifeAttackObj!, PencilType.Fire), (tree.fireAttackObj!, PencilType.Cloud), (tree.windAttackObj!, PencilType.Wind), (tree.waterAttackObj!, PencilType.Ice)];
        for (var phase = 2; phase <= 4; phase++)
        {
            var now = phase;
            play.RunUntil(() => TreeGraph(tree).ActiveStateName == "Fight" && tree.phase == now && ReplayRecording.Hero.playerInControl.Value, 15, $"phase {phase}");
            play.Run(0.5);
            if (phase == 4) play.Screenshot("story-3x3-11-four-roots.png");
            foreach (var i in new[] { 1, 0, 2, 3 }.Where(i => i < now))
            {
                var (attack, power) = attacks[i];
                if (!attack.ActiveSelf) continue;
                Negate(play, attack, power);
            }
            play.RunUntil(() => tree.IsStunned(), 3, "the shield dropping");
            Strike(play, tree);
        }
        play.RunUntil(() => tree.guardianState.Value == GuardianTree.GuardianState.Dead, 15, "the tree dying");
        play.Run(3);
        play.Screenshot("story-3x3-12-beaten.png");
        play.Run(3);
        play.Screenshot("story-3x3-13-tree-green.png");
        var ending = GameObject.Find("Ending")!.GetComponent<StateMachineGraph>()!;
        Talk(play, "SpeechBubbles/3x3_END_VRELLKIN_13", "story-3x3-14-dave-purple.png", () => ending.ActiveStateName == "EndDone", 80);
        play.Run(1);
        play.Screenshot("story-3x3-15-heart-crystal.png");
        var crystal = GameObject.Find("Heart Crystal Reward")!;
        play.WalkTo(crystal.Transform.Position, crystal);
        play.Run(3);
        Walk(play, 30f, -6f, "Exit Gate");
        Walk(play, 44f, 0f, "Exit Gate");
        play.Click(new Vector3(64f, 0f, 0f), GameObject.Find("Stage End"));
        play.RunUntil(() => Shown("LevelCompleteDialog") is not null, 30, "the level-complete dialog");
        play.Run(3);
        play.Screenshot("story-3x3-16-complete.png");
        play.Run(0.5);
    });

    /// <summary>Over the grove's line the battle begins; the thorns burnt, the shield drops and the first blow lands.</summary>
    private static void Phase1(ReplayRecording play, GuardianTree tree, string? shot)
    {
        play.Click(new Vector3(-20f, 0f, 0f), GameObject.Find("Root Life"));
        play.RunUntil(() => TreeGraph(tree).ActiveStateName == "Fight" && tree.phase == 1 && !ReplayRecording.Hero.Moving, 10, "the battle beginning");
        play.Run(1);
        if (shot is not null) play.Screenshot(shot);
        Negate(play, tree.lifeAttackObj!, PencilType.Fire);
        play.RunUntil(() => tree.IsStunned(), 3, "the shield dropping");
        Strike(play, tree);
    }

    /// <summary>The attack's power drawn on it (fire and ice low over its bed, the rain's cloud and the wind over the root), and the walk it sets off.</summary>
    private static void Negate(ReplayRecording play, GameObject attack, PencilType power)
    {
        TakePencil(play, power);
        var over = new Vector3(0f, power is PencilType.Fire or PencilType.Ice ? 0.5f : 3f, 0f);
        if (power == PencilType.Wind) play.Swipe(attack, over, 60f);
        // A flatter loop than a sandbox's, so that flames and ice drawn over a root's bed lie on it, short of the back wall.
        else play.Stroke(attack, over, 21, i =>
        {
            var a = i / 18f * MathF.Tau;
            return new Vector2(MathF.Cos(a) * 60f, MathF.Sin(a) * 30f) * (1 + 0.12f * MathF.Sin(a * 5));
        });
        Done(play);
        play.RunUntil(() => !attack.ActiveSelf, 6, power + " negating the " + attack.Name);
        play.RunUntil(() => !ReplayRecording.Hero.Moving, 10, "the hero stopping");
    }

    /// <summary>Up to the tree in front of the ridge, and a click on it: the pickaxe's blow.</summary>
    private static void Strike(ReplayRecording play, GuardianTree tree)
    {
        if (ReplayRecording.Hero.Transform.Position.X < 10f) play.WalkTo(new Vector3(4f, 0f, -4f), GameObject.Find("Root Wind")!);
        play.WalkTo(new Vector3(22f, 0f, -4f), GameObject.Find("Root Water")!);
        play.Click(tree.Transform.Position + new Vector3(0f, 6f, 0f), tree.GameObject);
        play.RunUntil(() => TreeGraph(tree).ActiveStateName != "ShieldDown", 15, "the pickaxe striking the tree");
        play.Run(1);
    }

    /// <summary>A pencil taken up from the stage's pencil bar, as a player clicks its button (the bar holds more than the number keys reach).</summary>
    private static void TakePencil(ReplayRecording play, PencilType pencil)
    {
        var bar = PencilBar.instance!;
        play.RunUntil(() => bar.PencilButtons.Any(b => b.type == pencil && b.GameObject.ActiveInHierarchy) && !bar.Hiding, 5, "the " + pencil + " pencil on the bar");
        play.Run(0.4);
        play.Tap(bar.PencilButtons.First(b => b.type == pencil).button!.RectTransform.ScreenRect.Center);
        play.Run(0.1);
    }

    /// <summary>The draw bar's Done clicked: what was drawn comes to life.</summary>
    private static void Done(ReplayRecording play)
    {
        var controls = GameObject.FindObjectOfType<DrawControls>()!;
        var bar = controls.GetComponent<UIScreen>()!;
        play.RunUntil(() => bar is { Visible: true, IsAnimating: false }, 5, "the draw bar showing");
        play.Tap(controls.GetComponentsInChildren<Button>(true).First(b => b.Name == "Complete").RectTransform.ScreenRect.Center);
        play.Run(0.1);
    }

    private static UINotification? Shown(string template) =>
        Notifications.Shown.FirstOrDefault(n => n.IsAlive && n.Name.StartsWith(template, StringComparison.Ordinal));
}

/*
 * Records Dragon's Perch as a script of screen taps, walks and strokes, ending at the
 * level-complete dialog. Play leads the hero to the arena, hands over to Fight for the battle and
 * then takes the way out. Fight reads the head's state afresh in each round and picks its move
 * from it: wind on the tendrils while the head hangs, cloud and wind once it has fallen, and
 * Restart when the death dialog is shown. Walk and other waits go through Read, which taps
 * tutorials away before testing its condition. Strokes follow a fixed order: TakePencil, draw,
 * then Done.
 */
namespace Sketchvale.Game.Tests.App;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Xunit;
using static Sketchvale.Game.Bosses.AbominationHead;

/// <summary>
/// Writes content/replays/story-2x3.json (run by hand after a change to Dragon's Perch moves its moments): the stage
/// played from its README command's start as a player plays it, by the screen's own buttons (the loadout's OK, the
/// pencil bar, the draw bar's Done, the tutorials' pages, the dialogs), strokes aimed at what they are for, and a
/// screenshot at every beat. <see cref="ReplayTests"/> then plays the written file.
/// </summary>
public sealed class Story2x3ReplayRecorder
{
    /// <summary>
    /// The spot by the pool from which the tendrils are stroked. Its height is 0 because Fight
    /// flattens the hero's position before measuring the distance to it.
    /// </summary>
    private static readonly Vector3 ShoreEdge = new(-9f, 0f, -4f);

    [Fact(Explicit = true)]
    public void Dragons_perch() => ReplayRecording.Record("story-2x3.json", Play);

    private static void Play(ReplayRecording play)
    {
        var shots = 0;
        void Shot(string name) => play.Screenshot($"story-2x3-{++shots:00}-{name}.png");
        // A function and not a stored reference, so each use asks for the current hero.
        var hero = () => ReplayRecording.Hero;

        // The dialog is active before it is ready, so setupCompleted is awaited too before
        // confirming.
        play.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true, setupCompleted.Value: true }, 30, "the loadout");
        play.Run(1.5);
        Shot("loadout");
        play.Tap(LoadoutController.instance!.confirmButton!);
        // Goes through Read because a tutorial may open before the hero has control. The level
        // dialog must also have gone, so that it does not cover the opening picture.
        Read(play, () => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true } && !GamePlayController.IsCutscenePlaying()
                         && !Shown("LevelDialog"), 30, "the hero at the start");
        play.Run(0.5);
        Shot("start");

        var stump = GameObject.Find("Stump Wind")!;
        Walk(play, new Vector3(-181f, 0f, 1f), stump);
        // The lesson is expected once the walk is over, since Walk itself taps through a tutorial
        // that opens on the way.
        play.RunUntil(() => TutorialController.AnyTutorialsOpen(), 10, "the wind pencil's tutorial");
        play.Run(0.8);
        Shot("wind-tutorial");
        Read(play, () => PlayerData.instance.HasPencil(PencilType.Wind) > LoadoutState.Has && hero().playerInControl.Value, 20, "the wind pencil in the bar");
        play.Run(0.5);
        Shot("wind-pencil-in-the-bar");

        var bushes = GameObject.Find("Smudged Bushes")!;
        // The bushes' blocking part is a child named Solid. It is held from here on so that its
        // deactivation can be seen after the wind is drawn.
        var solid = bushes.GetComponentsInChildren<Transform>(true).First(t => t.Name == "Solid").GameObject;
        Walk(play, new Vector3(-160f, 0f, 0f), bushes);
        Walk(play, new Vector3(-140f, 0f, 0f), bushes);
        Shot("bushes-in-the-way");
        TakePencil(play, PencilType.Wind);
        // The stroke runs through 20 points from -90 to 90 across the screen, about 9.5 apart, at
        // the height of a point three units above the bushes.
        Line(play, bushes, new Vector3(0f, 3f, 0f), 90f);
        Shot("wind-on-the-bushes");
        Done(play);
        play.RunUntil(() => !solid.ActiveSelf, 5, "the wind blowing the bushes away");
        play.Run(0.6);
        Shot("bushes-blown-away");
        play.Run(1);

        var perch = GameObject.Find("Perch")!;
        Walk(play, new Vector3(-132f, 0f, 0f), perch);
        Walk(play, new Vector3(-114f, 0f, 0f), perch);
        var dave = GameObject.Find("Dave")!;
        play.Run(1);
        Shot("dave-hello");
        play.Run(11);
        Shot("dave-talking");
        // Dave counts as leaving when he rises above 10 or is already inactive, so the picture
        // catches him in the air if it can. The wait further down is for his full disappearance.
        play.RunUntil(() => !dave.ActiveSelf || dave.Transform.Position.Y > 10f, 60, "Dave flying off");
        play.Run(1);
        Shot("dave-flying-off");
        play.RunUntil(() => !dave.ActiveSelf, 10, "Dave gone");

        // The door may be inactive until it shuts, so the search includes inactive objects and
        // matches by name.
        var door = GameObject.FindObjectsOfType<Transform>(includeInactive: true).First(t => t.Name == "Arena Door").GameObject;
        Walk(play, new Vector3(-76f, 0f, 0f), perch);
        Walk(play, new Vector3(-56f, 0f, 0f), GameObject.Find("Shore")!);
        play.RunUntil(() => door.ActiveSelf, 5, "the door shutting");
        play.Run(0.3);
        // Walk may already have read this tutorial, so the picture is taken only if it is still
        // open.
        if (TutorialController.AnyTutorialsOpen()) Shot("boss-tutorial");
        Read(play, () => hero().playerInControl.Value, 20, "the boss tutorial read");
        play.Run(1);
        Shot("door-shut-behind");

        var shore = GameObject.Find("Shore")!;
        Walk(play, new Vector3(-18f, 0f, 0f), shore);
        play.RunUntil(() => Head.performingAction, 10, "the first attack");
        play.Run(1);
        Shot("first-attack");

        Fight(play, Shot);

        // Fight can also end by running out of rounds, so the head's death is confirmed here
        // before the ending is played.
        play.RunUntil(() => Head.abominationState.Value == AbominationState.Dead, 10, "the slime beaten");
        play.Run(4);
        Shot("the-guardian-is-gone");
        // The Fishman is freed when the child named Slime is switched off, so that child is what
        // the wait watches.
        var slime = GameObject.Find("Fishman")!.GetComponentsInChildren<Transform>(true).First(t => t.Name == "Slime").GameObject;
        play.RunUntil(() => !slime.ActiveSelf, 20, "the Fishman freed");
        play.Run(0.5);
        Walk(play, new Vector3(-30f, 0f, 3f), shore);
        Walk(play, new Vector3(-54f, 0f, 5f), shore);
        play.Run(1);
        Shot("fishman-talking");
        // As with the bushes, the gate is open when its Solid child becomes inactive.
        var exitSolid = GameObject.Find("Exit Gate")!.GetComponentsInChildren<Transform>(true).First(t => t.Name == "Solid").GameObject;
        play.RunUntil(() => !exitSolid.ActiveSelf, 30, "the way out opening");
        Shot("player-line-and-crystal");
        Walk(play, new Vector3(-24f, 0f, -4f), shore);
        play.Run(2);
        Shot("crystal-taken");
        Walk(play, new Vector3(-40f, 0f, 8f), shore);
        Walk(play, new Vector3(-40f, 0f, 22f), shore);
        // A bare click and not Walk, because the outcome awaited is the level-complete dialog and
        // not a hero standing still under control.
        play.Click(new Vector3(-40f, 0f, 30f), shore);
        play.RunUntil(() => Shown("LevelCompleteDialog"), 30, "the level-complete dialog");
        play.Run(3);
        Shot("stage-complete");
    }

    /// <summary>
    /// Searched by name at each use, so a round of Fight that follows a restart works with the head
    /// now in the stage.
    /// </summary>
    private static AbominationHead Head => GameObject.Find("AbominationHead")!.GetComponent<AbominationHead>()!;

    /// <summary>
    /// Matches the start of the name, so a dialog whose name carries a suffix after the template
    /// still counts, while destroyed ones are skipped.
    /// </summary>
    private static bool Shown(string template) =>
        Sketchvale.Engine.UI.Notifications.Shown.Any(n => n.IsAlive && n.Name.StartsWith(template, StringComparison.Ordinal));

    /// <summary>
    /// Covers both the hero's death and the dialog that follows it, so the battle's waits can end
    /// early when the hero falls.
    /// </summary>
    private static bool Dying() => Shown("DeathMenuDialog") || Player.instance is { IsDead.CurrentValue: true };

    /// <summary>The death dialog's restart, the loadout packed with the cloud and the wind, and the hero back at the arena's checkpoint.</summary>
    private static void Restart(ReplayRecording play)
    {
        play.RunUntil(() => Shown("DeathMenuDialog"), 20, "the death dialog");
        play.Run(1);
        var death = GameObject.FindObjectOfType<DeathMenuDialog>()!;
        play.Tap(death.restartButton!);
        // The blackout and loading dialogs must have gone as well, since the loadout can be active
        // while they are still shown.
        play.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true, setupCompleted.Value: true } && !Shown("DialogBlackout")
                            && !Shown("LoadingDialog"), 40, "the loadout again");
        play.Run(1);
        var dialog = LoadoutController.instance!;
        var choices = dialog.choices.OfType<PencilChoicePanel>().Single().Choices.OfType<PencilChoice>().ToList();
        // Makes sure both pencils the fight depends on are packed. One already equipped is
        // skipped; for a missing one, an equipped pencil of another type gives up its slot.
        foreach (var pencil in new[] { PencilType.Cloud, PencilType.Wind })
        {
            var choice = choices.Single(c => c.type == pencil);
            if (choice.equipped.Value) continue;
            // Both needed types are ruled out as the spare, so packing the wind cannot push out
            // the cloud packed just before it.
            var spare = choices.First(c => c.equipped.Value && c.type is not (PencilType.Cloud or PencilType.Wind));
            // The slot is read before the taps, while the spare pencil still occupies it.
            var slot = spare.loadoutSlot!;
            play.Tap(spare);
            play.Run(0.3);
            play.Tap(slot);
            play.Run(0.3);
            play.Tap(choice);
            play.Run(0.3);
        }
        play.Tap(dialog.confirmButton!);
        Read(play, () => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true } && !Shown("LevelDialog"), 30, "the hero back in the arena");
        play.Run(1);
    }

    /// <summary>Wind on the tendrils from the pool's edge until the head falls, a storm on the fallen head; four times, a death on the way restarted.</summary>
    private static void Fight(ReplayRecording play, Action<string> shot)
    {
        var shore = GameObject.Find("Shore")!;
        var (windShown, stormShown) = (false, false);
        // The limit of 300 rounds keeps the loop from running forever if the head never reaches
        // Dead. Most rounds make one move and then look at the state again.
        for (var round = 0; round < 300 && Head.abominationState.Value != AbominationState.Dead; round++)
        {
            if (Shown("DeathMenuDialog")) Restart(play);
            var head = Head;
            // The battle begins when the hero walks in. This holds on the first entry and again
            // after a restart has put the hero back at the checkpoint.
            if (!head.alreadyBegun)
            {
                Walk(play, new Vector3(-18f, 0f, 0f), shore);
                play.RunUntil(() => head.abominationState.Value == AbominationState.Suspended || Dying(), 10, "the battle beginning");
            }
            if (Dying()) continue;
            // Phases count from 1 and the index lists from 0, so phase 1 reads entry 0 of
            // tendrilsOnIndex, and the numbers in it pick the tendrils out of suspendingTendrils.
            if (head.abominationState.Value == AbominationState.Suspended)
            {
                // One stroke of wind across every tendril that holds the head and can be hit, from the pool's edge.
                var tendrils = head.tendrilsOnIndex[head.phase - 1].Select(i => head.suspendingTendrils[i]!).ToList();
                // Up to six walks bring the hero within four units of the edge, since a blow on
                // the way may stop it short.
                for (var tries = 0; tries < 6 && !Dying() && Vector3.Distance(ReplayRecording.Hero.Transform.Position with { Y = 0f }, ShoreEdge) > 4f; tries++)
                    play.WalkTo(ShoreEdge, GameObject.Find("Bank West")!);
                // Tendrils that are detached or cannot be hit yet are left out. With none ready,
                // the round lets half a second pass and tries again.
                var ready = tendrils.Where(t => t.isAttached.Value && t.Hittable).ToList();
                if (Dying() || ready.Count == 0)
                {
                    play.Run(0.5);
                    continue;
                }
                TakePencil(play, PencilType.Wind);
                var first = ready[0].GameObject;
                var over = new Vector3(0f, 10f, 0f);
                // Measures on the screen how far each tendril's aiming point, ten units up, lies
                // from that of the first one, which anchors the stroke.
                var tops = ready.Select(t => play.ScreenOf(t.Transform.Position + over) - play.ScreenOf(first.Transform.Position + over)).ToList();
                // The stroke reaches 70 past the outermost tendrils on both sides: with tops at 0,
                // 120 and 300 it runs from -70 to 370.
                var (from, to) = (tops.Min(p => p.X) - 70f, tops.Max(p => p.X) + 70f);
                // One level stroke has to cross them all, so it takes their average height.
                var y = tops.Average(p => p.Y);
                // Longer strokes get more points: three tendrils give 20 + 18 = 38, or about 12
                // between points over a width of 440.
                var points = 20 + 6 * ready.Count;
                play.Stroke(first, over, points, i => new Vector2(from + (to - from) * i / (points - 1), y));
                if (!windShown) shot("wind-on-a-tendril");
                windShown = true;
                Done(play);
                // Gives the wind up to 90 frames to loosen the tendrils that were stroked,
                // stopping early when none of them is attached or the hero dies.
                for (var frame = 0; frame < 90 && !Dying() && ready.Any(t => t.isAttached.Value); frame++) play.RunFrame();
                // A tendril the wind missed is still attached and can be hit, so this wait ends at
                // once and the next round strokes again.
                play.RunUntil(() => head.abominationState.Value != AbominationState.Suspended || Dying() || tendrils.Any(t => t.isAttached.Value && t.Hittable), 5,
                    "the head falling, or a tendril climbing back");
            }
            else if (head.abominationState.Value == AbominationState.Fallen)
            {
                // Remembered before the strokes, because a change of phase is the sign that the
                // storm struck.
                var phase = head.phase;
                // The strokes aim at the visible figure, whose position can differ from that of
                // the head object, so the offset between the two is passed along.
                var figure = head.skeletonAnimation!.Transform.Position - head.Transform.Position;
                TakePencil(play, PencilType.Cloud);
                play.Loop(head.GameObject, figure);
                // The wind is drawn over the cloud before Done is tapped, so the two strokes are
                // confirmed together as one storm.
                TakePencil(play, PencilType.Wind);
                Line(play, head.GameObject, figure, 90f);
                if (!stormShown) shot("storm-on-the-fallen-head");
                stormShown = true;
                Done(play);
                // Also ends when the head leaves the fallen state without a new phase, so a storm
                // that came too late does not hold up the fight.
                play.RunUntil(() => head.phase != phase || head.abominationState.Value != AbominationState.Fallen || Dying(), 10, "the storm striking");
                // The head is expected to rise again only while phases remain; past maxPhase there
                // is no rise to wait for.
                if (head.phase != phase && head.phase <= maxPhase)
                    play.RunUntil(() => head.abominationState.Value == AbominationState.Suspended || Dying(), 8, "the head rising");
            }
            else play.Run(0.5);
        }
    }

    /// <summary>A walk there and, when a tutorial opens on the way, its pages read.</summary>
    private static void Walk(ReplayRecording play, Vector3 ground, GameObject beside)
    {
        // Up to three walks are made, a further one only if the hero stands more than three units
        // from the goal with height ignored. Nothing is asserted at the end, so a hero still short
        // is left for the caller's next wait to notice.
        var hero = ReplayRecording.Hero;
        // Clicked again when something on the way (an ooze, a blow) stops the hero short, as a player would.
        for (var walks = 0; walks < 3 && (walks == 0 || Vector3.Distance(hero.Transform.Position with { Y = 0f }, ground) > 3f); walks++)
        {
            // Each click gets 15 frames to set the hero moving and is repeated at most twice.
            var tries = 0;
            do
            {
                play.Click(ground, beside);
                for (var frame = 0; frame < 15 && !hero.Moving; frame++) play.RunFrame();
            } while (!hero.Moving && ++tries < 3);
            // The walk is over only when the hero stands still, is under control and is not busy
            // collecting something.
            Read(play, () => !hero.Moving && hero.playerInControl.Value && !hero.playerCollecting.Value, 40, "the hero walking to " + ground);
        }
        play.Run(0.3);
    }

    /// <summary>Runs until the condition holds, tapping through each tutorial that is up.</summary>
    private static void Read(ReplayRecording play, Func<bool> done, double seconds, string what)
    {
        // Counts the checks made while a tutorial is open. It is not reset between pages, so it
        // simply paces the taps.
        var frames = 0;
        play.RunUntil(() =>
        {
            if (TutorialController.Instance is { } tutorial && TutorialController.AnyTutorialsOpen())
            {
                // Taps on the 12th such check, the 24th and so on, which leaves the page time to
                // react and keeps one tap from running into the next.
                if (++frames % 12 == 0)
                {
                    var button = tutorial.confirmButton is { GameObject.ActiveInHierarchy: true } confirm ? confirm : tutorial.nextPageButton;
                    if (button is { GameObject.ActiveInHierarchy: true }) play.Tap(button);
                }
                // The caller's condition is not consulted while a tutorial is up, even if it would
                // already hold.
                return false;
            }
            return done();
        }, seconds, what);
    }

    private static void TakePencil(ReplayRecording play, PencilType pencil)
    {
        var bar = PencilBar.instance!;
        // Waits until the pencil's button is active and the bar is not hiding; the short run after
        // it lets the bar settle before the tap.
        play.RunUntil(() => bar.PencilButtons.Any(b => b.type == pencil && b.GameObject.ActiveInHierarchy) && !bar.Hiding, 5, "the pencil on the bar");
        play.Run(0.4);
        play.Tap(bar.PencilButtons.First(b => b.type == pencil).button!);
        play.Run(0.1);
    }

    /// <summary>A slow stroke across the point over the thing, left to right.</summary>
    private static void Line(ReplayRecording play, GameObject target, Vector3 offset, float half) =>
        play.Stroke(target, offset, 20, i => new Vector2(-half + 2 * half * i / 19f, 0f));

    /// <summary>The draw bar's Done.</summary>
    private static void Done(ReplayRecording play)
    {
        // The draw bar may not exist yet, so it is searched for again on each check, and a missing
        // one counts as not ready. The end of its animation is awaited so that the tap finds the
        // button at rest.
        play.RunUntil(() => GameObject.FindObjectOfType<DrawControls>() is { } c && c.GetComponent<UIScreen>() is { Visible: true, IsAnimating: false }, 5,
            "the draw bar showing");
        // The button is named Complete in the hierarchy, and the name is what the search goes by.
        play.Tap(GameObject.FindObjectOfType<DrawControls>()!.GetComponentsInChildren<Button>(true).First(b => b.Name == "Complete"));
        play.Run(0.2);
    }
}

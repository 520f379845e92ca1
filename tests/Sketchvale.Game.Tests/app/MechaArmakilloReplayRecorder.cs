namespace Sketchvale.Game.Tests.App;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.World;
using Xunit;
using static Sketchvale.Game.Bosses.MechaArmakillo;

/// <summary>
/// Writes the mecha armadillo's replay of content/replays (run by hand, after a change to its arena moves its
/// moments), played as <see cref="BossReplayRecorder"/> plays the other fights: each area's three wires drawn from the
/// generators to their posts, the walk up to the field that wakes the armadillo, the wait for the roll into the field,
/// the console struck, and at the end the pickaxe blows on the unshielded armadillo and the reward taken.
/// </summary>
public sealed class MechaArmakilloReplayRecorder
{
    private static readonly float[] AreaWest = [-80f, -36f, 8f];

    private static Vector3 PostOf(int area) => new(AreaWest[area] + 3f, 0f, 0f);

    /// <summary>Where the hero waits for the roll: at the field's edge, well past the posts, which wakes the armadillo.</summary>
    private static Vector3 FieldSideOf(int area) => new(AreaWest[area] + 21.5f, 0f, 0f);

    private static GameObject Named(string name) => GameObject.Find(name)!;

    /// <summary>A wire from the generator's terminal to its post's, aimed at the generator, and Done.</summary>
    private static void Wire(ReplayRecording play, MechaArmakillo boss, int area, int line)
    {
        play.RunUntil(() => !boss.GameObject.ActiveSelf || boss.Transform.Position.X is var x && (x < AreaWest[area] + 6f || x > AreaWest[area] + 21f), 60,
            "the armadillo off the lines");
        if (Vector3.Distance(ReplayRecording.Hero.Transform.Position with { Y = 0f }, PostOf(area)) > 3f) play.WalkTo(PostOf(area), Named($"Generator {area + 1}.1"));
        var generator = Named($"Generator {area + 1}.{line + 1}");
        var post = Named($"Line Post {area + 1}.{line + 1}");
        var from = generator.Transform.FindRecursive("Terminal")!;
        var to = post.Transform.FindRecursive("Terminal")!.GetComponent<Terminal>()!;
        var across = play.ScreenOf(to.Transform.Position) - play.ScreenOf(from.Position);
        play.Pencil(PencilType.Wire);
        play.Stroke(generator, from.Position - generator.Transform.Position, 9, i => across * (i / 8f));
        play.Done();
        play.RunUntil(() => to.powered.Value, 3, "the wire powering its line");
    }

    /// <summary>Across the live field from the armadillo, walking round and round, until it rolls in.</summary>
    private static void WaitForCapture(ReplayRecording play, MechaArmakillo boss, int area)
    {
        var fieldX = Named($"Containment Device {area + 1}").Transform.Position.X;
        var beside = Named($"Generator {area + 1}.2");
        var brazier = GameObject.Find($"Brazier {area + 1}");
        var corner = 0;
        play.RunUntil(() =>
        {
            if (boss.armakilloState.Value == ArmakilloState.Contained) return true;
            // The hero keeps walking round a square, never back over a spot the lightning is about to fall on.
            if (ReplayRecording.Hero.Moving || !ReplayRecording.Hero.allowMovement) return false;
            corner = (corner + 1) % 4;
            var x = (boss.Transform.Position.X > fieldX ? fieldX - 9f : fieldX + 9f) + (corner is 1 or 2 ? 3f : -3f);
            // Behind the brazier, away from the armadillo, while its tail shoots ice.
            var spot = brazier is not null && boss.curAction == (Action)boss.FreezeRay && boss.armakilloState.Value == ArmakilloState.Attacking
                ? brazier.Transform.Position + Vector3.Normalize((brazier.Transform.Position - boss.Transform.Position) with { Y = 0f }) * 2.5f
                : new Vector3(x, 0f, corner < 2 ? -6f : 4f);
            play.Click(spot, beside);
            for (var frame = 0; frame < 15 && !ReplayRecording.Hero.Moving; frame++) play.RunFrame();
            return boss.armakilloState.Value == ArmakilloState.Contained;
        }, 120, "the armadillo rolling into the live field");
    }

    [Fact(Explicit = true)]
    public void Mecha_armadillo() => BossReplayRecorder.Record("mecha-armadillo.json", static play =>
    {
        // The armadillo sleeps in each area until the hero comes up to its field: the trap is wired first.
        var boss = GameObject.FindObjectsOfType<MechaArmakillo>(includeInactive: true).Single();
        for (var area = 0; area < 3; area++)
        {
            play.WalkTo(PostOf(area), Named($"Generator {area + 1}.1"));
            for (var line = 0; line < 3; line++) Wire(play, boss, area, line);
            if (area == 0) play.Screenshot("mecha-armadillo-1-three-lines.png");
            play.WalkTo(FieldSideOf(area), Named($"Generator {area + 1}.1"));
            play.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Attacking, 15, "the armadillo waking to attack");
            if (area == 0)
            {
                play.RunUntil(() => boss.performingAction, 10, "the first attack");
                play.Run(1);
                play.Screenshot("mecha-armadillo-2-first-attack.png");
            }
            WaitForCapture(play, boss, area);
            play.Run(0.5);
            if (area == 0) play.Screenshot("mecha-armadillo-3-caught.png");
            var console = Named($"Containment Device {area + 1}").GetComponent<MechaContainmentDevice>()!.containmentConsole!;
            // A click on the console walks the hero up to it for the blow; clicked again, as a player does, while nothing happens.
            play.RunUntil(() =>
            {
                if (boss.armakilloState.Value != ArmakilloState.Contained) return true;
                if (ReplayRecording.Hero.Moving || !ReplayRecording.Hero.allowMovement) return false;
                play.Click(console.Transform.Position + new Vector3(0f, 1.5f, 0f), console);
                play.Run(0.5);
                return boss.armakilloState.Value != ArmakilloState.Contained;
            }, boss.containmentDuration, "the console struck");
            Assert.Equal(ArmakilloState.Drained, boss.armakilloState.Value);
            if (area < 2)
            {
                play.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Jumping, 4, "the jump");
                play.Run(1.5);
                if (area == 0) play.Screenshot("mecha-armadillo-4-jump.png");
                play.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Idle && boss.phase.Value == area + 2, 10, "the armadillo landed in its next area");
            }
        }
        play.RunUntil(() => boss.armakilloState.Value == ArmakilloState.Attacking, 5, "the unshielded armadillo attacking");
        play.Screenshot("mecha-armadillo-5-shield-broken.png");
        var fight = boss.GetComponent<MechaArmakilloFight>()!;
        play.RunUntil(() =>
        {
            if (fight.beaten) return true;
            if (!ReplayRecording.Hero.Moving)
            {
                play.Click(boss.Transform.Position + new Vector3(0f, 3f, 0f), boss.GameObject);
                play.Run(1.5);
            }
            return fight.beaten;
        }, 90, "pickaxe blows beating the armadillo");
        play.Run(1);
        play.Screenshot("mecha-armadillo-6-beaten.png");
        BossReplayRecorder.TakeReward(play, PencilType.Fire, "mecha-armadillo-7-reward-taken.png");
    });
}

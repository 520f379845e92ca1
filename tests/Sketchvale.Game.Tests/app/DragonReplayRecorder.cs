namespace Sketchvale.Game.Tests.App;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Foundation;
using Xunit;
using static Sketchvale.Game.Bosses.Dragon;

/// <summary>
/// Writes the dragon's replay (run by hand after a change to its arena): the first attack let through, then every
/// attack the dragon prepares stopped by the drawing its badge shows, the dragon beaten and its reward taken.
/// </summary>
public sealed class DragonReplayRecorder
{
    [Fact(Explicit = true)]
    public void Dragon() => BossReplayRecorder.Record("dragon.json", static play =>
    {
        var dragon = GameObject.Find("Dragon")!.GetComponent<Dragon>()!;
        var seen = -1;
        void NextPreparation()
        {
            play.RunUntil(() => dragon.dragonState.Value == DragonState.Attacking && dragon.Preparing && dragon.preparationsBegun != seen
                && ReplayRecording.Hero.playerInControl.Value, 20, "the dragon preparing an attack");
            seen = dragon.preparationsBegun;
        }
        play.Click(new Vector3(-18f, 0f, -6f));
        play.RunUntil(() => dragon.dragonState.Value != DragonState.Idle, 10, "the dragon waking");
        NextPreparation();
        play.Run(0.5);
        play.Screenshot("dragon-1-badge.png");
        play.RunUntil(() => !dragon.Preparing, dragon.attackPrepTime, "the first attack");
        play.Run(2);
        play.Screenshot("dragon-2-first-attack.png");
        while (dragon.dragonState.Value != DragonState.Defeated)
        {
            NextPreparation();
            var hits = dragon.hitsTaken;
            var shown = dragon.currentVulnerability;
            play.Pencil(shown switch { DrawingType.Rain => PencilType.Cloud, DrawingType.Fire => PencilType.Fire, _ => PencilType.Lodestone });
            // Fire lands on the ground: it is drawn at the foot of the dragon's crag; the others on the dragon.
            if (shown == DrawingType.Fire) play.Loop(dragon.GameObject, new Vector3(0f, -dragon.Transform.Position.Y, -2f), 50f);
            else play.Loop(dragon.GameObject, new Vector3(-1f, 0f, 0f), 50f);
            play.Done();
            if (hits == 0) play.Screenshot("dragon-3-drawn.png");
            play.RunUntil(() => dragon.hitsTaken == hits + 1, 3, $"the {shown} stopping the attack");
            if (hits == 0)
            {
                play.Run(1);
                play.Screenshot("dragon-4-stopped.png");
            }
        }
        play.Run(2);
        play.Screenshot("dragon-5-beaten.png");
        BossReplayRecorder.TakeReward(play, PencilType.Egg, "dragon-6-reward-taken.png");
    });
}

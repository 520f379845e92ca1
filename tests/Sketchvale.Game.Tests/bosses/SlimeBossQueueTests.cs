namespace Sketchvale.Game.Tests.Bosses;

using Sketchvale.Game.Bosses;
using Xunit;

/// <summary>The slime boss's waiting attacks, in its arena: whatever order they come in, the swipe goes first, then the oozes, then the spray.</summary>
public sealed class SlimeBossQueueTests : IDisposable
{
    private readonly BossArena _arena = new("SlimeBossArena");

    public void Dispose() => _arena.Dispose();

    [Theory]
    [InlineData("SlimeSpray_Start", "SpawnOozes_Start", "TendrilSwipe")]
    [InlineData("TendrilSwipe", "SlimeSpray_Start", "SpawnOozes_Start")]
    [InlineData("SpawnOozes_Start", "TendrilSwipe", "SlimeSpray_Start")]
    [InlineData("SlimeSpray_Start", "TendrilSwipe", "SpawnOozes_Start")]
    [InlineData("SpawnOozes_Start", "SlimeSpray_Start", "TendrilSwipe")]
    public void The_waiting_attacks_run_swipe_then_oozes_then_spray(params string[] queued)
    {
        var head = _arena.Game.Find<AbominationHead>("AbominationHead");
        var actions = new Dictionary<string, Action>
        {
            ["SlimeSpray_Start"] = head.SlimeSpray_Start, ["SpawnOozes_Start"] = head.SpawnOozes_Start, ["TendrilSwipe"] = head.TendrilSwipe,
        };
        head.actionQueue.Clear();
        var seen = new List<string[]>();
        foreach (var name in queued)
        {
            head.actionQueue.Add(actions[name]);
            seen.Add(head.actionQueue.Actions.Select(a => a.Method.Name).ToArray());
        }
        Assert.Equal(["TendrilSwipe", "SpawnOozes_Start", "SlimeSpray_Start"], seen[^1]);
        // At every step the ones waiting already stand in that order.
        string[] order = ["TendrilSwipe", "SpawnOozes_Start", "SlimeSpray_Start"];
        Assert.All(seen, step => Assert.Equal(order.Where(step.Contains), step));
    }
}

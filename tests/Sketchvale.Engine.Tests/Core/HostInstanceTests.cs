using Xunit;

namespace Sketchvale.Engine.Tests.Core;

/// <summary>The instance a game knows by one name: its own game's, alive, and cleared only by its own going away.</summary>
public sealed class HostInstanceTests
{
    private static readonly HostInstance<Marker> Registered = new();

    private sealed class Marker : Component
    {
    }

    private static Marker NewMarker(string name) => new GameObject(name).AddComponent<Marker>();

    [Fact]
    public void Each_game_keeps_its_own_live_instance_and_only_that_instance_going_away_clears_it()
    {
        using var host = GameHost.CreateHeadless();
        var first = NewMarker("first");
        Registered.Register(first);

        var (seenByOther, otherKeepsItsOwn) = OwnLine.Run(() =>
        {
            using var other = GameHost.CreateHeadless();
            var seen = Registered.Current;
            var own = NewMarker("other's");
            Registered.Register(own);
            return (seen, ReferenceEquals(Registered.Current, own));
        });
        Assert.Null(seenByOther);
        Assert.True(otherKeepsItsOwn);
        Assert.Same(first, Registered.Current);

        // The next scene's instance wakes before the old one's teardown runs, which leaves it registered.
        var second = NewMarker("second");
        Registered.Register(second);
        Assert.False(Registered.Unregister(first));
        Assert.Same(second, Registered.Current);

        // Destroyed without unregistering: no longer handed out, though teardown code still reaches it.
        EngineObject.Destroy(second.GameObject);
        Assert.Null(Registered.Current);
        Assert.Same(second, Registered.LastRegistered);
        Assert.True(Registered.Unregister(second));
        Assert.Null(Registered.LastRegistered);
    }
}

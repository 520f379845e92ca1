namespace Sketchvale.Game.Tests.Bosses;

using Sketchvale.Game.Bosses;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A boss's queue wired again at every change of its state, as each boss does all fight long: it starts actions by
/// its new wiring alone, reads the queue's length afresh, and the wiring made again costs nothing.
/// </summary>
public sealed class BossActionQueueTests : IDisposable
{
    private readonly HeroGame _game = new(withHero: false);
    private readonly BossActions _actions = new();
    private readonly List<string> _begun = [];

    public void Dispose()
    {
        _actions.Dispose();
        _game.Dispose();
    }

    private BossActionQueue Queue => _actions.Queue;

    /// <summary>What a boss's begin does: the next waiting action, if there is one; each call is noted by its name.</summary>
    private Action Begin(string name) => () =>
    {
        _begun.Add(name);
        if (Queue.Count > 0) Queue.TakeNext()();
    };

    [Fact]
    public void A_queue_wired_again_starts_actions_by_its_new_wiring_alone_and_reads_its_length_afresh()
    {
        var host = _game.Host;
        var ran = new List<string>();
        _actions.Wire(Begin("first"), onlyWithQueue: true, lengthTest: true);
        host.RunFrames(2);
        Assert.Empty(_begun);
        // Queued while none runs: the length's change starts it.
        Queue.Add(() => ran.Add("a"));
        host.RunFrames(1);
        Assert.Equal(["first"], _begun);
        Assert.Equal(["a"], ran);
        // The wiring reads the emptied queue while the action runs: the length it saw last is nought.
        host.RunFrames(1);
        Queue.Finish();

        _actions.Unwire();
        Queue.Add(() => ran.Add("b"));
        Queue.Finish();
        host.RunFrames(3);
        Assert.Equal(["first"], _begun);

        // Wired again with other settings: at once, as none runs, and then at its first reading of the length,
        // though the length is what the last wiring read.
        _actions.Wire(Begin("second"), onlyWithQueue: false, lengthTest: false);
        Assert.Equal(["first", "second"], _begun);
        Assert.Equal(["a", "b"], ran);
        Queue.performingAction.Value = true;
        Queue.Finish();
        Assert.Equal(["first", "second", "second"], _begun);
        host.RunFrames(1);
        Assert.Equal(["first", "second", "second", "second"], _begun);
        host.RunFrames(3);
        Assert.Equal(4, _begun.Count);
    }

    [Fact]
    public void Wiring_the_queue_again_allocates_nothing()
    {
        var host = _game.Host;
        var begun = 0;
        Action begin = () => begun++;
        _actions.Wire(begin, onlyWithQueue: false, lengthTest: true);
        host.RunFrames(2);
        Assert.Equal(0, Allocations.InStretch(() => () =>
        {
            _actions.Unwire();
            _actions.Wire(begin, onlyWithQueue: false, lengthTest: true);
            host.RunFrames(2);
        }));
        Assert.True(begun >= 2, "each wiring started an action as none ran");
    }
}

/*
 * Checks who may give control back to the player when several objects have taken it away.
 * ControlStack keeps a count per requester in controlDict; its disable action fires on the first
 * hold and its enable action when the last requester is gone. Each test drives one stack and reads
 * the order of the fired actions from _events.
 */
namespace Sketchvale.Game.Tests.Foundation;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class ControlStackTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host is up before the game objects below
    /// are created.
    /// </summary>
    private readonly GameHost _host = GameHost.CreateHeadless();
    private readonly ControlStack _stack;
    private readonly List<string> _events = new();
    private readonly GameObject _a = new("A");
    private readonly GameObject _b = new("B");

    public ControlStackTests()
    {
        _stack = new GameObject("Player").AddComponent<ControlStack>();
        _stack.onDisableControl = () => _events.Add("disable");
        _stack.onEnableControl = () => _events.Add("enable");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Control_returns_only_when_the_last_requester_lets_go()
    {
        _stack.DisableControl(_a);
        _stack.DisableControl(_b);
        _stack.EnableControl(_a);
        // B still holds control, so A letting go fires nothing; B's own disable had fired nothing
        // either.
        Assert.Equal(["disable"], _events);
        Assert.False(_stack.HasControl);
        _stack.EnableControl(_b);
        Assert.Equal(["disable", "enable"], _events);
        Assert.True(_stack.HasControl);
    }

    [Fact]
    public void One_enable_ends_every_hold_of_a_requester()
    {
        _stack.DisableControl(_a);
        _stack.DisableControl(_a);
        // The count reaches 2, but a single enable removes the whole entry, so calls need not be
        // paired.
        Assert.Equal(2, _stack.controlDict[_a]);
        _stack.EnableControl(_a);
        Assert.Equal(["disable", "enable"], _events);
        Assert.Empty(_stack.controlDict);
    }

    [Fact]
    public void Enabling_without_a_hold_changes_nothing()
    {
        using var log = new LogCapture();
        _stack.EnableControl(_a);
        _stack.DisableControl(_b);
        // A has no hold, so its call must not end B's; it only leaves an info message in the log.
        _stack.EnableControl(_a);
        Assert.Equal(["disable"], _events);
        Assert.Single(_stack.controlDict);
        Assert.Contains(log.Entries, e => e.Channel == "info" && e.Message == "A is calling EnableControl before calling DisableControl");
    }

    [Fact]
    public void Force_enable_drops_every_hold_and_fires_even_when_nothing_was_held()
    {
        _stack.ForceEnableControl();
        Assert.Equal(["enable"], _events);
        _stack.DisableControl(_a);
        _stack.DisableControl(_b);
        _stack.ForceEnableControl();
        Assert.Equal(["enable", "disable", "enable"], _events);
        Assert.True(_stack.HasControl);
    }

    [Fact]
    public void A_destroyed_requester_holds_control_until_it_is_released()
    {
        _stack.DisableControl(_a);
        EngineObject.Destroy(_a);
        // The frames let the destruction take effect. The destroyed object stays a valid key, so
        // its hold lasts until someone releases it by that same reference.
        _host.RunFrames(2);
        Assert.False(_stack.HasControl);
        _stack.DisableControl(_b);
        _stack.EnableControl(_b);
        Assert.Equal(["disable"], _events);
        _stack.EnableControl(_a);
        Assert.Equal(["disable", "enable"], _events);
    }

    [Fact]
    public void Unset_actions_are_skipped_and_direct_events_change_no_holds()
    {
        // This stack has no actions assigned, so the two calls pass only if unset actions are
        // skipped.
        var bare = new GameObject("Bar").AddComponent<ControlStack>();
        bare.DisableControl(_a);
        bare.EnableControl(_a);
        _stack.DisableControl(_a);
        // Calling the event method directly fires the action but leaves controlDict alone, so A's
        // hold remains and HasControl stays false.
        _stack.OnEnableControl();
        Assert.Equal(["disable", "enable"], _events);
        Assert.False(_stack.HasControl);
    }
}

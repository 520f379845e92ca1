using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.UI;

/// <summary>Keys held down for a walk, as a player holds an arrow key: each is down once, held, up once, and costs nothing a frame.</summary>
public sealed class HeldKeyTests : IDisposable
{
    private readonly Keyboard _keyboard = new();
    private readonly GameHost _host;

    public HeldKeyTests() => _host = GameHost.CreateHeadless(new HostOptions { Input = _keyboard });

    public void Dispose() => _host.Dispose();

    /// <summary>A keyboard whose held keys the test sets; it reports them every frame, as the window does.</summary>
    private sealed class Keyboard : IInputSource
    {
        private static readonly Key[] Keys = [Key.Right, Key.Left, Key.Up];
        public readonly Key[] Held = new Key[2];

        public void Poll(InputSystem input)
        {
            foreach (var key in Keys)
                input.ReportKey(key, Array.IndexOf(Held, key) >= 0);
        }
    }

    private (bool Down, bool Held, bool Up) Frame(Key key)
    {
        _host.RunFrame();
        var state = _host.Input;
        return (state.GetKeyDown(key), state.GetKey(key), state.GetKeyUp(key));
    }

    [Theory]
    [InlineData(Key.Right, Key.None)]
    [InlineData(Key.Right, Key.Up)]
    public void A_key_held_for_frames_is_down_once_held_throughout_and_up_once_released(Key key, Key beside)
    {
        _host.RunFrames(2);
        _keyboard.Held[0] = key;
        _keyboard.Held[1] = beside;
        Assert.Equal((true, true, false), Frame(key));
        for (var frame = 0; frame < 5; frame++) Assert.Equal((false, true, false), Frame(key));
        _keyboard.Held[0] = Key.None;
        Assert.Equal((false, false, true), Frame(key));
        Assert.Equal((false, false, false), Frame(key));
        if (beside != Key.None) Assert.Equal((false, true, false), Frame(beside));
    }

    [Fact]
    public void Frames_with_keys_held_allocate_nothing()
    {
        _keyboard.Held[0] = Key.Right;
        _keyboard.Held[1] = Key.Up;
        _host.RunFrames(3);
        var bytes = Allocations.InStretch(() => () => _host.RunFrames(30));
        Assert.Equal(0, bytes);
    }
}

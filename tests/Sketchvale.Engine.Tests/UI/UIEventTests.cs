using System.Numerics;
using Newtonsoft.Json.Linq;
using R3;
using Sketchvale.Engine.UI;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.UI;

/// <summary>
/// Scene events' authored calls. They run apart from the rest: one of them counts the bytes its own thread allocates,
/// and beside the other tests of the process that count picked up a few hundred bytes now and then, never alone.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class UIEventTests : UITest
{
    [Fact]
    public void Authored_calls_run_in_order_with_fixed_arguments_or_the_events_value()
    {
        var receiver = new GameObject("receiver").AddComponent<CallTarget>();
        var lamp = new GameObject("lamp");
        var changed = new UIEvent<float>
        {
            calls =
            [
                new UIEventCall { target = receiver.GameObject, component = nameof(CallTarget), method = nameof(CallTarget.Ping) },
                new UIEventCall { target = receiver.GameObject, component = nameof(CallTarget), method = nameof(CallTarget.Take), argument = new JValue(3) },
                new UIEventCall { target = receiver.GameObject, component = nameof(CallTarget), method = nameof(CallTarget.Level) },
                new UIEventCall { target = lamp, method = nameof(GameObject.SetActive), argument = new JValue(false) },
                new UIEventCall { target = receiver.GameObject, component = nameof(CallTarget), method = "NoSuchMethod" },
                new UIEventCall { target = receiver.GameObject, component = "NoSuchComponent", method = "Ping" },
            ],
        };
        changed.AddListener(_ => throw new InvalidOperationException("a broken listener"));
        changed.AddListener(v => receiver.Log.Add("code " + v));

        using var allowed = CallbackFailures.Allow();
        changed.Invoke(0.5f);
        Assert.Equal("a broken listener", Assert.Single(allowed.Failures).Exception.Message);

        Assert.Equal(["ping", "take 3", "level 0.5", "code 0.5"], receiver.Log);
        Assert.False(lamp.ActiveSelf);
        Assert.Equal(8, changed.ListenerCount);
    }

    [Fact]
    public void A_click_stream_ends_its_listener_when_disposed()
    {
        Screen = new Vector2(1280, 720);
        var button = MakeButton(MakeCanvas(), "Go", Vector2.Zero, new Vector2(100, 50));
        var clicks = 0;
        var subscription = button.OnClick.AsObservable().Subscribe(_ => clicks++);
        Tap(new Vector2(640, 360));
        subscription.Dispose();
        Tap(new Vector2(640, 360));
        Assert.Equal(1, clicks);
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void A_copy_keeps_authored_calls_pointed_into_the_copy_but_not_listeners_added_in_code()
    {
        Screen = new Vector2(1280, 720);
        var button = MakeButton(MakeCanvas(), "Close", Vector2.Zero, new Vector2(100, 50));
        var badge = MakeRect(button, "badge", Vector2.Zero, Vector2.One).GameObject;
        button.OnClick.calls.Add(new UIEventCall { target = badge, method = nameof(GameObject.SetActive), argument = new JValue(false) });
        var codeClicks = 0;
        button.OnClick.AddListener(() => codeClicks++);

        var copy = GameObject.Instantiate(button.GameObject, button.Transform.Parent).GetComponent<Button>()!;
        copy.Press();

        Assert.Equal(0, codeClicks);
        Assert.False(copy.Transform.Find("badge")!.GameObject.ActiveSelf);
        Assert.True(badge.ActiveSelf);
    }

    [Fact]
    public void An_authored_call_raised_again_and_again_follows_its_target_method_and_argument_and_reads_a_list_afresh()
    {
        var receiver = new GameObject("receiver").AddComponent<CallTarget>();
        var other = new GameObject("other").AddComponent<OtherTarget>();
        var take = new UIEventCall { target = receiver.GameObject, component = nameof(CallTarget), method = nameof(CallTarget.Take), argument = new JValue(3) };
        var fill = new UIEventCall { target = receiver.GameObject, component = nameof(CallTarget), method = nameof(CallTarget.Fill), argument = new JArray(7) };
        var raised = new UIEvent { calls = [take, fill] };

        raised.Invoke();
        raised.Invoke();
        take.argument = new JValue(5);
        raised.Invoke();
        take.method = nameof(CallTarget.Ping);
        raised.Invoke();
        take.target = other.GameObject;
        take.component = nameof(OtherTarget);
        raised.Invoke();

        Assert.Equal(["take 3", "fill 2", "take 3", "fill 2", "take 5", "fill 2", "ping", "fill 2", "fill 2"], receiver.Log);
        Assert.Equal(["other ping"], other.Log);
    }

    /// <summary>
    /// A scene's event raised over and over in play (a vent the boss walks across) calls its authored method with its
    /// argument without allocating, from the first raise on: the call is found and compiled as the event is readied.
    /// </summary>
    [Fact]
    public void A_readied_authored_call_with_an_argument_is_raised_again_and_again_without_allocating()
    {
        var vent = new GameObject("vent").AddComponent<VentTarget>();
        // An event's first raise on the thread pays for what the runtime does once.
        new UIEvent { calls = [new UIEventCall { target = vent.GameObject, component = nameof(VentTarget), method = nameof(VentTarget.Warm) }] }.Invoke();
        UIEvent? entered = null;
        Assert.Equal(0, Sketchvale.Tests.Allocations.InStretch(() =>
        {
            entered = new UIEvent { calls = [new UIEventCall { target = vent.GameObject, component = nameof(VentTarget), method = nameof(VentTarget.Cool), argument = new JValue(2) }] };
            entered.Prepare();
            return () =>
            {
                for (var i = 0; i < 3; i++) entered.Invoke();
            };
        }));
        entered!.Invoke();
        Assert.Equal(2, vent.Cooled % 6);
    }

    /// <summary>Its method is called by no other test, so that the runtime has not called it before.</summary>
    public sealed class VentTarget : Component
    {
        public int Cooled;

        public void Cool(int amount) => Cooled += amount;

        public void Warm() => Cooled = 0;
    }

    public sealed class OtherTarget : Component
    {
        public readonly List<string> Log = new();

        public void Ping() => Log.Add("other ping");
    }

    public sealed class CallTarget : Component
    {
        public readonly List<string> Log = new();

        public float Level
        {
            get => 0;
            set => Log.Add(FormattableString.Invariant($"level {value}"));
        }

        public void Ping() => Log.Add("ping");

        public void Take(int amount) => Log.Add("take " + amount);

        /// <summary>Adds to the list it is given, so a list handed over twice would show it.</summary>
        public void Fill(List<int> items)
        {
            items.Add(items.Count);
            Log.Add("fill " + items.Count);
        }
    }
}

/*
 * Checks that input queued between two frames is spread over frames, so that a press and release
 * arriving together are both seen. Device stands in for the window: a test puts reports in Next,
 * the host's next poll plays them into the input system, and the test records what Input says
 * frame by frame.
 */
using System.Numerics;
using Sketchvale.Engine.UI;
using Xunit;

namespace Sketchvale.Engine.Tests.UI;

/// <summary>A device that reports presses and releases as they happened between two frames, as the window does.</summary>
public sealed class QueuedInputTests : IDisposable
{
    private readonly Device _device = new();
    private readonly GameHost _host;

    public QueuedInputTests()
    {
        _host = GameHost.CreateHeadless(new HostOptions { ContentRoot = UITest.ContentFolder, Input = _device });
        // Fixes the screen size so that (640, 360) is the centre, where the button lies.
        UISystem.For(_host).ScreenSizeOverride = new Vector2(1280, 720);
    }

    public void Dispose() => _host.Dispose();

    private sealed class Device : IInputSource
    {
        public readonly List<Action<InputSystem>> Next = [];

        public void Poll(InputSystem input)
        {
            // Reports run in the order they were added, and only once, as the list is then
            // cleared. A report must not add to Next itself: changing a list while it is
            // enumerated throws.
            foreach (var report in Next) report(input);
            Next.Clear();
        }
    }

    [Fact]
    public void A_click_shorter_than_a_frame_presses_the_button_over_two_frames()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var go = new GameObject("Go");
        go.Transform.SetParent(canvas.Transform, false);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 80);
        go.AddComponent<Image>();
        var clicks = 0;
        go.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        _host.RunFrames(2);

        var phases = new List<TouchPhase>();
        _device.Next.Add(input =>
        {
            // The pointer is reported away from the button, while the queued press and release
            // carry their own positions on it; the click has to use those.
            input.ReportMousePosition(new Vector2(900, 100));
            input.QueueMouseButton(0, true, new Vector2(640, 360));
            input.QueueMouseButton(0, false, new Vector2(641, 360));
        });
        for (var frame = 0; frame < 3; frame++)
        {
            _host.RunFrame();
            if (Input.TouchCount > 0) phases.Add(Input.GetTouch(0).Phase);
        }
        // Began and Ended take a frame each, and the remaining frame has no touch.
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], phases);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_key_tapped_between_frames_goes_down_in_one_frame_and_up_in_the_next_and_other_keys_keep_their_order()
    {
        // A key changes at most once per frame, so Escape's four changes fill four frames. A goes
        // down in the first, as it was queued before Escape's release, and stays held because
        // nothing releases it.
        _device.Next.Add(input =>
        {
            input.QueueKey(Key.Escape, true);
            input.QueueKey(Key.A, true);
            input.QueueKey(Key.Escape, false);
            input.QueueKey(Key.Escape, true);
            input.QueueKey(Key.Escape, false);
        });
        var seen = new List<string>();
        for (var frame = 0; frame < 5; frame++)
        {
            _host.RunFrame();
            seen.Add((Input.GetKeyDown(Key.Escape) ? "down " : Input.GetKeyUp(Key.Escape) ? "up " : "- ") + (Input.GetKey(Key.A) ? "A" : ""));
        }
        Assert.Equal(["down A", "up A", "down A", "up A", "- A"], seen);
    }
}

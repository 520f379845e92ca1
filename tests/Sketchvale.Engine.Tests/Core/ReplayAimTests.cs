/*
 * Plays a JSON replay through a headless host and checks where its aimed steps put the pointer.
 * Start writes the steps to a file in the test's own folder, builds the host on that file and adds
 * a main camera; the test then moves an object between frames and compares the engine's pointer
 * with Shown plus the step's offset. Warnings reach the test through the log event, which the
 * constructor joins and Dispose leaves.
 */
using System.Numerics;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.Core;

/// <summary>
/// Replay steps that aim at an object of the scene: the pointer lands at the given offset from where the main camera
/// shows the object when the step is due, following it as it moves; an object that is not there skips the step.
/// </summary>
public sealed class ReplayAimTests : IDisposable
{
    private readonly string _folder = TestFolder.New("replay-aim");
    private readonly List<(LogSeverity Severity, string Message)> _log = [];

    public ReplayAimTests() => EngineLog.Logged += Record;

    public void Dispose()
    {
        // The log event is static and would outlive the test: left attached, it would go on
        // filling this instance's list from later tests.
        EngineLog.Logged -= Record;
        TestFolder.Delete(_folder);
    }

    private void Record(LogSeverity severity, string channel, string message) => _log.Add((severity, message));

    /// <summary>
    /// The camera is made after the host and carries the MainCamera tag, since Shown reads
    /// Camera.Main and would fail on null without it.
    /// </summary>
    private GameHost Start(string steps)
    {
        var file = Path.Combine(_folder, "replay.json");
        File.WriteAllText(file, steps);
        var host = GameHost.CreateHeadless(new HostOptions { DataFolder = Path.Combine(_folder, "data"), Input = ScriptedInput.FromFile(file) });
        var camera = new GameObject("Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -20f);
        camera.AddComponent<Camera>();
        return host;
    }

    /// <summary>
    /// Drops the depth of the screen point, leaving the pixels that a step's offset is added to.
    /// </summary>
    private static Vector2 Shown(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    [Fact]
    public void A_press_and_moves_aimed_at_a_moving_object_follow_it_and_a_missing_one_is_skipped_with_a_warning()
    {
        using var host = Start("""
            [{"frame": 1, "press": [10, 20], "at": "Target"},
             {"frame": 2, "move": [-5, 0], "at": "Target"},
             {"frame": 3, "release": true},
             {"frame": 4, "press": [0, 0], "at": "Nobody"}]
            """);
        // Made after the replay was loaded, so the name "Target" can be resolved only when its
        // step comes due.
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(2f, 1f, 0f);

        host.RunFrame();
        Assert.Equal(Shown(target.Transform.Position) + new Vector2(10f, 20f), Engine.Input.MousePosition);
        Assert.True(Engine.Input.GetMouseButton(0));

        target.Transform.Position = new Vector3(-3f, 2f, 0f);
        host.RunFrame();
        Assert.Equal(Shown(target.Transform.Position) + new Vector2(-5f, 0f), Engine.Input.MousePosition);

        host.RunFrame();
        var released = Engine.Input.MousePosition;
        // Frame 4's press names an object that does not exist: the button stays up and the pointer
        // stays where the release left it.
        host.RunFrame();
        Assert.False(Engine.Input.GetMouseButton(0));
        Assert.Equal(released, Engine.Input.MousePosition);
        Assert.Contains(_log, e => e.Severity == LogSeverity.Warning && e.Message.Contains("'Nobody'"));
    }
}

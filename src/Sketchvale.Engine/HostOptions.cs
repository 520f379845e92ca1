namespace Sketchvale.Engine;

/// <summary>How a host is set up: folders, devices and, for headless runs, the length of a frame.</summary>
public sealed class HostOptions
{
    /// <summary>The player's data folder; null keeps preferences in memory and uses a throw-away folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Overrides where content/ is found (normally found by walking up from the program).</summary>
    public string? ContentRoot { get; init; }

    public IRenderBackend? Renderer { get; init; }

    /// <summary>The renderer (a window) outlives the host: a game that restarts in the same window disposes it itself.</summary>
    public bool KeepRenderer { get; init; }
    public IWindow? Window { get; init; }
    public IInputSource? Input { get; init; }

    /// <summary>Seconds one <see cref="GameHost.RunFrame()"/> advances when no real clock drives the host.</summary>
    public double FrameSeconds { get; init; } = 1.0 / 30.0;

    /// <summary>
    /// Each <see cref="GameHost.RunFrame()"/> first waits for the background work under way, as a replay frame does,
    /// so that a scene read, a file or a request answers in the frame after the one that asked: a test that plays a
    /// scene sees the same frames every run, however busy the machine.
    /// </summary>
    public bool SteadyBackground { get; init; }

    /// <summary>Write the engine log to Player.log in the data folder.</summary>
    public bool WriteLogFile { get; init; }

    public string Version { get; init; } = "0.1.0";

    /// <summary>The calendar clock (date, time of day, time zone) the game reads; the system's by default.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>
    /// Make the dispatcher the calling thread's synchronization context, so awaits in game code continue in the
    /// frame. The app does; test runners keep their own.
    /// </summary>
    public bool MainThreadContext { get; init; }
}

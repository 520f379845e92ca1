/*
 * Checks the options, takes the data folder's lock and opens a window or a headless renderer, then
 * plays games on that one renderer until one ends with an exit code. Run owns what outlives a
 * single game: the lock, the renderer, the input script, the waiting screenshot name and the frame
 * count. RunGame owns the host and the online services, runs the frame loop, then runs further
 * frames while the player's data is saved. It returns null to make Run start another game; the
 * failures caught on the way go through Fail.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Content;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Loading;
using Sketchvale.Raylib;
using Sketchvale.Raylib.Audio;

namespace Sketchvale.App;

/// <summary>Starts the game: devices, the host, the first scene, and the frame loop until the player quits.</summary>
public static class GameApp
{
    public static int Run(AppOptions options)
    {
        EngineLog.EchoToConsole = true;
        ScriptedInput? script;
        try
        {
            script = options.InputScript is null ? null : ScriptedInput.FromFile(options.InputScript);
        }
        catch (InvalidDataException e)
        {
            return Fail(e.Message);
        }

        string? problem;
        try
        {
            problem = options.Problem(AppOptions.BuildScenes());
        }
        catch (Exception e) when (e is InvalidDataException or IOException or DirectoryNotFoundException)
        {
            return Fail($"The game's content cannot be read: {e.Message}");
        }
        if (problem is not null)
        {
            // The host that writes the log file does not exist yet, so the options append the line
            // themselves.
            options.AppendToLog(problem);
            return Fail(problem);
        }

        // One game per data folder: a second one leaves the folder untouched.
        using var folderLock = DataFolderLock.TryAcquire(options.ResolvedDataFolder, out var lockProblem);
        // The lock is held until Run returns, so it also covers the games begun after a restart.
        if (folderLock is null) return Fail(lockProblem);

        // Stays null in a headless run, which is how the later code tells the two modes apart;
        // otherwise it is the same object as the renderer.
        RaylibWindow? window = null;
        IRenderBackend renderer;
        try
        {
            if (options.Headless) renderer = new HeadlessRenderer(1280, 720);
            else renderer = window = new RaylibWindow(new WindowOptions { Width = 1280, Height = 720, Title = "Sketchvale", Resizable = true });
        }
        catch (Exception e) when (e is DllNotFoundException or InvalidOperationException)
        {
            return Fail($"The window could not be opened ({e.Message}). Try --headless.");
        }

        // Holds the name a script asked for until the current frame is done; RunGame reads and
        // clears it through the two delegates.
        string? pendingShot = null;
        if (script is not null) script.ScreenshotRequested += file => pendingShot = file;
        var ran = 0;
        string? scene = options.Scene;
        try
        {
            // A game that asks to start again (a recovered account) ends its host and begins anew in the same window.
            while (true)
            {
                var outcome = RunGame(options, renderer, window, script, scene, ref ran, () => pendingShot, () => pendingShot = null);
                if (outcome is not null) return outcome.Value;
                // The --scene choice counts for the first game only; a restarted one begins at the
                // build's first scene.
                scene = null;
            }
        }
        finally
        {
            renderer.Dispose();
        }
    }

    /// <summary>One game on the data folder until it quits (its exit code) or asks to start again (null).</summary>
    private static int? RunGame(AppOptions options, IRenderBackend renderer, RaylibWindow? window, ScriptedInput? script, string? scene, ref int ran,
        Func<string?> pendingShot, Action shotTaken)
    {
        GameHost host;
        try
        {
            // KeepRenderer goes with Run's ownership: the same renderer serves the next host after
            // a restart and is disposed in Run's finally block. A script takes the place of the
            // window's input, and a headless run without a script has no input source.
            host = GameHost.Create(new HostOptions
            {
                DataFolder = options.ResolvedDataFolder,
                Renderer = renderer,
                Window = window,
                Input = (IInputSource?)script ?? window,
                WriteLogFile = true,
                MainThreadContext = true,
                KeepRenderer = true,
            });
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return Fail($"The game could not start: {e.Message}");
        }

        using (host)
        {
            var start = scene ?? host.Project.BuildScenes.FirstOrDefault();
            if (start is null) return Fail("content/scenes/build.json lists no scenes.");
            DebugTools.Set(options.Debug);

            OnlineServices online;
            try
            {
                // A headless run never opens the sound card; a window falls back to silence when there is none.
                online = GameStart.Start(host, start, options.Headless ? new NullAudioDevice(options.AudioOut) : RaylibAudioDevice.OpenOrFallback(options.AudioOut),
                    options.Backend, folder => EmbeddedBackend.Start(folder), replay: script is not null);
            }
            catch (ArgumentException e)
            {
                return Fail(e.Message);
            }
            catch (SceneFormatException e)
            {
                return Fail($"The scene could not be read: {e.Message}");
            }
            // Declared after the host, so it is disposed before it.
            using var stopsBackend = online;

            if (script is not null) script.FocusRequested += host.SetFocused;

            // Ctrl+C and SIGTERM end the game the way the Quit button does.
            var signalled = 0;
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
            void QuitOnSignal(PosixSignalContext signal)
            {
                // Cancels the runtime's default end of the process, so the loop can finish and the
                // save below can run. The handler runs on another thread, hence the interlocked
                // write and the volatile reads.
                signal.Cancel = true;
                Interlocked.Exchange(ref signalled, 1);
            }

            var clock = Stopwatch.StartNew();
            var last = clock.Elapsed.TotalSeconds;
            while (!host.QuitRequested && !host.RestartRequested && Volatile.Read(ref signalled) == 0 && (window is null || !window.ShouldClose))
            {
                window?.PollEvents();
                // With a script the window's real focus is ignored, so only the script's own focus
                // requests reach the host.
                if (window is not null && script is null) host.SetFocused(window.IsFocused);
                var now = clock.Elapsed.TotalSeconds;
                // Headless runs step a fixed frame so screenshots come out the same every time.
                var delta = window is null ? host.SteadyFrameSeconds : now - last;
                // Moves on even when the frame is skipped below, so a ten-second pause gives a
                // next delta of about the 0.05 s sleep and not 10 s.
                last = now;
                // A replayed focus loss pauses the game but never the replay itself.
                if (!host.ShouldRunFrames && script is null)
                {
                    Thread.Sleep(50);
                    continue;
                }
                if (script is not null) host.RunReplayFrame();
                else host.RunFrame(delta);
                ran++;
                // Taken after the frame, so the picture shows it finished. A failure here is only
                // logged, while a failed --screenshot also changes the exit code.
                if (pendingShot() is { } shot)
                {
                    SaveScreenshot(host, shot);
                    shotTaken();
                }
                // The count runs on across restarts: with a limit of 100 and 60 frames before a
                // restart, 40 are left. It is checked after the frame, so a limit of 0 still runs
                // one.
                if (options.Frames is { } limit && ran >= limit) break;
            }

            if (Volatile.Read(ref signalled) == 1) EngineLog.Info("app", "Quitting on a signal from the system");
            // Written before the saving frames below, so it shows the loop's last frame. A game
            // about to restart skips it and leaves it to the next one.
            var shotFailed = !host.RestartRequested && options.Screenshot is not null && !SaveScreenshot(host, options.Screenshot);

            // The player's data is saved and what is on its way to the back end may arrive, for a bounded time.
            var saving = QuitSave.Begin(host);
            while (saving.KeepWaiting)
            {
                window?.PollEvents();
                // These frames are not added to the count, so --frames does not cut the save
                // short.
                host.RunFrame(host.SteadyFrameSeconds);
            }
            saving.End();
            if (shotFailed) return Fail($"The screenshot could not be written to {Path.GetFullPath(options.Screenshot!)}.");
            // A quit wins when both were requested.
            if (host.RestartRequested && !host.QuitRequested)
            {
                // The script outlives this host; left subscribed, it would go on calling the
                // disposed one beside the next.
                if (script is not null) script.FocusRequested -= host.SetFocused;
                EngineLog.Info("app", "Starting the game again");
                return null;
            }
        }
        return 0;
    }

    private static bool SaveScreenshot(GameHost host, string file)
    {
        try
        {
            host.Renderer!.CaptureFrame().SavePng(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DirectoryNotFoundException)
        {
            EngineLog.Error("app", $"The screenshot {Path.GetFullPath(file)} could not be written: {e.Message}");
            return false;
        }
        EngineLog.Info("app", $"Screenshot written to {Path.GetFullPath(file)}");
        return true;
    }

    /// <summary>
    /// Gives 2, the exit code for handled failures; a normal quit gives 0.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine("sketchvale: " + message);
        return 2;
    }
}

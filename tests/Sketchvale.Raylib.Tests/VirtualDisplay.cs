using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Sketchvale.Raylib.Tests;

/// <summary>
/// An X server of its own (Xvfb) that this process's windows open on, and xdotool to act on it as a player's mouse
/// would. Tests that need one skip when the machine has not both.
/// </summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process _server;
    private readonly string _name;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        _name = name;
    }

    public static bool CanStart => OnPath("Xvfb") && OnPath("xdotool");

    /// <summary>Starts the server and points the process's native environment at it (what GLFW reads).</summary>
    public static VirtualDisplay Start()
    {
        var server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -nolisten tcp -screen 0 800x600x24")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        var name = ":" + number.Result.Trim();
        SetEnvironment("DISPLAY", name, 1);
        return new VirtualDisplay(server, name);
    }

    /// <summary>Runs xdotool on this display and waits until it has sent everything.</summary>
    public void Xdotool(string arguments)
    {
        var start = new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false };
        start.Environment["DISPLAY"] = _name;
        using var tool = Process.Start(start)!;
        if (!tool.WaitForExit(TimeSpan.FromSeconds(10))) tool.Kill();
        if (tool.ExitCode != 0) throw new InvalidOperationException($"xdotool {arguments} failed ({tool.ExitCode})");
    }

    public void Dispose()
    {
        // Asked to end (not killed), Xvfb removes its lock file and socket under /tmp.
        SendSignal(_server.Id, 15);
        if (!_server.WaitForExit(5000)) _server.Kill();
        _server.Dispose();
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    [LibraryImport("libc.so.6", EntryPoint = "kill")]
    private static partial int SendSignal(int process, int signal);

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}

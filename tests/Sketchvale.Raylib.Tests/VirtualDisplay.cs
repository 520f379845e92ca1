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

    /// <summary>The first window on this display whose name is the title, found by xdotool.</summary>
    public ulong WindowNamed(string title)
    {
        var start = new ProcessStartInfo("xdotool", $"search --name \"^{title}$\"") { UseShellExecute = false, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = _name;
        using var tool = Process.Start(start)!;
        var found = tool.StandardOutput.ReadToEnd();
        if (!tool.WaitForExit(TimeSpan.FromSeconds(10))) tool.Kill();
        return ulong.Parse(found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Asks the window to close as a window manager's close button does: a WM_DELETE_WINDOW message of the
    /// WM_PROTOCOLS kind sent to it, through a connection of its own to this display.
    /// </summary>
    public void RequestClose(ulong window)
    {
        var display = XOpenDisplay(_name);
        if (display == 0) throw new InvalidOperationException("no connection to " + _name);
        try
        {
            // An XClientMessageEvent in the 24 longs of an XEvent: type, serial, send_event, display, window,
            // message_type, format, then the five longs of data.
            var message = new long[24];
            message[0] = ClientMessage;
            message[2] = 1;
            message[3] = display;
            message[4] = (long)window;
            message[5] = (long)XInternAtom(display, "WM_PROTOCOLS", false);
            message[6] = 32;
            message[7] = (long)XInternAtom(display, "WM_DELETE_WINDOW", false);
            if (XSendEvent(display, window, false, 0, message) == 0) throw new InvalidOperationException("the close request was not sent");
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    private const long ClientMessage = 33;

    public void Dispose()
    {
        // Asked to end (not killed), Xvfb removes its lock file and socket under /tmp.
        SendSignal(_server.Id, 15);
        if (!_server.WaitForExit(5000)) _server.Kill();
        _server.Dispose();
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long eventMask, long[] message);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libc.so.6", EntryPoint = "kill")]
    private static partial int SendSignal(int process, int signal);

    [LibraryImport("libc.so.6", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}

/*
 * Checks the lookup of a native function's address in the loaded raylib, then the mouse input that
 * depends on it. The first test works the address out from the library's file and expects
 * FindSetter to agree; the second spoils a copy of that file, or the load base, and expects
 * address 0 with a fitting reason. The last opens a real window on a virtual display, clicks
 * through xdotool and reads the result from an InputSystem fed by the window.
 */
using System.Numerics;
using System.Text;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Raylib.Tests;

/// <summary>
/// The window hears a button's press and release as the window system sends them: through a hook found only in the
/// raylib file that is provably the one loaded, so any other build keeps to polling rather than calling a stranger.
/// </summary>
public sealed class MouseButtonHookTests : IDisposable
{
    private const string Setter = "glfwSetMouseButtonCallback";
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case writes its copy into a folder of
    /// its own, which Dispose removes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("sketchvale-raylib-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_loaded_raylib_is_found_with_the_setter_where_its_file_says()
    {
        Assert.True(MouseButtonHook.TryFindLoaded(out var path, out var anchor, out var loadBase, out var whyNot), whyNot);
        var image = ElfImage.Read(path, out whyNot);
        Assert.NotNull(image);
        Assert.True(image.TryFindFunction(Setter, out var offset));
        Assert.Equal(20, image.BuildId?.Length);

        // The file gives the function's offset and the loader the base: a base of 0x10000 and an
        // offset of 0x234 make 0x10234.
        Assert.Equal((nint)((ulong)loadBase + offset), MouseButtonHook.FindSetter(path, anchor, loadBase, out whyNot));
        Assert.Equal("", whyNot);
    }

    [Theory]
    [InlineData("another build", "has not the build id")]
    [InlineData("no setter", "has no glfwSetMouseButtonCallback")]
    [InlineData("loaded elsewhere", "does not place GetWindowHandle")]
    [InlineData("not a library", "not a 64-bit little-endian ELF file")]
    [InlineData("cut short", "is a damaged ELF file")]
    [InlineData("gone", "could not be read")]
    public void A_file_that_is_not_provably_the_loaded_library_gives_no_setter(string change, string reason)
    {
        Assert.True(MouseButtonHook.TryFindLoaded(out var path, out var anchor, out var loadBase, out var whyNot), whyNot);
        var bytes = File.ReadAllBytes(path);
        var copy = Path.Combine(_folder, "libraylib.so");
        switch (change)
        {
            case "another build":
                // Flipping the bits of one byte keeps the file's size and layout, so only the
                // build id differs.
                bytes[IndexOf(bytes, ElfImage.Read(path, out _)!.BuildId!)] ^= 0xFF;
                break;
            case "no setter":
                // The name is overwritten wherever it stands, since a library can hold it in more
                // than one string table. Each pass turns the final k into X, so that match is gone
                // and the loop ends; the zero byte in the pattern keeps longer names out.
                for (var at = IndexOf(bytes, Encoding.ASCII.GetBytes(Setter + "\0")); at >= 0; at = IndexOf(bytes, Encoding.ASCII.GetBytes(Setter + "\0")))
                    bytes[at + Setter.Length - 1] = (byte)'X';
                break;
            case "loaded elsewhere":
                // The copy stays intact here; only the base moves, by 4096 bytes, so the anchor no
                // longer fits the file's offsets.
                loadBase += 0x1000;
                break;
            case "not a library":
                bytes = Encoding.ASCII.GetBytes("#!/bin/sh\n");
                break;
            case "cut short":
                // The first 4096 bytes keep the ELF header, so the file passes as ELF and fails
                // only on what is cut off.
                bytes = bytes[..4096];
                break;
        }
        if (change != "gone") File.WriteAllBytes(copy, bytes);

        Assert.Equal(0, MouseButtonHook.FindSetter(copy, anchor, loadBase, out whyNot));
        Assert.Contains(reason, whyNot);
    }

    [Fact]
    public void A_click_whose_press_and_release_arrive_together_reaches_the_game_as_both()
    {
        if (!VirtualDisplay.CanStart) Assert.Skip("needs Xvfb and xdotool");
        using var display = VirtualDisplay.Start();
        using var window = new RaylibWindow(new WindowOptions { Width = 320, Height = 240, Resizable = false, Title = "click" });
        Assert.True(MouseButtonHook.IsInstalled);
        var input = new InputSystem { Source = window };
        var corner = Raylib_cs.Raylib.GetWindowPosition();
        display.Xdotool($"mousemove {corner.X + 100} {corner.Y + 60}");
        // Window system rows count down from the top and the game's count up from the bottom: 60
        // down in a window 240 high is 180 up.
        var at = new Vector2(100, 240 - 60);
        Frames(window, input, until: () => input.MousePosition == at);

        // xdotool has sent both when it returns, so the window takes press and release from one batch of events.
        display.Xdotool("click 1");
        var seen = new List<string>();
        Frames(window, input, until: () =>
        {
            if (input.GetMouseButtonDown(0)) seen.Add($"down at {input.MousePosition}");
            if (input.GetMouseButtonUp(0)) seen.Add($"up at {input.MousePosition}");
            return seen.Count == 2;
        });

        Assert.Equal([$"down at {at}", $"up at {at}"], seen);
    }

    /// <summary>
    /// Returns quietly after five seconds if the condition never holds, so callers must assert the
    /// outcome themselves. The window is polled before the input that reads from it.
    /// </summary>
    private static void Frames(RaylibWindow window, InputSystem input, Func<bool> until)
    {
        for (var deadline = DateTime.UtcNow.AddSeconds(5); DateTime.UtcNow < deadline;)
        {
            window.PollEvents();
            input.Poll();
            if (until()) return;
            Thread.Sleep(20);
        }
    }

    private static int IndexOf(byte[] bytes, byte[] part) => bytes.AsSpan().IndexOf(part);
}

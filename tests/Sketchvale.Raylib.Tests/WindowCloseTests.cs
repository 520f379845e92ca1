using Xunit;

namespace Sketchvale.Raylib.Tests;

/// <summary>The window system's close request (a window manager's close button) reaches the game however often the window looks at its devices before the game asks.</summary>
public sealed class WindowCloseTests
{
    [Fact]
    public void A_close_request_is_kept_until_the_game_reads_it()
    {
        if (!VirtualDisplay.CanStart) Assert.Skip("needs Xvfb and xdotool");
        using var display = VirtualDisplay.Start();
        using var window = new RaylibWindow(new WindowOptions { Width = 320, Height = 240, Resizable = false, Title = "close" });
        window.PollEvents();
        Assert.False(window.ShouldClose);

        display.RequestClose(display.WindowNamed("close"));
        // While it paces a frame, the window looks at the devices many times before the game's loop asks.
        for (var look = 0; look < 20; look++)
        {
            window.PollEvents();
            Thread.Sleep(20);
        }
        Assert.True(window.ShouldClose, "the close request was lost");
    }
}

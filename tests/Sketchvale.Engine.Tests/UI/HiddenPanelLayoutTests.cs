using System.Numerics;
using Sketchvale.Engine.UI;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.UI;

/// <summary>
/// A panel hidden as its canvas is first laid out (an arena's banner, hidden as the fight starts) shows in the middle
/// of play without the layout's lists of its children growing then.
/// </summary>
public sealed class HiddenPanelLayoutTests : UITest
{
    [Fact]
    public void A_panel_hidden_at_the_first_layout_is_laid_out_without_allocating_when_it_shows()
    {
        var canvas = MakeCanvas();
        MakeRect(canvas, "hint", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var banner = MakeRect(canvas, "banner", new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(800, 120));
        for (var i = 0; i < 3; i++)
        {
            var strip = MakeRect(banner, $"strip {i}", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            for (var j = 0; j < 5; j++) MakeRect(strip, $"word {j}", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        }
        banner.GameObject.SetActive(false);
        var screen = new Vector2(1280, 720);
        CanvasLayout.Run(canvas, screen);
        CanvasLayout.Run(canvas, screen);

        var bytes = Allocations.InStretch(() =>
        {
            banner.GameObject.SetActive(true);
            return () => CanvasLayout.Run(canvas, screen);
        });

        Assert.True(bytes == 0, $"the banner's first layout allocated {bytes} B");
        Assert.Equal(3, banner.LayoutChildren.Count);
    }
}

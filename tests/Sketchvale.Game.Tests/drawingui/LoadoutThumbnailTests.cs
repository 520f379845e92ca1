namespace Sketchvale.Game.Tests.DrawingUI;

using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A pickaxe drawn as a player draws one, with the pencil's thin line on the whole 1024-pixel page: its entry in the
/// loadout's list, a small square, still shows the handle and the head.
/// </summary>
public sealed class LoadoutThumbnailTests : IDisposable
{
    private const int Page = 1024;
    private const string ThinName = "Pick";
    private readonly HeroGame _game = new();
    private readonly string _fixtures = TestFolder.New("thin-pickaxe");

    public void Dispose()
    {
        _game.Dispose();
        TestFolder.Delete(_fixtures);
    }

    /// <summary>A handle 16 pixels wide down the middle of the page and a head across its top, in black on nothing.</summary>
    private void DrawThinPickaxe()
    {
        var page = new CpuImage(Page, Page);
        void Ink(int x, int y) => page.SetPixel(x, y, new Color(0.1f, 0.1f, 0.1f, 1f));
        for (var y = 200; y < 760; y++)
        for (var x = 505; x < 521; x++)
            Ink(x, y);
        for (var x = 270; x < 760; x++)
        for (var y = 760; y < 776; y++)
            Ink(x, y);
        page.SavePng(Path.Combine(_fixtures, "thin.png"));
    }

    [Fact]
    public void A_thin_lined_pickaxe_shows_its_handle_in_the_loadout_list()
    {
        Assert.True(LocalizationSheet.ImportShipped());
        DrawThinPickaxe();
        KeptHero.GiveTool(_game.Data, DrawingType.Pickaxe, ThinName, _fixtures, "thin.png");
        _game.Host.Scenes.LoadScene("Level_Test");
        _game.Host.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true, setupCompleted.Value: true } && GamePlayController.Instance is not null, 10, "the loadout");
        _game.Host.RunFor(1);

        var entry = LoadoutController.instance!.GetComponentsInChildren<ToolChoice>().Single(c => c.drawing?.name == ThinName);
        var shown = entry.icon!.RectTransform.ScreenRect;
        var frame = _game.Render();
        // The handle runs down the middle of the picture: some pixel of most rows through its lower part is ink.
        var rows = 0;
        var inked = 0;
        for (var y = (int)(shown.Y + shown.Height * 0.3f); y < (int)(shown.Y + shown.Height * 0.6f); y++, rows++)
        {
            for (var x = (int)(shown.X + shown.Width * 0.4f); x <= (int)(shown.X + shown.Width * 0.6f); x++)
            {
                if (frame.GetPixel(x, y).R >= 0.7f) continue;
                inked++;
                break;
            }
        }
        Assert.True(rows > 4, $"the entry's picture is {shown}");
        Assert.True(inked >= rows * 0.8f, $"the handle shows in {inked} of {rows} rows of the entry's picture at {shown}");
    }
}

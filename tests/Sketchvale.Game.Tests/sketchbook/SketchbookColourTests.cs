namespace Sketchvale.Game.Tests.Sketchbook;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.Tests.Hub;
using Xunit;

/// <summary>
/// The drawing mode draws in the colour its palette shows: a swatch tapped is the colour of the strokes and of the
/// kept picture, and a new cell opened later starts with the colour the palette shows again, also in a town whose
/// colour drawer (a colour row of its own) was opened first.
/// </summary>
public sealed class SketchbookColourTests : IDisposable
{
    private const SketchbookDrawingType Pickaxe = SketchbookDrawingType.Pickaxe;
    private static readonly Vector2[] Stroke = [new(0.2f, 0.5f), new(0.8f, 0.5f)];
    private readonly SketchbookGame _game = new(renders: true);

    public void Dispose() => _game.Dispose();

    private ColorPicker Palette => _game.DrawingMode.colorPicker!;

    /// <summary>The colour of the strokes on the canvas, last one first.</summary>
    private static Color LastStrokeColour() => DrawingManager.instance!.currentDrawing!.lines[^1].originalColor;

    private void OpenAnEmptyPickaxeCell()
    {
        _game.Tap(SketchbookButtonController.Current!.sketchbookButton!);
        _game.Settle();
        Assert.True(_game.Book.isSketchbookActive);
        _game.ShowPage(Pickaxe);
        _game.Tap(_game.Page(Pickaxe).GetFirstDefaultGridEntry()!);
        Assert.True(SketchbookController.Visible);
    }

    [Fact]
    public void Strokes_and_the_kept_picture_take_the_swatch_the_palette_shows_after_the_town_was_recoloured()
    {
        KeptHero.Give(_game.Player);
        _game.GiveBlueprint(Pickaxe);
        _game.StartWithTheHero();

        // The town's grass recoloured and kept: the colour drawer made its own colour row.
        _game.Tap(Town.Decorate());
        var list = HubEditController.instance!.colorItemDrawer!;
        _game.Tap(list.Entries.Single(e => e.type == ColorItemType.Grass).button!);
        _game.Host.RunFrames(3);
        var townRow = list.ColorDrawerPicker!;
        _game.Host.RunUntil(() => townRow.ColorButtons.Count > 0, 3, "the colour drawer's colours");
        _game.Tap(townRow.ColorButtons.Last(b => b.collected));
        _game.Tap(HubEditController.instance!.ConfirmPanel!.confirmButton!);
        _game.Tap(Town.Decorate());
        Assert.Equal(HubEditMode.None, HubEditController.instance!.currentEditMode);
        _game.Host.RunFor(0.5);

        OpenAnEmptyPickaxeCell();
        var red = _game.DrawingMode.GetComponentsInChildren<ColorPaletteButton>(true).Single(b => b.palette == ColorPaletteType.Red).button!;
        _game.Tap(red);
        var swatch = Palette.ColorButtons.Last(b => b.collected && b.zeltColor != ZeltColor.None);
        Assert.NotSame(swatch, Palette.ColorButtons.First(b => b.collected));
        _game.Tap(swatch);
        _game.Draw(Stroke);
        Assert.Equal(swatch.color, LastStrokeColour());
        _game.DrawAndComplete("Redpick", Stroke);
        var kept = _game.Cell(Pickaxe, "Redpick").drawing;
        Assert.Equal(swatch.zeltColor, kept.lastLineColor);
        var picture = CpuImage.DecodePng(File.ReadAllBytes(kept.GetPersistentFilePath()));
        Assert.True(PixelsOf(picture, swatch.color) > 0, "the kept picture is drawn in the swatch's colour");

        // A new cell starts with the colour the palette shows: the one picked last.
        _game.Book.CloseSketchbook();
        _game.Host.RunFor(0.5);
        OpenAnEmptyPickaxeCell();
        Assert.Equal(swatch.zeltColor, Palette.SelectedZeltColor);
        _game.Draw(Stroke);
        Assert.Equal(Palette.SelectedColor, LastStrokeColour());
    }

    private static int PixelsOf(CpuImage picture, Color colour)
    {
        var count = 0;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
            {
                var p = picture.GetPixel(x, y);
                if (p.A > 0.9f && MathF.Abs(p.R - colour.R) < 0.03f && MathF.Abs(p.G - colour.G) < 0.03f && MathF.Abs(p.B - colour.B) < 0.03f) count++;
            }
        return count;
    }
}

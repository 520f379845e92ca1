/*
 * Follows picture requests through the drawing manager's queue, from GeneratePNGFromLineData to
 * the grid cell that finally shows the drawing. A cell's defaultEntry stays true until its picture
 * arrives, so the tests read it as the sign of delivery, and isGeneratingPNG tells whether the
 * queue is still busy. The work spreads over frames, so each test must run the host before it
 * checks anything.
 */
namespace Sketchvale.Game.Tests.Drawing;

using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.DrawingUI;
using Xunit;

/// <summary>Kept drawings' pictures made again by the drawing manager, one at a time.</summary>
public sealed class PictureQueueTests : IDisposable
{
    private readonly DrawingModeGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>A kept drawing with a small picture of its own.</summary>
    private DrawingData Keep(SketchbookDrawingType section, string name)
    {
        var image = new CpuImage(16, 16);
        image.SetPixel(3, 3, Color.Ink);
        var drawing = new DrawingData("", Constants.GetDrawingType(section), DateTime.UtcNow, name, ZeltColor.PaletteBlack, 0.4f, null, null, "", "", null, false);
        // The picture is written before the drawing is saved to the player. The drawing is then
        // looked up by name, so a name may occur only once in its section or Single throws.
        Assert.True(drawing.SavePNGFile(image.EncodePng()));
        Assert.True(game.Player.SaveDrawing(drawing));
        return game.Kept(section).Single(d => d.name == name);
    }

    private static BlueprintGridEntry Cell(string name) => new GameObject(name).AddComponent<BlueprintGridEntry>();

    [Fact]
    public void Queued_pictures_are_made_one_after_the_other_and_each_lands_in_its_cell()
    {
        var hero = Keep(SketchbookDrawingType.Vrellkin, "Pip");
        var tree = Keep(SketchbookDrawingType.Tree, "Oak");
        BlueprintGridEntry heroCell = Cell("hero cell"), treeCell = Cell("tree cell");
        game.Manager.GeneratePNGFromLineData(hero, heroCell);
        game.Manager.GeneratePNGFromLineData(tree, treeCell);

        var most = 0;
        var firstDoneAt = -1;
        // Runs until the second cell is filled and the queue is idle. The limit of 60 frames turns
        // a stuck queue into failed checks below instead of an endless loop.
        for (var frame = 0; frame < 60 && (treeCell.defaultEntry || game.Manager.isGeneratingPNG); frame++)
        {
            game.Host.RunFrame();
            // Keeps the highest number of capture objects seen after any frame; a final value of 1
            // shows that two captures never stood side by side.
            most = Math.Max(most, CaptureObjects());
            if (firstDoneAt < 0 && !heroCell.defaultEntry) firstDoneAt = frame;
            if (treeCell.defaultEntry) continue;
            // Reached only once the second cell is filled. The first cell is looked at earlier in
            // the same pass, so both landing in one frame would still be accepted.
            Assert.True(firstDoneAt >= 0, "the second picture waits for the first");
        }

        Assert.Equal(1, most);
        Assert.Same(hero, heroCell.drawing);
        Assert.Same(tree, treeCell.drawing);
        Assert.Empty(game.Manager.mPNGdata);
        Assert.False(game.Manager.isGeneratingPNG);
        Assert.Equal(0, CaptureObjects());
    }

    [Fact]
    public void A_picture_that_cannot_be_written_is_not_reported_tells_the_player_and_is_tried_again()
    {
        var tree = Keep(SketchbookDrawingType.Tree, "Oak");
        var path = tree.GetPersistentFilePath();
        File.Delete(path);
        // A directory standing at the picture's own path makes writing the file fail.
        Directory.CreateDirectory(path);
        var cell = Cell("tree cell");
        game.Manager.GeneratePNGFromLineData(tree, cell);

        game.Host.RunFor(1);
        Assert.True(cell.defaultEntry, "a failed picture is not put in its cell");
        Assert.False(game.Manager.isGeneratingPNG, "the queue goes on");
        Assert.Contains("Oak", game.Dialog!.Message!.Text, StringComparison.Ordinal);
        game.Answer("Ok");

        Directory.Delete(path);
        // No new request is made: with the path free again, the manager's own retry has to fill
        // the cell once its waiting time has passed.
        game.Host.RunFor(DrawingManager.PictureRetrySeconds + 1);
        Assert.Same(tree, cell.drawing);
        Assert.True(File.Exists(path));
    }

    /// <summary>
    /// A request whose capture object lacks what it needs must not block the queue. Unlike a failed
    /// write it is given up: the lost cell stays empty even after the proper template is back and
    /// the next request succeeds.
    /// </summary>
    [Fact]
    public void A_capture_that_cannot_make_the_picture_is_dropped_and_the_next_one_is_made()
    {
        var tree = Keep(SketchbookDrawingType.Tree, "Oak");
        var template = game.Manager.DrawingCapture;
        game.Manager.DrawingCapture = new GameObject("Capture without a drawing spot");
        var lost = Cell("lost cell");
        game.Manager.GeneratePNGFromLineData(tree, lost);
        game.Host.RunFrames(2);
        Assert.False(game.Manager.isGeneratingPNG);

        game.Manager.DrawingCapture = template;
        var cell = Cell("tree cell");
        game.Manager.GeneratePNGFromLineData(tree, cell);
        game.Host.RunFor(1);
        Assert.True(lost.defaultEntry);
        Assert.Same(tree, cell.drawing);
    }

    /// <summary>
    /// Counts captures in progress by name prefix among the manager's direct children.
    /// </summary>
    private int CaptureObjects()
    {
        var count = 0;
        for (var i = 0; i < game.Manager.Transform.ChildCount; i++)
            if (game.Manager.Transform.GetChild(i).Name.StartsWith("DrawingCapture", StringComparison.Ordinal)) count++;
        return count;
    }
}

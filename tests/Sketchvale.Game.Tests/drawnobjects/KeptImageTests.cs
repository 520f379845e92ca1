/*
 * Checks how a saved drawing comes back as an image on a mesh: cropping, mesh size, animation, and
 * the image file itself. Each test runs on its own headless host with a temporary data folder and
 * a main camera. Page paints a block of ink on an empty texture and MaterialOf wraps it, so
 * LoadImage or CropToDrawn can be tested against known pixel sizes.
 */
namespace Sketchvale.Game.Tests.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Tests;
using Xunit;

/// <summary>A kept drawing shown again: its image cropped to what was drawn, on the grid the rig bends.</summary>
public sealed class KeptImageTests : IDisposable
{
    private readonly string _folder = TestFolder.New("kept");
    private readonly GameHost _host;

    public KeptImageTests()
    {
        _host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder });
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 5, -30);
    }

    public void Dispose()
    {
        // The host goes first, since its data folder is the one deleted next.
        _host.Dispose();
        TestFolder.Delete(_folder);
    }

    /// <summary>A page of the size with a filled block of pixels from (x0, y0) to (x1, y1) inclusive, y from the bottom.</summary>
    private static Texture2D Page(int width, int height, int x0, int y0, int x1, int y1, Color ink)
    {
        // Pixels outside the block are left as a new texture has them, which the crop treats as
        // not drawn.
        var page = new Texture2D(width, height);
        for (var y = y0; y <= y1; y++)
        for (var x = x0; x <= x1; x++)
            page.SetPixel(x, y, ink);
        return page;
    }

    private static Material MaterialOf(Texture2D texture) => new(Shader.Textured) { MainTexture = texture };

    [Fact]
    public void The_built_in_portal_key_shows_cropped_on_the_rig_and_the_idle_animation_bends_it()
    {
        var key = new GameObject("key").AddComponent<SketchbookDrawing>();
        _host.RunFrame();
        Assert.NotNull(key.distortion);

        var record = new DrawingData();
        record.SetDefaultDrawingData(SketchbookDrawingType.Portal_Key);
        Assert.True(key.LoadDrawing(record, skipComplete: false, inSketchbook: false, generateTint: false));
        var mesh = Assert.IsType<DrawingMesh>(key.imageMesh);
        var texture = mesh.material!.MainTexture!;
        Assert.True(texture.Width < 512 && texture.Height < 512, "the page is cropped to the key");
        Assert.True(key.useImage && key.completed.Value);
        // 25 vertices make a grid of 5 by 5, enough inner points for the rig to bend the picture.
        Assert.Equal(25, mesh.mesh!.VertexCount);
        Assert.Equal(10f, mesh.mesh.Bounds.Size.X, 3);

        // The clone keeps the resting positions even if the animation writes into the same array;
        // without it the array could be compared with itself.
        var rest = (Vector3[])mesh.mesh.Vertices.Clone();
        _host.RunFor(0.5);
        Assert.NotEqual(rest, mesh.mesh.Vertices);
    }

    /// <summary>
    /// At 300 by 100 the mesh is 10 wide and 10 * 100 / 300 = 3.33 high. A tall image gets a square
    /// mesh. In both cases the squares of the x and y scale add up to 1.
    /// </summary>
    [Theory]
    [InlineData(300, 100, 10f, 10f / 3)]
    [InlineData(100, 300, 10f, 10f)]
    public void A_wide_image_is_ten_wide_and_as_tall_as_its_aspect_and_a_tall_one_is_ten_by_ten(int w, int h, float meshWidth, float meshHeight)
    {
        var drawing = new GameObject("drawing").AddComponent<SketchbookDrawing>();
        _host.RunFrame();
        // The block runs from 0 to w inclusive, w + 1 columns, and the crop drops the first, which
        // leaves exactly w by h.
        drawing.LoadImage(MaterialOf(Page(1024, 1024, 0, 0, w, h, ZeltColors.Orange)), createNewMesh: true);
        var bounds = drawing.imageMesh!.mesh!.Bounds;
        Assert.Equal(meshWidth, bounds.Size.X, 2);
        Assert.Equal(meshHeight, bounds.Size.Y, 2);
        var scale = drawing.Transform.LocalScale;
        Assert.Equal(1f, scale.X * scale.X + scale.Y * scale.Y, 3);
    }

    [Fact]
    public void The_crop_leaves_out_the_first_column_and_row_of_the_drawn_box()
    {
        var page = Page(64, 64, 10, 5, 20, 30, ZeltColors.Orange);
        var cropped = SketchbookDrawing.CropToDrawn(page, opaqueOnly: false)!;
        // Columns 10 to 20 are 11 and rows 5 to 30 are 26; without the first of each, 10 by 25
        // remain.
        Assert.Equal(10, cropped.Width);
        Assert.Equal(25, cropped.Height);
        Assert.Equal(ZeltColors.Orange, cropped.GetPixel(0, 0));

        // A page with nothing drawn has no box to crop to and gives null.
        Assert.Null(SketchbookDrawing.CropToDrawn(new Texture2D(8, 8), opaqueOnly: false));
    }

    [Fact]
    public void Reloading_without_a_new_mesh_keeps_the_mesh_and_swaps_the_material()
    {
        var drawing = new GameObject("drawing").AddComponent<SketchbookDrawing>();
        _host.RunFrame();
        drawing.LoadImage(MaterialOf(Page(256, 256, 0, 0, 100, 100, ZeltColors.Orange)), createNewMesh: true);
        var mesh = drawing.imageMesh;
        var other = MaterialOf(Page(256, 256, 0, 0, 50, 200, ZeltColors.Blue));
        // The new picture has quite another shape, yet the mesh object stays and only its material
        // changes.
        drawing.LoadImage(other, createNewMesh: false);
        Assert.Same(mesh, drawing.imageMesh);
        Assert.Same(other, mesh!.material);
    }

    [Fact]
    public void Saving_a_drawing_made_only_of_the_transparent_colour_writes_a_fully_clear_image()
    {
        var target = new RenderTexture(16, 16);
        target.Clear(Color.White);
        var drawing = new GameObject("drawing").AddComponent<SketchbookDrawing>();
        drawing.drawingType = DrawingType.Object;
        // The order matters: SetDrawingData creates the record, SetFileName gives it a file name,
        // and only then can the image be saved and its path read back.
        drawing.SetDrawingData();
        drawing.drawingData!.SetFileName();
        drawing.SaveDrawingToPng(target);

        var saved = SketchbookDrawing.LoadTexture(drawing.drawingData.GetPersistentFilePath());
        Assert.NotNull(saved);
        // The index covers all 16 * 16 pixels: 37, for example, is x = 5, y = 2.
        Assert.All(Enumerable.Range(0, 256), i => Assert.Equal(Color.Clear, saved!.GetPixel(i % 16, i / 16)));
    }

    /// <summary>
    /// A missing file and one that can't be decoded both give null instead of an exception, so
    /// callers need only a null check.
    /// </summary>
    [Fact]
    public void A_missing_or_broken_image_file_gives_no_texture()
    {
        Assert.Null(SketchbookDrawing.LoadTexture(Path.Combine(_folder, "none.png")));
        var broken = Path.Combine(_folder, "broken.png");
        File.WriteAllText(broken, "not a picture");
        Assert.Null(SketchbookDrawing.LoadTexture(broken));
    }
}

/*
 * Follows a picture on its way to becoming the hero's body: cropped to what is drawn, laid on a
 * grid mesh, scaled, and used to size the figure's collider and place its hand. Most tests go
 * through Wear, which builds the figure, attaches a body and loads a picture into it, and then
 * read the results off the body and the figure. The rest check FindHand alone on small pictures,
 * or load a whole drawing record. Time passes only when a test runs the game's host, which matters
 * for the melting and the tint.
 */
namespace Sketchvale.Game.Tests.Drawing;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Xunit;

/// <summary>The hero's body made from a kept drawing's picture, worn by the figure.</summary>
public sealed class VrellkinDrawingTests : IDisposable
{
    private readonly DrawingTestGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>A picture of the size with an opaque box at (x, y) (from the bottom left) of the given size.</summary>
    private static Texture2D Picture(int size, int x, int y, int width, int height)
    {
        var image = new CpuImage(size, size);
        for (var j = y; j < y + height; j++)
        for (var i = x; i < x + width; i++)
            image.SetPixel(i, j, Color.FromBytes(70, 148, 64));
        return new Texture2D(image);
    }

    /// <summary>The shipped image material (or its hurt tint) showing the picture.</summary>
    private static Material Material(Texture2D picture, string path) => new(Assets.Load<Material>(path)) { MainTexture = picture };

    /// <summary>A figure wearing a body built from the picture.</summary>
    private (Vrellkin Figure, VrellkinDrawing Body) Wear(Texture2D picture)
    {
        // The capsule is added before the Vrellkin, and the check at the end makes sure that this
        // very capsule is the one the figure resizes. The distortion is loaded and the body handed
        // to the figure before the picture, because loading the picture moves the rig's tool spot
        // and sets the collider.
        var figure = new GameObject("Figure");
        var capsule = figure.AddComponent<CapsuleCollider>();
        var vrellkin = figure.AddComponent<Vrellkin>();
        var body = game.NewDrawing<VrellkinDrawing>("Pip");
        body.LoadDistortion();
        vrellkin.SetVrellkinDrawing(body);
        body.LoadImage(Material(picture, SketchbookDrawing.SketchbookMaterialPath), true);
        Assert.Same(capsule, vrellkin.myCollider);
        return (vrellkin, body);
    }

    /// <summary>
    /// The 200 × 400 crop has sides of 0.5 and 1 relative to its longer one, a vector of length
    /// √1.25. Scaled to 0.9 that gives a drawingScale of about (0.402, 0.805).
    /// </summary>
    [Fact]
    public void A_tall_picture_is_cropped_to_its_box_on_a_five_by_five_grid_and_tells_the_figure_its_collider_size()
    {
        var (figure, body) = Wear(Picture(512, 100, 50, 200, 400));

        var crop = body.imageMesh!.material!.MainTexture!;
        Assert.Equal((200, 400), (crop.Width, crop.Height));
        var mesh = body.imageMesh.mesh!;
        // Five by five points make 16 cells of two triangles, so 96 indices.
        Assert.Equal(25, mesh.VertexCount);
        Assert.Equal(96, mesh.Triangles.Length);
        // The grid spans the full 10 units both ways although the picture is half as wide as it is
        // tall; for a tall picture the narrowness is held by drawingScale alone.
        Assert.Equal((-5f, 5f), (mesh.Vertices.Min(v => v.X), mesh.Vertices.Max(v => v.X)));
        Assert.Equal((-5f, 5f), (mesh.Vertices.Min(v => v.Y), mesh.Vertices.Max(v => v.Y)));
        var root = MathF.Sqrt(1.25f);
        Assert.Equal(0.9f * 0.5f / root, body.drawingScale.X, 4);
        Assert.Equal(0.9f / root, body.drawingScale.Y, 4);
        Assert.Equal(1f, body.drawingScale.Z);
        // Half the body's width, 0.402 × 5 = 2.01, lies between 1.25 and 2.25, so the clamp leaves
        // it and the radius is about 1.61. The height is 0.805 × 10 × 1.15, about 9.26.
        Assert.Equal(Math.Clamp(body.drawingScale.X * 5f, 1.25f, 2.25f) * 0.8f, figure.myCollider!.Radius, 4);
        Assert.Equal(body.drawingScale.Y * 10f * 1.15f, figure.myCollider.Height, 4);
        Assert.True(body.completed.Value);
        Assert.Same(figure.Transform, body.Transform.Parent);
        Assert.Same(body, figure.vrellkin);
    }

    /// <summary>
    /// For a 400 × 100 picture the ratio of 0.25 counts twice: the grid is 2.5 units high instead
    /// of 10, and the y scale is about 0.218. The ratio less one is negative, so the body moves
    /// down for a positive leftHeight.
    /// </summary>
    [Fact]
    public void A_wide_picture_makes_a_flat_grid_and_is_lowered_by_how_much_shorter_it_is()
    {
        var (_, body) = Wear(Picture(512, 56, 206, 400, 100));

        var mesh = body.imageMesh!.mesh!;
        Assert.Equal(2.5f, mesh.Vertices.Max(v => v.Y) - mesh.Vertices.Min(v => v.Y), 4);
        var height = 0.25f * body.distortion!.leftHeight;
        Assert.Equal((0.25f - 1f) * height / 8f, body.Transform.LocalPosition.Y, 4);
        Assert.Equal(Vector2.Normalize(new Vector2(1, 0.25f)).Y * 0.9f, body.drawingScale.Y, 4);
    }

    /// <summary>
    /// The column at x = 20 and the dab at (40, 30) give a crop 21 wide and 44 high, starting at
    /// (20, 10). The dab is then at column 20, row 20, and is reported as x = 21 because the last
    /// column answers with the width.
    /// </summary>
    [Fact]
    public void The_hand_is_the_first_visible_pixel_from_the_right_and_moves_the_rigs_tool_spot()
    {
        var image = new CpuImage(64, 64);
        for (var y = 10; y < 54; y++) image.SetPixel(20, y, Color.Ink);
        image.SetPixel(40, 30, Color.Ink);
        var crop = DrawingImages.CropToVisible(new Texture2D(image))!;
        Assert.Equal((21, 44), (crop.Width, crop.Height));
        Assert.Equal((21, 20), VrellkinDrawing.FindHand(crop));

        var (_, body) = Wear(new Texture2D(image));
        // Without this the equality at the end would also hold for a tool spot that never moved.
        Assert.NotEqual(Vector3.Zero, body.HandOffset);
        var spot = body.distortion!.toolOffset!.LocalPosition;
        // Loading the same picture again with a new mesh adds the same offset once more to where
        // the spot already stands.
        body.LoadImage(Material(new Texture2D(image), SketchbookDrawing.SketchbookMaterialPath), true);
        Assert.Equal(spot + body.HandOffset, body.distortion.toolOffset.LocalPosition);
    }

    /// <summary>A 50 × 100 picture with a dab at each (column, row), rows counted from the bottom.</summary>
    private static Texture2D Dabs(params (int X, int Y)[] dabs)
    {
        var image = new CpuImage(50, 100);
        foreach (var (x, y) in dabs) image.SetPixel(x, y, Color.Ink);
        return new Texture2D(image);
    }

    // The bands run over rows H − L down to L + 1 with L = J × H, J from 0.4 down to 0: rows 60 to 41 first, then 70
    // to 31, 80 to 21, 90 to 11 and the whole picture; in a band the columns go from the right, the rows from the top.
    public static TheoryData<string, (int, int)[], int, int> Hands => new()
    {
        { "the middle band before a dab further right above it", [(30, 50), (48, 70)], 30, 50 },
        { "the next band when the middle band is empty", [(20, 65), (10, 75)], 20, 65 },
        { "the widest band for a dab near the top", [(12, 95)], 12, 95 },
        { "the rightmost column first", [(10, 50), (40, 50)], 40, 50 },
        { "the top row of a column first", [(25, 45), (25, 55)], 25, 55 },
        { "the last column stands for itself and the one past it", [(49, 52)], 50, 52 },
        { "nothing drawn", [], 0, 0 },
    };

    /// <summary>
    /// The pictures go in uncropped, so the rows are counted on the full height of 100. In the
    /// first case the dab at row 50 wins over one further right because row 70 is not reached until
    /// the second band.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hands))]
    public void The_hand_is_found_band_by_band_from_the_middle_of_the_picture_outwards(string what, (int, int)[] dabs, int x, int y) =>
        Assert.True(VrellkinDrawing.FindHand(Dabs(dabs)) == (x, y), $"{what}: {VrellkinDrawing.FindHand(Dabs(dabs))}");

    /// <summary>
    /// The expected offset is built from FindHand's own answer, so this tests only the step from
    /// pixel to offset. In the second case the hand is (380, 60) on 400 × 100: across is 0.45, l is
    /// 1 and y comes to 0.1 × 10.24 = 1.024.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 60, 300, 30, 20)]
    [InlineData(56, 206, 400, 100, 380, 60)]
    [InlineData(200, 100, 100, 100, 150, 150)]
    public void The_hand_moves_the_rigs_tool_spot_by_its_place_on_the_picture_and_the_bodys_width(int left, int bottom, int width, int height, int handX, int handY)
    {
        var image = new CpuImage(512, 512);
        // The left column and bottom row pin the corner of the crop. They are visible too: in the
        // first case the dab at row 20 lies below the middle band, so the hand found is on the
        // left column, at x = 0.
        for (var j = bottom; j < bottom + height; j++) image.SetPixel(left, j, Color.Ink);
        for (var i = left; i < left + width; i++) image.SetPixel(i, bottom, Color.Ink);
        image.SetPixel(handX + left, handY + bottom, Color.Ink);
        var (_, body) = Wear(new Texture2D(image));
        var crop = body.imageMesh!.material!.MainTexture!;
        var (x, y) = VrellkinDrawing.FindHand(crop);
        var l = crop.Width / (float)Math.Max(crop.Width, crop.Height);
        var across = x / (float)crop.Width - 0.5f;

        var expected = new Vector3((across * 10.48f + l * across * body.center.X) * 0.85f, (y / (float)crop.Height - 0.5f) * 10.24f, 0f);
        Assert.Equal(expected.X, body.HandOffset.X, 4);
        Assert.Equal(expected.Y, body.HandOffset.Y, 4);
        Assert.Equal(0f, body.HandOffset.Z);
    }

    /// <summary>
    /// Kill returns the length of the melt in seconds. The first look is halfway through it, while
    /// the material still exists; the second comes 2.5 s after the kill, well past its end.
    /// </summary>
    [Fact]
    public void Fire_melts_the_body_red_for_a_second_and_then_the_drawing_is_gone()
    {
        var (_, body) = Wear(Picture(128, 10, 10, 50, 100));
        Assert.Equal(1f, body.Kill(DamageSource.Fire));
        game.Host.RunFor(0.5);
        var colour = body.imageMesh!.material!.Color;
        Assert.True(colour.R > colour.G + 0.2f, "turning damage red while it melts");

        game.Host.RunFor(2);
        Assert.False(body.IsAlive);
    }

    [Fact]
    public void The_hurt_tint_swaps_with_each_call_and_is_always_undone_by_the_original()
    {
        var (_, body) = Wear(Picture(128, 10, 10, 50, 100));
        game.Host.RunFrame();
        Assert.Same(body.imageMesh!.material, body.imageMat);
        // The tint is put in by hand, with the same cropped texture as the original, so that
        // SwitchMaterialTint has two materials to swap.
        body.imageMatTint = Material(body.imageMat!.MainTexture!, SketchbookDrawing.SketchbookMaterialTintPath);

        body.SwitchMaterialTint(false);
        Assert.Same(body.imageMatTint, body.imageMesh!.material);
        body.SwitchMaterialTint(false);
        Assert.Same(body.imageMat, body.imageMesh.material);
        // Two calls have come back to the original, so one more is needed to show the tint;
        // otherwise the call with true would have nothing to undo.
        body.SwitchMaterialTint(false);
        body.SwitchMaterialTint(true);
        Assert.Same(body.imageMat, body.imageMesh.material);
    }

    /// <summary>A hit flashes the body between its picture and the tinted one: both show the same crop on the grid.</summary>
    [Fact]
    public void A_kept_picture_loaded_with_its_hurt_tint_shows_the_same_cropped_picture_in_both()
    {
        var body = game.NewDrawing<VrellkinDrawing>("Pip");
        var record = new DrawingData();
        record.SetDefaultDrawingData(SketchbookDrawingType.Portal_Key);

        body.LoadDrawing(record, skipComplete: true, inSketchbook: false, generateTint: true);

        var shown = body.imageMesh!.material!.MainTexture!;
        Assert.True(shown.Width < 512 && shown.Height < 512, "the page is cropped to what was drawn");
        // Both materials hold the same texture object, so swapping them during a hit cannot shift
        // the picture on the grid.
        Assert.Same(shown, body.imageMatTint!.MainTexture);
        Assert.NotSame(body.imageMat, body.imageMatTint);
    }

    /// <summary>
    /// With false the new picture is neither cropped nor given a grid of its own: the old mesh
    /// stays, and the material shown is the very object passed in.
    /// </summary>
    [Fact]
    public void Loading_a_picture_again_without_a_new_mesh_only_swaps_the_material()
    {
        var (_, body) = Wear(Picture(128, 10, 10, 50, 100));
        var mesh = body.imageMesh!.mesh;
        var other = Material(Picture(128, 0, 0, 128, 128), SketchbookDrawing.SketchbookMaterialPath);

        body.LoadImage(other, false);

        Assert.Same(mesh, body.imageMesh!.mesh);
        Assert.Same(other, body.imageMesh.material);
    }

    /// <summary>
    /// Wear still runs to its end on a blank picture, so the figure keeps its collider and a body
    /// object exists, only without a mesh.
    /// </summary>
    [Fact]
    public void A_picture_with_nothing_drawn_on_it_makes_no_body()
    {
        var (_, body) = Wear(new Texture2D(new CpuImage(64, 64)));
        Assert.Null(body.imageMesh);
        Assert.False(body.HasDrawing);
    }
}

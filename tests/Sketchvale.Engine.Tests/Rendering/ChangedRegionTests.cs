using System.Numerics;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// The headless renderer draws a frame again only where it differs from the last one. Whatever changes between
/// two frames, that frame must be the picture the same frame drawn whole is: a change the comparison misses leaves
/// a patch of last frame's pixels on the screen. (Pixels may differ by a shade: a texture drawn in the same colour
/// for a few frames is tinted ahead, and a run that stays put is blitted from a layer.) The same holds for what is
/// copied from the picture of what stood still.
/// </summary>
public sealed class ChangedRegionTests : IDisposable
{
    private readonly HeadlessRenderer _renderer = new(320, 180);
    private readonly GameHost _host;

    public ChangedRegionTests()
    {
        _host = GameHost.CreateHeadless(new HostOptions { Renderer = _renderer });
    }

    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Changes => new()
    {
        "nothing",
        "a shape moves",
        "a shape goes",
        "a shape comes",
        "a sprite of a new texture comes",
        "a colour changes",
        "a sprite turns",
        "a texture's pixels change",
        "the render texture's picture changes",
        "the words change",
        "a screen rectangle changes colour",
        "the clip moves",
        "two far corners change",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_frame_drawn_where_it_changed_is_the_frame_drawn_whole(string change)
    {
        var scene = EveryRoadScene.Build();
        _host.RunFrames(3);

        Change(scene, change);
        _host.RunFrame();

        AssertSameAsDrawnWhole("After '" + change + "'");
    }

    public static TheoryData<string> Stills => new()
    {
        "the star moves every frame",
        "the star stands a while and moves again",
        "the paper's wash changes after standing",
        "a sprite that stood changes colour",
        "everything stands",
    };

    /// <summary>
    /// What stood still for a few frames is copied from a kept picture and only what comes after it is drawn; a
    /// frame so drawn, after whatever moved, stood or changed, is the frame drawn whole.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stills))]
    public void A_frame_drawn_over_the_picture_of_what_stood_still_is_the_frame_drawn_whole(string story)
    {
        var scene = EveryRoadScene.Build();
        var paper = Camera.Main!.GameObject.GetComponent<PaperBackdrop>()!;
        for (var frame = 0; frame < 12; frame++)
        {
            var moves = story switch
            {
                "the star moves every frame" => true,
                "the star stands a while and moves again" => frame < 3 || frame >= 9,
                _ => false,
            };
            if (moves) scene.Star.Transform.Position += new Vector3(0.02f, 0.01f, 0);
            if (story == "the paper's wash changes after standing" && frame == 8) paper.TopColor = new Color(0.6f, 0.8f, 1f);
            if (story == "a sprite that stood changes colour" && frame == 8) scene.Tinted.SharedMaterial!.Color = new Color(1f, 0.3f, 0.3f);
            _host.RunFrame();
        }

        AssertSameAsDrawnWhole("After '" + story + "'");
    }

    [Fact]
    public void A_change_shows_in_the_frame_it_is_made()
    {
        var scene = EveryRoadScene.Build();
        _host.RunFrames(3);
        var before = _renderer.CaptureFrame();

        scene.Star.Transform.Position += new Vector3(0.4f, 0, 0);
        _host.RunFrame();

        Assert.False(PictureDifference.Of(before, _renderer.CaptureFrame()).Within(PictureDifference.Tolerance));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_small_change_over_a_mesh_of_many_triangles_redraws_every_triangle_it_touches(bool shaded, bool cellChanges)
    {
        RenderScenes.OrthoCamera(1f, background: Color.White);
        var grid = Grid(shaded);
        RenderScenes.MeshObject("Grid", grid, new Material(Shader.Unlit)).Transform.Position = new Vector3(0, 0, 1);
        var spot = RenderScenes.MeshObject("Spot", RenderScenes.Quad(new Vector2(-0.05f, -0.05f), new Vector2(0.05f, 0.05f), Color.Black));
        _host.RunFrames(3);

        if (cellChanges)
        {
            // One cell in the middle of the one batch the grid is drawn in.
            var colors = grid.Colors32!;
            for (var k = 4 * 500; k < 4 * 501; k++) colors[k] = Color.Red;
            grid.Colors32 = colors;
        }
        else
        {
            spot.Transform.Position = new Vector3(0.23f, -0.17f, 0);
        }
        _host.RunFrame();

        AssertSameAsDrawnWhole("Drawn where it changed,");
    }

    public static TheoryData<string> Strokes => new()
    {
        "the strokes stand",
        "a stroke moves after standing",
        "a stroke goes back and forth",
        "a stroke changes colour after standing",
        "a stroke changes shape after standing",
    };

    /// <summary>
    /// Strokes of many small triangles that stand while a dot moves over and under them are drawn from a picture
    /// kept of them; every frame, whatever the strokes did, is the frame a renderer that never saw the scene
    /// before draws from nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Strokes))]
    public void Strokes_drawn_from_their_kept_picture_are_the_strokes_drawn_anew(string story)
    {
        RenderScenes.OrthoCamera(1f, background: Color.White);
        var under = RenderScenes.MeshObject("Under", Zigzag(new Color(0.1f, 0.3f, 0.9f, 0.7f), 0.7f), z: 2);
        var dot = RenderScenes.MeshObject("Dot", RenderScenes.Quad(new Vector2(-0.3f, -0.3f), new Vector2(0.3f, 0.3f), Color.White),
            new Material(Shader.Textured) { MainTexture = BuiltinTextures.SoftDot }, z: 1);
        var over = RenderScenes.MeshObject("Over", Zigzag(new Color(0.9f, 0.4f, 0.1f, 0.6f), 0.3f));
        over.Transform.Position = new Vector3(0.2f, -0.3f, 0);
        for (var frame = 0; frame < 12; frame++)
        {
            dot.Transform.Position = new Vector3(-1.2f + 0.2f * frame, 0.1f * (frame % 3), 1);
            if (story == "a stroke moves after standing" && frame == 7) under.Transform.Position += new Vector3(0.15f, 0.1f, 0);
            if (story == "a stroke goes back and forth" && frame >= 3) over.Transform.Position = new Vector3(frame % 2 == 0 ? 0.2f : 0.35f, -0.3f, 0);
            if (story == "a stroke changes colour after standing" && frame == 8) over.Mesh = Zigzag(new Color(0.2f, 0.8f, 0.3f, 0.6f), 0.3f);
            if (story == "a stroke changes shape after standing" && frame == 8) over.Mesh = Zigzag(new Color(0.9f, 0.4f, 0.1f, 0.6f), 0.5f);
            _host.RunFrame();
            AssertSameAsDrawnAnew($"'{story}', frame {frame}:");
        }
    }

    public static TheoryData<string> Figures => new()
    {
        "figures move between standing strokes",
        "the shape behind everything grows every frame",
        "a standing stroke changes colour after it was kept",
        "a standing stroke moves after it was kept",
    };

    /// <summary>
    /// Small figures that move between strokes that stand, all of one batch: the strokes between the figures are
    /// drawn from pictures kept of them, and only round the figures; every frame, whatever moved, grew or stood, is
    /// the frame a renderer that never saw the scene before draws from nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Figures))]
    public void Strokes_kept_between_moving_figures_are_the_strokes_drawn_anew(string story)
    {
        RenderScenes.OrthoCamera(1f, background: Color.White);
        var behind = RenderScenes.MeshObject("Behind", Zigzag(new Color(0.5f, 0.5f, 0.2f, 0.8f), 0.9f), z: 4);
        var far = RenderScenes.MeshObject("Far", Zigzag(new Color(0.1f, 0.3f, 0.9f, 0.7f), 0.7f), z: 3);
        var left = RenderScenes.MeshObject("Left", Kite(new Color(0.8f, 0.1f, 0.1f)), z: 2);
        var middle = RenderScenes.MeshObject("Middle", Zigzag(new Color(0.2f, 0.7f, 0.3f, 0.6f), 0.4f), z: 1);
        var right = RenderScenes.MeshObject("Right", Kite(new Color(0.1f, 0.1f, 0.1f)), z: 0);
        var near = RenderScenes.MeshObject("Near", Zigzag(new Color(0.9f, 0.4f, 0.1f, 0.6f), 0.3f), z: -1);
        near.Transform.Position = new Vector3(0.1f, -0.4f, -1);
        for (var frame = 0; frame < 14; frame++)
        {
            left.Transform.Position = new Vector3(-1.2f + 0.03f * frame, 0.2f * MathF.Sin(frame), 2);
            right.Transform.Position = new Vector3(1.2f - 0.04f * frame, -0.1f * (frame % 3), 0);
            if (story == "the shape behind everything grows every frame")
                behind.Mesh = Zigzag(new Color(0.5f, 0.5f, 0.2f, 0.8f), 0.9f, 40 + 3 * frame);
            if (story == "a standing stroke changes colour after it was kept" && frame == 9)
                middle.Mesh = Zigzag(new Color(0.7f, 0.2f, 0.6f, 0.6f), 0.4f);
            if (story == "a standing stroke moves after it was kept" && frame == 9) far.Transform.Position += new Vector3(0.1f, 0.05f, 0);
            _host.RunFrame();
            AssertSameAsDrawnAnew($"'{story}', frame {frame}:");
        }
    }

    public static TheoryData<string> Labels => new()
    {
        "the words stand",
        "the words change after they were kept and stand again",
        "the words change every other frame",
        "the words change every frame",
    };

    /// <summary>
    /// Runs of glyphs and slices drawn the same way frame after frame are blitted from pictures kept of them, in
    /// bitmaps that are drawn into again when what they held is no longer shown; every frame, whatever the words
    /// did, is the frame a renderer that never saw the scene before draws from nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Labels))]
    public void Words_drawn_from_their_kept_pictures_are_the_words_drawn_anew(string story)
    {
        var scene = EveryRoadScene.Build();
        for (var frame = 0; frame < 14; frame++)
        {
            scene.Screen.Words = story switch
            {
                "the words change after they were kept and stand again" => frame < 6 ? "Ink on paper" : "Paper on ink",
                "the words change every other frame" => frame / 2 % 2 == 0 ? "Ink on paper" : "Paint and ink",
                "the words change every frame" => "Frame " + frame,
                _ => "Ink on paper",
            };
            // Drawn whole, as when the camera moves, so that the words are drawn every frame, not only where they changed.
            _renderer.RedrawWhole();
            _host.RunFrame();
            AssertSameAsDrawnAnew($"'{story}', frame {frame}:");
        }
    }

    public static TheoryData<string, bool> Standing => WithAndWithoutDrift(
    [
        "a shape moves",
        "a sprite turns",
        "a mesh's vertices are written again in its own array",
        "a mesh's colours are written again in their own array",
        "a sub-mesh's triangles change",
        "a figure's pose changes",
        "a material's colour changes",
        "a material fades",
        "a material's shader leaves out vertex colours",
        "a texture is scrolled",
        "a texture is stretched",
        "a texture's pixels change",
        "a flat texture gets a pattern",
        "a texture takes a picture of another size",
        "a sprite takes a texture of another size",
        "one of two drawings of one mesh moves",
        "the camera moves",
        "the camera zooms",
        "the small camera's view rectangle moves",
    ]);

    private static TheoryData<string, bool> WithAndWithoutDrift(string[] changes)
    {
        var data = new TheoryData<string, bool>();
        foreach (var change in changes)
        {
            data.Add(change, false);
            data.Add(change, true);
        }
        return data;
    }

    /// <summary>
    /// Meshes that stood for a few frames are drawn from what the renderer made of them the frame before; once
    /// anything that decides a mesh's triangles changes (where it is, its vertices, its colours, its texture and how
    /// that is mapped, the camera), it is made anew. A second, small camera in a corner draws every mesh a second
    /// time. Every frame, before and after the change and while it stands again, is the frame a renderer that never
    /// saw the scene draws from nothing. With the main camera drifting a little every frame, what stands in the
    /// world is drawn from where it was placed in the world the frame before, seen from the camera's new place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Standing))]
    public void A_mesh_kept_while_it_stood_is_made_anew_when_what_decides_its_triangles_changes(string change, bool cameraDrifts)
    {
        var scene = EveryRoadScene.Build();
        var kite = RenderScenes.MeshObject("Kite", Kite(new Color(0.2f, 0.5f, 0.8f)), new Material(Shader.Unlit) { Color = new Color(1f, 0.9f, 0.6f) }, z: -2);
        kite.Transform.Position = new Vector3(0.55f, 0.1f, -2);
        kite.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var parts = RenderScenes.MeshObject("Parts", TwoParts(), new Material(Shader.Unlit), z: -2);
        parts.AdditionalMaterials = [new Material(Shader.Unlit) { Color = new Color(0.9f, 0.2f, 0.5f) }];
        parts.Transform.Position = new Vector3(0.2f, 0.6f, -2);
        var shared = RenderScenes.Quad(new Vector2(-0.08f, -0.08f), new Vector2(0.08f, 0.08f), new Color(0.3f, 0.8f, 0.3f));
        var first = RenderScenes.MeshObject("First copy", shared, z: -2);
        first.Transform.Position = new Vector3(1.5f, 0.2f, -2);
        var second = RenderScenes.MeshObject("Second copy", shared, z: -2);
        second.Transform.Position = new Vector3(1.5f, -0.1f, -2);
        var white = Plain(4, Color.White);
        var flat = RenderScenes.MeshObject("Flat", RenderScenes.Quad(new Vector2(-0.15f, -0.15f), new Vector2(0.15f, 0.15f), new Color(0.9f, 0.6f, 0.2f)),
            new Material(Shader.Textured) { MainTexture = white }, z: -2);
        flat.Transform.Position = new Vector3(-0.4f, 0.6f, -2);
        var figure = Figure();
        var main = Camera.Main!;
        var small = RenderScenes.OrthoCamera(1f);
        small.GameObject.Tag = "Untagged";
        small.Depth = 1;
        small.ClearFlags = CameraClearFlags.Nothing;
        small.CullingMask = main.CullingMask;
        small.Viewport = new Vector4(0.5f, 0f, 0.5f, 0.5f);
        for (var frame = 0; frame < 11; frame++)
        {
            // Changed twice, each time after standing long enough to be kept.
            if (frame is 5 or 8) Change(change, frame == 5 ? 1 : 2);
            if (cameraDrifts) main.Transform.Position += new Vector3(0.01f, -0.005f, 0);
            _host.RunFrame();
            AssertSameAsDrawnAnew($"'{change}'{(cameraDrifts ? " with the camera drifting" : "")}, frame {frame}:");
        }

        void Change(string what, int step)
        {
            switch (what)
            {
                case "a shape moves":
                    scene.Star.Transform.Position += new Vector3(0.15f, -0.1f, 0);
                    break;
                case "a sprite turns":
                    scene.Turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f * step);
                    break;
                case "a mesh's vertices are written again in its own array":
                    // As a figure's skin is: the same array, written and given back.
                    var vertices = kite.Mesh!.Vertices;
                    for (var i = 0; i < vertices.Length; i++) vertices[i] += new Vector3(0.05f * step, i % 2 * 0.04f, 0);
                    kite.Mesh.Vertices = vertices;
                    break;
                case "a mesh's colours are written again in their own array":
                    var colors = kite.Mesh!.Colors32!;
                    for (var i = 0; i < colors.Length; i++) colors[i] = step == 1 ? new Color32(200, 40, 40, 255) : new Color32(40, 160, 40, 255);
                    kite.Mesh.Colors32 = colors;
                    break;
                case "a sub-mesh's triangles change":
                    parts.Mesh!.SetTriangles(step == 1 ? [4, 5, 6] : [4, 6, 7], 1);
                    break;
                case "a figure's pose changes":
                    figure.SetAnimation(0, step == 1 ? "Wave" : "Up", loop: false);
                    break;
                case "a material's colour changes":
                    scene.Tinted.SharedMaterial!.Color = step == 1 ? new Color(1f, 0.3f, 0.3f) : new Color(0.3f, 0.3f, 1f);
                    break;
                case "a material fades":
                    scene.Star.SharedMaterial!.Fade = 0.3f * step;
                    break;
                case "a material's shader leaves out vertex colours":
                    kite.SharedMaterial!.Shader = step == 1 ? Shader.InkOutline : Shader.Unlit;
                    break;
                case "a texture is scrolled":
                    scene.Tinted.SharedMaterial!.MainTextureOffset = new Vector2(0.125f * step, 0.25f);
                    break;
                case "a texture is stretched":
                    scene.Tinted.SharedMaterial!.MainTextureScale = new Vector2(1f + step, 1f);
                    break;
                case "a texture's pixels change":
                    scene.Checker.SetPixel(step, 1, Color.Red);
                    scene.Checker.SetPixel(step + 2, 3, Color.Red);
                    scene.Checker.Apply();
                    break;
                case "a flat texture gets a pattern":
                    for (var y = 0; y < 4; y++)
                    for (var x = 0; x < 4; x++)
                        if ((x + y) % 2 == step % 2) white.SetPixel(x, y, new Color(0.1f, 0.1f, 0.4f));
                    white.Apply();
                    break;
                case "a texture takes a picture of another size":
                    scene.Checker.SetImage(Plain(8 * (step + 1), new Color(0.3f, 0.7f, 0.9f)).Image);
                    scene.Checker.SetPixel(1, 2, Color.Red);
                    scene.Checker.Apply();
                    break;
                case "a sprite takes a texture of another size":
                    var bigger = Plain(8 * (step + 1), new Color(0.9f, 0.8f, 0.3f));
                    bigger.SetPixel(2, 3, Color.Blue);
                    scene.Tinted.SharedMaterial!.MainTexture = bigger;
                    break;
                case "one of two drawings of one mesh moves":
                    second.Transform.Position += new Vector3(-0.2f, -0.15f, 0);
                    break;
                case "the camera moves":
                    main.Transform.Position += new Vector3(0.1f, 0.05f, 0);
                    break;
                case "the camera zooms":
                    main.OrthographicSize = 1f - 0.2f * step;
                    break;
                case "the small camera's view rectangle moves":
                    // Moved, not resized: the small camera shows the same, elsewhere on the screen.
                    small.Viewport = new Vector4(0.5f - 0.125f * step, 0.0625f * step, 0.5f, 0.5f);
                    break;
            }
        }
    }

    /// <summary>A skeleton figure standing small in the top left corner, its parts drawn in white.</summary>
    private static SkeletonAnimation Figure()
    {
        var go = new GameObject("Figure");
        go.Transform.Position = new Vector3(-1.35f, 0.45f, -2);
        go.Transform.LocalScale = new Vector3(0.15f, 0.15f, 1f);
        var figure = go.AddComponent<SkeletonAnimation>()!;
        figure.Initialize(SkeletonData.Parse(Animation.SkeletonFixture.Json));
        var renderer = go.AddComponent<SkeletonRenderer>()!;
        foreach (var image in new[] { "textures/body.png", "textures/arm.png", "textures/body-corrupted.png" }) renderer.SetTexture(image, Plain(4, Color.White));
        return figure;
    }

    /// <summary>A square texture of one colour.</summary>
    private static Texture2D Plain(int size, Color color)
    {
        var image = new CpuImage(size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++) image.SetPixel(x, y, color);
        return new Texture2D(image);
    }

    /// <summary>Two squares side by side in two sub-meshes, the second drawn as one triangle of its square.</summary>
    private static Mesh TwoParts()
    {
        var mesh = new Mesh("Parts")
        {
            Vertices =
            [
                new(-0.2f, -0.1f, 0), new(0f, -0.1f, 0), new(0f, 0.1f, 0), new(-0.2f, 0.1f, 0),
                new(0.05f, -0.1f, 0), new(0.25f, -0.1f, 0), new(0.25f, 0.1f, 0), new(0.05f, 0.1f, 0),
            ],
            Colors32 = Enumerable.Repeat(new Color32(60, 60, 60, 255), 8).ToArray(),
        };
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        mesh.SetTriangles([4, 5, 6], 1);
        return mesh;
    }

    /// <summary>A small figure: a kite of eight triangles round its middle, leaning, so that it is no rectangle.</summary>
    private static Mesh Kite(Color color)
    {
        var vertices = new List<Vector3> { Vector3.Zero };
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.PI / 4 + 0.3f;
            var radius = k % 2 == 0 ? 0.12f : 0.07f;
            vertices.Add(new Vector3(radius * MathF.Cos(angle), radius * MathF.Sin(angle), 0));
        }
        var triangles = new List<int>();
        for (var k = 0; k < 8; k++) triangles.AddRange([0, 1 + k, 1 + (k + 1) % 8]);
        var colors = Enumerable.Repeat((Color32)color, vertices.Count).ToArray();
        return new Mesh("Kite") { Vertices = vertices.ToArray(), Colors32 = colors, Triangles = triangles.ToArray() };
    }

    /// <summary>
    /// A stroke across the view as a zigzag ribbon of thin triangles (160 unless it has more or fewer segments) in
    /// one see-through colour, overlapping as it folds.
    /// </summary>
    private static Mesh Zigzag(Color color, float folds, int segments = 80)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var i = 0; i <= segments; i++)
        {
            var x = -1.5f + 3f * i / 80;
            var y = 0.4f * MathF.Sin(i * folds);
            vertices.Add(new Vector3(x, y - 0.06f, 0));
            vertices.Add(new Vector3(x + 0.05f, y + 0.06f, 0));
            if (i == 0) continue;
            var k = vertices.Count - 4;
            triangles.AddRange([k, k + 1, k + 2, k + 1, k + 3, k + 2]);
        }
        var colors = Enumerable.Repeat((Color32)color, vertices.Count).ToArray();
        return new Mesh("Zigzag") { Vertices = vertices.ToArray(), Colors32 = colors, Triangles = triangles.ToArray() };
    }

    /// <summary>The last frame against the one a renderer that never saw the scene before draws from nothing.</summary>
    private void AssertSameAsDrawnAnew(string when)
    {
        using var fresh = new HeadlessRenderer(320, 180);
        fresh.RenderFrame(_host);
        var diff = PictureDifference.Of(fresh.CaptureFrame(), _renderer.CaptureFrame());
        Assert.True(diff.MeanDifference < 1 && diff.SolidPixels == 0, $"{when} the frame differs from one drawn anew: {diff}");
    }

    /// <summary>The last frame against the same frame drawn again whole.</summary>
    private void AssertSameAsDrawnWhole(string when)
    {
        var drawn = _renderer.CaptureFrame();
        _renderer.RedrawWhole();
        _host.RunFrame();
        var diff = PictureDifference.Of(_renderer.CaptureFrame(), drawn);
        Assert.True(diff.MeanDifference < 1 && diff.SolidPixels == 0, $"{when} the frame differs from the whole one: {diff}");
    }

    /// <summary>A grid of 40 × 24 cells across the view, two triangles each, in one colour or shaded cell by cell.</summary>
    private static Mesh Grid(bool shaded)
    {
        const int columns = 40;
        const int rows = 24;
        var vertices = new List<Vector3>();
        var colors = new List<Color32>();
        var triangles = new List<int>();
        for (var r = 0; r < rows; r++)
        for (var c = 0; c < columns; c++)
        {
            float x0 = -1.8f + 3.6f * c / columns, x1 = -1.8f + 3.6f * (c + 1) / columns;
            float y0 = -1f + 2f * r / rows, y1 = -1f + 2f * (r + 1) / rows;
            var first = vertices.Count;
            // Lean each cell a little, so it is no rectangle and goes out as triangles.
            vertices.AddRange([new(x0, y0, 0), new(x1, y0 + 0.01f, 0), new(x1, y1, 0), new(x0, y1 - 0.01f, 0)]);
            var tint = shaded ? new Color(c / (float)columns, r / (float)rows, 0.5f) : new Color(0.3f, 0.6f, 0.4f);
            colors.AddRange([tint, tint, tint, tint]);
            triangles.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return new Mesh("Grid") { Vertices = vertices.ToArray(), Colors32 = colors.ToArray(), Triangles = triangles.ToArray() };
    }

    private static void Change(EveryRoadScene scene, string change)
    {
        switch (change)
        {
            case "nothing":
                break;
            case "a shape moves":
                scene.Star.Transform.Position += new Vector3(0.3f, -0.2f, 0);
                break;
            case "a shape goes":
                scene.Glass.Enabled = false;
                break;
            case "a shape comes":
                RenderScenes.MeshObject("New", RenderScenes.Quad(new Vector2(1.1f, 0.4f), new Vector2(1.6f, 0.9f), Color.Blue));
                break;
            case "a sprite of a new texture comes":
                var dot = RenderScenes.MeshObject("Dot", RenderScenes.Quad(new Vector2(-0.2f, -0.2f), new Vector2(0.2f, 0.2f), Color.White),
                    new Material(Shader.Textured) { MainTexture = BuiltinTextures.SoftDot });
                dot.Transform.Position = new Vector3(0.9f, 0.6f, -2f);
                break;
            case "a colour changes":
                scene.Tinted.SharedMaterial!.Color = new Color(1f, 0.3f, 0.3f);
                break;
            case "a sprite turns":
                scene.Turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
                break;
            case "a texture's pixels change":
                scene.Checker.SetPixel(0, 0, Color.Red);
                scene.Checker.SetPixel(1, 1, Color.Red);
                scene.Checker.Apply();
                break;
            case "the render texture's picture changes":
                scene.IntoTexture.Transform.Position = new Vector3(0.4f, 0.2f, 0);
                break;
            case "the words change":
                scene.Screen.Words = "Paper on ink";
                break;
            case "a screen rectangle changes colour":
                scene.Screen.Box = new Color(0.8f, 0.2f, 0.6f);
                break;
            case "the clip moves":
                scene.Screen.Clip = new Rect(30, 150, 60, 20);
                break;
            case "two far corners change":
                scene.Star.Transform.Position += new Vector3(-0.1f, 0.1f, 0);
                scene.Screen.Box = new Color(0.1f, 0.2f, 0.9f);
                break;
        }
    }
}

/*
 * Builds tiny scenes on a headless host and checks which colour wins at chosen pixels, pinning
 * down how culling, ordering, grouping, batching and overlays behave. A test adds a camera and
 * meshes, runs a frame, then reads the captured picture; most then change one property and run
 * another frame to see its effect. The scene helpers take no host, so the host has to exist before
 * them. Flat, opaque colours are used so that the last thing drawn shows unmixed at the pixel.
 */
using System.Numerics;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

public sealed class DrawingRulesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for every test, so each one gets its own host and
    /// Dispose tears it down afterwards.
    /// </summary>
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(64, 64) });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Shared by several tests, so none may alter it. Its white vertices leave the material's
    /// colour to decide what is seen.
    /// </summary>
    private static readonly Mesh FullQuad = RenderScenes.Quad(new Vector2(-1, -1), new Vector2(1, 1), Color.White);

    /// <summary>
    /// Captures anew on each call, so it shows the latest frame run; a change to the scene needs
    /// another RunFrame first.
    /// </summary>
    private Color Centre() => _host.Renderer!.CaptureFrame().GetPixel(32, 32);

    [Fact]
    public void Cameras_draw_only_the_layers_in_their_culling_mask_and_see_layer_changes_at_once()
    {
        var camera = RenderScenes.OrthoCamera(1f, background: Color.White);
        var red = RenderScenes.MeshObject("Red", FullQuad, new Material(Shader.Unlit) { Color = Color.Red }, layer: 9);
        // All bits but bit 9, the layer of the red quad, so only the white background is left.
        camera.CullingMask = ~(1 << 9);

        _host.RunFrame();
        RenderScenes.AssertColor(Color.White, Centre());

        // Layer 8 is inside the mask. Only the property changes, so the very next frame has to
        // pick it up.
        red.GameObject.Layer = 8;
        _host.RunFrame();
        RenderScenes.AssertColor(Color.Red, Centre());

        // Now the mask holds bit 9 alone while the quad sits on 8, which hides it again.
        camera.CullingMask = 1 << 9;
        _host.RunFrame();
        RenderScenes.AssertColor(Color.White, Centre());
    }

    [Fact]
    public void The_paper_behind_a_camera_is_washed_from_its_colour_at_the_bottom_to_its_top_colour_at_the_top()
    {
        var camera = RenderScenes.OrthoCamera(1f, background: Color.White);
        var paper = camera.GameObject.AddComponent<PaperBackdrop>()!;
        paper.TopColor = Color.Blue;
        _host.RunFrame();
        var frame = _host.Renderer!.CaptureFrame();
        // Rows count from the bottom of the view.
        var top = frame.GetPixel(32, 62);
        var bottom = frame.GetPixel(32, 1);
        // White has equal red and blue, so a lead of 0.5 for blue can only come from the wash.
        Assert.True(top.B > top.R + 0.5f, $"the top is washed blue ({top})");
        Assert.True(bottom.R > 0.8f && bottom.B < bottom.R + 0.1f, $"the bottom keeps the paper ({bottom})");

        // A clear top colour turns the wash off; the pixel read next is the one that was blue
        // before.
        paper.TopColor = Color.Clear;
        _host.RunFrame();
        var plain = _host.Renderer!.CaptureFrame().GetPixel(32, 62);
        Assert.True(plain.R > 0.8f && plain.B < plain.R + 0.1f, $"with no top colour the paper is the same all over ({plain})");
    }

    /// <summary>
    /// Queues a single immediate draw from LateUpdate, then switches itself off until Draw is set
    /// again. Material has to be set before the first frame runs.
    /// </summary>
    private sealed class DrawsOnce : Component
    {
        public Material Material = null!;
        public int Layer;
        public bool Draw = true;

        protected override void LateUpdate()
        {
            if (!Draw) return;
            Graphics.DrawMesh(FullQuad, Matrix4x4.Identity, Material, Layer);
            // Without this the mesh would be queued again next frame, and the test could not tell
            // a fresh draw from a leftover one.
            Draw = false;
        }
    }

    [Fact]
    public void An_immediate_draw_shows_in_the_frame_it_was_queued_and_not_after()
    {
        // Layer 5 is masked from the start; the drawer begins on layer 0, so its first draw
        // passes.
        RenderScenes.OrthoCamera(1f, background: Color.White).CullingMask = ~(1 << 5);
        var drawer = new GameObject("Drawer").AddComponent<DrawsOnce>()!;
        drawer.Material = new Material(Shader.Unlit) { Color = Color.Blue };

        _host.RunFrame();
        RenderScenes.AssertColor(Color.Blue, Centre());
        _host.RunFrame();
        RenderScenes.AssertColor(Color.White, Centre());

        // The draw is queued again but on the masked layer, so immediate draws must obey the
        // culling mask as well.
        drawer.Layer = 5;
        drawer.Draw = true;
        _host.RunFrame();
        RenderScenes.AssertColor(Color.White, Centre());
    }

    [Fact]
    public void Draw_order_follows_queue_then_sorting_layer_then_order_then_distance()
    {
        RenderScenes.OrthoCamera(1f, background: Color.White);
        // With equal queue and order, distance decides: the quad at z 1 is nearer than the one at
        // z 5 and covers it.
        var far = RenderScenes.MeshObject("Far", FullQuad, new Material(Shader.Unlit) { Color = Color.Red }, z: 5);
        var near = RenderScenes.MeshObject("Near", FullQuad, new Material(Shader.Unlit) { Color = Color.Green }, z: 1);

        _host.RunFrame();
        RenderScenes.AssertColor(Color.Green, Centre());

        // Order 1 against the default 0 lifts the farther quad on top, so order outranks distance.
        far.SortingOrder = 1;
        _host.RunFrame();
        RenderScenes.AssertColor(Color.Red, Centre());

        // The near quad still has the lower order, yet a later queue puts it back on top.
        near.Material.RenderQueue = RenderQueues.Overlay;
        _host.RunFrame();
        RenderScenes.AssertColor(Color.Green, Centre());
    }

    /// <summary>
    /// A prop drawn as one standing thing: its part ordered above a figure still goes under a figure standing in
    /// front of it, and over it once the prop stands in front; within the prop its parts keep their order; a part
    /// moved under the prop later is drawn with it.
    /// </summary>
    [Fact]
    public void A_sorting_group_is_drawn_as_one_by_where_it_stands_and_its_parts_keep_their_order_within_it()
    {
        RenderScenes.OrthoCamera(1f, background: Color.White);
        var prop = new GameObject("Prop");
        prop.Transform.Position = new Vector3(0, 0, 5);
        prop.AddComponent<SortingGroup>();
        var back = RenderScenes.MeshObject("Back", FullQuad, new Material(Shader.Unlit) { Color = Color.Blue });
        var top = RenderScenes.MeshObject("Top", FullQuad, new Material(Shader.Unlit) { Color = Color.Red });
        // Passing false keeps the local position, so both parts move to the prop's z of 5, behind
        // the figure at z 1.
        back.Transform.SetParent(prop.Transform, false);
        top.Transform.SetParent(prop.Transform, false);
        // Order 2 would beat the figure's 0 if parts were compared singly; green is expected
        // because the group is placed as a whole.
        top.SortingOrder = 2;
        RenderScenes.MeshObject("Figure", FullQuad, new Material(Shader.Unlit) { Color = Color.Green }, z: 1);

        _host.RunFrame();
        RenderScenes.AssertColor(Color.Green, Centre());

        // At z 0.5 the prop stands before the figure, and red shows because Top has order 2 over
        // Back's 0.
        prop.Transform.Position = new Vector3(0, 0, 0.5f);
        _host.RunFrame();
        RenderScenes.AssertColor(Color.Red, Centre());

        // Top drops below Back's 0 inside the group, so blue covers red.
        top.SortingOrder = -1;
        _host.RunFrame();
        RenderScenes.AssertColor(Color.Blue, Centre());
    }

    [Fact]
    public void Meshes_of_one_texture_batch_into_one_draw_call_whatever_their_number_or_material_colour()
    {
        RenderScenes.OrthoCamera(1f, background: Color.White);
        // Each stroke has its own mesh and material, with red running from 0 to 0.98, so neither
        // is shared to make batching easy.
        for (var i = 0; i < 50; i++)
            RenderScenes.MeshObject("Stroke " + i, RenderScenes.Quad(new Vector2(-1 + i * 0.02f, -1), new Vector2(-0.9f + i * 0.02f, 1), Color.White),
                new Material(Shader.Unlit) { Color = new Color(i / 50f, 0, 0) });

        _host.RunFrame();
        Assert.Equal(1, ((HeadlessRenderer)_host.Renderer!).DrawCalls);
    }

    private sealed class Painter : IScreenOverlay
    {
        public int SortOrder { get; init; }
        public required Action<IScreenPainter> Paint { get; init; }
        /// <summary>
        /// Implemented explicitly because the property already takes the name Paint; the call
        /// inside invokes that delegate.
        /// </summary>
        void IScreenOverlay.Paint(IScreenPainter painter) => Paint(painter);
    }

    [Fact]
    public void Screen_overlays_paint_after_the_cameras_in_sort_order_within_their_clips()
    {
        RenderScenes.OrthoCamera(1f, background: Color.White);
        // Registered first but with the higher order, so blue ends on top only if overlays are
        // sorted rather than painted as registered.
        ScreenOverlays.Register(new Painter { SortOrder = 2, Paint = p => p.FillRect(new Rect(0, 0, 32, 64), Color.Blue) });
        ScreenOverlays.Register(new Painter
        {
            SortOrder = 1,
            Paint = p =>
            {
                // Limits the full-size red fill below to the 16 rows nearest the bottom.
                p.PushClip(new Rect(0, 0, 64, 16));
                p.FillRect(new Rect(0, 0, 64, 64), Color.Red);
                p.PopClip();
            },
        });

        _host.RunFrame();
        var frame = _host.Renderer!.CaptureFrame();
        // Both fills reach (8, 8) and the later blue wins; (48, 8) lies right of blue but inside
        // the clip; (48, 40) is cut off by the clip.
        RenderScenes.AssertColor(Color.Blue, frame.GetPixel(8, 8));
        RenderScenes.AssertColor(Color.Red, frame.GetPixel(48, 8));
        RenderScenes.AssertColor(Color.White, frame.GetPixel(48, 40));
    }

    [Fact]
    public void Screen_text_is_drawn_in_ink_where_the_font_measures_it()
    {
        // Text needs a wider picture than the shared host's 64 pixels, so this test runs and
        // captures its own.
        using var host = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(400, 100) });
        RenderScenes.OrthoCamera(1f, background: Color.White);
        var font = Assets.Load<Font>("fonts/ComicNeue-Bold.otf");
        var width = font.Measure("Hello", 48);
        // Doubling the size must double the width, compared to two decimals.
        Assert.Equal(width * 2, font.Measure("Hello", 96), 2);
        ScreenOverlays.Register(new Painter { Paint = p => p.DrawText(font, "Hello", new Vector2(20, 30), 48, Color.Black) });

        host.RunFrame();
        var frame = host.Renderer!.CaptureFrame();
        // Start values that any dark pixel replaces; if no ink is found, minX stays huge and the
        // range check fails.
        int minX = int.MaxValue, maxX = 0;
        for (var y = 0; y < 100; y++)
        for (var x = 0; x < 400; x++)
            if (frame.GetPixel(x, y).R < 0.5f)
            {
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
            }
        // The text starts at x 20; the slack allows for blank space before the first letter and
        // soft edges.
        Assert.InRange(minX, 18, 28);
        // The last letter may stop up to 8 pixels short of the measured width, but pass it by no
        // more than 2.
        Assert.InRange(maxX, 20 + width - 8, 20 + width + 2);
    }
}

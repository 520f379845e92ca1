using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Tests.Rendering;
using Xunit;

namespace Sketchvale.Engine.Tests.Animation;

public sealed class SkeletonRendererTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions { Renderer = new HeadlessRenderer(64, 64) });

    public void Dispose() => _host.Dispose();

    private static Texture2D White()
    {
        var image = new CpuImage(4, 4);
        for (var y = 0; y < 4; y++)
        for (var x = 0; x < 4; x++) image.SetPixel(x, y, Color.White);
        return new Texture2D(image);
    }

    /// <summary>World (x, y) in the camera's 4 × 4 view as a pixel of the 64 × 64 frame (y from the bottom).</summary>
    private Color At(float x, float y) => _host.Renderer!.CaptureFrame().GetPixel((int)((x + 2f) * 16f), (int)((y + 2f) * 16f));

    private static void AssertColor(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) < 0.03f && MathF.Abs(expected.G - actual.G) < 0.03f && MathF.Abs(expected.B - actual.B) < 0.03f,
            $"expected {expected.ToHtml()}, got {actual.ToHtml()}");

    /// <summary>The fixture's figure, its images plain white, before a black background in a 4 × 4 view.</summary>
    private static SkeletonAnimation Figure()
    {
        BlackView.Add();
        return FigureInView();
    }

    private static SkeletonAnimation FigureInView()
    {
        var go = new GameObject("Figure");
        var figure = go.AddComponent<SkeletonAnimation>();
        figure.Initialize(SkeletonData.Parse(SkeletonFixture.Json));
        var renderer = go.AddComponent<SkeletonRenderer>();
        var white = White();
        foreach (var image in new[] { "textures/body.png", "textures/arm.png", "textures/body-corrupted.png" }) renderer.SetTexture(image, white);
        return figure;
    }

    [Fact]
    public void Slots_draw_back_to_front_with_their_tints_and_follow_the_pose_and_flip()
    {
        var figure = Figure();

        _host.RunFrame();
        AssertColor(Color.White, At(-0.5f, 1f));
        AssertColor(Color.Red, At(1.4f, 1f));
        AssertColor(Color.Black, At(1.4f, 1.6f));

        figure.Color = Color.Blue;
        figure.FlipX = true;
        _host.RunFrame();
        AssertColor(Color.Blue, At(0.5f, 1f));
        AssertColor(Color.Black, At(1.4f, 1f));
        AssertColor(Color.Black, At(-1.4f, 1f));

        figure.Color = Color.White;
        figure.SetAnimation(0, "Wave", loop: false);
        _host.RunFor(1.1);
        AssertColor(Color.Blue, At(-1f, 1.6f));
    }

    [Fact]
    public void A_slot_hidden_and_shown_again_and_again_draws_what_the_figure_shows_each_time()
    {
        var figure = Figure();
        // The attack hides the arm a quarter second in and the idle shows it again: each swap changes how many
        // vertices the figure draws, and the arrays of an earlier count come back filled anew.
        for (var swap = 0; swap < 3; swap++)
        {
            figure.SetAnimation(0, "Idle", loop: true);
            _host.RunFor(0.35);
            AssertColor(Color.White, At(0.5f, 1f));
            AssertColor(Color.Red, At(1.4f, 1f));

            figure.SetAnimation(0, "Attack", loop: false);
            _host.RunFor(0.35);
            AssertColor(Color.White, At(0.5f, 1f));
            AssertColor(Color.Black, At(1.4f, 1f));
        }
    }

    /// <summary>
    /// A slot hidden and shown again all fight long (a boss's flames with its heat) changes how many parts the figure
    /// draws: once each count has been drawn, the swaps make nothing, neither the parts' room nor their triangles.
    /// </summary>
    [Fact]
    public void A_slot_hidden_and_shown_again_after_the_first_time_allocates_nothing()
    {
        var figure = Figure();
        void Swap()
        {
            figure.SetAnimation(0, "Idle", loop: true);
            _host.RunFor(0.35);
            figure.SetAnimation(0, "Attack", loop: false);
            _host.RunFor(0.35);
        }
        // The first swaps draw each count once (and the screen's own lists of changed places grow to their room).
        for (var i = 0; i < 3; i++) Swap();
        Assert.Equal(0, Sketchvale.Tests.Allocations.InStretch(() => Swap));
        AssertColor(Color.Black, At(1.4f, 1f));
    }

    /// <summary>
    /// Every slot has room for the largest attachment it can show from the figure's first frame: hiding a slot for
    /// the first time in a fight (the salamander's flames at its first heat) draws fewer vertices and makes no array.
    /// </summary>
    [Fact]
    public void A_slot_hidden_for_the_first_time_allocates_nothing()
    {
        BlackView.Add();
        SkeletonAnimation? figure = null;
        var bytes = Sketchvale.Tests.Allocations.InStretch(() =>
        {
            if (figure is not null) EngineObject.DestroyImmediate(figure.GameObject);
            figure = FigureInView();
            // The arm waves first, so the screen's lists of changed places have their room there.
            figure.SetAnimation(0, "Wave", loop: false);
            _host.RunFor(0.5);
            figure.SetAnimation(0, "Idle", loop: true);
            _host.RunFor(0.35);
            return () =>
            {
                figure.SetAnimation(0, "Attack", loop: false);
                _host.RunFor(0.35);
            };
        });
        Assert.Equal(0, bytes);
        AssertColor(Color.White, At(0.5f, 1f));
        AssertColor(Color.Black, At(1.4f, 1f));
    }

    /// <summary>
    /// A figure that stood drawn for a while shows at once a picture given for one of its images (a drawing made at
    /// run time) and a skin put on: its parts are built again although every slot kept its place.
    /// </summary>
    [Theory]
    [InlineData("a picture given")]
    [InlineData("a skin put on")]
    public void A_figure_drawn_for_a_while_shows_a_new_picture_or_skin_at_the_next_frame(string change)
    {
        var figure = Figure();
        var renderer = figure.GetComponent<SkeletonRenderer>()!;
        var green = new CpuImage(4, 4);
        for (var y = 0; y < 4; y++)
        for (var x = 0; x < 4; x++) green.SetPixel(x, y, Color.Green);
        if (change == "a skin put on") renderer.SetTexture("textures/body-corrupted.png", new Texture2D(green));
        _host.RunFrames(3);
        AssertColor(Color.White, At(-0.5f, 1f));

        if (change == "a picture given") renderer.SetTexture("textures/body.png", new Texture2D(green));
        else figure.Skeleton!.SetSkin("corrupted");
        _host.RunFrame();

        AssertColor(Color.Green, At(-0.5f, 1f));
        AssertColor(Color.Red, At(1.4f, 1f));
    }

    /// <summary>
    /// A creature's or a boss's parts are meshes without an image, coloured by their slot: they are coloured in with
    /// the world's crayon grain, near their colour but never one flat colour, unless they give their own texture places.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mesh_without_an_image_is_coloured_in_with_the_crayon_grain(bool ownPlaces)
    {
        BlackView.Add();    // Texture places all in one spot take one texel of the grain: the part is then one colour.
        var places = ownPlaces ? ", \"uvs\": [0.5, 0.5, 0.5, 0.5, 0.5, 0.5, 0.5, 0.5]" : "";
        var json = "{\"bones\": [{\"name\": \"root\"}], \"slots\": [{\"name\": \"body\", \"bone\": \"root\", \"attachment\": \"body\"}],"
                   + " \"skins\": {\"default\": {\"body\": {\"body\": {\"type\": \"mesh\", \"vertices\": [-1.8, -1.8, 1.8, -1.8, 1.8, 1.8, -1.8, 1.8]"
                   + places + ", \"color\": \"#d9a05b\"}}}}, \"animations\": {}}";
        var go = new GameObject("Figure");
        go.AddComponent<SkeletonAnimation>().Initialize(SkeletonData.Parse(json));
        go.AddComponent<SkeletonRenderer>();

        _host.RunFrame();

        var colours = new HashSet<Color>();
        for (var y = -1.5f; y <= 1.5f; y += 0.1f)
        for (var x = -1.5f; x <= 1.5f; x += 0.1f)
        {
            var c = At(x, y);
            Assert.True(c.R > c.G && c.G > c.B && c.R > 0.6f, $"the part keeps its colour, got {c.ToHtml()}");
            colours.Add(c);
        }
        if (ownPlaces) Assert.Single(colours);
        else Assert.True(colours.Count > 20, $"coloured in with grain, here {colours.Count} colours");
    }
}

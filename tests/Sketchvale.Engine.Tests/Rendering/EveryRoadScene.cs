/*
 * Assembles a fixed scene in one call to Build, which places every part and returns the object
 * holding those a test may change. Two cameras split the work by layer: one draws layer 7 into a
 * render texture, the other draws everything else, including a sprite that shows that texture. The
 * overlay registers itself when enabled and is then called through Paint. Several parts share one
 * checker texture and one sprite mesh, so changing either shows in many places.
 */
using System.Numerics;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// A small scene that takes every road the headless renderer has: paper, flat and translucent fills, vertex
/// colours, tinted, turned, cut-off and render-texture sprites, and a screen overlay with rectangles, a stretched
/// texture, a nine-slice, text, a clip and triangles. Its parts are kept so a test can change them.
/// </summary>
internal sealed class EveryRoadScene
{
    /// <summary>
    /// Private, so a scene comes only from Build, which fills the null-initialised properties
    /// before handing it out.
    /// </summary>
    private EveryRoadScene()
    {
    }

    public MeshRenderer Star { get; private set; } = null!;
    public MeshRenderer Glass { get; private set; } = null!;
    public MeshRenderer Tinted { get; private set; } = null!;
    public MeshRenderer Turned { get; private set; } = null!;
    /// <summary>
    /// Used by Tinted, Turned, the ink strip and the overlay, so a change to its pixels reaches
    /// them all.
    /// </summary>
    public Texture2D Checker { get; private set; } = null!;
    /// <summary>
    /// Lies on layer 7, so a change to it is seen only through the sprite that shows the render
    /// texture.
    /// </summary>
    public MeshRenderer IntoTexture { get; private set; } = null!;
    public Overlay Screen { get; private set; } = null!;

    public static EveryRoadScene Build()
    {
        var scene = new EveryRoadScene();
        var camera = RenderScenes.OrthoCamera(1f, background: Color.White);
        camera.GameObject.AddComponent<PaperBackdrop>()!.PixelsPerTile = 96f;

        var star = new Mesh("Star");
        // Vertex 0 is the centre of the star; the ten rim points follow as 1 to 10.
        var points = new List<Vector3> { Vector3.Zero };
        var tris = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.Tau * i / 10f;
            // Long and short radii alternate, giving five tips with notches between them.
            var r = i % 2 == 0 ? 0.55f : 0.25f;
            // Sine for x and cosine for y put the first tip straight up and run clockwise.
            points.Add(new Vector3(MathF.Sin(a) * r, MathF.Cos(a) * r, 0));
            // A fan around the centre. The remainder closes it: for i = 9 the triangle is 0, 10,
            // 1.
            tris.AddRange(new[] { 0, 1 + i, 1 + (i + 1) % 10 });
        }
        star.Vertices = points.ToArray();
        star.Triangles = tris.ToArray();
        scene.Star = Place(RenderScenes.MeshObject("Star", star, new Material(Shader.Unlit) { Color = new Color(0.95f, 0.55f, 0.2f) }), -1.1f, 0.35f);

        // Half transparent, nearer at z -1 and overlapping the star, so it is blended over both
        // star and paper.
        scene.Glass = Place(RenderScenes.MeshObject("Glass", RenderScenes.Quad(new Vector2(-0.4f, -0.3f), new Vector2(0.4f, 0.3f), Color.White),
            new Material(Shader.Unlit) { Color = new Color(0.2f, 0.4f, 0.9f, 0.5f) }), -0.8f, 0.1f, z: -1);

        var gradient = RenderScenes.Quad(new Vector2(-0.3f, -0.3f), new Vector2(0.3f, 0.3f), Color.White);
        // One colour for each of the quad's four corners, replacing the white it was made with.
        gradient.Colors32 = new Color32[] { Color.Red, Color.Green, Color.Blue, Color.White };
        Place(RenderScenes.MeshObject("Gradient", gradient, new Material(Shader.Unlit)), -1.3f, -0.6f);

        scene.Checker = MakeChecker();
        // One mesh for four renderers; they differ only in material and placement.
        var sprite = RenderScenes.Quad(new Vector2(-0.25f, -0.25f), new Vector2(0.25f, 0.25f), Color.White);
        scene.Tinted = Place(RenderScenes.MeshObject("Tinted", sprite,
            new Material(Shader.Textured) { MainTexture = scene.Checker, Color = new Color(0.5f, 1f, 0.6f) }), -0.3f, -0.6f);
        scene.Turned = Place(RenderScenes.MeshObject("Turned", sprite,
            new Material(Shader.Textured) { MainTexture = scene.Checker, Color = new Color(1f, 1f, 1f, 0.7f) }), 0.3f, -0.55f);
        // A turn of 30 degrees, so texture rows no longer line up with screen rows.
        scene.Turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6);
        // The texture's alpha is x / 15, so the cutoff falls between column 7 (0.47) and column 8
        // (0.53).
        Place(RenderScenes.MeshObject("Cut", sprite, new Material(Shader.Textured) { MainTexture = Fading(), Cutoff = 0.5f }), 0.9f, -0.55f);
        // The ink's colour and its 0.8 alpha are carried by the vertices, as the material sets no
        // colour.
        var ink = RenderScenes.Quad(new Vector2(-0.25f, -0.05f), new Vector2(0.25f, 0.05f), new Color(1f, 0f, 0f, 0.8f));
        Place(RenderScenes.MeshObject("Ink", ink, new Material(Shader.InkOutline) { MainTexture = scene.Checker }), 0.3f, -0.15f);

        var target = new RenderTexture(48, 48);
        var inner = RenderScenes.OrthoCamera(1f, target, new Color(1f, 1f, 0.8f));
        // The inner camera sees layer 7 alone, which keeps the rest of the scene out of the
        // texture.
        inner.CullingMask = 1 << 7;
        var triangle = new Mesh("Triangle")
        {
            Vertices = new[] { new Vector3(-0.8f, -0.8f, 0), new Vector3(0.8f, -0.8f, 0), new Vector3(0f, 0.8f, 0) },
            Colors32 = new Color32[] { Color.Red, Color.Red, Color.Red },
        };
        triangle.Triangles = new[] { 0, 1, 2 };
        scene.IntoTexture = RenderScenes.MeshObject("Into the texture", triangle, layer: 7);
        // The counterpart of the inner mask: without it the triangle, left at the origin, would
        // also appear in the middle of the main view.
        camera.CullingMask = ~(1 << 7);
        Place(RenderScenes.MeshObject("Shown texture", sprite, new Material(Shader.Textured) { MainTexture = target }), 1.45f, -0.55f);

        scene.Screen = new GameObject("Overlay").AddComponent<Overlay>()!;
        // Paint uses the texture without a check, so it must be set before the first frame.
        scene.Screen.Texture = scene.Checker;
        return scene;
    }

    /// <summary>
    /// Returns the renderer it was given, so creating, placing and storing fit in one expression.
    /// </summary>
    private static MeshRenderer Place(MeshRenderer r, float x, float y, float z = 0)
    {
        r.Transform.Position = new Vector3(x, y, z);
        return r;
    }

    /// <summary>
    /// Integer division groups the pixels into squares of two: (0, 0) is dark, (2, 0) light and (2,
    /// 2) dark again.
    /// </summary>
    private static Texture2D MakeChecker()
    {
        var image = new CpuImage(8, 8);
        for (var y = 0; y < 8; y++)
        for (var x = 0; x < 8; x++)
            image.SetPixel(x, y, (x / 2 + y / 2) % 2 == 0 ? new Color(0.15f, 0.15f, 0.2f) : new Color(0.95f, 0.9f, 0.7f));
        return new Texture2D(image) { Name = "Checker" };
    }

    /// <summary>
    /// Alpha climbs from 0 in the left column to 1 in the right, giving a cutoff something to cut
    /// through.
    /// </summary>
    private static Texture2D Fading()
    {
        var image = new CpuImage(16, 16);
        for (var y = 0; y < 16; y++)
        for (var x = 0; x < 16; x++)
            image.SetPixel(x, y, new Color(0.1f, 0.6f, 0.2f, x / 15f));
        return new Texture2D(image) { Name = "Fading" };
    }

    /// <summary>Paints on the screen after the cameras: rectangles, a stretched texture, a nine-slice, text, a clip and triangles.</summary>
    public sealed class Overlay : Component, IScreenOverlay
    {
        public Texture2D Texture = null!;
        public string Words = "Ink on paper";
        public Color Box = new(0.3f, 0.7f, 0.3f);
        public Rect Clip = new(10, 150, 60, 20);
        private Font _font = null!;

        public int SortOrder => 0;

        /// <summary>
        /// Registration follows the enabled state, so disabling the component takes the overlay off
        /// the screen.
        /// </summary>
        protected override void OnEnable() => ScreenOverlays.Register(this);

        protected override void OnDisable() => ScreenOverlays.Unregister(this);

        public void Paint(IScreenPainter painter)
        {
            // Loaded at the first paint and kept for later frames.
            _font ??= Assets.Load<Font>("fonts/ComicNeue-Regular.otf");
            // The panel comes first because the box, texture, nine-slice and words are painted on
            // top of it.
            painter.FillRect(new Rect(200, 120, 100, 50), new Color(1f, 1f, 1f, 0.85f));
            painter.FillRect(new Rect(204, 124, 20, 20), Box);
            painter.DrawTexture(Texture, new Rect(230, 124, 30, 20), new Rect(0, 0, 1, 1), new Color(1f, 0.6f, 0.6f, 0.9f));
            // Borders of 2 match the checker's two-pixel squares, so each corner piece is one
            // whole square.
            painter.DrawNineSlice(Texture, new Rect(265, 124, 30, 40), new Vector4(2, 2, 2, 2), Color.White);
            painter.DrawText(_font, Words, new Vector2(206, 150), 14, Color.Ink);
            // The text starts inside the clip at x 12 and is cut where the default clip ends, at x
            // 70.
            painter.PushClip(Clip);
            painter.DrawText(_font, "clipped words here", new Vector2(12, 154), 16, new Color(0.2f, 0.4f, 0.9f));
            // Has to come before the triangle, which begins at x 150 and would otherwise fall
            // outside the clip.
            painter.PopClip();
            Span<Vector2> tri = stackalloc Vector2[] { new(150, 150), new(190, 150), new(170, 175) };
            Span<Color> colors = stackalloc Color[] { Color.Red, Color.Green, Color.Blue };
            // No texture and no coordinates, so the three corner colours alone fill the triangle.
            painter.FillTriangles(tri, colors, ReadOnlySpan<Vector2>.Empty, null);
        }
    }
}

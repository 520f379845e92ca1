using System.Numerics;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

/// <summary>
/// The headless renderer makes the screen's triangles on the thread pool's workers while the game sends the frame's
/// next batches; a batch one of whose triangles reaches behind the camera is made again whole, in its place among
/// the others. Played frame by frame with everything moving (the camera, a floor running under it, hundreds of
/// tiles sent in one batch with the floor, and a textured sprite after them), every frame is the frame made on one
/// thread, pixel for pixel: a triangle made into the wrong place, placed as the camera stood in another frame, read
/// before it was made, or a cut batch left as the workers found it, would show.
/// </summary>
public sealed class MadeOnThePoolTests
{
    [Fact]
    public void Frames_made_on_the_pool_are_the_frames_made_on_one_thread()
    {
        RenderScenes.AssertSamePictures(Play(bands: 1), Play(bands: 4), "made on the pool differs from the one made on one thread");
    }

    private static List<CpuImage> Play(int bands)
    {
        var renderer = new HeadlessRenderer(320, 180, bands);
        using var host = GameHost.CreateHeadless(new HostOptions { Renderer = renderer });
        var camera = RenderScenes.OrthoCamera(1f, background: Color.White);
        camera.Orthographic = false;
        camera.FieldOfView = 60f;
        var flat = new Material(Shader.Unlit);
        // The floor runs from far ahead of the camera to behind it: its triangles are cut at the near plane.
        var floor = new Mesh("Floor")
        {
            Vertices = new[] { new Vector3(-6, -2, -30), new Vector3(6, -2, -30), new Vector3(6, -2, 30), new Vector3(-6, -2, 30) },
            Uv = new[] { Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY },
            Colors32 = new Color32[] { Color.Green, Color.Blue, Color.Red, Color.Green },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        RenderScenes.MeshObject("Floor", floor, flat);
        var tiles = new List<MeshRenderer>();
        for (var i = 0; i < 600; i++)
        {
            var colour = new Color(i % 7 / 7f, i % 5 / 5f, i % 3 / 3f);
            tiles.Add(RenderScenes.MeshObject("Tile " + i, RenderScenes.Quad(new Vector2(-0.15f), new Vector2(0.15f), colour), flat));
        }
        var checker = new Texture2D(4, 4);
        for (var p = 0; p < 16; p++) checker.SetPixel(p % 4, p / 4, (p + p / 4) % 2 == 0 ? Color.Black : Color.Yellow);
        checker.Apply();
        var sprite = RenderScenes.MeshObject("Sprite", RenderScenes.Quad(new Vector2(-0.6f), new Vector2(0.6f), Color.White),
            new Material(Shader.Textured) { MainTexture = checker });
        var frames = new List<CpuImage>();
        for (var frame = 0; frame < 12; frame++)
        {
            camera.Transform.Position = new Vector3(frame * 0.07f, frame * 0.03f, -10);
            for (var i = 0; i < tiles.Count; i++)
                tiles[i].Transform.Position = new Vector3(i % 30 * 0.4f - 6f + frame * 0.05f * (i % 3), i / 30 * 0.35f - 3.5f, i % 4);
            sprite.Transform.Position = new Vector3(1.5f - frame * 0.1f, 0.5f, -1);
            host.RunFrame();
            frames.Add(renderer.CaptureFrame());
        }
        return frames;
    }
}

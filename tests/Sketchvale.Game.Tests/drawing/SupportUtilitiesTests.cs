/*
 * Checks the streamed text reader, the clearing of a render texture and the debug cube against a
 * headless host. The constructor writes a small content folder and then starts the host on it;
 * xUnit builds a new instance for each test, so no folder or host is shared between them. Dispose
 * ends the host before it deletes the folder the host was started on.
 */
namespace Sketchvale.Game.Tests.Drawing;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Xunit;

public sealed class SupportUtilitiesTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "sketchvale-streaming-" + Guid.NewGuid().ToString("N"));
    private readonly GameHost _host;

    public SupportUtilitiesTests()
    {
        Directory.CreateDirectory(Path.Combine(_content, "streaming"));
        File.WriteAllText(Path.Combine(_content, "project.json"), "{}");
        File.WriteAllText(Path.Combine(_content, "streaming", "BuildCommit.txt"), "abc123\n");
        _host = GameHost.CreateHeadless(new HostOptions { ContentRoot = _content });
    }

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    [Fact]
    public void Streamed_text_is_read_whole_or_falls_back_to_the_default()
    {
        Assert.Equal("abc123\n", StreamingDataUtilities.ReadTextDataSync("BuildCommit.txt", "dev"));
        Assert.Equal("dev", StreamingDataUtilities.ReadTextDataSync("Missing.txt", "dev"));
        // A NUL cannot stand in a file name, and the reader answers with the default here too
        // instead of throwing.
        Assert.Equal("dev", StreamingDataUtilities.ReadTextDataSync("no\0name.txt", "dev"));
    }

    [Fact]
    public void A_cleared_render_texture_reads_back_transparent()
    {
        var rt = new RenderTexture(4, 4);
        // Filled with red first, so the zeros below come from the clear and not from a texture
        // that was blank to begin with.
        rt.Clear(Color.Red);
        RenderTextureUtilities.Clear(rt);
        Assert.All(rt.ReadPixels().Pixels, b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_debug_cube_draws_its_twelve_rotated_edges_for_a_while()
    {
        var frame = new GameObject("frame");
        frame.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        // An x of 1 gives an edge 2 long, so the second argument holds half sizes. The lines last
        // 0.5 s, which the 0.6 s run below outlives.
        DrawCube.DebugDrawCube(Vector3.Zero, new Vector3(1, 2, 3), frame.Transform, Color.Red, 0.5f);
        var lines = GameObject.FindObjectsOfType<LineRenderer>();
        Assert.Equal(12, lines.Count);
        // The first edge runs along local x, which the half turn about y lays along world -z.
        var first = lines[0].Positions;
        Assert.Equal(0, first[0].X - first[1].X, 4);
        Assert.Equal(2, MathF.Abs(first[0].Z - first[1].Z), 4);
        _host.RunFor(0.6);
        Assert.Empty(GameObject.FindObjectsOfType<LineRenderer>());
    }
}

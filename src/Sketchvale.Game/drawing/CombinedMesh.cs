namespace Sketchvale.Game.Drawing;

using System.Runtime.CompilerServices;
using Sketchvale.Game.DrawingUI;

/// <summary>
/// All strokes of a completed drawing merged into one mesh drawn with one call, each stroke's colour kept as vertex
/// colours under a white material. Kept drawings shown again and again reuse a copy cached for the run under their
/// type and save time.
/// </summary>
public class CombinedMesh : DrawingMesh
{
    /// <summary>The cache key: a kept drawing's type and save time.</summary>
    public readonly record struct DrawingKey(Foundation.DrawingType drawingType, DateTime lastModified);

    private static readonly HostLocal<Dictionary<DrawingKey, CombinedMesh>> Cached = new(static () => new Dictionary<DrawingKey, CombinedMesh>());

    /// <summary>
    /// The combined mesh of the drawing: a copy of the cached one when the drawing has a save time and the cache
    /// holds an entry for it, else built from the lines (and cached when there is a save time). Meshes are plain
    /// data here, never destroyed, so a cached entry stays usable for the whole run.
    /// </summary>
    public static CombinedMesh Get(Drawing drawing, Shader shader, List<Line> lines)
    {
        var cache = Cached.Value;
        DrawingKey? key = drawing.lastModified is { } time ? new DrawingKey(drawing.drawingType, time) : null;
        if (key is { } k && cache.TryGetValue(k, out var cached))
            return new CombinedMesh(shader, cached, drawing);
        var built = new CombinedMesh(shader, lines, drawing.Transform);
        if (key is { } store) cache[store] = new CombinedMesh(shader, built, drawing);
        return built;
    }

    /// <summary>A copy of another combined mesh with its own mesh, drawn by the given drawing.</summary>
    public CombinedMesh(Shader shader, CombinedMesh source, Drawing? drawing)
    {
        material = new Material(shader) { Name = "Combined drawing", Color = Color.White };
        mesh = source.mesh!.Clone();
        if (drawing is not null)
        {
            if (drawing.lines.Count > 0) distortion = drawing.lines[0].distortion;
            _parentDrawing = drawing;
            _parentTransform = drawing.Transform;
        }
        TakeSnapshots();
    }

    /// <summary>Merges the lines, in order, into one vertex-coloured mesh.</summary>
    // Compiled at full speed at once: the warm-up's small drawings never run its index loop long enough for the
    // runtime to compile it again, so the player's first big drawing would pay for that in the middle of completing.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public CombinedMesh(Shader shader, List<Line> lines, Transform owner)
    {
        material = new Material(shader) { Name = "Combined drawing", Color = Color.White };
        _parentTransform = owner;
        _parentDrawing = owner.GetComponent<Drawing>();
        mesh = new Mesh("Combined drawing");
        if (lines.Count > 0) distortion = lines[0].distortion;

        int vertexTotal = 0, indexTotal = 0;
        foreach (var line in lines)
        {
            vertexTotal += line.mesh!.VertexCount;
            indexTotal += line.mesh.Triangles.Length;
        }
        var vertices = new Vector3[vertexTotal];
        var colours = new Color32[vertexTotal];
        var triangles = new int[indexTotal];
        int e = 0, c = 0;
        foreach (var line in lines)
        {
            var source = line.mesh!.Vertices;
            Array.Copy(source, 0, vertices, e, source.Length);
            Array.Fill(colours, ToBytes(line.material!.Color), e, source.Length);
            var indices = line.mesh.Triangles;
            for (var i = 0; i < indices.Length; i++) triangles[c + i] = indices[i] + e;
            e += source.Length;
            c += indices.Length;
        }
        mesh.Vertices = vertices;
        mesh.Triangles = triangles;
        mesh.Colors32 = colours;
        TakeSnapshots();
    }

    private void TakeSnapshots()
    {
        originalVertices = (Vector3[])mesh!.Vertices.Clone();
        newVertices = new Vector3[originalVertices.Length];
        complete = true;
    }

    /// <summary>Each channel clamped to 0…1, times 255, truncated (so 0.999 gives 254).</summary>
    internal static Color32 ToBytes(Color colour) =>
        new(Channel(colour.R), Channel(colour.G), Channel(colour.B), Channel(colour.A));

    private static byte Channel(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>Every vertex colour halfway to purple, and jittering from now on.</summary>
    public override void MakeEvil()
    {
        var colours = mesh?.Colors32;
        if (colours is not null)
        {
            for (var i = 0; i < colours.Length; i++)
                colours[i] = ToBytes(Color.Lerp(colours[i], ZeltColors.Purple, 0.5f));
            mesh!.Colors32 = colours;
        }
        evil = true;
    }
}

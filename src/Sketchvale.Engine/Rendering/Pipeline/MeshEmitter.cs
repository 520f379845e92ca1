using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Applies a material's shader rules to a mesh on the CPU: positions to world space, colours multiplied, texture
/// coordinates scaled and offset. What is left for a backend is sampling the texture and blending. Given the
/// standing meshes, a mesh that looks as it did in the last frame is sent as that to a device that keeps meshes,
/// or as its vertices of the last frame again.
/// </summary>
internal static class MeshEmitter
{
    public static void Emit(TriangleBatcher batcher, in DrawItem item, StandingMeshes? standing = null)
    {
        var material = item.Material;
        var shader = material.Shader;
        var mesh = item.Mesh;
        if (item.SubMesh >= mesh.SubMeshCount) return;

        var tint = material.Color * material.Tint;
        tint = tint.WithAlpha(tint.A * (1f - MathX.Clamp01(material.Fade)));
        if (tint.A <= 0f) return;
        Color32 tint32 = tint;

        Texture2D? texture = null;
        var wrap = TextureWrap.Clamp;
        if (shader.UsesTexture)
        {
            texture = material.MainTexture ?? (shader.Kind == ShaderKind.Paper ? PaperTexture.Default : null);
            if (texture is not null) wrap = shader.Kind == ShaderKind.Paper ? TextureWrap.Repeat : texture.Wrap;
        }
        batcher.Use(texture, wrap, material.Cutoff, null);

        var scale = material.MainTextureScale;
        var offset = material.MainTextureOffset;
        var keepVertexRgb = shader.UsesVertexColor;
        var m = item.Matrix;

        if (standing is null)
        {
            Add(batcher, mesh, item.SubMesh, UsedVertices(mesh.GetTriangles(item.SubMesh), mesh.VertexCount), m, tint32, keepVertexRgb, scale, offset, out _);
            return;
        }
        ref var kept = ref standing.Find(mesh, item.SubMesh);
        var look = new StandingMeshes.Look(mesh.Version, m, tint32, keepVertexRgb, scale, offset);
        var keeper = standing.Keeper;
        var slot = keeper?.NewSlot() ?? default;
        var stands = kept.Look == look;
        if (stands && keeper is not null && keeper.CanRepeat(kept.Slot, texture))
        {
            batcher.Repeat(slot.Index, kept.Slot.Index, kept.Vertices);
            kept.Slot = slot;
            kept.PlacedFrame = 0;
            return;
        }
        int start;
        if (stands && kept.PlacedFrame != 0 && kept.PlacedFrame == standing.Frame - 1 && batcher.AddedLastFrame(kept.Placed, kept.Vertices))
            start = batcher.CopyFromLastFrame(kept.Placed, kept.Vertices);
        else
        {
            // The vertices the triangles name change only with the mesh, which then counts a new version.
            if (!kept.UsedKnown || kept.UsedVersion != mesh.Version)
            {
                kept.Used = UsedVertices(mesh.GetTriangles(item.SubMesh), mesh.VertexCount);
                kept.UsedVersion = mesh.Version;
                kept.UsedKnown = true;
            }
            kept.Vertices = Add(batcher, mesh, item.SubMesh, kept.Used, m, tint32, keepVertexRgb, scale, offset, out start);
        }
        if (keeper is not null) batcher.Kept(slot.Index, start);
        kept.Look = look;
        kept.Slot = slot;
        kept.PlacedFrame = standing.Frame;
        kept.Placed = start;
    }

    /// <summary>
    /// Sends the mesh's triangles, placing and colouring the vertices in <paramref name="used"/> (those the triangles
    /// name); returns how many vertices went, and where among the frame's they begin.
    /// </summary>
    private static int Add(TriangleBatcher batcher, Mesh mesh, int subMesh, (int First, int End) used, in Matrix4x4 m, Color32 tint32, bool keepVertexRgb, Vector2 scale, Vector2 offset, out int start)
    {
        var vertices = mesh.Vertices;
        var colors = mesh.Colors32;
        var uvs = mesh.Uv;
        var tris = mesh.GetTriangles(subMesh);
        var n = vertices.Length;
        // Most materials are untinted, and a colour times white is itself.
        var tinted = tint32 != Color32.White;

        // Triangles share their corners: each vertex is placed and coloured once, then copied to every corner. Only
        // the vertices the triangles use are: a figure's parts share one mesh, and a particle system's mesh has room
        // for more particles than are alive.
        var (placed, painted, mapped) = batcher.Corners(n);
        var (first, end) = used;
        for (var i = first; i < end; i++) placed[i] = Vector3.Transform(vertices[i], m);
        // Vertices past the colours' or texture coordinates' end are white and unmapped.
        var coloured = colors is null ? first : Math.Clamp(colors.Length, first, end);
        for (var i = first; i < coloured; i++)
        {
            var vc = colors![i];
            if (!keepVertexRgb) vc = new Color32(255, 255, 255, vc.A);
            painted[i] = tinted ? vc * tint32 : vc;
        }
        if (coloured < end) painted.AsSpan(coloured, end - coloured).Fill(tinted ? Color32.White * tint32 : Color32.White);
        var mappedEnd = uvs is null ? first : Math.Clamp(uvs.Length, first, end);
        for (var i = first; i < mappedEnd; i++) mapped[i] = uvs![i] * scale + offset;
        if (mappedEnd < end) mapped.AsSpan(mappedEnd, end - mappedEnd).Clear();

        var corners = tris.Length - tris.Length % 3;
        batcher.Reserve(corners);
        start = batcher.Count;
        batcher.Room(corners, out var toPlace, out var toPaint, out var toMap);
        var k = 0;
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if (a == b || b == c || a == c || (uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            toPlace[k] = placed[a];
            toPlace[k + 1] = placed[b];
            toPlace[k + 2] = placed[c];
            toPaint[k] = painted[a];
            toPaint[k + 1] = painted[b];
            toPaint[k + 2] = painted[c];
            toMap[k] = mapped[a];
            toMap[k + 1] = mapped[b];
            toMap[k + 2] = mapped[c];
            k += 3;
        }
        batcher.Added(k);
        return k;
    }

    /// <summary>The range of vertices the triangles name, from the lowest to one past the highest within the mesh's <paramref name="n"/>.</summary>
    private static (int First, int End) UsedVertices(int[] tris, int n)
    {
        var first = n;
        var last = -1;
        foreach (var index in tris)
        {
            if ((uint)index >= (uint)n) continue;
            if (index < first) first = index;
            if (index > last) last = index;
        }
        return last < first ? (0, 0) : (first, last + 1);
    }
}

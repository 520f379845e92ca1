/*
 * Gathers one screen and texture rectangle per glyph, then turns the whole list into a single
 * mesh. Glyph appends during layout, and WriteTo runs afterwards; it does not empty the list, so
 * further glyphs add to the earlier ones.
 */
using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>Collects laid-out glyphs as quads and writes them into a mesh.</summary>
internal struct GlyphMesh : IGlyphSink
{
    private readonly List<(Rect Screen, Rect Uv)> _glyphs;

    public GlyphMesh(int capacity)
    {
        _glyphs = new List<(Rect, Rect)>(capacity);
    }

    /// <summary>
    /// The atlas is not kept, so whoever draws the mesh must supply the matching texture.
    /// </summary>
    public void Glyph(Texture2D atlas, Rect screen, Rect uv) => _glyphs.Add((screen, uv));

    public readonly void WriteTo(Mesh mesh, float scale, Color color)
    {
        var n = _glyphs.Count;
        var vertices = new Vector3[n * 4];
        var uvs = new Vector2[n * 4];
        var colors = new Color32[n * 4];
        var tris = new int[n * 6];
        Color32 c = color;
        for (var i = 0; i < n; i++)
        {
            var (s, uv) = _glyphs[i];
            // Every glyph owns four vertices and six indices: glyph 1 fills vertices 4 to 7 and
            // indices 6 to 11, giving triangles 4, 5, 6 and 4, 6, 7.
            var v = i * 4;
            vertices[v] = new Vector3(s.X * scale, s.Y * scale, 0);
            vertices[v + 1] = new Vector3(s.XMax * scale, s.Y * scale, 0);
            vertices[v + 2] = new Vector3(s.XMax * scale, s.YMax * scale, 0);
            vertices[v + 3] = new Vector3(s.X * scale, s.YMax * scale, 0);
            uvs[v] = new Vector2(uv.X, uv.Y);
            uvs[v + 1] = new Vector2(uv.XMax, uv.Y);
            uvs[v + 2] = new Vector2(uv.XMax, uv.YMax);
            uvs[v + 3] = new Vector2(uv.X, uv.YMax);
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = c;
            var t = i * 6;
            tris[t] = v;
            tris[t + 1] = v + 1;
            tris[t + 2] = v + 2;
            tris[t + 3] = v;
            tris[t + 4] = v + 2;
            tris[t + 5] = v + 3;
        }
        mesh.Clear();
        mesh.Vertices = vertices;
        mesh.Uv = uvs;
        mesh.Colors32 = colors;
        mesh.Triangles = tris;
    }
}

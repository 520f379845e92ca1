using System.Numerics;
using Raylib_cs;
using Sketchvale.Engine;
using Shader = Raylib_cs.Shader;

namespace Sketchvale.Raylib;

/// <summary>
/// Triangle lists drawn from vertex buffers of our own, a range at a time. The frame's screen triangles go up in one
/// copy and each recorded batch is one draw of its range, where rlgl's immediate mode took three calls a vertex and
/// sent every triangle as a quad with a fourth corner repeated (a second, empty triangle for the rasteriser to set up).
/// Untextured triangles have a shader of their own that samples nothing.
/// </summary>
internal sealed unsafe class GpuTriangles : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const uint PositionAttribute = 0;
    private const uint TexCoordAttribute = 1;
    private const uint ColorAttribute = 3;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string TexturedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private const string CutoffFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform float cutoff;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            if (c.a < cutoff) discard;
            finalColor = c;
        }
        """;

    private readonly Program _textured;
    private readonly Program _plain;
    private readonly Program _cutoff;
    private readonly int _cutoffLocation;
    private uint _array;
    private uint _positions;
    private uint _uvs;
    private uint _colors;
    private int _capacity;

    public GpuTriangles()
    {
        _textured = Program.Load(TexturedFragment);
        _plain = Program.Load(PlainFragment);
        _cutoff = Program.Load(CutoffFragment);
        _cutoffLocation = Raylib_cs.Raylib.GetShaderLocation(_cutoff.Shader, "cutoff");
    }

    /// <summary>Copies the vertices into the buffers, from the first; a later draw names a range of them.</summary>
    public void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Color32> colors, ReadOnlySpan<Vector2> uvs)
    {
        var n = positions.Length;
        if (n == 0) return;
        if (n > _capacity) Grow(n);
        fixed (Vector3* p = positions)
            Rlgl.UpdateVertexBuffer(_positions, p, n * sizeof(Vector3), 0);
        fixed (Vector2* t = uvs)
            Rlgl.UpdateVertexBuffer(_uvs, t, n * sizeof(Vector2), 0);
        fixed (Color32* c = colors)
            Rlgl.UpdateVertexBuffer(_colors, c, n * sizeof(Color32), 0);
    }

    /// <summary>
    /// Draws the uploaded vertices from <paramref name="start"/> as triangles through the matrix (the engine's, rows
    /// times columns), sampling the texture when one is given and dropping pixels whose alpha is below the cut-off.
    /// Whatever rlgl has queued must have been drawn first.
    /// </summary>
    public void Draw(int start, int count, in Matrix4x4 matrix, uint? texture, float cutoff)
    {
        if (count == 0) return;
        var program = cutoff > 0 ? _cutoff : texture is null ? _plain : _textured;
        Rlgl.EnableShader(program.Shader.Id);
        // GL reads the matrix by columns: the engine's rows.
        Rlgl.SetUniformMatrix(program.Mvp, Matrix4x4.Transpose(matrix));
        if (cutoff > 0) Rlgl.SetUniform(_cutoffLocation, &cutoff, (int)ShaderUniformDataType.Float, 1);
        if (program != _plain)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture ?? Rlgl.GetTextureIdDefault());
        }
        Rlgl.EnableVertexArray(_array);
        Rlgl.DrawVertexArray(start, count);
        Rlgl.DisableVertexArray();
        if (program != _plain) Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>New buffers with room for at least this many vertices (and half as many again, so a growing scene reallocates seldom).</summary>
    private void Grow(int vertices)
    {
        FreeBuffers();
        _capacity = Math.Max(vertices + vertices / 2, 16384);
        _array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_array);
        _positions = Buffer(PositionAttribute, sizeof(Vector3), 3, GlFloat, false);
        _uvs = Buffer(TexCoordAttribute, sizeof(Vector2), 2, GlFloat, false);
        _colors = Buffer(ColorAttribute, sizeof(Color32), 4, GlUnsignedByte, true);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private uint Buffer(uint attribute, int stride, int components, int type, bool normalized)
    {
        var id = Rlgl.LoadVertexBuffer(null, _capacity * stride, true);
        Rlgl.SetVertexAttribute(attribute, components, type, normalized, stride, 0);
        Rlgl.EnableVertexAttribute(attribute);
        return id;
    }

    private void FreeBuffers()
    {
        if (_array == 0) return;
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_uvs);
        Rlgl.UnloadVertexBuffer(_colors);
        Rlgl.UnloadVertexArray(_array);
        _array = 0;
        _capacity = 0;
    }

    public void Dispose()
    {
        FreeBuffers();
        Raylib_cs.Raylib.UnloadShader(_textured.Shader);
        Raylib_cs.Raylib.UnloadShader(_plain.Shader);
        Raylib_cs.Raylib.UnloadShader(_cutoff.Shader);
    }

    /// <summary>A shader and where its matrix goes (a class, compared by reference: a record would compare the shader's fields by reflection).</summary>
    private sealed class Program(Shader shader, int mvp)
    {
        public Shader Shader { get; } = shader;
        public int Mvp { get; } = mvp;

        public static Program Load(string fragment)
        {
            var shader = Raylib_cs.Raylib.LoadShaderFromMemory(Vertex, fragment);
            return new Program(shader, Raylib_cs.Raylib.GetShaderLocation(shader, "mvp"));
        }
    }
}

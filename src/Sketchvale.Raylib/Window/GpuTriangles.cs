using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sketchvale.Engine;
using Shader = Raylib_cs.Shader;

namespace Sketchvale.Raylib;

/// <summary>
/// Triangle lists drawn from vertex buffers of our own, a range at a time. The frame's screen triangles go up in one
/// copy and each recorded batch is one draw of its range, where rlgl's immediate mode took three calls a vertex and
/// sent every triangle as a quad with a fourth corner repeated (a second, empty triangle for the rasteriser to set up).
/// Untextured triangles have a shader of their own that samples nothing. A frame's screen triangles can also be drawn
/// in depth order (see <see cref="Draw"/>), the opaque ones through a list of their vertices nearest first.
/// </summary>
internal sealed unsafe class GpuTriangles : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int GlUnsignedInt = 0x1405;
    private const int GlTriangles = 0x0004;
    private const int GlDepthBufferBit = 0x0100;
    private const uint PositionAttribute = 0;
    private const uint TexCoordAttribute = 1;
    private const uint ColorAttribute = 3;

    /// <summary>
    /// The vertex stage. Ordered, each triangle's depth is its place in the frame: the later a triangle is drawn in
    /// the frame's order, the nearer, so a depth test keeps on every pixel what painting in that order would have left there.
    /// </summary>
    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        uniform float orderStep;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #ifdef ORDERED
            gl_Position.z = (1.0 - float(gl_VertexID / 3 + 1) * orderStep) * gl_Position.w;
        #endif
        }
        """;

    private const string Vertex = "#version 330\n" + VertexBody;
    private const string OrderedVertex = "#version 330\n#define ORDERED\n" + VertexBody;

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

    private readonly Program[] _programs;
    private readonly delegate* unmanaged[Cdecl]<int, int, int, nint, void> _drawElements;
    private readonly delegate* unmanaged[Cdecl]<int, void> _clear;
    private uint _array;
    private uint _positions;
    private uint _uvs;
    private uint _colors;
    private int _capacity;
    private uint _order;
    private int _orderCapacity;

    public GpuTriangles()
    {
        _programs =
        [
            Program.Load(Vertex, PlainFragment), Program.Load(Vertex, TexturedFragment), Program.Load(Vertex, CutoffFragment),
            Program.Load(OrderedVertex, PlainFragment), Program.Load(OrderedVertex, TexturedFragment), Program.Load(OrderedVertex, CutoffFragment),
        ];
        _drawElements = (delegate* unmanaged[Cdecl]<int, int, int, nint, void>)GlFunction("glad_glDrawElements");
        _clear = (delegate* unmanaged[Cdecl]<int, void>)GlFunction("glad_glClear");
    }

    /// <summary>Whether the GL functions the depth order needs, which rlgl does not wrap, could be found.</summary>
    public bool CanOrder => _drawElements != null && _clear != null;

    /// <summary>A GL function as the GL raylib loaded holds it; null where that cannot be reached.</summary>
    public static nint GlFunction(string name) =>
        NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out var library)
        && NativeLibrary.TryGetExport(library, name, out var slot)
            ? *(nint*)slot
            : 0;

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

    /// <summary>Copies the vertex numbers a draw of <see cref="Draw"/> with <c>fromOrder</c> reads, from the first.</summary>
    public void UploadOrder(ReadOnlySpan<uint> vertices)
    {
        var n = vertices.Length;
        if (n == 0) return;
        Rlgl.EnableVertexArray(_array);
        if (n > _orderCapacity)
        {
            if (_order != 0) Rlgl.UnloadVertexBuffer(_order);
            _orderCapacity = Math.Max(n + n / 2, 16384);
            _order = Rlgl.LoadVertexBufferElement(null, _orderCapacity * sizeof(uint), true);
        }
        fixed (uint* v = vertices)
            Rlgl.UpdateVertexBufferElements(_order, v, n * sizeof(uint), 0);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Sets every depth inside the scissor (or everywhere) to the farthest.</summary>
    public void ClearDepth()
    {
        Rlgl.EnableDepthMask();
        _clear(GlDepthBufferBit);
    }

    /// <summary>
    /// Draws the uploaded vertices from <paramref name="start"/> as triangles through the matrix (the engine's, rows
    /// times columns), sampling the texture when one is given and dropping pixels whose alpha is below the cut-off.
    /// With an order step, each triangle's depth is its place among the uploaded ones (see <see cref="VertexBody"/>),
    /// the step being two over one more than their number; with <paramref name="fromOrder"/> the vertices drawn are
    /// those the uploaded order names from <paramref name="start"/>. Whatever rlgl has queued must have been drawn first.
    /// </summary>
    public void Draw(int start, int count, in Matrix4x4 matrix, uint? texture, float cutoff, float orderStep = 0, bool fromOrder = false)
    {
        if (count == 0) return;
        var program = _programs[(orderStep > 0 ? 3 : 0) + (cutoff > 0 ? 2 : texture is null ? 0 : 1)];
        Rlgl.EnableShader(program.Shader.Id);
        // GL reads the matrix by columns: the engine's rows.
        Rlgl.SetUniformMatrix(program.Mvp, Matrix4x4.Transpose(matrix));
        if (cutoff > 0) Rlgl.SetUniform(program.Cutoff, &cutoff, (int)ShaderUniformDataType.Float, 1);
        if (orderStep > 0) Rlgl.SetUniform(program.OrderStep, &orderStep, (int)ShaderUniformDataType.Float, 1);
        var textured = cutoff > 0 || texture is not null;
        if (textured)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture ?? Rlgl.GetTextureIdDefault());
        }
        Rlgl.EnableVertexArray(_array);
        if (fromOrder) _drawElements(GlTriangles, count, GlUnsignedInt, start * sizeof(uint));
        else Rlgl.DrawVertexArray(start, count);
        Rlgl.DisableVertexArray();
        if (textured) Rlgl.DisableTexture();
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
        if (_order != 0) Rlgl.UnloadVertexBuffer(_order);
        Rlgl.UnloadVertexArray(_array);
        _array = 0;
        _capacity = 0;
        _order = 0;
        _orderCapacity = 0;
    }

    public void Dispose()
    {
        FreeBuffers();
        foreach (var program in _programs) Raylib_cs.Raylib.UnloadShader(program.Shader);
    }

    /// <summary>A shader and where its uniforms go (a class: a record would compare the shader's fields by reflection).</summary>
    private sealed class Program(Shader shader, bool cutoff, bool ordered)
    {
        public Shader Shader { get; } = shader;
        public int Mvp { get; } = Raylib_cs.Raylib.GetShaderLocation(shader, "mvp");
        public int Cutoff { get; } = cutoff ? Raylib_cs.Raylib.GetShaderLocation(shader, "cutoff") : -1;
        public int OrderStep { get; } = ordered ? Raylib_cs.Raylib.GetShaderLocation(shader, "orderStep") : -1;

        public static Program Load(string vertex, string fragment) =>
            new(Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment), fragment == CutoffFragment, vertex == OrderedVertex);
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sketchvale.Engine;
using EngineColor = Sketchvale.Engine.Color;
using EngineTexture = Sketchvale.Engine.Texture2D;
using EngineWrap = Sketchvale.Engine.TextureWrap;
using RayTexture = Raylib_cs.Texture2D;
using RenderTexture = Sketchvale.Engine.RenderTexture;

namespace Sketchvale.Raylib;

/// <summary>
/// Draws the pipeline's batches with rlgl on the GPU. Every pass renders into a framebuffer whose row 0 is the
/// bottom, as the engine counts; the finished screen texture is shown in the window at the end of the frame, and
/// stays readable for screenshots. Textures are uploaded bottom row first, so texture v runs up as in the engine.
/// Render-texture passes are drawn as they come; the screen's passes are recorded and drawn at the end of the
/// frame, only inside the rectangles where they differ from the last frame's (see <see cref="FrameChanges"/>):
/// the screen texture keeps the rest, so a still menu leaves the GPU (on a software one, the CPU) nearly idle. A frame
/// drawn whole (the camera moving) goes straight into the window's own framebuffer instead, sparing the copy of the
/// whole screen into the window (a few milliseconds a frame on a software GL); the texture is drawn again only when a
/// later frame or a screenshot needs it.
/// </summary>
internal sealed unsafe partial class RaylibDevice : IRenderDevice
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;
    private const int GlReadFramebuffer = 0x8CA8;
    private const int GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;
    private const int GlMaxViewportDims = 0x0D3A;
    private const int GlFramebuffer = 0x8D40;
    private const int GlDepth = 0x1801;
    private const int GlDepthSize = 0x2216;
    private const int GlDepthBits = 0x0D56;

    /// <summary>
    /// How many times wider and taller than its pass a screen batch's viewport is set, its matrix shrunk to match: a
    /// power of two, so every vertex lands on the same window pixel as before. A software GL sends each draw with a
    /// corner outside the viewport through its slow clipping path (which on a long batch costs it more than the rest
    /// of the draw), and a world shape reaching past the screen's edge is common; with the wider viewport only the
    /// few reaching further than this go that way, in short draws of their own, and the scissor keeps the pass's
    /// pixels where they were.
    /// </summary>
    private const int Guard = 8;

    /// <summary>The most vertices of a draw that reaches past the guard: that path's cost grows with its draw's length squared.</summary>
    private const int MostClippedVertices = 192;

    private readonly Dictionary<EngineTexture, GpuTexture> _textures = new();
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new();
    private readonly Dictionary<RenderTexture, int> _targetDrawings = new();
    private readonly List<EngineTexture> _disposed = new();
    private readonly FrameChanges _changes = new();
    private ScreenOp[] _ops = new ScreenOp[256];
    private int _opCount;
    private ScreenRun[] _runs = new ScreenRun[1024];
    private int _runCount;
    private uint[] _order = new uint[8192];

    /// <summary>Whether every corner recorded this frame lies in front of the eye and inside the depth range, which drawing in depth order needs.</summary>
    private bool _orderable;
    private readonly (int Width, int Height) _maxViewport = MaxViewport();

    /// <summary>Whether the window's own framebuffer has a depth buffer, which drawing into it in depth order needs.</summary>
    private readonly bool _windowHasDepth = WindowDepthBits() > 0;

    /// <summary>Where this frame's screen passes go: the screen texture, or the window's own framebuffer (0).</summary>
    private uint _drawTo;

    /// <summary>Whether the last frame went straight into the window, so that the screen texture does not hold it.</summary>
    private bool _textureBehind;
    private Vector3[] _positions = new Vector3[8192];
    private Color32[] _colors = new Color32[8192];
    private Vector2[] _uvs = new Vector2[8192];
    private int _vertexCount;
    private byte[] _scratch = Array.Empty<byte>();
    private RenderTexture2D _screen;
    private readonly GpuTriangles _triangles = new();
    private uint _passFramebuffer;
    private Rect _passViewport;
    private Matrix4x4 _passMatrix;

    /// <summary>The matrix of the recorded pass bound while the screen is drawn, shrunk for its widened viewport.</summary>
    private Matrix4x4 _guarded;
    private bool _recording;

    public int Width => Raylib_cs.Raylib.GetScreenWidth();
    public int Height => Raylib_cs.Raylib.GetScreenHeight();

    public void BeginFrame()
    {
        var (w, h) = (Math.Max(1, Width), Math.Max(1, Height));
        if (_screen.Id == 0 || _screen.Texture.Width != w || _screen.Texture.Height != h)
        {
            if (_screen.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_screen);
            _screen = Raylib_cs.Raylib.LoadRenderTexture(w, h);
            Raylib_cs.Raylib.SetTextureFilter(_screen.Texture, TextureFilter.Bilinear);
            _changes.Forget();
        }
        for (var i = 0; i < _opCount; i++) _ops[i].Texture = null;
        _opCount = 0;
        _runCount = 0;
        _vertexCount = 0;
        _orderable = _triangles.CanOrder;
        Raylib_cs.Raylib.BeginDrawing();
    }

    public void BeginPass(in RenderPass pass)
    {
        Rlgl.DrawRenderBatchActive();
        _passViewport = pass.Viewport;
        _passMatrix = pass.ViewProjection;
        if (pass.Target is { } rt)
        {
            _recording = false;
            _passFramebuffer = TargetOf(rt).Id;
            _targetDrawings[rt] = _targetDrawings.GetValueOrDefault(rt) + 1;
            Bind(_passFramebuffer, pass.Viewport);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(pass.ViewProjection));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            if (pass.ClearColor is { } clear) ClearBox(Box(pass.Viewport), clear);
            return;
        }
        _recording = true;
        if (pass.ClearColor is { } c) RecordClear(pass.Viewport, c);
    }

    public void Draw(in DrawBatch batch)
    {
        if (_recording)
        {
            Record(batch);
            return;
        }
        if (batch.Clip is { } clip)
        {
            // Flush what is queued first, or the clip would also cut the batches drawn before it.
            Rlgl.DrawRenderBatchActive();
            Scissor(Box(clip));
        }
        var n = batch.Positions.Length - batch.Positions.Length % 3;
        _triangles.Upload(batch.Positions[..n], batch.Colors[..n], batch.Uvs[..n]);
        Submit(0, n, _passMatrix, batch.Texture, batch.Wrap, batch.Cutoff, opaqueColours: false);
        if (batch.Clip is not null) Rlgl.DisableScissorTest();
    }

    /// <summary>
    /// Draws a range of the uploaded vertices with the texture state of their batch. Where every pixel it draws is
    /// opaque (opaque colours, an opaque picture or none, no cut-off) blending would only give back what it draws, and
    /// a software GL spends much of a pixel's time on it: such a batch is drawn without.
    /// </summary>
    private void Submit(int start, int count, in Matrix4x4 matrix, EngineTexture? texture, EngineWrap wrap, float cutoff, bool opaqueColours,
        float orderStep = 0, bool fromOrder = false)
    {
        uint? id = texture is { } t ? TextureId(t, wrap) : null;
        var solid = opaqueColours && cutoff <= 0 && (texture is null || (texture is not RenderTexture && _textures[texture].Opaque));
        if (solid) Rlgl.DisableColorBlend();
        _triangles.Draw(start, count, matrix, id, cutoff, orderStep, fromOrder);
        if (solid) Rlgl.EnableColorBlend();
    }

    public void EndPass()
    {
        if (_recording) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
    }

    public void EndFrame()
    {
        DrawChanges();
        _recording = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        if (!_textureBehind)
        {
            var (w, h) = WindowPixels;
            if (w == _screen.Texture.Width && h == _screen.Texture.Height) CopyScreen(w, h);
            else StretchScreen(w, h);
        }
        Raylib_cs.Raylib.EndDrawing();
        SweepDisposed();
    }

    /// <summary>Copies the screen texture into the window pixel for pixel, which costs a software GL far less than drawing it.</summary>
    private void CopyScreen(int w, int h)
    {
        Rlgl.BindFramebuffer(GlReadFramebuffer, _screen.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        BlitFramebuffer(0, 0, w, h, 0, 0, w, h, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
    }

    private static (int Width, int Height) WindowPixels => (Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());

    // Raylib-cs binds this one without its arguments.
    [LibraryImport(Raylib_cs.Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    /// <summary>Draws the screen texture over the whole window, bottom row at the bottom, when the window's pixels are not the texture's (a high-density display).</summary>
    private void StretchScreen(int w, int h)
    {
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(RenderPipeline.ScreenMatrix(1, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(_screen.Texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Corner(0, 0);
        Corner(1, 0);
        Corner(1, 1);
        Corner(0, 1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        static void Corner(float x, float y)
        {
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(x, y);
            Rlgl.Vertex3f(x, y, 0);
        }
    }

    public CpuImage ReadPixels(RenderTexture texture) =>
        _targets.TryGetValue(texture, out var rt) ? Read(rt.Texture) : new CpuImage(texture.Width, texture.Height);

    public void Clear(RenderTexture texture, EngineColor color)
    {
        Rlgl.DrawRenderBatchActive();
        var viewport = new Rect(0, 0, texture.Width, texture.Height);
        Bind(TargetOf(texture).Id, viewport);
        _targetDrawings[texture] = _targetDrawings.GetValueOrDefault(texture) + 1;
        ClearBox(Box(viewport), color);
        Rlgl.DrawRenderBatchActive();
        if (_passFramebuffer != 0 && !_recording) Bind(_passFramebuffer, _passViewport);
        else Rlgl.DisableFramebuffer();
    }

    public void Release(RenderTexture texture)
    {
        if (_targets.Remove(texture, out var rt)) Raylib_cs.Raylib.UnloadRenderTexture(rt);
        _targetDrawings.Remove(texture);
    }

    /// <summary>Forgets the last frame, so the next one is drawn whole.</summary>
    public void RedrawWhole() => _changes.Forget();

    /// <summary>The last frame, as the screen texture holds it; drawn into the texture first when it went straight into the window.</summary>
    public CpuImage CaptureScreen()
    {
        if (_screen.Id == 0) return new CpuImage(Math.Max(1, Width), Math.Max(1, Height));
        if (_textureBehind)
        {
            _drawTo = _screen.Id;
            var whole = ScreenBox;
            DrawRecorded(new ReadOnlySpan<PixelBox>(in whole));
            _textureBehind = false;
        }
        return Read(_screen.Texture);
    }

    private static void Bind(uint framebuffer, Rect viewport)
    {
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport((int)viewport.X, (int)viewport.Y, (int)viewport.Width, (int)viewport.Height);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // Colour blends as usual; alpha accumulates so a render texture cleared to transparent ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
    }

    private static void ClearBox(PixelBox box, EngineColor color)
    {
        Scissor(box);
        Rlgl.ClearColor(color.R8, color.G8, color.B8, color.A8);
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    private static void Scissor(PixelBox box)
    {
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(box.Left, box.Top, Math.Max(0, box.Width), Math.Max(0, box.Height));
    }

    /// <summary>The whole pixels a rectangle (y from the bottom) reaches; the box's top is its lowest row, as GL counts.</summary>
    private static PixelBox Box(Rect r) =>
        new((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.XMax), (int)MathF.Ceiling(r.YMax));

    private PixelBox ScreenBox => new(0, 0, _screen.Texture.Width, _screen.Texture.Height);

    private void RecordClear(Rect viewport, EngineColor color)
    {
        var box = Box(viewport).Intersect(ScreenBox);
        if (box == ScreenBox) _changes.ClearedWhole = true;
        var h = Hash.Mix(Hash.Mix(Hash.Start, 1), (uint)(color.R8 | color.G8 << 8 | color.B8 << 16 | color.A8 << 24));
        h = MixBox(h, box);
        AddOp(new ScreenOp { Clear = true, ClearColor = color, Viewport = viewport }, h, box);
    }

    /// <summary>Copies a screen batch for the end of the frame, with its hash and the pixels its triangles can reach.</summary>
    private void Record(in DrawBatch batch)
    {
        var n = batch.Positions.Length - batch.Positions.Length % 3;
        if (n == 0) return;
        var viewport = Box(_passViewport).Intersect(ScreenBox);
        var clip = batch.Clip is { } c ? Box(c).Intersect(viewport) : viewport;
        if (clip.IsEmpty) return;
        if (_vertexCount + n > _positions.Length)
        {
            var size = Math.Max(_vertexCount + n, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _colors, size);
            Array.Resize(ref _uvs, size);
        }
        var start = _vertexCount;
        batch.Positions[..n].CopyTo(_positions.AsSpan(start));
        batch.Colors[..n].CopyTo(_colors.AsSpan(start));
        batch.Uvs[..n].CopyTo(_uvs.AsSpan(start));
        _vertexCount += n;

        var h = Hash.Mix(Hash.Start, 2);
        h = MixBox(h, clip);
        h = MixBox(h, Box(_passViewport));
        for (var i = 0; i < 16; i++) h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(_passMatrix[i / 4, i % 4]));
        if (batch.Texture is { } texture)
        {
            h = Hash.Mix(h, (uint)texture.Id);
            h = Hash.Mix(h, (uint)(texture is RenderTexture rt ? _targetDrawings.GetValueOrDefault(rt) : texture.Version));
            h = Hash.Mix(h, (uint)batch.Wrap);
        }
        h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(batch.Cutoff));
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        var behind = false;
        var guard = GuardOf(_passViewport);
        var firstRun = _runCount;
        // Only an opaque texture (or none) and no cut-off let a triangle's own colours decide whether it blends.
        var byColours = batch.Cutoff <= 0 && (batch.Texture is null || KnownOpaque(batch.Texture));
        var triangleAlpha = 255;
        var triangleOutside = false;
        for (var i = start; i < start + n; i++)
        {
            var p = _positions[i];
            h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(p.X));
            h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(p.Y));
            h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(p.Z));
            var col = _colors[i];
            triangleAlpha &= col.A;
            h = Hash.Mix(h, (uint)(col.R | col.G << 8 | col.B << 16 | col.A << 24));
            h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(_uvs[i].X));
            h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(_uvs[i].Y));
            var q = Vector4.Transform(new Vector4(p, 1), _passMatrix);
            var inDepth = MathF.Abs(q.Z) <= q.W;
            _orderable &= inDepth && q.W > 0;
            triangleOutside |= !(MathF.Abs(q.X) <= guard * q.W && MathF.Abs(q.Y) <= guard * q.W && inDepth);
            if (q.W <= 1e-6f) behind = true;
            else
            {
                var x = _passViewport.X + (q.X / q.W + 1f) * 0.5f * _passViewport.Width;
                var y = _passViewport.Y + (q.Y / q.W + 1f) * 0.5f * _passViewport.Height;
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
                bottom = MathF.Min(bottom, y);
                top = MathF.Max(top, y);
            }
            if ((i - start) % 3 != 2) continue;
            AddTriangle(firstRun, i - 2, byColours && triangleAlpha == 255, triangleOutside);
            triangleAlpha = 255;
            triangleOutside = false;
        }
        // A corner behind the eye can land anywhere once the GPU clips it: count the whole clip.
        var reach = behind ? clip : PixelBox.Around(left, bottom, right, top, clip);
        AddOp(new ScreenOp
        {
            FirstRun = firstRun, Runs = _runCount - firstRun, Viewport = _passViewport, Matrix = _passMatrix, Clip = clip,
            Guard = guard, Texture = batch.Texture, Wrap = batch.Wrap, Cutoff = batch.Cutoff,
        }, h, reach);
    }

    /// <summary>
    /// Puts a recorded triangle into its batch's runs: one draw each, so that the opaque triangles of a batch that also
    /// has see-through ones are drawn unblended, and those reaching past the guard go through the GL's clipping alone.
    /// </summary>
    private void AddTriangle(int firstRun, int vertex, bool opaque, bool outside)
    {
        if (_runCount > firstRun)
        {
            ref var last = ref _runs[_runCount - 1];
            if (last.Opaque == opaque && last.Outside == outside && (!outside || last.Count < MostClippedVertices))
            {
                last.Count += 3;
                return;
            }
        }
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runCount * 2);
        _runs[_runCount++] = new ScreenRun { Start = vertex, Count = 3, Opaque = opaque, Outside = outside };
    }

    private bool KnownOpaque(EngineTexture texture) =>
        texture is not RenderTexture && _textures.TryGetValue(texture, out var gpu) && gpu.Opaque && gpu.Version == texture.Version;

    /// <summary>How much wider a pass's viewport can be set (see <see cref="Guard"/>): 1 where the GL's limit or an odd or fractional viewport leaves no room.</summary>
    private int GuardOf(Rect viewport)
    {
        if (viewport.X != MathF.Floor(viewport.X) || viewport.Y != MathF.Floor(viewport.Y)) return 1;
        var (w, h) = ((int)viewport.Width, (int)viewport.Height);
        if (w != viewport.Width || h != viewport.Height || w % 2 != 0 || h % 2 != 0) return 1;
        var guard = Guard;
        while (guard > 1 && ((long)w * guard > _maxViewport.Width || (long)h * guard > _maxViewport.Height)) guard /= 2;
        return guard;
    }

    /// <summary>A viewport the guard's times as wide and tall round the same centre.</summary>
    private static Rect Widened(Rect viewport, int guard) =>
        new(viewport.X - (guard - 1) * viewport.Width / 2, viewport.Y - (guard - 1) * viewport.Height / 2, viewport.Width * guard, viewport.Height * guard);

    /// <summary>
    /// The depth bits of the window's own framebuffer, read through the GL raylib loaded (as a core profile names
    /// them, else as a compatibility one does); none where neither answers.
    /// </summary>
    private static int WindowDepthBits()
    {
        var getAttachment = (delegate* unmanaged[Cdecl]<int, int, int, int*, void>)GpuTriangles.GlFunction("glad_glGetFramebufferAttachmentParameteriv");
        var getIntegers = (delegate* unmanaged[Cdecl]<int, int*, void>)GpuTriangles.GlFunction("glad_glGetIntegerv");
        var getError = (delegate* unmanaged[Cdecl]<int>)GpuTriangles.GlFunction("glad_glGetError");
        if (getAttachment == null || getIntegers == null || getError == null) return 0;
        // An error left from the window's making would be taken for these queries'.
        while (getError() != 0) { }
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
        var bits = 0;
        getAttachment(GlFramebuffer, GlDepth, GlDepthSize, &bits);
        if (getError() == 0 && bits > 0) return bits;
        bits = 0;
        getIntegers(GlDepthBits, &bits);
        return getError() == 0 ? bits : 0;
    }

    /// <summary>The GL's largest viewport, read through the GL raylib loaded; none where that cannot be reached.</summary>
    private static (int Width, int Height) MaxViewport()
    {
        var getIntegers = (delegate* unmanaged[Cdecl]<int, int*, void>)GpuTriangles.GlFunction("glad_glGetIntegerv");
        if (getIntegers == null) return (0, 0);
        var dims = stackalloc int[2];
        getIntegers(GlMaxViewportDims, dims);
        return (dims[0], dims[1]);
    }

    private void AddOp(in ScreenOp op, ulong hash, PixelBox bounds)
    {
        if (_opCount == _ops.Length) Array.Resize(ref _ops, _opCount * 2);
        _ops[_opCount] = op;
        _ops[_opCount++].Bounds = bounds;
        _changes.Add(hash, bounds);
    }

    private static ulong MixBox(ulong h, PixelBox b) =>
        Hash.Mix(Hash.Mix(Hash.Mix(Hash.Mix(h, (uint)b.Left), (uint)b.Top), (uint)b.Right), (uint)b.Bottom);

    /// <summary>
    /// Draws the recorded screen passes again inside each rectangle where they changed. Between two clears, the opaque
    /// runs go first, nearest first, each triangle's depth its place in the frame, so the GL shades a pixel hidden
    /// under later ones only where nothing nearer has been drawn yet (the world covers the screen several times over);
    /// then the rest in their order, tested against that depth and blended, so each lands on what it would have in
    /// painting order. A frame with a corner behind the eye or past the depth range is painted in order instead.
    /// A frame drawn whole, over a whole clear, goes into the window's own framebuffer when it has the texture's pixels.
    /// </summary>
    private void DrawChanges()
    {
        var screen = ScreenBox;
        _changes.Compare(screen);
        var whole = _changes.ClearedWhole && _changes.Dirty is [var only] && only == screen;
        var (w, h) = WindowPixels;
        var straight = whole && w == screen.Width && h == screen.Height && (!_orderable || _windowHasDepth);
        _drawTo = straight ? 0u : _screen.Id;
        // A texture missing the last frame has nothing to draw the changes on: it is drawn whole.
        DrawRecorded(_textureBehind && !straight ? new ReadOnlySpan<PixelBox>(in screen) : CollectionsMarshal.AsSpan(_changes.Dirty));
        _textureBehind = straight;
        _changes.Next();
    }

    /// <summary>Draws the frame's recorded screen passes inside each rectangle into <see cref="_drawTo"/> (see <see cref="DrawChanges"/>).</summary>
    private void DrawRecorded(ReadOnlySpan<PixelBox> boxes)
    {
        Rlgl.DrawRenderBatchActive();
        var orderStep = 0f;
        if (boxes.Length > 0)
        {
            _triangles.Upload(_positions.AsSpan(0, _vertexCount), _colors.AsSpan(0, _vertexCount), _uvs.AsSpan(0, _vertexCount));
            if (_orderable)
            {
                var ordered = OrderOpaqueRuns();
                _triangles.UploadOrder(_order.AsSpan(0, ordered));
                orderStep = 2f / (_vertexCount / 3 + 1);
            }
        }
        foreach (var dirty in boxes)
        {
            var from = 0;
            for (var i = 0; i <= _opCount; i++)
            {
                if (i < _opCount && !_ops[i].Clear) continue;
                DrawBetweenClears(from, i, dirty, orderStep);
                if (i == _opCount) break;
                ref var clear = ref _ops[i];
                if (clear.Bounds.Overlaps(dirty))
                {
                    Bind(_drawTo, clear.Viewport);
                    ClearBox(dirty.Intersect(Box(clear.Viewport)), clear.ClearColor);
                }
                from = i + 1;
            }
            Rlgl.DisableScissorTest();
        }
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableFramebuffer();
        // rlgl sends our blend factors to GL only when its blend mode changes: left in the custom mode from one
        // frame to the next, the screen's passes were seen blending with rlgl's plain alpha mode instead.
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Lists the vertices of the frame's opaque runs nearest first (the last run's last triangle first) and notes
    /// where each run begins; returns how many there are.
    /// </summary>
    private int OrderOpaqueRuns()
    {
        var n = 0;
        for (var r = _runCount - 1; r >= 0; r--)
        {
            ref var run = ref _runs[r];
            if (!run.Opaque) continue;
            if (n + run.Count > _order.Length) Array.Resize(ref _order, Math.Max(n + run.Count, _order.Length * 2));
            run.OrderStart = n;
            for (var v = run.Start + run.Count - 3; v >= run.Start; v -= 3)
            {
                _order[n++] = (uint)v;
                _order[n++] = (uint)v + 1;
                _order[n++] = (uint)v + 2;
            }
        }
        return n;
    }

    /// <summary>The recorded batches from <paramref name="from"/> up to (not including) <paramref name="to"/>, inside the rectangle: in depth order with an order step, else in painting order.</summary>
    private void DrawBetweenClears(int from, int to, PixelBox dirty, float orderStep)
    {
        var bound = -1;
        if (orderStep <= 0)
        {
            for (var i = from; i < to; i++)
                if (BindOp(i, dirty, ref bound, depth: false))
                    for (var r = _ops[i].FirstRun; r < _ops[i].FirstRun + _ops[i].Runs; r++)
                        Submit(i, r, orderStep, fromOrder: false);
            Rlgl.DrawRenderBatchActive();
            return;
        }
        var cleared = false;
        for (var i = to - 1; i >= from; i--)
        {
            if (!BindOp(i, dirty, ref bound, depth: true)) continue;
            if (!cleared)
            {
                Scissor(dirty);
                _triangles.ClearDepth();
                Scissor(dirty.Intersect(_ops[i].Clip));
                cleared = true;
            }
            Rlgl.EnableDepthMask();
            for (var r = _ops[i].FirstRun + _ops[i].Runs - 1; r >= _ops[i].FirstRun; r--)
                if (_runs[r].Opaque) Submit(i, r, orderStep, fromOrder: true);
        }
        if (!cleared) return;
        bound = -1;
        for (var i = from; i < to; i++)
        {
            if (!BindOp(i, dirty, ref bound, depth: true)) continue;
            Rlgl.DisableDepthMask();
            for (var r = _ops[i].FirstRun; r < _ops[i].FirstRun + _ops[i].Runs; r++)
                if (!_runs[r].Opaque) Submit(i, r, orderStep, fromOrder: false);
        }
        Rlgl.EnableDepthMask();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Readies the screen for a recorded batch that reaches the rectangle (its pass bound again when it differs from
    /// the one bound, <paramref name="bound"/>, with or without the depth test) and clips it; false when it does not reach it.
    /// </summary>
    private bool BindOp(int i, PixelBox dirty, ref int bound, bool depth)
    {
        if (!_ops[i].Bounds.Overlaps(dirty)) return false;
        ref var op = ref _ops[i];
        if (bound < 0 || op.Viewport != _ops[bound].Viewport || op.Matrix != _ops[bound].Matrix || op.Guard != _ops[bound].Guard)
        {
            Rlgl.DrawRenderBatchActive();
            Bind(_drawTo, Widened(op.Viewport, op.Guard));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(op.Matrix));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            if (depth) Rlgl.EnableDepthTest();
            _guarded = op.Matrix * Matrix4x4.CreateScale(1f / op.Guard, 1f / op.Guard, 1f);
            bound = i;
        }
        Scissor(dirty.Intersect(op.Clip));
        return true;
    }

    /// <summary>Draws one run of a recorded batch, through the matrix of the pass bound.</summary>
    private void Submit(int op, int run, float orderStep, bool fromOrder)
    {
        ref var o = ref _ops[op];
        ref var r = ref _runs[run];
        Submit(fromOrder ? r.OrderStart : r.Start, r.Count, _guarded, o.Texture, o.Wrap, o.Cutoff, r.Opaque, orderStep, fromOrder);
    }

    /// <summary>Reads a GPU texture back as an upright, straight-alpha image.</summary>
    private static CpuImage Read(RayTexture texture)
    {
        var w = texture.Width;
        var h = texture.Height;
        Rlgl.DrawRenderBatchActive();
        var data = (byte*)Rlgl.ReadTexturePixels(texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
        var image = new CpuImage(w, h);
        var row = w * 4;
        for (var y = 0; y < h; y++)
            new ReadOnlySpan<byte>(data + (h - 1 - y) * row, row).CopyTo(image.Pixels.AsSpan(y * row, row));
        Raylib_cs.Raylib.MemFree(data);
        var p = image.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            var a = p[i + 3];
            if (a is 0 or 255) continue;
            p[i] = (byte)Math.Min(255, p[i] * 255 / a);
            p[i + 1] = (byte)Math.Min(255, p[i + 1] * 255 / a);
            p[i + 2] = (byte)Math.Min(255, p[i + 2] * 255 / a);
        }
        return image;
    }

    private RenderTexture2D TargetOf(RenderTexture texture)
    {
        if (_targets.TryGetValue(texture, out var rt) && rt.Texture.Width == texture.Width && rt.Texture.Height == texture.Height) return rt;
        if (rt.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(rt);
        rt = Raylib_cs.Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib_cs.Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _targets[texture] = rt;
        texture.Device = this;
        // Start from the CPU pixels, so a clear made before the first draw is kept.
        fixed (byte* p = FlipRows(texture.Image))
            Rlgl.UpdateTexture(rt.Texture.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, p);
        return rt;
    }

    private uint TextureId(EngineTexture texture, EngineWrap wrap)
    {
        if (texture is RenderTexture target && _targets.TryGetValue(target, out var rt))
        {
            Raylib_cs.Raylib.SetTextureWrap(rt.Texture, RayWrap(wrap));
            return rt.Texture.Id;
        }
        if (!_textures.TryGetValue(texture, out var gpu) || gpu.Version != texture.Version || !ReferenceEquals(gpu.Source, texture.Image))
            gpu = Upload(texture, gpu);
        if (gpu.Wrap != wrap)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib_cs.Raylib.SetTextureWrap(gpu.Texture, RayWrap(wrap));
            gpu = gpu with { Wrap = wrap };
            _textures[texture] = gpu;
        }
        return gpu.Texture.Id;
    }

    private GpuTexture Upload(EngineTexture texture, GpuTexture old)
    {
        Rlgl.DrawRenderBatchActive();
        var image = texture.Image;
        var rows = FlipRows(image);
        RayTexture tex;
        fixed (byte* p = rows)
        {
            if (old.Texture.Id != 0 && old.Texture.Width == image.Width && old.Texture.Height == image.Height)
            {
                tex = old.Texture;
                Rlgl.UpdateTexture(tex.Id, 0, 0, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, p);
            }
            else
            {
                if (old.Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(old.Texture);
                var id = Rlgl.LoadTexture(p, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                tex = new RayTexture { Id = id, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib_cs.Raylib.SetTextureFilter(tex, texture.Nearest ? TextureFilter.Point : TextureFilter.Bilinear);
            }
        }
        var wrap = texture.Wrap;
        Raylib_cs.Raylib.SetTextureWrap(tex, RayWrap(wrap));
        var gpu = new GpuTexture(tex, texture.Version, image, wrap, IsOpaque(image));
        _textures[texture] = gpu;
        return gpu;
    }

    /// <summary>The image's rows bottom first, as GL stores them, in a reused buffer.</summary>
    private byte[] FlipRows(CpuImage image)
    {
        var row = image.Width * 4;
        if (_scratch.Length < row * image.Height) _scratch = new byte[row * image.Height];
        for (var y = 0; y < image.Height; y++)
            image.Pixels.AsSpan((image.Height - 1 - y) * row, row).CopyTo(_scratch.AsSpan(y * row, row));
        return _scratch;
    }

    private static Raylib_cs.TextureWrap RayWrap(EngineWrap wrap) =>
        wrap == EngineWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp;

    private void SweepDisposed()
    {
        foreach (var (texture, _) in _textures)
            if (texture.IsDisposed) _disposed.Add(texture);
        foreach (var texture in _disposed)
        {
            if (_textures.Remove(texture, out var gpu)) Raylib_cs.Raylib.UnloadTexture(gpu.Texture);
            if (texture is RenderTexture rt) Release(rt);
        }
        _disposed.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _textures.Values) Raylib_cs.Raylib.UnloadTexture(gpu.Texture);
        _textures.Clear();
        foreach (var rt in _targets.Values) Raylib_cs.Raylib.UnloadRenderTexture(rt);
        _targets.Clear();
        if (_screen.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(_screen);
        _triangles.Dispose();
    }

    private static bool IsOpaque(CpuImage image)
    {
        var p = image.Pixels;
        for (var i = 3; i < p.Length; i += 4)
            if (p[i] != 255) return false;
        return true;
    }

    /// <summary>A texture as the GPU holds it, and whether every one of its pixels is opaque.</summary>
    private readonly record struct GpuTexture(RayTexture Texture, int Version, CpuImage Source, EngineWrap Wrap, bool Opaque);

    /// <summary>A recorded clear or batch of the screen: its pass, runs of vertices, texture state and clip.</summary>
    private struct ScreenOp
    {
        public bool Clear;
        public EngineColor ClearColor;
        public Rect Viewport;
        public Matrix4x4 Matrix;
        public PixelBox Clip;

        /// <summary>The pixels it can reach.</summary>
        public PixelBox Bounds;

        /// <summary>The times its viewport is widened when drawn (see <see cref="Guard"/>).</summary>
        public int Guard;

        /// <summary>Its triangles' runs in the frame's list.</summary>
        public int FirstRun;
        public int Runs;
        public EngineTexture? Texture;
        public EngineWrap Wrap;
        public float Cutoff;
    }

    /// <summary>Triangles of a recorded batch drawn in one call: whether their colours are all opaque, and whether any corner lies past the guard.</summary>
    private struct ScreenRun
    {
        public int Start;
        public int Count;
        public bool Opaque;
        public bool Outside;

        /// <summary>Where its vertices begin in the frame's nearest-first list, for an opaque run drawn in depth order.</summary>
        public int OrderStart;
    }
}

using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// Rasterises the pipeline's batches on the CPU with SkiaSharp: the screen and every render texture are bitmaps,
/// so tests, tools and servers get real pixels without a GPU. Render-texture passes are drawn as they come; the
/// screen's passes are recorded and drawn at the end of the frame, and only inside the rectangles where the
/// record differs from the last frame's (a still menu costs next to nothing). How batches are drawn is the
/// <see cref="SkiaPainter"/>'s business. What it made of each mesh is kept for a frame (<see cref="KeptTriangles"/>),
/// so a mesh that stands is copied rather than projected and compared anew.
/// Unless the device has one band, a frame is painted on the thread pool while the game goes on to the next frame
/// and records it: what the painting reads is the frame's own (its record, its triangles) or waits for the painting
/// before it changes (see <see cref="FinishPainting"/>), and one frame is painted at a time.
/// </summary>
internal sealed class SkiaDevice : IRenderDevice, IKeepsMeshes
{
    /// <summary>
    /// Untextured triangles of the screen from this many vertices on are kept as a picture while they stay the same
    /// (the ink strokes of drawings that stand, the shapes of a stage drawn after something that moves): Skia sets
    /// every small triangle up anew, and one blit of their picture costs a fraction of that.
    /// </summary>
    private const int KeptVertices = 192;

    /// <summary>Pixels of their bounds per vertex up to which such triangles are many and small enough to keep.</summary>
    private const int KeptPixelsPerVertex = 64;

    /// <summary>Frames in a row a piece must look the same to be drawn with the standing ones around it.</summary>
    private const int StandingFrames = 3;

    /// <summary>
    /// Changed pixels from which a frame is painted in one band more: a thread's hand-off costs tens of microseconds,
    /// and a small change (a caret, a menu's highlight) is painted sooner on one thread.
    /// </summary>
    private const int BandPixels = 128 * 1024;

    /// <summary>
    /// Workers of the pool at most that make the screen's triangles while the game goes on, once the frame before
    /// is painted: they take the cores the bands painted on, and no more of them than there were bands.
    /// </summary>
    private const int MakingWorkers = 4;

    private readonly SKBitmap _screen;
    private readonly BitmapCanvas _screenCanvas;
    private readonly PixelBox _screenBox;
    private readonly Dictionary<RenderTexture, Surface> _surfaces = new();
    private readonly ConditionalWeakTable<Texture2D, SkiaTexture> _textures = new();
    private readonly SKPaint _clearPaint = new() { BlendMode = SKBlendMode.Src };
    private readonly ClipSpace.ClipVertex[] _triangle = new ClipSpace.ClipVertex[3];
    private readonly ClipSpace.ClipVertex[] _polygon = new ClipSpace.ClipVertex[8];
    private readonly ClipSpace.ClipVertex[] _scratch = new ClipSpace.ClipVertex[8];
    private readonly KeptTriangles _kept = new();
    private ProjectedVertices _vertices;
    private readonly SKRegion _changed = new();

    /// <summary>What the frame's screen passes draw, compared at its end with the frame before.</summary>
    private readonly ScreenRecord _recording = new();

    /// <summary>The record of the frame being painted, handed over by <see cref="_recording"/> at the frame's end, and its triangles.</summary>
    private readonly ScreenRecord _record = new();
    private ProjectedVertices _recordVertices;
    private readonly StillBackdrop _backdrop;
    private readonly SkiaPainter _painter;
    private readonly KeptPictures _pictures;

    /// <summary>The bands the screen is painted in, made as they are first needed; the first paints a frame painted on one thread.</summary>
    private readonly List<ScreenBand> _bands = new();
    private readonly PixelBox[] _bandRows;
    private readonly long[] _bandTicks;
    private int _bandsPainted;
    private readonly BandSplit _split;
    private readonly int _mostBands;
    private readonly Action<int> _paintBand;
    private BandThreads? _threads;
    // What the frame being painted holds: where the backdrop's picture ends in the record and, while it grows,
    // the bitmap it grows in and where the pieces it takes end.
    private int _held;
    private int _heldOp;
    private int _heldCovered;
    private SKBitmap? _extending;
    private int _steadyOp;
    private int _steadyCovered;
    private Surface? _target;
    private SKCanvas _canvas;
    private int _targetHeight;
    private TargetPlacing _placing;
    private SKRect _viewportClip;
    private long _frame;

    /// <summary>
    /// Makes the screen's batches on the pool's workers while the game sends the next ones; none on a device of
    /// one band, which does everything on the caller's thread.
    /// </summary>
    private readonly MakingThreads? _makers;

    /// <summary>The frame's screen clears and batches in their order, recorded once the workers have made their triangles.</summary>
    private ScreenStep[] _steps = new ScreenStep[256];
    private int _stepCount;

    /// <summary>Bands of the frame being painted that are painted, for the last one to call the workers that make the next frame.</summary>
    private int _bandsDone;

    /// <summary>
    /// Whether this frame's end found the last frame's painting done: the game's thread is then the longer, and the
    /// next frame's triangles are made on the workers while the bands paint.
    /// </summary>
    private bool _paintedFirst;

    /// <summary>Whether every band has its canvases over the still backdrop's pictures (see <see cref="ReadyBandsOverBackdrop"/>).</summary>
    private bool _bandsOverBackdrop;

    /// <summary>The meshes of the screen's batches, for a batch to be made again whole (see <see cref="RecordSteps"/>).</summary>
    private MeshRun[] _stepRuns = new MeshRun[256];
    private int _stepRunCount;

    /// <param name="bands">Bands of rows the screen is painted in at most, each on a thread of its own; 1 paints on the caller's thread alone.</param>
    public SkiaDevice(int width, int height, int bands)
    {
        Width = width;
        Height = height;
        _screen = SkiaImages.NewFastBitmap(width, height);
        _pictures = new KeptPictures(width, height);
        _mostBands = Math.Max(1, bands);
        // Every band is made now: a frame that changes more of the screen than any before it paints in more bands,
        // and a band made then, with its canvas and painter, would be garbage in the middle of play.
        for (var i = 0; i < _mostBands; i++) _bands.Add(new ScreenBand(_screen, _pictures));
        _screenCanvas = _bands[0].Canvas;
        _screenCanvas.Clear(SKColors.Black);
        _screenBox = new PixelBox(0, 0, width, height);
        _canvas = _screenCanvas;
        _painter = _bands[0].Painter;
        _bandRows = new PixelBox[_mostBands];
        _bandTicks = new long[_mostBands];
        _split = new BandSplit(height);
        _paintBand = PaintBand;
        if (_mostBands > 1)
        {
            _makers = new MakingThreads(Math.Min(MakingWorkers, _mostBands));
            _paintBand = PaintBandThenMake;
        }
        _backdrop = new StillBackdrop(width, height);
        _vertices = _kept.Vertices;
        _recordVertices = _vertices;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// Starts recording a frame while the last one may still be painted: its triangles go into the buffer of the
    /// frame before the last (see <see cref="KeptTriangles"/>), whose painting was waited for at the last frame's end;
    /// after a frame that never ended (its recording failed) that is the buffer being painted, which is waited for.
    /// </summary>
    public void BeginFrame()
    {
        // What a frame that never ended handed over is waited for before its triangles' buffer is written again.
        try
        {
            _makers?.Join();
        }
        finally
        {
            ForgetSteps();
        }
        _frame++;
        _kept.BeginFrame(_frame);
        _vertices = _kept.Vertices;
        if (_makers is not null) _makers.Vertices = _vertices;
        if (ReferenceEquals(_vertices, _recordVertices)) FinishPainting();
    }

    /// <summary>Makes the texture's record and image now, as its scene loads; they are followed again as it is drawn.</summary>
    public void Ready(Texture2D texture)
    {
        if (texture is not RenderTexture && !texture.IsDisposed) TextureOf(texture);
    }

    public void BeginPass(in RenderPass pass)
    {
        _targetHeight = pass.Target?.Height ?? Height;
        _placing = new TargetPlacing(pass.ViewProjection, pass.Viewport, _targetHeight);
        if (pass.Target is { } rt)
        {
            // Drawn at once with the first band's painter and the textures' tints the screen's painting bakes; and
            // the copy the screen samples is taken anew after it.
            FinishPainting();
            _painter.Frame = _frame;
            _target = SurfaceOf(rt);
            _target.Drawn = true;
            _canvas = _target.Canvas;
            _viewportClip = ToSkia(pass.Viewport);
            _kept.BeginPass(rt, pass.Viewport, pass.ViewProjection, _targetHeight);
            _canvas.Save();
            _canvas.ClipRect(_viewportClip);
            if (pass.ClearColor is { } c)
            {
                _clearPaint.Color = ToSkia(c);
                _canvas.DrawRect(_viewportClip, _clearPaint);
            }
            return;
        }
        _target = null;
        _canvas = _screenCanvas;
        _viewportClip = ToSkia(pass.Viewport);
        _kept.BeginPass(null, pass.Viewport, pass.ViewProjection, _targetHeight);
        if (pass.ClearColor is not { } clear) return;
        if (_makers is null) _recording.Clear(_viewportClip, ToSkia(clear), _screenBox);
        else NewStep() = new ScreenStep { Clear = true, Clip = _viewportClip, ClearColor = ToSkia(clear) };
    }

    public MeshSlot NewSlot() => _kept.NewSlot();

    public bool CanRepeat(MeshSlot slot, Texture2D? texture) => _target is null && _kept.CanRepeat(slot, texture);

    public void Draw(in DrawBatch batch)
    {
        var texture = batch.Texture is { } t ? TextureOf(t) : null;
        var flat = texture?.Flat;
        if (flat is not null) texture = null;
        var clip = _viewportClip;
        if (batch.Clip is { } c && !clip.IntersectsWith(ToSkia(c))) clip = SKRect.Empty;
        else if (batch.Clip is { } c2) clip.Intersect(ToSkia(c2));
        if (_target is null && _makers is not null)
        {
            HandOver(batch, _makers, texture, flat, clip);
            return;
        }
        var start = _vertices.Count;
        var end = MakeBatch(batch, _placing, texture, flat, start);
        if (end == start) return;
        if (_target is null)
        {
            _vertices.Count = end;
            if (!clip.IsEmpty) _recording.Draw(_vertices, start, end, clip, texture, batch.Wrap, batch.Cutoff, _screenBox);
            return;
        }
        _target.Drawn = true;
        if (clip.IsEmpty) return;
        _canvas.Save();
        _canvas.ClipRect(clip);
        _painter.Draw(_canvas, _vertices, start, end, texture, batch.Wrap, batch.Cutoff, clip);
        _canvas.Restore();
    }

    /// <summary>
    /// Makes a batch's triangles (the meshes it repeats copied, the rest placed in target pixels) at the frame's
    /// vertices from <paramref name="start"/> on, here or, given the workers' number for it, by them, each stretch
    /// to the place it takes when none is cut; returns where they end.
    /// </summary>
    private int MakeBatch(in DrawBatch batch, in TargetPlacing placing, SkiaTexture? texture, SKColor? flat, int start, int job = -1)
    {
        var end = start;
        var from = 0;
        foreach (ref readonly var run in batch.Runs)
        {
            end = MakeStretch(batch, placing, from, run.Start, texture, flat, end, job);
            if (run.From >= 0) end = _kept.Repeat(run.From, run.Slot, end, batch.Texture);
            else
            {
                var made = end;
                end = MakeStretch(batch, placing, run.Start, run.Start + run.Count, texture, flat, end, job);
                _kept.Made(run.Slot, made, end, batch.Texture);
            }
            from = run.Start + run.Count;
        }
        return MakeStretch(batch, placing, from, batch.Positions.Length, texture, flat, end, job);
    }

    private int MakeStretch(in DrawBatch batch, in TargetPlacing placing, int from, int to, SkiaTexture? texture, SKColor? flat, int at, int job) =>
        job >= 0 ? _makers!.Make(job, from, to, at) : Make(batch, placing, from, to, texture, flat, at);

    /// <summary>
    /// Hands a screen batch's triangles to the workers and copies the meshes it repeats; it is recorded at the
    /// frame's end, in its order among the frame's others. A batch whose vertices may change before then is made at once.
    /// </summary>
    private void HandOver(in DrawBatch batch, MakingThreads makers, SkiaTexture? texture, SKColor? flat, SKRect clip)
    {
        var start = _vertices.Count;
        var most = batch.Positions.Length;
        foreach (ref readonly var run in batch.Runs)
            if (run.From >= 0) most += _kept.LengthOf(run.From);
        Room(start + most);
        var job = batch.Source is null ? -1 : makers.Begin(batch, _placing, texture, flat);
        var end = MakeBatch(batch, _placing, texture, flat, start, job);
        _vertices.Count = end;
        var runs = batch.Runs;
        if (job >= 0 && runs.Length > 0)
        {
            if (_stepRunCount + runs.Length > _stepRuns.Length) Array.Resize(ref _stepRuns, Math.Max(_stepRuns.Length * 2, _stepRunCount + runs.Length));
            runs.CopyTo(_stepRuns.AsSpan(_stepRunCount));
        }
        NewStep() = new ScreenStep
        {
            Clip = clip, Start = start, End = end, Texture = texture, Wrap = batch.Wrap, Cutoff = batch.Cutoff, Job = job,
            Source = batch.Source, Count = batch.Positions.Length, Runs = _stepRunCount, RunCount = job >= 0 ? runs.Length : 0,
            BatchTexture = batch.Texture, Flat = flat, Placing = _placing,
        };
        if (job >= 0) _stepRunCount += runs.Length;
    }

    private ref ScreenStep NewStep()
    {
        if (_stepCount == _steps.Length) Array.Resize(ref _steps, _stepCount * 2);
        return ref _steps[_stepCount++];
    }

    /// <summary>
    /// Waits for the workers and records the frame's screen clears and batches in their order; a batch one of whose
    /// triangles had to be cut at the near or far plane is made again whole, here, after the others' triangles.
    /// </summary>
    private void RecordSteps(MakingThreads makers)
    {
        try
        {
            makers.Join();
            for (var i = 0; i < _stepCount; i++)
            {
                ref var step = ref _steps[i];
                if (step.Clear)
                {
                    _recording.Clear(step.Clip, step.ClearColor, _screenBox);
                    continue;
                }
                var (start, end) = (step.Start, step.End);
                if (step.Job >= 0 && makers.Cut(step.Job))
                {
                    var source = step.Source!.Value;
                    var batch = new DrawBatch(source.Positions, source.Colors, source.Uvs, source.Start, step.Count, step.BatchTexture,
                        step.Wrap, step.Cutoff, null, _stepRuns.AsSpan(step.Runs, step.RunCount));
                    start = _vertices.Count;
                    end = MakeBatch(batch, step.Placing, step.Texture, step.Flat, start);
                    _vertices.Count = end;
                }
                if (end > start && !step.Clip.IsEmpty)
                    _recording.Draw(_vertices, start, end, step.Clip, step.Texture, step.Wrap, step.Cutoff, _screenBox);
            }
        }
        finally
        {
            ForgetSteps();
        }
    }

    /// <summary>Lets the frame's steps go, and with them the textures and arrays they held on to.</summary>
    private void ForgetSteps()
    {
        Array.Clear(_steps, 0, _stepCount);
        _stepCount = 0;
        _stepRunCount = 0;
        _makers?.Forget();
    }

    /// <summary>
    /// Room in the frame's triangles for the given number of vertices: growing them moves them, so what the workers
    /// are making is waited for first.
    /// </summary>
    private void Room(int vertices)
    {
        if (vertices <= _vertices.Points.Length) return;
        _makers?.Join();
        _vertices.Reserve(vertices);
    }

    public void EndPass()
    {
        if (_target is not null) _canvas.Restore();
        _canvas = _screenCanvas;
        _target = null;
    }

    /// <summary>
    /// Draws the screen again where this frame's record differs from the last one's: from the still backdrop's
    /// picture of what is drawn first when it holds it, then what comes after, each untextured batch once over all
    /// the changed rectangles and textured ones rectangle by rectangle. What has stood still long enough joins the
    /// picture afterwards. A frame that changed much of the screen is painted in bands of rows at once, each on a
    /// thread of its own (see <see cref="ScreenBand"/>), and the frame ends before they are painted: the last frame's
    /// painting is waited for first.
    /// </summary>
    public void EndFrame()
    {
        _paintedFirst = _threads is not { Painting: true } || Volatile.Read(ref _bandsDone) == _bandsPainted;
        if (_makers is not null) RecordSteps(_makers);
        // Compared while the last frame may still be painting: its painting reads only the record handed to it and
        // the backdrop's pictures, which are looked at after it.
        var changes = _recording.Changes;
        changes.Compare(_screenBox);
        var steady = _backdrop.Steady(_recording, _screenBox);
        FinishPainting();
        _held = _backdrop.Holds(changes);
        _recording.Locate(_held, out _heldOp, out _heldCovered);
        var dirty = changes.Dirty;
        _changed.SetEmpty();
        long pixels = 0;
        foreach (var box in dirty)
        {
            _changed.Op(new SKRectI(box.Left, box.Top, box.Right, box.Bottom), SKRegionOperation.Union);
            pixels += box.Area;
        }
        _extending = steady > _held ? _backdrop.Extend(_held) : null;
        if (_extending is not null)
        {
            if (!_bandsOverBackdrop) ReadyBandsOverBackdrop();
            _recording.Locate(steady, out _steadyOp, out _steadyCovered);
            pixels = _screenBox.Area;
            // Held from now: nothing reads the picture before the painting that draws it is waited for.
            _backdrop.Hold(changes, steady);
        }
        var paints = dirty.Count > 0 || _extending is not null;
        _recording.HandTo(_record);
        _recordVertices = _vertices;
        if (!paints) return;
        // While the bands paint, the next frame's triangles are made on this thread alone when the painting was the
        // longer: a worker that made them would take a core from it, which then ends the frame later however soon
        // the game is done. When the game was the longer, the workers shorten it.
        _bandsDone = 0;
        if (!_paintedFirst) _makers?.Hold();
        PaintBands(pixels);
    }

    /// <summary>
    /// Waits for the frame being painted, if one is: before the next frame's end, a read of the screen, a render
    /// texture's pass, clear or release, a texture's new image (the painting samples them), and the device's end; and
    /// before a frame's triangles go into the buffer being painted. A band that failed fails the call; the next frame
    /// is then drawn whole.
    /// </summary>
    private void FinishPainting()
    {
        if (_threads is not { Painting: true } threads) return;
        try
        {
            threads.Wait();
        }
        catch
        {
            RedrawWhole();
            throw;
        }
        for (var i = 0; i < _bandsPainted; i++) _split.Took(_bandRows[i], _bandTicks[i]);
    }

    /// <summary>
    /// Splits the rows to paint (the changed ones, or the whole screen while the backdrop's picture grows) into as
    /// many bands as the pixels are worth, and hands them to the pool (<see cref="FinishPainting"/> waits for them),
    /// however few the pixels are: the hand-off costs this thread less than their painting. A device of one band
    /// paints every frame at once on this thread.
    /// </summary>
    private void PaintBands(long pixels)
    {
        var count = (int)Math.Clamp(pixels / BandPixels, 1, _mostBands);
        var top = 0;
        var bottom = Height;
        if (_extending is null)
        {
            var reach = _changed.Bounds;
            top = reach.Top;
            bottom = reach.Bottom;
        }
        count = Math.Min(count, bottom - top);
        foreach (var band in _bands) band.Painter.Frame = _frame;
        _split.Cut(top, bottom, Width, _bandRows.AsSpan(0, count));
        if (_mostBands == 1)
        {
            PaintBand(0);
            return;
        }
        _bandsPainted = count;
        (_threads ??= new BandThreads(_paintBand)).Start(count);
    }

    /// <summary>The whole frame's painting, clipped to one band's rows.</summary>
    private void PaintBand(int index)
    {
        var started = Stopwatch.GetTimestamp();
        var band = _bands[index];
        var dirty = _record.Changes.Dirty;
        band.Begin(_bandRows[index], _changed, dirty);
        if (dirty.Count > 0)
        {
            if (_held > 0)
                foreach (var box in band.Dirty) _backdrop.CopyInto(_screen, box);
            for (var i = _heldOp; i < _record.Count; i++)
            {
                ref var op = ref _record[i];
                if (op.Kind == ScreenRecord.OpKind.Draw && DrawnAsColours(op.Texture)) DrawPieces(band, i, i == _heldOp ? _held : op.FirstPiece);
                else
                {
                    foreach (var box in dirty)
                        if (op.Bounds.Overlaps(box) && band.Touches(box)) DrawInto(band, box, i, i == _heldOp ? _held : op.FirstPiece);
                }
            }
        }
        band.End();
        if (_extending is not null) Extend(band);
        _bandTicks[index] = Stopwatch.GetTimestamp() - started;
    }

    /// <summary>A band painted on the pool; the last of its frame lets the workers make the next frame's triangles.</summary>
    private void PaintBandThenMake(int index)
    {
        try
        {
            PaintBand(index);
        }
        finally
        {
            if (Interlocked.Increment(ref _bandsDone) == _bandsPainted) _makers!.Release();
        }
    }

    /// <summary>
    /// Gives every band its canvases over both of the still backdrop's pictures as the first is extended: the two
    /// change places when the earlier one takes over again, and a band's canvas made over it then would be garbage in
    /// the middle of play.
    /// </summary>
    private void ReadyBandsOverBackdrop()
    {
        var (current, before) = _backdrop.Bitmaps;
        foreach (var band in _bands)
        {
            band.CanvasOver(current);
            band.CanvasOver(before);
        }
        _bandsOverBackdrop = true;
    }

    /// <summary>Draws the pieces that join the still backdrop's picture into the band's rows of it.</summary>
    private void Extend(ScreenBand band)
    {
        var canvas = band.CanvasOver(_extending!);
        canvas.Save();
        canvas.ClipRect(band.RowsRect);
        for (var i = _heldOp; i <= _steadyOp && i < _record.Count; i++)
        {
            var from = i == _heldOp ? _heldCovered : 0;
            var to = i == _steadyOp ? _steadyCovered : _record[i].Length;
            if (to > from) DrawOp(band, canvas, i, from, to, band.RowsRect);
        }
        canvas.Restore();
    }

    /// <summary>
    /// Draws an untextured op's pieces from the given one on that reach into the changed rectangles, once for all
    /// of them and clipped to them: a run of pieces that have looked the same for a few frames from the picture kept
    /// of it (the shapes of a stage that stand between the figures that move among them), the rest as they come.
    /// A band draws the runs and pieces that reach into its rows.
    /// </summary>
    private void DrawPieces(ScreenBand band, int i, int first)
    {
        ref var op = ref _record[i];
        if (!band.Touches(op.Bounds)) return;
        var changes = _record.Changes;
        var end = op.FirstPiece + op.Pieces;
        var canvas = band.Canvas;
        canvas.Save();
        canvas.ClipRegion(band.Changed);
        canvas.ClipRect(op.Clip);
        var reach = band.Changed.Bounds;
        var visible = new SKRect(reach.Left, reach.Top, reach.Right, reach.Bottom);
        visible.Intersect(op.Clip);
        band.Painter.ClipRects = ClipRectsOf(band, op.Clip);
        band.Painter.Steady(canvas);
        try
        {
            var piece = first;
            while (piece < end)
            {
                var standing = changes.SteadyOf(piece) >= StandingFrames;
                var runEnd = piece + 1;
                while (runEnd < end && (changes.SteadyOf(runEnd) >= StandingFrames) == standing) runEnd++;
                if (!standing || !TryDrawKept(band, i, piece, runEnd)) DrawTouched(band, i, piece, runEnd, visible);
                piece = runEnd;
            }
        }
        finally
        {
            // Cleared also when a draw fails, so the next frame's other clips are never taken for this op's.
            band.Painter.EndSteady();
        }
        band.Painter.ClipRects = null;
        canvas.Restore();
    }

    /// <summary>
    /// The changed rectangles inside an op's clip and the band's rows: they lie apart from each other, so together
    /// they are the clip the band is drawn with; none when the clip is not in whole pixels, whose edges only Skia rounds.
    /// </summary>
    private List<PixelBox>? ClipRectsOf(ScreenBand band, SKRect clip)
    {
        if (clip.Left != MathF.Floor(clip.Left) || clip.Top != MathF.Floor(clip.Top) || clip.Right != MathF.Floor(clip.Right)
            || clip.Bottom != MathF.Floor(clip.Bottom)) return null;
        var box = new PixelBox((int)clip.Left, (int)clip.Top, (int)clip.Right, (int)clip.Bottom);
        var rects = band.ClipRects;
        rects.Clear();
        foreach (var dirty in band.Dirty)
            if (dirty.Intersect(box) is { IsEmpty: false } inside) rects.Add(inside);
        return rects;
    }

    /// <summary>
    /// Draws the pieces of a clear or a textured op from the given one on that reach into one changed rectangle,
    /// inside it and the band's rows: the sprites and glyphs elsewhere on the screen are not looked at again for each
    /// rectangle.
    /// </summary>
    private void DrawInto(ScreenBand band, PixelBox box, int i, int first)
    {
        ref var op = ref _record[i];
        var changes = _record.Changes;
        var visible = new SKRect(box.Left, box.Top, box.Right, box.Bottom);
        if (!visible.IntersectsWith(band.RowsRect)) visible = SKRect.Empty;
        else visible.Intersect(band.RowsRect);
        var canvas = band.Canvas;
        canvas.Save();
        canvas.ClipRect(visible);
        var end = op.FirstPiece + op.Pieces;
        var piece = first;
        while (piece < end)
        {
            if (!changes.BoundsOf(piece).Overlaps(box))
            {
                piece++;
                continue;
            }
            var runEnd = piece + 1;
            while (runEnd < end && changes.BoundsOf(runEnd).Overlaps(box)) runEnd++;
            var from = op.Kind == ScreenRecord.OpKind.Clear ? 0 : _record.PieceStart(i, piece) - op.Start;
            var to = op.Kind == ScreenRecord.OpKind.Clear ? 1 : _record.PieceStart(i, runEnd) - op.Start;
            DrawOp(band, canvas, i, from, to, visible);
            piece = runEnd;
        }
        canvas.Restore();
    }

    /// <summary>
    /// Whether an op's triangles are drawn as untextured ones are (once over all the changed rectangles, their
    /// standing runs from kept pictures): those without a texture, and those over the world's crayon grain, which are
    /// the shapes of a stage as theirs were before it was coloured in.
    /// </summary>
    private static bool DrawnAsColours(SkiaTexture? texture) => texture is null || texture.HoldsManyTints;

    /// <summary>A run of standing pieces from its kept picture, when it is one worth keeping and has one (or now gets one).</summary>
    private bool TryDrawKept(ScreenBand band, int i, int first, int end)
    {
        ref var op = ref _record[i];
        var start = _record.PieceStart(i, first);
        var stop = _record.PieceStart(i, end);
        if (stop - start < KeptVertices) return false;
        var key = _record.RunKey(first, end, out var bounds);
        // A few large shapes cost about what their picture's blit does, and the blit covers the empty corners too.
        if (bounds.Area > (long)(stop - start) * KeptPixelsPerVertex) return false;
        // Nothing of the run is in the band's changed rows: done here, whether the other bands blit it or draw it.
        if (!band.Touches(bounds)) return true;
        return band.Painter.TryDrawKept(band.Canvas, _recordVertices, start, stop, op.Texture, op.Wrap, op.Cutoff, key, bounds);
    }

    /// <summary>
    /// The pieces of a run that reach into the changed rectangles, one by one: a piece is a figure's few triangles
    /// together, so a band passes over those of other rows without looking at their triangles.
    /// </summary>
    private void DrawTouched(ScreenBand band, int i, int first, int end, SKRect visible)
    {
        ref var op = ref _record[i];
        var changes = _record.Changes;
        for (var piece = first; piece < end; piece++)
            if (band.Touches(changes.BoundsOf(piece)))
                band.Painter.Draw(band.Canvas, _recordVertices, _record.PieceStart(i, piece), _record.PieceStart(i, piece + 1), op.Texture, op.Wrap, op.Cutoff, visible);
    }

    /// <summary>
    /// Draws part of one recorded op (its vertices from..to past its start; a clear is one long) onto a canvas of
    /// the screen's size, inside the visible rectangle, with the band's painter.
    /// </summary>
    private void DrawOp(ScreenBand band, SKCanvas canvas, int i, int from, int to, SKRect visible)
    {
        ref var op = ref _record[i];
        if (op.Kind == ScreenRecord.OpKind.Clear)
        {
            band.ClearPaint.Color = op.ClearColor;
            canvas.DrawRect(op.Clip, band.ClearPaint);
            return;
        }
        canvas.Save();
        canvas.ClipRect(op.Clip);
        visible.Intersect(op.Clip);
        if (DrawnAsColours(op.Texture) && to - from >= KeptVertices)
        {
            var key = _record.PiecesKey(i, from, to, out var bounds);
            // A few large shapes cost about what their picture's blit does, and the blit covers the empty corners too.
            if (bounds.Area <= (long)(to - from) * KeptPixelsPerVertex
                && band.Painter.TryDrawKept(canvas, _recordVertices, op.Start + from, op.Start + to, op.Texture, op.Wrap, op.Cutoff, key, bounds))
            {
                canvas.Restore();
                return;
            }
        }
        band.Painter.Draw(canvas, _recordVertices, op.Start + from, op.Start + to, op.Texture, op.Wrap, op.Cutoff, visible);
        canvas.Restore();
    }

    public CpuImage ReadPixels(RenderTexture texture) =>
        _surfaces.TryGetValue(texture, out var s) ? SkiaImages.ToCpuImage(s.Bitmap) : new CpuImage(texture.Width, texture.Height);

    public void Clear(RenderTexture texture, Color color)
    {
        FinishPainting();
        var surface = SurfaceOf(texture);
        surface.Canvas.Clear(ToSkia(color));
        surface.Drawn = true;
    }

    public void Release(RenderTexture texture)
    {
        if (!_surfaces.Remove(texture, out var s)) return;
        FinishPainting();
        s.Dispose();
    }

    public CpuImage CaptureScreen()
    {
        FinishPainting();
        return SkiaImages.ToCpuImage(_screen);
    }

    /// <summary>Forgets the last frame's record and the still backdrop, so the next frame is drawn whole, every op.</summary>
    public void RedrawWhole()
    {
        _recording.Changes.Forget();
        _backdrop.Forget();
    }

    /// <summary>
    /// Makes the batch's vertices from..to into triangles at <paramref name="at"/>: transformed into target pixels
    /// (y down, as Skia counts) as its pass places them, cut at the near and far planes, texture coordinates made
    /// texture pixels, in the flat texture's colour when it has one; for the screen's, what each looks like is worked
    /// out as it is made (see <see cref="ScreenRecord.Describe"/>). Returns the end of what it wrote.
    /// </summary>
    private int Make(in DrawBatch batch, in TargetPlacing placing, int from, int to, SkiaTexture? texture, SKColor? flat, int at)
    {
        if (to <= from) return at;
        var texW = texture?.Width ?? 1;
        var texH = texture?.Height ?? 1;
        var textured = texture is not null;
        var screen = _target is null;
        var positions = batch.Positions;
        var colors = batch.Colors;
        var uvs = batch.Uvs;
        Room(at + to - from);
        var t = from;
        while (true)
        {
            var stop = MakeUncut(placing, positions, colors, uvs, t, to, _vertices, at, texW, texH, flat, textured, screen);
            at += stop - t;
            if (stop + 2 >= to) return at;
            t = stop;
            var viewProjection = placing.ViewProjection;
            _triangle[0] = Corner(Vector4.Transform(new Vector4(positions[t], 1), viewProjection), colors[t], uvs[t]);
            _triangle[1] = Corner(Vector4.Transform(new Vector4(positions[t + 1], 1), viewProjection), colors[t + 1], uvs[t + 1]);
            _triangle[2] = Corner(Vector4.Transform(new Vector4(positions[t + 2], 1), viewProjection), colors[t + 2], uvs[t + 2]);
            var count = ClipSpace.ClipTriangle(_triangle, _polygon, _scratch);
            if (count >= 3)
            {
                Room(at + (count - 2) * 3 + to - t);
                var cut = at;
                for (var k = 1; k + 1 < count; k++)
                {
                    Put(at++, _polygon[0], placing, texW, texH, flat);
                    Put(at++, _polygon[k], placing, texW, texH, flat);
                    Put(at++, _polygon[k + 1], placing, texW, texH, flat);
                }
                if (screen) ScreenRecord.Describe(_vertices, cut, at, textured);
            }
            t += 3;
        }
    }

    /// <summary>
    /// Makes the triangles of vertices from..to at <paramref name="at"/> on, as <see cref="Make"/> does, while none
    /// of them reaches past the near or far plane (most never do: their colours go over as they are). Returns where
    /// it stopped: at the first triangle to cut, or past the last whole one. It writes only its own triangles, so
    /// stretches of a frame are made on threads of their own.
    /// </summary>
    internal static int MakeUncut(in TargetPlacing placing, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Color32> colors, ReadOnlySpan<Vector2> uvs,
        int from, int to, ProjectedVertices v, int at, int texW, int texH, SKColor? flat, bool textured, bool screen)
    {
        var texel = flat.GetValueOrDefault();
        if (!screen)
            return flat.HasValue
                ? MakeUncut<No, No, Yes>(placing, positions, colors, uvs, from, to, v, at, texW, texH, texel)
                : MakeUncut<No, No, No>(placing, positions, colors, uvs, from, to, v, at, texW, texH, texel);
        if (textured)
            return flat.HasValue
                ? MakeUncut<Yes, Yes, Yes>(placing, positions, colors, uvs, from, to, v, at, texW, texH, texel)
                : MakeUncut<Yes, Yes, No>(placing, positions, colors, uvs, from, to, v, at, texW, texH, texel);
        return flat.HasValue
            ? MakeUncut<Yes, No, Yes>(placing, positions, colors, uvs, from, to, v, at, texW, texH, texel)
            : MakeUncut<Yes, No, No>(placing, positions, colors, uvs, from, to, v, at, texW, texH, texel);
    }

    /// <summary>
    /// <see cref="MakeUncut(in TargetPlacing, ReadOnlySpan{Vector3}, ReadOnlySpan{Color32}, ReadOnlySpan{Vector2}, int, int, ProjectedVertices, int, int, int, SKColor?, bool, bool)"/>
    /// made for one kind of batch (the screen's or a texture's, textured, in a flat colour), so that the loop over a
    /// hundred thousand vertices a frame asks none of it; the ranges are checked once, before it.
    /// </summary>
    private static int MakeUncut<TScreen, TTextured, TFlat>(in TargetPlacing placing, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Color32> colors,
        ReadOnlySpan<Vector2> uvs, int from, int to, ProjectedVertices v, int at, int texW, int texH, SKColor flat)
        where TScreen : struct, IChoice where TTextured : struct, IChoice where TFlat : struct, IChoice
    {
        var whole = (to - from) / 3 * 3;
        if (whole <= 0) return from;
        if (from < 0 || to > positions.Length || to > colors.Length || to > uvs.Length
            || at < 0 || at + whole > v.Points.Length || at + whole > v.Texs.Length || at + whole > v.Colors.Length
            || (TScreen.On && ((at + whole) / 3 > v.TriangleHashes.Length || (at + whole) / 3 > v.TriangleBounds.Length)))
            throw new ArgumentOutOfRangeException(nameof(to), "The vertices to make reach past their batch or the frame's room.");
        var viewProjection = placing.ViewProjection;
        ref var position = ref MemoryMarshal.GetReference(positions);
        ref var colour = ref MemoryMarshal.GetReference(colors);
        ref var uv = ref MemoryMarshal.GetReference(uvs);
        ref var point = ref MemoryMarshal.GetArrayDataReference(v.Points);
        ref var tex = ref MemoryMarshal.GetArrayDataReference(v.Texs);
        ref var made = ref MemoryMarshal.GetArrayDataReference(v.Colors);
        var t = from;
        for (var stop = from + whole; t < stop; t += 3, at += 3)
        {
            var a = Vector4.Transform(new Vector4(Unsafe.Add(ref position, t), 1), viewProjection);
            var b = Vector4.Transform(new Vector4(Unsafe.Add(ref position, t + 1), 1), viewProjection);
            var c = Vector4.Transform(new Vector4(Unsafe.Add(ref position, t + 2), 1), viewProjection);
            if (!(ClipSpace.Inside(a) & ClipSpace.Inside(b) & ClipSpace.Inside(c))) return t;
            var pa = placing.Place(a);
            var pb = placing.Place(b);
            var pc = placing.Place(c);
            var ta = Texel(Unsafe.Add(ref uv, t), texW, texH);
            var tb = Texel(Unsafe.Add(ref uv, t + 1), texW, texH);
            var tc = Texel(Unsafe.Add(ref uv, t + 2), texW, texH);
            var ca = Colour<TFlat>(Unsafe.Add(ref colour, t), flat);
            var cb = Colour<TFlat>(Unsafe.Add(ref colour, t + 1), flat);
            var cc = Colour<TFlat>(Unsafe.Add(ref colour, t + 2), flat);
            Unsafe.Add(ref point, at) = pa;
            Unsafe.Add(ref point, at + 1) = pb;
            Unsafe.Add(ref point, at + 2) = pc;
            Unsafe.Add(ref tex, at) = ta;
            Unsafe.Add(ref tex, at + 1) = tb;
            Unsafe.Add(ref tex, at + 2) = tc;
            Unsafe.Add(ref made, at) = ca;
            Unsafe.Add(ref made, at + 1) = cb;
            Unsafe.Add(ref made, at + 2) = cc;
            if (!TScreen.On) continue;
            if (TTextured.On) ScreenRecord.Describe(v, at, pa, pb, pc, ta, tb, tc, ca, cb, cc);
            else ScreenRecord.Describe(v, at, pa, pb, pc, default, default, default, ca, cb, cc);
        }
        return t;
    }

    /// <summary>A choice a generic method is made for, known when it is compiled (see <see cref="MakeUncut{TScreen, TTextured, TFlat}"/>).</summary>
    private interface IChoice
    {
        static abstract bool On { get; }
    }

    private readonly struct Yes : IChoice
    {
        public static bool On => true;
    }

    private readonly struct No : IChoice
    {
        public static bool On => false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static SKColor Colour<TFlat>(Color32 c, SKColor flat) where TFlat : struct, IChoice
    {
        var colour = new SKColor(c.R, c.G, c.B, c.A);
        return TFlat.On ? SkiaImages.Multiply(colour, flat) : colour;
    }

    private static ClipSpace.ClipVertex Corner(in Vector4 position, Color32 c, Vector2 uv) =>
        new() { Position = position, Color = new Vector4(c.R, c.G, c.B, c.A), Uv = uv };

    private void Put(int i, in ClipSpace.ClipVertex v, in TargetPlacing placing, int texW, int texH, SKColor? flat)
    {
        _vertices.Points[i] = placing.Place(v.Position);
        _vertices.Texs[i] = Texel(v.Uv, texW, texH);
        var colour = new SKColor(Byte(v.Color.X), Byte(v.Color.Y), Byte(v.Color.Z), Byte(v.Color.W));
        _vertices.Colors[i] = flat is { } texel ? SkiaImages.Multiply(colour, texel) : colour;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static SKPoint Texel(Vector2 uv, int texW, int texH) => new(uv.X * texW, (1f - uv.Y) * texH);

    private Surface SurfaceOf(RenderTexture rt)
    {
        if (_surfaces.TryGetValue(rt, out var s) && s.Bitmap.Width == rt.Width && s.Bitmap.Height == rt.Height) return s;
        s?.Dispose();
        s = new Surface(rt);
        _surfaces[rt] = s;
        rt.Device = this;
        return s;
    }

    private SkiaTexture TextureOf(Texture2D texture)
    {
        // A render texture's copy is taken anew only after a pass into it or a clear of it, which waited for the painting.
        if (texture is RenderTexture rt && _surfaces.TryGetValue(rt, out var surface))
            return surface.Snapshot();
        var entry = _textures.GetValue(texture, static _ => new SkiaTexture());
        if (!entry.Shows(texture))
        {
            // The frame being painted may draw with the image made before, which goes.
            if (entry.Image is not null) FinishPainting();
            entry.Refresh(texture);
        }
        return entry;
    }

    private SKRect ToSkia(Rect r) => new(r.X, _targetHeight - r.YMax, r.XMax, _targetHeight - r.Y);

    private static SKColor ToSkia(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v + 0.5f), 0, 255);

    public void Dispose()
    {
        try
        {
            _makers?.Join();
            FinishPainting();
        }
        finally
        {
            Free();
        }
    }

    private void Free()
    {
        foreach (var s in _surfaces.Values) s.Dispose();
        _surfaces.Clear();
        foreach (var (_, texture) in _textures) texture.Dispose();
        _textures.Clear();
        _threads?.Dispose();
        foreach (var band in _bands) band.Dispose();
        _bands.Clear();
        _pictures.Dispose();
        _backdrop.Dispose();
        _clearPaint.Dispose();
        _changed.Dispose();
        _screen.Dispose();
    }

    /// <summary>
    /// A clear or a batch of the frame's screen, waiting for its triangles to be made: where they go, how it is
    /// drawn, and, for one the workers make, what it takes to make it again whole.
    /// </summary>
    private struct ScreenStep
    {
        public bool Clear;
        public SKRect Clip;
        public SKColor ClearColor;
        public int Start;
        public int End;
        public SkiaTexture? Texture;
        public TextureWrap Wrap;
        public float Cutoff;

        /// <summary>Its number with the workers; -1 for one made at once.</summary>
        public int Job;

        public BatchSource? Source;
        public int Count;
        public int Runs;
        public int RunCount;
        public Texture2D? BatchTexture;
        public SKColor? Flat;
        public TargetPlacing Placing;
    }

    /// <summary>A render texture's bitmap and canvas, and the copy of its pixels it is drawn from as a texture.</summary>
    private sealed class Surface : IDisposable
    {
        private readonly SkiaTexture _snapshot = new();
        private readonly SKBitmap _copy;

        public Surface(RenderTexture rt)
        {
            Bitmap = SkiaImages.NewFastBitmap(rt.Width, rt.Height);
            Canvas = new BitmapCanvas(Bitmap);
            using var initial = SkiaImages.ToSkImage(rt.Image);
            Canvas.Clear(SKColors.Transparent);
            Canvas.DrawImage(initial, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), null);
            Drawn = true;
            _copy = SkiaImages.NewFastBitmap(rt.Width, rt.Height);
            // The image shows the copy's memory as it is, so a new snapshot is a copy of pixels, not a new image.
            _snapshot.Set(SKImage.FromPixels(_copy.PeekPixels()));
        }

        public SKBitmap Bitmap { get; }
        public SKCanvas Canvas { get; }

        /// <summary>Whether its pixels changed since the last snapshot.</summary>
        public bool Drawn { get; set; }

        /// <summary>Its current pixels as a texture; copied again only after it was drawn into.</summary>
        public SkiaTexture Snapshot()
        {
            if (!Drawn) return _snapshot;
            Canvas.Flush();
            Bitmap.GetPixelSpan().CopyTo(_copy.GetPixelSpan());
            _snapshot.Changed();
            Drawn = false;
            return _snapshot;
        }

        public void Dispose()
        {
            _snapshot.Dispose();
            _copy.Dispose();
            Canvas.Dispose();
            Bitmap.Dispose();
        }
    }
}

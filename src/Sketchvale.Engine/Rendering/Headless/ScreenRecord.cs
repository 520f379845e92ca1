using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// The screen passes of a frame as the headless device records them, to draw at the end of the frame: viewport
/// clears and batches with their vertex ranges and texture state, and (in <see cref="Changes"/>) what each looks
/// like and which pixels it can touch, to find what changed since the last frame.
/// </summary>
internal sealed class ScreenRecord
{
    /// <summary>Vertices (whole triangles) at most per piece of a batch that is compared on its own.</summary>
    private const int PieceVertices = 96;

    /// <summary>Pixels between a piece and the next triangle from which that triangle starts a piece of its own.</summary>
    private const float PieceGap = 24f;

    /// <summary>Pixels across up to which a piece grows; a triangle that would take it further starts the next.</summary>
    private const float PieceReach = 192f;

    private Op[] _ops = new Op[256];

    /// <summary>Where each piece of <see cref="Changes"/> begins among the frame's vertices (a clear's is its op's start).</summary>
    private int[] _pieceStarts = new int[1024];

    public FrameChanges Changes { get; } = new();

    public int Count { get; private set; }

    public ref Op this[int i] => ref _ops[i];

    public void Clear(SKRect viewport, SKColor color, PixelBox screen)
    {
        var h = Hash.Mix(Hash.Mix(Hash.Start, 1), (uint)color);
        h = MixRect(h, viewport);
        var bounds = PixelBox.Around(viewport.Left, viewport.Top, viewport.Right, viewport.Bottom, screen);
        if (bounds == screen) Changes.ClearedWhole = true;
        Add(new Op { Kind = OpKind.Clear, Clip = viewport, ClearColor = color, Bounds = bounds, FirstPiece = Changes.Count, Pieces = 1 }, h, bounds);
    }

    /// <summary>Records a batch's triangles from start to end, in pieces made of what <see cref="Describe"/> found of each.</summary>
    public void Draw(ProjectedVertices v, int start, int end, SKRect clip, SkiaTexture? texture, TextureWrap wrap, float cutoff, PixelBox screen)
    {
        var h = Hash.Mix(Hash.Start, 2);
        h = MixRect(h, clip);
        h = Hash.Mix(h, (uint)(texture?.Id ?? 0));
        h = Hash.Mix(h, (uint)(texture?.Generation ?? 0));
        h = Hash.Mix(h, (uint)wrap);
        h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(cutoff));
        var firstPiece = Changes.Count;
        var cut = texture is null || texture.HoldsManyTints;
        var boxes = v.TriangleBounds;
        var hashes = v.TriangleHashes;
        var drawnBox = NoBox;
        // A batch holds many things (every sprite of a material, the parts of a stage's figures in the order of
        // their depth); compared piece by piece, one of them moving dirties its own piece of the screen rather
        // than the whole batch's. A piece ends where the next triangle lies apart from it, so that a piece does not
        // reach from one figure to another across the screen, and so that after a thing that grew or shrank the
        // pieces start where they started before and match again.
        var piece = start;
        while (piece < end)
        {
            var p = h;
            var box = NoBox;
            var k = piece;
            for (; k + 2 < end && k - piece < PieceVertices; k += 3)
            {
                var t = Unsafe.As<SKRect, Vector128<float>>(ref boxes[k / 3]);
                var joined = Join(box, t);
                // Only untextured batches (and the world's shapes coloured in with crayon) are cut where their figures
                // part: another textured one is sprites and glyphs, often thousands of particles, and pieces of one
                // each would cost more to compare than they save.
                if (k > piece && cut && Apart(box, t, joined)) break;
                p = Hash.Mix(p, hashes[k / 3]);
                box = joined;
            }
            if (k == piece) k = end;
            p = Hash.Mix(p, (uint)(k - piece));
            var bounds = Unsafe.As<Vector128<float>, SKRect>(ref box);
            var touched = bounds.IntersectsWith(clip) ? SKRect.Intersect(bounds, clip) : SKRect.Empty;
            AddPiece(p, touched.IsEmpty ? default : PixelBox.Around(touched.Left, touched.Top, touched.Right, touched.Bottom, screen), piece);
            drawnBox = Join(drawnBox, box);
            piece = k;
        }
        var drawn = Unsafe.As<Vector128<float>, SKRect>(ref drawnBox);
        if (!drawn.IntersectsWith(clip))
        {
            Changes.Truncate(firstPiece);
            return;
        }
        var pieces = Changes.Count - firstPiece;
        drawn.Intersect(clip);
        if (Count == _ops.Length) Array.Resize(ref _ops, Count * 2);
        _ops[Count++] = new Op
        {
            Kind = OpKind.Draw, Start = start, End = end, Clip = clip, Texture = texture, Wrap = wrap, Cutoff = cutoff,
            Bounds = PixelBox.Around(drawn.Left, drawn.Top, drawn.Right, drawn.Bottom, screen),
            FirstPiece = firstPiece, Pieces = pieces,
        };
    }

    /// <summary>
    /// Works out what each triangle from start to end (of a batch with or without a texture) looks like, as one
    /// number of its corners' places, colours and texture pixels, and the box round it, for <see cref="Draw"/> to
    /// build pieces from: triangles copied from the last frame bring their own.
    /// </summary>
    public static void Describe(ProjectedVertices v, int start, int end, bool textured)
    {
        var points = v.Points;
        var colors = v.Colors;
        var texs = v.Texs;
        for (var k = start; k + 2 < end; k += 3)
            Describe(v, k, points[k], points[k + 1], points[k + 2], textured ? texs[k] : default, textured ? texs[k + 1] : default,
                textured ? texs[k + 2] : default, colors[k], colors[k + 1], colors[k + 2]);
    }

    /// <summary>
    /// What the triangle whose first corner is vertex <paramref name="k"/> looks like, from its corners (texture
    /// pixels left at zero for a batch without a texture), and the box round it. Each corner is one number of its
    /// own and the three are mixed after, so the corners' numbers are worked out side by side; the last step spreads
    /// every bit over the whole number, as the pieces are also told apart by halves of it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Describe(ProjectedVertices v, int k, SKPoint a, SKPoint b, SKPoint c, SKPoint ta, SKPoint tb, SKPoint tc,
        SKColor ca, SKColor cb, SKColor cc)
    {
        var h = Hash.Mix(Hash.Mix(Hash.Mix(Hash.Start, Corner(a, ta, ca)), Corner(b, tb, cb)), Corner(c, tc, cc));
        v.TriangleHashes[k / 3] = h ^ (h >> 29);
        // Two corners side by side against the third, then the halves against each other: the box in four steps.
        var ab = Vector128.Create(a.X, a.Y, b.X, b.Y);
        var cc2 = Vector128.Create(c.X, c.Y, c.X, c.Y);
        var low = Vector128.MinNative(ab, cc2);
        var high = Vector128.MaxNative(ab, cc2);
        var least = Vector128.MinNative(low, Vector128.Shuffle(low, Vector128.Create(2, 3, 0, 1)));
        var most = Vector128.MaxNative(high, Vector128.Shuffle(high, Vector128.Create(2, 3, 0, 1)));
        v.TriangleBounds[k / 3] = new SKRect(least.GetElement(0), least.GetElement(1), most.GetElement(0), most.GetElement(1));
    }

    /// <summary>One corner's place, texture pixel and colour as one number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Corner(SKPoint p, SKPoint t, SKColor c) =>
        Hash.Mix(Hash.Mix(Hash.Mix(Hash.Start, Pair(p)), Pair(t)), (uint)c);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ulong Pair(SKPoint p) => BitConverter.SingleToUInt32Bits(p.X) | (ulong)BitConverter.SingleToUInt32Bits(p.Y) << 32;

    /// <summary>A box (left, top, right, bottom) round nothing yet: any box joined to it is that box.</summary>
    private static readonly Vector128<float> NoBox = Vector128.Create(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <summary>The box round two boxes, each as left, top, right, bottom.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Join(Vector128<float> a, Vector128<float> b) =>
        Vector128.ConditionalSelect(Vector128.Create(-1, -1, 0, 0).AsSingle(), Vector128.MinNative(a, b), Vector128.MaxNative(a, b));

    /// <summary>
    /// Whether a triangle's box lies apart from a piece's: beyond the gap from it (its left past the piece's right
    /// and the gap, its right short of the piece's left less the gap, and so on down), or so that the piece, joined
    /// to it, would reach further across than a piece does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Apart(Vector128<float> piece, Vector128<float> triangle, Vector128<float> joined)
    {
        var widened = piece + Vector128.Create(-PieceGap, -PieceGap, PieceGap, PieceGap);
        var low = Vector128.Create(-1, -1, 0, 0).AsSingle();
        var beyond = Vector128.GreaterThan(
            Vector128.ConditionalSelect(low, triangle, Vector128.Shuffle(widened, Vector128.Create(0, 1, 0, 1))),
            Vector128.ConditionalSelect(low, Vector128.Shuffle(widened, Vector128.Create(2, 3, 2, 3)), triangle));
        var across = joined - Vector128.Shuffle(joined, Vector128.Create(0, 1, 0, 1));
        var reach = Vector128.GreaterThan(across, Vector128.Create(PieceReach));
        return Vector128.ExtractMostSignificantBits(beyond | reach) != 0;
    }

    private void AddPiece(ulong hash, PixelBox bounds, int start)
    {
        var i = Changes.Count;
        if (i == _pieceStarts.Length) Array.Resize(ref _pieceStarts, i * 2);
        _pieceStarts[i] = start;
        Changes.Add(hash, bounds);
    }

    /// <summary>
    /// Where the pieces before the given one end: the op they reach into and how much of it they cover (vertices
    /// past its start; a clear is one long), or the end of the record.
    /// </summary>
    public void Locate(int piece, out int op, out int covered)
    {
        for (op = 0; op < Count; op++)
        {
            ref var o = ref _ops[op];
            if (piece >= o.FirstPiece + o.Pieces) continue;
            covered = o.Kind == OpKind.Clear ? 0 : _pieceStarts[piece] - o.Start;
            return;
        }
        covered = 0;
    }

    /// <summary>
    /// What the vertices from..to past an op's start look like, as one number made of their pieces' hashes (both
    /// ends on piece edges, as the still backdrop cuts them), and the pixels those pieces can touch.
    /// </summary>
    public ulong PiecesKey(int op, int from, int to, out PixelBox bounds)
    {
        ref var o = ref _ops[op];
        var first = o.FirstPiece;
        var end = o.FirstPiece + o.Pieces;
        while (first < end && _pieceStarts[first] < o.Start + from) first++;
        var last = first;
        while (last < end && _pieceStarts[last] < o.Start + to) last++;
        return RunKey(first, last, out bounds);
    }

    /// <summary>What the pieces first..end (of one op) look like, as one number made of their hashes, and the pixels they can touch.</summary>
    public ulong RunKey(int first, int end, out PixelBox bounds)
    {
        var h = Hash.Mix(Hash.Start, (uint)(end - first));
        bounds = default;
        for (var piece = first; piece < end; piece++)
        {
            var hash = Changes.HashOf(piece);
            h = Hash.Mix(Hash.Mix(h, (uint)hash), (uint)(hash >> 32));
            var box = Changes.BoundsOf(piece);
            if (!box.IsEmpty) bounds = bounds.IsEmpty ? box : bounds.Union(box);
        }
        return h;
    }

    /// <summary>Where a piece begins among the frame's vertices; the op's end for the piece past its last.</summary>
    public int PieceStart(int op, int piece)
    {
        ref var o = ref _ops[op];
        return piece >= o.FirstPiece + o.Pieces ? o.End : _pieceStarts[piece];
    }

    /// <summary>
    /// Hands this frame's ops and pieces to the record the frame is painted from (what that one held of the frame
    /// before goes, and with it the textures it held on to), keeps this frame's changes for the next comparison and
    /// starts an empty record: the next frame is recorded while this one is painted.
    /// </summary>
    public void HandTo(ScreenRecord painted)
    {
        for (var i = 0; i < painted.Count; i++) painted._ops[i].Texture = null;
        (_ops, painted._ops) = (painted._ops, _ops);
        (_pieceStarts, painted._pieceStarts) = (painted._pieceStarts, _pieceStarts);
        painted.Count = Count;
        Changes.CopyTo(painted.Changes);
        Count = 0;
        Changes.Next();
    }

    private void Add(in Op op, ulong hash, PixelBox bounds)
    {
        if (Count == _ops.Length) Array.Resize(ref _ops, Count * 2);
        _ops[Count++] = op;
        AddPiece(hash, bounds, op.Start);
    }

    private static ulong MixRect(ulong h, SKRect r)
    {
        h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(r.Left));
        h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(r.Top));
        h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(r.Right));
        return Hash.Mix(h, BitConverter.SingleToUInt32Bits(r.Bottom));
    }

    public enum OpKind : byte
    {
        Clear,
        Draw,
    }

    /// <summary>One clear or batch of the screen: its vertex range, texture state and clip.</summary>
    public struct Op
    {
        public OpKind Kind;
        public int Start;
        public int End;
        public SKRect Clip;
        public SKColor ClearColor;
        public SkiaTexture? Texture;
        public TextureWrap Wrap;
        public float Cutoff;

        /// <summary>The pixels the op can touch.</summary>
        public PixelBox Bounds;

        /// <summary>The first of its pieces in <see cref="Changes"/>.</summary>
        public int FirstPiece;

        /// <summary>How many pieces it has there; a clear has one.</summary>
        public int Pieces;

        /// <summary>Its vertices; a clear counts as one.</summary>
        public readonly int Length => Kind == OpKind.Clear ? 1 : End - Start;
    }
}

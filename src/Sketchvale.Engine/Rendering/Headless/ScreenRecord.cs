using SkiaSharp;

namespace Sketchvale.Engine;

/// <summary>
/// The screen passes of a frame as the headless device records them, to draw at the end of the frame: viewport
/// clears and batches with their vertex ranges and texture state, and (in <see cref="Changes"/>) what each looks
/// like and which pixels it can touch, to find what changed since the last frame.
/// </summary>
internal sealed class ScreenRecord
{
    /// <summary>Vertices (whole triangles) per piece of a batch that is compared on its own.</summary>
    private const int PieceVertices = 96;

    private Op[] _ops = new Op[256];

    public FrameChanges Changes { get; } = new();

    public int Count { get; private set; }

    public ref Op this[int i] => ref _ops[i];

    public void Clear(SKRect viewport, SKColor color, PixelBox screen)
    {
        var h = Hash.Mix(Hash.Mix(Hash.Start, 1), (uint)color);
        h = MixRect(h, viewport);
        var bounds = PixelBox.Around(viewport.Left, viewport.Top, viewport.Right, viewport.Bottom, screen);
        if (bounds == screen) Changes.ClearedWhole = true;
        Add(new Op { Kind = OpKind.Clear, Clip = viewport, ClearColor = color, Bounds = bounds, FirstPiece = Changes.Count }, h, bounds);
    }

    public void Draw(ProjectedVertices v, int start, int end, SKRect clip, SkiaTexture? texture, TextureWrap wrap, float cutoff, PixelBox screen)
    {
        var h = Hash.Mix(Hash.Start, 2);
        h = MixRect(h, clip);
        h = Hash.Mix(h, (uint)(texture?.Id ?? 0));
        h = Hash.Mix(h, (uint)(texture?.Generation ?? 0));
        h = Hash.Mix(h, (uint)wrap);
        h = Hash.Mix(h, BitConverter.SingleToUInt32Bits(cutoff));
        var firstPiece = Changes.Count;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        // A batch holds many things (every sprite of a material); compared piece by piece, one of them moving
        // dirties its own piece of the screen rather than the whole batch's.
        for (var piece = start; piece < end; piece += PieceVertices)
        {
            var pieceEnd = Math.Min(end, piece + PieceVertices);
            var p = Hash.Mix(h, (uint)(pieceEnd - piece));
            float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
            for (var k = piece; k < pieceEnd; k++)
            {
                var point = v.Points[k];
                p = Hash.Mix(p, BitConverter.SingleToUInt32Bits(point.X));
                p = Hash.Mix(p, BitConverter.SingleToUInt32Bits(point.Y));
                if (texture is not null)
                {
                    p = Hash.Mix(p, BitConverter.SingleToUInt32Bits(v.Texs[k].X));
                    p = Hash.Mix(p, BitConverter.SingleToUInt32Bits(v.Texs[k].Y));
                }
                p = Hash.Mix(p, (uint)v.Colors[k]);
                if (point.X < left) left = point.X;
                if (point.X > right) right = point.X;
                if (point.Y < top) top = point.Y;
                if (point.Y > bottom) bottom = point.Y;
            }
            var bounds = new SKRect(left, top, right, bottom);
            var touched = bounds.IntersectsWith(clip) ? SKRect.Intersect(bounds, clip) : SKRect.Empty;
            Changes.Add(p, touched.IsEmpty ? default : PixelBox.Around(touched.Left, touched.Top, touched.Right, touched.Bottom, screen));
            minX = MathF.Min(minX, left);
            minY = MathF.Min(minY, top);
            maxX = MathF.Max(maxX, right);
            maxY = MathF.Max(maxY, bottom);
        }
        var drawn = new SKRect(minX, minY, maxX, maxY);
        if (!drawn.IntersectsWith(clip))
        {
            Changes.Truncate(firstPiece);
            return;
        }
        drawn.Intersect(clip);
        if (Count == _ops.Length) Array.Resize(ref _ops, Count * 2);
        _ops[Count++] = new Op
        {
            Kind = OpKind.Draw, Start = start, End = end, Clip = clip, Texture = texture, Wrap = wrap, Cutoff = cutoff,
            Bounds = PixelBox.Around(drawn.Left, drawn.Top, drawn.Right, drawn.Bottom, screen),
            FirstPiece = firstPiece,
        };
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
            var pieces = o.Kind == OpKind.Clear ? 1 : (o.Length + PieceVertices - 1) / PieceVertices;
            if (piece >= o.FirstPiece + pieces) continue;
            covered = (piece - o.FirstPiece) * PieceVertices;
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
        var first = o.FirstPiece + from / PieceVertices;
        var end = o.FirstPiece + (to + PieceVertices - 1) / PieceVertices;
        var h = Hash.Mix(Hash.Start, (uint)(from % PieceVertices));
        h = Hash.Mix(h, (uint)(to - from));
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

    /// <summary>Keeps this frame's changes for the next comparison and starts an empty record.</summary>
    public void Next()
    {
        for (var i = 0; i < Count; i++) _ops[i].Texture = null;
        Count = 0;
        Changes.Next();
    }

    private void Add(in Op op, ulong hash, PixelBox bounds)
    {
        if (Count == _ops.Length) Array.Resize(ref _ops, Count * 2);
        _ops[Count++] = op;
        Changes.Add(hash, bounds);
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

        /// <summary>Its vertices; a clear counts as one.</summary>
        public readonly int Length => Kind == OpKind.Clear ? 1 : End - Start;
    }
}

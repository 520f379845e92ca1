namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;

// The egg's shell: a fill of two halves with a jagged crack between them, the outline cut at mid-height when it
// hatches (the top half flying off on a small body of its own), and the halves drawn every frame.
public partial class EggDrawing
{
    /// <summary>How many points the crack has between the two ends of the lower chain.</summary>
    public const int CrackPoints = 11;

    /// <summary>The ends of the sorted points must differ this much in height before the halves are balanced.</summary>
    private const float BalanceSlack = 0.25f;

    private static readonly Vector3 TopImpulse = new(0, 9, -9);

    [NotSceneField] public DrawingMesh? topFill;
    [NotSceneField] public DrawingMesh? bottomFill;

    /// <summary>The flying top half, "EggTop", once the egg has hatched.</summary>
    [NotSceneField] public GameObject? topObject;

    private bool _hatchSplit;
    private readonly List<Line> _topLines = new();
    private readonly List<Line> _bottomLines = new();
    private readonly List<Line> _topLinesToRemove = new();
    private readonly List<Line> _bottomLinesToRemove = new();

    /// <summary>The outline's top half after hatching.</summary>
    public IReadOnlyList<Line> topLines => _topLines;

    public IReadOnlyList<Line> bottomLines => _bottomLines;

    public bool hatchSplit => _hatchSplit;

    private float MidHeight => yMax - height * 0.5f;

    /// <summary>
    /// The two fill halves: the upper and lower chains of the drawing's points (sorted left to right, as seen in the
    /// drawing's frame), balanced when the egg leans, both closed by the same jagged crack between the lower chain's ends.
    /// </summary>
    public override void CreateFillMesh()
    {
        topFill = null;
        bottomFill = null;
        var frame = DrawingManager.instance?.drawingTransformPoint;
        var points = new List<Vector3>();
        foreach (var line in lines)
        foreach (var p in line.abstractPoints)
            points.Add(frame is null ? p : frame.TransformPoint(p));
        if (!ShellChains(points, MidHeight, height, out var upper, out var lower)) return;

        var a = lower[0];
        var b = lower[^1];
        ToDrawing(upper, frame);
        ToDrawing(lower, frame);
        // Each half fans out from a point inside itself, a third of the egg's height from its end, so that neither
        // spills over the crack.
        var midX = a.X + (b.X - a.X) * 0.5f;
        var topCentre = FromFrame(new Vector3(midX, yMin + 0.67f * height, b.Z), frame);
        var bottomCentre = FromFrame(new Vector3(midX, yMax - 0.67f * height, b.Z), frame);

        var material = new Material(_lineShader ?? LineShader) { Name = "EggFill", Color = _fillColor };
        topFill = new DrawingMesh { material = material };
        topFill.SetMesh(DrawingUtilities.MeshFromPoints(topCentre, upper, Vector3.Zero), Transform);
        bottomFill = new DrawingMesh { material = material };
        bottomFill.SetMesh(DrawingUtilities.MeshFromPoints(bottomCentre, lower, Vector3.Zero), Transform);
    }

    /// <summary>
    /// The upper and lower chains of the points (in the frame they are given in), each from the leftmost to the
    /// rightmost point and then back along the crack; false with three points or fewer.
    /// </summary>
    public static bool ShellChains(List<Vector3> points, float mid, float height, out List<Vector3> upper, out List<Vector3> lower)
    {
        upper = new List<Vector3>();
        lower = new List<Vector3>();
        points.Sort(DrawingUtilities.SortVector3);
        if (points.Count <= 3) return false;
        var left = points[0];
        var right = points[^1];
        var upperSet = new List<Vector3>();
        var lowerSet = new List<Vector3>();
        for (var i = 1; i < points.Count - 1; i++)
        {
            var p = points[i];
            var side = (left.X - p.X) * (right.Y - p.Y) - (right.X - p.X) * (left.Y - p.Y);
            (side >= 0 ? upperSet : lowerSet).Add(p);
        }
        lowerSet.Add(right);
        upperSet.Add(right);
        lower.Add(left);
        foreach (var p in lowerSet)
        {
            lower.Add(p);
            while (lower.Count >= 3 && Turn(lower) >= 0) lower.RemoveAt(lower.Count - 2);
        }
        upper.Add(left);
        foreach (var p in upperSet)
        {
            upper.Add(p);
            while (upper.Count >= 3 && Turn(upper) <= 0) upper.RemoveAt(upper.Count - 2);
        }
        if (MathF.Abs(left.Y - right.Y) > BalanceSlack) Balance(upper, lower, left.Y > right.Y, mid);

        var a = lower[0];
        var b = lower[^1];
        for (var i = 1; i <= CrackPoints; i++)
        {
            var p = b + (a - b) * (i / (float)(CrackPoints + 1));
            if (i % 2 == 0) p.Y += GameRandom.Range(height / 8f, height / 6f);
            upper.Add(p);
            lower.Add(p);
        }
        return true;
    }

    private static float Turn(List<Vector3> chain)
    {
        var a = chain[^3];
        var b = chain[^2];
        var c = chain[^1];
        return (c.Y - b.Y) * (a.X - b.X) - (c.X - b.X) * (a.Y - b.Y);
    }

    /// <summary>
    /// A leaning egg: points of the upper chain that lie below mid-height go to the lower one and the other way round,
    /// taken from the end of the higher side, so both halves meet near the middle.
    /// </summary>
    private static void Balance(List<Vector3> upper, List<Vector3> lower, bool leftIsHigher, float mid)
    {
        var higher = leftIsHigher ? upper : lower;
        higher.Reverse();
        while (upper.Count > 3 && upper[0].Y < mid)
        {
            lower.Add(upper[0]);
            upper.RemoveAt(0);
        }
        while (lower.Count > 3 && lower[0].Y > mid)
        {
            upper.Add(lower[0]);
            lower.RemoveAt(0);
        }
        higher.Reverse();
    }

    private static void ToDrawing(List<Vector3> points, Transform? frame)
    {
        for (var i = 0; i < points.Count; i++) points[i] = FromFrame(points[i], frame);
    }

    private static Vector3 FromFrame(Vector3 point, Transform? frame) => frame is null ? point : frame.InverseTransformPoint(point);

    /// <summary>
    /// Cuts the outline at mid-height into a top and a bottom half (a line that crosses the middle becomes one line
    /// per run on each side) and sends the top half flying off on a small body of its own.
    /// </summary>
    public void SetupHatching()
    {
        _topLines.Clear();
        _bottomLines.Clear();
        _topLinesToRemove.Clear();
        _bottomLinesToRemove.Clear();
        var mid = MidHeight;
        foreach (var line in lines)
        {
            var bounds = line.meshBounds2d;
            if (bounds.Y > mid) _topLines.Add(line);
            else if (bounds.YMax < mid) _bottomLines.Add(line);
            else CutAt(line, mid);
        }

        topObject = new GameObject("EggTop");
        topObject.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        topObject.Transform.LocalScale = Transform.LocalScale;
        var box = topObject.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, height * 0.5f, 1);
        box.Size = new Vector3(1, 1, 0.25f);
        var body = topObject.AddComponent<Rigidbody>();
        body.AddForce(TopImpulse with { X = GameRandom.Range(-12, 12) }, ForceMode.Impulse);
        _hatchSplit = true;
        lines.Clear();
    }

    /// <summary>One line per run of points above the middle and per run below it; the line cut goes.</summary>
    private void CutAt(Line line, float mid)
    {
        var upperRuns = new List<List<Vector3>> { new() };
        var lowerRuns = new List<List<Vector3>> { new() };
        bool? lastAbove = null;
        foreach (var p in line.abstractPoints)
        {
            var above = p.Y > mid;
            var runs = above ? upperRuns : lowerRuns;
            if (lastAbove is { } last && last != above && runs[^1].Count > 0) runs.Add(new List<Vector3>());
            runs[^1].Add(p);
            lastAbove = above;
        }
        foreach (var run in upperRuns) _topLines.Add(LineOf(run));
        foreach (var run in lowerRuns) _bottomLines.Add(LineOf(run));
    }

    private Line LineOf(List<Vector3> points)
    {
        var line = new Line(_lineShader ?? LineShader, _lineColor, thickness, _lineMeshType, Transform) { zIndex = _zIndex };
        line.LoadVector3List(points);
        line.Complete();
        return line;
    }

    /// <summary>The fill halves fade toward the egg's centre.</summary>
    public void KillFills()
    {
        topFill?.Die(_lineDeathType, _fillDecay, _fadeTime, 1f, center);
        bottomFill?.Die(_lineDeathType, _fillDecay, _fadeTime, 1f, center);
    }

    /// <summary>
    /// Draws the fill halves, then the outline: whole before the split, and after it the top half with the flying top
    /// and the bottom half with the egg; once both halves have died away the egg goes.
    /// </summary>
    public override void UpdateLines()
    {
        var own = Transform.LocalToWorldMatrix;
        var top = _hatchSplit && topObject != null ? topObject.Transform.LocalToWorldMatrix : own;
        DrawFill(topFill, top);
        DrawFill(bottomFill, own);
        if (!_hatchSplit)
        {
            base.UpdateLines();
            return;
        }
        DrawHalf(_topLines, _topLinesToRemove, top);
        DrawHalf(_bottomLines, _bottomLinesToRemove, own);
        if (_topLines.Count == 0 && _bottomLines.Count == 0) destroy = true;
    }

    private void DrawFill(DrawingMesh? fill, in Matrix4x4 matrix)
    {
        if (fill is not { mesh: { } mesh, material: { } material }) return;
        fill.Update();
        Graphics.DrawMesh(mesh, matrix, material, GameObject.Layer, null, 0, _castShadows);
    }

    private void DrawHalf(List<Line> half, List<Line> toRemove, in Matrix4x4 matrix)
    {
        foreach (var line in half)
        {
            line.Update();
            if (line.dead) toRemove.Add(line);
            var material = materialOverride ?? line.material;
            if (line.mesh is { VertexCount: > 0 } mesh && material is not null)
                Graphics.DrawMesh(mesh, matrix, material, GameObject.Layer, null, 0, _castShadows);
        }
        foreach (var line in toRemove) half.Remove(line);
        toRemove.Clear();
    }
}

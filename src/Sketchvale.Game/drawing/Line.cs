namespace Sketchvale.Game.Drawing;

/// <summary>
/// One stroke: a disc at its first point, a quad per segment sharing edges with the one before, and a disc at its
/// last point once completed. It also keeps the points the stroke passed through, for splits, crossings and powers.
/// While the stroke grows its arrays keep spare room (doubling when full), so a new point copies nothing and the
/// pencil never waits on the collector; spare index slots are 0 (no triangle) and spare vertices repeat the first
/// vertex (no change to the bounds). Completion trims both arrays to their exact size.
/// </summary>
public class Line : DrawingMesh
{
    private const float NoOffset = 1e-5f;

    public Vector3 _lastQuad1;
    public Vector3 _lastQuad2;
    public Vector3 _lastQuadPerp1;
    public Vector3 _lastQuadPerp2;
    private float _thickness;
    public GameObject? interactionObject;
    public float length;
    public int zIndex;
    public int _pointVertexResolution;
    public bool simplified;
    public bool needSimplified;

    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    private int _vertexCount;
    private int _indexCount;
    private bool _spareFilled;

    // The bounds of the first _bounded vertices; growing extends them by the new ones only, so a point costs the
    // same on a long stroke as on a short one.
    private int _bounded;
    private Vector3 _min;
    private Vector3 _max;

    public Line(Shader lineShader, Color color, float thickness, LineMeshType meshType, Transform owner)
    {
        mesh = new Mesh("Line") { Triangles = Array.Empty<int>() };
        material = new Material(lineShader) { Name = "Line", Color = color };
        _originalColor = color;
        _parentTransform = owner;
        _thickness = thickness;
        _parentDrawing = owner.GetComponent<Drawing>();
        _meshType = meshType;
        _pointVertexResolution = DiscResolution(thickness);
    }

    public float thickness
    {
        get => _thickness;
        set => _thickness = value;
    }

    /// <summary>The vertices the stroke uses (its mesh may hold spare room while it grows).</summary>
    public int vertexCount => _vertexCount;

    private static int DiscResolution(float thickness) => thickness < 0.5f ? 13 : 25;

    /// <summary>Starts (or ends) the stroke with a disc on the point.</summary>
    public void AddSinglePoint(Vector3 point)
    {
        abstractPoints.Add(point);
        var n = _pointVertexResolution;
        var v = _vertexCount;
        var s = _indexCount;
        var xyz = _meshType == LineMeshType.XYZ;
        Reserve(xyz ? 2 * n : n, xyz ? 6 * n : 3 * n);
        WriteDisc(point, v, s, _meshType == LineMeshType.XY ? DiscPlane.XY : DiscPlane.XZ);
        if (xyz) WriteDisc(point, v + n, s + 3 * n, DiscPlane.YZ);
        Publish();
    }

    /// <summary>Extends the stroke by the segment start→end.</summary>
    public void AddSegment(Vector3 start, Vector3 end)
    {
        var first = abstractPoints.Count <= 1;
        if (first && !Contains(abstractPoints, start)) abstractPoints.Add(start);
        var q = MakeQuad(start, end, _meshType != LineMeshType.XY);
        abstractPoints.Add(end);
        var v = _vertexCount;
        var s = _indexCount;
        if (_meshType == LineMeshType.XYZ)
        {
            var flat = MakeQuad(start, end, false);
            Reserve(8, 12);
            WriteQuad(q, v, s, v);
            WriteQuad(flat, v + 4, s + 6, v + 4);
        }
        else if (first)
        {
            Reserve(4, 6);
            WriteQuad(q, v, s, v);
        }
        else
        {
            Reserve(2, 6);
            WriteSegmentEnd(q, v, s, v - 2);
        }
        Publish();
        length += Vector3.Distance(q.Corner0, q.Corner3);
    }

    /// <summary>The four corners of a segment quad; its leading edge reuses the last quad's end edge so bends close up.</summary>
    public LineQuad MakeQuad(Vector3 start, Vector3 end, bool perpindicular)
    {
        var d = end - start;
        var h = _thickness * 0.5f;
        var offset = _meshType == LineMeshType.XYZ
            ? Vector3.Cross(Vector3.Cross(end, start), d)
            : Vector3.Cross(d, -(_parentTransform?.Forward ?? Vector3.UnitZ));
        offset = perpindicular ? Normalised(Vector3.Cross(offset, d)) : Normalised(offset);

        ref var join1 = ref perpindicular ? ref _lastQuadPerp1 : ref _lastQuad1;
        ref var join2 = ref perpindicular ? ref _lastQuadPerp2 : ref _lastQuad2;
        Vector3 c0, c1;
        if (!DrawingUtilities.SamePoint(join1, Vector3.Zero) && !DrawingUtilities.SamePoint(join2, Vector3.Zero))
        {
            c0 = join1;
            c1 = join2;
        }
        else
        {
            c0 = start + offset * h;
            c1 = start - offset * h;
        }
        var c2 = end + offset * h;
        var c3 = end - offset * h;
        join1 = c2;
        join2 = c3;
        return new LineQuad(c0, c1, c2, c3);
    }

    private static Vector3 Normalised(Vector3 v)
    {
        var length = v.Length();
        return length < NoOffset ? Vector3.Zero : v / length;
    }

    /// <summary>Closes the stroke with its end disc; a stroke without points dies instead.</summary>
    public void Complete()
    {
        complete = true;
        if (abstractPoints.Count == 0)
        {
            dead = true;
            EngineLog.Info("drawing", "A line completed without points is dropped.");
            return;
        }
        AddSinglePoint(abstractPoints[^1]);
        Trim();
        originalVertices = (Vector3[])mesh!.Vertices.Clone();
        RecalculateBounds2d();
        _lastQuad1 = _lastQuad2 = _lastQuadPerp1 = _lastQuadPerp2 = Vector3.Zero;
        newVertices = new Vector3[originalVertices.Length];
        if (needSimplified && !simplified) SimplifyAbstractPoints();
    }

    /// <summary>Thins the input points by merging nearly collinear runs; the mesh stays as drawn.</summary>
    public void SimplifyAbstractPoints()
    {
        simplified = true;
        DrawingUtilities.SimplifyPoints(abstractPoints);
    }

    /// <summary>
    /// Moves the frame (left, bottom, width, height) so its centre lands on the origin, its longer side scaled to
    /// 7 units when <paramref name="normalize"/> is set, or to the rig's size when the line has one.
    /// </summary>
    public void Stretch(float x, float y, float width, float height, float left, float bottom, bool normalize)
    {
        var sy = normalize ? MathF.Min(7f / height, 7f / width) : 1f;
        var sx = sy;
        if (distortion is not null)
        {
            sy = distortion.leftHeight / height;
            sx = distortion.topWidth / width;
        }
        var cx = (width * 0.5f + left) * sx;
        var cy = (height * 0.5f + bottom) * sy;
        var source = originalVertices ?? mesh!.Vertices;
        var moved = new Vector3[source.Length];
        for (var i = 0; i < source.Length; i++) moved[i] = new Vector3(sx * source[i].X - cx, sy * source[i].Y - cy, source[i].Z);
        for (var i = 0; i < abstractPoints.Count; i++)
        {
            var p = abstractPoints[i];
            abstractPoints[i] = new Vector3(sx * p.X - cx, sy * p.Y - cy, p.Z);
        }
        AdoptVertices(moved);
        RecalculateBounds2d();
        originalVertices = (Vector3[])moved.Clone();
    }

    /// <summary>The input points scaled by the transform's x scale and moved by its position.</summary>
    public List<Vector3> GetTransformedAbstractPoints(Transform transform)
    {
        var scale = transform.LocalScale.X;
        var position = transform.Position;
        var points = new List<Vector3>(abstractPoints.Count);
        foreach (var p in abstractPoints) points.Add(p * scale + position);
        return points;
    }

    /// <summary>Builds the whole stroke from a saved record at once (the end disc comes with <see cref="Complete"/>).</summary>
    public void LoadLineData(LineData record)
    {
        if (!record.simplified && needSimplified) record = DrawingUtilities.SimplifyLineData(record);
        simplified = record.simplified;
        zIndex = record.zIndex;
        var points = new List<Vector3>(record.points.Count);
        foreach (var p in record.points) points.Add(p.ToVector3());
        var plane = _meshType == LineMeshType.XY ? DiscPlane.XY : DiscPlane.XZ;
        var xyz = _meshType == LineMeshType.XYZ;
        BuildAtOnce(points, plane, _meshType != LineMeshType.XY, xyz ? 8 * points.Count : 2 * points.Count);
    }

    /// <summary>Builds the whole stroke from points at once (the end disc comes with <see cref="Complete"/>).</summary>
    public void LoadVector3List(List<Vector3> points)
    {
        if (points.Count == 0) return;
        var xyz = _meshType == LineMeshType.XYZ;
        BuildAtOnce(points, DiscPlane.XY, false, xyz ? 8 * points.Count : 2 * points.Count + 2);
    }

    private void BuildAtOnce(List<Vector3> points, DiscPlane discPlane, bool firstPerpendicular, int segmentVertices)
    {
        if (points.Count == 0) return;
        var n = DiscResolution(_thickness);
        _pointVertexResolution = n;
        var xyz = _meshType == LineMeshType.XYZ;
        var v = _vertexCount;
        var s = _indexCount;
        Reserve(n + segmentVertices, 3 * n + (xyz ? 12 : 6) * points.Count);
        abstractPoints.Add(points[0]);
        WriteDisc(points[0], v, s, discPlane);
        var vertex = v + n;
        var index = s + 3 * n;
        for (var i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var b = points[i];
            var firstSegment = abstractPoints.Count <= 1;
            if (firstSegment && !Contains(abstractPoints, a)) abstractPoints.Add(a);
            var q = MakeQuad(a, b, firstPerpendicular);
            abstractPoints.Add(b);
            if (xyz)
            {
                WriteQuad(q, vertex, index, vertex);
                WriteQuad(MakeQuad(a, b, !firstPerpendicular), vertex + 4, index + 6, vertex + 4);
                vertex += 8;
                index += 12;
            }
            else if (i == 1)
            {
                WriteQuad(q, vertex, index, vertex);
                vertex += 4;
                index += 6;
            }
            else
            {
                WriteSegmentEnd(q, vertex, index, vertex - 2);
                vertex += 2;
                index += 6;
            }
            length += Vector3.Distance(q.Corner0, q.Corner3);
        }
        // Room sized for every point that no segment filled repeats the first disc's centre, so the bounds stay true.
        Array.Fill(_vertices, _vertices[v], vertex, _vertexCount - vertex);
        Publish();
    }

    private enum DiscPlane
    {
        XY,
        XZ,
        YZ,
    }

    private void WriteDisc(Vector3 centre, int v, int s, DiscPlane plane)
    {
        var n = _pointVertexResolution;
        var r = _thickness / 2f;
        var step = 360f / (n - 1) * MathX.Deg2Rad;
        _vertices[v] = centre;
        for (var i = 0; i < n - 1; i++)
        {
            var (sin, cos) = MathF.SinCos(i * step);
            _vertices[v + 1 + i] = centre + r * plane switch
            {
                DiscPlane.XY => new Vector3(sin, cos, 0),
                DiscPlane.XZ => new Vector3(-sin, 0, -cos),
                _ => new Vector3(0, cos, sin),
            };
        }
        for (var k = 2; k <= n - 1; k++)
        {
            var slot = s + 3 * (k - 2);
            _triangles[slot] = v;
            _triangles[slot + 1] = v + k - 1;
            _triangles[slot + 2] = v + k;
        }
        var last = s + 3 * n - 3;
        _triangles[last] = v;
        _triangles[last + 1] = v + n - 1;
        _triangles[last + 2] = v + 1;
    }

    private void WriteQuad(LineQuad q, int v, int s, int e)
    {
        _vertices[v] = q.Corner0;
        _vertices[v + 1] = q.Corner1;
        _vertices[v + 2] = q.Corner2;
        _vertices[v + 3] = q.Corner3;
        WriteQuadTriangles(s, e);
    }

    private void WriteSegmentEnd(LineQuad q, int v, int s, int e)
    {
        _vertices[v] = q.Corner2;
        _vertices[v + 1] = q.Corner3;
        WriteQuadTriangles(s, e);
    }

    private void WriteQuadTriangles(int s, int e)
    {
        _triangles[s] = e;
        _triangles[s + 1] = e + 1;
        _triangles[s + 2] = e + 2;
        _triangles[s + 3] = e + 1;
        _triangles[s + 4] = e + 3;
        _triangles[s + 5] = e + 2;
    }

    /// <summary>Makes room for more vertices and indices, growing the arrays by doubling when they are full.</summary>
    private void Reserve(int vertices, int indices)
    {
        var neededVertices = _vertexCount + vertices;
        if (neededVertices > _vertices.Length)
        {
            var grown = new Vector3[Math.Max(neededVertices, _vertices.Length * 2)];
            Array.Copy(_vertices, grown, _vertexCount);
            _vertices = grown;
            _spareFilled = false;
        }
        var neededIndices = _indexCount + indices;
        if (neededIndices > _triangles.Length)
        {
            var grown = new int[Math.Max(neededIndices, _triangles.Length * 2)];
            Array.Copy(_triangles, grown, _indexCount);
            _triangles = grown;
        }
        _vertexCount = neededVertices;
        _indexCount = neededIndices;
    }

    /// <summary>
    /// Gives the arrays to the mesh. Spare vertices are set to the first one, the stroke's first disc centre, which
    /// never moves while it grows; so they only need setting when the arrays grew, and never move the bounds.
    /// </summary>
    private void Publish()
    {
        if (!_spareFilled && _vertexCount > 0)
        {
            Array.Fill(_vertices, _vertices[0], _vertexCount, _vertices.Length - _vertexCount);
            _spareFilled = true;
        }
        if (_vertexCount == 0)
        {
            mesh!.Vertices = _vertices;
        }
        else
        {
            if (_bounded == 0) _min = _max = _vertices[0];
            for (var i = _bounded; i < _vertexCount; i++)
            {
                _min = Vector3.Min(_min, _vertices[i]);
                _max = Vector3.Max(_max, _vertices[i]);
            }
            _bounded = _vertexCount;
            mesh!.SetVertices(_vertices, Bounds.FromMinMax(_min, _max));
        }
        mesh.Triangles = _triangles;
    }

    private void Trim()
    {
        if (_vertices.Length != _vertexCount) Array.Resize(ref _vertices, _vertexCount);
        if (_triangles.Length != _indexCount) Array.Resize(ref _triangles, _indexCount);
        Publish();
    }

    private void AdoptVertices(Vector3[] vertices)
    {
        _vertices = vertices;
        _vertexCount = vertices.Length;
        _bounded = 0;
        mesh!.Vertices = vertices;
    }

    /// <summary>A new array of the new size with the old contents at the front.</summary>
    public static Vector3[] ResizeVertices(Vector3[] vertices, int size)
    {
        var resized = new Vector3[size];
        Array.Copy(vertices, resized, Math.Min(size, vertices.Length));
        return resized;
    }

    /// <summary>A new array of the new size with the old contents at the front.</summary>
    public static int[] ResizeTriangles(int[] triangles, int size)
    {
        var resized = new int[size];
        Array.Copy(triangles, resized, Math.Min(size, triangles.Length));
        return resized;
    }

    private static bool Contains(List<Vector3> points, Vector3 point)
    {
        foreach (var p in points)
            if (DrawingUtilities.SamePoint(p, point)) return true;
        return false;
    }
}

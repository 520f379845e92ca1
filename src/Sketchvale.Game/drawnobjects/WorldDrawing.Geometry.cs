namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.World;

// Turning a finished drawing on the canvas into a thing of the level: centring it, finding what lies under it,
// measuring it in the world, its effect trigger and outline particles, its fill, and whether its strokes close.
public partial class WorldDrawing
{
    /// <summary>The thickness of the effect box across the drawing plane of a flat or standing drawing.</summary>
    private const float FlatBoxThickness = 2f;

    /// <summary>The thinnest an effect box may be along any axis, so that it still overlaps what it lies on.</summary>
    private const float ThinnestBox = 0.05f;

    /// <summary>Puts the object's position at the centre of its lines' vertices without moving anything on screen.</summary>
    public void CenterTransform()
    {
        if (lines.Count == 0 || lines[0].originalVertices is not { Length: > 0 } first) return;
        var min = first[0];
        var max = min;
        foreach (var line in lines)
        {
            if (line.mesh is not { } mesh) continue;
            var vertices = mesh.Vertices;
            var count = Math.Min(vertices.Length, line.vertexCount);
            for (var i = 0; i < count; i++)
            {
                min = Vector3.Min(min, vertices[i]);
                max = Vector3.Max(max, vertices[i]);
            }
        }
        _pivotVertex = (min + max) / 2f;
        foreach (var line in lines) line.TransposeMesh(-_pivotVertex);
        Transform.Position += _pivotVertex;
        xMin -= _pivotVertex.X;
        xMax -= _pivotVertex.X;
        yMin -= _pivotVertex.Y;
        yMax -= _pivotVertex.Y;
        zMin -= _pivotVertex.Z;
        zMax -= _pivotVertex.Z;
    }

    /// <summary>
    /// Where the drawing lands: the first terrain, water or level object it can act on along the camera ray through
    /// its screen point. With nothing there the drawing is thrown away.
    /// </summary>
    public virtual Vector3 GetProjectedPosition(Vector2 screenPoint)
    {
        var ray = mainCamera!.ScreenToWorldRay(screenPoint);
        var off = Vector3.Zero;
        if (_heightOffset != 0)
        {
            off = ray.Direction * _heightOffset;
            _worldPoint += off;
        }
        var result = _worldPoint;
        if (TryLandingHit(ray, _interactionLayerMask | LayerMaskConstants.Terrain | LayerMaskConstants.Interactable, out var point)) result = point - off;
        if (result == _worldPoint) ThrowAway();
        if (_rayOffset != 0) result += Vector3.Normalize(ray.Origin - result) * _rayOffset;
        return result;
    }

    /// <summary>The nearest hit along the ray on terrain, water or a level object this power can act on.</summary>
    protected bool TryLandingHit(Ray ray, int mask, out Vector3 point)
    {
        foreach (var hit in SortedHits(ray, canvasDist + 250f, mask))
        {
            var layer = hit.GameObject.Layer;
            if (layer != LayerConstants.Terrain && layer != LayerConstants.Water && !CanInteractWith(hit.GameObject)) continue;
            point = hit.Point;
            return true;
        }
        point = default;
        return false;
    }

    /// <summary>Every hit along the ray on the layers, nearest first (the list is reused).</summary>
    protected List<RaycastHit> SortedHits(Ray ray, float length, int mask)
    {
        Physics.RaycastAll(ray, _hits, length, mask, QueryTriggerInteraction.Collide);
        _hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return _hits;
    }

    /// <summary>The drawing's extent in the world, in the frame of the drawing canvas, as the size of its effect box.</summary>
    public virtual void GetWorldLineBounds()
    {
        var frame = DrawingManager.instance?.drawingTransformPoint;
        var scale = Transform.LocalScale.X;
        var position = Transform.Position;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var line in lines)
        foreach (var p in line.abstractPoints)
        {
            var world = (frame is null ? p : frame.TransformPoint(p)) * scale + position;
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        _effectBounds = lines.Count == 0 || min.X > max.X ? Vector3.Zero : max - min;
        center = Transform.Position + centerOffset;
        _effectRotation = new Vector3(0, 50, 0);
        switch (_lineDrawMode)
        {
            case LineDrawMode.Standing: _effectBounds.Z = FlatBoxThickness; break;
            case LineDrawMode.Flat: _effectBounds.Y = FlatBoxThickness; break;
        }
    }

    /// <summary>
    /// The effect trigger: a box around the drawing carrying the power's record, off until activation; the power's
    /// timer starts, and the pencil's particles go along the drawing's outline.
    /// </summary>
    public virtual void CreateEffectBounds()
    {
        _effectBoundsObj ??= PencilEffectTemplate();
        if (_effectBoundsObj is null) return;
        _effectBoundsInst = GameObject.Instantiate(_effectBoundsObj);
        if (_effectBoundsInst.GetComponent<PencilEffect>() is { } effect)
        {
            pencilEffect = effect;
            effect.effectType = drawingType;
            effect.worldDrawing = this;
        }
        GetWorldLineBounds();
        var box = _effectBoundsInst.Transform;
        box.Rotation = MathX.FromEulerDegrees(_effectRotation);
        if (_effectBoundsInst.GetComponent<BoxCollider>() is { } collider)
        {
            collider.Size = Vector3.Max(_effectBounds, new Vector3(ThinnestBox));
            // The trigger acts only from activation on: the manager switches it on then.
            collider.Enabled = false;
        }
        if (width < 1) _effectOffset.X = 0;
        if (height < 1) _effectOffset.Y = 0;
        if (depth < 1) _effectOffset.Z = 0;
        _effectOffset *= Transform.LocalScale.X;
        _effectOffset = box.Right * _effectOffset.X + box.Up * _effectOffset.Y + box.Forward * _effectOffset.Z;
        box.Position = Transform.Position + _effectOffset;
        box.LocalScale = _effectScale;
        box.SetParent(Transform, worldPositionStays: true);
        _effectTimer = effectTime;
        CreateOutlineParticles();
    }

    /// <summary>The pencil's particles along the drawing's outline, at the drawing.</summary>
    protected virtual void CreateOutlineParticles() => MakeOutlineParticles(Transform.Position, null);

    /// <summary>
    /// The particle template copied under the drawing at the point, its emitters shaped on the outline; an emitter on
    /// the copy itself takes the given scale when there is one.
    /// </summary>
    protected void MakeOutlineParticles(Vector3 at, Vector3? ownEmitterScale)
    {
        if (_effectParticlesObject is null || GetOutlineMesh() is not { } outline) return;
        _effectParticleSystem = GameObject.Instantiate(_effectParticlesObject, Transform);
        _effectParticleSystem.Name = pencilType + " particles";
        _effectParticleSystem.SetActive(true);
        _effectParticleSystem.Transform.Position = at;
        _effectParticleEmitter = _effectParticleSystem.GetComponent<ParticleSystem>();
        if (_effectParticleEmitter is not null)
        {
            ShapeOnOutline(_effectParticleEmitter, outline);
            if (ownEmitterScale is { } scale) _effectParticleSystem.Transform.LocalScale = scale;
            return;
        }
        foreach (var emitter in _effectParticleSystem.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            ShapeOnOutline(emitter, outline);
            emitter.Transform.LocalScale = Vector3.One;
        }
    }

    private void ShapeOnOutline(ParticleSystem emitter, Mesh outline)
    {
        emitter.Shape = ParticleShape.Mesh;
        emitter.ShapeMesh = outline;
        emitter.ShapeMeshMode = outline.VertexCount > 11 ? ParticleMeshEmit.Edge : ParticleMeshEmit.Vertex;
        emitter.ShapeScale = Transform.LocalScale;
        if (!emitter.IsPlaying) emitter.Play(withChildren: false);
    }

    /// <summary>All the drawing's input points, in one new list.</summary>
    private List<Vector3> AllAbstractPoints()
    {
        var points = new List<Vector3>();
        foreach (var line in lines) points.AddRange(line.abstractPoints);
        return points;
    }

    /// <summary>The fan over the convex hull of the input points (upright for standing drawings, else on the ground); null without points.</summary>
    public virtual Mesh? GetOutlineMesh()
    {
        var hull = DrawingUtilities.ConvexHull2d(AllAbstractPoints(), _lineDrawMode == LineDrawMode.Standing);
        if (hull.Count == 0) return null;
        return DrawingUtilities.MeshFromPoints(HullCentre(hull), hull, Vector3.Zero);
    }

    private static Vector3 HullCentre(List<Vector3> hull)
    {
        var min = hull[0];
        var max = hull[0];
        foreach (var p in hull)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return min + (max - min) / 2f;
    }

    /// <summary>The fill: the same fan, in the fill colour, drawn with the drawing (at least three hull points).</summary>
    public virtual void CreateFillMesh()
    {
        var hull = DrawingUtilities.ConvexHull2d(AllAbstractPoints(), _lineDrawMode == LineDrawMode.Standing);
        if (hull.Count < 3) return;
        fillMesh = new DrawingMesh { material = new Material(_lineShader ?? LineShader) { Name = "Fill", Color = _fillColor } };
        fillMesh.SetMesh(DrawingUtilities.MeshFromPoints(HullCentre(hull), hull, Vector3.Zero), Transform);
        fillMesh.SetLineColor(_fillColor);
    }

    /// <summary>Whether the strokes cross themselves (neighbouring segments never count).</summary>
    public bool IsClosedLoop()
    {
        var segments = new List<LineSegment>();
        foreach (var line in lines)
        {
            var points = line.abstractPoints;
            for (var i = 0; i + 1 < points.Count; i++) segments.Add(new LineSegment(null, points[i], points[i + 1]));
        }
        var n = segments.Count;
        if (n < 3) return false;
        // Swept along the drawing's longer side, a segment is tested only against those whose range on that side
        // meets its own: a big drawing's thousands of segments would otherwise be tested pair by pair.
        var alongX = SpanOf(segments, byX: true) >= SpanOf(segments, byX: false);
        var starts = new float[n];
        var order = new int[n];
        for (var i = 0; i < n; i++)
        {
            starts[i] = Low(segments[i], alongX);
            order[i] = i;
        }
        Array.Sort(starts, order);
        for (var a = 0; a < n; a++)
        {
            var i = order[a];
            var end = High(segments[i], alongX);
            for (var b = a + 1; b < n && starts[b] <= end; b++)
            {
                var j = order[b];
                // Neighbours in the drawing share a point: they meet without closing anything.
                if (Math.Abs(i - j) < 2) continue;
                if (DrawingUtilities.SegmentIntersect2D(segments[Math.Min(i, j)], segments[Math.Max(i, j)], useZ: false)) return true;
            }
        }
        return false;
    }

    private static float Low(LineSegment s, bool alongX) => alongX ? MathF.Min(s.point1.X, s.point2.X) : MathF.Min(s.point1.Y, s.point2.Y);

    private static float High(LineSegment s, bool alongX) => alongX ? MathF.Max(s.point1.X, s.point2.X) : MathF.Max(s.point1.Y, s.point2.Y);

    private static float SpanOf(List<LineSegment> segments, bool byX)
    {
        float low = float.MaxValue, high = float.MinValue;
        foreach (var s in segments)
        {
            low = MathF.Min(low, Low(s, byX));
            high = MathF.Max(high, High(s, byX));
        }
        return high - low;
    }

    /// <summary>Whether the object is a level object whose graph has this power's event.</summary>
    public virtual bool CanInteractWith(GameObject target) =>
        target.GetComponent<Interactable>() is { stateMachineData: { pmFSM: { } graph } } && graph.Events.Contains(drawingInteractionEvent);

    /// <summary>Draws the fill (advancing its death), then the lines.</summary>
    public override void UpdateLines()
    {
        if (fillMesh is { mesh: { } mesh, material: { } material } && _hasFill)
        {
            fillMesh.Update();
            Graphics.DrawMesh(mesh, Transform.LocalToWorldMatrix, material, GameObject.Layer, null, 0, _castShadows);
        }
        base.UpdateLines();
    }
}

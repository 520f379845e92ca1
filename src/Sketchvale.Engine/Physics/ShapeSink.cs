using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sketchvale.Engine;

/// <summary>
/// Turns a collider's shape description (in its own space) into physics shapes in the space of the body that
/// carries it: scaled by the collider's world scale, then turned and moved by its pose relative to the body.
/// A collider whose scale or pose changed is fitted again into the shapes it has (<see cref="BeginRefit"/>), so a
/// beam stretched every frame or a shadow that follows the ground makes no new shapes.
/// </summary>
internal sealed class ShapeSink
{
    /// <summary>Flat hulls get this thickness so that a drawn outline still makes a solid.</summary>
    private const float HullSkin = 0.02f;
    private const float MinimumSize = 1e-4f;

    private Vector3 _scale = Vector3.One;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _offset;

    public readonly List<RigidBodyShape> Shapes = new();

    private IReadOnlyList<RigidBodyShape>? _refitting;
    private int _refitted;
    private bool _refitFailed;

    /// <summary>Triangle surfaces are allowed only on static colliders (they have no volume or mass).</summary>
    public bool AllowsTriangles { get; private set; }

    public void Begin(Vector3 scale, Quaternion rotation, Vector3 offset, bool allowsTriangles)
    {
        Shapes.Clear();
        _scale = scale;
        _rotation = rotation;
        _offset = offset;
        AllowsTriangles = allowsTriangles;
        _refitting = null;
    }

    /// <summary>Starts fitting the description into <paramref name="shapes"/> in place of making new ones.</summary>
    public void BeginRefit(IReadOnlyList<RigidBodyShape> shapes, Vector3 scale, Quaternion rotation, Vector3 offset)
    {
        Begin(scale, rotation, offset, allowsTriangles: false);
        _refitting = shapes;
        _refitted = 0;
        _refitFailed = false;
    }

    /// <summary>Whether the description fitted the shapes it was given, one for one and of the same kinds.</summary>
    public bool EndRefit()
    {
        var fitted = _refitting is not null && !_refitFailed && _refitted == _refitting.Count;
        _refitting = null;
        return fitted;
    }

    public static Vector3 AxisVector(ShapeAxis axis) => axis switch
    {
        ShapeAxis.X => Vector3.UnitX,
        ShapeAxis.Y => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    public void Box(Vector3 center, Vector3 size)
    {
        var scaled = Vector3.Max(Vector3.Abs(size * _scale), new Vector3(MinimumSize));
        if (_refitting is not null)
        {
            if (Refit<BoxShape>(center, Quaternion.Identity) is { } box) box.Size = scaled.ToJitter();
            return;
        }
        Place(new BoxShape(scaled.ToJitter()), center, Quaternion.Identity);
    }

    public void Sphere(Vector3 center, float radius)
    {
        var r = MathF.Max(MathF.Abs(radius) * MaxAbs(_scale), MinimumSize);
        if (_refitting is not null)
        {
            if (Refit<SphereShape>(center, Quaternion.Identity) is { } sphere) sphere.Radius = r;
            return;
        }
        Place(new SphereShape(r), center, Quaternion.Identity);
    }

    /// <summary>How a capsule's length and radius scale: by the axis's scale and by the larger of the other two.</summary>
    public static (float Along, float Across) CapsuleScale(ShapeAxis axis, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        return axis switch
        {
            ShapeAxis.X => (s.X, MathF.Max(s.Y, s.Z)),
            ShapeAxis.Y => (s.Y, MathF.Max(s.X, s.Z)),
            _ => (s.Z, MathF.Max(s.X, s.Y)),
        };
    }

    public void Capsule(Vector3 center, float radius, float height, ShapeAxis axis)
    {
        var (along, across) = CapsuleScale(axis, _scale);
        var r = MathF.Max(MathF.Abs(radius) * across, MinimumSize);
        var length = MathF.Max(0f, MathF.Abs(height) * along - 2f * r);
        var turn = axis switch
        {
            ShapeAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            ShapeAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        if (_refitting is not null)
        {
            if (Refit<CapsuleShape>(center, turn) is { } capsule)
            {
                capsule.Radius = r;
                capsule.Length = length;
            }
            return;
        }
        Place(new CapsuleShape(r, length), center, turn);
    }

    /// <summary>The convex hull of the points; flat or degenerate point sets are given a thin skin.</summary>
    public void Hull(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0) return;
        if (_refitting is not null)
        {
            _refitFailed = true;
            return;
        }
        var placed = new List<JVector>(points.Count + 6);
        foreach (var p in points) placed.Add(ToBody(p).ToJitter());
        AddSkinWhereFlat(placed);
        Shapes.Add(new PointCloudShape(placed));
    }

    /// <summary>A one-sided triangle surface; bad indices are reported and the surface left out.</summary>
    public void Triangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, Collider owner)
    {
        if (indices.Count % 3 != 0)
        {
            EngineLog.Error("physics", $"The triangle list of '{owner.Name}' has {indices.Count} indices, not a multiple of 3.", owner);
            return;
        }
        if (_refitting is not null)
        {
            _refitFailed = true;
            return;
        }
        var placed = new JVector[vertices.Count];
        for (var i = 0; i < placed.Length; i++) placed[i] = ToBody(vertices[i]).ToJitter();
        var mirrored = _scale.X * _scale.Y * _scale.Z < 0;
        var order = new int[indices.Count];
        for (var i = 0; i < indices.Count; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var index = indices[i + k];
                if (index < 0 || index >= placed.Length)
                {
                    EngineLog.Error("physics", $"The triangle list of '{owner.Name}' points at vertex {index} of {placed.Length}.", owner);
                    return;
                }
            }
            order[i] = indices[i];
            order[i + 1] = mirrored ? indices[i + 2] : indices[i + 1];
            order[i + 2] = mirrored ? indices[i + 1] : indices[i + 2];
        }
        var mesh = new TriangleMesh(placed, order, ignoreDegenerated: true);
        foreach (var shape in TriangleShape.CreateAllShapes(mesh)) Shapes.Add(shape);
    }

    private Vector3 ToBody(Vector3 local) => _offset + Vector3.Transform(local * _scale, _rotation);

    /// <summary>
    /// The next shape to refit when it is a <typeparamref name="T"/> placed the way the new pose needs (moved and
    /// turned, or not at all), with its placement brought up to date; null, and the refit failed, when it is not.
    /// </summary>
    private T? Refit<T>(Vector3 center, Quaternion turn) where T : RigidBodyShape
    {
        var shapes = _refitting!;
        if (_refitFailed || _refitted >= shapes.Count)
        {
            _refitFailed = true;
            return null;
        }
        var shape = shapes[_refitted++];
        var (rotation, translation, placed) = Placement(center, turn);
        if (!placed && shape is T plain) return plain;
        if (placed && shape is TransformedShape { OriginalShape: T inner } moved)
        {
            moved.Translation = translation.ToJitter();
            moved.Transformation = JMatrix.CreateFromQuaternion(rotation.ToJitter());
            return inner;
        }
        _refitFailed = true;
        return null;
    }

    /// <summary>
    /// The shape's turn and move in the body's space, and whether it needs them at all. A shape set off its collider's
    /// middle is always placed, even while the collider is scaled to nothing (a cone that grows as it sprays): built
    /// plain at that scale, it could not be fitted again to the scale it grows to, and would be made anew.
    /// </summary>
    private (Quaternion Rotation, Vector3 Translation, bool Placed) Placement(Vector3 center, Quaternion turn)
    {
        var rotation = _rotation * turn;
        var translation = _offset + Vector3.Transform(center * _scale, _rotation);
        return (rotation, translation, center != Vector3.Zero || translation.LengthSquared() >= 1e-12f || MathF.Abs(MathF.Abs(rotation.W) - 1f) >= 1e-7f);
    }

    private void Place(RigidBodyShape shape, Vector3 center, Quaternion turn)
    {
        var (rotation, translation, placed) = Placement(center, turn);
        if (!placed)
        {
            Shapes.Add(shape);
            return;
        }
        var turnMatrix = JMatrix.CreateFromQuaternion(rotation.ToJitter());
        var move = translation.ToJitter();
        Shapes.Add(new TransformedShape(shape, in move, in turnMatrix));
    }

    private static void AddSkinWhereFlat(List<JVector> points)
    {
        var p0 = points[0].ToNumerics();
        var far = p0;
        foreach (var p in points)
            if (Vector3.DistanceSquared(p.ToNumerics(), p0) > Vector3.DistanceSquared(far, p0)) far = p.ToNumerics();
        var line = far - p0;
        var size = line.Length();
        var normal = Vector3.Zero;
        var best = 0f;
        foreach (var p in points)
        {
            var n = Vector3.Cross(line, p.ToNumerics() - p0);
            var area = n.LengthSquared();
            if (area > best) { best = area; normal = n; }
        }

        var count = points.Count;
        if (size < MinimumSize)
        {
            AddOffsets(points, count, Vector3.UnitX);
            AddOffsets(points, count, Vector3.UnitY);
            AddOffsets(points, count, Vector3.UnitZ);
            return;
        }
        if (MathF.Sqrt(best) < 1e-6f * size * size)
        {
            var axis = Vector3.Normalize(line);
            var side = Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            side = Vector3.Normalize(side);
            AddOffsets(points, count, side);
            AddOffsets(points, count, Vector3.Cross(axis, side));
            return;
        }
        normal = Vector3.Normalize(normal);
        var thickness = 0f;
        foreach (var p in points) thickness = MathF.Max(thickness, MathF.Abs(Vector3.Dot(p.ToNumerics() - p0, normal)));
        if (thickness < HullSkin * 0.5f) AddOffsets(points, count, normal);
    }

    private static void AddOffsets(List<JVector> points, int count, Vector3 direction)
    {
        var d = direction * (HullSkin * 0.5f);
        for (var i = 0; i < count; i++)
        {
            var p = points[i].ToNumerics();
            points[i] = (p + d).ToJitter();
            points.Add((p - d).ToJitter());
        }
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

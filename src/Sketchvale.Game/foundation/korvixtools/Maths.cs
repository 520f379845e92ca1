namespace Sketchvale.Game.Foundation.KorvixTools;

public static class Maths
{
    /// <summary>The component with the largest magnitude, with its sign; ties prefer x, then y.</summary>
    public static float MaxComponent(Vector3 vec)
    {
        var best = vec.X;
        if (MathF.Abs(vec.Y) > MathF.Abs(best)) best = vec.Y;
        if (MathF.Abs(vec.Z) > MathF.Abs(best)) best = vec.Z;
        return best;
    }

    public static double Clamp(double value, double min, double max) => value < min ? min : value > max ? max : value;

    public static Vector3 RandomVector(float min, float max)
    {
        var x = GameRandom.Range(min, max);
        var y = GameRandom.Range(min, max);
        var z = GameRandom.Range(min, max);
        return new Vector3(x, y, z);
    }

    public static Vector3 RandomDirection(float minLength, float maxLength) =>
        Vector3.Normalize(RandomVector(-1, 1)) * GameRandom.Range(minLength, maxLength);

    public static Color Lerp(Color c1, Color c2, float amount) => Color.Lerp(c1, c2, amount);

    public static float GetAngleSignBetween(Vector3 dir1, Vector3 dir2) => GetAngleSignBetween(dir1, dir2, Vector3.UnitY);

    public static float GetAngleSignBetween(Vector3 dir1, Vector3 dir2, Vector3 up) =>
        Vector3.Dot(Vector3.Cross(up, dir1), dir2) < 0 ? -1 : 1;

    public static float SignedAngle(Vector3 dir1, Vector3 dir2) => SignedAngle(dir1, dir2, Vector3.UnitY);

    /// <summary>The angle between the directions in degrees, signed by <see cref="GetAngleSignBetween(Vector3, Vector3, Vector3)"/>.</summary>
    public static float SignedAngle(Vector3 dir1, Vector3 dir2, Vector3 up) => Angle(dir1, dir2) * GetAngleSignBetween(dir1, dir2, up);

    /// <summary>Componentwise sign where 0 counts as positive.</summary>
    public static Vector3 Sign(Vector3 vec) => new(vec.X >= 0 ? 1 : -1, vec.Y >= 0 ? 1 : -1, vec.Z >= 0 ? 1 : -1);

    /// <summary>Of two objects, the one nearer to <paramref name="pos"/>; <paramref name="a"/> on a tie.</summary>
    public static GameObject Nearest(GameObject a, GameObject b, Vector3 pos) =>
        Vector3.DistanceSquared(b.Transform.Position, pos) < Vector3.DistanceSquared(a.Transform.Position, pos) ? b : a;

    public static T Nearest<T>(T a, T b, Vector3 pos) where T : Component =>
        Vector3.DistanceSquared(b.Transform.Position, pos) < Vector3.DistanceSquared(a.Transform.Position, pos) ? b : a;

    /// <summary>Rounds to the nearest multiple of <paramref name="rounding"/>, halves away from zero.</summary>
    public static float RoundToNearest(float val, float rounding) =>
        val >= 0
            ? MathF.Floor((val + rounding / 2) / rounding) * rounding
            : MathF.Ceiling((val - rounding / 2) / rounding) * rounding;

    /// <summary>
    /// How far the hierarchy's colliders reach from the root: for each collider, the length of its bounds' extents
    /// plus its object's distance from the root; the largest, 0 without colliders.
    /// </summary>
    public static float GetRadiusOfHierarchy(GameObject root)
    {
        var centre = root.Transform.Position;
        var radius = 0f;
        foreach (var collider in root.GetComponentsInChildren<Collider>())
            radius = MathF.Max(radius, collider.Bounds.Extents.Length() + Vector3.Distance(centre, collider.Transform.Position));
        return radius;
    }

    /// <summary>
    /// Where two 2D segments cross. Both ends of both segments count; parallel or degenerate segments never
    /// intersect, even when they overlap.
    /// </summary>
    public static bool CalcLineSegmentIntersection(LineSegment seg1, LineSegment seg2, out Vector2 point)
    {
        point = Vector2.Zero;
        var p = seg1.start;
        var r = seg1.end - seg1.start;
        var q = seg2.start;
        var s = seg2.end - seg2.start;
        var d = Cross(r, s);
        if (d == 0) return false;
        var u = Cross(q - p, r) / d;
        if (u < 0 || u > 1) return false;
        var t = Cross(q - p, s) / d;
        if (t < 0 || t > 1) return false;
        point = p + t * r;
        return true;
    }

    /// <summary>The first segment of <paramref name="segs"/> that crosses <paramref name="seg1"/>, with its point.</summary>
    public static bool CalcLineSegmentIntersection(LineSegment seg1, LineSegment[] segs, out Vector2 point)
    {
        foreach (var seg in segs)
            if (CalcLineSegmentIntersection(seg1, seg, out point)) return true;
        point = Vector2.Zero;
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float Angle(Vector3 a, Vector3 b)
    {
        var denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f) return 0;
        var cos = Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f);
        return MathF.Acos(cos) * MathX.Rad2Deg;
    }

    public sealed class FloatRange(float min, float max)
    {
        public float MinVal = min;
        public float MaxVal = max;

        public float Random() => GameRandom.Range(MinVal, MaxVal);
    }

    public struct LineSegment
    {
        public Vector2 start;
        public Vector2 end;

        public LineSegment(Vector2 inStart, Vector2 inEnd)
        {
            start = inStart;
            end = inEnd;
        }

        public LineSegment(float sx, float sy, float ex, float ey) : this(new Vector2(sx, sy), new Vector2(ex, ey))
        {
        }
    }
}

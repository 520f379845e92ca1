namespace Sketchvale.Game.Foundation.KorvixTools;

public static class TransformExtentions
{
    /// <summary>Re-parents keeping the world placement, then restores the local parts that <paramref name="transformType"/> names.</summary>
    public static void SetParent(this Transform transform, Transform? newParent, TransformSpace transformType)
    {
        var localPosition = transform.LocalPosition;
        var localRotation = transform.LocalRotation;
        var localScale = transform.LocalScale;
        transform.SetParent(newParent, worldPositionStays: true);
        if ((transformType & TransformSpace.PosLocal) != 0) transform.LocalPosition = localPosition;
        if ((transformType & TransformSpace.RotLocal) != 0) transform.LocalRotation = localRotation;
        if ((transformType & TransformSpace.ScaleLocal) != 0) transform.LocalScale = localScale;
    }

    /// <summary>
    /// Turns about the vertical towards a point by at most <paramref name="maxStep"/> degrees; true once facing it
    /// (within 0.1 degree) or when the point is straight above or below.
    /// </summary>
    public static bool TurnTowardsPoint(this Transform transform, Vector3 point, float maxStep)
    {
        var direction = point - transform.Position;
        direction.Y = 0;
        if (direction.Length() <= 1e-5f) return true;
        var target = LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        var current = transform.Rotation;
        var angle = Angle(current, target);
        var turned = angle <= maxStep || angle <= 0 ? target : Quaternion.Slerp(current, target, maxStep / angle);
        transform.Rotation = turned;
        return Angle(turned, target) < 0.1f;
    }

    /// <summary>The rotation whose forward (+z) is <paramref name="forward"/> and whose up leans to <paramref name="up"/>.</summary>
    internal static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Normalize(Vector3.Cross(up, z));
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The angle in degrees between two rotations.</summary>
    internal static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * MathX.Rad2Deg;
    }
}

/*
 * Composes one bone's local translation, rotation and scale with its parent's world transform to
 * place it in skeleton space. The setters only store local values, so the world members stay as
 * they were until UpdateWorldTransform runs. Skeleton runs it over its bones in array order, where
 * a parent precedes its children, and attachments then place their vertices through
 * LocalToSkeleton.
 */
using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A posed bone: its local values (set by animations each frame from the setup pose) and its world transform
/// in skeleton space, where x' = A·x + B·y + WorldX and y' = C·x + D·y + WorldY.
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Skeleton skeleton, Bone? parent)
    {
        Data = data;
        Skeleton = skeleton;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Skeleton Skeleton { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    public float ScaleX { get; set; }
    public float ScaleY { get; set; }

    public float A { get; private set; }
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; }
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    /// <summary>Degrees, in skeleton space.</summary>
    public float WorldRotation => MathF.Atan2(C, A) * MathX.Rad2Deg;

    /// <summary>
    /// Lengths of the transformed axes, so neither is negative and a flip does not show here.
    /// </summary>
    public float WorldScaleX => MathF.Sqrt(A * A + C * C);
    public float WorldScaleY => MathF.Sqrt(B * B + D * D);

    /// <summary>The world transform as a matrix for row vectors (System.Numerics' convention).</summary>
    public Matrix3x2 WorldMatrix => new(A, C, B, D, WorldX, WorldY);

    public Vector2 WorldPosition => new(WorldX, WorldY);

    public Vector2 LocalToSkeleton(Vector2 local) => new(A * local.X + B * local.Y + WorldX, C * local.X + D * local.Y + WorldY);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>
    /// Reads the parent's world values as they stand, so the parent must be updated first or this
    /// bone lags behind it.
    /// </summary>
    internal void UpdateWorldTransform()
    {
        var radians = Rotation * MathX.Deg2Rad;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        var la = cos * ScaleX;
        var lb = -sin * ScaleY;
        var lc = sin * ScaleX;
        var ld = cos * ScaleY;
        float pa, pb, pc, pd, px, py;
        // A root has no parent bone, so the skeleton's own scale and position stand in; with
        // Skeleton.ScaleX = -1 and Skeleton.X = 0, a root at X = 10 lands at WorldX = -10.
        if (Parent is null)
        {
            pa = Skeleton.ScaleX;
            pb = 0f;
            pc = 0f;
            pd = Skeleton.ScaleY;
            px = Skeleton.X;
            py = Skeleton.Y;
        }
        else
        {
            pa = Parent.A;
            pb = Parent.B;
            pc = Parent.C;
            pd = Parent.D;
            px = Parent.WorldX;
            py = Parent.WorldY;
        }
        A = pa * la + pb * lc;
        B = pa * lb + pb * ld;
        C = pc * la + pd * lc;
        D = pc * lb + pd * ld;
        WorldX = pa * X + pb * Y + px;
        WorldY = pc * X + pd * Y + py;
    }

    public override string ToString() => Name;
}

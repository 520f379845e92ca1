namespace Sketchvale.Game.DrawnObjects;

/// <summary>
/// The magnet field of a lodestone drawing, a sphere trigger on a child of the drawing. Level objects that enter it
/// are told its strength; its pull is full at the lodestone and fades to nothing at the field's edge.
/// </summary>
public class LodestoneMagnetEffect : Component
{
    /// <summary>The magnet's strength: above zero it pulls, below zero it pushes.</summary>
    public float effectStrength;

    /// <summary>The field's reach in the world.</summary>
    public float Radius
    {
        get
        {
            if (GetComponent<SphereCollider>() is not { } sphere) return 0;
            var scale = Transform.LossyScale;
            return sphere.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        }
    }

    /// <summary>The strength felt at a point: the magnet's strength at its centre, falling off evenly to zero at the edge.</summary>
    public float StrengthAt(Vector3 point)
    {
        var radius = Radius;
        if (radius <= 0) return 0;
        var distance = Vector3.Distance(point, Transform.Position);
        return distance >= radius ? 0 : effectStrength * (1f - distance / radius);
    }
}

namespace Sketchvale.Game.World;

using Sketchvale.Game.DrawnObjects;

/// <summary>
/// A metal level object: once its graph hands it a lodestone whose field it entered, the magnet pulls its body toward
/// the lodestone (or pushes it away) as strongly as the field is where the object is, for as long as the lodestone lasts.
/// </summary>
public class Magnetic : Component
{
    /// <summary>The change of speed a second that a field of strength 1 gives the object at the lodestone's centre.</summary>
    public float pullAcceleration = 30f;

    private LodestoneMagnetEffect? _magnet;

    /// <summary>The lodestone pulling the object, while it lasts.</summary>
    public LodestoneMagnetEffect? magnet => _magnet != null ? _magnet : null;

    /// <summary>The lodestone's field takes hold of the object.</summary>
    public void Attract(GameObject? lodestone)
    {
        if (lodestone == null) return;
        _magnet = lodestone.GetComponentInChildren<LodestoneMagnetEffect>();
    }

    protected override void FixedUpdate()
    {
        if (magnet is not { } field || GetComponent<Rigidbody>() is not { IsKinematic: false } body) return;
        var toMagnet = field.Transform.Position - Transform.Position;
        var strength = field.StrengthAt(Transform.Position);
        if (strength == 0 || toMagnet.LengthSquared() < 1e-6f) return;
        body.AddForce(Vector3.Normalize(toMagnet) * (strength * pullAcceleration * Time.FixedDeltaTime), ForceMode.VelocityChange);
    }
}

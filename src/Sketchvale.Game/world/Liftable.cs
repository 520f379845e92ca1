namespace Sketchvale.Game.World;

/// <summary>
/// A level object a bubble can carry off: its bubble graph hands it the bubble, it rides inside (its body held
/// still while it does), and when the bubble pops and lets it go it falls again.
/// </summary>
public class Liftable : Component
{
    private Transform? _carrier;

    /// <summary>Whether a bubble carries the object now.</summary>
    public bool carried => _carrier != null && Transform.Parent == _carrier;

    /// <summary>Rides inside the drawing (the bubble) from now on.</summary>
    public void RideIn(GameObject? bubble)
    {
        if (bubble == null || carried) return;
        _carrier = bubble.Transform;
        Transform.SetParent(_carrier, worldPositionStays: true);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.IsKinematic = true;
        }
    }

    /// <summary>Let go (the bubble popped): the body falls again.</summary>
    protected override void Update()
    {
        if (_carrier is null || carried) return;
        _carrier = null;
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.WakeUp();
        }
    }
}

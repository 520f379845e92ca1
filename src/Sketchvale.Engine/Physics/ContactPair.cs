namespace Sketchvale.Engine;

/// <summary>Two colliders that touch or overlap, as the contact tracker remembers them between steps.</summary>
internal sealed class ContactPair
{
    public Collider A = null!;
    public Collider B = null!;
    public int StampA;
    public int StampB;
    public bool IsTrigger;

    /// <summary>The last physics step in which the pair was found touching.</summary>
    public int Step;

    public ContactPhase Phase;

    // Made with the pair, a trigger's too, so that a spare turned to a solid contact has its messages ready.
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public void Begin(Collider a, Collider b, bool isTrigger, int step)
    {
        A = a;
        B = b;
        StampA = a.Link.Stamp;
        StampB = b.Link.Stamp;
        IsTrigger = isTrigger;
        Step = step;
        Phase = ContactPhase.Enter;
        // A pair taken from the spares keeps its two messages and turns them to the new colliders.
        ForA.Reset(b, a);
        ForB.Reset(a, b);
    }

    /// <summary>Both colliders are alive and still in the physics under the registration the pair began with.</summary>
    public bool IsCurrent =>
        A.IsAlive && B.IsAlive && A.Link.World is not null && B.Link.World is not null && A.Link.Stamp == StampA && B.Link.Stamp == StampB;
}

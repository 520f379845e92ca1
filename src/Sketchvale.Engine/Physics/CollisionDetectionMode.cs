namespace Sketchvale.Engine;

/// <summary>How hard the physics tries not to let a fast body pass through others.</summary>
public enum CollisionDetectionMode
{
    /// <summary>Contacts are found at each step's poses.</summary>
    Discrete,

    /// <summary>Sweeps fast motion between steps so thin colliders are not tunnelled through.</summary>
    ContinuousSpeculative,
}

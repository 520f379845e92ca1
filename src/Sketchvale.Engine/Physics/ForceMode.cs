namespace Sketchvale.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> changes a body's velocity.</summary>
public enum ForceMode
{
    /// <summary>A force over the next physics step: the velocity changes by force × step ÷ mass.</summary>
    Force,

    /// <summary>An instant push: the velocity changes by impulse ÷ mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity that ignores the mass.</summary>
    VelocityChange,
}

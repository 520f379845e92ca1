namespace Sketchvale.Game.Hero;

using Sketchvale.Engine;

/// <summary>
/// The hero as the drawings see it: where it stands and which way it faces. Bubbles drift toward it, and the wind
/// and wire pencils read the swipes along its axes.
/// </summary>
public class Player : Component
{
    private static Player? _instance;

    /// <summary>The hero, or none before it exists.</summary>
    public static Player? instance => EngineObject.IsAliveRef(_instance) ? _instance : null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }
}

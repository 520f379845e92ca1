namespace Sketchvale.Game.Hero;

using Sketchvale.Engine;

/// <summary>The level's camera, as the drawings see it: the canvas in front of it that pencil strokes are drawn on.</summary>
public class MainCamera : Component
{
    public static MainCamera? instance { get; private set; }

    /// <summary>The drawing canvas: a wide, thin collider on the world-canvas layer, a child of the camera.</summary>
    public Transform? worldDrawCanvas;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}

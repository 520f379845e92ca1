namespace Sketchvale.Game.Hero;

using Sketchvale.Engine.UI;

/// <summary>One leg of a fly-through: where the camera goes (placed like a hero position), what it looks at, how long it flies and waits.</summary>
[Serializable]
public class CameraPathPoint
{
    public Transform? flythroughPoint;
    public Transform? lookAtPoint;

    /// <summary>Seconds of the leg; 0 or less flies it in 2.</summary>
    public float flyToTime;

    /// <summary>Seconds the camera holds before the leg starts.</summary>
    public float flyStayTime;

    public UIEvent onReachingPoint = new();
}

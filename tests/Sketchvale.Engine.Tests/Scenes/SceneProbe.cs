/*
 * Defines the component and value types that the scene tests fill from files and read back, with a
 * flag that records whether Awake ran.
 */
using System.Numerics;
using Sketchvale.Engine;

namespace Sketchvale.Engine.Tests.Scenes;

public enum Direction
{
    Right,
    Left,
}

public sealed class Route
{
    public string label = "";
    public List<Vector3> points = new();
}

/// <summary>A component with one field of every kind a scene file can set.</summary>
public sealed class SceneProbe : Component
{
    public float speed;
    public Direction direction;
    public GameObject? buddy;
    public SceneProbe? buddyProbe;
    public GameObject? owner;
    public List<int> steps = new();
    public Route? route;
    /// <summary>
    /// Private, so the attribute is what opens it to scene files.
    /// </summary>
    [SceneField] private int _secret = 0;

    public int Secret => _secret;
    public bool Woken;

    protected override void Awake() => Woken = true;
}

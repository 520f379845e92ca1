namespace Sketchvale.Game.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;

/// <summary>
/// A drawing whose power is to be a thing: it stays where it was drawn, shows as one combined mesh, and at
/// activation its strokes become colliders of a body that drops into the level and stays.
/// </summary>
public class SolidDrawing : WorldDrawing
{
    /// <summary>Depth of the solid a stroke becomes, around the drawing plane.</summary>
    public const float BodyDepth = 1f;

    protected override void Awake()
    {
        base.Awake();
        useCombinedMesh = true;
        _permanent = true;
    }

    /// <summary>Where it was drawn: the point the completion measures from, so the drawing does not move.</summary>
    public override Vector3 GetProjectedPosition(Vector2 screenPoint) => _worldPoint;

    public override void Activate()
    {
        base.Activate();
        if (lines.Count == 0) return;
        StrokeColliders.Build(GameObject, lines, BodyDepth);
        if (GetComponent<Rigidbody>() is not null) return;
        var body = GameObject.AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
    }
}

namespace Sketchvale.Game.Hero;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;

/// <summary>
/// The drawn figure: it wears a hero body drawing, sizes its collider to it and stands on a small shadow. Walking,
/// tools and health come with the hero itself.
/// </summary>
public class Vrellkin : Component
{
    /// <summary>A loaded picture body is turned 30 degrees about x.</summary>
    public bool rotateVrellkinDrawing;

    public CapsuleCollider? capsule;

    /// <summary>The figure's size, as the body drawing last reported it.</summary>
    public Bounds bounds;

    /// <summary>Where the figure's feet are, below its centre.</summary>
    public Vector3 footOffset;

    [NotSceneField] public GameObject? shadow;

    private VrellkinDrawing? _vrellkin;

    /// <summary>The figure's body drawing, or null.</summary>
    public VrellkinDrawing? vrellkin => EngineObject.IsAliveRef(_vrellkin) ? _vrellkin : null;

    protected override void Awake() => capsule ??= GetComponent<CapsuleCollider>();

    /// <summary>Takes the drawing as its body in place of the one it wore.</summary>
    public virtual void SetVrellkinDrawing(VrellkinDrawing drawing)
    {
        if (vrellkin is { } previous && previous != drawing) Destroy(previous.GameObject);
        _vrellkin = drawing;
        drawing.SetVrellkin(this);
        if (capsule is not null) capsule.Enabled = true;
        var local = drawing.Transform.LocalPosition;
        drawing.Transform.SetParent(Transform, false);
        drawing.Transform.LocalPosition = local;
        var scale = drawing.Transform.LocalScale;
        drawing.Transform.LocalScale = new Vector3(MathF.Abs(scale.X) * MathF.Sign(Transform.LocalScale.X == 0 ? 1 : Transform.LocalScale.X), scale.Y, scale.Z);
    }

    /// <summary>Sizes the capsule and the figure's bounds to the body's scale.</summary>
    public virtual void SetColliderSize(Vector3 scale)
    {
        var radius = Math.Clamp(scale.X * 5f, 1.25f, 2.25f) * 0.8f;
        var height = scale.Y * 10f * 1.15f;
        if (capsule is not null)
        {
            capsule.Radius = radius;
            capsule.Height = height;
        }
        bounds = new Bounds(Vector3.Zero, new Vector3(scale.X * 10f, scale.Y * 6.5f, 0.5f));
        footOffset = new Vector3(0, -height / 2f, 0);
    }

    /// <summary>Makes the shadow once and sizes it to the figure's bounds.</summary>
    public virtual void AdaptToVrellkin()
    {
        if (shadow is null || !shadow.IsAlive)
        {
            shadow = new GameObject("Shadow");
            shadow.Transform.SetParent(Transform, false);
            var ink = shadow.AddComponent<InkShape>();
            ink.Kind = InkShapeKind.Circle;
            ink.FillColor = new Color(0.16f, 0.17f, 0.22f, 0.22f);
            ink.InkWidth = 0f;
        }
        shadow.Transform.LocalPosition = footOffset + new Vector3(0, 0, 0.2f);
        if (shadow.GetComponent<InkShape>() is { } shape) shape.Size = new Vector2(MathF.Max(bounds.Size.X, 1f), MathF.Max(bounds.Size.X * 0.2f, 0.3f));
    }
}

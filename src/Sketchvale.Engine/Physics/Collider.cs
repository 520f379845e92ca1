using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Base of every collider shape. An enabled collider on an active object takes part in physics: it belongs to
/// the nearest enabled <see cref="Rigidbody"/> on its object or above it, or stands static when there is none.
/// Shape values may change at any time; the physics sees them at the next step or query.
/// </summary>
public abstract class Collider : Component
{
    [SceneField] private bool isTrigger;

    internal readonly ColliderLink Link = new();
    private PhysicsWorld? _builtIn;

    /// <summary>Told when the object's layer changes while the collider is in the physics; made with the collider, not at each enable.</summary>
    internal readonly Action<GameObject> LayerHandler;

    private protected Collider() => LayerHandler = _ => Link.World?.ContactRulesChanged(this);

    /// <summary>A trigger reports overlaps (OnTrigger…) and never pushes; queries see it unless told not to.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            Link.World?.ContactRulesChanged(this);
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider (or one not in the physics).</summary>
    public Rigidbody? AttachedRigidbody => Link.World?.AttachmentOf(this);

    /// <summary>The world-space box around the collider as its transform is now.</summary>
    public Bounds Bounds => WorldBounds(Transform.LocalToWorldMatrix, Transform.LossyScale);

    protected sealed override void OnEnable() => PhysicsWorld.Of(GameHost.Current).Register(this);

    protected sealed override void OnDisable()
    {
        _builtIn = Link.World;
        Link.World?.Unregister(this);
    }

    protected sealed override void OnDestroy() => _builtIn?.Release(this);

    /// <summary>Tells the physics that the shape's values changed.</summary>
    private protected void ShapeChanged() => Link.World?.MarkDirty(this);

    /// <summary>Describes the shape in the collider's own space.</summary>
    internal abstract void AddShapes(ShapeSink sink);

    /// <summary>The shape's box in the collider's own (unscaled) space.</summary>
    private protected abstract Bounds LocalBounds { get; }

    private protected virtual Bounds WorldBounds(in Matrix4x4 localToWorld, Vector3 lossyScale) => LocalBounds.Transformed(localToWorld);

    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

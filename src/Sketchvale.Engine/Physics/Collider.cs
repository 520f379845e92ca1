namespace Sketchvale.Engine;

/// <summary>Base of every collider shape. The physics layer gives it its body and contacts.</summary>
public abstract class Collider : Component
{
    public virtual bool IsTrigger { get; set; }
}

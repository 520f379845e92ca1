namespace Sketchvale.Game.Foundation;

/// <summary>Leaves its object an empty anchor: every component but the transform goes, this one too.</summary>
public sealed class TransformOnly : Component
{
    protected override void Awake()
    {
        foreach (var component in GameObject.GetComponents<Component>())
            if (component is not Engine.Transform) DestroyImmediate(component);
    }
}

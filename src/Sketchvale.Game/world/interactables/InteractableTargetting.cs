namespace Sketchvale.Game.World;

/// <summary>A marker left on level objects by their authoring; it removes its own object as soon as it exists.</summary>
public class InteractableTargetting : Component
{
    protected override void Awake() => Destroy(GameObject);
}

namespace Sketchvale.Game.World;

using Sketchvale.Engine.UI;

/// <summary>
/// Raises its scene event each time a collider of an object of its tag enters its trigger (a boss passing over a
/// vent); the untagged colliders of the object's children are not counted.
/// </summary>
public sealed class TagEnterEvent : Component
{
    public string tag = "";
    public UIEvent onEnter = new();

    // A vent under a boss raises its event all fight long: its calls are found as the arena wakes.
    protected override void Awake() => onEnter.Prepare();

    protected override void OnTriggerEnter(Collider other)
    {
        if (tag.Length > 0 && other.GameObject.CompareTag(tag)) onEnter.Invoke();
    }
}

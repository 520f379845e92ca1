namespace Sketchvale.Game.Content;

/// <summary>Marks an object of a scene as a developer's: outside a --debug run it is switched off at once, and removed when <see cref="destroy"/> is set.</summary>
public sealed class NonFinal : Component
{
    public bool destroy = true;

    protected override void Awake()
    {
        if (DebugTools.Enabled) return;
        GameObject.SetActive(false);
        if (destroy) Destroy(GameObject);
    }
}

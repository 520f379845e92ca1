namespace Sketchvale.Game.Foundation;

/// <summary>Moves its object's own material in the drawing order by <see cref="offset"/>.</summary>
public sealed class RenderQueueOffset : Component
{
    public int offset;

    protected override void Start()
    {
        if (GetComponent<Renderer>() is not { } renderer) return;
        var material = renderer.Material;
        material.RenderQueue += offset;
    }
}

namespace Sketchvale.Game.World;

/// <summary>Something that hatched from a nest, or sits in one from the start; it lets its nest know.</summary>
public class Hatchable : Component
{
    public Nest? nest;

    protected override void Start()
    {
        if (nest != null) nest.hatchable = this;
    }
}

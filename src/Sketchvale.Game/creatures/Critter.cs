namespace Sketchvale.Game.Creatures;

using Sketchvale.Engine;

/// <summary>An ambient animal of a level; a tool's blow on one sounds like a blow on a creature.</summary>
public class Critter : Component
{
    /// <summary>True while the critter is in water.</summary>
    [NotSceneField] public bool inWater;

    public void HitWater() => inWater = true;

    public void LeftWater() => inWater = false;
}

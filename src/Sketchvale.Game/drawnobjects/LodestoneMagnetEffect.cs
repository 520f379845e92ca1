namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Engine;

/// <summary>The magnet field of a lodestone drawing, a child of the drawing; level objects read its strength.</summary>
public class LodestoneMagnetEffect : Component
{
    public float effectStrength;
}

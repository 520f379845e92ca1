namespace Sketchvale.Game.DrawnObjects;

/// <summary>Marks the attraction field of an egg drawing (a child of the drawing), which lures what can hatch or eat it.</summary>
public class EggAttractionEffect : Component
{
}

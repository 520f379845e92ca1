namespace Sketchvale.Game.Sketchbook;

/// <summary>Marks a row of section tabs along the book's edge.</summary>
public sealed class SketchbookSectionTabs : Component
{
}

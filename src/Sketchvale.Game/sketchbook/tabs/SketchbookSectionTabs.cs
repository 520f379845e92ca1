namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine;

/// <summary>Marks a row of section tabs along the book's edge.</summary>
public sealed class SketchbookSectionTabs : Component
{
}

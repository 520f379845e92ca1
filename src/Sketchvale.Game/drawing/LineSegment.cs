namespace Sketchvale.Game.Drawing;

/// <summary>One straight piece of a stroke, for crossing tests.</summary>
public readonly record struct LineSegment(Line? parentLine, Vector3 point1, Vector3 point2);

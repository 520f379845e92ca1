namespace Sketchvale.Game.Drawing;

/// <summary>The corners of one segment quad: 0 and 1 at the start, 2 and 3 at the end.</summary>
public readonly record struct LineQuad(Vector3 Corner0, Vector3 Corner1, Vector3 Corner2, Vector3 Corner3);

using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>A piece of the mesh's outer border, with the flat direction back into the mesh.</summary>
internal readonly record struct NavEdge(Vector3 A, Vector3 B, Vector3 Inward);

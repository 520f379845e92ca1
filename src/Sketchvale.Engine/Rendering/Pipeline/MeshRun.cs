namespace Sketchvale.Engine;

/// <summary>
/// One mesh among a batch's triangles, for a device that keeps them (<see cref="IKeepsMeshes"/>): its
/// <see cref="Count"/> vertices from <see cref="Start"/> go under this frame's slot <see cref="Slot"/>; a mesh that
/// did not change since the last frame has no vertices in the batch and is drawn as the last frame's slot
/// <see cref="From"/> was (-1 for one sent anew).
/// </summary>
internal readonly record struct MeshRun(int Start, int Count, int Slot, int From);

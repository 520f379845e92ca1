namespace Sketchvale.Engine;

/// <summary>Where a device keeps what it made of one mesh drawn in one frame (see <see cref="IKeepsMeshes"/>).</summary>
internal readonly record struct MeshSlot(long Frame, int Index);

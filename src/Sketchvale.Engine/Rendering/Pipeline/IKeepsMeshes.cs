namespace Sketchvale.Engine;

/// <summary>
/// A device that keeps, for one frame, the screen triangles it made of each mesh the pipeline sent under a slot, so
/// that a mesh drawn again exactly as in the frame before is copied from them rather than placed, projected and
/// compared anew: most of a stage stands still while a few figures move.
/// </summary>
internal interface IKeepsMeshes
{
    /// <summary>A slot of this frame for a mesh about to be sent to the current pass.</summary>
    MeshSlot NewSlot();

    /// <summary>
    /// Whether what the device made of a mesh under the slot holds now, given that the mesh, its matrix and its
    /// colours are unchanged: the slot is of the last frame, the current pass is the screen pass it was made in
    /// with the same view, and the texture is the same one, unchanged.
    /// </summary>
    bool CanRepeat(MeshSlot slot, Texture2D? texture);
}

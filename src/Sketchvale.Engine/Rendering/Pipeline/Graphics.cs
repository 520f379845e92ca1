using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>Immediate drawing: meshes drawn for the current frame only, without a renderer object.</summary>
public static class Graphics
{
    /// <summary>
    /// Draws a mesh this frame through a matrix with a material, by every camera whose culling mask holds the layer
    /// (or only by the given camera), as one with the sorting group given. Queue it each frame it should show,
    /// typically in LateUpdate.
    /// </summary>
    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int layer, Camera? camera = null,
        int subMeshIndex = 0, bool castShadows = false, SortingGroup? group = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        RenderWorld.Current.QueueImmediate(mesh, matrix, material, layer, camera, subMeshIndex, group);
    }
}

namespace Sketchvale.Engine;

/// <summary>Draws a mesh through its object's transform; sub-mesh i uses material i (0 is the shared material).</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh;

    /// <summary>Materials of sub-meshes 1, 2, …</summary>
    public Material[]? AdditionalMaterials;

    public override Bounds Bounds => Mesh is null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);

    internal override void CollectDraws(DrawList list)
    {
        if (Mesh is null) return;
        var matrix = Transform.LocalToWorldMatrix;
        var layer = SortingLayerOrder;
        list.Add(Mesh, 0, matrix, DrawMaterial, layer, SortingOrder);
        if (AdditionalMaterials is null) return;
        for (var i = 0; i < AdditionalMaterials.Length && i + 1 < Mesh.SubMeshCount; i++)
            if (AdditionalMaterials[i] is { } m) list.Add(Mesh, i + 1, matrix, m, layer, SortingOrder);
    }
}

namespace Sketchvale.Engine;

/// <summary>
/// Makes the navigation mesh again when a scene's shape changes in play (brambles burnt away, a bridge grown, a gate
/// shut): otherwise the mesh is made only when a scene loads. Scene graphs and events call <see cref="Rebuild"/>.
/// </summary>
public sealed class NavMeshRefresh : Component
{
    public void Rebuild() => NavMesh.Build();
}

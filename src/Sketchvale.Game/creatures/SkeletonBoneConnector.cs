namespace Sketchvale.Game.Creatures;

/// <summary>
/// A rig helper on creature and boss objects: when the object starts, the bone followers under the chosen root follow
/// the object's skeleton and the root moves under it, and a mesh collider takes the mesh the object draws.
/// </summary>
public sealed class SkeletonBoneConnector : Component
{
    public SkeletonAnimation? skeletonAnimation;

    /// <summary>The root of the objects that ride on the skeleton's bones.</summary>
    public Transform? skeletonRoot;

    private MeshRenderer? _filter;
    private MeshCollider? _collider;

    protected override void Start()
    {
        skeletonAnimation ??= GetComponent<SkeletonAnimation>();
        if (skeletonRoot is not null && skeletonAnimation is not null)
        {
            foreach (var follower in skeletonRoot.GetComponentsInChildren<BoneFollower>())
                follower.SetSkeleton(skeletonAnimation, follower.boneName);
            skeletonRoot.SetParent(skeletonAnimation.Transform, true);
        }
        _filter = GetComponent<MeshRenderer>();
        _collider = GetComponent<MeshCollider>();
        if (_filter?.Mesh is { VertexCount: > 0 } mesh && _collider is { Enabled: true })
            _collider.SetMesh(mesh.Vertices, mesh.Triangles);
    }
}

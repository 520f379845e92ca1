using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Keeps this object on a bone of a skeleton (corner points, a tool spot, a mouth), moved right after the
/// skeleton poses each frame so that everything later in the frame sees where the bone is.
/// </summary>
public sealed class BoneFollower : Component
{
    /// <summary>The figure; when not set, the first one on this object or its parents.</summary>
    public SkeletonAnimation? skeletonAnimation;

    public string boneName = "";
    public bool followPosition = true;
    public bool followRotation = true;
    public bool followScale;

    private Bone? _bone;
    private SkeletonAnimation? _registeredWith;

    public Bone? Bone => _bone;

    protected override void OnEnable()
    {
        skeletonAnimation ??= GetComponentInParent<SkeletonAnimation>();
        Register();
        Follow();
    }

    protected override void OnDisable()
    {
        _registeredWith?.RemoveFollower(this);
        _registeredWith = null;
    }

    /// <summary>Follows another bone; false when the skeleton has none of that name.</summary>
    public bool SetBone(string name)
    {
        boneName = name;
        _bone = skeletonAnimation?.FindBone(name);
        Follow();
        return _bone is not null;
    }

    /// <summary>Follows a bone of another figure.</summary>
    public void SetSkeleton(SkeletonAnimation figure, string bone)
    {
        _registeredWith?.RemoveFollower(this);
        _registeredWith = null;
        skeletonAnimation = figure;
        boneName = bone;
        _bone = null;
        if (IsActiveAndEnabled) Register();
        Follow();
    }

    internal void Follow()
    {
        var figure = skeletonAnimation;
        if (figure is null || !figure.IsAlive) return;
        if (_bone is null || !ReferenceEquals(_bone.Skeleton, figure.Skeleton)) _bone = figure.FindBone(boneName);
        if (_bone is null) return;
        var t = figure.Transform;
        if (followPosition) Transform.Position = t.TransformPoint(new Vector3(_bone.WorldX, _bone.WorldY, 0f));
        if (followRotation)
            Transform.Rotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _bone.WorldRotation * MathX.Deg2Rad), t.Rotation);
        if (followScale) Transform.LocalScale = new Vector3(_bone.WorldScaleX, _bone.WorldScaleY, 1f);
    }

    private void Register()
    {
        if (skeletonAnimation is null || ReferenceEquals(_registeredWith, skeletonAnimation)) return;
        skeletonAnimation.AddFollower(this);
        _registeredWith = skeletonAnimation;
    }
}

using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A skeletal figure on a scene object: it loads its skeleton file, plays animations on tracks and poses its
/// bones every frame on game time. Skeleton space is the object's local x-y plane; renderers draw
/// <see cref="Skeleton"/>'s slots through <see cref="SkeletonToWorld"/>. Without a skeleton nothing plays
/// and nothing completes.
/// </summary>
public sealed class SkeletonAnimation : Component, IColorTarget, IFrameAdvanced
{
    /// <summary>Content path of the skeleton file, such as "animations/distortion.skeleton.json".</summary>
    public string skeletonFile = "";

    public string initialSkin = "";

    /// <summary>Played on track 0 when the figure is created.</summary>
    public string animationName = "";

    public bool loop = true;
    public float timeScale = 1f;
    public bool flipX;
    public Color color = Color.White;

    /// <summary>Seconds of cross-fade between animations unless a pair sets its own.</summary>
    public float defaultMix = 0.2f;

    /// <summary>Plays on real time, through pauses.</summary>
    public bool unscaledTime;

    private readonly List<BoneFollower> _followers = new();

    public SkeletonData? Data { get; private set; }
    public Skeleton? Skeleton { get; private set; }
    public AnimationState? AnimationState { get; private set; }

    public bool IsValid => Skeleton is not null;

    /// <summary>Speed of the whole figure; 0 freezes it.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value;
    }

    public bool FlipX
    {
        get => flipX;
        set
        {
            flipX = value;
            if (Skeleton is not null) Skeleton.FlipX = value;
        }
    }

    /// <summary>Tint of the whole figure (tweened by colour tweens).</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            if (Skeleton is not null) Skeleton.Color = value;
        }
    }

    /// <summary>A material the skeleton renderer draws this figure with instead of its own; null for the usual one.</summary>
    public Material? MaterialOverride { get; set; }

    /// <summary>From skeleton space into the world.</summary>
    public Matrix4x4 SkeletonToWorld => Transform.LocalToWorldMatrix;

    protected override void Awake()
    {
        if (Skeleton is not null || skeletonFile.Length == 0) return;
        SkeletonData data;
        try
        {
            data = SkeletonData.Load(skeletonFile);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException)
        {
            EngineLog.Error("animation", $"The skeleton '{skeletonFile}' could not be loaded: {e.Message}", this);
            return;
        }
        Initialize(data);
    }

    int IFrameAdvanced.SystemIndex { get; set; } = -1;

    protected override void OnEnable() => FrameAdvanceSystem<SkeletonAnimation>.Enable(this);

    protected override void OnDisable() => FrameAdvanceSystem<SkeletonAnimation>.Disable(this);

    /// <summary>Builds the figure from skeleton data (figures made in code call this after adding the component).</summary>
    public void Initialize(SkeletonData data)
    {
        Data = data;
        Skeleton = new Skeleton(data) { FlipX = flipX, Color = color };
        AnimationState = new AnimationState(new AnimationStateData(data) { DefaultMix = defaultMix });
        if (initialSkin.Length > 0 && !Skeleton.SetSkin(initialSkin))
            EngineLog.Warning("animation", $"The skeleton '{skeletonFile}' has no skin named '{initialSkin}'.", this);
        Skeleton.SetSlotsToSetupPose();
        if (animationName.Length > 0)
        {
            if (data.HasAnimation(animationName)) AnimationState.SetAnimation(0, animationName, loop);
            else EngineLog.Warning("animation", $"The skeleton '{skeletonFile}' has no animation named '{animationName}'.", this);
        }
        Pose();
    }

    /// <summary>Whether the skeleton data has an animation of this name.</summary>
    public bool HasAnimation(string name) => Data?.HasAnimation(name) ?? false;

    /// <summary>Replaces what the track plays; an unknown name throws <see cref="ArgumentException"/>.</summary>
    public TrackEntry SetAnimation(int trackIndex, string name, bool loop) => RequireState().SetAnimation(trackIndex, name, loop);

    public TrackEntry AddAnimation(int trackIndex, string name, bool loop, float delay = 0f) =>
        RequireState().AddAnimation(trackIndex, name, loop, delay);

    /// <summary>Puts the track on the empty animation, fading over <paramref name="mixDuration"/> seconds.</summary>
    public TrackEntry SetEmptyAnimation(int trackIndex, float mixDuration = 0f) => RequireState().SetEmptyAnimation(trackIndex, mixDuration);

    public TrackEntry? GetCurrent(int trackIndex) => AnimationState?.GetCurrent(trackIndex);

    /// <summary>
    /// Switches to the named skin, resets the slots to the setup pose and re-applies the animations; false (and
    /// nothing changes) when the skeleton has no such skin.
    /// </summary>
    public bool SetSkin(string name)
    {
        if (Skeleton is null || !Skeleton.SetSkin(name)) return false;
        Skeleton.SetSlotsToSetupPose();
        Pose();
        return true;
    }

    public Bone? FindBone(string name) => Skeleton?.FindBone(name);

    /// <summary>A bone's frame in the world: its x-y axes and position.</summary>
    public Matrix4x4 BoneToWorld(Bone bone)
    {
        var local = new Matrix4x4(
            bone.A, bone.C, 0, 0,
            bone.B, bone.D, 0, 0,
            0, 0, 1, 0,
            bone.WorldX, bone.WorldY, 0, 1);
        return local * Transform.LocalToWorldMatrix;
    }

    public Vector3 BoneWorldPosition(Bone bone) => Transform.TransformPoint(new Vector3(bone.WorldX, bone.WorldY, 0f));

    internal void AddFollower(BoneFollower follower)
    {
        if (!_followers.Contains(follower)) _followers.Add(follower);
    }

    internal void RemoveFollower(BoneFollower follower) => _followers.Remove(follower);

    void IFrameAdvanced.Advance(float scaledDelta, float realDelta)
    {
        if (AnimationState is null) return;
        AnimationState.Update((unscaledTime ? realDelta : scaledDelta) * timeScale);
        Pose();
    }

    private void Pose()
    {
        if (Skeleton is null || AnimationState is null) return;
        AnimationState.Apply(Skeleton);
        Skeleton.UpdateWorldTransform();
        for (var i = 0; i < _followers.Count; i++) _followers[i].Follow();
    }

    private AnimationState RequireState() =>
        AnimationState ?? throw new InvalidOperationException($"'{Name}' has no skeleton, so it cannot play animations.");
}

namespace Sketchvale.Game.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;

/// <summary>
/// The rig that bends a drawing's image: four corner handles, whose rest rectangle (<see cref="TLold"/> to
/// <see cref="BRold"/>) maps bilinearly onto the quad where the handles are now. A skeleton moves the handles and
/// plays the figure's named animations on three tracks (body, swing, hit); a tool is held at <see cref="toolSpot"/>.
/// </summary>
public class Distortion : Component
{
    public const string animName_Get = "Get";
    public const string animName_Cast = "Cast";
    public const string animName_Run = "Run";
    public const string animName_Damage = "Damage";
    public const string animName_Death = "Death";
    public const string animName_Cheer = "Cheer";
    public const string animName_Wrong = "Wrong";
    public const string animName_PickH = "PickH";
    public const string animName_PickV = "PickV";
    public const string animName_SwordH = "SwordH";
    public const string animName_SwordV = "SwordV";
    public const string animName_Peel = "Peel";
    public const string animName_Empty = "<empty>";
    public const int animTrack_Default = 0;
    public const int animTrack_Attack = 1;
    public const int animTrack_Hit = 2;

    public Transform? topLeft;
    public Transform? topRight;
    public Transform? bottomLeft;
    public Transform? bottomRight;

    /// <summary>Where a held tool is attached.</summary>
    public Transform? toolSpot;

    /// <summary>The point moved by <see cref="SetToolOffset"/>; the tool spot rides on it.</summary>
    public Transform? toolOffset;

    public SkeletonAnimation? skeletonAnimation;
    public List<string> animNames_Idles = ["Idle01", "Idle02", "Idle03", "Idle04", "Idle05"];

    /// <summary>Set when a handle moved, so meshes bend again.</summary>
    public bool needDistort = true;

    public bool actionTrigger;
    public bool actionEndTrigger;

    public Vector3 TLold;
    public Vector3 BRold;
    public float topWidth;
    public float leftHeight;
    public float oWidth;
    public float oHeight;

    protected override void Awake()
    {
        if (topLeft is null || bottomRight is null) return;
        TLold = topLeft.LocalPosition;
        BRold = bottomRight.LocalPosition;
        MeasureEdges();
        oWidth = topWidth;
        oHeight = leftHeight;
    }

    protected override void Start()
    {
        if (skeletonAnimation?.AnimationState is { } state) state.Complete += HandleAnimationComplete;
    }

    protected override void OnDestroy()
    {
        if (skeletonAnimation?.AnimationState is { } state) state.Complete -= HandleAnimationComplete;
    }

    protected override void LateUpdate()
    {
        if (topLeft is null || topRight is null || bottomLeft is null || bottomRight is null || !HandlesMoved()) return;
        MeasureEdges();
        needDistort = true;
    }

    /// <summary>Maps a point of the rest rectangle into the current quad, in place (z is kept).</summary>
    public void Distort(ref Vector3 point)
    {
        if (topLeft is null || topRight is null || bottomLeft is null || bottomRight is null) return;
        var restWidth = BRold.X - TLold.X;
        var restHeight = TLold.Y - BRold.Y;
        if (restWidth == 0 || restHeight == 0) return;
        var u = (point.X - TLold.X) / restWidth;
        var v = (point.Y - BRold.Y) / restHeight;
        var bottom = Vector3.Lerp(bottomLeft.LocalPosition, bottomRight.LocalPosition, u);
        var top = Vector3.Lerp(topLeft.LocalPosition, topRight.LocalPosition, u);
        var mapped = Vector3.Lerp(bottom, top, v);
        point = new Vector3(mapped.X, mapped.Y, point.Z);
    }

    public void SetToolOffset(Vector3 point)
    {
        if (toolOffset is not null) toolOffset.LocalPosition += point;
    }

    /// <summary>Plays a named animation on a track; a name the skeleton lacks empties the track instead.</summary>
    public void SetAnimation(int track, string name, bool loop)
    {
        if (skeletonAnimation is null || skeletonAnimation.AnimationState is null) return;
        if (!IsSwing(name)) skeletonAnimation.TimeScale = 1f;
        if (!skeletonAnimation.HasAnimation(name))
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "The rig has no animation " + name);
            StopAnimationTrack(track);
            return;
        }
        skeletonAnimation.SetAnimation(track, name, loop);
    }

    public void StopAnimationTrack(int track)
    {
        if (skeletonAnimation?.AnimationState is null) return;
        if (skeletonAnimation.GetCurrent(track) is { AnimationName: not animName_Empty }) skeletonAnimation.SetEmptyAnimation(track, 0f);
    }

    public void SetIdleAnimation()
    {
        if (animNames_Idles.Count == 0) return;
        SetAnimation(animTrack_Default, animNames_Idles[GameRandom.Range(0, animNames_Idles.Count)], true);
    }

    public void SetMovingAnimation()
    {
        if (CurrentName(animTrack_Default)?.Contains(animName_Run, StringComparison.Ordinal) == true) return;
        SetAnimation(animTrack_Default, animName_Run, true);
    }

    public void SetHurtAnimation() => SetAnimation(animTrack_Hit, animName_Damage, false);

    public void SetDeathAnimation() => SetAnimation(animTrack_Default, animName_Death, false);

    public void SetGetAnimation() => SetAnimation(animTrack_Default, animName_Get, false);

    public void SetWrongAnimation()
    {
        if (CurrentName(animTrack_Default)?.Contains(animName_Wrong, StringComparison.Ordinal) == true) return;
        SetAnimation(animTrack_Default, animName_Wrong, false);
    }

    /// <summary>Starts the swing for the tool and the kind of blow; a swing in progress is never restarted.</summary>
    public void PerformAttackAnimation(ITool? tool, InteractionType interaction)
    {
        if (skeletonAnimation?.AnimationState is not { } state) return;
        foreach (var entry in state.Tracks)
            if (entry is { IsComplete: false } && IsSwing(entry.AnimationName)) return;
        string? name;
        if (tool is null)
        {
            name = animName_SwordV;
        }
        else
        {
            skeletonAnimation.TimeScale = tool.toolSpeed;
            var pick = tool.toolType is ToolType.Axe or ToolType.Pickaxe;
            name = interaction switch
            {
                InteractionType.Default or InteractionType.Slash => pick ? animName_PickV : animName_SwordV,
                InteractionType.Stab => pick ? animName_PickH : animName_SwordH,
                _ => null,
            };
        }
        if (name is not null) SetAnimation(animTrack_Attack, name, false);
    }

    private void HandleAnimationComplete(TrackEntry entry)
    {
        var name = entry.AnimationName;
        if (entry.TrackIndex == animTrack_Attack)
        {
            if (name != animName_Empty) skeletonAnimation!.SetEmptyAnimation(animTrack_Attack, 0f);
            return;
        }
        if (name == animName_Damage)
        {
            skeletonAnimation!.SetEmptyAnimation(animTrack_Hit, 0f);
            return;
        }
        if (animNames_Idles.Contains(name) || name is animName_Run or animName_Death or animName_Empty) return;
        if (Hero.Player.instance is { Moving: true }) SetMovingAnimation();
        else SetIdleAnimation();
    }

    private string? CurrentName(int track) => skeletonAnimation?.GetCurrent(track)?.AnimationName;

    private static bool IsSwing(string name) => name is animName_PickH or animName_PickV or animName_SwordH or animName_SwordV;

    private Vector3 _lastTopLeft, _lastTopRight, _lastBottomLeft, _lastBottomRight;

    private bool HandlesMoved() =>
        topLeft!.LocalPosition != _lastTopLeft || topRight!.LocalPosition != _lastTopRight
        || bottomLeft!.LocalPosition != _lastBottomLeft || bottomRight!.LocalPosition != _lastBottomRight;

    private void MeasureEdges()
    {
        if (topLeft is null || topRight is null || bottomLeft is null || bottomRight is null) return;
        _lastTopLeft = topLeft.LocalPosition;
        _lastTopRight = topRight.LocalPosition;
        _lastBottomLeft = bottomLeft.LocalPosition;
        _lastBottomRight = bottomRight.LocalPosition;
        topWidth = Vector3.Distance(_lastTopLeft, _lastTopRight);
        leftHeight = Vector3.Distance(_lastTopLeft, _lastBottomLeft);
    }
}

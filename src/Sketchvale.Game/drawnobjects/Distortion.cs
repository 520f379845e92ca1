namespace Sketchvale.Game.DrawnObjects;

/// <summary>
/// The rig that makes a flat drawing image move like a body: four corner points driven by a skeleton, and a spot
/// where a held tool goes. Every image vertex is mapped from the corners' rest rectangle into the quadrilateral
/// where they are now, so an animation that moves the corners squashes, stretches and leans the drawing. It also
/// plays the figure's named animations on three tracks: 0 the body, 1 the tool swings, 2 the hit.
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
    public const string animName_Empty = SkeletonClip.EmptyName;
    public const int animTrack_Default = 0;
    public const int animTrack_Attack = 1;
    public const int animTrack_Hit = 2;

    public Transform? TL;
    public Transform? TR;
    public Transform? BL;
    public Transform? BR;
    public Transform? toolSpot;
    public Transform? toolOffset;

    /// <summary>The frame of the body's picture as it is drawn: a hand found on the picture is a point of it.</summary>
    public Transform? picture;

    private Vector3 _pictureCentre;

    [NotSceneField] public Vector3 TLold, TRold, BLold, BRold;
    [NotSceneField] public float topWidth, bottomWidth, leftHeight, rightHeight;

    /// <summary>A corner moved since the frame before.</summary>
    [NotSceneField] public bool changed = true;

    /// <summary>The image meshes must be bent again; the drawing mesh clears it once it has.</summary>
    [NotSceneField] public bool needDistort = true;

    public bool actionTrigger;
    public bool actionEndTrigger;

    /// <summary>The rest rectangle: its left edge, bottom edge, width and height.</summary>
    [NotSceneField] public float oTLX, oBLY, oWidth, oHeight;

    public SkeletonAnimation? skeletonAnimation;
    public List<string> animNames_Idles = new() { "Idle01", "Idle02", "Idle03", "Idle04", "Idle05" };

    /// <summary>Whether the hero walks, asked when a one-shot of the body ends; the hero sets it once it exists.</summary>
    private static readonly HostLocal<Func<bool>?> Walking = new();

    public static Func<bool>? HeroIsWalking
    {
        get => Walking.Value;
        set => Walking.Value = value;
    }

    private bool _subscribed;

    protected override void Awake()
    {
        if (TL is null || TR is null || BL is null || BR is null) return;
        TLold = TL.LocalPosition;
        TRold = TR.LocalPosition;
        BLold = BL.LocalPosition;
        BRold = BR.LocalPosition;
        oTLX = TLold.X;
        oBLY = BLold.Y;
        MeasureEdges();
        oWidth = topWidth;
        oHeight = leftHeight;
    }

    protected override void Start()
    {
        if (skeletonAnimation?.AnimationState is not { } state) return;
        state.Event += HandleAnimationEvent;
        state.Complete += HandleAnimationComplete;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed || skeletonAnimation?.AnimationState is not { } state) return;
        state.Event -= HandleAnimationEvent;
        state.Complete -= HandleAnimationComplete;
    }

    /// <summary>Notices a moved corner; the widths and heights are measured again only after a change.</summary>
    protected override void Update()
    {
        if (TL is null || TR is null || BL is null || BR is null) return;
        var tl = TL.LocalPosition;
        var tr = TR.LocalPosition;
        var bl = BL.LocalPosition;
        var br = BR.LocalPosition;
        changed = !Same(tl, TLold) || !Same(tr, TRold) || !Same(bl, BLold) || !Same(br, BRold);
        TLold = tl;
        TRold = tr;
        BLold = bl;
        BRold = br;
        if (!changed) return;
        needDistort = true;
        MeasureEdges();
    }

    /// <summary>Equal within a hundred-thousandth of a unit, as the engine compares positions.</summary>
    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private void MeasureEdges()
    {
        if (TL is null || TR is null || BL is null || BR is null) return;
        topWidth = TR.LocalPosition.X - TL.LocalPosition.X;
        bottomWidth = BR.LocalPosition.X - BL.LocalPosition.X;
        leftHeight = TL.LocalPosition.Y - BL.LocalPosition.Y;
        rightHeight = TR.LocalPosition.Y - BR.LocalPosition.Y;
    }

    /// <summary>Bends a point of the rest rectangle into the corners' quadrilateral, in place (z is kept).</summary>
    public void Distort(ref Vector3 point)
    {
        if (TL is null || BL is null || BR is null || oWidth == 0 || oHeight == 0) return;
        var u = (point.X - oTLX) / oWidth;
        var v = (point.Y - oBLY) / oHeight;
        var tl = TL.LocalPosition;
        var bl = BL.LocalPosition;
        var br = BR.LocalPosition;
        var x = (1 - v) * (bottomWidth * u + bl.X) + v * (topWidth * u + tl.X);
        var y = (1 - u) * (leftHeight * v + bl.Y) + u * (rightHeight * v + br.Y);
        point = new Vector3(x, y, point.Z);
    }

    public Vector3 Distort(Vector3 point)
    {
        Distort(ref point);
        return point;
    }

    public void SetToolOffset(Vector3 point)
    {
        if (toolOffset is not null) toolOffset.LocalPosition += point;
    }

    /// <summary>
    /// Lays the picture frame over the picture as the body draws it (its centre in the rig, its scale), and sizes
    /// the held tool: the tool offset undoes the picture's uneven scale, so a swing turns the tool without skewing it.
    /// </summary>
    public void FitPicture(Vector3 centre, Vector3 scale, float toolScale)
    {
        if (picture is null || toolOffset is null || scale.X == 0f || scale.Y == 0f) return;
        _pictureCentre = centre;
        picture.LocalPosition = centre;
        var width = MathF.Abs(scale.X);
        var height = MathF.Abs(scale.Y);
        picture.LocalScale = new Vector3(width, height, 1f);
        toolOffset.LocalScale = new Vector3(toolScale / width, toolScale / height, 1f);
    }

    /// <summary>A body turned round mirrors the rig about its own origin; the picture is drawn about its centre, so the frame follows.</summary>
    public void FacePicture(float sign)
    {
        if (picture is null) return;
        picture.LocalPosition = new Vector3(sign * _pictureCentre.X, _pictureCentre.Y, _pictureCentre.Z);
    }

    /// <summary>Plays the named animation on the track; a name the skeleton lacks leaves the track empty.</summary>
    public void SetAnimation(int track, string name, bool loop)
    {
        if (skeletonAnimation is null) return;
        if (!IsSwing(name)) skeletonAnimation.TimeScale = 1f;
        if (skeletonAnimation.AnimationState is null) return;
        if (!skeletonAnimation.HasAnimation(name))
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "Distortion has no animation named {0}", name);
            StopAnimationTrack(track);
            return;
        }
        skeletonAnimation.SetAnimation(track, name, loop);
    }

    public void StopAnimationTrack(int track)
    {
        if (skeletonAnimation?.AnimationState is null) return;
        if (skeletonAnimation.GetCurrent(track) is { AnimationName: animName_Empty }) return;
        skeletonAnimation.SetEmptyAnimation(track, 0f);
    }

    public void SetIdleAnimation()
    {
        if (animNames_Idles.Count == 0) return;
        SetAnimation(animTrack_Default, animNames_Idles[GameRandom.Range(0, animNames_Idles.Count)], true);
    }

    public void SetMovingAnimation()
    {
        if (CurrentName(animTrack_Default).Contains(animName_Run, StringComparison.Ordinal)) return;
        SetAnimation(animTrack_Default, animName_Run, true);
    }

    public void SetHurtAnimation() => SetAnimation(animTrack_Hit, animName_Damage, false);

    public void SetDeathAnimation() => SetAnimation(animTrack_Default, animName_Death, false);

    public void SetCheerAnimation() => SetAnimation(animTrack_Default, animName_Cheer, false);

    public void SetGetAnimation() => SetAnimation(animTrack_Default, animName_Get, false);

    public void SetPeelAnimation() => SetAnimation(animTrack_Default, animName_Peel, false);

    public void SetWrongAnimation()
    {
        if (CurrentName(animTrack_Default).Contains(animName_Wrong, StringComparison.Ordinal)) return;
        SetAnimation(animTrack_Default, animName_Wrong, false);
    }

    /// <summary>Starts the tool's swing on track 1, at the tool's speed; a swing in progress is never restarted.</summary>
    public void PerformAttackAnimation(ITool? tool, InteractionType interaction)
    {
        if (skeletonAnimation?.AnimationState is not { } state) return;
        foreach (var entry in state.Tracks)
            if (entry is not null && !entry.IsComplete && IsSwing(entry.AnimationName)) return;
        string name;
        if (tool is null)
        {
            name = animName_SwordV;
        }
        else
        {
            skeletonAnimation.TimeScale = tool.toolSpeed;
            var picks = tool.toolType is ToolType.Axe or ToolType.Pickaxe;
            switch (interaction)
            {
                case InteractionType.Default or InteractionType.Slash: name = picks ? animName_PickV : animName_SwordV; break;
                case InteractionType.Stab: name = picks ? animName_PickH : animName_SwordH; break;
                default: return;
            }
        }
        SetAnimation(animTrack_Attack, name, false);
    }

    public void HandleAnimationEvent(TrackEntry entry, SkeletonEvent skeletonEvent)
    {
    }

    /// <summary>A finished swing or hit empties its track; a finished one-shot of the body returns to running or idling.</summary>
    public void HandleAnimationComplete(TrackEntry entry)
    {
        var name = entry.AnimationName;
        if (entry.TrackIndex == animTrack_Attack)
        {
            if (name != animName_Empty) skeletonAnimation?.SetEmptyAnimation(animTrack_Attack, 0f);
            return;
        }
        if (name == animName_Damage)
        {
            skeletonAnimation?.SetEmptyAnimation(animTrack_Hit, 0f);
            return;
        }
        if (animNames_Idles.Contains(name) || name is animName_Run or animName_Death or animName_Empty) return;
        if (HeroIsWalking?.Invoke() == true) SetMovingAnimation();
        else SetIdleAnimation();
    }

    private string CurrentName(int track) => skeletonAnimation?.GetCurrent(track)?.AnimationName ?? "";

    private static bool IsSwing(string name) => name is animName_PickH or animName_PickV or animName_SwordH or animName_SwordV;
}

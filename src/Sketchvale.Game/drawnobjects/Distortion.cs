namespace Sketchvale.Game.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;

/// <summary>
/// The rig that bends a drawing's image: four corner handles, whose rest rectangle (<see cref="TLold"/> to
/// <see cref="BRold"/>) maps bilinearly onto the quad where the handles are now. A skeleton animation moves the
/// handles; the tool offset is where a held tool sits.
/// </summary>
public class Distortion : Component
{
    public static readonly string[] animNames_Idles = ["Idle01", "Idle02", "Idle03", "Idle04", "Idle05"];
    public const int animTrack_Default = 0;

    public SkeletonAnimation? skeletonAnimation;
    public Transform? toolOffset;
    public Transform? topLeft;
    public Transform? topRight;
    public Transform? bottomLeft;
    public Transform? bottomRight;

    /// <summary>Set when a handle moved, so meshes bend again.</summary>
    public bool needDistort;

    public Vector3 TLold;
    public Vector3 BRold;
    public float topWidth;
    public float leftHeight;

    protected override void Awake()
    {
        if (topLeft is null || bottomRight is null) return;
        TLold = topLeft.LocalPosition;
        BRold = bottomRight.LocalPosition;
        MeasureEdges();
    }

    protected override void LateUpdate()
    {
        if (topLeft is null || topRight is null || bottomLeft is null || bottomRight is null || !HandlesMoved()) return;
        MeasureEdges();
        needDistort = true;
    }

    /// <summary>Plays one of the idle animations at random, looping, on the body track.</summary>
    public void SetIdleAnimation()
    {
        if (skeletonAnimation is null || !skeletonAnimation.IsValid) return;
        var name = animNames_Idles[GameRandom.Range(0, animNames_Idles.Length)];
        if (skeletonAnimation.HasAnimation(name)) skeletonAnimation.SetAnimation(animTrack_Default, name, true);
    }

    /// <summary>Moves the held tool's spot by the point.</summary>
    public void SetToolOffset(Vector3 point)
    {
        if (toolOffset is not null) toolOffset.LocalPosition += point;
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

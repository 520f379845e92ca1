using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent's rectangle: anchors (fractions of the parent's size), a pivot
/// (a fraction of its own size), the pivot's position relative to the anchors and the size beyond the span of
/// the anchors. It lives beside the object's Transform: the Transform's local position adds an offset (what
/// tweens and shakes move), and its scale and z rotation turn the object about its pivot. Values are in canvas
/// units; corners and screen points are screen pixels with y from the bottom.
/// </summary>
public sealed class RectTransform : Component
{
    [SceneField] private Vector2 anchorMin = new(0.5f, 0.5f);
    [SceneField] private Vector2 anchorMax = new(0.5f, 0.5f);
    [SceneField] private Vector2 pivot = new(0.5f, 0.5f);
    [SceneField] private Vector2 anchoredPosition;
    [SceneField] private Vector2 sizeDelta = new(100, 100);

    // Results of the last layout pass.
    internal Vector2 RectMin;
    internal Vector2 RectSize;
    internal Vector2 PivotInParent;
    internal Vector2 LaidOutAnchoredPosition;
    internal Matrix3x2 ToScreen = Matrix3x2.Identity;
    internal Matrix3x2 FromScreen = Matrix3x2.Identity;
    internal Vector2 MinSize;
    internal Vector2 PreferredSize;
    internal Vector2 FlexibleSize;
    internal RectTransform? LayoutParent;
    internal readonly List<RectTransform> LayoutChildren = new();

    /// <summary>Whether <see cref="LayoutChildren"/> was given room for the children it had while hidden (see <see cref="CanvasLayout"/>).</summary>
    internal bool LayoutRoomReady;
    internal bool GroupInteractable = true;
    internal bool LaidOut;

    // The UI parts of this object, each registered while it is enabled.
    internal Graphic? Graphic;
    internal LayoutGroup? Group;
    internal LayoutElement? Element;
    internal ContentSizeFitter? Fitter;
    internal CanvasGroup? CanvasGroup;
    internal RectMask? Mask;
    internal Selectable? Selectable;
    internal IUIDecoration? Decoration;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>The pivot's position relative to the point the anchors mark out (interpolated by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>The size beyond the span of the anchors: the full size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
            UISystem.MarkDirty();
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
            UISystem.MarkDirty();
        }
    }

    /// <summary>The rectangle in its own frame, with the pivot at the origin (from the last layout).</summary>
    public Rect Rect
    {
        get
        {
            EnsureLaidOut();
            return new Rect(RectMin.X, RectMin.Y, RectSize.X, RectSize.Y);
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>The nearest UI rectangle above this one, or null at the top of a canvas.</summary>
    public RectTransform? Parent => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Lower-left, upper-left, upper-right and lower-right corners in screen pixels, y up.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        EnsureLaidOut();
        var max = RectMin + RectSize;
        corners[0] = Vector2.Transform(RectMin, ToScreen);
        corners[1] = Vector2.Transform(new Vector2(RectMin.X, max.Y), ToScreen);
        corners[2] = Vector2.Transform(max, ToScreen);
        corners[3] = Vector2.Transform(new Vector2(max.X, RectMin.Y), ToScreen);
    }

    /// <summary>The corners as 3D points (z = 0), in the order of <see cref="GetWorldCorners(Span{Vector2})"/>.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        Span<Vector2> flat = stackalloc Vector2[4];
        GetWorldCorners(flat);
        for (var i = 0; i < 4; i++) corners[i] = new Vector3(flat[i], 0);
    }

    /// <summary>The smallest screen rectangle holding the four corners.</summary>
    public Rect ScreenRect
    {
        get
        {
            EnsureLaidOut();
            return ScreenRectFromLayout();
        }
    }

    /// <summary>A screen point in this rectangle's frame (pivot at the origin).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        EnsureLaidOut();
        return Vector2.Transform(screen, FromScreen);
    }

    public Vector2 LocalToScreen(Vector2 local)
    {
        EnsureLaidOut();
        return Vector2.Transform(local, ToScreen);
    }

    public bool ContainsScreenPoint(Vector2 screen) => LocalContains(ScreenToLocal(screen));

    /// <summary>Sets the size along an axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var i = (int)axis;
        var parentSize = Parent is { } p ? p.Rect.Size[i] : 0;
        var delta = sizeDelta;
        delta[i] = size - parentSize * (anchorMax[i] - anchorMin[i]);
        SizeDelta = delta;
    }

    /// <summary>Anchors the rectangle to one edge of its parent, at a distance from it, with a size along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var axis = edge is RectEdge.Left or RectEdge.Right ? 0 : 1;
        var fromStart = edge is RectEdge.Left or RectEdge.Top;
        DriveAlong(axis, fromStart, inset, size);
        UISystem.MarkDirty();
    }

    /// <summary>The rectangle from the last layout pass, laying out first only if this one never was.</summary>
    internal Rect LayoutRect
    {
        get
        {
            if (!LaidOut) EnsureLaidOut();
            return new Rect(RectMin.X, RectMin.Y, RectSize.X, RectSize.Y);
        }
    }

    /// <summary>The pivot in the parent's frame with the current anchored position (which may have moved since the last layout).</summary>
    internal Vector2 CurrentPivotInParent => PivotInParent + anchoredPosition - LaidOutAnchoredPosition;

    internal bool IgnoresLayout => Element is { IgnoreLayout: true };

    /// <summary>The screen rectangle around the corners, from the current layout results (inside a layout pass).</summary>
    internal Rect ScreenRectFromLayout()
    {
        var a = Vector2.Transform(RectMin, ToScreen);
        var b = Vector2.Transform(new Vector2(RectMin.X, RectMin.Y + RectSize.Y), ToScreen);
        var c = Vector2.Transform(RectMin + RectSize, ToScreen);
        var d = Vector2.Transform(new Vector2(RectMin.X + RectSize.X, RectMin.Y), ToScreen);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>The top of a canvas: as big as the canvas, pivot in the middle.</summary>
    internal void DriveAsCanvas(Vector2 size)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.Zero;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = size;
        anchoredPosition = size * 0.5f;
        RectSize = size;
        RectMin = -size * 0.5f;
        PivotInParent = size * 0.5f;
    }

    internal bool LocalContains(Vector2 local) =>
        local.X >= RectMin.X && local.Y >= RectMin.Y && local.X <= RectMin.X + RectSize.X && local.Y <= RectMin.Y + RectSize.Y;

    /// <summary>
    /// Places the rectangle along an axis inside a parent rectangle (in the parent's frame). A fitted size
    /// replaces the size beyond the anchors first.
    /// </summary>
    internal void PlaceAlong(int axis, float parentMin, float parentSize, float? fittedSize)
    {
        var from = parentMin + parentSize * anchorMin[axis];
        var to = parentMin + parentSize * anchorMax[axis];
        if (fittedSize is { } fit) sizeDelta[axis] = fit - (to - from);
        var size = to - from + sizeDelta[axis];
        PivotInParent[axis] = from + (to - from) * pivot[axis] + anchoredPosition[axis];
        LaidOutAnchoredPosition[axis] = anchoredPosition[axis];
        RectMin[axis] = -pivot[axis] * size;
        RectSize[axis] = size;
    }

    /// <summary>
    /// What layout groups do to their children: anchor to the start edge of an axis (left, or top) and set the
    /// distance from that edge and the size. Written straight into the fields, as the layout pass owns them.
    /// </summary>
    internal void DriveAlong(int axis, bool fromStartEdge, float inset, float size)
    {
        var anchor = axis == 0 ? (fromStartEdge ? 0f : 1f) : (fromStartEdge ? 1f : 0f);
        anchorMin[axis] = anchor;
        anchorMax[axis] = anchor;
        sizeDelta[axis] = size;
        var towardsInside = axis == 0 ? (fromStartEdge ? 1f : -1f) : (fromStartEdge ? -1f : 1f);
        var pivotFromEdge = towardsInside > 0 ? pivot[axis] : 1 - pivot[axis];
        anchoredPosition[axis] = towardsInside * (inset + size * pivotFromEdge);
    }

    protected override void OnEnable() => UISystem.MarkDirty();

    protected override void OnDisable() => UISystem.MarkDirty();

    private void EnsureLaidOut()
    {
        if (GameHost.HasCurrent) UISystem.For(GameHost.Current).EnsureLayout();
    }

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        UISystem.MarkDirty();
    }
}

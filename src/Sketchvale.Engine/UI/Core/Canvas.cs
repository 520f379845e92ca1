using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// A screen-space overlay of UI objects, painted after every camera. Canvases paint lowest sort order first;
/// inside a canvas the hierarchy is the order (a parent before its children, siblings in order). A canvas
/// below another canvas is part of that one.
/// </summary>
public sealed class Canvas : UIBehaviour, IScreenOverlay
{
    [SceneField] private int sortOrder;

    internal CanvasItem[] Items = new CanvasItem[64];
    internal int ItemCount;
    internal Rect[] Clips = new Rect[8];
    internal int ClipCount;
    internal int Sequence;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value) return;
            sortOrder = value;
            UISystem.MarkDirty();
        }
    }

    /// <summary>Screen pixels per canvas unit, from the canvas scaler at the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1;

    /// <summary>The canvas's size in canvas units at the last layout.</summary>
    public Vector2 Size => RectTransform.Rect.Size;

    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return false;
            return true;
        }
    }

    /// <summary>Lays out every canvas of the running host now (for code that reads sizes right after changing content).</summary>
    public static void ForceUpdateCanvases() => UISystem.For(GameHost.Current).Layout();

    protected override void OnEnable()
    {
        base.OnEnable();
        UISystem.For(GameHost.Current).Register(this);
        ScreenOverlays.Register(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        UISystem.For(GameHost.Current).Unregister(this);
        ScreenOverlays.Unregister(this);
    }

    void IScreenOverlay.Paint(IScreenPainter painter)
    {
        var ui = UISystem.For(GameHost.Current);
        ui.EnsureLayout(ui.ScreenSizeOverride ?? new Vector2(painter.Width, painter.Height));
        if (!IsRootCanvas) return;
        var screen = new Rect(0, 0, painter.Width, painter.Height);
        var clip = -1;
        for (var i = 0; i < ItemCount; i++)
        {
            ref var item = ref Items[i];
            if (item.Alpha <= 0.001f || item.Rect.Graphic is null && item.Rect.Decoration is null) continue;
            var context = new UIPaintContext(item.Rect, item.Alpha);
            // Objects off the screen or outside their mask (a long list's far rows) are not painted at all.
            var visible = item.Clip >= 0 ? Clips[item.Clip].Intersect(screen) : screen;
            if (!context.Screen.Overlaps(visible) && item.Rect.Graphic is not { PaintsOutsideRect: true }) continue;
            if (item.Clip != clip)
            {
                if (clip >= 0) painter.PopClip();
                if (item.Clip >= 0) painter.PushClip(Clips[item.Clip]);
                clip = item.Clip;
            }
            item.Rect.Graphic?.Paint(painter, context);
            item.Rect.Decoration?.Paint(painter, context);
        }
        if (clip >= 0) painter.PopClip();
    }

    internal bool Hits(int index, Vector2 screen)
    {
        ref var item = ref Items[index];
        var graphic = item.Rect.Graphic;
        if (graphic is null || !graphic.RaycastTarget || !item.BlocksRaycasts) return false;
        if (item.Clip >= 0 && !Clips[item.Clip].Contains(screen)) return false;
        var local = Vector2.Transform(screen, item.Rect.FromScreen);
        return item.Rect.LocalContains(local) && graphic.IsRaycastHit(local);
    }

    internal void BeginItems()
    {
        ItemCount = 0;
        ClipCount = 0;
    }

    internal void AddItem(RectTransform rect, float alpha, int clip, bool blocks)
    {
        if (ItemCount == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        Items[ItemCount++] = new CanvasItem { Rect = rect, Alpha = alpha, Clip = clip, BlocksRaycasts = blocks };
    }

    internal int AddClip(Rect rect)
    {
        if (ClipCount == Clips.Length) Array.Resize(ref Clips, Clips.Length * 2);
        Clips[ClipCount] = rect;
        return ClipCount++;
    }
}

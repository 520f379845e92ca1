namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>
/// Turns a scroll view into a paged list with arrow buttons (up and down, or left and right) that show only when
/// there is more to see; a list whose content fits switches its scroll view off.
/// </summary>
public sealed class ScrollWithArrows : Component
{
    public enum ScrollDirection
    {
        vertical = 0,
        horizontal = 1,
    }

    private const float VerticalPageSeconds = 0.3f;

    public ScrollDirection scrollDirection;
    public ScrollRectControl? scrollRect;
    public GameObject? scrollContent;
    public RectTransform? crt;
    public RectTransform? vrt;
    public GameObject? topArrowContainer;
    public GameObject? bottomArrowContainer;
    public bool ArrowHideWhenDisable = true;
    public float xOffset;
    public bool doOnce = true;
    public float childCount;
    public float height;
    public float width;
    public int currPosition;

    public readonly BehaviorSubject<int> currentPage = new(-1);

    private bool Horizontal => scrollDirection == ScrollDirection.horizontal;

    protected override void Awake()
    {
        EnableTopBottomButton(topArrowContainer, false);
        EnableTopBottomButton(bottomArrowContainer, false);
    }

    protected override void Start()
    {
        if (scrollRect is not null)
        {
            crt = scrollRect.Content;
            vrt = scrollRect.Viewport;
            scrollRect.OnValueChanged.AddListener(Scrolling);
        }
        StartRoutine(Extensions.WaitForEndOfFrame(SetupComplete));
    }

    protected override void OnDestroy() => currentPage.Dispose();

    /// <summary>
    /// Measures the list and sets up its arrows; panels call it again after they refill the content. The pages are
    /// counted before the arrows are refreshed, so a horizontal list shows its arrow from the start.
    /// </summary>
    public void SetupComplete()
    {
        var full = CheckIfScrollIsFull();
        if (scrollRect is not null) scrollRect.Enabled = full;
        childCount = CountPages();
        if (Horizontal) RefreshHorizontalArrows();
        else if (scrollRect is not null) RefreshVerticalArrows(scrollRect.VerticalNormalizedPosition);
        currentPage.OnNext(currPosition);
    }

    public void OnArrowButton(int dir)
    {
        if (Horizontal) ScrollHorizontal(dir, -1);
        else ScrollVertical(dir, -1);
    }

    public void ScrollVertical(int dir, int page)
    {
        if (crt is null) return;
        height = crt.Rect.Height;
        var pages = childCount;
        if (page < 0) page = (int)ClampPage(dir + currPosition, pages - 2);
        currPosition = page;
        currentPage.OnNext(currPosition);
        var target = new Vector2(0f, height / pages * currPosition);
        var content = crt;
        Tween.To(() => content.AnchoredPosition, v => content.AnchoredPosition = v, target, VerticalPageSeconds).SetLink(content);
    }

    public void ScrollHorizontal(int dir, int page)
    {
        if (crt is null) return;
        width = crt.Rect.Width;
        var pages = childCount;
        if (page < 0) page = (int)ClampPage(dir + currPosition, pages - 1);
        currPosition = page;
        currentPage.OnNext(currPosition);
        crt.AnchoredPosition = new Vector2(-(width / pages * currPosition), 0f);
        RefreshHorizontalArrows();
    }

    public void SetPage(int page)
    {
        if (page < 0) return;
        if (Horizontal) ScrollHorizontal(1, page);
        else ScrollVertical(1, page);
    }

    /// <summary>Listener of the scroll view's position: a vertical list passes its vertical position (1 at the top).</summary>
    public void Scrolling(Vector2 position)
    {
        if (Horizontal) RefreshHorizontalArrows();
        else RefreshVerticalArrows(position.Y);
    }

    /// <summary>
    /// The first measurement: false without the scroll view's parts; true, without measuring yet, while the content
    /// has no size along the list; else whether the content is larger than the viewport. Afterwards, whether the
    /// scroll view is on.
    /// </summary>
    public bool CheckIfScrollIsFull()
    {
        if (!doOnce) return scrollRect is not null && scrollRect.Enabled;
        if (scrollRect is null || scrollContent is null || crt is null || vrt is null) return false;
        var content = crt.Rect.Size;
        var viewport = vrt.Rect.Size;
        if (Horizontal ? content.X == 0f : content.Y == 0f) return true;
        doOnce = false;
        return Horizontal ? content.X > viewport.X : content.Y > viewport.Y;
    }

    public void EnableTopBottomButton(GameObject? btn, bool val)
    {
        if (btn is null) return;
        if (ArrowHideWhenDisable) btn.SetActive(val);
        else if (btn.GetComponent<Button>() is { } button) button.Enabled = val;
    }

    private void RefreshVerticalArrows(float position)
    {
        if (scrollRect is null || !scrollRect.Enabled) return;
        EnableTopBottomButton(topArrowContainer, position < 1f);
        EnableTopBottomButton(bottomArrowContainer, position > 0f);
    }

    private void RefreshHorizontalArrows()
    {
        if (scrollRect is null || !scrollRect.Enabled) return;
        var anyPage = childCount >= 1f;
        EnableTopBottomButton(topArrowContainer, currPosition != 0 && anyPage);
        EnableTopBottomButton(bottomArrowContainer, anyPage && (int)childCount != currPosition + 1);
    }

    private int CountPages()
    {
        if (scrollContent is null) return 0;
        var count = 0;
        var pages = scrollContent.Transform;
        for (var i = 0; i < pages.ChildCount; i++)
            if (pages.GetChild(i).GameObject.ActiveSelf) count++;
        return count;
    }

    /// <summary>Below 0 gives 0, else above the last page gives the last page.</summary>
    private static float ClampPage(float page, float last) => page < 0f ? 0f : page > last ? last : page;
}

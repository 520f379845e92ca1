namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Progress;

/// <summary>
/// The book's achievements: pages of twelve in the order of the player's list, two side by side, turned two at a
/// time with the book's page-turn under its covers. The pages are made once, when the achievements first load.
/// </summary>
public class SketchbookSpreadAchievement : SketchbookSpread
{
    public const int GridPerPage = 12;
    private const float TransitionTime = 0.25f;

    public GameObject? achievementPageTemplate;
    public GameObject? pageButtonsContainer;
    public Button? leftButton;
    public Button? rightButton;

    [NotSceneField] public int currentPage;
    [NotSceneField] public readonly List<AchievementSketchbookGridPage> sketchbookPages = new();

    private IDisposable? _setup;
    private float _hideAt = float.MaxValue;
    private float _showAt = float.MaxValue;
    private bool _turnLeft;

    /// <summary>The book's road in: builds the pages when the spread has a page template.</summary>
    public static void AddAchievementPage(SketchbookMenu sketch, SketchbookSpreadAchievement? spread)
    {
        if (spread is not null && spread.achievementPageTemplate is not null) spread.SetupPages();
    }

    /// <summary>Makes the pages once the achievements are (or become) loaded.</summary>
    public void SetupPages()
    {
        if (achievementPageTemplate is null || _setup is not null) return;
        leftButton?.OnClick.AddListener(() => OnPageClick(true));
        rightButton?.OnClick.AddListener(() => OnPageClick(false));
        UpdatePageButtons();
        _setup = AchievementManager.Instance.dataLoaded.Where(static loaded => loaded).Subscribe(this, static (_, spread) => spread.MakePages()).AddTo(this);
    }

    public IReadOnlyList<AchievementSketchbookGridPage> GetAchievementPages() => sketchbookPages;

    /// <summary>Turns to the pair on the left (true) or the right.</summary>
    public void OnPageClick(bool isLeft)
    {
        if (SketchbookMenu.Instance is { } book)
        {
            book.spreadCoverLeft?.Fade(true, TransitionTime);
            book.spreadCoverRight?.Fade(true, TransitionTime);
            book.SetPageTurnTrigger(!isLeft);
        }
        _turnLeft = isLeft;
        var now = Time.UnscaledElapsed;
        _hideAt = now + TransitionTime;
        _showAt = now + 2 * TransitionTime;
    }

    protected override void Update()
    {
        var now = Time.UnscaledElapsed;
        if (now >= _hideAt)
        {
            _hideAt = float.MaxValue;
            ShowPages(-1);
        }
        if (now < _showAt) return;
        _showAt = float.MaxValue;
        if (SketchbookMenu.Instance is { } book)
        {
            book.spreadCoverLeft?.Fade(false, TransitionTime);
            book.spreadCoverRight?.Fade(false, TransitionTime);
        }
        if (_turnLeft && currentPage >= 2) currentPage -= 2;
        else if (!_turnLeft && currentPage + 2 < sketchbookPages.Count) currentPage += 2;
        ShowPages(currentPage);
        UpdatePageButtons();
    }

    private void MakePages()
    {
        var manager = AchievementManager.Instance;
        manager.RefreshAchievements(false);
        var count = manager.activeAchievements.Count;
        var pages = (count + GridPerPage - 1) / GridPerPage;
        // Made once: later calls (the achievements loading again after a login) keep the pages there are.
        if (pages == 0 || sketchbookPages.Count > 0) return;
        for (var i = 0; i < pages; i++)
        {
            var copy = GameObject.Instantiate(achievementPageTemplate!, Transform);
            if (copy.GetComponent<AchievementSketchbookGridPage>() is not { } page)
            {
                Destroy(copy);
                continue;
            }
            copy.Name = "AchievementPage_" + (i + 1);
            page.SetData(i + 1, i % 2 == 0 ? Facing.Left : Facing.Right, this);
            sketchbookPages.Add(page);
        }
        currentPage = 0;
        ShowPages(0);
        pageButtonsContainer?.Transform.SetSiblingIndex(pages + 1);
        UpdatePageButtons();
    }

    // The pair from the left page given; -1 hides every page.
    private void ShowPages(int left)
    {
        for (var i = 0; i < sketchbookPages.Count; i++)
            if (sketchbookPages[i] != null) sketchbookPages[i].GameObject.SetActive(left >= 0 && (i == left || i == left + 1));
    }

    private void UpdatePageButtons()
    {
        leftButton?.GameObject.SetActive(currentPage != 0);
        rightButton?.GameObject.SetActive(currentPage + 2 < sketchbookPages.Count);
    }
}

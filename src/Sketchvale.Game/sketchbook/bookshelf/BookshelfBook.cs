namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// The base of the bookshelf's books: one ordered list of pages with the table-of-contents pages at its front, one
/// page shown at a time, the screen's page-turn buttons wired to it, and the turn between pages. Subclasses make the
/// pages in <see cref="Init"/>.
/// </summary>
public class BookshelfBook : ValidatedComponent
{
    public enum StartingType
    {
        Contents = 0,
        Page = 1,
    }

    public enum PageTurnState
    {
        Finished = -1,
        Idle = 0,
        Right = 1,
        Left = 2,
    }

    /// <summary>How long the page covers take to fade in and out around a turn.</summary>
    public const float TurnSeconds = 0.33f;

    public StartingType startSelectedType;
    public GameObject? pages;
    public GameObject? contentTemplate;

    /// <summary>Covers laid over the spread while a page turns; optional.</summary>
    public SketchbookSpreadCover? spreadCoverLeft;
    public SketchbookSpreadCover? spreadCoverRight;

    [NotSceneField] public BookshelfUIControl? bookshelfUI;
    public readonly ReactiveProperty<int> selectedPage = new(0);
    public readonly ReactiveProperty<bool> _initialized = new(false);
    protected readonly BehaviorSubject<bool> _pagesLoaded = new(false);

    protected List<BookPage?> _bookPages = new();
    protected List<BookPage?>? _contentPages;
    private IDisposable? pageButtonDisp;

    public IReadOnlyList<BookPage?> BookPages => _bookPages;

    public IReadOnlyList<BookPage?> ContentPages => (IReadOnlyList<BookPage?>?)_contentPages ?? Array.Empty<BookPage?>();

    protected override bool ValidateComponents(bool valid)
    {
        RequireReference(pages, nameof(pages), ref valid);
        return base.ValidateComponents(valid);
    }

    protected override void Awake()
    {
        base.Awake();
        _bookPages = new List<BookPage?>();
        _pagesLoaded.Where(static loaded => loaded).Take(1).Subscribe(this, static (_, self) => self.OpenOnStartingPage()).AddTo(this);
        SetSize();
    }

    protected override void Start()
    {
        var data = PlayerData.instance;
        data.playerDataLoaded.Where(static loaded => loaded).Take(1)
            .Zip(CatalogData.instance.catalogDataLoaded.Where(static loaded => loaded).Take(1), static (a, _) => a)
            .Subscribe(this, static (_, self) => self.Init()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        pageButtonDisp?.Dispose();
        _pagesLoaded.Dispose();
    }

    /// <summary>Called by the screen with false when its blackout shows and true when it hides, and after every page turn.</summary>
    public virtual void Hide(bool hide)
    {
    }

    public virtual void SetBookShelfUI(BookshelfUIControl? ui)
    {
        bookshelfUI = ui;
        foreach (var page in _bookPages) page?.SetBookshelf(ui);
        ShowSelected();
    }

    protected virtual void SetSize()
    {
    }

    protected virtual void Init() => KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "Init not overridden for BookshelfBook: " + Name);

    public virtual void SetupMainTitle()
    {
        if (bookshelfUI is null)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "BookshelfBook bookshelf ui is not set: SetupMainTitle");
            return;
        }
        bookshelfUI.mainTitle.Value = ScriptLocalization.BookshelfMenu.WorldBookTitle_Contents ?? "";
        bookshelfUI.mainTitleType.Value = SketchbookBookType.WorldBook;
    }

    /// <summary>Files a page in the table of contents, on the last contents page (a new one when there is none).</summary>
    public virtual void AddToTableOfContents(BookPage newPage)
    {
        newPage.GameObject.SetActive(true);
        _contentPages ??= new List<BookPage?>();
        ContentsBookPage? contents;
        if (_contentPages.Count == 0) contents = AddContentPage() as ContentsBookPage;
        else
        {
            contents = _contentPages[^1] as ContentsBookPage;
            contents?.Transform.SetSiblingIndex(_contentPages.Count - 1);
        }
        AddToTableOfContents(contents, newPage);
    }

    public virtual ContentsBookPage.AddPageStatus AddToTableOfContents(ContentsBookPage? contentsPage, BookPage newPage)
    {
        if (contentsPage is null) return ContentsBookPage.AddPageStatus.Error;
        var status = contentsPage.AddPage(newPage);
        if (status == ContentsBookPage.AddPageStatus.NeedEmptyPage) AddContentPage();
        return status;
    }

    public virtual BookPage? AddContentPage()
    {
        if (contentTemplate is null) return null;
        var page = AddPage(contentTemplate, null, true);
        if (page is null)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "AddToTableOfContents issue that we can't deal with, page may already have been added");
            return null;
        }
        _contentPages ??= new List<BookPage?>();
        _contentPages.Add(page);
        var position = Math.Max(_contentPages.Count - 1, 0);
        if (_bookPages.Count < position)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "AddToTableOfContents probably missed an entry");
            _bookPages.Add(page);
        }
        else _bookPages.Insert(position, page);
        SetPageButtons();
        return page;
    }

    /// <summary>Makes a page from a template and files it; none when the same info object already has a page.</summary>
    public virtual BookPage? AddPage(GameObject template, PageInfo? info, bool contentsPage)
    {
        if (info is not null)
            foreach (var existing in _bookPages)
                if (existing is not null && ReferenceEquals(existing.info, info))
                {
                    KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "AddPage {0} already exists in book, skipping", info);
                    return null;
                }
        if (pages is null) return null;
        var copy = GameObject.Instantiate(template, pages.Transform);
        copy.SetActive(true);
        if (copy.GetComponent<BookPage>() is not { } page) return null;
        page.SetBook(this);
        page.SetInfo(info);
        page.SetBookshelf(bookshelfUI);
        if (contentsPage) return page;
        AddToTableOfContents(page);
        _bookPages.Add(page);
        SetPageButtons();
        return page;
    }

    public virtual int GetActiveBookPageCount()
    {
        var count = 0;
        foreach (var page in _bookPages)
            if (page is not null && page.valid) count++;
        return count;
    }

    /// <summary>Hides every page and shows the selected one, falling back to the last earlier page that could show.</summary>
    public virtual void ShowSelected()
    {
        if (!ShowSelectedOf(static _ => true)) return;
        PlayerData.instance.playerDataNewVrellkinSelected.OnNext(true);
        bookshelfUI!.mainTitlePageCount.Value = GetActiveBookPageCount();
    }

    /// <summary>
    /// Hides the pages that pass the filter and shows the selected one; true when this is the open book and it
    /// rewired the page buttons.
    /// </summary>
    protected bool ShowSelectedOf(Func<BookPage, bool> shown)
    {
        if (bookshelfUI is null || !_pagesLoaded.Value) return false;
        ClampSelectedPage();
        var lastShown = -1;
        var fallBack = -1;
        for (var i = 0; i < _bookPages.Count; i++)
        {
            if (_bookPages[i] is not { } page || !shown(page)) continue;
            if (page.Show(false)) lastShown = i;
            if (i != selectedPage.Value) continue;
            page.SetBookshelf(bookshelfUI);
            if (SelectOnScreen(page)) page.Show(true);
            else if (lastShown >= 0 && lastShown != i) fallBack = lastShown;
        }
        // A page that refuses (a level with nothing to play) gives way to the last page before it that could show,
        // which then fills the screen and shows.
        if (fallBack >= 0 && _bookPages[fallBack] is { } earlier)
        {
            selectedPage.Value = fallBack;
            earlier.SetBookshelf(bookshelfUI);
            SelectOnScreen(earlier);
            earlier.Show(true);
        }
        if (lastShown < 0) CloseBook();
        pages?.SetActive(true);
        if (!IsOpenBook) return false;
        SetPageButtons();
        return true;
    }

    /// <summary>The book becomes the screen's open book: its title, page counter, buttons and selected page.</summary>
    public virtual void OnSelection(BookshelfUIControl? ui)
    {
        if (ui is null)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "BookshelfBook OnSelection bookshelfUI is null");
            return;
        }
        bookshelfUI = ui;
        ui.openBook = this;
        SetupMainTitle();
        foreach (var page in _bookPages) page?.SetBookshelf(ui);
        if (selectedPage.Value < 0) selectedPage.Value = 0;
        ui.pageNumberDisposable?.Dispose();
        ui.pageNumberDisposable = selectedPage.Subscribe(ui, static (page, screen) => screen.mainTitlePageNumber.Value = page + 1);
        SetSelectedPage();
        ShowSelected();
    }

    protected virtual void SetSelectedPage()
    {
    }

    /// <summary>Wires the screen's page buttons to this book; the button at an end of the book stays disabled.</summary>
    public virtual void SetPageButtons()
    {
        if (bookshelfUI is null || !IsOpenBook) return;
        Rewire(bookshelfUI.leftPageButton, PageLeft);
        Rewire(bookshelfUI.rightPageButton, PageRight);
        if (_bookPages.Count <= 1)
        {
            SetInteractable(bookshelfUI.leftPageButton, false);
            SetInteractable(bookshelfUI.rightPageButton, false);
            return;
        }
        SetInteractable(bookshelfUI.leftPageButton, true);
        SetInteractable(bookshelfUI.rightPageButton, true);
        pageButtonDisp?.Dispose();
        pageButtonDisp = null;
        var atStart = NextShowable(selectedPage.Value, -1) < 0;
        var atEnd = NextShowable(selectedPage.Value, 1) < 0;
        if (atStart || atEnd)
            pageButtonDisp = HoldDisabled(atStart ? bookshelfUI.leftPageButton : null, atEnd ? bookshelfUI.rightPageButton : null);
    }

    public bool Ready()
    {
        if (_contentPages is null) return false;
        foreach (var page in _bookPages)
            if (page is null || !page.Ready()) return false;
        foreach (var page in _contentPages)
            if (page is null || !page.Ready()) return false;
        return true;
    }

    public bool Select(BookPage bookPage)
    {
        var index = _bookPages.IndexOf(bookPage);
        if (index < 0) return false;
        selectedPage.Value = index;
        ShowSelected();
        return true;
    }

    public void RemovePage(BookPage page)
    {
        _bookPages.Remove(page);
        if (_contentPages is not null)
            foreach (var contents in _contentPages)
                (contents as ContentsBookPage)?.RemovePage(page);
        page.GameObject.SetActive(false);
    }

    public void CloseBook()
    {
        PageLeft();
        GameObject.SetActive(false);
    }

    /// <summary>Turns back to the previous page that can show; at the first one only the left button goes off.</summary>
    public void PageLeft() => Turn(-1, PageTurnState.Left);

    public void PageRight() => Turn(1, PageTurnState.Right);

    /// <summary>
    /// The nearest page in that direction that can show, or -1. Pages of levels without a stage to play stay in the
    /// list but are stepped over, so they neither stop a turn nor hold the carousel at a book's end.
    /// </summary>
    public int NextShowable(int from, int step)
    {
        for (var i = from + step; i >= 0 && i < _bookPages.Count; i += step)
            if (_bookPages[i] is { valid: true }) return i;
        return -1;
    }

    private void Turn(int step, PageTurnState state)
    {
        if (bookshelfUI is null) return;
        var towards = step < 0 ? bookshelfUI.leftPageButton : bookshelfUI.rightPageButton;
        var back = step < 0 ? bookshelfUI.rightPageButton : bookshelfUI.leftPageButton;
        TurnPage(() =>
        {
            var next = NextShowable(selectedPage.Value, step);
            if (next < 0)
            {
                SetInteractable(towards, false);
                return;
            }
            selectedPage.Value = next;
            ShowSelected();
            SetInteractable(back, true);
            if (NextShowable(selectedPage.Value, step) < 0) SetInteractable(towards, false);
        }, state);
    }

    /// <summary>
    /// A page turn: the covers fade in over the spread and the left panel slides away, the page changes under them,
    /// then the covers fade out and, on a playable story page, the left panel returns. Without covers the page changes at once.
    /// </summary>
    public virtual void TurnPage(Action? action, PageTurnState state)
    {
        if (action is null) return;
        if (state is PageTurnState.Idle or PageTurnState.Finished || spreadCoverLeft is null || !spreadCoverLeft.GameObject.ActiveInHierarchy)
        {
            action();
            return;
        }
        spreadCoverLeft.Fade(true, TurnSeconds);
        spreadCoverRight?.Fade(true, TurnSeconds);
        ShowHideLeftPanel(false);
        StartRoutine(Extensions.WaitForSecondsRealtime(() =>
        {
            if (!IsAlive) return;
            action();
            spreadCoverLeft?.Fade(false, TurnSeconds);
            spreadCoverRight?.Fade(false, TurnSeconds);
            if (SelectedPage is StoryBookPage { isPlayable: true }) ShowHideLeftPanel(true);
            Hide(true);
        }, TurnSeconds));
    }

    public BookPage? SelectedPage => selectedPage.Value >= 0 && selectedPage.Value < _bookPages.Count ? _bookPages[selectedPage.Value] : null;

    public void ShowHideLeftPanel(bool show)
    {
        if (bookshelfUI?.leftUI?.GetComponent<UIScreen>() is not { } panel) return;
        if (show) panel.Show();
        else panel.Hide();
    }

    /// <summary>Whether this is the book in front; before the carousel opens one, every book counts.</summary>
    public bool IsOpenBook => bookshelfUI?.openBook is not { } open || ReferenceEquals(open, this);

    /// <summary>
    /// The open book's selected page fills the screen; a page of a book behind it only says whether it could, so a
    /// book that loads its pages late does not take the shared titles and page buttons from the one in front.
    /// </summary>
    protected bool SelectOnScreen(BookPage page) => IsOpenBook ? page.OnSelection() : page.valid && page.GameObject.ActiveSelf;

    protected void ClampSelectedPage()
    {
        if (selectedPage.Value >= _bookPages.Count) selectedPage.Value = _bookPages.Count - 1;
        if (selectedPage.Value < 0) selectedPage.Value = 0;
    }

    protected void Rewire(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    protected static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null) button.Interactable = interactable;
    }

    private void OpenOnStartingPage()
    {
        if (startSelectedType == StartingType.Page) selectedPage.Value = _contentPages?.Count ?? 0;
        if (PlayerData.instance.TryGetStage(PlayerTitleData.PlayerTitleData_Key_CurrentStage, out var level, out _)) selectedPage.Value = StartingPageOf(level);
        ShowSelected();
    }

    /// <summary>The page a book opens on for the player's current level: by default the level's place in the book.</summary>
    protected virtual int StartingPageOf(int level) => level - 1;

    // The end button of a book stays disabled while that book is the open one, whatever else enables it.
    private IDisposable HoldDisabled(Button? left, Button? right)
    {
        SetInteractable(left, false);
        SetInteractable(right, false);
        return FrameStreams.EveryUpdate().Subscribe((book: this, left, right), static (_, held) =>
        {
            if (!ReferenceEquals(held.book.bookshelfUI?.openBook, held.book)) return;
            if (held.left is { Interactable: true }) held.left.Interactable = false;
            if (held.right is { Interactable: true }) held.right.Interactable = false;
        }).AddTo(this);
    }
}

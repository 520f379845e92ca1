namespace Sketchvale.Game.Sketchbook;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The bookshelf screen: a carousel of books, each leafed through page by page; a story-book page starts a stage, a
/// world-book slot visits a hub. The screen owns the widgets every book and page shares (titles, page counter, the
/// bottom and settings buttons, the side panels, the page-turn buttons) and puts the values the pages write on them.
/// Its blackout stays up until the carousel has laid the books out.
/// </summary>
public sealed class BookshelfUIControl : Singleton<BookshelfUIControl>, IBlackout, IBackButton
{
    public const string RequesterTag = "BookshelfUIControl:OnEnable";

    public TextController? _mainTitleController;
    public Label? _mainTitlePages;
    public Label? _bottomLevelTitle;
    public Label? _bottomStageTitle;
    public Label? _bottomButtonText;
    public Label? _settingsButtonText;
    public Button? bottomButton;
    public Button? settingsButton;
    public GameObject? leftUI;
    public GameObject? rightUI;
    public GameObject? cameraUI;
    public List<UIScreen> contentContainers = new();
    public Button? leftPageButton;
    public Button? rightPageButton;
    public BookCarousel? bookCarousel;
    public List<GameObject> bookTemplates = new();
    public int selectedBook;
    public UIScreen? blackout;
    public float blackoutDelay = 0.5f;

    public readonly ReactiveProperty<string> mainTitle = new("");
    public readonly ReactiveProperty<SketchbookBookType> mainTitleType = new(SketchbookBookType.WorldBook);
    public readonly ReactiveProperty<int> mainTitlePageNumber = new(0);
    public readonly ReactiveProperty<int> mainTitlePageCount = new(0);
    public readonly ReactiveProperty<string> bottomLevelTitle = new("");
    public readonly ReactiveProperty<string> bottomStageTitle = new("");
    public readonly ReactiveProperty<string> bottomButtonText = new("");
    public readonly ReactiveProperty<string> settingsButtonText = new("");
    public readonly ReactiveProperty<bool> carouselSetup = new(false);
    public readonly ReactiveProperty<bool> blackoutIsShown = new(false);
    public readonly BehaviorSubject<bool> uiIsReady = new(false);

    [NotSceneField] public IDisposable? pageNumberDisposable;

    /// <summary>The book the carousel opened last.</summary>
    [NotSceneField] public BookshelfBook? openBook;

    private readonly List<BookshelfBook?> _books = new();
    private float timeStarted;
    private IDisposable? subscription;
    private IDisposable? readySub;
    private IDisposable? dispTryingToLoad;
    private IDisposable? _backKey;

    public ReadOnlyReactiveProperty<bool> IsReady => carouselSetup;

    public IReadOnlyList<BookshelfBook?> Books => _books;

    protected override void OnSingletonAwake()
    {
        timeStarted = Time.Elapsed;
        if (bookCarousel is not null && bookCarousel.carousel is not null)
            foreach (var template in bookTemplates)
            {
                if (template is null) continue;
                var copy = GameObject.Instantiate(template, bookCarousel.carousel.Transform);
                copy.SetActive(true);
                _books.Add(copy.GetComponent<BookshelfBook>());
            }
        readySub = FrameStreams.EveryUpdate().Where(this, static (_, self) => self.Ready()).Take(1).Subscribe(this, static (_, self) => self.OnBooksReady());
    }

    protected override void OnEnable()
    {
        TimeController.ResumeTime(RequesterTag, false);
        // The back key goes through this scene's own game screen, which comes up after the screen does; the one
        // of the scene the player came from may still be alive for a frame.
        _backKey?.Dispose();
        _backKey = FrameStreams.EveryLateUpdate()
            .Where(this, static (_, self) => BackButtonHandler.Instance is { } handler && handler.GameObject.Scene == self.GameObject.Scene)
            .Take(1).Subscribe(this, static (_, self) => BackButtonHandler.HandleBackButton(self, true));
    }

    protected override void OnDisable()
    {
        _backKey?.Dispose();
        _backKey = null;
        BackButtonHandler.HandleBackButton(this, false);
    }

    protected override void Start()
    {
        PlayerData.instance.StartDefaultLogin();
        mainTitle.Value = "";
        mainTitleType.Value = SketchbookBookType.WorldBook;
        mainTitlePageNumber.Value = 0;
        mainTitlePageCount.Value = 0;
        bottomLevelTitle.Value = bottomStageTitle.Value = bottomButtonText.Value = settingsButtonText.Value = "";
        mainTitle.Subscribe(this, static (title, self) => self._mainTitleController?.SetTitle(title)).AddTo(this);
        mainTitleType.Subscribe(this, static (type, self) => self.SetTitleValuesByType(type)).AddTo(this);
        mainTitlePageNumber.Subscribe(this, static (page, self) => self.SetPageNumber(page)).AddTo(this);
        // The counter follows the count too, so a book opened on its first page never reads "1 / 0".
        mainTitlePageCount.Subscribe(this, static (count, self) => self.SetPageCount(count)).AddTo(this);
        Bind(bottomLevelTitle, _bottomLevelTitle);
        Bind(bottomStageTitle, _bottomStageTitle);
        Bind(bottomButtonText, _bottomButtonText);
        Bind(settingsButtonText, _settingsButtonText);
        TimeController.ResumeTime(RequesterTag, false);
        blackoutIsShown.Subscribe(this, static (shown, self) =>
        {
            foreach (var book in self._books) book?.Hide(!shown);
        }).AddTo(this);
        uiIsReady.Where(static ready => ready).Take(1).Subscribe(this, static (_, self) => self.WatchTheNextLoad()).AddTo(this);
        subscription = FrameStreams.EveryLateUpdate().Where(static _ => GameScreen.Instance is not null).Take(1).Subscribe(this, static (_, self) =>
        {
            // The loading dialog that brought the player here lives on across the scene change, with the old screen's dialogs.
            var loading = GameScreen.Instance?.dialogController?.GetOpenDialog(DialogController.DialogType.LoadingDialog)?.GetComponent<LoadingDialog>()
                          ?? LoadingDialog.Instance;
            loading?.Finish();
            self.subscription?.Dispose();
            self.subscription = null;
        });
    }

    protected override void OnDestroy()
    {
        dispTryingToLoad?.Dispose();
        dispTryingToLoad = null;
        subscription?.Dispose();
        subscription = null;
        readySub?.Dispose();
        readySub = null;
        pageNumberDisposable?.Dispose();
        _backKey?.Dispose();
        BackButtonHandler.HandleBackButton(this, false);
        base.OnDestroy();
    }

    /// <summary>The back key closes the bookshelf, unless a dialog over it takes the key first.</summary>
    public bool ConsumeBackButton()
    {
        if (GameScreen.AnyDialogsOpen() || (cameraUI is not null && !cameraUI.ActiveInHierarchy)) return false;
        HardClose();
        return true;
    }

    public void Select(BookPage page) => bookCarousel?.Select(page);

    /// <summary>The settings button: the pause menu, with its settings.</summary>
    public void OnClick_SettingsButton() => GameScreen.Instance?.ShowPauseMenu(false, false);

    public void SetPageNumber(int pageNumber) => WritePageCounter(pageNumber, mainTitlePageCount.Value);

    public void SetPageCount(int pageCount) => WritePageCounter(mainTitlePageNumber.Value, pageCount);

    public void SetPageCount() => mainTitlePageCount.Value = bookCarousel?.GetSelectedBookActivePageCount() ?? 0;

    public void SetTitleValuesByType(SketchbookBookType type)
    {
        _mainTitleController?.SetIcon(Constants.GetSprite(type) is { } icon ? new Sprite(icon) : null);
    }

    public void EnableBottomButton()
    {
        if (bottomButton is not null) bottomButton.Interactable = true;
    }

    public void DisableBottomButton()
    {
        if (bottomButton is not null) bottomButton.Interactable = false;
    }

    /// <summary>Stops watching for the next load (a stage start brings its own loading screen) and closes the bookshelf dialog.</summary>
    public void HideBookshelfDialog()
    {
        dispTryingToLoad?.Dispose();
        dispTryingToLoad = null;
        DialogController.GetInstance()?.CloseDialog(DialogController.DialogType.BookshelfDialog);
    }

    /// <summary>Turns the open book a page on, when it can; false at its last page.</summary>
    public bool DragRight() => Turn(rightPageButton);

    public bool DragLeft() => Turn(leftPageButton);

    /// <summary>
    /// Closes the bookshelf: the game UI comes back and the screen hides. Opened as its own scene, the bookshelf has
    /// nothing behind it, so the player goes back to the hub.
    /// </summary>
    public void HardClose()
    {
        if (SceneFlowNeighbours.GamePlay() is { } play)
        {
            play.ShowGameUI();
            play.ShowTopRightPanel();
        }
        cameraUI?.SetActive(false);
        if (GameObject.Scene?.Name == Constants.Scene_Bookshelf_Menu && GameScreen.Instance is { } screen)
        {
            HideBookshelfDialog();
            screen.LoadSceneByDefaults(Constants.Scene_PlayerHub);
        }
    }

    public void HideBlackout()
    {
        SceneFlowNeighbours.GamePlay()?.HideTopRightPanel(false);
        var remaining = blackoutDelay - (Time.Elapsed - timeStarted);
        if (remaining > 0f) StartRoutine(Extensions.WaitForSecondsRealtime(HideBlackoutNow, remaining));
        else HideBlackoutNow();
    }

    public bool Ready()
    {
        if (!IsActiveAndEnabled) return false;
        foreach (var book in _books)
            if (book is null || !book.IsAlive || !book.Ready()) return false;
        return true;
    }

    private void OnBooksReady()
    {
        readySub?.Dispose();
        readySub = null;
        bookCarousel?.Show(selectedBook);
        GameScreen.WaitFor(() =>
        {
            if (IsAlive) uiIsReady.OnNext(true);
        });
        foreach (var container in contentContainers) container?.Show();
    }

    private void WatchTheNextLoad()
    {
        HideBlackout();
        GameScreen.WaitFor(() =>
        {
            if (!IsAlive || GameScreen.Instance is not { } screen) return;
            dispTryingToLoad = screen.tryingToLoad.Where(static loading => loading).Take(1).Subscribe(this, static (_, self) =>
            {
                self.blackout?.Show(true);
                self.blackoutIsShown.Value = true;
                self.blackoutIsShown.ForceNotify();
            });
        });
    }

    private void HideBlackoutNow()
    {
        if (!IsAlive) return;
        blackout?.Hide();
        blackoutIsShown.Value = false;
        blackoutIsShown.ForceNotify();
    }

    private bool Turn(Button? pageButton)
    {
        if (pageButton is null || !pageButton.Interactable) return false;
        pageButton.OnClick.Invoke();
        FMODController.Instance?.PlayOneShotFromReference(AudioConstants.AudioReference.UI_TurnPage, Transform);
        return true;
    }

    private void WritePageCounter(int page, int count)
    {
        if (_mainTitlePages is null) return;
        var format = ScriptLocalization.BookshelfMenu.BookshelfPageNumber ?? "{0} / {1}";
        _mainTitlePages.Text = string.Format(CultureInfo.InvariantCulture, format, page, count);
    }

    private void Bind(ReactiveProperty<string> value, Label? label)
    {
        if (label is null) return;
        value.Subscribe(label, static (text, l) => l.Text = text).AddTo(this);
    }
}

namespace Sketchvale.Game.Level;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;

/// <summary>
/// A paged tutorial pop-up: its pages one at a time, a breadcrumb per page, previous and next, the page number,
/// a confirm button that appears once the last page has been reached, and a cancel button. While it is open the
/// game's time stands still (and the time controller refuses to resume it); one is open at a time.
/// </summary>
public sealed class TutorialController : Singleton<TutorialController>
{
    private const string PageNamePrefix = "TutorialPage_";
    private const string DefaultPageFormat = "{0} / {1}";

    public List<GameObject> pageTemplates = new();
    public Button? cancelButton;
    public Button? confirmButton;
    public Transform? breadcrumbLayout;
    public Transform? pageLayout;
    public Button? previousPageButton;
    public Button? nextPageButton;
    public Label? pageNumberText;
    public GameObject? breadcrumb;
    public List<UIScreen> uiElements = new();
    public TopTitlePanel? topTitlePanel;
    public string defaultTitle = "";
    public bool pauseTimeOnShow = true;

    /// <summary>Shows itself once it is set up (a tutorial placed in a scene rather than made by a loader).</summary>
    public bool showOnStart;

    [NotSceneField] public Action? onCloseAction;
    [NotSceneField] public Action? onConfirmAction;
    [NotSceneField] public Action? onCancelAction;
    [NotSceneField] public readonly ReactiveProperty<bool> showConfirmButton = new(false);
    [NotSceneField] public readonly ReactiveProperty<int> selectedPage = new(0);
    [NotSceneField] public readonly List<TutorialPage> pages = new();
    [NotSceneField] public float gameTimeScalePrev = -1f;
    private readonly ReactiveProperty<bool> _setup = new(false);
    private int _hidden;
    private bool _closing;
    private bool _closed;

    public ReadOnlyReactiveProperty<bool> IsSetUp => _setup;

    /// <summary>Shows the tutorial named after the template's object, once per player (asking records it).</summary>
    public static void ShowTutorialOnGameScreen(GameObject template)
    {
        if (!PlayerData.PlayerData.instance.IsTutorialAlreadySeen(template.Name)) ShowTutorialOnGameScreen(template, null);
    }

    /// <summary>Once the game screen has its canvas, makes the tutorial there and hands it over (or shows it).</summary>
    public static void ShowTutorialOnGameScreen(GameObject? template, Action<TutorialController>? onceFound)
    {
        if (template is null) return;
        GameScreen.WaitForCanvas(() =>
        {
            if (ShowTutorial(template, GameScreen.Instance?.canvas) is not { } tutorial) return;
            if (onceFound is not null) onceFound(tutorial);
            else tutorial.Show();
        });
    }

    public static TutorialController? ShowTutorial(GameObject? template, Canvas? canvas)
    {
        if (template is null || canvas is null) return null;
        var copy = GameObject.Instantiate(template, canvas.Transform);
        copy.SetActive(true);
        return copy.GetComponentInChildren<TutorialController>(includeInactive: true);
    }

    /// <summary>A tutorial is up: set up, with any of its parts on screen.</summary>
    public static bool AnyTutorialsOpen()
    {
        if (Instance is not { _setup.Value: true } tutorial) return false;
        foreach (var element in tutorial.uiElements)
            if (element is not null && element.Visible) return true;
        return false;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(Instance, this)) return;
        if (confirmButton is not null)
            showConfirmButton.Subscribe(confirmButton.GameObject, static (show, button) => button.SetActive(show)).AddTo(this);
        if (topTitlePanel?.GetComponent<TextController>() is { } title) title.defaultLocalizationString = defaultTitle;
        RegisterCloseMonitor();
    }

    protected override void Start()
    {
        Setup();
        if (showOnStart) Show();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        showConfirmButton.Dispose();
        selectedPage.Dispose();
        _setup.Dispose();
    }

    /// <summary>Pages and crumbs made from the templates, every part hidden.</summary>
    public void Setup()
    {
        cancelButton?.OnClick.AddListener(Cancel);
        confirmButton?.OnClick.AddListener(Confirm);
        foreach (var template in pageTemplates)
            if (SetupPage(template)?.GetComponent<TutorialPage>() is { } page) AddPage(page);
        selectedPage.Subscribe(this, static (page, self) => self.SetPageNumber(page)).AddTo(this);
        foreach (var element in uiElements) element?.Hide(true);
        _setup.Value = true;
    }

    public GameObject? SetupPage(GameObject? template)
    {
        if (template is null) return null;
        var copy = GameObject.Instantiate(template, pageLayout ?? Transform);
        copy.SetActive(template.ActiveSelf);
        // The pages call the hero by the name the player gave it.
        foreach (var text in copy.GetComponentsInChildren<LocalizedText>(true)) text.NameTheHero();
        return copy;
    }

    public void AddPage(TutorialPage page)
    {
        pages.Add(page);
        page.GameObject.Name = PageNamePrefix + pages.Count.ToString(CultureInfo.InvariantCulture);
        page.SetParent(this);
        AddBreadCrumb(page);
    }

    public void AddBreadCrumb(TutorialPage page)
    {
        if (breadcrumb is null) return;
        var crumb = GameObject.Instantiate(breadcrumb, breadcrumbLayout ?? Transform);
        crumb.SetActive(true);
        crumb.GetComponent<Breadcrumb>()?.SetPage(page);
    }

    public void SetPageNumber(int pageNum)
    {
        if (pageNumberText is null) return;
        var format = ScriptLocalization.Get("Tutorial/PageNumber") is { } term && term.Contains("{0}", StringComparison.Ordinal) ? term : DefaultPageFormat;
        pageNumberText.Text = string.Format(CultureInfo.InvariantCulture, format, pageNum + 1, pages.Count);
    }

    public void Show()
    {
        if (_setup.Value)
        {
            ShowNow();
            return;
        }
        _setup.Where(static ready => ready).Take(1).Subscribe(this, static (_, self) => self.ShowNow()).AddTo(this);
    }

    /// <summary>Up it comes: the mix pauses, the game's time is saved and stopped, the selected page shows.</summary>
    public void ShowNow()
    {
        FMODController.Instance?.DialogOpened();
        if (pauseTimeOnShow && gameTimeScalePrev < 0f)
        {
            gameTimeScalePrev = Time.TimeScale;
            TimeController.SetTimeScale(TimeController.Stopped);
        }
        foreach (var element in uiElements) element?.Show();
        // A click the player aimed at the world an instant before (the rock that walked the hero into it) lands on
        // the pop-up that slides in under the pointer, and must not page it on.
        PressGuard.HoldPresses(this, GameObject);
        ShowSelected();
        if (topTitlePanel is not null)
            StartRoutine(Extensions.WaitForEndOfFrame(() =>
            {
                if (topTitlePanel.hasInitialized.Value) ShowTitle();
                else topTitlePanel.hasInitialized.Where(static ready => ready).Take(1).Subscribe(this, static (_, self) => self.ShowTitle()).AddTo(this);
            }));
    }

    public void ShowTitle() => topTitlePanel?.Show();

    /// <summary>
    /// Shows the selected page; a page whose object is switched off falls back to the nearest active page before it.
    /// The confirm button appears once the last active page shows; with no active page the tutorial cancels itself.
    /// </summary>
    public void ShowSelected()
    {
        if (selectedPage.Value > pages.Count - 1) selectedPage.Value = pages.Count - 1;
        if (selectedPage.Value < 0) selectedPage.Value = 0;
        var lastActive = -1;
        for (var i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            if (page is null) continue;
            var active = page.Show(false);
            if (i == selectedPage.Value)
            {
                if (page.OnSelection()) page.Show(true);
                else if (lastActive >= 0)
                {
                    selectedPage.Value = lastActive;
                    pages[lastActive].Show(true);
                }
            }
            if (active) lastActive = i;
        }
        showConfirmButton.Value = showConfirmButton.Value || selectedPage.Value == lastActive;
        if (lastActive >= 0) SetPageButtons();
        else Cancel();
    }

    public void SetPageButtons()
    {
        if (previousPageButton is not null)
        {
            previousPageButton.OnClick.RemoveAllListeners();
            previousPageButton.OnClick.AddListener(PreviousPage);
        }
        if (nextPageButton is not null)
        {
            nextPageButton.OnClick.RemoveAllListeners();
            nextPageButton.OnClick.AddListener(NextPage);
        }
        if (pages.Count > 1)
        {
            previousPageButton?.GameObject.SetActive(selectedPage.Value > 0);
            nextPageButton?.GameObject.SetActive(selectedPage.Value < pages.Count - 1);
            return;
        }
        previousPageButton?.GameObject.SetActive(false);
        nextPageButton?.GameObject.SetActive(false);
        pageNumberText?.GameObject.SetActive(false);
        breadcrumbLayout?.GameObject.SetActive(false);
    }

    public void PreviousPage()
    {
        if (pages.Count < 2)
        {
            previousPageButton?.GameObject.SetActive(false);
            nextPageButton?.GameObject.SetActive(false);
            return;
        }
        if (selectedPage.Value > 0)
        {
            selectedPage.Value--;
            ShowSelected();
            nextPageButton?.GameObject.SetActive(true);
            if (selectedPage.Value > 0) return;
        }
        previousPageButton?.GameObject.SetActive(false);
        selectedPage.Value = 0;
    }

    public void NextPage()
    {
        if (pages.Count < 2)
        {
            previousPageButton?.GameObject.SetActive(false);
            nextPageButton?.GameObject.SetActive(false);
            return;
        }
        var last = pages.Count - 1;
        if (selectedPage.Value < last)
        {
            selectedPage.Value++;
            ShowSelected();
            previousPageButton?.GameObject.SetActive(true);
            if (selectedPage.Value < last) return;
        }
        nextPageButton?.GameObject.SetActive(false);
        selectedPage.Value = last;
    }

    public bool Select(TutorialPage page)
    {
        var position = pages.IndexOf(page);
        if (position == -1) return false;
        selectedPage.Value = position;
        ShowSelected();
        return true;
    }

    public void Confirm()
    {
        onConfirmAction?.Invoke();
        Close();
    }

    public void Cancel()
    {
        onCancelAction?.Invoke();
        Close();
    }

    /// <summary>
    /// The back key with the tutorial on top: its cancel button's press, when that is on screen and can be pressed.
    /// The key stops here either way: nothing under a tutorial hears it.
    /// </summary>
    public void ConsumeBackKey()
    {
        if (cancelButton is { IsActiveAndEnabled: true } cancel && cancel.IsInteractable()) cancel.Press();
    }

    /// <summary>Every part slides out; once they all have, the time comes back and the tutorial goes.</summary>
    public void Close()
    {
        if (_closing) return;
        _closing = true;
        var animated = false;
        foreach (var element in uiElements)
        {
            if (element is null) continue;
            animated |= element.Visible;
            element.Hide();
        }
        if (!AnyTutorialsOpen()) FMODController.Instance?.DialogClosed();
        if (!animated) DoCloseEnd();
    }

    /// <summary>Waits for every part's hide to finish once, then ends the tutorial.</summary>
    public void RegisterCloseMonitor()
    {
        foreach (var element in uiElements)
            element?.OnHideFinished.AddListener(OnElementHidden);
    }

    private void OnElementHidden()
    {
        if (!_closing || ++_hidden < uiElements.Count) return;
        DoCloseEnd();
    }

    public void DoCloseEnd()
    {
        if (_closed || !IsAlive) return;
        _closed = true;
        if (pauseTimeOnShow && gameTimeScalePrev >= 0f)
        {
            TimeController.SetTimeScale(gameTimeScalePrev);
            gameTimeScalePrev = -1f;
        }
        GameObject.SetActive(false);
        onCloseAction?.Invoke();
        Destroy(GameObject);
    }
}

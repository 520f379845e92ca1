namespace Sketchvale.Game.PlayerData.News;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;

/// <summary>
/// The news panel: a page per available news item, in the player's language, with a page dot per page. Turning to
/// a page marks its item seen now; time stands still while the panel is up, and pausing the game closes it.
/// </summary>
public sealed class MOTDPanel : MenuPanel
{
    public const string OpenRequester = "MOTDPanel:Open";
    public const string CloseRequester = "MOTDPanel:Close";

    /// <summary>How a seen time is stored: a 24-hour clock, so the hour reads back as written.</summary>
    public const string SeenTimeFormat = "yyyy-MM-dd HH:mm:ss";

    public Label? titleText;
    public Label? defaultMessageText;
    public Label? okButtonText;
    public GameObject? messageTemplate;
    public RectTransform? MessagesContainer;
    public ScrollWithArrows? scroller;
    public RectTransform? breadcrumbLayout;
    public GameObject? breadcrumb;

    [NotSceneField] public List<GeneralBreadCrumb> breadcrumbList = new();
    [NotSceneField] public List<MOTDMessage> messages = new();

    protected override void Awake()
    {
        base.Awake();
        _dialogType = DialogController.DialogType.MessageOfTheDayMenuPanel;
        if (GetComponent<UIScreen>() is not { } screen) return;
        screen.OnShowStarted.AddListener(() => TimeController.StopTime(OpenRequester));
        screen.OnHideFinished.AddListener(() => TimeController.ResumeTime(CloseRequester, false));
    }

    protected override void Start()
    {
        base.Start();
        defaultMessageText?.GameObject.SetActive(false);
        breadcrumbList = new List<GeneralBreadCrumb>();
        messages = new List<MOTDMessage>();
        if (titleText is not null) titleText.Text = LocalizedTerm.TextOrKey("BookshelfMenu/MOTD_Title", this);
        if (okButtonText is not null) okButtonText.Text = LocalizedTerm.TextOrKey("BookshelfMenu/MOTD_BottomButton", this);
        TitleNews.instance.dataLoaded.Where(loaded => loaded).Take(1).Subscribe(_ => SetupPanel()).AddTo(this);
        scroller?.currentPage.Subscribe(_ => OnPageChanged()).AddTo(this);
        if (PauseManager.Instance is { } pause) pause.gamePaused.Where(paused => paused).Subscribe(_ => Close()).AddTo(this);
    }

    // A panel closed at once (through the dialog controller, or with its scene) never finishes a hide motion, and
    // must not leave the game stopped. The resume waits for the end of the frame, when the controller has let it go.
    protected override void OnDestroy() =>
        RoutineRunner.RunRoutine(Extensions.WaitForEndOfFrame(() => TimeController.ResumeTime(CloseRequester, false)));

    public void SetupPanel()
    {
        if (messageTemplate is null || MessagesContainer is null) return;
        defaultMessageText?.GameObject.SetActive(false);
        var news = TitleNews.instance.availableNews;
        for (var i = 0; i < news.Count; i++)
        {
            var page = GameObject.Instantiate(messageTemplate, MessagesContainer.Transform);
            page.SetActive(true);
            if (page.GetComponent<MOTDMessage>() is not { } message)
            {
                Destroy(page);
                continue;
            }
            message.Setup(news[i], this);
            messages.Add(message);
            AddBreadCrumb(i);
        }
        if (messages.Count > 0)
        {
            scroller?.SetupComplete();
            return;
        }
        if (defaultMessageText is null) return;
        defaultMessageText.Text = LocalizedTerm.TextOrKey("Dialogs/No_MOTD_Available", this);
        defaultMessageText.GameObject.SetActive(true);
    }

    public void AddBreadCrumb(int page)
    {
        if (breadcrumb is null || breadcrumbLayout is null) return;
        var dot = GameObject.Instantiate(breadcrumb, breadcrumbLayout.Transform);
        dot.SetActive(true);
        dot.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        dot.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        if (dot.GetComponent<GeneralBreadCrumb>() is not { } crumb) return;
        crumb.SetPage(page, GoToPage);
        breadcrumbList.Add(crumb);
    }

    public void OnPageChanged()
    {
        if (scroller is null) return;
        var page = scroller.currentPage.Value;
        if (page >= 0 && page < messages.Count && messages[page].mOTDItem?.ItemID is { } id)
            PlayerData.instance.UpdateTitleNewsStatus(id, EngineTime.Clock.GetLocalNow().ToString(SeenTimeFormat, CultureInfo.InvariantCulture));
        if (page < 0 || page >= breadcrumbList.Count) return;
        foreach (var crumb in breadcrumbList) crumb.active.Value = crumb.page == page;
    }

    private void GoToPage(int page) => scroller?.SetPage(page);
}

/*
 * Keeps one achievement cell in step with the achievement manager. SetQuest stores the id and
 * subscribes to the manager's loaded and changed signals; both lead to Load, which looks up data
 * and progress by that id and passes them to Refresh for drawing. Start wires the buttons inside
 * the cell and follows the platform's sign-in state. Taps use the page given to SetQuest to close
 * the other cells' choices, so that call has to come before taps can do so.
 */
namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Progress;

/// <summary>
/// One achievement on a page of the book: its title, icon on its background and rays by status (turning once it
/// is complete, breathing once collected). A tap opens its small choice; from there its popup opens, one at a time.
/// </summary>
public class AchievementGridEntry : Component
{
    private static readonly Color SignedInColor = Color.FromBytes(0x87, 0xEB, 0xFF);
    private static readonly Color SignedOutColor = Color.FromBytes(0x7a, 0x7a, 0x7a);

    public Button? gridButton;
    public Label? TitleText;
    public Image? icon;
    public Image? BackgroundImage1;
    public Image? BackgroundImage2;
    public GameObject? achPanelTemplate;
    public AchievementGridActionDialog? actionDialog;
    public ButtonWithText? GameServiceButton;
    public Button? openPanelButton;
    /// <summary>
    /// Both bounds go to the breathing rays of a collected achievement; the turning rays of a
    /// completed one don't use them.
    /// </summary>
    public float rayScaleMin = 0.9f;
    public float rayScaleMax = 1.2f;

    [NotSceneField] public string questID = "";
    [NotSceneField] public AchData? data;
    [NotSceneField] public AchProgress? progress;
    [NotSceneField] public UINotification? _popup;
    private AchievementSketchbookGridPage? _gridPage;
    /// <summary>
    /// These two subscriptions belong to the current data object. Refresh replaces them on each run
    /// and OnDestroy ends the last pair, because they are not tied to the cell with AddTo like the
    /// others.
    /// </summary>
    private IDisposable? _iconWait;
    private IDisposable? _iconBgWait;

    protected override void Start()
    {
        // Hiding also clears isShown, so the first tap counts as opening the choice.
        actionDialog?.Hide(true);
        openPanelButton?.OnClick.AddListener(OnOpenPanel);
        GameServiceButton?.button?.OnClick.AddListener(OnOpenSocialAchievement);
        AchievementSocialPlatformManager.Instance.bLoggedIn.Subscribe(this, static (loggedIn, cell) => cell.UpdateGameServiceButton(loggedIn)).AddTo(this);
    }

    protected override void OnDestroy()
    {
        _iconWait?.Dispose();
        _iconBgWait?.Dispose();
        base.OnDestroy();
    }

    /// <summary>Binds the cell to an achievement: filled when the achievements load, and again at each change of them.</summary>
    public void SetQuest(string qID, AchievementSketchbookGridPage gridPage)
    {
        questID = qID;
        _gridPage = gridPage;
        var manager = AchievementManager.Instance;
        manager.dataLoaded.Where(static loaded => loaded).Take(1).Subscribe(this, static (_, cell) => cell.Load()).AddTo(this);
        // Skip(1) drops the first value this subscription receives, and false values are ignored:
        // false, true, false leads to a single Load.
        manager.dataChanged.Skip(1).Where(static changed => changed).Subscribe(this, static (_, cell) => cell.Load()).AddTo(this);
        gridButton?.OnClick.AddListener(OnClick);
        UpdateGameServiceButton(AchievementSocialPlatformManager.Instance.bLoggedIn.Value);
    }

    /// <summary>
    /// Either lookup may give null; Refresh then returns at once and the cell keeps what it was
    /// showing.
    /// </summary>
    public void Load()
    {
        var manager = AchievementManager.Instance;
        data = manager.GetAchData(questID);
        progress = manager.GetAchProgress(questID, false);
        Refresh();
    }

    public void Refresh()
    {
        if (data is null || progress is null) return;
        // The old waits go first. Load can run many times, and without this each run would leave
        // another pair of handlers setting the icons.
        _iconWait?.Dispose();
        _iconBgWait?.Dispose();
        _iconWait = data.iconLoaded.Where(static loaded => loaded).Subscribe(this, static (_, cell) => cell.SetIcon());
        _iconBgWait = data.iconBgLoaded.Where(static loaded => loaded).Subscribe(this, static (_, cell) => cell.SetIconBg());
        if (TitleText is not null) TitleText.Text = QuestTexts.InLanguage(data.Name, orFirst: false);
        if (BackgroundImage2 is null) return;
        var rays = BackgroundImage2.GameObject;
        // A status other than these three leaves the rays as they were.
        switch (progress.status)
        {
            case AchievementStatus.RewardCollected:
                rays.SetActive(true);
                AchievementRays.Breathe(rays.Transform, 0.5f, rayScaleMin, rayScaleMax);
                break;
            case AchievementStatus.Completed:
                rays.SetActive(true);
                AchievementRays.Turn(rays.Transform);
                break;
            case AchievementStatus.InProgress:
                rays.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Reads data when the picture arrives; without a sprite the image already in place stays.
    /// </summary>
    public void SetIcon()
    {
        if (icon is not null && data?.sprite is { } sprite) icon.Sprite = sprite;
    }

    public void SetIconBg()
    {
        if (BackgroundImage1 is not null && data?.spriteBg is { } sprite) BackgroundImage1.Sprite = sprite;
    }

    /// <summary>The platform button works while the player is signed in to the platform.</summary>
    public void UpdateGameServiceButton(bool loggedIn)
    {
        if (GameServiceButton is null) return;
        if (GameServiceButton.button is { } button) button.Interactable = loggedIn;
        GameServiceButton.SetBgColor(loggedIn ? SignedInColor : SignedOutColor);
    }

    /// <summary>A tap closes this cell's choice when open; otherwise closes every other one on the page and opens this one.</summary>
    public void OnClick()
    {
        if (actionDialog is null) return;
        if (actionDialog.isShown)
        {
            HideActionDialog(false);
            return;
        }
        // The page's list includes this cell too, so closing has to come before Show or it would
        // shut the choice being opened.
        DisableOtherDrawingActionPanel();
        actionDialog.Show(false);
    }

    public void DisableOtherDrawingActionPanel()
    {
        if (_gridPage is null) return;
        foreach (var cell in _gridPage.GetGridEntries()) cell.HideActionDialog(true);
    }

    public void HideActionDialog(bool instantHide) => actionDialog?.Hide(instantHide);

    /// <summary>Opens the achievement's popup, unless this cell's popup is still open.</summary>
    public void OnOpenPanel()
    {
        if (_popup != null) return;
        // Comes before the checks below, so the choice closes even when there is no id or template
        // to open a popup from.
        HideActionDialog(true);
        if (questID.Length == 0 || achPanelTemplate is null) return;
        _popup = Notifications.Show(achPanelTemplate, new NotificationRequest { Lifetime = -1, AddToQueue = false, HideOnClick = true });
        // The popup is built from a shared template and learns its achievement only here, through
        // the panel's questID. A template without an AchievementPanel still opens, but receives no
        // id.
        if (_popup != null && _popup.GetComponent<AchievementPanel>() is { } panel) panel.questID.Value = questID;
    }

    public void OnOpenSocialAchievement() => AchievementSocialPlatformManager.Instance.ShowAchievementUI();
}

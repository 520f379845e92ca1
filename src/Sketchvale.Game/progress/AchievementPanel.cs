namespace Sketchvale.Game.Progress;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;

/// <summary>
/// The popup of one achievement: its title, kind, what to do (or, once done, what was done), a hint, the reward,
/// the icon on its background, the progress as a number and a bar, and a button by status that collects the
/// reward of a finished one. Its texts are the localisation terms of the number in the achievement's id. It fills
/// itself once its opener has set <see cref="questID"/> and the achievements are loaded, and closes when the game
/// is paused.
/// </summary>
public class AchievementPanel : Component
{
    private const string TermFormat = "Achievements/Achievement_KRENO_STAT_{0}_{1}";

    public Label? titleText;
    public Label? statusText;
    public Label? questDescText;
    public Label? rewardText;
    public Label? progressText;
    public Label? HintTitle;
    public Label? HintDetails;
    public Label? InProgressButton_text;
    public Label? CompleteButton_text;
    public Image? icon;
    public Image? iconBg;
    public GameObject? lightRay;
    public GameObject? HintObj;
    public GameObject? BottomButton_InProgress_obj;
    public GameObject? BottomButton_Complete_obj;
    public Slider? progressSlider;
    public Button? BottomButtons_InProgress;
    public Button? BottomButtons_Completed;
    public List<ActionBgMapping> TitleBackground = new();

    [NotSceneField] public readonly ReactiveProperty<string> questID = new("");
    [NotSceneField] public AchData? data;
    [NotSceneField] public AchProgress? progress;
    [NotSceneField] public UINotification? notification;

    private IDisposable? _iconWait;
    private IDisposable? _iconBgWait;

    protected override void Start()
    {
        notification = GetComponent<UINotification>();
        lightRay?.SetActive(false);
        HintObj?.SetActive(false);
        BottomButton_InProgress_obj?.SetActive(false);
        BottomButton_Complete_obj?.SetActive(false);
        if (InProgressButton_text is not null) InProgressButton_text.Text = ScriptLocalization.Get("Achievement/Achievement_button_InProgress") ?? "";
        if (CompleteButton_text is not null) CompleteButton_text.Text = ScriptLocalization.Get("Achievement/Achievement_button_Complete") ?? "";
        if (HintTitle is not null) HintTitle.Text = ScriptLocalization.Get("Achievement/Hint") ?? "";
        BottomButtons_InProgress?.OnClick.AddListener(OnClose);
        BottomButtons_Completed?.OnClick.AddListener(OnRewardCollect);
        questID.CombineLatest(AchievementManager.Instance.dataLoaded, static (id, _) => id).Subscribe(this, static (_, panel) => panel.LoadQuest()).AddTo(this);
        // The book this opens from is the pause screen: only a pause that comes after the popup closes it.
        if (PauseManager.Instance is { } pause)
            pause.gamePaused.Skip(1).Where(static paused => paused).Subscribe(this, static (_, panel) => panel.OnClose()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        _iconWait?.Dispose();
        _iconBgWait?.Dispose();
        questID.Dispose();
        base.OnDestroy();
    }

    /// <summary>Fills the popup for the current id; nothing until the id names a loaded achievement.</summary>
    public void LoadQuest()
    {
        var manager = AchievementManager.Instance;
        progress = manager.GetAchProgress(questID.Value, true);
        data = manager.GetAchData(questID.Value);
        if (data is null || progress is null) return;
        _iconWait?.Dispose();
        _iconBgWait?.Dispose();
        _iconWait = data.iconLoaded.Where(static loaded => loaded).Subscribe(this, static (_, panel) => panel.SetIcon());
        _iconBgWait = data.iconBgLoaded.Where(static loaded => loaded).Subscribe(this, static (_, panel) => panel.SetIconBg());
        foreach (var mapping in TitleBackground)
        {
            if (mapping.type != data.ActionType) continue;
            mapping.bg?.SetActive(true);
            break;
        }
        // The terms are numbered by the id's second piece: "ACH_05" is number 05.
        var pieces = (data.ID ?? "").Split('_');
        if (pieces.Length > 1) PopulateAchievementFlavorText(pieces[1]);
        UpdateViews();
    }

    /// <summary>The texts of the achievement numbered <paramref name="achIndex"/> ("07" for "…_07").</summary>
    public void PopulateAchievementFlavorText(string achIndex)
    {
        var done = progress?.status is AchievementStatus.Completed or AchievementStatus.RewardCollected;
        if (titleText is not null) titleText.Text = Term(achIndex, "Name");
        if (statusText is not null) statusText.Text = Constants.GetAchievementTypeLocString(data?.ActionType ?? PlayerActionType.None);
        if (questDescText is not null) questDescText.Text = Term(achIndex, done ? "Completion" : "Description");
        if (HintTitle is not null) HintTitle.Text = "";
        if (HintDetails is not null) HintDetails.Text = Term(achIndex, "Hint");
        HintObj?.SetActive(true);
        if (rewardText is not null) rewardText.Text = Term(achIndex, "RewardDescription");
    }

    /// <summary>The progress and the bottom button of the achievement's status.</summary>
    public void UpdateViews()
    {
        var done = GetProgress();
        var total = GetTotalProgress();
        if (progressText is not null) progressText.Text = done + "/" + total;
        if (progressSlider is not null) progressSlider.Value = total == 0 ? 0 : Math.Clamp((float)done / total, 0f, 1f);
        switch (progress?.status)
        {
            case AchievementStatus.RewardCollected:
                BottomButton_InProgress_obj?.SetActive(false);
                BottomButton_Complete_obj?.SetActive(true);
                if (CompleteButton_text is not null) CompleteButton_text.Text = ScriptLocalization.Get("Achievement/Achievement_button_RewardCollected") ?? "";
                if (lightRay is not null)
                {
                    lightRay.SetActive(true);
                    AchievementRays.Breathe(lightRay.Transform, 0.05f, 1f, 1.05f);
                }
                break;
            case AchievementStatus.Completed:
                BottomButton_InProgress_obj?.SetActive(false);
                BottomButton_Complete_obj?.SetActive(true);
                if (lightRay is not null)
                {
                    lightRay.SetActive(true);
                    AchievementRays.Turn(lightRay.Transform);
                }
                break;
            case AchievementStatus.InProgress:
                BottomButton_Complete_obj?.SetActive(false);
                BottomButton_InProgress_obj?.SetActive(true);
                lightRay?.SetActive(false);
                break;
        }
    }

    /// <summary>A finished achievement pays its rewards; the popup closes whatever the status.</summary>
    public void OnRewardCollect()
    {
        if (progress?.status == AchievementStatus.Completed) AchievementManager.Instance.OnRewardCollection(questID.Value);
        OnClose();
    }

    public void OnClose()
    {
        if (notification != null) notification.HideImmediatelyAndDestroy();
    }

    public int GetProgress() => StatManager.Instance.GetProgress(data, progress);

    public int GetTotalProgress() => StatManager.Instance.GetTotalProgress(data, progress);

    public void SetIcon()
    {
        if (icon is not null && data?.sprite is { } sprite) icon.Sprite = sprite;
    }

    public void SetIconBg()
    {
        if (iconBg is not null && data?.spriteBg is { } sprite) iconBg.Sprite = sprite;
    }

    private static string Term(string number, string part) =>
        ScriptLocalization.Get(string.Format(System.Globalization.CultureInfo.InvariantCulture, TermFormat, number, part)) ?? "";
}

namespace Sketchvale.Game.Progress;

using System.Globalization;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hub;
using Sketchvale.Game.PlayerData;

/// <summary>
/// One row of a list of achievements or daily quests: title and description in the current language, the icon, a
/// progress bar with its count, the rewards, and colours, ribbon and buttons by status. A quest's row counts down to
/// its end of day and shows it expired when the time is up; an achievement's collect button pays its rewards with a
/// cheer. Rows are made by the list that shows them and bound once.
/// </summary>
public class AchievementTile : Component
{

    public Image? tileImageBg;
    public Image? ribbonImageBg;
    public Image? achievementImage;
    public Image? achievementIconBg;
    public Image? achievementIconBgInside;
    public Image? iconRayImage;
    public Image? deadlineImageBg;
    public Image? rewardBgInProgress;
    public Image? rewardBgCompleted;
    public Label? titleText;
    public Label? descText;
    public Label? progressText;
    public Label? deadlineText;
    public GameObject? progress;
    public GameObject? collect;
    public GameObject? completed;
    public GameObject? expired;
    public GameObject? blocker;
    public GameObject? deadline;
    public GameObject? missionState;
    public HealthBar? progressBar;
    public Button? collectButton;

    /// <summary>The tile's own face: a tap on an achievement's tile opens its popup, from <see cref="achPanelTemplate"/>.</summary>
    public Button? openPanelButton;
    public GameObject? achPanelTemplate;
    public List<RewardEntry> rewards = new();
    public List<Sprite?> npcTypeIcons = new();
    public Color statePendingColor = Color.White;
    public Color stateInProgressColor = Color.White;
    public Color stateCompletedColor = Color.White;
    public Color stateCollectedColor = Color.White;
    public Color stateExpiredColor = Color.White;
    public Color stateInProgressRibbonColor = Color.White;
    public Color stateCompletedRibbonColor = Color.White;
    public Color stateCollectedRibbonColor = Color.White;
    public Color stateExpiredRibbonColor = Color.White;
    public Color stateBgIconNormalColor = Color.White;
    public Color stateBgIconCollectedColor = Color.White;

    [NotSceneField] public readonly ReactiveProperty<bool> IsMission = new(false);
    [NotSceneField] public bool IsQuest;
    [NotSceneField] public AchievementStatus status = AchievementStatus.Open;
    [NotSceneField] public NPCQuestStatus questStatus = NPCQuestStatus.Open;
    [NotSceneField] public AchData? data;
    [NotSceneField] public AchProgress? achievemntProgress;
    [NotSceneField] public NPCQuestData? questData;
    [NotSceneField] public NPCQuestProgress? questProgress;
    [NotSceneField] public DateTime endOfDay;
    private string? questAchievementId;
    private IDisposable? iconLoadSubscription;
    private long _shownSeconds = -1;
    private UINotification? _popup;

    public string? QuestAchievementId => questAchievementId;

    protected override void Start()
    {
        collectButton?.OnClick.AddListener(OnClickCollectReward);
        openPanelButton?.OnClick.AddListener(OnClickOpenPanel);
    }

    protected override void Awake() => LocalizationManager.Localize += ShowTexts;

    // A tile kept in the hub's menu, shown or in the other tab, takes a language the player picks in the settings.
    private void ShowTexts()
    {
        _shownSeconds = -1;
        if (IsQuest) RefreshQuest();
        else RefreshAchievement();
    }

    protected override void OnDestroy()
    {
        LocalizationManager.Localize -= ShowTexts;
        iconLoadSubscription?.Dispose();
        IsMission.Dispose();
        base.OnDestroy();
    }

    public void SetType(bool isMission) => IsMission.Value = isMission;

    /// <summary>Binds the row to an achievement, or to a daily quest: filled now when the data is loaded, and again at each change.</summary>
    public void SetQuestOrAchievement(string id, bool achievement)
    {
        deadline?.SetActive(false);
        expired?.SetActive(false);
        missionState?.SetActive(true);
        questAchievementId = id;
        IsQuest = !achievement;
        if (achievement)
        {
            var manager = AchievementManager.Instance;
            manager.dataLoaded.Where(static loaded => loaded).Take(1).Subscribe(this, static (_, tile) => tile.LoadAchievement()).AddTo(this);
            manager.dataChanged.Skip(1).Where(static changed => changed).Subscribe(this, static (_, tile) => tile.LoadAchievement()).AddTo(this);
            return;
        }
        var quests = NPCQuestController.Instance;
        quests.dataLoaded.Where(static loaded => loaded).Take(1).Subscribe(this, static (_, tile) => tile.LoadQuest()).AddTo(this);
        quests.dataChanged.Skip(1).Where(static changed => changed).Subscribe(this, static (_, tile) => tile.LoadQuest()).AddTo(this);
    }

    private void LoadAchievement()
    {
        var manager = AchievementManager.Instance;
        data = manager.GetAchData(questAchievementId);
        achievemntProgress = manager.GetAchProgress(questAchievementId, false);
        if (data is null || achievemntProgress is null) return;
        iconLoadSubscription?.Dispose();
        iconLoadSubscription = data.iconLoaded.Where(static loaded => loaded).Subscribe(this, static (_, tile) => tile.SetAchievementImage(tile.data?.sprite));
        RefreshAchievement();
    }

    private void RefreshAchievement()
    {
        if (data is null || achievemntProgress is null || progress is null) return;
        SetTitle(QuestTexts.InLanguage(data.Name, orFirst: true));
        SetDescription(QuestTexts.InLanguage(data.Description, orFirst: true));
        SetCurrentProgress(GetProgress(), GetTotalProgress());
        SetStatus(achievemntProgress.status);
        SetRewards(data.Reward);
        HubMissionMenu.Instance?.CheckIsAnyAchievementCompleted();
    }

    private void LoadQuest()
    {
        var controller = NPCQuestController.Instance;
        questData = controller.GetNPCQuestData(questAchievementId);
        questProgress = controller.GetNPCQuestProgress(questAchievementId, false);
        if (questData is not null && (int)questData.npcType >= 0 && (int)questData.npcType < npcTypeIcons.Count) SetAchievementImage(npcTypeIcons[(int)questData.npcType]);
        if (questProgress is not null && questProgress.status != NPCQuestStatus.RewardCollected)
        {
            deadline?.SetActive(true);
            // A quest lasts to the end of the local day it was chosen on, as the quest panel counts and the day's change drops it.
            var start = NPCQuestController.TryReadStartDate(questProgress.startDate, out var started) ? started : EngineTime.Clock.GetLocalNow().DateTime;
            endOfDay = start.Date.AddDays(1).AddTicks(-1);
        }
        RefreshQuest();
    }

    private void RefreshQuest()
    {
        if (questData is null || questProgress is null) return;
        SetTitle(QuestTexts.InLanguage(questData.Name, orFirst: true));
        SetDescription(QuestTexts.InLanguage(questData.Description, orFirst: true));
        SetCurrentProgress(GetQuestProgress(), GetQuestTotalProgress());
        SetQuestStatus(questProgress.status);
        SetRewards(questData.Reward);
        HubMissionMenu.Instance?.CheckIsAnyQuestCompleted();
    }

    // The quest's count-down, once a second of the local clock; the text is rewritten only when its seconds change.
    protected override void LateUpdate()
    {
        if (!IsQuest || questStatus is NPCQuestStatus.RewardCollected or NPCQuestStatus.Expired || missionState is null || !missionState.ActiveInHierarchy) return;
        var remaining = endOfDay - EngineTime.Clock.GetLocalNow().DateTime;
        if (remaining <= TimeSpan.Zero)
        {
            SetQuestStatus(NPCQuestStatus.Expired);
            return;
        }
        var seconds = (long)remaining.TotalSeconds;
        if (deadlineText is null || seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        deadlineText.Text = NPCQuestPanel.CountDown(remaining);
    }

    public void SetTitle(string text)
    {
        if (titleText is not null) titleText.Text = text;
    }

    public void SetDescription(string text)
    {
        if (descText is not null) descText.Text = text;
    }

    /// <summary>The bar at current over max, and the count as "5/8".</summary>
    public void SetCurrentProgress(int current, int max)
    {
        // The bar itself does not clamp: no goal shows it empty, and past the goal it stays full.
        progressBar?.UpdateScale(max > 0 ? Math.Clamp(current, 0, max) : 0, max > 0 ? max : 1);
        if (progressText is not null) progressText.Text = current + "/" + max;
    }

    public void SetStatus(AchievementStatus value)
    {
        status = value;
        ShowState((int)value);
    }

    /// <summary>Shows the quest's status and writes it into the quest's progress, which the quest controller saves.</summary>
    public void SetQuestStatus(NPCQuestStatus value)
    {
        questStatus = value;
        if (questProgress is not null) questProgress.status = value;
        ShowState((int)value);
    }

    // The statuses share their numbers: 0 open, 1 in progress, 2 completed, 3 collected, 4 expired (quests only).
    private void ShowState(int state)
    {
        progress?.SetActive(false);
        collect?.SetActive(false);
        completed?.SetActive(false);
        blocker?.SetActive(false);
        if (state == (int)NPCQuestStatus.Expired)
        {
            Paint(tileImageBg, stateExpiredColor);
            Paint(ribbonImageBg, stateExpiredRibbonColor);
            Paint(deadlineImageBg, stateExpiredColor);
            expired?.SetActive(true);
            if (deadlineText is not null) deadlineText.Text = ScriptLocalization.Dialogs.HubMission_TimesUp ?? "TIMES UP";
            return;
        }
        var done = state == (int)AchievementStatus.Completed;
        iconRayImage?.GameObject.SetActive(done);
        if (done && iconRayImage is not null) AchievementRays.Turn(iconRayImage.Transform);
        Paint(tileImageBg, state switch
        {
            (int)AchievementStatus.InProgress => stateInProgressColor,
            (int)AchievementStatus.Completed => stateCompletedColor,
            (int)AchievementStatus.RewardCollected => stateCollectedColor,
            _ => statePendingColor,
        });
        Paint(ribbonImageBg, state switch
        {
            (int)AchievementStatus.Completed => stateCompletedRibbonColor,
            (int)AchievementStatus.RewardCollected => stateCollectedRibbonColor,
            _ => stateInProgressRibbonColor,
        });
        if (state == (int)AchievementStatus.InProgress) progress?.SetActive(true);
        if (done) collect?.SetActive(true);
        if (state == (int)AchievementStatus.RewardCollected) completed?.SetActive(true);
        rewardBgInProgress?.GameObject.SetActive(!done);
        rewardBgCompleted?.GameObject.SetActive(false);
        Paint(achievementIconBgInside, state == (int)AchievementStatus.RewardCollected ? stateBgIconCollectedColor : stateBgIconNormalColor);
    }

    /// <summary>One row per reward, in order; the rows past the last reward are hidden.</summary>
    public void SetRewards(List<NPCQuestReward> given)
    {
        for (var i = 0; i < rewards.Count; i++)
        {
            var row = rewards[i];
            if (row == null) continue;
            if (i >= given.Count)
            {
                row.GameObject.SetActive(false);
                continue;
            }
            row.GameObject.SetActive(true);
            row.ShowIcon(given[i].ItemClass, given[i].ItemID);
            if (row.rewardAmountText is not null) row.rewardAmountText.Text = "x" + given[i].Quantity.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetAchievementImage(Sprite? sprite)
    {
        if (sprite is not null && achievementImage is not null) achievementImage.Sprite = sprite;
    }

    public void SetAchievementBgImage(Sprite? sprite)
    {
        if (sprite is not null && achievementIconBg is not null) achievementIconBg.Sprite = sprite;
    }

    public int GetProgress() => progress is null ? 0 : StatManager.Instance.GetProgress(data, achievemntProgress);

    public int GetTotalProgress() => progress is null ? 1 : StatManager.Instance.GetTotalProgress(data, achievemntProgress);

    public int GetQuestProgress() => StatManager.Instance.GetProgress(questData, questProgress);

    public int GetQuestTotalProgress() => StatManager.Instance.GetTotalProgress(questData, questProgress);

    /// <summary>
    /// Pays a finished achievement's rewards with a cheer. A quest's row shows the same button once the quest is done,
    /// so it pays the quest as its townsperson would, once.
    /// </summary>
    public void OnClickCollectReward()
    {
        if (IsQuest)
        {
            if (questProgress is not { status: NPCQuestStatus.Completed }) return;
            NPCQuestController.Instance.OnRewardCollection(questAchievementId);
            Cheer();
            RefreshQuest();
            return;
        }
        AchievementManager.Instance.OnRewardCollection(questAchievementId);
        Cheer();
        RefreshAchievement();
    }

    private void Cheer()
    {
        HubMissionMenu.Instance?.ShowVFX();
        if (FMODController.Instance is { } sound) sound.PlayOneShotFromReference(AudioConstants.AudioReference.Kids_Cheer, Transform);
    }

    /// <summary>The achievement in full, in its popup; one popup per tile while it is open.</summary>
    public void OnClickOpenPanel()
    {
        if (IsQuest || questAchievementId is not { Length: > 0 } id || achPanelTemplate is null) return;
        if (_popup is not null && _popup.IsAlive && _popup.GameObject.ActiveInHierarchy) return;
        _popup = Notifications.Show(achPanelTemplate, new NotificationRequest { Lifetime = -1, AddToQueue = false, HideOnClick = true });
        if (_popup?.GetComponent<AchievementPanel>() is { } panel) panel.questID.Value = id;
    }

    private static void Paint(Image? image, Color colour)
    {
        if (image is not null) image.Color = colour;
    }
}

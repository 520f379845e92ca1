/*
 * Shows one quest's record and definition, and passes the player's answer on to
 * NPCQuestController, which owns both. Setting questID, or the controller finishing its load, runs
 * LoadQuest, which has the day re-evaluated, fills the labels and lets ShowStatus pick the
 * buttons. LateUpdate then keeps the countdown running from the record LoadQuest stored. npcType
 * should be set before questID, because loading plays that NPC's voice at once.
 */
namespace Sketchvale.Game.Hub;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;

/// <summary>
/// The dialog a townsperson opens with their quest of the day: what to do, the reward, the progress, and the time
/// left to the end of the local day; accept starts it, collect pays a completed one, and either closes the panel.
/// </summary>
public sealed class NPCQuestPanel : Component
{
    /// <summary>
    /// The scene parts are optional: each use tests for null, so a layout may leave any of them
    /// out.
    /// </summary>
    public Label? titleText;
    public Label? questTypeText;
    public Label? rewardText;
    public Label? progressText;
    public Label? questDescText;
    public Label? timeText;
    public Image? icon;
    public GameObject? rewardIcon_single;
    public GameObject? rewardIcon_multiple;
    public GameObject? clock;
    public HealthBar? progressSlider;
    public GameObject? StatusButton_New;
    public GameObject? StatusButton_InProgress;
    public GameObject? StatusButton_Complete;
    public LocalizedText? StatusButton_New_text;
    public LocalizedText? StatusButton_InProgress_text;
    public LocalizedText? StatusButton_Complete_text;
    public GameObject? BottomButtons_NewQuest;
    public GameObject? BottomButtons_InProgress;
    public GameObject? BottomButtons_Completed;
    public LocalizedText? NewQuestButton_Accept_text;
    public LocalizedText? NewQuestButton_Deny_text;
    public LocalizedText? InProgressButton_text;
    public LocalizedText? CompleteButton_text;

    /// <summary>
    /// Changing this reloads the panel through the subscription made in Start.
    /// </summary>
    [NotSceneField] public readonly ReactiveProperty<string> questID = new("");
    [NotSceneField] public NPCType npcType;
    /// <summary>
    /// Null until LoadQuest finds a record for the id; until then the countdown stays still and
    /// collecting only closes the panel.
    /// </summary>
    [NotSceneField] public NPCQuestProgress? progress;
    [NotSceneField] public NPCQuestData? data;
    /// <summary>
    /// The time left today is never negative, so -1 matches no real value and the first countdown
    /// is always written.
    /// </summary>
    private long _shownSeconds = -1;

    protected override void Start()
    {
        // Everything that depends on the status starts hidden, so no button shows before a record
        // is found.
        clock?.SetActive(false);
        if (timeText is not null) timeText.Text = "";
        foreach (var part in new[] { StatusButton_New, StatusButton_InProgress, StatusButton_Complete, BottomButtons_NewQuest, BottomButtons_InProgress, BottomButtons_Completed })
            part?.SetActive(false);
        StatusButton_New_text?.SetText("NPCQuest/NPCQuestPanel_QuestStatus_New");
        StatusButton_InProgress_text?.SetText("NPCQuest/NPCQuestPanel_QuestStatus_InProgress");
        StatusButton_Complete_text?.SetText("NPCQuest/NPCQuestPanel_QuestStatus_Complete");
        NewQuestButton_Accept_text?.SetText("NPCQuest/NPCQuest_NewQuest_Accept");
        NewQuestButton_Deny_text?.SetText("NPCQuest/NPCQuest_NewQuest_Deny");
        InProgressButton_text?.SetText("NPCQuest/NPCQuestPanel_QuestInProgress_Button");
        CompleteButton_text?.SetText("NPCQuest/NPCQuestPanel_QuestComplete_Button");
        // Runs once on subscribing with the current values, then whenever either changes, so the
        // id may arrive before or after the quest data. The controller's property can outlive this
        // panel, hence the subscription is tied to the component.
        questID.CombineLatest(NPCQuestController.Instance.dataLoaded, static (id, loaded) => (id, loaded))
            .Subscribe(this, static (_, self) => self.LoadQuest()).AddTo(this);
    }

    protected override void OnDestroy() => questID.Dispose();

    public void LoadQuest()
    {
        NPCSounds.Play(NPCSounds.Voice(npcType));
        var controller = NPCQuestController.Instance;
        // Passing true re-counts accepted quests first, so one whose target was reached since the
        // last count already shows as completed here.
        progress = controller.GetNPCQuestProgress(questID.Value, true);
        data = controller.GetNPCQuestData(questID.Value);
        // An unknown or still empty id ends here and leaves the labels and buttons as they were.
        if (progress is null || data is null) return;
        SetText(titleText, QuestTexts.InLanguage(data.Name, orFirst: false));
        SetText(questTypeText, ScriptLocalization.Get("NPCDialogs/NPCName_" + data.npcType) ?? "");
        if (Constants.GetNPCQuestBubbleIcon(progress.status, data.ActionType) is { } picture && icon is not null) icon.Sprite = new Sprite(picture);
        // A collected quest keeps showing its completion text, like one still waiting to be
        // collected.
        var description = progress.status is NPCQuestStatus.Open or NPCQuestStatus.InProgress ? data.Description : data.CompletionText;
        // A plain replacement, unlike string.Format, does not throw on other braces in a
        // translated text.
        SetText(questDescText, QuestTexts.InLanguage(description, orFirst: false).Replace("{0}", PlayerData.instance.playerName.Value, StringComparison.Ordinal));
        if (data.RewardDescription.Count > 0) SetText(rewardText, QuestTexts.InLanguage(data.RewardDescription, orFirst: false));
        // With no rewards both icons are hidden.
        rewardIcon_single?.SetActive(data.Reward.Count == 1);
        rewardIcon_multiple?.SetActive(data.Reward.Count > 1);
        var done = StatManager.Instance.GetProgress(data, progress);
        var total = StatManager.Instance.GetTotalProgress(data, progress);
        SetText(progressText, done.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture));
        // The bar is clamped while the text above is not: 7 of 5 would read "7/5" with the bar at
        // 5 of 5. A total of zero gives an empty bar with a maximum of 1.
        progressSlider?.UpdateScale(total > 0 ? Math.Clamp(done, 0, total) : 0, total > 0 ? total : 1);
        ShowStatus(progress.status);
    }

    /// <summary>
    /// Completed and RewardCollected share one set of buttons; Expired matches none, so everything
    /// is hidden.
    /// </summary>
    private void ShowStatus(NPCQuestStatus status)
    {
        BottomButtons_NewQuest?.SetActive(status == NPCQuestStatus.Open);
        StatusButton_New?.SetActive(status == NPCQuestStatus.Open);
        BottomButtons_InProgress?.SetActive(status == NPCQuestStatus.InProgress);
        StatusButton_InProgress?.SetActive(status == NPCQuestStatus.InProgress);
        BottomButtons_Completed?.SetActive(status is NPCQuestStatus.Completed or NPCQuestStatus.RewardCollected);
        StatusButton_Complete?.SetActive(status is NPCQuestStatus.Completed or NPCQuestStatus.RewardCollected);
        clock?.SetActive(status is NPCQuestStatus.Open or NPCQuestStatus.InProgress or NPCQuestStatus.Completed);
        if (status != NPCQuestStatus.RewardCollected) return;
        // LateUpdate stops writing once the reward is collected, so the cleared time stays empty.
        if (timeText is not null) timeText.Text = "";
        CompleteButton_text?.SetText("NPCQuest/NPCQuestPanel_RewardCollected_Button");
    }

    // The count-down to the end of the local day, rewritten only when its seconds change.
    protected override void LateUpdate()
    {
        if (progress is null || progress.status is NPCQuestStatus.RewardCollected or NPCQuestStatus.Expired || timeText is null) return;
        // The cast drops fractions: at 18:30:00 the time left is just under five and a half hours,
        // giving 19799 seconds, or 05h 29m 59s in the fallback format.
        var seconds = (long)TimeLeftToday(EngineTime.Clock.GetLocalNow().DateTime).TotalSeconds;
        // Saves formatting and setting the same text on every frame within a second.
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        timeText.Text = CountDown(TimeSpan.FromSeconds(seconds));
    }

    /// <summary>From a local time to the last instant before the next local midnight.</summary>
    public static TimeSpan TimeLeftToday(DateTime localNow) => localNow.Date.AddDays(1).AddTicks(-1) - localNow;

    /// <summary>The time a quest has left, in the player's language ("05h 03m 08s").</summary>
    public static string CountDown(TimeSpan left) =>
        string.Format(CultureInfo.InvariantCulture, ScriptLocalization.Dialogs.HubMission_TimeLeft ?? "{0:00}h {1:00}m {2:00}s", (int)left.TotalHours, left.Minutes, left.Seconds);

    /// <summary>
    /// The controller records the starting statistics and saves, so the panel can close straight
    /// away.
    /// </summary>
    public void OnAcceptQuest()
    {
        NPCQuestController.Instance.AcceptQuest(questID.Value);
        NPCSounds.Play(NPCSounds.Cheer(npcType));
        OnClose();
    }

    /// <summary>
    /// The same button only closes the panel when the reward is already collected. The controller
    /// checks the status again and marks the record before paying, so a second press pays nothing.
    /// </summary>
    public void OnRewardCollect()
    {
        if (progress is { status: NPCQuestStatus.Completed })
        {
            NPCQuestController.Instance.OnRewardCollection(questID.Value);
            NPCSounds.Play(NPCSounds.Cheer(npcType));
        }
        OnClose();
    }

    /// <summary>
    /// Relies on a UINotification on the same object; without one nothing happens.
    /// </summary>
    public void OnClose() => GetComponent<UINotification>()?.Hide();

    protected override void OnApplicationPause(bool paused)
    {
        // Only going into the background closes the panel; coming back does nothing.
        if (paused) OnClose();
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}

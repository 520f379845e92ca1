namespace Sketchvale.Game.Hub;

using System.Globalization;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using KorvixTools = Sketchvale.Game.Foundation.KorvixTools;

/// <summary>
/// The daily quests of the town's NPCs: their definitions from the title data ("NPCQuest"), today's three choices
/// and the player's progress on them ("NPCQuestStatus"), and every quest ever completed ("CompletedNPCQuest"). The
/// day changes only at initialisation: records of an earlier local date are dropped then. Accepted quests are
/// counted from the statistics after every recorded action, from the moment they were accepted; a completed quest
/// pays once, when the player collects it.
/// </summary>
public sealed class NPCQuestController : KorvixTools.Singleton<NPCQuestController>
{
    public const string StartDateFormat = "yyyy-MM-dd HH:mm:ss";

    public static readonly int numActiveQuestPerDay = 3;

    /// <summary>The stage that must be passed before any daily quest is chosen or counted; empty opens the gate.</summary>
    public static readonly string questsActiveStage = "Level_1x3";

    public readonly ReactiveProperty<bool> dataLoaded = new(false);
    public readonly ReactiveProperty<bool> dataChanged = new(false);
    public List<NPCQuestData> questList = new();
    public List<NPCQuestData> activeQuest = new();
    public NPCQuestProgressContainer? progressContainer;
    public bool init;

    /// <summary>Whether the daily quests have begun: the player has passed <see cref="questsActiveStage"/>.</summary>
    public static bool QuestsActive => questsActiveStage.Length == 0 || PlayerData.instance.IsPlayerPassedLevel(questsActiveStage);

    public List<NPCQuestData> ActiveQuest => activeQuest;

    public List<NPCQuestProgress> QuestsProgress => progressContainer?.questList ?? [];

    /// <summary>
    /// Takes the definitions and the saved progress, drops the records of earlier days and tops today up. Again after
    /// a login the store's copy may be older than what is held here: a record's status never goes back, so a
    /// collected reward cannot be collected twice.
    /// </summary>
    public void InitializeQuest()
    {
        questList = TitleData.instance.GetNPCQuestData();
        var stored = PlayerData.instance.GetCurrentNPCQuest();
        stored.questList ??= new List<NPCQuestProgress>();
        if (init && progressContainer is not null) KeepFurther(stored, progressContainer);
        progressContainer = stored;
        init = true;
        CheckExpiredQuests();
        RefreshActiveQuest(false);
        dataLoaded.Value = true;
    }

    private static void KeepFurther(NPCQuestProgressContainer stored, NPCQuestProgressContainer held)
    {
        foreach (var mine in held.questList)
        {
            var index = stored.questList.FindIndex(p => p.questID == mine.questID);
            if (index < 0) continue;
            var theirs = stored.questList[index];
            if (theirs.startDate == mine.startDate && mine.status > theirs.status) stored.questList[index] = mine;
        }
    }

    /// <summary>Drops every record chosen on an earlier local date than today; a date that cannot be read counts as earlier.</summary>
    private void CheckExpiredQuests()
    {
        if (progressContainer is null) return;
        var today = EngineTime.Clock.GetLocalNow().Date;
        progressContainer.questList.RemoveAll(p => !TryReadStartDate(p.startDate, out var start) || start.Date < today);
    }

    public static bool TryReadStartDate(string? text, out DateTime start) =>
        DateTime.TryParseExact(text, StartDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out start);

    /// <summary>Re-evaluates today's accepted quests, tops the day up, saves, and tells whether anything changed.</summary>
    public void RefreshActiveQuest(bool forceChanged)
    {
        if (!init || progressContainer is null) return;
        if (questsActiveStage.Length > 0 && !StatManager.Instance.CheckStageComplete(questsActiveStage)) return;
        var changed = forceChanged;
        activeQuest = new List<NPCQuestData>();
        // By index: a completed quest's record is put back in its place while the day is walked.
        for (var i = 0; i < progressContainer.questList.Count; i++)
        {
            var record = progressContainer.questList[i];
            if (record.status == NPCQuestStatus.InProgress) changed |= UpdateQuestConditionProgress(record.questID);
            if (GetNPCQuestData(record.questID) is { } definition) activeQuest.Add(definition);
        }
        if (progressContainer.questList.Count < numActiveQuestPerDay)
        {
            GetRandomActiveQuests();
            changed = true;
        }
        PlayerData.instance.UpdateNPCQuestProgress(progressContainer, false);
        dataChanged.Value = changed;
    }

    /// <summary>Priority 1 and above are tried highest first; below that the day's quests are drawn at random. One quest per NPC, and only of townsfolk at home.</summary>
    private void GetRandomActiveQuests()
    {
        if (questList.Count == 0 || progressContainer is null) return;
        var completed = PlayerData.instance.GetCompletedNPCQuests();
        var candidates = questList.OrderBy(q => q.Priority).Where(q => completed is null || !completed.Contains(q.ID)).ToList();
        while (progressContainer.questList.Count < numActiveQuestPerDay && candidates.Count > 0)
        {
            var index = candidates[^1].Priority >= 1 ? candidates.Count - 1 : GameRandom.Range(0, candidates.Count);
            var candidate = candidates[index];
            candidates.RemoveAt(index);
            if (!string.IsNullOrEmpty(candidate.Prerequisite) && !StatManager.Instance.CheckStageComplete(candidate.Prerequisite)) continue;
            if (activeQuest.Contains(candidate) || activeQuest.Exists(q => q.npcType == candidate.npcType)) continue;
            // A quest of a townsperson who is not home yet could not be taken today.
            if (!TownsfolkHomecoming.IsHome(candidate.npcType)) continue;
            activeQuest.Add(candidate);
            AddNewQuestToProgress(candidate);
        }
    }

    private void AddNewQuestToProgress(NPCQuestData quest)
    {
        var record = new NPCQuestProgress
        {
            questID = quest.ID,
            status = NPCQuestStatus.Open,
            startDate = EngineTime.Clock.GetLocalNow().DateTime.ToString(StartDateFormat, CultureInfo.InvariantCulture),
        };
        for (var i = 0; i < quest.Condition.Count; i++) record.conditionProgressList.Add(new ConditionProgress { conditionIndex = i });
        progressContainer!.questList.Add(record);
    }

    /// <summary>Starts a chosen quest: its counts are measured from now.</summary>
    public void AcceptQuest(string? questID)
    {
        if (GetNPCQuestProgress(questID, false) is not { } record) return;
        if (GetNPCQuestData(questID) is { } definition)
            foreach (var condition in record.conditionProgressList)
                condition.startingStat = StatManager.Instance.GetLatestQuestConditionProgress(definition, condition.conditionIndex);
        record.status = NPCQuestStatus.InProgress;
        RefreshActiveQuest(true);
    }

    /// <summary>Counts one accepted quest; true when it has just become completed.</summary>
    private bool UpdateQuestConditionProgress(string? questID)
    {
        if (GetNPCQuestData(questID) is not { } definition || GetNPCQuestProgress(questID, false) is not { } record) return false;
        var done = 0;
        var absolute = definition.ActionType == PlayerActionType.Complete && definition.ActionAttribute == PlayerActionAttribute.Level;
        for (var i = 0; i < definition.Condition.Count; i++)
        {
            var latest = StatManager.Instance.GetLatestQuestConditionProgress(definition, i);
            var condition = record.conditionProgressList.Find(c => c.conditionIndex == i);
            if (condition is null) continue;
            var quantity = definition.Condition[i].Quantity;
            if (!absolute) latest = Math.Clamp(latest - condition.startingStat, 0, Math.Max(quantity, 0));
            condition.progress = latest;
            if (condition.progress == quantity) done++;
        }
        if (done < definition.RequiredConditionComplete) return false;
        var was = record.status;
        record.status = NPCQuestStatus.Completed;
        if (record.questID is { } id) PlayerData.instance.UpdateCompletedNPCQuests(id);
        UpdateQuestProgress(record, true);
        return was != NPCQuestStatus.Completed;
    }

    private void UpdateQuestProgress(NPCQuestProgress progress, bool hasChanged)
    {
        if (progressContainer is null) return;
        var index = progressContainer.questList.FindIndex(p => p.questID == progress.questID);
        if (index < 0) return;
        progressContainer.questList[index] = progress;
        PlayerData.instance.UpdateNPCQuestProgress(progress, hasChanged);
    }

    /// <summary>Pays a completed quest's rewards once: the record is marked collected before anything else can ask again.</summary>
    public void OnRewardCollection(string? questID)
    {
        if (GetNPCQuestData(questID) is not { } definition || GetNPCQuestProgress(questID, false) is not { status: NPCQuestStatus.Completed } record) return;
        record.status = NPCQuestStatus.RewardCollected;
        UpdateQuestProgress(record, true);
        foreach (var reward in definition.Reward) QuestRewards.Pay("quest", reward);
        dataChanged.Value = false;
        dataChanged.Value = true;
    }

    /// <summary>Today's record of the quest, or none; with <paramref name="refresh"/> the day is evaluated first.</summary>
    public NPCQuestProgress? GetNPCQuestProgress(string? questID, bool refresh)
    {
        if (refresh) RefreshActiveQuest(false);
        return progressContainer?.questList.Find(p => p.questID == questID);
    }

    public NPCQuestData? GetNPCQuestData(string? questID) => questList.Find(q => q.ID == questID);

    /// <summary>The id of the NPC's quest today, or "" when it has none.</summary>
    public string GetActiveQuestByNPC(NPCType npc) => activeQuest.Find(q => q.npcType == npc)?.ID ?? "";

    protected override void OnDestroy()
    {
        dataLoaded.Dispose();
        dataChanged.Dispose();
        base.OnDestroy();
    }
}

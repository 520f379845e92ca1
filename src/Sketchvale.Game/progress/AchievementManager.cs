namespace Sketchvale.Game.Progress;

using Sketchvale.Game.Hub;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using KorvixTools = Sketchvale.Game.Foundation.KorvixTools;

/// <summary>
/// The achievements: their definitions from the title data ("Achievements") and the player's progress on each
/// ("PlayerAchievements"), counted from the statistics since the entry was made. Every recorded action re-evaluates
/// the ones in progress; a risen percentage goes to the platform; a completed one pays its rewards once, when the
/// player collects them. The stored list's order is the order every screen lists them in.
/// </summary>
public sealed class AchievementManager : KorvixTools.Singleton<AchievementManager>
{
    private const string Channel = "Achievement";

    public readonly ReactiveProperty<bool> dataLoaded = new(false);
    public readonly ReactiveProperty<bool> dataChanged = new(false);
    public List<AchData> achList = new();
    public List<AchData> activeAchievements = new();
    public AchProgressContainer? progressContainer;
    public bool init;
    private bool _counted;
    private bool _quiet;

    /// <summary>Takes the definitions and the saved progress; run once both the player store and the title data have loaded.</summary>
    public void InitializeQuest()
    {
        achList = new List<AchData>();
        var read = TitleData.instance.GetAchData();
        foreach (var data in read)
            if (!string.IsNullOrEmpty(data.ID)) achList.Add(data);
        if (achList.Count < read.Count)
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning,
                "{0} of the {1} achievement definitions in the title data have no id and were left out", read.Count - achList.Count, read.Count);
        foreach (var data in achList) data.PopulateFromData();
        // Again after a login (the back end's definitions): what is held here is joined to the store, never dropped.
        var moved = init ? JoinStored() : TakeStored();
        init = true;
        Quietly(UpdateAchievementList() || moved);
        dataLoaded.Value = true;
    }

    /// <summary>
    /// Joins the progress the player store holds now (read again after a login) to the progress held here. A status
    /// never goes back, so of two entries of one achievement the further one stays: a copy read back before this
    /// machine's latest save reached the account cannot undo a completion or a collected reward.
    /// </summary>
    public void ReloadProgress()
    {
        if (!init) return;
        var moved = JoinStored();
        Quietly(UpdateAchievementList() || moved);
    }

    // What a load works out from the stored data is worked out again at every load, so it is not written back: a
    // start or a login saves nothing by itself; the next count or collection stores the whole list.
    private void Quietly(bool forceChanged)
    {
        _quiet = true;
        try
        {
            Refresh(forceChanged);
        }
        finally
        {
            _quiet = false;
            _counted = false;
        }
    }

    private bool TakeStored()
    {
        progressContainer = PlayerData.instance.GetCurrentAchievements();
        return false;
    }

    // True when the store brought an entry, or one further on than the one held.
    private bool JoinStored()
    {
        progressContainer ??= new AchProgressContainer();
        var moved = false;
        foreach (var stored in PlayerData.instance.GetCurrentAchievements().achList)
        {
            var index = progressContainer.achList.FindIndex(p => p.questID == stored.questID);
            if (index < 0) progressContainer.achList.Add(stored);
            else if (!Further(stored, progressContainer.achList[index])) continue;
            else progressContainer.achList[index] = stored;
            moved = true;
        }
        return moved;
    }

    private static bool Further(AchProgress a, AchProgress b)
    {
        if (a.status != b.status) return a.status > b.status;
        var sumA = 0;
        var sumB = 0;
        foreach (var c in a.conditionProgressList) sumA += c.progress;
        foreach (var c in b.conditionProgressList) sumB += c.progress;
        return sumA > sumB;
    }

    /// <summary>Re-evaluates every achievement in progress and stores the list when a count moved; nothing before the definitions are in.</summary>
    public void RefreshAchievements(bool forceChanged) => Refresh(forceChanged);

    // Entries only made (a new definition, a fresh data folder) are not stored until something is counted in them: a
    // second folder of an account must not send its blank list over the account's progress before its first login.
    private void Refresh(bool forceChanged)
    {
        if (!init) return;
        activeAchievements.Clear();
        progressContainer ??= new AchProgressContainer();
        var changed = forceChanged;
        for (var i = 0; i < progressContainer.achList.Count; i++)
        {
            var entry = progressContainer.achList[i];
            if (entry.status == AchievementStatus.InProgress) changed |= UpdateAchConditionProgress(entry.questID ?? "");
            if (GetAchData(entry.questID) is { } data) activeAchievements.Add(data);
        }
        if (_counted && !_quiet)
        {
            PlayerData.instance.UpdateAchProgress(progressContainer, false);
            _counted = false;
        }
        SetChanged(changed);
    }

    public AchData? GetAchData(string? achID)
    {
        foreach (var data in achList)
            if (data.ID == achID) return data;
        return null;
    }

    /// <summary>The progress of an achievement (after a refresh when asked); null before the definitions are in.</summary>
    public AchProgress? GetAchProgress(string? pID, bool refresh)
    {
        if (progressContainer is null) return null;
        if (refresh) RefreshAchievements(false);
        foreach (var entry in progressContainer.achList)
            if (entry.questID == pID) return entry;
        return null;
    }

    /// <summary>
    /// Pays a completed achievement's rewards, then marks them collected; an achievement in progress or already
    /// collected pays nothing, so a repeated tap, a second panel or a restart never pays twice.
    /// </summary>
    public void OnRewardCollection(string? questID)
    {
        if (GetAchData(questID) is not { } data || GetAchProgress(questID, false) is not { status: AchievementStatus.Completed } progress) return;
        // Marked first and stored with the payment: the pickup statistics below re-evaluate everything, and nothing in
        // between may find this achievement still waiting to pay.
        progress.status = AchievementStatus.RewardCollected;
        UpdateAchievementProgress(progress, true);
        foreach (var reward in data.Reward) QuestRewards.Pay(Channel, reward);
        PlayerData.instance.SavePlayerData();
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "Achievement {0} collected", data.ID ?? "");
        SetChanged(true);
    }

    /// <summary>Drops the entries of retired definitions and adds an entry for every new one; true when one was added.</summary>
    public bool UpdateAchievementList()
    {
        progressContainer ??= new AchProgressContainer();
        // No definitions at all means the title data could not be read (or is not there): the player's progress is
        // kept as it is rather than emptied, and comes back into use with the definitions.
        if (achList.Count == 0)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning,
                "No achievement definitions were read from the title data; the {0} saved achievements are kept as they are", progressContainer.achList.Count);
            return false;
        }
        var removed = progressContainer.achList.RemoveAll(p => GetAchData(p.questID) is null);
        if (removed > 0)
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "{0} saved achievements have no definition any more and were dropped", removed);
        var added = false;
        foreach (var data in achList)
        {
            if (progressContainer.achList.Exists(p => p.questID == data.ID)) continue;
            AddNewAchievementToProgress(data);
            added = true;
        }
        return added;
    }

    /// <summary>A new entry counting from nothing, one condition entry per condition, already in progress.</summary>
    public void AddNewAchievementToProgress(AchData data)
    {
        var progress = new AchProgress { questID = data.ID, status = AchievementStatus.InProgress };
        for (var i = 0; i < data.Condition.Count; i++) progress.conditionProgressList.Add(new ConditionProgress { conditionIndex = i });
        progressContainer ??= new AchProgressContainer();
        progressContainer.achList.Add(progress);
    }

    /// <summary>Measures each condition afresh; true when the achievement became complete in this call.</summary>
    public bool UpdateAchConditionProgress(string achId)
    {
        var data = GetAchData(achId);
        var progress = GetAchProgress(achId, false);
        if (data is null || progress is null) return false;
        var stats = StatManager.Instance;
        var before = Fraction(stats, data, progress);
        var full = 0;
        for (var i = 0; i < data.Condition.Count; i++)
        {
            var current = stats.GetLatestQuestConditionProgress(data, i);
            var entry = StatManager.EntryOf(progress, i);
            if (entry is null) continue;
            var quantity = data.Condition[i].Quantity;
            // A completion counts from the beginning (a stage passed before the entry was made still counts);
            // everything else counts from the entry's starting value. A count that jumps past the goal fills it.
            var counted = data.ActionType == PlayerActionType.Complete ? current : current - entry.startingStat;
            var value = Math.Clamp(counted, 0, Math.Max(quantity, 0));
            _counted |= value != entry.progress;
            entry.progress = value;
            if (entry.progress == quantity) full++;
        }
        var becameComplete = false;
        if (full >= data.RequiredConditionComplete)
        {
            becameComplete = progress.status != AchievementStatus.Completed;
            progress.status = AchievementStatus.Completed;
            if (becameComplete) KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "Achievement {0} completed", data.ID ?? "");
            UpdateAchievementProgress(progress, becameComplete);
        }
        var after = Fraction(stats, data, progress);
        if (after is { } risen && (before is not { } was || risen > was))
            AchievementSocialPlatformManager.Instance.ReportAchievement(data.Android_GPGID ?? "", risen * 100f);
        return becameComplete;
    }

    /// <summary>Puts the record in place of the stored entry with its id and stores it.</summary>
    public void UpdateAchievementProgress(AchProgress? progress, bool hasChanged)
    {
        if (progress is null || progressContainer is null) return;
        var index = progressContainer.achList.FindIndex(p => p.questID == progress.questID);
        if (index < 0) return;
        progressContainer.achList[index] = progress;
        if (!_quiet) PlayerData.instance.UpdateAchProgress(progressContainer, true);
        SetChanged(hasChanged);
    }

    protected override void OnDestroy()
    {
        dataLoaded.Dispose();
        dataChanged.Dispose();
        base.OnDestroy();
    }

    // Progress over goal, 0 to 1; none when both are 0 (nothing to measure, nothing to report).
    private static float? Fraction(StatManager stats, AchData data, AchProgress progress)
    {
        var done = stats.GetProgress(data, progress);
        var total = stats.GetTotalProgress(data, progress);
        if (total == 0) return done > 0 ? 1f : null;
        return Math.Clamp((float)done / total, 0f, 1f);
    }

    // Listeners act when the flag turns true: every change turns it true anew, so none is missed.
    private void SetChanged(bool changed)
    {
        if (changed) dataChanged.Value = false;
        dataChanged.Value = changed;
    }
}

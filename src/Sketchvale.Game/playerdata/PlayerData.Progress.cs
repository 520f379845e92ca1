namespace Sketchvale.Game.PlayerData;

using System.Globalization;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.News;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Sketchbook;

// Typed views of the player store's progress and settings keys: stages, story milestones, level progress, tutorials,
// the town's NPCs, quests, statistics, achievements, terms of service and the news seen-status.
public sealed partial class PlayerData
{
    private const string DefaultStage = "Level_1x1";

    // Asked as each townsperson's stage starts and again at the rescue.
    private readonly KeptRecord<NPCRescueStatusContainer> _rescued = new(PlayerTitleData.PlayerTitleData_Key_NPCRescueStatus);

    public string CurrentStage => string.IsNullOrEmpty(_currentStage) ? GetCurrentStageFromPlayerTitleData() : _currentStage;

    /// <summary>The stored current stage, "Level_1x1" unless it is a stage name (one ending in 0 is not); cached.</summary>
    public string GetCurrentStageFromPlayerTitleData()
    {
        Store.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_CurrentStage, out var stage);
        _currentStage = stage.StartsWith(Constants.Scene_Level_Prefix, StringComparison.Ordinal) && !stage.EndsWith('0') ? stage : DefaultStage;
        return _currentStage;
    }

    public void SaveCurrentStage(string stage)
    {
        _currentStage = stage;
        Write(PlayerTitleData.PlayerTitleData_Key_CurrentStage, stage);
        SaveStageCompleted(stage);
    }

    /// <summary>Records the stage as the furthest one, unless the stored furthest stage is the same or later.</summary>
    public void SaveStageCompleted(string stage)
    {
        Store.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_FurthestStage, out var furthest);
        if (Constants.TryGetLevelAndStage(furthest, out var furthestLevel, out var furthestStage)
            && Constants.TryGetLevelAndStage(stage, out var level, out var stageNumber)
            && (level < furthestLevel || (level == furthestLevel && stageNumber <= furthestStage)))
            return;
        Write(PlayerTitleData.PlayerTitleData_Key_FurthestStage, stage);
    }

    public void SaveCurrentScene() => Write(PlayerTitleData.PlayerTitleData_Key_CurrentScene, GameHost.Current.Scenes.ActiveScene.Name);

    /// <summary>Level and stage of a stored stage name; level 1, stage 1 and false when it is missing or not one.</summary>
    public bool TryGetStage(string key, out int level, out int stage)
    {
        Store.TryGetPlayerTitleData(key, out var text);
        // The stored text unchanged since the last read gives the same stage: the achievements ask whether stages are
        // passed at every counted stat, and reading the name by its pattern makes a new match each time.
        if (!ReferenceEquals(text, _stageText))
        {
            var found = Constants.TryGetLevelAndStage(text, out level, out stage);
            _stage = found ? (true, level, stage) : (false, 1, 1);
            _stageText = text;
        }
        (var known, level, stage) = _stage;
        return known;
    }

    /// <summary>Whether the furthest stage lies strictly after the named one.</summary>
    public bool IsPlayerPassedLevel(string? stageName)
    {
        if (string.IsNullOrWhiteSpace(stageName)) return false;
        // The second and third pieces between '_' and 'x' ("Level_1x3"), read in place: the achievements ask at every
        // counted stat.
        ReadOnlySpan<char> rest = stageName;
        if (!TryTakePiece(ref rest, out _) || !TryTakePiece(ref rest, out var levelText)) return false;
        var stageText = TryTakePiece(ref rest, out var piece) ? piece : rest;
        if (!TryGetStage(PlayerTitleData.PlayerTitleData_Key_FurthestStage, out var furthestLevel, out var furthestStage)) return false;
        if (!int.TryParse(levelText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)
            || !int.TryParse(stageText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var stage))
            return false;
        return level < furthestLevel || (level == furthestLevel && stage < furthestStage);

        static bool TryTakePiece(ref ReadOnlySpan<char> rest, out ReadOnlySpan<char> piece)
        {
            var end = rest.IndexOfAny('_', 'x');
            piece = end < 0 ? default : rest[..end];
            if (end < 0) return false;
            rest = rest[(end + 1)..];
            return true;
        }
    }

    public bool IsVrellkinSaved() => IsPlayerPassedLevel(Constants.Level_Vrellkin_Saved);

    public bool IsVrellkinCorrupt() =>
        IsPlayerPassedLevel(Constants.Level_Vrellkin_CorruptBegins) && !IsPlayerPassedLevel(Constants.Level_Vrellkin_CorruptEnds);

    /// <summary>How many of the entry's things (heart crystals, treasures, colour buddies) the player found in that level or stage.</summary>
    public int GetPlayerLevelProgress(LevelProgress? entry)
    {
        if (entry is null) return 0;
        Func<Online.ItemInstance, bool>? counts = entry.type switch
        {
            ProgressType.None => null,
            ProgressType.HeartCrystal => i => i.ItemId == CatalogInfo.Catalog_Item_HeartCrystal && i.ItemClass == CatalogInfo.Catalog_Item_HeartCrystal,
            ProgressType.Treasure => i => i.ItemClass == CatalogInfo.Catalog_Item_Treasure,
            ProgressType.ColorBuddy => i => i.ItemClass == CatalogInfo.Catalog_Item_ColorBuddy,
            _ => Unknown(entry.type),
        };
        if (counts is null) return 0;
        return GetInventoryItems("").Where(counts)
            .Count(i => i.CustomData is { } data && data.TryGetValue(Constants.CustomData_Key_LevelFound, out var found) && FoundIn(found, entry));

        static Func<Online.ItemInstance, bool>? Unknown(ProgressType type)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "GetPlayerLevelProgress type not set up: " + type);
            return null;
        }
    }

    /// <summary>Whether a "LevelFound" value ("1x3") lies in the entry's level, and in its stage unless the entry is a whole level.</summary>
    public bool FoundIn(string? levelFound, LevelProgress entry)
    {
        var match = Constants.levelPattern.Match(levelFound ?? "");
        if (!match.Success || !int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level != entry.level)
            return false;
        if (entry.stage < 1) return true;
        return int.TryParse(match.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var stage) && stage == entry.stage;
    }

    /// <summary>30 health, and 10 more for every heart crystal owned.</summary>
    /// <summary>The world-book page record of the player's own hub.</summary>
    public PlayerPageInfo HubInfo() => new()
    {
        playerName = "[Player]", avatar = CatalogData.GetPlayerAvatar(), background = CatalogData.GetHubBackground(),
    };

    public int GetPlayerMaxHealth() => 30 + Constants.HealthFactor * GetInventoryCount(CatalogInfo.Catalog_Item_HeartCrystal);

    public SeenTutorialData GetSeenTutorials() => ReadRecord<SeenTutorialData>(PlayerTitleData.PlayerTitleData_Key_SeenTutorial) ?? new SeenTutorialData();

    /// <summary>Whether the tutorial was shown before; asking marks it shown.</summary>
    public bool IsTutorialAlreadySeen(string tutorial)
    {
        var seen = GetSeenTutorials();
        if (seen.OnceTutorials.Contains(tutorial)) return true;
        seen.OnceTutorials.Add(tutorial);
        WriteRecord(PlayerTitleData.PlayerTitleData_Key_SeenTutorial, seen);
        return false;
    }

    public bool GetCurrentBuildingStatusFromPlayerTitleData(NPCType npc) =>
        ReadRecord<NPCBuildingStatusContainer>(PlayerTitleData.PlayerTitleData_Key_NPCBuildingStatus)?.repairedNPCBuildingList?.Contains(npc) == true;

    public bool GetCurrentRescueStatusFromPlayerTitleData(NPCType npc) => _rescued.Read().rescuedNPCList?.Contains(npc) == true;

    /// <summary>Adds the NPC to the rebuilt houses, or takes it out; the force flag changes nothing.</summary>
    public void UpdateNPCBuildingRebuildStatus(NPCType npc, bool remove, bool forceSave)
    {
        var status = ReadRecord<NPCBuildingStatusContainer>(PlayerTitleData.PlayerTitleData_Key_NPCBuildingStatus) ?? new NPCBuildingStatusContainer();
        status.repairedNPCBuildingList ??= new List<NPCType>();
        AddOrRemove(status.repairedNPCBuildingList, npc, remove);
        WriteRecord(PlayerTitleData.PlayerTitleData_Key_NPCBuildingStatus, status);
    }

    /// <summary>Adds the NPC to the rescued ones, or takes it out; the force flag changes nothing.</summary>
    public void UpdateNPCRescueStatus(NPCType npc, bool remove, bool forceSave)
    {
        var status = _rescued.Read();
        status.rescuedNPCList ??= new List<NPCType>();
        AddOrRemove(status.rescuedNPCList, npc, remove);
        _rescued.Write(status);
    }

    /// <summary>
    /// A townsperson whose rescue a stage holds, as the stage starts: the rescued list has room for everyone and the
    /// record with them rescued is written ahead, so the rescue at the stage's end stores what is made already.
    /// </summary>
    public void ReadyRescue(NPCType npc)
    {
        var status = _rescued.Read();
        var list = status.rescuedNPCList ??= new List<NPCType>();
        list.EnsureCapacity(Enum.GetValues<NPCType>().Length);
        if (list.Contains(npc)) return;
        list.Add(npc);
        try
        {
            Store.ReadyRecord(PlayerTitleData.PlayerTitleData_Key_NPCRescueStatus, status);
        }
        finally
        {
            list.Remove(npc);
        }
    }

    public HubColorContainer GetHubColors() =>
        ReadRecord<HubColorContainer>(PlayerTitleData.PlayerTitleData_Key_HubColors) ?? new HubColorContainer();

    /// <summary>Keeps the colour confirmed for one kind of the town's scenery; None forgets it (the scenery's own colour comes back).</summary>
    public void UpdateHubColor(ColorItemType type, ZeltColor color)
    {
        var colors = GetHubColors();
        colors.colorList ??= new List<HubColorEntry>();
        colors.colorList.RemoveAll(c => c.type == type);
        if (color != ZeltColor.None) colors.colorList.Add(new HubColorEntry { type = type, color = color });
        WriteRecord(PlayerTitleData.PlayerTitleData_Key_HubColors, colors);
    }

    public HubDecorationContainer GetHubDecorations() =>
        ReadRecord<HubDecorationContainer>(PlayerTitleData.PlayerTitleData_Key_HubDecorations) ?? new HubDecorationContainer();

    /// <summary>Keeps the drawing standing in a decoration slot; none empties the slot.</summary>
    public void UpdateHubDecoration(string slot, string? drawingId)
    {
        var decorations = GetHubDecorations();
        decorations.decorationList ??= new List<HubDecorationEntry>();
        decorations.decorationList.RemoveAll(d => d.slot == slot);
        if (!string.IsNullOrEmpty(drawingId)) decorations.decorationList.Add(new HubDecorationEntry { slot = slot, drawingId = drawingId });
        WriteRecord(PlayerTitleData.PlayerTitleData_Key_HubDecorations, decorations);
    }

    public NPCQuestProgressContainer GetCurrentNPCQuest() =>
        ReadSetting<NPCQuestProgressContainer>(PlayerTitleData.PlayerTitleData_Key_NPCQuestStatus) ?? new NPCQuestProgressContainer();

    public void UpdateNPCQuestProgress(NPCQuestProgressContainer container, bool forceSave) =>
        WriteRecord(PlayerTitleData.PlayerTitleData_Key_NPCQuestStatus, container);

    /// <summary>Replaces the saved progress of the same quest, or adds it.</summary>
    public void UpdateNPCQuestProgress(NPCQuestProgress progress, bool forceSave)
    {
        var container = GetCurrentNPCQuest();
        container.questList ??= new List<NPCQuestProgress>();
        ReplaceOrAppend(container.questList, progress);
        UpdateNPCQuestProgress(container, forceSave);
    }

    /// <summary>Adds a quest id to the completed ones, once.</summary>
    public void UpdateCompletedNPCQuests(string questId)
    {
        if (PlayerTitleData.TryLoadSetting(PlayerTitleData.PlayerTitleData_Key_CompletedNPCQuest, out string stored))
        {
            if (stored.Split(',').Contains(questId)) return;
            Write(PlayerTitleData.PlayerTitleData_Key_CompletedNPCQuest, stored + "," + questId);
            return;
        }
        Write(PlayerTitleData.PlayerTitleData_Key_CompletedNPCQuest, questId);
    }

    public string[]? GetCompletedNPCQuests() =>
        PlayerTitleData.TryLoadSetting(PlayerTitleData.PlayerTitleData_Key_CompletedNPCQuest, out string stored) ? stored.Split(',') : null;

    public void UpdatePlayerStat(PlayerStat stats) => WriteRecord(PlayerTitleData.PlayerTitleData_Key_PlayerStats, stats);

    public PlayerStat GetPlayerStats() => ReadSetting<PlayerStat>(PlayerTitleData.PlayerTitleData_Key_PlayerStats) ?? new PlayerStat();

    public AchProgressContainer GetCurrentAchievements()
    {
        if (!PlayerTitleData.TryLoadSetting(PlayerTitleData.PlayerTitleData_Key_AchStatus, out string text)) return new AchProgressContainer();
        var container = RecordJson.TryFromJson<AchProgressContainer>(text, out var error);
        if (error.Length > 0) KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "Achievements can't be loaded properly " + error);
        container ??= new AchProgressContainer();
        foreach (var entry in container.achList) entry.questID = AchData.CurrentId(entry.questID);
        return container;
    }

    public void UpdateAchProgress(AchProgressContainer container, bool forceSave) => WriteRecord(PlayerTitleData.PlayerTitleData_Key_AchStatus, container);

    /// <summary>Replaces the saved progress of the same achievement, or adds it.</summary>
    public void UpdateAchProgress(AchProgress progress, bool forceSave)
    {
        var container = GetCurrentAchievements();
        container.achList ??= new List<AchProgress>();
        ReplaceOrAppend(container.achList, progress);
        UpdateAchProgress(container, forceSave);
    }

    public bool HasAcceptedToS() =>
        PlayerTitleData.TryLoadSetting(PlayerTitleData.PlayerTitleData_Key_AcceptedToS, out string accepted)
        && string.Equals(accepted, Constants.True, StringComparison.OrdinalIgnoreCase);

    public void SetAcceptedToS(bool accepted) =>
        PlayerTitleData.SaveSetting(PlayerTitleData.PlayerTitleData_Key_AcceptedToS, accepted ? Constants.True : Constants.False);

    // The news seen-status.

    public MOTDStatus GetTitleNewsStatus() => ReadSetting<MOTDStatus>(PlayerTitleData.PlayerTitleData_Key_TitleNewsStatus) ?? new MOTDStatus();

    /// <summary>Records when a news item was last seen.</summary>
    public void UpdateTitleNewsStatus(string itemId, string lastSeen)
    {
        var status = GetTitleNewsStatus();
        status.items ??= new List<MOTDStatusItem>();
        var item = status.items.FirstOrDefault(i => i.ItemID == itemId);
        if (item is not null) item.LastSeenTimestamp = lastSeen;
        else status.items.Add(new MOTDStatusItem(itemId, lastSeen));
        UpdateTitleNewsStatus(status);
    }

    public void UpdateTitleNewsStatus(MOTDStatus status)
    {
        WriteRecord(PlayerTitleData.PlayerTitleData_Key_TitleNewsStatus, status);
        unseenTitleNews.OnNext(HasNewTitleNews());
    }

    /// <summary>Whether some available news item has not been seen today (by day of the year; the year is not compared).</summary>
    public bool HasNewTitleNews()
    {
        var news = TitleNews.instance.availableNews;
        if (!TitleData.instance.dataLoaded.Value || news.Count == 0) return false;
        var status = GetTitleNewsStatus();
        if (status.items is not { Count: > 0 } seen) return true;
        var clock = EngineTime.Clock;
        var today = clock.GetLocalNow().DayOfYear;
        return news.Any(n => seen.FirstOrDefault(s => s.ItemID == n.ItemID) is not { } item
            || LocalDayOfYear(item.LastSeenTimestamp, clock.LocalTimeZone) != today);
    }

    // A seen time is written as the player's local time of day; one that carries an offset or "Z" is turned into it.
    private static int LocalDayOfYear(string? seen, TimeZoneInfo zone)
    {
        if (!DateTime.TryParse(seen, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when)) return -1;
        return when.Kind switch
        {
            DateTimeKind.Utc => TimeZoneInfo.ConvertTimeFromUtc(when, zone).DayOfYear,
            DateTimeKind.Local => TimeZoneInfo.ConvertTime(when, TimeZoneInfo.Local, zone).DayOfYear,
            _ => when.DayOfYear,
        };
    }

    /// <summary>Forgets the seen-status of news that is no longer available, then refreshes the unseen flag.</summary>
    public void UpdateAvailableTitleNews()
    {
        var status = GetTitleNewsStatus();
        if (status.items is null) return;
        if (status.items.Count > 0)
        {
            var available = TitleNews.instance.availableNews.Select(n => n.ItemID).ToHashSet();
            if (status.items.RemoveAll(i => !available.Contains(i.ItemID)) > 0) UpdateTitleNewsStatus(status);
        }
        unseenTitleNews.OnNext(HasNewTitleNews());
    }

    private static PlayerTitleData Store => PlayerTitleData.instance;

    private static void Write(string key, string value) => Store.AddOrUpdatePlayerTitleData(key, value);

    /// <summary>Every kind of record <see cref="WriteRecord"/> is given, made ready for JSON as the player's data loads.</summary>
    internal static readonly Type[] WrittenRecords =
    {
        typeof(SeenTutorialData), typeof(NPCBuildingStatusContainer), typeof(NPCRescueStatusContainer), typeof(HubColorContainer),
        typeof(HubDecorationContainer), typeof(NPCQuestProgressContainer), typeof(PlayerStat), typeof(AchProgressContainer), typeof(MOTDStatus),
    };

    private static void WriteRecord(string key, object record) => Store.AddOrUpdatePlayerTitleRecord(key, record);

    /// <summary>A record stored under a key of the store; null when missing or unreadable.</summary>
    private static T? ReadRecord<T>(string key) where T : class =>
        Store.TryGetPlayerTitleData(key, out var text) ? RecordJson.TryFromJson<T>(text, out _) : null;

    /// <summary>A record read as a setting (the preferences first for mirrored keys); null when missing or unreadable.</summary>
    private static T? ReadSetting<T>(string key) where T : class =>
        PlayerTitleData.TryLoadSetting(key, out string text) ? RecordJson.TryFromJson<T>(text, out _) : null;

    private static void AddOrRemove(List<NPCType> list, NPCType npc, bool remove)
    {
        if (remove) list.Remove(npc);
        else if (!list.Contains(npc)) list.Add(npc);
    }

    private static void ReplaceOrAppend<T>(List<T> list, T progress) where T : PlayerProgress
    {
        var index = list.FindIndex(p => p.questID == progress.questID);
        if (index >= 0) list[index] = progress;
        else list.Add(progress);
    }
}

/*
 * Takes title data in through client events and serves it through typed getters. WaitForLogin
 * subscribes to the answers and, on each successful login, requests both title types. OnSuccess
 * swaps in the new map, empties the cache and then signals dataLoaded, while OnFailure starts a
 * repeating retry. Most document getters go through Cached, which fetches the raw text with
 * TryGetTitleData and hands it to a parser built on Parse; GetGameConfig follows the same steps
 * itself. Getters called before an answer yield defaults, so a caller that needs real data must
 * wait for dataLoaded.
 */
namespace Sketchvale.Game.PlayerData.Title;

using Sketchvale.Engine.Localization;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.Progress;
using Sketchvale.Game.World;

/// <summary>
/// The game-wide configuration from the back end: a map from key to text, several texts being JSON documents.
/// Each document is parsed on first use and cached until new title data arrives; a missing or unreadable value
/// gives its empty default, cached the same way.
/// </summary>
public sealed class TitleData : IDisposable
{
    public const string TitleData_Key_Tree_Data = "Tree_Data";
    public const string TitleData_Key_NPC_Dialog = "NPCDialog";
    public const string TitleData_Key_NPC_Quest = "NPCQuest";
    public const string TitleData_Key_Achievements = "Achievements";
    public const string TitleData_Key_DropData = "DropData";
    public const string TitleData_Key_NPCRebuild = "NPCRebuild";
    public const string TitleData_Key_GameConfig = "GameConfig";

    private const string Channel = "titledata";
    private const int RetrySeconds = 60;

    /// <summary>
    /// Pushed again on each accepted answer, so a subscriber also learns of later replacements and
    /// can reread.
    /// </summary>
    public readonly BehaviorSubject<bool> dataLoaded = new(false);
    public object? lastResult;
    private Dictionary<string, string>? _titleData;
    /// <summary>
    /// Each value has the type of the getter that stored it, so a key must not be read as two
    /// types: the cast on the way out would throw.
    /// </summary>
    private readonly Dictionary<string, object> _titleCache = new(StringComparer.Ordinal);
    private readonly List<IDisposable> _subscriptions = new();
    /// <summary>
    /// Non-null while a retry timer runs; the same timer is also held in _subscriptions.
    /// </summary>
    private IDisposable? _retrySubscription;

    public static TitleData instance => GameHost.Current.Service(_ => new TitleData());

    /// <summary>Asks for the title data after every successful login, and follows the answers.</summary>
    public void WaitForLogin()
    {
        var client = PlayFabWrapper.instance;
        // The answer handlers are attached before the login one, so a reply cannot arrive ahead of
        // them. Every call adds another set, so a second call without Destroy would double the
        // requests.
        _subscriptions.Add(client.EventStream<TitleDataEvent>().Where(e => e.Success && IsTitleType(e.type)).Subscribe(OnSuccess));
        _subscriptions.Add(client.EventStream<TitleDataEvent>().Where(e => !e.Success && IsTitleType(e.type)).Subscribe(OnFailure));
        _subscriptions.Add(client.EventStream<LoginEvent>().Where(e => e.Success).Subscribe(_ =>
        {
            client.GetTitleData(TitleDataType.Title);
            client.GetTitleData(TitleDataType.TitleInternal);
        }));
    }

    public bool VerifyDataLoaded() => _titleData is not null;

    public bool TryGetTitleData(string key, out string value)
    {
        value = "";
        if (!dataLoaded.Value || _titleData is null || !_titleData.TryGetValue(key, out var found)) return false;
        value = found;
        return true;
    }

    public string GetTitleData(string key, string defaultValue) => TryGetTitleData(key, out var value) ? value : defaultValue;

    public Dictionary<string, List<TreeData>> ParseTreeData(string? json) => Parse(json, JsonConvert.DeserializeTreeData, () => new Dictionary<string, List<TreeData>>());

    public Dictionary<NPCType, Dictionary<string, string>> ParseNPCDialogData(string? json) =>
        Parse(json, JsonConvert.DeserializeNPCDialog, () => new Dictionary<NPCType, Dictionary<string, string>>());

    public List<NPCQuestData> ParseNPCQuestData(string? json) => Parse(json, JsonConvert.DeserializeNPCQuest, () => new List<NPCQuestData>());

    public List<AchData> ParseAchData(string? json)
    {
        var definitions = Parse(json, JsonConvert.DeserializeAchievements, () => new List<AchData>());
        // CurrentId turns an id such as KRENO_STAT_07 into ACH_07 and leaves the rest as they are,
        // so the cached definitions carry current ids.
        foreach (var definition in definitions) definition.ID = AchData.CurrentId(definition.ID);
        return definitions;
    }

    /// <summary>The row of a tree type and level; null (with an error) when the type has no rows.</summary>
    public TreeData? GetTreeData(TreeType type, int level)
    {
        var trees = Cached(TitleData_Key_Tree_Data, ParseTreeData);
        // Rows are grouped under the enum value's name. A type that has rows, but none for this
        // level, gives null without a log entry.
        if (trees.TryGetValue(type.ToString(), out var rows)) return rows.FirstOrDefault(r => r.type == type && r.level == level);
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "GetTreeData failed to retrieve tree data for {0} {1}", type, level);
        return null;
    }

    /// <summary>The NPC's line in the current language; empty when there is none in that language.</summary>
    public string GetNPCDialog(NPCType npc)
    {
        var dialogs = Cached(TitleData_Key_NPC_Dialog, ParseNPCDialogData);
        // The language code is read on each call, so a language switch takes effect without
        // parsing again.
        return dialogs.TryGetValue(npc, out var lines) && lines.TryGetValue(LocalizationManager.CurrentLanguageCode, out var line) ? line : "";
    }

    /// <summary>
    /// Hands out the cached list itself: a caller that changes it changes what later callers see
    /// until new title data arrives.
    /// </summary>
    public List<NPCQuestData> GetNPCQuestData() => Cached(TitleData_Key_NPC_Quest, ParseNPCQuestData);

    public List<AchData> GetAchData() => Cached(TitleData_Key_Achievements, ParseAchData);

    /// <summary>
    /// Matches current ids only, so an id in the first-release form must pass through
    /// AchData.CurrentId first or the result is null.
    /// </summary>
    public AchData? GetAchDataByID(string id) => GetAchData().FirstOrDefault(a => a.ID == id);

    public List<DropsData> GetDropsData() =>
        Cached(TitleData_Key_DropData, json => Parse(json, JsonConvert.DeserializeDropsData, () => new List<DropsData>()));

    public List<NPCRebuildData> GetNPCRebuildDatas() =>
        Cached(TitleData_Key_NPCRebuild, json => Parse(json, JsonConvert.DeserializeNPCRebuildData, () => new List<NPCRebuildData>()));

    /// <summary>The level play settings; before the title data arrives (or when unreadable) those of "{}".</summary>
    public GameConfig GetGameConfig()
    {
        if (_titleCache.TryGetValue(TitleData_Key_GameConfig, out var cached)) return (GameConfig)cached;
        // TryFromJson reports trouble through error, so this method logs and caches for itself. A
        // default stored before the title data arrives is dropped when OnSuccess clears the cache.
        var config = RecordJson.TryFromJson<GameConfig>(GetTitleData(TitleData_Key_GameConfig, "{}"), out var error) ?? new GameConfig();
        if (error.Length > 0) KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "GameConfig could not be read: {0}", error);
        _titleCache[TitleData_Key_GameConfig] = config;
        return config;
    }

    public void Destroy()
    {
        // A running retry timer is in this list too, so the loop stops it and the field only needs
        // resetting. The map and cache stay, so getters keep answering.
        foreach (var subscription in _subscriptions) subscription.Dispose();
        _subscriptions.Clear();
        _retrySubscription = null;
    }

    public void Dispose()
    {
        Destroy();
        dataLoaded.Dispose();
    }

    private void OnSuccess(TitleDataEvent titleEvent)
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "Title data received: {0}", titleEvent.type);
        // Any successful title answer ends the retry, even one without a result. Removing the
        // timer from the list keeps finished timers from piling up there.
        if (_retrySubscription is not null)
        {
            _retrySubscription.Dispose();
            _subscriptions.Remove(_retrySubscription);
            _retrySubscription = null;
        }
        if (titleEvent.result is null) return;
        lastResult = titleEvent.result;
        if (titleEvent.result is not GetTitleDataResult result) return;
        // The map is replaced whole, not merged. The cache must be emptied before dataLoaded is
        // raised, because a subscriber may read at once and would get objects parsed from the old
        // text. Null Data makes the signal false.
        _titleData = result.Data;
        _titleCache.Clear();
        dataLoaded.OnNext(VerifyDataLoaded());
    }

    private void OnFailure(TitleDataEvent titleEvent)
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "Error getting title data {0}", titleEvent.ErrorReport);
        // One timer at a time: later failures, those of the retries included, leave it running. It
        // asks every 60 seconds for the type whose failure started it.
        if (_retrySubscription is not null) return;
        var type = titleEvent.type;
        _retrySubscription = Observable.Interval(TimeSpan.FromSeconds(RetrySeconds), EngineTime.Real)
            .Subscribe(_ => PlayFabWrapper.instance.GetTitleData(type));
        _subscriptions.Add(_retrySubscription);
    }

    /// <summary>The cached value of a key, parsed from the title data on first use.</summary>
    private T Cached<T>(string key, Func<string?, T> parse) where T : class
    {
        if (_titleCache.TryGetValue(key, out var cached)) return (T)cached;
        // The returned flag can be ignored: a miss leaves json empty, which Parse turns into the
        // default.
        TryGetTitleData(key, out var json);
        var value = parse(json);
        _titleCache[key] = value;
        return value;
    }

    /// <summary>
    /// The default comes from a factory, so each use gets its own object. Missing text is silent
    /// and malformed text is logged; exceptions other than JsonFormatException reach the caller,
    /// and Cached then stores nothing.
    /// </summary>
    private static T Parse<T>(string? json, Func<string?, T> read, Func<T> empty)
    {
        if (string.IsNullOrEmpty(json)) return empty();
        try
        {
            return read(json);
        }
        catch (JsonFormatException e)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "A title-data document could not be read: {0}", e.Message);
            return empty();
        }
    }

    private static bool IsTitleType(TitleDataType type) => type is TitleDataType.Title or TitleDataType.TitleInternal;
}

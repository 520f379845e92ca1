namespace Sketchvale.Game.PlayerData.Title;

using System.Globalization;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Loading;

/// <summary>
/// The player's key/value store of settings and progress: the back end's user data of the player, mirrored in
/// "PlayerTitleData.json". Changes are recorded one pair at a time and saved together 3 s after the first (real
/// time, so a paused game still saves); only the keys not yet confirmed by the back end are sent. Those unconfirmed
/// changes are kept on disk too ("PlayerTitleDataPending.json", saved at the end of the frame they were made in and on
/// disk a few milliseconds later), so a quit or a run without the back end loses none, and a kill at most those of
/// its last milliseconds: they lie over whatever copy loads next, the server's
/// at a login included (the local value wins), and are sent after it. Ten settings are also kept in the preferences,
/// so they can be read before any load.
/// </summary>
public sealed class PlayerTitleData : IDisposable
{
    /// <summary>The changes the back end has not confirmed, key by key, as a plain JSON object of texts.</summary>
    public const string PendingFileName = "PlayerTitleDataPending.json";

    public const string PlayerTitleData_Key_MusicVolumeKey = "musicVolume";
    public const string PlayerTitleData_Key_SFXVolumeKey = "sfxVolume";
    public const string PlayerTitleData_Key_VFXVolumeKey = "vfxVolume";
    public const string PlayerTitleData_Key_ControlSchemeKey = "controlScheme";
    public const string PlayerTitleData_Key_LanguageIndexKey = "languageIndex";
    public const string PlayerTitleData_Key_PCScreenModeIndexKey = "pcScreenModeIndex";
    public const string PlayerTitleData_Key_PCResolutionIndexKey = "pcResolutionIndex";
    public const string PlayerTitleData_Key_ReceiveNotificationsKey = "receiveNotifications";
    public const string PlayerTitleData_Key_CurrentStage = "currentStage";
    public const string PlayerTitleData_Key_CurrentScene = "Current_Scene";
    public const string PlayerTitleData_Key_FurthestStage = "FurthestStage";
    public const string PlayerTitleData_Key_LastColorPicked = "lastColorPicked";
    public const string PlayerTitleData_Key_LastLineThickness = "lastLineThickness";
    public const string PlayerTitleData_Key_CurrentTool = "currentTool";
    public const string PlayerTitleData_Key_GuideState = "guideIsOn";
    public const string PlayerTitleData_Key_GuideLayerState = "guideIsAbove";
    public const string PlayerTitleData_Key_MasterKey = "playerTitleData";
    public const string PlayerTitleData_Key_AcceptedToS = "acceptedToS";
    public const string PlayerTitleData_Key_PushNotification = "pushNotification";
    public const string PlayerTitleData_Key_TitleNewsStatus = "TitleNewsStatus";
    public const string PlayerTitleData_Key_NPCQuestStatus = "NPCQuestStatus";
    public const string PlayerTitleData_Key_AchStatus = "PlayerAchievements";
    public const string PlayerTitleData_Key_PlayerStats = "PlayerStats";
    public const string PlayerTitleData_Key_CompletedNPCQuest = "CompletedNPCQuest";
    public const string PlayerTitleData_Key_NPCRescueStatus = "NPCRescueStatus";
    public const string PlayerTitleData_Key_NPCBuildingStatus = "NPCBuildingStatus";
    public const string PlayerTitleData_Key_SeenTutorial = "seenTutorial";
    public const string PlayerTitleData_Key_HubColors = "HubColors";
    public const string PlayerTitleData_Key_HubDecorations = "HubDecorations";

    /// <summary>The settings also kept in the preferences, in this order.</summary>
    public static readonly IReadOnlyList<string> PreferenceKeys =
    [
        PlayerTitleData_Key_GuideState, PlayerTitleData_Key_GuideLayerState, PlayerTitleData_Key_SFXVolumeKey,
        PlayerTitleData_Key_MusicVolumeKey, PlayerTitleData_Key_ControlSchemeKey, PlayerTitleData_Key_LanguageIndexKey,
        PlayerTitleData_Key_PCScreenModeIndexKey, PlayerTitleData_Key_PCResolutionIndexKey,
        PlayerTitleData_Key_ReceiveNotificationsKey, PlayerTitleData_Key_AcceptedToS,
    ];

    private const int RetrySeconds = 60;
    private const int LoggedValueLength = 200;
    private const string Channel = "playertitledata";

    private readonly int _accessFrequencyLimit = 3;
    private bool _playerDataHasUpdated;
    public readonly BehaviorSubject<bool> dataLoaded = new(false);
    public object? lastResult;
    private Dictionary<string, UserDataRecord>? _playerTitleData = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _playerUpdatedTitleData = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _mirror = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _changesSaved = new(StringComparer.Ordinal);
    private bool _changesSavedInUse;
    private bool _mirrorInUse;
    private readonly List<IDisposable> _subscriptions = new();
    private IDisposable? _retrySubscription;
    private IDisposable? _retryUpdateSubscription;
    // The queued save's one timer, armed again for every queue (a stat counted at each kill queues one).
    private ITimer? _saveTimer;
    private bool _saveArmed;
    private bool _pendingWriteScheduled;
    private bool _sendPendingAfterRead;
    private readonly RecordText _recordText = new();
    // Records written ahead of a change a stage holds (a townsperson's rescue at its end), by their key: the text the
    // change will store and the store's entry for it, so that the change in play makes neither.
    private readonly Dictionary<string, (string Text, UserDataRecord Entry)> _readied = new(StringComparer.Ordinal);
    // The last log line of each long record, by its key.
    private readonly Dictionary<string, (int Length, string Line)> _lengthLines = new(StringComparer.Ordinal);
    // Made once: the end-of-frame write is asked for at every frame with a change.
    private readonly Action _flushPendingRecord;

    private PlayerTitleData()
    {
        _flushPendingRecord = FlushPendingRecord;
        // Made with the store, disarmed: the first change in play arms it rather than making it.
        _saveTimer = NewSaveTimer();
        foreach (var (key, value) in JsonConvert.DeserializeCustomData(FileService.instance.ReadDocument(PendingFileName, JsonConvert.IsTextDocument).Text))
            _playerUpdatedTitleData[key] = value;
    }

    public static PlayerTitleData instance => GameHost.Current.Service(_ => new PlayerTitleData());

    /// <summary>
    /// Set at a login into this folder's own account (or a new one that takes this folder's copy): at the read that
    /// follows, keys the local copy holds and the server's lacks are kept and sent, so progress a server never got
    /// (an earlier run's, or one of a lost database) is not dropped by the load.
    /// </summary>
    public bool KeepLocalKeysAtNextRead { get; set; }

    /// <summary>The keys changed here and not yet confirmed by the back end, with their new values.</summary>
    public IReadOnlyDictionary<string, string> PendingChanges => _playerUpdatedTitleData;

    /// <summary>Whether a timed save is waiting (or a failed write waits for its retry).</summary>
    public bool SaveQueued => _saveArmed || _retryUpdateSubscription is not null;

    /// <summary>Reads the player's data after every successful login, and follows the answers to reads and writes.</summary>
    public void WaitForLogin()
    {
        var client = PlayFabWrapper.instance;
        _subscriptions.Add(client.EventStream<TitleDataEvent>().Where(e => e.Success && IsPlayerType(e.type)).Subscribe(OnRead));
        _subscriptions.Add(client.EventStream<TitleDataEvent>().Where(e => !e.Success && IsPlayerType(e.type)).Subscribe(OnReadFailed));
        _subscriptions.Add(client.EventStream<TitleDataUpdateEvent>().Where(e => e.Success).Subscribe(OnWriteConfirmed));
        _subscriptions.Add(client.EventStream<TitleDataUpdateEvent>().Where(e => !e.Success && !e.CriticalError).Subscribe(OnWriteFailed));
        _subscriptions.Add(client.EventStream<LoginEvent>().Where(e => e.Success).Subscribe(_ => OnLogin()));
    }

    public void Destroy()
    {
        foreach (var subscription in _subscriptions) subscription.Dispose();
        _subscriptions.Clear();
        _retrySubscription = null;
        _retryUpdateSubscription = null;
        _saveTimer?.Dispose();
        _saveTimer = null;
        _saveArmed = false;
    }

    public void Dispose()
    {
        Destroy();
        dataLoaded.Dispose();
    }

    /// <summary>A stored value; false (with the empty text) until the store has loaded, or for a missing key.</summary>
    public bool TryGetPlayerTitleData(string key, out string value)
    {
        value = "";
        if (!dataLoaded.Value || _playerTitleData is null || !_playerTitleData.TryGetValue(key, out var record) || record is null) return false;
        value = record.Value ?? "";
        return true;
    }

    /// <summary>Records every pair whose value is new or changed, then queues the save.</summary>
    public void AddOrUpdatePlayerTitleData(IReadOnlyDictionary<string, string> data)
    {
        foreach (var (key, value) in data) Put(key, value);
        if (_playerDataHasUpdated) QueuePlayerTitleDataSave();
    }

    /// <summary>Records one pair when its value is new or changed, then queues the save.</summary>
    public void AddOrUpdatePlayerTitleData(string key, string value)
    {
        Put(key, value);
        if (_playerDataHasUpdated) QueuePlayerTitleDataSave();
    }

    /// <summary>
    /// Records a record's JSON text (<see cref="RecordJson.ToJson"/>'s form) under the key, as the pair above does;
    /// the text is written into a buffer kept for every save and made only when it differs from the stored one.
    /// </summary>
    public void AddOrUpdatePlayerTitleRecord(string key, object record)
    {
        var text = _recordText.Write(record);
        UserDataRecord? entry = null;
        string value;
        if (TryGetStored(key) is { } held && text.Equals(held.AsSpan())) value = held;
        else if (_readied.Remove(key, out var readied) && text.Equals(readied.Text.AsSpan())) (value, entry) = readied;
        else value = text.ToString();
        Put(key, value, isRecord: true, entry);
        if (_playerDataHasUpdated) QueuePlayerTitleDataSave();
    }

    /// <summary>
    /// Writes ahead the record a coming change will store under the key, with room for the key in the store and
    /// among the changes: <see cref="AddOrUpdatePlayerTitleRecord"/> given the same record takes what is made here.
    /// </summary>
    public void ReadyRecord(string key, object record)
    {
        var text = _recordText.Write(record).ToString();
        _readied[key] = (text, NewRecord(text));
        _ = LengthLine(key, text.Length);
        _playerTitleData?.EnsureCapacity(_playerTitleData.Count + 1);
        _playerUpdatedTitleData.EnsureCapacity(_playerUpdatedTitleData.Count + 1);
    }

    private string? TryGetStored(string key) =>
        _playerTitleData is not null && _playerTitleData.TryGetValue(key, out var record) ? record?.Value : null;

    private void Put(string key, string value, bool isRecord = false, UserDataRecord? readied = null)
    {
        _playerTitleData ??= new Dictionary<string, UserDataRecord>(StringComparer.Ordinal);
        if (_playerTitleData.TryGetValue(key, out var record) && record is not null)
        {
            if (string.Equals(record.Value, value, StringComparison.Ordinal)) return;
            record.Value = value;
        }
        else if (readied is not null)
        {
            readied.LastUpdated = DateTime.Now;
            _playerTitleData[key] = readied;
        }
        else
        {
            _playerTitleData[key] = NewRecord(value);
        }
        UpdatePlayerTitleDict(key, value);
        // A record's whole text (the achievements' is thousands of characters, the stats' is written at every kill)
        // would be copied into a log line each time; its length says enough, and the line is made again only when
        // the length changes.
        if (!isRecord && value.Length <= LoggedValueLength) Log(LogSeverity.Message, "AddOrUpdatePlayerTitleData {0} = {1}", key, value);
        else KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, LengthLine(key, value.Length));
    }

    private string LengthLine(string key, int length)
    {
        if (_lengthLines.TryGetValue(key, out var kept) && kept.Length == length) return kept.Line;
        var line = string.Format(CultureInfo.InvariantCulture, "AddOrUpdatePlayerTitleData {0} = ({1} characters)", key, length);
        _lengthLines[key] = (length, line);
        return line;
    }

    /// <summary>Starts the one save timer unless a save (or a write retry) is already waiting.</summary>
    public void QueuePlayerTitleDataSave()
    {
        if (SaveQueued) return;
        _saveArmed = true;
        _saveTimer ??= NewSaveTimer();
        _saveTimer.Change(TimeSpan.FromSeconds(_accessFrequencyLimit), Timeout.InfiniteTimeSpan);
    }

    private ITimer NewSaveTimer() =>
        EngineTime.Real.CreateTimer(static self => ((PlayerTitleData)self!).OnSaveTimer(), this, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);

    private void OnSaveTimer()
    {
        _saveArmed = false;
        SavePlayerTitleData(false);
    }

    // A save under way takes the place of the queued one and of a failed write's retry.
    private void StopWaitingSaves()
    {
        _saveArmed = false;
        _saveTimer?.Change(Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        var retry = _retryUpdateSubscription;
        _retryUpdateSubscription = null;
        DropSubscription(retry);
    }

    /// <summary>
    /// Writes the local mirror and hands the unconfirmed changes to the loader; false when there is nothing to save
    /// (and <paramref name="force"/> is false) or nowhere to save it yet.
    /// </summary>
    public bool SavePlayerTitleData(bool force) => (_playerDataHasUpdated || force) && WriteAndSend(force);

    /// <summary>
    /// Saves what is recorded at once, without waiting for the timer, and waits for it to be on disk: the app is
    /// quitting or losing focus.
    /// </summary>
    public void FlushPendingSave()
    {
        FlushPendingRecord();
        if (_playerDataHasUpdated || _playerUpdatedTitleData.Count > 0) WriteAndSend(false);
        FileService.instance.WaitForWrites();
    }

    /// <summary>Records the active scene, then saves at once even when nothing changed.</summary>
    public bool ForceSavePlayerTitleData()
    {
        PlayerData.instance.SaveCurrentScene();
        return SavePlayerTitleData(true);
    }

    public void ForceSetUpdateFlag(bool updated) => _playerDataHasUpdated = updated;

    /// <summary>Sends every stored key with the empty text, so the back end forgets the player's values.</summary>
    public void ClearPlayerTitleData()
    {
        _playerUpdatedTitleData.Clear();
        if (_playerTitleData is not null)
            foreach (var key in _playerTitleData.Keys.ToList()) UpdatePlayerTitleDict(key, "");
        SavePlayerTitleData(true);
    }

    /// <summary>A copy of the stored values; entries without a value are skipped.</summary>
    public Dictionary<string, string> GetPlayerTitleDataDict()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        CopyValuesInto(values);
        return values;
    }

    /// <summary>
    /// Writes the local mirror "PlayerTitleData.json": every stored value, with <paramref name="over"/>'s on top when
    /// given. The values are gathered in one map kept for every save, since the mirror is saved while the game plays.
    /// </summary>
    public void SaveLocalMirror(Dictionary<string, string>? over = null)
    {
        // A save made while this one runs (from a notice it posts) gathers its own map.
        var values = _mirrorInUse ? new Dictionary<string, string>(StringComparer.Ordinal) : _mirror;
        var kept = !_mirrorInUse;
        _mirrorInUse = true;
        try
        {
            values.Clear();
            CopyValuesInto(values);
            if (over is not null)
                foreach (var (key, value) in over) values[key] = value;
            SavePlayerData.SavePlayerTitleData(values);
        }
        finally
        {
            if (kept) _mirrorInUse = false;
        }
    }

    private void CopyValuesInto(Dictionary<string, string> values)
    {
        if (_playerTitleData is null) return;
        foreach (var (key, record) in _playerTitleData)
        {
            if (record?.Value is null)
            {
                Log(LogSeverity.Message, "GetPlayerTitleDataDict record is null for " + key);
                continue;
            }
            values[key] = record.Value;
        }
    }

    /// <summary>The store read offline from the local mirror.</summary>
    public void SetInitialPlayerTitleData(Dictionary<string, UserDataRecord>? data)
    {
        ReplaceStore(data);
        ProcessTitleData();
        _playerDataHasUpdated = false;
    }

    public bool VerifyDataLoaded() => _playerTitleData is not null;

    public void UpdatePlayerTitleDict(string key, string value)
    {
        _playerDataHasUpdated = true;
        _playerUpdatedTitleData[key] = value;
        SchedulePendingWrite();
    }

    /// <summary>Writes the unconfirmed changes now, when a write of them is waiting for the end of the frame.</summary>
    public void FlushPendingRecord()
    {
        if (!_pendingWriteScheduled) return;
        _pendingWriteScheduled = false;
        WritePendingRecord();
    }

    /// <summary>Tells everyone the store is loaded, and rewrites the local mirror with it.</summary>
    public void ProcessTitleData()
    {
        dataLoaded.OnNext(VerifyDataLoaded());
        SaveLocalMirror();
    }

    // The static settings, usable before the store has loaded.

    public static void SaveSetting(string key, string value)
    {
        instance.AddOrUpdatePlayerTitleData(key, value);
        if (PreferenceKeys.Contains(key)) Preferences.SetString(key, value);
    }

    /// <summary>A setting's text: from the preferences for the mirrored settings, else from the store.</summary>
    public static bool TryLoadSetting(string key, out string value)
    {
        value = "";
        if (PreferenceKeys.Contains(key) && Preferences.HasKey(key))
        {
            value = Preferences.GetString(key);
            return true;
        }
        return instance.TryGetPlayerTitleData(key, out value);
    }

    /// <summary>A setting as a whole number; false, leaving 2147483647, when it is missing or not a whole number.</summary>
    public static bool TryLoadSetting(string key, out int value)
    {
        value = int.MaxValue;
        if (!TryLoadSetting(key, out string text)) return false;
        if (!int.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)) return false;
        value = number;
        return true;
    }

    /// <summary>A setting as a number; an empty text reads as 0; false, leaving 2147483648, when it is missing or not a number.</summary>
    public static bool TryLoadSetting(string key, out float value)
    {
        value = 2147483648.0f;
        if (!TryLoadSetting(key, out string text)) return false;
        if (text.Length == 0)
        {
            value = 0;
            return true;
        }
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)) return false;
        value = number;
        return true;
    }

    /// <summary>Hands a setting's text to the callback: a mirrored setting always (empty when unset), another when stored.</summary>
    public static bool TryLoadSetting(string key, Action<string> callback)
    {
        if (PreferenceKeys.Contains(key))
        {
            callback(Preferences.GetString(key));
            return true;
        }
        if (instance.TryGetPlayerTitleData(key, out var value))
        {
            callback(value);
            return true;
        }
        callback("");
        return false;
    }

    /// <summary>Hands whether the setting reads "True" (in any case) to the callback; false when it is not found.</summary>
    public static bool LoadSettingBool(string key, Action<bool> callback)
    {
        if (!TryLoadSetting(key, out string text))
        {
            callback(false);
            return false;
        }
        callback(string.Equals(text, Constants.True, StringComparison.OrdinalIgnoreCase));
        return true;
    }

    public static void ClearPreferences()
    {
        foreach (var key in PreferenceKeys) Preferences.DeleteKey(key);
    }

    public static void SaveLastLineThicknessPicked(float thickness) =>
        instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string>
        {
            [PlayerTitleData_Key_LastLineThickness] = thickness.ToString("0.0", CultureInfo.InvariantCulture),
        });

    /// <summary>The last line thickness picked: the minimum when none is stored, 0 when the stored text is not a number.</summary>
    public static float LoadLastLineThicknessPicked()
    {
        if (!instance.TryGetPlayerTitleData(PlayerTitleData_Key_LastLineThickness, out var text)) return Constants.LineThickness_Min;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var thickness) ? thickness : 0;
    }

    private bool WriteAndSend(bool critical)
    {
        var loggedIn = PlayerData.instance.LastLoginResult is not null;
        if (!loggedIn && !dataLoaded.Value)
        {
            Log(LogSeverity.Message, "SavePlayerTitleData: nothing is loaded yet, the changes stay recorded");
            return false;
        }
        if (loggedIn && dataLoaded.Value) SaveLocalMirror();
        var loader = PlayerData.Loader();
        if (loader is null) return false;
        StopWaitingSaves();
        var changes = ChangesToSave(loader);
        var kept = ReferenceEquals(changes, _changesSaved);
        try
        {
            loader.SetPlayerTitleData(changes, critical);
        }
        finally
        {
            if (kept) _changesSavedInUse = false;
        }
        return true;
    }

    /// <summary>The one map a loader that saves at once is given the changes in, at every save.</summary>
    internal Dictionary<string, string> ChangesSavedAtOnce => _changesSaved;

    /// <summary>
    /// The unconfirmed changes as they stand, for a loader to save: a loader that sends them on a request keeps its
    /// own copy until the answer; one that saves them on this machine at once is given one map kept for every save
    /// (the offline game saves a few seconds after each change in play).
    /// </summary>
    private Dictionary<string, string> ChangesToSave(IPlayerDataLoader loader)
    {
        // A save made while this one is told (by a listener to its news) gathers its own map.
        if (!loader.SavesChangesAtOnce || _changesSavedInUse) return new Dictionary<string, string>(_playerUpdatedTitleData, StringComparer.Ordinal);
        _changesSavedInUse = true;
        _changesSaved.Clear();
        foreach (var (key, value) in _playerUpdatedTitleData) _changesSaved[key] = value;
        return _changesSaved;
    }

    private void OnLogin()
    {
        _sendPendingAfterRead = true;
        var playerData = PlayerData.instance;
        _subscriptions.Add(playerData.playerDataLoaded.Where(loaded => loaded).Subscribe(_ =>
        {
            var loader = PlayerData.Loader();
            loader?.GetTitleData(TitleDataType.Player);
            loader?.GetTitleData(TitleDataType.PlayerInternal);
        }));
    }

    private void OnRead(TitleDataEvent readEvent)
    {
        var retry = _retrySubscription;
        _retrySubscription = null;
        DropSubscription(retry);
        switch (readEvent.result)
        {
            case ExecuteCloudScriptResult scriptResult:
                lastResult = scriptResult;
                if (scriptResult.CustomData is Dictionary<string, UserDataRecord> internalData) ReplaceStore(internalData);
                _playerTitleData?.Remove(PlayerTitleData_Key_MasterKey);
                _playerDataHasUpdated = false;
                break;
            case GetUserDataResult userData:
                lastResult = userData;
                var local = KeepLocalKeysAtNextRead ? GetPlayerTitleDataDict() : null;
                KeepLocalKeysAtNextRead = false;
                ReplaceStore(userData.Data);
                if (local is not null && _playerTitleData is not null)
                    foreach (var (key, value) in local)
                        if (!_playerTitleData.ContainsKey(key))
                        {
                            _playerTitleData[key] = NewRecord(value);
                            UpdatePlayerTitleDict(key, value);
                        }
                ProcessTitleData();
                _playerDataHasUpdated = false;
                // What was changed offline or in an earlier run lies over the server's copy now; it goes to the back end.
                if (_sendPendingAfterRead && _playerUpdatedTitleData.Count > 0) WriteAndSend(false);
                _sendPendingAfterRead = false;
                break;
        }
    }

    private void OnReadFailed(TitleDataEvent readEvent)
    {
        Log(LogSeverity.Error, "Reading the player's data failed: {0}", readEvent.ErrorReport);
        if (_retrySubscription is not null) return;
        var type = readEvent.type;
        _retrySubscription = Observable.Interval(TimeSpan.FromSeconds(RetrySeconds), EngineTime.Real)
            .Subscribe(_ => PlayFabWrapper.instance.GetTitleData(type));
        _subscriptions.Add(_retrySubscription);
    }

    /// <summary>
    /// A write was confirmed: its keys are no longer pending, unless they were changed again since (then the newer
    /// value still has to go), and the store is read back.
    /// </summary>
    private void OnWriteConfirmed(TitleDataUpdateEvent updateEvent)
    {
        StopWaitingSaves();
        var confirmed = false;
        foreach (var (key, value) in updateEvent.dictionary)
            if (_playerUpdatedTitleData.TryGetValue(key, out var pending) && string.Equals(pending, value, StringComparison.Ordinal))
                confirmed |= _playerUpdatedTitleData.Remove(key);
        if (confirmed)
        {
            // The mirror holds every confirmed value before the record stops keeping it.
            if (dataLoaded.Value) SaveLocalMirror();
            SchedulePendingWrite();
        }
        PlayerData.Loader()?.GetTitleData(TitleDataType.Player);
    }

    private void OnWriteFailed(TitleDataUpdateEvent updateEvent)
    {
        Log(LogSeverity.Error, "Saving the player's data failed: {0}", updateEvent.ErrorReport);
        if (SaveQueued) return;
        var keys = updateEvent.dictionary;
        _retryUpdateSubscription = Observable.Interval(TimeSpan.FromSeconds(RetrySeconds), EngineTime.Real)
            .Subscribe(_ => PlayerData.Loader()?.SetPlayerTitleData(keys, false));
        _subscriptions.Add(_retryUpdateSubscription);
    }

    /// <summary>Takes a loaded store; changes made here and not yet confirmed stay on top of it, so none is lost to the load.</summary>
    private void ReplaceStore(Dictionary<string, UserDataRecord>? data)
    {
        _playerTitleData = data;
        if (_playerTitleData is null) return;
        foreach (var (key, value) in _playerUpdatedTitleData)
        {
            if (_playerTitleData.TryGetValue(key, out var record) && record is not null) record.Value = value;
            else _playerTitleData[key] = NewRecord(value);
        }
    }

    /// <summary>One write of the unconfirmed changes per frame, at its end, however many were made in it.</summary>
    private void SchedulePendingWrite()
    {
        if (_pendingWriteScheduled) return;
        _pendingWriteScheduled = true;
        GameHost.Current.Routines.CallAtEndOfFrame(_flushPendingRecord);
    }

    private void WritePendingRecord()
    {
        if (_playerUpdatedTitleData.Count == 0 && !FileService.instance.Exists(PendingFileName)) return;
        FileService.instance.Write(PendingFileName, _playerUpdatedTitleData);
    }

    private void DropSubscription(IDisposable? subscription)
    {
        if (subscription is null) return;
        subscription.Dispose();
        _subscriptions.Remove(subscription);
    }

    private static UserDataRecord NewRecord(string value) =>
        new() { LastUpdated = DateTime.Now, Permission = UserDataPermission.Private, Value = value };

    private static bool IsPlayerType(TitleDataType type) =>
        type is TitleDataType.Player or TitleDataType.PlayerInternal or TitleDataType.PlayerReadOnly;

    private static void Log(LogSeverity severity, string format, params object?[] args) =>
        KorvixDebugExtension.LogChannel(Channel, null, severity, format, args);
}

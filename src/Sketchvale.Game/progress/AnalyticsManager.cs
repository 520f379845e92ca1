namespace Sketchvale.Game.Progress;

using System.Security.Cryptography;
using System.Text;
using Sketchvale.Game.Online;
using Sketchvale.Game.Progress.Analytics;

/// <summary>
/// The game's one door to analytics: every event operation queues an instruction, and one sender sends the queue
/// to the service an event at a time, 0.1 s of real time apart, holding back when the service says too many
/// requests were sent. It also keeps named timers, the crash reporter's metadata and the first-time funnels.
/// The queue is a ring made at its full size and the sender is stepped by the manager's own frame, so an event
/// told in play (a first-time step as the player rescues someone) is queued and sent without making a routine.
/// </summary>
public sealed partial class AnalyticsManager : Foundation.KorvixTools.Singleton<AnalyticsManager>
{
    public const int QUEUE_SIZE_MAX = 500;
    public const float SEND_EVENT_INTERVAL_SECS_MIN = 0.1f;
    public const string Timer_PlayerSpawn = "player_spawn";

    private readonly Dictionary<string, DateTime> timeIds = new(StringComparer.Ordinal);
    private readonly AnalyticsQueue eventQueue = new(QUEUE_SIZE_MAX);
    private bool isSendingEvent;

    // The sender's place: the event on its way (with its ticket in the queue), or the real time the next may go at.
    private AnalyticsSend? onItsWay;
    private long onItsWayTicket;
    private double nextSendAt = double.NaN;

    /// <summary>The events waiting to be sent, oldest first.</summary>
    public IReadOnlyCollection<AnalyticsEventInstruction> QueuedEvents => eventQueue;

    public bool IsSendingEvent => isSendingEvent;

    protected override void OnSingletonCreate()
    {
        base.OnSingletonCreate();
        IdentityInit();
        FtueInit();
    }

    /// <summary>Sets the identity and loads the funnels again.</summary>
    public void Init()
    {
        IdentityInit();
        FtueInit();
    }

    public void SetPlayfabId(string playfabId) => CrashReportMetadata.Set(Constants.Analytics_Crash_Key_PlayfabId, playfabId);

    public void SetActiveScene(string sceneName) => CrashReportMetadata.Set(Constants.Analytics_Crash_Key_Scene, sceneName);

    /// <summary>Sends what waits now (the sender normally starts by itself).</summary>
    public void Flush() => StartSending();

    /// <summary>Queues an event, dropping the oldest beyond <see cref="QUEUE_SIZE_MAX"/>, and starts the sender.</summary>
    public void QueueEvent(AnalyticsEventInstruction instruction)
    {
        eventQueue.Add(instruction);
        StartSending();
    }

    public void FirstInputEvent(string buttonName, float time) =>
        QueueEvent(new AnalyticsEventInstructionFirstTime(buttonName, Data(Constants.Analytics_Parameter_Time, time)));

    public void FirstLoadTimedEvent(float time) => Custom(Constants.Event_First_Load_Time, Data(Constants.Analytics_Parameter_Time, time));

    public void LoginEvent(string authMethod) => Custom(Constants.Event_User_Login, Data(Constants.Analytics_Parameter_AuthMethod, authMethod));

    public void PlayerDrawEvent(string drawingType) => Custom(Constants.Event_Player_Draw, Data(Constants.Analytics_Parameter_DrawingType, drawingType));

    public void PlayfabErrorEvent(string error, string? sceneName = null) => Custom(Constants.Event_Playfab_Error,
        Data(Constants.Analytics_Parameter_Error, error, Constants.Analytics_Parameter_Scene_Name, Scene(sceneName)));

    public void LevelStartedEvent(bool firstTime, string? sceneName = null)
    {
        var scene = Scene(sceneName);
        StartTimer(scene);
        QueueEvent(new AnalyticsEventInstructionLevelStart(scene, Data(Constants.Analytics_Parameter_First_Time, firstTime)));
    }

    public void LevelCompletedEvent(string? sceneName = null)
    {
        var scene = Scene(sceneName);
        QueueEvent(new AnalyticsEventInstructionLevelComplete(scene, Data(Constants.Analytics_Parameter_Time, EndTimer(scene, true))));
    }

    public void LevelQuitEvent(string lastEvent, string? sceneName = null)
    {
        var scene = Scene(sceneName);
        QueueEvent(new AnalyticsEventInstructionLevelQuit(scene,
            Data(Constants.Analytics_Parameter_Last_Event, lastEvent, Constants.Analytics_Parameter_Time, EndTimer(scene, true))));
    }

    public void LevelLoadEvent(string? sceneName = null) => Custom(Constants.Event_Level_Load, Data(Constants.Analytics_Parameter_Scene_Name, Scene(sceneName)));

    public void PlayerSpawnEvent(string? sceneName = null)
    {
        var scene = Scene(sceneName);
        var sample = SampleTimer(scene);
        StartTimer(Timer_PlayerSpawn);
        Custom(Constants.Event_Player_Spawn, Data(Constants.Analytics_Parameter_Scene_Name, scene, Constants.Analytics_Parameter_Time, sample));
    }

    public void PlayerDeathEvent(string deathSource, string? sceneName = null)
    {
        var scene = Scene(sceneName);
        var data = Data(Constants.Analytics_Parameter_Scene_Name, scene, Constants.Analytics_Parameter_Source, deathSource,
            Constants.Analytics_Parameter_Time, SampleTimer(scene));
        data[Constants.Analytics_Parameter_Lifetime] = EndTimer(Timer_PlayerSpawn, true);
        Custom(Constants.Event_Player_Death, data);
    }

    public void SubSectionCompleted(string subSectionId, string? sceneName = null)
    {
        var scene = Scene(sceneName);
        var data = Data(Constants.Analytics_Parameter_Scene_Name, scene, Constants.Analytics_Parameter_SubsectionId, subSectionId,
            Constants.Analytics_Parameter_Time, SampleTimer(scene));
        Custom(Constants.Event_Subsection_Completed, data);
    }

    public void PlayerSetting(string key, string value) => Custom(Constants.Event_Player_Settings,
        Data(Constants.Analytics_Parameter_SettingKey, key, Constants.Analytics_Parameter_SettingValue, value));

    public void StartCutsceneEvent(string? sceneName = null)
    {
        var scene = Scene(sceneName);
        QueueEvent(new AnalyticsEventInstructionCutsceneStart(scene, Data(Constants.Analytics_Parameter_Time, SampleTimer(scene))));
    }

    /// <summary>A pickup or collectible: an item-acquired event whose item id is the type and the extra texts joined by "_".</summary>
    public void ItemCollectedEvent(string itemType, int amount, IReadOnlyList<string>? additionalData, string? sceneName = null) =>
        QueueEvent(new AnalyticsEventInstructionItemAcquired(AcquisitionType.Soft, Constants.Analytics_Transaction_Context_Collecting, amount,
            itemType + "_" + string.Join("_", additionalData ?? []), itemType, Scene(sceneName), null, null));

    public void PlayerInteractToolEvent(string toolType, string objectType) => Custom(Constants.Event_Player_Interact_Tool,
        Data(Constants.Analytics_Parameter_ToolType, toolType, Constants.Analytics_Parameter_ObjectType, objectType));

    public void PlayerInteractDrawingEvent(string drawingType, string objectType) => Custom(Constants.Event_Player_Interact_Draw,
        Data(Constants.Analytics_Parameter_DrawingType, drawingType, Constants.Analytics_Parameter_ObjectType, objectType));

    public void DownloadObbStart() => Custom(Constants.Event_Obb_Download_Start, null);

    public void DownloadObbFinished() => Custom(Constants.Event_Obb_Download_Finished, null);

    /// <summary>The placement is not sent.</summary>
    public void AdInterstitialEvent(string placement, string result, string? resultCode) => Custom(Constants.Event_Ads_Interstitial,
        Data(Constants.Analytics_Parameter_ResultCode, resultCode ?? "", Constants.Analytics_Parameter_AdsResult, result));

    public void AdRewardedEvent(string placement, string result, string? resultCode) => Custom(Constants.Event_Ads_Rewarded,
        Data(Constants.Analytics_Parameter_ResultCode, resultCode ?? "", Constants.Analytics_Parameter_AdsResult, result));

    /// <summary>Starts (or restarts) a timer; an empty name gets a fresh 32-digit one. Returns the name.</summary>
    public string StartTimer(string? timerId)
    {
        if (string.IsNullOrEmpty(timerId)) timerId = Guid.NewGuid().ToString("N");
        timeIds[timerId] = DateTime.UtcNow;
        return timerId;
    }

    /// <summary>Seconds since the timer started, -1 for a timer that does not run; removes it when asked.</summary>
    public float EndTimer(string? timerId, bool autoDispose)
    {
        if (string.IsNullOrEmpty(timerId) || !timeIds.TryGetValue(timerId, out var start)) return -1;
        if (autoDispose) timeIds.Remove(timerId);
        return (float)(DateTime.UtcNow - start).TotalSeconds;
    }

    public float SampleTimer(string? timerId) => EndTimer(timerId, false);

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) StartSending();
        else FtueSaveState();
    }

    protected override void Update()
    {
        if (isSendingEvent) SendQueuedEvents();
    }

    /// <summary>Starts the sender unless it runs: the first event goes at once.</summary>
    private void StartSending()
    {
        if (isSendingEvent) return;
        isSendingEvent = true;
        SendQueuedEvents();
    }

    /// <summary>
    /// Sends the first event when the last one has been answered and the interval after it is over; stops when the
    /// queue is empty or the service says too many requests were sent, which holds the queue until an event is queued
    /// again or the game comes back into focus.
    /// </summary>
    private void SendQueuedEvents()
    {
        while (true)
        {
            if (onItsWay is { } send)
            {
                if (!send.IsDone) return;
                onItsWay = null;
                if (send.Result == AnalyticsResult.TooManyRequests)
                {
                    isSendingEvent = false;
                    return;
                }
                // The head may have fallen off a full queue while it was on its way.
                if (eventQueue.FirstTicket == onItsWayTicket) eventQueue.RemoveFirst();
                nextSendAt = GameHost.Current.Time.UnscaledElapsedPrecise + SEND_EVENT_INTERVAL_SECS_MIN;
            }
            if (!double.IsNaN(nextSendAt))
            {
                if (GameHost.Current.Time.UnscaledElapsedPrecise < nextSendAt) return;
                nextSendAt = double.NaN;
            }
            if (eventQueue.First is not { } head)
            {
                isSendingEvent = false;
                return;
            }
            onItsWayTicket = eventQueue.FirstTicket;
            try
            {
                onItsWay = head.Execute();
            }
            catch (Exception e)
            {
                // The event stays first, to be tried again when the next one is queued.
                isSendingEvent = false;
                EngineLog.CallbackFailed("analytics", $"Sending the analytics event '{head.eventName}' failed", e, this);
                return;
            }
        }
    }

    /// <summary>
    /// The installation's analytics identity: a one-way digest of its custom id, the same on every run. The custom
    /// id itself logs in to the player's account, so it never leaves for analytics or a crash report.
    /// </summary>
    public static string AnalyticsUserId(string customId) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes("sketchvale-analytics\n" + customId)))[..32];

    private void IdentityInit()
    {
        var userId = AnalyticsUserId(PlayFabWrapper.instance.GetUserId());
        AnalyticsService.instance.UserId = userId;
        CrashReportMetadata.Set(Constants.Analytics_Crash_Key_UserId, userId);
    }

    private void Custom(string name, Dictionary<string, object>? data) => QueueEvent(new AnalyticsEventInstructionCustom(name, data));

    private static string Scene(string? sceneName) =>
        !string.IsNullOrEmpty(sceneName) ? sceneName : GameHost.Current.Scenes.ActiveScene.Name;

    private static Dictionary<string, object> Data(string key, object value) => new(StringComparer.Ordinal) { [key] = value };

    private static Dictionary<string, object> Data(string key1, object value1, string key2, object value2) =>
        new(StringComparer.Ordinal) { [key1] = value1, [key2] = value2 };

    private static Dictionary<string, object> Data(string key1, object value1, string key2, object value2, string key3, object value3) =>
        new(StringComparer.Ordinal) { [key1] = value1, [key2] = value2, [key3] = value3 };
}

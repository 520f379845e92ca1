namespace Sketchvale.Game.Online;

using Sketchvale.Game.PlayerData;

/// <summary>
/// Follows the answers of the server scripts: a success is logged, a script call the back end could not answer is
/// sent again every minute, unchanged, until some server script succeeds. One retry at a time; a call that fails
/// while one is pending is not retried on its own. A refusal the back end answered (the items are revoked already,
/// it has no such script) is not sent again, and ends the retry of the call it answers: it would be refused for ever.
/// </summary>
public sealed class CloudScriptManager : PlayFabSubscription
{
    public static readonly TimeSpan RetryPeriod = TimeSpan.FromMinutes(1);

    private IDisposable? _retrySubscription;
    private ExecuteCloudScriptRequest? _retried;

    public CloudScriptManager(PlayerData playerData) : base(playerData)
    {
    }

    /// <summary>Whether a failed call waits to be sent again.</summary>
    public bool RetryPending => _retrySubscription is not null;

    protected override void SetupSubscriptions()
    {
        base.SetupSubscriptions();
        SetupCloudScriptSubscriptions();
    }

    public void SetupCloudScriptSubscriptions()
    {
        var client = PlayFabWrapper.instance;
        _subscriptions.Add(client.EventStream<CloudScriptEvent>().Where(e => e.Success).Subscribe(OnSuccessfulCloudScriptEvent));
        _subscriptions.Add(client.EventStream<CloudScriptEvent>().Where(e => !e.Success).Subscribe(OnFailedCloudScriptEvent));
    }

    public void OnSuccessfulCloudScriptEvent(CloudScriptEvent cloudScriptEvent)
    {
        PlayFabWrapper.Log(LogSeverity.Message, "A server script succeeded: {0}", cloudScriptEvent.request?.FunctionName);
        EndRetry();
    }

    public void OnFailedCloudScriptEvent(CloudScriptEvent? failedEvent)
    {
        if (failedEvent is null) return;
        PlayFabWrapper.Log(LogSeverity.Message, "A server script failed: {0}", failedEvent.request?.FunctionName);
        PlayFabWrapper.Log(LogSeverity.Error, "{0}", failedEvent.ErrorReport);
        if (!NotAnswered(failedEvent.Error))
        {
            if (failedEvent.request is not null && ReferenceEquals(failedEvent.request, _retried)) EndRetry();
            return;
        }
        if (_retrySubscription is not null || failedEvent.request is not { } request) return;
        _retried = request;
        _retrySubscription = Observable.Interval(RetryPeriod, EngineTime.Real).Subscribe(_ => PlayFabWrapper.instance.ExecuteCloudScript(request));
        _subscriptions.Add(_retrySubscription);
    }

    private void EndRetry()
    {
        EndRetry(ref _retrySubscription);
        _retried = null;
    }
}

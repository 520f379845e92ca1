namespace Sketchvale.Game.Online;

using Sketchvale.Game.PlayerData;

/// <summary>A consumer of back-end results that lives with the player's data and keeps its subscriptions.</summary>
public abstract class PlayFabSubscription
{
    protected readonly PlayerData _playerData;
    protected List<IDisposable> _subscriptions = new();

    protected PlayFabSubscription(PlayerData playerData)
    {
        _playerData = playerData;
        SetupSubscriptions();
    }

    protected virtual void SetupSubscriptions() => _subscriptions = new List<IDisposable>();

    public virtual void ClearSubscriptions()
    {
        foreach (var subscription in _subscriptions) subscription.Dispose();
        _subscriptions.Clear();
    }

    public virtual void Destroy() => ClearSubscriptions();

    /// <summary>A failure the back end did not answer as such: no connection, a lost answer, the server's own fault.</summary>
    public static bool NotAnswered(PlayFabError? error) =>
        error is { Code: PlayFabErrorCode.ConnectionError or PlayFabErrorCode.JsonParseError or PlayFabErrorCode.InternalError or PlayFabErrorCode.TooManyRequests };

    /// <summary>Ends a retry timer of this consumer, when one runs.</summary>
    protected void EndRetry(ref IDisposable? retry)
    {
        if (retry is null) return;
        retry.Dispose();
        _subscriptions.Remove(retry);
        retry = null;
    }
}

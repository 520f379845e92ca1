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
}

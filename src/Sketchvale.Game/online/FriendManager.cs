namespace Sketchvale.Game.Online;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.PlayerData;

/// <summary>
/// Keeps the player's friends list in step with the back end: every list that arrives is given to the player's data,
/// and a failed request for it is asked again every minute until one answers.
/// </summary>
public sealed class FriendManager : PlayFabSubscription
{
    public static readonly TimeSpan RetryPeriod = TimeSpan.FromMinutes(1);

    private IDisposable? _retrySubscription;

    public FriendManager(PlayerData playerData) : base(playerData)
    {
    }

    protected override void SetupSubscriptions()
    {
        base.SetupSubscriptions();
        var client = PlayFabWrapper.instance;
        _subscriptions.Add(client.EventStream<FriendEvent>().Where(e => e.Success).Subscribe(OnSuccessfulFriendEvent));
        _subscriptions.Add(client.EventStream<FriendEvent>().Where(e => !e.Success).Subscribe(OnFailedFriendEvent));
    }

    public void OnSuccessfulFriendEvent(FriendEvent friendEvent)
    {
        if (_retrySubscription is not null)
        {
            _retrySubscription.Dispose();
            _subscriptions.Remove(_retrySubscription);
            _retrySubscription = null;
        }
        _playerData.SetFriends(friendEvent.friends);
    }

    public void OnFailedFriendEvent(FriendEvent friendEvent)
    {
        PlayFabWrapper.Log(LogSeverity.Error, "Getting the friends list failed: {0}", friendEvent.ErrorReport);
        if (_retrySubscription is not null) return;
        _retrySubscription = Observable.Interval(RetryPeriod, EngineTime.Real).Subscribe(_ => PlayerData.Loader()?.GetFriends());
        _subscriptions.Add(_retrySubscription);
    }
}

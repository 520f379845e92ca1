namespace Sketchvale.Game.Online;

using Sketchvale.Game.PlayerData;

/// <summary>
/// Keeps the player's friends list in step with the back end: every list that arrives is given to the player's data;
/// a failed request for it, and a friend added or removed while the back end could not be reached, are sent again
/// every minute until one of their kind succeeds or is refused. A change the back end answered with a refusal (no
/// such player, a friend already added) is not sent again: it would be refused for ever.
/// </summary>
public sealed class FriendManager : PlayFabSubscription
{
    public static readonly TimeSpan RetryPeriod = TimeSpan.FromMinutes(1);

    private IDisposable? _retryReadSubscription;
    private IDisposable? _retryWriteSubscription;

    public FriendManager(PlayerData playerData) : base(playerData)
    {
    }

    /// <summary>Whether a failed friends-list read waits to be asked again.</summary>
    public bool ReadRetryPending => _retryReadSubscription is not null;

    /// <summary>Whether a friend change that did not reach the back end waits to be sent again.</summary>
    public bool WriteRetryPending => _retryWriteSubscription is not null;

    protected override void SetupSubscriptions()
    {
        base.SetupSubscriptions();
        var client = PlayFabWrapper.instance;
        _subscriptions.Add(client.EventStream<FriendEvent>().Where(e => e.Success).Subscribe(OnSuccessfulFriendEvent));
        _subscriptions.Add(client.EventStream<FriendEvent>().Where(e => !e.Success).Subscribe(OnFailedFriendEvent));
        _subscriptions.Add(client.EventStream<UpdateFriendEvent>().Where(e => e.Success).Subscribe(OnSuccessfulUpdateFriendEvent));
        _subscriptions.Add(client.EventStream<UpdateFriendEvent>().Where(e => !e.Success).Subscribe(OnFailedUpdateFriendEvent));
    }

    public void OnSuccessfulFriendEvent(FriendEvent friendEvent)
    {
        EndRetry(ref _retryReadSubscription);
        _playerData.SetFriends(friendEvent.friends);
    }

    public void OnFailedFriendEvent(FriendEvent friendEvent)
    {
        PlayFabWrapper.Log(LogSeverity.Error, "Getting the friends list failed: {0}", friendEvent.ErrorReport);
        if (_retryReadSubscription is not null) return;
        _retryReadSubscription = Observable.Interval(RetryPeriod, EngineTime.Real).Subscribe(_ => PlayerData.Loader()?.GetFriends());
        _subscriptions.Add(_retryReadSubscription);
    }

    public void OnSuccessfulUpdateFriendEvent(UpdateFriendEvent friendEvent) => EndRetry(ref _retryWriteSubscription);

    public void OnFailedUpdateFriendEvent(UpdateFriendEvent failed)
    {
        PlayFabWrapper.Log(LogSeverity.Error, "Changing the friends list failed: {0}", failed.ErrorReport);
        // An answered refusal ends a retry too: a change sent again and refused (a friend already added) had arrived before.
        if (!NotAnswered(failed.Error))
        {
            if (_retryWriteSubscription is null) return;
            EndRetry(ref _retryWriteSubscription);
            PlayerData.Loader()?.GetFriends();
            return;
        }
        if (_retryWriteSubscription is not null) return;
        var idType = failed.idType;
        var friendId = failed.friendId;
        _retryWriteSubscription = Observable.Interval(RetryPeriod, EngineTime.Real).Subscribe(_ =>
        {
            if (PlayerData.Loader() is not { } loader) return;
            if (idType == InputFieldType.None) loader.RemoveFriend(friendId);
            else loader.AddFriend(idType, friendId);
        });
        _subscriptions.Add(_retryWriteSubscription);
    }

}

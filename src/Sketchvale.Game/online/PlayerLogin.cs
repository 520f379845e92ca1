using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Persistence;

namespace Sketchvale.Game.Online;

/// <summary>
/// The player's login: starts the default login, and on success records the result, publishes the player's id and
/// loads the player's data through the loader that the login makes current.
/// </summary>
public sealed class PlayerLogin : PlayFabSubscription
{
    public readonly BehaviorSubject<bool> loggedIn = new(false);
    public LoginResult? lastLoginResult;
    private IDisposable? _loginSubscription;

    public PlayerLogin(PlayerData playerData) : base(playerData)
    {
        _subscriptions.Add(playerData.playerDataLoaded.Subscribe(loaded =>
            playerData.id = loaded && lastLoginResult?.PlayFabId is { } id ? Constants.EncodeTo64(id) : ""));
    }

    /// <summary>Logs in silently unless the player's data is loaded already.</summary>
    public void StartDefaultLogin()
    {
        if (_playerData.playerDataLoaded.Value)
        {
            loggedIn.OnNext(true);
            return;
        }
        _loginSubscription ??= PlayFabWrapper.instance.EventStream<LoginEvent>().Subscribe(OnLogin);
        PlayFabWrapper.instance.DefaultLogin();
    }

    public override void ClearSubscriptions()
    {
        _loginSubscription?.Dispose();
        _loginSubscription = null;
        base.ClearSubscriptions();
    }

    private void OnLogin(LoginEvent loginEvent)
    {
        if (!loginEvent.Success || loginEvent.result is null)
        {
            KorvixDebugExtension.LogChannel(PlayFabWrapper.Channel, null, LogSeverity.Warning, "Login failed: {0}", loginEvent.ErrorReport);
            return;
        }
        PlayFabWrapper.PlayFabId.Value = loginEvent.result.PlayFabId ?? "";
        lastLoginResult = loginEvent.result;
        loggedIn.OnNext(true);
        _playerData.LoadPlayerData();
        _playerData.playerDataLoaded.OnNext(_playerData.VerifyDataLoaded());
        _playerData.GetDataLoader().GetFriends();
    }
}

namespace Sketchvale.Game.Online;

using System.Globalization;
using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;

/// <summary>
/// The player's login: starts the default login or one of a chosen kind, and on every success records the result,
/// tells analytics, raises <see cref="loggedIn"/> and loads the player's data through the back-end loader.
/// </summary>
public sealed class PlayerLogin : PlayFabSubscription
{
    public readonly BehaviorSubject<bool> loggedIn = new(false);
    public LoginResult? lastLoginResult;
    private bool _setup;
    private UserOrigination _loginType = UserOrigination.Organic;
    private readonly IDisposable _idSubscription;

    public PlayerLogin(PlayerData playerData) : base(playerData)
    {
        _idSubscription = playerData.playerDataLoaded.Subscribe(SetId);
    }

    /// <summary>Whether the login-event subscriptions exist.</summary>
    public bool Setup => _setup;

    /// <summary>
    /// Logs in silently unless a login has loaded the player's data already (then the player counts as logged in).
    /// Data loaded from the local files before any login does not count: the login still goes, and replaces it.
    /// </summary>
    public void StartDefaultLogin()
    {
        if (LoadedByLogin)
        {
            loggedIn.OnNext(true);
            return;
        }
        if (!_setup) SetupLoginSubscriptions();
        if (!LoadedByLogin) PlayFabWrapper.instance.DefaultLogin();
    }

    /// <summary>A login of the given origin; a repeat of the last origin asked for is ignored.</summary>
    public void StartLogin(UserOrigination loginType, LoginRequest? request)
    {
        if (_setup && loginType == _loginType) return;
        if (_setup)
        {
            ClearSubscriptions();
            _setup = false;
        }
        _loginType = loginType;
        SetupLoginSubscriptions();
        PlayFabWrapper.instance.Login(loginType, request);
    }

    /// <summary>Makes the id the custom id every later default login sends.</summary>
    public void SetUserId(string customId) => PlayFabWrapper.instance.SetUserId(customId);

    /// <summary>Logs in with this id for this run only; an empty id becomes the local date and time.</summary>
    public void DebugSetTempCustomID(string customId)
    {
        if (string.IsNullOrEmpty(customId)) customId = DateTimeOffset.Now.ToString("ddMMyyyy_HHmmsszzz", CultureInfo.InvariantCulture);
        PlayFabWrapper.instance.DebugSetTemporaryUserId(customId);
    }

    private bool LoadedByLogin => _playerData.playerDataLoaded.Value && lastLoginResult is not null;

    public override void Destroy()
    {
        base.Destroy();
        _idSubscription.Dispose();
    }

    private void SetupLoginSubscriptions()
    {
        SetupSubscriptions();
        var client = PlayFabWrapper.instance;
        _subscriptions.Add(client.EventStream<StartLoginEvent>().Subscribe(InitializeLogin));
        _subscriptions.Add(client.EventStream<LoginEvent>().Where(e => e.Success).Subscribe(OnSuccessfulLogin));
        _setup = true;
    }

    private static void InitializeLogin(StartLoginEvent _) =>
        KorvixDebugExtension.LogChannel(PlayFabWrapper.Channel, null, LogSeverity.Message, "Initializing login");

    private void OnSuccessfulLogin(LoginEvent loginEvent)
    {
        if (loginEvent.result is not { } result) return;
        PlayFabWrapper.PlayFabId.Value = result.PlayFabId ?? "";
        ProcessLogin(result);
    }

    private void ProcessLogin(LoginResult result)
    {
        var analytics = AnalyticsManager.Instance;
        analytics.SetPlayfabId(result.PlayFabId ?? "");
        analytics.LoginEvent(PlayFabWrapper.Auth_Method);
        lastLoginResult = result;
        loggedIn.OnNext(true);
        LoadData();
    }

    private void LoadData()
    {
        _playerData.LoadPlayerData();
        _playerData.playerDataLoaded.OnNext(_playerData.VerifyDataLoaded());
        _playerData.GetDataLoader().GetFriends();
    }

    private void SetId(bool loaded) =>
        _playerData.id = loaded && lastLoginResult?.PlayFabId is { } id ? Constants.EncodeTo64(id) : "";
}

namespace Sketchvale.Game.Online;

using System.Globalization;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Loading;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;

/// <summary>
/// The player's login: starts the default login or one of a chosen kind, and on every success records the result,
/// tells analytics, raises <see cref="loggedIn"/> and loads the player's data through the back-end loader.
/// A returning player (one who has logged in from this folder before) is not held up by a back end that does not
/// answer: the game goes on from the local copy (<see cref="readyToPlay"/>) while the login is tried again in the
/// background, and the copy is merged with the back end's when it succeeds. The login identity is never silently
/// replaced: when it is lost, the player is asked before a new account is made, and an account made while the folder
/// holds a returning player's copy (a lost or emptied database) gets that copy carried over.
/// </summary>
public sealed class PlayerLogin : PlayFabSubscription
{
    /// <summary>Real seconds between the background tries of a returning player's login.</summary>
    public const float RetrySeconds = 30f;

    public readonly BehaviorSubject<bool> loggedIn = new(false);

    /// <summary>True once the game may go on: logged in, or playing on from the local copy while the login retries.</summary>
    public readonly BehaviorSubject<bool> readyToPlay = new(false);

    public LoginResult? lastLoginResult;
    private bool _setup;
    private UserOrigination _loginType = UserOrigination.Organic;
    private readonly IDisposable _idSubscription;
    private bool _returning;
    private Routine? _retry;
    private bool _asked;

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
            readyToPlay.OnNext(true);
            return;
        }
        if (!_setup) SetupLoginSubscriptions();
        if (LoadedByLogin) return;
        // This run still plays the account the folder is leaving; the next start logs in to the new one.
        if (AccountSwitch.Pending) return;
        var wrapper = PlayFabWrapper.instance;
        if (wrapper.GetUserId().Length == 0)
        {
            AskAboutLostLogin();
            return;
        }
        // A player who has chosen to play offline this run is not asked again: a later login that fails plays on.
        _returning = _returning || LoginIdentity.FolderHasLoggedInBefore();
        wrapper.DefaultLogin(treatErrorAsCritical: !_returning);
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
        _retry?.Stop();
        loggedIn.Dispose();
        readyToPlay.Dispose();
    }

    private void SetupLoginSubscriptions()
    {
        SetupSubscriptions();
        var client = PlayFabWrapper.instance;
        _subscriptions.Add(client.EventStream<StartLoginEvent>().Subscribe(InitializeLogin));
        _subscriptions.Add(client.EventStream<LoginEvent>().Where(e => e.Success).Subscribe(OnSuccessfulLogin));
        _subscriptions.Add(client.EventStream<LoginEvent>().Where(e => !e.Success && !e.CriticalError).Subscribe(OnLoginNotAnswered));
        _setup = true;
    }

    /// <summary>Whether the player may go on without the back end: not logged in yet, with a login identity to try again with.</summary>
    public bool CanPlayOffline => lastLoginResult is null && PlayFabWrapper.instance.GetUserId().Length > 0;

    /// <summary>
    /// The player chose to play on while the back end does not answer: the game goes on from the local copy (a new
    /// player's starts with a new account's balances) and the login is tried again in the background, as for a
    /// returning player.
    /// </summary>
    public void PlayOffline()
    {
        if (!CanPlayOffline) return;
        _returning = true;
        KorvixDebugExtension.LogChannel(PlayFabWrapper.Channel, null, LogSeverity.Warning, "Playing offline; the login is tried again every {0} s", RetrySeconds);
        PlayOnFromLocalCopy();
    }

    /// <summary>A returning player's login failed: the game goes on from the local copy and tries again later.</summary>
    private void OnLoginNotAnswered(LoginEvent failed)
    {
        if (!_returning || lastLoginResult is not null) return;
        KorvixDebugExtension.LogChannel(PlayFabWrapper.Channel, null, LogSeverity.Warning,
            "The login failed ({0}); playing on from the local copy and trying again in {1} s", failed.Error?.ErrorMessage, RetrySeconds);
        PlayOnFromLocalCopy();
    }

    private void PlayOnFromLocalCopy()
    {
        readyToPlay.OnNext(true);
        if (_retry is not null) return;
        _retry = RoutineRunner.RunRoutine(Extensions.WaitForSecondsRealtime(() =>
        {
            _retry = null;
            if (lastLoginResult is null && !AccountSwitch.Pending) PlayFabWrapper.instance.DefaultLogin(treatErrorAsCritical: false);
        }, RetrySeconds));
    }

    /// <summary>
    /// The custom id of a player who has logged in from here before is lost: a new one would open a new account, so
    /// the player chooses between a new account (the progress kept here is carried over to it) and playing on from
    /// the local copy. Without a screen to ask on, the game plays on from the local copy.
    /// </summary>
    private void AskAboutLostLogin()
    {
        if (_asked) return;
        _asked = true;
        void Offline()
        {
            KorvixDebugExtension.LogChannel(PlayFabWrapper.Channel, null, LogSeverity.Warning, "The login identity is lost; playing on from the local copy");
            readyToPlay.OnNext(true);
        }
        var dialogs = DialogController.GetInstance();
        if (dialogs is null)
        {
            Offline();
            return;
        }
        var buttons = new List<DialogButtonGroup>
        {
            new() { name = "Yes", text = ScriptLocalization.Dialogs.Account_LoginLost_NewAccount, color = ZeltColors.LightGreen, eve = StartNewAccount },
            new() { name = "No", text = ScriptLocalization.Dialogs.Account_LoginLost_Offline, color = ZeltColors.LightRed, eve = Offline },
        };
        dialogs.DoShowDialogBoxUsingStandardDialog(DialogController.DialogType.DialogBox, true, ScriptLocalization.Dialogs.Account_LoginLost_Title,
            ScriptLocalization.Dialogs.Account_LoginLost_Message, null, buttons, null, Offline, true);
    }

    private void StartNewAccount()
    {
        var wrapper = PlayFabWrapper.instance;
        wrapper.SetUserId(PlayFabWrapper.GenerateCustomId());
        _returning = true;
        wrapper.DefaultLogin(treatErrorAsCritical: false);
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
        _retry?.Stop();
        _retry = null;
        var playerId = result.PlayFabId ?? "";
        var lastPlayer = LoginIdentity.PlayerId;
        // A new account while this folder holds a returning player's copy: the database was lost or emptied. The
        // answer that made the account this folder already logged in to is no such case: two logins asked at once
        // (by two screens on a first start) may answer in either order.
        var carryOver = result.NewlyCreated && lastPlayer != playerId && LoginIdentity.FolderHasLoggedInBefore() ? MirrorCarryOver.Take(_playerData) : null;
        PlayerTitleData.instance.KeepLocalKeysAtNextRead = carryOver is not null || lastPlayer.Length == 0 || lastPlayer == playerId;
        LoginIdentity.Remember(PlayFabWrapper.instance.GetUserId(), playerId);
        lastLoginResult = result;
        loggedIn.OnNext(true);
        LoadData();
        carryOver?.Apply(_playerData);
        readyToPlay.OnNext(true);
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

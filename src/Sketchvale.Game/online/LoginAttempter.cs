namespace Sketchvale.Game.Online;

using System.Collections;
using Sketchvale.Backend.Contracts;
using Sketchvale.Game.PlayerData;

/// <summary>
/// Logs in with a login the player linked to the account (a user name and password, or a device id), for account
/// recovery, and tells whether the account already has a given login. Kept across scene loads; one routine at a
/// time, until <see cref="StopProcess"/>. The desktop game has no social network's SDK, so the Facebook and Steam
/// logins report at once that theirs could not start.
/// </summary>
public sealed class LoginAttempter : Component
{
    public const float PollSeconds = 0.25f;
    public const int SteamTicketBytes = 1024;

    private static readonly HostInstance<LoginAttempter> Registered = new();
    private Routine? _loginRoutine;

    public static LoginAttempter? instance => Registered.Current;

    /// <summary>Whether a routine holds the attempter (also after it ended, until <see cref="StopProcess"/>).</summary>
    public bool Busy => _loginRoutine is not null;

    public void TryLoginWithLinkedAccount()
    {
        if (_loginRoutine is not null) return;
        _loginRoutine = StartRoutine(LoginAttempt());
    }

    /// <summary>A recovery login of the given kind; for <see cref="UserOrigination.Organic"/> the data are the user name and the password.</summary>
    public void TryLoginWithLinkedAccount_BeforeFrictionless(UserOrigination loginType, List<string>? data, ConnectResult? onFinish)
    {
        if (_loginRoutine is not null) return;
        _loginRoutine = StartRoutine(LoginWithRecoverableAccount(loginType, data, onFinish));
    }

    public void StopProcess()
    {
        _loginRoutine?.Stop();
        _loginRoutine = null;
    }

    /// <summary>Calls back whether the logged-in account has that login: a user name, or a Facebook id; false for any other kind or a failed request.</summary>
    public void IsThisAccountAlreadyLinkedTo(UserOrigination origin, Action<bool> callback) =>
        GetAccountInfo(info => callback(origin switch
        {
            UserOrigination.Organic => !string.IsNullOrEmpty(info.Username),
            UserOrigination.Facebook => !string.IsNullOrEmpty(info.FacebookInfo?.FacebookId),
            _ => false,
        }), _ => callback(false));

    /// <summary>The desktop store's ticket as 2048 lower-case hexadecimal digits; without its client the ticket stays empty.</summary>
    public static string GetSteamAuthTicket() => Convert.ToHexStringLower(new byte[SteamTicketBytes]);

    protected override void Awake()
    {
        Registered.Register(this);
        GameObject.DontDestroyOnLoad(GameObject);
    }

    private IEnumerator LoginAttempt()
    {
        var client = PlayFabWrapper.instance.Client;
        while (!client.HasSessionTicket) yield return new WaitForSeconds(PollSeconds);
        UserAccountInfo? info = null;
        var failed = false;
        GetAccountInfo(answer => info = answer, _ => failed = true);
        while (info is null && !failed) yield return null;
        if (info is null)
        {
            PlayFabWrapper.Log(LogSeverity.Warning, "Could not retrieve any linked recoverable account info.");
            Registered.Clear();
            Destroy(GameObject);
            yield break;
        }
        UserOrigination? origin =
            !string.IsNullOrEmpty(info.FacebookInfo?.FacebookId) ? UserOrigination.Facebook
            : !string.IsNullOrEmpty(info.GoogleInfo?.GoogleId) ? UserOrigination.Google
            : !string.IsNullOrEmpty(info.SteamInfo?.SteamId) ? UserOrigination.Steam
            : !string.IsNullOrEmpty(info.AndroidDeviceInfo?.AndroidDeviceId) ? UserOrigination.Android
            : !string.IsNullOrEmpty(info.IosDeviceInfo?.IosDeviceId) ? UserOrigination.IOS
            : null;
        if (origin is { } found) StartRoutine(LoginWithRecoverableAccount(found, null, null));
    }

    private IEnumerator LoginWithRecoverableAccount(UserOrigination origin, List<string>? data, ConnectResult? onFinish)
    {
        switch (origin)
        {
            case UserOrigination.Organic:
                yield return LoginWithUserName(data?.ElementAtOrDefault(0) ?? "", data?.ElementAtOrDefault(1) ?? "", onFinish);
                break;
            case UserOrigination.Facebook:
                PlayFabWrapper.Log(LogSeverity.Warning, "Facebook wasn't able to initialize!");
                onFinish?.Invoke(ConnectResultCode.FB_LOGIN_FAILED, "", PlayFabErrorCode.FacebookAPIError);
                break;
            case UserOrigination.Steam:
                PlayFabWrapper.Log(LogSeverity.Warning, "Steam wasn't able to initialize!");
                break;
            case UserOrigination.IOS:
            case UserOrigination.Android:
                PlayerData.instance.playerLogin?.StartLogin(origin, null);
                break;
        }
    }

    /// <summary>
    /// The recovery login by user name (the password goes into the request only): the account found becomes this
    /// folder's at once (<see cref="AccountRecovery"/>), for the game's next start.
    /// </summary>
    private static IEnumerator LoginWithUserName(string username, string password, ConnectResult? onFinish)
    {
        var answered = false;
        void Fail(PlayFabError error)
        {
            answered = true;
            onFinish?.Invoke(ConnectResultCode.COMMON_FAILED, AccountMessages.For(error), error.Code);
        }
        AccountRecovery.Find(username, password, found =>
        {
            if (found.IsCurrent)
            {
                answered = true;
                onFinish?.Invoke(ConnectResultCode.ALREADY_LINKEDTO, ScriptLocalization.ConnectGame.SameAccount ?? "", PlayFabErrorCode.Success);
                return;
            }
            AccountRecovery.Pick(found, () =>
            {
                answered = true;
                onFinish?.Invoke(ConnectResultCode.SUCCESS, "", PlayFabErrorCode.Success);
            }, Fail);
        }, Fail);
        while (!answered) yield return null;
    }

    private static void GetAccountInfo(Action<UserAccountInfo> onSuccess, Action<PlayFabError> onError) =>
        PlayFabWrapper.instance.Client.Call<EmptyRequest, GetAccountInfoResponse>(BackendRoutes.GetAccountInfo, new EmptyRequest(),
            response => onSuccess(BackendRecords.Account(response.AccountInfo)), onError);
}

namespace Sketchvale.Game.Online;

using Sketchvale.Backend.Contracts;

/// <summary>The logins, and linking this installation's id to the account.</summary>
public sealed partial class PlayFabWrapper
{
    private int _loginsInFlight;

    /// <summary>Whether a login has been sent and not answered yet.</summary>
    public bool IsLoggingIn => _loginsInFlight > 0;
    /// <summary>The device model and system the device logins name.</summary>
    private static string DeviceModel => Environment.MachineName;

    private static string OperatingSystem => Environment.OSVersion.VersionString;

    /// <summary>The silent login of every start: the installation's custom id, making the account when it is new.</summary>
    public void DefaultLogin() => DefaultLogin(true);

    /// <summary>
    /// The default login; a failure that is not critical is left to the caller (a returning player who plays on
    /// from the local copy while the login is tried again in the background). One at a time: the screens and the hero
    /// ask for it as they come up, and answers that come back in any order could not tell which made the account.
    /// </summary>
    public void DefaultLogin(bool treatErrorAsCritical)
    {
        if (IsLoggingIn)
        {
            Log(LogSeverity.Message, "PlayFabWrapper.DefaultLogin: a login is on its way already");
            return;
        }
        Preferences.SetString(PLAYERPREFS_NEW_PLAYER, "True");
        Log(LogSeverity.Message, "PlayFabWrapper.DefaultLogin: platform - {0}", "desktop");
        AddToEventStream(new StartLoginEvent());
        DefaultLoginWithCustomId(CombinedInfoRequest(), treatErrorAsCritical ? DefaultLogin : null, treatErrorAsCritical);
    }

    /// <summary>A login of a chosen kind; the social kinds take the caller's request record.</summary>
    public void Login(UserOrigination loginType, LoginRequest? commonRequest)
    {
        Preferences.SetString(PLAYERPREFS_NEW_PLAYER, "True");
        Log(LogSeverity.Message, "PlayFabWrapper.Login: type - {0}, platform - {1}", loginType, "desktop");
        AddToEventStream(new StartLoginEvent());
        var info = CombinedInfoRequest();
        switch (loginType)
        {
            case UserOrigination.Organic: break;
            case UserOrigination.Steam: LoginWithSteam(commonRequest, info, null, true); break;
            case UserOrigination.Google: LoginWithGoogleAccount(commonRequest, info, null, true); break;
            case UserOrigination.Facebook: LoginWithFacebook(commonRequest, info, null, true); break;
            case UserOrigination.IOS: DefaultLoginWithiOS(info, null, true); break;
            case UserOrigination.Android: DefaultLoginWithAndroid(info, null, true); break;
            case UserOrigination.GameCenter: LoginWithGameCenter(commonRequest, info, null, true); break;
            case UserOrigination.CustomId: DefaultLoginWithCustomId(info, null, true); break;
            default: DefaultLogin(); break;
        }
    }

    public void DefaultLoginWithCustomId(GetPlayerCombinedInfoRequestParams info, Action? retryOp, bool treatErrorAsCritical)
    {
        Log(LogSeverity.Message, "PlayFabWrapper.DefaultLoginWithCustomId");
        SendLogin(BackendRoutes.LoginWithCustomId, new LoginWithCustomIdRequest { CustomId = GetUserId(), CreateAccount = true, TitleId = _titleId },
            retryOp, treatErrorAsCritical);
    }

    public void DefaultLoginWithAndroid(GetPlayerCombinedInfoRequestParams info, Action? retryOp, bool treatErrorAsCritical)
    {
        Log(LogSeverity.Message, "PlayFabWrapper.DefaultLoginWithAndroid");
        var request = new LoginWithAndroidDeviceIDRequest
        {
            AndroidDevice = DeviceModel, AndroidDeviceId = GetUserId(), CreateAccount = true, InfoRequestParameters = info, OS = "Android " + OperatingSystem,
        };
        SendDeviceLogin(request.AndroidDeviceId, request.AndroidDevice, request.OS, retryOp, treatErrorAsCritical);
    }

    public void DefaultLoginWithiOS(GetPlayerCombinedInfoRequestParams info, Action? retryOp, bool treatErrorAsCritical)
    {
        Log(LogSeverity.Message, "PlayFabWrapper.DefaultLoginWithiOS");
        var request = new LoginWithIOSDeviceIDRequest
        {
            DeviceModel = DeviceModel, DeviceId = GetUserId(), CreateAccount = true, InfoRequestParameters = info, OS = "iOS " + OperatingSystem,
        };
        SendDeviceLogin(request.DeviceId, request.DeviceModel, request.OS, retryOp, treatErrorAsCritical);
    }

    public void LoginWithSteam(LoginRequest? commonRequest, GetPlayerCombinedInfoRequestParams info, Action? retryOp, bool treatErrorAsCritical) =>
        SendSocialLogin<LoginWithSteamRequest>(nameof(LoginWithSteam), commonRequest, info, true, retryOp, treatErrorAsCritical);

    public void LoginWithGoogleAccount(LoginRequest? commonRequest, GetPlayerCombinedInfoRequestParams info, Action? retryOp, bool treatErrorAsCritical) =>
        SendSocialLogin<LoginWithGoogleAccountRequest>(nameof(LoginWithGoogleAccount), commonRequest, info, true, retryOp, treatErrorAsCritical);

    public void LoginWithFacebook(LoginRequest? commonRequest, GetPlayerCombinedInfoRequestParams info, Action? retryOp, bool treatErrorAsCritical) =>
        SendSocialLogin<LoginWithFacebookRequest>(nameof(LoginWithFacebook), commonRequest, info, true, retryOp, treatErrorAsCritical);

    public void LoginWithGameCenter(LoginRequest? commonRequest, GetPlayerCombinedInfoRequestParams info, Action? retryOp, bool treatErrorAsCritical) =>
        SendSocialLogin<LoginWithGameCenterRequest>(nameof(LoginWithGameCenter), commonRequest, info, true, retryOp, treatErrorAsCritical);

    public void LoginWithKongregate(LoginRequest? commonRequest, GetPlayerCombinedInfoRequestParams info, Action? retryOp, bool treatErrorAsCritical) =>
        SendSocialLogin<LoginWithKongregateRequest>(nameof(LoginWithKongregate), commonRequest, info, true, retryOp, treatErrorAsCritical);

    public void LoginWithTwitch(LoginRequest? commonRequest, GetPlayerCombinedInfoRequestParams info, Action? retryOp, bool treatErrorAsCritical) =>
        SendSocialLogin<LoginWithTwitchRequest>(nameof(LoginWithTwitch), commonRequest, info, true, retryOp, treatErrorAsCritical);

    public void LoginWithEmailAddress(LoginRequest? commonRequest, GetPlayerCombinedInfoRequestParams info, Action? retryOp, bool treatErrorAsCritical) =>
        SendPasswordLogin<LoginWithEmailAddressRequest, LoginWithEmailRequest>(nameof(LoginWithEmailAddress), BackendRoutes.LoginWithEmail, commonRequest, info,
            r => new LoginWithEmailRequest { Email = r.Email, Password = r.Password, TitleId = _titleId }, retryOp, treatErrorAsCritical);

    /// <summary>The login by user name and password.</summary>
    public void LoginWithPlayFab(LoginRequest? commonRequest, GetPlayerCombinedInfoRequestParams info, Action? retryOp, bool treatErrorAsCritical) =>
        SendPasswordLogin<LoginWithPlayFabRequest, LoginWithUsernameRequest>(nameof(LoginWithPlayFab), BackendRoutes.LoginWithUsername, commonRequest, info,
            r => new LoginWithUsernameRequest { Username = r.Username, Password = r.Password, TitleId = _titleId }, retryOp, treatErrorAsCritical);

    /// <summary>Lets this installation's custom id log in to the logged-in account; force moves it from another account.</summary>
    public void TryLinkDeviceToAccount(bool force) =>
        Client.Call<LinkCustomIdRequest, EmptyResponse>(BackendRoutes.LinkCustomId, new LinkCustomIdRequest { CustomId = GetUserId(), ForceLink = force },
            _ => AddToEventStream(new LinkEvent(new PlayFabResultCommon())),
            error => AddToEventStream(new LinkEvent(error, null, true)));

    public void ForceLinkDeviceToAccount() => TryLinkDeviceToAccount(true);

    /// <summary>What every login asks to be answered with.</summary>
    public static GetPlayerCombinedInfoRequestParams CombinedInfoRequest() => new()
    {
        GetCharacterInventories = true,
        GetCharacterList = true,
        GetPlayerProfile = true,
        GetPlayerStatistics = true,
        GetTitleData = true,
        GetUserAccountInfo = true,
        GetUserData = true,
        GetUserInventory = true,
        GetUserVirtualCurrency = true,
    };

    private void SendDeviceLogin(string deviceId, string? model, string? os, Action? retryOp, bool treatErrorAsCritical) =>
        SendLogin(BackendRoutes.LoginWithDeviceId,
            new LoginWithDeviceIdRequest { DeviceId = deviceId, DeviceModel = model, OS = os, CreateAccount = true, TitleId = _titleId },
            retryOp, treatErrorAsCritical);

    /// <summary>
    /// The desktop stand-in of the social logins: there is no social network here to prove who the player is, and the
    /// back end accepts no social login it cannot verify, so the login fails at once and says so.
    /// </summary>
    private void SendSocialLogin<T>(string variant, LoginRequest? commonRequest, GetPlayerCombinedInfoRequestParams info, bool createAccount,
        Action? retryOp, bool treatErrorAsCritical) where T : SocialLoginRequest
    {
        if (commonRequest is not T request)
        {
            WrongRequest(variant);
            return;
        }
        request.CreateAccount = createAccount;
        request.InfoRequestParameters = info;
        var message = $"{request.Provider} logins are not available in the desktop game: there is no {request.Provider} here to prove who you are.";
        Log(LogSeverity.Warning, "PlayFabWrapper.{0}: {1}", variant, message);
        AddToEventStream(new LoginEvent(new PlayFabError(PlayFabErrorCode.LoginNotVerifiable, message), treatErrorAsCritical, retryOp));
    }

    /// <summary>A login with a password, which goes into the request only (never stored, never logged).</summary>
    private void SendPasswordLogin<T, TBody>(string variant, string route, LoginRequest? commonRequest, GetPlayerCombinedInfoRequestParams info,
        Func<T, TBody> body, Action? retryOp, bool treatErrorAsCritical) where T : LoginRequest
    {
        if (commonRequest is not T request)
        {
            WrongRequest(variant);
            return;
        }
        request.InfoRequestParameters = info;
        Log(LogSeverity.Message, "PlayFabWrapper.{0}", variant);
        SendLogin(route, body(request), retryOp, treatErrorAsCritical);
    }

    private void SendLogin<TRequest>(string route, TRequest request, Action? retryOp, bool treatErrorAsCritical)
    {
        _loginsInFlight++;
        Client.Call<TRequest, LoginResponse>(route, request,
            response =>
            {
                _loginsInFlight--;
                Client.SetSessionTicket(response.SessionTicket);
                AddToEventStream(new LoginEvent(BackendRecords.Login(response)));
            },
            error =>
            {
                _loginsInFlight--;
                AddToEventStream(new LoginEvent(error, treatErrorAsCritical, retryOp));
            });
    }

    private static void WrongRequest(string variant) => Log(LogSeverity.Error, "{0} has wrong request params", variant);
}

namespace Sketchvale.Game.Online;

/// <summary>
/// Links, unlinks and adds the logins of the account the game plays. The user name and password login is the
/// back end's own; the social logins have nothing on the desktop to prove who the player is (and the back end
/// refuses them as unverifiable), so they answer at once that they are unavailable and nothing is linked.
/// </summary>
public sealed class PlayerConnect
{
    /// <summary>A social login: always unavailable here; the callback hears so at once.</summary>
    public void LinkAccountWith(UserOrigination loginType, ConnectResult? onFinish, bool forceLink)
    {
        if (loginType is not (UserOrigination.Facebook or UserOrigination.Google or UserOrigination.Steam))
        {
            PlayFabWrapper.Log(LogSeverity.Error, "No Login details set up for {0}", loginType);
            return;
        }
        PlayFabWrapper.Log(LogSeverity.Warning, "{0} cannot be linked: there is no {0} on the desktop to prove who the player is", loginType);
        onFinish?.Invoke(ConnectResultCode.FB_LOGIN_FAILED, AccountMessages.Unavailable(loginType.ToString()), PlayFabErrorCode.LoginNotVerifiable);
    }

    public void UnlinkFacebook(ConnectResult? onFinish) =>
        onFinish?.Invoke(ConnectResultCode.FB_LINK_FAILED, AccountMessages.Unavailable(nameof(UserOrigination.Facebook)), PlayFabErrorCode.LinkNotFound);

    /// <summary>Adds a user name, e-mail and password login; the password goes into the request only.</summary>
    public void AddUserNamePassword(string userName, string email, string password, ConnectResult? onFinish) =>
        Once(() => PlayFabWrapper.instance.AddUsernamePassword(userName, password, email), () =>
        {
            PlayFabWrapper.SetStoredLogin(userName);
            PlayFabWrapper.SetAuthenticationMethod(nameof(UserOrigination.Organic));
            onFinish?.Invoke(ConnectResultCode.SUCCESS, userName, PlayFabErrorCode.Success);
        }, error =>
        {
            PlayFabWrapper.Log(LogSeverity.Warning, "Unable to add username & password to this playfab account");
            onFinish?.Invoke(ConnectResultCode.COMMON_FAILED, AccountMessages.For(error), error.Code);
        });

    /// <summary>Takes the user name and password off the account; this folder goes on playing it by its own login.</summary>
    public void RemoveUserNamePassword(ConnectResult? onFinish) =>
        Once(PlayFabWrapper.instance.RemoveUsernamePassword, () =>
        {
            PlayFabWrapper.SetStoredLogin("");
            PlayFabWrapper.Auth_Method = PlayFabWrapper.DefaultAuthMethod;
            onFinish?.Invoke(ConnectResultCode.SUCCESS, "", PlayFabErrorCode.Success);
        }, error => onFinish?.Invoke(ConnectResultCode.COMMON_FAILED, AccountMessages.For(error), error.Code));

    // The account answers arrive as update events on the client's stream: the first after the request is this one's.
    private static void Once(Action send, Action onSuccess, Action<PlayFabError> onFailed)
    {
        IDisposable? subscription = null;
        subscription = PlayFabWrapper.instance.EventStream<UpdateEvent>().Take(1).Subscribe(answer =>
        {
            subscription?.Dispose();
            if (answer.Error is { } error) onFailed(error);
            else onSuccess();
        });
        send();
    }
}

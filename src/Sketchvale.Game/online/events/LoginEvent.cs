namespace Sketchvale.Game.Online;

using Sketchvale.Engine;

/// <summary>The end of a login; successful ones start the requests of every data holder.</summary>
public sealed class LoginEvent : LoggablePlayFabEvent
{
    public LoginEvent(LoginResult result) : base(null, false, null)
    {
        this.result = result;
        Log(LogSeverity.Message, "LoginEvent: last login: {0}", result.LastLoginTime?.ToString("O") ?? "never");
        // Only phones link their hardware to the account; the desktop game's logins are its custom id already.
        Log(LogSeverity.Warning, "Device link not supported. Only Android and iOS devices can be linked to your PlayFab account.");
    }

    public LoginEvent(PlayFabError error, bool criticalError = false, Action? retryOp = null) : base(error, criticalError, retryOp)
    {
        LogError();
        Log(LogSeverity.Warning, "Login failed: {0}", error.ErrorMessage);
    }

    public LoginResult? result { get; }
}

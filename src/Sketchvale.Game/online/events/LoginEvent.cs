namespace Sketchvale.Game.Online;

/// <summary>The end of a login; successful ones start the requests of every data holder.</summary>
public sealed class LoginEvent : LoggablePlayFabEvent
{
    public LoginEvent(LoginResult result) : base(null, false, null)
    {
        this.result = result;
        Log(LogSeverity.Message, "LoginEvent: last login: {0}", result.LastLoginTime?.ToString("O") ?? "never");
    }

    public LoginEvent(PlayFabError error, bool criticalError = false, Action? retryOp = null) : base(error, criticalError, retryOp)
    {
        LogError();
        Log(LogSeverity.Warning, "Login failed: {0}", error.ErrorMessage);
    }

    public LoginResult? result { get; }
}

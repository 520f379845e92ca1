namespace Sketchvale.Game.Online;

/// <summary>The end of a login; successful ones start the requests of every data holder.</summary>
public sealed class LoginEvent : LoggablePlayFabEvent
{
    public LoginEvent(LoginResult result) : base(null, false, null) => this.result = result;

    public LoginEvent(PlayFabError error, bool criticalError = false, Action? retryOp = null) : base(error, criticalError, retryOp)
    {
    }

    public LoginResult? result { get; }
}

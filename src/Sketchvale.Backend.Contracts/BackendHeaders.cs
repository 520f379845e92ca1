namespace Sketchvale.Backend.Contracts;

public static class BackendHeaders
{
    /// <summary>The ticket a login answered with; required by every call but the logins.</summary>
    public const string SessionTicket = "X-Session-Ticket";

    /// <summary>The one-time key that "requestCdnOp" issued for one content operation.</summary>
    public const string RequestKey = "x-api-key";
}

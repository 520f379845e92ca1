using System.Net;

namespace Sketchvale.Backend.Http;

/// <summary>Where a call came from, for counting failed logins per address.</summary>
internal static class ClientAddress
{
    public const string ForwardedForHeader = "X-Forwarded-For";

    /// <summary>
    /// The connection's address; behind a trusted load balancer, the address it added last to X-Forwarded-For (the
    /// ones before it are the caller's own say and are not believed).
    /// </summary>
    public static string Of(HttpContext context, bool trustForwardedFor)
    {
        if (trustForwardedFor && context.Request.Headers[ForwardedForHeader].ToString() is { Length: > 0 } forwarded
            && IPAddress.TryParse(forwarded[(forwarded.LastIndexOf(',') + 1)..].Trim(), out var named))
            return Plain(named);
        return context.Connection.RemoteIpAddress is { } address ? Plain(address) : "";
    }

    private static string Plain(IPAddress address) => (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString();
}

using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Http;

namespace Sketchvale.Backend.Accounts;

/// <summary>
/// Social logins name an id on a social network that only the network can vouch for. This server has no way to ask
/// one, so it takes none: a bare id would open whichever account claims it.
/// </summary>
internal static class SocialLogins
{
    public static BackendException Unverifiable(string provider) =>
        new(BackendErrorCode.LoginNotVerifiable, $"This server cannot verify {provider} logins, so it accepts none.");
}

namespace Sketchvale.Backend.Accounts;

/// <summary>The kinds of logins kept in the logins table; an account may have several custom ids and devices.</summary>
internal static class LoginKind
{
    public const string CustomId = "custom";
    public const string Device = "device";
    private const string SocialPrefix = "social:";

    public static string Social(string provider) => SocialPrefix + provider.ToLowerInvariant();

    public static bool IsSocial(string kind) => kind.StartsWith(SocialPrefix, StringComparison.Ordinal);

    public static string ProviderOf(string kind) => kind[SocialPrefix.Length..];
}

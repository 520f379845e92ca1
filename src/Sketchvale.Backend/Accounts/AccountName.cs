namespace Sketchvale.Backend.Accounts;

/// <summary>The names an account is found by; each is unique across accounts regardless of letter case.</summary>
internal enum AccountName
{
    Username,
    Email,
    DisplayName,
}

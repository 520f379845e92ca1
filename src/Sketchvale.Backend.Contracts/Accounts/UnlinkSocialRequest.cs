/*
 * Names only the provider, since an account keeps one login for each.
 */
namespace Sketchvale.Backend.Contracts;

public sealed record UnlinkSocialRequest
{
    public string Provider { get; init; } = "";
}

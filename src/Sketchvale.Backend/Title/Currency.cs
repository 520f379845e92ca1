namespace Sketchvale.Backend.Title;

/// <summary>A virtual currency and the balance a new account starts with.</summary>
internal sealed record Currency
{
    public string Code { get; init; } = "";
    public string DisplayName { get; init; } = "";
    public int InitialBalance { get; init; }
}

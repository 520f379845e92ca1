namespace Sketchvale.Backend.Contracts;

/// <summary>The logins an account has and when it was used.</summary>
public sealed record AccountInfo
{
    public string PlayerId { get; init; } = "";
    public DateTimeOffset Created { get; init; }
    public string? Username { get; init; }
    public string? Email { get; init; }
    public TitleAccountInfo TitleInfo { get; init; } = new();

    /// <summary>Every custom id that logs in to this account, oldest link first.</summary>
    public List<string> CustomIds { get; init; } = [];

    public List<DeviceLogin> Devices { get; init; } = [];
    public List<SocialLogin> SocialLogins { get; init; } = [];
}

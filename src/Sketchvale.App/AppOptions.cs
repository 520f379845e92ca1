namespace Sketchvale.App;

/// <summary>What the player (or CI) asked for on the command line.</summary>
public sealed record AppOptions
{
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public string? DataFolder { get; init; }
    public string? Scene { get; init; }
    public string? InputScript { get; init; }
    public string? AudioOut { get; init; }

    /// <summary>A standalone back end's address; none runs the embedded one in the data folder.</summary>
    public string? Backend { get; init; }

    /// <summary>The player's data folder: the option, else the user's data directory.</summary>
    public string ResolvedDataFolder => DataFolder is { Length: > 0 } d
        ? Path.GetFullPath(d)
        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Sketchvale");
}

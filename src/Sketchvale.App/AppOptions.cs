using Sketchvale.Engine;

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

    /// <summary>The developer's tools (the debug dialog and the debug-only components) are on.</summary>
    public bool Debug { get; init; }

    /// <summary>A standalone back end's address; none runs the embedded one in the data folder.</summary>
    public string? Backend { get; init; }

    /// <summary>The player's data folder: the option, else the user's data directory.</summary>
    public string ResolvedDataFolder => DataFolder is { Length: > 0 } d
        ? Path.GetFullPath(d)
        : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Sketchvale");

    /// <summary>
    /// What is wrong with the options, in words, or null. Checked before anything in the data folder is touched, so a
    /// mistyped option never rotates the logs or takes the folder's lock.
    /// </summary>
    public string? Problem(IReadOnlyList<string> buildScenes)
    {
        if (Scene is not null && !buildScenes.Contains(Scene))
            return $"Unknown scene '{Scene}' (not in content/scenes/build.json; the scenes are {string.Join(", ", buildScenes)}).";
        var folder = ResolvedDataFolder;
        if (File.Exists(folder)) return $"The player data folder \"{folder}\" is a file, not a folder.";
        if (Directory.Exists(folder) && WriteProblem(folder) is { } cannot)
            return $"The player data folder \"{folder}\" cannot be written: {cannot}";
        if (!Directory.Exists(folder) && MakeProblem(folder) is { } cannotMake)
            return $"The player data folder \"{folder}\" does not exist and cannot be made: {cannotMake}";
        if (Screenshot is { Length: > 0 } shot)
        {
            var path = Path.GetFullPath(shot);
            if (Directory.Exists(path)) return $"The screenshot \"{path}\" names a folder; give a file name ending in .png.";
            var into = Path.GetDirectoryName(path) ?? ".";
            if (!Directory.Exists(into)) return $"The screenshot cannot be written: the folder \"{into}\" does not exist.";
            if (WriteProblem(into) is { } shotProblem) return $"The screenshot cannot be written to \"{into}\": {shotProblem}";
        }
        return null;
    }

    /// <summary>Why a missing folder cannot be made where it is named, or null when it can: the nearest folder above it that exists must take it.</summary>
    private static string? MakeProblem(string folder)
    {
        var above = Path.GetDirectoryName(folder);
        while (above is not null && !Directory.Exists(above) && !File.Exists(above)) above = Path.GetDirectoryName(above);
        if (above is null) return null;
        if (File.Exists(above)) return $"\"{above}\" is a file, not a folder.";
        return WriteProblem(above) is { } cannot ? $"nothing can be written in \"{above}\" ({cannot})." : null;
    }

    /// <summary>Why nothing can be written in the folder, or null when a file can be.</summary>
    private static string? WriteProblem(string folder)
    {
        var probe = Path.Combine(folder, ".sketchvale-write-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>Adds a line to the data folder's log as it stands, without starting a new one (when the folder can take it).</summary>
    public void AppendToLog(string message)
    {
        var folder = ResolvedDataFolder;
        if (!Directory.Exists(folder)) return;
        try
        {
            File.AppendAllText(Path.Combine(folder, "Player.log"), $"{DateTime.Now:HH:mm:ss.fff} ERROR app: {message}{Environment.NewLine}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The scenes of the build as the content folder lists them.</summary>
    public static IReadOnlyList<string> BuildScenes() => ProjectSettings.Load().BuildScenes;
}

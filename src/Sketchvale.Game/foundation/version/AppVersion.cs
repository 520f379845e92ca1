namespace Sketchvale.Game.Foundation;

using System.Globalization;

/// <summary>
/// The app's version: three numbers from the version string and the build's commit text. Versions order and
/// compare by their numbers only; the commit is for display.
/// </summary>
public sealed class AppVersion : IEquatable<AppVersion>
{
    public const string COMMIT_FILEPATH = "BuildCommit.txt";
    public const string COMMIT_DEFAULT = "dev";

    private static readonly HostLocal<AppVersion?> Registered = new();

    public AppVersion(string versionString, string? commit) => ApplyVersionInfo(versionString, commit);

    public AppVersion(int major, int minor, int patch, string? commit) => ApplyVersionInfo(major, minor, patch, commit);

    public int Major { get; private set; }
    public int Minor { get; private set; }
    public int Patch { get; private set; }

    /// <summary>The commit text; empty when none was given.</summary>
    public string Commit { get; private set; } = "";

    /// <summary>"major.minor.patch".</summary>
    public string Primary { get; private set; } = "";

    /// <summary><see cref="Primary"/>, then "." and the commit when there is one.</summary>
    public string Full { get; private set; } = "";

    /// <summary>The running app's version, with the first line of the shipped commit file ("dev" without one).</summary>
    public static AppVersion CurrentVersion => Registered.Value ??= new AppVersion(Application.Version, ReadCommit());

    /// <summary>Reads "major.minor.patch"; a string that does not parse is an error ("Bad version string - …").</summary>
    public void ApplyVersionInfo(string versionString, string? commit)
    {
        if (!Utilities.GetVersionInNumber(versionString, out var major, out var minor, out var revision))
            throw new FormatException("Bad version string - " + versionString);
        ApplyVersionInfo(major, minor, revision, commit);
    }

    public void ApplyVersionInfo(int major, int minor, int patch, string? commit)
    {
        Major = major;
        Minor = minor;
        Patch = patch;
        var hasCommit = !string.IsNullOrWhiteSpace(commit);
        Commit = hasCommit ? commit! : "";
        Primary = string.Format(CultureInfo.InvariantCulture, "{0}.{1}.{2}", major, minor, patch);
        Full = hasCommit ? Primary + "." + commit : Primary;
    }

    public bool Equals(AppVersion? other) => other is not null && Major == other.Major && Minor == other.Minor && Patch == other.Patch;

    public override bool Equals(object? obj) => obj is AppVersion other ? Equals(other) : ReferenceEquals(this, obj);

    public override int GetHashCode() => Primary.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => Full;

    public static bool operator <(AppVersion? a, AppVersion? b) => a is not null && b is not null && Compare(a, b) < 0;
    public static bool operator >(AppVersion? a, AppVersion? b) => a is not null && b is not null && Compare(a, b) > 0;
    public static bool operator <=(AppVersion? a, AppVersion? b) => a is not null && b is not null && Compare(a, b) <= 0;
    public static bool operator >=(AppVersion? a, AppVersion? b) => a is not null && b is not null && Compare(a, b) >= 0;

    private static int Compare(AppVersion a, AppVersion b)
    {
        if (a.Major != b.Major) return a.Major.CompareTo(b.Major);
        return a.Minor != b.Minor ? a.Minor.CompareTo(b.Minor) : a.Patch.CompareTo(b.Patch);
    }

    private static string ReadCommit()
    {
        string text;
        var path = Path.Combine(Application.StreamingAssetsPath, COMMIT_FILEPATH);
        try { text = File.ReadAllText(path); }
        // A developer's build has no commit file.
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { text = COMMIT_DEFAULT; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KorvixDebugExtension.LogChannel("info", null, LogSeverity.Warning, "The build's commit file {0} could not be read, so the build says \"{1}\": {2}", path, COMMIT_DEFAULT, e.Message);
            text = COMMIT_DEFAULT;
        }
        return text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None)[0].Trim();
    }
}

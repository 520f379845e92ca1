namespace Sketchvale.Tests;

/// <summary>
/// A folder of a test's own under the system's temporary folder ("sketchvale-NAME-" and a random tail), removed with
/// everything in it when disposed. A game still saving while it goes (a host disposed after the folder, a back end
/// letting go of its database) can write the folder again or hold it for a moment: the removal is tried a few times,
/// and every folder made here that still exists when the test process ends is removed then.
/// </summary>
public sealed class TestFolder : IDisposable
{
    private static readonly List<string> Made = [];

    static TestFolder() => AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveLeftovers();

    public TestFolder(string name) => Path = New(name);

    public string Path { get; }

    public static implicit operator string(TestFolder folder) => folder.Path;

    public override string ToString() => Path;

    public void Dispose() => Delete(Path);

    /// <summary>Makes a new empty folder and returns its path; <see cref="Delete"/> removes it.</summary>
    public static string New(string name)
    {
        var folder = Directory.CreateTempSubdirectory($"sketchvale-{name}-").FullName;
        lock (Made) Made.Add(folder);
        return folder;
    }

    /// <summary>Removes a folder and everything in it; one that is already gone is fine.</summary>
    public static void Delete(string folder)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
                return;
            }
            catch (DirectoryNotFoundException)
            {
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (attempt == 5) return;
                Thread.Sleep(20 * attempt);
            }
        }
    }

    private static void RemoveLeftovers()
    {
        lock (Made)
        {
            foreach (var folder in Made) Delete(folder);
        }
    }
}

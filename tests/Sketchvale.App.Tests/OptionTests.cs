/*
 * Starts the app inside the test process with options it must refuse, then checks the exit code,
 * the words on standard error and what is left on disk. Each case builds its files under a
 * temporary folder of its own, since xUnit constructs the class anew for each, and hands its
 * options to Run, which captures the error output. Dispose removes the folder afterwards.
 */
using Sketchvale.App;
using Xunit;

namespace Sketchvale.App.Tests;

/// <summary>The command line as a player mistypes it: each mistake is said in words, before the data folder is touched.</summary>
public sealed class OptionTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sketchvale-options-").FullName;

    public void Dispose()
    {
        // On Unix, entries cannot be removed from a folder without write permission, so the owner
        // gets it back before the recursive delete.
        var shut = Path.Combine(_folder, "read-only");
        if (Directory.Exists(shut) && !OperatingSystem.IsWindows()) File.SetUnixFileMode(shut, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Directory.Delete(_folder, recursive: true);
    }

    private (int Code, string Said) Run(AppOptions options)
    {
        // Console.Error belongs to the whole process, so the capture relies on tests running one
        // at a time, and the finally puts the old writer back even when the app throws.
        var error = Console.Error;
        var said = new StringWriter();
        Console.SetError(said);
        try
        {
            // Tuple elements are evaluated left to right, so the captured text is read after the
            // run has ended.
            return (GameApp.Run(options with { Headless = true, Frames = 1 }), said.ToString());
        }
        finally
        {
            Console.SetError(error);
        }
    }

    [Fact]
    public void A_mistyped_scene_is_named_and_the_last_runs_log_stays_as_it_was_with_the_error_added()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "Player.log"), "the last run\n");

        // The name lacks the "u" of PlayerHub: the message must repeat the wrong name and also
        // offer the right one.
        var (code, said) = Run(new AppOptions { DataFolder = data, Scene = "PlayerHb" });

        Assert.Equal(2, code);
        Assert.Contains("Unknown scene 'PlayerHb'", said);
        Assert.Contains("PlayerHub", said);
        // No previous log may appear: the old Player.log keeps its first line and the error is
        // appended to it.
        Assert.False(File.Exists(Path.Combine(data, "Player-prev.log")));
        var log = File.ReadAllText(Path.Combine(data, "Player.log"));
        Assert.StartsWith("the last run\n", log);
        Assert.Contains("ERROR app: Unknown scene 'PlayerHb'", log);
        Assert.False(File.Exists(Path.Combine(data, "sketchvale.lock")));
    }

    [Theory]
    [InlineData("data is a file", "is a file, not a folder")]
    [InlineData("shot into a missing folder", "does not exist")]
    [InlineData("shot onto a folder", "names a folder")]
    [InlineData("data in a missing folder under a file", "cannot be made")]
    [InlineData("data in a missing folder under a read-only one", "cannot be made")]
    public void A_data_folder_or_screenshot_that_cannot_be_used_says_why_and_is_not_mistaken_for_a_running_game(string mistake, string words)
    {
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");
        // Dispose looks for this same folder name to give the write permission back.
        var shut = Path.Combine(_folder, "read-only");
        Directory.CreateDirectory(shut);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(shut, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // The owner of every file writes into a read-only folder all the same.
        if (mistake.EndsWith("read-only one", StringComparison.Ordinal) && Environment.UserName == "root")
            Assert.Skip("root writes into a read-only folder");
        // "shot onto a folder" takes the default arm, so a new mistake needs an arm of its own or
        // it would run as that one.
        var options = mistake switch
        {
            "data is a file" => new AppOptions { DataFolder = file },
            "data in a missing folder under a file" => new AppOptions { DataFolder = Path.Combine(file, "player", "data") },
            "data in a missing folder under a read-only one" => new AppOptions { DataFolder = Path.Combine(shut, "player") },
            "shot into a missing folder" => new AppOptions { DataFolder = Path.Combine(_folder, "data"), Screenshot = Path.Combine(_folder, "no", "shot.png") },
            _ => new AppOptions { DataFolder = Path.Combine(_folder, "data"), Screenshot = _folder },
        };
        var (code, said) = Run(options);
        Assert.Equal(2, code);
        Assert.Contains(words, said);
        Assert.DoesNotContain("already running", said);
    }
}

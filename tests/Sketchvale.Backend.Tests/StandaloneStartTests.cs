/*
 * Runs the server's program to its end with a folder option that names no folder, and checks the
 * exit code, the message and the disk.
 */
using Sketchvale.Tests;

namespace Sketchvale.Backend.Tests;

/// <summary>The standalone server's program refusing folders it was given that are not there, before it touches its database.</summary>
public sealed class StandaloneStartTests : IDisposable
{
    private readonly string _folder = TestFolder.New("standalone-start");

    [Theory]
    [InlineData("--shipped")]
    [InlineData("--content")]
    public async Task A_folder_option_naming_no_folder_stops_the_start_and_says_where_it_looked(string option)
    {
        // The test does not make the "server" folder, so finding it afterwards would mean the
        // program had begun on its database.
        var database = Path.Combine(_folder, "server", "game.db");

        // The program runs in AppContext.BaseDirectory, the folder the expected message puts
        // before this relative path.
        var (exitCode, output) = await BackendProcess.RunToEndAsync("--port", "0", "--db", database, option, "src/Sketchvale.App/bin/Debug/net10.0/bundles");

        Assert.Equal(1, exitCode);
        Assert.Contains($"The folder given to {option} does not exist: {Path.Combine(AppContext.BaseDirectory, "src", "Sketchvale.App", "bin", "Debug", "net10.0", "bundles")}", output);
        Assert.False(Directory.Exists(Path.GetDirectoryName(database)), "the database is not made");
    }

    public void Dispose() => TestFolder.Delete(_folder);
}

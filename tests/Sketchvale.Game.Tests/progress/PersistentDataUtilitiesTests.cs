/*
 * Checks reading and writing of text and JSON under the game's data folder: where a path leads,
 * which bytes are written, and when the caller's default comes back. A game is started first in
 * each test, as it provides that folder.
 */
namespace Sketchvale.Game.Tests.Progress;

using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Online;
using Xunit;

public sealed class PersistentDataUtilitiesTests
{
    [Fact]
    public void Text_goes_whole_to_the_trimmed_path_in_the_data_folder_with_a_byte_order_mark()
    {
        using var game = new OnlineGame(null);
        PersistentDataUtilities.WriteTextData("  ftue.json ", "{}");
        var bytes = File.ReadAllBytes(Path.Combine(game.DataFolder, "ftue.json"));
        // Compared as bytes because reading the file as text would drop the byte order mark
        // unnoticed.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}' }, bytes);
        Assert.Equal("{}", PersistentDataUtilities.ReadTextData("ftue.json", "default"));
        // Neither folder exists yet, so the write has to create them.
        PersistentDataUtilities.WriteTextData("nested/folder/file.txt", "deep");
        Assert.Equal("deep", PersistentDataUtilities.ReadTextData("nested/folder/file.txt", ""));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("../outside.txt")]
    public void A_blank_path_or_one_leaving_the_data_folder_writes_nothing_and_reads_the_default(string path)
    {
        using var game = new OnlineGame(null);
        var before = Directory.GetFileSystemEntries(game.DataFolder);
        PersistentDataUtilities.WriteTextData(path, "x");
        Assert.Equal("default", PersistentDataUtilities.ReadTextData(path, "default"));
        Assert.Equal(before, Directory.GetFileSystemEntries(game.DataFolder));
        // The listing above covers the data folder alone, so a file that escaped to its parent
        // needs this check.
        Assert.False(File.Exists(Path.GetFullPath(Path.Combine(game.DataFolder, "..", "outside.txt"))));
    }

    [Fact]
    public void Json_that_is_missing_or_not_json_gives_the_default_without_making_a_file()
    {
        using var game = new OnlineGame(null);
        var fallback = new AnalyticsManager.FtueConfig { version = "fallback" };
        // The very object passed in must come back, not an equal copy.
        Assert.Same(fallback, PersistentDataUtilities.ReadJsonData("missing.json", fallback));
        Assert.False(File.Exists(Path.Combine(game.DataFolder, "missing.json")));
        File.WriteAllText(Path.Combine(game.DataFolder, "broken.json"), "{ not json");
        Assert.Same(fallback, PersistentDataUtilities.ReadJsonData("broken.json", fallback));
        // With no default given, a missing file reads as null.
        Assert.Null(PersistentDataUtilities.ReadJsonData<AnalyticsManager.FtueConfig>("missing.json"));
    }
}

/*
 * Places broken files in the player's folder, starts the game and checks what became of them. The
 * funnel files are read by AnalyticsManager.FtueInit, so those tests call it after the start,
 * while the store is read during the start itself. Files set aside are found by their name
 * pattern, and the notices collected by the game helper show what the player was told.
 */
namespace Sketchvale.Game.Tests.PlayerData;

using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Xunit;

/// <summary>
/// Every damaged file of the player is kept aside under a name of its own (never over an earlier one) and the player
/// is told once; a file far too large to be a save is set aside unread.
/// </summary>
public sealed class DamagedFileTests : IDisposable
{
    private readonly PlayerDataGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_damaged_funnel_file_is_set_aside_each_time_without_overwriting_the_last_and_told_once_a_run()
    {
        var ftue = Constants.Analytics_FTUE_Funnel_Defs[0].filePath;
        _game.PlaceText(ftue, "{ \"states\": [ 1, 2");
        _game.Start();
        AnalyticsManager.Instance.FtueInit();
        // The second call comes after the damaged file has been moved away, and must not bring a
        // second notice in the same run.
        AnalyticsManager.Instance.FtueInit();
        Assert.Single(_game.Notices, n => n.Contains(ftue, StringComparison.Ordinal));

        // A restart begins a new run, so the next damaged file earns a notice again; the collected
        // notices span both runs, hence the 2 below.
        _game.Restart();
        _game.PlaceText(ftue, "[\"not a funnel\"]");
        AnalyticsManager.Instance.FtueInit();

        // The names carry no fixed order, so the contents are sorted: ordinally "[" comes before
        // "{", which puts the second file's text first.
        var asides = Directory.GetFiles(_game.Folder, ftue + ".*-*.json").Select(File.ReadAllText).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(["[\"not a funnel\"]", "{ \"states\": [ 1, 2"], asides);
        Assert.Equal(2, _game.Notices.Count(n => n.Contains(ftue, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Empty and blank texts are tried on the configuration, and an empty one on a state file,
    /// since neither may pass for a first start.
    /// </summary>
    [Theory]
    [InlineData(Constants.Analytics_FTUE_Config_FilePath, "")]
    [InlineData(Constants.Analytics_FTUE_Config_FilePath, " \n")]
    [InlineData("ftue_m.json", "")]
    public void An_empty_funnel_file_is_set_aside_and_told_like_any_damaged_one_and_the_funnels_go_on(string file, string text)
    {
        _game.PlaceText(file, text);
        _game.Start();
        AnalyticsManager.Instance.FtueInit();

        var aside = Assert.Single(Directory.GetFiles(_game.Folder, file + ".unreadable-*.json"));
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Contains(_game.Notices, n => n.Contains(file, StringComparison.Ordinal) && n.Contains(Path.GetFileName(aside), StringComparison.Ordinal));
        Assert.False(AnalyticsManager.Instance.FtueSkipped);
        // A step passed, saved and found again after a restart shows that a usable state was
        // written after the damaged file had gone.
        AnalyticsManager.StaticMainFtueEvent(Constants.Analytics_FTUE_Step.draw_pick_start);
        AnalyticsManager.Instance.FtueSaveState();
        _game.Restart();
        AnalyticsManager.Instance.FtueInit();
        Assert.True(AnalyticsManager.StaticHasPassedMainFtueEvent(Constants.Analytics_FTUE_Step.draw_pick_start));
    }

    [Fact]
    public void A_saved_file_far_larger_than_any_save_is_set_aside_unread_and_the_copy_before_it_is_used()
    {
        _game.PlaceText(FileService.File_JSON_PlayerTitleData + FileService.BackupSuffix, "{\"currentStage\":\"Level_1x2\"}");
        // SetLength gives the size without writing the content, one byte over the limit. The using
        // closes the file before the start, so that it can be moved.
        using (var huge = File.Create(_game.PathOf(FileService.File_JSON_PlayerTitleData)))
            huge.SetLength(FileService.MaxDocumentBytes + 1);

        _game.Start();

        Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_CurrentStage, out var stage));
        Assert.Equal("Level_1x2", stage);
        var aside = Assert.Single(Directory.GetFiles(_game.Folder, FileService.File_JSON_PlayerTitleData + ".toolarge-*.json"));
        // The unchanged length shows that the file was moved whole, not cut.
        Assert.Equal(FileService.MaxDocumentBytes + 1, new FileInfo(aside).Length);
        Assert.Contains(_game.Notices, n => n.Contains(Path.GetFileName(aside), StringComparison.Ordinal));
    }
}

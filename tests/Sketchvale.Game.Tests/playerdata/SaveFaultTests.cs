/*
 * Has SaveFaultRun kill a writer 210 times in a temporary folder of the test's own, and expects a
 * readable player store after each kill.
 */
namespace Sketchvale.Game.Tests.PlayerData;

using Sketchvale.Game.SaveFaults;
using Xunit;

public sealed class SaveFaultTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "sketchvale-faults-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cleaning up is best effort: a locked or missing folder must not fail the test.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void A_writer_killed_in_the_middle_of_its_saves_always_leaves_a_whole_player_store()
    {
        var report = new SaveFaultRun(_root, seed: 7103).Run(kills: 210, folders: 10);

        Assert.Empty(report.Problems);
        Assert.Equal(210, report.Kills);
        // Without a kill landing in mid-write, the empty problem list would prove nothing.
        Assert.True(report.KillsMidWrite > 0 && report.Writes > report.Kills, report.ToString());
    }
}

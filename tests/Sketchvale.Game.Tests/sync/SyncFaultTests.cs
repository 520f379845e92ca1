/*
 * Runs the save-fault harness against the fixture's server, with 200 kills spread over 10 data
 * folders, and expects no lost change.
 */
namespace Sketchvale.Game.Tests.Sync;

using Sketchvale.Game.SaveFaults;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;

public sealed class SyncFaultTests(BackendServerFixture backend) : IDisposable
{
    private readonly string _root = TestFolder.New("syncfaults");

    public void Dispose()
    {
        TestFolder.Delete(_root);
    }

    [Fact]
    public void A_game_killed_at_a_random_moment_of_its_sync_loses_no_change_it_made()
    {
        // The fixed seed gives each run the same random sequence to draw from.
        var report = new SyncFaultRun(_root, backend.Server.BaseUrl.ToString(), seed: 1517).Run(kills: 200, folders: 10);

        Assert.Empty(report.Problems);
        Assert.Equal(200, report.Kills);
        // More writes than kills shows that the game made changes between the kills; the report is
        // the failure text.
        Assert.True(report.Writes > report.Kills, report.ToString());
    }
}

namespace Sketchvale.Game.Tests.App;

using System.Diagnostics;
using Sketchvale.Game.SaveFaults;
using Xunit;

/// <summary>
/// The same game moves its bodies the same way in any process, whatever the process made before it: a replay plays
/// in whichever test process runs it, after whatever other tests ran there, and must reach the moments it was made for.
/// </summary>
public sealed class PhysicsRepeatabilityTests
{
    /// <summary>Long enough for the pile to topple into the demo's crates and come to rest among them.</summary>
    private const int Frames = 90;

    [Fact]
    public void A_toppling_pile_comes_to_rest_in_the_same_poses_in_every_process_whatever_it_made_before()
    {
        var runs = new[] { 0, 0, 7 }.Select(Start).ToArray();
        var poses = runs.Select(Finish).ToArray();

        Assert.Contains("Pile 7-2-2", poses[0]);
        Assert.Equal(poses[0], poses[1]);
        Assert.Equal(poses[0], poses[2]);
    }

    private static Process Start(int squaresBefore)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "exec", typeof(PhysicsPoses).Assembly.Location, PhysicsPoses.Command, $"{Frames}", $"{squaresBefore}" })
            start.ArgumentList.Add(argument);
        return Process.Start(start)!;
    }

    private static string Finish(Process run)
    {
        using (run)
        {
            var error = run.StandardError.ReadToEndAsync();
            var poses = run.StandardOutput.ReadToEnd();
            run.WaitForExit();
            Assert.True(run.ExitCode == 0, error.Result);
            return poses;
        }
    }
}

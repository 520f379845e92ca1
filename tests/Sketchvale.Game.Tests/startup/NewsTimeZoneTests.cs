/*
 * Starts the assembly that holds NewsDue as a dotnet process of its own for each zone, with TZ set
 * in that process's environment, and compares what it prints. The zone reaches only the child, so
 * the test run keeps its own clock settings.
 */
namespace Sketchvale.Game.Tests.Startup;

using System.Diagnostics;
using Sketchvale.Game.SaveFaults;
using Xunit;

/// <summary>News is due by the moment, not by the player's clock face: the same news shows in every time zone.</summary>
public sealed class NewsTimeZoneTests
{
    [Theory]
    [InlineData("UTC")]
    [InlineData("America/Los_Angeles")]
    [InlineData("Asia/Tokyo")]
    [InlineData("Pacific/Kiritimati")]
    [InlineData("Pacific/Pago_Pago")]
    public void News_due_an_hour_ago_shows_and_news_due_in_an_hour_does_not_in_any_time_zone(string zone)
    {
        var child = typeof(NewsDue).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add("--runtimeconfig");
        // The runtime settings sit beside the assembly under the same name, with only the
        // extension changed.
        start.ArgumentList.Add(Path.ChangeExtension(child, ".runtimeconfig.json"));
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(NewsDue.Command);
        start.Environment["TZ"] = zone;
        using var process = Process.Start(start)!;
        var shown = process.StandardOutput.ReadToEnd().Trim();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();

        // The exit code is checked first, so a child that crashed reports its own error text
        // rather than a mismatch in the output.
        Assert.True(process.ExitCode == 0, error);
        Assert.Equal("due,local-expiry", shown);
    }
}

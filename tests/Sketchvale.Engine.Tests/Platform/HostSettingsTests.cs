using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Platform;

/// <summary>What one host sets for the process ends with it, so the next test starts as the game does.</summary>
public sealed class HostSettingsTests
{
    private static readonly string Fixtures = Path.Combine(AppContext.BaseDirectory, "Fixtures", "content");

    [Fact]
    public void A_host_with_its_own_content_folder_takes_it_with_it_when_it_ends()
    {
        var shipped = GameHost.DefaultContentRoot;
        using (GameHost.CreateHeadless(new HostOptions { ContentRoot = Fixtures }))
        {
            Assert.Equal(Path.GetFullPath(Fixtures), Application.ContentRoot);
            Assert.Equal(Path.Combine(Path.GetFullPath(Fixtures), "streaming"), Application.StreamingAssetsPath);
            Assert.Contains("Engine tests", Assets.Load<TextAsset>("project.json").Text);
        }

        Assert.Equal(shipped, Application.ContentRoot);
        // Nothing cached from the fixture folder answers for the shipped one.
        Assert.DoesNotContain("Engine tests", Assets.Load<TextAsset>("project.json").Text);
    }

    [Fact]
    public void Running_in_the_background_is_each_hosts_own_choice()
    {
        using (var paused = GameHost.CreateHeadless())
        {
            Application.RunInBackground = false;
            paused.SetFocused(false);
            Assert.False(paused.ShouldRunFrames);
        }
        using var next = GameHost.CreateHeadless();
        Assert.True(Application.RunInBackground);
    }

    [Fact]
    public void A_game_in_a_process_of_its_own_collects_all_its_garbage_at_a_loading_moment()
    {
        // This process, unlike the game tests', is not set up for many games at once: it collects as the app does.
        using var host = GameHost.CreateHeadless();
        var full = GC.CollectionCount(2);
        Application.CollectGarbage();
        Assert.True(GC.CollectionCount(2) > full, "a full collection ran");
    }
}

/*
 * Checks that a host's own content folder holds only while that host lives, by reading the paths
 * and project.json inside the using block and again after it.
 */
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Platform;

public sealed class ContentRootTests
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

        // Disposing the host has to put the static root back, or whatever runs next in this
        // process would load from the fixtures.
        Assert.Equal(shipped, Application.ContentRoot);
        // Nothing cached from the fixture folder answers for the shipped one.
        Assert.DoesNotContain("Engine tests", Assets.Load<TextAsset>("project.json").Text);
    }
}

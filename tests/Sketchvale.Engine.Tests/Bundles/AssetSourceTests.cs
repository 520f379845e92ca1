/*
 * Checks that an opened bundle, once added as a source, answers asset reads before the content
 * folder does, and that removing it restores the folder. A test builds a real bundle file with
 * OpenBundle, hands it to Assets and reads the same paths before and after. Sources are shared by
 * the running game, and Restart shows that they do not outlive it.
 */
using System.Text;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Bundles;

/// <summary>Open bundles in front of the content folder, and only for the game that opened them.</summary>
public sealed class AssetSourceTests : HostTest
{
    private const string ShippedScene = "scenes/EngineDemo.json";

    private BundleArchive OpenBundle(string text)
    {
        var file = Path.Combine(DataFolder, "bundle");
        // One path also exists in the content folder and the other only in the bundle, so tests
        // can tell overriding a file from adding one.
        BundleWriter.Write(file, "demo", 1, [], new Dictionary<string, byte[]>
        {
            [ShippedScene] = Encoding.UTF8.GetBytes(text),
            ["notes/only-here.txt"] = Encoding.UTF8.GetBytes("bundled"),
        });
        return BundleArchive.Open(file);
    }

    [Fact]
    public void An_open_bundle_is_read_before_the_content_folder_and_closing_it_gives_the_folder_back()
    {
        // Read before the bundle is added, to have the folder's own bytes to compare with once it
        // is removed.
        var shipped = Assets.ReadBytes(ShippedScene)!;
        var bundle = OpenBundle("from the bundle");

        Assets.AddSource(bundle);
        Assert.Equal("from the bundle", Encoding.UTF8.GetString(Assets.ReadBytes(ShippedScene)!));
        Assert.True(Assets.Exists("notes/only-here.txt"));
        Assert.Equal("bundled", Assets.Load<TextAsset>("notes/only-here.txt").Text);

        Assets.RemoveSource(bundle);
        Assert.Equal(shipped, Assets.ReadBytes(ShippedScene));
        Assert.False(Assets.Exists("notes/only-here.txt"));
        Assert.Null(Assets.TryLoad<TextAsset>("notes/only-here.txt"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_a_bundle_keeps_or_forgets_what_was_loaded_from_it(bool unloadAssets)
    {
        var bundle = OpenBundle("x");
        Assets.AddSource(bundle);
        var loaded = Assets.Load<TextAsset>("notes/only-here.txt");

        Assets.RemoveSource(bundle, unloadAssets);

        // The source is gone in both cases. Without unloading, the asset loaded earlier is still
        // returned from memory; with it, the path has nothing left to load from and gives null.
        Assert.Equal(unloadAssets ? null : loaded, Assets.TryLoad<TextAsset>("notes/only-here.txt"));
    }

    [Fact]
    public void A_bundle_opened_by_one_game_is_not_seen_by_the_next()
    {
        Assets.AddSource(OpenBundle("from the bundle"));
        Assert.True(Assets.Exists("notes/only-here.txt"));

        Restart();

        Assert.False(Assets.Exists("notes/only-here.txt"));
        Assert.NotEqual("from the bundle", Encoding.UTF8.GetString(Assets.ReadBytes(ShippedScene)!));
    }
}

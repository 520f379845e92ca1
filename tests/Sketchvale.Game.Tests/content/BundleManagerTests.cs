/*
 * Runs a real bundle manager against eight small archives that are packed afresh for each test,
 * since xUnit constructs the class once per test method or data row. The constructor starts a
 * headless host, packs the archives into the manager's own folder and hands it the opened index,
 * so no test downloads anything. Tests then ask for scenes or packs, step frames on the host until
 * the callback comes, and judge the result by the records' states and by what the asset and audio
 * code can read. Static state outlives a host, so it is reset on both sides of each test.
 */
namespace Sketchvale.Game.Tests.Content;

using System.Text;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Content;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A bundle manager in a headless game over bundles of the test's own, written into the player's bundle folder as a
/// download would leave them: which bundles a scene opens, and what it closes, the presence checks, the sound banks
/// inside open bundles, and the progress display.
/// </summary>
public sealed class BundleManagerTests : IDisposable
{
    private readonly string _folder = TestFolder.New("bundle-manager");
    private readonly GameHost _host;
    private readonly AssetBundleManager _manager;

    public BundleManagerTests()
    {
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        _host = GameHost.CreateHeadless(new HostOptions { DataFolder = Path.Combine(_folder, "player") });
        _manager = new GameObject("Bundles").AddComponent<AssetBundleManager>();
        _host.RunFrame();
        // The archives have to be on disk before the index among them can be opened, and the index
        // item is filled in by hand before the manager is asked for its list of records.
        BuildBundles(Path.Combine(_folder, "content"), _manager.localAssetBundlePath);
        _manager.manifestItem.name = AssetBundleManager.ManifestName;
        _manager.manifestItem.path = _manager.LocalFile(AssetBundleManager.ManifestName);
        _manager.manifestItem.bundle = BundleArchive.Open(_manager.manifestItem.path);
        _manager.InitAssetBundleItemList();
    }

    /// <summary>
    /// The host goes first, so that no game is running when the statics are reset and its data
    /// folder is deleted.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        TestFolder.Delete(_folder);
    }

    /// <summary>
    /// Single throws on an unknown or repeated name, so a mistyped bundle fails the test at once.
    /// </summary>
    private AssetBundleItem Record(string name) => _manager.assetBundles.Single(r => r.name == name);

    /// <summary>
    /// Counts only records in the Loaded state, sorted by name, so expected lists follow name order
    /// and not the order of opening.
    /// </summary>
    private string[] Open() => _manager.assetBundles.Where(static r => r.state.Value == AssetBundleState.Loaded).Select(static r => r.name).Order().ToArray();

    /// <summary>
    /// Requires the request to be accepted, then waits for the callback, which may already have
    /// come during the call. The two further frames give a second, unwanted callback time to show
    /// in the count.
    /// </summary>
    private void Load(string scene)
    {
        var told = 0;
        Assert.True(_manager.LoadBundlesForScene(scene, () => told++));
        _host.RunUntil(() => told > 0, 5, "the bundles of " + scene);
        _host.RunFrames(2);
        Assert.Equal(1, told);
    }

    [Fact]
    public void A_scene_opens_its_bundles_with_all_they_need_and_is_told_once_when_the_last_is_open()
    {
        // Each callback stores what was open at that moment, so one list proves both that it was
        // told once and that all three bundles were open by then.
        var told = new List<string[]>();

        Assert.True(_manager.LoadAssetBundles("pack/a", () => told.Add(Open()), unload: true));
        // No frame has run yet: the dependencies are requested within the call itself, including
        // pack/c, which both other packs need.
        Assert.All(["pack/a", "pack/b", "pack/c"], n => Assert.NotNull(Record(n).bundleRequest));
        _host.RunUntil(() => told.Count > 0, 5, "the pack opening");
        _host.RunFrames(3);

        Assert.Equal([["pack/a", "pack/b", "pack/c"]], told);
        Assert.Equal("{ \"objects\": [] }", Encoding.UTF8.GetString(Assets.ReadBytes("scenes/Pack.json")!));
    }

    [Fact]
    public void The_game_screen_keeps_the_other_open_bundles_and_a_level_closes_those_it_does_not_need()
    {
        Load("Intro");
        Load("GameScreen");
        Assert.Equal(["core/corebundle", "core/gamescreen", "core/intro"], Open());

        Load("Level_1x1");

        // The level names only levels_shared, which in turn needs core/corebundle, so the core
        // stays open while the intro and game screen close.
        Assert.Equal(["core/corebundle", "levels/level_1x1", "levels_shared"], Open());
        // Only core/intro holds this file, so a null shows that a closed bundle no longer serves
        // its content.
        Assert.Null(Assets.ReadBytes("sounds/Intro.bytes"));
        Assert.Equal("{ \"objects\": [] }", Encoding.UTF8.GetString(Assets.ReadBytes("scenes/Level_1x1.json")!));
    }

    [Fact]
    public void A_scene_whose_bundles_are_open_is_told_before_the_call_returns_and_one_whose_dependency_is_incomplete_opens_nothing()
    {
        Load("Intro");
        var told = false;
        Assert.True(_manager.LoadBundlesForScene("Intro", () => told = true));
        // No frame runs between the request and this check, so a caller must be ready for its
        // callback before the call returns.
        Assert.True(told);

        File.Delete(_manager.LocalFile("levels_shared"));
        _manager.UpdateAssetBundleStates();

        // The level's own file is still there; it counts as incomplete because the bundle it
        // depends on is gone.
        Assert.Equal(AssetBundleState.Incomplete, Record("levels/level_1x1").state.Value);
        Assert.False(_manager.LoadBundlesForScene("Level_1x1", () => told = false));
        Assert.Equal(["core/corebundle", "core/intro"], Open());
        // The refused request's callback would have set this to false, so it was not called.
        Assert.True(told);
        Assert.Equal(AssetBundleState.Unavailable, _manager.GetBundleState("no/such/bundle"));
    }

    /// <summary>
    /// The level's own bundle and levels_shared make two, so a need of 2 is met and a need of 3 is
    /// not; losing either one fails even a need of 2.
    /// </summary>
    [Theory]
    [InlineData(2, null, true)]
    [InlineData(3, null, false)]
    [InlineData(2, "levels/level_1x1", false)]
    [InlineData(2, "levels_shared", false)]
    public void A_level_has_its_bundles_when_they_and_the_shared_one_are_present_and_as_many_as_it_needs(int needed, string? gone, bool has)
    {
        _manager.levelBundleCount = needed;
        if (gone is not null) Record(gone).state.Value = AssetBundleState.Incomplete;

        Assert.Equal(has, _manager.HasLevelBundles(1));
        // No bundle was built for level 2, so the answer is no in every row.
        Assert.False(_manager.HasLevelBundles(2));
    }

    [Fact]
    public void Sound_banks_come_from_open_bundles_that_hold_no_scenes()
    {
        Assert.Null(_manager.GetFMODAsset("Pack.bytes"));
        Load("Intro");
        Load("pack/a");

        // The bank lies in pack/c, which was opened only as a dependency of pack/a.
        Assert.Equal("the pack's bank", _manager.GetFMODAsset("Pack.bytes")?.Text);
        // The one bundle with this bank, core/intro, also holds a scene.
        Assert.Null(_manager.GetFMODAsset("Intro.bytes"));
        Assert.Equal("the pack's bank", AudioNeighbours.BundleAsset!("Pack.bytes")?.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bank_loader_loads_from_the_open_bundles_what_they_hold_or_without_a_manager_what_it_names(bool withManager)
    {
        Load("GameScreen");
        Load("pack/c");
        if (!withManager) GameObject.Destroy(_manager.GameObject);
        _host.RunFrame();
        var holder = new GameObject("Banks");
        // Kept inactive until the bank list is set, so the loader does not start on an empty one.
        holder.SetActive(false);
        var loader = holder.AddComponent<AssetBundleBankLoader>();
        loader.audioBankAssets = [Assets.Load<TextAsset>("sounds/MasterBank.bytes"), new TextAsset("sounds/Missing.bytes", Encoding.UTF8.GetBytes("{}"))];

        holder.SetActive(true);
        _host.RunFrame();
        // Copied to an array before the holder is destroyed, because the loader's banks leave the
        // system with it.
        var loaded = AudioSystem.Banks.Select(static b => b.Name).ToArray();
        GameObject.Destroy(holder);
        _host.RunFrame();

        Assert.Contains("MasterBank", loaded);
        // No bundle holds Missing, so it loads only when there is no manager and the loader uses
        // its own assets.
        Assert.Equal(!withManager, loaded.Contains("Missing"));
        Assert.DoesNotContain(AudioSystem.Banks, static b => b.Name is "MasterBank" or "Missing");
    }

    [Fact]
    public void The_progress_shows_a_text_with_ticking_dots_and_moves_the_bar_only_forward()
    {
        var text = new GameObject("Text");
        text.AddComponent<Label>();
        var target = text.AddComponent<LabelTextTarget>();
        _manager.loadingText = text.AddComponent<LocalizedText>();
        _manager.loadingBar = new GameObject("Bar").AddComponent<LoadingBar>();
        _host.RunFrame();

        _manager.SetProgress("Fetching", 0.5f);
        _manager.SetProgress("Fetching", 0.6f);
        var shown = new List<string>();
        for (var tick = 0; tick < 5; tick++)
        {
            // Each step moves the dots on by one; the fifth sample wraps from three dots back to
            // none.
            _host.RunFor(0.34);
            shown.Add(target.Text);
        }
        // A long run lets the bar come to rest near its goal, so that a later drop could only come
        // from the next call.
        _host.RunFor(40);
        var bar = _manager.loadingBar.Value;
        _manager.SetProgress("Back", 0.3f);
        _host.RunFor(1);

        Assert.Equal(["Fetching", "Fetching.", "Fetching..", "Fetching...", "Fetching"], shown);
        Assert.InRange(bar, 0.45f, 0.5f);
        // A report of less progress is dropped together with its text.
        Assert.Equal("Fetching", _manager.loadingStr);
        Assert.InRange(_manager.loadingBar.Value, bar, 0.5f);
    }

    // A small game's worth of bundles: the core, an intro, a game screen, a level over the shared level bundle, and a
    // pack A that needs B and C, where B needs C too, with a sound bank in C.
    private static void BuildBundles(string content, string into)
    {
        foreach (var (path, text) in new Dictionary<string, string>
        {
            ["prefabs/Rock.json"] = "rock", ["prefabs/Goat.json"] = "goat",
            ["scenes/Intro.json"] = "{ \"objects\": [] }", ["scenes/GameScreen.json"] = "{ \"objects\": [] }",
            ["scenes/Level_1x1.json"] = "{ \"objects\": [] }", ["scenes/Pack.json"] = "{ \"objects\": [] }",
            ["notes/b.txt"] = "b", ["sounds/Pack.bytes"] = "the pack's bank", ["sounds/Intro.bytes"] = "not served",
        })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(content, path))!);
            File.WriteAllText(Path.Combine(content, path), text);
        }
        // Relies on the loop above having created the sounds folder.
        File.Copy(Path.Combine(GameHost.DefaultContentRoot, "sounds", "MasterBank.bytes"), Path.Combine(content, "sounds", "MasterBank.bytes"));
        // Dependencies are direct ones only; what those need in turn is left for the manager to
        // follow.
        BundleLayoutEntry Entry(string name, string[] files, params string[] dependencies) =>
            new() { name = name, files = files.ToList(), dependencies = dependencies.ToList() };
        BundleBuilder.Build(content, new BundleLayout
        {
            index = AssetBundleManager.ManifestName,
            bundles =
            [
                Entry("core/corebundle", ["prefabs/Rock.json"]),
                Entry("core/intro", ["scenes/Intro.json", "sounds/Intro.bytes"], "core/corebundle"),
                Entry("core/gamescreen", ["scenes/GameScreen.json"], "core/corebundle"),
                Entry("levels_shared", ["prefabs/Goat.json"], "core/corebundle"),
                Entry("levels/level_1x1", ["scenes/Level_1x1.json"], "levels_shared"),
                Entry("pack/a", ["scenes/Pack.json"], "pack/b", "pack/c"),
                Entry("pack/b", ["notes/b.txt"], "pack/c"),
                Entry("pack/c", ["sounds/Pack.bytes", "sounds/MasterBank.bytes"]),
            ],
        }, into);
    }
}

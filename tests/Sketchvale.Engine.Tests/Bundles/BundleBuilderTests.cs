/*
 * Packs a small content folder through BundleBuilder.Build and reads the result back from disk, so
 * the bundles, the index and the returned report are checked against each other. The constructor
 * writes the content anew for each test, and Game() supplies a layout that packs cleanly. Further
 * tests cover rebuilding over earlier output, layouts that must be refused, the pattern matching
 * that picks files, and the layout found under the application's content root.
 */
using System.Text;
using Newtonsoft.Json;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Bundles;

/// <summary>A content folder of the test's own packed by a layout into bundles and their index.</summary>
public sealed class BundleBuilderTests : HostTest
{
    private string Content => Path.Combine(DataFolder, "content");
    /// <summary>
    /// The constructor makes only Content, so the first Build of a test starts with no output
    /// folder from here.
    /// </summary>
    private string Out => Path.Combine(DataFolder, "out");

    public BundleBuilderTests()
    {
        foreach (var (path, text) in new Dictionary<string, string>
        {
            ["project.json"] = "{}",
            ["prefabs/Rock.json"] = "rock",
            ["prefabs/Goat.json"] = "goat",
            ["textures/ui/dot.png"] = "dot",
            ["scenes/Intro.json"] = "intro",
            ["scenes/Level_1x1.json"] = "level",
        })
        {
            // For "project.json" the parent is Content itself; for the others it is a subfolder,
            // which has to exist before WriteAllText can create the file.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(Content, path))!);
            File.WriteAllText(Path.Combine(Content, path), text);
        }
    }

    private static BundleLayout Layout(params BundleLayoutEntry[] bundles) => new() { index = "Index", bundles = bundles.ToList() };

    private static BundleLayoutEntry Entry(string name, string[] files, string[]? dependencies = null, string[]? exclude = null, int version = 1) =>
        new() { name = name, files = files.ToList(), dependencies = (dependencies ?? []).ToList(), exclude = (exclude ?? []).ToList(), version = version };

    /// <summary>
    /// Goat.json is excluded from the first bundle because levels_shared takes it; without the
    /// exclusion two bundles would claim one file, which Build refuses. No entry matches
    /// project.json, and the build still succeeds, so a file may stay unpacked.
    /// </summary>
    private static BundleLayout Game() => Layout(
        Entry("core/corebundle", ["prefabs/**", "textures/**"], exclude: ["prefabs/Goat.json"], version: 2),
        Entry("core/intro", ["scenes/Intro.json"], ["core/corebundle"]),
        Entry("levels_shared", ["prefabs/Goat.json"], ["core/corebundle"]),
        Entry("levels/level_1x1", ["scenes/Level_1x1.json"], ["levels_shared"], version: 4));

    [Fact]
    public void Each_bundle_holds_its_files_and_the_index_lists_all_it_needs_nearest_first()
    {
        var report = BundleBuilder.Build(Content, Game(), Out);

        // Sorted before comparing, so the order of paths inside the archive is not part of what is
        // checked.
        Assert.Equal(["prefabs/Rock.json", "textures/ui/dot.png"], BundleArchive.Open(Path.Combine(Out, "core/corebundle")).Paths.Order());
        Assert.Equal(["prefabs/Goat.json"], BundleArchive.Open(Path.Combine(Out, "levels_shared")).Paths);
        var index = BundleIndex.Read(BundleArchive.Open(Path.Combine(Out, "Index")), "Index");
        // The versions in Game() are 2, 1, 1 and 4, which add up to the 8 expected here.
        Assert.Equal(8, index.version);
        Assert.Equal(["core/corebundle", "core/intro", "levels_shared", "levels/level_1x1"], index.AllBundleNames);
        // The level names only levels_shared; core/corebundle comes in through that bundle's own
        // dependency, hence second.
        Assert.Equal(["levels_shared", "core/corebundle"], index.AllDependencies("levels/level_1x1"));
        var level = index.Find("levels/level_1x1")!;
        Assert.Equal((4, BundleHash.OfFile(Path.Combine(Out, "levels/level_1x1"))), (level.version, level.sha256));
        // Compared as JSON text because one index was read back from disk and the other came from
        // the report, so they are separate objects.
        Assert.Equal(JsonConvert.SerializeObject(index), JsonConvert.SerializeObject(report.Index));
    }

    [Fact]
    public void A_build_that_changes_nothing_writes_nothing_and_one_change_rewrites_its_bundle_and_the_index()
    {
        BundleBuilder.Build(Content, Game(), Out);
        File.WriteAllText(Path.Combine(Out, "left-over"), "from an older layout");

        var again = BundleBuilder.Build(Content, Game(), Out);
        File.WriteAllText(Path.Combine(Content, "scenes/Level_1x1.json"), "a new level");
        var changed = BundleBuilder.Build(Content, Game(), Out);

        Assert.Empty(again.Written);
        Assert.Equal(["left-over"], again.Removed);
        // The index is rewritten too because it records each bundle's sha256, and the level's has
        // changed. The three bundles whose content stayed the same are not written.
        Assert.Equal(["levels/level_1x1", "Index"], changed.Written);
    }

    /// <summary>
    /// The first string selects a layout in the test's switch and the second must appear in the
    /// refusal. A new row needs its own arm there, or it falls to the default "../a" layout.
    /// </summary>
    public static readonly TheoryData<string, string> Refusals = new()
    {
        { "two bundles take one file", "would go into both" },
        { "a bundle matches nothing", "matches no content file" },
        { "an unknown dependency", "which the layout does not make" },
        { "bundles that need each other", "in a circle" },
        { "a name that climbs out", "not a plain path" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_layout_that_cannot_be_packed_is_refused_with_why_and_nothing_written(string fault, string reason)
    {
        var layout = fault switch
        {
            "two bundles take one file" => Layout(Entry("a", ["prefabs/**"]), Entry("b", ["prefabs/Rock.json"])),
            "a bundle matches nothing" => Layout(Entry("a", ["sounds/**"])),
            "an unknown dependency" => Layout(Entry("a", ["prefabs/**"], ["b"])),
            "bundles that need each other" => Layout(Entry("a", ["prefabs/**"], ["b"]), Entry("b", ["scenes/**"], ["a"])),
            _ => Layout(Entry("../a", ["prefabs/**"])),
        };

        var refusal = Assert.Throws<BundleException>(() => BundleBuilder.Build(Content, layout, Out));

        Assert.Contains(reason, refusal.Message);
        // Passes when Out is missing or holds no file at any depth. The existence check comes
        // first because enumerating a missing folder throws.
        Assert.False(Directory.Exists(Out) && Directory.EnumerateFiles(Out, "*", SearchOption.AllDirectories).Any());
    }

    [Theory]
    [InlineData("prefabs/**", "prefabs/a/b.json", true)]
    [InlineData("prefabs/**", "prefabs", false)]
    [InlineData("prefabs/*.json", "prefabs/Rock.json", true)]
    [InlineData("prefabs/*.json", "prefabs/a/Rock.json", false)]
    [InlineData("prefabs/Tutorial_*.json", "prefabs/Tutorial_Ink.json", true)]
    [InlineData("prefabs/Tutorial_*.json", "prefabs/Tutorial.json", false)]
    [InlineData("**/*.png", "textures/ui/dot.png", true)]
    [InlineData("sounds/*.bytes", "sounds/music/a.bytes", false)]
    [InlineData("scenes/Level_1x?.json", "scenes/Level_1x3.json", true)]
    public void A_pattern_matches_within_a_folder_name_with_star_and_across_folders_with_two(string pattern, string path, bool matches) =>
        Assert.Equal(matches, BundleLayout.MatchesAny([pattern], path));

    [Fact]
    public void The_game_layout_packs_the_shipped_content()
    {
        var content = Application.ContentRoot;
        var layout = BundleLayout.Read(Path.Combine(content, "bundles.json"));

        var report = BundleBuilder.Build(content, layout, Out);

        // Compared as sequences, so the index must also keep the bundles in the layout's order.
        Assert.Equal(layout.bundles.Select(static b => b.name), report.Index.AllBundleNames);
        Assert.All(report.Index.bundles, entry => Assert.Equal(entry.sha256, BundleArchive.Open(Path.Combine(Out, entry.name)).Sha256));
        Assert.True(File.Exists(Path.Combine(Out, layout.index)));
    }
}

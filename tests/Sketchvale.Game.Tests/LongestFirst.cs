namespace Sketchvale.Game.Tests;

using Sketchvale.Game.Tests.App;
using Sketchvale.Game.Tests.Bosses;
using Sketchvale.Game.Tests.Content;
using Sketchvale.Game.Tests.DrawingUI;
using Sketchvale.Game.Tests.Hub;
using Sketchvale.Game.Tests.Sketchbook;
using Sketchvale.Game.Tests.Story;
using Xunit.Sdk;
using Xunit.v3;

/// <summary>
/// Starts the test classes that take minutes (the story played through, the shipped replays, the stages and fights
/// played by hand) before the others, longest first, so that none of them is still running on its own once the quick
/// classes are done: the suite then ends about when its work spread over the cores does. The rest keep the runner's
/// own order. The list is the longest classes of a measured run of the suite (bench/README.md, the suite's time).
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    private static readonly Type[] Longest =
    [
        typeof(StoryPlayThroughTests),
        typeof(WorldFramingTests),
        typeof(Level2x3Tests),
        typeof(HubArrivalTests),
        typeof(FindsByHandTests),
        typeof(OfflineBundleTests),
        typeof(BundleRecoveryTests),
        typeof(StageControlsTests),
        typeof(Level2x1Tests),
        typeof(Level3x2Tests),
        typeof(IceMothArenaTests),
        typeof(ReplayTests.Story),
        typeof(ReplayTests.DrawingAndLevels),
        typeof(ReplayTests.Arenas),
        typeof(ReplayTests.HubAndMenus),
        typeof(Level2x2Tests),
        typeof(SlimeBossArenaTests),
        typeof(SketchbookPlayTests),
        typeof(SalamanderArenaTests),
        typeof(LoadoutChoiceTests),
    ];

    private const string ClassCollection = "Test collection for ";

    public IReadOnlyCollection<TTestCollection> OrderTestCollections<TTestCollection>(IReadOnlyCollection<TTestCollection> testCollections)
        where TTestCollection : notnull, ITestCollection =>
        [.. DefaultTestCollectionOrderer.Instance.OrderTestCollections(testCollections).OrderBy(c => Rank(c))];

    /// <summary>A listed class's place in the list; every other collection after them all.</summary>
    private static int Rank(ITestCollection collection)
    {
        var name = collection.TestCollectionDisplayName;
        if (!name.StartsWith(ClassCollection, StringComparison.Ordinal)) return Longest.Length;
        // "Test collection for Namespace.Class (id: …)"
        var className = name[ClassCollection.Length..].Split(" (id: ")[0];
        var index = Array.FindIndex(Longest, t => t.FullName == className);
        return index < 0 ? Longest.Length : index;
    }
}

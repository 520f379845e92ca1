/*
 * Checks two decisions of AssetBundleManager as plain function calls, with no game or back end
 * running. QueueOrder gets a shuffled list of catalog items and must return the bundle names to
 * download in order; IsCurrent compares a held item's version with the catalog's. Item builds the
 * catalog side for both.
 */
namespace Sketchvale.Game.Tests.Content;

using Newtonsoft.Json;
using Sketchvale.Game.Content;
using Sketchvale.Game.Online;
using Xunit;

/// <summary>The rules the start-up pass decides by: which held bundle is current, and the order of the downloads.</summary>
public sealed class BundleRuleTests
{
    /// <summary>
    /// A catalog item carries its custom data as a JSON string, unlike the held item's dictionary
    /// below. The "{0}" stays in the path as literal text.
    /// </summary>
    private static CatalogItem Item(string itemId, string bundleName, string version = "1") => new()
    {
        ItemId = itemId, ItemClass = "AssetBundle",
        CustomData = JsonConvert.SerializeObject(new { AssetBundleName = bundleName, AssetBundleVersion = version, CDNFile = "AssetBundles/{0}/" + bundleName }),
    };

    [Fact]
    public void The_queue_takes_core_and_first_time_bundles_then_the_shared_level_bundle_then_levels_1_to_3()
    {
        CatalogItem[] work =
        [
            Item("AssetBundle_levels_level_2x1", "levels/level_2x1"), Item("AssetBundle_core_intro", "core/intro"),
            Item("AssetBundle_ftue", "ftue"), Item("AssetBundle_levels_level_1x1", "levels/level_1x1"),
            Item("AssetBundle_core_corebundle", "core/corebundle"), Item("AssetBundle_levels_shared", "levels_shared"),
            Item("AssetBundle_levels_level_4x1", "levels/level_4x1"),
        ];

        // Core and first-time bundles keep their input order, levels_shared moves ahead of
        // level_1x1 although it was listed later, and level_4x1 is dropped.
        Assert.Equal(["core/intro", "ftue", "core/corebundle", "levels_shared", "levels/level_1x1", "levels/level_2x1"], AssetBundleManager.QueueOrder(work));
    }

    /// <summary>
    /// A missing version on either side acts as 0: nothing held satisfies catalog "0" but not "1",
    /// and held "3" satisfies a catalog item without data.
    /// </summary>
    [Theory]
    [InlineData("7", "7", true)]
    [InlineData("8", "7", true)]
    [InlineData("6", "7", false)]
    [InlineData(null, "1", false)]
    [InlineData(null, "0", true)]
    [InlineData("3", null, true)]
    [InlineData("seven", "1", false)]
    public void A_held_bundle_is_current_when_its_version_is_at_least_the_catalogs(string? held, string? catalog, bool current)
    {
        var owned = new ItemInstance { ItemId = "AssetBundle_core_intro", ItemClass = "AssetBundle" };
        if (held is not null) owned.CustomData = new Dictionary<string, string> { ["AssetBundleVersion"] = held };
        var item = catalog is null ? new CatalogItem { ItemId = "AssetBundle_core_intro", ItemClass = "AssetBundle" } : Item("AssetBundle_core_intro", "core/intro", catalog);

        Assert.Equal(current, AssetBundleManager.IsCurrent(owned, item));
    }
}

/*
 * Checks the currencies, the shop and the inventory through the client routes. Each test logs in a
 * new player, whose starting balances of 10 GM and 150 IK are what the expected numbers build on.
 * Refused calls go through FailAsync, and where it matters the inventory is read again afterwards
 * to show that nothing changed. A change to the seeded catalog or to the starting balances means
 * working these numbers out again.
 */
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Tests;

public abstract class EconomyTests(BackendFixture backend)
{
    [Fact]
    public async Task A_purchase_takes_the_price_and_grants_the_item_and_its_bundle()
    {
        using var client = await backend.NewPlayerAsync();
        // The pack costs 15 GM and a new player has 10, so 5 are added to make the balance exactly
        // enough.
        await client.CallAsync<ModifyCurrencyResponse>(BackendRoutes.AddUserVirtualCurrency, new ModifyCurrencyRequest { VirtualCurrency = "GM", Amount = 5 });

        // The request names catalog version 0.1 although the catalog lists itself as 1.0, and the
        // purchase still goes through.
        var bought = await client.CallAsync<PurchaseItemResponse>(BackendRoutes.PurchaseItem,
            new PurchaseItemRequest { ItemId = "StarterPack", Price = 15, VirtualCurrency = "GM", CatalogVersion = "0.1" });
        var inventory = await client.CallAsync<GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest());

        Assert.Equal(["StarterPack", "FirePencil", "CloudPencil"], bought.Items.Select(i => i.ItemId));
        Assert.Equal((15u, "GM", null), (bought.Items[0].UnitPrice, bought.Items[0].UnitCurrency, bought.Items[0].BundleParent));
        // What came with the pack points to the pack's instance and has a unit price of 0, so the
        // price appears once, on the pack itself, which has no parent.
        Assert.All(bought.Items.Skip(1), item => Assert.Equal((bought.Items[0].ItemInstanceId, 0u), (item.BundleParent, item.UnitPrice)));
        // GM goes from 10 + 5 to 15 and, less the price of 15, to 0. IK rises from 150 to 200
        // because the pack also grants 50 IK.
        Assert.Equal(new Dictionary<string, int> { ["GM"] = 0, ["IK"] = 200 }, bought.VirtualCurrency);
        Assert.Equal(bought.Items.Select(i => i.ItemInstanceId), inventory.Inventory.Select(i => i.ItemInstanceId));
        Assert.Equal(bought.VirtualCurrency, inventory.VirtualCurrency);
    }

    [Fact]
    public async Task A_purchase_without_enough_currency_fails_and_changes_nothing()
    {
        using var client = await backend.NewPlayerAsync();

        // The price sent must be the catalog's own, or the answer would be WrongPrice; at 60 GM
        // against a balance of 10 only the funds are lacking.
        var failure = await client.FailAsync(BackendRoutes.PurchaseItem,
            new PurchaseItemRequest { ItemId = "HealingVrellkinEnhancement", Price = 60, VirtualCurrency = "GM" });
        var inventory = await client.CallAsync<GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest());

        Assert.Equal(409, failure.Status);
        Assert.Equal(nameof(BackendErrorCode.InsufficientFunds), failure.Error.Error);
        Assert.Empty(inventory.Inventory);
        Assert.Equal(new Dictionary<string, int> { ["GM"] = 10, ["IK"] = 150 }, inventory.VirtualCurrency);
    }

    /// <summary>
    /// In the first row 29 GM is also more than the player's 10, yet the answer is WrongPrice, so
    /// the price is checked before the funds. FirePencil can be had for 0 GM, as Buy relies on,
    /// which leaves the currency XX as the only thing wrong in the last row.
    /// </summary>
    [Theory]
    [InlineData("FireSwordEnhancement", 29u, "GM", BackendErrorCode.WrongPrice)]
    [InlineData("HeartTreeSeed", 0u, "GM", BackendErrorCode.WrongPrice)]
    [InlineData("NoSuchItem", 0u, "GM", BackendErrorCode.CatalogItemNotFound)]
    [InlineData("FirePencil", 0u, "XX", BackendErrorCode.UnknownCurrency)]
    public async Task A_purchase_at_a_price_the_catalog_does_not_ask_is_refused(string itemId, uint price, string currency, BackendErrorCode expected)
    {
        using var client = await backend.NewPlayerAsync();

        var failure = await client.FailAsync(BackendRoutes.PurchaseItem, new PurchaseItemRequest { ItemId = itemId, Price = price, VirtualCurrency = currency });

        Assert.Equal((int)expected, failure.Error.ErrorCode);
    }

    [Fact]
    public async Task Currency_is_added_and_subtracted_but_never_below_zero()
    {
        using var client = await backend.NewPlayerAsync();

        // IK goes 150 + 5 = 155, then 155 - 55 = 100. The amount sent is positive in both
        // directions; only the reported BalanceChange carries the sign.
        var added = await client.CallAsync<ModifyCurrencyResponse>(BackendRoutes.AddUserVirtualCurrency, new ModifyCurrencyRequest { VirtualCurrency = "IK", Amount = 5 });
        var taken = await client.CallAsync<ModifyCurrencyResponse>(BackendRoutes.SubtractUserVirtualCurrency, new ModifyCurrencyRequest { VirtualCurrency = "IK", Amount = 55 });
        // One more than the balance of 100, the smallest amount that has to be refused.
        var tooMuch = await client.FailAsync(BackendRoutes.SubtractUserVirtualCurrency, new ModifyCurrencyRequest { VirtualCurrency = "IK", Amount = 101 });
        var zero = await client.FailAsync(BackendRoutes.AddUserVirtualCurrency, new ModifyCurrencyRequest { VirtualCurrency = "IK", Amount = 0 });
        // The balance of 100 plus int.MaxValue does not fit in an int; the server must refuse it
        // and not wrap round to a negative balance.
        var overflow = await client.FailAsync(BackendRoutes.AddUserVirtualCurrency, new ModifyCurrencyRequest { VirtualCurrency = "IK", Amount = int.MaxValue });
        var inventory = await client.CallAsync<GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest());

        Assert.Equal((client.PlayerId, "IK", 5, 155), (added.PlayerId, added.VirtualCurrency, added.BalanceChange, added.Balance));
        Assert.Equal((-55, 100), (taken.BalanceChange, taken.Balance));
        Assert.Equal(nameof(BackendErrorCode.InsufficientFunds), tooMuch.Error.Error);
        Assert.Equal(400, zero.Status);
        Assert.Equal(nameof(BackendErrorCode.BalanceOverflow), overflow.Error.Error);
        Assert.Equal(100, inventory.VirtualCurrency["IK"]);
    }

    [Fact]
    public async Task Consuming_uses_up_an_item_and_refuses_items_without_uses()
    {
        using var client = await backend.NewPlayerAsync();
        var drawing = await Buy(client, "PickaxeDrawing");
        var pencil = await Buy(client, "FirePencil");

        // The drawing has a single use, so asking for two is refused and must not spend the one it
        // has; the next call depends on that use still being there.
        var tooMany = await client.FailAsync(BackendRoutes.ConsumeItem, new ConsumeItemRequest { ItemInstanceId = drawing, ConsumeCount = 2 });
        var consumed = await client.CallAsync<ConsumeItemResponse>(BackendRoutes.ConsumeItem, new ConsumeItemRequest { ItemInstanceId = drawing, ConsumeCount = 1 });
        // The last use removed the item from the inventory, hence ItemNotFound here and not
        // NoRemainingUses.
        var gone = await client.FailAsync(BackendRoutes.ConsumeItem, new ConsumeItemRequest { ItemInstanceId = drawing, ConsumeCount = 1 });
        var notUsedUp = await client.FailAsync(BackendRoutes.ConsumeItem, new ConsumeItemRequest { ItemInstanceId = pencil, ConsumeCount = 1 });
        var inventory = await client.CallAsync<GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest());

        Assert.Equal((int)BackendErrorCode.NoRemainingUses, tooMany.Error.ErrorCode);
        Assert.Equal(0, consumed.RemainingUses);
        Assert.Equal((int)BackendErrorCode.ItemNotFound, gone.Error.ErrorCode);
        Assert.Equal((int)BackendErrorCode.InvalidItemProperties, notUsedUp.Error.ErrorCode);
        Assert.Equal([pencil], inventory.Inventory.Select(i => i.ItemInstanceId));
    }

    [Fact]
    public async Task The_catalog_lists_the_seeded_items_in_order()
    {
        using var client = await backend.NewPlayerAsync();

        var catalog = await client.CallAsync<GetCatalogItemsResponse>(BackendRoutes.GetCatalogItems, new GetCatalogItemsRequest());

        Assert.Equal("1.0", catalog.CatalogVersion);
        Assert.Equal("VrellkinDrawing", catalog.Catalog[0].ItemId);
        var bundle = Assert.Single(catalog.Catalog, item => item.ItemId == "AssetBundle_core_corebundle");
        // Compared as an exact string, so the order of the fields counts, and the {0} must arrive
        // unfilled.
        Assert.Equal("{\"AssetBundleName\":\"core/corebundle\",\"AssetBundleVersion\":\"1\",\"CDNFile\":\"AssetBundles/{0}/core/corebundle\"}", bundle.CustomData);
        Assert.All(catalog.Catalog, item => Assert.Equal("1.0", item.CatalogVersion));
    }

    /// <summary>
    /// Buys an item whose price is 0 GM and returns its instance id; an item with any other price
    /// would be refused. The bought item comes first in the answer, before whatever a bundle adds.
    /// </summary>
    internal static async Task<string> Buy(BackendClient client, string itemId) =>
        (await client.CallAsync<PurchaseItemResponse>(BackendRoutes.PurchaseItem,
            new PurchaseItemRequest { ItemId = itemId, Price = 0, VirtualCurrency = "GM" })).Items[0].ItemInstanceId;
}

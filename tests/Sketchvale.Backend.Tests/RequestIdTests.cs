/*
 * Repeats purchases and currency changes under one request id, first in turn and then fifty at
 * once, and checks balances and items afterwards. Each test makes its own players through the
 * fixture and reuses one request object, so the repeats are identical down to the id. Expected
 * figures rest on what a new player starts with, 150 IK and 10 GM, as the sums in the tests show.
 * The last test covers the limits of the rule: no id, an id reused for another call, and the same
 * id from another player.
 */
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Tests;

/// <summary>A money or item change sent again with its request id, because its answer was lost, counts once.</summary>
public abstract class RequestIdTests(BackendFixture backend)
{
    /// <summary>
    /// The sums are 10 GM at the start, plus 40, minus 30, leaving 20. That is too little to pay
    /// the price again, so the repeat can only succeed by being recognised.
    /// </summary>
    [Fact]
    public async Task A_repeated_purchase_answers_as_the_first_and_grants_once()
    {
        using var client = await backend.NewPlayerAsync();
        var purchase = new PurchaseItemRequest { ItemId = "FireSwordEnhancement", Price = 30, VirtualCurrency = "GM", RequestId = Guid.NewGuid().ToString("N") };
        await client.CallAsync<ModifyCurrencyResponse>(BackendRoutes.AddUserVirtualCurrency, new ModifyCurrencyRequest { VirtualCurrency = "GM", Amount = 40 });

        var first = await client.CallAsync<PurchaseItemResponse>(BackendRoutes.PurchaseItem, purchase);
        var repeat = await client.CallAsync<PurchaseItemResponse>(BackendRoutes.PurchaseItem, purchase);
        var inventory = await client.CallAsync<GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest());

        // Matching instance ids show that the repeat returned the first purchase's items rather
        // than new ones of the same kind.
        Assert.Equal(first.Items.Select(i => i.ItemInstanceId), repeat.Items.Select(i => i.ItemInstanceId));
        Assert.Equal(first.VirtualCurrency, repeat.VirtualCurrency);
        Assert.Single(inventory.Inventory);
        Assert.Equal(20, inventory.VirtualCurrency["GM"]);
    }

    /// <summary>
    /// Had all fifty counted, the balance would have moved by 350 instead of 7: to 500 when adding
    /// from 150, rather than 157.
    /// </summary>
    [Theory]
    [InlineData(BackendRoutes.AddUserVirtualCurrency, 150 + 7)]
    [InlineData(BackendRoutes.SubtractUserVirtualCurrency, 150 - 7)]
    public async Task Fifty_repeats_of_a_currency_change_sent_side_by_side_change_the_balance_once(string route, int expected)
    {
        using var client = await backend.NewPlayerAsync();
        var change = new ModifyCurrencyRequest { VirtualCurrency = "IK", Amount = 7, RequestId = Guid.NewGuid().ToString("N") };

        // WhenAll runs through the whole sequence before waiting, so all fifty calls are started
        // without waiting for one another's answers.
        var answers = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => client.CallAsync<ModifyCurrencyResponse>(route, change)));
        var inventory = await client.CallAsync<GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest());

        Assert.Equal(expected, inventory.VirtualCurrency["IK"]);
        // Repeats must report the balance the change led to, whichever of them the server handled
        // first.
        Assert.All(answers, answer => Assert.Equal(expected, answer.Balance));
    }

    /// <summary>
    /// StarterPack is a bundle, so one purchase puts three entries in the inventory: itself and two
    /// pencils. The GM sum is 10 plus 5 minus 15, exactly 0.
    /// </summary>
    [Fact]
    public async Task Fifty_repeats_of_a_purchase_sent_side_by_side_grant_one_item()
    {
        using var client = await backend.NewPlayerAsync();
        var purchase = new PurchaseItemRequest { ItemId = "StarterPack", Price = 15, VirtualCurrency = "GM", RequestId = Guid.NewGuid().ToString("N") };
        await client.CallAsync<ModifyCurrencyResponse>(BackendRoutes.AddUserVirtualCurrency, new ModifyCurrencyRequest { VirtualCurrency = "GM", Amount = 5 });

        var answers = await Task.WhenAll(Enumerable.Range(0, 50).Select(_ => client.CallAsync<PurchaseItemResponse>(BackendRoutes.PurchaseItem, purchase)));
        var inventory = await client.CallAsync<GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest());

        Assert.Equal(["StarterPack", "FirePencil", "CloudPencil"], inventory.Inventory.Select(i => i.ItemId));
        Assert.Equal(0, inventory.VirtualCurrency["GM"]);
        // Items[0] of each answer is compared by instance id; a single distinct value means all
        // fifty callers were told of the same grant.
        Assert.Single(answers.Select(a => a.Items[0].ItemInstanceId).Distinct());
    }

    /// <summary>
    /// The client's IK goes 150, 151, 152, 153: two equal changes without an id both count, then
    /// one with an id.
    /// </summary>
    [Fact]
    public async Task Changes_without_a_request_id_count_every_time_and_ids_are_the_players_own()
    {
        using var client = await backend.NewPlayerAsync();
        using var other = await backend.NewPlayerAsync();
        var id = Guid.NewGuid().ToString("N");

        await client.CallAsync<ModifyCurrencyResponse>(BackendRoutes.AddUserVirtualCurrency, new ModifyCurrencyRequest { VirtualCurrency = "IK", Amount = 1 });
        await client.CallAsync<ModifyCurrencyResponse>(BackendRoutes.AddUserVirtualCurrency, new ModifyCurrencyRequest { VirtualCurrency = "IK", Amount = 1 });
        await client.CallAsync<ModifyCurrencyResponse>(BackendRoutes.AddUserVirtualCurrency, new ModifyCurrencyRequest { VirtualCurrency = "IK", Amount = 1, RequestId = id });
        // The id already belongs to an addition, so using it for a subtraction is an error instead
        // of a repeat, and the balance must stay at 153.
        var reused = await client.FailAsync(BackendRoutes.SubtractUserVirtualCurrency, new ModifyCurrencyRequest { VirtualCurrency = "IK", Amount = 1, RequestId = id });
        // The same id sent by another player is a fresh change: 150 plus 4 gives 154.
        var othersOwn = await other.CallAsync<ModifyCurrencyResponse>(BackendRoutes.AddUserVirtualCurrency,
            new ModifyCurrencyRequest { VirtualCurrency = "IK", Amount = 4, RequestId = id });

        Assert.Equal(nameof(BackendErrorCode.RequestIdReused), reused.Error.Error);
        Assert.Equal(154, othersOwn.Balance);
        var mine = await client.CallAsync<GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest());
        Assert.Equal(153, mine.VirtualCurrency["IK"]);
    }
}

/*
 * Registers the economy routes and carries out their changes on top of CurrencyStore and
 * InventoryStore. Reads go straight to the title content or through one store read. Each change
 * first checks its input, then hands a delegate to RequestAnswers.OnceAsync, which runs it inside
 * one store write, or skips it and returns the stored answer when the request id is already known.
 * A refusal is thrown as a BackendException.
 */
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Http;

namespace Sketchvale.Backend.Economy;

/// <summary>
/// Catalog, inventory, purchases, currency changes and consuming items. The changes may carry a request id, which
/// makes a repeat of the same change answer as the first did (<see cref="RequestAnswers"/>).
/// </summary>
internal sealed class EconomyCalls(BackendContext backend)
{
    public void Map(CallRouter router)
    {
        router.Call<GetCatalogItemsRequest, GetCatalogItemsResponse>(BackendRoutes.GetCatalogItems, (_, _) =>
            Task.FromResult(new GetCatalogItemsResponse { CatalogVersion = backend.Title.CatalogVersion, Catalog = backend.Title.Catalog.ToList() }));

        router.Call<EmptyRequest, GetUserInventoryResponse>(BackendRoutes.GetUserInventory, (caller, _) => backend.Store.ReadAsync(async sql =>
        {
            var (items, balances) = await InventoryStore.ListWithBalancesAsync(sql, caller.PlayerId, backend.Title);
            return new GetUserInventoryResponse { Inventory = items, VirtualCurrency = balances };
        }));

        router.Call<PurchaseItemRequest, PurchaseItemResponse>(BackendRoutes.PurchaseItem, PurchaseAsync);
        // Adding and subtracting share one method; only the route and the sign differ.
        router.Call<ModifyCurrencyRequest, ModifyCurrencyResponse>(BackendRoutes.AddUserVirtualCurrency,
            (caller, request) => ModifyCurrencyAsync(caller, request, BackendRoutes.AddUserVirtualCurrency, 1));
        router.Call<ModifyCurrencyRequest, ModifyCurrencyResponse>(BackendRoutes.SubtractUserVirtualCurrency,
            (caller, request) => ModifyCurrencyAsync(caller, request, BackendRoutes.SubtractUserVirtualCurrency, -1));
        router.Call<ConsumeItemRequest, ConsumeItemResponse>(BackendRoutes.ConsumeItem, ConsumeAsync);
    }

    /// <summary>Takes the price and grants the item and its bundle in one transaction: a refused purchase changes nothing.</summary>
    private Task<PurchaseItemResponse> PurchaseAsync(Caller caller, PurchaseItemRequest request)
    {
        var itemId = Check.Text(request.ItemId, "ItemId", 128);
        var currency = CurrencyStore.Known(backend.Title, request.VirtualCurrency).Code;
        if (!backend.Title.CatalogById.TryGetValue(itemId, out var item))
            throw new BackendException(BackendErrorCode.CatalogItemNotFound, $"The catalog has no item {itemId}.");
        // An item can be bought only with a currency it has a price for, so even a free item needs
        // an entry with price 0.
        if (!item.VirtualCurrencyPrices.TryGetValue(currency, out var price))
            throw new BackendException(BackendErrorCode.WrongPrice, $"{itemId} is not sold for {currency}.");
        // The caller states the price it expects. A request built on an outdated catalog is
        // refused rather than charged a different amount.
        if (price != request.Price)
            throw new BackendException(BackendErrorCode.WrongPrice, $"{itemId} costs {price} {currency}, not {request.Price}.");

        return RequestAnswers.OnceAsync(backend, caller, BackendRoutes.PurchaseItem, request.RequestId, async sql =>
        {
            var now = backend.Now;
            // The price is taken before the bundle's currencies are added, so a bundle cannot pay
            // for itself: with a balance of 50, a price of 100 and 200 bundled, 50 - 100 is below
            // zero and the purchase is refused. A price of 0 writes no balance.
            if (price > 0)
                await CurrencyStore.ChangeAsync(sql, caller.PlayerId, backend.Title, currency, -(long)price);
            var bought = await InventoryStore.GrantAsync(sql, caller.PlayerId, item, currency, price, now, null);
            var items = new List<ItemInstance> { bought };
            // Bundled items are recorded at price 0 with the bought instance as their parent. Only
            // the bought item's bundle is opened; a bundle inside it is granted as a plain item.
            foreach (var bundled in item.Bundle?.BundledItems ?? [])
                items.Add(await InventoryStore.GrantAsync(sql, caller.PlayerId, backend.Title.CatalogById[bundled], currency, 0, now, bought.ItemInstanceId));
            foreach (var (code, amount) in item.Bundle?.BundledVirtualCurrencies ?? [])
                await CurrencyStore.ChangeAsync(sql, caller.PlayerId, backend.Title, code, amount);
            // Read through the same sql after the changes, so the answer shows the price taken and
            // the bundled currencies added.
            return new PurchaseItemResponse { Items = items, VirtualCurrency = await CurrencyStore.BalancesAsync(sql, caller.PlayerId, backend.Title) };
        });
    }

    /// <summary>
    /// The route is stored with the answer, so a request id used for adding is refused when it
    /// comes back for subtracting.
    /// </summary>
    private Task<ModifyCurrencyResponse> ModifyCurrencyAsync(Caller caller, ModifyCurrencyRequest request, string route, int sign)
    {
        var currency = CurrencyStore.Known(backend.Title, request.VirtualCurrency).Code;
        Check.Positive(request.Amount, "Amount");
        // Amount is positive by now, so the sign alone decides the direction: 30 with sign -1
        // gives -30.
        var change = sign * request.Amount;
        return RequestAnswers.OnceAsync(backend, caller, route, request.RequestId, async sql => new ModifyCurrencyResponse
        {
            PlayerId = caller.PlayerId, VirtualCurrency = currency, BalanceChange = change,
            Balance = await CurrencyStore.ChangeAsync(sql, caller.PlayerId, backend.Title, currency, change),
        });
    }

    private Task<ConsumeItemResponse> ConsumeAsync(Caller caller, ConsumeItemRequest request)
    {
        var instanceId = Check.Text(request.ItemInstanceId, "ItemInstanceId", 64);
        Check.Positive(request.ConsumeCount, "ConsumeCount");
        return RequestAnswers.OnceAsync(backend, caller, BackendRoutes.ConsumeItem, request.RequestId, async sql =>
        {
            var item = await InventoryStore.FindAsync(sql, caller.PlayerId, instanceId)
                ?? throw new BackendException(BackendErrorCode.ItemNotFound, $"The player owns no item {instanceId}.");
            // Null uses mark an item that does not wear out, which is different from having 0
            // left.
            if (item.RemainingUses == null)
                throw new BackendException(BackendErrorCode.InvalidItemProperties, $"{item.ItemId} is not used up, so it cannot be consumed.");
            // With 3 uses left, consuming 2 leaves 1, consuming 3 removes the row, and consuming 4
            // is refused without using up any.
            var left = item.RemainingUses.Value - request.ConsumeCount;
            if (left < 0)
                throw new BackendException(BackendErrorCode.NoRemainingUses,
                    $"{item.ItemId} has {item.RemainingUses} uses left, fewer than {request.ConsumeCount}.");
            // The row goes with the last use, so consuming never leaves an item stored with 0
            // uses; the answer still reports 0.
            if (left == 0)
                await InventoryStore.RemoveAsync(sql, caller.PlayerId, instanceId);
            else
                await InventoryStore.SetRemainingUsesAsync(sql, caller.PlayerId, instanceId, left);
            return new ConsumeItemResponse { ItemInstanceId = instanceId, RemainingUses = left };
        });
    }
}

namespace Sketchvale.Game.PlayerData.Inventory;

using Sketchvale.Backend.Contracts;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Currencies;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Json;
using ItemInstance = Sketchvale.Game.Online.ItemInstance;

/// <summary>
/// The purchases and currency changes the player already sees and the back end has not confirmed, oldest first,
/// kept whole in "LocalPurchases.json" and in its backup alike, so a damaged file loses nothing of its last save (and
/// with both copies lost, the local purchases the inventory's local copy shows are pending again). While a login holds they are sent one at a time in that order; one the back
/// end could not answer stays, marked, and goes again a minute later, at a retry or at the next login; one it
/// refused is undone. A bought item whose local instance carries custom data (where a find was found) stays until
/// that custom data is written on its grant too. At a login the pending ones join the back end's inventory and
/// balances, and a purchase whose grant is already there (its answer was lost) is taken as confirmed instead of
/// bought a second time.
/// </summary>
public sealed class LocalPurchases
{
    public const string FileName = "LocalPurchases.json";

    /// <summary>Real seconds after an unanswered change before the oldest pending one is sent again.</summary>
    public const float RetrySeconds = 60f;

    private const string Channel = "purchase";

    private readonly List<LocalPurchase> _pending;
    private LocalPurchase? _inFlight;
    private readonly SendAgainLater _retry;

    private LocalPurchases()
    {
        _retry = new SendAgainLater(Send);
        var record = FileService.instance.ReadDocument(FileName, JsonConvert.IsLocalPurchasesDocument);
        _pending = JsonConvert.DeserializeLocalPurchases(record.Text);
        if (record.Status == FileReadStatus.SetAside) TakeBackFromMirror();
    }

    /// <summary>The pending changes of the running game, read from the data folder on first use.</summary>
    public static LocalPurchases instance => GameHost.Current.Service(_ => new LocalPurchases());

    public IReadOnlyList<LocalPurchase> Pending => _pending;

    /// <summary>The change whose request is out; null while nothing waits for an answer.</summary>
    public LocalPurchase? InFlight => _inFlight;

    /// <summary>
    /// Buys an item for the player at once and for the back end when it can answer: the price is taken from the
    /// local balance, a local instance annotated "LocalPurchase" enters the inventory (a kept drawing joins its
    /// section with it), and the purchase is sent. Null, with nothing changed, when the balance is too small.
    /// </summary>
    public LocalPurchase? Purchase(IInventoryItem receiver, InventoryItem? handle, string itemId, string itemClass, CurrencyType currency, int price,
        Dictionary<string, string>? customData, DrawingData? drawing)
    {
        var player = PlayerData.instance;
        var balance = player.currencyManager.GetBalance(currency);
        if (price > balance)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "Not enough {0} to buy {1}: it costs {2} and the player has {3}",
                currency, itemId, price, balance);
            return null;
        }
        var local = new ItemInstance
        {
            Annotation = Constants.Purchase_LocalPurchase, CatalogVersion = "", ItemId = itemId, ItemClass = itemClass, ItemInstanceId = "",
            UnitCurrency = currency.ToString(), UnitPrice = (uint)Math.Max(0, price), CustomData = customData, PurchaseDate = DateTime.UtcNow,
        };
        var owned = player.GetInventoryItems(itemId).Select(i => i.ItemInstanceId ?? "").Where(id => id.Length > 0).ToList();
        var purchase = new LocalPurchase(local, currency, price, owned) { drawing = drawing, receiver = receiver, handle = handle };
        if (price > 0) player.currencyManager.LocalAddCurrency(-price, currency);
        player.AddPurchasedItemsToInventory(new List<ItemInstance> { local });
        if (drawing is not null)
        {
            drawing.instanceReference = local;
            player.AddSketchbookDrawing(drawing, true, false, false);
        }
        Append(purchase);
        return purchase;
    }

    /// <summary>
    /// Buys an owned item again for a new account (<see cref="MirrorCarryOver"/>): its local copy stands in the
    /// inventory, the kept drawing it is for follows it, and the price is given to the account just before, so the
    /// balance the player sees does not move. False when the catalog does not sell the item.
    /// </summary>
    public bool CarryOver(ItemInstance owned, DrawingData? drawing)
    {
        var catalogItem = CatalogData.instance.catalog.FirstOrDefault(c => c.ItemId == owned.ItemId);
        if (catalogItem?.VirtualCurrencyPrices is not { Count: > 0 } prices) return false;
        var currency = CurrencyType.GM;
        if (!prices.TryGetValue(currency.ToString(), out var price))
        {
            var (code, amount) = prices.First();
            if (!JsonConvert.TryEnum(code, out currency)) return false;
            price = amount;
        }
        var local = new ItemInstance
        {
            Annotation = Constants.Purchase_LocalPurchase, CatalogVersion = "", ItemId = owned.ItemId, ItemClass = owned.ItemClass, ItemInstanceId = "",
            UnitCurrency = currency.ToString(), UnitPrice = price, PurchaseDate = owned.PurchaseDate ?? DateTime.UtcNow,
            CustomData = owned.CustomData is null ? null : new Dictionary<string, string>(owned.CustomData),
        };
        if (price > 0) _pending.Add(new LocalPurchase(null, currency, (int)price));
        _pending.Add(new LocalPurchase(local, currency, (int)price) { drawing = drawing });
        if (drawing is not null) drawing.instanceReference = local;
        Save();
        return true;
    }

    /// <summary>Records a change of a balance the player already sees, for the back end; nothing for a zero change.</summary>
    public void RecordCurrencyChange(CurrencyType currency, int amount)
    {
        if (amount != 0) Append(new LocalPurchase(null, currency, amount));
    }

    /// <summary>Sends the oldest pending change, unless one is out already or nobody is logged in.</summary>
    public void Send()
    {
        if (_inFlight is not null || _pending.Count == 0 || !PlayFabWrapper.LoggedInToPlayFab()) return;
        var next = _pending[0];
        _inFlight = next;
        if (next.granted is { } grant)
        {
            SendCustomData(next, grant);
            return;
        }
        next.resent = next.sent;
        next.sent = true;
        Save();
        if (next.IsCurrencyChange) SendCurrencyChange(next);
        else
            PlayFabWrapper.instance.PurchaseItem(next, PlayFabWrapper.CurrentCatalog, next.GetItemId(), next.amount, next.currency.ToString(), "", "",
                Send, treatErrorAsCritical: true, requestId: next.requestId);
    }

    /// <summary>
    /// Takes a pending purchase back before it was sent (the player deleted what it bought): its local instance
    /// leaves the inventory and its price is refunded. False for anything else.
    /// </summary>
    public bool Cancel(ItemInstance? local)
    {
        var purchase = local is null ? null : _pending.Find(p => ReferenceEquals(p.item, local));
        if (purchase is null || purchase.sent) return false;
        Remove(purchase);
        Undo(purchase);
        return true;
    }

    /// <summary>Keeps an edited drawing with its pending purchase; false when the item is not a pending local one.</summary>
    public bool KeepDrawing(ItemInstance? local, DrawingData drawing)
    {
        var purchase = local is null ? null : _pending.Find(p => ReferenceEquals(p.item, local));
        if (purchase is null) return false;
        purchase.drawing = drawing;
        Save();
        return true;
    }

    /// <summary>
    /// Puts the pending purchases into a freshly read inventory. A granted one whose custom data is still to be
    /// written gives it to its grant (a grant the back end no longer holds, as on an account made anew, is let go).
    /// From the local mirror, the copies of the other local instances it holds are replaced by the instances
    /// themselves. From the back end, a purchase that was sent and whose grant is there (an instance of the item
    /// that is not among those owned before, without custom data) is noted as granted; every other keeps its local
    /// instance in the inventory. Drawings of pending purchases join their sections.
    /// </summary>
    public void TakeIntoInventory(List<ItemInstance> inventory, bool fromBackEnd)
    {
        var claimed = new HashSet<ItemInstance>(ReferenceEqualityComparer.Instance);
        var gone = new List<LocalPurchase>();
        foreach (var purchase in _pending)
        {
            if (purchase.item is not { } local) continue;
            purchase.grantedAlready = null;
            if (purchase.granted is { } grantId)
            {
                if (inventory.Find(i => i.ItemInstanceId == grantId) is { } granted)
                {
                    granted.CustomData = new Dictionary<string, string>(purchase.CustomDataToWrite!);
                    claimed.Add(granted);
                    continue;
                }
                if (fromBackEnd)
                {
                    KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "The grant {0} of {1} is not on the account any more", grantId, purchase);
                    gone.Add(purchase);
                    continue;
                }
            }
            // The one whose request is out will hear its own answer.
            if (fromBackEnd && purchase.sent && !ReferenceEquals(purchase, _inFlight)
                && inventory.Find(i => IsGrantOf(purchase, i) && !claimed.Contains(i)) is { } grant)
            {
                claimed.Add(grant);
                purchase.grantedAlready = grant;
                continue;
            }
            if (!fromBackEnd && inventory.Find(i => IsCopyOf(local, i) && !claimed.Contains(i)) is { } copy) inventory.Remove(copy);
            inventory.Add(local);
            claimed.Add(local);
            if (purchase.drawing is { } drawing)
            {
                drawing.instanceReference = local;
                PlayerData.instance.AddSketchbookDrawing(drawing, false, false, false);
            }
        }
        foreach (var purchase in gone) Remove(purchase);
    }

    /// <summary>After a login put the back end's balances in place: what is still pending changes them as it did before.</summary>
    public void ApplyToBalances(CurrencyManager currencies)
    {
        foreach (var change in _pending)
            if (change.grantedAlready is null && change.granted is null && change.BalanceChange != 0)
                currencies.LocalAddCurrency(change.BalanceChange, change.currency);
    }

    /// <summary>After a login: the purchases found granted are finished as confirmed, then the rest is sent.</summary>
    public void ResumeAfterLogin()
    {
        foreach (var purchase in _pending.Where(p => p.grantedAlready is not null).ToList())
        {
            var grant = purchase.grantedAlready!;
            purchase.grantedAlready = null;
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "{0} was granted before its answer was lost: {1}", purchase, grant.ItemInstanceId);
            // The grant comes back through the purchase's own path, so it is added to the inventory once.
            PlayerData.instance.RemovePurchasedItemFromInventory(grant);
            var grants = new List<ItemInstance> { grant };
            if (!AwaitsCustomData(purchase, grants)) Remove(purchase);
            Confirm(purchase, new PurchaseEvent(purchase, new PurchaseItemResult { Items = grants }));
        }
        Send();
    }

    /// <summary>The answer to a purchase this sent.</summary>
    internal void Answered(LocalPurchase purchase, PurchaseEvent answer)
    {
        if (!ReferenceEquals(_inFlight, purchase)) return;
        _inFlight = null;
        if (answer.Success)
        {
            if (AwaitsCustomData(purchase, answer.result?.Items))
            {
                Confirm(purchase, answer);
                Send();
                return;
            }
            Remove(purchase);
            Confirm(purchase, answer);
            SendAfter(purchase);
            return;
        }
        if (Unanswered(answer.Error))
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "{0} waits for the back end: {1}", purchase, answer.Error?.ErrorMessage);
            _retry.Start();
            return;
        }
        Remove(purchase);
        Undo(purchase);
        PlayerNotices.Post($"{purchase.GetItemId()} could not be bought: {answer.Error?.ErrorMessage}");
        purchase.receiver?.PurchaseFinished(answer);
        Send();
    }

    /// <summary>No answer came (or no login held): the back end may not have seen the request, so it is kept.</summary>
    internal static bool Unanswered(PlayFabError? error) => error is null || error.Code is PlayFabErrorCode.ConnectionError or PlayFabErrorCode.JsonParseError
        or PlayFabErrorCode.NotLoggedIn or PlayFabErrorCode.TooManyRequests or PlayFabErrorCode.InternalError || error.HttpCode >= 500;


    private void SendCurrencyChange(LocalPurchase change)
    {
        var wrapper = PlayFabWrapper.instance;
        var route = change.amount > 0 ? BackendRoutes.AddUserVirtualCurrency : BackendRoutes.SubtractUserVirtualCurrency;
        wrapper.Client.Call<ModifyCurrencyRequest, ModifyCurrencyResponse>(route,
            new ModifyCurrencyRequest { VirtualCurrency = change.currency.ToString(), Amount = Math.Abs(change.amount), RequestId = change.requestId },
            r =>
            {
                wrapper.AddToEventStream(new CurrencyEvent(new ModifyUserVirtualCurrencyResult
                {
                    PlayFabId = r.PlayerId, VirtualCurrency = r.VirtualCurrency, BalanceChange = r.BalanceChange, Balance = r.Balance,
                }));
                WriteAnswered(change, null);
            },
            e =>
            {
                wrapper.AddToEventStream(new CurrencyEvent(e, Send, true));
                WriteAnswered(change, e);
            });
    }

    /// <summary>
    /// The grant gets the local instance's custom data; it carries it at once for the player, and the purchase stays
    /// pending until the back end has it too. False for a purchase without custom data, or an answer without its grant.
    /// </summary>
    private bool AwaitsCustomData(LocalPurchase purchase, List<ItemInstance>? grants)
    {
        if (purchase.CustomDataToWrite is not { } data
            || grants?.Find(g => g.ItemId == purchase.GetItemId() && !string.IsNullOrEmpty(g.ItemInstanceId)) is not { } grant) return false;
        grant.CustomData = new Dictionary<string, string>(data);
        purchase.granted = grant.ItemInstanceId;
        Save();
        return true;
    }

    private void SendCustomData(LocalPurchase purchase, string grant)
    {
        if (!PlayFabWrapper.instance.UpdateCustomData(grant, CustomDataType.Collection, purchase.CustomDataToWrite!,
                () => WriteAnswered(purchase, null), e => WriteAnswered(purchase, e)))
            _inFlight = null;
    }

    /// <summary>
    /// The answer to a currency change or a custom-data write. A refused one is dropped: the balance the next login
    /// brings is the back end's, and a grant it will not write on is not the player's any more.
    /// </summary>
    private void WriteAnswered(LocalPurchase change, PlayFabError? error)
    {
        if (!ReferenceEquals(_inFlight, change)) return;
        _inFlight = null;
        if (error is not null && Unanswered(error))
        {
            _retry.Start();
            return;
        }
        if (error is not null)
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "The back end refused {0}: {1}", change, error.ErrorMessage);
        Remove(change);
        SendAfter(change);
    }

    /// <summary>
    /// Sends the next change. After one that went again because its answer was lost, the balance shown may count it
    /// twice (it was laid over the login's balances, which may hold it already): the back end's balances are read
    /// first and what is still pending is laid over them, so the player sees what the back end will hold.
    /// </summary>
    private void SendAfter(LocalPurchase answered)
    {
        if (!answered.resent)
        {
            Send();
            return;
        }
        PlayFabWrapper.instance.Client.Call<EmptyRequest, GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest(), balances =>
        {
            var currencies = PlayerData.instance.currencyManager;
            currencies.SetCurrency(balances.VirtualCurrency);
            ApplyToBalances(currencies);
            currencies.SaveBalances();
            Send();
        }, _ => Send());
    }

    /// <summary>
    /// The grant replaces the local instance: the one who asked (or, after a restart, a handle made for the item or
    /// the drawing) takes the bought instances into the inventory.
    /// </summary>
    private static void Confirm(LocalPurchase purchase, PurchaseEvent answer)
    {
        var player = PlayerData.instance;
        if (purchase.item is { } local) player.RemovePurchasedItemFromInventory(local);
        if (purchase.receiver is null && purchase.handle is null) Restore(purchase);
        purchase.receiver?.PurchaseFinished(answer);
        purchase.handle?.PurchaseFinished(answer);
        player.SavePlayerData();
    }

    private static void Restore(LocalPurchase purchase)
    {
        if (purchase.drawing is { } drawing)
        {
            purchase.receiver = new DrawingItemInstance(drawing) { sketchbookDrawingType = drawing.sketchbookDrawingType };
            return;
        }
        purchase.handle = InventoryItem.ForLocalPurchase(purchase.item!);
    }

    /// <summary>Takes back what the player saw: the local instance, its drawing's place and the price.</summary>
    private static void Undo(LocalPurchase purchase)
    {
        var player = PlayerData.instance;
        if (purchase.item is { } local) player.RemovePurchasedItemFromInventory(local);
        if (purchase.drawing is { } drawing && ReferenceEquals(drawing.instanceReference, purchase.item))
        {
            player.RemoveDrawing(drawing);
            drawing.instanceReference = null;
        }
        if (purchase.amount > 0) player.currencyManager.LocalAddCurrency(purchase.amount, purchase.currency);
        player.SavePlayerData();
    }

    private static bool IsGrantOf(LocalPurchase purchase, ItemInstance candidate) =>
        candidate.Annotation != Constants.Purchase_LocalPurchase && candidate.ItemId == purchase.GetItemId()
        && candidate.ItemInstanceId is { Length: > 0 } id && !purchase.owned.Contains(id) && candidate.CustomData is not { Count: > 0 };

    private static bool IsCopyOf(ItemInstance local, ItemInstance candidate) =>
        candidate.Annotation == Constants.Purchase_LocalPurchase && candidate.ItemId == local.ItemId && candidate.ItemClass == local.ItemClass
        && candidate.UnitCurrency == local.UnitCurrency && candidate.UnitPrice == local.UnitPrice
        && (candidate.CustomData ?? new Dictionary<string, string>()).OrderBy(p => p.Key, StringComparer.Ordinal)
            .SequenceEqual((local.CustomData ?? new Dictionary<string, string>()).OrderBy(p => p.Key, StringComparer.Ordinal));

    /// <summary>
    /// The record was damaged: the purchases the inventory's local copy still shows as local ones, and the copy of the
    /// record that stood in does not hold, are pending again. They may have gone out already, so a grant found at the
    /// next login stands for one; a kept drawing's purchase cannot come back without its drawing.
    /// </summary>
    private void TakeBackFromMirror()
    {
        var mirror = JsonConvert.DeserializeInventory(FileService.instance.ReadDocument(FileService.File_JSON_Inventory, JsonConvert.IsListDocument).Text);
        var held = new HashSet<ItemInstance>(ReferenceEqualityComparer.Instance);
        foreach (var purchase in _pending)
            if (purchase.item is { } local && mirror.Find(i => IsCopyOf(local, i) && !held.Contains(i)) is { } copy) held.Add(copy);
        var taken = 0;
        foreach (var copy in mirror)
        {
            if (copy.Annotation != Constants.Purchase_LocalPurchase || held.Contains(copy) || string.IsNullOrEmpty(copy.ItemId)
                || !JsonConvert.TryEnum<CurrencyType>(copy.UnitCurrency ?? "", out var currency) || currency == CurrencyType.None) continue;
            if (copy.ItemClass == CatalogInfo.Catalog_Item_Drawing)
            {
                KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "The purchase of the drawing {0} was lost with its drawing", copy.ItemId);
                continue;
            }
            var owned = mirror.Where(i => i.ItemId == copy.ItemId && i.Annotation != Constants.Purchase_LocalPurchase && !string.IsNullOrEmpty(i.ItemInstanceId))
                .Select(i => i.ItemInstanceId!).ToList();
            _pending.Add(new LocalPurchase(copy, currency, (int)copy.UnitPrice, owned) { sent = true });
            taken++;
        }
        if (taken == 0) return;
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "{0} purchases the local inventory shows are pending again", taken);
        Save();
    }

    private void Append(LocalPurchase change)
    {
        _pending.Add(change);
        Save();
        Send();
    }

    private void Remove(LocalPurchase change)
    {
        _pending.Remove(change);
        Save();
    }

    private void Save() => FileService.instance.WriteBothCopies(FileName, JsonConvert.SerializeLocalPurchases(_pending));
}

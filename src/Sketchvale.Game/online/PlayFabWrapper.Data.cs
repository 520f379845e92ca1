/*
 * Sends the player's requests for stored data, catalog, purchases, currencies, friends and account
 * details to the back end and turns the answers into events. The methods return no result: they
 * hand Client.Call a success and an error callback, and both add an event to the stream, so
 * callers listen there. Input refused before sending is mostly answered by the same kind of event
 * carrying a client-made error. Writes of user data differ: SetPlayerTitleData starts a routine
 * that merges keys into a shared queue, and a single running writer drains that queue in batches.
 * The three private fields hold that queue's state and are touched only by the routine, apart from
 * IsWritingPlayerTitleData reading one.
 */
namespace Sketchvale.Game.Online;

using System.Collections;
using Sketchvale.Backend.Contracts;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Inventory;

/// <summary>
/// Title data and news, the player's user data and its merged writes, the catalog, purchases, currencies, consuming
/// items, friends and the account's e-mail and password.
/// </summary>
public sealed partial class PlayFabWrapper
{
    /// <summary>
    /// The batch still being gathered, not the one being sent; null means nothing waits, which is
    /// what ends the writer's loop.
    /// </summary>
    private OrderedDictionary<string, string>? queuedPlayerTitleDataPayload;
    /// <summary>
    /// Belongs to the gathering batch as a whole: one critical call makes every request of that
    /// batch critical.
    /// </summary>
    private bool queuedTreatPlayerDataErrorAsCritical;
    /// <summary>
    /// Keeps the writer single. The routine that sets it is also the one that clears it; routines
    /// started meanwhile only add their keys and end.
    /// </summary>
    private bool setPlayerTitleDataActive;

    /// <summary>Whether a writer of the player's user data is running (it ends when nothing is left to send).</summary>
    public bool IsWritingPlayerTitleData => setPlayerTitleDataActive;

    /// <summary>Reads one of the key/value stores; the answer is a <see cref="TitleDataEvent"/> of that type.</summary>
    public void GetTitleData(TitleDataType type)
    {
        Log(LogSeverity.Message, "PlayFabWrapper.GetTitleData: requesting {0}", type);
        // There is no default case, so a type without a case here is logged but produces no event.
        switch (type)
        {
            case TitleDataType.Title:
                Client.Call<GetTitleDataRequest, GetTitleDataResponse>(BackendRoutes.GetTitleData, new GetTitleDataRequest(),
                    r => AddToEventStream(new TitleDataEvent(type, new GetTitleDataResult { Data = r.Data })),
                    e => AddToEventStream(new TitleDataEvent(type, e)));
                break;
            case TitleDataType.TitleInternal:
                GetTitleInternalData();
                break;
            case TitleDataType.Player:
            // Both player types send the same request, and only the type put into the event tells
            // a listener which read was answered. DataVersion is clamped before the cast because a
            // plain cast to uint would wrap: -1 becomes 0 here instead of 4294967295.
            case TitleDataType.PlayerReadOnly:
                Client.Call<GetUserDataRequest, GetUserDataResponse>(BackendRoutes.GetUserData, new GetUserDataRequest(),
                    r => AddToEventStream(new TitleDataEvent(type, new GetUserDataResult
                    {
                        Data = BackendRecords.UserData(r.Data), DataVersion = (uint)Math.Clamp(r.DataVersion, 0, uint.MaxValue),
                    })),
                    e => AddToEventStream(new TitleDataEvent(type, e)));
                break;
            // Like TitleInternal, this is handed to its own method and does not pass through the
            // callbacks above.
            case TitleDataType.PlayerInternal:
                GetPlayerTitleInternalData();
                break;
        }
    }

    /// <summary>
    /// Queues keys for the player's user data. Every call of one frame joins one batch (a later value of a key wins),
    /// sent in requests of at most ten keys one after another; keys queued meanwhile form the next batch. Each
    /// request ends in a <see cref="TitleDataUpdateEvent"/>, each batch in a <see cref="TitleDataUpdateFinishedEvent"/>.
    /// </summary>
    public void SetPlayerTitleData(Dictionary<string, string>? dictionary, bool treatErrorAsCritical)
    {
        // Null or empty input ends here without starting a routine, so no update or finished event
        // follows.
        if (dictionary is null || dictionary.Count == 0) return;
        RoutineRunner.RunRoutine(RoutineSetPlayerTitleData(dictionary, treatErrorAsCritical));
    }

    public void GetTitleNews(bool treatErrorAsCritical)
    {
        // A retry action exists only for critical reads, and it asks again with true, so a
        // repeated read stays critical.
        Action? retryOp = treatErrorAsCritical ? () => GetTitleNews(true) : null;
        Client.Call<GetTitleNewsRequest, GetTitleNewsResponse>(BackendRoutes.GetTitleNews, new GetTitleNewsRequest(),
            r => AddToEventStream(new TitleNewsEvent(new GetTitleNewsResult { News = r.News.Select(BackendRecords.News).ToList() })),
            e => AddToEventStream(new TitleNewsEvent(e, retryOp, treatErrorAsCritical)));
    }

    /// <summary>
    /// Unlike GetTitleNews, a failure carries a retry action even when it is not critical, and that
    /// retry runs as a critical one.
    /// </summary>
    public void GetCatalogItems(bool treatErrorAsCritical)
    {
        Log(LogSeverity.Message, "GetCatalogItems...");
        Client.Call<GetCatalogItemsRequest, GetCatalogItemsResponse>(BackendRoutes.GetCatalogItems, new GetCatalogItemsRequest(),
            r => AddToEventStream(new CatalogEvent(new GetCatalogItemsResult { Catalog = r.Catalog.Select(BackendRecords.CatalogItem).ToList() })),
            e => AddToEventStream(new CatalogEvent(e, treatErrorAsCritical, () => GetCatalogItems(true))));
    }

    /// <summary>
    /// Buys an item with virtual currency; the answer reaches <paramref name="item"/> through its <see cref="PurchaseEvent"/>.
    /// The back end keeps no characters or stores, so <paramref name="characterId"/> and <paramref name="store"/> choose nothing.
    /// A <paramref name="requestId"/> kept with the purchase makes every repeat of it count once.
    /// </summary>
    public void PurchaseItem(IInventoryItem item, string catalogVersion, string itemId, int price, string virtualCurrency,
        string characterId, string store, Action? retryOp, bool treatErrorAsCritical, string? requestId = null)
    {
        // Must come before the cast to uint below, which would turn -1 into 4294967295. Zero
        // passes and is sent. The refusal arrives as a PurchaseEvent for the same item, so
        // listeners handle it like a refusal by the back end.
        if (price < 0)
        {
            AddToEventStream(new PurchaseEvent(item, PlayFabError.Client($"A price cannot be negative ({price})."), treatErrorAsCritical, retryOp));
            return;
        }
        // A blank catalog version goes out as null, not as an empty name. The request id is passed
        // on unchanged, so a retryOp that should count once has to pass the same id again.
        var request = new PurchaseItemRequest
        {
            ItemId = itemId, Price = (uint)price, VirtualCurrency = virtualCurrency,
            CatalogVersion = string.IsNullOrWhiteSpace(catalogVersion) ? null : catalogVersion, RequestId = requestId,
        };
        Client.Call<PurchaseItemRequest, PurchaseItemResponse>(BackendRoutes.PurchaseItem, request,
            r => AddToEventStream(new PurchaseEvent(item, new PurchaseItemResult { Items = r.Items.Select(BackendRecords.Item).ToList() })),
            e => AddToEventStream(new PurchaseEvent(item, e, treatErrorAsCritical, retryOp)));
    }

    /// <summary>
    /// The text is a format string whose {0} ModifyCurrency fills with the refused amount. Here a
    /// refusal shows up only as an event, while the subtraction also logs it.
    /// </summary>
    public void AddUserVirtualCurrency(int amount, CurrencyType type) => ModifyCurrency(BackendRoutes.AddUserVirtualCurrency, amount, type,
        "Tried to Modify User Virtual Curreny with a negative value {0}", logRefusal: false);

    /// <summary>
    /// The amount is the positive size of the deduction; the route, not the sign, gives the
    /// direction. To take 5 away, pass 5, as -5 is refused.
    /// </summary>
    public void SubtractUserVirtualCurrency(int amount, CurrencyType type) => ModifyCurrency(BackendRoutes.SubtractUserVirtualCurrency, amount, type,
        "Tried to Modify User Virtual Currency with a negative value {0}", logRefusal: true);

    /// <summary>Uses up <paramref name="consumeCount"/> uses of an owned item; the local instance is not changed here.</summary>
    public void ConsumeItem(ItemInstance? item, int consumeCount, string characterId)
    {
        // A null item is only logged: no request is sent and no ConsumeEvent arrives.
        if (item is null)
        {
            Log(LogSeverity.Error, "ConsumeItem tried to consume a null item");
            return;
        }
        // On success the event holds the instance id and remaining uses the back end reported; on
        // failure it holds the caller's item, so a listener can still tell which one was meant.
        Client.Call<ConsumeItemRequest, ConsumeItemResponse>(BackendRoutes.ConsumeItem,
            new ConsumeItemRequest { ItemInstanceId = item.ItemInstanceId ?? "", ConsumeCount = consumeCount },
            r => AddToEventStream(new ConsumeEvent(new ConsumeItemResult { ItemInstanceId = r.ItemInstanceId, RemainingUses = r.RemainingUses })),
            e => AddToEventStream(new ConsumeEvent(item, e, null, true)));
    }

    public void GetFriends() =>
        Client.Call<EmptyRequest, GetFriendsListResponse>(BackendRoutes.GetFriendsList, new EmptyRequest(),
            r => AddToEventStream(new FriendEvent(new GetFriendsListResult { Friends = r.Friends.Select(BackendRecords.Friend).ToList() })),
            e => AddToEventStream(new FriendEvent(e, null, true)));

    /// <summary>Adds a friend found by their e-mail, user name, display name or player id.</summary>
    public void AddFriend(InputFieldType idType, string friendId)
    {
        // Exactly one field of the request is filled, the one matching idType, so the same text is
        // looked up only as that kind of name. Any other input type gives null and is refused
        // below.
        AddFriendRequest? request = idType switch
        {
            InputFieldType.Email => new AddFriendRequest { FriendEmail = friendId },
            InputFieldType.Username => new AddFriendRequest { FriendUsername = friendId },
            InputFieldType.DisplayName => new AddFriendRequest { FriendTitleDisplayName = friendId },
            InputFieldType.PlayFabId => new AddFriendRequest { FriendPlayerId = friendId },
            _ => null,
        };
        if (request is null)
        {
            // Answered locally with the event type a failed request would give, so a caller always
            // gets an UpdateFriendEvent for its idType and friendId.
            AddToEventStream(new UpdateFriendEvent(PlayFabError.Client("Wrong input type to add friend."), idType, friendId, null, true));
            return;
        }
        Client.Call<AddFriendRequest, AddFriendResponse>(BackendRoutes.AddFriend, request,
            _ => AddToEventStream(new UpdateFriendEvent(new PlayFabResultCommon(), idType, friendId)),
            e => AddToEventStream(new UpdateFriendEvent(e, idType, friendId, null, true)));
    }

    /// <summary>
    /// Takes the player id out of the record and goes on through the overload below; friendInfo
    /// itself must not be null.
    /// </summary>
    public void RemoveFriend(FriendInfo friendInfo) => RemoveFriend(friendInfo.FriendPlayFabId ?? "");

    /// <summary>
    /// Expects a player id, not an e-mail or a name. The answer shares UpdateFriendEvent with
    /// AddFriend, with InputFieldType.None because no kind of input was chosen.
    /// </summary>
    public void RemoveFriend(string friendId) =>
        Client.Call<RemoveFriendRequest, EmptyResponse>(BackendRoutes.RemoveFriend, new RemoveFriendRequest { FriendPlayerId = friendId },
            _ => AddToEventStream(new UpdateFriendEvent(new PlayFabResultCommon(), InputFieldType.None, friendId)),
            e => AddToEventStream(new UpdateFriendEvent(e, InputFieldType.None, friendId, null, true)));

    /// <summary>
    /// The answer is the same UpdateEvent that the two user name methods below add, and nothing
    /// passed to it names the operation, so a listener has to know which call it is waiting for.
    /// </summary>
    public void AddOrUpdateContactEmail(string email) =>
        Client.Call<AddOrUpdateContactEmailRequest, EmptyResponse>(BackendRoutes.AddOrUpdateContactEmail,
            new AddOrUpdateContactEmailRequest { EmailAddress = email },
            _ => AddToEventStream(new UpdateEvent(new PlayFabResultCommon())),
            e => AddToEventStream(new UpdateEvent(e, null, true)));

    /// <summary>Gives the account a user name and password; the password goes into this request only.</summary>
    public void AddUsernamePassword(string username, string password, string email) =>
        Client.Call<AddUsernamePasswordRequest, AddUsernamePasswordResponse>(BackendRoutes.AddUsernamePassword,
            new AddUsernamePasswordRequest { Username = username, Password = password, Email = email },
            _ => AddToEventStream(new UpdateEvent(new PlayFabResultCommon())),
            e => AddToEventStream(new UpdateEvent(e, null, true)));

    /// <summary>Takes the user name, its e-mail and the password off the account; the answer arrives as an <see cref="UpdateEvent"/>.</summary>
    public void RemoveUsernamePassword() =>
        Client.Call<EmptyRequest, EmptyResponse>(BackendRoutes.RemoveUsernamePassword, new EmptyRequest(),
            _ => AddToEventStream(new UpdateEvent(new PlayFabResultCommon())),
            e => AddToEventStream(new UpdateEvent(e, null, true)));

    /// <summary>
    /// Common path of adding and subtracting: the route decides which happens, and the balance
    /// reported in the event comes from the back end's answer.
    /// </summary>
    private void ModifyCurrency(string route, int amount, CurrencyType type, string refusal, bool logRefusal)
    {
        // Zero is refused along with negative amounts: 0 and -5 end here with an error event, and
        // 1 is the smallest amount sent.
        if (amount < 1)
        {
            var error = PlayFabError.Client(string.Format(System.Globalization.CultureInfo.InvariantCulture, refusal, amount));
            if (logRefusal) Log(LogSeverity.Error, "{0}", error.ErrorMessage);
            AddToEventStream(new CurrencyEvent(error, null, true));
            return;
        }
        // The currency travels as the text of type.ToString(), so renaming a CurrencyType member
        // changes what the back end receives.
        Client.Call<ModifyCurrencyRequest, ModifyCurrencyResponse>(route, new ModifyCurrencyRequest { Amount = amount, VirtualCurrency = type.ToString() },
            r => AddToEventStream(new CurrencyEvent(new ModifyUserVirtualCurrencyResult
            {
                PlayFabId = r.PlayerId, VirtualCurrency = r.VirtualCurrency, BalanceChange = r.BalanceChange, Balance = r.Balance,
            })),
            e => AddToEventStream(new CurrencyEvent(e, null, true)));
    }

    private IEnumerator RoutineSetPlayerTitleData(Dictionary<string, string>? dictionary, bool treatErrorAsCritical)
    {
        if (dictionary is null || dictionary.Count == 0) yield break;
        Log(LogSeverity.Message, "PlayFabWrapper.SetPlayerTitleData: requesting set player title data - items =  {0}", dictionary.Count);
        // The flag is only ever raised here, so a later call that is not critical cannot weaken an
        // earlier critical one. The writer lowers it when it takes the batch.
        if (treatErrorAsCritical) queuedTreatPlayerDataErrorAsCritical = true;
        // Keys are compared ordinally, so "a" and "A" stay separate. A repeated key keeps its
        // first place and takes the new value: A=1, B=2, then A=3 leaves A=3, B=2.
        queuedPlayerTitleDataPayload ??= new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in dictionary) queuedPlayerTitleDataPayload[key] = value;
        // Checked only after the keys are merged: the running writer will find them in the queue,
        // so this routine may end without sending anything.
        if (setPlayerTitleDataActive) yield break;
        setPlayerTitleDataActive = true;
        // Every call of this frame joins the first batch.
        yield return null;
        while (queuedPlayerTitleDataPayload is { } batch)
        {
            // The batch and its flag are taken and the fields reset before the first yield of this
            // pass. Keys queued while a request is under way then go into a fresh dictionary;
            // otherwise they would change the batch while it is being enumerated below.
            var critical = queuedTreatPlayerDataErrorAsCritical;
            queuedPlayerTitleDataPayload = null;
            queuedTreatPlayerDataErrorAsCritical = false;
            Log(LogSeverity.Message, "PlayFabWrapper.SetPlayerTitleData: applying set player title data - items =  {0}", batch.Count);
            var request = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var (key, value) in batch)
            {
                request[key] = value;
                // Keeps filling until the limit is reached. With ten per request, 23 keys go out
                // as 10, 10 and 3; 20 keys go out as 10 and 10, leaving an empty remainder that
                // the check after the loop skips.
                if (request.Count < PLAYFAB_UPDATES_PER_REQUEST) continue;
                yield return RoutineDoUpdateUserData(request, critical);
                // A new dictionary, not a cleared one: the update event and its retry action still
                // hold the map just sent.
                request = new Dictionary<string, string>(StringComparer.Ordinal);
            }
            if (request.Count > 0) yield return RoutineDoUpdateUserData(request, critical);
            // Added once every request of the batch has been answered, even if some failed;
            // failures are reported only by the TitleDataUpdateEvent of each request. It carries a
            // copy of the whole batch.
            AddToEventStream(new TitleDataUpdateFinishedEvent(new UpdateUserDataResult(), new Dictionary<string, string>(batch, StringComparer.Ordinal)));
        }
        // No yield lies between the loop's last look at the queue and this line, so another
        // routine on the same thread cannot add keys in the gap and leave them without a writer.
        setPlayerTitleDataActive = false;
    }

    private IEnumerator RoutineDoUpdateUserData(Dictionary<string, string> map, bool treatErrorAsCritical)
    {
        if (map.Count == 0) yield break;
        // Links the callbacks to the waiting loop at the end. Both must set it, as that loop has
        // no time limit of its own and the writer would stay active for good.
        var answered = false;
        var data = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (key, value) in map) data[key] = value;
        Client.Call<UpdateUserDataRequest, UpdateUserDataResponse>(BackendRoutes.UpdateUserData, new UpdateUserDataRequest { Data = data },
            r =>
            {
                answered = true;
                AddToEventStream(new TitleDataUpdateEvent(new UpdateUserDataResult { DataVersion = (uint)Math.Clamp(r.DataVersion, 0, uint.MaxValue) }, map));
            },
            e =>
            {
                // Set on failure too, so the writer goes on with the next request instead of
                // stopping at the failed one.
                answered = true;
                // The retry goes back through the queue with only this request's keys, not the
                // whole batch. It therefore joins the batch being gathered and never runs beside
                // an active writer.
                AddToEventStream(new TitleDataUpdateEvent(e, map, treatErrorAsCritical, () => SetPlayerTitleData(map, treatErrorAsCritical)));
            });
        while (!answered) yield return null;
    }
}

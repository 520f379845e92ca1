namespace Sketchvale.Game.PlayerData.Loading;

using Newtonsoft.Json.Linq;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// The loader used while no login has succeeded: the player's inventory, store, catalog and friends come from the
/// local mirror files, and purchases, currency, custom-data and friend changes are made on the local data only.
/// The catalog comes from the mirror when an earlier session wrote one; else it, the game's configuration and the
/// news come from the seeds shipped in content/backend, the very documents the back end seeds itself from.
/// </summary>
public sealed class LoadPlayerFromDisk : PlayerDataLoader
{
    private TitleDataUpdateFinishedEvent? _saved;

    public LoadPlayerFromDisk(PlayerData playerData) : base(playerData)
    {
    }

    /// <summary>
    /// The whole load sequence over the mirror, so a game without its back end goes on with the player's pencils,
    /// drawings and balances, then writes the mirror back.
    /// </summary>
    public override void LoadPlayerData()
    {
        base.LoadPlayerData();
        SavePlayer();
        // The news of a save in play is made with the player's data, not at the first save.
        _saved ??= new TitleDataUpdateFinishedEvent(null, PlayerTitleData.instance.ChangesSavedAtOnce);
    }

    /// <summary>The mirrored inventory, its local purchases being the pending ones of <see cref="LocalPurchases"/>.</summary>
    public override void SetInventory()
    {
        _playerInventory = JsonConvert.DeserializeInventory(Read(FileService.File_JSON_Inventory, JsonConvert.IsListDocument));
        LocalPurchases.instance.TakeIntoInventory(_playerInventory, fromBackEnd: false);
    }

    /// <summary>
    /// The balances of the last session, pending changes included; a player who has never reached the back end starts
    /// with what a new account gets there, as the shipped seeds say (not a balance of nothing).
    /// </summary>
    protected override void ProcessCurrency()
    {
        var mirrored = JsonConvert.DeserializeVirtualCurrencies(Read(FileService.File_JSON_VirtualCurrencies, JsonConvert.IsCountDocument));
        if (mirrored.Count == 0 && !LoginIdentity.FolderHasLoggedInBefore())
        {
            _playerData.currencyManager.SetCurrency(ShippedSeeds.StartingBalances());
            return;
        }
        _playerData.currencyManager.SetCurrency(mirrored.ToDictionary(pair => pair.Key.ToString(), pair => pair.Value));
    }

    /// <summary>The catalog of the mirror, or the shipped one: given to the player's data and published as a catalog answer.</summary>
    public override void GetCatalogItems()
    {
        var mirror = Read(FileService.File_JSON_CatalogItems, JsonConvert.IsListDocument);
        var catalog = mirror.Length > 0 ? JsonConvert.DeserializeCatalogItems(mirror) : ShippedSeeds.Catalog();
        _playerData.SetCatalogItems(catalog);
        PlayFabWrapper.instance.AddToEventStream(new CatalogEvent(new GetCatalogItemsResult { Catalog = catalog }));
    }

    public override void SubtractUserVirtualCurrency(int amount, CurrencyType type)
    {
        if (amount < 1 || _playerData.playerVirtualCurrencies.Value is not { } balances || !balances.TryGetValue(type, out var balance) || balance < amount) return;
        balances[type] = balance - amount;
        _playerData.SetVirtualCurrencies(balances);
        SavePlayerData.SaveVirtualCurrencies(balances);
    }

    public override void AddUserVirtualCurrency(int amount, CurrencyType type)
    {
        if (amount < 1 || _playerData.playerVirtualCurrencies.Value is not { } balances || !balances.TryGetValue(type, out var balance)) return;
        balances[type] = balance + amount;
        _playerData.SetVirtualCurrencies(balances);
        SavePlayerData.SaveVirtualCurrencies(balances);
    }

    public override void PurchaseItem(IInventoryItem item, string catalogVersion, string itemId, int price, string currencyCode,
        string characterId, string store)
    {
        if (!JsonConvert.TryEnum<CurrencyType>(currencyCode, out var currency) || _playerData.playerVirtualCurrencies.Value is not { } balances
            || !balances.TryGetValue(currency, out var balance) || balance < price) return;
        if (_playerData.playerCatalogItems.Value is not { } catalog || catalog.All(c => c.ItemId != itemId) || !item.CanPlayerPurchase()) return;
        item.GiveItemToPlayer(CurrencyType.None);
        SubtractUserVirtualCurrency(price, currency);
    }

    public override void ConsumeItem(ItemInstance? item, int count, string characterId)
    {
        if (item is null || count < 1 || _playerData.GetInventoryCount(item.ItemId ?? "") < count) return;
        _playerInventory?.Remove(item);
    }

    public override void RevokeItems(List<ItemInstance>? items)
    {
        if (items is null) return;
        foreach (var item in items)
            if (!string.IsNullOrEmpty(item.ItemId) && GetInventoryCountByItemId(item.ItemId) > 0) _playerInventory?.Remove(item);
    }

    public override void RevokeItem(ItemInstance? item)
    {
        if (item is not null) RevokeItems(new List<ItemInstance> { item });
    }

    public override void AddOrUpdateContactEmail(string email) => UpdateProfile(new Dictionary<string, string> { ["email"] = email });

    /// <summary>Keeps the user name and e-mail; the password is never kept.</summary>
    public override void AddUsernamePassword(string userName, string password, string email) =>
        UpdateProfile(new Dictionary<string, string> { ["username"] = userName, ["email"] = email });

    /// <summary>Records the update in "CustomData.json" (the last one only); the item itself is not changed.</summary>
    public override void UpdateCustomData(ItemInstance? item, CustomDataType type, Dictionary<string, string> data)
    {
        if (item is null)
        {
            Log(LogSeverity.Warning, "UpdateCustomData without an item");
            return;
        }
        SavePlayerData.SaveCustomData(JsonConvert.CustomDataUpdate(item, type, data));
    }

    public override void GetFriends() =>
        _playerData.SetFriends(JsonConvert.DeserializeFriends(Read(FileService.File_JSON_Friends, JsonConvert.IsListDocument)));

    public override void AddFriend(InputFieldType type, string friendId)
    {
        var friend = new FriendInfo();
        switch (type)
        {
            case InputFieldType.Email:
                friend.Profile = new PlayerProfileModel { ContactEmailAddresses = new List<ContactEmailInfoModel> { new() { EmailAddress = friendId } } };
                break;
            case InputFieldType.Username:
                friend.Username = friendId;
                break;
            case InputFieldType.DisplayName:
                friend.TitleDisplayName = friendId;
                break;
            case InputFieldType.PlayFabId:
                friend.FriendPlayFabId = friendId;
                break;
        }
        var friends = _playerData.playerFriends.Value ?? new List<FriendInfo>();
        friends.Add(friend);
        _playerData.SetFriends(friends);
        SavePlayerData.SaveFriends(friends);
    }

    public override void RemoveFriend(FriendInfo friend) => RemoveFriend(friend.FriendPlayFabId ?? "");

    public override void RemoveFriend(string friendId)
    {
        var friends = _playerData.playerFriends.Value ?? new List<FriendInfo>();
        var index = friends.FindIndex(f => f.FriendPlayFabId == friendId);
        if (index >= 0) friends.RemoveAt(index);
        _playerData.SetFriends(friends);
        SavePlayerData.SaveFriends(friends);
    }

    /// <summary>
    /// The player's store from "PlayerTitleData.json"; the game's configuration from the mirror or the shipped
    /// defaults, published as a title-data answer. The internal stores are not kept offline.
    /// </summary>
    public override void GetTitleData(TitleDataType type)
    {
        switch (type)
        {
            case TitleDataType.Player or TitleDataType.PlayerReadOnly:
                PlayerTitleData.instance.SetInitialPlayerTitleData(
                    JsonConvert.DeserializePlayerTitleData(Read(FileService.File_JSON_PlayerTitleData, JsonConvert.IsTextDocument)));
                break;
            case TitleDataType.Title:
                var mirror = Read(FileService.File_JSON_TitleData, null);
                var data = mirror.Length > 0 ? JsonConvert.DeserializeTitleData(mirror) : ShippedSeeds.TitleData();
                PlayFabWrapper.instance.AddToEventStream(new TitleDataEvent(TitleDataType.Title, new GetTitleDataResult { Data = data }));
                break;
        }
    }

    public override void GetTitleInternalData()
    {
    }

    /// <summary>
    /// Writes the whole store (the pairs given included) to "PlayerTitleData.json" and reports the write finished.
    /// The whole store is written, not only the pairs, so the file never loses the keys that did not change.
    /// </summary>
    public override void SetPlayerTitleData(Dictionary<string, string> data, bool forced)
    {
        var store = PlayerTitleData.instance;
        if (store.dataLoaded.Value) store.SaveLocalMirror(data);
        // The store gives the same map at every save, and its news is the same each time: told with one kept event.
        if (!ReferenceEquals(_saved?.dictionary, data)) _saved = new TitleDataUpdateFinishedEvent(null, data);
        PlayFabWrapper.instance.AddToEventStream(_saved);
    }

    /// <summary>The changes are in the mirror on this machine when <see cref="SetPlayerTitleData"/> returns.</summary>
    public override bool SavesChangesAtOnce => true;

    public override void GetPlayerTitleInternalData()
    {
    }

    /// <summary>Nothing offline: the receiver is never called back and keeps its local image.</summary>
    public override void GetCDNFileURLFromPlayFab(string key, IPlayFabNotify receiver)
    {
    }

    private void UpdateProfile(Dictionary<string, string> changes)
    {
        var profile = _playerData.playerProfileInfo.Value ?? new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in changes) profile[key] = value;
        _playerData.SetProfileInfo(profile);
        SavePlayerData.SaveProfileInfo(profile);
    }

    private static string Read(string fileName, Func<JObject, bool>? shape) => FileService.instance.ReadDocument(fileName, shape).Text;
}

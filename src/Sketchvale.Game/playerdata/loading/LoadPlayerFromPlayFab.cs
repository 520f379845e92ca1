namespace Sketchvale.Game.PlayerData.Loading;

using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Inventory;

/// <summary>
/// The loader of a logged-in player: the full load sequence over the inventory and balances of the login, then the
/// local mirror is written; every other operation goes to the back-end client, whose answers come as its events.
/// </summary>
public sealed class LoadPlayerFromPlayFab : PlayerDataLoader
{
    public LoadPlayerFromPlayFab(PlayerData playerData) : base(playerData)
    {
    }

    private static PlayFabWrapper Client => PlayFabWrapper.instance;

    public override void LoadPlayerData()
    {
        PlayFabWrapper.Log(LogSeverity.Message, "LoadPlayerFromPlayFab: loading the player of the login");
        base.LoadPlayerData();
        SavePlayer();
        PlayFabWrapper.Log(LogSeverity.Message, "LoadPlayerFromPlayFab: the local copy is written");
        LocalPurchases.instance.ResumeAfterLogin();
        PendingRemovals.instance.Send();
    }

    /// <summary>
    /// The login's inventory with the purchases the back end has not confirmed yet and without the items the player
    /// took away meanwhile; an empty list when the login has none; unchanged when the login brought no payload.
    /// </summary>
    public override void SetInventory()
    {
        var login = _playerData.LastLoginResult;
        if (login is null)
        {
            _playerInventory = null;
            return;
        }
        if (login.InfoResultPayload is not { } payload) return;
        _playerInventory = payload.UserInventory ?? new List<ItemInstance>();
        LocalPurchases.instance.TakeIntoInventory(_playerInventory, fromBackEnd: true);
        PendingRemovals.instance.TakeOutOf(_playerInventory);
    }

    /// <summary>
    /// The login's drawings join the sketchbook, and a kept drawing whose item the account no longer holds leaves it
    /// now rather than at the next start.
    /// </summary>
    public override void ProcessDrawings()
    {
        if (_playerInventory is { } inventory) _playerData.RemoveDrawingsNotIn(inventory);
        base.ProcessDrawings();
    }

    public override void GetCatalogItems() => Client.GetCatalogItems(true);

    public override void SubtractUserVirtualCurrency(int amount, CurrencyType type) => Client.SubtractUserVirtualCurrency(amount, type);

    public override void AddUserVirtualCurrency(int amount, CurrencyType type) => Client.AddUserVirtualCurrency(amount, type);

    public override void PurchaseItem(IInventoryItem item, string catalogVersion, string itemId, int price, string currencyCode,
        string characterId, string store) =>
        Client.PurchaseItem(item, catalogVersion, itemId, price, currencyCode, characterId, store, null, true);

    public override void ConsumeItem(ItemInstance? item, int count, string characterId) => Client.ConsumeItem(item, count, characterId);

    public override void RevokeItems(List<ItemInstance>? items) => Client.RevokeItems(items);

    public override void RevokeItem(ItemInstance? item) => Client.RevokeItem(item);

    public override void AddOrUpdateContactEmail(string email) => Client.AddOrUpdateContactEmail(email);

    public override void AddUsernamePassword(string userName, string password, string email) => Client.AddUsernamePassword(userName, password, email);

    public override void UpdateCustomData(ItemInstance? item, CustomDataType type, Dictionary<string, string> data) => Client.UpdateCustomData(item, type, data);

    public override void GetFriends() => Client.GetFriends();

    public override void AddFriend(InputFieldType type, string friendId) => Client.AddFriend(type, friendId);

    public override void RemoveFriend(FriendInfo friend) => Client.RemoveFriend(friend);

    public override void RemoveFriend(string friendId) => Client.RemoveFriend(friendId);

    public override void GetTitleData(TitleDataType type) => Client.GetTitleData(type);

    public override void GetTitleInternalData() => GetTitleData(TitleDataType.TitleInternal);

    /// <summary>A forced save treats its failures as critical.</summary>
    public override void SetPlayerTitleData(Dictionary<string, string> data, bool forced) => Client.SetPlayerTitleData(data, forced);

    public override void GetPlayerTitleInternalData() => GetTitleData(TitleDataType.PlayerInternal);

    public override void GetCDNFileURLFromPlayFab(string key, IPlayFabNotify receiver) => Client.GetCDNFileURLFromPlayFab(key, receiver);

    /// <summary>The login's balances, changed by what is still pending for the back end, and mirrored locally.</summary>
    protected override void ProcessCurrency()
    {
        if (_playerData.LastLoginResult?.InfoResultPayload?.UserVirtualCurrency is not { } balances) return;
        var currencies = _playerData.currencyManager;
        currencies.SetCurrency(balances);
        LocalPurchases.instance.ApplyToBalances(currencies);
        currencies.SaveBalances();
    }
}

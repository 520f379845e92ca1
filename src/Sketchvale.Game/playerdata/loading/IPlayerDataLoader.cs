namespace Sketchvale.Game.PlayerData.Loading;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Inventory;

/// <summary>
/// The one door through which the player's data is loaded and saved and the player's account is reached: the
/// local files before a login (offline), the back end after one.
/// </summary>
public interface IPlayerDataLoader
{
    PlayerData playerData { get; }

    List<ItemInstance>? playerInventory { get; }

    void LoadPlayerData();

    void SetInventory();

    void ProcessDrawings();

    void SavePlayer();

    List<ItemInstance> GetInventoryItems(string itemId);

    List<ItemInstance> GetInventoryByItemClass(string itemClass);

    int CountInventoryByItemClass(string itemClass);

    int GetInventoryCountByItemId(string itemId);

    void AddPurchasedItemsToInventory(List<ItemInstance> items);

    void UpdatePurchasedItems(List<ItemInstance> items);

    void RemovePurchasedItemFromInventory(ItemInstance item);

    void RemoveSketchbookDrawing(DrawingData drawing, ItemInstance? item);

    void GetCatalogItems();

    void SubtractUserVirtualCurrency(int amount, CurrencyType type);

    void AddUserVirtualCurrency(int amount, CurrencyType type);

    void PurchaseItem(IInventoryItem item, string catalogVersion, string itemId, int price, string currencyCode, string characterId, string store);

    void ConsumeItem(ItemInstance? item, int count, string characterId);

    void RevokeItems(List<ItemInstance>? items);

    void RevokeItem(ItemInstance? item);

    void AddOrUpdateContactEmail(string email);

    void AddUsernamePassword(string userName, string password, string email);

    void UpdateCustomData(ItemInstance? item, CustomDataType type, Dictionary<string, string> data);

    void GetFriends();

    void AddFriend(InputFieldType type, string friendId);

    void RemoveFriend(FriendInfo friend);

    void RemoveFriend(string friendId);

    void GetTitleData(TitleDataType type);

    void GetTitleInternalData();

    void SetPlayerTitleData(Dictionary<string, string> data, bool forced);

    /// <summary>
    /// Whether <see cref="SetPlayerTitleData"/> is done with the changes it is given when it returns (saved on this
    /// machine, not sent on a request that answers later), so the store may give it the same map at every save.
    /// </summary>
    bool SavesChangesAtOnce { get; }

    void GetPlayerTitleInternalData();

    void GetCDNFileURLFromPlayFab(string key, IPlayFabNotify receiver);
}

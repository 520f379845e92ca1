namespace Sketchvale.Game.PlayerData.Inventory;

using Sketchvale.Game.Online;

/// <summary>The typed view of one owned back-end item: its id read as enumeration values, and its removal.</summary>
public interface IItemInstance
{
    string GetItemId();

    bool ValidateParseItemType(Type one);

    bool ParseItemId<T>(out T one, string itemClass) where T : struct, Enum;

    bool ValidateParseItemType(Type one, Type two);

    bool ParseItemId<T1, T2>(out T1 one, out T2 two, string itemClass) where T1 : struct, Enum where T2 : struct, Enum;

    void SetItem(ItemInstance? item);

    void RemoveItemFromPlayer();

    void TakeItemFromPlayer(int consumeCount);
}

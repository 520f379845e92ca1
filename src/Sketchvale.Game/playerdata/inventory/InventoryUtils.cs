namespace Sketchvale.Game.PlayerData.Inventory;

using Sketchvale.Game.Online;

/// <summary>Filters of item instances by their custom data.</summary>
public static class InventoryUtils
{
    /// <summary>
    /// Every instance holding at least one of the pairs, once, in the order of the first pair it holds (pairs in
    /// the dictionary's order, instances in list order). Instances without custom data are skipped.
    /// </summary>
    public static List<ItemInstance> GetItemsWithCustomData(List<ItemInstance> items, Dictionary<string, string> customData)
    {
        var found = new List<ItemInstance>();
        foreach (var (key, value) in customData)
            foreach (var item in items)
                if (!found.Contains(item) && item.CustomData is { } data && data.TryGetValue(key, out var held) && held == value) found.Add(item);
        return found;
    }

    public static bool TryGetCustomData(ItemInstance? item, string key, out string value)
    {
        value = "";
        if (item?.CustomData is not { } data || !data.TryGetValue(key, out var held)) return false;
        value = held;
        return true;
    }
}

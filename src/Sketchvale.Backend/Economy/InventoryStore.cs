/*
 * Reads and writes the inventory table, one row per item instance. Queries share one column list,
 * and Read turns each row into an ItemInstance by position. Methods take the caller's Sql, so
 * several of them can take part in one write, as a purchase does when it charges a price and
 * grants items. Balances come from CurrencyStore, whose query and row reader are joined to the
 * item query for the combined listing.
 */
using System.Text.Json;
using System.Data.Common;
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Storage;
using Sketchvale.Backend.Title;

namespace Sketchvale.Backend.Economy;

/// <summary>Item instances. Every lookup is by owner too, so no call ever reaches another player's items.</summary>
internal static class InventoryStore
{
    /// <summary>
    /// The order matters: Read picks columns by index and GrantAsync lists its values in the same
    /// order after player_id. A new column has to be added in all three places.
    /// </summary>
    private const string Columns = """
        instance_id, item_id, item_class, catalog_version, display_name, annotation, purchase_date, remaining_uses,
        unit_currency, unit_price, bundle_parent, custom_data
        """;

    /// <summary>The player's items in the order they were granted, and every balance, read in one round trip.</summary>
    public static async Task<(List<ItemInstance> Items, Dictionary<string, int> Balances)> ListWithBalancesAsync(Sql sql, string playerId,
        TitleContent title)
    {
        var (items, balances) = await sql.QueryBothAsync($"SELECT {Columns} FROM inventory WHERE player_id = @id ORDER BY {sql.InsertionOrder}", Read,
            CurrencyStore.StoredQuery, CurrencyStore.ReadStored, ("@id", playerId));
        return (items, CurrencyStore.WithInitial(balances, title));
    }

    public static Task<ItemInstance?> FindAsync(Sql sql, string playerId, string instanceId) =>
        sql.QueryFirstAsync($"SELECT {Columns} FROM inventory WHERE player_id = @id AND instance_id = @instance", Read,
            ("@id", playerId), ("@instance", instanceId));

    /// <summary>
    /// Adds one instance without charging for it; the currency and price are only recorded on the
    /// row. The caller takes the payment in the same write.
    /// </summary>
    public static async Task<ItemInstance> GrantAsync(Sql sql, string playerId, CatalogItem item, string currency, uint price, DateTimeOffset now,
        string? bundleParent)
    {
        string instanceId;
        // The search covers the items of all players, not just this one, so an instance id stays
        // unique across the whole table.
        do
            instanceId = Ids.NewId();
        while (await sql.ScalarAsync("SELECT 1 FROM inventory WHERE instance_id = @instance", ("@instance", instanceId)) != null);
        // Built from the values being inserted, so the row need not be read back. An item that is
        // not consumable gets null uses.
        var instance = new ItemInstance
        {
            ItemInstanceId = instanceId,
            ItemId = item.ItemId,
            ItemClass = item.ItemClass,
            CatalogVersion = item.CatalogVersion,
            DisplayName = item.DisplayName,
            PurchaseDate = now,
            RemainingUses = item.Consumable == null ? null : (int)item.Consumable.UsageCount,
            UnitCurrency = currency,
            UnitPrice = price,
            BundleParent = bundleParent,
        };
        // The two NULLs are annotation and custom_data, which a new item lacks. The price is
        // widened to long because a uint can exceed what an int holds.
        await sql.ExecuteAsync($"""
            INSERT INTO inventory (player_id, {Columns})
            VALUES (@player, @instance, @item, @class, @version, @name, NULL, @date, @uses, @currency, @price, @parent, NULL)
            """,
            ("@player", playerId), ("@instance", instanceId), ("@item", item.ItemId), ("@class", item.ItemClass),
            ("@version", item.CatalogVersion), ("@name", item.DisplayName), ("@date", StoredTime.Format(now)),
            ("@uses", instance.RemainingUses), ("@currency", currency), ("@price", (long)price), ("@parent", bundleParent));
        return instance;
    }

    /// <summary>
    /// True when a row was deleted, false when the player has no such instance.
    /// </summary>
    public static async Task<bool> RemoveAsync(Sql sql, string playerId, string instanceId) =>
        await sql.ExecuteAsync("DELETE FROM inventory WHERE player_id = @id AND instance_id = @instance", ("@id", playerId), ("@instance", instanceId)) > 0;

    /// <summary>
    /// Sets the count outright rather than subtracting, so the caller must have read the current
    /// uses within the same write, as ConsumeAsync does.
    /// </summary>
    public static Task SetRemainingUsesAsync(Sql sql, string playerId, string instanceId, int uses) =>
        sql.ExecuteAsync("UPDATE inventory SET remaining_uses = @uses WHERE player_id = @id AND instance_id = @instance",
            ("@id", playerId), ("@instance", instanceId), ("@uses", uses));

    /// <summary>
    /// Replaces the whole stored dictionary; entries to be kept must be in the one passed in.
    /// </summary>
    public static Task SetCustomDataAsync(Sql sql, string playerId, string instanceId, Dictionary<string, string> data) =>
        sql.ExecuteAsync("UPDATE inventory SET custom_data = @data WHERE player_id = @id AND instance_id = @instance",
            ("@id", playerId), ("@instance", instanceId), ("@data", JsonSerializer.Serialize(data, BackendJson.Options)));

    /// <summary>
    /// UnitPrice comes back through a 64-bit read, matching how GrantAsync stores it. A null
    /// custom_data stays null rather than becoming an empty dictionary.
    /// </summary>
    private static ItemInstance Read(DbDataReader row) => new()
    {
        ItemInstanceId = row.GetString(0),
        ItemId = row.GetString(1),
        ItemClass = row.GetString(2),
        CatalogVersion = row.GetString(3),
        DisplayName = row.GetString(4),
        Annotation = row.TextOrNull(5),
        PurchaseDate = row.Time(6),
        RemainingUses = row.IsDBNull(7) ? null : row.GetInt32(7),
        UnitCurrency = row.GetString(8),
        UnitPrice = (uint)row.GetInt64(9),
        BundleParent = row.TextOrNull(10),
        CustomData = row.IsDBNull(11) ? null : JsonSerializer.Deserialize<Dictionary<string, string>>(row.GetString(11), BackendJson.Options),
    };
}

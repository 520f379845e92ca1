/*
 * Runs named scripts behind a single route. Map looks the requested name up in a table built once
 * by the constructor, and the entry found turns the raw JSON parameter into its own argument
 * record through Arguments before doing its work. Scripts that carry a player or item id check it
 * before they open a store write, and the store is then addressed by the caller's id. The result
 * and the log lines a script adds go back together in one response; an exception replaces both.
 */
using System.Text.Json;
using Sketchvale.Backend.Content;
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Economy;
using Sketchvale.Backend.Http;
using Sketchvale.Backend.PlayerData;

namespace Sketchvale.Backend.Scripts;

/// <summary>The server scripts the game runs by name, each with its own argument record.</summary>
internal sealed class ServerScriptCalls
{
    private const int MaxItemsPerRevoke = 100;
    private const int MaxCustomDataKeys = 100;
    private const int MaxCustomDataBytes = 32 * 1024;
    private static readonly string[] CustomDataTypes = ["None", "Collection", "Drawing"];

    private readonly BackendContext _backend;
    /// <summary>
    /// Each entry hides its own argument and result types behind JsonElement and object, so that
    /// scripts of different shapes fit one table.
    /// </summary>
    private readonly Dictionary<string, Func<Caller, JsonElement?, List<ServerScriptLog>, Task<object>>> _scripts;

    public ServerScriptCalls(BackendContext backend, ContentCalls content)
    {
        _backend = backend;
        // Names match exactly, letter case included.
        _scripts = new(StringComparer.Ordinal)
        {
            [ServerScriptNames.RevokeInventoryItems] = async (caller, parameter, logs) =>
                await RevokeItemsAsync(caller, Arguments<RevokeInventoryItemsArguments>(parameter).ItemsToRevoke, logs),
            [ServerScriptNames.RevokeInventoryItem] = async (caller, parameter, logs) =>
                await RevokeItemAsync(caller, Arguments<RevokeInventoryItemArguments>(parameter), logs),
            [ServerScriptNames.UpdateUserInventoryItemAllCustomData] = async (caller, parameter, _) =>
                await UpdateCustomDataAsync(caller, Arguments<UpdateItemCustomDataArguments>(parameter)),
            [ServerScriptNames.GetTitleInternalData] = (_, _, _) => Task.FromResult<object>(
                new GetTitleDataResponse { Data = new Dictionary<string, string>(backend.Title.TitleInternalData, StringComparer.Ordinal) }),
            [ServerScriptNames.GetUserInternalData] = async (caller, parameter, _) =>
            {
                // The id in the arguments only has to agree with the session; the read below uses
                // the caller's own.
                Check.IsCaller(caller, Arguments<GetUserInternalDataArguments>(parameter).PlayerId, "playerId");
                return new GetUserInternalDataResult { Data = await backend.Store.ReadAsync(sql => UserDataStore.ReadInternalAsync(sql, caller.PlayerId)) };
            },
            [ServerScriptNames.RequestCdnOp] = async (caller, parameter, _) =>
                await content.GrantAsync(caller, Arguments<RequestContentOperationArguments>(parameter)),
        };
    }

    public void Map(CallRouter router) => router.Call<ServerScriptRequest, ServerScriptResponse>(BackendRoutes.RunServerScript, async (caller, request) =>
    {
        var name = Check.Text(request.FunctionName, "FunctionName", 64);
        if (!_scripts.TryGetValue(name, out var script))
            throw new BackendException(BackendErrorCode.UnknownScript, $"There is no server script \"{name}\".");
        var logs = new List<ServerScriptLog>();
        // The script fills logs while it runs, so the list is complete only after this await.
        var result = await script(caller, request.FunctionParameter, logs);
        // Scripts answer as plain object, so the runtime type is passed on for the serializer to
        // write the actual record's members.
        return new ServerScriptResponse
        {
            FunctionName = name,
            FunctionResult = JsonSerializer.SerializeToElement(result, result.GetType(), BackendJson.Options),
            Logs = logs,
        };
    });

    private async Task<RevokeInventoryItemsResult> RevokeItemsAsync(Caller caller, List<ItemToRevoke> items, List<ServerScriptLog> logs)
    {
        // Counts entries before repeats are folded: 100 pass and 101 are refused, even if they all
        // name one item.
        if (items.Count > MaxItemsPerRevoke)
            throw BackendException.Invalid($"One call revokes at most {MaxItemsPerRevoke} items, not {items.Count}.");
        // All entries are checked before the write begins, so one bad entry means nothing is
        // revoked. The index in the field name, such as itemsToRevoke[2].playerId, tells the
        // client which one failed.
        for (var i = 0; i < items.Count; i++)
        {
            Check.IsCaller(caller, items[i].PlayerId, $"itemsToRevoke[{i}].playerId");
            Check.Text(items[i].ItemInstanceId, $"itemsToRevoke[{i}].itemInstanceId", 64);
        }
        var result = new RevokeInventoryItemsResult();
        await _backend.Store.WriteAsync(async sql =>
        {
            // Without Distinct, an id sent twice would be removed the first time and reported
            // missing the second, landing in both lists. An item that is not found does not stop
            // the others.
            foreach (var id in items.Select(item => item.ItemInstanceId).Distinct(StringComparer.Ordinal))
                (await InventoryStore.RemoveAsync(sql, caller.PlayerId, id) ? result.RevokedItemInstanceIds : result.MissingItemInstanceIds).Add(id);
        });
        // Added even when the count is 0, so an answer without an exception carries this line.
        logs.Add(new ServerScriptLog { Level = "Info", Message = $"Revoked {result.RevokedItemInstanceIds.Count} item(s)." });
        if (result.MissingItemInstanceIds.Count > 0)
            logs.Add(new ServerScriptLog { Level = "Warning", Message = $"{result.MissingItemInstanceIds.Count} item(s) were not in the inventory." });
        return result;
    }

    /// <summary>
    /// Differs from the list form in that an item the player does not own is an error here, not an
    /// entry among the missing ids.
    /// </summary>
    private async Task<RevokeInventoryItemsResult> RevokeItemAsync(Caller caller, RevokeInventoryItemArguments arguments, List<ServerScriptLog> logs)
    {
        Check.IsCaller(caller, arguments.PlayerId, "playerId");
        var id = Check.Text(arguments.ItemInstanceId, "itemInstanceId", 64);
        // RemoveAsync answers whether there was something to remove, so no separate lookup is
        // needed.
        if (!await _backend.Store.WriteAsync(sql => InventoryStore.RemoveAsync(sql, caller.PlayerId, id)))
            throw new BackendException(BackendErrorCode.ItemNotFound, $"The player owns no item {id}.");
        logs.Add(new ServerScriptLog { Level = "Info", Message = "Revoked 1 item(s)." });
        return new RevokeInventoryItemsResult { RevokedItemInstanceIds = [id] };
    }

    /// <summary>
    /// Checks everything that needs no database first, then finds the item and stores its new data
    /// within one store write.
    /// </summary>
    private Task<ItemInstance> UpdateCustomDataAsync(Caller caller, UpdateItemCustomDataArguments arguments)
    {
        Check.IsCaller(caller, arguments.PlayerId, "playerId");
        var id = Check.Text(arguments.ItemInstanceId, "itemInstanceId", 64);
        // An exact match is required, so "drawing" is refused where "Drawing" passes.
        if (!CustomDataTypes.Contains(arguments.CustomDataType))
            throw BackendException.Invalid($"customDataType must be one of {string.Join(", ", CustomDataTypes)}, not \"{arguments.CustomDataType}\".");
        if (arguments.Data.Count > MaxCustomDataKeys)
            throw BackendException.Invalid($"An item holds at most {MaxCustomDataKeys} custom data keys, not {arguments.Data.Count}.");
        foreach (var key in arguments.Data.Keys)
            Check.Text(key, "A custom data key", 128);
        // Measures the serialized form in UTF-8 bytes, so quotes, braces, escapes and multi-byte
        // letters count too. Exactly 32768 bytes still pass.
        if (JsonSerializer.SerializeToUtf8Bytes(arguments.Data, BackendJson.Options).Length > MaxCustomDataBytes)
            throw BackendException.Invalid($"An item's custom data takes at most {MaxCustomDataBytes} bytes of JSON.");

        return _backend.Store.WriteAsync(async sql =>
        {
            // Looking the item up first both proves that the caller owns it and supplies the other
            // fields of the answer; a missing item throws before anything is written.
            var item = await InventoryStore.FindAsync(sql, caller.PlayerId, id)
                ?? throw new BackendException(BackendErrorCode.ItemNotFound, $"The player owns no item {id}.");
            await InventoryStore.SetCustomDataAsync(sql, caller.PlayerId, id, arguments.Data);
            // The answer is the item as read before the update with the new data put in, which
            // saves a second read.
            return item with { CustomData = arguments.Data };
        });
    }

    private static T Arguments<T>(JsonElement? parameter) where T : class, new()
    {
        // A missing parameter, a JSON null, an array or a bare value is refused here. An empty
        // object passes and leaves the record at its defaults, so required fields are caught later
        // by the script's own checks.
        if (parameter is not { ValueKind: JsonValueKind.Object } arguments)
            throw BackendException.Invalid("FunctionParameter must be a JSON object holding the script's arguments.");
        try
        {
            return arguments.Deserialize<T>(BackendJson.Options) ?? new T();
        }
        catch (JsonException e)
        {
            // Turns a parse failure into an invalid-request answer; left alone, the JsonException
            // would reach the general clause of ErrorEnvelope and be reported as a server fault.
            throw BackendException.Invalid("FunctionParameter is not valid for this script: " + e.Message);
        }
    }
}

namespace Sketchvale.Game.Online;

using System.Text.Json;
using Sketchvale.Backend.Contracts;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The server scripts: revoking items, replacing an item's custom data, the internal-data reads and the grants of
/// content operations. The scripts take the back end's argument records, which name the player "playerId".
/// </summary>
public sealed partial class PlayFabWrapper
{
    /// <summary>Runs a script and publishes its <see cref="CloudScriptEvent"/>.</summary>
    public void ExecuteCloudScript(ExecuteCloudScriptRequest request) =>
        ExecuteCloudScript(request, result => OnCloudScriptExecuteSuccess(result, request), error => OnCloudScriptExecuteFail(error, request));

    /// <summary>Runs a script with the caller's handlers only; nothing is published.</summary>
    public void ExecuteCloudScript(ExecuteCloudScriptRequest request, Action<ExecuteCloudScriptResult> onSuccess, Action<PlayFabError> onError)
    {
        var body = new ServerScriptRequest
        {
            FunctionName = request.FunctionName,
            FunctionParameter = request.FunctionParameter is null
                ? null
                : JsonSerializer.SerializeToElement(request.FunctionParameter, request.FunctionParameter.GetType(), BackendJson.Options),
        };
        Client.Call<ServerScriptRequest, ServerScriptResponse>(BackendRoutes.RunServerScript, body,
            response => onSuccess(BackendRecords.ScriptResult(response)), onError);
    }

    /// <summary>Runs a script; its success goes to <paramref name="onSuccess"/> alone, a failure is published.</summary>
    public void ExecuteCloudScript(ExecuteCloudScriptRequest request, Action<ExecuteCloudScriptResult> onSuccess) =>
        ExecuteCloudScript(request, onSuccess, error => OnCloudScriptExecuteFail(error, request));

    public void OnCloudScriptExecuteSuccess(ExecuteCloudScriptResult result, ExecuteCloudScriptRequest? request) =>
        AddToEventStream(new CloudScriptEvent(request, result));

    public void OnCloudScriptExecuteFail(PlayFabError error, ExecuteCloudScriptRequest? request) =>
        AddToEventStream(new CloudScriptEvent(error, request, null, null, true));

    /// <summary>Takes owned items away on the back end; nothing before a login or for an empty list.</summary>
    public void RevokeItems(List<ItemInstance>? items)
    {
        if (items is null || items.Count == 0 || LoggedInPlayerId() is not { } playerId) return;
        var entries = new List<ItemToRevoke>();
        foreach (var item in items)
            if (item?.ItemInstanceId is { Length: > 0 } id) entries.Add(new ItemToRevoke { PlayerId = playerId, ItemInstanceId = id });
        Log(LogSeverity.Warning, "RevokeItems: {0} {1}", playerId, entries.Count);
        ExecuteCloudScript(Script(Constants.CloudScript_Function_RevokeInventoryItems, new RevokeInventoryItemsArguments { ItemsToRevoke = entries }));
    }

    public void RevokeItem(ItemInstance? item)
    {
        if (item is null || LoggedInPlayerId() is not { } playerId) return;
        Log(LogSeverity.Warning, "RevokeItem: {0} {1}", playerId, item.ItemInstanceId);
        ExecuteCloudScript(Script(Constants.CloudScript_Function_RevokeInventoryItem,
            new RevokeInventoryItemArguments { PlayerId = playerId, ItemInstanceId = item.ItemInstanceId ?? "" }));
    }

    /// <summary>Replaces the whole custom data of an owned item.</summary>
    public void UpdateCustomData(ItemInstance? item, CustomDataType type, Dictionary<string, string> data)
    {
        if (item is null || !LoggedInToPlayFab() || LoggedInPlayerId() is not { } playerId) return;
        Log(LogSeverity.Warning, "UpdateCustomData: {0} {1} {2}", item.ItemInstanceId, type, data.Count);
        ExecuteCloudScript(CustomDataScript(playerId, item.ItemInstanceId ?? "", type, data));
    }

    /// <summary>The same write, answered to the caller alone; false, with nothing sent, before a login.</summary>
    public bool UpdateCustomData(string itemInstanceId, CustomDataType type, Dictionary<string, string> data, Action onSuccess, Action<PlayFabError> onError)
    {
        if (!LoggedInToPlayFab() || LoggedInPlayerId() is not { } playerId) return false;
        Log(LogSeverity.Message, "UpdateCustomData: {0} {1} {2}", itemInstanceId, type, data.Count);
        ExecuteCloudScript(CustomDataScript(playerId, itemInstanceId, type, data), _ => onSuccess(), onError);
        return true;
    }

    private static ExecuteCloudScriptRequest CustomDataScript(string playerId, string itemInstanceId, CustomDataType type, Dictionary<string, string> data) =>
        Script(Constants.CloudScript_Function_UpdateUserInventoryItemAllCustomData, new UpdateItemCustomDataArguments
        {
            PlayerId = playerId, ItemInstanceId = itemInstanceId, Data = new Dictionary<string, string>(data, StringComparer.Ordinal),
            CustomDataType = type.ToString(),
        });

    /// <summary>The game's internal data, read by script; the answer is a <see cref="TitleDataEvent"/> of <see cref="TitleDataType.TitleInternal"/>.</summary>
    public void GetTitleInternalData() => ExecuteCloudScript(Script(Constants.CloudScript_Function_GetTitleInternalData, null),
        result => AddToEventStream(new TitleDataEvent(TitleDataType.TitleInternal, result)),
        error => AddToEventStream(new TitleDataEvent(TitleDataType.TitleInternal, error)));

    /// <summary>The player's internal data, read by script; nothing before a login.</summary>
    public void GetPlayerTitleInternalData()
    {
        if (LoggedInPlayerId() is not { } playerId) return;
        ExecuteCloudScript(Script(Constants.CloudScript_Function_GetUserInternalData, new GetUserInternalDataArguments { PlayerId = playerId }),
            result => AddToEventStream(new TitleDataEvent(TitleDataType.PlayerInternal, result)),
            error => AddToEventStream(new TitleDataEvent(TitleDataType.PlayerInternal, error)));
    }

    private static ExecuteCloudScriptRequest Script(string name, object? arguments) =>
        new() { FunctionName = name, FunctionParameter = arguments, GeneratePlayStreamEvent = true };

    /// <summary>The player id of the last login, or none before one.</summary>
    private static string? LoggedInPlayerId() =>
        GameHost.Current.FindService<PlayerData>()?.LastLoginResult?.PlayFabId is { Length: > 0 } id ? id : null;
}

/*
 * Runs the server's named scripts through the shared test server and checks what each one answers
 * and, for the inventory scripts, what is then stored. Each test logs in a player of its own
 * through the fixture, so an inventory it reads holds only what that test bought. Calls that
 * should succeed go through RunScriptAsync; calls that should be refused go through FailAsync with
 * a request built by Script, since there the status and error are what is checked. The class is
 * abstract and takes its server from the fixture, so the same tests can run on each store.
 */
using System.Text.Json;
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Tests;

public abstract class ServerScriptTests(BackendFixture backend)
{
    [Fact]
    public async Task RevokeInventoryItems_removes_the_owned_items_and_names_the_missing_ones()
    {
        using var client = await backend.NewPlayerAsync();
        var kept = await EconomyTests.Buy(client, "SwordDrawing");
        var first = await EconomyTests.Buy(client, "AxeDrawing");
        var second = await EconomyTests.Buy(client, "TreeDrawing");

        // The missing id stands between the two owned ones, so the test also shows that an unknown
        // item does not stop the removal of those after it. The untyped call is used because the
        // logs are checked as well as the result.
        var run = await client.RunScriptAsync(ServerScriptNames.RevokeInventoryItems, new RevokeInventoryItemsArguments
        {
            ItemsToRevoke = [Revoke(client, first), Revoke(client, "FFFFFFFFFFFFFFFF"), Revoke(client, second)],
        });
        var result = run.FunctionResult!.Value.Deserialize<RevokeInventoryItemsResult>(BackendJson.Options)!;
        var inventory = await client.CallAsync<GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest());

        Assert.Equal([first, second], result.RevokedItemInstanceIds);
        Assert.Equal(["FFFFFFFFFFFFFFFF"], result.MissingItemInstanceIds);
        // Three items give two log lines, the Info before the Warning, so the lines are not
        // written per item.
        Assert.Equal(["Info", "Warning"], run.Logs.Select(log => log.Level));
        Assert.Equal([kept], inventory.Inventory.Select(i => i.ItemInstanceId));
    }

    [Fact]
    public async Task RevokeInventoryItem_removes_one_item_once()
    {
        using var client = await backend.NewPlayerAsync();
        var item = await EconomyTests.Buy(client, "WrenchDrawing");
        var arguments = new RevokeInventoryItemArguments { PlayerId = client.PlayerId, ItemInstanceId = item };

        var result = await client.RunScriptAsync<RevokeInventoryItemsResult>(ServerScriptNames.RevokeInventoryItem, arguments);
        // The same arguments a second time: the item is gone, and this script fails with
        // ItemNotFound where the one for several items lists the id as missing in a successful
        // result.
        var again = await client.FailAsync(BackendRoutes.RunServerScript, Script(ServerScriptNames.RevokeInventoryItem, arguments));

        Assert.Equal([item], result.RevokedItemInstanceIds);
        Assert.Equal((int)BackendErrorCode.ItemNotFound, again.Error.ErrorCode);
    }

    [Fact]
    public async Task UpdateUserInventoryItemAllCustomData_replaces_the_whole_custom_data()
    {
        using var client = await backend.NewPlayerAsync();
        var item = await EconomyTests.Buy(client, "PickaxeDrawing");
        // LevelFound is written here and left out of the next write; its absence afterwards tells
        // a replacement from a merge.
        await client.RunScriptAsync(ServerScriptNames.UpdateUserInventoryItemAllCustomData, CustomData(client, item, new() { ["name"] = "Old", ["LevelFound"] = "1x2" }));

        var updated = await client.RunScriptAsync<ItemInstance>(ServerScriptNames.UpdateUserInventoryItemAllCustomData, CustomData(client, item, new()
        {
            ["name"] = "Rock Biter",
            ["lastModified"] = "0001-01-01T00:00:00.000Z",
            ["CDNFile"] = $"user_data/{client.PlayerId}/{item}/{item}.png",
        }));
        var inventory = await client.CallAsync<GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest());
        var badType = await client.FailAsync(BackendRoutes.RunServerScript,
            Script(ServerScriptNames.UpdateUserInventoryItemAllCustomData, CustomData(client, item, [], "Picture")));

        var stored = Assert.Single(inventory.Inventory).CustomData!;
        // Ordinal order puts capitals before small letters, hence CDNFile first.
        Assert.Equal(["CDNFile", "lastModified", "name"], stored.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("Rock Biter", stored["name"]);
        Assert.Equal(stored, updated.CustomData);
        Assert.Equal(400, badType.Status);
    }

    [Fact]
    public async Task The_internal_data_scripts_answer_title_and_player_internal_data()
    {
        using var client = await backend.NewPlayerAsync();

        var title = await client.RunScriptAsync<GetTitleDataResponse>(ServerScriptNames.GetTitleInternalData, null);
        var player = await client.RunScriptAsync<GetUserInternalDataResult>(ServerScriptNames.GetUserInternalData,
            new GetUserInternalDataArguments { PlayerId = client.PlayerId });

        Assert.Equal("0.1.0", title.Data["MinimumClientVersion"]);
        Assert.Empty(player.Data);
    }

    [Fact]
    public async Task RequestCdnOp_answers_an_address_on_this_server_and_a_fresh_key_each_time()
    {
        using var client = await backend.NewPlayerAsync();
        // Nothing has been saved under this key, so the grant does not depend on existing content.
        var arguments = new RequestContentOperationArguments { ContentKey = $"user_data/{client.PlayerId}/a/b.png" };

        var first = await client.RunScriptAsync<ContentOperationGrant>(ServerScriptNames.RequestCdnOp, arguments);
        // The arguments are identical, so a different secret can only come from the call itself.
        var second = await client.RunScriptAsync<ContentOperationGrant>(ServerScriptNames.RequestCdnOp, arguments);

        Assert.Equal(new Uri(backend.Server.BaseUrl, BackendRoutes.ContentOperation).ToString(), first.Url);
        Assert.NotEqual(first.Secret, second.Secret);
        Assert.True(first.Secret.Length >= 40);
    }

    [Fact]
    public async Task An_unknown_script_is_not_found()
    {
        using var client = await backend.NewPlayerAsync();

        var failure = await client.FailAsync(BackendRoutes.RunServerScript, Script("grantEverything", new { }));

        Assert.Equal((404, nameof(BackendErrorCode.UnknownScript)), (failure.Status, failure.Error.Error));
    }

    private static ItemToRevoke Revoke(BackendClient client, string id) => new() { PlayerId = client.PlayerId, ItemInstanceId = id };

    /// <summary>
    /// The type defaults to the accepted "Drawing"; only the refused call passes another.
    /// </summary>
    private static UpdateItemCustomDataArguments CustomData(BackendClient client, string item, Dictionary<string, string> data, string type = "Drawing") =>
        new() { PlayerId = client.PlayerId, ItemInstanceId = item, Data = data, CustomDataType = type };

    /// <summary>
    /// The parameter is declared as object, so its runtime type is named to have its own properties
    /// written; an empty anonymous object becomes {}. A null argument would throw at GetType.
    /// </summary>
    private static ServerScriptRequest Script(string name, object arguments) => new()
    {
        FunctionName = name, FunctionParameter = JsonSerializer.SerializeToElement(arguments, arguments.GetType(), BackendJson.Options),
    };
}

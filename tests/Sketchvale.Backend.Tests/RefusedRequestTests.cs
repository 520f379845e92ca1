/*
 * Sends the server requests it must turn down and checks both the answer and that nothing changed.
 * The class is abstract and takes its server from the fixture, so a derived class decides which
 * back end the cases run against. Refusals rows carry text placeholders that The_server_refuses
 * fills in from two players made for that row. The other two tests build bodies a table of strings
 * cannot express: broken UTF-8, and text too long for one read. They then read the player's data
 * back to see that a refused body left no trace.
 */
using System.Text;
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Tests;

/// <summary>
/// Requests the server must refuse, each with its status and error. Bodies name "{me}" (the caller), "{other}"
/// (another player), "{myItem}" and "{otherItem}" (one item each owns), and "{big}" (two megabytes of text).
/// </summary>
public abstract class RefusedRequestTests(BackendFixture backend)
{
    /// <summary>
    /// Route of the script calls in the table, not just the revoking ones: the functionName inside
    /// the body picks the script, so rows for requestCdnOp or getUserInternalData go here too.
    /// </summary>
    private const string Revoke = BackendRoutes.RunServerScript;

    public static TheoryData<string, string, string, string, int, BackendErrorCode> Refusals => new()
    {
        // No session ticket, or one the server never issued.
        { "none", "POST", BackendRoutes.GetUserData, "{}", 401, BackendErrorCode.NotLoggedIn },
        { "none", "POST", BackendRoutes.UpdateUserData, """{"data":{"a":"b"}}""", 401, BackendErrorCode.NotLoggedIn },
        { "none", "POST", BackendRoutes.PurchaseItem, """{"itemId":"FirePencil","price":0,"virtualCurrency":"GM"}""", 401, BackendErrorCode.NotLoggedIn },
        { "none", "POST", Revoke, """{"functionName":"getTitleInternalData"}""", 401, BackendErrorCode.NotLoggedIn },
        { "none", "POST", BackendRoutes.GetContentDownloadUrl, """{"key":"catalog/x.png"}""", 401, BackendErrorCode.NotLoggedIn },
        { "none", "GET", BackendRoutes.ContentFiles + "user_data/{other}/secret.png", "", 401, BackendErrorCode.NotLoggedIn },
        { "bogus", "POST", BackendRoutes.GetAccountInfo, "{}", 401, BackendErrorCode.NotLoggedIn },

        // Another player's data, items and content.
        { "mine", "POST", Revoke, Script("revokeInventoryItem", """{"playerId":"{other}","itemInstanceId":"{otherItem}"}"""), 403, BackendErrorCode.Forbidden },
        { "mine", "POST", Revoke, Script("revokeInventoryItem", """{"playerId":"{me}","itemInstanceId":"{otherItem}"}"""), 404, BackendErrorCode.ItemNotFound },
        { "mine", "POST", Revoke, Script("revokeInventoryItems", """{"itemsToRevoke":[{"playerId":"{me}","itemInstanceId":"{myItem}"},{"playerId":"{other}","itemInstanceId":"{otherItem}"}]}"""), 403, BackendErrorCode.Forbidden },
        { "mine", "POST", Revoke, Script("updateUserInventoryItemAllCustomData", """{"playerId":"{me}","itemInstanceId":"{otherItem}","data":{"name":"mine"},"customDataType":"Drawing"}"""), 404, BackendErrorCode.ItemNotFound },
        { "mine", "POST", Revoke, Script("getUserInternalData", """{"playerId":"{other}"}"""), 403, BackendErrorCode.Forbidden },
        { "mine", "POST", BackendRoutes.ConsumeItem, """{"itemInstanceId":"{otherItem}","consumeCount":1}""", 404, BackendErrorCode.ItemNotFound },
        { "mine", "POST", Revoke, Script("requestCdnOp", """{"contentKey":"user_data/{other}/secret.png"}"""), 403, BackendErrorCode.Forbidden },
        { "mine", "POST", Revoke, Script("requestCdnOp", """{"contentKey":"catalog/drawings/FlameSword.png"}"""), 403, BackendErrorCode.Forbidden },
        { "mine", "POST", BackendRoutes.GetContentDownloadUrl, """{"key":"user_data/{other}/secret.png"}""", 403, BackendErrorCode.Forbidden },
        { "mine", "GET", BackendRoutes.ContentFiles + "user_data/{other}/secret.png", "", 403, BackendErrorCode.Forbidden },

        // Bodies that are not the call's record.
        { "mine", "POST", BackendRoutes.UpdateUserData, "{not json", 400, BackendErrorCode.InvalidRequest },
        { "mine", "POST", BackendRoutes.UpdateUserData, "null", 400, BackendErrorCode.InvalidRequest },
        { "mine", "POST", BackendRoutes.UpdateUserData, "[1,2]", 400, BackendErrorCode.InvalidRequest },
        { "mine", "POST", BackendRoutes.UpdateUserData, """{"data":{"bad\u0007key":"x"}}""", 400, BackendErrorCode.InvalidRequest },
        { "mine", "POST", BackendRoutes.AddUserVirtualCurrency, """{"virtualCurrency":"IK","amount":"five"}""", 400, BackendErrorCode.InvalidRequest },
        // A number is a number: one sent as text is refused, never read as the number it spells.
        { "mine", "POST", BackendRoutes.AddUserVirtualCurrency, """{"virtualCurrency":"IK","amount":"5"}""", 400, BackendErrorCode.InvalidRequest },
        { "mine", "POST", BackendRoutes.PurchaseItem, """{"itemId":"FlameSwordDrawing","price":"0","virtualCurrency":"GM"}""", 400, BackendErrorCode.InvalidRequest },
        { "mine", "POST", BackendRoutes.ConsumeItem, """{"itemInstanceId":"{myItem}","consumeCount":"1"}""", 400, BackendErrorCode.InvalidRequest },
        { "mine", "POST", BackendRoutes.AddUserVirtualCurrency, """{"virtualCurrency":"IK","amount":5,"requestId":"xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx"}""", 400, BackendErrorCode.InvalidRequest },
        { "mine", "POST", BackendRoutes.PurchaseItem, "{}", 400, BackendErrorCode.InvalidRequest },
        { "mine", "POST", Revoke, """{"functionName":"revokeInventoryItem","functionParameter":"{myItem}"}""", 400, BackendErrorCode.InvalidRequest },
        { "none", "POST", BackendRoutes.LoginWithCustomId, """{"customId":5,"createAccount":true}""", 400, BackendErrorCode.InvalidRequest },
        { "mine", "POST", BackendRoutes.UpdateUserData, """{"data":{"big":"{big}"}}""", 400, BackendErrorCode.RequestTooLarge },

        // Content keys that would leave the player's folder.
        { "mine", "POST", Revoke, Script("requestCdnOp", """{"contentKey":"user_data/{me}/../{other}/x.png"}"""), 400, BackendErrorCode.InvalidContentKey },
        { "mine", "POST", Revoke, Script("requestCdnOp", """{"contentKey":"../game.db"}"""), 400, BackendErrorCode.InvalidContentKey },
        { "mine", "POST", Revoke, Script("requestCdnOp", """{"contentKey":"user_data/{me}/.hidden"}"""), 400, BackendErrorCode.InvalidContentKey },
        { "mine", "POST", Revoke, Script("requestCdnOp", """{"contentKey":"/etc/passwd"}"""), 400, BackendErrorCode.InvalidContentKey },
        { "mine", "POST", Revoke, Script("requestCdnOp", """{"contentKey":"user_data/{me}"}"""), 400, BackendErrorCode.InvalidContentKey },
        { "mine", "POST", BackendRoutes.GetContentDownloadUrl, """{"key":"user_data\\..\\game.db"}""", 400, BackendErrorCode.InvalidContentKey },
        { "mine", "GET", BackendRoutes.ContentFiles + "user_data%2F..%2F..%2Fgame.db", "", 400, BackendErrorCode.InvalidContentKey },

        // Calls that do not exist.
        { "mine", "POST", "/Client/GrantAllPencils", "{}", 404, BackendErrorCode.UnknownCall },
        { "mine", "GET", BackendRoutes.GetUserData, "", 405, BackendErrorCode.MethodNotAllowed },
    };

    /// <summary>
    /// Runs once per row of Refusals. Both players are new each time, so a row that wrongly
    /// succeeded cannot disturb the next one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task The_server_refuses(string ticket, string method, string route, string body, int status, BackendErrorCode error)
    {
        using var me = await backend.NewPlayerAsync();
        using var other = await backend.NewPlayerAsync();
        // Buying returns the instance id of the new item, which replaces {myItem}; the ids exist
        // only at run time, hence the placeholders in the table.
        var myItem = await EconomyTests.Buy(me, "PickaxeDrawing");
        var otherItem = await EconomyTests.Buy(other, "AxeDrawing");
        // The file has to exist, or a refusal to read {other}'s secret.png could be a missing file
        // rather than a matter of ownership.
        await other.SaveContentAsync($"user_data/{other.PlayerId}/secret.png", [1, 2, 3]);
        // Used on the route as well as the body, since GET rows name {other} in the path. {big} is
        // replaced last, so the earlier replacements don't have to scan its 2,097,152 characters.
        string Fill(string text) => text.Replace("{me}", me.PlayerId).Replace("{other}", other.PlayerId)
            .Replace("{myItem}", myItem).Replace("{otherItem}", otherItem).Replace("{big}", new string('x', 2 * 1024 * 1024));
        // "none" has no arm of its own and falls to the last one, giving null for no ticket. A
        // misspelt ticket kind in a row would do the same and be sent without a ticket.
        var sentTicket = ticket switch { "mine" => me.Ticket, "bogus" => "not-a-ticket", _ => null };

        // GET rows drop the body column, which is why they leave it empty. The client is the
        // caller's, but the ticket is passed explicitly so that it can be absent or wrong.
        using var response = method == "GET" ? await me.GetAsync(Fill(route), sentTicket) : await me.PostAsync(Fill(route), Fill(body), sentTicket);
        var envelope = BackendClient.ReadError(await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));

        // The status is compared twice, once as the HTTP status and once as the code inside the
        // envelope, and the error both by name and by number. A row with 401 and NotLoggedIn thus
        // needs 401, "NotLoggedIn", that member's integer value and 401 again.
        Assert.Equal((status, error.ToString(), (int)error, status), ((int)response.StatusCode, envelope.Error, envelope.ErrorCode, envelope.Code));
        Assert.False(string.IsNullOrWhiteSpace(envelope.ErrorMessage));
        // A correct error is not enough: a revoke could answer 403 after having removed the item.
        // The other player must still hold exactly the one item bought above.
        var otherInventory = await other.CallAsync<GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest());
        Assert.Equal([otherItem], otherInventory.Inventory.Select(i => i.ItemInstanceId));
    }

    /// <summary>Bytes that are not UTF-8 (a stray continuation, an overlong slash, an encoded surrogate) in a member the call ignores.</summary>
    public static TheoryData<string, string, string> NotUtf8 => new()
    {
        { BackendRoutes.GetUserData, "{\"ignored\":\"%\"}", "ff" },
        { BackendRoutes.AddUserVirtualCurrency, "{\"virtualCurrency\":\"IK\",\"amount\":5,\"note\":\"%\"}", "c0af" },
        { BackendRoutes.UpdateUserData, "{\"data\":{\"a\":\"b\"},\"extra\":{\"x\":\"%\"}}", "eda080" },
    };

    /// <summary>
    /// The % in each body marks where the bad bytes go. They can't be written in the string itself,
    /// because encoding a C# string to UTF-8 produces only well-formed output.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotUtf8))]
    public async Task A_body_that_is_not_UTF8_is_refused_whole_even_where_the_call_ignores_it(string route, string body, string badHex)
    {
        using var me = await backend.NewPlayerAsync();
        var at = body.IndexOf('%');
        // Splices raw bytes between the two encoded halves. For {"ignored":"%"} the mark is at
        // index 12, so the result is 12 bytes, then FF, then the 2 closing bytes: 15 in all. A
        // body without % would give -1 and fail at the slice.
        byte[] bytes = [.. Encoding.UTF8.GetBytes(body[..at]), .. Convert.FromHexString(badHex), .. Encoding.UTF8.GetBytes(body[(at + 1)..])];
        // Taken before the request as the yardstick for the currency row, which would raise IK by
        // 5 if it were carried out.
        var before = await me.CallAsync<GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest());

        using var response = await me.PostAsync(route, bytes, me.Ticket);
        var envelope = BackendClient.ReadError(await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));

        Assert.Equal((400, nameof(BackendErrorCode.InvalidRequest)), ((int)response.StatusCode, envelope.Error));
        var after = await me.CallAsync<GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest());
        Assert.Equal(before.VirtualCurrency, after.VirtualCurrency);
        // A new player has no user data, so an empty result shows that the UpdateUserData row did
        // not store its valid "a" member while ignoring the broken one.
        var data = await me.CallAsync<GetUserDataResponse>(BackendRoutes.GetUserData, new EmptyRequest());
        Assert.Empty(data.Data);
    }

    /// <summary>A body longer than one read, sent with its length as the game sends it, or streamed without it.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_body_is_read_whole_with_or_without_its_length_and_refused_past_the_limit(bool sized)
    {
        using var me = await backend.NewPlayerAsync();
        // Both ways of sending go to the same route with the same ticket, so any difference in
        // outcome comes from the declared length alone.
        Task<HttpResponseMessage> Post(string body) =>
            sized ? me.PostAsync(BackendRoutes.UpdateUserData, body, me.Ticket) : me.PostUnsizedAsync(BackendRoutes.UpdateUserData, body, me.Ticket);

        // With three dollar signs only triple braces interpolate, so the single and double braces
        // of the JSON stay literal.
        using var saved = await Post($$$"""{"data":{"streamed":"{{{new string('s', 40_000)}}}"}}""");
        // Sent after the first body was saved, and under another key, so that the final read can
        // tell whether any of it was stored.
        using var refused = await Post($$$"""{"data":{"big":"{{{new string('x', 2 * 1024 * 1024)}}}"}}""");

        Assert.Equal(200, (int)saved.StatusCode);
        var envelope = BackendClient.ReadError(await refused.Content.ReadAsStringAsync(TestContext.Current.CancellationToken));
        Assert.Equal((400, nameof(BackendErrorCode.RequestTooLarge)), ((int)refused.StatusCode, envelope.Error));
        var data = await me.CallAsync<GetUserDataResponse>(BackendRoutes.GetUserData, new EmptyRequest());
        // Only the first key may exist, and comparing all 40,000 characters catches a body cut
        // short or joined wrongly between reads.
        Assert.Equal(["streamed"], data.Data.Keys);
        Assert.Equal(new string('s', 40_000), data.Data["streamed"].Value);
    }

    /// <summary>
    /// The arguments go in unquoted, so they must already be JSON. Script("getUserInternalData",
    /// {"playerId":"{other}"}) gives
    /// {"functionName":"getUserInternalData","functionParameter":{"playerId":"{other}"}}. Single
    /// braces are literal here, so the placeholders survive until Fill replaces them.
    /// </summary>
    private static string Script(string name, string arguments) => $$"""{"functionName":"{{name}}","functionParameter":{{arguments}}}""";
}

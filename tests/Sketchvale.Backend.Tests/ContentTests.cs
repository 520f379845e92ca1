/*
 * Checks how the server stores and hands out files, both players' own uploads and the files
 * shipped with the game. A content operation is posted with a one-time grant obtained from the
 * RequestCdnOp script, while a download uses either a signed address or the player's ticket. The
 * class is abstract, so its tests run only through subclasses, which pass in the fixture. Tests
 * log in a fresh player on the fixture's server, except the two that need their own shipped folder
 * or clock and start a server for themselves.
 */
using Sketchvale.Backend.Contracts;
using Sketchvale.Tests;

namespace Sketchvale.Backend.Tests;

public abstract class ContentTests(BackendFixture backend)
{
    /// <summary>
    /// Several of the fourteen bytes are above 0x7F, so content that went through a text conversion
    /// on its way would come back different and fail the byte-for-byte comparisons.
    /// </summary>
    private static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3, 250, 251, 252];

    [Fact]
    public async Task A_drawing_image_is_uploaded_downloaded_and_deleted()
    {
        using var client = await backend.NewPlayerAsync();
        var key = $"user_data/{client.PlayerId}/0123456789ABCDEF/0123456789ABCDEF.png";

        var saved = await client.SaveContentAsync(key, Png);
        var address = await client.CallAsync<GetContentDownloadUrlResponse>(BackendRoutes.GetContentDownloadUrl, new GetContentDownloadUrlRequest { Key = key });
        // The address alone must be enough here, since no ticket is sent; the next request reads
        // the same file the other way, by plain route and ticket.
        using var signed = await client.GetAsync(address.Url, ticket: null);
        using var byTicket = await client.GetAsync(BackendRoutes.ContentFiles + key, client.Ticket);
        var deleted = await client.DeleteContentAsync(key);
        // The address has not expired, so this request gets past the signature check and must fail
        // on the missing file, with 404 rather than the 403 of a refused address.
        using var afterDelete = await client.GetAsync(address.Url, ticket: null);

        Assert.Equal((key, "save", Png.Length), (saved.ContentKey, saved.Action, (int)saved.Size));
        Assert.StartsWith(backend.Server.BaseUrl + "Content/Files/user_data/", address.Url);
        Assert.Equal(Png, await signed.Content.ReadAsByteArrayAsync(TestContext.Current.CancellationToken));
        Assert.Equal("binary/octet-stream", signed.Content.Headers.ContentType?.MediaType);
        Assert.Equal(Png, await byTicket.Content.ReadAsByteArrayAsync(TestContext.Current.CancellationToken));
        Assert.Equal(("delete", Png.Length), (deleted.Action, (int)deleted.Size));
        Assert.Equal(404, (int)afterDelete.StatusCode);
        Assert.Equal(nameof(BackendErrorCode.FileNotFound), BackendClient.ReadError(await afterDelete.Content.ReadAsStringAsync(TestContext.Current.CancellationToken)).Error);
        Assert.False(File.Exists(Path.Combine(backend.Server.ContentFolder, key)));
    }

    // What the seeds name as shipped files comes with the server's binaries, so a standalone server started with no
    // --content serves the sheet and the achievements' icons too.
    [Theory]
    [InlineData("Localization.csv", "Localization.csv", "text/csv")]
    [InlineData("achievements/kreno_stat_01.png", "textures/achievements/kreno_stat_01.png", "image/png")]
    [InlineData("achievements/icon_background.png", "textures/achievements/icon_background.png", "image/png")]
    public async Task A_shipped_file_is_a_title_file_every_player_can_download(string key, string file, string mediaType)
    {
        using var client = await backend.NewPlayerAsync();

        var address = await client.CallAsync<GetContentDownloadUrlResponse>(BackendRoutes.GetContentDownloadUrl, new GetContentDownloadUrlRequest { Key = key });
        using var shipped = await client.GetAsync(address.Url, ticket: null);

        Assert.Equal(200, (int)shipped.StatusCode);
        // The key and the path on disk can differ: achievements/icon_background.png is served from
        // textures/achievements/icon_background.png. The expected bytes are therefore read from
        // the content folder beside the test binaries, by the file path and not by the key.
        Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(AppContext.BaseDirectory, "content", file), TestContext.Current.CancellationToken),
            await shipped.Content.ReadAsByteArrayAsync(TestContext.Current.CancellationToken));
        Assert.Equal(mediaType, shipped.Content.Headers.ContentType?.MediaType);
    }

    [Fact]
    public async Task The_bundles_built_with_the_game_are_title_files_of_the_shipped_folder_which_never_serves_a_players_file()
    {
        // Declared before the server so that it is disposed after it; the server keeps its
        // database in this folder until it stops.
        using var folder = new TestFolder("shipped");
        await using var server = await BackendServer.StartAsync(new BackendOptions
        {
            DatabasePath = Path.Combine(folder, "game.db"), ShippedFolder = Path.Combine(folder, "bundles"), Log = _ => { },
        });
        using var client = new BackendClient(server.BaseUrl);
        // The login has to come before the files are placed, because the planted file's key
        // contains the player's id.
        await client.LoginWithCustomIdAsync(BackendClient.NewCustomId());
        // The server is already running when the files are written, so it has to find them at
        // request time and not from a list made at startup.
        Place(folder, "AssetBundles/desktop/levels/level_1x1", Png);
        var players = Place(folder, $"user_data/{client.PlayerId}/planted/planted.png", Png);

        var fetched = await DownloadAsync(client, "AssetBundles/desktop/levels/level_1x1");
        // An address is handed out even for a file that does not exist; the 404 comes only when
        // that address is fetched.
        var missing = await DownloadAsync(client, "AssetBundles/desktop/levels/level_9x9");
        // The player asks for a key under their own id with their own ticket, so the 404 cannot be
        // put down to asking for somebody else's file.
        using var planted = await client.GetAsync(BackendRoutes.ContentFiles + players, client.Ticket);

        Assert.Equal(200, fetched.Status);
        Assert.Equal(Png, fetched.Bytes);
        Assert.Equal(404, missing.Status);
        Assert.Equal(404, (int)planted.StatusCode);
        // Without this check the 404 above would also pass if the file had been written to the
        // wrong place.
        Assert.True(File.Exists(Path.Combine(folder, "bundles", players)), "the planted file is there, and still not served");
    }

    /// <summary>
    /// Writes a file under the server's shipped folder, creating the directories in between, and
    /// returns the key so that the caller can request what it placed.
    /// </summary>
    private static string Place(string folder, string key, byte[] bytes)
    {
        var path = Path.Combine(folder, "bundles", key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return key;
    }

    /// <summary>
    /// Asks for a signed address and fetches it without a ticket. The status is returned, not
    /// asserted, so callers can use it for files that should be missing too.
    /// </summary>
    private static async Task<(int Status, byte[] Bytes)> DownloadAsync(BackendClient client, string key)
    {
        var address = await client.CallAsync<GetContentDownloadUrlResponse>(BackendRoutes.GetContentDownloadUrl, new GetContentDownloadUrlRequest { Key = key });
        using var answer = await client.GetAsync(address.Url, ticket: null);
        return ((int)answer.StatusCode, await answer.Content.ReadAsByteArrayAsync(TestContext.Current.CancellationToken));
    }

    [Fact]
    public async Task A_second_save_replaces_the_file_whole()
    {
        using var client = await backend.NewPlayerAsync();
        var key = $"user_data/{client.PlayerId}/sketch/page.png";

        await client.SaveContentAsync(key, Png);
        await client.SaveContentAsync(key, [7, 7], "image/png");

        var path = Path.Combine(backend.Server.ContentFolder, key);
        Assert.Equal([7, 7], await File.ReadAllBytesAsync(path, TestContext.Current.CancellationToken));
        // Only the page itself may remain in its directory: a leftover temporary file or an older
        // copy kept beside it would fail here.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public async Task A_request_key_serves_one_operation_on_its_own_key_for_its_own_player()
    {
        using var client = await backend.NewPlayerAsync();
        var key = $"user_data/{client.PlayerId}/a.png";
        // Three grants for the same key, one for each refusal below. The first is spent by a good
        // save and then tried again; the other two are still unspent when used, so their 403 comes
        // from the mismatch and not from a used key, which answers 401.
        var grant = await client.RunScriptAsync<ContentOperationGrant>(ServerScriptNames.RequestCdnOp, new RequestContentOperationArguments { ContentKey = key });
        var other = await client.RunScriptAsync<ContentOperationGrant>(ServerScriptNames.RequestCdnOp, new RequestContentOperationArguments { ContentKey = key });
        var third = await client.RunScriptAsync<ContentOperationGrant>(ServerScriptNames.RequestCdnOp, new RequestContentOperationArguments { ContentKey = key });

        await client.PostContentAsync(grant, Save(client.PlayerId, key));
        var reused = await Assert.ThrowsAsync<BackendCallException>(() => client.PostContentAsync(grant, Save(client.PlayerId, key)));
        var otherKey = await Assert.ThrowsAsync<BackendCallException>(() => client.PostContentAsync(other, Save(client.PlayerId, $"user_data/{client.PlayerId}/b.png")));
        // The content key still lies under the real player's id; only the PlayerId of the
        // operation is changed.
        var otherPlayer = await Assert.ThrowsAsync<BackendCallException>(() => client.PostContentAsync(third, Save("0000000000000000", key)));

        Assert.Equal((401, nameof(BackendErrorCode.InvalidRequestKey)), (reused.Status, reused.Error.Error));
        Assert.Equal((403, nameof(BackendErrorCode.Forbidden)), (otherKey.Status, otherKey.Error.Error));
        Assert.Equal((403, nameof(BackendErrorCode.Forbidden)), (otherPlayer.Status, otherPlayer.Error.Error));
    }

    /// <summary>
    /// Each row spoils one field and leaves the others good: the environment, the action, a content
    /// type holding a line break, and bytes that are not base64. A new row should do the same, or
    /// it will not show which check refused it.
    /// </summary>
    [Theory]
    [InlineData("save", "stage", "text/plain", "AAEC", BackendErrorCode.InvalidRequest)]
    [InlineData("move", "live", "text/plain", "AAEC", BackendErrorCode.InvalidRequest)]
    [InlineData("save", "live", "text/plain\r\nX-Evil: 1", "AAEC", BackendErrorCode.InvalidRequest)]
    [InlineData("save", "live", "text/plain", "not base64!", BackendErrorCode.InvalidRequest)]
    public async Task A_content_operation_with_a_bad_payload_is_refused(string action, string env, string contentType, string bytes, BackendErrorCode expected)
    {
        using var client = await backend.NewPlayerAsync();
        var key = $"user_data/{client.PlayerId}/bad.png";
        // The grant is fresh and made for this very key, so the refusal can only come from the
        // operation's contents.
        var grant = await client.RunScriptAsync<ContentOperationGrant>(ServerScriptNames.RequestCdnOp, new RequestContentOperationArguments { ContentKey = key });
        var operation = new ContentOperationRequest
        {
            PlayerId = client.PlayerId, Action = action, Env = env,
            Payload = new ContentOperationPayload { ContentKey = key, ContentType = contentType, ContentBytes = bytes },
        };

        var failure = await Assert.ThrowsAsync<BackendCallException>(() => client.PostContentAsync(grant, operation));

        Assert.Equal((int)expected, failure.Error.ErrorCode);
        Assert.False(File.Exists(Path.Combine(backend.Server.ContentFolder, key)));
    }

    [Fact]
    public async Task A_download_address_stops_working_when_it_expires_or_is_altered()
    {
        var folder = TestFolder.New("backend");
        // Time moves only when the test moves it, so expiry is tested without waiting. This needs
        // a server of its own, because the clock is set when the server starts.
        var clock = new ManualClock(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
        var store = await backend.NewStoreAsync(folder);
        await using (var server = await BackendServer.StartAsync(store.Options(clock: clock, downloadUrlLifetime: TimeSpan.FromMinutes(10)),
            TestContext.Current.CancellationToken))
        {
            using var client = new BackendClient(server.BaseUrl);
            await client.LoginWithCustomIdAsync(BackendClient.NewCustomId());
            var key = $"user_data/{client.PlayerId}/x.png";
            await client.SaveContentAsync(key, Png);
            var address = (await client.CallAsync<GetContentDownloadUrlResponse>(BackendRoutes.GetContentDownloadUrl,
                new GetContentDownloadUrlRequest { Key = key })).Url;

            using var fresh = await client.GetAsync(address, null);
            // y.png was never saved, yet the answer is 403 and not 404: the signature covers the
            // key and is checked before the file is looked for.
            using var altered = await client.GetAsync(address.Replace("x.png", "y.png"), null);
            // The address was made at 12:00 with a lifetime of ten minutes, so at 12:11 it is one
            // minute past its end.
            clock.Now += TimeSpan.FromMinutes(11);
            using var expired = await client.GetAsync(address, null);

            Assert.Equal(200, (int)fresh.StatusCode);
            Assert.Equal(403, (int)altered.StatusCode);
            Assert.Equal(403, (int)expired.StatusCode);
        }
        // The folder is deleted only after the block above has disposed the server that uses it.
        TestFolder.Delete(folder);
    }

    /// <summary>
    /// Builds a well-formed save, so that in the grant test the player and the key are the only
    /// things that vary.
    /// </summary>
    private static ContentOperationRequest Save(string playerId, string key) => new()
    {
        PlayerId = playerId, Action = "save", Env = "live",
        Payload = new ContentOperationPayload { ContentKey = key, ContentType = "image/png", ContentBytes = Convert.ToBase64String(Png) },
    };
}

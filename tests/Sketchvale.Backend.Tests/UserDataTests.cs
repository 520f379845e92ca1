/*
 * Checks how player data is merged, removed, versioned and read back, and that seeded title data
 * and news can be read. The class is abstract and takes its back end from a fixture, so derived
 * classes can run the same tests against different stores. Tests begin with a new player, which
 * lets them expect exact versions and key counts. They send updates through the client and then
 * read the state back, in one case also through a second login.
 */
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Tests;

public abstract class UserDataTests(BackendFixture backend)
{
    [Fact]
    public async Task Updates_merge_into_the_user_data_key_by_key()
    {
        using var client = await backend.NewPlayerAsync();
        // The two updates overlap on purpose: the first covers key00 to key24, the second key20 to
        // key29. Their union is 30 keys, and key20 to key24 must take the second value.
        var first = Enumerable.Range(0, 25).ToDictionary(i => $"key{i:00}", i => (string?)$"first{i}");
        var second = Enumerable.Range(20, 10).ToDictionary(i => $"key{i:00}", i => (string?)$"second{i}");

        var v1 = await client.CallAsync<UpdateUserDataResponse>(BackendRoutes.UpdateUserData, new UpdateUserDataRequest { Data = first });
        var v2 = await client.CallAsync<UpdateUserDataResponse>(BackendRoutes.UpdateUserData, new UpdateUserDataRequest { Data = second });
        var read = await client.CallAsync<GetUserDataResponse>(BackendRoutes.GetUserData, new GetUserDataRequest());

        // The version counts update calls, not keys: 25 keys in one call raise it by one.
        Assert.Equal(1, v1.DataVersion);
        Assert.Equal(2, v2.DataVersion);
        Assert.Equal(2, read.DataVersion);
        Assert.Equal(30, read.Data.Count);
        for (var i = 0; i < 30; i++)
            Assert.Equal(i < 20 ? $"first{i}" : $"second{i}", read.Data[$"key{i:00}"].Value);
    }

    /// <summary>
    /// Uses both ways of removal in a single update, a null value for one key and KeysToRemove for
    /// another, and checks that the untouched keys stay.
    /// </summary>
    [Fact]
    public async Task Keys_are_removed_by_a_null_value_or_by_name_and_read_selectively()
    {
        using var client = await backend.NewPlayerAsync();
        await client.CallAsync<UpdateUserDataResponse>(BackendRoutes.UpdateUserData, new UpdateUserDataRequest
        {
            Data = { ["musicVolume"] = "00.80", ["sfxVolume"] = "00.50", ["seenTutorial"] = "True", ["Current_Scene"] = "PlayerHub" },
        });

        await client.CallAsync<UpdateUserDataResponse>(BackendRoutes.UpdateUserData,
            new UpdateUserDataRequest { Data = { ["musicVolume"] = null }, KeysToRemove = ["seenTutorial"] });
        var all = await client.CallAsync<GetUserDataResponse>(BackendRoutes.GetUserData, new GetUserDataRequest());
        var some = await client.CallAsync<GetUserDataResponse>(BackendRoutes.GetUserData, new GetUserDataRequest { Keys = ["sfxVolume", "missing"] });

        // Ordinal order puts upper case before lower case, so Current_Scene comes first whatever
        // the culture of the machine.
        Assert.Equal(["Current_Scene", "sfxVolume"], all.Data.Keys.Order(StringComparer.Ordinal));
        // Asking for a key that does not exist is no error. It is left out of the answer, so only
        // sfxVolume comes back.
        Assert.Equal("00.50", Assert.Single(some.Data).Value.Value);
    }

    /// <summary>
    /// An empty result must still carry the true version. Otherwise a client could not tell a
    /// player who never saved from one whose keys were all removed.
    /// </summary>
    [Fact]
    public async Task The_data_version_is_read_with_the_data_also_when_no_key_is_left()
    {
        using var client = await backend.NewPlayerAsync();
        var fresh = await client.CallAsync<GetUserDataResponse>(BackendRoutes.GetUserData, new GetUserDataRequest());
        await client.CallAsync<UpdateUserDataResponse>(BackendRoutes.UpdateUserData, new UpdateUserDataRequest { Data = { ["a"] = "1", ["b"] = "2" } });
        // Removes both keys in one call. A removal counts as an update like any other, so the
        // version goes from 1 to 2.
        var removed = await client.CallAsync<UpdateUserDataResponse>(BackendRoutes.UpdateUserData,
            new UpdateUserDataRequest { Data = { ["a"] = null }, KeysToRemove = ["b"] });
        var emptied = await client.CallAsync<GetUserDataResponse>(BackendRoutes.GetUserData, new GetUserDataRequest());
        // Reads selectively a key that has been removed: no data comes back, but the version is
        // still 2.
        var missing = await client.CallAsync<GetUserDataResponse>(BackendRoutes.GetUserData, new GetUserDataRequest { Keys = ["a"] });

        Assert.Equal((0, 0), (fresh.DataVersion, fresh.Data.Count));
        Assert.Equal(2, removed.DataVersion);
        Assert.Equal((2, 0), (emptied.DataVersion, emptied.Data.Count));
        Assert.Equal((2, 0), (missing.DataVersion, missing.Data.Count));
    }

    /// <summary>
    /// Texts that a store or serializer may alter: NUL characters, which PostgreSQL text columns
    /// cannot hold, other control characters, JSON inside a string, and characters beyond the basic
    /// plane that take two UTF-16 units.
    /// </summary>
    public static TheoryData<string> UnusualValues =>
    [
        "before\u0000after",
        "\u0000",
        "{\"name\":\"ink\u0000pot\"}\u0000\u0000",
        "tab\tnew line\ncontrol\u0001\u001f",
        "écrit à la plume ✏️ 𝄞",
        "",
    ];

    [Theory]
    [MemberData(nameof(UnusualValues))]
    public async Task Any_text_a_player_saves_is_kept_and_read_back_exactly_on_every_store(string value)
    {
        using var client = await backend.NewPlayerAsync();

        // The plain key travels in the same update, to show that an odd value does not damage its
        // neighbours.
        await client.CallAsync<UpdateUserDataResponse>(BackendRoutes.UpdateUserData, new UpdateUserDataRequest { Data = { ["odd"] = value, ["plain"] = "kept" } });
        var read = await client.CallAsync<GetUserDataResponse>(BackendRoutes.GetUserData, new GetUserDataRequest());
        using var again = backend.NewClient();
        // Logs in again to the existing account, since CreateAccount is false. User data also
        // arrives in the login payload, a second way of reading that must return the same text.
        var login = await again.LoginAsync(BackendRoutes.LoginWithCustomId, new LoginWithCustomIdRequest { CustomId = client.CustomId, CreateAccount = false });

        Assert.Equal(value, read.Data["odd"].Value);
        Assert.Equal("kept", read.Data["plain"].Value);
        Assert.Equal(value, login.Payload.UserData["odd"].Value);
    }

    /// <summary>
    /// Twenty updates of different keys run at once for one player. If the server read the whole
    /// data, merged and wrote it back without guarding against other writers, some keys would
    /// vanish.
    /// </summary>
    [Fact]
    public async Task Concurrent_updates_of_one_player_lose_no_key()
    {
        using var client = await backend.NewPlayerAsync();

        // Each writer sends ten keys of its own, such as w7k3 with the value 7:3, so no write may
        // replace another and 20 × 10 = 200 keys must remain.
        await Task.WhenAll(Enumerable.Range(0, 20).Select(writer => client.CallAsync<UpdateUserDataResponse>(BackendRoutes.UpdateUserData,
            new UpdateUserDataRequest { Data = Enumerable.Range(0, 10).ToDictionary(k => $"w{writer}k{k}", k => (string?)$"{writer}:{k}") })));
        var read = await client.CallAsync<GetUserDataResponse>(BackendRoutes.GetUserData, new GetUserDataRequest());

        Assert.Equal(200, read.Data.Count);
        // Twenty calls must give twenty version steps. A lower number would mean that two updates
        // started from the same version.
        Assert.Equal(20, read.DataVersion);
        Assert.Equal("7:3", read.Data["w7k3"].Value);
    }

    [Fact]
    public async Task Title_data_and_news_read_from_the_seeds()
    {
        using var client = await backend.NewPlayerAsync();

        var some = await client.CallAsync<GetTitleDataResponse>(BackendRoutes.GetTitleData, new GetTitleDataRequest { Keys = ["GameConfig", "NoSuchKey"] });
        var news = await client.CallAsync<GetTitleNewsResponse>(BackendRoutes.GetTitleNews, new GetTitleNewsRequest { Count = 2 });

        // The unknown key is left out, so a single entry remains. The expected text is compared
        // character by character, so a change to this seeded value must be repeated here.
        Assert.Equal("{\"unlimitedContinuesLevelMax\":\"Level_1x3\",\"continues\":2,\"continueHealthMult\":[0.5,0.25]}",
            Assert.Single(some.Data).Value);
        // The order is checked as well as the two ids that Count asks for.
        Assert.Equal(["town-rebuild", "ice-pencil"], news.News.Select(n => n.NewsId));
    }
}

/*
 * Logs in by custom id and by device id and checks the account, the payload and the refusals. The
 * tests marked with DefaultLogins run once for each route, and LoginRequest builds the body that
 * fits it. Each test takes clients from the shared fixture and makes a new id, so it does not meet
 * the accounts of the others. A returning player is played by a second client that sends the same
 * id again.
 */
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Tests;

public abstract class LoginTests(BackendFixture backend)
{
    public static TheoryData<string> DefaultLogins => [BackendRoutes.LoginWithCustomId, BackendRoutes.LoginWithDeviceId];

    [Theory]
    [MemberData(nameof(DefaultLogins))]
    public async Task A_new_player_gets_an_account_and_the_whole_payload(string route)
    {
        using var client = backend.NewClient();
        var id = BackendClient.NewCustomId();

        var login = await client.LoginAsync(route, LoginRequest(route, id));

        Assert.True(login.NewlyCreated);
        Assert.Null(login.LastLoginTime);
        // A player id is sixteen upper-case hexadecimal digits.
        Assert.Matches("^[0-9A-F]{16}$", login.PlayerId);
        Assert.False(string.IsNullOrEmpty(login.SessionTicket));
        var payload = login.Payload;
        Assert.Equal(login.PlayerId, payload.AccountInfo.PlayerId);
        Assert.Equal(login.PlayerId, payload.PlayerProfile.PlayerId);
        // The exact balances a new account starts with; a further currency would fail the
        // comparison too.
        Assert.Equal(new Dictionary<string, int> { ["GM"] = 10, ["IK"] = 150 }, payload.UserVirtualCurrency);
        Assert.Empty(payload.UserInventory);
        Assert.Empty(payload.UserData);
        // The keys are sorted by character code before comparing, so their order in the payload
        // does not matter, but a missing or additional key fails.
        Assert.Equal(["Achievements", "AdConfig", "DropData", "GameConfig", "NPCDialog", "NPCQuest", "NPCRebuild", "Tree_Data"],
            payload.TitleData.Keys.Order(StringComparer.Ordinal));
        // The account lists its ids as the hashes it keeps, never the ids themselves.
        if (route == BackendRoutes.LoginWithCustomId)
            Assert.Equal(["sha256:" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(id)))],
                payload.AccountInfo.CustomIds);
        else
            Assert.Equal("TestModel", Assert.Single(payload.AccountInfo.Devices).DeviceModel);
    }

    [Theory]
    [MemberData(nameof(DefaultLogins))]
    public async Task A_returning_player_gets_the_same_account_with_what_it_saved(string route)
    {
        using var client = backend.NewClient();
        var id = BackendClient.NewCustomId();
        var first = await client.LoginAsync(route, LoginRequest(route, id));
        // Saves data and an item in the first session, so that the second login has something to
        // bring back.
        await client.CallAsync<UpdateUserDataResponse>(BackendRoutes.UpdateUserData, new UpdateUserDataRequest { Data = { ["FurthestStage"] = "Level_1x2" } });
        var bought = await client.CallAsync<PurchaseItemResponse>(BackendRoutes.PurchaseItem,
            new PurchaseItemRequest { ItemId = "FirePencil", Price = 0, VirtualCurrency = "GM" });

        using var again = backend.NewClient();
        var second = await again.LoginAsync(route, LoginRequest(route, id));

        Assert.False(second.NewlyCreated);
        Assert.Equal(first.PlayerId, second.PlayerId);
        Assert.NotEqual(first.SessionTicket, second.SessionTicket);
        // The time reported is that of the login before this one, which is why a new account has
        // null there.
        Assert.Equal(first.Payload.AccountInfo.TitleInfo.LastLogin, second.LastLoginTime);
        Assert.Equal("Level_1x2", second.Payload.UserData["FurthestStage"].Value);
        // One update was made, so the version stands at 1.
        Assert.Equal(1, second.Payload.UserDataVersion);
        Assert.Equal(bought.Items[0].ItemInstanceId, Assert.Single(second.Payload.UserInventory).ItemInstanceId);
        // Both sessions stay open: two devices of one player.
        await client.CallAsync<GetAccountInfoResponse>(BackendRoutes.GetAccountInfo, new EmptyRequest());
    }

    [Fact]
    public async Task An_unknown_id_without_account_creation_finds_no_account()
    {
        using var client = backend.NewClient();

        // The id is new, so with creation switched off there is nothing to find and nothing may be
        // made.
        var failure = await client.FailAsync(BackendRoutes.LoginWithCustomId,
            new LoginWithCustomIdRequest { CustomId = BackendClient.NewCustomId(), CreateAccount = false });

        Assert.Equal(404, failure.Status);
        Assert.Equal(nameof(BackendErrorCode.AccountNotFound), failure.Error.Error);
    }

    [Fact]
    public async Task A_login_for_another_title_is_refused()
    {
        using var client = backend.NewClient();

        // Creation is allowed here, which leaves the title as the only reason to refuse.
        var failure = await client.FailAsync(BackendRoutes.LoginWithCustomId,
            new LoginWithCustomIdRequest { CustomId = BackendClient.NewCustomId(), CreateAccount = true, TitleId = "ZZZZ" });

        Assert.Equal((int)BackendErrorCode.InvalidTitleId, failure.Error.ErrorCode);
    }

    /// <summary>
    /// Both bodies allow creation, so the same request makes the account the first time and finds
    /// it the second. Only the custom-id body names a title; the device model is what the payload
    /// test looks for.
    /// </summary>
    private static object LoginRequest(string route, string id) => route == BackendRoutes.LoginWithCustomId
        ? new LoginWithCustomIdRequest { CustomId = id, CreateAccount = true, TitleId = "SKVL" }
        : new LoginWithDeviceIdRequest { DeviceId = id, DeviceModel = "TestModel", OS = "Linux", CreateAccount = true };
}

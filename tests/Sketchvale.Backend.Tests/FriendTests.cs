/*
 * Checks friend lists, what a friend may read of a player's data, and the uniqueness of display
 * names. Friendship goes one way: adding a player changes only the caller's list and lets only the
 * caller read the other's town. The players are made through the fixture, and names that must be
 * unique get a random suffix from Suffix, since the tests share one server. Add is for additions
 * that should succeed, while refusals are collected with FailAsync and compared by error code.
 */
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Tests;

public abstract class FriendTests(BackendFixture backend)
{
    [Fact]
    public async Task Friends_are_found_by_each_kind_of_id_listed_in_order_and_removed()
    {
        using var me = await backend.NewPlayerAsync();
        using var byId = await backend.NewPlayerAsync();
        using var byName = await NamedPlayer("Pip" + Suffix());
        using var byUser = await backend.NewPlayerAsync();
        var username = "user" + Suffix();
        var email = username + "@example.org";
        await byUser.CallAsync<AddUsernamePasswordResponse>(BackendRoutes.AddUsernamePassword,
            new AddUsernamePasswordRequest { Username = username, Password = "correct horse", Email = email });
        using var byEmail = await backend.NewPlayerAsync();
        // This contact address is the other player's account address with "mail" in front, so the
        // two differ and the search by email can match only this player.
        await byEmail.CallAsync<EmptyResponse>(BackendRoutes.AddOrUpdateContactEmail, new AddOrUpdateContactEmailRequest { EmailAddress = "mail" + email });

        await Add(me, new AddFriendRequest { FriendPlayerId = byId.PlayerId });
        // Sent in upper case, as is part of the email below, because both searches must ignore
        // letter case.
        await Add(me, new AddFriendRequest { FriendTitleDisplayName = byName.Name.ToUpperInvariant() });
        await Add(me, new AddFriendRequest { FriendUsername = username });
        await Add(me, new AddFriendRequest { FriendEmail = "MAIL" + email });
        // Removes the friend added first, so the list must close up and keep the other three in
        // the order they were added.
        await me.CallAsync<EmptyResponse>(BackendRoutes.RemoveFriend, new RemoveFriendRequest { FriendPlayerId = byId.PlayerId });
        var list = await me.CallAsync<GetFriendsListResponse>(BackendRoutes.GetFriendsList, new EmptyRequest());
        var theirs = await byUser.CallAsync<GetFriendsListResponse>(BackendRoutes.GetFriendsList, new EmptyRequest());

        Assert.Equal([byName.Client.PlayerId, byUser.PlayerId, byEmail.PlayerId], list.Friends.Select(f => f.FriendPlayerId));
        Assert.Equal(byName.Name, list.Friends[0].TitleDisplayName);
        Assert.Equal(username, list.Friends[1].Username);
        // The player found by username was added by someone else and has added nobody, so their
        // own list stays empty.
        Assert.Empty(theirs.Friends);
    }

    [Fact]
    public async Task Adding_a_friend_refuses_oneself_a_second_add_an_unknown_player_and_two_ids()
    {
        using var me = await backend.NewPlayerAsync();
        using var friend = await backend.NewPlayerAsync();
        await Add(me, new AddFriendRequest { FriendPlayerId = friend.PlayerId });

        var self = await me.FailAsync(BackendRoutes.AddFriend, new AddFriendRequest { FriendPlayerId = me.PlayerId });
        var twice = await me.FailAsync(BackendRoutes.AddFriend, new AddFriendRequest { FriendPlayerId = friend.PlayerId });
        var unknown = await me.FailAsync(BackendRoutes.AddFriend, new AddFriendRequest { FriendTitleDisplayName = "Nobody" + Suffix() });
        // This player is already a friend, but the answer is InvalidRequest and not
        // FriendAlreadyAdded: giving two ids is refused before the friend is looked at.
        var both = await me.FailAsync(BackendRoutes.AddFriend, new AddFriendRequest { FriendPlayerId = friend.PlayerId, FriendUsername = "x" });
        var notFriend = await me.FailAsync(BackendRoutes.RemoveFriend, new RemoveFriendRequest { FriendPlayerId = me.PlayerId });

        Assert.Equal(
            [BackendErrorCode.InvalidRequest, BackendErrorCode.FriendAlreadyAdded, BackendErrorCode.AccountNotFound, BackendErrorCode.InvalidRequest, BackendErrorCode.FriendNotFound],
            new[] { self, twice, unknown, both, notFriend }.Select(f => (BackendErrorCode)f.Error.ErrorCode));
    }

    [Fact]
    public async Task A_friends_town_is_read_key_by_key_of_the_town_only_and_nobody_else_reads_it()
    {
        using var me = await backend.NewPlayerAsync();
        using var friend = await backend.NewPlayerAsync();
        using var stranger = await backend.NewPlayerAsync();
        // Two of these four keys belong to the town, NPCBuildingStatus and HubColors. The other
        // two are there to show that a friend does not get them.
        await friend.CallAsync<UpdateUserDataResponse>(BackendRoutes.UpdateUserData, new UpdateUserDataRequest
        {
            Data = new() { ["NPCBuildingStatus"] = "{\"repairedNPCBuildingList\":[3]}", ["HubColors"] = "{}", ["PlayerStats"] = "{}", ["cid"] = "secret" },
        });
        await Add(me, new AddFriendRequest { FriendPlayerId = friend.PlayerId });

        var town = await me.CallAsync<GetUserDataResponse>(BackendRoutes.GetUserData, new GetUserDataRequest { PlayFabId = friend.PlayerId });
        // PlayerStats is outside the town, so it is left out of the answer without failing the
        // call.
        var asked = await me.CallAsync<GetUserDataResponse>(BackendRoutes.GetUserData,
            new GetUserDataRequest { PlayFabId = friend.PlayerId, Keys = ["PlayerStats", "NPCBuildingStatus"] });
        // With no player id the call reads the caller's own data, which is empty; the friend's
        // keys must not turn up in it.
        var own = await me.CallAsync<GetUserDataResponse>(BackendRoutes.GetUserData, new GetUserDataRequest());
        var refused = await stranger.FailAsync(BackendRoutes.GetUserData, new GetUserDataRequest { PlayFabId = friend.PlayerId });
        // The friend has not added this player back, so reading in that direction is refused just
        // as it is for the stranger.
        var oneWay = await friend.FailAsync(BackendRoutes.GetUserData, new GetUserDataRequest { PlayFabId = me.PlayerId });

        Assert.Equal(["HubColors", "NPCBuildingStatus"], town.Data.Keys.Order());
        Assert.Equal("{\"repairedNPCBuildingList\":[3]}", town.Data["NPCBuildingStatus"].Value);
        Assert.Equal(["NPCBuildingStatus"], asked.Data.Keys);
        Assert.Empty(own.Data);
        Assert.Equal([BackendErrorCode.FriendNotFound, BackendErrorCode.FriendNotFound], new[] { refused, oneWay }.Select(f => (BackendErrorCode)f.Error.ErrorCode));
    }

    [Fact]
    public async Task A_display_name_belongs_to_one_player_whatever_its_letter_case()
    {
        var name = "Quill" + Suffix();
        using var first = await NamedPlayer(name);
        using var second = await backend.NewPlayerAsync();

        // Only the letter case differs from the name already taken, which must still count as the
        // same name.
        var taken = await second.FailAsync(BackendRoutes.UpdateDisplayName, new UpdateDisplayNameRequest { DisplayName = name.ToLowerInvariant() });
        var badName = await second.FailAsync(BackendRoutes.UpdateDisplayName, new UpdateDisplayNameRequest { DisplayName = " x" });

        Assert.Equal((409, nameof(BackendErrorCode.NameNotAvailable)), (taken.Status, taken.Error.Error));
        Assert.Equal(400, badName.Status);
    }

    /// <summary>
    /// The first eight hex digits of a new GUID, enough to keep names from clashing with those of
    /// other tests on the same server.
    /// </summary>
    private static string Suffix() => Guid.NewGuid().ToString("N")[..8];

    private static async Task Add(BackendClient client, AddFriendRequest request) =>
        await client.CallAsync<AddFriendResponse>(BackendRoutes.AddFriend, request);

    /// <summary>
    /// Returns the client together with its name, because the tests search by that name later. The
    /// client now belongs to the returned record, and disposing the record disposes it.
    /// </summary>
    private async Task<NamedClient> NamedPlayer(string name)
    {
        var client = await backend.NewPlayerAsync();
        await client.CallAsync<UpdateDisplayNameResponse>(BackendRoutes.UpdateDisplayName, new UpdateDisplayNameRequest { DisplayName = name });
        return new NamedClient(client, name);
    }

    private sealed record NamedClient(BackendClient Client, string Name) : IDisposable
    {
        public void Dispose() => Client.Dispose();
    }
}

/*
 * Registers the calls that list, add and remove friends, and turns the true or false results of
 * FriendStore into answers or refusals. Adding accepts an id, username, email or display name,
 * which ResolveAsync turns into a player id through AccountStore. Removing takes the player id
 * only.
 */
using Sketchvale.Backend.Accounts;
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Http;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Friends;

internal sealed class FriendCalls(BackendContext backend)
{
    public void Map(CallRouter router)
    {
        router.Call<EmptyRequest, GetFriendsListResponse>(BackendRoutes.GetFriendsList, async (caller, _) =>
            new GetFriendsListResponse { Friends = await backend.Store.ReadAsync(sql => FriendStore.ListAsync(sql, caller.PlayerId)) });

        router.Call<AddFriendRequest, AddFriendResponse>(BackendRoutes.AddFriend, (caller, request) => backend.Store.WriteAsync(async sql =>
        {
            // Looking up the player and adding the friend happen in the same write.
            var friendId = await ResolveAsync(sql, request);
            // Compared after resolving, so players who give their own username, email or display
            // name are caught as well as those who give their own id.
            if (friendId == caller.PlayerId)
                throw BackendException.Invalid("A player cannot be their own friend.");
            if (!await FriendStore.AddAsync(sql, caller.PlayerId, friendId, backend.Now))
                throw new BackendException(BackendErrorCode.FriendAlreadyAdded, "That player is already a friend.");
            return new AddFriendResponse { FriendPlayerId = friendId };
        }));

        router.Call<RemoveFriendRequest, EmptyResponse>(BackendRoutes.RemoveFriend, async (caller, request) =>
        {
            var friendId = Check.Text(request.FriendPlayerId, "FriendPlayerId", 64);
            // The exception is thrown after the write has ended, which is harmless because nothing
            // was deleted.
            if (!await backend.Store.WriteAsync(sql => FriendStore.RemoveAsync(sql, caller.PlayerId, friendId)))
                throw new BackendException(BackendErrorCode.FriendNotFound, "That player is not a friend.");
            return new EmptyResponse();
        });
    }

    /// <summary>The player named by the one id the request gives.</summary>
    private static async Task<string> ResolveAsync(Sql sql, AddFriendRequest request)
    {
        // Blank text counts as not given, so a client may send unused fields empty. A username
        // plus an email counts 2 and is refused, as is a request with none.
        var given = new[] { request.FriendPlayerId, request.FriendUsername, request.FriendEmail, request.FriendTitleDisplayName }
            .Count(id => !string.IsNullOrWhiteSpace(id));
        if (given != 1)
            throw BackendException.Invalid("Name the friend by exactly one of FriendPlayerId, FriendUsername, FriendEmail and FriendTitleDisplayName.");

        // Exactly one field is filled by now, so the order of the branches does not favour any of
        // them, and the last needs no test.
        string? friendId;
        if (!string.IsNullOrWhiteSpace(request.FriendPlayerId))
        {
            friendId = Check.Text(request.FriendPlayerId, "FriendPlayerId", 64);
            // A given id is only text until an account is found for it; an unknown one becomes
            // null and ends in the same refusal as an unknown name.
            friendId = await AccountStore.ExistsAsync(sql, friendId) ? friendId : null;
        }
        else if (!string.IsNullOrWhiteSpace(request.FriendUsername))
            friendId = (await AccountStore.FindByNameAsync(sql, AccountName.Username, Check.Text(request.FriendUsername, "FriendUsername", 254)))?.PlayerId;
        else if (!string.IsNullOrWhiteSpace(request.FriendEmail))
            friendId = (await AccountStore.FindByNameAsync(sql, AccountName.Email, Check.Text(request.FriendEmail, "FriendEmail", 254)))?.PlayerId;
        else
            friendId = (await AccountStore.FindByNameAsync(sql, AccountName.DisplayName,
                Check.Text(request.FriendTitleDisplayName, "FriendTitleDisplayName", 254)))?.PlayerId;
        return friendId ?? throw new BackendException(BackendErrorCode.AccountNotFound, "No player has that id or name.");
    }
}

/*
 * Registers its calls on the router, which checks the session first, so the handlers take the
 * player's id from the caller and not from the request. Title data and news are answered from
 * backend.Title without going to the store; user data goes through UserDataStore inside a store
 * read or write. Updates change only the caller's own data, while a read can also reach a
 * friend's.
 */
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Http;
using Sketchvale.Backend.Title;

namespace Sketchvale.Backend.PlayerData;

/// <summary>Title data, news and the player's own user data.</summary>
internal sealed class PlayerDataCalls(BackendContext backend)
{
    /// <summary>Far above the game's ten keys a request; stops a runaway client, not the game.</summary>
    private const int MaxKeysPerUpdate = 100;

    private const int MaxKeyLength = 128;

    public void Map(CallRouter router)
    {
        router.Call<GetTitleDataRequest, GetTitleDataResponse>(BackendRoutes.GetTitleData, (_, request) =>
            Task.FromResult(new GetTitleDataResponse { Data = TitleContent.Select(backend.Title.TitleData, request.Keys) }));

        router.Call<GetTitleNewsRequest, GetTitleNewsResponse>(BackendRoutes.GetTitleNews, (_, request) =>
        {
            // Only a negative count is refused. A missing one gives the whole list, 0 gives none,
            // and Take stops at the end when more is asked for than there is.
            if (request.Count < 0)
                throw BackendException.Invalid("Count cannot be below zero.");
            var news = backend.Title.News;
            return Task.FromResult(new GetTitleNewsResponse { News = news.Take(request.Count ?? news.Count).ToList() });
        });

        router.Call<GetUserDataRequest, GetUserDataResponse>(BackendRoutes.GetUserData, (caller, request) =>
            string.IsNullOrEmpty(request.PlayFabId) || request.PlayFabId == caller.PlayerId
                ? backend.Store.ReadAsync(sql => UserDataStore.ReadAsync(sql, caller.PlayerId, request.Keys))
                : backend.Store.ReadAsync(sql => ReadFriendsTownAsync(sql, caller.PlayerId, request.PlayFabId, request.Keys)));

        router.Call<UpdateUserDataRequest, UpdateUserDataResponse>(BackendRoutes.UpdateUserData, async (caller, request) =>
        {
            var removed = request.KeysToRemove ?? [];
            // Runs before the store is opened, so a refused update writes nothing.
            CheckUpdate(request.Data, removed);
            var version = await backend.Store.WriteAsync(sql => UserDataStore.MergeAsync(sql, caller.PlayerId, request.Data, removed, backend.Now));
            return new UpdateUserDataResponse { DataVersion = version };
        });
    }

    // Another player's data is never read whole: only a friend's town, and only the keys a town is made of.
    private static async Task<GetUserDataResponse> ReadFriendsTownAsync(Storage.Sql sql, string callerId, string friendId, List<string>? keys)
    {
        // Uses the same sql as the data read below, so friendship is checked within the one store
        // read.
        if (!(await Friends.FriendStore.ListAsync(sql, callerId)).Exists(f => f.FriendPlayerId == friendId))
            throw new BackendException(BackendErrorCode.FriendNotFound, "Only a player on your friends list can be visited.");
        var readable = GetUserDataRequest.FriendReadableKeys;
        // Keys that friends may not read are dropped without an error; naming no keys asks for all
        // the readable ones.
        var wanted = keys is { Count: > 0 } ? keys.Where(readable.Contains).ToList() : readable.ToList();
        // This return must stay: UserDataStore.ReadAsync takes an empty list to mean every key, so
        // a request naming only unreadable keys would otherwise get all of the friend's data.
        if (wanted.Count == 0) return new GetUserDataResponse { Data = new() };
        var town = await UserDataStore.ReadAsync(sql, friendId, wanted);
        // Only Data is copied over, so the friend's data version is not passed on.
        return new GetUserDataResponse { Data = town.Data };
    }

    private static void CheckUpdate(Dictionary<string, string?> data, List<string> removed)
    {
        // Repeats within KeysToRemove count each time towards the limit.
        var count = data.Count + removed.Count;
        if (count == 0)
            throw BackendException.Invalid("The update names no key: Data and KeysToRemove are both empty.");
        if (count > MaxKeysPerUpdate)
            throw BackendException.Invalid($"One update takes at most {MaxKeysPerUpdate} keys, not {count}.");
        foreach (var key in data.Keys.Concat(removed))
            Check.Text(key, "A user data key", MaxKeyLength);
        // MergeAsync sets first and removes afterwards, so a key in both would end up removed; the
        // conflict is refused instead.
        var both = removed.FirstOrDefault(data.ContainsKey);
        if (both != null)
            throw BackendException.Invalid($"The key \"{both}\" is both set and removed.");
    }
}

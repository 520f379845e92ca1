namespace Sketchvale.Game.Hub;

using Sketchvale.Backend.Contracts;
using Sketchvale.Game.Online;

/// <summary>
/// A visit to a friend's town: the friend's stored town is asked of the back end (which answers only for a friend,
/// and only the town's values), then the hub loads showing it. Without an answer the player is told and stays.
/// </summary>
public static class FriendTownVisit
{
    public static void Open(Online.FriendInfo friend, Action loadHub)
    {
        if (friend.FriendPlayFabId is not { Length: > 0 } id) return;
        var name = friend.Profile?.DisplayName ?? friend.TitleDisplayName ?? friend.Username;
        PlayFabWrapper.instance.Client.Call<GetUserDataRequest, GetUserDataResponse>(BackendRoutes.GetUserData, new GetUserDataRequest { PlayFabId = id },
            answer =>
            {
                var stored = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var (key, record) in answer.Data)
                    if (record.Value is { } value) stored[key] = value;
                HubTown.VisitNext(new HubTown(id, name, stored));
                loadHub();
            },
            _ => DialogController.GetInstance()?.ShowNotificationDialog(ScriptLocalization.Get("Hub/FriendTown_Unreadable_Title"),
                ScriptLocalization.Get("Hub/FriendTown_Unreadable_Message"), null));
    }
}

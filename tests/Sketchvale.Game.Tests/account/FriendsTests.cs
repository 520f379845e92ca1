/*
 * Checks the friends list and its retries with separate games for the player and the friends, all
 * on one back end. Friends are added and removed through the player data loader, and the result is
 * read from the player's own list once the host has run. The retry tests put a LossyProxy between
 * the player and the back end; it drops a chosen number of answers and counts the requests served.
 * Those counts are what show that a call was repeated, or was not.
 */
namespace Sketchvale.Game.Tests.Account;

using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Economy;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Game.Tests.Sync;
using Xunit;

/// <summary>Friends added and removed between two accounts on two data folders, and the retries of what did not arrive.</summary>
public sealed class FriendsTests(BackendServerFixture backend)
{
    private Uri Server => backend.Server.BaseUrl;

    /// <summary>
    /// A list that hasn't come yet counts as empty, and a friend without an id becomes an empty
    /// string, so Count still includes it.
    /// </summary>
    private static List<string> Friends() => (PlayerData.instance.playerFriends.Value ?? []).Select(f => f.FriendPlayFabId ?? "").ToList();

    [Fact]
    public void A_friend_added_by_user_name_and_by_player_id_is_listed_and_a_removed_one_goes()
    {
        var name = "pal" + Guid.NewGuid().ToString("N")[..10];
        string palId;
        using (var pal = new EconomyGame(Server))
        {
            palId = pal.Login().PlayFabId!;
            var linked = false;
            // The flag is set only by SUCCESS, so a refused name shows up as a wait that runs out.
            new PlayerConnect().AddUserNamePassword(name, name + "@example.com", "sketch-all-day", (code, _, _) => linked = code == ConnectResultCode.SUCCESS);
            pal.Host.RunUntil(() => linked, 10, "the pal's user name");
        }
        string otherId;
        using (var other = new EconomyGame(Server)) otherId = other.Login().PlayFabId!;

        using var me = new EconomyGame(Server);
        me.Login();
        PlayerData.Loader()!.AddFriend(InputFieldType.Username, name);
        me.Host.RunUntil(() => Friends().Contains(palId), 10, "the pal in the friends list");
        PlayerData.Loader()!.AddFriend(InputFieldType.PlayFabId, otherId);
        me.Host.RunUntil(() => Friends().Count == 2, 10, "the second friend");

        PlayerData.Loader()!.RemoveFriend(palId);
        me.Host.RunUntil(() => !Friends().Contains(palId), 10, "the pal removed");
        Assert.Equal([otherId], Friends());
        Assert.False(me.Player.friendManager!.WriteRetryPending);

        // The restart shows that the removal lasts beyond the running game: the other friend is
        // listed and the removed one doesn't return.
        me.Restart(Server);
        me.Login();
        me.Host.RunUntil(() => Friends().Count == 1, 10, "the list after a restart");
        Assert.Equal([otherId], Friends());
    }

    /// <summary>
    /// Separates two failures: a refusal is a final answer and isn't repeated, while a lost answer
    /// leaves the outcome unknown and is sent again after RetryPeriod.
    /// </summary>
    [Fact]
    public void A_refused_friend_is_not_sent_again_and_one_that_never_arrived_is_sent_each_minute_until_it_does()
    {
        string palId;
        using (var pal = new EconomyGame(Server)) palId = pal.Login().PlayFabId!;
        using var proxy = new LossyProxy(Server);
        using var me = new EconomyGame(proxy.Url);
        me.Login();
        var manager = me.Player.friendManager!;

        PlayerData.Loader()!.AddFriend(InputFieldType.Username, "nobody" + Guid.NewGuid().ToString("N"));
        // The count shows that the request got through, and the empty in-flight count that the
        // client is done with it. Without the second part the check for no retry could run too
        // early.
        me.Host.RunUntil(() => proxy.Served(Backend.Contracts.BackendRoutes.AddFriend) == 1 && me.Client.CallsInFlight == 0, 10, "the refusal");
        Assert.False(manager.WriteRetryPending);

        proxy.LoseAnswers(Backend.Contracts.BackendRoutes.AddFriend, 1);
        PlayerData.Loader()!.AddFriend(InputFieldType.PlayFabId, palId);
        me.Host.RunUntil(() => manager.WriteRetryPending, 10, "the lost answer");
        me.Host.RunFor(FriendManager.RetryPeriod.TotalSeconds + 2);
        me.Host.RunUntil(() => !manager.WriteRetryPending, 10, "the change sent again, found made");
        me.Host.RunUntil(() => Friends().Contains(palId), 10, "the friend listed");
        me.Host.RunFor(FriendManager.RetryPeriod.TotalSeconds + 2);
        // One refused request, one whose answer was lost and one retry make 3. The extra period
        // run just before would have let a fourth show itself.
        Assert.Equal(3, proxy.Served(Backend.Contracts.BackendRoutes.AddFriend));
    }

    [Fact]
    public void A_friends_list_whose_answer_was_lost_is_asked_again_each_minute_until_it_comes_and_then_no_more()
    {
        using var proxy = new LossyProxy(Server);
        using var me = new EconomyGame(proxy.Url);
        me.Login();
        var manager = me.Player.friendManager!;
        // Logging in makes reads of its own, so the starting count is taken once they are
        // finished.
        me.Host.RunUntil(() => me.Client.CallsInFlight == 0, 10, "the login's own reads answered");
        var asked = proxy.Served(Backend.Contracts.BackendRoutes.GetFriendsList);

        proxy.LoseAnswers(Backend.Contracts.BackendRoutes.GetFriendsList, 2);
        PlayerData.Loader()!.GetFriends();
        me.Host.RunUntil(() => manager.ReadRetryPending, 10, "the lost answer");
        // With n requests counted before, the first lost answer makes n + 1 and its retry n + 2,
        // lost as well; the next retry makes n + 3 and gets through.
        for (var lost = 1; lost <= 2; lost++)
        {
            // Stops one second short of the period, so a retry sent too early would already show
            // in the count.
            me.Host.RunFor(FriendManager.RetryPeriod.TotalSeconds - 1);
            Assert.Equal(asked + lost, proxy.Served(Backend.Contracts.BackendRoutes.GetFriendsList));
            me.Host.RunUntil(() => proxy.Served(Backend.Contracts.BackendRoutes.GetFriendsList) == asked + lost + 1 && me.Client.CallsInFlight == 0, 5,
                "the list asked again a minute later");
        }
        Assert.False(manager.ReadRetryPending, "the list that came ends the retry");
        // Three more periods with an unchanged count show that the retry stops once the list has
        // arrived.
        me.Host.RunFor(3 * FriendManager.RetryPeriod.TotalSeconds);
        Assert.Equal(asked + 3, proxy.Served(Backend.Contracts.BackendRoutes.GetFriendsList));
    }
}

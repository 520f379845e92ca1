/*
 * Checks the read-only visit to another player's hub, with both players on one back end. A first
 * game builds the friend's town, sends it to the account and closes; a second game signs in as the
 * visitor and opens that town. HubTown.Shown says whose town the hub displays, while the visitor's
 * own progress stays in the game's data, so the tests read both to show that they do not mix.
 * Entering the hub in the ordinary way brings the player's own town back.
 */
namespace Sketchvale.Game.Tests.Hub;

using Sketchvale.Engine;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A friend's town, visited from the world book's friend slot: the hub shows the friend's rebuilt houses and colours
/// as the back end keeps them, and nothing there can be changed; the player's own town is untouched.
/// </summary>
public sealed class FriendTownTests(BackendServerFixture backend) : IDisposable
{
    /// <summary>
    /// Separate folders keep the two players' local data apart, so what the visitor sees of the
    /// friend must have come through the back end.
    /// </summary>
    private readonly string _friendFolder = TestFolder.New("friend-town");
    private readonly string _visitorFolder = TestFolder.New("friend-visitor");

    public void Dispose()
    {
        TestFolder.Delete(_friendFolder);
        TestFolder.Delete(_visitorFolder);
    }

    /// <summary>A friend who passed 1-3, rebuilt the farm and painted the grass pink; answers the friend's player id.</summary>
    private string FriendWithATown()
    {
        // Disposed when the method returns, so the friend's game is gone before the visitor's
        // starts.
        using var friend = new HeroGame(folder: _friendFolder, server: backend.Server.BaseUrl);
        friend.Login();
        friend.Data.SaveCurrentStage(Town.PassedFirstLevel);
        friend.Data.UpdateNPCRescueStatus(NPCType.Farmer, false, true);
        friend.Data.UpdateNPCBuildingRebuildStatus(NPCType.Farmer, false, true);
        friend.Data.UpdateHubColor(ColorItemType.Grass, ZeltColor.Pink);
        var id = friend.Data.LastLoginResult!.PlayFabId!;
        // Quitting sends what the back end has not heard yet.
        friend.Quit();
        return id;
    }

    [Fact]
    public void A_friends_slot_opens_the_friends_town_as_the_friend_left_it_and_nothing_in_it_can_be_changed()
    {
        var friendId = FriendWithATown();
        using var game = new HeroGame(folder: _visitorFolder, server: backend.Server.BaseUrl);
        game.Login();
        PlayFabWrapper.instance.AddFriend(InputFieldType.PlayFabId, friendId);
        PlayFabWrapper.instance.GetFriends();
        // The list is null until the answer arrives, and a null result is not true, so the wait
        // simply goes on.
        game.Host.RunUntil(() => game.Data.playerFriends.Value?.Exists(f => f.FriendPlayFabId == friendId) == true, 10, "the friends list");
        game.Enter("PlayerHub");
        // The starting point for later: a farmer seen during the visit can only be the friend's.
        Assert.False(Town.Npc(NPCType.Farmer).GameObject.ActiveSelf, "the visitor has not met the farmer");

        var friend = game.Data.playerFriends.Value!.Find(f => f.FriendPlayFabId == friendId)!;
        var page = new GameObject("Friend page").AddComponent<WorldBookPage>();
        // The page is built by hand instead of being opened in the book. Its info has to be set
        // before Select, which acts on it.
        page.info = new PlayerPageInfo(new FriendData(friend));
        page.Select();
        game.Host.RunUntil(() => HubTown.Shown.ReadOnly, 10, "the friend's town loading");
        game.Arrive("PlayerHub");

        Assert.Equal(friendId, HubTown.Shown.ownerId);
        Assert.True(GameObject.Find("Visiting")!.ActiveSelf);
        var farmer = Town.Npc(NPCType.Farmer);
        Assert.True(farmer.GameObject.ActiveSelf && farmer.rebuiltHouse!.ActiveSelf, "the friend's farmer stands before the rebuilt farm");
        Assert.All(GameObject.FindObjectsOfType<ColorItemObject>().Where(c => c.colorType == ColorItemType.Grass),
            g => Assert.Equal(ZeltColors.GetColorFromEnum(ZeltColor.Pink), g._decorationSprite!.FillColor));
        // Missions may be absent or merely inactive; for Decorate, Find must return nothing.
        Assert.False(GameObject.Find("Missions")?.ActiveSelf ?? false);
        Assert.Null(GameObject.Find("Decorate"));

        // Asks for the edit mode directly, past the missing button: the controller itself must
        // refuse while the town is read-only.
        HubEditController.instance!.ToggleEditMode(true);
        Assert.Equal(HubEditMode.None, HubEditController.instance.currentEditMode);
        Assert.Empty(HubEditController.instance.DecorationButtons);
        var talk = Town.TalkTo<NPCDialog>(game, NPCType.Farmer);
        // The farmer only chats here and offers neither a quest nor a rebuild.
        Assert.Equal(NPCDialogType.IDLE_DIALOG, talk.dialogType);
        // These read the visitor's own stored data: seeing the friend's farm and colours must not
        // have copied them into it.
        Assert.False(game.Data.GetCurrentBuildingStatusFromPlayerTitleData(NPCType.Farmer));
        Assert.Empty(game.Data.GetHubColors().colorList);

        game.Hero.Deactivate();
        game.Enter("PlayerHub");
        // Going home clears the visit, and the farmer whom this player has not met is hidden
        // again.
        Assert.False(HubTown.Shown.ReadOnly);
        Assert.False(Town.Npc(NPCType.Farmer).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_player_who_is_no_friend_is_not_visited_and_the_player_is_told()
    {
        // The stranger has a complete town on the same back end, so only the missing friendship
        // can be the reason for the refusal.
        var strangerId = FriendWithATown();
        using var game = new HeroGame(folder: _visitorFolder, server: backend.Server.BaseUrl);
        game.Login();
        game.Enter("PlayerHub");
        var loaded = false;
        FriendTownVisit.Open(new FriendInfo { FriendPlayFabId = strangerId }, () => loaded = true);
        game.Host.RunUntil(() => game.Shown() is { Title: not null }, 10, "the dialog that says so");
        // Checked after the dialog has appeared, when the answer is known, so the callback is not
        // merely late.
        Assert.False(loaded);
        Assert.False(HubTown.Shown.ReadOnly);
        Assert.Equal("PlayerHub", game.Host.Scenes.ActiveScene.Name);
    }
}

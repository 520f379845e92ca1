/*
 * Drives the world book through a headless bookshelf game and checks which hub slots its contents
 * pages hold and what tapping one does. xUnit makes a new instance for each test case, so each has
 * its own game, pointed at the fixture's server and disposed afterwards. A test first calls
 * OpenWorldBook, then reads slots afresh from the pages. Slot order matters throughout: index 0 is
 * the player's hub, 1 the hero's, and friends follow from 2.
 */
namespace Sketchvale.Game.Tests.Bookshelf;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Online;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Online;
using Xunit;

/// <summary>The world book: the player's hub, the hero's and one per friend, read through its contents slots.</summary>
public sealed class WorldBookTests(BackendServerFixture backend) : IDisposable
{
    private readonly BookshelfGame _game = new(backend.Server.BaseUrl);

    public void Dispose() => _game.Dispose();

    private static FriendInfo Friend(string id, string name) => new() { FriendPlayFabId = id, TitleDisplayName = name };

    /// <summary>
    /// Flattens the pages in order, inactive slots included, so slots on pages not currently shown
    /// count too. The flag picks either hub slots or add-friend slots, never both.
    /// </summary>
    private List<HubSlotItem> Slots(bool addFriend = false) => _game.WorldBook.ContentPages
        .SelectMany(p => p!.GetComponentsInChildren<HubSlotItem>(true)).Where(s => s.friendButton == addFriend).ToList();

    private string[] SlotTitles() => Slots().Select(s => s.titleText!.Text).ToArray();

    /// <summary>Opens the bookshelf and slides to the world book; the friends list arrives from the back end as the login settles.</summary>
    private void OpenWorldBook(List<FriendInfo> friends)
    {
        _game.OpenBookshelf();
        _game.Data.SetFriends(friends);
        _game.Tap(_game.Carousel.rightBookButton!.button!);
        // The open book is checked only once the slide ends; a carousel still moving after 3
        // seconds fails the test here.
        _game.Host.RunUntil(() => !_game.Carousel.Moving, 3, "the carousel moving");
        Assert.Same(_game.WorldBook, _game.Screen.openBook);
    }

    /// <summary>
    /// Five friends make 2 + 5 = 7 hub slots over three pages. In each row the add-friend slots
    /// number one less than the pages.
    /// </summary>
    public static TheoryData<int, int, int> FriendCounts => new()
    {
        // friends, contents pages, add-friend slots
        { 0, 1, 0 },
        { 1, 1, 0 },
        { 2, 2, 1 },
        { 5, 3, 2 },
    };

    [Theory]
    [MemberData(nameof(FriendCounts))]
    public void The_contents_list_the_players_hub_the_heros_and_one_per_friend(int friends, int contentsPages, int addFriendSlots)
    {
        // Ids F1, F2 and so on are distinct, so no friend is merged as a duplicate; zero friends
        // gives an empty list.
        OpenWorldBook(Enumerable.Range(1, friends).Select(i => Friend("F" + i, "Friend " + i)).ToList());

        var hero = ScriptLocalization.BookshelfMenu.Vrellkin_Name;
        Assert.Equal([ScriptLocalization.LevelDetails.Title_PlayerHub, string.Format(ScriptLocalization.BookshelfMenu.HubSlotTitle!, hero), .. Enumerable.Range(1, friends).Select(i => "Friend " + i + "'s Hub")],
            SlotTitles());
        Assert.Equal(contentsPages, _game.WorldBook.ContentPages.Count);
        Assert.Equal(addFriendSlots, Slots(addFriend: true).Count);
        Assert.Equal(contentsPages > 1, _game.Screen.rightPageButton!.Interactable);
        Assert.False(_game.Screen.leftPageButton!.Interactable);
        var heroSlot = Slots()[1];
        Assert.False(heroSlot.comingSoon!.ActiveSelf, "the hero's hub is open");
        Assert.False(Slots()[0].comingSoon!.ActiveSelf);
    }

    [Fact]
    public void Friends_who_come_and_go_gain_and_lose_their_hubs_and_a_friend_listed_twice_has_one()
    {
        OpenWorldBook([Friend("A", "Ann"), Friend("B", "Bo"), Friend("B", "Bo")]);
        Assert.Equal(["Ann's Hub", "Bo's Hub"], SlotTitles()[2..]);
        // Bo follows the player, the hero and Ann, hence index 3; once Ann leaves, the same slot
        // object must sit at index 2, kept and not rebuilt.
        var bo = Slots()[3];

        _game.Data.SetFriends([Friend("B", "Bo"), Friend("C", "Cy")]);
        _game.Host.RunFrames(2);
        Assert.Equal(["Bo's Hub", "Cy's Hub"], SlotTitles()[2..]);
        Assert.Same(bo, Slots()[2]);
        Assert.Equal(["B", "C"], _game.WorldBook._cachedFriends.Select(f => f.FriendPlayFabId));
    }

    [Theory]
    [InlineData(1, Constants.Scene_VrellkinHub)]
    [InlineData(0, Constants.Scene_PlayerHub)]
    public void A_hub_slot_visits_its_hub(int slot, string scene)
    {
        OpenWorldBook([Friend("A", "Ann")]);
        var loads = new List<string>();
        // Subscribed before the tap so that no load can be missed.
        _game.Host.Scenes.SceneLoaded += (s, _) => loads.Add(s.Name);

        _game.Tap(Slots()[slot].button!);
        _game.Host.RunUntil(() => loads.Contains(scene), 20, "loading " + scene);
    }

    [Fact]
    public void A_friends_slot_without_a_back_end_says_the_town_cannot_be_visited_and_loads_nothing()
    {
        OpenWorldBook([Friend("A", "Ann")]);
        var loads = new List<string>();
        _game.Host.Scenes.SceneLoaded += (s, _) => loads.Add(s.Name);

        _game.Tap(Slots()[2].button!);
        _game.Host.RunUntil(() => Notifications.Shown.Any(n => n.IsAlive && n.Title?.Text == (ScriptLocalization.Get("Hub/FriendTown_Unreadable_Title") ?? "")), 10,
            "the dialog that says so");
        // One more second gives a late scene load time to show up before the list is checked as
        // empty.
        _game.Host.RunFor(1);
        Assert.Empty(loads);
    }
}

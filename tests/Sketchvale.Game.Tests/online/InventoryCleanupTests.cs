/*
 * Tests PlayFabCleanup, which queues items handed to its static RemoveItemModal and revokes them
 * on the server in batches of at most 25. Handing over only fills the queue; a later frame sends a
 * batch if the player is logged in, and WaitingForCall stays set until the answer, which keeps a
 * second batch from starting. The component has to exist before items are handed over, or they are
 * lost.
 */
namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Backend.Contracts;
using Sketchvale.Engine;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Inventory;
using Xunit;
using ItemInstance = Sketchvale.Game.Online.ItemInstance;

public sealed class InventoryCleanupTests(BackendServerFixture backend)
{
    [Fact]
    public void Sixty_orphans_are_revoked_in_batches_of_twenty_five_twenty_five_and_ten_one_request_at_a_time()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.LogInPlayer();
        var cleanup = new GameObject("Cleanup").AddComponent<PlayFabCleanup>();
        for (var i = 0; i < 60; i++) PlayFabCleanup.RemoveItemModal(Orphan(i));
        Assert.False(cleanup.WaitingForCall);
        game.Host.RunFrame();
        Assert.True(cleanup.WaitingForCall);
        // One frame took the first batch off the queue: 60 - 25 = 35.
        Assert.Equal(35, cleanup.Queue.Count);

        // One handed over while a batch is on its way waits for the next one.
        PlayFabCleanup.RemoveItemModal(Orphan(60));
        game.Host.RunUntil(() => cleanup.Queue.Count == 0 && !cleanup.WaitingForCall, 20, "The clean-up");

        var batches = game.EventsOf<CloudScriptEvent>().Where(e => e.functionName == ServerScriptNames.RevokeInventoryItems)
            .Select(e => ((RevokeInventoryItemsArguments)e.request!.FunctionParameter!).ItemsToRevoke.Count).ToList();
        // The late orphan joins the last batch: 61 items make 25, 25 and 11, where the first 60
        // alone would have ended with 10.
        Assert.Equal([25, 25, 11], batches);
        // The orphans' ids were made up here and never granted by the server, and the calls
        // succeed all the same.
        Assert.All(game.EventsOf<CloudScriptEvent>(), e => Assert.True(e.Success, e.ErrorReport));
    }

    [Fact]
    public void Before_a_login_the_items_wait_instead_of_waiting_for_an_answer_that_never_comes()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var cleanup = new GameObject("Cleanup").AddComponent<PlayFabCleanup>();
        PlayFabCleanup.RemoveItemModal(Orphan(1));
        game.Host.RunFrame();
        Assert.False(cleanup.WaitingForCall);
        Assert.Single(cleanup.Queue);

        game.LogInPlayer();
        // Sends the batch directly, so the test does not depend on when the component would next
        // try by itself.
        cleanup.MakeCall();
        game.Host.RunUntil(() => cleanup.Queue.Count == 0 && !cleanup.WaitingForCall, 10, "The clean-up");
    }

    [Fact]
    public void Without_a_clean_up_component_handed_over_items_are_dropped()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        PlayFabCleanup.RemoveItemModal(Orphan(1));
        Assert.Null(PlayFabCleanup.instance);
        game.Host.RunFrames(2);
        Assert.Empty(game.Events);
    }

    [Theory]
    [InlineData("GameScreen")]
    [InlineData("Intro")]
    public void A_drawing_item_with_neither_custom_data_nor_a_local_copy_is_revoked_at_the_login_in_the_scenes_that_log_in(string scene)
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var player = game.LogInPlayer();
        // A second client on the same account buys the drawing behind the game's back, so the game
        // has no local copy and the item no custom data.
        using var view = new Sync.ServerView(backend.Server.BaseUrl);
        view.Login(game.Wrapper.GetUserId());
        view.Post<PurchaseItemResponse>(BackendRoutes.PurchaseItem, new PurchaseItemRequest { ItemId = "TreeDrawing", Price = 0, VirtualCurrency = "GM" });

        game.Host.Scenes.LoadScene(scene);
        game.Host.RunFrames(2);
        Assert.NotNull(PlayFabCleanup.instance);
        // The player has logged in once already, before the purchase; this login is the one that
        // brings the orphan into the game.
        player.playerLogin!.StartLogin(UserOrigination.CustomId, null);
        // The condition logs the second client in anew at each check and reads the inventory from
        // the answer, so it sees the server's state and not the game's.
        game.Host.RunUntil(() => view.Login(game.Wrapper.GetUserId()).Payload.UserInventory.Count == 0, 10, "the orphan revoked");
    }

    /// <summary>
    /// The number is padded to three digits, so 7 gives orphan007, and each index gets an id of its
    /// own.
    /// </summary>
    private static ItemInstance Orphan(int i) => new() { ItemId = "TreeDrawing", ItemClass = "Drawing", ItemInstanceId = $"orphan{i:000}" };
}

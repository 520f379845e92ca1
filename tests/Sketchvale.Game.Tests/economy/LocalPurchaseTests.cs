/*
 * Checks that purchases, finds and currency changes reach the back end once, whatever happens
 * between the change and its answer. A change made locally is listed in game.Pending, and a bought
 * item carries the local purchase mark until a granted one replaces it. The tests break this path
 * at different points: no back end, a server that goes down, a refusal, a lost answer, a damaged
 * record and a record without request ids. They then log in and compare the local state with the
 * account, read from the login payload or through a separate ServerView.
 */
namespace Sketchvale.Game.Tests.Economy;

using Sketchvale.Backend.Contracts;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;
using ItemInstance = Sketchvale.Game.Online.ItemInstance;

public sealed class LocalPurchaseTests(BackendServerFixture backend)
{
    /// <summary>
    /// A local address where the tests expect no answer, used to send a purchase whose answer does
    /// not come.
    /// </summary>
    private static readonly Uri Unreachable = new("http://127.0.0.1:9/");

    private Uri Server => backend.Server.BaseUrl;

    /// <summary>
    /// Includes items still marked as local purchases, so a single result after a grant also shows
    /// that the marked item is gone.
    /// </summary>
    private static List<ItemInstance> Owned(EconomyGame game, string itemId) => game.Player.GetInventoryItems(itemId);

    /// <summary>
    /// Counts in the payload of the last login, so it needs a login in this run and does not see
    /// what was granted later. The tests therefore restart and log in again before they rely on it.
    /// </summary>
    private static int OnTheBackEnd(EconomyGame game, string itemId) =>
        game.Player.LastLoginResult!.InfoResultPayload!.UserInventory!.Count(i => i.ItemId == itemId);

    /// <summary>
    /// The pencils are found before the game has an account to put them on, so the login has to
    /// send them on and not overwrite them with the account's inventory.
    /// </summary>
    [Fact]
    public void Pencils_found_before_the_first_login_are_kept_by_it_on_the_back_end_and_after_a_restart()
    {
        using var game = new EconomyGame(Server);
        KeptHero.FindPencils(game.Player, PencilType.Cloud, PencilType.Leaf);
        Assert.Equal(2, game.Pending.Pending.Count);

        game.Login();
        game.Settle();
        Assert.Empty(game.Pending.Pending);
        Assert.NotEqual(Constants.Purchase_LocalPurchase, Assert.Single(Owned(game, "CloudPencil")).Annotation);

        game.QuitAndRestart(Server);
        game.Login();
        Assert.Equal([1, 1], new[] { "CloudPencil", "LeafPencil" }.Select(id => OnTheBackEnd(game, id)));
        Assert.Equal([LoadoutState.Has, LoadoutState.Has], new[] { PencilType.Cloud, PencilType.Leaf }.Select(p => game.Player.HasPencil(p)));
        // A pencil that was not found stays absent, which shows that HasPencil does not say yes to
        // everything.
        Assert.Equal(LoadoutState.None, game.Player.HasPencil(PencilType.Fire));
    }

    /// <summary>
    /// Runs the same refusal offline and online. In both cases the balance is 10 gems and the price
    /// must be higher, so the purchase has to stop before anything is listed or sent.
    /// </summary>
    [Theory]
    [InlineData(false, "LifeEnhancement")]
    [InlineData(true, "HealingVrellkinEnhancement")]
    public void A_purchase_costing_more_than_the_balance_fails_and_changes_nothing(bool online, string enhancement)
    {
        using var game = new EconomyGame(online ? Server : null);
        if (online) game.Login();
        else game.Currencies.SetCurrency(new Dictionary<string, int> { ["GM"] = 10 });
        var inventory = game.Player.GetInventoryItems("").Count;
        var pickup = new Pickup(CatalogInfo.Catalog_Item_Enhancement, enhancement);
        Assert.True(pickup.item.GetItemPrice(CurrencyType.GM) > 10);

        Assert.False(pickup.item.GiveItemToPlayer(pickup, CurrencyType.GM));
        // Half a second of running gives a request sent by mistake time to show up in the checks
        // below.
        game.Host.RunFor(0.5);

        Assert.Equal(10, game.Currencies.GetBalance(CurrencyType.GM));
        Assert.Equal(inventory, game.Player.GetInventoryItems("").Count);
        Assert.Null(pickup.item.currentPurchase);
        Assert.Empty(game.Pending.Pending);
        Assert.Empty(game.Purchases);
    }

    /// <summary>
    /// The local check passes and the item is given at once, so the refusal comes afterwards and
    /// has to undo both the item and the payment.
    /// </summary>
    [Fact]
    public void A_purchase_the_back_end_refuses_is_taken_back_and_the_player_is_told()
    {
        using var game = new EconomyGame(Server);
        game.Login();
        // The player believes in more gems than the back end holds (10).
        game.Currencies.LocalAddCurrency(60, CurrencyType.GM);
        var pickup = new Pickup(CatalogInfo.Catalog_Item_Enhancement, "HealingVrellkinEnhancement");

        // The player sees 10 + 60 = 70 gems and the enhancement costs 60, which leaves 10. The
        // back end counts from its own 10 and refuses.
        Assert.True(pickup.item.GiveItemToPlayer(pickup, CurrencyType.GM));
        Assert.Equal(10, game.Currencies.GetBalance(CurrencyType.GM));
        Assert.Equal(Constants.Purchase_LocalPurchase, Assert.Single(Owned(game, "HealingVrellkinEnhancement")).Annotation);
        game.Settle();

        // The price of 60 goes back on the local balance, giving 70 again; the refusal does not
        // reset it to the back end's 10.
        Assert.Equal(70, game.Currencies.GetBalance(CurrencyType.GM));
        Assert.Empty(Owned(game, "HealingVrellkinEnhancement"));
        Assert.Empty(game.Pending.Pending);
        Assert.Equal(PlayFabErrorCode.InsufficientFunds, Assert.Single(game.Purchases).Error!.Code);
        Assert.Contains(game.Notices, n => n.StartsWith("HealingVrellkinEnhancement could not be bought", StringComparison.Ordinal));
    }

    [Fact]
    public void A_purchase_made_without_a_back_end_stays_marked_across_runs_and_is_granted_once_when_the_back_end_is_back()
    {
        using var game = new EconomyGame(Server);
        game.Login();
        // The login before this restart gives the offline run a stored balance of 10 to spend
        // from.
        game.Restart(null);
        Assert.Equal(10, game.Currencies.GetBalance(CurrencyType.GM));

        var guide = new Pickup(CatalogInfo.Catalog_Item_Enhancement, "RainEnhancement");
        var crystal = new Pickup(CatalogInfo.Catalog_Item_HeartCrystal, CatalogInfo.Catalog_Item_HeartCrystal);
        // One purchase is paid for and one is a free find, so both kinds wait together: 10 - 5 = 5
        // gems for the first, nothing for the second.
        Assert.True(guide.item.GiveItemToPlayer(guide, CurrencyType.GM));
        Assert.True(crystal.item.GiveItemToPlayer(crystal, CurrencyType.None));
        Assert.Equal(5, game.Currencies.GetBalance(CurrencyType.GM));
        game.Host.RunFor(0.5);
        Assert.Empty(game.Purchases);

        // Another offline start must read both changes back from disk with their marks, and the
        // level the crystal was found in must survive with them.
        game.Restart(null);
        var marked = Assert.Single(Owned(game, "RainEnhancement"));
        Assert.Equal((Constants.Purchase_LocalPurchase, ""), (marked.Annotation, marked.ItemInstanceId));
        Assert.Equal("2x1", Assert.Single(Owned(game, CatalogInfo.Catalog_Item_HeartCrystal)).CustomData![Constants.CustomData_Key_LevelFound]);
        Assert.Equal(2, game.Pending.Pending.Count);
        Assert.Equal(5, game.Currencies.GetBalance(CurrencyType.GM));

        // The back end comes back in the same run.
        game.Client.Connect(Server);
        game.Login();
        Assert.Empty(game.Pending.Pending);
        Assert.Equal(2, game.Purchases.Count(p => p.Success));
        foreach (var itemId in new[] { "RainEnhancement", CatalogInfo.Catalog_Item_HeartCrystal })
        {
            var granted = Assert.Single(Owned(game, itemId));
            Assert.NotEqual(Constants.Purchase_LocalPurchase, granted.Annotation);
            Assert.NotEmpty(granted.ItemInstanceId!);
        }
        // The 5 gems were already taken offline. A second charge on the grant would leave 0.
        Assert.Equal(5, game.Currencies.GetBalance(CurrencyType.GM));

        // A fresh login takes its figures from the account, so this shows that the back end holds
        // one of each item and that nothing is sent a second time.
        game.Restart(Server);
        game.Login();
        Assert.Empty(game.Purchases);
        Assert.Equal((1, 1), (OnTheBackEnd(game, "RainEnhancement"), OnTheBackEnd(game, CatalogInfo.Catalog_Item_HeartCrystal)));
        Assert.Equal(5, game.Currencies.GetBalance(CurrencyType.GM));
        Assert.Equal("2x1", Assert.Single(Owned(game, CatalogInfo.Catalog_Item_HeartCrystal)).CustomData![Constants.CustomData_Key_LevelFound]);
    }

    /// <summary>
    /// Two currencies are changed, one up and one down, to cover both directions.
    /// </summary>
    [Fact]
    public void Currency_changes_made_without_a_back_end_reach_it_once_after_the_next_login()
    {
        using var game = new EconomyGame(Server);
        game.Login();
        game.Restart(null);
        game.Currencies.PurchaseCurrency(25, CurrencyType.IK, true);
        game.Currencies.SubstractVirtualCurrency(4, CurrencyType.GM);

        game.Restart(Server);
        game.Login();
        // The account had 150 ink and 10 gems, so the changes give 150 + 25 = 175 and 10 - 4 = 6.
        Assert.Equal((175, 6), (game.Currencies.GetBalance(CurrencyType.IK), game.Currencies.GetBalance(CurrencyType.GM)));
        Assert.Empty(game.Pending.Pending);

        // The second login proves that the changes were not sent twice: that would show 200 ink
        // and 2 gems.
        game.Restart(Server);
        game.Login();
        var payload = game.Player.LastLoginResult!.InfoResultPayload!.UserVirtualCurrency!;
        Assert.Equal((175, 6), (payload["IK"], payload["GM"]));
        Assert.Equal((175, 6), (game.Currencies.GetBalance(CurrencyType.IK), game.Currencies.GetBalance(CurrencyType.GM)));
    }

    /// <summary>
    /// The server is stopped after the login, so the purchase is really sent and fails on the
    /// connection, unlike a purchase made in a run that has no back end.
    /// </summary>
    [Fact]
    public async Task A_purchase_made_while_the_back_end_is_down_is_sent_again_a_minute_later_and_granted_once()
    {
        var folder = TestFolder.New("downtime");
        var server = await BackendServerFixture.StartAsync(folder, 0);
        var address = server.BaseUrl;
        try
        {
            using var game = new EconomyGame(address);
            game.Login();
            await server.DisposeAsync();
            var crystal = new Pickup(CatalogInfo.Catalog_Item_HeartCrystal, CatalogInfo.Catalog_Item_HeartCrystal);
            Assert.True(crystal.item.GiveItemToPlayer(crystal, CurrencyType.None));
            game.Settle();
            // A connection error leaves open whether the purchase will go through, so the item
            // stays with its mark; a refusal for lack of funds takes it back.
            Assert.Equal(PlayFabErrorCode.ConnectionError, Assert.Single(game.Purchases).Error!.Code);
            Assert.Equal(Constants.Purchase_LocalPurchase, Assert.Single(Owned(game, CatalogInfo.Catalog_Item_HeartCrystal)).Annotation);

            // The same folder and port bring back the same account at the address the game already
            // uses, so the waiting purchase can go out without a new Connect.
            server = await BackendServerFixture.StartAsync(folder, address.Port);
            game.Host.RunUntil(() => game.Pending.Pending.Count == 0, LocalPurchases.RetrySeconds + 5, "the retry");

            // The list also holds the failed first try, so the last entry is the one to look at.
            Assert.True(game.Purchases[^1].Success);
            // The pickup hears one answer, the final one; the failed try is not passed on to it.
            Assert.Equal(1, crystal.answers);
            var granted = Assert.Single(Owned(game, CatalogInfo.Catalog_Item_HeartCrystal));
            Assert.NotEqual(Constants.Purchase_LocalPurchase, granted.Annotation);
            Assert.Single(crystal.item.items);
        }
        finally
        {
            await server.DisposeAsync();
            TestFolder.Delete(folder);
        }
    }

    /// <summary>
    /// Covers the case where the back end has granted an item but the game still lists the purchase
    /// as waiting. Buying it again would give the player two.
    /// </summary>
    [Fact]
    public void A_sent_purchase_whose_answer_was_lost_is_not_bought_again_when_its_grant_is_found()
    {
        string customId;
        string requestId;
        // The folder is shared by both games here, so the second one starts with the first one's
        // waiting purchase.
        var folder = TestFolder.New("economy");
        using (var first = new EconomyGame(Server, folder))
        {
            customId = first.CustomId;
            first.Login();
            // Switching the address after the login lets the purchase be sent from a known account
            // and still get no answer.
            first.Client.Connect(Unreachable);
            var crystal = new Pickup(CatalogInfo.Catalog_Item_HeartCrystal, CatalogInfo.Catalog_Item_HeartCrystal);
            Assert.True(crystal.item.GiveItemToPlayer(crystal, CurrencyType.None));
            first.Settle();
            var sent = Assert.Single(first.Pending.Pending);
            // The sent flag matters: it marks a purchase that may already have been granted.
            Assert.True(sent.sent);
            requestId = sent.requestId;
        }

        // The back end did grant it: the very request, made on the account, whose answer never came back.
        using (var view = new Sync.ServerView(Server))
        {
            // The request carries the same id the game sent, on the same account, which makes this
            // grant the answer that was lost.
            view.Login(customId);
            view.Post<PurchaseItemResponse>(BackendRoutes.PurchaseItem,
                new PurchaseItemRequest { ItemId = CatalogInfo.Catalog_Item_HeartCrystal, VirtualCurrency = "GM", RequestId = requestId });
        }

        using var again = new EconomyGame(Server, folder);
        again.Login();
        Assert.Empty(again.Pending.Pending);
        // The login's inventory alone settles the waiting purchase, so no purchase request is made
        // in this run.
        Assert.Empty(again.Purchases);
        var granted = Assert.Single(Owned(again, CatalogInfo.Catalog_Item_HeartCrystal));
        Assert.NotEqual(Constants.Purchase_LocalPurchase, granted.Annotation);
        Assert.Equal(1, OnTheBackEnd(again, CatalogInfo.Catalog_Item_HeartCrystal));
        // Where it was found reaches the grant too, as it does when the answer comes.
        Assert.Equal("2x1", granted.CustomData![Constants.CustomData_Key_LevelFound]);
        using (var view = new Sync.ServerView(Server))
            Assert.Equal("2x1", Assert.Single(view.Login(customId).Payload.UserInventory, i => i.ItemId == CatalogInfo.Catalog_Item_HeartCrystal)
                .CustomData![Constants.CustomData_Key_LevelFound]);
        // The game is disposed before its folder is deleted, since the using would do it only at
        // the end of the method, after the deletion.
        again.Dispose();
        TestFolder.Delete(folder);
    }

    /// <summary>
    /// Ways "LocalPurchases.json" is found damaged, whether a find or an ink change was the last change it held, and
    /// whether its backup is damaged too (then only the inventory's local copy still shows the finds).
    /// </summary>
    public static TheoryData<string, bool, bool> Damages => new()
    {
        { "truncated", true, false },
        { "emptied", false, false },
        { "random bytes", true, false },
        { "huge", false, false },
        { "wrong shape", true, false },
        { "wrong shape", false, false },
        { "emptied", true, true },
        { "wrong shape", false, true },
    };

    /// <summary>
    /// Two finds and one ink change are made offline, then the record is damaged on disk. The game
    /// has to get them back from the backup, or the finds from the inventory's copy when the backup
    /// is damaged too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_record_of_the_changes_made_offline_loses_none_that_a_whole_copy_still_shows(string damage, bool findLast, bool backupToo)
    {
        var folder = TestFolder.New("economy");
        int ink;
        using (var game = new EconomyGame(Server, folder))
        {
            game.Login();
            ink = game.Currencies.GetBalance(CurrencyType.IK);
            game.Restart(null);
            Assert.True(new Pickup(CatalogInfo.Catalog_Item_HeartCrystal, CatalogInfo.Catalog_Item_HeartCrystal).GiveItemToPlayer());
            // The ink change goes either between the two finds or after both, so the last change
            // is a find in some cases and ink in the others.
            if (findLast) game.Currencies.PurchaseCurrency(7, CurrencyType.IK, true);
            Assert.True(new Pickup(CatalogInfo.Catalog_Item_Treasure, CatalogInfo.Catalog_Item_Treasure).GiveItemToPlayer());
            if (!findLast) game.Currencies.PurchaseCurrency(7, CurrencyType.IK, true);
            // Quits and starts once more before the damage, so the files harmed below are those a
            // finished run has left on disk.
            game.QuitAndRestart(null);
        }

        var record = Path.Combine(folder, LocalPurchases.FileName);
        foreach (var copy in backupToo ? [record, record + FileService.BackupSuffix] : new[] { record })
        {
            switch (damage)
            {
                // Keeps the first half of the text, which cuts the JSON off before its end.
                case "truncated": File.WriteAllText(copy, File.ReadAllText(copy)[..(int)(new FileInfo(copy).Length / 2)]); break;
                case "emptied": File.WriteAllBytes(copy, []); break;
                // The bytes come from a formula, 0, 73, 146, 219, 36 and so on, so each run of the
                // test damages the file in the same way.
                case "random bytes": File.WriteAllBytes(copy, [.. Enumerable.Range(0, 300).Select(i => (byte)(i * 73 % 256))]); break;
                // One byte over the largest document FileService accepts, made by setting the
                // length and writing no content.
                case "huge": using (var huge = File.Create(copy)) huge.SetLength(FileService.MaxDocumentBytes + 1); break;
                // Valid JSON, but with numbers where the record holds objects, so it parses and
                // fails only on its shape.
                default: File.WriteAllText(copy, """{"$format":1,"0":12345,"1":12345}"""); break;
            }
        }
        // With both copies of the record lost, the ink change goes with them: the back end's balance stands.
        var expectedInk = backupToo ? ink : ink + 7;

        using var again = new EconomyGame(null, folder);
        Assert.Contains(again.Notices, n => n.Contains(LocalPurchases.FileName, StringComparison.Ordinal));
        foreach (var itemId in new[] { CatalogInfo.Catalog_Item_HeartCrystal, CatalogInfo.Catalog_Item_Treasure })
            Assert.Equal("2x1", Assert.Single(Owned(again, itemId)).CustomData![Constants.CustomData_Key_LevelFound]);
        // Offline the balance still shows the added 7, even with both copies of the record
        // damaged, so it does not depend on that record. The login further down is what brings it
        // to the expected figure.
        Assert.Equal(ink + 7, again.Currencies.GetBalance(CurrencyType.IK));

        again.Restart(Server);
        again.Login();
        again.Host.RunUntil(() => again.Pending.Pending.Count == 0, 10, "the changes sent");
        using var view = new Sync.ServerView(Server);
        // Reads the account through a separate login, so the result does not rest on what the game
        // believes it has sent.
        var account = view.Login(again.CustomId).Payload;
        foreach (var itemId in new[] { CatalogInfo.Catalog_Item_HeartCrystal, CatalogInfo.Catalog_Item_Treasure })
            Assert.Equal("2x1", Assert.Single(account.UserInventory, i => i.ItemId == itemId).CustomData![Constants.CustomData_Key_LevelFound]);
        Assert.Equal(expectedInk, account.UserVirtualCurrency["IK"]);
        Assert.Equal(expectedInk, again.Currencies.GetBalance(CurrencyType.IK));
        again.Dispose();
        TestFolder.Delete(folder);
    }

    /// <summary>
    /// An entry without a request id has to get one when it is loaded, and keep it across restarts,
    /// so that a repeated send can be known as the same request.
    /// </summary>
    [Fact]
    public void Changes_kept_by_an_earlier_build_without_request_ids_get_one_that_lasts_and_still_reach_the_back_end_once()
    {
        var folder = TestFolder.New("economy");
        // "LocalPurchases.json" as the build before request ids wrote it: one currency change, not yet sent.
        File.WriteAllText(Path.Combine(folder, LocalPurchases.FileName),
            """{"$format":1,"0":{"Item":null,"Currency":"IK","Amount":9,"Owned":[],"Sent":false,"Drawing":null}}""");
        using var game = new EconomyGame(null, folder);
        var id = Assert.Single(game.Pending.Pending).requestId;
        // Adds a second change behind the old one, so after the restart index 0 is still the old
        // entry and must show the same id.
        game.Currencies.PurchaseCurrency(1, CurrencyType.GM, true);
        game.Restart(null);
        Assert.Equal(id, game.Pending.Pending[0].requestId);

        game.Restart(Server);
        // The login payload gives the ink before the waiting change is added, so the account must
        // end exactly 9 higher; sending it twice would give 18.
        var before = game.Login().InfoResultPayload!.UserVirtualCurrency!["IK"];
        game.Host.RunUntil(() => game.Pending.Pending.Count == 0, 10, "the changes sent");
        using var view = new Sync.ServerView(Server);
        Assert.Equal(before + 9, view.Login(game.CustomId).Payload.UserVirtualCurrency["IK"]);
        game.Dispose();
        TestFolder.Delete(folder);
    }
}

/*
 * Exercises purchases, currency changes, item use, the catalog and the news against the shared
 * back end. Each test that needs a player logs in with an OnlineGame of its own, so it starts from
 * a new player's balances, 150 IK and 10 GM, whatever other tests have spent. Calls go through the
 * wrapper and answer with a typed event, which holds either a result or an error.
 */
namespace Sketchvale.Game.Tests.Online;

using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Xunit;

public sealed class EconomyCallTests(BackendServerFixture backend)
{
    [Fact]
    public void A_purchase_without_enough_gems_fails_critically_and_changes_nothing_and_one_within_the_balance_is_granted()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var before = game.Login().InfoResultPayload!;
        var dear = new TestPurchase("HealingVrellkinEnhancement", game);
        // The price of 60 GM is the one in the catalog, and a new player holds 10, so the server
        // refuses with InsufficientFunds.
        var refused = game.Next<PurchaseEvent>(() => game.Wrapper.PurchaseItem(dear, PlayFabWrapper.CurrentCatalog, "HealingVrellkinEnhancement", 60, "GM", "", "", null, true));
        Assert.False(refused.Success);
        Assert.True(refused.CriticalError);
        Assert.Equal(PlayFabErrorCode.InsufficientFunds, refused.Error!.Code);
        Assert.Null(refused.result);
        // The item heard its outcome before any subscriber of the stream did.
        Assert.Equal((refused, false), Assert.Single(dear.Finished));

        var cheap = new TestPurchase("StarterPack", game);
        // Still refused, as 10 GM does not cover 15. The 5 added next bring the balance to exactly
        // the price, which is enough.
        var bought = game.Next<PurchaseEvent>(() => game.Wrapper.PurchaseItem(cheap, "", "StarterPack", 15, "GM", "", "", null, true));
        Assert.False(bought.Success);
        var enough = game.Next<CurrencyEvent>(() => game.Wrapper.AddUserVirtualCurrency(5, CurrencyType.GM));
        Assert.True(enough.Success, enough.ErrorReport);
        bought = game.Next<PurchaseEvent>(() => game.Wrapper.PurchaseItem(cheap, "", "StarterPack", 15, "GM", "", "", null, true));
        Assert.True(bought.Success, bought.ErrorReport);
        Assert.Equal("StarterPack", bought.result!.Items![0].ItemId);

        // Adding 1, the smallest change allowed, is used to read the balance: 10 + 5 - 15 + 1 = 1.
        // Had either refused purchase taken anything, the sum would not come out.
        var balance = game.Next<CurrencyEvent>(() => game.Wrapper.AddUserVirtualCurrency(1, CurrencyType.GM));
        Assert.Equal(before.UserVirtualCurrency!["GM"] + 5 - 15 + 1, balance.result!.Balance);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_currency_change_below_one_is_refused_at_once_without_a_request(int amount)
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.Wrapper.AddUserVirtualCurrency(amount, CurrencyType.IK);
        // The event is there without a frame being run, and it is the only one, so the amount is
        // turned down before any request or login.
        var refused = Assert.IsType<CurrencyEvent>(Assert.Single(game.Events));
        Assert.False(refused.Success);
        Assert.True(refused.CriticalError);
        // There is no retry to offer, since the same amount would be refused again.
        Assert.Null(refused.RetryOp);
        Assert.Equal($"Tried to Modify User Virtual Curreny with a negative value {amount}", refused.Error!.ErrorMessage);
    }

    [Fact]
    public void Ink_added_and_subtracted_reports_the_new_balance_and_too_much_is_refused()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.Login();
        var added = game.Next<CurrencyEvent>(() => game.Wrapper.AddUserVirtualCurrency(5, CurrencyType.IK));
        Assert.Equal(("IK", 5, 155), (added.result!.VirtualCurrency, added.result.BalanceChange, added.result.Balance));
        // The player holds 155 IK at this point, so taking 1000 would bring the balance below
        // zero.
        var tooMuch = game.Next<CurrencyEvent>(() => game.Wrapper.SubtractUserVirtualCurrency(1000, CurrencyType.IK));
        Assert.Equal(PlayFabErrorCode.InsufficientFunds, tooMuch.Error!.Code);
    }

    [Fact]
    public void Consuming_an_item_s_last_use_removes_it_and_consuming_it_again_revokes_it()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.Login();
        var item = new TestPurchase("VrellkinDrawing", game);
        // A price of 0 lets a new player get the drawing without touching the balance.
        var bought = game.Next<PurchaseEvent>(() => game.Wrapper.PurchaseItem(item, "", "VrellkinDrawing", 0, "GM", "", "", null, true));
        var drawing = bought.result!.Items![0];
        var used = game.Next<ConsumeEvent>(() => game.Wrapper.ConsumeItem(drawing, 1, ""));
        Assert.True(used.Success, used.ErrorReport);
        // The drawing comes with a single use, so consuming one leaves 0.
        Assert.Equal(0, used.result!.RemainingUses);
        var again = game.Next<ConsumeEvent>(() => game.Wrapper.ConsumeItem(drawing, 1, ""));
        Assert.False(again.Success);
        // The failed event still carries the very object that was passed in, so a subscriber can
        // tell which item it concerns.
        Assert.Same(drawing, again.item);
    }

    [Fact]
    public void The_catalog_and_the_news_arrive_as_their_events()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.Login();
        var catalog = game.Next<CatalogEvent>(() => game.Wrapper.GetCatalogItems(false));
        Assert.Contains(catalog.result!.Catalog!, c => c.ItemId == "HealingVrellkinEnhancement" && c.VirtualCurrencyPrices!["GM"] == 60);
        var news = game.Next<TitleNewsEvent>(() => game.Wrapper.GetTitleNews(true));
        Assert.True(news.Success, news.ErrorReport);
        // The entries are read from the event's own news list and not from a result.
        Assert.NotEmpty(news.news);
    }
}

/*
 * Takes one enhancement purchase through a whole outage, with a server that is stopped and started
 * again under a running game. OpenToolEnhancements brings up the sketchbook spread that holds both
 * the drawing's cell and the enhancement's cell, and the purchase then goes through the page's own
 * select and buy calls. The outcome is checked during the outage, after the retry and after a
 * restart. The cells and the gem balance have to be read while the server is still up, because the
 * later checks build on them.
 */
namespace Sketchvale.Game.Tests.Economy;

using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// An enhancement bought on the sketchbook's enhancement page with the back end down: the gems go and the drawing
/// shows it at once, and the drawing is given the granted item once the back end is back, for good.
/// </summary>
public sealed class EnhancementPurchaseTests
{
    /// <summary>
    /// The picture, a blue diagonal, is written to the drawing's file here, so it exists before
    /// SaveDrawing is called.
    /// </summary>
    private static DrawingData Pickaxe()
    {
        var drawing = new DrawingData(DrawingData.CurrentPlayerId(), DrawingType.Pickaxe, DateTime.UtcNow, "Digger", ZeltColor.Blue, 0.5f, null, null, "", "", null, false);
        var image = new CpuImage(8, 8);
        for (var i = 0; i < 8; i++) image.SetPixel(i, i, Color.FromBytes(40, 60, 200));
        drawing.SavePNGFile(image.EncodePng());
        return drawing;
    }

    /// <summary>
    /// Looks the drawing up again at each call, so a check sees the player's present data and not
    /// an older object. It needs a pickaxe already saved in slot 0.
    /// </summary>
    private static DrawingData Kept(EconomyGame game) => game.Player.GetDrawingData(SketchbookDrawingType.Pickaxe, 0)!;

    private static EnhancementSketchbookGridPage OpenToolEnhancements(EconomyGame game)
    {
        // The waits give the scene, the sketchbook and the tab time to come up, as the line after
        // each wait uses what the step before it opened.
        game.LoadScene(Constants.Scene_PlayerHub);
        game.Host.RunFor(0.6);
        GameScreen.Instance!.ShowSketchbook(true);
        game.Host.RunFor(0.6);
        SketchbookMenu.Instance!.TabToEnhancements(BlueprintType.Tool);
        game.Host.RunFor(0.6);
        return SketchbookMenu.Instance._activeSpread!.GetComponentInChildren<EnhancementSketchbookGridPage>()!;
    }

    [Fact]
    public async Task An_enhancement_bought_while_the_back_end_is_down_is_granted_to_the_drawing_once_it_is_back_and_stays_after_a_restart()
    {
        var folder = TestFolder.New("enhance-downtime");
        var server = await BackendServerFixture.StartAsync(folder, 0);
        // Port 0 asks the system for a free port. The address is kept so that the second server
        // can listen on the same port, where the game still sends its requests.
        var address = server.BaseUrl;
        try
        {
            using var game = new EconomyGame(address);
            game.Login();
            Assert.True(game.Player.SaveDrawing(Pickaxe()));
            game.Settle();
            var page = OpenToolEnhancements(game);
            var cell = page.blueprintGridPage!.gridEntries.OfType<BlueprintGridEntry>().Single(c => c.setup && c.drawing.name == "Digger");
            var wind = page.gridEntries.OfType<EnhancementGridEntry>().Single(c => c.enhancement!.catalogItem!.ItemId == "WindEnhancement");
            var gems = game.Currencies.GetBalance(CurrencyType.GM);
            await server.DisposeAsync();

            SketchbookMenu.Instance!.SelectedSketch(cell);
            page.EnhancementSelected(wind);
            page.AttemptEnhancementPurchase();
            game.Settle();

            Assert.Equal(gems - 8, game.Currencies.GetBalance(CurrencyType.GM));
            Assert.Equal(Constants.Purchase_LocalPurchase, Assert.Single(game.Player.GetInventoryItems("WindEnhancement")).Annotation);
            Assert.True(cell.enhancement!.GameObject.ActiveInHierarchy);
            // The cell shows the enhancement at once, while the drawing's own data stays without
            // it until the item is granted.
            Assert.Null(Kept(game).GetEnhancement());

            // The same folder gives the new server the account the first one kept.
            server = await BackendServerFixture.StartAsync(folder, address.Port);
            game.Host.RunUntil(() => game.Pending.Pending.Count == 0, LocalPurchases.RetrySeconds + 5, "the retry");

            var granted = Assert.Single(game.Player.GetInventoryItems("WindEnhancement"));
            Assert.NotEqual(Constants.Purchase_LocalPurchase, granted.Annotation);
            Assert.Equal("WindEnhancement", Kept(game).GetEnhancement()?.catalogItem?.ItemId);
            // The gems were taken at the purchase, so the grant must not take another 8.
            Assert.Equal(gems - 8, game.Currencies.GetBalance(CurrencyType.GM));

            game.QuitAndRestart(address);
            game.Login();
            Assert.Equal("WindEnhancement", Kept(game).GetEnhancement()?.catalogItem?.ItemId);
            Assert.Single(game.Player.GetInventoryItems("WindEnhancement"));
            Assert.Equal(gems - 8, game.Currencies.GetBalance(CurrencyType.GM));
        }
        finally
        {
            await server.DisposeAsync();
            TestFolder.Delete(folder);
        }
    }
}

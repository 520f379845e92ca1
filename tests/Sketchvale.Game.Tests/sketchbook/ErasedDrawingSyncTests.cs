namespace Sketchvale.Game.Tests.Sketchbook;

using Sketchvale.Backend.Contracts;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Game.Tests.Sync;
using Xunit;

/// <summary>
/// An erased drawing and the account: the erase reaches the back end and its content store whether the player made
/// it with a connection or without one, and no computer of the account brings the drawing back.
/// </summary>
public sealed class ErasedDrawingSyncTests(BackendServerFixture backend)
{
    private const SketchbookDrawingType Hero = SketchbookDrawingType.Vrellkin;

    private Uri Server => backend.Server.BaseUrl;

    /// <summary>The drawings the hero page's cells show, by name.</summary>
    private static string[] Shown(SketchbookGame game) => game.Filled(Hero).Select(c => c.drawing.name).Order().ToArray();

    /// <summary>What the back end holds of the account: its item instance ids and whether the picture's file is in its content store.</summary>
    private (List<string> Items, bool HasPicture) OnTheBackEnd(string customId, string itemInstanceId, string pictureKey)
    {
        using var view = new ServerView(Server);
        view.Login(customId);
        var items = view.Post<GetUserInventoryResponse>(BackendRoutes.GetUserInventory, new EmptyRequest()).Inventory.Select(i => i.ItemInstanceId).ToList();
        return (items, File.Exists(Path.Combine(backend.Server.ContentFolder, pictureKey)));
    }

    /// <summary>Three hero drawings kept and granted on the back end, the third one's item id and picture key answered.</summary>
    private static (string Item, string Picture) KeepThreeHeroes(SketchbookGame game)
    {
        game.KeepForGood(Hero, "First");
        game.KeepForGood(Hero, "Second", 1);
        game.KeepForGood(Hero, "Third", 2);
        game.Answered();
        var third = game.Kept().Single(d => d.name == "Third");
        return (third.instanceReference!.ItemInstanceId!, third.GetCDNPathAndFileName());
    }

    /// <summary>Opens the book on the hero page and erases the drawing as the player does: a tap on it, erase, then Yes.</summary>
    private static void Erase(SketchbookGame game, string name)
    {
        game.Open();
        game.Tap(game.Cell(Hero, name));
        game.Book.OnClickDeleteSketchButton();
        game.Host.RunFor(0.3);
        game.Tap(SketchbookGame.ButtonOf(game.Shown("DrawingDeleteConfirmDialog")!, "Yes"));
        game.Host.RunFor(0.3);
        game.Book.CloseSketchbook();
        game.Host.RunFor(0.3);
    }

    /// <summary>
    /// Starts the game again on its folder with the back end, logs in and shows the hub; answers the hero page's
    /// drawings and what the game logged as failed meanwhile.
    /// </summary>
    private (string[] Shown, string[] Errors) BackOnline(SketchbookGame game)
    {
        game.StartAgain(Server);
        game.Login();
        game.Start();
        game.Host.RunFor(2);
        return (Shown(game), game.Log.Where(e => e.Severity == LogSeverity.Error).Select(e => e.Message).ToArray());
    }

    [Fact]
    public void A_drawing_erased_offline_leaves_the_account_at_the_next_login_and_no_computer_of_it_brings_it_back()
    {
        using var first = new SketchbookGame(server: Server);
        first.Login();
        var (third, picture) = KeepThreeHeroes(first);
        var customId = first.CustomId;
        Assert.Contains(third, OnTheBackEnd(customId, third, picture).Items);

        first.Restart(server: null);
        first.Start();
        Erase(first, "Third");
        Assert.Equal(["First", "Second"], Shown(first));
        Assert.Equal((true, true), (OnTheBackEnd(customId, third, picture).Items.Contains(third), OnTheBackEnd(customId, third, picture).HasPicture));

        // The player quits and draws on another computer of the account: that drawing is not the erased one.
        first.Quit();
        using var other = new SketchbookGame(server: Server, customId: customId);
        other.Login();
        other.KeepForGood(Hero, "Elsewhere", 3);
        other.Answered();
        other.Start();
        Assert.Equal(["Elsewhere", "First", "Second", "Third"], Shown(other));
        other.Quit();

        var (shown, errors) = BackOnline(first);
        Assert.Equal(["Elsewhere", "First", "Second"], shown);
        Assert.Empty(errors);
        Assert.Empty(PendingRemovals.instance.Pending);
        var (items, hasPicture) = OnTheBackEnd(customId, third, picture);
        Assert.DoesNotContain(third, items);
        Assert.False(hasPicture);
        Assert.Equal(3, items.Count);

        first.Restart(server: null);
        first.Start();
        Assert.Equal(["Elsewhere", "First", "Second"], Shown(first));

        // The other computer, which showed the drawing before, loses it at its next login; a new one never gets it.
        first.Quit();
        (shown, errors) = BackOnline(other);
        Assert.Equal(["Elsewhere", "First", "Second"], shown);
        Assert.Empty(errors);
        other.Quit();
        using var fresh = new SketchbookGame(server: Server, customId: customId);
        fresh.Login();
        fresh.Start();
        Assert.Equal(["Elsewhere", "First", "Second"], Shown(fresh));
    }

    [Fact]
    public void An_erase_made_online_reaches_the_back_end_at_once_and_one_it_cannot_answer_waits_and_goes_again_once_it_answers()
    {
        using var proxy = new LossyProxy(Server);
        using var game = new SketchbookGame(server: proxy.Url);
        game.Login();
        var (third, thirdPicture) = KeepThreeHeroes(game);
        game.Start();
        var second = game.Kept().Single(d => d.name == "Second");
        var (secondItem, secondPicture) = (second.instanceReference!.ItemInstanceId!, second.GetCDNPathAndFileName());
        var customId = game.CustomId;

        Erase(game, "Third");
        game.Answered();
        Assert.Equal((false, false), (OnTheBackEnd(customId, third, thirdPicture).Items.Contains(third), OnTheBackEnd(customId, third, thirdPicture).HasPicture));

        proxy.DatabaseAway = true;
        Erase(game, "Second");
        game.Host.RunFor(5);
        Assert.Equal(["First"], Shown(game));
        Assert.Equal(new[] { secondItem, secondPicture }.Order(), PendingRemovals.instance.Pending.Select(r => r.IsContent ? r.contentKey : r.itemInstanceId).Order());
        Assert.Equal((true, true), (OnTheBackEnd(customId, secondItem, secondPicture).Items.Contains(secondItem), OnTheBackEnd(customId, secondItem, secondPicture).HasPicture));

        // The back end is back within the same login: the erase goes again a minute after its failure.
        proxy.DatabaseAway = false;
        game.Host.RunFor(LocalPurchases.RetrySeconds + 5);
        game.Answered();
        Assert.Equal((false, false), (OnTheBackEnd(customId, secondItem, secondPicture).Items.Contains(secondItem), OnTheBackEnd(customId, secondItem, secondPicture).HasPicture));
        game.Restart();
        game.Login();
        game.Start();
        Assert.Equal(["First"], Shown(game));
    }
}

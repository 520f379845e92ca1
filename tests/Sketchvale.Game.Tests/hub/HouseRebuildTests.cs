/*
 * Follows the price of a house from the townsperson's dialog through the ink balance to the
 * account. Accepting compares the balance with the cost, and either shows another dialog or takes
 * the ink and plays the rebuild sequence. Currency changes wait in LocalPurchases until the back
 * end has them, so the tests watch that queue to know when the account is up to date. Later games
 * then read the result from the folder alone or from the account alone.
 */
namespace Sketchvale.Game.Tests.Hub;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// Rebuilding a townsperson's house, as the player does it at the townsperson: refused with too little ink (nothing
/// taken), paid once with enough, and standing at every later visit: after a restart, offline, and on the account.
/// </summary>
public sealed class HouseRebuildTests(BackendServerFixture backend) : IDisposable
{
    // The farm's price in the shipped title data.
    private const int FarmCost = 150;

    private readonly string _folder = TestFolder.New("rebuild");
    /// <summary>
    /// Holds none of the player's data, so a game on it can learn of the house and the ink only by
    /// signing in.
    /// </summary>
    private readonly string _elsewhere = TestFolder.New("rebuild-elsewhere");

    public void Dispose()
    {
        TestFolder.Delete(_folder);
        TestFolder.Delete(_elsewhere);
    }

    /// <summary>
    /// Needs the stored status and the scene to agree: rebuilt house shown, broken one hidden. The
    /// stored status is tested first, so the scene is not searched while it is false.
    /// </summary>
    private static bool FarmStands(HeroGame game) =>
        game.Data.GetCurrentBuildingStatusFromPlayerTitleData(NPCType.Farmer)
        && Town.Npc(NPCType.Farmer).rebuiltHouse!.ActiveSelf && !Town.Npc(NPCType.Farmer).brokenHouse!.ActiveSelf;

    private static int Ink(HeroGame game) => game.Data.currencyManager.GetBalance(CurrencyType.IK);

    [Fact]
    public void Accepting_the_farms_rebuild_with_too_little_ink_says_what_it_costs_and_takes_and_keeps_nothing()
    {
        using var game = new HeroGame(folder: _folder);
        game.Data.SaveCurrentStage(Town.PassedFirstLevel);
        // Sets the balance to 149, one short of the price, the closest case that must be refused.
        game.Data.currencyManager.SetCurrency(new Dictionary<string, int> { ["IK"] = FarmCost - 1 });
        game.Enter("PlayerHub");
        Assert.True(Town.Npc(NPCType.Farmer).GameObject.ActiveSelf, "the farmer is home after 1-1");

        var dialog = Town.TalkTo<NPCRebuildDialog>(game, NPCType.Farmer);
        Assert.Equal((NPCType.Farmer, FarmCost), (dialog.type, dialog.cost));
        // Clicks the farmer again while her dialog is open; the check below expects that no second
        // one opens.
        game.Click(Town.Npc(NPCType.Farmer).Transform.Position + new System.Numerics.Vector3(0f, 2.5f, 0f));
        game.Host.RunFor(0.5);
        Assert.Single(Sketchvale.Engine.UI.Notifications.Shown, n => n.IsAlive && n.GetComponent<NPCRebuildDialog>() is not null);

        Town.Press(game, GameObject.Find("Accept")!.GetComponent<Sketchvale.Engine.UI.Button>()!);
        // Waits for a dialog that is not the rebuild one, since the old dialog may still be
        // showing just after the press.
        game.Host.RunUntil(() => game.Shown() is { } shown && shown.GetComponent<NPCRebuildDialog>() is null, 5, "the not-enough-ink dialog");
        Assert.Contains(FarmCost.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Shown()!.Message!.Text, StringComparison.Ordinal);
        Assert.Equal(FarmCost - 1, Ink(game));
        Assert.False(game.Data.GetCurrentBuildingStatusFromPlayerTitleData(NPCType.Farmer));
        Assert.True(Town.Npc(NPCType.Farmer).brokenHouse!.ActiveSelf);
        // Nothing may wait in the queue either, or the account would be charged later although the
        // balance here looks untouched.
        Assert.DoesNotContain(LocalPurchases.instance.Pending, p => p.IsCurrencyChange);
    }

    [Fact]
    public void The_farm_paid_with_enough_ink_is_paid_once_and_stands_after_a_restart_offline_and_on_the_account()
    {
        string customId;
        int left;
        using (var game = new HeroGame(folder: _folder, server: backend.Server.BaseUrl))
        {
            game.Login();
            customId = game.CustomId;
            game.Data.SaveCurrentStage(Town.PassedFirstLevel);
            game.Data.currencyManager.PurchaseCurrency(400, CurrencyType.IK, true);
            // An empty queue is not enough: the last change may still be on its way, so InFlight
            // must be null too.
            game.Host.RunUntil(() => LocalPurchases.instance.InFlight is null && LocalPurchases.instance.Pending.Count == 0, 10, "the ink reaching the account");
            game.Enter("PlayerHub");
            var before = Ink(game);

            var dialog = Town.TalkTo<NPCRebuildDialog>(game, NPCType.Farmer);
            Town.Press(game, GameObject.Find("Accept")!.GetComponent<Sketchvale.Engine.UI.Button>()!);
            // Accepts a second time on the same dialog, as a double tap would. The balance must
            // drop by 150, not by 300.
            dialog.OnClick_Accept();
            Assert.Equal(before - FarmCost, Ink(game));
            // The ink is taken at once, but the house stands only when the sequence has played, so
            // this part is awaited.
            game.Host.RunUntil(() => FarmStands(game), 5, "the rebuild sequence");
            Assert.True(Town.Npc(NPCType.Farmer).buildingRestored);
            game.Host.RunUntil(() => LocalPurchases.instance.InFlight is null && LocalPurchases.instance.Pending.Count == 0, 10, "the price reaching the account");

            // Accepts whatever dialog the farmer now opens; the next line only rules out the offer
            // to rebuild.
            Town.TalkTo<Sketchvale.Engine.Component>(game, NPCType.Farmer);
            Assert.Null(game.Shown()!.GetComponent<NPCRebuildDialog>());
            Assert.Equal(before - FarmCost, Ink(game));
            left = Ink(game);
            game.Quit();
        }

        // Runs without a server, so both the farm and the balance are read from the folder.
        using (var offline = new HeroGame(withHero: false, folder: _folder))
        {
            offline.Enter("PlayerHub");
            Assert.True(FarmStands(offline));
            Assert.Equal(left, Ink(offline));
            offline.Quit();
        }

        using var elsewhere = new HeroGame(folder: _elsewhere, server: backend.Server.BaseUrl, customId: customId);
        elsewhere.Login();
        Assert.Equal(left, Ink(elsewhere));
        // Reads only the data, because this game never enters the hub and has no farm in a scene
        // to look at.
        Assert.True(elsewhere.Data.GetCurrentBuildingStatusFromPlayerTitleData(NPCType.Farmer));
    }
}

/*
 * Plays the rebuilding of the rollercoaster from the click through the dialog to the ink balance.
 * Level starts a game with a price list, a chosen balance and, on request, player data that
 * already marks the building as rebuilt. UseAndGetDialog clicks the coaster and hands back the
 * dialog, which a test then accepts or cancels. What follows is checked against records that must
 * agree: the gate's flag, the currency balance and the building status in the player data.
 */
namespace Sketchvale.Game.Tests.World;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.World;
using Xunit;

/// <summary>The broken rollercoaster of the level world demo: paid for once in ink, refused without enough.</summary>
public class RebuildGateTests
{
    /// <summary>
    /// Serves both as the price in the rebuild list and as the base of the balances tried. The
    /// expected notice spells out 500, so a change here must be made there too.
    /// </summary>
    private const int Cost = 500;

    [Fact]
    public void Paying_exactly_the_cost_rebuilds_it_leaves_no_ink_and_the_next_use_reaches_the_building()
    {
        using var level = Level(ink: Cost);
        var gate = level.Find<InteractableRequirements>("Rollercoaster");
        var dialog = UseAndGetDialog(level);
        Assert.Equal((NPCType.Rollercoaster, Cost), (dialog.type, dialog.cost));
        Assert.Equal("Rebuild the Rollercoaster", dialog.title!.GetComponent<Label>()!.Text);

        dialog.OnClick_Accept();
        level.Host.RunFrames(2);
        Assert.True(gate.interactableRestored);
        Assert.Equal(0, level.Game.Data.currencyManager.GetBalance(CurrencyType.IK));
        Assert.True(level.Game.Data.GetCurrentBuildingStatusFromPlayerTitleData(NPCType.Rollercoaster));
        Assert.Equal("Rebuilt", gate.fsm!.ActiveStateName);
        Assert.True(GameObject.Find("Rebuilt Art")!.ActiveSelf);

        // The balance is 0 by now, so a gate that still asked for payment would put up a dialog.
        // None showing after three seconds means the click was not taken as a new offer.
        level.Game.Click(Coaster);
        level.Host.RunFor(3);
        Assert.Null(level.Game.Shown());
        Assert.Equal(0, level.Game.Data.currencyManager.GetBalance(CurrencyType.IK));
    }

    [Fact]
    public void Accepting_without_enough_ink_says_so_and_pays_and_saves_nothing()
    {
        // 499 against a price of 500 is the highest balance that must still be refused.
        using var level = Level(ink: Cost - 1);
        var gate = level.Find<InteractableRequirements>("Rollercoaster");
        UseAndGetDialog(level).OnClick_Accept();
        // The rebuild dialog may still be showing right after the accept, so the wait ends only on
        // a shown dialog that has no NPCRebuildDialog component.
        level.Host.RunUntil(() => level.Game.Shown() is { } shown && shown.GetComponent<NPCRebuildDialog>() is null, 5, "the not-enough-ink dialog");
        var notice = level.Game.Shown()!;
        Assert.Equal("Not Yet!", notice.Title!.Text);
        Assert.Equal("You need 500 ink to rebuild this.", notice.Message!.Text);
        Assert.False(gate.interactableRestored);
        Assert.Equal(Cost - 1, level.Game.Data.currencyManager.GetBalance(CurrencyType.IK));
        Assert.False(level.Game.Data.GetCurrentBuildingStatusFromPlayerTitleData(NPCType.Rollercoaster));
    }

    [Fact]
    public void Cancelling_changes_nothing_and_the_next_use_offers_it_again()
    {
        using var level = Level(ink: Cost);
        UseAndGetDialog(level).OnClick_Cancel();
        level.Host.RunFor(1);
        Assert.Equal(Cost, level.Game.Data.currencyManager.GetBalance(CurrencyType.IK));
        Assert.NotNull(UseAndGetDialog(level));
    }

    [Fact]
    public void A_player_whose_store_lists_it_rebuilt_finds_it_standing_without_a_dialog()
    {
        using var level = Level(ink: 0, rebuilt: true);
        var gate = level.Find<InteractableRequirements>("Rollercoaster");
        Assert.True(gate.interactableRestored);
        level.Game.Click(Coaster);
        level.Host.RunUntil(() => gate.fsm!.ActiveStateName == "Rebuilt", 6, "the rebuild graph hearing the use");
        Assert.Null(level.Game.Shown());
    }

    private static Vector3 Coaster => GameObject.Find("Rollercoaster")!.Transform.Position + new Vector3(0f, 3f, 0f);

    private static LevelWorldGame Level(int ink, bool rebuilt = false)
    {
        var level = new LevelWorldGame();
        DropsManager.Instance.npcRebuildList = [new NPCRebuildData { NPCId = "Rollercoaster", RebuildCost = Cost }];
        level.Game.Data.currencyManager.SetCurrency(new Dictionary<string, int> { ["IK"] = ink });
        if (rebuilt)
        {
            // The status is written before the load is announced, so that whoever reacts to the
            // announcement finds the building already marked as rebuilt.
            level.Game.Data.UpdateNPCBuildingRebuildStatus(NPCType.Rollercoaster, false, true);
            level.Game.Data.playerDataLoaded.OnNext(true);
        }
        return level;
    }

    private static NPCRebuildDialog UseAndGetDialog(LevelWorldGame level)
    {
        level.Game.Click(Coaster);
        level.Host.RunUntil(() => level.Game.Shown()?.GetComponent<NPCRebuildDialog>() is not null, 8, "the rebuild dialog opening");
        return level.Game.Shown()!.GetComponent<NPCRebuildDialog>()!;
    }
}

namespace Sketchvale.Game.Tests.DrawingUI;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Hero;
using Xunit;

/// <summary>The loadout dialog at the start of the test level, for a player who owns two pencils.</summary>
public sealed class LoadoutDialogTests : IDisposable
{
    private readonly HeroGame _game = new();
    private readonly LoadoutController _dialog;

    public LoadoutDialogTests()
    {
        Assert.True(LocalizationSheet.ImportShipped());
        KeptHero.GivePencils(_game.Data, PencilType.Cloud, PencilType.Leaf);
        _game.Host.Scenes.LoadScene("Level_Test");
        _game.Host.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true } && GamePlayController.Instance is not null, 10, "the loadout");
        _game.Host.RunFor(1);
        _dialog = LoadoutController.instance!;
    }

    public void Dispose() => _game.Dispose();

    private Loadout Row(LoadoutSlotType type) => _dialog.loadouts.First(l => l.loadoutType == type);

    private static string Describe(LoadoutSlot slot) =>
        slot.loadoutElement.lockedType + (slot.currencyGroup is { GameObject.ActiveSelf: true } price ? " " + price.text!.Text : "");

    [Fact]
    public void Each_row_shows_its_open_slots_then_the_locked_ones_with_their_prices()
    {
        Assert.Equal(["None", "None", "None", "Premium 40", "Story Locked"], Row(LoadoutSlotType.Pencil).Slots.Select(Describe));
        Assert.Equal(["None", "None", "Premium 500", "Story Locked"], Row(LoadoutSlotType.Tool).Slots.Select(Describe));
        Assert.All(Row(LoadoutSlotType.Pencil).Slots.Take(3), s => Assert.Equal("Empty slot", s.text!.Text));
        Assert.Equal("Pack Your Pencils", _dialog.title!.titleStr.Value);
    }

    [Fact]
    public void The_dialog_says_what_to_do_and_a_slot_for_sale_shows_its_price_without_a_picture_of_another_currency()
    {
        var instructions = _dialog.GetComponentsInChildren<LocalizedText>().Single(t => t.defaultLocalizationString == "Dialogs/Loadout_Instructions");
        Assert.Equal(ScriptLocalization.Dialogs.Loadout_Instructions, instructions.GetComponent<Label>()!.Text);
        Assert.True(instructions.GameObject.ActiveInHierarchy);

        foreach (var slot in _dialog.loadouts.SelectMany(row => row.Slots).Where(s => s.loadoutElement.lockedType == LoadoutSlotLockedType.Premium))
        {
            var picture = slot.icon!.Sprite?.AssetPath ?? "";
            Assert.DoesNotContain("Currency_", picture);
            Assert.True(slot.currencyGroup!.GameObject.ActiveSelf, "the price shows beside the picture");
        }
    }

    [Fact]
    public void An_open_slot_is_selected_by_a_tap_and_let_go_by_a_second_and_a_locked_one_never_is()
    {
        var row = Row(LoadoutSlotType.Pencil);
        var open = row.Slots[1];
        var locked = row.Slots[3];

        row.Select(locked);
        Assert.Null(row.currentSelection);
        Assert.False(locked.selected.Value);

        row.Select(open);
        Assert.Same(open, row.currentSelection);
        Assert.True(open.selected.Value);

        row.Select(open);
        Assert.Null(row.currentSelection);
        Assert.False(open.selected.Value);
    }

    [Fact]
    public void Confirming_puts_every_owned_pencil_in_the_loadout_and_the_level_goes_on()
    {
        // The cloud pencil is owned but was left out of the loadout.
        _game.Data.HasPencil(PencilType.Cloud, LoadoutState.Has);

        _game.Script.Tap(_dialog.confirmButton!.RectTransform.ScreenRect.Center);
        _game.Host.RunFrames(3);

        Assert.False(_dialog.GameObject.ActiveInHierarchy);
        Assert.Equal(LoadoutState.InLoadout, _game.Data.HasPencil(PencilType.Cloud));
        Assert.Equal(LoadoutState.InLoadout, _game.Data.HasPencil(PencilType.Leaf));
        Assert.Equal(LoadoutState.None, _game.Data.HasPencil(PencilType.Fire));
        _game.Host.RunUntil(() => Notifications.Shown.Any(n => n.IsAlive && n.Name.StartsWith("LevelDialog", StringComparison.Ordinal)), 5, "the level dialog");
    }
}

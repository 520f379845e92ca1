/*
 * Drives the hub's edit mode through taps in a running game and checks what the player would see
 * and what is saved. Each test starts a game on the test's own folder, enters the hub and taps
 * Decorate, which puts the list of scenery up. From there an entry opens the colour drawer, and
 * the confirm panel's two buttons lead back to the list. The static helpers look up the current
 * hub's objects, so they only work after the hub is entered. The last test repeats the path on two
 * screen sizes and compares rectangles instead of colours.
 */
namespace Sketchvale.Game.Tests.Hub;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// Recolouring the town as a player does it: Decorate, a kind of scenery, a colour previewed on every piece of it,
/// then cancelled (the colour before comes back) or confirmed (kept, and still there after a restart); and the
/// buttons that confirm or cancel standing clear of the drawers they answer for.
/// </summary>
public sealed class RecolourTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so theory rows do not share this field,
    /// while two games started inside one test do and can stand for a restart.
    /// </summary>
    private readonly string _folder = TestFolder.New("recolour");

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already disposed
    /// the games that work in the folder.
    /// </summary>
    public void Dispose() => TestFolder.Delete(_folder);

    private static HubEditController Edit => HubEditController.instance!;

    /// <summary>
    /// Searches the scene again on every call, so after a restart it returns the new game's pieces
    /// and not those of the old one.
    /// </summary>
    private static List<ColorItemObject> Grass() =>
        GameObject.FindObjectsOfType<ColorItemObject>().Where(c => c.colorType == ColorItemType.Grass).ToList();

    private static ColorItemDrawer List() => Edit.colorItemDrawer!;

    /// <summary>Opens the colour drawer for the grass and taps a colour of its picker other than the grass's own.</summary>
    private static ColorBuddyButton PickForGrass(HeroGame game)
    {
        // The list of scenery must be up when this is called. Single also fails if the grass has
        // no entry or more than one.
        game.Tap(List().Entries.Single(e => e.type == ColorItemType.Grass).button!);
        game.Host.RunFrames(3);
        Assert.Equal(HubEditMode.ColorItem, Edit.currentEditMode);
        var picker = List().ColorDrawerPicker!;
        // The picker's buttons may not be there yet when the drawer opens, and First below would
        // throw on an empty list.
        game.Host.RunUntil(() => picker.ColorButtons.Count > 0, 3, "the colour drawer's colours");
        var own = Grass()[0].currentColor;
        // A colour equal to the grass's own would make preview, cancel and confirm look alike, and
        // None is what the test reads as no saved choice, so neither can prove anything.
        var colour = picker.ColorButtons.First(b => b.collected && b.color != own && b.zeltColor != ZeltColor.None);
        game.Tap(colour);
        return colour;
    }

    [Fact]
    public void A_colour_picked_for_the_grass_shows_on_all_of_it_cancel_brings_the_old_back_confirm_keeps_it_after_a_restart()
    {
        Color original;
        // Declared outside the block because the second game is checked against it after the first
        // has been disposed.
        ZeltColor kept;
        using (var game = new HeroGame(folder: _folder))
        {
            game.Enter("PlayerHub");
            var hero = game.Hero;
            original = Grass()[0].currentColor;
            // With a single piece the checks on all of the grass could not show that a colour
            // spreads from one bank to the other.
            Assert.True(Grass().Count >= 2, "both banks are grass");

            game.Tap(Town.Decorate());
            Assert.Equal(HubEditMode.Edit, Edit.currentEditMode);
            Assert.False(hero.playerInControl.Value, "the hero waits while the town is edited");
            // The comparison is by order as well as content, and the index 1 used for the grass
            // entry below relies on that order.
            Assert.Equal([ColorItemType.Sky, ColorItemType.Grass, ColorItemType.Dirt, ColorItemType.Water, ColorItemType.Road, ColorItemType.Flower],
                List().Entries.Select(e => e.type));
            Assert.Equal("ColorItemEntryGrass", List().Entries[1].Name);

            var picked = PickForGrass(game);
            // The preview is held apart from the current colour: until confirm, previewColor has
            // the pick while currentColor still has the original.
            Assert.All(Grass(), g => Assert.Equal(picked.color, g.previewColor));
            Assert.All(Grass(), g => Assert.Equal(original, g.currentColor));
            var panel = Edit.ConfirmPanel!;
            Assert.True(panel.confirm!.ActiveSelf && panel.cancel!.ActiveSelf);
            game.Tap(panel.cancelButton!);
            // The sprite's fill is compared too, since currentColor never changed during the
            // preview and alone would not show that the drawn colour came back.
            Assert.All(Grass(), g => Assert.Equal((original, original), (g.currentColor, g._decorationSprite!.FillColor)));
            Assert.Equal(HubEditMode.Edit, Edit.currentEditMode);
            // Passes both when the saved list has no grass entry and when its entry holds None;
            // either way the cancelled pick was not recorded.
            Assert.Equal(ZeltColor.None, game.Data.GetHubColors().colorList.Find(c => c.type == ColorItemType.Grass)?.color ?? ZeltColor.None);

            picked = PickForGrass(game);
            game.Tap(panel.confirmButton!);
            Assert.All(Grass(), g => Assert.Equal((picked.color, picked.color), (g.currentColor, g._decorationSprite!.FillColor)));
            kept = picked.zeltColor;
            // Single makes a second saved entry for the grass a failure as well as a wrong colour.
            Assert.Equal(kept, game.Data.GetHubColors().colorList.Single(c => c.type == ColorItemType.Grass).color);

            // The button that opened the edit mode also closes it.
            game.Tap(Town.Decorate());
            Assert.Equal(HubEditMode.None, Edit.currentEditMode);
            Assert.True(hero.playerInControl.Value, "the hero walks again");
            Assert.Empty(game.Errors);
            game.Quit();
        }

        using var again = new HeroGame(withHero: false, folder: _folder);
        again.Enter("PlayerHub");
        // Only the enum value is carried across the restart, so the expected colour is worked out
        // from it and compared with what is drawn.
        Assert.All(Grass(), g => Assert.Equal(ZeltColors.GetColorFromEnum(kept), g._decorationSprite!.FillColor));
        // The dirt was never picked, so it shows that keeping a colour for the grass leaves
        // another kind at its default.
        Assert.All(GameObject.FindObjectsOfType<ColorItemObject>().Where(c => c.colorType == ColorItemType.Dirt),
            d => Assert.Equal(d._defaultColor, d.currentColor));
    }

    [Theory]
    [InlineData(ColorItemType.Sky)]
    [InlineData(ColorItemType.Grass)]
    [InlineData(ColorItemType.Water)]
    public void Opening_a_kind_of_scenery_changes_no_colour_until_the_player_picks_one(ColorItemType type)
    {
        using var game = new HeroGame(folder: _folder);
        game.Enter("PlayerHub");
        var pieces = GameObject.FindObjectsOfType<ColorItemObject>().Where(c => c.colorType == type).ToList();
        // Taken before Decorate is tapped, so a change made by entering the edit mode would be
        // caught too. The pieces are found once, which keeps both lists in the same order for the
        // comparison.
        var shown = pieces.Select(p => p._decorationSprite!.FillColor).ToList();
        game.Tap(Town.Decorate());
        game.Host.RunFor(1);
        var panel = Edit.ConfirmPanel!;

        // The first opening makes the colour drawer, whose picker readies itself on its own colours a frame later;
        // the second finds it ready. Neither paints the scenery or offers to keep a colour.
        for (var opening = 0; opening < 2; opening++)
        {
            game.Tap(List().Entries.Single(e => e.type == type).button!);
            var picker = List().ColorDrawerPicker!;
            game.Host.RunUntil(() => picker.ColorButtons.Count > 0, 3, "the colour drawer's colours");
            // Gives a picker that selects a colour by itself, shortly after its buttons appear,
            // the time to show it.
            game.Host.RunFor(0.5);
            Assert.Equal(HubEditMode.ColorItem, Edit.currentEditMode);
            Assert.Equal(shown, pieces.Select(p => p._decorationSprite!.FillColor));
            Assert.All(pieces, p => Assert.Equal(p.currentColor, p.previewColor));
            Assert.False(panel.confirm!.ActiveSelf, "nothing picked, nothing to keep");
            // Cancel must work with nothing picked, and it returns to the list from which the
            // second opening starts.
            game.Tap(panel.cancelButton!);
            Assert.Equal(HubEditMode.Edit, Edit.currentEditMode);
        }
        Assert.Empty(game.Errors);
    }

    // The red cross puts the list of scenery away; its tab on the screen's edge brings it back, and is gone again with
    // the list up, in a kind's colour drawer, and out of the edit mode.
    [Fact]
    public void A_list_of_scenery_put_away_comes_back_from_its_tab()
    {
        using var game = new HeroGame(folder: _folder);
        game.Enter("PlayerHub");
        game.Tap(Town.Decorate());
        var tab = List().reopenTab!;
        Assert.False(tab.ActiveInHierarchy, "the tab shows with the list up");

        // The cancel button acts by mode: with the list up it hides the list and stays in Edit,
        // while in a colour drawer it goes back to the list.
        game.Tap(Edit.ConfirmPanel!.cancelButton!);
        game.Host.RunFrames(3);
        Assert.True(List().Hiding, "the red cross put the list away");
        Assert.Equal(HubEditMode.Edit, Edit.currentEditMode);
        Assert.True(tab.ActiveInHierarchy, "nothing on the screen brings the list back");
        // The bounds are the 1280 by 720 screen with its edges included: a right side at 1280
        // passes, one at 1281 fails.
        Assert.True(tab.GetComponent<RectTransform>()!.ScreenRect is { X: >= 0, Y: >= 0, XMax: <= 1280, YMax: <= 720 }, "the tab lies off the screen");

        game.Tap(tab.GetComponent<Button>()!);
        game.Host.RunFrames(3);
        Assert.False(List().Hiding, "the tab did not bring the list back");
        Assert.False(tab.ActiveInHierarchy, "the tab stays with the list up");
        PickForGrass(game);
        Assert.False(tab.ActiveInHierarchy, "the tab shows over a kind's colour drawer");
        // Two steps out: cancel closes the colour drawer, then Decorate leaves the edit mode.
        game.Tap(Edit.ConfirmPanel!.cancelButton!);
        game.Tap(Town.Decorate());
        game.Host.RunFrames(3);
        Assert.Equal(HubEditMode.None, Edit.currentEditMode);
        Assert.False(tab.ActiveInHierarchy, "the tab stays out of the edit mode");
    }

    [Fact]
    public void A_decoration_slots_marker_lies_behind_the_list_of_scenery_and_a_tap_there_picks_the_scenery()
    {
        using var game = new HeroGame(folder: _folder);
        game.Enter("PlayerHub");
        game.Tap(Town.Decorate());
        game.Host.RunFor(1);
        var list = List().GetComponent<RectTransform>()!;
        // Keeps the centres of the slot markers that fall inside the list's rectangle, measured
        // once before any tap.
        var covered = GameObject.FindObjectsOfType<DecorationButton>().Select(b => b.GetComponent<RectTransform>()!.ScreenRect.Center)
            .Where(list.ContainsScreenPoint).ToList();
        // Without a covered marker the loop would check nothing and the test would pass empty.
        Assert.NotEmpty(covered);
        foreach (var spot in covered)
        {
            // Null when the spot falls between entries; then the tap only has to leave the slot's
            // selection closed.
            var entry = List().Entries.FirstOrDefault(e => e.GetComponent<RectTransform>()!.ContainsScreenPoint(spot));
            // Taps a point of the screen and not a named button, so whatever lies on top there
            // receives it.
            game.Script.Tap(spot);
            game.Host.RunFrames(3);
            Assert.False(Edit.decorationSelection?.GameObject.ActiveInHierarchy ?? false, "the tap went through the list to the slot behind it");
            if (entry is null) continue;
            Assert.Equal((HubEditMode.ColorItem, entry.type), (Edit.currentEditMode, Edit.currentColorItem));
            // Brings the list back up, so that the next spot is covered again.
            game.Tap(Edit.ConfirmPanel!.cancelButton!);
        }
        Assert.Empty(game.Errors);
    }

    // The window as shipped and a narrower one, where the drawer's row of colours is shortest.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(900, 720)]
    public void Confirm_and_cancel_stand_clear_of_the_colour_drawer_the_decoration_list_and_the_round_buttons(int width, int height)
    {
        using var game = new HeroGame(folder: _folder);
        // Set before the hub is entered, so every rectangle below is measured on this screen size.
        UISystem.For(game.Host).ScreenSizeOverride = new System.Numerics.Vector2(width, height);
        game.Enter("PlayerHub");
        game.Tap(Town.Decorate());
        game.Host.RunFor(1);
        var panel = Edit.ConfirmPanel!;
        static Rect On(Component ui) => ui.GetComponent<RectTransform>()!.ScreenRect;
        var round = new[] { "Joystick", "Swing" }.Select(name => (name, Rect: On(GameObject.Find(name)!.GetComponent<RectTransform>()!))).ToList();

        void AssertClear(string drawer, Rect under)
        {
            foreach (var (name, button) in new[] { ("confirm", panel.confirmButton!), ("cancel", panel.cancelButton!) })
            {
                // A hidden button is skipped, so a caller that needs both checked must first
                // assert that they show, as is done for the colour drawer.
                if (!button.GameObject.ActiveInHierarchy) continue;
                var rect = On(button);
                Assert.False(rect.Overlaps(under), $"{name} at {rect} lies over the edge of the {drawer} at {under} on the {width}x{height} screen");
                foreach (var (other, at) in round)
                    Assert.False(rect.Overlaps(at), $"{name} at {rect} lies over the {other} at {at} on the {width}x{height} screen");
            }
        }

        PickForGrass(game);
        game.Host.RunFor(0.5);
        Assert.True(panel.confirmButton!.GameObject.ActiveInHierarchy && panel.cancelButton!.GameObject.ActiveInHierarchy, "a colour picked can be kept or not");
        var drawer = On(List().ColourDrawer!);
        AssertClear("colour drawer", drawer);
        // For upright rectangles two opposite corners inside mean the whole is inside: in a drawer
        // from 100 to 500 across, a colour from 480 to 520 fails on its Max.
        foreach (var colour in List().ColorDrawerPicker!.ColorButtons.Where(b => b.GameObject.ActiveInHierarchy))
            Assert.True(drawer.Contains(On(colour).Min) && drawer.Contains(On(colour).Max), $"a colour at {On(colour)} lies outside its drawer {drawer}");
        foreach (var (other, at) in round)
            Assert.False(drawer.Overlaps(at), $"the colour drawer {drawer} lies over the {other} at {at}");
        game.Tap(panel.cancelButton!);

        // A slot under the list could not be opened, because the list takes the tap, so one clear
        // of it is chosen.
        var slot = Edit.DecorationButtons.First(b => b.GameObject.ActiveInHierarchy && !On(List()).Overlaps(On(b)));
        game.Tap(slot.button!);
        game.Host.RunFor(0.5);
        var selection = Edit.decorationSelection!;
        Assert.True(selection.GameObject.ActiveInHierarchy, "the slot's list of decorations is open");
        AssertClear("decoration list", On(selection));
        Assert.Empty(game.Errors);
    }
}

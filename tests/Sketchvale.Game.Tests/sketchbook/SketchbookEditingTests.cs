/*
 * Exercises erasing, copying, choosing and starting drawings in the sketchbook, run in a headless
 * game and mostly on the sword page. Each test hands the player blueprints or drawings before the
 * scene loads, opens the book, then drives it by simulated taps or by calling the book's own
 * handlers. Dialogs and action bars take time to come and go, so the host runs for a fraction of a
 * second between an action and the check on it. Results are read from the page's cells and from
 * the player's data, since an edit has to reach both.
 */
namespace Sketchvale.Game.Tests.Sketchbook;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.Sketchbook;
using Xunit;

public sealed class SketchbookEditingTests : IDisposable
{
    private const SketchbookDrawingType Sword = SketchbookDrawingType.Sword;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no two cases share a game or
    /// its data folder; Dispose stops the game and deletes the folder.
    /// </summary>
    private readonly SketchbookGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Blueprint and drawings must be given before Start, because the book is built from the
    /// player's data when the scene loads. The index doubles as the picture's shade, which shifts
    /// its stripes, so up to four neighbouring drawings get different pictures.
    /// </summary>
    private void OpenOnSwords(params string[] names)
    {
        _game.GiveBlueprint(Sword);
        for (var i = 0; i < names.Length; i++) _game.Keep(Sword, names[i], i);
        _game.Start();
        _game.Open();
        _game.ShowPage(Sword);
    }

    /// <summary>
    /// Goes through the cell's own menu button, so the cell has to be on the page in view. The wait
    /// lets the bar finish opening before its buttons are read or tapped.
    /// </summary>
    private BlueprintDrawingActionsDialog OpenActionBar(BlueprintGridEntry cell)
    {
        _game.Tap(cell.menuButton!.GetComponent<Button>()!);
        _game.Host.RunFor(0.2);
        Assert.True(cell.drawingDialog!.isShown);
        return cell.drawingDialog;
    }

    /// <summary>
    /// Actions count from 1 and the bar's array from 0, so the action numbered 1 sits at index 0. A
    /// value of 0 would index -1 and throw.
    /// </summary>
    private static Button ActionButton(BlueprintDrawingActionsDialog bar, DrawingActionType action) =>
        bar.buttons[(int)action - 1]!;

    [Fact]
    public void The_last_drawing_of_a_page_is_refused_with_a_message_and_stays()
    {
        OpenOnSwords("Blade");
        var cell = _game.Cell(Sword, "Blade");
        Assert.False(cell.CanWeDeleteThis());
        var bar = OpenActionBar(cell);
        var delete = ActionButton(bar, DrawingActionType.Delete);
        Assert.False(delete.Interactable);
        Assert.Equal(BlueprintDrawingActionsDialog.disabledColor, delete.GetComponent<ButtonWithText>()!.background!.Color);
        Assert.True(ActionButton(bar, DrawingActionType.Select).Interactable);
        Assert.True(ActionButton(bar, DrawingActionType.Share).Interactable);

        _game.Book.SelectedSketch(cell);
        // The right page's handler opens nothing for a drawing that may not go. The dialog is
        // therefore shown directly below, to reach the refusal it makes by itself: a message with
        // Ok as its one button.
        _game.Book.OnClickDeleteSketchButton();
        Assert.Null(_game.Shown("DrawingDeleteConfirmDialog"));
        DrawingDeleteConfirmDialog.Show(cell);
        _game.Host.RunFor(0.3);
        var refusal = _game.Shown("DrawingDeleteConfirmDialog")!;
        Assert.Equal(["Ok"], refusal.Buttons.Select(b => b.Name));
        Assert.Equal("This is the last drawing on its page, so it stays. Draw another one first.", refusal.Message!.Text);
        _game.Tap(refusal.Buttons[0]);
        _game.Host.RunFor(0.3);
        Assert.Null(_game.Shown("DrawingDeleteConfirmDialog"));
        // The same cell object and an unchanged count show that the refusal touched neither the
        // page nor the player's data.
        Assert.Same(cell, _game.Cell(Sword, "Blade"));
        Assert.Equal(1, _game.Player.HowManySketchbookDrawings(Sword));
    }

    [Fact]
    public void Erasing_asks_first_and_yes_empties_the_cell_while_no_keeps_it()
    {
        OpenOnSwords("Blade", "Sabre");
        var cell = _game.Cell(Sword, "Sabre");
        _game.Book.SelectedSketch(cell);
        _game.Book.OnClickDeleteSketchButton();
        _game.Host.RunFor(0.3);
        var ask = _game.Shown("DrawingDeleteConfirmDialog")!;
        Assert.Equal(["Yes", "No"], ask.Buttons.Select(b => b.Name));
        // The dialog borrows the sprite of the cell it would erase, which ties the question to
        // Sabre and not to Blade.
        Assert.Same(cell.mainImage!.Sprite, ask.Icon!.Sprite);

        // Asking again while it is open reuses the open dialog.
        _game.Book.OnClickDeleteSketchButton();
        // Unlike the Shown helper, this counts by name alone without asking whether the dialog is
        // alive, so a second copy in any state would fail it.
        Assert.Single(Notifications.Shown, n => n.Name.StartsWith("DrawingDeleteConfirmDialog", StringComparison.Ordinal));

        _game.Tap(SketchbookGame.ButtonOf(ask, "No"));
        _game.Host.RunFor(0.3);
        Assert.Equal(2, _game.Player.HowManySketchbookDrawings(Sword));

        // Answering No leaves the cell selected, so the handler can ask again without another
        // SelectedSketch call.
        _game.Book.OnClickDeleteSketchButton();
        _game.Host.RunFor(0.3);
        _game.Tap(SketchbookGame.ButtonOf(_game.Shown("DrawingDeleteConfirmDialog")!, "Yes"));
        _game.Host.RunFor(0.3);
        // Erasing resets the cell in place instead of removing it: the page keeps its 16 cells,
        // and one more of them is now empty.
        Assert.True(cell.defaultEntry);
        Assert.False(cell.setup);
        Assert.Equal(["Blade"], _game.Filled(Sword).Select(c => c.drawing.name));
        Assert.Equal(1, _game.Player.HowManySketchbookDrawings(Sword));
        Assert.Equal(16, _game.Page(Sword).gridEntries.Count);
    }

    [Fact]
    public void A_drawing_chosen_from_its_bar_takes_the_focus_and_the_right_page_s_Delete_erases_it_and_not_the_one_before()
    {
        OpenOnSwords("Blade", "Sabre");
        var blade = _game.Cell(Sword, "Blade");
        var sabre = _game.Cell(Sword, "Sabre");
        // Blade takes the focus first, so the test can tell whether Select on Sabre's bar really
        // moves it. If the focus stayed behind, the right page's Delete would erase Blade.
        _game.Tap(blade);
        _game.Tap(ActionButton(OpenActionBar(sabre), DrawingActionType.Select));
        _game.Host.RunFor(0.3);

        // One drawing carries both frames: the chosen mark and the focus.
        Assert.Same(sabre, _game.Book.focusedGridEntry);
        Assert.True(sabre.selectedImage!.GameObject.ActiveSelf);
        Assert.True(sabre.highlightedImage!.GameObject.ActiveSelf);
        Assert.False(blade.selectedImage!.GameObject.ActiveSelf);
        Assert.False(blade.highlightedImage!.GameObject.ActiveSelf);

        _game.Tap(_game.Book.eraseSketchButton!);
        _game.Host.RunFor(0.3);
        var ask = _game.Shown("DrawingDeleteConfirmDialog")!;
        Assert.Same(sabre.mainImage!.Sprite, ask.Icon!.Sprite);
        _game.Tap(SketchbookGame.ButtonOf(ask, "Yes"));
        _game.Host.RunFor(0.3);
        Assert.Equal(["Blade"], _game.Filled(Sword).Select(c => c.drawing.name));
        Assert.Equal(1, _game.Player.HowManySketchbookDrawings(Sword));
        Assert.Equal("Blade", _game.Player.GetDrawingData(Sword, 0).name);
    }

    [Fact]
    public void Closing_the_book_keeps_the_drawing_chosen_from_its_bar()
    {
        OpenOnSwords("Blade", "Sabre");
        // Tapping Blade before choosing Sabre gives the book an earlier choice that closing could
        // wrongly bring back.
        _game.Tap(_game.Cell(Sword, "Blade"));
        var sabre = _game.Cell(Sword, "Sabre");
        _game.Tap(ActionButton(OpenActionBar(sabre), DrawingActionType.Select));
        _game.Host.RunFor(0.3);
        _game.Book.CloseSketchbook();
        _game.Host.RunFor(0.3);
        Assert.True(_game.Player.GetSelectedData(Sword, out var chosen));
        // The player's selection is the very record the cell holds, not an equal copy of it.
        Assert.Same(sabre.drawing, chosen);
    }

    /// <summary>
    /// A drawing its catalog entry keeps (either tag) may go neither from its bar nor from the right page, while
    /// one of two ordinary drawings may go from both: the two controls never disagree.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("CannotDelete", false)]
    [InlineData("Permanent", false)]
    public void The_bar_s_erase_and_the_right_page_s_Delete_agree_on_whether_a_drawing_may_go(string? tag, bool mayGo)
    {
        // Two drawings are needed: with one, the rule that the last drawing stays would refuse the
        // erase whatever the tag.
        OpenOnSwords("Blade", "Heirloom");
        var cell = _game.Cell(Sword, "Heirloom");
        // The tag goes on before the tap and before the bar opens, so both controls are worked out
        // with it in place.
        if (tag is not null) cell.drawing.catalogReference = new CatalogItem { ItemId = "SwordDrawing", ItemClass = "Drawing", Tags = [tag] };
        _game.Tap(cell);

        var delete = ActionButton(OpenActionBar(cell), DrawingActionType.Delete);
        Assert.Equal(mayGo, delete.Interactable);
        // The two controls say no differently: the bar keeps its button but makes it inactive,
        // while the right page hides its button.
        Assert.Equal(mayGo, _game.Book.eraseSketchButton!.GameObject.ActiveSelf);
        _game.Book.OnClickDeleteSketchButton();
        _game.Host.RunFor(0.3);
        // True only when a dialog is up and offers Yes. No dialog, or a refusal with only Ok, both
        // count as "may not go".
        Assert.Equal(mayGo, _game.Shown("DrawingDeleteConfirmDialog") is { } ask && ask.Buttons.Any(b => b.Name == "Yes"));
    }

    [Fact]
    public void An_erased_hero_stays_erased_after_a_restart_and_the_choice_moves_to_one_that_stays()
    {
        const SketchbookDrawingType Hero = SketchbookDrawingType.Vrellkin;
        // KeepForGood grants the drawings the way the drawing mode does, which puts them in the
        // player's files; the restart below depends on that. Three are kept so that two remain to
        // choose from after the erase.
        _game.KeepForGood(Hero, "First");
        _game.KeepForGood(Hero, "Second");
        _game.KeepForGood(Hero, "Third");
        _game.Start();
        _game.Open();
        var third = _game.Cell(Hero, "Third");
        // The book opens on the hero's page and the hero needs no blueprint, so neither ShowPage
        // nor GiveBlueprint is called here.
        _game.Tap(third);
        _game.Book.OnClickDeleteSketchButton();
        _game.Host.RunFor(0.3);
        _game.Tap(SketchbookGame.ButtonOf(_game.Shown("DrawingDeleteConfirmDialog")!, "Yes"));
        _game.Host.RunFor(0.3);

        // The emptied cell keeps no focus, and the buttons that act on a focused drawing wait for another one.
        Assert.Null(_game.Book.focusedGridEntry);
        Assert.False(third.highlightedImage!.GameObject.ActiveSelf);
        Assert.False(_game.Book.eraseSketchButton!.GameObject.ActiveSelf);
        Assert.False(_game.Book.copySketchButton!.GameObject.ActiveSelf);
        Assert.True(_game.Player.GetSelectedData(Hero, out var chosen));
        // Either remaining drawing may become the chosen one; the check only rules out the erased
        // one.
        Assert.NotEqual("Third", chosen.name);
        _game.Book.CloseSketchbook();

        // Restart flushes the player's data and boots a new host on the same folder. Cells and
        // records fetched before it belong to the stopped run, so everything below is looked up
        // again.
        _game.Restart();
        _game.Start();
        Assert.Equal(["First", "Second"], _game.Filled(Hero).Select(c => c.drawing.name).Order());
        // The item behind a drawing carries its name in its custom data. Looking there as well as
        // in the cells shows that the erase removed the item and not just its cell.
        Assert.DoesNotContain(_game.Player.GetInventoryItems(""), i => i.CustomData?.GetValueOrDefault("name") == "Third");
        Assert.True(_game.Player.GetSelectedData(Hero, out chosen));
        Assert.NotEqual("Third", chosen.name);
    }

    [Fact]
    public void A_copy_is_a_new_drawing_with_its_own_name_record_and_picture()
    {
        OpenOnSwords("Blade", "Sabre");
        var source = _game.Cell(Sword, "Blade");
        var bar = OpenActionBar(source);
        _game.Tap(ActionButton(bar, DrawingActionType.Copy));

        Assert.Equal(3, _game.Player.HowManySketchbookDrawings(Sword));
        // The copy is named after its source with a number added, Blade giving Blade1. Single also
        // fails if two cells carry that name.
        var copy = _game.Filled(Sword).Single(c => c.drawing.name == "Blade1");
        Assert.NotSame(source.drawing, copy.drawing);
        Assert.Equal(DrawingType.Sword, copy.drawing.type);
        // Different paths with equal bytes mean that the picture file was duplicated and is not
        // shared by the two records.
        Assert.NotEqual(source.drawing.GetPersistentFilePath(), copy.drawing.GetPersistentFilePath());
        Assert.Equal(File.ReadAllBytes(source.drawing.GetPersistentFilePath()), File.ReadAllBytes(copy.drawing.GetPersistentFilePath()));
        // The game plays offline here, and the copy's item is marked as a local purchase. A copy
        // without an item would give null and fail.
        Assert.Equal(Constants.Purchase_LocalPurchase, copy.drawing.instanceReference?.Annotation);
    }

    [Fact]
    public void Copy_mode_pastes_into_an_empty_cell_at_once_and_asks_before_replacing_a_drawing()
    {
        OpenOnSwords("Blade", "Sabre");
        var source = _game.Cell(Sword, "Blade");
        var other = _game.Cell(Sword, "Sabre");
        // The copy button acts on the focused drawing, so the source is tapped before copy mode is
        // entered.
        _game.Tap(source);
        _game.Tap(_game.Book.copySketchButton!);
        Assert.True(_game.Book.IsCopyMode);
        Assert.True(_game.Book.copySketchButtonCopy!.GameObject.ActiveSelf);
        Assert.False(source.IsOverwriteable());

        // Tapping the source itself does nothing; a set-up cell asks first.
        _game.Tap(source);
        Assert.Equal(2, _game.Player.HowManySketchbookDrawings(Sword));
        _game.Tap(other);
        _game.Host.RunFor(0.3);
        var ask = _game.Shown("DialogBox")!;
        Assert.Equal("Put the copy here instead of this drawing?", ask.Message!.Text);
        _game.Tap(SketchbookGame.ButtonOf(ask, "No"));
        _game.Host.RunFor(0.3);
        // Declining leaves copy mode on, so another cell can still be picked as the target.
        Assert.True(_game.Book.IsCopyMode);
        Assert.Equal("Sabre", other.drawing.name);

        // Filled cells come first, so with two drawings this is the third cell. Pasting there
        // needs no question and ends copy mode.
        var empty = _game.Page(Sword).GetFirstDefaultGridEntry()!;
        _game.Tap(empty);
        Assert.False(_game.Book.IsCopyMode);
        Assert.True(_game.Book.copySketchButtonNormal!.GameObject.ActiveSelf);
        Assert.Equal("Blade1", empty.drawing.name);
        Assert.Equal(3, _game.Player.HowManySketchbookDrawings(Sword));
        Assert.True(File.Exists(empty.drawing.GetPersistentFilePath()));
    }

    [Fact]
    public void A_ready_made_drawing_can_be_copied_but_not_edited_erased_or_pasted_over()
    {
        _game.GiveBlueprint(Sword);
        _game.Keep(Sword, "Blade");
        var readyMade = _game.Keep(Sword, "Gift");
        // Set before Start, so the cell is built from a record already marked as ready-made. Blade
        // is kept beside it, so Gift is not refused merely for being the last drawing.
        readyMade.useCatalogData = true;
        _game.Start();
        _game.Open();
        _game.ShowPage(Sword);
        var cell = _game.Cell(Sword, "Gift");
        Assert.False(cell.CanWeEditThis());
        Assert.False(cell.CanWeDeleteThis());
        _game.Book.SelectedSketch(cell);
        Assert.False(_game.Book.editSketchButton!.GameObject.ActiveSelf);
        Assert.False(_game.Book.eraseSketchButton!.GameObject.ActiveSelf);

        _game.Book.SelectedSketch(_game.Cell(Sword, "Blade"));
        _game.Book.OnClickCopySketchButton();
        Assert.False(cell.IsOverwriteable());
        // In copy mode this would be a paste onto Gift; the unchanged name shows that it was
        // turned down.
        _game.Book.SelectedSketch(cell);
        Assert.Equal("Gift", cell.drawing.name);
    }

    [Fact]
    public void A_tap_on_an_empty_cell_closes_the_other_action_bars_and_opens_the_drawing_mode_on_the_cell()
    {
        OpenOnSwords("Blade");
        var bar = OpenActionBar(_game.Cell(Sword, "Blade"));
        var empty = _game.Page(Sword).GetFirstDefaultGridEntry()!;
        _game.Tap(empty);
        Assert.False(bar.isShown);
        Assert.True(SketchbookController.Visible);
        Assert.Same(empty, _game.DrawingMode.CurrentGridEntry);
        Assert.Same(empty, _game.Book.activeGridEntry);
        // The empty cell's record takes the page's kind as soon as drawing mode opens, before
        // anything is drawn.
        Assert.Equal(DrawingType.Sword, empty.drawing.type);
    }

    [Fact]
    public void The_list_of_kinds_offers_them_last_first_under_a_cancel_that_is_locked_when_cancelling_is_not_allowed()
    {
        OpenOnSwords("Blade");
        var empty = _game.Page(Sword).GetFirstDefaultGridEntry()!;
        var kinds = new List<SketchbookDrawingType> { SketchbookDrawingType.Pickaxe, Sword };
        var list = SelectDrawingTypeDialog.ShowDrawingActionDialog(kinds, empty, false)!;
        _game.Host.RunFor(0.3);
        Assert.Equal(["Cancel", "Sword", "Pickaxe"], list.Buttons.Select(b => b.Name));
        // The dialog reverses the caller's own list in place, so a caller that still needs its
        // order must pass a copy.
        Assert.Equal([Sword, SketchbookDrawingType.Pickaxe], kinds);
        Assert.False(list.Buttons[0].Interactable);
        Assert.Equal("Cancel", list.Buttons[0].GetComponentInChildren<Label>()!.Text);
        // Index 0 is Cancel and 1 is Sword, so 2 is Pickaxe. The kind picked here decides the
        // record's type, even though the cell sits on the sword page.
        _game.Tap(list.Buttons[2]);
        Assert.True(SketchbookController.Visible);
        Assert.Equal(DrawingType.Pickaxe, empty.drawing.type);
    }
}

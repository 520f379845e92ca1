/*
 * Follows a drawing from the canvas to the data folder, and checks what is left there after each
 * way out of the drawing mode. The tests act through DrawingModeGame's taps and strokes, then
 * compare three things: the kept drawings in the player's data, the PNG files under the pictures
 * folder, and the dialog or hint on screen. Failure is provoked by blocking the pictures folder on
 * disk. Each case has its own game and folder, so the file counts start from zero.
 */
namespace Sketchvale.Game.Tests.DrawingUI;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Inventory;
using Xunit;

/// <summary>Completing, leaving, undoing, clearing and sharing in the drawing mode, and what reaches the files.</summary>
public sealed class KeptDrawingSaveTests : IDisposable
{
    private readonly DrawingModeGame game = new();

    public void Dispose() => game.Dispose();

    private string Pictures => Path.Combine(game.Folder, "SketchbookDrawings");

    /// <summary>
    /// The folder may not exist until a picture is written, and Directory.GetFiles would throw
    /// then, so a missing folder counts as no pictures. Subfolders are searched too.
    /// </summary>
    private string[] PictureFiles() => Directory.Exists(Pictures) ? Directory.GetFiles(Pictures, "*.png", SearchOption.AllDirectories) : [];

    private void DrawSomething() => game.Line(new Vector2(0.3f, 0.3f), new Vector2(0.7f, 0.7f));

    private void Done() => game.Tap(game.Control("Done"));

    [Fact]
    public void Completing_writes_the_picture_and_the_record_once_and_both_are_on_disk_at_once()
    {
        var callbacks = 0;
        // The callback counts its calls, so a completion reported twice would show as 2.
        game.Open(SketchbookDrawingType.Vrellkin, false, () => callbacks++);
        DrawSomething();
        game.TypeName("Pip");
        Done();

        Assert.False(SketchbookController.Visible);
        Assert.Equal(1, callbacks);
        var kept = Assert.Single(game.Kept(SketchbookDrawingType.Vrellkin));
        Assert.Equal("Pip", kept.name);
        Assert.True(game.Player.CheckDrawingSelected(kept));
        var picture = Assert.Single(PictureFiles());
        // The path is made absolute first, so both sides are compared in the same form.
        Assert.Equal(Path.GetFullPath(picture), kept.GetPersistentFilePath());
        Assert.Single(LocalPurchases.instance.Pending);
        // Written through without waiting for the timed save.
        Assert.Contains("\"Pip\"", File.ReadAllText(Path.Combine(game.Folder, LocalPurchases.FileName)), StringComparison.Ordinal);
        // The selection is kept under a key made of the prefix and the type's name, and it too
        // must be in the file already.
        Assert.Contains(PlayerData.KEY_PREFIX_SELECTED + SketchbookDrawingType.Vrellkin, File.ReadAllText(Path.Combine(game.Folder, FileService.File_JSON_PlayerTitleData)), StringComparison.Ordinal);

        // Four more seconds give a later save the chance to run; it must not add a second picture
        // or record.
        game.Host.RunFor(4);
        Assert.Single(PictureFiles());
        Assert.Single(game.Kept(SketchbookDrawingType.Vrellkin));
    }

    [Fact]
    public void A_picture_that_cannot_be_written_is_not_reported_as_saved_and_is_tried_again_until_it_is()
    {
        // A plain file sits where the pictures folder belongs, so the folder cannot be created and
        // writing the picture fails.
        File.WriteAllText(Pictures, "not a folder");
        game.Open(SketchbookDrawingType.Vrellkin, false);
        DrawSomething();
        game.TypeName("Pip");
        Done();

        Assert.True(SketchbookController.Visible, "the drawing stays on the canvas");
        Assert.True(game.Mode.SaveRetryPending);
        Assert.Equal(ScriptLocalization.Drawing.NamePanel_Hint_SaveFailed, game.Hint);
        Assert.Empty(game.Kept(SketchbookDrawingType.Vrellkin));
        // A failed picture must leave no record behind either, or the player would own a drawing
        // without its image.
        Assert.Empty(LocalPurchases.instance.Pending);
        Assert.Contains("Pip", game.Dialog!.Message!.Text, StringComparison.Ordinal);
        game.Answer("Ok");

        // Half a second beyond the retry interval, so that one retry has surely come due while the
        // path is still blocked.
        game.Host.RunFor(SketchbookController.SaveRetrySeconds + 0.5);
        Assert.True(SketchbookController.Visible, "still failing, still kept on the canvas");
        Assert.Empty(game.Kept(SketchbookDrawingType.Vrellkin));

        // With the path free again, the next retry completes the drawing by itself; Done is not
        // tapped a second time.
        File.Delete(Pictures);
        game.Host.RunFor(SketchbookController.SaveRetrySeconds + 0.5);
        Assert.False(SketchbookController.Visible);
        Assert.Equal("Pip", Assert.Single(game.Kept(SketchbookDrawingType.Vrellkin)).name);
        Assert.Single(PictureFiles());
    }

    /// <summary>The leave question's three answers each read whole inside their button, clear of its drawn border, in every language of the sheet.</summary>
    [Theory]
    [InlineData("English")]
    [InlineData("Korean")]
    [InlineData("Portuguese")]
    [InlineData("Russian")]
    [InlineData("Spanish")]
    public void The_answers_to_leaving_a_started_drawing_fit_their_buttons(string language)
    {
        // The language is set before the mode and its dialog open, and is not remembered as the
        // player's choice.
        Assert.True(LocalizationManager.SetLanguage(language, remember: false));
        game.Open(SketchbookDrawingType.Tree, true);
        DrawSomething();
        game.Tap(game.Mode.backButton!);
        game.Host.RunFor(0.5);
        foreach (var button in game.Dialog!.Buttons)
        {
            var label = button.GetComponent<DialogButton>()!.text!;
            var box = button.GetComponent<RectTransform>()!.Rect;
            // PreferredWidth is for the nominal font size, so it is scaled to the size the label
            // was fitted to: 200 wide at size 40, fitted to 30, gives 150.
            var width = label.PreferredWidth * label.FittedFontSize / label.FontSize;
            // The 24 units kept free are 12 on each side of a centred label. A button 180 wide
            // allows 156, so a label of 150 fits.
            Assert.True(width <= box.Width - 24f, $"\"{label.Text}\" is {width:F0} wide in a button {box.Width:F0} wide");
        }
    }

    [Fact]
    public void Leaving_a_started_drawing_asks_to_save_or_discard_and_each_answer_does_what_it_says()
    {
        game.Open(SketchbookDrawingType.Tree, true);
        DrawSomething();
        game.TypeName("Oak");
        game.Tap(game.Mode.backButton!);
        // Both the names and their order are fixed here; Answer finds a button by the same names.
        Assert.Equal(["Cancel", "Discard", "Save"], game.Dialog!.Buttons.Select(b => b.Name));
        game.Answer("Cancel");
        Assert.Null(game.Dialog);
        Assert.True(SketchbookController.Visible);

        game.Tap(game.Mode.backButton!);
        game.Answer("Discard");
        Assert.False(SketchbookController.Visible);
        Assert.Empty(game.Kept(SketchbookDrawingType.Tree));
        Assert.Empty(PictureFiles());

        // The discarded tree was never kept, so its name is free to be used again.
        game.Open(SketchbookDrawingType.Tree, true);
        DrawSomething();
        game.TypeName("Oak");
        game.Tap(game.Mode.backButton!);
        // Saving from the question needs a name just as Done does, which is why it is typed before
        // leaving.
        game.Answer("Save");
        Assert.False(SketchbookController.Visible);
        Assert.Equal("Oak", Assert.Single(game.Kept(SketchbookDrawingType.Tree)).name);
    }

    [Fact]
    public void A_drawing_that_may_not_be_cancelled_keeps_the_mode_open_whatever_the_back_button_answers()
    {
        game.Open(SketchbookDrawingType.Vrellkin, false);
        Assert.False(game.Mode.backButton!.Interactable);
        // The back button takes no taps in this mode, so the prompt is called directly.
        game.Mode.CloseWithPrompt(false);
        Assert.True(SketchbookController.Visible, "nothing drawn and no cancel: nothing happens");

        DrawSomething();
        game.Mode.CloseWithPrompt(false);
        // Answer needs an open dialog, so this also shows that a started drawing does bring up the
        // question. Discard is then refused, and the strokes stay.
        game.Answer("Discard");
        Assert.True(SketchbookController.Visible);
        Assert.True(game.Manager.HasDrawing());
    }

    [Fact]
    public void Undo_takes_strokes_back_one_by_one_and_an_emptied_canvas_leaves_without_asking()
    {
        game.Open(SketchbookDrawingType.Tree, true);
        DrawSomething();
        game.Line(new Vector2(0.2f, 0.8f), new Vector2(0.8f, 0.8f));
        // Held on to so that the check after the undos can tell the same drawing, emptied, from a
        // new one put in its place.
        var drawing = game.Manager.currentDrawing!;
        Assert.Equal(2, drawing.lines.Count);

        game.Tap(game.Control("Undo"));
        Assert.Single(drawing.lines);
        game.Tap(game.Control("Undo"));
        Assert.Empty(drawing.lines);
        Assert.Same(drawing, game.Manager.currentDrawing);
        // A drawing object still exists but has no lines, and that counts as not started, so the
        // back button leaves without a question.
        Assert.False(game.Manager.IsDrawingStarted());

        game.Tap(game.Mode.backButton!);
        Assert.Null(game.Dialog);
        Assert.False(SketchbookController.Visible);
        Assert.Null(game.Manager.currentDrawing);
    }

    [Fact]
    public void Clear_asks_first_and_an_empty_canvas_asks_nothing()
    {
        game.Open(SketchbookDrawingType.Tree, true);
        // Nothing has been drawn yet, so there is nothing to lose and no dialog may open.
        game.Tap(game.Control("Clear"));
        Assert.Null(game.Dialog);

        DrawSomething();
        game.Tap(game.Control("Clear"));
        Assert.NotNull(game.Dialog);
        game.Answer("No");
        Assert.True(game.Manager.HasDrawing());

        game.Tap(game.Control("Clear"));
        game.Answer("Yes");
        Assert.False(game.Manager.HasDrawing());
        Assert.False(game.Manager.IsDrawingStarted());
    }

    [Fact]
    public void Sharing_saves_the_drawing_writes_the_shared_picture_and_says_where_and_completing_after_keeps_the_other_drawings()
    {
        game.Open(SketchbookDrawingType.Tree, true);
        DrawSomething();
        game.TypeName("Oak");
        Done();

        game.Open(SketchbookDrawingType.Tree, true);
        DrawSomething();
        // The name is already taken by the first tree, so Share is refused by the same rule as
        // Done and saves nothing.
        game.TypeName("Oak");
        game.Tap(game.Control("Share"));
        Assert.Single(game.Kept(SketchbookDrawingType.Tree));
        Assert.Equal(string.Format(ScriptLocalization.Drawing.NamePanel_Hint_DuplicateName!, Enumerations.GetLocalized(DrawingType.Tree)), game.Hint);

        game.TypeName("Elm");
        game.Tap(game.Control("Share"));
        game.Host.RunFrames(3);
        Assert.True(SketchbookController.Visible, "the mode stays open");
        var shared = Path.Combine(game.Folder, "cache", DrawingSharer.SharedFileName);
        Assert.True(File.Exists(shared));
        Assert.Equal(shared, ShareSheet.LastSharedPath);
        Assert.Contains(shared, game.Dialog!.Message!.Text, StringComparison.Ordinal);
        Assert.Equal(["Elm", "Oak"], game.Kept(SketchbookDrawingType.Tree).Select(d => d.name).Order());
        // The card that renders the shared picture must be gone once sharing is over.
        Assert.Empty(GameObject.FindObjectsOfType<DrawingSharer>());

        game.Answer("Ok");
        // The drawing was already saved as "Elm" by sharing. One more stroke and Done must update
        // that record: a second Elm or a lost Oak would change the list.
        game.Line(new Vector2(0.2f, 0.8f), new Vector2(0.8f, 0.8f));
        Done();
        Assert.False(SketchbookController.Visible);
        Assert.Equal(["Elm", "Oak"], game.Kept(SketchbookDrawingType.Tree).Select(d => d.name).Order());
    }

    [Theory]
    [InlineData(DrawingType.Pickaxe, "Chipper", "Look at the pickaxe I drew in Sketchvale!")]
    [InlineData(DrawingType.Vrellkin, "Pip", "Meet my Vrellkin! I drew it in Sketchvale.")]
    [InlineData(DrawingType.Sword, "Snickersnee", "Look at the sword I drew in Sketchvale!")]
    public void The_share_card_is_titled_with_the_drawing_s_name_under_its_kind_s_caption(DrawingType type, string name, string caption)
    {
        // A record made by hand and never saved: the card takes its texts from the record and the
        // type alone.
        var record = new DrawingData("", type, DateTime.UtcNow, name, ZeltColor.Blue, 0.5f, null, null, "", "", null, false);
        var card = GameObject.Instantiate(game.Mode.drawingSharerTemplate!).GetComponent<DrawingSharer>()!;

        card.ShareDrawing(type, record);

        Assert.Equal(name, card.Title!.Text);
        Assert.Equal(caption, card.Subtitle!.Text);
    }
}

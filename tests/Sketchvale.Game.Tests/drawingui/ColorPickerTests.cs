/*
 * Opens the drawing mode in a running game and checks which palette and colour the picker starts
 * on, what its row holds and what it stores for the next start. Stored colours and owned items
 * must be in place before Open, since the picker's opening state depends on them. The tests then
 * tap buttons or call the picker and compare its palette, row, selected colour and marked buttons.
 * One test ends the game and starts another on the same folder to see the colour survive.
 */
namespace Sketchvale.Game.Tests.DrawingUI;

using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Tests;
using Xunit;

/// <summary>The drawing mode's colour picker and palette row, as the player opens and uses them.</summary>
public sealed class ColorPickerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart test replaces it. The properties below go through it on
    /// each read, so they follow the new game.
    /// </summary>
    private DrawingModeGame game = new();
    private string? _folder;

    // The game saves as it ends, so its folder goes after it.
    public void Dispose()
    {
        game.Dispose();
        if (_folder is not null) TestFolder.Delete(_folder);
    }

    private ColorPicker Picker => game.Mode.colorPicker!;

    private IEnumerable<ZeltColor> Row => Picker.ColorButtons.Select(b => b.zeltColor);

    private ColorPaletteButton[] Palettes => Picker.paletteController!.PaletteButtons.ToArray();

    /// <summary>
    /// A palette counts as marked when its selected image is active. The tests compare the whole
    /// sequence, so a second mark left on by mistake fails them.
    /// </summary>
    private IEnumerable<ColorPaletteType> Marked => Palettes.Where(p => p.selectedImage!.GameObject.ActiveSelf).Select(p => p.palette);

    private void Store(string lastColour) => PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string>
    {
        [PlayerTitleData.PlayerTitleData_Key_LastColorPicked] = lastColour,
    });

    /// <summary>
    /// Gives the player a colour as an inventory item; the colour is named in the item's custom
    /// data as well as in its id.
    /// </summary>
    private void Own(ZeltColor colour) => game.Player.AddPurchasedItemsToInventory(
    [
        new ItemInstance
        {
            ItemId = "ColorBuddy_" + colour, ItemClass = CatalogInfo.Catalog_Item_ColorBuddy, ItemInstanceId = "buddy-" + colour,
            CustomData = new Dictionary<string, string> { [Constants.CustomData_Key_ZeltColor] = colour.ToString() },
        },
    ]);

    /// <summary>
    /// A missing, "None" or unknown value opens black and white on PaletteBlack. DarkRed still
    /// decides the palette, Red, but is not owned, so the choice falls to LightRed; Terracotta is
    /// owned and is restored as it is.
    /// </summary>
    [Theory]
    [InlineData(null, ColorPaletteType.BlackAndWhite, ZeltColor.PaletteBlack)]
    [InlineData("None", ColorPaletteType.BlackAndWhite, ZeltColor.PaletteBlack)]
    [InlineData("NoSuchColour", ColorPaletteType.BlackAndWhite, ZeltColor.PaletteBlack)]
    [InlineData("Terracotta", ColorPaletteType.Red, ZeltColor.Terracotta)]
    [InlineData("DarkRed", ColorPaletteType.Red, ZeltColor.LightRed)]
    public void The_picker_opens_on_the_last_colour_picked_or_the_first_owned_colour_of_its_palette(string? stored, ColorPaletteType palette, ZeltColor chosen)
    {
        if (stored is not null) Store(stored);
        game.Open(SketchbookDrawingType.Vrellkin, false);

        Assert.Equal(palette, Picker.paletteType);
        Assert.Equal(chosen, Picker.SelectedZeltColor);
        Assert.Equal([palette], Marked);
        Assert.True(Sketchvale.Game.DrawingUI.ZeltColors.ColorsEqual(ZeltColors.GetColorFromEnum(chosen), game.Manager.selectedColor), "the pencil takes the colour");
        Assert.All(Row, c => Assert.True(game.Player.DoesPlayerHave(c), c + " is owned"));
    }

    /// <summary>
    /// The order checked here is what the indexes in these tests rely on: 0 is Yellow, 2 Blue, 3
    /// Orange and 4 Green.
    /// </summary>
    [Fact]
    public void The_palette_row_holds_the_palettes_with_colours_in_order_and_a_tap_shows_one_and_marks_only_its_button()
    {
        game.Open(SketchbookDrawingType.Vrellkin, false);
        Assert.Equal(
            ["ColorPaletteButton_Yellow", "ColorPaletteButton_Red", "ColorPaletteButton_Blue", "ColorPaletteButton_Orange", "ColorPaletteButton_Green",
                "ColorPaletteButton_Violet", "ColorPaletteButton_BlackAndWhite"],
            Palettes.Select(p => p.Name));

        game.Tap(Palettes[2].button!);
        Assert.Equal(ColorPaletteType.Blue, Picker.paletteType);
        Assert.Equal([ZeltColor.Blue, ZeltColor.NeutralBlue], Row);
        Assert.Equal(ZeltColor.Blue, Picker.SelectedZeltColor);
        Assert.Equal([ColorPaletteType.Blue], Marked);

        // From Blue, None leads to Red. Special has no button in the row, and asking for it leaves
        // the picker on Red.
        Picker.SetPalette(ColorPaletteType.None);
        Assert.Equal(ColorPaletteType.Red, Picker.paletteType);
        Picker.SetPalette(ColorPaletteType.Special);
        Assert.Equal(ColorPaletteType.Red, Picker.paletteType);
    }

    /// <summary>
    /// Cardboard belongs to both Yellow and Orange. When Orange is shown, Yellow goes and Cardboard
    /// stays, so it now comes first and the other Orange colours follow it.
    /// </summary>
    [Fact]
    public void A_colour_kept_in_the_row_stays_at_its_place_when_another_palette_shows_it_again()
    {
        Own(ZeltColor.Cardboard);
        game.Open(SketchbookDrawingType.Vrellkin, false);
        game.Tap(Palettes[0].button!);
        Assert.Equal([ZeltColor.Yellow, ZeltColor.Cardboard], Row);

        game.Tap(Palettes[3].button!);
        Assert.Equal([ZeltColor.Cardboard, ZeltColor.Orange, ZeltColor.VrellkinGray], Row);
    }

    /// <summary>
    /// Cardboard is listed by Yellow and Orange alike. The picker settles on Yellow, the earlier of
    /// the two in the row, and must not mark Orange as well.
    /// </summary>
    [Fact]
    public void A_restored_colour_marks_its_palette_even_when_another_palette_lists_it_too()
    {
        Own(ZeltColor.Cardboard);
        Store("Cardboard");
        game.Open(SketchbookDrawingType.Vrellkin, false);

        Assert.Equal(ColorPaletteType.Yellow, Picker.paletteType);
        Assert.Equal(ZeltColor.Cardboard, Picker.SelectedZeltColor);
        Assert.Equal([ColorPaletteType.Yellow], Marked);
    }

    [Fact]
    public void The_colour_of_a_completed_drawing_is_the_one_the_next_start_opens_with_and_the_eraser_is_kept_as_none()
    {
        // The folder is kept in the field at once, so Dispose removes it even if a check fails.
        // The game made with the fixture is ended first, and both later games use this folder.
        var folder = _folder = TestFolder.New("colours");
        game.Dispose();
        game = new DrawingModeGame(folder);
        game.Open(SketchbookDrawingType.Tree, true);
        game.Tap(Palettes[4].button!);
        game.Tap(Picker.ColorButtons[0].button!);
        Assert.Equal(ZeltColor.Green, Picker.SelectedZeltColor);
        game.Line(new(0.3f, 0.3f), new(0.7f, 0.7f));
        game.TypeName("Oak");
        game.Tap(game.Control("Done"));
        // Writes the stored colour out now, so that the second game finds it in the folder.
        PlayerTitleData.instance.FlushPendingSave();

        game.Dispose();
        game = new DrawingModeGame(folder);
        game.Open(SketchbookDrawingType.Tree, true);
        Assert.Equal(ColorPaletteType.Green, Picker.paletteType);
        Assert.Equal(ZeltColor.Green, Picker.SelectedZeltColor);

        // The eraser is a button whose colour is None. It is stored under that name, which the
        // opening test above shows leads back to black at the next start.
        Picker.AddEraser();
        game.Tap(Picker.ColorButtons.First(b => b.zeltColor == ZeltColor.None).button!);
        Picker.SaveLastColorPicked();
        Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_LastColorPicked, out var stored));
        Assert.Equal("None", stored);
        Assert.True(Sketchvale.Game.DrawingUI.ZeltColors.ColorsEqual(Sketchvale.Engine.Color.White, game.Manager.selectedColor), "the eraser draws in white");
    }
}

/*
 * Checks the static colour table in both directions: names to colour values, values back to names,
 * and names or values to palettes. No game is set up; each test calls ZeltColors directly, so the
 * tests share only that class's tables. Several names hold equal colours and one name can sit in
 * two palettes, so the reverse lookups depend on the order of rows and palettes, which the last
 * test pins.
 */
namespace Sketchvale.Game.Tests.DrawingUI;

using Sketchvale.Engine;
using Sketchvale.Game.DrawingUI;
using Xunit;

/// <summary>The named colour table: its lookups by name, by value and by colour, and its palettes.</summary>
public sealed class ZeltColorsTests
{
    /// <summary>
    /// Each pair goes from name to colour and back to a name. EggFill and BaseWhite hold an equal
    /// colour, so the value can't tell them apart and the search answers BaseWhite. MasterRuby, the
    /// table's last row, comes back as itself, so no earlier row equals it.
    /// </summary>
    [Theory]
    [InlineData(ZeltColor.EggFill, ZeltColor.BaseWhite)]
    [InlineData(ZeltColor.EggBombFill, ZeltColor.BaseWhite)]
    [InlineData(ZeltColor.FireBombFill, ZeltColor.PowerOrange)]
    [InlineData(ZeltColor.StormLine, ZeltColor.Yellow)]
    [InlineData(ZeltColor.IceShellLineDecay, ZeltColor.IceLineDecay)]
    [InlineData(ZeltColor.PaletteSpecial, ZeltColor.PaletteBlackAndWhite)]
    [InlineData(ZeltColor.MasterRuby, ZeltColor.MasterRuby)]
    public void A_colour_read_back_is_the_first_name_of_its_group(ZeltColor drawnIn, ZeltColor readBack) =>
        Assert.Equal(readBack, ZeltColors.GetEnumFromColor(ZeltColors.GetColorFromEnum(drawnIn), ZeltColor.None));

    [Fact]
    public void A_colour_outside_the_table_reads_back_as_the_default()
    {
        // White does have a row: PaletteBlackAndWhite is the first to hold it, so the default None
        // isn't used. Pure red matches no row and gives back whichever default was passed.
        Assert.Equal(ZeltColor.PaletteBlackAndWhite, ZeltColors.GetEnumFromColor(Color.White, ZeltColor.None));
        Assert.Equal(ZeltColor.VrellkinGray, ZeltColors.GetEnumFromColor(new Color(1, 0, 0, 1), ZeltColor.VrellkinGray));
    }

    /// <summary>
    /// Cardboard is listed under both Yellow and Orange; Yellow comes earlier in the palettes, so
    /// it wins. Reordering the palettes would change such answers.
    /// </summary>
    [Theory]
    [InlineData(ZeltColor.Cardboard, ColorPaletteType.Yellow)]
    [InlineData(ZeltColor.PaletteBlack, ColorPaletteType.BlackAndWhite)]
    [InlineData(ZeltColor.Seafoam, ColorPaletteType.Blue)]
    [InlineData(ZeltColor.VrellkinGray, ColorPaletteType.Orange)]
    [InlineData(ZeltColor.LightPink, ColorPaletteType.None)]
    [InlineData(ZeltColor.DamageRed, ColorPaletteType.None)]
    [InlineData(ZeltColor.RainLine, ColorPaletteType.None)]
    [InlineData(ZeltColor.PaletteSpecial, ColorPaletteType.None)]
    [InlineData(ZeltColor.None, ColorPaletteType.None)]
    public void Each_colour_belongs_to_the_first_palette_that_lists_it(ZeltColor colour, ColorPaletteType palette) =>
        Assert.Equal(palette, ZeltColors.GetPaletteByColor(colour));

    [Theory]
    [InlineData(ZeltColor.WaterBombFill, ColorPaletteType.Blue)]
    [InlineData(ZeltColor.StormLine, ColorPaletteType.Yellow)]
    [InlineData(ZeltColor.PaletteBlackAndWhite, ColorPaletteType.None)]
    public void A_colour_value_finds_the_palette_of_an_equal_named_colour(ZeltColor colour, ColorPaletteType palette) =>
        Assert.Equal(palette, ZeltColors.GetPaletteByColor(ZeltColors.GetColorFromEnum(colour)));

    /// <summary>
    /// The match is exact in spelling and case, so LightTurqoise must keep its spelling for stored
    /// names to be found. The text None also yields the caller's default, not the None value.
    /// </summary>
    [Theory]
    [InlineData("", ZeltColor.Blue)]
    [InlineData(null, ZeltColor.Blue)]
    [InlineData("None", ZeltColor.Blue)]
    [InlineData("LightTurqoise", ZeltColor.LightTurqoise)]
    [InlineData("LightTurquoise", ZeltColor.Blue)]
    [InlineData("lightred", ZeltColor.Blue)]
    [InlineData("PaletteBlack", ZeltColor.PaletteBlack)]
    public void A_stored_name_gives_its_colour_exactly_and_anything_else_the_default(string? name, ZeltColor expected) =>
        Assert.Equal(expected, ZeltColors.GetZeltColor(name, ZeltColor.Blue));

    [Fact]
    public void Values_give_their_colours_from_the_table_and_values_without_one_the_default_or_white()
    {
        // None has no row: without a default the lookup gives white, with one it gives that
        // default.
        Assert.Equal(Color.White, ZeltColors.GetColorFromEnum(ZeltColor.None));
        Assert.Equal(Color.Ink, ZeltColors.GetColorFromEnum(ZeltColor.None, Color.Ink));
        Assert.Equal(Color.FromBytes(244, 59, 67), ZeltColors.GetColorFromEnum(ZeltColor.MasterRuby));
        Assert.Equal(Color.FromBytes(93, 73, 68), ZeltColors.GetColor("VrellkinGray"));
        Assert.Equal(Color.Ink, ZeltColors.GetColor("", Color.Ink));
        Assert.Equal(0, ZeltColors.GetColorFromEnum(ZeltColor.RainLineDecay).A);
        Assert.Equal(ZeltColors.LightTurquoise, ZeltColors.GetColorFromEnum(ZeltColor.LightTurqoise));
    }

    [Fact]
    public void The_table_holds_every_colour_once_in_its_search_order_and_the_palettes_hold_the_starting_colours()
    {
        var rows = ZeltColors.colorDictionary.Keys.ToList();
        // Both sides are sorted, so this compares contents only: a value added to the enum without
        // a row fails here. The order of rows is checked by the first and last keys below.
        Assert.Equal(Enum.GetValues<ZeltColor>().Where(c => c != ZeltColor.None).Order(), rows.Order());
        Assert.Equal(ZeltColor.AirForceBlue, ZeltColors.colorDictionary.First().Key);
        Assert.Equal(ZeltColor.MasterRuby, ZeltColors.colorDictionary.Last().Key);

        Assert.Equal([ColorPaletteType.BlackAndWhite, ColorPaletteType.Special, ColorPaletteType.Blue, ColorPaletteType.Yellow, ColorPaletteType.Red,
            ColorPaletteType.Violet, ColorPaletteType.Orange, ColorPaletteType.Green], ZeltColors.palettes.Select(p => p.Key));
        Assert.Empty(ZeltColors.GetPalette(ColorPaletteType.Special));
        var listed = ZeltColors.palettes.SelectMany(p => p.Value).ToList();
        Assert.DoesNotContain(ZeltColor.None, listed);
        Assert.Single(ZeltColors.palettes, p => p.Value.Contains(ZeltColor.Cardboard) && p.Key == ColorPaletteType.Orange);
        Assert.All(ZeltColors.StartingColors, c => Assert.Contains(c, listed));
        // Special is empty and is skipped, since it could not contain a starting colour; the other
        // palettes each need at least one.
        Assert.All(ZeltColors.palettes.Where(p => p.Value.Count > 0), p => Assert.Contains(p.Value, ZeltColors.StartingColors.Contains));
    }
}

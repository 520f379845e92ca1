/*
 * Links colour names, ZeltColor values, drawable colours and palettes. Forwards, a stored name
 * becomes a ZeltColor through ColorsByName and then a Color through colorDictionary; backwards, a
 * Color is compared with the rows of colorDictionary one by one and the first equal row wins.
 * Palettes hold ZeltColor values, so a palette search by Color goes through the same table. Static
 * fields are initialized from top to bottom, so the single colours must stay above
 * colorDictionary: a field moved below it would be copied into the table while still holding its
 * default value.
 */
namespace Sketchvale.Game.DrawingUI;

/// <summary>
/// The game's fixed table of named colours: every colour the player draws with, the line, fill and decay colours of
/// the pencils' drawings and a few interface colours, grouped into the palettes of the colour picker. Colours travel
/// as their <see cref="ZeltColor"/> and are stored by its name. Built once, read-only afterwards.
/// </summary>
public static class ZeltColors
{
    /// <summary>The palette the colour picker opens with when the player has no last colour.</summary>
    public static readonly ColorPaletteType defaultVrellkinPalette = ColorPaletteType.BlackAndWhite;

    /// <summary>
    /// A new named colour needs a field here, a ZeltColor member and a row in colorDictionary.
    /// Without the row, GetColorFromEnum gives the fallback colour and GetEnumFromColor cannot find
    /// it. The picker offers it only when a palette lists it too.
    /// </summary>
    public static readonly Color AirForceBlue = Color.FromBytes(88, 141, 161);
    public static readonly Color BlizzardBlue = Color.FromBytes(156, 217, 240);
    /// <summary>
    /// WaterBombFill has the same bytes, 136, 172 and 227. Blue stands earlier in colorDictionary,
    /// so GetEnumFromColor answers Blue for either of them.
    /// </summary>
    public static readonly Color Blue = Color.FromBytes(136, 172, 227);
    public static readonly Color Brown = Color.FromBytes(195, 118, 73);
    /// <summary>
    /// Listed in no palette, so GetPaletteByColor(ZeltColor.DamageRed) gives None and
    /// ColorPicker.SetPaletteByColor returns without changing the row.
    /// </summary>
    public static readonly Color DamageRed = Color.FromBytes(210, 0, 0);
    public static readonly Color DarkBlue = Color.FromBytes(88, 117, 161);
    public static readonly Color NeutralBlue = Color.FromBytes(115, 147, 221);
    public static readonly Color PowerBlue = Color.FromBytes(34, 153, 221);
    /// <summary>
    /// Belongs to the Yellow palette, not the Orange one. FireBombFill shares its bytes, and the
    /// reverse lookup answers PowerOrange for both.
    /// </summary>
    public static readonly Color PowerOrange = Color.FromBytes(255, 153, 0);
    public static readonly Color PowerGreen = Color.FromBytes(85, 255, 0);
    public static readonly Color MidnightPurple = Color.FromBytes(64, 0, 119);
    public static readonly Color DarkGray = Color.FromBytes(92, 92, 92);
    public static readonly Color DarkRed = Color.FromBytes(171, 78, 77);
    public static readonly Color Terracotta = Color.FromBytes(169, 12, 12);
    /// <summary>
    /// Listed in two palettes, Yellow and Orange. The lookups that go from a colour to its palette
    /// answer Yellow, because that entry comes first in palettes.
    /// </summary>
    public static readonly Color Cardboard = Color.FromBytes(136, 95, 7);
    public static readonly Color BloodOrange = Color.FromBytes(200, 80, 0);
    public static readonly Color GrapePurple = Color.FromBytes(186, 0, 255);
    public static readonly Color DarkTurqoise = Color.FromBytes(88, 144, 137);
    public static readonly Color Gray = Color.FromBytes(122, 122, 122);
    public static readonly Color Green = Color.FromBytes(70, 148, 64);
    public static readonly Color HunterGreen = Color.FromBytes(117, 191, 18);
    public static readonly Color LightGray = Color.FromBytes(171, 171, 171);
    public static readonly Color LightGreen = Color.FromBytes(131, 225, 124);
    public static readonly Color LightHunterGreen = Color.FromBytes(206, 235, 149);
    public static readonly Color LightPeach = Color.FromBytes(255, 212, 174);
    public static readonly Color LightPink = Color.FromBytes(255, 146, 211);
    public static readonly Color LightPurple = Color.FromBytes(141, 51, 226);
    public static readonly Color LightRed = Color.FromBytes(226, 69, 65);
    /// <summary>
    /// Its ZeltColor key is spelled LightTurqoise, and stored texts follow the key, not this field:
    /// GetZeltColor finds "LightTurqoise" but gives the default for "LightTurquoise".
    /// </summary>
    public static readonly Color LightTurquoise = Color.FromBytes(143, 219, 209);
    public static readonly Color LightYellow = Color.FromBytes(255, 253, 114);
    public static readonly Color Orange = Color.FromBytes(225, 106, 35);
    public static readonly Color OrangeYellow = Color.FromBytes(255, 197, 86);
    public static readonly Color Peach = Color.FromBytes(235, 168, 108);
    public static readonly Color Pink = Color.FromBytes(220, 80, 163);
    public static readonly Color Purple = Color.FromBytes(96, 42, 147);
    public static readonly Color VrellkinGray = Color.FromBytes(93, 73, 68);
    /// <summary>
    /// An off-white with its blue at 227. It is a separate value from Color.White, which
    /// GetColorFromEnum falls back on, so the two must not be swapped.
    /// </summary>
    public static readonly Color White = Color.FromBytes(243, 242, 227);
    /// <summary>
    /// EggFill and EggBombFill have the same bytes, 238 three times. This row comes first in the
    /// table, so a drawn egg fill looked up by its Color comes back as BaseWhite.
    /// </summary>
    public static readonly Color BaseWhite = Color.FromBytes(238, 238, 238);
    public static readonly Color Burgundy = Color.FromBytes(129, 60, 60);
    public static readonly Color MidnightBlue = Color.FromBytes(6, 6, 38);
    public static readonly Color PaletteMagenta = Color.FromBytes(255, 0, 168);
    public static readonly Color Seafoam = Color.FromBytes(0, 250, 159);
    public static readonly Color Yellow = Color.FromBytes(255, 233, 114);
    public static readonly Color RainLine = Color.FromBytes(72, 188, 225);
    /// <summary>
    /// The fourth byte is the alpha, here 0, so this stroke colour ends fully transparent, as
    /// WindLineDecay does. ColorsEqual counts alpha too: an opaque 149, 204, 225 does not match
    /// this row.
    /// </summary>
    public static readonly Color RainLineDecay = Color.FromBytes(149, 204, 225, 0);
    public static readonly Color WindLine = Color.FromBytes(118, 138, 159);
    public static readonly Color WindLineDecay = Color.FromBytes(150, 164, 179, 0);
    public static readonly Color LeafLine = Color.FromBytes(144, 189, 65);
    /// <summary>
    /// LeafFillDecay and GiantEggFill repeat these bytes, 177, 217 and 108. The reverse lookup
    /// answers LeafLineDecay for all three, so a Color alone cannot tell which drawing it came
    /// from.
    /// </summary>
    public static readonly Color LeafLineDecay = Color.FromBytes(177, 217, 108);
    public static readonly Color LeafFill = Color.FromBytes(172, 209, 71);
    public static readonly Color LeafFillDecay = Color.FromBytes(177, 217, 108);
    public static readonly Color BubbleLine = Color.FromBytes(185, 147, 190);
    public static readonly Color BubbleFill = Color.FromBytes(131, 227, 253);
    public static readonly Color BubbleFillDecay = Color.FromBytes(192, 239, 252);
    public static readonly Color BubbleLineDecay = Color.FromBytes(211, 188, 214);
    public static readonly Color FireLine = Color.FromBytes(238, 116, 82);
    public static readonly Color FireLineDecay = Color.FromBytes(250, 152, 125);
    public static readonly Color LodestoneLine = Color.FromBytes(107, 115, 91);
    public static readonly Color LodestoneFill = Color.FromBytes(126, 118, 102);
    public static readonly Color LodestoneFillDecay = Color.FromBytes(153, 149, 141);
    public static readonly Color LodestoneLineDecay = Color.FromBytes(135, 140, 126);
    public static readonly Color EggLine = Color.FromBytes(222, 202, 160);
    public static readonly Color EggFill = Color.FromBytes(238, 238, 238);
    public static readonly Color EggFillDecay = Color.FromBytes(250, 250, 250);
    public static readonly Color EggLineDecay = Color.FromBytes(240, 228, 204);
    public static readonly Color WireLine = Color.FromBytes(75, 74, 72);
    public static readonly Color WireLineDecay = Color.FromBytes(102, 101, 100);
    public static readonly Color IceLine = Color.FromBytes(83, 175, 237);
    public static readonly Color IceLineDecay = Color.FromBytes(125, 200, 250);
    /// <summary>
    /// Used for the swatch of the black-and-white palette's button; no palette lists it as a colour
    /// to pick. PaletteSpecial has the same bytes, so the reverse lookup answers
    /// PaletteBlackAndWhite for both.
    /// </summary>
    public static readonly Color PaletteBlackAndWhite = Color.FromBytes(255, 255, 255);
    /// <summary>
    /// Stands first in the BlackAndWhite palette, which is the default one, and is also a starting
    /// colour. Removing it from either list changes what a player without a last colour begins
    /// with.
    /// </summary>
    public static readonly Color PaletteBlack = Color.FromBytes(37, 39, 42);
    public static readonly Color PaletteBlue = Color.FromBytes(0, 186, 250);
    public static readonly Color PaletteGreen = Color.FromBytes(10, 255, 86);
    public static readonly Color PaletteOrange = Color.FromBytes(255, 161, 70);
    public static readonly Color PaletteRed = Color.FromBytes(251, 20, 54);
    public static readonly Color PaletteSpecial = Color.FromBytes(255, 255, 255);
    public static readonly Color PaletteViolet = Color.FromBytes(240, 92, 255);
    public static readonly Color PaletteYellow = Color.FromBytes(255, 212, 45);
    public static readonly Color WaterBombLine = Color.FromBytes(185, 147, 190);
    public static readonly Color WaterBombFill = Color.FromBytes(136, 172, 227);
    public static readonly Color WaterBombLineDecay = Color.FromBytes(213, 184, 217);
    public static readonly Color WaterBombFillDecay = Color.FromBytes(170, 199, 242);
    public static readonly Color IceShellLine = Color.FromBytes(83, 175, 237);
    public static readonly Color IceShellFill = Color.FromBytes(125, 200, 250);
    public static readonly Color IceShellLineDecay = Color.FromBytes(125, 200, 250);
    public static readonly Color IceShellFillDecay = Color.FromBytes(153, 214, 255);
    public static readonly Color FriedEggLine = Color.FromBytes(255, 197, 86);
    public static readonly Color FriedEggFill = Color.FromBytes(255, 254, 174);
    public static readonly Color FriedEggLineDecay = Color.FromBytes(255, 206, 115);
    public static readonly Color FriedEggFillDecay = Color.FromBytes(255, 254, 201);
    /// <summary>
    /// Equal to Yellow in each byte. No palette lists StormLine, so
    /// GetPaletteByColor(ZeltColor.StormLine) gives None, yet the overload that takes a Color
    /// answers the Yellow palette for the same value.
    /// </summary>
    public static readonly Color StormLine = Color.FromBytes(255, 233, 114);
    public static readonly Color StormLineDecay = Color.FromBytes(255, 240, 102);
    public static readonly Color FuseLine = Color.FromBytes(255, 74, 69);
    public static readonly Color FuseLineDecay = Color.FromBytes(151, 41, 38);
    public static readonly Color IceSpikeLine = Color.FromBytes(178, 224, 255);
    public static readonly Color IceSpikeLineDecay = Color.FromBytes(204, 235, 255);
    public static readonly Color FireBombLine = Color.FromBytes(238, 116, 82);
    public static readonly Color FireBombFill = Color.FromBytes(255, 153, 0);
    public static readonly Color FireBombLineDecay = Color.FromBytes(255, 145, 115);
    public static readonly Color FireBombFillDecay = Color.FromBytes(255, 173, 51);
    public static readonly Color SteamLine = Color.FromBytes(173, 184, 204);
    public static readonly Color SteamFill = Color.FromBytes(227, 222, 217);
    public static readonly Color SteamLineDecay = Color.FromBytes(220, 224, 229);
    public static readonly Color SteamFillDecay = Color.FromBytes(250, 240, 240);
    public static readonly Color GiantEggLine = Color.FromBytes(222, 202, 160);
    public static readonly Color GiantEggFill = Color.FromBytes(177, 217, 108);
    public static readonly Color GiantEggLineDecay = Color.FromBytes(240, 228, 204);
    public static readonly Color GiantEggFillDecay = Color.FromBytes(207, 242, 142);
    public static readonly Color EggBombLine = Color.FromBytes(185, 147, 190);
    public static readonly Color EggBombFill = Color.FromBytes(238, 238, 238);
    public static readonly Color EggBombLineDecay = Color.FromBytes(214, 191, 217);
    public static readonly Color EggBombFillDecay = Color.FromBytes(250, 250, 250);
    /// <summary>
    /// The three Master colours each close a palette: gold the Yellow one, bronze the Orange one
    /// and ruby the Red one. None of them is in StartingColors.
    /// </summary>
    public static readonly Color MasterGold = Color.FromBytes(251, 238, 98);
    public static readonly Color MasterBronze = Color.FromBytes(198, 119, 76);
    public static readonly Color MasterRuby = Color.FromBytes(244, 59, 67);

    // Half-transparent strokes of the leaf and fire pencils; no colour buddy carries them.
    public static readonly Color LeafLineTransparent = Color.FromBytes(144, 189, 65, 127);
    /// <summary>
    /// Has the red, green and blue of FireLine with alpha 127, about half. It has no row in
    /// colorDictionary, and the alpha keeps it from matching FireLine, so GetEnumFromColor logs its
    /// warning and returns the caller's default for it.
    /// </summary>
    public static readonly Color FireLineTransparent = Color.FromBytes(238, 116, 82, 127);

    /// <summary>Every named colour, in the order the reverse lookup searches.</summary>
    public static readonly IReadOnlyDictionary<ZeltColor, Color> colorDictionary = new OrderedColors
    {
        [ZeltColor.AirForceBlue] = AirForceBlue,
        [ZeltColor.BlizzardBlue] = BlizzardBlue,
        [ZeltColor.Blue] = Blue,
        [ZeltColor.Brown] = Brown,
        [ZeltColor.DamageRed] = DamageRed,
        [ZeltColor.DarkBlue] = DarkBlue,
        [ZeltColor.NeutralBlue] = NeutralBlue,
        [ZeltColor.PowerBlue] = PowerBlue,
        [ZeltColor.PowerOrange] = PowerOrange,
        [ZeltColor.PowerGreen] = PowerGreen,
        [ZeltColor.MidnightPurple] = MidnightPurple,
        [ZeltColor.DarkGray] = DarkGray,
        [ZeltColor.DarkRed] = DarkRed,
        [ZeltColor.Terracotta] = Terracotta,
        [ZeltColor.Cardboard] = Cardboard,
        [ZeltColor.BloodOrange] = BloodOrange,
        [ZeltColor.GrapePurple] = GrapePurple,
        [ZeltColor.DarkTurqoise] = DarkTurqoise,
        [ZeltColor.Gray] = Gray,
        [ZeltColor.Green] = Green,
        [ZeltColor.HunterGreen] = HunterGreen,
        [ZeltColor.LightGray] = LightGray,
        [ZeltColor.LightGreen] = LightGreen,
        [ZeltColor.LightHunterGreen] = LightHunterGreen,
        [ZeltColor.LightPeach] = LightPeach,
        [ZeltColor.LightPink] = LightPink,
        [ZeltColor.LightPurple] = LightPurple,
        [ZeltColor.LightRed] = LightRed,
        [ZeltColor.LightTurqoise] = LightTurquoise,
        [ZeltColor.LightYellow] = LightYellow,
        [ZeltColor.Orange] = Orange,
        [ZeltColor.OrangeYellow] = OrangeYellow,
        [ZeltColor.Peach] = Peach,
        [ZeltColor.Pink] = Pink,
        [ZeltColor.Purple] = Purple,
        [ZeltColor.VrellkinGray] = VrellkinGray,
        [ZeltColor.White] = White,
        [ZeltColor.BaseWhite] = BaseWhite,
        [ZeltColor.Burgundy] = Burgundy,
        [ZeltColor.MidnightBlue] = MidnightBlue,
        [ZeltColor.PaletteMagenta] = PaletteMagenta,
        [ZeltColor.Seafoam] = Seafoam,
        [ZeltColor.Yellow] = Yellow,
        [ZeltColor.RainLine] = RainLine,
        [ZeltColor.RainLineDecay] = RainLineDecay,
        [ZeltColor.WindLine] = WindLine,
        [ZeltColor.WindLineDecay] = WindLineDecay,
        [ZeltColor.LeafLine] = LeafLine,
        [ZeltColor.LeafLineDecay] = LeafLineDecay,
        [ZeltColor.LeafFill] = LeafFill,
        [ZeltColor.LeafFillDecay] = LeafFillDecay,
        [ZeltColor.BubbleLine] = BubbleLine,
        [ZeltColor.BubbleFill] = BubbleFill,
        [ZeltColor.BubbleFillDecay] = BubbleFillDecay,
        [ZeltColor.BubbleLineDecay] = BubbleLineDecay,
        [ZeltColor.FireLine] = FireLine,
        [ZeltColor.FireLineDecay] = FireLineDecay,
        [ZeltColor.LodestoneLine] = LodestoneLine,
        [ZeltColor.LodestoneFill] = LodestoneFill,
        [ZeltColor.LodestoneFillDecay] = LodestoneFillDecay,
        [ZeltColor.LodestoneLineDecay] = LodestoneLineDecay,
        [ZeltColor.EggLine] = EggLine,
        [ZeltColor.EggFill] = EggFill,
        [ZeltColor.EggFillDecay] = EggFillDecay,
        [ZeltColor.EggLineDecay] = EggLineDecay,
        [ZeltColor.WireLine] = WireLine,
        [ZeltColor.WireLineDecay] = WireLineDecay,
        [ZeltColor.IceLine] = IceLine,
        [ZeltColor.IceLineDecay] = IceLineDecay,
        [ZeltColor.PaletteBlackAndWhite] = PaletteBlackAndWhite,
        [ZeltColor.PaletteBlack] = PaletteBlack,
        [ZeltColor.PaletteBlue] = PaletteBlue,
        [ZeltColor.PaletteGreen] = PaletteGreen,
        [ZeltColor.PaletteOrange] = PaletteOrange,
        [ZeltColor.PaletteRed] = PaletteRed,
        [ZeltColor.PaletteSpecial] = PaletteSpecial,
        [ZeltColor.PaletteViolet] = PaletteViolet,
        [ZeltColor.PaletteYellow] = PaletteYellow,
        [ZeltColor.WaterBombLine] = WaterBombLine,
        [ZeltColor.WaterBombFill] = WaterBombFill,
        [ZeltColor.WaterBombLineDecay] = WaterBombLineDecay,
        [ZeltColor.WaterBombFillDecay] = WaterBombFillDecay,
        [ZeltColor.IceShellLine] = IceShellLine,
        [ZeltColor.IceShellFill] = IceShellFill,
        [ZeltColor.IceShellLineDecay] = IceShellLineDecay,
        [ZeltColor.IceShellFillDecay] = IceShellFillDecay,
        [ZeltColor.FriedEggLine] = FriedEggLine,
        [ZeltColor.FriedEggFill] = FriedEggFill,
        [ZeltColor.FriedEggLineDecay] = FriedEggLineDecay,
        [ZeltColor.FriedEggFillDecay] = FriedEggFillDecay,
        [ZeltColor.StormLine] = StormLine,
        [ZeltColor.StormLineDecay] = StormLineDecay,
        [ZeltColor.FuseLine] = FuseLine,
        [ZeltColor.FuseLineDecay] = FuseLineDecay,
        [ZeltColor.IceSpikeLine] = IceSpikeLine,
        [ZeltColor.IceSpikeLineDecay] = IceSpikeLineDecay,
        [ZeltColor.FireBombLine] = FireBombLine,
        [ZeltColor.FireBombFill] = FireBombFill,
        [ZeltColor.FireBombLineDecay] = FireBombLineDecay,
        [ZeltColor.FireBombFillDecay] = FireBombFillDecay,
        [ZeltColor.SteamLine] = SteamLine,
        [ZeltColor.SteamFill] = SteamFill,
        [ZeltColor.SteamLineDecay] = SteamLineDecay,
        [ZeltColor.SteamFillDecay] = SteamFillDecay,
        [ZeltColor.GiantEggLine] = GiantEggLine,
        [ZeltColor.GiantEggFill] = GiantEggFill,
        [ZeltColor.GiantEggLineDecay] = GiantEggLineDecay,
        [ZeltColor.GiantEggFillDecay] = GiantEggFillDecay,
        [ZeltColor.EggBombLine] = EggBombLine,
        [ZeltColor.EggBombFill] = EggBombFill,
        [ZeltColor.EggBombLineDecay] = EggBombLineDecay,
        [ZeltColor.EggBombFillDecay] = EggBombFillDecay,
        [ZeltColor.MasterGold] = MasterGold,
        [ZeltColor.MasterBronze] = MasterBronze,
        [ZeltColor.MasterRuby] = MasterRuby,
    };

    /// <summary>The colours every player has from the start, without finding their colour buddies.</summary>
    public static readonly IReadOnlyList<ZeltColor> StartingColors =
    [
        ZeltColor.VrellkinGray, ZeltColor.BaseWhite, ZeltColor.Yellow, ZeltColor.LightRed, ZeltColor.Orange, ZeltColor.Blue,
        ZeltColor.Green, ZeltColor.LightPurple, ZeltColor.Terracotta, ZeltColor.MidnightPurple, ZeltColor.NeutralBlue, ZeltColor.PaletteBlack,
    ];

    /// <summary>The palettes in the order the palette row shows them.</summary>
    public static readonly IReadOnlyList<ColorPaletteType> paletteOrder =
    [
        ColorPaletteType.Yellow, ColorPaletteType.Red, ColorPaletteType.Blue, ColorPaletteType.Orange, ColorPaletteType.Green,
        ColorPaletteType.Violet, ColorPaletteType.BlackAndWhite, ColorPaletteType.Special,
    ];

    /// <summary>The colour of each palette's button.</summary>
    public static readonly IReadOnlyDictionary<ColorPaletteType, ZeltColor> paletteColor = new Dictionary<ColorPaletteType, ZeltColor>
    {
        [ColorPaletteType.Blue] = ZeltColor.PaletteBlue,
        [ColorPaletteType.Yellow] = ZeltColor.PaletteYellow,
        [ColorPaletteType.Red] = ZeltColor.PaletteRed,
        [ColorPaletteType.Orange] = ZeltColor.PaletteOrange,
        [ColorPaletteType.Green] = ZeltColor.PaletteGreen,
        [ColorPaletteType.Violet] = ZeltColor.PaletteViolet,
        [ColorPaletteType.BlackAndWhite] = ZeltColor.PaletteBlackAndWhite,
        [ColorPaletteType.Special] = ZeltColor.PaletteSpecial,
    };

    /// <summary>Each palette's colours in picker order; the key order is the search order of the palette lookups.</summary>
    public static readonly IReadOnlyList<KeyValuePair<ColorPaletteType, IReadOnlyList<ZeltColor>>> palettes =
    [
        Palette(ColorPaletteType.BlackAndWhite, ZeltColor.PaletteBlack, ZeltColor.DarkGray, ZeltColor.Gray, ZeltColor.LightGray, ZeltColor.BaseWhite, ZeltColor.White),
        Palette(ColorPaletteType.Special),
        Palette(ColorPaletteType.Blue, ZeltColor.PaletteBlue, ZeltColor.BlizzardBlue, ZeltColor.Blue, ZeltColor.NeutralBlue, ZeltColor.PowerBlue,
            ZeltColor.AirForceBlue, ZeltColor.DarkBlue, ZeltColor.LightTurqoise, ZeltColor.DarkTurqoise, ZeltColor.Seafoam, ZeltColor.MidnightBlue),
        Palette(ColorPaletteType.Yellow, ZeltColor.PaletteYellow, ZeltColor.LightPeach, ZeltColor.Peach, ZeltColor.LightYellow, ZeltColor.Yellow,
            ZeltColor.OrangeYellow, ZeltColor.PowerOrange, ZeltColor.Cardboard, ZeltColor.MasterGold),
        Palette(ColorPaletteType.Red, ZeltColor.PaletteRed, ZeltColor.DarkRed, ZeltColor.LightRed, ZeltColor.Terracotta, ZeltColor.Burgundy, ZeltColor.MasterRuby),
        Palette(ColorPaletteType.Violet, ZeltColor.PaletteViolet, ZeltColor.Pink, ZeltColor.LightPurple, ZeltColor.Purple, ZeltColor.MidnightPurple,
            ZeltColor.GrapePurple, ZeltColor.PaletteMagenta),
        Palette(ColorPaletteType.Orange, ZeltColor.PaletteOrange, ZeltColor.Orange, ZeltColor.Brown, ZeltColor.VrellkinGray, ZeltColor.Cardboard,
            ZeltColor.BloodOrange, ZeltColor.MasterBronze),
        Palette(ColorPaletteType.Green, ZeltColor.PaletteGreen, ZeltColor.LightGreen, ZeltColor.LightHunterGreen, ZeltColor.HunterGreen, ZeltColor.Green,
            ZeltColor.PowerGreen),
    ];

    /// <summary>
    /// Built from the enum itself, so a new ZeltColor member can be read back by name with no entry
    /// here. The match is exact and case-sensitive, and a number such as "5" is not accepted as
    /// Enum.TryParse would accept it. Renaming a member makes texts stored under the old name fall
    /// back to the default. Two members with the same number would yield the same name twice, and
    /// ToDictionary would throw while the class is being initialized.
    /// </summary>
    private static readonly Dictionary<string, ZeltColor> ColorsByName =
        Enum.GetValues<ZeltColor>().ToDictionary(c => c.ToString(), StringComparer.Ordinal);

    /// <summary>The highlight of a selected choice (loadout slots tint their background with it).</summary>
    public static Color GetSelectedColor() => Color.FromBytes(255, 204, 0);

    /// <summary>Two colours are the same when their components differ by less than 1e-5 in all (squared sum below 1e-10).</summary>
    public static bool ColorsEqual(Color a, Color b)
    {
        // Alpha takes part like the other three components, so two colours that differ only in
        // transparency are different.
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        // Comparing the squared distance with the squared tolerance, 1e-5 times 1e-5, saves a
        // square root. On a scale from 0 to 1, one byte step is 1/255, about 0.0039, and its
        // square, about 0.000015, is far above the limit: rounding noise passes, while colours one
        // byte apart stay distinct. A NaN component makes the comparison false, even for a colour
        // compared with itself.
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    /// <summary>
    /// The colour of that exact name; the default for an empty text, for "None" and for a text that names no colour
    /// (stored texts from older or damaged data land there rather than failing).
    /// </summary>
    public static ZeltColor GetZeltColor(string? name, ZeltColor defaultColor) =>
        name is not null && ColorsByName.TryGetValue(name, out var colour) && colour != ZeltColor.None ? colour : defaultColor;

    /// <summary>The colour of that exact name, if it is one.</summary>
    public static bool TryGetZeltColor(string? name, out ZeltColor colour)
    {
        // Needed for a null name: the && below then stops before TryGetValue can assign the out
        // parameter.
        colour = ZeltColor.None;
        // Unlike GetZeltColor, this accepts "None" as a name and returns true with ZeltColor.None.
        // A caller that wants a real colour has to test for None itself.
        return name is not null && ColorsByName.TryGetValue(name, out colour);
    }

    /// <summary>The colour of the value from the table; for a value the table lacks, the default when given, else white.</summary>
    public static Color GetColorFromEnum(ZeltColor colour, Color? defaultColor = null) =>
        colorDictionary.TryGetValue(colour, out var named) ? named : defaultColor ?? Color.White;

    /// <summary>The colour of a stored colour name.</summary>
    public static Color GetColor(string? name, Color? defaultColor = null) => GetColorFromEnum(GetZeltColor(name, ZeltColor.None), defaultColor);

    /// <summary>The first named colour, in table order, equal to the colour; the default (with a warning) for none.</summary>
    public static ZeltColor GetEnumFromColor(Color color, ZeltColor defaultColor)
    {
        // Runs through the rows in the order they were written, which decides between equal
        // colours. For 185, 147, 190 the rows BubbleLine, WaterBombLine and EggBombLine all match,
        // and BubbleLine is returned because it comes first. Going from a ZeltColor to its Color
        // and back may therefore end at another ZeltColor, and reordering the rows changes the
        // answers.
        foreach (var (name, value) in colorDictionary)
            if (ColorsEqual(value, color)) return name;
        // Reached only after the whole table was compared without a match, so a caller that often
        // passes unnamed colours pays for a full scan and a log entry each time.
        KorvixDebugExtension.LogChannel("info", null, LogSeverity.Warning, "Color not found");
        return defaultColor;
    }

    /// <summary>Whether the named colour is in the table and equals the colour.</summary>
    public static bool FindColor(ZeltColor ec, Color color) => colorDictionary.TryGetValue(ec, out var value) && ColorsEqual(value, color);

    /// <summary>The first palette, in search order, that lists the colour; None when no palette does.</summary>
    public static ColorPaletteType GetPaletteByColor(ZeltColor color)
    {
        // Compares the enum values, not what they look like. Cardboard is listed under Yellow and
        // Orange; Yellow is searched first, so Yellow is returned. This order is that of palettes,
        // which differs from paletteOrder, the order of the buttons: there Orange comes after
        // Blue, while here Violet stands between Red and Orange.
        foreach (var (palette, colours) in palettes)
            for (var i = 0; i < colours.Count; i++)
                if (colours[i] == color) return palette;
        // The answer for ZeltColor.None and for the line, fill and decay colours, which no palette
        // lists. Callers have to expect it; ColorPicker.SetPaletteByColor, for one, stops there.
        return ColorPaletteType.None;
    }

    /// <summary>The first palette, in search order, holding a named colour equal to the colour.</summary>
    public static ColorPaletteType GetPaletteByColor(Color color)
    {
        // Compares by appearance, resolving each listed name through the table with FindColor. The
        // Color of EggFill, 238 three times, therefore finds BlackAndWhite through BaseWhite,
        // although the overload for ZeltColor.EggFill gives None. A listed name without a row in
        // colorDictionary is passed over.
        foreach (var (palette, colours) in palettes)
            for (var i = 0; i < colours.Count; i++)
                if (FindColor(colours[i], color)) return palette;
        // Also the result for a listed colour whose alpha was changed, since ColorsEqual then
        // rejects it. Unlike GetEnumFromColor, this miss is not logged.
        return ColorPaletteType.None;
    }

    /// <summary>A palette's colours; empty for a palette without a list.</summary>
    public static IReadOnlyList<ZeltColor> GetPalette(ColorPaletteType palette)
    {
        // A plain scan is enough for eight entries. If a palette were entered twice, only its
        // first list would be returned.
        foreach (var (key, colours) in palettes)
            if (key == palette) return colours;
        // Reached for ColorPaletteType.None, which has no entry; Special has one, with no colours
        // in it. Both give a count of 0 and never null, so callers test Count:
        // ColorPaletteController leaves out the button, and ColorPicker.SetPalette returns before
        // it touches its row.
        return [];
    }

    /// <summary>
    /// Keeps the table above short. Called without colours, as for Special, it gets an empty array
    /// rather than null, so the loops over a palette's colours need no null check.
    /// </summary>
    private static KeyValuePair<ColorPaletteType, IReadOnlyList<ZeltColor>> Palette(ColorPaletteType palette, params ZeltColor[] colours) => new(palette, colours);

    /// <summary>A map that keeps the order entries were added in, so lookups by colour search the table's rows in order.</summary>
    private sealed class OrderedColors : IReadOnlyDictionary<ZeltColor, Color>, IEnumerable<KeyValuePair<ZeltColor, Color>>
    {
        /// <summary>
        /// Holds the rows in the order they were added. It is kept beside the dictionary because
        /// Dictionary does not promise any order when it is enumerated.
        /// </summary>
        private readonly List<KeyValuePair<ZeltColor, Color>> _rows = [];
        /// <summary>
        /// Answers lookups by key without a scan. It must hold the same entries as _rows, and the
        /// indexer's init accessor is the one place that fills both.
        /// </summary>
        private readonly Dictionary<ZeltColor, Color> _byName = [];

        public Color this[ZeltColor key]
        {
            // Throws KeyNotFoundException for a ZeltColor without a row. The methods of ZeltColors
            // use TryGetValue instead, so that a missing colour leads to a default.
            get => _byName[key];
            init
            {
                // An init accessor can be used only while the object is being created, so each
                // line of the colorDictionary initializer lands here once, in the order written,
                // and no row can be added later.
                _rows.Add(new(key, value));
                // Add, unlike assignment through the dictionary's indexer, throws on a key that is
                // already there. Listing a ZeltColor twice therefore stops ZeltColors from
                // initializing at first use, instead of leaving two rows that disagree with the
                // dictionary.
                _byName.Add(key, value);
            }
        }

        /// <summary>
        /// Keys and Values come from the dictionary, so their order is not guaranteed. Code that
        /// depends on the table's order has to enumerate the map itself.
        /// </summary>
        public IEnumerable<ZeltColor> Keys => _byName.Keys;
        public IEnumerable<Color> Values => _byName.Values;
        /// <summary>
        /// Equal to the dictionary's count, because a duplicate key never gets past the
        /// initializer.
        /// </summary>
        public int Count => _rows.Count;
        public bool ContainsKey(ZeltColor key) => _byName.ContainsKey(key);
        public bool TryGetValue(ZeltColor key, out Color value) => _byName.TryGetValue(key, out value);
        /// <summary>
        /// Enumerates the list rather than the dictionary; the first-match rule of GetEnumFromColor
        /// rests on this.
        /// </summary>
        public IEnumerator<KeyValuePair<ZeltColor, Color>> GetEnumerator() => _rows.GetEnumerator();
        /// <summary>
        /// Calls the public generic method above, not itself, since an explicit interface
        /// implementation cannot be reached by its plain name. Both ways of enumerating thus give
        /// the same order.
        /// </summary>
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

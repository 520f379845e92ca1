namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine;

/// <summary>The game's named colours.</summary>
public static class ZeltColors
{
    public static readonly Color LightRed = Color.FromBytes(226, 69, 65);
    public static readonly Color Gray = Color.FromBytes(122, 122, 122);
    public static readonly Color PowerGreen = Color.FromBytes(85, 255, 0);
    public static readonly Color DamageRed = Color.FromBytes(210, 0, 0);
    public static readonly Color Yellow = Color.FromBytes(255, 233, 114);
    public static readonly Color PowerBlue = Color.FromBytes(34, 153, 221);
    public static readonly Color PowerOrange = Color.FromBytes(255, 153, 0);

    // The colours of drawing and its pencils' strokes.
    public static readonly Color DarkGray = Color.FromBytes(92, 92, 92);
    public static readonly Color Purple = Color.FromBytes(96, 42, 147);
    public static readonly Color Green = Color.FromBytes(70, 148, 64);
    public static readonly Color BlizzardBlue = Color.FromBytes(156, 217, 240);
    public static readonly Color Orange = Color.FromBytes(225, 106, 35);
    public static readonly Color Blue = Color.FromBytes(136, 172, 227);
    public static readonly Color White = Color.FromBytes(243, 242, 227);
    public static readonly Color RainLine = Color.FromBytes(72, 188, 225);
    public static readonly Color RainLineDecay = Color.FromBytes(149, 204, 225, 0);
    public static readonly Color WindLine = Color.FromBytes(118, 138, 159);
    public static readonly Color WindLineDecay = Color.FromBytes(150, 164, 179, 0);
    public static readonly Color LeafLine = Color.FromBytes(144, 189, 65);
    public static readonly Color LeafLineDecay = Color.FromBytes(177, 217, 108);
    public static readonly Color EggLine = Color.FromBytes(222, 202, 160);
    public static readonly Color EggLineDecay = Color.FromBytes(240, 228, 204);
    public static readonly Color WireLine = Color.FromBytes(75, 74, 72);
    public static readonly Color WireLineDecay = Color.FromBytes(102, 101, 100);
    public static readonly Color IceLine = Color.FromBytes(83, 175, 237);
    public static readonly Color IceLineDecay = Color.FromBytes(125, 200, 250);
    public static readonly Color BubbleLine = Color.FromBytes(185, 147, 190);
    public static readonly Color BubbleLineDecay = Color.FromBytes(211, 188, 214);
    public static readonly Color FireLine = Color.FromBytes(238, 116, 82);
    public static readonly Color FireLineDecay = Color.FromBytes(250, 152, 125);
    public static readonly Color LodestoneLine = Color.FromBytes(107, 115, 91);
    public static readonly Color LodestoneLineDecay = Color.FromBytes(135, 140, 126);
    public static readonly Color StormLine = Color.FromBytes(255, 233, 114);
    public static readonly Color StormLineDecay = Color.FromBytes(255, 240, 102);
    public static readonly Color FireLineTransparent = Color.FromBytes(238, 116, 82, 220);
    public static readonly Color LeafLineTransparent = Color.FromBytes(144, 189, 65, 220);
    public static readonly Color DarkBlue = Color.FromBytes(104, 136, 214);
    public static readonly Color VrellkinGray = Color.FromBytes(92, 92, 92);

    /// <summary>The backing colour of the "Yes" and "Ok" buttons of the standard dialogs.</summary>
    public static readonly Color LightGreen = Color.FromBytes(131, 225, 124);

    /// <summary>The colours every player has from the start, without finding their colour buddies.</summary>
    public static readonly IReadOnlyList<ZeltColor> StartingColors =
    [
        ZeltColor.VrellkinGray, ZeltColor.BaseWhite, ZeltColor.Yellow, ZeltColor.LightRed, ZeltColor.Orange, ZeltColor.Blue,
        ZeltColor.Green, ZeltColor.LightPurple, ZeltColor.Terracotta, ZeltColor.MidnightPurple, ZeltColor.NeutralBlue, ZeltColor.PaletteBlack,
    ];

    private static readonly Dictionary<string, ZeltColor> ColorsByName =
        Enum.GetValues<ZeltColor>().ToDictionary(c => c.ToString(), StringComparer.Ordinal);

    /// <summary>
    /// The colour of that exact name; the default for an empty text, for "None" and for a text that names no colour
    /// (stored texts from older or damaged data land there rather than failing).
    /// </summary>
    public static ZeltColor GetZeltColor(string? name, ZeltColor defaultColor) =>
        name is not null && ColorsByName.TryGetValue(name, out var colour) && colour != ZeltColor.None ? colour : defaultColor;

    /// <summary>The colour of that exact name, if it is one.</summary>
    public static bool TryGetZeltColor(string? name, out ZeltColor colour)
    {
        colour = ZeltColor.None;
        return name is not null && ColorsByName.TryGetValue(name, out colour);
    }

    /// <summary>The colour of the value from the table; for a value the table lacks, the default when given, else white.</summary>
    public static Color GetColorFromEnum(ZeltColor colour, Color? defaultColor = null) =>
        typeof(ZeltColors).GetField(colour.ToString())?.GetValue(null) is Color named ? named : defaultColor ?? Color.White;

    /// <summary>The named colour that is exactly this colour; the default when none is.</summary>
    public static ZeltColor GetEnumFromColor(Color colour, ZeltColor defaultColor)
    {
        foreach (var named in Enum.GetValues<ZeltColor>())
        {
            if (named == ZeltColor.None || typeof(ZeltColors).GetField(named.ToString())?.GetValue(null) is not Color value) continue;
            if (value == colour) return named;
        }
        return defaultColor;
    }
}

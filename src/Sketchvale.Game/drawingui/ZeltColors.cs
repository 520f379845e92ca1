using Sketchvale.Engine;

namespace Sketchvale.Game.DrawingUI;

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
}

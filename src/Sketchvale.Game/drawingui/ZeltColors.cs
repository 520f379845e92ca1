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
}

/*
 * Names the layer indices as compile-time integers, from which LayerMaskConstants shifts its bits,
 * so an index changed here moves the matching mask too.
 */
namespace Sketchvale.Game.Foundation;

/// <summary>The physics and rendering layers by index, as the scenes use them.</summary>
public static class LayerConstants
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    /// <summary>
    /// Index 3 is skipped, as are 6 and 7 below, so a value cannot be told from its place in the
    /// list.
    /// </summary>
    public const int Water = 4;
    public const int UI = 5;
    public const int Background = 8;
    public const int Terrain = 9;
    public const int Lit = 10;
    public const int Trees = 11;
    public const int Choppable = 12;
    public const int SketchbookDrawing = 13;
    public const int LiquidMask = 14;
    public const int Wireable = 15;
    public const int NoDraw = 16;
    public const int UI3D = 17;
    public const int NoVrellkinCollision = 18;
    public const int Vrellkin = 19;
    public const int Interactable = 20;
    public const int WorldDrawing = 21;
}

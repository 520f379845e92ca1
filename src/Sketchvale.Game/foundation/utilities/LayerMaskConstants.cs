/*
 * Shifts each index of LayerConstants into a one-bit mask, so that masks can be joined with | to
 * cover several layers; the last two carry their bit numbers themselves.
 */
namespace Sketchvale.Game.Foundation;

/// <summary>The single-bit mask of each layer (1 shifted left by its index).</summary>
public static class LayerMaskConstants
{
    /// <summary>
    /// Index 0 gives mask 1; a mask of 0 would hold no layer.
    /// </summary>
    public const int Default = 1 << LayerConstants.Default;
    public const int TransparentFX = 1 << LayerConstants.TransparentFX;
    public const int IgnoreRaycast = 1 << LayerConstants.IgnoreRaycast;
    public const int Water = 1 << LayerConstants.Water;
    public const int UI = 1 << LayerConstants.UI;
    public const int Background = 1 << LayerConstants.Background;
    /// <summary>
    /// Index 9 gives 512; the bare index used as a mask would instead mean bits 0 and 3.
    /// </summary>
    public const int Terrain = 1 << LayerConstants.Terrain;
    public const int Lit = 1 << LayerConstants.Lit;
    public const int Trees = 1 << LayerConstants.Trees;
    public const int Choppable = 1 << LayerConstants.Choppable;
    public const int SketchbookDrawing = 1 << LayerConstants.SketchbookDrawing;
    public const int LiquidMask = 1 << LayerConstants.LiquidMask;
    public const int Wireable = 1 << LayerConstants.Wireable;
    public const int NoDraw = 1 << LayerConstants.NoDraw;
    public const int UI3D = 1 << LayerConstants.UI3D;
    public const int NoVrellkinCollision = 1 << LayerConstants.NoVrellkinCollision;
    public const int Vrellkin = 1 << LayerConstants.Vrellkin;
    public const int Interactable = 1 << LayerConstants.Interactable;
    public const int WorldDrawing = 1 << LayerConstants.WorldDrawing;
    /// <summary>
    /// Bits 22 and 23 have no index in LayerConstants, so renumbering these layers means editing
    /// the shifts here.
    /// </summary>
    public const int WorldCanvas = 1 << 22;
    public const int Nest = 1 << 23;
}

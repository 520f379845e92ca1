namespace Sketchvale.Game.Foundation.KorvixTools;

/// <summary>Which local transform parts survive a re-parenting unchanged; World keeps the world placement.</summary>
[Flags]
public enum TransformSpace
{
    World = 0,
    PosLocal = 2,
    RotLocal = 4,
    ScaleLocal = 8,
    PosRotLocal = 6,
    Local = 14,
}

/*
 * Picks the component class for a patch from its liquid type, by a stateless lookup.
 */
namespace Sketchvale.Game.World;

using Sketchvale.Game.Foundation;

/// <summary>Which patch component each kind of liquid uses.</summary>
public static class Liquids
{
    /// <summary>
    /// Each result is LiquidPatch or derives from it; a type without its own case gets the plain
    /// one, which overrides no trigger handler.
    /// </summary>
    public static Type GetLiquidClassFromType(LiquidType type) => type switch
    {
        LiquidType.Corruption => typeof(CorruptionPatch),
        LiquidType.Water => typeof(WaterPatch),
        LiquidType.Lava => typeof(LavaPatch),
        _ => typeof(LiquidPatch),
    };
}

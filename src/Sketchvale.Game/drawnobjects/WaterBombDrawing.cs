/*
 * Sets up the inherited bomb behaviour as a water bomb once, on waking; the popping itself is left
 * to the base class.
 */
namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawingUI;

/// <summary>A water bomb: the fire bomb's twin, carrying rain.</summary>
public class WaterBombDrawing : BombDrawing
{
    protected override void Awake()
    {
        // Runs first, so the values set below replace any the base classes assign to the same
        // fields.
        base.Awake();
        UseCombination(DrawingType.Waterbomb, ZeltColors.WaterBombLine, ZeltColors.WaterBombLineDecay, ZeltColors.WaterBombFill,
            ZeltColors.WaterBombFillDecay, 4f, 2f, AudioConstants.AudioReference.WaterBombPencilEffect, Constants.WaterbombInteractionEvent);
        _hasFill = true;
        _castShadows = true;
    }

    public void PopWaterBomb() => Pop();
}

namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawingUI;

/// <summary>A fire bomb: a bubble carries fire up, falls when its time is up and bursts where it lands.</summary>
public class FireBombDrawing : BombDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UseCombination(DrawingType.Firebomb, ZeltColors.FireBombLine, ZeltColors.FireBombLineDecay, ZeltColors.FireBombFill,
            ZeltColors.FireBombFillDecay, 4f, 2f, AudioConstants.AudioReference.FireBombPencilEffect, Constants.FirebombInteractionEvent);
        _hasFill = true;
        _castShadows = true;
    }
}

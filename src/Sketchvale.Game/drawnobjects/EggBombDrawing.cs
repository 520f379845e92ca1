namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawingUI;

/// <summary>
/// An egg bomb: its eggs ride in the first bubble, rise, fall and die with it; only the eggs are started (and
/// left without a state), and the first touch of the ground pops it.
/// </summary>
public class EggBombDrawing : BombDrawing
{
    protected override bool FillsBubbles => false;
    protected override bool CarriesEggs => true;
    protected override bool PopsOnce => true;

    protected override void Awake()
    {
        base.Awake();
        UseCombination(DrawingType.Eggbomb, ZeltColors.EggBombLine, ZeltColors.EggBombLineDecay, ZeltColors.EggBombFill,
            ZeltColors.EggBombFillDecay, 4f, 2f, AudioConstants.AudioReference.None, Constants.EggbombInteractionEvent);
        _hasFill = true;
        _castShadows = true;
    }

    protected override bool Activates(WorldDrawing source) => source is EggDrawing;

    /// <summary>The eggs last as long as the bomb carries them, instead of rotting away on the way up.</summary>
    protected override void OnSourceActivated(WorldDrawing source)
    {
        if (source is not EggDrawing egg) return;
        egg.state = EggState.None;
        egg.RestartEffectTime();
    }
}

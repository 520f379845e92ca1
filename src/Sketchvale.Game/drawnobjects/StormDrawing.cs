namespace Sketchvale.Game.DrawnObjects;

using System.Numerics;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>
/// The storm, from a cloud and a wind drawn over each other: a standing lightning cloud whose rain trigger becomes a
/// storm trigger at its own position, while the wind inside it pushes nothing. It ends after two seconds with its sources.
/// </summary>
public class StormDrawing : ComboDrawing
{
    protected override void Awake()
    {
        base.Awake();
        UsePencil(DrawingType.Storm, ZeltColors.StormLine, ZeltColors.StormLineDecay, LineDeaths.None, LineDrawMode.Standing);
        _fadeTime = 1f;
        effectTime = 2f;
        _effectScale = new Vector3(5, 5, 10);
        _audioEffectItem = AudioConstants.AudioReference.StormPencilEffect;
        drawingInteractionEvent = Constants.StormInteractionEvent;
        comboDrawingType = DrawingType.Storm;
    }

    public override void ApplyCombinationDetails()
    {
        ApplyCombinationDetails(true);
        FMODController.Instance?.PlayOneShotFromReference(AudioConstants.AudioReference.StormCombo, Transform);
        foreach (var source in drawingsInCombination)
        {
            if (source.drawingType == DrawingType.Wind) source.DestroyEffectBounds();
            else if (source.drawingType == DrawingType.Rain && source.effectBoundsInst is { } trigger) trigger.Transform.Position = Transform.Position;
        }
    }
}

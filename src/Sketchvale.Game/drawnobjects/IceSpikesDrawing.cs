namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawingUI;

/// <summary>Ice spikes, from ice with another power: the ice loses its triggers, and every other source's trigger reports the spikes.</summary>
public class IceSpikesDrawing : ComboDrawing
{
    private static readonly Color NoFill = new(0, 0, 0, 0);

    protected override void Awake()
    {
        base.Awake();
        UseCombination(DrawingType.IceSpikes, ZeltColors.IceSpikeLine, ZeltColors.IceSpikeLineDecay, NoFill, NoFill,
            5f, 2f, AudioConstants.AudioReference.None, Constants.IceSpikesInteractionEvent);
        _castShadows = false;
    }

    public override void ApplyCombinationDetails()
    {
        base.ApplyCombinationDetails();
        foreach (var ice in SourcesOf(DrawingType.Ice)) ice.DestroyEffectBounds();
    }
}

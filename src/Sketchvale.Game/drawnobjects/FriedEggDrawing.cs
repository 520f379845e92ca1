namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawingUI;

/// <summary>A fried egg, from eggs with leaves: the eggs' lure reaches twice as far, and the leaves lose their triggers.</summary>
public class FriedEggDrawing : ComboDrawing
{
    /// <summary>How long the lure takes to grow.</summary>
    public const float GrowSeconds = 0.5f;

    protected override void Awake()
    {
        base.Awake();
        UseCombination(DrawingType.FriedEgg, ZeltColors.FriedEggLine, ZeltColors.FriedEggLineDecay, ZeltColors.FriedEggFill,
            ZeltColors.FriedEggFillDecay, 5f, 2f, AudioConstants.AudioReference.None, Constants.FireInteractionEvent);
        _hasFill = true;
        _castShadows = true;
    }

    /// <summary>The lures grow and the leaves' triggers go; the sources keep reporting their own powers.</summary>
    public override void ApplyCombinationDetails()
    {
        foreach (var source in SourcesOf(DrawingType.Egg))
            if (source is EggDrawing { attractionEffect: { } lure })
                lure.Transform.ScaleTo(lure.Transform.LocalScale * 2f, GrowSeconds).SetLink(lure);
        foreach (var leaf in SourcesOf(DrawingType.Leaf)) leaf.DestroyEffectBounds();
        ApplyCombinationDetails(false);
    }
}

namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawingUI;

/// <summary>
/// A giant egg, from eggs with leaves: the eggs grow to twice their size, keeping their own colours and times, and
/// the leaves lose their triggers. It lasts its effect time and ends with its sources.
/// </summary>
public class GiantEggDrawing : ComboDrawing
{
    public const float GrowSeconds = 0.5f;

    protected override void Awake()
    {
        base.Awake();
        UseCombination(DrawingType.GiantEgg, ZeltColors.GiantEggLine, ZeltColors.GiantEggLineDecay, ZeltColors.GiantEggFill,
            ZeltColors.GiantEggFillDecay, 5f, 2f, AudioConstants.AudioReference.None, Constants.EggInteractionEvent);
        _hasFill = true;
        _castShadows = true;
    }

    /// <summary>Takes the sources in without moving or recolouring them; the eggs grow and the leaves' triggers go.</summary>
    public override void ApplyCombinationDetails()
    {
        foreach (var source in drawingsInCombination)
        {
            if (source == null) continue;
            source.Transform.SetParent(Transform, worldPositionStays: true);
            lines.AddRange(source.lines);
        }
        foreach (var egg in SourcesOf(DrawingType.Egg))
            egg.Transform.ScaleTo(egg.Transform.LocalScale * 2f, GrowSeconds).SetLink(egg.GameObject);
        foreach (var leaf in SourcesOf(DrawingType.Leaf)) leaf.DestroyEffectBounds();
        // Without its own time the giant egg would end on its first active frame, taking its eggs with it.
        RestartEffectTime();
        Complete();
    }
}

namespace Sketchvale.Game.DrawnObjects;

/// <summary>
/// "EatEgg": a creature's graph eats the egg drawing it was lured to: the egg is sucked into the mouth (the owner,
/// or the object given) after the delay, over the swallow time. Finishes at once.
/// </summary>
public sealed class EatEgg : GraphAction
{
    /// <summary>The egg's object (the lure's parent, which the lure event hands over as "drawingEffectObject").</summary>
    public GraphValue<GameObject?> egg = new(null);

    public GraphValue<GameObject?> mouth = new(null);
    public GraphValue<float> delay = 0.5f;
    public GraphValue<float> swallowTime = 1f;

    protected override void OnEnter()
    {
        var mouthAt = (mouth.IsSet ? mouth.Value : Owner) is { } m && m != null ? m.Transform.Position : Owner.Transform.Position;
        if (egg.Value is { } target && target != null && target.GetComponent<EggDrawing>() is { state: not EggState.Eatting } eaten)
            eaten.Eat(mouthAt, delay.Value, swallowTime.Value);
        Finish();
    }
}

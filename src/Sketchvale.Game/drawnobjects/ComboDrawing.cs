namespace Sketchvale.Game.DrawnObjects;

using System.Collections.Immutable;
using Sketchvale.Game.Audio;

/// <summary>
/// A drawing the player never draws: the drawing manager makes one when drawings completed together overlap on
/// screen and their pencils make up a recipe of <see cref="combinations"/>. It gathers the overlapping drawings as its
/// sources: it sits among them, takes them as children, gives them its colours and times, makes their effect
/// triggers report its own power, and from then on runs and ends their power as one.
/// </summary>
public class ComboDrawing : WorldDrawing
{
    /// <summary>The recipes: a combination's type and the pencils it is made of, in the order the manager tries them.</summary>
    public static readonly IReadOnlyDictionary<DrawingType, ImmutableArray<DrawingType>> combinations = new Dictionary<DrawingType, ImmutableArray<DrawingType>>
    {
        [DrawingType.Storm] = [DrawingType.Rain, DrawingType.Wind],
    }.AsReadOnly();

    /// <summary>The sources, in recipe order.</summary>
    public List<WorldDrawing> drawingsInCombination = new();

    /// <summary>The rectangle on screen that all its sources were drawn in.</summary>
    public override Rect ScreenFootprint
    {
        get
        {
            Rect? all = null;
            foreach (var source in drawingsInCombination)
            {
                if (source == null || source.screenBounds.Width <= 0f && source.screenBounds.Height <= 0f) continue;
                var b = source.screenBounds;
                all = all is { } a ? Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)) : b;
            }
            return all ?? screenBounds;
        }
    }

    /// <summary>The recipe that formed this combination.</summary>
    public DrawingType comboDrawingType = DrawingType.None;

    public virtual void ApplyCombinationDetails() => ApplyCombinationDetails(true);

    /// <summary>The look, times and sound of a combination, which its sources take from it.</summary>
    protected void UseCombination(DrawingType type, Color line, Color decay, Color fill, Color fillDecay, float effect, float fade,
        AudioConstants.AudioReference sound, string interactionEvent)
    {
        drawingType = type;
        comboDrawingType = type;
        _lineColor = line;
        _decayColor = decay;
        _fillColor = fill;
        _fillDecay = fillDecay;
        effectTime = effect;
        _fadeTime = fade;
        _audioEffectItem = sound;
        drawingInteractionEvent = interactionEvent;
    }

    /// <summary>The sources of one drawing type, in source order.</summary>
    protected List<WorldDrawing> SourcesOf(DrawingType type)
    {
        var found = new List<WorldDrawing>();
        foreach (var source in drawingsInCombination)
            if (source != null && source.drawingType == type) found.Add(source);
        return found;
    }

    /// <summary>Adopts the sources (their colours, times, lines and, when the type changes, their triggers' power) and completes.</summary>
    public virtual void ApplyCombinationDetails(bool changeType)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var source in drawingsInCombination)
        {
            min = Vector3.Min(min, source.center);
            max = Vector3.Max(max, source.center);
        }
        if (drawingsInCombination.Count > 0) Transform.Position = min + (max - min) / 2f;

        foreach (var source in drawingsInCombination)
        {
            source.Transform.SetParent(Transform, worldPositionStays: true);
            source.lineColor = lineColor;
            source.fillColor = fillColor;
            source.decayColor = decayColor;
            source.fillDecay = fillDecay;
            foreach (var line in source.lines) line.SetLineColor(lineColor);
            _effectTimer = effectTime;
            source.effectTime = effectTime;
            source.fadeTime = fadeTime;
            if (changeType && source.pencilEffect is { } effect) effect.effectType = drawingType;
            lines.AddRange(source.lines);
        }
        Complete();
    }

    /// <summary>A combination is complete once it has its sources: it only sounds; it is not split, placed or given a trigger.</summary>
    public override void Complete()
    {
        completed.Value = true;
        PlayAudioEffect();
    }

    public override void Activate()
    {
        base.Activate();
        foreach (var source in drawingsInCombination)
            if (source != null) source.Activate();
    }

    /// <summary>The sources die with their own settings, then the combination's settings finish the same lines.</summary>
    public override void Die()
    {
        foreach (var source in drawingsInCombination)
            if (source != null) source.Die();
        base.Die();
    }

    /// <summary>Draws nothing (each source draws its own lines); goes once every source has gone.</summary>
    public override void UpdateLines()
    {
        foreach (var source in drawingsInCombination)
        {
            if (source == null || source.destroy) continue;
            destroy = false;
            return;
        }
        destroy = true;
    }
}

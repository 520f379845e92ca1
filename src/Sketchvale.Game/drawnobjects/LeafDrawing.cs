namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.World;

/// <summary>
/// The leaf pencil's drawing, the pencil of life: strokes drawn apart become drawings of their own, each landing on
/// the plant (or ground) under it and giving it life for two seconds.
/// </summary>
public class LeafDrawing : WorldDrawing
{
    [NotSceneField] public Dictionary<Interactable, int> interactionsHit = new();

    protected override void Awake()
    {
        base.Awake();
        drawingType = DrawingType.Leaf;
        _lineDrawMode = LineDrawMode.Flat;
        splitMode = DrawingSplitMode.ByDistance;
        splitDistance = 0.01f;
        _lineColor = ZeltColors.LeafLineTransparent;
        _decayColor = ZeltColors.LeafLineDecay;
        _fadeTime = 2f;
        effectTime = 2f;
        _heightOffset = 0.01f;
        thickness = 0.2f;
        _audioEffectItem = AudioConstants.AudioReference.LifePencilEffect;
        _audioDrawingItem = AudioConstants.AudioReference.LifePencilDrawing;
        drawingInteractionEvent = Constants.LeafInteractionEvent;
    }

    public void AddInteractionsHit(Interactable interactable) =>
        interactionsHit[interactable] = interactionsHit.GetValueOrDefault(interactable) + 1;

    /// <summary>A drawing that is gone leaves the manager's list of leaves, which otherwise kept every leaf drawn in the scene.</summary>
    protected override void OnDestroy()
    {
        DrawingManager.instance?.leaves.Remove(this);
        base.OnDestroy();
    }
}

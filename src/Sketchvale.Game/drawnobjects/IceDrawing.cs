namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Progress;

/// <summary>
/// The freeze pencil's drawing: one drawing per level object its strokes cross, each freezing what it lies on for
/// five seconds. A permanent ice drawing becomes ground shortly after it lands.
/// </summary>
public class IceDrawing : WorldDrawing
{
    /// <summary>How long after landing a permanent ice drawing turns into ground.</summary>
    private const float BecomeTerrainDelay = 0.1f;

    protected override void Awake()
    {
        base.Awake();
        drawingType = DrawingType.Ice;
        _lineDrawMode = LineDrawMode.Flat;
        splitMode = DrawingSplitMode.ByInteractable;
        _lineColor = ZeltColors.IceLine;
        _decayColor = ZeltColors.IceLineDecay;
        _fadeTime = 1f;
        effectTime = 5f;
        _heightOffset = 0.1f;
        thickness = 0.4f;
        _interactionLayerMask = LayerMaskConstants.Water;
        _audioEffectItem = AudioConstants.AudioReference.FreezePencilEffect;
        _audioDrawingItem = AudioConstants.AudioReference.FreezePencilDrawing;
        drawingInteractionEvent = Constants.IceInteractionEvent;
    }

    public override void Complete()
    {
        base.Complete();
        if (lines.Count == 0 || thrownAway || !_permanent) return;
        if (StatManager.Exists()) StatManager.Instance.OnItemInteracts(InteractablesID.Water, DrawingType.Ice, ToolType.None);
        StartRoutine(Extensions.WaitForSeconds(BecomeGround, BecomeTerrainDelay));
    }

    private void BecomeGround() => GameObject.Layer = LayerConstants.Terrain;
}

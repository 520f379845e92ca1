namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;

/// <summary>
/// The fire pencil's drawing: flames drawn flat on the ground. It names no event, so it lands only on terrain or
/// water; whatever its trigger touches there burns, for two seconds.
/// </summary>
public class FireDrawing : WorldDrawing
{
    protected override void Awake()
    {
        base.Awake();
        drawingType = DrawingType.Fire;
        _lineDrawMode = LineDrawMode.Flat;
        _lineColor = ZeltColors.FireLineTransparent;
        _decayColor = ZeltColors.FireLineDecay;
        _fadeTime = 2f;
        effectTime = 2f;
        thickness = 0.325f;
        _audioEffectItem = AudioConstants.AudioReference.FirePencilEffect;
        _audioDrawingItem = AudioConstants.AudioReference.FirePencilDrawing;
    }
}

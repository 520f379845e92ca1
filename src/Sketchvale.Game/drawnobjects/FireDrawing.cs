namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.World;

/// <summary>
/// The fire pencil's drawing: flames drawn flat on the ground. It names no event, so it lands only on terrain or
/// water; whatever its trigger touches there burns, for two seconds. A flame drawn on something standing that fire
/// burns (planks, cobwebs), however high up it, lands on the ground at its foot rather than on the ground behind it.
/// </summary>
public class FireDrawing : WorldDrawing
{
    /// <summary>How far down from where it was drawn the ground at a burnable thing's foot is looked for.</summary>
    private const float FootReach = 30f;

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

    /// <summary>
    /// The ground along the view ray, as for any drawing; but when the ray meets something that fire burns before the
    /// ground, the ground straight under the point where the ray crosses that thing's upright plane.
    /// </summary>
    public override Vector3 GetProjectedPosition(Vector2 screenPoint)
    {
        var ray = mainCamera!.ScreenToWorldRay(screenPoint);
        foreach (var hit in SortedHits(ray, canvasDist + 250f, LayerMaskConstants.Terrain | LayerMaskConstants.Water | LayerMaskConstants.Interactable))
        {
            if (hit.GameObject.Layer is LayerConstants.Terrain or LayerConstants.Water) break;
            if (!Burns(hit.GameObject)) continue;
            var across = MathF.Abs(ray.Direction.Z) > 1e-4f ? (hit.GameObject.Transform.Position.Z - ray.Origin.Z) / ray.Direction.Z : 0f;
            var onIt = ray.Origin + ray.Direction * MathF.Max(across, hit.Distance);
            if (Physics.Raycast(onIt, -Vector3.UnitY, out var foot, FootReach, LayerMaskConstants.Terrain | LayerMaskConstants.Water, QueryTriggerInteraction.Ignore))
                return foot.Point;
        }
        return base.GetProjectedPosition(screenPoint);
    }

    private static bool Burns(GameObject thing) =>
        thing.GetComponent<Interactable>() is { stateMachineData.pmFSM: { } graph }
        && (graph.Events.Contains(Constants.FireInteractionEvent) || graph.GlobalTransitionEvents.Contains(Constants.FireInteractionEvent));
}

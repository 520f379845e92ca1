namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;

/// <summary>
/// The storm, from a cloud and a wind drawn over each other: a standing lightning cloud whose rain trigger becomes a
/// storm trigger at its own position, while the wind inside it pushes nothing. On its first frame it settles on what
/// lies behind it on screen with lightning high above it, and it ends after two seconds with its sources.
/// </summary>
public class StormDrawing : ComboDrawing
{
    /// <summary>How high above the storm its lightning flashes.</summary>
    public const float LightningHeight = 15f;

    /// <summary>The lightning's size against the storm's trigger scale.</summary>
    private const float LightningScale = 2.5f;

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

    /// <summary>The lightning, the storm's own trigger, and its landing on the scene.</summary>
    protected override void Start()
    {
        base.Start();
        if (KRENOResourceManager.instance is { lightningStormEffect: { } lightning }) _effectParticlesObject = lightning;
        CreateEffectBounds();
        StartProjection();
    }

    /// <summary>The lightning flashes high above the storm, large.</summary>
    protected override void CreateOutlineParticles() =>
        MakeOutlineParticles(Transform.Position + new Vector3(0, LightningHeight, 0), _effectScale * LightningScale);

    /// <summary>Moves the storm, with its sources and their triggers, onto what lies behind its trigger on screen.</summary>
    public void StartProjection()
    {
        if (mainCamera is null || _effectBoundsInst is null) return;
        var screen = mainCamera.WorldToScreenPoint(_effectBoundsInst.Transform.Position);
        Transform.Position = GetProjectedPosition(new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// The nearest terrain, water or object that takes storms along the camera ray; with nothing behind it the
    /// storm stays where it formed.
    /// </summary>
    public override Vector3 GetProjectedPosition(Vector2 screenPoint)
    {
        var ray = mainCamera!.ScreenToWorldRay(screenPoint);
        var off = _heightOffset != 0 ? ray.Direction * _heightOffset : Vector3.Zero;
        var result = TryLandingHit(ray, LayerMaskConstants.Terrain | LayerMaskConstants.Interactable, out var point) ? point - off : Transform.Position;
        if (_rayOffset != 0) result += Vector3.Normalize(ray.Origin - result) * _rayOffset;
        return result;
    }
}

namespace Sketchvale.Game.DrawnObjects;

using System.Diagnostics.CodeAnalysis;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Hero;
using Sketchvale.Game.World;

/// <summary>
/// The cloud pencil's drawing. A cloud drawn on something that reacts to rain, or in the sky a little above it, lands
/// on it, rises above it and sways while it rains for its effect time, then implodes; a cloud over nothing that reacts implodes at once, and
/// its shower goes on a moment where it landed, so the player sees where the rain went.
/// </summary>
public class RainDrawing : WorldDrawing
{
    /// <summary>How far the cloud rises once it has landed: high enough for its rain to be seen falling.</summary>
    public float cloudHeight = 3f;

    /// <summary>How long a cloud that found nothing to rain on still rains where it landed.</summary>
    public const float MissedShowerSeconds = 1.5f;

    /// <summary>The missed shower's drops live this long after it stops.</summary>
    private const float ShowerPlaysOut = 1.5f;

    /// <summary>
    /// How far below a cloud that lies over nothing thirsty, as a share of the view's height, something that reacts to
    /// rain still takes it: a cloud drawn in the sky above the thing.
    /// </summary>
    public const float ReachBelowShare = 0.3f;

    /// <summary>The step, in pixels, of the search down the view under such a cloud.</summary>
    private const float ReachStepPixels = 6f;

    /// <summary>How many times the landing found each level object that reacts to rain.</summary>
    [NotSceneField] public Dictionary<Interactable, int> interactionsHit = new();

    protected override void Awake()
    {
        base.Awake();
        _lineDeathType = LineDeaths.Implode;
        drawingType = DrawingType.Rain;
        _lineDrawMode = LineDrawMode.Angled;
        _lineColor = ZeltColors.RainLine;
        _decayColor = ZeltColors.RainLineDecay;
        _effectTint = ZeltColors.DarkBlue;
        _fadeTime = 1f;
        effectTime = 4f;
        thickness = 0.28f;
        _audioEffectItem = AudioConstants.AudioReference.CloudPencilEffect;
        _audioDrawingItem = AudioConstants.AudioReference.CloudPencilDrawing;
        drawingInteractionEvent = Constants.RainInteractionEvent;
    }

    public void AddInteractionsHit(Interactable interactable) =>
        interactionsHit[interactable] = interactionsHit.GetValueOrDefault(interactable) + 1;

    /// <summary>
    /// Lands on the nearest object that reacts to rain (counting it) or on terrain; with neither, the cloud keeps its
    /// place on the canvas rather than vanishing, and then dies for having nothing to rain on. A cloud whose point
    /// finds nothing that reacts, drawn in the sky a little above such a thing, lands on that thing instead of on the
    /// ground far behind it.
    /// </summary>
    public override Vector3 GetProjectedPosition(Vector2 screenPoint)
    {
        var ray = mainCamera!.ScreenToWorldRay(screenPoint);
        var off = Vector3.Zero;
        if (_heightOffset != 0)
        {
            off = ray.Direction * _heightOffset;
            _worldPoint += off;
        }
        var result = _worldPoint;
        var found = false;
        foreach (var hit in SortedHits(ray, canvasDist + 250f, LayerMaskConstants.Terrain | LayerMaskConstants.Interactable))
        {
            if (CanInteractWith(hit.GameObject))
            {
                result = hit.Point - off;
                if (hit.GameObject.GetComponent<Interactable>() is { } interactable) AddInteractionsHit(interactable);
                found = true;
                break;
            }
            if (hit.GameObject.Layer is LayerConstants.Terrain or LayerConstants.Water)
            {
                result = hit.Point - off;
                break;
            }
        }
        if (!found && ThirstyBelow(screenPoint, out var below, out var thirsty))
        {
            result = below - off;
            AddInteractionsHit(thirsty);
        }
        if (_rayOffset != 0) result += Vector3.Normalize(ray.Origin - result) * _rayOffset;
        return result;
    }

    /// <summary>
    /// The first thing that reacts to rain under the cloud, within reach, and where: the view is searched down from
    /// the cloud's point, and at each depth across the cloud's width from its middle outward, so a cloud drawn over a
    /// narrow bucket waters it also when its middle is a little to one side of it.
    /// </summary>
    private bool ThirstyBelow(Vector2 screenPoint, out Vector3 point, [NotNullWhen(true)] out Interactable? thirsty)
    {
        var reach = ReachBelowShare * mainCamera!.PixelHeight;
        var halfWidth = screenBounds.Width * 0.5f;
        for (var down = 0f; down <= reach; down += ReachStepPixels)
        for (var aside = 0f; aside <= halfWidth; aside += ReachStepPixels)
        {
            if (ThirstyAt(screenPoint + new Vector2(aside, -down), out point, out thirsty)) return true;
            if (aside > 0f && ThirstyAt(screenPoint + new Vector2(-aside, -down), out point, out thirsty)) return true;
        }
        point = default;
        thirsty = null;
        return false;
    }

    private bool ThirstyAt(Vector2 screenPoint, out Vector3 point, [NotNullWhen(true)] out Interactable? thirsty)
    {
        var ray = mainCamera!.ScreenToWorldRay(screenPoint);
        foreach (var hit in SortedHits(ray, canvasDist + 250f, LayerMaskConstants.Interactable))
        {
            if (!CanInteractWith(hit.GameObject) || hit.GameObject.GetComponent<Interactable>() is not { } found) continue;
            point = hit.Point;
            thirsty = found;
            return true;
        }
        point = default;
        thirsty = null;
        return false;
    }

    public override void Complete()
    {
        base.Complete();
        if (interactionsHit.Count == 0)
        {
            RainWhereItLanded();
            Die();
            return;
        }
        Rise();
        Sway();
    }

    /// <summary>
    /// The shower let go of the dying cloud: lifted by the cloud's height over where the cloud landed, it rains there
    /// for a moment and then plays out.
    /// </summary>
    private void RainWhereItLanded()
    {
        if (_effectParticleSystem is not { } shower) return;
        _effectParticleSystem = null;
        _effectParticleEmitter = null;
        var scale = shower.Transform.LossyScale;
        shower.Transform.SetParent(null);
        shower.Transform.LocalScale = scale;
        // Landed far beyond the canvas, the drops are drawn as large and falling as far as near ones, to be seen.
        var far = MainCamera.instance is { } view && canvasDist > 0f
            ? MathF.Max(1f, Vector3.Distance(view.Transform.Position, shower.Transform.Position) / canvasDist)
            : 1f;
        shower.Transform.Position += new Vector3(0, cloudHeight * far, 0);
        foreach (var emitter in shower.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            emitter.ShapeMeshMode = ParticleMeshEmit.Edge;
            emitter.StartSize *= far;
            emitter.GravityModifier *= far;
            emitter.Looping = false;
            emitter.Duration = MissedShowerSeconds;
            emitter.Play(withChildren: false);
        }
        Destroy(shower, MissedShowerSeconds + ShowerPlaysOut);
    }

    /// <summary>Over half the effect time the cloud, and the point it will die toward, rise by its height.</summary>
    private void Rise()
    {
        var rise = effectTime * 0.5f;
        var position = Transform.Position;
        Transform.MoveTo(position + new Vector3(0, cloudHeight, 0), rise).SetEase(Ease.InOutQuad).SetLink(GameObject);
        var from = center;
        Tween.Value(from, from + new Vector3(0, cloudHeight, 0), rise, v => center = v).SetLink(GameObject);
    }

    /// <summary>A quarter turn of 15° one way, then back and forth across 30° twice.</summary>
    private void Sway()
    {
        var quarter = effectTime * 0.25f;
        Transform.RotateBy(new Vector3(0, 15, 0), quarter, worldSpace: true).SetEase(Ease.OutQuad).SetLink(GameObject)
            .OnComplete(() =>
            {
                if (!IsAlive) return;
                Transform.RotateBy(new Vector3(0, -30, 0), quarter, worldSpace: true).SetEase(Ease.InOutQuad)
                    .SetLoops(2, LoopType.Yoyo).SetLink(GameObject);
            });
    }
}

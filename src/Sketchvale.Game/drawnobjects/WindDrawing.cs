namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Hero;

/// <summary>
/// The wind pencil's drawing, drawn with swipes: the strongest swipe (the most frequent direction, taken along the
/// hero's axes) becomes the wind's direction. Its short gust carries that direction to whatever its trigger touches,
/// creatures are pushed along it, and its particles blow that way. Drawn over a cloud it makes a storm instead.
/// </summary>
public class WindDrawing : WorldDrawing
{
    /// <summary>The particle cap of every wind before the first wind of the run has gone.</summary>
    public const int FirstWindParticles = 30;

    /// <summary>The particle cap of every wind once any wind has gone.</summary>
    public const int LaterWindParticles = 10;

    /// <summary>A gust narrower or shallower than this is widened to <see cref="ThinGustSize"/>.</summary>
    private const float LeastGustSize = 4f;

    private const float ThinGustSize = 8f;

    private const float LeastGustHeight = 4f;

    /// <summary>How fast the gust's particles fly along its direction.</summary>
    private const float ParticleSpeed = 100f;

    private const float LatestParticleStart = 0.1f;

    /// <summary>The particle cap of wind gusts, shared by all of them for the whole run.</summary>
    private static readonly HostLocal<int> MaxParticles = new(static () => FirstWindParticles);

    public static int maxWindParticles
    {
        get => MaxParticles.Value;
        set => MaxParticles.Value = value;
    }

    /// <summary>The direction the wind blows, fixed at completion.</summary>
    public Vector3 windDirection;

    [NotSceneField] public SwipeCounts directionCounts = new();

    protected override void Awake()
    {
        base.Awake();
        drawingType = DrawingType.Wind;
        _lineDrawMode = LineDrawMode.Angled;
        splitMode = DrawingSplitMode.None;
        _lineColor = ZeltColors.WindLine;
        _decayColor = ZeltColors.WindLineDecay;
        _fadeTime = 1.75f;
        effectTime = 0.25f;
        _heightOffset = 1f;
        thickness = 0.2f;
        _audioEffectItem = AudioConstants.AudioReference.WindEffect;
        _audioDrawingItem = AudioConstants.AudioReference.WindPencil;
        drawingInteractionEvent = Constants.WindInteractionEvent;
    }

    protected override void Start()
    {
        base.Start();
        directionCounts.Follow(this);
    }

    /// <summary>Counts one swipe of the direction.</summary>
    public void SetDirection(Inputs.GestureType direction) => directionCounts.Add(direction);

    /// <summary>One of the four swipes, each as likely.</summary>
    public static Inputs.GestureType GetRandomDirection() => (Inputs.GestureType)GameRandom.Range((int)Inputs.GestureType.DownSwipe, (int)Inputs.GestureType.RightSwipe + 1);

    /// <summary>Fixes the direction from the strongest swipe (a random one when there was none), then lands as any drawing.</summary>
    public override void Complete()
    {
        var best = directionCounts.Strongest().Direction;
        while (windDirection == Vector3.Zero)
        {
            windDirection = SwipeCounts.AlongHero(best);
            best = GetRandomDirection();
        }
        base.Complete();
    }

    /// <summary>
    /// A gust as wide and deep as drawn (eight where that is under four) and at least four high, carrying the wind's direction; its particles fly along the
    /// direction, no more of them than the cap allows, starting a moment apart from other gusts.
    /// </summary>
    public override void CreateEffectBounds()
    {
        base.CreateEffectBounds();
        if (_effectBoundsInst?.GetComponent<BoxCollider>() is { } box)
        {
            var size = _effectBounds;
            box.Size = new Vector3(size.X >= LeastGustSize ? size.X : ThinGustSize, MathF.Max(size.Y, LeastGustHeight),
                size.Z >= LeastGustSize ? size.Z : ThinGustSize);
        }
        if (pencilEffect is not null) pencilEffect.effectDirection = windDirection;
        if (_effectParticleEmitter is not { } emitter) return;
        emitter.Stop();
        emitter.Transform.LocalScale = _effectBoundsInst?.Transform.LocalScale ?? Vector3.One;
        emitter.VelocityOverLifetime = new Vector3(windDirection.X * ParticleSpeed, emitter.VelocityOverLifetime.Y, windDirection.Z * ParticleSpeed);
        emitter.MaxParticles = maxWindParticles;
        StartRoutine(Extensions.WaitForSeconds(() =>
        {
            if (emitter != null) emitter.Play();
        }, GameRandom.Range(0f, LatestParticleStart)));
    }

    /// <summary>Every later gust of the run keeps to the lower particle cap.</summary>
    public override void DestroyDrawingObject()
    {
        maxWindParticles = LaterWindParticles;
        base.DestroyDrawingObject();
    }
}

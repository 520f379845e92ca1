namespace Sketchvale.Game.DrawnObjects;

using Newtonsoft.Json.Linq;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Hero;
using Sketchvale.Game.World;

/// <summary>
/// The bubble pencil's drawing: a closed shape becomes a filled bubble that, once active, floats up and drifts
/// toward the hero for five seconds, then pops. While it lives it is a level object of its own, so the wind can push
/// it; whatever rides in it (a level object parents itself to it) is let go into the level when it pops. A shape
/// whose strokes do not close is thrown away.
/// </summary>
public class BubbleDrawing : WorldDrawing
{
    private const float FillOpacity = 0.45f;

    /// <summary>The template that lets the wind push bubbles, read once for all of them.</summary>
    public static JObject? bubbleWindTemplate => DrawingGraphTemplates.Load(Constants.BubbleWindTemplateFsm);

    /// <summary>Speed of the float, in units a second up and toward the hero.</summary>
    public float floatSpeed = 1f;

    /// <summary>A bubble of a boss encounter, placed in the scene rather than drawn: it neither floats nor draws.</summary>
    public bool isBossBubble;

    protected AudioConstants.AudioReference _popAudioItem = AudioConstants.AudioReference.BubblePencilPop;

    /// <summary>Where the centre the bubble pops toward sits from the bubble, so it follows every move.</summary>
    private Vector3 _centreFromPosition;

    /// <summary>Whether the bubble moves while active.</summary>
    public bool isFloating { get; set; } = true;

    /// <summary>Whether the float drifts toward the hero as well as up.</summary>
    public bool isMovingTowardPlayer { get; set; } = true;

    protected override void Awake()
    {
        if (isBossBubble) return;
        base.Awake();
        _lineDeathType = LineDeaths.Pop;
        drawingType = DrawingType.Bubble;
        _lineDrawMode = LineDrawMode.Angled;
        _castShadows = true;
        _lineColor = ZeltColors.BubbleLine;
        _decayColor = ZeltColors.BubbleLineDecay;
        _hasFill = true;
        // See-through, so that what rides inside shows.
        _fillColor = ZeltColors.BubbleFill.WithAlpha(FillOpacity);
        _fillDecay = ZeltColors.BubbleFillDecay.WithAlpha(0);
        _fadeTime = 1f;
        effectTime = 5f;
        thickness = 0.3f;
        _audioEffectItem = AudioConstants.AudioReference.BubblePencilEffect;
        _audioDrawingItem = AudioConstants.AudioReference.BubblePencilDrawing;
        _thrownAwayAudioItem = AudioConstants.AudioReference.BubblePencilPop;
        drawingInteractionEvent = Constants.BubbleInteractionEvent;
    }

    /// <summary>An open shape is thrown away (it pops); a closed one lands, filled, as any drawing.</summary>
    public override void Complete()
    {
        if (!IsClosedLoop()) ThrowAway();
        base.Complete();
    }

    public override void Activate()
    {
        if (!IsAlive || !_hasFill) return;
        base.Activate();
        LoadTemplate();
    }

    /// <summary>
    /// Makes the bubble a level object the wind can push: a body without gravity and the wind graph. A bubble that
    /// already has a body (or lacks its template or trigger) cannot take one and is thrown away.
    /// </summary>
    public void LoadTemplate()
    {
        if (bubbleWindTemplate is null || pencilEffect == null || _effectBoundsInst == null || GetComponent<Rigidbody>() is not null)
        {
            DestroyDrawingObject();
            return;
        }
        var body = GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = DrawingGraphTemplates.PushedDrag;
        DrawingGraphTemplates.MakeInteractable(this, bubbleWindTemplate);
        _centreFromPosition = center - Transform.Position;
    }

    /// <summary>Counts the bubble's time down, and while it lasts floats it up and toward the hero.</summary>
    public override void ActiveUpdate()
    {
        if (isBossBubble) return;
        base.ActiveUpdate();
        if (fading || !isFloating || _effectTimer <= 0) return;
        var toHero = Vector3.Zero;
        if (isMovingTowardPlayer && Player.instance is { } hero)
        {
            toHero = hero.Transform.Position - Transform.Position;
            toHero.Y = 0;
            toHero = toHero.LengthSquared() > 1e-8f ? Vector3.Normalize(toHero) : Vector3.Zero;
        }
        var move = (toHero + Vector3.UnitY) * floatSpeed * Time.DeltaTime;
        Transform.Position += Vector3.Transform(move, Transform.Rotation);
        center = Transform.Position + _centreFromPosition;
    }

    public override void UpdateLines()
    {
        if (!isBossBubble) base.UpdateLines();
    }

    /// <summary>The bubble stops where it is and pops.</summary>
    public override void Die()
    {
        if (GetComponent<Rigidbody>() is { } body) body.Velocity = Vector3.Zero;
        FMODController.Instance?.PlayOneShotFromReference(_popAudioItem, Transform);
        base.Die();
    }

    /// <summary>Lets go of everything riding in the bubble, then goes.</summary>
    public override void DestroyDrawingObject()
    {
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = Transform.GetChild(i);
            if (_effectBoundsInst != null && child == _effectBoundsInst.Transform) continue;
            child.SetParent(null, worldPositionStays: true);
        }
        base.DestroyDrawingObject();
    }

    /// <summary>Lands on level objects that take bubbles (they have a bubble graph), else as any drawing.</summary>
    public override bool CanInteractWith(GameObject target) =>
        target.GetComponent<Interactable>() is { stateMachineData: { bubbleFSM: not null } } || base.CanInteractWith(target);
}

namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Hero;
using Sketchvale.Game.World;

/// <summary>
/// The wire pencil's drawing, drawn over a level's terminals. At completion it decides once whether it is a working
/// connection: it must touch two terminals or cross two wires (or run from one explosive object, and become a fuse),
/// all of one colour, with power reaching it. A working wire takes that colour, powers the terminals it touches and
/// the objects behind them, and stays until one of its terminals loses power (then it goes at once) or a later wire
/// of another colour crosses it (then it fades). A wire that fails fades away at once, and every graph hears so.
/// </summary>
public partial class WireDrawing : WorldDrawing
{
    /// <summary>How far below the drawing canvas a wire looks for the ground to lie on.</summary>
    private const float GroundRayLength = 100f;

    public WireState wireState = WireState.Started;

    /// <summary>The terminals the wire touches; one may be listed twice (directly and through its object).</summary>
    [NotSceneField] public List<Terminal> connectedTerminals = new();

    /// <summary>The other wires that cross this one.</summary>
    [NotSceneField] public List<WireDrawing> connectedWires = new();

    /// <summary>One watch per connected terminal of a working wire.</summary>
    [NotSceneField] public List<IDisposable> streams = new();

    [NotSceneField] public SwipeCounts directionCounts = new();

    private Rigidbody? _rigidBody;
    private WireState _reportedState;
    private bool _stateReported;
    private bool _powerWithdrawn;

    /// <summary>The height of the ground the wire lies on.</summary>
    private float _groundHeight;

    public bool isFuse { get; private set; }

    /// <summary>The fuse was drawn from its explosive object outwards.</summary>
    public bool isFuseForward { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _lineDrawMode = LineDrawMode.Flat;
        drawingType = DrawingType.Wire;
        splitMode = DrawingSplitMode.ByDistance;
        _lineColor = ZeltColors.WireLine;
        _decayColor = ZeltColors.WireLineDecay;
        _fadeTime = 1f;
        effectTime = 1f;
        thickness = 0.2f;
        _interactionLayerMask = LayerMaskConstants.Wireable;
        _permanent = true;
        _audioEffectItem = AudioConstants.AudioReference.WirePencilSuccess;
        _audioDrawingItem = AudioConstants.AudioReference.WirePencilDrawing;
    }

    protected override void Start()
    {
        base.Start();
        directionCounts.Follow(this);
    }

    /// <summary>Watches the wire's state once a frame: a failed or crossed wire fades.</summary>
    protected override void Update()
    {
        base.Update();
        if (_burnWatches.Count > 0) WatchBurning();
        if (_stateReported && wireState == _reportedState) return;
        _stateReported = true;
        _reportedState = wireState;
        if (wireState is WireState.NoInputs or WireState.NoPower or WireState.Crossed) base.Die();
    }

    public void SetDirection(Inputs.GestureType direction) => directionCounts.Add(direction);

    /// <summary>The strongest swipe while the wire lived, along the hero's axes; zero without one.</summary>
    public Vector3 GetDirection() => SwipeCounts.AlongHero(directionCounts.Strongest().Direction);

    /// <summary>
    /// Lies on the ground under the drawing; with no ground within reach the wire goes. The reach is measured from the
    /// canvas, however far back the camera stands (a fight's view stands much farther back than the follow camera).
    /// </summary>
    public override Vector3 GetProjectedPosition(Vector2 screenPoint)
    {
        var ray = mainCamera!.ScreenToWorldRay(screenPoint);
        var reach = Vector3.Distance(ray.Origin, _worldPoint) + GroundRayLength;
        if (Physics.Raycast(ray, out var hit, reach, LayerMaskConstants.Terrain, QueryTriggerInteraction.Collide))
        {
            _groundHeight = hit.Point.Y;
            return hit.Point;
        }
        ThrowAway();
        return _worldPoint;
    }

    /// <summary>
    /// Lands, splits into pieces where the stroke was lifted, finds the wires it crosses and the terminals it
    /// touches, and decides: a working wire starts its sound and watches its terminals' power.
    /// </summary>
    public override void Complete()
    {
        base.Complete();
        if (lines.Count == 0 || thrownAway) return;
        MakeTransformedLines();
        CheckOtherWires();
        if (connectedTerminals.Count == 0) FindConnections();
        TestWireables();
        if (wireState == WireState.Stable)
        {
            WireCompleteAudio();
            SetupStreams();
        }
        else
        {
            if (pencilEffect is not null) pencilEffect.effectDirection = GetDirection();
            // The stage may say why a wire came to nothing (the hero's word where a wire is asked for).
            StateMachineGraph.BroadcastEvent(Constants.WireFadedEvent);
        }
    }

    /// <summary>The decision, rule by rule; the first rule that applies decides.</summary>
    public void TestWireables()
    {
        var terminals = connectedTerminals;
        var wires = connectedWires;
        var explosiveFirst = terminals.Count > 0 && terminals[0] != null && terminals[0].wireable is { isExplosive: true };
        if (!(terminals.Count > 1 || wires.Count > 1 || explosiveFirst))
        {
            wireState = WireState.NoPower;
            return;
        }
        foreach (var t in terminals)
        {
            if (t != null && t.wireable != null) continue;
            wireState = WireState.NoPower;
            return;
        }
        foreach (var w in wires)
        {
            if (w != null) continue;
            wireState = WireState.NoPower;
            return;
        }

        var colour = terminals.Count > 0 ? terminals[0].zeltColor : ZeltColors.GetEnumFromColor(wires[0].lineColor, ZeltColor.None);
        var mixed = false;
        foreach (var t in terminals) mixed |= t.zeltColor != colour;
        foreach (var w in wires) mixed |= ZeltColors.GetEnumFromColor(w.lineColor, ZeltColor.None) != colour;
        if (mixed)
        {
            FailAndCross();
            return;
        }
        foreach (var w in wires)
        {
            if (!w.isFuse) continue;
            FailAndCross();
            return;
        }
        var reached = false;
        foreach (var t in terminals) reached |= t.powerSource || t.powered.Value;
        if (!reached && wires.Count == 0)
        {
            wireState = WireState.NoPower;
            return;
        }
        if (terminals.Count == 1 && terminals[0].wireable!.isExplosive)
        {
            if (wires.Count > 0)
            {
                FailAndCross();
                return;
            }
            isFuse = true;
            GameObject.Name = "WireFuse";
            _decayColor = ZeltColors.FuseLineDecay;
            CreateFuseInteractable();
        }
        BecomeStable(colour);
    }

    /// <summary>Fails, and every wire it crosses fades with it.</summary>
    private void FailAndCross()
    {
        wireState = WireState.NoPower;
        foreach (var w in connectedWires) w.wireState = WireState.Crossed;
    }

    /// <summary>Takes the colour, joins the crossing wires, and powers every terminal touched and the objects behind them.</summary>
    private void BecomeStable(ZeltColor colour)
    {
        wireState = WireState.Stable;
        _lineColor = ZeltColors.GetColorFromEnum(colour);
        foreach (var line in lines)
            if (line.material is { } material) material.Color = _lineColor;
        SetParticleColors();
        foreach (var w in connectedWires) w.connectedWires.Add(this);
        foreach (var t in connectedTerminals)
        {
            t.connectedDrawings.Add(this);
            t.powered.Value = true;
            var wireable = t.wireable!;
            if (!wireable.needAllPowered || AllPowered(wireable)) wireable.powered.Value = true;
        }
    }

    private static bool AllPowered(Wireable wireable)
    {
        foreach (var t in wireable.terminals)
            if (t != null && !t.powered.Value) return false;
        return true;
    }

    /// <summary>The working wire's sound (the fuse's burning loop), carried by a still body of its own.</summary>
    public virtual void WireCompleteAudio()
    {
        if (_rigidBody == null)
        {
            _rigidBody = GameObject.AddComponent<Rigidbody>();
            _rigidBody.UseGravity = false;
            _rigidBody.IsKinematic = true;
        }
        var sound = isFuse ? AudioConstants.AudioReference.BarrelFuseBurnLoop : _audioEffectItem;
        // The loop takes the place of the pencil's drawing sound, so the destruction stops and releases it.
        if (FMODController.Instance is { } audio) _audioDrawingInstance = audio.PlayAndAttach(sound, Transform, _rigidBody);
    }

    /// <summary>Goes at once, without fading, as soon as any of its terminals is (or becomes) unpowered.</summary>
    public void SetupStreams()
    {
        foreach (var t in connectedTerminals)
            streams.Add(t.powered.Where(static p => !p).Subscribe(this, static (_, self) => self.DestroyDrawingObject()));
    }

    /// <summary>The wire's particles take its colour (a fuse keeps its own).</summary>
    public void SetParticleColors()
    {
        if (isFuse || _effectParticleSystem == null) return;
        var carrier = _effectParticleSystem.Transform.ChildCount > 1 ? _effectParticleSystem.Transform.GetChild(1).GameObject : _effectParticleSystem;
        if (carrier.GetComponent<ParticleSystem>() is not { StartColors.Length: > 0 } particles) return;
        var colours = (Color[])particles.StartColors.Clone();
        colours[0] = _lineColor;
        particles.StartColors = colours;
    }

    /// <summary>A fuse builds no trigger of its own; every other wire gets the pencil's one.</summary>
    public override void CreateEffectBounds()
    {
        if (!isFuse) base.CreateEffectBounds();
    }

    /// <summary>The drawing sound stops; the success sound comes with the decision.</summary>
    public override void PlayAudioEffect() => FMODController.Instance?.Stop(_audioDrawingInstance, false, StopMode.AllowFadeout, _stopAudioFadeoutSecs);

    /// <summary>
    /// Goes, taking back the power it brought: its watches end, crossing wires take its state, it leaves its
    /// terminals, and the objects behind them power down unless they still reach a source.
    /// </summary>
    public override void DestroyDrawingObject()
    {
        WithdrawPower();
        base.DestroyDrawingObject();
    }

    /// <summary>A wire taken away with its scene (or by anything else) withdraws its power too.</summary>
    protected override void OnDestroy()
    {
        WithdrawPower();
        base.OnDestroy();
    }

    private void WithdrawPower()
    {
        if (_powerWithdrawn) return;
        _powerWithdrawn = true;
        foreach (var stream in streams) stream.Dispose();
        streams.Clear();
        DrawingManager.instance?.wires.Remove(this);
        foreach (var w in connectedWires)
            if (w != null) w.wireState = wireState;
        foreach (var t in connectedTerminals)
            if (t != null) t.connectedDrawings.Remove(this);
        foreach (var t in connectedTerminals)
            if (t != null && !t.powerSource && t.wireable != null) t.wireable.powered.Value = false;
    }
}

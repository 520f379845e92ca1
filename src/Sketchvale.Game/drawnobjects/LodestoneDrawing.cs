namespace Sketchvale.Game.DrawnObjects;

using Newtonsoft.Json.Linq;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Hero;

/// <summary>
/// The lodestone pencil's drawing: a closed shape becomes a filled, solid body that does not fall, lying where it was
/// drawn. At activation its magnet field comes on, a sphere twice as wide as the drawing, and level objects that
/// enter it are told the magnet's strength. A live wire that touches it electrifies it: it doubles in size and
/// strength over two seconds, its pull turning to a push when the current runs against the hero's facing. An open
/// shape is thrown away.
/// </summary>
public class LodestoneDrawing : WorldDrawing
{
    /// <summary>How long an electrifying takes to double the lodestone.</summary>
    public const float ElectrifySeconds = 2f;

    /// <summary>How thick the solid is across the drawn shape.</summary>
    public const float SolidThickness = 0.6f;

    private const float SolidHalfThickness = SolidThickness / 2;

    /// <summary>Heavy enough that what its magnet pulls in does not shove it away.</summary>
    private const float BodyMass = 50f;

    /// <summary>What the player reads when a lodestone had nothing under it to rest on.</summary>
    public const string NothingUnderTerm = "Drawing/LodestoneNothingUnder_Message";

    /// <summary>What the player reads when a lodestone did not close: the words the dragon's banner says for one too.</summary>
    public const string NotClosedTerm = "Arena/DaveDragon_SayLodestoneOpen";

    private const string DrawLabelTerm = "Drawing/DrawLabel_Lodestone";

    /// <summary>The lodestone's template, read once for all of them.</summary>
    public static JObject? lodeBubbleTemplate => DrawingGraphTemplates.Load(Constants.LodeBubbleTemplateFsm);

    /// <summary>The magnet's strength when the field is made.</summary>
    public float magnetStrength = 1f;

    private GameObject? _magnetObj;
    private LodestoneMagnetEffect? _magnetEffect;

    public LodestoneMagnetEffect? magnetEffect => _magnetEffect;

    /// <summary>Whether its strokes closed, known from its completion on: an open lodestone is thrown away for that alone.</summary>
    public bool closedShape { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        _lineDrawMode = LineDrawMode.Flat;
        drawingType = DrawingType.Lodestone;
        _lineColor = ZeltColors.LodestoneLine;
        _decayColor = ZeltColors.LodestoneLineDecay;
        _hasFill = true;
        _fillColor = ZeltColors.LodestoneFill;
        _fillDecay = ZeltColors.LodestoneFillDecay;
        _fadeTime = 1f;
        effectTime = 4f;
        _heightOffset = 1f;
        thickness = 0.2f;
        _audioEffectItem = AudioConstants.AudioReference.LodestonePencilEffect;
        _audioDrawingItem = AudioConstants.AudioReference.LodestonePencilDrawing;
        drawingInteractionEvent = Constants.LodestoneInteractionEvent;
    }

    /// <summary>
    /// The trigger, then the magnet field (off until activation), the gravity-free body, and the watch for live
    /// wires touching the lodestone.
    /// </summary>
    public override void CreateEffectBounds()
    {
        base.CreateEffectBounds();
        var reach = MathF.Max(_effectBounds.X, MathF.Max(_effectBounds.Y, _effectBounds.Z));
        _magnetObj = new GameObject("Magnet") { Layer = GameObject.Layer };
        _magnetObj.Transform.SetParent(Transform, worldPositionStays: false);
        _magnetObj.Transform.Position = center;
        _magnetEffect = _magnetObj.AddComponent<LodestoneMagnetEffect>();
        _magnetEffect.effectStrength = magnetStrength;
        var field = _magnetObj.AddComponent<SphereCollider>();
        field.IsTrigger = true;
        field.Radius = 2f * reach;
        field.Enabled = false;
        if (GetComponent<Rigidbody>() is null)
        {
            var body = GameObject.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.Mass = BodyMass;
            body.Drag = DrawingGraphTemplates.PushedDrag;
            body.Constraints = RigidbodyConstraints.FreezeRotation;
        }
        TriggerStreams.Of(GameObject).Entered.Subscribe(this, static (other, self) => self.OnTouched(other)).AddTo(this);
    }

    private void OnTouched(Collider other)
    {
        if (other.GetComponent<PencilEffect>() is { worldDrawing: { drawingActive: true, drawingType: DrawingType.Wire } } effect)
            Electrify(effect.effectDirection);
    }

    /// <summary>
    /// A closed shape becomes solid where its fill is; an open one is thrown away, and so is a closed one with nothing
    /// under it to rest on (drawn in the open air). Either way the player is told why, the first time: a lodestone
    /// that simply vanished would look like a fault.
    /// </summary>
    public override void Complete()
    {
        closedShape = IsClosedLoop();
        if (!closedShape) ThrowAway();
        base.Complete();
        // Where the play has no dialogs (a boss's sandbox arena) nothing is told, and no routine is started for it.
        if (thrownAway && DialogController.GetInstance() is not null)
            StartRoutine(Foundation.Extensions.WaitForEndOfFrame(closedShape ? TellNothingUnder : TellNotClosed));
        if (!IsAlive || thrownAway) return;
        if (fillMesh?.mesh is { } mesh) GameObject.AddComponent<MeshCollider>().SetHullPoints(Inflated(mesh.Vertices));
    }

    // Told once the drawing mode has closed and given the game its time back (a notice already up would keep it
    // slowed), and only where the play has dialogs: a scene without them would leave the notice for a later screen,
    // where it would make no sense.
    private static void TellNothingUnder() => Tell(NothingUnderTerm);

    private static void TellNotClosed() => Tell(NotClosedTerm);

    private static void Tell(string messageTerm)
    {
        if (DialogController.GetInstance() is not null) DrawingNotices.Tell(DrawLabelTerm, messageTerm, "");
    }

    /// <summary>The fill's points, and the same points moved a little off its plane either way.</summary>
    private static List<Vector3> Inflated(Vector3[] fill)
    {
        var normal = Vector3.UnitY;
        for (var i = 2; i < fill.Length; i++)
        {
            var n = Vector3.Cross(fill[1] - fill[0], fill[i] - fill[0]);
            if (n.LengthSquared() < 1e-8f) continue;
            normal = Vector3.Normalize(n);
            break;
        }
        var points = new List<Vector3>(fill.Length * 2);
        foreach (var p in fill)
        {
            points.Add(p + normal * SolidHalfThickness);
            points.Add(p - normal * SolidHalfThickness);
        }
        return points;
    }

    public override void Activate()
    {
        base.Activate();
        if (_magnetObj != null && _magnetObj.GetComponent<SphereCollider>() is { } field) field.Enabled = true;
        LoadTemplate();
    }

    /// <summary>Makes the lodestone a level object with its template graph.</summary>
    public void LoadTemplate()
    {
        DrawingGraphTemplates.MakeInteractable(this, lodeBubbleTemplate);
    }

    /// <summary>
    /// A wire's current reaches the lodestone: against the hero's facing (along its negated right, or else its
    /// negated forward) the magnet turns around; then size and strength double over two seconds.
    /// </summary>
    public virtual void Electrify(Vector3 direction)
    {
        if (_magnetEffect is not { } magnet) return;
        var hero = Player.instance?.Transform;
        var right = hero?.Right ?? Vector3.UnitX;
        var forward = hero?.Forward ?? Vector3.UnitZ;
        if (direction == -right || direction == -forward) magnet.effectStrength = -magnet.effectStrength;
        Transform.ScaleTo(Transform.LocalScale * 2f, ElectrifySeconds).SetLink(GameObject);
        Tween.Value(magnet.effectStrength, magnet.effectStrength * 2f, ElectrifySeconds, v =>
        {
            if (magnet != null) magnet.effectStrength = v;
        }).SetLink(GameObject);
    }
}

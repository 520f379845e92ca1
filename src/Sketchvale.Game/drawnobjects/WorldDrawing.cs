namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.Progress;

/// <summary>
/// A pencil drawing made straight in a level, which becomes a thing with a power. While it is the pencil in hand,
/// touches on the tilted drawing canvas in front of the camera become strokes, thicker where the canvas is farther,
/// and a stroke that crosses onto or off a level object starts a new line that knows the object. On completion it
/// splits by its pencil's mode, moves from the canvas onto what lies under it (keeping its size on screen), and
/// builds its effect trigger, fill and outline particles. At activation the trigger comes on; after its effect
/// time the drawing fades and goes. What the power does is up to whatever the trigger touches.
/// </summary>
public partial class WorldDrawing : Drawing
{
    public const string PencilEffectPrefab = "PencilEffect";

    private static readonly HostLocal<Subject<WorldDrawing>> ActivatedDrawings = new(static () => new Subject<WorldDrawing>());

    /// <summary>
    /// Every drawing of the level as its power comes on (a combination first, then its sources): what it was drawn
    /// over on screen (<see cref="ScreenFootprint"/>) is known by then, for things that answer to what the player drew
    /// on them as the screen showed them.
    /// </summary>
    public static Observable<WorldDrawing> Activated => ActivatedDrawings.Value;

    private static readonly HostLocal<Subject<WorldDrawing>> ThrownAwayDrawings = new(static () => new Subject<WorldDrawing>());

    /// <summary>Every drawing of the level as it is thrown away (it landed on nothing, or did not close): for words on why.</summary>
    public static Observable<WorldDrawing> ThrownAwayOnes => ThrownAwayDrawings.Value;

    /// <summary>The speed a push gives a drawing that became a level object.</summary>
    public const float PushSpeed = 6f;

    protected float _heightOffset;
    protected Vector3 _pivotVertex;
    protected int _interactionLayerMask;
    protected Vector3 _worldPoint;
    protected float _rayOffset;

    /// <summary>The drawing's rectangle on screen (pixels, y from the bottom), measured at completion before it moves.</summary>
    public Rect screenBounds;

    /// <summary>Where on screen the player drew it: its own rectangle, or for a combination the rectangle of all its sources.</summary>
    public virtual Rect ScreenFootprint => screenBounds;

    /// <summary>Whether it was drawn across the line between two screen points, or no farther from it than the reach (pixels).</summary>
    public bool DrawnAcross(Vector2 from, Vector2 to, float reach)
    {
        var r = ScreenFootprint;
        var grown = Rect.FromMinMax(r.Min - new Vector2(reach), r.Max + new Vector2(reach));
        if (grown.Contains(from) || grown.Contains(to)) return true;
        // The line's stretch inside the rectangle's x band, then whether that stretch meets its y band.
        var (t0, t1) = (0f, 1f);
        var d = to - from;
        if (!Clip(from.X, d.X, grown.X, grown.XMax, ref t0, ref t1) || !Clip(from.Y, d.Y, grown.Y, grown.YMax, ref t0, ref t1)) return false;
        return t0 <= t1;
    }

    private static bool Clip(float start, float delta, float low, float high, ref float t0, ref float t1)
    {
        if (MathF.Abs(delta) < 1e-6f) return start >= low && start <= high;
        var a = (low - start) / delta;
        var b = (high - start) / delta;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    protected Vector3 _effectOffset;
    protected Vector3 _effectScale = Vector3.One;
    [NotSceneField] public PencilEffect? pencilEffect;
    protected GameObject? _effectBoundsObj;
    protected Vector3 _effectBounds;
    protected Vector3 _effectRotation;
    protected GameObject? _effectBoundsInst;
    protected GameObject? _effectParticlesObject;
    protected GameObject? _effectParticleSystem;
    protected ParticleSystem? _effectParticleEmitter;
    protected GameObject? _interactionEffectParticleObject;

    /// <summary>The state-machine event of this power; it decides which level objects the drawing can land on.</summary>
    public string drawingInteractionEvent = "";

    /// <summary>Seconds the power lasts.</summary>
    public float effectTime = 4f;

    protected float _effectTimer;
    protected bool _hasFill;
    protected Color _fillDecay;
    protected Color _fillColor;
    protected Color _effectTint = ZeltColors.White;
    [NotSceneField] public DrawingMesh? fillMesh;
    protected LineDrawMode _lineDrawMode = LineDrawMode.Flat;
    protected bool _permanent;
    public bool drawingActive;
    protected bool _drawingPaused = true;
    [NotSceneField] public List<WorldDrawing> intersectingDrawings = new();
    protected Type _worldDrawingType = typeof(WorldDrawing);

    /// <summary>For each stroke, the index in <see cref="Drawing.lines"/> of its first line.</summary>
    [NotSceneField] public List<int> lineIndicesForUndo = new();

    /// <summary>Distance from the camera to the drawing canvas.</summary>
    public float canvasDist = 15f;

    protected AudioConstants.AudioReference _audioEffectItem = AudioConstants.AudioReference.None;
    protected AudioConstants.AudioReference _audioDrawingItem = AudioConstants.AudioReference.None;

    /// <summary>The sound of the drawing thrown away: by default that of a drawing cleared off the page.</summary>
    protected AudioConstants.AudioReference _thrownAwayAudioItem = AudioConstants.AudioReference.ClearDrawing;
    protected EventInstance _audioDrawingInstance;
    [NotSceneField] public IDisposable? audioInputTouchDisp;

    /// <summary>The level object under the pointer on the interaction layers, for the line the next point starts.</summary>
    private GameObject? _pointerInteraction;

    private readonly List<RaycastHit> _hits = new();

    public GameObject? effectBoundsInst => _effectBoundsInst;
    public GameObject? effectParticlesObject => _effectParticlesObject;

    /// <summary>The particles made from the template along the drawing's outline, while the drawing has them.</summary>
    public GameObject? outlineParticles => _effectParticleSystem;
    public GameObject? interactionEffectParticleObject => _interactionEffectParticleObject;
    public Color effectTint => _effectTint;
    public bool fading { get; set; }

    /// <summary>
    /// Whether the drawing was thrown away at completion (it landed on nothing, or a shape that must close did not):
    /// it never takes its power, and only fades where it was drawn before it goes.
    /// </summary>
    public bool thrownAway { get; private set; }
    public float initialThickness { get; private set; }
    public PencilType pencilType => Constants.TryGetPencilType(drawingType, out var pencil) ? pencil : PencilType.None;
    public LineDrawMode lineDrawMode => _lineDrawMode;
    public bool permanent => _permanent;

    /// <summary>Seconds of power left.</summary>
    public float effectTimer => _effectTimer;

    public bool drawingPaused => _drawingPaused;

    public Color fillDecay
    {
        get => _fillDecay;
        set => _fillDecay = value;
    }

    public Color fillColor
    {
        get => _fillColor;
        set
        {
            _fillColor = value;
            if (fillMesh?.material is { } material) material.Color = value;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        _worldDrawingType = GetType();
        _lineMeshType = LineMeshType.XYZ;
        GameObject.Layer = LayerConstants.WorldDrawing;
        splitMode = DrawingSplitMode.LineAABB;
    }

    /// <summary>Tilts the canvas for this pencil, narrows the interaction layers and takes the pencil's particles.</summary>
    protected override void Start()
    {
        base.Start();
        TiltCanvas();
        _interactionLayerMask = (_interactionLayerMask | LayerMaskConstants.Interactable)
                                & ~(LayerMaskConstants.Terrain | LayerMaskConstants.WorldCanvas | LayerMaskConstants.Water);
        initialThickness = thickness;
        // The pencil's sounds are decoded as it is taken up, not in the frame its drawing completes.
        FMODController.Preload(_audioDrawingItem);
        FMODController.Preload(_audioEffectItem);
        FMODController.Preload(_thrownAwayAudioItem);
        _effectBoundsObj ??= PencilEffectTemplate();
        lineIndicesForUndo.Add(0);
        if (PencilBar.instance is { } bar)
        {
            _effectParticlesObject = bar.GetEffectParticles(drawingType);
            _interactionEffectParticleObject = bar.GetInteractionParticles(drawingType);
        }
    }

    private static GameObject? PencilEffectTemplate()
    {
        try
        {
            return GameHost.Current.Prefabs.Load(PencilEffectPrefab);
        }
        catch (SceneFormatException e)
        {
            KorvixDebugExtension.LogChannel("drawing", null, LogSeverity.Error, "The pencil effect template could not be loaded: {0}", e.Message);
            return null;
        }
    }

    private void TiltCanvas()
    {
        if (MainCamera.instance?.worldDrawCanvas is not { } canvas) return;
        canvas.LocalEulerAngles = new Vector3((float)_lineDrawMode, 0, -180);
        canvasDist = Vector3.Distance(canvas.Position, MainCamera.instance.Transform.Position);
    }

    /// <summary>Follows the held pointer while the drawing is neither paused nor active.</summary>
    public override void SetupScreenToPoint()
    {
        if (Inputs.Instance is not { } inputs) return;
        drawingInput?.Dispose();
        drawingInput = inputs.InputPosition
            .Where(this, static (v, self) => v != Vector3.Zero && !self.drawingActive && !self._drawingPaused)
            .Subscribe(this, static (v, self) => self.ParseInputPosition(v));
        drawingInput.AddTo(this);
    }

    protected override void TakePointerPosition(Vector3 screen)
    {
        if (!drawingActive && !_drawingPaused) ParseInputPosition(screen);
    }

    /// <summary>Counts the power's time down once the drawing is active.</summary>
    protected override void Update()
    {
        base.Update();
        if (completed.Value && !_permanent && drawingActive) ActiveUpdate();
    }

    /// <summary>
    /// A pointer position: the point on the canvas under it (with the thickness of that depth), and a new line when
    /// the pointer crosses onto or off a level object of the interaction layers; then the stroke grows at once.
    /// </summary>
    public virtual void ParseInputPosition(Vector3 inputPosition)
    {
        if (!AllowedToDrawHere() || mainCamera is null) return;
        // A new stroke notes where its lines start; the first stroke after every stroke was undone starts again at 0.
        if (_lastInputPoint is null && (lines.Count > 0 || lineIndicesForUndo.Count == 0)) lineIndicesForUndo.Add(lines.Count);
        var ray = mainCamera.ScreenToWorldRay(new Vector2(inputPosition.X, inputPosition.Y));
        if (Physics.Raycast(ray, out var canvasHit, 1000f, LayerMaskConstants.WorldCanvas, QueryTriggerInteraction.Collide))
        {
            _inputPoint = canvasHit.Point - Transform.Position;
            var t = initialThickness * (canvasHit.Distance / canvasDist);
            if (MathF.Abs(t - thickness) > 0.01f)
            {
                thickness = t;
                BeginNewLine(_pointerInteraction);
            }
        }
        else if (MainCamera.instance?.worldDrawCanvas is null)
        {
            // A scene with no canvas of its own (the test level, the drawing demo) draws on the plane a fixed distance
            // in front of the camera. Off a canvas the pointer adds nothing: the stroke waits where it left it.
            _inputPoint = mainCamera.ScreenPointToWorld(new Vector3(inputPosition.X, inputPosition.Y, mainCamera.NearClipPlane + 10f)) - Transform.Position;
        }
        if (_interactionLayerMask > 0) FollowInteraction(ray);
        if (!completed.Value && !_maxVertsReached && PointerDown) DrawNewLine();
    }

    private void FollowInteraction(Ray ray)
    {
        if (Physics.Raycast(ray, out var hit, 1000f, _interactionLayerMask, QueryTriggerInteraction.Collide))
        {
            var touched = hit.GameObject;
            if (_currentLine is { } line && line.interactionObject == touched) return;
            _pointerInteraction = touched;
            BeginNewLine(touched);
        }
        else if (_pointerInteraction is not null || _currentLine?.interactionObject is not null)
        {
            _pointerInteraction = null;
            if (_currentLine?.interactionObject is not null) BeginNewLine(null);
        }
    }

    /// <summary>
    /// Ends the line in progress and goes on with a new one (that knows the object). The new line takes up the old
    /// one's last segment again, so that the two overlap: the lines of one stroke stay one drawing when the drawing
    /// splits by the bounds of its lines.
    /// </summary>
    private void BeginNewLine(GameObject? interaction)
    {
        _pointerInteraction = interaction;
        if (!_lineStarted || _currentLine is not { } previous) return;
        var start = _lastInputPoint is { } last && last != Vector3.Zero ? last : _inputPoint;
        var points = previous.abstractPoints;
        Vector3? before = points.Count >= 2 ? points[^2] : null;
        CompleteCurrentLine();
        if (!CreateNewLine()) return;
        if (before is { } from)
        {
            _currentLine!.AddSinglePoint(from);
            _currentLine.AddSegment(from, start);
        }
        else
        {
            _currentLine!.AddSinglePoint(start);
        }
        if (!DrawingUtilities.SamePoint(start, _inputPoint)) _currentLine.AddSegment(start, _inputPoint);
        _lastInputPoint = _inputPoint;
    }

    public override bool CreateNewLine()
    {
        if (!base.CreateNewLine()) return false;
        _currentLine!.interactionObject = _pointerInteraction;
        return true;
    }

    /// <summary>Takes the input point into the stroke when it moved far enough in x and y; the draw particles follow it.</summary>
    public override void DrawNewLine()
    {
        if (_lastScreenInput is { } lastScreen && Vector2.Distance(new Vector2(_inputPoint.X, _inputPoint.Y), lastScreen) < _minDrawDelta) return;
        if (!_lineStarted)
        {
            if (!CreateNewLine()) return;
            _currentLine!.AddSinglePoint(_inputPoint);
        }
        if (_lastInputPoint is { } previous) _currentLine!.AddSegment(previous, _inputPoint);
        _lastInputPoint = _inputPoint;
        if (DrawingManager.instance is { drawParticles: { } particles }) particles.Transform.Position = _inputPoint + Transform.Position;
        _lastScreenInput = new Vector2(_inputPoint.X, _inputPoint.Y);
    }

    public override void CompleteCurrentLine()
    {
        DrawingManager.instance?.PlayLineEndSound();
        if (_currentLine is { complete: false } line) line.Complete();
        _lineStarted = false;
        _lastInputPoint = null;
        _lastScreenInput = null;
    }

    /// <summary>Puts the pencil down for now; its drawing sound fades out.</summary>
    public virtual void PauseDrawing()
    {
        if (_drawingPaused) return;
        _drawingPaused = true;
        if (_lineStarted) CompleteCurrentLine();
        audioInputTouchDisp?.Dispose();
        audioInputTouchDisp = null;
        StopPencilSound();
    }

    /// <summary>Takes the pencil up: the canvas tilts for it, and its drawing sound plays while the pointer is down.</summary>
    public virtual void ResumeDrawing()
    {
        if (!_drawingPaused) return;
        _drawingPaused = false;
        TiltCanvas();
        audioInputTouchDisp?.Dispose();
        audioInputTouchDisp = null;
        if (Inputs.Instance is not { } inputs) return;
        audioInputTouchDisp = inputs.Touch
            .DistinctUntilChanged()
            .Subscribe(this, static (down, self) =>
            {
                if (down) self.PlayPencilSound();
                else self.StopPencilSound();
            }, static (_, self) => self.StopPencilSound());
        audioInputTouchDisp.AddTo(this);
    }

    private void PlayPencilSound()
    {
        if (_audioDrawingItem == AudioConstants.AudioReference.None) return;
        FMODController.Instance?.SetupAndPlayFromAudioReference(ref _audioDrawingInstance, _audioDrawingItem);
    }

    private void StopPencilSound() => FMODController.Instance?.Stop(_audioDrawingInstance, false, StopMode.AllowFadeout, _stopAudioFadeoutSecs);

    /// <summary>
    /// Completes the drawing: splits it, centres it on its lines, measures it on screen, moves it onto what lies
    /// under it at the size it had on screen, builds its trigger and fill, and plays its effect sound.
    /// </summary>
    public override void Complete()
    {
        base.Complete();
        if (thrownAway || lines.Count == 0 || lines[0].originalVertices is not { Length: > 0 }) return;
        CenterTransform();
        _worldPoint = new Vector3(center.X, center.Y - height * 0.25f, center.Z);
        centerOffset = _worldPoint - Transform.Position;

        var screenPoint = mainCamera!.WorldToScreenPoint(_worldPoint);
        var low = mainCamera.WorldToScreenPoint(Transform.TransformPoint(new Vector3(xMin, yMin, 0)));
        var high = mainCamera.WorldToScreenPoint(Transform.TransformPoint(new Vector3(xMax, yMax, 0)));
        screenBounds = Rect.FromMinMax(new Vector2(MathF.Min(low.X, high.X), MathF.Min(low.Y, high.Y)),
            new Vector2(MathF.Max(low.X, high.X), MathF.Max(low.Y, high.Y)));
        var widthBefore = MathF.Abs(high.X - low.X);

        var drawnAt = Transform.Position;
        Transform.Position = GetProjectedPosition(new Vector2(screenPoint.X, screenPoint.Y));
        // A drawing that lands on nothing has been thrown away: it fades where it was drawn, with no trigger or body.
        if (thrownAway)
        {
            Transform.Position = drawnAt;
            return;
        }
        if (!IsAlive) return;

        var widthAfter = MathF.Abs(mainCamera.WorldToScreenPoint(Transform.TransformPoint(new Vector3(xMax, yMax, 0))).X
                                   - mainCamera.WorldToScreenPoint(Transform.TransformPoint(new Vector3(xMin, yMin, 0))).X);
        var r = widthAfter > 1e-4f ? widthBefore / widthAfter : 1f;
        Transform.LocalScale *= r;
        centerOffset *= r;
        Transform.Position -= centerOffset;

        CreateEffectBounds();
        if (_hasFill) CreateFillMesh();
        audioInputTouchDisp?.Dispose();
        audioInputTouchDisp = null;
        PlayAudioEffect();
    }

    /// <summary>The drawing sound stops and the pencil's effect sound plays once at the drawing.</summary>
    public virtual void PlayAudioEffect()
    {
        StopPencilSound();
        FMODController.Instance?.PlayOneShotFromReference(_audioEffectItem, Transform);
    }

    /// <summary>The power comes on: the drawing is active and its trigger acts.</summary>
    public virtual void Activate()
    {
        if (drawingType == DrawingType.Egg && StatManager.Exists())
            StatManager.Instance.OnItemInteracts(InteractablesID.None, DrawingType.Egg, ToolType.None);
        drawingActive = true;
        EnableEffect();
        ActivatedDrawings.Value.OnNext(this);
    }

    public virtual void EnableEffect()
    {
        if (_effectBoundsInst != null && _effectBoundsInst.GetComponent<Collider>() is { } trigger) trigger.Enabled = true;
    }

    /// <summary>Counts the power's time down in game time; at zero the drawing starts to fade, once.</summary>
    public virtual void ActiveUpdate()
    {
        if (fading) return;
        _effectTimer -= Time.DeltaTime;
        if (_effectTimer > 0) return;
        fading = true;
        Die();
    }

    /// <summary>The fill and the lines fade and collapse toward the centre; the object goes after the fade time.</summary>
    public override void Die()
    {
        if (fillMesh is not null && _hasFill) fillMesh.Die(_lineDeathType, _fillDecay, _fadeTime, 1f, center);
        base.Die();
    }

    /// <summary>
    /// Throws the drawing away rather than letting it vanish: it will take no power, its pencil falls silent, and its
    /// strokes fade where they were drawn, to the sound of a drawing thrown away, before the object goes.
    /// </summary>
    public void ThrowAway()
    {
        if (thrownAway) return;
        thrownAway = true;
        // It goes whole: a drawing thrown away before its completion is not split into pieces of its own.
        wasSplit = true;
        _effectTimer = 0;
        _hasFill = false;
        audioInputTouchDisp?.Dispose();
        audioInputTouchDisp = null;
        StopPencilSound();
        FMODController.Instance?.PlayOneShotFromReference(_thrownAwayAudioItem, Transform);
        foreach (var line in lines) line.Die(_lineDeathType, _decayColor, _fadeTime, 1f);
        StartRoutine(Extensions.WaitForSeconds(DestroyDrawingObject, _fadeTime));
        ThrownAwayDrawings.Value.OnNext(this);
    }

    /// <summary>Goes at once; the outline particles are let go to play out for a while on their own.</summary>
    public override void DestroyDrawingObject()
    {
        if (_audioDrawingInstance.IsValid)
        {
            FMODController.Instance?.Stop(_audioDrawingInstance, false, StopMode.AllowFadeout, _stopAudioFadeoutSecs);
            FMODController.Instance?.ReleaseEventInstance(_audioDrawingInstance);
        }
        ReleaseOutlineParticles();
        base.DestroyDrawingObject();
    }

    private void ReleaseOutlineParticles()
    {
        if (_effectParticleSystem == null) return;
        var emitters = _effectParticleSystem.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        foreach (var emitter in emitters) emitter.ShapeMeshMode = ParticleMeshEmit.Edge;
        var scale = _effectParticleSystem.Transform.LocalScale;
        _effectParticleSystem.Transform.SetParent(null);
        _effectParticleSystem.Transform.LocalScale = scale;
        foreach (var emitter in emitters) emitter.Stop(withChildren: false);
        Destroy(_effectParticleSystem, _partDestroyTime);
        _effectParticleSystem = null;
        _effectParticleEmitter = null;
    }

    /// <summary>
    /// Removes the last stroke whole, however many lines it became; when none is left the drawing is empty again
    /// and the manager may go back to the drawing before.
    /// </summary>
    public override UndoResult Undo()
    {
        if (lineIndicesForUndo.Count == 0) return UndoResult.UndoFailed;
        if (lines.Count > 0)
        {
            var first = Math.Clamp(lineIndicesForUndo[^1], 0, lines.Count);
            var removedColor = lines[^1].material!.Color;
            lines.RemoveRange(first, lines.Count - first);
            lineIndicesForUndo.RemoveAt(lineIndicesForUndo.Count - 1);
            if (lines.Count > 0)
            {
                if (!ColorsEqual(lines[^1].material!.Color, removedColor)) _zIndex = lines[^1].zIndex + 1;
                ForgetRemovedStroke();
                TooManyVerts();
                return UndoResult.LineRemoved;
            }
        }
        _drawingStarted = false;
        _zIndex = 1;
        lines.Clear();
        ForgetRemovedStroke();
        TooManyVerts();
        return UndoResult.FinalLineRemoved;
    }

    private void ForgetRemovedStroke()
    {
        if (_currentLine is null || lines.Contains(_currentLine)) return;
        _currentLine = null;
        _lineStarted = false;
        _lastInputPoint = null;
        _lastScreenInput = null;
    }

    public override Drawing NewDrawingOfThisType() => NewPieceObject();

    /// <summary>
    /// A piece of the same pencil on an object named after its class; it takes this drawing's particle and trigger
    /// templates, since a piece is completed before its own first frame runs.
    /// </summary>
    public override Drawing NewDrawingOfThisType(Drawing original)
    {
        var piece = NewPieceObject();
        if (original is WorldDrawing source && source.GetType() == _worldDrawingType)
        {
            piece._effectParticlesObject = source._effectParticlesObject;
            piece._effectBoundsObj = source._effectBoundsObj;
        }
        return piece;
    }

    private WorldDrawing NewPieceObject() => (WorldDrawing)new GameObject(_worldDrawingType.Name).AddComponent(_worldDrawingType);

    /// <summary>The look of a pencil whose drawing sets only its type, stroke colours, death and canvas tilt.</summary>
    protected void UsePencil(DrawingType type, Color line, Color decay, LineDeaths death, LineDrawMode mode)
    {
        drawingType = type;
        _lineColor = line;
        _decayColor = decay;
        _lineDeathType = death;
        _lineDrawMode = mode;
    }

    /// <summary>
    /// A power pushes the drawing's body along its direction; the graphs of drawings that became level objects (a
    /// bubble in the wind) call it.
    /// </summary>
    public void PushAlong(PencilEffect? effect)
    {
        if (effect is null || effect.effectDirection == Vector3.Zero || GetComponent<Rigidbody>() is not { } body) return;
        body.AddForce(Vector3.Normalize(effect.effectDirection) * PushSpeed, ForceMode.VelocityChange);
    }

    /// <summary>The power's time starts again from its whole effect time.</summary>
    public void RestartEffectTime() => _effectTimer = effectTime;

    /// <summary>Removes the effect trigger (combinations do, for sources that go into them).</summary>
    public void DestroyEffectBounds()
    {
        if (_effectBoundsInst != null) Destroy(_effectBoundsInst);
        _effectBoundsInst = null;
        pencilEffect = null;
    }
}

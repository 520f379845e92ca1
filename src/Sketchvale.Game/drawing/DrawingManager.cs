namespace Sketchvale.Game.Drawing;

using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// The scene's owner of the drawings being made: the current drawing that takes the player's strokes, the world
/// drawings made since the last completion (at most one per pencil, resumed when the pencil comes back), the wire
/// and leaf drawings, the draw UI, and the colour and thickness of the pencil.
/// </summary>
public partial class DrawingManager : Component, IColorPicker
{
    public const float DefaultThickness = 0.2f;

    private static readonly HostInstance<DrawingManager> Registered = new();

    /// <summary>The live manager of the scene, or null.</summary>
    public static DrawingManager? instance => Registered.LastRegistered;

    public ReactiveProperty<DrawingType> currentDrawingType { get; set; } = new(DrawingType.None);
    [NotSceneField] public Drawing? currentDrawing;
    public Color selectedColor = ZeltColors.Orange;
    public float selectedThickness;
    [NotSceneField] public GameObject? drawings;
    public GameObject? drawParticles;
    public RenderTexture? mRenderTexture;
    public RenderTexture? exportRenderTexture;
    [NotSceneField] public Drawing? exportDrawing;
    [NotSceneField] public List<Drawing> _currentWorldDrawings;
    [NotSceneField] public List<LeafDrawing> leaves;
    [NotSceneField] public List<WireDrawing> wires;
    [NotSceneField] public Observable<bool> drawingsCompleted;
    [NotSceneField] public Transform? drawingTransformPoint;
    private Player? _holdingHero;

    public DrawingManager()
    {
        selectedThickness = DefaultThickness;
        _currentWorldDrawings = new List<Drawing>();
        leaves = new List<LeafDrawing>();
        wires = new List<WireDrawing>();
        drawingsCompleted = Observable.Empty<bool>();
    }

    /// <summary>The current drawing, when its object is still alive.</summary>
    private Drawing? Current => currentDrawing == null ? null : currentDrawing;

    protected override void Awake()
    {
        Registered.Register(this);
        if (drawBarPanel == null) DrawBarPanel.WaitFor(SetDrawBarPanel);
        if (drawings != null) Destroy(drawings);
        drawings = new GameObject("WorldDrawings");
        selectedColor = ZeltColors.Orange;
        leaves = new List<LeafDrawing>();
        wires = new List<WireDrawing>();
    }

    protected override void Start()
    {
        currentDrawingType = new ReactiveProperty<DrawingType>(DrawingType.None);
        currentDrawingType.Subscribe(_ => SetDrawingLabel()).AddTo(this);

        if (drawBarPanel != null && drawBarPanel.backButton != null) drawBarPanel.backButton.OnClick.AddListener(CancelCurrentDrawing);

        var frame = new GameObject("DRAWING_TRANSFORM");
        frame.Transform.SetParent(Transform);
        frame.Transform.Position = Vector3.Zero;
        frame.Transform.EulerAngles = new Vector3(0, -50, 0);
        drawingTransformPoint = frame.Transform;

        HideDrawPanel();
        HideDrawControls();
        WaitForSingleton<Inputs>.WaitFor(WatchTouch);
        WatchHero();
        // Decoded as the stage loads, not at the player's first completion.
        FMODController.Preload(AudioConstants.AudioReference.CompleteDrawing);
        DrawingWarmUp.BeginOnce();
    }

    /// <summary>The controls come back when the player lifts the finger after a stroke.</summary>
    private void WatchTouch()
    {
        if (this == null || Inputs.Instance is not { } inputs) return;
        inputs.Touch
            .Where(down => !down && Current is not null && DrawControlsHiding)
            .Subscribe(_ => ShowDrawControls())
            .AddTo(this);
    }

    protected override void Update()
    {
        FollowStroke();
        HandlePNGQueue();
    }

    protected override void OnDestroy()
    {
        // The hero outlives the scene's manager: a hold left behind would keep it still for good.
        HoldHero(false);
        _activationWatch?.Dispose();
        Registered.Unregister(this);
    }

    /// <summary>
    /// Takes up a pencil: pauses the drawing in use (dropping it when empty), then starts or resumes this pencil's.
    /// Nothing while the hero is dead: the death threw the drawings away, and the respawn gives the pencils back.
    /// </summary>
    public bool StartWorldDrawing(DrawingType type)
    {
        if (Current is { } current && current.drawingType == type) return false;
        if (Player.instance is { IsDead.CurrentValue: true }) return false;
        if (Current is WorldDrawing world)
        {
            world.PauseDrawing();
            if (world.lines.Count == 0)
            {
                _currentWorldDrawings.Remove(world);
                world.DestroyDrawingObject();
            }
        }
        NewWorldDrawing(type);
        StartDrawing(type);
        ShowDrawUI(true);
        return true;
    }

    /// <summary>The drawing of the pencil: the one made since the last completion, resumed, or a new one under the manager.</summary>
    public Drawing? NewWorldDrawing(DrawingType type)
    {
        foreach (var existing in _currentWorldDrawings)
        {
            if (existing.drawingType != type) continue;
            currentDrawing = existing;
            (existing as WorldDrawing)?.ResumeDrawing();
            return existing;
        }
        var made = CreateWorldDrawing(type);
        if (made is null) return null;
        currentDrawing = made;
        made.GameObject.Name = type.ToString().ToLowerInvariant();
        made.Transform.SetParent(Transform);
        AddToCurrentDrawings(made);
        return made;
    }

    private static WorldDrawing? CreateWorldDrawing(DrawingType type)
    {
        var host = new GameObject(type.ToString().ToLowerInvariant());
        WorldDrawing? made = type switch
        {
            DrawingType.Leaf => host.AddComponent<LeafDrawing>(),
            DrawingType.Wire => host.AddComponent<WireDrawing>(),
            DrawingType.Egg => host.AddComponent<EggDrawing>(),
            DrawingType.Rain => host.AddComponent<RainDrawing>(),
            DrawingType.Ice => host.AddComponent<IceDrawing>(),
            DrawingType.Bubble => host.AddComponent<BubbleDrawing>(),
            DrawingType.Fire => host.AddComponent<FireDrawing>(),
            DrawingType.Wind => host.AddComponent<WindDrawing>(),
            DrawingType.Lodestone => host.AddComponent<LodestoneDrawing>(),
            _ => null,
        };
        if (made is null) DestroyImmediate(host);
        return made;
    }

    /// <summary>Makes the current world drawing the one in use, relabelling the draw bar.</summary>
    public void StartDrawing(DrawingType type)
    {
        currentDrawingType.Value = type;
        SetParticles(type);
        (Current as WorldDrawing)?.ResumeDrawing();
    }

    /// <summary>Files a drawing: wires and leaves are listed, world drawings become current ones whose completion is watched.</summary>
    public void AddToCurrentDrawings(Drawing? drawing)
    {
        if (drawing is null) return;
        if (drawing is WireDrawing wire) wires.Add(wire);
        else if (drawing is LeafDrawing leaf) leaves.Add(leaf);
        if (drawing is WorldDrawing)
        {
            _currentWorldDrawings.Add(drawing);
            drawingsCompleted = drawingsCompleted.Merge(drawing.completed);
        }
    }

    public void RemoveFromCurrentDrawings(Drawing drawing)
    {
        if (drawing is WireDrawing wire) wires.Remove(wire);
        else if (drawing is LeafDrawing leaf) leaves.Remove(leaf);
        if (drawing is WorldDrawing) _currentWorldDrawings.Remove(drawing);
    }

    /// <summary>A pencil is up (the drawing UI holds the hero): a press now draws a stroke.</summary>
    public bool PencilUp => EngineObject.IsAliveRef(_holdingHero);

    /// <summary>The world drawings made since the last completion, oldest first.</summary>
    public IReadOnlyList<Drawing> CurrentWorldDrawings => _currentWorldDrawings;

    /// <summary>
    /// Whether a world drawing (of one of the kinds asked for, or of any kind) has lines and its power has not come
    /// on yet: from its first stroke until Done's drawings act, a few frames after Done. A boss waits for it.
    /// </summary>
    public bool WorldDrawingUnderWay(Func<DrawingType, bool>? ofKind = null)
    {
        for (var i = 0; i < _currentWorldDrawings.Count; i++)
            if (_currentWorldDrawings[i] is { lines.Count: > 0 } drawing
                && (ofKind is null || (drawing is WorldDrawing world && ofKind(world.drawingType))))
                return true;
        return false;
    }

    /// <summary>
    /// Enters or leaves the drawing UI: the game screen slows time and makes room for the pencil bar, then the draw
    /// bar follows. While it is up the manager holds the hero's control itself, so a press that draws never walks
    /// the hero, also in a scene without a game screen to take it.
    /// </summary>
    public void ShowDrawUI(bool show)
    {
        if (GameScreen.Instance is { } screen)
        {
            if (show) screen.ShowingDrawing();
            else screen.ClosingDrawing();
        }
        HoldHero(show);
        if (show) ShowDrawPanel();
        else HideDrawPanel();
    }

    private void HoldHero(bool hold)
    {
        if (!hold)
        {
            if (EngineObject.IsAliveRef(_holdingHero)) _holdingHero!.EnableControl(GameObject);
            _holdingHero = null;
            return;
        }
        if (Player.instance is not { } hero || ReferenceEquals(hero, _holdingHero)) return;
        hero.DisableControl(GameObject);
        _holdingHero = hero;
    }

    public void ShowDrawParticles(bool show)
    {
        if (drawParticles != null) drawParticles.SetActive(show);
    }

    public void SetParticles(DrawingType type)
    {
        if (drawParticles != null) drawParticles.SetActive(true);
    }

    /// <summary>Stops the current drawing's pencil sound.</summary>
    public void StopDrawNoise() => Current?.StopDrawingAudio();

    public virtual void SetColor(Color color)
    {
        selectedColor = color;
        Current?.SetColor(color);
    }

    /// <summary>Sets the pencil thickness; 0 or less takes the last thickness the player picked.</summary>
    public void SetThickness(float thickness)
    {
        if (thickness <= 0) thickness = PlayerTitleData.LoadLastLineThicknessPicked();
        selectedThickness = thickness;
        if (Current is { } current) current.thickness = thickness;
    }

    /// <summary>Takes the colour and thickness of the current drawing after it loaded a record.</summary>
    public void DrawingUpdated()
    {
        if (Current is not { } current) return;
        SetColor(current.lineColor);
        SetThickness(current.thickness);
    }

    public bool HasDrawing() => Current is { HasDrawing: true };

    public bool IsDrawingStarted() => Current is { drawingStarted: true };

    /// <summary>A hook world drawings call when they finish a stroke.</summary>
    public void PlayLineEndSound()
    {
    }
}

namespace Sketchvale.Game.Drawing;

using Sketchvale.Engine.Audio;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Hero;

/// <summary>
/// A drawing object: it turns the held pointer (outside the UI) into strokes under a vertex cap, plays the pencil
/// sound, renders its strokes itself every frame (one immediate draw each, or one for its combined mesh), splits on
/// completion, measures its extents, undoes, clears and fades out when it dies. The scene's drawing manager
/// creates drawings and drives them; drawn objects, sketchbook images and tools derive from it.
/// </summary>
public partial class Drawing : Component
{
    /// <summary>The most vertices a drawing's strokes may hold before it refuses new strokes.</summary>
    public const int MaxVertices = 30000;

    /// <summary>Strokes are unlit: the material colour times the vertex colours (white for a single stroke).</summary>
    public static readonly Shader LineShader = Shader.Unlit;

    [SceneField] protected float _stopAudioFadeoutSecs = 0.1f;
    [SceneField] protected float _minDrawDelta = 0.05f;
    [SceneField] protected LineMeshType _lineMeshType = LineMeshType.XY;
    public float zSpacing = 0.01f;
    [NotSceneField] public List<Line> lines = new();
    protected readonly List<Line> _linesToRemove = new();
    protected bool _lineStarted;
    protected bool _drawingStarted;
    [SceneField] protected bool _castShadows;
    protected Shader? _lineShader;
    protected Line? _currentLine;
    [SceneField] protected Color _lineColor = ZeltColors.DarkGray;
    [SceneField] protected Color _decayColor;
    [SceneField] protected float _fadeTime = 1f;
    [SceneField] protected float _partDestroyTime = 5f;
    [SceneField] protected LineDeaths _lineDeathType = LineDeaths.None;
    protected int _zIndex = 1;
    protected Vector3? _lastInputPoint;
    protected Vector2? _lastScreenInput;
    public DrawingType drawingType = DrawingType.Vrellkin;
    public float thickness = 0.2f;
    public readonly ReactiveProperty<bool> completed = new(false);
    public readonly ReactiveProperty<bool> linesLoaded = new(false);
    public DrawingSplitMode splitMode = DrawingSplitMode.None;
    public bool wasSplit;
    public float splitDistance = 0.1f;
    public Material? materialOverride;
    protected Vector3 _inputPoint;
    protected EventInstance _drawingNoise;
    protected EventInstance _erasingNoise;
    public bool destroy;
    public Camera? mainCamera;
    public float xMax, xMin, yMax, yMin, zMax, zMin;
    public float width, height, depth;
    public Vector3 center;
    public Vector3 centerOffset;
    public bool useCombinedMesh;
    [NotSceneField] public CombinedMesh? combinedMesh;
    private DateTime? _lastModified;
    protected bool _maxVertsReached;
    public IDisposable? drawingInput;

    public virtual bool HasDrawing => lines.Count > 0;

    /// <summary>Whether the pencil is white, which rubs out rather than draws.</summary>
    public bool IsErasing => ZeltColors.ColorsEqual(_lineColor, ZeltColors.White);

    /// <summary>The save time of the kept drawing this object shows; the key of its cached combined mesh.</summary>
    public virtual DateTime? lastModified
    {
        get => _lastModified;
        set => _lastModified = value;
    }

    public bool drawingStarted => _drawingStarted;

    public Color lineColor
    {
        get => _lineColor;
        set => _lineColor = value;
    }

    public Color decayColor
    {
        get => _decayColor;
        set => _decayColor = value;
    }

    public float fadeTime
    {
        get => _fadeTime;
        set => _fadeTime = value;
    }

    public float partDestroyTime
    {
        get => _partDestroyTime;
        set => _partDestroyTime = value;
    }

    public LineDeaths lineDeathType
    {
        get => _lineDeathType;
        set => _lineDeathType = value;
    }

    public LineMeshType lineMeshType
    {
        get => _lineMeshType;
        set => _lineMeshType = value;
    }

    /// <summary>The world point under the pointer that the next stroke point will take.</summary>
    public Vector3 inputPoint => _inputPoint;

    /// <summary>The colour equality of the named colour table, for the drawings' own checks.</summary>
    internal static bool ColorsEqual(Color a, Color b) => ZeltColors.ColorsEqual(a, b);

    protected override void Awake()
    {
        mainCamera = Camera.Main ?? FindAnyCamera();
        if (mainCamera is null) EngineLog.Error("drawing", $"Drawing '{Name}' found no camera to turn the pointer into points.", this);
        _lineShader = LineShader;
    }

    private static Camera? FindAnyCamera()
    {
        var cameras = Camera.AllCameras;
        return cameras.Count > 0 ? cameras[0] : null;
    }

    protected override void Start()
    {
        if (mainCamera is null) StartRoutine(Extensions.WaitForEndOfFrame(() => mainCamera = Camera.Main));
        WaitForSingleton<Inputs>.WaitFor(SetupScreenToPoint);
    }

    /// <summary>
    /// Follows the held pointer: each position becomes the point 10 units beyond the camera's near plane under it,
    /// and goes into the stroke at once. The input service publishes positions after the frame step, so taking the
    /// point in the frame step would draw it a frame late and begin every stroke where the last one ended.
    /// </summary>
    public virtual void SetupScreenToPoint()
    {
        if (Inputs.Instance is not { } inputs) return;
        drawingInput?.Dispose();
        drawingInput = inputs.InputPosition
            .Where(v => v != Vector3.Zero)
            .Subscribe(OnInputPosition);
        drawingInput.AddTo(this);
    }

    protected void OnInputPosition(Vector3 screen)
    {
        if (mainCamera is null) return;
        _inputPoint = mainCamera.ScreenPointToWorld(new Vector3(screen.X, screen.Y, mainCamera.NearClipPlane + 10f));
        if (!completed.Value && !_maxVertsReached && PointerDrawsHere()) DrawNewLine();
    }

    private bool PointerDrawsHere() => PointerDown && AllowedToDrawHere();

    /// <summary>The pointer is held, or was lifted this frame and its last position is being taken.</summary>
    protected bool PointerDown => _takingLiftedPoint || Inputs.Instance is { } inputs && inputs.GetTouchInput();

    private bool _takingLiftedPoint;

    /// <summary>Ends the stroke once the pointer is lifted or moves over the UI; a completed drawing may destroy itself.</summary>
    protected override void Update()
    {
        if (completed.Value)
        {
            if (destroy) DestroyDrawingObject();
            return;
        }
        if (_maxVertsReached) return;
        if (_drawingStarted && _currentLine is not null && !_currentLine.complete && !PointerDrawsHere())
        {
            TakeLiftedPoint();
            CompleteCurrentLine();
        }
    }

    /// <summary>
    /// A quick hand moves on and lifts the button within one frame, and the held pointer's positions stop with the
    /// button: the point it was lifted at is the stroke's last, or a fast stroke would end short of where it was aimed.
    /// </summary>
    private void TakeLiftedPoint()
    {
        if (!Input.GetMouseButtonUp(0)) return;
        _takingLiftedPoint = true;
        TakePointerPosition(new Vector3(Input.MousePosition.X, Input.MousePosition.Y, 0f));
        _takingLiftedPoint = false;
    }

    /// <summary>A position of the pointer, in screen pixels, taken into the stroke.</summary>
    protected virtual void TakePointerPosition(Vector3 screen) => OnInputPosition(screen);

    protected override void LateUpdate() => UpdateLines();

    /// <summary>False while the pointer, or any finger, is over the UI.</summary>
    public virtual bool AllowedToDrawHere()
    {
        if (EventSystem.IsPointerOverUI()) return false;
        for (var i = 0; i < Input.TouchCount; i++)
            if (EventSystem.IsTouchOverUI(Input.GetTouch(i))) return false;
        if (Input.GetMouseButton(0)) return !EventSystem.IsPointerOverUI(Input.MousePosition);
        for (var i = 0; i < Input.TouchCount; i++)
            if (EventSystem.IsPointerOverUI(Input.GetTouch(i).Position)) return false;
        return true;
    }

    /// <summary>Advances and draws every stroke (or the combined mesh) for this frame, and drops dead strokes.</summary>
    public virtual void UpdateLines()
    {
        var matrix = Transform.LocalToWorldMatrix;
        if (useCombinedMesh && combinedMesh is not null)
        {
            combinedMesh.Update();
            DrawMeshNow(combinedMesh, matrix);
        }
        else
        {
            for (var i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                line.Update();
                if (line.dead) _linesToRemove.Add(line);
                DrawMeshNow(line, matrix);
            }
        }
        for (var i = 0; i < _linesToRemove.Count; i++) lines.Remove(_linesToRemove[i]);
        _linesToRemove.Clear();
        if (useCombinedMesh && combinedMesh is not null) destroy = combinedMesh.dead;
    }

    private void DrawMeshNow(DrawingMesh drawn, in Matrix4x4 matrix)
    {
        var material = materialOverride ?? drawn.material;
        if (drawn.mesh is null || material is null || drawn.mesh.VertexCount == 0) return;
        Graphics.DrawMesh(drawn.mesh, matrix, material, GameObject.Layer, null, 0, _castShadows, StandsIn());
    }

    /// <summary>The figure the drawing is part of, drawn as one with it (the hero and the tool in its hand), if any.</summary>
    protected SortingGroup? StandsIn() => GetComponentInParent<SortingGroup>();

    /// <summary>Starts a stroke unless the drawing's strokes already hold more than the vertex cap.</summary>
    public virtual bool CreateNewLine()
    {
        if (TooManyVerts()) return false;
        _lineStarted = true;
        _currentLine = new Line(_lineShader ?? LineShader, _lineColor, thickness, _lineMeshType, Transform) { zIndex = _zIndex };
        lines.Add(_currentLine);
        _drawingStarted = true;
        return true;
    }

    /// <summary>Recounts the vertices of all strokes and whether they pass the cap.</summary>
    public bool TooManyVerts()
    {
        var sum = 0;
        for (var i = 0; i < lines.Count; i++) sum += lines[i].vertexCount;
        _maxVertsReached = sum > MaxVertices;
        return _maxVertsReached;
    }

    /// <summary>Takes the current pointer point into the stroke when it moved far enough (the first point always).</summary>
    public virtual void DrawNewLine()
    {
        var speed = 0f;
        if (_lastScreenInput is { } last)
        {
            speed = Vector2.Distance(new Vector2(_inputPoint.X, _inputPoint.Y), last) - _minDrawDelta;
            if (speed <= 0) return;
        }
        if (!_lineStarted)
        {
            if (!CreateNewLine()) return;
            _currentLine!.AddSinglePoint(_inputPoint);
        }
        if (_lastInputPoint is { } previous) _currentLine!.AddSegment(previous, _inputPoint);
        _lastInputPoint = _inputPoint;
        if (DrawingManager.instance is { } manager && manager.drawParticles is { } particles)
            particles.Transform.Position = _inputPoint;
        PlayDrawingAudio(speed);
        _lastScreenInput = new Vector2(_inputPoint.X, _inputPoint.Y);
    }

    /// <summary>Ends the stroke in progress; the next point starts a new one.</summary>
    public virtual void CompleteCurrentLine()
    {
        if (_currentLine is not null)
        {
            StopDrawingAudio();
            _currentLine.Complete();
        }
        _lineStarted = false;
        _lastInputPoint = null;
        _lastScreenInput = null;
    }

    /// <summary>Starts the pencil (or eraser) sound unless it already plays; its speed is the one it started with.</summary>
    public virtual void PlayDrawingAudio(float speed)
    {
        var sound = FMODController.Instance;
        if (sound is null) return;
        var erasing = IsErasing;
        ref var instance = ref erasing ? ref _erasingNoise : ref _drawingNoise;
        if (!instance.IsValid)
            sound.AddEventInstanceFromReference(erasing ? AudioConstants.AudioReference.Erasing : AudioConstants.AudioReference.DrawingNoise, out instance);
        if (instance.IsValid && instance.PlaybackState != PlaybackState.Playing)
            sound.Play(instance, AudioConstants.AudioParameter_DrawSpeed, speed);
    }

    public virtual void StopDrawingAudio()
    {
        var sound = FMODController.Instance;
        if (sound is null) return;
        sound.Stop(IsErasing ? _erasingNoise : _drawingNoise, false, StopMode.AllowFadeout, _stopAudioFadeoutSecs);
    }

    /// <summary>Completes the drawing: splits it by its mode (once), merges its strokes when it asks, and measures it.</summary>
    public virtual void Complete()
    {
        completed.Value = true;
        if (!wasSplit)
        {
            switch (splitMode)
            {
                case DrawingSplitMode.ByInteractable: SplitLinesByInteractable(); break;
                case DrawingSplitMode.LineAABB: SplitLinesByAABB(); break;
                case DrawingSplitMode.PerLine: SplitLinePerLine(); break;
                case DrawingSplitMode.ByIntersection: SplitLinesByIntersection(); break;
                case DrawingSplitMode.ByDistance: SplitLinesByDistance(splitDistance); break;
            }
        }
        if (useCombinedMesh) combinedMesh = CombinedMesh.Get(this, _lineShader ?? LineShader, lines);
        FindExtents();
    }

    /// <summary>The extents of the stroke meshes (never zero-sized) and their centre.</summary>
    public virtual void FindExtents()
    {
        if (lines.Count > 0 && lines[0].mesh is { VertexCount: > 0 } first)
        {
            var start = first.Vertices[0];
            xMin = xMax = start.X;
            yMin = yMax = start.Y;
            zMin = zMax = start.Z;
            foreach (var line in lines)
            {
                var b = line.mesh!.Bounds;
                xMin = MathF.Min(xMin, b.Min.X);
                yMin = MathF.Min(yMin, b.Min.Y);
                zMin = MathF.Min(zMin, b.Min.Z);
                xMax = MathF.Max(xMax, b.Max.X);
                yMax = MathF.Max(yMax, b.Max.Y);
                zMax = MathF.Max(zMax, b.Max.Z);
            }
            width = xMax - xMin;
            height = yMax - yMin;
            depth = zMax - zMin;
        }
        if (height == 0) height = 0.001f;
        if (width == 0) width = 0.001f;
        if (depth == 0) depth = 0.001f;
        center = new Vector3(xMin + width / 2f, yMin + height / 2f, zMin + depth / 2f);
    }

    /// <summary>Changes the pencil colour; strokes of a new colour go to a new layer, and going back returns to the last stroke's.</summary>
    public virtual void SetColor(Color color)
    {
        if (ZeltColors.ColorsEqual(color, _lineColor)) return;
        if (lines.Count > 0)
        {
            var last = lines[^1].material!.Color;
            if (ZeltColors.ColorsEqual(_lineColor, last)) _zIndex++;
            else if (ZeltColors.ColorsEqual(last, color)) _zIndex--;
        }
        _lineColor = color;
    }

    /// <summary>Forgets every stroke.</summary>
    public virtual void Clear()
    {
        _drawingStarted = false;
        _zIndex = 1;
        lines.Clear();
        ForgetStroke();
        TooManyVerts();
    }

    /// <summary>A stroke that was removed while being drawn is not drawn on; the next point starts a new one.</summary>
    private void ForgetStroke()
    {
        if (_currentLine is null || lines.Contains(_currentLine)) return;
        _currentLine = null;
        _lineStarted = false;
        _lastInputPoint = null;
        _lastScreenInput = null;
    }

    /// <summary>Removes the last stroke.</summary>
    public virtual UndoResult Undo()
    {
        if (lines.Count == 0) return UndoResult.UndoFailed;
        var removedColor = lines[^1].material!.Color;
        lines.RemoveAt(lines.Count - 1);
        UndoResult result;
        if (lines.Count == 0)
        {
            _drawingStarted = false;
            _zIndex = 1;
            result = UndoResult.FinalLineRemoved;
        }
        else
        {
            var last = lines[^1];
            if (!ZeltColors.ColorsEqual(removedColor, last.material!.Color)) _zIndex = last.zIndex + 1;
            result = UndoResult.LineRemoved;
        }
        ForgetStroke();
        TooManyVerts();
        return result;
    }

    /// <summary>The strokes fade out toward the drawing's centre; the object goes once the fade time has passed.</summary>
    public virtual void Die()
    {
        foreach (var line in lines) line.Die(_lineDeathType, _decayColor, _fadeTime, 1f, center);
        StartRoutine(Extensions.WaitForSeconds(DestroyDrawingObject, _fadeTime));
    }

    public virtual void DestroyDrawingObject()
    {
        lines.Clear();
        if (GameObject != null) Destroy(GameObject);
    }

    /// <summary>
    /// Takes a kept drawing's name, type, colour and thickness (and its save time, the key of its cached combined
    /// mesh); the drawing counts as completed. Without a record it logs a warning and is completed unless told to skip.
    /// </summary>
    public virtual bool LoadDrawing(DrawingData? drawingData, bool skipComplete, bool inSketchbook, bool generateTint)
    {
        completed.Value = true;
        linesLoaded.Value = true;
        if (drawingData is null)
        {
            EngineLog.Warning("drawing", $"Drawing '{Name}' has no record to load.", this);
            completed.Value = !skipComplete;
            linesLoaded.Value = true;
            return false;
        }
        lastModified = drawingData.lastModified;
        GameObject.Name = drawingData.name;
        drawingType = drawingData.type;
        lineColor = ZeltColors.GetColorFromEnum(drawingData.lastLineColor);
        thickness = drawingData.lastLineThickness;
        linesLoaded.Value = true;
        if (DrawingManager.instance is { } manager && manager.currentDrawing == this) manager.DrawingUpdated();
        return true;
    }

    /// <summary>A hook for drawings that rebuild strokes from saved data.</summary>
    public virtual void LineFromData()
    {
    }
}

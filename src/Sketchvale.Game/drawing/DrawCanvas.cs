namespace Sketchvale.Game.Drawing;

using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawnObjects;

/// <summary>
/// The surface of the drawing mode. One pointer draws at a time: its press starts a stroke of the current kept
/// drawing, leaving the canvas ends it, coming back starts another, lifting ends it. What is drawn lives on a stage
/// out of the world's sight: a camera renders the stage into the canvas picture, which this UI element shows and
/// which completion saves; a second camera (tagged "SketchbookCamera", drawing nothing) lies over the element on
/// screen, so a screen point turns into the stage point shown under it.
/// </summary>
public sealed class DrawCanvas : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Drawing units across the canvas picture (its 1024 pixels).</summary>
    public const float CanvasUnits = 10f;

    public const int PictureSize = 1024;

    /// <summary>The canvas in its drawings' own units: ten across and ten high around the stage.</summary>
    public static readonly Rect CanvasRect = new(-CanvasUnits / 2f, -CanvasUnits / 2f, CanvasUnits, CanvasUnits);

    public Image? canvasImage;

    /// <summary>Renders the stage into the canvas picture.</summary>
    public Camera? renderCamera;

    /// <summary>The "SketchbookCamera": the same view as the render camera, laid over this element on screen.</summary>
    public Camera? mapCamera;

    /// <summary>Where the drawings of the canvas sit.</summary>
    public Transform? stage;

    private int? activePointerId;
    private readonly ReactiveProperty<bool> _notifierIsDrawing = new(false);
    private RenderTexture? _picture;
    private RectTransform? _rect;

    /// <summary>True exactly while a pointer is drawing.</summary>
    public ReadOnlyReactiveProperty<bool> NotifierIsDrawing => _notifierIsDrawing;

    /// <summary>The canvas picture the render camera draws into.</summary>
    public RenderTexture Picture => _picture ??= new RenderTexture(PictureSize, PictureSize);

    public Transform Stage => stage ?? Transform;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>();
        if (renderCamera is not null) renderCamera.TargetTexture = Picture;
        if (canvasImage is not null) canvasImage.Sprite = new Sprite(Picture);
    }

    protected override void Start() => StartRoutine(Extensions.WaitForEndOfFrame(MoveCurrentDrawing));

    protected override void OnDestroy() => _notifierIsDrawing.Dispose();

    /// <summary>Keeps the screen camera over the element, wherever the layout puts it.</summary>
    protected override void LateUpdate()
    {
        if (mapCamera is null || _rect is null) return;
        var r = _rect.ScreenRect;
        float w = Screen.Width, h = Screen.Height;
        if (w <= 0 || h <= 0) return;
        mapCamera.Viewport = new Vector4(r.X / w, r.Y / h, r.Width / w, r.Height / h);
    }

    public bool ActiveMousePresent() => activePointerId.HasValue;

    public bool IsActiveMousePointer(PointerEventData eventData) => activePointerId == eventData.PointerId;

    public void SetActiveMousePointer(int pointerId)
    {
        activePointerId = pointerId;
        _notifierIsDrawing.Value = true;
    }

    public void ClearActiveMousePointer()
    {
        if (!activePointerId.HasValue) return;
        activePointerId = null;
        _notifierIsDrawing.Value = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (ActiveMousePresent()) return;
        SetActiveMousePointer(eventData.PointerId);
        SetMouseOnCanvas(true, eventData.Position);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (IsActiveMousePointer(eventData)) SetMouseOnCanvas(true, eventData.Position);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (IsActiveMousePointer(eventData)) SetMouseOnCanvas(false, eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!IsActiveMousePointer(eventData)) return;
        ClearActiveMousePointer();
        SetMouseOnCanvas(false, eventData.Position);
    }

    /// <summary>Tells the current kept drawing whether its stroke goes on; nothing for other drawings.</summary>
    public void SetMouseOnCanvas(bool enabled, Vector2 mouseScreenPosition)
    {
        if (DrawingManager.instance is { currentDrawing: SketchbookDrawing drawing } && drawing.IsAlive)
            drawing.SetCanvasDrawActive(enabled, mouseScreenPosition);
    }

    /// <summary>Puts the current drawing on the canvas's stage.</summary>
    public void MoveCurrentDrawing()
    {
        if (DrawingManager.instance is { currentDrawing: { } drawing } && drawing.IsAlive) drawing.Transform.Position = Stage.Position;
    }
}

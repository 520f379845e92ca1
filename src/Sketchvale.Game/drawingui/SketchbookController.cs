namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine;

/// <summary>The sketchbook's drawing mode, as kept drawings ask it whether a stroke may go on and where its canvas is.</summary>
public class SketchbookController : Component
{
    public static SketchbookController? Instance { get; private set; }

    /// <summary>The canvas rectangle, in pixels.</summary>
    public Rect DrawCanvasRT;

    /// <summary>Whether the pointer may draw on the canvas now.</summary>
    public virtual bool IsAllowedToDraw() => IsActiveAndEnabled;

    /// <summary>
    /// Opens the drawing mode on a new drawing of the type; the action runs once it is finished. This drawing mode
    /// cannot open one yet, so a drawing that may not be cancelled finishes at once.
    /// </summary>
    public virtual void CreateNewDrawing(Foundation.SketchbookDrawingType type, bool allowCancel, bool addToLoadout, Action? action)
    {
        if (!allowCancel) action?.Invoke();
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}

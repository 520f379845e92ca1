namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// The full-screen drawing mode in which the player draws a kept drawing into a cell of the sketchbook. While it
/// is open game time stops and the book is closed; on closing it returns to the book or to play.
/// </summary>
public sealed partial class SketchbookController : Singleton<SketchbookController>
{
    private const string Channel = "info";
    public const string TagShow = "SketchbookController:Show";
    public const string TagClose = "SketchbookController:Close";

    private BlueprintGridEntry? _currentSketchbookGridEntry;
    private bool _visible;
    private NextSketchbookState _closeState;

    /// <summary>The canvas rectangle, in pixels.</summary>
    public Rect DrawCanvasRT;

    /// <summary>The drawing mode is on screen.</summary>
    public static bool Visible => Instance is { _visible: true };

    /// <summary>The cell whose drawing is being made or edited; kept after closing.</summary>
    public BlueprintGridEntry? CurrentGridEntry => _currentSketchbookGridEntry;

    protected override void OnSingletonAwake()
    {
        if (!SceneFlowNeighbours.SketchbookDrawingVisible()) SceneFlowNeighbours.SketchbookDrawingVisible = static () => Visible;
        // Before the guide chooser wakes, so that it lists with the player's choice.
        LoadGuideSettings();
    }

    protected override void Start()
    {
        InitToggleGuide();
        if (!_visible) GameObject.SetActive(false);
    }

    /// <summary>Whether the pointer may draw on the canvas now.</summary>
    public bool IsAllowedToDraw() => IsActiveAndEnabled;

    /// <summary>Opens the mode: time stops, the book closes, and the book comes back on closing when asked.</summary>
    public void Show(bool showMenuOnClose)
    {
        if (_visible) return;
        GameObject.SetActive(true);
        TimeController.StopTime(TagShow);
        _closeState = showMenuOnClose ? NextSketchbookState.SketchbookMenu : NextSketchbookState.None;
        SketchbookMenu.Instance?.ToggleActive(false);
        GameScreen.Instance?.ShowPauseMenu(false, true);
        _visible = true;
    }

    /// <summary>Sets the mode up for the cell's drawing: a new canvas drawing of its kind.</summary>
    public void SetDrawingData(BlueprintGridEntry? entry, bool allowCancel, bool addToLoadout)
    {
        if (entry is null) return;
        _currentSketchbookGridEntry = entry;
        if (entry.drawing.sketchbookDrawingType == SketchbookDrawingType.None)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error,
                "Tried to create a sketchbook drawing from a drawing of the none type");
            return;
        }
        NewSketchbookDrawing(entry.drawing.sketchbookDrawingType);
    }

    /// <summary>A fresh canvas for a drawing of the kind, with that kind's tracing guides.</summary>
    public void NewSketchbookDrawing(SketchbookDrawingType type)
    {
        if (guidePanel is null) return;
        guidePanel.SetupType(type);
        guidePanel.Hide();
    }

    /// <summary>Closes the mode and goes where it was opened to go.</summary>
    public void Close()
    {
        if (!_visible) return;
        if (_closeState == NextSketchbookState.SketchbookMenu) SketchbookMenu.Instance?.ToggleActive(true);
        GameObject.SetActive(false);
        _visible = false;
        TimeController.ResumeTime(TagClose, false);
        if (_closeState == NextSketchbookState.None) GameScreen.Instance?.HidePauseMenu();
    }
}

namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Audio;

/// <summary>
/// The full-screen drawing mode in which the player draws a kept drawing (the hero's body, a tool, a hub object): a
/// canvas with a title, a name field with its hint line, the colour picker and palettes, the thickness slider, and
/// back, complete, share, clear, undo and discard. While it is open game time stands still, the HUD is hidden and
/// the sketchbook book is closed. It owns the screen, not the strokes: those are the drawing manager's and the kept
/// drawing's. This file is the mode's life; naming, completion and sharing are in SketchbookController.Completion.cs.
/// </summary>
public sealed partial class SketchbookController : Singleton<SketchbookController>
{
    public const string UICATEGORY = "Tovu";
    public const string UIELEMENT = "Sketchbook";
    public const string UIBookShelfCanvas = "BookCanvas";
    public const int NameCharacterLimit = 15;
    private const string Channel = "drawing";

    public GameObject? uiCamera;
    public Label? drawingTitle;
    public InputField? drawingName;
    public Label? drawingNameHint;
    public UIScreen? drawingNameHintContainer;
    public ColorPicker? colorPicker;
    public DrawCanvas? drawCanvas;
    public GameObject? bgPanel;
    public ThicknessSlider? thicknessSlider;
    [NotSceneField] public RenderTexture? sketchbookRenderTexture;
    public GameObject? sketchbookButtonPanel;
    public GameObject? currencyPanel;
    public UIScreen? buttonsOverlay;
    public BackButton? backButton;
    public GameObject? drawingSharerTemplate;

    /// <summary>The drawing manager made in a scene that has none of its own (the hub), so that its cells can be drawn.</summary>
    public GameObject? drawingManagerTemplate;

    /// <summary>The mode's own sketchbook button, when its object carries one; the HUD's corner stays hidden while it is open.</summary>
    [NotSceneField] public SketchbookButtonController? sketchbookButtonController;

    [NotSceneField] public BlueprintGridEntry? _currentSketchbookGridEntry;
    private bool _visible = true;

    /// <summary>The book was on screen when the mode opened over it, and comes back when the mode closes.</summary>
    private bool _bookWasShown;
    private NextSketchbookState _closeState = NextSketchbookState.None;
    private bool checkingName;
    private bool _nameFocused;

    /// <summary>The drawing mode is open.</summary>
    public static bool Visible => Instance is { _visible: true };

    public DrawCanvas? DrawCanvas => drawCanvas;

    /// <summary>The canvas in the drawing units of its drawings (ten across, centred on the stage).</summary>
    public Rect DrawCanvasRT => DrawCanvas.CanvasRect;

    /// <summary>The cell whose drawing is being made or edited; kept after the mode closes.</summary>
    public BlueprintGridEntry? CurrentGridEntry => _currentSketchbookGridEntry;

    public NextSketchbookState CloseState => _closeState;

    protected override void OnSingletonAwake()
    {
        SceneFlowNeighbours.SketchbookDrawingVisible = static () => Visible;
        sketchbookButtonController = GetComponent<SketchbookButtonController>();
        EventSystem.SetSelected(null);
        if (sketchbookRenderTexture is null && drawCanvas is not null) sketchbookRenderTexture = drawCanvas.Picture;
        LoadGuideSettings();
    }

    /// <summary>Takes the back button and the canvas, then closes: the mode waits hidden until it is asked for.</summary>
    protected override void Start()
    {
        if (backButton is not null)
        {
            backButton.OnClick.RemoveAllListeners();
            backButton.OnClick.AddListener(() => CloseWithPrompt(true));
        }
        drawCanvas?.NotifierIsDrawing.Subscribe(this, static (down, self) => self.OnDrawStateUpdate(down)).AddTo(this);
        if (!InitializeThickness()) Close();
        currencyPanel?.SetActive(false);
        InitToggleGuide();
    }

    /// <summary>Selecting the name field stops its blinking and hides the hint.</summary>
    protected override void Update()
    {
        var focused = drawingName is not null && drawingName.IsFocused;
        if (focused && !_nameFocused)
        {
            HighlightUIElement(drawingName!.GameObject, true);
            HideHint();
        }
        _nameFocused = focused;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance is null) SceneFlowNeighbours.SketchbookDrawingVisible = static () => false;
    }

    /// <summary>Opens the mode: time stops, the book closes, the HUD hides and any half-made drawing is dropped.</summary>
    public void Show(bool showMenuOnClose)
    {
        if (_visible) return;
        GameObject.SetActive(true);
        TimeController.StopTime("SketchbookController:Show");
        UIScreens.Show(UICATEGORY, UIELEMENT, true);
        _bookWasShown = UIScreens.IsVisible(UICATEGORY, UIBookShelfCanvas);
        UIScreens.Hide(UICATEGORY, UIBookShelfCanvas, true);
        HideHintInstant();
        _closeState = showMenuOnClose ? NextSketchbookState.SketchbookMenu : NextSketchbookState.None;
        if (sketchbookRenderTexture is not null) RenderTextureUtilities.Clear(sketchbookRenderTexture);
        EnsureDrawingManager();
        // The canvas picture is made with the canvas, so the scene's drawing manager takes it from here.
        if (DrawingManager.instance is { mRenderTexture: null } manager) manager.mRenderTexture = sketchbookRenderTexture;
        DrawingManager.instance?.CancelCurrentDrawing();
        SketchbookMenu.Instance?.ToggleActive(false);
        if (SceneFlowNeighbours.GamePlay() is { } gamePlay)
        {
            gamePlay.HideSketchbookButton();
            gamePlay.HideGameUI(false);
        }
        GameScreen.Instance?.ShowPauseMenu(false, true);
        sketchbookButtonController?.ResetButton();
        if (showMenuOnClose) sketchbookButtonController?.ShowButton();
        InitializeThickness();
        InitializeColorPicker();
        uiCamera?.SetActive(true);
        _visible = true;
    }

    /// <summary>A scene without a drawing manager gets one, in the scene itself so that it goes with it.</summary>
    private void EnsureDrawingManager()
    {
        if (DrawingManager.instance is not null || drawingManagerTemplate is null) return;
        var made = GameObject.Instantiate(drawingManagerTemplate);
        made.Name = drawingManagerTemplate.Name;
        made.SetActive(true);
    }

    /// <summary>Sets the mode up for a cell: a new drawing of its type, or the kept drawing it holds, named in the name field.</summary>
    public void SetDrawingData(BlueprintGridEntry? entry, bool allowCancel, bool addToLoadout)
    {
        if (entry is null) return;
        _currentSketchbookGridEntry = entry;
        var drawing = entry.drawing;
        if (drawing.sketchbookDrawingType == SketchbookDrawingType.None)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "Tried to create a sketchbook drawing from a drawing of the none type");
            return;
        }
        sketchbookButtonPanel?.SetActive(allowCancel);
        if (allowCancel) EnableBackButton();
        else DisableBackButton();
        if (backButton is not null)
        {
            backButton.OnClick.RemoveAllListeners();
            backButton.OnClick.AddListener(() => CloseWithPrompt(allowCancel));
        }

        if (PlayerData.instance.SelectDrawing(drawing))
        {
            if (PlayerData.instance.GetSelectedData(drawing.sketchbookDrawingType, out var kept))
            {
                if (kept.instanceReference is null)
                    KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "The kept drawing {0} has no item", kept.name);
                drawing.instanceReference = kept.instanceReference;
                drawing.name = kept.name;
            }
            EditSketchbookDrawing(drawing);
        }
        else
        {
            NewSketchbookDrawing(drawing.sketchbookDrawingType);
        }

        if (drawingName is not null)
        {
            drawingName.ActivateInputField();
            drawingName.Text = drawing.name;
            drawingName.CharacterLimit = NameCharacterLimit;
            drawingName.OnValueChanged.RemoveAllListeners();
            drawingName.OnValueChanged.AddListener(CheckDrawingName);
        }
        if (drawingTitle is not null)
            drawingTitle.Text = drawing.type == DrawingType.Vrellkin
                ? ScriptLocalization.Drawing.DrawLabel_Vrellkin ?? ""
                : Format(ScriptLocalization.Drawing.Title, Enumerations.GetLocalized(drawing.type));
    }

    /// <summary>
    /// Puts a new, empty drawing of the type on the canvas as the drawing manager's current drawing, in place of the
    /// canvas's last one (which would otherwise go on showing in the canvas picture).
    /// </summary>
    public void NewSketchbookDrawing(SketchbookDrawingType type)
    {
        SetupGuides(type);
        if (DrawingManager.instance is not { } manager) return;
        if (manager.currentDrawing is SketchbookDrawing previous && previous.IsAlive) previous.DestroyDrawingObject();
        SketchbookDrawing drawing = type switch
        {
            SketchbookDrawingType.Pickaxe or SketchbookDrawingType.Sword or SketchbookDrawingType.Wrench or SketchbookDrawingType.Axe
                => Constants.GetToolDrawingFromType(type)!,
            SketchbookDrawingType.Vrellkin => new GameObject().AddComponent<VrellkinDrawing>(),
            _ => new GameObject().AddComponent<SketchbookDrawing>(),
        };
        drawing.useDistortion = false;
        drawing.GameObject.Layer = LayerConstants.SketchbookDrawing;
        drawing.drawingType = Constants.GetDrawingType(type);
        drawing.GameObject.Name = "";
        // The canvas's stage is in drawing units already (the canvas picture spans ten of them), so the drawing keeps scale 1.
        if (drawCanvas is not null) drawing.Transform.SetParent(drawCanvas.Stage, false);
        drawing.Transform.LocalPosition = Vector3.Zero;
        drawing.Transform.LocalScale = Vector3.One;
        manager.currentDrawing = drawing;
        InitializeThickness();
    }

    /// <summary>Puts a kept drawing on the canvas: its picture shown flat under new strokes, its colour and thickness taken.</summary>
    public void EditSketchbookDrawing(DrawingData drawing)
    {
        NewSketchbookDrawing(drawing.sketchbookDrawingType);
        DrawingManager.instance?.currentDrawing?.LoadDrawing(drawing, true, true, false);
        InitializeThickness();
    }

    /// <summary>The thicker of the drawing's thickness (held to its range) and the slider's goes to both and to the manager.</summary>
    public bool InitializeThickness()
    {
        if (DrawingManager.instance is not { currentDrawing: { } current }) return false;
        var t = Math.Max(Constants.LineThickness_Min, Math.Min(Constants.LineThickness_Max, current.thickness));
        if (thicknessSlider is not null && thicknessSlider.thickness.Value > t) t = thicknessSlider.thickness.Value;
        current.thickness = t;
        if (thicknessSlider is not null) thicknessSlider.thickness.Value = t;
        UpdateLineThickness(t);
        return true;
    }

    public void InitializeColorPicker() => colorPicker?.SetPlayerDefaults();

    public void UpdateLineThickness(float thickness) => DrawingManager.instance?.SetThickness(thickness);

    /// <summary>Closes the mode and goes where it was opened from: the book, the HUD button, or back to play.</summary>
    public void Close()
    {
        if (!_visible) return;
        drawingName?.OnEndEdit.RemoveAllListeners();
        if (_closeState == NextSketchbookState.SketchbookMenu)
        {
            SketchbookMenu.Instance?.ToggleActive(true);
            EnableBackButton();
        }
        else if (_closeState == NextSketchbookState.SketchbookButton)
        {
            SceneFlowNeighbours.GamePlay()?.ShowSketchbookButton();
        }
        HideHintInstant();
        CloseSketchbookDrawingMode();
        if (_closeState == NextSketchbookState.None) GameScreen.Instance?.HidePauseMenu();
    }

    /// <summary>
    /// The mode goes; a book it covered comes back under it. One that was not on screen stays away: the mode's close
    /// as the game screen is made would otherwise show the book for a moment over the title or the hub.
    /// </summary>
    public void CloseSketchbookDrawingMode()
    {
        if (_bookWasShown) UIScreens.Show(UICATEGORY, UIBookShelfCanvas, true);
        _bookWasShown = false;
        UIScreens.Hide(UICATEGORY, UIELEMENT, true);
        uiCamera?.SetActive(false);
        GameObject.SetActive(false);
        // Cleared before the resume: time control refuses to resume while the drawing mode is visible.
        _visible = false;
        TimeController.ResumeTime("SketchbookController:Close", false);
    }

    /// <summary>The back button: a started drawing asks whether to keep it; an untouched one closes when it may.</summary>
    public void CloseWithPrompt(bool allowCancel)
    {
        if (DrawingManager.instance is { } manager && manager.IsDrawingStarted())
        {
            var dialogs = GameScreen.Instance?.dialogController;
            if (dialogs is null || !dialogs.IsAlive)
            {
                OnClick_CompleteButton();
                return;
            }
            var buttons = new List<DialogButtonGroup>
            {
                new() { name = "Cancel", text = ScriptLocalization.Drawing.CancelDrawing_CancelButton, color = Color.FromBytes(255, 101, 8) },
                new()
                {
                    name = "Discard", text = ScriptLocalization.Drawing.CancelDrawing_Negative, color = ZeltColors.LightRed,
                    eve = allowCancel ? OnClick_DiscardButton : null,
                },
                new() { name = "Save", text = ScriptLocalization.Drawing.CancelDrawing_Action, color = ZeltColors.Green, eve = OnClick_CompleteButton },
            };
            dialogs.ShowDialogBox(ScriptLocalization.Drawing.CancelDrawing_Title, ScriptLocalization.Drawing.CancelDrawing_Question, null,
                buttons, null, OnClick_CompleteButton, true);
            return;
        }
        if (!allowCancel) return;
        if (_currentSketchbookGridEntry is { defaultEntry: true } entry) PlayerData.instance.RemoveSketchbookDrawing(entry.drawing);
        DrawingManager.instance?.CancelCurrentDrawing();
        Close();
    }

    public void OnClick_BackButton() => backButton?.ExecuteOnClick();

    /// <summary>Throws the drawing away; an empty cell's placeholder leaves the player's data.</summary>
    public void OnClick_DiscardButton()
    {
        if (DrawingManager.instance is { } manager && !manager.HasDrawing() && _currentSketchbookGridEntry is { } entry)
            PlayerData.instance.RemoveSketchbookDrawing(entry.drawing);
        DrawingManager.instance?.CancelCurrentDrawing();
        Close();
    }

    /// <summary>Asks before wiping the canvas; an empty canvas asks nothing.</summary>
    public void OnClick_ClearButton()
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Sketchbook Clear button clicked");
        if (DrawingManager.instance is not { } manager || !manager.HasDrawing()) return;
        DialogController.GetInstance()?.ShowConfirmDialog(ScriptLocalization.Dialogs.ConfirmMenu_Message_ClearButton, manager.ClearCurrentDrawing, null, false);
    }

    /// <summary>Removes the last stroke; the drawing itself always stays on the canvas.</summary>
    public void OnClick_UndoButton() => DrawingManager.instance?.UndoCurrentDrawing(false);

    public void OnClick_CopyButton() =>
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Sketchbook Copy button clicked");

    public void EnableBackButton()
    {
        sketchbookButtonController?.ShowButton();
        if (backButton is not null) backButton.Interactable = true;
    }

    public void DisableBackButton()
    {
        sketchbookButtonController?.HideButton();
        if (backButton is not null) backButton.Interactable = false;
    }

    public void ShowHint(string? hint)
    {
        if (drawingNameHint is not null) drawingNameHint.Text = hint ?? "";
        if (drawingNameHintContainer is not null && drawingNameHintContainer.IsActiveAndEnabled) drawingNameHintContainer.Show();
    }

    public void HideHint()
    {
        if (drawingNameHintContainer is not null && drawingNameHintContainer.IsActiveAndEnabled) drawingNameHintContainer.Hide();
    }

    private void HideHintInstant()
    {
        if (drawingNameHintContainer is not null && drawingNameHintContainer.IsActiveAndEnabled) drawingNameHintContainer.Hide(true);
    }

    /// <summary>A finger went down on the canvas (the hint goes) or lifted (the buttons come up).</summary>
    public void OnDrawStateUpdate(bool drawActive)
    {
        if (drawActive) HideHint();
        else buttonsOverlay?.Show();
    }

    /// <summary>No stroke over the panel around the canvas: it sounds a refusal instead.</summary>
    public bool IsAllowedToDraw()
    {
        if (bgPanel is null || !IsObjectUnderPointer(bgPanel)) return true;
        FMODController.Instance?.PlayFromAudioReference(AudioConstants.AudioReference.NoDrawingAllowed);
        return false;
    }

    /// <summary>Whether the first UI object under the held mouse, or under any finger, is the target.</summary>
    public static bool IsObjectUnderPointer(GameObject target)
    {
        if (Input.GetMouseButton(0)) return EventSystem.Raycast(Input.MousePosition) == target;
        for (var i = 0; i < Input.TouchCount; i++)
            if (EventSystem.Raycast(Input.GetTouch(i).Position) == target) return true;
        return false;
    }

    /// <summary>Runs the action now when the drawing mode exists, else once, on the first late frame it does.</summary>
    public static void WaitFor(Action action)
    {
        if (Instance is not null)
        {
            action();
            return;
        }
        FrameStreams.EveryLateUpdate().Where(static _ => Instance is not null).Take(1).Subscribe(action, static (_, a) => a());
    }

    private static string Format(string? format, string value) => DrawingNotices.Fill(format, value);
}

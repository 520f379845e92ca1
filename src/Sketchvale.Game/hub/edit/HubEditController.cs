namespace Sketchvale.Game.Hub;

using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The hub's edit mode: while the player edits, the hero stands aside (its control is held), the game's interface
/// makes way and the camera pans and zooms instead. The decorate button toggles it. In the edit mode the player
/// recolours the town's scenery by kind (previewed, then confirmed or cancelled on the shared panel; a confirmed
/// colour is kept) and picks drawings for its decoration slots. A friend's town is only looked at.
/// </summary>
public sealed class HubEditController : Component, IColorPicker, IHubEditConfirmController
{
    private static readonly HostInstance<HubEditController> Registered = new();

    /// <summary>The hub's decorate button, hidden while the hub's fly-through plays.</summary>
    public GameObject? editButton;
    public GameObject? hubEditBackgroundParent;
    public TextController? title;
    public ColorItemDrawer? colorItemDrawer;
    public GameObject? decorationSelectionTemplate;
    public GameObject? decorationButtonTemplate;
    [NotSceneField] public DecorationSelection? decorationSelection;

    [NotSceneField] public ColorItemType currentColorItem = ColorItemType.None;
    [NotSceneField] public DecorationType currentDecoration = DecorationType.None;
    private readonly List<IColorItem> _colorItems = new();
    private readonly List<IColorItem> _currentColorItems = new();
    private readonly List<DecorationButton> _decorationButtons = new();
    private readonly Subject<object> _events = new();
    private ZeltColor _previewColor = ZeltColor.None;
    private GameObject? _centredOn;
    private readonly ConfirmPanelClaim _claim;

    public HubEditMode currentEditMode { get; private set; } = HubEditMode.None;

    /// <summary>The hub's edit controller; none outside the hub.</summary>
    public static HubEditController? instance => Registered.Current;

    public IReadOnlyList<DecorationButton> DecorationButtons => _decorationButtons;

    public HubEditConfirmPanel? ConfirmPanel => _claim.panel;

    public Observable<T> EventStream<T>() where T : class => _events.OfType<object, T>();

    public HubEditController() => _claim = new ConfirmPanelClaim(this);

    protected override void Awake() => Registered.Register(this);

    protected override void Start()
    {
        EventStream<ModeChangeDecorationEvent>().Subscribe(this, static (e, self) =>
        {
            self.ShowTitle(e.mode);
            self.SetUIByMode(e.mode);
        }).AddTo(this);
        if (colorItemDrawer is not null) colorItemDrawer.hubController = this;
        SetUIByMode(HubEditMode.None);
        SetupHubEditConfirmPanel();
        if (HubTown.Shown.ReadOnly) HideEditButton();
    }

    protected override void OnDestroy()
    {
        Registered.Unregister(this);
        _claim.Dispose();
        _events.Dispose();
    }

    protected override void Update() =>
        colorItemDrawer?.ShowReopenTab(currentEditMode == HubEditMode.Edit && colorItemDrawer.Hiding && decorationSelection is not { GameObject.ActiveSelf: true });

    public void HideEditButton() => editButton?.SetActive(false);

    public void ShowEditButton()
    {
        if (!HubTown.Shown.ReadOnly) editButton?.SetActive(true);
    }

    /// <summary>The decorate button: into the edit mode, or out of it from any of its screens.</summary>
    public void OnClick_Decorate() => ToggleEditMode(true);

    public void ToggleEditMode(bool _) => ChangeEditMode(currentEditMode >= HubEditMode.Edit ? HubEditMode.None : HubEditMode.Edit);

    public void ShowUI()
    {
        if (currentEditMode == HubEditMode.None) ChangeEditMode(HubEditMode.Edit);
    }

    public void HideUI() => ChangeEditMode(HubEditMode.None);

    public void ChangeEditMode(HubEditMode mode)
    {
        if (mode == currentEditMode || (mode != HubEditMode.None && HubTown.Shown.ReadOnly)) return;
        var wasEditing = currentEditMode != HubEditMode.None;
        currentEditMode = mode;
        var editing = mode != HubEditMode.None;
        if (editing && !wasEditing) Player.instance?.DisableControl(GameObject);
        else if (!editing && wasEditing) Player.instance?.EnableControl(GameObject);
        KorvixDebugExtension.LogChannel("info", this, LogSeverity.Message, "ModeChangeDecorationEvent: changed to {0}", mode);
        _events.OnNext(new ModeChangeDecorationEvent { mode = mode });
    }

    private void SetUIByMode(HubEditMode mode)
    {
        var gamePlay = GamePlayController.Instance;
        if (mode == HubEditMode.None)
        {
            // Leaving the edit mode from a preview puts the scenery's confirmed colours back.
            foreach (var item in _currentColorItems) item.ResetColor();
            _claim.panel?.HideAll();
            colorItemDrawer?.HideAll();
            decorationSelection?.Hide();
            gamePlay?.ShowGameUI();
            gamePlay?.ShowDrawingUI();
            hubEditBackgroundParent?.SetActive(false);
            return;
        }
        hubEditBackgroundParent?.SetActive(true);
        gamePlay?.HideGameUI(false);
        gamePlay?.HideDrawingUI();
        if (mode == HubEditMode.Edit) colorItemDrawer?.Show();
    }

    private void ShowTitle(HubEditMode mode)
    {
        if (title is null) return;
        title.SetTitle(mode switch
        {
            HubEditMode.Edit => "[Edit Hub <color=#EF4C07>Colors</color> or <color=#EF4C07>Decorations</color>]",
            HubEditMode.ColorItem => $"[Choose the Color for the <color=#EF4C07>{currentColorItem}</color>]",
            HubEditMode.Decoration => $"[Select a <color=#EF4C07>Sketch</color> for <color=#EF4C07>{currentDecoration}</color>]",
            HubEditMode.None => "[None]",
            _ => "[Default]",
        });
        title.SetDescription(mode switch
        {
            HubEditMode.Edit => "[Edit Description]",
            HubEditMode.ColorItem => $"[{currentColorItem} Description]",
            HubEditMode.Decoration => $"[{currentDecoration} Description]",
            _ => "",
        });
        title.SetIcon(mode switch
        {
            HubEditMode.Decoration => Constants.GetSprite(currentDecoration),
            HubEditMode.ColorItem => Constants.GetSprite(currentColorItem),
            _ => Constants.GetSprite(mode),
        });
    }

    // ---- colours ----

    public void AddColorItem(IColorItem item) => _colorItems.Add(item);

    /// <summary>The kinds of the registered scenery, each once, in the order they registered.</summary>
    public List<ColorItemType> GetColorItemTypes()
    {
        var types = new List<ColorItemType>();
        foreach (var item in _colorItems)
            if (!types.Contains(item.type)) types.Add(item.type);
        return types;
    }

    /// <summary>The kind being recoloured; the drawer's palette opens on the first such object's own colour.</summary>
    public void SetColorItem(ColorDrawer? colorDrawer, ColorItemType type)
    {
        currentColorItem = type;
        currentDecoration = DecorationType.None;
        Collect(type);
        _previewColor = ZeltColor.None;
        colorDrawer?.SelectColor(_currentColorItems.Count > 0 ? _currentColorItems[0].DefaultColor : ZeltColor.None);
    }

    /// <summary>The colour the player picked: previewed on every object of the kind, then confirmed or cancelled.</summary>
    public void SetColor(Color color)
    {
        if (currentEditMode != HubEditMode.ColorItem || currentColorItem == ColorItemType.None) return;
        // The colour drawer's picker readies itself on its own colours the frame after its first opening: no pick.
        if (colorItemDrawer?.ColorDrawerPicker is { ApplyingDefaults: true }) return;
        _previewColor = colorItemDrawer?.ColorDrawerPicker is { } picker && picker.SelectedColor == color ? picker.SelectedZeltColor : ZeltColor.None;
        if (!PreviewColorSelection(currentColorItem, color)) return;
        ShowConfirmButton();
        ShowCancelButton();
    }

    public bool PreviewColorSelection(ColorItemType type, Color colour)
    {
        Collect(type);
        if (_currentColorItems.Count == 0)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "PreviewColorSelection no Color ITems of type {0}", type);
            return false;
        }
        foreach (var item in _currentColorItems) item.SetPreviewColor(colour);
        return true;
    }

    private void Collect(ColorItemType type)
    {
        _currentColorItems.Clear();
        foreach (var item in _colorItems)
            if (item.type == type) _currentColorItems.Add(item);
    }

    private void OnConfirm()
    {
        foreach (var item in _currentColorItems) item.ConfirmColor();
        if (_previewColor != ZeltColor.None && !HubTown.Shown.ReadOnly) PlayerData.instance.UpdateHubColor(currentColorItem, _previewColor);
        CloseColorScreens();
    }

    private void OnCancel()
    {
        foreach (var item in _currentColorItems) item.ResetColor();
        CloseColorScreens();
    }

    // Back to the list of kinds, so another kind can be recoloured at once.
    private void CloseColorScreens()
    {
        HideConfirmButton();
        HideCancelButton();
        colorItemDrawer?.HideAll();
        currentColorItem = ColorItemType.None;
        _currentColorItems.Clear();
        ChangeEditMode(HubEditMode.Edit);
    }

    // ---- the shared confirm panel ----

    public void SetupHubEditConfirmPanel() =>
        _claim.panel ??= GetComponentInChildren<HubEditConfirmPanel>(includeInactive: true) ?? hubEditBackgroundParent?.GetComponentInChildren<HubEditConfirmPanel>(includeInactive: true);

    public void ShowConfirmButton() => _claim.ShowConfirm(OnConfirm);

    public void ShowCancelButton() => _claim.ShowCancel(OnCancel);

    public void HideConfirmButton() => _claim.HideConfirm();

    public void HideCancelButton() => _claim.HideCancel();

    public void RevokeControl() => _claim.Revoke();

    // ---- decorations ----

    public DecorationButton? CreateDecorationButton(DecorationType type, IDecoration decoration)
    {
        if (type < DecorationType.Tree || HubTown.Shown.ReadOnly) return null;
        if (TemplateCopy.Make<DecorationButton>(decorationButtonTemplate, hubEditBackgroundParent?.Transform) is not { } button) return null;
        _decorationButtons.Add(button);
        // A slot's marker follows its slot in the world, behind the edit screens: the lists and drawers cover it.
        button.Transform.SetSiblingIndex(0);
        button.SetHubController(this);
        button.Setup(type, decoration);
        return button;
    }

    public void CreateDecorationSelection()
    {
        if (decorationSelectionTemplate is null || hubEditBackgroundParent is null) return;
        var made = GameObject.Instantiate(decorationSelectionTemplate, hubEditBackgroundParent.Transform);
        made.SetActive(false);
        decorationSelection = made.GetComponent<DecorationSelection>();
        if (decorationSelection is null) GameObject.Destroy(made);
        KeepConfirmPanelOnTop();
    }

    // Screens made under the edit background come after the panel; the panel stays over them.
    private void KeepConfirmPanelOnTop() => _claim.panel?.Transform.SetAsLastSibling();

    public void OpenDecorationSelection(DecorationButton button)
    {
        if (decorationSelection is null) CreateDecorationSelection();
        if (decorationSelection is null)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "Problem creating the decoration selection");
            return;
        }
        colorItemDrawer?.HideAll();
        decorationSelection.Show();
        decorationSelection.SetDecorationButton(button);
    }

    public void CloseDecorationSelection()
    {
        decorationSelection?.Hide();
        colorItemDrawer?.HideAll();
    }

    /// <summary>The camera goes to the slot while the hero waits.</summary>
    public void CenterCamera(Transform? target)
    {
        if (target is null || MainCamera.instance is not { } camera) return;
        // The slot holds the hero under its own name, so letting it go leaves the edit mode's own hold in place.
        _centredOn = target.GameObject;
        Player.instance?.DisableControl(_centredOn);
        camera.SetTarget(target);
    }

    public void CenterCameraOnPlayer()
    {
        if (MainCamera.instance is null || _centredOn is null) return;
        Player.instance?.EnableControl(_centredOn);
        _centredOn = null;
    }
}

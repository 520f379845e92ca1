namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// The pencil bar of a level or the hub: a button per pencil the player owns (shown while it is in the loadout),
/// made from a template once the player's data is in; a tap takes the pencil up and starts (or resumes) its world
/// drawing. A control button opens and closes the bar; the bar hides while the hero is out of control, while the
/// sketchbook is open and in cut-scenes, and it hands the world drawings their pencil's particles.
/// A scene can instead author the bar's pencils and buttons itself (the pencil playground), with the number keys
/// 1 to 9 for the same pencils in the same order.
/// </summary>
public class PencilBar : HideableUI
{
    private const float MoveDownSeconds = 0.4f;
    private const float MoveUpShare = 0.25f;

    /// <summary>Room left, in the bar's units, between its lowest button and the joystick's ring.</summary>
    private const float JoystickClearance = 12f;

    /// <summary>The smallest share of their authored size the buttons shrink to, to keep the pencils within the bar's width.</summary>
    private const float SmallestButtonShare = 0.75f;

    /// <summary>The player's setting that keeps the bar's order of pencils, their names joined by commas.</summary>
    private const string OrderKey = "pencilBarOrder";

    private static readonly HostInstance<PencilBar> Registered = new();

    public static PencilBar? instance => Registered.LastRegistered;

    public Button? pencilBarButton;
    public Image? pencilButtonImage;
    public Sprite? pencilButtonOpen;
    public Sprite? pencilButtonClosed;
    public HideableUI? pencilBarButtonUI;
    public GameObject? drawControlsPanel;
    public GameObject? buttonTemplate;
    public ControlStack? controlStack;
    public LayoutGroup? layout;

    /// <summary>The pencils of an authored bar, in the order of its buttons and keys; empty for a bar of the loadout.</summary>
    public List<PencilType> pencils = new();

    /// <summary>The authored bar's button of each pencil, in the same order; the one in hand is marked.</summary>
    public List<Image> buttons = new();

    /// <summary>The pencil in hand when the scene starts; None for none.</summary>
    public PencilType startPencil = PencilType.None;

    /// <summary>Takes the same pencil up again once a finished drawing is active, so the player can draw on.</summary>
    public bool keepPencilInHand;

    public Color buttonColor = Color.White;
    public Color selectedButtonColor = ZeltColors.Yellow;

    [NotSceneField] public PencilType selectedPencil = PencilType.None;
    [NotSceneField] public readonly ReactiveProperty<bool> pencilPanelActive = new(true);
    [NotSceneField] public bool openBeforePlayerControl;
    [NotSceneField] public float originalPosY;
    private readonly List<PencilButton> _buttons = new();
    private bool _showUI;
    private bool _open;
    private int _mostRows;
    private Vector2 _authoredCell;
    private bool _settingUp;
    private LeftJoystick? _fittedJoystick;
    private Vector2 _fittedScreen;
    private PencilType _lit = PencilType.None;

    /// <summary>The bar's pencils were authored in the scene rather than taken from the loadout.</summary>
    public bool Authored => pencils.Count > 0;

    public IReadOnlyList<PencilButton> PencilButtons => _buttons;

    /// <summary>Whether the player last left the bar open.</summary>
    public bool IsOpen => _open;

    protected override void Awake()
    {
        base.Awake();
        Registered.Register(this);
        if (Authored)
        {
            _showUI = _open = true;
            return;
        }
        if (pencilBarButton is not null)
        {
            _showUI = false;
            Hide();
            RefreshControlButton(false);
            pencilBarButton.OnClick.AddListener(Toggle);
            FrameStreams.EveryUpdate().Select(static _ => !SceneFlowNeighbours.SketchbookDrawingVisible()).DistinctUntilChanged()
                .Subscribe(this, static (allowed, self) => self.RefreshControlButton(allowed))
                .AddTo(this);
        }
        if (layout is GridLayoutGroup grid)
        {
            _mostRows = grid.ConstraintCount;
            _authoredCell = grid.CellSize;
        }
        if (controlStack is not null)
        {
            controlStack.onEnableControl = () => pencilPanelActive.Value = true;
            controlStack.onDisableControl = () => pencilPanelActive.Value = false;
        }
        pencilPanelActive.Subscribe(this, static (active, self) => self.PanelActive(active)).AddTo(this);
    }

    protected override void OnDestroy()
    {
        Registered.Unregister(this);
        pencilPanelActive.Dispose();
    }

    protected override void Start()
    {
        base.Start();
        originalPosY = Transform.Position.Y;
        if (Authored)
        {
            if (startPencil != PencilType.None) SelectPencil(startPencil);
            return;
        }
        var data = PlayerData.instance;
        data.playerDataLoaded.Where(static loaded => loaded).Take(1).Subscribe(this, static (_, self) =>
        {
            self.SetupButtons();
            self.Toggle();
        }).AddTo(this);
        data.pencilUpdated.Where(static pencil => pencil != PencilType.None && PlayerData.instance.playerDataLoaded.Value)
            .Subscribe(this, static (pencil, self) => self.SetupButton(pencil))
            .AddTo(this);
        Player.instance?.playerInControl.Subscribe(this, static (inControl, self) => self.PlayerInControl(inControl)).AddTo(this);
    }

    protected override void Update()
    {
        if (!Authored)
        {
            var joystick = Inputs.Instance?.leftJoystick;
            if (!ReferenceEquals(joystick, _fittedJoystick) || UISystem.For(GameHost.Current).ScreenSize != _fittedScreen) FitAboveJoystick(joystick);
            return;
        }
        // Completed drawings wait for the next physics step to activate; a new drawing before then would be activated empty.
        if (keepPencilInHand && selectedPencil != PencilType.None && DrawingManager.instance is { currentDrawing: null } manager
            && manager.CurrentWorldDrawings.Count == 0)
            SelectPencil(selectedPencil);
        // A digit typed into a text field is text, and one pressed under a dialog or the open sketchbook is for
        // them: it picks no pencil.
        var count = GameScreen.KeysHeldFromPlay() ? 0 : Math.Min(pencils.Count, 9);
        for (var i = 0; i < count; i++)
            if (Input.GetKeyDown(Key.Alpha1 + i)) SelectPencil(pencils[i]);
        // Once the drawing is done (Enter, Done) no pencil is in hand, and no button says one is.
        var inHand = InHand();
        if (inHand != _lit) Light(inHand);
    }

    /// <summary>Takes an authored bar's pencil up: its drawing becomes the one the player draws.</summary>
    public void SelectPencil(PencilType pencil)
    {
        if (DrawingManager.instance is not { } manager) return;
        manager.StartWorldDrawing(Constants.GetDrawingType(pencil));
        selectedPencil = pencil;
        Light(pencil);
    }

    /// <summary>The pencil of the drawing being drawn, while the game is in drawing mode; None between drawings.</summary>
    private static PencilType InHand()
    {
        if (GamePlayController.Instance is { InDrawingMode: false }) return PencilType.None;
        if (DrawingManager.instance?.currentDrawing is not { IsAlive: true } drawing) return PencilType.None;
        return Constants.TryGetPencilType(drawing.drawingType, out var pencil) ? pencil : PencilType.None;
    }

    /// <summary>Marks an authored bar's button of the pencil in hand, and only that one.</summary>
    private void Light(PencilType pencil)
    {
        _lit = pencil;
        for (var i = 0; i < buttons.Count && i < pencils.Count; i++)
            if (buttons[i] != null) buttons[i].Color = pencils[i] == pencil ? selectedButtonColor : buttonColor;
    }

    /// <summary>
    /// A pencil won in the scene joins an authored bar: its button, authored hidden after the others, shows, and the
    /// next number key takes it up.
    /// </summary>
    public void AddPencil(PencilType pencil)
    {
        if (!Authored || pencils.Contains(pencil)) return;
        pencils.Add(pencil);
        var index = pencils.Count - 1;
        if (index < buttons.Count && buttons[index] != null) buttons[index].GameObject.SetActive(true);
    }

    /// <summary>
    /// A button per owned pencil, in the order the bar last had (kept with the player's settings), the pencils it
    /// never held after them in the order of the pencils: a pencil won in a stage, put at the end of the bar, stands
    /// there again when the stage starts over after a death, so the bar never reorders itself under a player who aims
    /// at its buttons by where they are.
    /// </summary>
    public void SetupButtons()
    {
        if (buttonTemplate is null) return;
        var kept = KeptOrder();
        _settingUp = true;
        foreach (var pencil in kept) SetupButton(pencil);
        foreach (var pencil in Enum.GetValues<PencilType>())
            if (pencil != PencilType.None && !kept.Contains(pencil)) SetupButton(pencil);
        _settingUp = false;
        KeepOrder();
    }

    private static List<PencilType> KeptOrder()
    {
        var kept = new List<PencilType>();
        foreach (var name in Preferences.GetString(OrderKey).Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (Enum.TryParse<PencilType>(name, out var pencil) && pencil != PencilType.None && !kept.Contains(pencil)) kept.Add(pencil);
        return kept;
    }

    /// <summary>The bar's order kept when it changed; pencils kept before and not owned now keep their place in it.</summary>
    private void KeepOrder()
    {
        var order = new List<PencilType>(_buttons.Count);
        foreach (var button in _buttons) order.Add(button.type);
        foreach (var pencil in KeptOrder())
            if (!order.Contains(pencil)) order.Add(pencil);
        var text = string.Join(",", order);
        if (text == Preferences.GetString(OrderKey)) return;
        Preferences.SetString(OrderKey, text);
        Preferences.Save();
    }

    /// <summary>Refreshes the pencil's button, or makes one at the end of the bar for a pencil the player owns.</summary>
    public void SetupButton(PencilType type)
    {
        if (buttonTemplate is null) return;
        foreach (var existing in _buttons)
            if (existing.type == type)
            {
                existing.Refresh();
                Refit();
                return;
            }
        if (PlayerData.instance.HasPencil(type) == LoadoutState.None) return;
        var copy = GameObject.Instantiate(buttonTemplate, layout?.Transform ?? Transform);
        copy.Name = type + copy.Name;
        if (copy.GetComponent<PencilButton>() is not { } button)
        {
            Destroy(copy);
            return;
        }
        _buttons.Add(button);
        if (!_settingUp) KeepOrder();
        copy.SetActive(true);
        button.SetType(type);
        button.SetParent(this);
        button.Refresh();
        Refit();
        if (layout is not null)
        {
            layout.GameObject.SetActive(false);
            layout.GameObject.SetActive(true);
        }
    }

    public bool HasAnyPencil() => _buttons.Count > 0;

    /// <summary>
    /// A column holds as many pencils as stand between the bar's top and the joystick's ring (at most the authored
    /// count, at least one); the rest wrap into further columns, so that on a short or narrow window no pencil lies
    /// over the joystick. When it shows more pencils than its width holds in those columns (every pencil of
    /// the story at once), the buttons are drawn a little smaller, down to three quarters, to stand in longer columns
    /// rather than spread out over the play. Laid out again when the window, the joystick or the pencils change.
    /// </summary>
    public void FitAboveJoystick(LeftJoystick? joystick)
    {
        _fittedJoystick = joystick;
        _fittedScreen = UISystem.For(GameHost.Current).ScreenSize;
        if (layout is not GridLayoutGroup { Constraint: GridConstraint.FixedRowCount } grid || _mostRows < 1) return;
        var rows = _mostRows;
        var cell = _authoredCell;
        if (joystick is { IsAlive: true } && joystick.GetComponent<RectTransform>() is { } ring && GetComponent<RectTransform>() is { } bar)
        {
            var ringTop = bar.ScreenToLocal(new Vector2(ring.ScreenRect.Center.X, ring.ScreenRect.YMax)).Y;
            var room = bar.Rect.YMax - ringTop - JoystickClearance;
            rows = RowsIn(room, cell.Y, grid.Spacing.Y);
            var columns = Math.Max(1, (int)MathF.Floor((bar.Rect.Width + grid.Spacing.X) / (cell.X + grid.Spacing.X)));
            var shown = 0;
            foreach (var button in _buttons)
                if (PlayerData.instance.HasPencil(button.type) > LoadoutState.Has) shown++;
            if (shown > rows * columns)
            {
                var wanted = Math.Min((shown + columns - 1) / columns, _mostRows);
                var share = Math.Min(1f, ((room + grid.Spacing.Y) / wanted - grid.Spacing.Y) / cell.Y);
                if (share >= SmallestButtonShare)
                {
                    cell *= share;
                    rows = RowsIn(room, cell.Y, grid.Spacing.Y);
                }
            }
        }
        grid.CellSize = cell;
        grid.ConstraintCount = rows;
    }

    /// <summary>Laid out again for the pencils it shows now, once it has been fitted to the window.</summary>
    private void Refit()
    {
        if (_fittedScreen != Vector2.Zero) FitAboveJoystick(_fittedJoystick);
    }

    /// <summary>How many rows of buttons of that height stand in that room, at most the authored count and at least one.</summary>
    private int RowsIn(float room, float height, float spacing) =>
        Math.Clamp((int)MathF.Floor((room + spacing) / (height + spacing) + 0.001f), 1, _mostRows);

    /// <summary>The tapped pencil is taken up; every other one shows that it was taken before.</summary>
    public void SelectButton(PencilButton selectedButton)
    {
        foreach (var button in _buttons) button.Select(ReferenceEquals(button, selectedButton));
    }

    /// <summary>Marks the drawing's pencil as the one in use, without starting anything.</summary>
    public void ReselectButton(DrawingType drawingType)
    {
        foreach (var button in _buttons)
        {
            if (Constants.GetDrawingType(button.type) == drawingType) button.Reselect(true);
            else button.Select(false);
        }
    }

    public void UnselectButton(DrawingType drawingType)
    {
        foreach (var button in _buttons)
        {
            if (Constants.GetDrawingType(button.type) != drawingType) continue;
            button.UnSelect();
            return;
        }
    }

    public void UnSelectButtons()
    {
        foreach (var button in _buttons) button.UnSelect();
    }

    /// <summary>Opens a closed bar and closes an open one, with the pencil case's sound.</summary>
    public override void Toggle()
    {
        FMODController.Instance?.PlayOneShotFromReference(Hiding ? AudioReference.PencilCaseOpen : AudioReference.PencilCaseClose, Transform);
        _open = !_open;
        base.Toggle();
    }

    /// <summary>Shows the bar, in a scene played with pencils only: the title, the bookshelf and the hubs keep it away.</summary>
    public override void Show()
    {
        // The title, the bookshelf and the hubs draw nothing; a bar left up there would stand over their own buttons.
        if (!Constants.ActiveSceneShowsStageControls())
        {
            Hide();
            return;
        }
        if (GamePlayController.Instance is { ShouldShowGameUI: false }) return;
        RefreshControlButton(_showUI);
        base.Show();
        UpdateControlButtonIcon();
        // Hiding let every button go; the pencil still drawing (the bar made way for a stroke) shows as chosen again.
        if (DrawingManager.instance?.currentDrawing is WorldDrawing { IsAlive: true, completed.Value: false } drawing
            && Constants.TryGetPencilType(drawing.drawingType, out _))
            ReselectButton(drawing.drawingType);
    }

    public override void Hide()
    {
        RefreshControlButton(_showUI);
        UpdateControlButtonIcon();
        UnSelectButtons();
        base.Hide();
    }

    public void UpdateControlButtonIcon()
    {
        if (pencilButtonImage is not null) pencilButtonImage.Sprite = _open ? pencilButtonOpen : pencilButtonClosed;
    }

    /// <summary>The game wants the bar: it shows open or closed as the player left it.</summary>
    public void ShowUI()
    {
        _showUI = true;
        if (_open) Show();
        else Hide();
    }

    public void HideUI()
    {
        _showUI = false;
        Hide();
        RefreshControlButton(false);
    }

    /// <summary>
    /// Out of the way while a finger draws, back at once when it lifts (when the game wants it open): the next
    /// pencil is taken straight after a stroke, and a bar still sliding back would let that click fall in the world,
    /// where it draws on with the pencil in hand.
    /// </summary>
    public void SetDrawing(bool drawing)
    {
        if (drawing && !Hiding) Hide();
        else if (!drawing && _showUI && _open && Hiding) ShowInstant();
    }

    /// <summary>The control button shows when wanted, in a scene played with pencils, with a pencil to offer and nothing over the HUD.</summary>
    public void RefreshControlButton(bool val)
    {
        if (pencilBarButtonUI is null)
        {
            pencilBarButton?.GameObject.SetActive(val);
            return;
        }
        if (Constants.ActiveSceneShowsStageControls() && HasAnyPencil() && val)
        {
            if (SceneFlowNeighbours.SketchbookDrawingVisible() || SceneFlowNeighbours.SketchbookMenu() is { IsSketchbookActive: true }
                || GamePlayController.Instance is { ShouldShowGameUI: false })
                return;
            pencilBarButtonUI.Show();
            return;
        }
        pencilBarButtonUI.Hide();
    }

    public override void Refresh()
    {
        base.Refresh();
        var anyEnabled = false;
        foreach (var button in _buttons)
        {
            if (button is null) continue;
            button.Refresh();
            anyEnabled |= button.button is { IsActiveAndEnabled: true };
        }
        if (!anyEnabled) pencilBarButtonUI?.Hide();
    }

    /// <summary>
    /// The hero lost or regained control: the bar's stack follows, and the player's open bar comes back. A hero that
    /// only holds still to take a find keeps the bar: a pick-up is a moment, not a loss of the controls.
    /// </summary>
    public void PlayerInControl(bool inControl)
    {
        if (Player.instance is not { } hero) return;
        if (!inControl)
        {
            if (hero.playerCollecting.Value) return;
            openBeforePlayerControl = _open;
            controlStack?.DisableControl(hero.GameObject);
            return;
        }
        controlStack?.EnableControl(hero.GameObject);
        if (!openBeforePlayerControl) return;
        _showUI = true;
        if (_open) Show();
        else Hide();
    }

    public void PanelActive(bool active)
    {
        if (!active && GamePlayController.Instance is not { InDrawingMode: true }) Hide();
        RefreshControlButton(active);
        Refresh();
    }

    /// <summary>Up by a quarter of the screen while a world drawing is drawn; back down in 0.4 s.</summary>
    public void MoveInOrOut(bool isUp)
    {
        if (drawControlsPanel is null) return;
        if (isUp)
        {
            Transform.Position = new Vector3(Transform.Position.X, originalPosY + MoveUpShare * Screen.Height, 0f);
            return;
        }
        GameObject.KillTweens();
        Transform.MoveTo(new Vector3(Transform.Position.X, originalPosY, Transform.Position.Z), MoveDownSeconds);
    }

    /// <summary>Unwanted while a cut-scene plays, and on the screens with controls of their own (the title, the bookshelf, the hubs).</summary>
    public bool IsHideableOnUnwantedScene() =>
        GamePlayController.IsCutscenePlaying() || !Constants.ActiveSceneShowsStageControls();

    public GameObject? GetTrailParticles(DrawingType drawingType)
    {
        Constants.TryGetPencilType(drawingType, out var pencil);
        foreach (var button in _buttons)
            if (button.button is not null && button.type == pencil && button.particleTrail is not null) return button.particleTrail.GameObject;
        return null;
    }

    /// <summary>The template of the particles along a drawing's outline; none when the bar has no pencils or the pencil has none.</summary>
    public GameObject? GetEffectParticles(DrawingType type) => PencilOf(type)?.effectParticle;

    /// <summary>The template of the particles a drawing's power shows on what it touches.</summary>
    public GameObject? GetInteractionParticles(DrawingType type) => PencilOf(type)?.interactionParticle;

    private Pencil? PencilOf(DrawingType type)
    {
        if (Authored ? pencils.Count == 0 : _buttons.Count == 0 || _buttons[0].button is null) return null;
        if (KRENOResourceManager.instance is not { } resources) return null;
        // A combination has no pencil of its own and gets the resources' entry for None, when there is one.
        Constants.TryGetPencilType(type, out var wanted);
        foreach (var pencil in resources.pencils)
            if (pencil.type == wanted) return pencil;
        return null;
    }
}

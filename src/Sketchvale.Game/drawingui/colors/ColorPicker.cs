namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// The scrollable row of colour buttons of the drawing mode (and the hub's colour drawer): the colours of one palette
/// that the player owns, the chosen one marked and handed to a receiver, and the last one kept in the player store
/// ("lastColorPicked") so the next drawing starts with it. A button made for a colour stays in the row, hidden, when
/// another palette shows, and comes back when its colour does.
/// </summary>
public sealed class ColorPicker : Component
{
    private static readonly HostInstance<ColorPicker> Registered = new();

    public Label? title;
    public ScrollRect? scrollView;
    public HorizontalLayoutGroup? layoutContainer;
    public Button? scrollButton;
    public RectTransform? scrollButtonRT;
    public bool scrollDirectionAtStartPos = true;
    public GameObject? colorButtonTemplate;
    [NotSceneField] public IColorPicker? colorPickerControl;
    public List<Image?> imagesToColor = new();
    public ColorPaletteType paletteType = ColorPaletteType.None;
    [NotSceneField] public ColorPaletteController? paletteController;
    public readonly ReactiveProperty<bool> ready = new(false);

    private readonly List<ColorBuddyButton> _colorButtons = new();
    private ZeltColor _selectedZeltColor;
    private Color _selectedColor = Color.White;

    /// <summary>The most recently created picker, or null once it is gone.</summary>
    public static ColorPicker? instance => Registered.Current;

    public ZeltColor SelectedZeltColor => _selectedZeltColor;
    public Color SelectedColor => _selectedColor;

    /// <summary>The shown buttons of the row, in row order.</summary>
    public IReadOnlyList<ColorBuddyButton> ColorButtons => _colorButtons;

    protected override void Awake()
    {
        Registered.Register(this);
        scrollButton?.OnClick.AddListener(ScrollToEnd);
        scrollView?.OnValueChanged.AsObservable().Subscribe(this, static (norm, self) => self.CheckScroll(norm)).AddTo(this);
    }

    protected override void Start()
    {
        PlayerData.instance.playerDataLoaded.Where(static loaded => loaded).Take(1).Subscribe(this, static (_, self) =>
        {
            if (self.colorPickerControl is null && self.colorButtonTemplate is not null && ZeltColors.palettes.Count > 0)
                self.colorPickerControl = DrawingManager.instance;
        }).AddTo(this);
        PlayerTitleData.instance.dataLoaded.Where(static loaded => loaded).Take(1)
            .Subscribe(this, static (_, self) => self.SetPlayerDefaults()).AddTo(this);
    }

    protected override void OnDestroy()
    {
        ready.Dispose();
        Registered.Unregister(this);
    }

    public void SetColorPickerInterface(IColorPicker? cpInterface) => colorPickerControl = cpInterface;

    /// <summary>
    /// True while the picker chooses its own first colour (<see cref="SetPlayerDefaults"/>): a receiver that acts only
    /// on the player's picks can tell that choice from one.
    /// </summary>
    public bool ApplyingDefaults { get; private set; }

    /// <summary>Restores the last colour the player picked, else opens the default palette with its first colour.</summary>
    public void SetPlayerDefaults()
    {
        ready.Value = true;
        ApplyingDefaults = true;
        try
        {
            if (PlayerTitleData.instance.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_LastColorPicked, out var stored)
                && ZeltColors.GetZeltColor(stored, ZeltColor.None) is var last && last != ZeltColor.None)
            {
                SetPaletteByColor(last);
                SelectColor(ZeltColors.GetColorFromEnum(last));
            }
            else
            {
                SetPalette(ZeltColors.defaultVrellkinPalette);
            }
            paletteController?.SelectColorPalette(paletteType, true);
        }
        finally
        {
            ApplyingDefaults = false;
        }
    }

    /// <summary>Keeps the chosen colour's name as the player's last colour ("None" after the eraser).</summary>
    public void SaveLastColorPicked() =>
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string>
        {
            [PlayerTitleData.PlayerTitleData_Key_LastColorPicked] = _selectedZeltColor.ToString(),
        });

    /// <summary>Hands the chosen colour to the receiver and tints the picker's images with it.</summary>
    public void SetSelectedColor()
    {
        colorPickerControl?.SetColor(_selectedColor);
        foreach (var image in imagesToColor)
            if (image is not null && image.IsAlive) image.Color = _selectedColor;
    }

    /// <summary>Shows a palette's owned colours with its first colour chosen; nothing before the player's defaults are applied.</summary>
    public void SetPalette(ColorPaletteType palette)
    {
        if (!ready.Value) return;
        if (palette == ColorPaletteType.None) palette = ZeltColors.paletteOrder[1];
        var colours = ZeltColors.GetPalette(palette);
        if (colours.Count == 0 || layoutContainer is null) return;

        foreach (var button in _colorButtons)
            if (button.zeltColor != ZeltColor.None) button.GameObject.SetActive(false);
        _colorButtons.Clear();

        var row = layoutContainer.Transform;
        foreach (var colour in colours)
        {
            var button = FindButton(colour) ?? MakeButton();
            button?.Setup(this, colour, PlayerData.instance.DoesPlayerHave(colour));
        }
        foreach (var button in layoutContainer.GetComponentsInChildren<ColorBuddyButton>(true))
            if (button.Transform.Parent == row && button.GameObject.ActiveSelf) _colorButtons.Add(button);

        SelectDefaultColor();
        paletteType = palette;
        UpdateScrollButtons();
    }

    /// <summary>Shows the palette of a colour and chooses that colour; None shows the second palette of the row.</summary>
    public void SetPaletteByColor(ZeltColor color)
    {
        if (!ready.Value) return;
        if (color == ZeltColor.None)
        {
            SetPalette(ZeltColors.paletteOrder[1]);
            return;
        }
        var palette = ZeltColors.GetPaletteByColor(color);
        if (palette == ColorPaletteType.None) return;
        SetPalette(palette);
        SelectColor(ZeltColors.GetColorFromEnum(color));
    }

    public void SelectColor(ColorBuddyButton colorButton)
    {
        _selectedColor = colorButton.color;
        _selectedZeltColor = colorButton.zeltColor;
        SetSelectedColor();
        foreach (var button in _colorButtons) button.Select(false);
        colorButton.Select(true);
    }

    /// <summary>Chooses the button of that colour, or the row's first button when none carries it.</summary>
    public void SelectColor(Color color)
    {
        if (_colorButtons.Count == 0)
        {
            KorvixDebugExtension.LogChannel("Achievement", this, LogSeverity.Warning, "ColorPicker.SelectColor colorbuttons have no buttons");
            return;
        }
        foreach (var button in _colorButtons)
        {
            if (!ZeltColors.ColorsEqual(button.color, color)) continue;
            SelectColor(button);
            return;
        }
        SelectColor(_colorButtons[0]);
    }

    /// <summary>Chooses the first colour of the row (never the eraser).</summary>
    public void SelectDefaultColor()
    {
        foreach (var button in _colorButtons)
        {
            if (button.zeltColor == ZeltColor.None) continue;
            SelectColor(button);
            return;
        }
    }

    /// <summary>Puts an eraser at the start of the row.</summary>
    public void AddEraser()
    {
        if (MakeButton() is not { } eraser) return;
        eraser.GameObject.SetActive(true);
        eraser.SetupAsEraser(this);
        _colorButtons.Add(eraser);
    }

    public void SetToSelected()
    {
    }

    /// <summary>The row reached either end: the scroll button turns to lead to the other one.</summary>
    public void CheckScroll(Vector2 norm)
    {
        if (norm.X > 0 && norm.X < 1) return;
        scrollDirectionAtStartPos = norm.X <= 0;
        UpdateScrollButtons();
    }

    /// <summary>Shows the scroll button only when the row is wider than its view, mirrored once the row stands at its end.</summary>
    public void UpdateScrollButtons()
    {
        if (scrollButton is null || scrollView is null || scrollView.Content is not { } content) return;
        var view = scrollView.Viewport.ScreenRect;
        var row = content.ScreenRect;
        var canScroll = row.X < view.X || row.Y < view.Y || row.X + row.Width > view.X + view.Width || row.Y + row.Height > view.Y + view.Height;
        scrollButton.GameObject.SetActive(canScroll);
        if (!canScroll) return;
        var target = scrollButtonRT is not null ? scrollButtonRT.Transform : scrollButton.Transform;
        target.LocalScale = scrollDirectionAtStartPos ? Vector3.One : new Vector3(-1, 1, 1);
    }

    /// <summary>Scrolls the row to its other end.</summary>
    public void ScrollToEnd()
    {
        if (scrollView is null) return;
        scrollView.NormalizedPosition = scrollDirectionAtStartPos ? new Vector2(1, 0) : Vector2.Zero;
    }

    private ColorBuddyButton? FindButton(ZeltColor colour)
    {
        foreach (var button in layoutContainer!.GetComponentsInChildren<ColorBuddyButton>(true))
            if (button.zeltColor == colour && button.GameObject.Name != ColorBuddyButton.EraserName) return button;
        return null;
    }

    private ColorBuddyButton? MakeButton()
    {
        if (colorButtonTemplate is null || layoutContainer is null) return null;
        var made = GameObject.Instantiate(colorButtonTemplate, layoutContainer.Transform);
        made.SetActive(true);
        return made.GetComponent<ColorBuddyButton>();
    }
}

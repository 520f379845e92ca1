namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The strip of palette buttons beside the colour picker: one button per palette that holds colours, in the row's
/// order; a tap shows that palette in the picker and marks its button.
/// </summary>
public class ColorPaletteController : Component
{
    public Label? title;
    public HorizontalOrVerticalLayoutGroup? layoutContainer;
    public ColorPicker? picker;
    public GameObject? paletteButtonTemplate;
    [NotSceneField] public List<ColorPaletteButton> _colorPalettes = new();

    public IReadOnlyList<ColorPaletteButton> PaletteButtons => _colorPalettes;

    protected override void Start() =>
        PlayerData.instance.playerDataLoaded.Where(static loaded => loaded).Take(1).Subscribe(this, static (_, self) => self.BuildRow()).AddTo(this);

    private void BuildRow()
    {
        if (paletteButtonTemplate is null || layoutContainer is null || ZeltColors.palettes.Count == 0) return;
        foreach (var palette in ZeltColors.paletteOrder)
            if (ZeltColors.GetPalette(palette).Count > 0) AddColorPaletteItem(palette);
        if (picker is null) return;
        picker.paletteController = this;
        // A picker that has restored the player's colour already only needs its palette marked; showing the palette
        // again would choose its first colour instead.
        SelectColorPalette(picker.paletteType, picker.ready.Value);
        GameScreen.WaitFor(() =>
        {
            if (IsAlive) CheckPosition();
        });
        CheckPosition();
    }

    /// <summary>Adds the button of one palette to the row; false when it could not be made.</summary>
    public bool AddColorPaletteItem(ColorPaletteType palette)
    {
        if (TemplateCopy.Make<ColorPaletteButton>(paletteButtonTemplate, layoutContainer?.Transform) is not { } button) return false;
        _colorPalettes.Add(button);
        button.Setup(this, palette);
        return true;
    }

    /// <summary>Shows the colour's palette in the picker and chooses the colour.</summary>
    public void SelectColor(ZeltColor color) => picker?.SetPaletteByColor(color);

    public void SelectColorPalette(ColorPaletteButton palette) => SelectColorPalette(palette.palette, false);

    /// <summary>Makes the palette the row's current one; the picker shows it unless the picker itself chose it.</summary>
    public void SelectColorPalette(ColorPaletteType paletteType, bool fromColorPicker)
    {
        if (!fromColorPicker) picker?.SetPalette(paletteType);
        foreach (var button in _colorPalettes)
            if (button is not null && button.IsAlive) button.Select(button.palette == paletteType);
        RefreshColorPaletteGrid();
    }

    /// <summary>The picker's row hides for one frame and comes back laid out anew.</summary>
    public void RefreshColorPaletteGrid()
    {
        if (layoutContainer is not null) layoutContainer.Enabled = false;
        var row = picker?.layoutContainer?.GameObject;
        row?.SetActive(false);
        FrameStreams.EveryLateUpdate().Take(1).Subscribe((this, row), static (_, state) =>
        {
            if (state.Item1.layoutContainer is { } layout && layout.IsAlive) layout.Enabled = true;
            if (state.row is not null && state.row.IsAlive) state.row.SetActive(true);
        }).AddTo(this);
    }

    /// <summary>Puts every palette button back into the row.</summary>
    public void CheckPosition()
    {
        if (layoutContainer is null) return;
        foreach (var button in _colorPalettes)
            if (button is not null && button.IsAlive && button.Transform.Parent != layoutContainer.Transform)
                button.Transform.SetParent(layoutContainer.Transform, false);
    }
}

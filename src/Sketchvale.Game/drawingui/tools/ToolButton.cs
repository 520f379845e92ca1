namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;

/// <summary>
/// One kind of tool on the tool panel: usable while the tool is in the loadout (a tap takes it in hand or puts it
/// away), in alert while the player owns its blueprint but has not drawn one (it blinks, and a tap opens the drawing
/// mode for a new one), unavailable otherwise. Its icon is the player's selected drawing of the tool.
/// </summary>
public sealed class ToolButton : Component
{
    private const float BlinkSeconds = 0.5f;
    private static readonly Vector3 Punch = new(0.15f, 0.15f, 0f);

    public Color disabledColor = new(0.55f, 0.55f, 0.55f, 1f);
    public Button? button;
    public Image? backgroundFrame;
    public Image? background;
    public Image? selected;
    public Image? icon;

    /// <summary>The frame's colour while the hero holds this tool.</summary>
    public Color heldFrameColor = ZeltColors.Yellow;

    [NotSceneField] public ToolType type;
    [NotSceneField] public ToolPanel? toolPanel;
    [NotSceneField] public readonly ReactiveProperty<bool> isAlert = new(false);
    private DrawingData? _drawing;

    protected override void Start()
    {
        button?.OnClick.AddListener(OnClick);
        Observable.Interval(TimeSpan.FromSeconds(BlinkSeconds), EngineTime.Real)
            .Where(this, static (_, self) => self.isAlert.Value)
            .Subscribe(this, static (_, self) => self.Blink())
            .AddTo(this);
    }

    protected override void OnDestroy() => isAlert.Dispose();

    public void SetToolPanel(ToolPanel? panel)
    {
        if (panel is not null) toolPanel = panel;
    }

    private void Blink()
    {
        if (icon is null) return;
        icon.Color = icon.Color != disabledColor ? disabledColor : new Color(1f, 0f, 0f, 1f);
        icon.Transform.PunchScale(Punch, BlinkSeconds);
    }

    private void OnClick()
    {
        if (isAlert.Value)
        {
            SketchbookController.Instance?.CreateNewDrawing(Constants.GetSketchbookDrawingType(type), false, true, OnFinishedForceDrawing);
            return;
        }
        DrawingManager.instance?.ToggleTool(type);
        toolPanel?.SetTool(this);
    }

    public void OnFinishedForceDrawing()
    {
        Refresh(false);
        GamePlayController.Instance?.ShowGameUI();
    }

    public void SetDrawing(DrawingData? drawing)
    {
        _drawing = drawing;
        Refresh(false);
    }

    /// <summary>Looks again at the loadout, the blueprints and the player's drawings of the tool.</summary>
    public void Refresh(bool forceRefresh)
    {
        if (button is null || icon is null || type == ToolType.None) return;
        button.GameObject.SetActive(true);
        var section = Constants.GetSketchbookDrawingType(type);
        icon.Sprite = Constants.GetSprite(section) is { } texture ? new Sprite(texture) : null;
        var hasBlueprint = CollectBlueprint.GetBlueprintsPlayerHas().Contains(section);
        var data = PlayerData.instance;
        var found = data.HasTool(type) > LoadoutState.Has;
        if (data.GetSelectedData(section, out var drawing) && (_drawing ?? drawing).GetSprite() is { } picture) icon.Sprite = picture;
        isAlert.Value = hasBlueprint && !found;
        Enable(found, hasBlueprint);
        SetSelectedColor();
    }

    public void Enable(bool found, bool hasBlueprint)
    {
        if (button is null || icon is null) return;
        button.Enabled = found || hasBlueprint;
        if (backgroundFrame is not null)
        {
            backgroundFrame.Color = Color.White;
            backgroundFrame.GameObject.SetActive(true);
        }
        background?.GameObject.SetActive(true);
        icon.GameObject.SetActive(true);
        icon.Transform.LocalScale = Vector3.One;
        selected?.GameObject.SetActive(false);
        if (found)
        {
            icon.Color = Color.White;
            if (background is not null) background.Color = Color.White;
            return;
        }
        icon.Color = disabledColor;
        if (background is not null) background.Color = disabledColor;
        GameObject.SetActive(false);
    }

    /// <summary>The frame marks the tool the hero holds.</summary>
    public void SetSelectedColor()
    {
        if (backgroundFrame is null) return;
        backgroundFrame.Color = Player.instance is { } hero && hero.toolInHand == type ? heldFrameColor : Color.White;
    }
}

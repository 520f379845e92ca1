namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// The tool panel of a level or the hub: a button for each drawn tool (pickaxe, sword, wrench, axe), made once the
/// player's data is in; it remembers the current tool and shows its icon on its toggle button, which blinks while a
/// tool waits to be drawn. It hides while the hero is out of control.
/// </summary>
public class ToolPanel : HideableUI
{
    public ToolPanelButton? toolPanelButton;
    public Transform? layout;
    public GameObject? toolButtonTemplate;
    public ControlStack? controlStack;

    [NotSceneField] public readonly ReactiveProperty<bool> toolPanelActive = new(true);
    private readonly List<ToolButton> _buttons = new();
    private ToolButton? _currentTool;

    public IReadOnlyList<ToolButton> ToolButtons => _buttons;

    /// <summary>The tool shown as the panel's current one (None for none).</summary>
    public ToolType currentTool => _currentTool?.type ?? ToolType.None;

    protected override void Awake()
    {
        base.Awake();
        if (toolPanelButton is not null) Hide();
    }

    protected override void Start()
    {
        base.Start();
        if (controlStack is not null)
        {
            controlStack.onEnableControl = () => toolPanelActive.Value = true;
            controlStack.onDisableControl = () => toolPanelActive.Value = false;
        }
        toolPanelActive.Subscribe(this, static (active, self) => self.ToolPanelActive(active)).AddTo(this);
        var data = PlayerData.instance;
        data.playerDataLoaded.Where(static loaded => loaded).Take(1).Subscribe(this, static (_, self) => self.SetupButtons()).AddTo(this);
        data.toolUpdated.Where(static tool => tool != ToolType.None && PlayerData.instance.playerDataLoaded.Value)
            .Subscribe(this, static (_, self) => self.Refresh())
            .AddTo(this);
        Player.instance?.playerInControl.Subscribe(this, static (inControl, self) => self.PlayerInControl(inControl)).AddTo(this);
        Show();
    }

    protected override void OnDestroy() => toolPanelActive.Dispose();

    public void SetupButtons()
    {
        if (toolButtonTemplate is null) return;
        foreach (var tool in Enum.GetValues<ToolType>())
            if (!Constants.ExcludedTools.Contains(tool)) SetupButton(tool);
    }

    public void SetupButton(ToolType type)
    {
        if (toolButtonTemplate is null || type is ToolType.None or ToolType.Portal_Key) return;
        foreach (var existing in _buttons)
            if (existing.type == type) return;
        var copy = GameObject.Instantiate(toolButtonTemplate, layout ?? Transform);
        var hasBlueprint = World.CollectBlueprint.GetBlueprintsPlayerHas().Contains(Constants.GetSketchbookDrawingType(type));
        copy.Name = type + copy.Name;
        if (copy.GetComponentInChildren<ToolButton>(includeInactive: true) is not { } button)
        {
            Destroy(copy);
            return;
        }
        _buttons.Add(button);
        button.SetToolPanel(this);
        copy.SetActive(hasBlueprint);
        button.type = type;
        button.Refresh(false);
    }

    /// <summary>A tool button was tapped: it becomes the current tool, with the drawer's sound.</summary>
    public void SetTool(ToolButton? button)
    {
        if (ReferenceEquals(button, _currentTool)) return;
        _currentTool = button;
        toolPanelButton?.SetIcon(button?.type ?? ToolType.None);
        PlaySound();
        Show();
    }

    /// <summary>Shows the tool as the current one, without sound (none when no button has that tool).</summary>
    public void SetTool(ToolType type)
    {
        _currentTool = null;
        foreach (var button in _buttons)
            if (button.type == type) _currentTool = button;
        toolPanelButton?.SetIcon(_currentTool?.type ?? ToolType.None);
    }

    public void ShowUI(bool playSound)
    {
        PlaySound();
        Show();
    }

    public void HideUI() => Hide();

    public void ToolPanelButtonOnClick() => Toggle();

    public void PlaySound() =>
        FMODController.Instance?.PlayOneShotFromReference(Hiding ? AudioReference.OpenToolDrawer : AudioReference.CloseToolDrawer, Transform);

    public override void Show()
    {
        if (GamePlayController.Instance is { ShouldShowGameUI: true } && Constants.ActiveSceneShowsStageControls()) base.Show();
    }

    public override void Refresh()
    {
        base.Refresh();
        var anyAlert = false;
        var anyEnabled = false;
        foreach (var button in _buttons)
        {
            if (button is null) continue;
            button.Refresh(false);
            anyAlert |= button.isAlert.Value;
            anyEnabled |= button.button is { Enabled: true };
        }
        if (PlayerData.instance.playerDataLoaded.Value) toolPanelButton?.SetAlert(anyAlert);
        if (!anyEnabled) toolPanelButton?.Hide();
        if (Player.instance is { } hero) SetTool(hero.toolInHand);
    }

    /// <summary>The hero lost or regained control; one that only holds still to take a find keeps the panel, as it keeps the pencil bar.</summary>
    public void PlayerInControl(bool inControl)
    {
        if (Player.instance is not { } hero) return;
        if (inControl) controlStack?.EnableControl(hero.GameObject);
        else if (!hero.playerCollecting.Value) controlStack?.DisableControl(hero.GameObject);
    }

    public void ToolPanelActive(bool active)
    {
        if (!active) Hide();
        Refresh();
    }

    public void RefreshControlButton(bool val)
    {
    }

    public void ResizeCells()
    {
    }
}

namespace Sketchvale.Game.Hero;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;

/// <summary>
/// The control panel: it holds the control scheme the hero's controller follows, and serves the scheme button, the
/// auto-attack toggle and the attack button. Its joystick is handed to the input streams. The scheme button shows
/// the scheme it is on (a joystick, a tap and a swipe, the joystick struck out), so that it reads as what it does,
/// and the attack button the tool the hero holds (the empty page with empty hands), so that it reads as what it swings.
/// The panel keeps off the screen while a cut-scene plays (a stage's fly-through under its letterbox).
/// </summary>
public sealed class MovementControls : Component
{
    public enum MovementStyle
    {
        Classic = 0,
        Modern = 1,
        None = 2,
    }

    public Button? movementStyleSelectButton;

    /// <summary>The scheme button's picture, which follows the scheme.</summary>
    public Image? schemeIcon;

    /// <summary>The attack button's picture, which follows the tool in the hero's hand.</summary>
    public Image? swingIcon;
    public Label? autoAttackText;
    public Image? autoAttackImage;
    public LeftJoystick? joystick;
    [NotSceneField] public BehaviorSubject<bool> autoAttackOn = null!;
    [NotSceneField] public BehaviorSubject<MovementStyle>? movementStyle;
    [NotSceneField] public PlayerController? playerController;

    /// <summary>The tool the attack button shows; none before the first frame has looked at the hand.</summary>
    private ToolType? _swingTool;

    protected override void Awake()
    {
        movementStyle = new BehaviorSubject<MovementStyle>(MovementStyle.Classic);
        autoAttackOn = new BehaviorSubject<bool>(false);
    }

    protected override void Start()
    {
        if (Player.instance is not { } hero)
        {
            GameObject.SetActive(false);
            return;
        }
        playerController = hero.GetComponent<PlayerController>();
        GamePlayController.KeepOffDuringCutscenes(this);
        if (schemeIcon is null || movementStyle is null) return;
        var icons = new Sprite?[3];
        for (var i = 0; i < icons.Length; i++) icons[i] = Constants.GetSprite((MovementStyle)i) is { } texture ? new Sprite(texture) : null;
        movementStyle.Subscribe((schemeIcon, icons), static (style, state) => state.schemeIcon.Sprite = state.icons[(int)style]).AddTo(this);
    }

    /// <summary>The hand is looked at each frame; the picture changes only when the tool does.</summary>
    protected override void Update()
    {
        if (swingIcon is null || playerController?.player is not { } hero || hero.toolInHand == _swingTool) return;
        _swingTool = hero.toolInHand;
        swingIcon.Sprite = Constants.GetToolIcon(hero.toolInHand);
    }

    protected override void OnDestroy()
    {
        movementStyle?.Dispose();
        autoAttackOn.Dispose();
    }

    /// <summary>Classic, Modern, None, and round again; the choice is not saved.</summary>
    public void OnClickMovementStyle()
    {
        if (movementStyle is null) return;
        var current = (int)movementStyle.Value;
        movementStyle.OnNext(current < 2 ? (MovementStyle)(current + 1) : MovementStyle.Classic);
    }

    public void OnClickAutoAttack()
    {
        var on = !autoAttackOn.Value;
        autoAttackOn.OnNext(on);
        if (autoAttackText is not null) autoAttackText.Text = on ? "ON" : "OFF";
        if (autoAttackImage is not null) autoAttackImage.Color = on ? Color.White : Color.Black;
    }

    public void OnClickAttack() => playerController?.ToolDefault(PlayerController.AttackLabel);

    /// <summary>Shows or hides the scheme button; the scheme becomes None either way.</summary>
    public void TurnOn(bool on)
    {
        movementStyleSelectButton?.GameObject.SetActive(on);
        if (movementStyle is null) movementStyle = new BehaviorSubject<MovementStyle>(MovementStyle.None);
        else movementStyle.OnNext(MovementStyle.None);
    }
}

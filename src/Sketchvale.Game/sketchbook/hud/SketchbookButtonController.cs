namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;

/// <summary>
/// The HUD's top-right corner: the sketchbook button and the currency panel beside it. A press is passed to the
/// listeners authored in the scene; the default one opens the book over the hub or level. While the level's
/// game-play controller is not there, the corner shows itself in hubs and levels and comes back when the book closes.
/// </summary>
public sealed class SketchbookButtonController : Component
{
    private const string Channel = "info";
    public const string ButtonTag = "SketchbookButton";

    public UIEvent<bool> onClickOverride = new();
    public Action? action;
    public SketchbookButton? sketchbookButton;
    public GameObject? currencyPanel;
    public bool sketchbookStartsOpen = true;

    private static readonly HostInstance<SketchbookButtonController> Registered = new();

    /// <summary>The corner of the running game screen, or null.</summary>
    public static SketchbookButtonController? Current => Registered.Current;

    protected override void Awake()
    {
        Registered.Register(this);
        SceneFlowNeighbours.ResetSketchbookButton = static () =>
        {
            if (Current is not { } corner) return;
            corner.ResetButton();
            if (SceneFlowNeighbours.GamePlay() is null && ShowsInScene()) corner.ShowButton();
        };
        ResetButton();
    }

    protected override void Start()
    {
        if (SceneFlowNeighbours.GamePlay() is { } gamePlay)
        {
            gamePlay.RefreshGameUI(true);
            // A level brings its corner up with the hero; the hub's is there from the start, while the hero walks in.
            if (Constants.GetActiveSceneType() != SceneType.Hub) return;
        }
        // The button hides itself at its own first frame; the corner comes up once every first frame has run.
        StartRoutine(Extensions.WaitForEndOfFrame(() =>
        {
            if (ShowsInScene()) Show();
        }));
    }

    protected override void OnDestroy()
    {
        Registered.Unregister(this);
    }

    /// <summary>Finds the button (its own, else under the object tagged "SketchbookButton") and returns it to its starting state.</summary>
    public void ResetButton()
    {
        if (sketchbookButton is null)
        {
            sketchbookButton = GetComponentInChildren<SketchbookButton>(includeInactive: true)
                ?? GameObject.FindWithTag(ButtonTag)?.GetComponentInChildren<SketchbookButton>(includeInactive: true);
        }
        sketchbookButton?.SetParent(this);
    }

    public void SketchbookButtonClicked(bool sketchbookOpen)
    {
        onClickOverride.Invoke(sketchbookOpen);
        showCurrencyButton(sketchbookOpen);
    }

    /// <summary>The currency panel follows the button, and never shows in the bookshelf.</summary>
    public void showCurrencyButton(bool isShow)
    {
        if (currencyPanel is null) return;
        currencyPanel.SetActive(isShow && GameHost.Current.Scenes.ActiveScene.Name != Constants.Scene_Bookshelf_Menu);
    }

    public void HideButton()
    {
        if (sketchbookButton is { IsActiveAndEnabled: true }) sketchbookButton.Hide();
        showCurrencyButton(false);
    }

    public void ShowButton()
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "SketchbookButtonController.ShowButton");
        sketchbookButton?.Show();
        if (SketchbookMenu.Instance is { } book) showCurrencyButton(!book.isSketchbookActive);
    }

    public void Hide(bool animated)
    {
        if (animated) sketchbookButton?.Hide();
        else sketchbookButton?.HideInstant();
        showCurrencyButton(false);
    }

    public void Show()
    {
        sketchbookButton?.Show();
        showCurrencyButton(true);
    }

    /// <summary>The default listener: a press that leaves the button in its "book is open" state opens the book.</summary>
    public void OnClickDefault(bool sketchbookOpen)
    {
        if (!sketchbookOpen) OpenSketchbook();
    }

    /// <summary>Opens the book over the scene, as the pause overlay.</summary>
    public void OpenSketchbook()
    {
        if (GameScreen.Instance is { } screen)
        {
            screen.ShowSketchbook(true);
            return;
        }
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "OpenSketchbook is not set up");
    }

    public void Close()
    {
    }

    /// <summary>The corner belongs to hubs and levels.</summary>
    private static bool ShowsInScene() => Constants.GetActiveSceneType() != SceneType.UI;
}

namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;

/// <summary>
/// The sketchbook button in the HUD's top-right corner, a panel that slides in and out with the game UI. Its
/// state flips with every press (the sound plays when it turns back to "open the book"); its controller passes
/// the press on.
/// </summary>
public sealed class SketchbookButton : HideableUI
{
    private const string Channel = "info";

    public Sprite? sketchbookOpenSprite;
    public Sprite? sketchbookClosedSprite;
    public Color sketchbookOpenBackgroundColor = Color.White;
    public Color sketchbookClosedBackgroundColor = Color.White;
    [NotSceneField] public SketchbookButtonController? _parentController;

    /// <summary>True in the state in which a press asks to open the book.</summary>
    [NotSceneField] public bool _sketchbookOpen = true;

    public Button? button;
    public Image? buttonBackgroundImage;
    public Image? buttonImage;
    public Image? buttonImageOpen;
    public Image? buttonColorImage;

    public bool IsSketchbookReadyToOpen => _sketchbookOpen;

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button is not null)
        {
            button.OnClick.AddListener(OnClick);
            SetImageBasedOnState();
        }
        base.Start();
        Hide();
        HideInstant();
    }

    /// <summary>On screen, settled and pressable.</summary>
    public bool Available() =>
        IsAlive && GameObject.ActiveInHierarchy && !Hiding && button is not null && button.GameObject.ActiveInHierarchy && button.Enabled;

    /// <summary>Belongs to the controller and takes its starting state.</summary>
    public void SetParent(SketchbookButtonController controller)
    {
        _parentController = controller;
        _sketchbookOpen = controller.sketchbookStartsOpen;
        SetImageBasedOnState();
    }

    /// <summary>The coloured part shows the state; with a picture it keeps the closed colour and the open picture shows the state.</summary>
    public void SetImageBasedOnState()
    {
        if (buttonColorImage is not null) buttonColorImage.Color = _sketchbookOpen ? sketchbookOpenBackgroundColor : sketchbookClosedBackgroundColor;
        if (buttonImage is null) return;
        if (buttonColorImage is not null) buttonColorImage.Color = sketchbookClosedBackgroundColor;
        buttonImageOpen?.GameObject.SetActive(_sketchbookOpen);
    }

    public void OnClick()
    {
        if (Hiding) return;
        Toggle();
        _parentController?.SketchbookButtonClicked(_sketchbookOpen);
    }

    /// <summary>Flips the state; turning back to "open the book" plays its sound.</summary>
    public override void Toggle()
    {
        _sketchbookOpen = !_sketchbookOpen;
        FMODController.Instance?.PlayFromAudioReference(_sketchbookOpen ? AudioConstants.AudioReference.OpenSketchbook : AudioConstants.AudioReference.None);
        SetImageBasedOnState();
    }

    public override void Hide()
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "SketchbookButton.Hide {0}", GameObject.ActiveSelf);
        _parentController?.showCurrencyButton(false);
        base.Hide();
    }

    public override void Show()
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "SketchbookButton.Show {0}", GameObject.ActiveSelf);
        if (SketchbookMenu.Instance is { } book) _parentController?.showCurrencyButton(!book.isSketchbookActive);
        base.Show();
    }
}

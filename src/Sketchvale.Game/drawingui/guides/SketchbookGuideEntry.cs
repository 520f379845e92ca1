namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;

/// <summary>A button of the guide chooser: a collected guide, the default guide, or no guide at all.</summary>
public sealed class SketchbookGuideEntry : Component
{
    public enum sketchbookGuideType
    {
        collectedGuide = 0,
        defaultGuide = 1,
        cancel = 2,
        none = 3,
    }

    public sketchbookGuideType guideType = sketchbookGuideType.none;
    public Sprite? guideSprite;
    public Color selectedColor = new(0.38f, 0.7f, 0.73f);
    public Sprite? cancelSprite;
    public Button? button;
    public Image? selected;
    public Image? icon;
    public string guideId = "";

    private bool _wired;

    public void SetupGuide(sketchbookGuideType type, string id)
    {
        guideType = type;
        guideId = id;
    }

    /// <summary>Follows a picture still on its way; each picture that arrives becomes the button's.</summary>
    public void SetSprite(Observable<Sprite?> picture) =>
        picture.Subscribe(this, static (sprite, entry) =>
        {
            entry.guideSprite = sprite;
            entry.Refresh();
        }).AddTo(this);

    public void SetSprite(Sprite? picture) => guideSprite = picture;

    /// <summary>Shows the button's picture (the cancel mark in white, a guide in ink) and whether it is the chosen one.</summary>
    public void Refresh()
    {
        if (button is null || icon is null) return;
        button.GameObject.SetActive(true);
        if (guideType == sketchbookGuideType.cancel && cancelSprite is not null)
        {
            icon.Color = Color.White;
            icon.Sprite = cancelSprite;
        }
        else if (guideSprite is not null)
        {
            icon.Color = Color.Black;
            icon.Sprite = guideSprite;
        }
        SetSelectedColor();
    }

    public void SetSelectedColor()
    {
        if (selected is null) return;
        var chosen = SketchbookController.Instance is { } mode && string.Equals(mode.activeGuideId, guideId, StringComparison.Ordinal);
        selected.GameObject.SetActive(chosen);
        if (chosen) selected.Color = selectedColor;
    }

    /// <summary>Chooses this guide: no guide hides the picture; a guide shows its picture when it has one.</summary>
    public void OnButtonClick()
    {
        if (SketchbookController.Instance is not { } mode) return;
        mode.OnActiveGuide(guideId);
        if (guideType == sketchbookGuideType.cancel) mode.EnableGuideImage(false);
        else mode.setupGuideImage(guideSprite, guideId);
    }

    protected override void Start()
    {
        if (_wired || button is null) return;
        _wired = true;
        button.OnClick.AddListener(OnButtonClick);
    }
}

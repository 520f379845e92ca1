namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;

/// <summary>One toggle of a filter row: the kind's icon, a mark while it is off, greyed while the kind has no items.</summary>
public sealed class FilterOptionItem : Component
{
    public Image? icon;
    public Image? deselectionImage;
    public Color noTypeColor = new(0.6f, 0.6f, 0.6f, 0.5f);
    public SketchbookDrawingType type;
    public Toggle? toggle;

    /// <summary>True while the kind has items in the list.</summary>
    [NotSceneField] public bool active;

    private bool _listening;

    public void Init(FilterPanel panel, SketchbookDrawingType drawingType)
    {
        type = drawingType;
        SetSprite();
        SetupToggle();
        toggle?.OnValueChanged.AddListener(on => panel.FilterChanged(on, type));
        HasItems(false);
    }

    public void SetType(SketchbookDrawingType drawingType)
    {
        type = drawingType;
        SetSprite();
    }

    public void SetSprite()
    {
        if (icon is null) return;
        if (type == SketchbookDrawingType.None)
        {
            GameObject.SetActive(false);
            return;
        }
        icon.Sprite = SketchbookSprites.Of(type);
        SetupToggle();
        deselectionImage?.GameObject.SetActive(toggle is { IsOn: false });
    }

    /// <summary>Switches the toggle on (quietly when it already is) and follows it; without a toggle the item hides.</summary>
    public void SetupToggle()
    {
        toggle ??= GetComponent<Toggle>();
        if (toggle is null)
        {
            GameObject.SetActive(false);
            return;
        }
        toggle.IsOn = true;
        if (_listening) return;
        _listening = true;
        toggle.OnValueChanged.AddListener(OnToggle);
    }

    public void OnToggle(bool on) => deselectionImage?.GameObject.SetActive(!on);

    /// <summary>White and switchable when the kind has items; tinted and locked when it has none.</summary>
    public void HasItems(bool found)
    {
        if (icon is null) return;
        icon.Color = found ? Color.White : noTypeColor;
        active = found;
        if (toggle is not null) toggle.Interactable = found;
    }

    protected override void Start()
    {
        SetupToggle();
        deselectionImage?.GameObject.SetActive(false);
    }
}

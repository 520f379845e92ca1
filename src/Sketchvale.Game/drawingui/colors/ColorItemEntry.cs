/*
 * Shows one scenery kind as a picture with a button. SetType stores the kind, refreshes the
 * picture and looks for a button, so unless one is already assigned it must run before SetOnClick,
 * which adds nothing while the button is null.
 */
namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;

/// <summary>One entry of the hub's list of scenery kinds: the kind's picture; a tap opens the colour drawer for it.</summary>
public sealed class ColorItemEntry : Component
{
    public const string NamePrefix = "ColorItemEntry";

    public Image? icon;
    public Button? button;
    [NotSceneField] public ColorItemType _type = ColorItemType.None;

    public ColorItemType type => _type;

    protected override void Start()
    {
        // Looks on this object only, whereas SetType also searches the children; a button found
        // there earlier is kept.
        button ??= GetComponent<Button>();
        if (button is null) GameObject.SetActive(false);
    }

    public void SetType(ColorItemType kind)
    {
        _type = kind;
        SetSprite();
        button ??= GetComponentInChildren<Button>();
        GameObject.Name = NamePrefix + kind;
    }

    public void SetSprite()
    {
        if (icon is null) return;
        if (_type == ColorItemType.None)
        {
            GameObject.SetActive(false);
            return;
        }
        if (Constants.GetSprite(_type) is { } picture) icon.Sprite = new Sprite(picture);
    }

    public void SetOnClick(Action<ColorItemEntry> action) => button?.OnClick.AddListener(() => action(this));
}

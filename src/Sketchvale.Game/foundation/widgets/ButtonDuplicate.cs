namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>A second button that stands in for another: a click on it is a click on the other.</summary>
public sealed class ButtonDuplicate : Component
{
    public Button? thisButton;
    public Button? buttonParent;

    protected override void Awake()
    {
        if (thisButton is null || buttonParent is null) return;
        var parent = buttonParent;
        thisButton.OnClick.AddListener(() => parent.OnClick.Invoke());
    }
}

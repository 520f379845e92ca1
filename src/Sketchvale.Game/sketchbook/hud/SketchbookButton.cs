namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;

/// <summary>The sketchbook button of the HUD, a panel that slides in and out with the game UI.</summary>
public sealed class SketchbookButton : HideableUI
{
    public Button? button;

    /// <summary>True in the state in which a press asks to open the book.</summary>
    public bool IsSketchbookReadyToOpen => true;

    /// <summary>On screen, settled and pressable.</summary>
    public bool Available() => IsAlive && GameObject.ActiveInHierarchy && !Hiding && button is not null && button.Enabled;

    public void OnClick()
    {
    }
}

namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine;
using Sketchvale.Game.Drawing;

/// <summary>The colour picker of the drawing mode, as a kept drawing asks it for the colour of a new stroke.</summary>
public class ColorPicker : Component
{
    public static ColorPicker? instance { get; private set; }

    public Color selectedColor = ZeltColors.DarkGray;

    /// <summary>Gives the current drawing the picked colour.</summary>
    public virtual void SetSelectedColor() => DrawingManager.instance?.SetColor(selectedColor);

    /// <summary>Remembers the picked colour for the next drawing.</summary>
    public virtual void SaveLastColorPicked()
    {
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}

namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine;

/// <summary>The HUD's top-right corner, which holds the sketchbook button and slides it in and out.</summary>
public sealed class SketchbookButtonController : Component
{
    public SketchbookButton? sketchbookButton;

    /// <summary>Finds the button among its children and puts it back under itself.</summary>
    public void ResetButton() => sketchbookButton ??= GetComponentInChildren<SketchbookButton>(includeInactive: true);

    public void Hide(bool animated)
    {
        if (animated) sketchbookButton?.Hide();
        else sketchbookButton?.HideInstant();
    }

    public void Show() => sketchbookButton?.Show();
}

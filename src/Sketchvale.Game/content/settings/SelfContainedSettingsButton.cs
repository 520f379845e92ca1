namespace Sketchvale.Game.Content;

/// <summary>A button that opens the settings dialog by itself, the in-level variant when <see cref="bIngame"/> is set.</summary>
public sealed class SelfContainedSettingsButton : Component
{
    public bool bIngame;

    /// <summary>Bound to the button's click; the title screen also calls it on the back key.</summary>
    public void ShowSettingsUI() => DialogController.GetInstance()?.ShowSettingsDialog(null, bIngame, false);
}

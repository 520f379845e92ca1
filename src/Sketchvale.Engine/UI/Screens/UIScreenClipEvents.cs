namespace Sketchvale.Engine.UI;

/// <summary>
/// Receives the animation events of a screen's show and hide clips, which call methods by name on the
/// components of the animator's object, and hands them to the screen beside it. Screens add it themselves.
/// </summary>
public sealed class UIScreenClipEvents : Component
{
    private UIScreen? Screen => GetComponent<UIScreen>();

    public void OnShowStarted() => Screen?.ClipShowStarted();

    public void OnShowFinished() => Screen?.ClipShowFinished();

    public void OnHideStarted() => Screen?.ClipHideStarted();

    public void OnHideFinished() => Screen?.ClipHideFinished();
}

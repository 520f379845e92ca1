namespace Sketchvale.Game.Foundation;

public static class ExtensionComponent
{
    /// <summary>Runs the action one frame from now, on a routine of the component (it stops with it).</summary>
    public static Routine InvokeNextFrame(this Component component, Action action) => component.StartRoutine(NextFrame.Then(action));
}

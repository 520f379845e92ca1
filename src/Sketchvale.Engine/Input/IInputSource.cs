namespace Sketchvale.Engine;

/// <summary>Where input comes from: the window, or a script in tests and replays.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of every frame to report the current device state.</summary>
    void Poll(InputSystem input);
}

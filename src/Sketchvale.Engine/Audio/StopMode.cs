namespace Sketchvale.Engine.Audio;

public enum StopMode
{
    /// <summary>Stop through the event's authored fade-out.</summary>
    AllowFadeout = 0,
    Immediate = 1,
}

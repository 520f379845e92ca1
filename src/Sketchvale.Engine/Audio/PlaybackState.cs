namespace Sketchvale.Engine.Audio;

public enum PlaybackState
{
    Playing = 0,
    /// <summary>Fading out after a stop that allowed the fade-out.</summary>
    Stopping = 1,
    Stopped = 2,
}

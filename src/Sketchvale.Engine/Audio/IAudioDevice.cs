namespace Sketchvale.Engine.Audio;

/// <summary>Where the mix goes. A device only takes mixed samples; it never changes what plays.</summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }

    /// <summary>
    /// Called once a frame on the main thread with the real seconds since the previous call; the device
    /// pulls from the mixer as many samples as it needs.
    /// </summary>
    void Pump(AudioMixer mixer, double elapsedSeconds);
}

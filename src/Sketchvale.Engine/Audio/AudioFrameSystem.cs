namespace Sketchvale.Engine.Audio;

/// <summary>
/// Drives the sound from a host's frames, after LateUpdate: attached instances follow their objects, then
/// the device takes the real time's worth of mix. Sound keeps running while game time is stopped.
/// </summary>
internal sealed class AudioFrameSystem : IFrameSystem, IDisposable
{
    public AudioFrameSystem(GameHost host)
    {
        host.BeforeRenderSystems.Add(this);
    }

    public void Tick(GameHost host)
    {
        AudioSystem.FollowAttachments(host.Time.UnscaledDeltaTime);
        AudioSystem.Update(host.Time.UnscaledDeltaTime);
    }

    public void Dispose() => AudioSystem.Shutdown();
}

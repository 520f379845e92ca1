namespace Sketchvale.Engine.Audio;

/// <summary>
/// Drives the sound from a host's frames, after LateUpdate: attached instances follow their objects, then
/// the device takes the real time's worth of mix. Sound keeps running while game time is stopped.
/// </summary>
internal sealed class AudioFrameSystem : IFrameSystem, IDisposable
{
    private readonly AudioWorld _world;

    public AudioFrameSystem(GameHost host, AudioWorld world)
    {
        _world = world;
        host.BeforeRenderSystems.Add(this);
    }

    public void Tick(GameHost host)
    {
        _world.FollowAttachments(host.Time.UnscaledDeltaTime);
        _world.Update(host.Time.UnscaledDeltaTime);
    }

    public void Dispose() => _world.Shutdown();
}

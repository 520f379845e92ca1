namespace Sketchvale.Engine.Audio;

/// <summary>No loaded bank defines the event path that was asked for.</summary>
public sealed class EventNotFoundException : AudioException
{
    public EventNotFoundException(string path) : base("event not found: " + path)
    {
        Path = path;
    }

    public string Path { get; }
}

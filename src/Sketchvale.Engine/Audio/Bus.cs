namespace Sketchvale.Engine.Audio;

/// <summary>
/// A mixer bus. Events route into one bus; every bus feeds its parent, up to the master bus "bus:/".
/// Volume, mute and pause apply to everything below.
/// </summary>
public sealed class Bus
{
    public const string MasterPath = "bus:/";

    internal Bus(string path, Bus? parent)
    {
        Path = path;
        Parent = parent;
        Depth = parent is null ? 0 : parent.Depth + 1;
    }

    public string Path { get; }
    public Bus? Parent { get; }
    public float Volume { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool Paused { get; set; }

    internal int Depth { get; }
    internal float VcaGain = 1f;
    internal float SnapshotGain = 1f;
    internal bool SnapshotPaused;
    internal float MixGain = 1f;
    internal bool MixPaused;

    /// <summary>The gain a sound on this bus gets from the mix: volumes, VCAs, snapshots and mutes up to the master.</summary>
    public float EffectiveGain => MixGain;

    /// <summary>Whether sounds on this bus are held, by this bus, a snapshot or a bus above.</summary>
    public bool EffectivePaused => MixPaused;

    public bool IsWithin(Bus ancestor)
    {
        for (var bus = this; bus is not null; bus = bus.Parent)
        {
            if (bus == ancestor)
                return true;
        }
        return false;
    }

    /// <summary>Stops every event playing into this bus or a bus below it; snapshots are not events of a bus.</summary>
    public void StopAllEvents(StopMode mode) => AudioSystem.StopAllEvents(this, mode);

    internal void Refresh()
    {
        var gain = Mute ? 0f : Volume * VcaGain * SnapshotGain;
        MixGain = Parent is null ? gain : gain * Parent.MixGain;
        MixPaused = Paused || SnapshotPaused || (Parent?.MixPaused ?? false);
    }

    internal static string ParentPath(string path)
    {
        var cut = path.TrimEnd('/').LastIndexOf('/');
        return cut <= MasterPath.Length - 1 ? MasterPath : path[..cut];
    }
}

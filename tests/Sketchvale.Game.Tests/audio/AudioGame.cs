namespace Sketchvale.Game.Tests.Audio;

using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;

/// <summary>
/// A headless game with the real banks and the sound services as the app starts them, on the null device.
/// The data folder can be shared by two runs to see what a next start reads back.
/// </summary>
internal sealed class AudioGame : IDisposable
{
    private readonly bool _ownsFolder;

    public AudioGame(string? dataFolder = null, string? recordTo = null, bool services = true)
    {
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "sketchvale-audio-" + Guid.NewGuid().ToString("N"));
        AudioNeighbours.Reset();
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = DataFolder });
        Device = new NullAudioDevice(recordTo);
        if (services)
            Effects = GameAudio.Start(Device);
        else
            AudioSystem.Start(Device);
    }

    public GameHost Host { get; }
    public NullAudioDevice Device { get; }
    public FMODController? Effects { get; }
    public string DataFolder { get; }

    public EventRecord Record(string path) => Device.Events[path];

    /// <summary>The instances the sound services keep alive: the mix snapshots and the screens' title theme.</summary>
    public static int ServicesAlive()
    {
        var all = new List<EventInstance>();
        AudioSystem.CollectInstances(all);
        return all.Count(instance => instance.Description!.IsSnapshot || instance.Path == GameAudio.TitleMusicPath);
    }

    public void Dispose()
    {
        Host.Dispose();
        AudioNeighbours.Reset();
        if (_ownsFolder)
            DeleteFolder(DataFolder);
    }

    public static void DeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

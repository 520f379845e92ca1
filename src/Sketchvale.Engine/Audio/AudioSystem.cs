using System.Numerics;

namespace Sketchvale.Engine.Audio;

/// <summary>
/// The game's sound runtime: banks, events by path, instances, buses, VCAs and snapshots, mixed in software
/// so that it behaves the same whichever device (or none) takes the samples. Each game has its own; these calls
/// reach the current one's. Main thread only.
/// </summary>
public static class AudioSystem
{
    private static readonly HostLocal<AudioWorld> Worlds = new(static () => new AudioWorld());

    private static AudioWorld World => Worlds.Value;

    /// <summary>The device the mix goes to; a null device until <see cref="Start"/> gives another.</summary>
    public static IAudioDevice Device => World.Device;

    public static AudioMixer Mixer => World.Mixer;

    /// <summary>The folder the banks' sound files are named relative to: content/sounds/ unless set (null sets it back).</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static string SoundFolder
    {
        get => World.SoundFolder;
        set => World.SoundFolder = value;
    }

    /// <summary>Where the ears are; spatial events are attenuated and panned against it.</summary>
    public static SoundAttributes Listener
    {
        get => World.Listener;
        set => World.Listener = value;
    }

    public static Bus MasterBus => World.MasterBus;

    public static IReadOnlyList<Bank> Banks => World.Banks;

    /// <summary>True once a bank has loaded; loads are synchronous, so none is ever pending.</summary>
    public static bool HasBanksLoaded => World.HasBanksLoaded;

    public static int LiveInstanceCount => World.LiveInstanceCount;

    /// <summary>
    /// Sends the mix to the given device from now on (the previous device is closed) and, when a game host
    /// runs, lets its frames drive the sound. Disposing the host shuts the sound down.
    /// </summary>
    public static void Start(IAudioDevice device) => World.Start(device);

    /// <summary>Lets the current host's frames drive the sound, on whatever device is set (the null one by default).</summary>
    public static void EnsureRunning() => World.EnsureRunning();

    /// <summary>
    /// Stops and frees everything, unloads every bank, forgets a sound folder that was set and closes the
    /// device (a recording is finished).
    /// </summary>
    public static void Shutdown() => World.Shutdown();

    /// <summary>Mixes and hands the device what it needs for the real seconds since the last frame.</summary>
    public static void Update(double elapsedSeconds) => World.Update(elapsedSeconds);

    /// <summary>
    /// Loads a bank from the bytes of its file. A bank of that name that is loaded already stays as it is and
    /// counts one more load: it unloads when it has been unloaded as often as loaded.
    /// With <paramref name="loadSamples"/> the sounds are decoded now, else when an event first needs them.
    /// </summary>
    public static Bank LoadBank(string name, ReadOnlySpan<byte> file, bool loadSamples = false) => World.LoadBank(name, file, loadSamples);

    /// <summary>Loads a bank from a content asset; its name is the file name without ".bytes".</summary>
    public static Bank LoadBank(TextAsset asset, bool loadSamples = false) => World.LoadBank(asset, loadSamples);

    /// <summary>The name a bank file loads under: the file name without ".bytes".</summary>
    public static string BankName(string file) => AudioWorld.BankName(file);

    /// <summary>Loads a bank file; its name is the file name without ".bytes".</summary>
    public static Bank LoadBankFile(string file, bool loadSamples = false) => World.LoadBankFile(file, loadSamples);

    /// <summary>
    /// Takes back one load of the bank; at the last, its events' instances stop at once and are freed.
    /// False when the bank is not loaded.
    /// </summary>
    public static bool UnloadBank(string name) => World.UnloadBank(name);

    public static bool IsBankLoaded(string name) => World.IsBankLoaded(name);

    public static bool TryGetEvent(string path, out EventDescription description) => World.TryGetEvent(path, out description);

    /// <exception cref="EventNotFoundException">No loaded bank defines the path.</exception>
    public static EventDescription GetEvent(string path) => World.GetEvent(path);

    /// <summary>A new, stopped instance of the event.</summary>
    /// <exception cref="EventNotFoundException">No loaded bank defines the path.</exception>
    public static EventInstance CreateInstance(string path) => World.CreateInstance(path);

    public static EventInstance CreateInstance(EventDescription description) => World.CreateInstance(description);

    /// <summary>Plays the event once at a position and leaves nothing to release.</summary>
    /// <exception cref="EventNotFoundException">No loaded bank defines the path.</exception>
    public static void PlayOneShot(string path, Vector3 position) => World.PlayOneShot(path, position);

    /// <exception cref="AudioException">No loaded bank defines the bus.</exception>
    public static Bus GetBus(string path) => World.GetBus(path);

    public static bool TryGetBus(string path, out Bus bus) => World.TryGetBus(path, out bus);

    /// <exception cref="AudioException">No loaded bank defines the VCA.</exception>
    public static Vca GetVca(string path) => World.GetVca(path);

    public static bool TryGetVca(string path, out Vca vca) => World.TryGetVca(path, out vca);

    /// <summary>
    /// Keeps the instance at the transform: placed there now and every frame while both exist, with the body's
    /// velocity when one is given, else the velocity the transform moves at. Attaching an attached instance
    /// again moves it to the new transform.
    /// </summary>
    public static void AttachInstance(EventInstance instance, Transform transform, Rigidbody? body = null) =>
        World.AttachInstance(instance, transform, body);

    public static void DetachInstance(EventInstance instance) => World.DetachInstance(instance);

    public static bool IsAttached(EventInstance instance) => World.IsAttached(instance);

    /// <summary>Fills the list with every living instance, in no particular order.</summary>
    public static void CollectInstances(List<EventInstance> into) => World.CollectInstances(into);

    internal static void StopAllEvents(Bus bus, StopMode mode) => World.StopAllEvents(bus, mode);

    internal static void FreeWhenDone(SoundInstance instance) => World.FreeWhenDone(instance);
}

using System.Numerics;
using Newtonsoft.Json;

namespace Sketchvale.Engine.Audio;

/// <summary>
/// The game's sound runtime: banks, events by path, instances, buses, VCAs and snapshots, mixed in software
/// so that it behaves the same whichever device (or none) takes the samples. Main thread only.
/// </summary>
public static class AudioSystem
{
    private static readonly Dictionary<string, Bank> BanksByName = new(StringComparer.Ordinal);
    private static readonly List<Bank> BankList = new();
    private static readonly Dictionary<string, EventDescription> EventsByPath = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Bus> BusesByPath = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Vca> VcasByPath = new(StringComparer.Ordinal);
    private static readonly Stack<SoundInstance> Pool = new();
    private static readonly List<AudioAttachment> Attachments = new();
    private static string? _soundFolder;

    private static readonly JsonSerializerSettings BankJson = new()
    {
        MissingMemberHandling = MissingMemberHandling.Error,
    };

    static AudioSystem()
    {
        ResetMixer();
    }

    /// <summary>The device the mix goes to; a null device until <see cref="Start"/> gives another.</summary>
    public static IAudioDevice Device { get; private set; } = new NullAudioDevice();

    public static AudioMixer Mixer { get; } = new();

    /// <summary>The folder the banks' sound files are named relative to: content/sounds/ unless set (null sets it back).</summary>
    [System.Diagnostics.CodeAnalysis.AllowNull]
    public static string SoundFolder
    {
        get => _soundFolder ?? Path.Combine(Application.ContentRoot, "sounds");
        set => _soundFolder = value;
    }

    /// <summary>Where the ears are; spatial events are attenuated and panned against it.</summary>
    public static SoundAttributes Listener { get; set; } = SoundAttributes.At(default);

    public static Bus MasterBus => BusesByPath[Bus.MasterPath];

    public static IReadOnlyList<Bank> Banks => BankList;

    /// <summary>True once a bank has loaded; loads are synchronous, so none is ever pending.</summary>
    public static bool HasBanksLoaded => BankList.Count > 0;

    public static int LiveInstanceCount => Live.Count;

    internal static List<SoundInstance> Live { get; } = new();
    internal static List<Bus> BusList { get; } = new();
    internal static List<Vca> VcaList { get; } = new();

    /// <summary>
    /// Sends the mix to the given device from now on (the previous device is closed) and, when a game host
    /// runs, lets its frames drive the sound. Disposing the host shuts the sound down.
    /// </summary>
    public static void Start(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (!ReferenceEquals(Device, device))
            Device.Dispose();
        Device = device;
        EnsureRunning();
    }

    /// <summary>Lets the current host's frames drive the sound, on whatever device is set (the null one by default).</summary>
    public static void EnsureRunning()
    {
        if (GameHost.HasCurrent)
            GameHost.Current.Service(host => new AudioFrameSystem(host));
    }

    /// <summary>
    /// Stops and frees everything, unloads every bank, forgets a sound folder that was set and closes the
    /// device (a recording is finished).
    /// </summary>
    public static void Shutdown()
    {
        for (var i = Live.Count - 1; i >= 0; i--)
            Free(Live[i]);
        Attachments.Clear();
        BanksByName.Clear();
        BankList.Clear();
        EventsByPath.Clear();
        ResetMixer();
        Listener = SoundAttributes.At(default);
        _soundFolder = null;
        Device.Dispose();
        Device = new NullAudioDevice();
    }

    /// <summary>Mixes and hands the device what it needs for the real seconds since the last frame.</summary>
    public static void Update(double elapsedSeconds) => Device.Pump(Mixer, Math.Max(0.0, elapsedSeconds));

    /// <summary>
    /// Loads a bank from the bytes of its file. A bank of that name that is loaded already stays as it is and
    /// counts one more load: it unloads when it has been unloaded as often as loaded.
    /// With <paramref name="loadSamples"/> the sounds are decoded now, else when an event first needs them.
    /// </summary>
    public static Bank LoadBank(string name, ReadOnlySpan<byte> file, bool loadSamples = false)
    {
        EnsureRunning();
        if (BanksByName.TryGetValue(name, out var loaded))
        {
            loaded.Loads++;
            return loaded;
        }
        BankData data;
        try
        {
            data = JsonConvert.DeserializeObject<BankData>(System.Text.Encoding.UTF8.GetString(file), BankJson)
                ?? throw new AudioException($"bank {name} is empty");
        }
        catch (JsonException e)
        {
            throw new AudioException($"bank {name} is not a valid bank file: {e.Message}", e);
        }
        var bank = new Bank(name, SoundFolder);
        Validate(bank, data);
        foreach (var (path, bus) in data.Buses)
            GetOrAddBus(path).Volume = bus.Volume;
        foreach (var (path, vca) in data.Vcas)
        {
            if (!VcasByPath.TryGetValue(path, out var control))
            {
                control = new Vca(path);
                VcasByPath.Add(path, control);
                VcaList.Add(control);
            }
            foreach (var busPath in vca.Buses)
            {
                var bus = GetOrAddBus(busPath);
                if (!control.Buses.Contains(bus))
                    control.Buses.Add(bus);
            }
        }
        foreach (var (path, eventData) in data.Events)
        {
            var description = new EventDescription(path, eventData, bank, GetOrAddBus(eventData.Bus), SnapshotGains(eventData), PausedBuses(eventData));
            bank.EventList.Add(description);
            EventsByPath.Add(path, description);
        }
        BanksByName.Add(name, bank);
        BankList.Add(bank);
        if (loadSamples)
            bank.LoadSampleData();
        return bank;
    }

    /// <summary>Loads a bank from a content asset; its name is the file name without ".bytes".</summary>
    public static Bank LoadBank(TextAsset asset, bool loadSamples = false) =>
        LoadBank(BankName(asset.AssetPath ?? throw new AudioException("a bank asset needs the path it was loaded from")), asset.Bytes, loadSamples);

    /// <summary>The name a bank file loads under: the file name without ".bytes".</summary>
    public static string BankName(string file)
    {
        var name = Path.GetFileName(file);
        return name.EndsWith(".bytes", StringComparison.Ordinal) ? name[..^".bytes".Length] : name;
    }

    /// <summary>Loads a bank file; its name is the file name without ".bytes".</summary>
    public static Bank LoadBankFile(string file, bool loadSamples = false)
    {
        var name = BankName(file);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AudioException($"bank {name} cannot be read: {e.Message}", e);
        }
        return LoadBank(name, bytes, loadSamples);
    }

    /// <summary>
    /// Takes back one load of the bank; at the last, its events' instances stop at once and are freed.
    /// False when the bank is not loaded.
    /// </summary>
    public static bool UnloadBank(string name)
    {
        if (!BanksByName.TryGetValue(name, out var bank))
            return false;
        if (--bank.Loads > 0)
            return true;
        BanksByName.Remove(name);
        BankList.Remove(bank);
        foreach (var description in bank.EventList)
        {
            for (var i = description.Instances.Count - 1; i >= 0; i--)
                Free(description.Instances[i]);
            EventsByPath.Remove(description.Path);
        }
        return true;
    }

    public static bool IsBankLoaded(string name) => BanksByName.ContainsKey(name);

    public static bool TryGetEvent(string path, out EventDescription description) =>
        EventsByPath.TryGetValue(path, out description!);

    /// <exception cref="EventNotFoundException">No loaded bank defines the path.</exception>
    public static EventDescription GetEvent(string path) =>
        EventsByPath.TryGetValue(path, out var description) ? description : throw new EventNotFoundException(path);

    /// <summary>A new, stopped instance of the event.</summary>
    /// <exception cref="EventNotFoundException">No loaded bank defines the path.</exception>
    public static EventInstance CreateInstance(string path) => CreateInstance(GetEvent(path));

    public static EventInstance CreateInstance(EventDescription description)
    {
        if (!EventsByPath.TryGetValue(description.Path, out var current) || current != description)
            throw new EventNotFoundException(description.Path);
        description.LoadClips();
        EnsureRunning();
        var instance = Pool.Count > 0 ? Pool.Pop() : new SoundInstance();
        instance.Reset(description);
        instance.LiveIndex = Live.Count;
        Live.Add(instance);
        description.Instances.Add(instance);
        return new EventInstance(instance);
    }

    /// <summary>Plays the event once at a position and leaves nothing to release.</summary>
    /// <exception cref="EventNotFoundException">No loaded bank defines the path.</exception>
    public static void PlayOneShot(string path, Vector3 position)
    {
        var instance = CreateInstance(path);
        instance.Set3DAttributes(SoundAttributes.At(position));
        instance.Start();
        instance.Release();
    }

    /// <exception cref="AudioException">No loaded bank defines the bus.</exception>
    public static Bus GetBus(string path) =>
        BusesByPath.TryGetValue(path, out var bus) ? bus : throw new AudioException("bus not found: " + path);

    public static bool TryGetBus(string path, out Bus bus) => BusesByPath.TryGetValue(path, out bus!);

    /// <exception cref="AudioException">No loaded bank defines the VCA.</exception>
    public static Vca GetVca(string path) =>
        VcasByPath.TryGetValue(path, out var vca) ? vca : throw new AudioException("VCA not found: " + path);

    public static bool TryGetVca(string path, out Vca vca) => VcasByPath.TryGetValue(path, out vca!);

    /// <summary>
    /// Keeps the instance at the transform: placed there now and every frame while both exist, with the body's
    /// velocity when one is given, else the velocity the transform moves at. Attaching an attached instance
    /// again moves it to the new transform.
    /// </summary>
    public static void AttachInstance(EventInstance instance, Transform transform, Rigidbody? body = null)
    {
        if (!instance.IsValid || transform == null)
            return;
        DetachInstance(instance);
        var attachment = new AudioAttachment(instance, transform, body);
        attachment.Follow(0f);
        Attachments.Add(attachment);
    }

    public static void DetachInstance(EventInstance instance)
    {
        for (var i = Attachments.Count - 1; i >= 0; i--)
        {
            if (Attachments[i].Instance == instance)
                Attachments.RemoveAt(i);
        }
    }

    public static bool IsAttached(EventInstance instance)
    {
        foreach (var attachment in Attachments)
        {
            if (attachment.Instance == instance)
                return true;
        }
        return false;
    }

    /// <summary>Moves attached instances to their objects; drops those whose instance or object is gone.</summary>
    internal static void FollowAttachments(float deltaSeconds)
    {
        for (var i = Attachments.Count - 1; i >= 0; i--)
        {
            var attachment = Attachments[i];
            if (!attachment.Instance.IsValid || attachment.Transform == null)
            {
                Attachments.RemoveAt(i);
                continue;
            }
            attachment.Follow(deltaSeconds);
            Attachments[i] = attachment;
        }
    }

    /// <summary>Fills the list with every living instance, in no particular order.</summary>
    public static void CollectInstances(List<EventInstance> into)
    {
        into.Clear();
        foreach (var instance in Live)
            into.Add(new EventInstance(instance));
    }

    internal static void StopAllEvents(Bus bus, StopMode mode)
    {
        for (var i = Live.Count - 1; i >= 0; i--)
        {
            if (i >= Live.Count)
                continue;
            var instance = Live[i];
            if (instance.Description.IsSnapshot || !instance.Description.Bus.IsWithin(bus))
                continue;
            instance.Stop(mode);
            FreeWhenDone(instance);
        }
    }

    internal static void FreeWhenDone(SoundInstance instance)
    {
        if (instance.Alive && instance.Released && instance.State == PlaybackState.Stopped)
            Free(instance);
    }

    /// <summary>Works out every bus's gain and pause from VCAs and playing snapshots, parents first.</summary>
    internal static void RefreshBuses()
    {
        foreach (var bus in BusList)
        {
            bus.VcaGain = 1f;
            bus.SnapshotGain = 1f;
            bus.SnapshotPaused = false;
        }
        foreach (var vca in VcaList)
        {
            foreach (var bus in vca.Buses)
                bus.VcaGain *= vca.Volume;
        }
        foreach (var instance in Live)
        {
            if (instance.State == PlaybackState.Stopped || !instance.Description.IsSnapshot)
                continue;
            foreach (var (bus, gain) in instance.Description.SnapshotGains)
                bus.SnapshotGain *= 1f + (gain - 1f) * instance.Envelope;
            if (instance.State != PlaybackState.Playing)
                continue;
            foreach (var bus in instance.Description.PausedBuses)
                bus.SnapshotPaused = true;
        }
        foreach (var bus in BusList)
            bus.Refresh();
    }

    private static void Free(SoundInstance instance)
    {
        instance.Alive = false;
        instance.Generation++;
        instance.State = PlaybackState.Stopped;
        var last = Live[^1];
        Live[instance.LiveIndex] = last;
        last.LiveIndex = instance.LiveIndex;
        Live.RemoveAt(Live.Count - 1);
        instance.Description.Instances.Remove(instance);
        Pool.Push(instance);
    }

    private static void ResetMixer()
    {
        BusesByPath.Clear();
        BusList.Clear();
        VcasByPath.Clear();
        VcaList.Clear();
        GetOrAddBus(Bus.MasterPath);
    }

    private static Bus GetOrAddBus(string path)
    {
        if (BusesByPath.TryGetValue(path, out var bus))
            return bus;
        var parent = path == Bus.MasterPath ? null : GetOrAddBus(Bus.ParentPath(path));
        bus = new Bus(path, parent);
        BusesByPath.Add(path, bus);
        BusList.Add(bus);
        return bus;
    }

    private static KeyValuePair<Bus, float>[] SnapshotGains(EventData data)
    {
        if (data.Snapshot is null)
            return [];
        var gains = new KeyValuePair<Bus, float>[data.Snapshot.Count];
        var i = 0;
        foreach (var (path, gain) in data.Snapshot)
            gains[i++] = new KeyValuePair<Bus, float>(GetOrAddBus(path), gain);
        return gains;
    }

    private static Bus[] PausedBuses(EventData data)
    {
        if (data.Pauses is null)
            return [];
        var buses = new Bus[data.Pauses.Count];
        for (var i = 0; i < buses.Length; i++)
            buses[i] = GetOrAddBus(data.Pauses[i]);
        return buses;
    }

    private static void Validate(Bank bank, BankData data)
    {
        foreach (var path in data.Buses.Keys)
            CheckPath(bank, path, "bus:/", "bus");
        foreach (var (path, vca) in data.Vcas)
        {
            CheckPath(bank, path, "vca:/", "VCA");
            foreach (var bus in vca.Buses)
                CheckPath(bank, bus, "bus:/", "bus of " + path);
        }
        foreach (var (path, e) in data.Events)
        {
            if (!path.StartsWith("event:/", StringComparison.Ordinal) && !path.StartsWith("snapshot:/", StringComparison.Ordinal))
                throw new AudioException($"bank {bank.Name}: {path} is neither an event:/ nor a snapshot:/ path");
            if (EventsByPath.TryGetValue(path, out var other))
                throw new AudioException($"bank {bank.Name}: {path} is defined already by bank {other.Bank.Name}");
            CheckPath(bank, e.Bus, "bus:/", "bus of " + path);
            foreach (var bus in e.Snapshot?.Keys ?? Enumerable.Empty<string>())
                CheckPath(bank, bus, "bus:/", "snapshot bus of " + path);
            foreach (var bus in e.Pauses ?? [])
                CheckPath(bank, bus, "bus:/", "paused bus of " + path);
            foreach (var track in e.Tracks)
                CheckTrack(bank, path, track);
        }
    }

    private static void CheckTrack(Bank bank, string path, TrackData track)
    {
        if (string.IsNullOrEmpty(track.Sound))
            throw new AudioException($"bank {bank.Name}: a track of {path} names no sound");
        if (!File.Exists(bank.SoundFile(track.Sound)))
            throw new AudioException($"bank {bank.Name}: sound {track.Sound} of {path} is missing from {bank.SoundFolder}");
        if (track.Pitch <= 0f)
            throw new AudioException($"bank {bank.Name}: a track of {path} has a pitch of {track.Pitch}");
        if (track.When is not null && string.IsNullOrEmpty(track.When.Parameter))
            throw new AudioException($"bank {bank.Name}: a section of {path} names no parameter");
        foreach (var curve in track.Automation ?? [])
        {
            if (curve.Target is not (AutomationData.VolumeTarget or AutomationData.PitchTarget))
                throw new AudioException($"bank {bank.Name}: automation of {path} targets {curve.Target}; only volume and pitch are known");
            if (string.IsNullOrEmpty(curve.Parameter) || curve.Points.Count == 0)
                throw new AudioException($"bank {bank.Name}: automation of {path} needs a parameter and points");
            for (var i = 0; i < curve.Points.Count; i++)
            {
                if (curve.Points[i].Length != 2 || (i > 0 && curve.Points[i][0] <= curve.Points[i - 1][0]))
                    throw new AudioException($"bank {bank.Name}: automation of {path} needs [x, y] points in rising x");
            }
        }
    }

    private static void CheckPath(Bank bank, string path, string prefix, string what)
    {
        if (!path.StartsWith(prefix, StringComparison.Ordinal))
            throw new AudioException($"bank {bank.Name}: {what} \"{path}\" does not start with {prefix}");
    }
}

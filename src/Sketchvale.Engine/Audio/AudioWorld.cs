/*
 * Keeps what one game's sound needs and carries it from bank loading to the device. LoadBank
 * checks a bank's data, then fills the tables of buses, VCAs and events; CreateInstance takes an
 * instance from the pool, puts it in Live and returns a handle. Update hands the mixer to the
 * device, and for each block mixed the mixer calls back RefreshBuses and FreeWhenDone; Free
 * returns finished instances to the pool. Tables, Live and pool are shared without locks, so calls
 * belong on the main thread. Shutdown empties the world and leaves it ready for use again.
 */
using System.Numerics;
using Newtonsoft.Json;

namespace Sketchvale.Engine.Audio;

/// <summary>
/// One game's sound: its banks, events by path, instances, buses, VCAs and snapshots, and the device its mix goes
/// to. <see cref="AudioSystem"/> reaches the current game's. Main thread only.
/// </summary>
internal sealed class AudioWorld
{
    private readonly Dictionary<string, Bank> _banksByName = new(StringComparer.Ordinal);
    private readonly List<Bank> _bankList = new();
    private readonly Dictionary<string, EventDescription> _eventsByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Bus> _busesByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vca> _vcasByPath = new(StringComparer.Ordinal);
    private readonly Stack<SoundInstance> _pool = new(ReservedInstances);
    // Room for every live sound to follow an object: the first sound attached in a fight grows nothing.
    private readonly List<AudioAttachment> _attachments = new(ReservedInstances);
    /// <summary>
    /// Null means the default folder, which the getter works out at each read.
    /// </summary>
    private string? _soundFolder;

    /// <summary>
    /// A member the bank classes do not know is an error, so a misspelt key fails the load instead
    /// of being ignored.
    /// </summary>
    private static readonly JsonSerializerSettings BankJson = new()
    {
        MissingMemberHandling = MissingMemberHandling.Error,
    };

    // Made once: a lambda over this world would be a new closure at every sound started.
    private readonly Func<GameHost, AudioFrameSystem> _makeFrameSystem;

    public AudioWorld()
    {
        Mixer = new AudioMixer(this);
        _makeFrameSystem = h => new AudioFrameSystem(h, this);
        ResetMixer();
    }

    public IAudioDevice Device { get; private set; } = new NullAudioDevice();

    public AudioMixer Mixer { get; }

    [System.Diagnostics.CodeAnalysis.AllowNull]
    public string SoundFolder
    {
        // LoadBank hands the current value to the new bank, so the folder has to be set before
        // loading.
        get => _soundFolder ?? Path.Combine(Application.ContentRoot, "sounds");
        set => _soundFolder = value;
    }

    public SoundAttributes Listener { get; set; } = SoundAttributes.At(default);

    public Bus MasterBus => _busesByPath[Bus.MasterPath];

    public IReadOnlyList<Bank> Banks => _bankList;

    public bool HasBanksLoaded => _bankList.Count > 0;

    public int LiveInstanceCount => Live.Count;

    /// <summary>
    /// Room for a fight's sounds at once (loops of every creature, one-shots overlapping): the list of live sounds
    /// has it from the start, and as banks load the spare instances are made up to it, each with voices and
    /// parameters for the loaded banks' largest event, so that the first busy moment of a fight makes none.
    /// </summary>
    internal const int ReservedInstances = 64;

    /// <summary>
    /// Each instance's LiveIndex is its place here. Free fills gaps with the last instance, so the
    /// order carries no meaning and loops that may free run from the end.
    /// </summary>
    internal List<SoundInstance> Live { get; } = new(ReservedInstances);
    /// <summary>
    /// Parents stand before their children, because GetOrAddBus adds the parent first; RefreshBuses
    /// therefore refreshes a parent ahead of its children.
    /// </summary>
    internal List<Bus> BusList { get; } = new();
    internal List<Vca> VcaList { get; } = new();

    public void Start(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (!ReferenceEquals(Device, device))
            Device.Dispose();
        Device = device;
        EnsureRunning();
    }

    public void EnsureRunning()
    {
        // Without a current host nothing is registered, and the sound moves only when Update is
        // called directly.
        if (GameHost.CurrentOrNull is { } host)
            host.Service(_makeFrameSystem);
    }

    public void Shutdown()
    {
        // Runs from the end because Free shortens Live. The freed instances stay in the pool for
        // later use.
        for (var i = Live.Count - 1; i >= 0; i--)
            Free(Live[i]);
        _attachments.Clear();
        _banksByName.Clear();
        _bankList.Clear();
        _eventsByPath.Clear();
        ResetMixer();
        Listener = SoundAttributes.At(default);
        _soundFolder = null;
        Device.Dispose();
        Device = new NullAudioDevice();
    }

    public void Update(double elapsedSeconds) => Device.Pump(Mixer, Math.Max(0.0, elapsedSeconds));

    public Bank LoadBank(string name, ReadOnlySpan<byte> file, bool loadSamples = false)
    {
        EnsureRunning();
        if (_banksByName.TryGetValue(name, out var loaded))
        {
            loaded.Loads++;
            return loaded;
        }
        BankData data;
        try
        {
            // Empty text or a JSON null gives null here, and that AudioException passes the catch
            // below, which takes only JSON errors.
            data = JsonConvert.DeserializeObject<BankData>(System.Text.Encoding.UTF8.GetString(file), BankJson)
                ?? throw new AudioException($"bank {name} is empty");
        }
        catch (JsonException e)
        {
            throw new AudioException($"bank {name} is not a valid bank file: {e.Message}", e);
        }
        var bank = new Bank(name, SoundFolder);
        // Checks come before the first change to the tables, so a refused bank leaves no half-made
        // buses or events behind.
        Validate(bank, data);
        // Buses are shared between banks: a later bank that lists the same path overwrites its
        // volume.
        foreach (var (path, bus) in data.Buses)
            GetOrAddBus(path).Volume = bus.Volume;
        foreach (var (path, vca) in data.Vcas)
        {
            if (!_vcasByPath.TryGetValue(path, out var control))
            {
                control = new Vca(path);
                _vcasByPath.Add(path, control);
                VcaList.Add(control);
            }
            foreach (var busPath in vca.Buses)
            {
                var bus = GetOrAddBus(busPath);
                // A bus listed twice would take the VCA's volume twice: at 0.5 it would fall to
                // 0.25.
                if (!control.Buses.Contains(bus))
                    control.Buses.Add(bus);
            }
        }
        foreach (var (path, eventData) in data.Events)
        {
            // Paths become Bus objects now, making buses the bank did not list, so mixing needs no
            // lookups.
            var description = new EventDescription(path, eventData, bank, GetOrAddBus(eventData.Bus), SnapshotGains(eventData), PausedBuses(eventData));
            bank.EventList.Add(description);
            _eventsByPath.Add(path, description);
        }
        _banksByName.Add(name, bank);
        _bankList.Add(bank);
        ReserveInstances(data);
        if (loadSamples)
            bank.LoadSampleData();
        return bank;
    }

    /// <summary>
    /// Tops up live and spare instances to ReservedInstances: with 10 live and 20 spare, 34 are
    /// made. The two maxima are taken separately, so events with 6 tracks and 1 parameter and with
    /// 2 and 4 reserve 6 and 4 in every spare.
    /// </summary>
    private void ReserveInstances(BankData data)
    {
        int tracks = 0, parameters = 0;
        foreach (var eventData in data.Events.Values)
        {
            tracks = Math.Max(tracks, eventData.Tracks.Count);
            parameters = Math.Max(parameters, eventData.Parameters.Count);
        }
        for (var i = Live.Count + _pool.Count; i < ReservedInstances; i++)
            _pool.Push(new SoundInstance());
        foreach (var spare in _pool)
            spare.Reserve(tracks, parameters);
    }

    public Bank LoadBank(TextAsset asset, bool loadSamples = false) =>
        LoadBank(BankName(asset.AssetPath ?? throw new AudioException("a bank asset needs the path it was loaded from")), asset.Bytes, loadSamples);

    public static string BankName(string file)
    {
        var name = Path.GetFileName(file);
        return name.EndsWith(".bytes", StringComparison.Ordinal) ? name[..^".bytes".Length] : name;
    }

    public Bank LoadBankFile(string file, bool loadSamples = false)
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

    public bool UnloadBank(string name)
    {
        if (!_banksByName.TryGetValue(name, out var bank))
            return false;
        // A count of 2 falls to 1 and the bank stays; from 1 it falls to 0 and the bank goes.
        if (--bank.Loads > 0)
            return true;
        _banksByName.Remove(name);
        _bankList.Remove(bank);
        // Instances are freed without a fade, since their event is about to vanish. The buses and
        // VCAs the bank brought stay until Shutdown.
        foreach (var description in bank.EventList)
        {
            for (var i = description.Instances.Count - 1; i >= 0; i--)
                Free(description.Instances[i]);
            _eventsByPath.Remove(description.Path);
        }
        return true;
    }

    public bool IsBankLoaded(string name) => _banksByName.ContainsKey(name);

    public bool TryGetEvent(string path, out EventDescription description) =>
        _eventsByPath.TryGetValue(path, out description!);

    public EventDescription GetEvent(string path) =>
        _eventsByPath.TryGetValue(path, out var description) ? description : throw new EventNotFoundException(path);

    public EventInstance CreateInstance(string path) => CreateInstance(GetEvent(path));

    public EventInstance CreateInstance(EventDescription description)
    {
        // A description kept from an unloaded bank is refused, even when a newly loaded bank
        // defines the same path.
        if (!_eventsByPath.TryGetValue(description.Path, out var current) || current != description)
            throw new EventNotFoundException(description.Path);
        // The mixer reads the clips without a null check, so they have to be loaded before the
        // instance goes live. A failure here also leaves the pool and Live untouched.
        description.LoadSampleData();
        EnsureRunning();
        var instance = _pool.Count > 0 ? _pool.Pop() : new SoundInstance();
        instance.Reset(description);
        instance.LiveIndex = Live.Count;
        Live.Add(instance);
        description.Instances.Add(instance);
        return new EventInstance(instance);
    }

    public void PlayOneShot(string path, Vector3 position)
    {
        var instance = CreateInstance(path);
        instance.Set3DAttributes(SoundAttributes.At(position));
        // Started before it is released: an instance that is both released and stopped meets
        // FreeWhenDone's test and could be freed unheard. Once it ends, the mixer frees it.
        instance.Start();
        instance.Release();
    }

    public Bus GetBus(string path) =>
        _busesByPath.TryGetValue(path, out var bus) ? bus : throw new AudioException("bus not found: " + path);

    public bool TryGetBus(string path, out Bus bus) => _busesByPath.TryGetValue(path, out bus!);

    public Vca GetVca(string path) =>
        _vcasByPath.TryGetValue(path, out var vca) ? vca : throw new AudioException("VCA not found: " + path);

    public bool TryGetVca(string path, out Vca vca) => _vcasByPath.TryGetValue(path, out vca!);

    public void AttachInstance(EventInstance instance, Transform transform, Rigidbody? body = null)
    {
        if (!instance.IsValid || transform == null)
            return;
        DetachInstance(instance);
        var attachment = new AudioAttachment(instance, transform, body);
        // Places the instance at once and stores the starting position for the next frame's
        // velocity; with no time passed, only a body gives one now.
        attachment.Follow(0f);
        _attachments.Add(attachment);
    }

    public void DetachInstance(EventInstance instance)
    {
        for (var i = _attachments.Count - 1; i >= 0; i--)
        {
            if (_attachments[i].Instance == instance)
                _attachments.RemoveAt(i);
        }
    }

    public bool IsAttached(EventInstance instance)
    {
        foreach (var attachment in _attachments)
        {
            if (attachment.Instance == instance)
                return true;
        }
        return false;
    }

    internal void FollowAttachments(float deltaSeconds)
    {
        // Backwards, so that RemoveAt skips no entry. Attachments whose instance has ended or
        // whose transform is gone are cleared out here.
        for (var i = _attachments.Count - 1; i >= 0; i--)
        {
            var attachment = _attachments[i];
            if (!attachment.Instance.IsValid || attachment.Transform == null)
            {
                _attachments.RemoveAt(i);
                continue;
            }
            attachment.Follow(deltaSeconds);
            // AudioAttachment is a struct, so Follow changed a copy; without storing it back the
            // last position would be lost.
            _attachments[i] = attachment;
        }
    }

    public void CollectInstances(List<EventInstance> into)
    {
        into.Clear();
        foreach (var instance in Live)
            into.Add(new EventInstance(instance));
    }

    internal void StopAllEvents(Bus bus, StopMode mode)
    {
        for (var i = Live.Count - 1; i >= 0; i--)
        {
            // Guards the index in case a step has taken more than one instance out of Live.
            if (i >= Live.Count)
                continue;
            var instance = Live[i];
            // Snapshots are left running: they change the mix rather than sound on a bus.
            if (instance.Description.IsSnapshot || !instance.Description.Bus.IsWithin(bus))
                continue;
            instance.Stop(mode);
            FreeWhenDone(instance);
        }
    }

    internal void FreeWhenDone(SoundInstance instance)
    {
        // Alive keeps an instance from being freed twice, which would put it in the pool twice.
        // One that is not released stays live after stopping.
        if (instance.Alive && instance.Released && instance.State == PlaybackState.Stopped)
            Free(instance);
    }

    internal void RefreshBuses()
    {
        foreach (var bus in BusList)
        {
            // Gains are rebuilt from 1 for each block, since the loops below multiply into them.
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
            // The envelope blends the gain in: a gain of 0.2 at envelope 0.5 gives 1 - 0.8 * 0.5 =
            // 0.6. Several snapshots on a bus multiply.
            foreach (var (bus, gain) in instance.Description.SnapshotGains)
                bus.SnapshotGain *= 1f + (gain - 1f) * instance.Envelope;
            // A snapshot that is fading out pauses nothing any more, though its gain still counts.
            if (instance.State != PlaybackState.Playing)
                continue;
            foreach (var bus in instance.Description.PausedBuses)
                bus.SnapshotPaused = true;
        }
        foreach (var bus in BusList)
            bus.Refresh();
    }

    /// <summary>
    /// Takes a live instance out without shifting the others: freeing B from A, B, C, D puts D in
    /// B's place with B's index, then drops the end. The instance must still be in Live, as its
    /// LiveIndex is used unchecked.
    /// </summary>
    private void Free(SoundInstance instance)
    {
        instance.Alive = false;
        // Sets later uses of this pooled object apart from the one that ends here.
        instance.Generation++;
        instance.State = PlaybackState.Stopped;
        var last = Live[^1];
        Live[instance.LiveIndex] = last;
        last.LiveIndex = instance.LiveIndex;
        Live.RemoveAt(Live.Count - 1);
        instance.Description.Instances.Remove(instance);
        _pool.Push(instance);
    }

    private void ResetMixer()
    {
        Mixer.ResetLimiter();
        _busesByPath.Clear();
        BusList.Clear();
        _vcasByPath.Clear();
        VcaList.Clear();
        // The master bus has to exist at all times, as MasterBus looks it up without a check.
        GetOrAddBus(Bus.MasterPath);
    }

    private Bus GetOrAddBus(string path)
    {
        if (_busesByPath.TryGetValue(path, out var bus))
            return bus;
        // Missing parents are made first, up to the master bus, which has none.
        var parent = path == Bus.MasterPath ? null : GetOrAddBus(Bus.ParentPath(path));
        bus = new Bus(path, parent);
        _busesByPath.Add(path, bus);
        BusList.Add(bus);
        return bus;
    }

    private KeyValuePair<Bus, float>[] SnapshotGains(EventData data)
    {
        if (data.Snapshot is null)
            return [];
        var gains = new KeyValuePair<Bus, float>[data.Snapshot.Count];
        var i = 0;
        foreach (var (path, gain) in data.Snapshot)
            gains[i++] = new KeyValuePair<Bus, float>(GetOrAddBus(path), gain);
        return gains;
    }

    private Bus[] PausedBuses(EventData data)
    {
        if (data.Pauses is null)
            return [];
        var buses = new Bus[data.Pauses.Count];
        for (var i = 0; i < buses.Length; i++)
            buses[i] = GetOrAddBus(data.Pauses[i]);
        return buses;
    }

    private void Validate(Bank bank, BankData data)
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
            // Event paths are unique over all loaded banks; the Add in LoadBank depends on it.
            if (_eventsByPath.TryGetValue(path, out var other))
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

    private void CheckTrack(Bank bank, string path, TrackData track)
    {
        if (string.IsNullOrEmpty(track.Sound))
            throw new AudioException($"bank {bank.Name}: a track of {path} names no sound");
        if (!File.Exists(bank.SoundFile(track.Sound)))
            throw new AudioException($"bank {bank.Name}: sound {track.Sound} of {path} is missing from {bank.SoundFolder}");
        // With a pitch of zero the read position would stand still and the track never end; a
        // negative one would run it below the first frame.
        if (track.Pitch <= 0f)
            throw new AudioException($"bank {bank.Name}: a track of {path} has a pitch of {track.Pitch}");
        if (track.When is not null && string.IsNullOrEmpty(track.When.Parameter))
            throw new AudioException($"bank {bank.Name}: a section of {path} names no parameter");
        foreach (var curve in track.Automation ?? [])
        {
            // The mixer treats whatever is not pitch as volume, so another target would quietly
            // change the loudness.
            if (curve.Target is not (AutomationData.VolumeTarget or AutomationData.PitchTarget))
                throw new AudioException($"bank {bank.Name}: automation of {path} targets {curve.Target}; only volume and pitch are known");
            if (string.IsNullOrEmpty(curve.Parameter) || curve.Points.Count == 0)
                throw new AudioException($"bank {bank.Name}: automation of {path} needs a parameter and points");
            for (var i = 0; i < curve.Points.Count; i++)
            {
                // x must rise strictly: 0, 0.5, 0.5 is refused at the third point, as is a point
                // without exactly two numbers.
                if (curve.Points[i].Length != 2 || (i > 0 && curve.Points[i][0] <= curve.Points[i - 1][0]))
                    throw new AudioException($"bank {bank.Name}: automation of {path} needs [x, y] points in rising x");
            }
        }
    }

    private void CheckPath(Bank bank, string path, string prefix, string what)
    {
        if (!path.StartsWith(prefix, StringComparison.Ordinal))
            throw new AudioException($"bank {bank.Name}: {what} \"{path}\" does not start with {prefix}");
    }
}

using R3;

namespace Sketchvale.Engine;

/// <summary>A per-frame piece of an engine module (physics, tweens, animation, particles).</summary>
public interface IFrameSystem
{
    void Tick(GameHost host);
}

/// <summary>
/// One running game: its objects, scenes, clocks, input and devices, and the frame loop that drives them.
/// The current host is the one made on this line of work (the thread that made it and everything it starts, awaits
/// and threads included), or the one it last ran a frame of: the app has one, and tests running side by side have one
/// each that never see each other.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static readonly AsyncLocal<GameHost?> Ambient = new();
    private static string? _defaultContentRoot;
    // Read by the game's worker threads too (scene reads look up the open bundles), so made under a lock.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Type, object> _services = new();
    private readonly HostOptions _options;
    private bool _shutDown;
    private bool _disposed;

    // The game that replaced this one on its line of work (a restart), so that a part of that line which still holds
    // this one (a test's constructor and its end) reaches the game running now.
    private GameHost? _successor;

    static GameHost()
    {
        // Streams and timers made without naming a provider run on the frames and clock of the game that makes them.
        ObservableSystem.DefaultFrameProvider = new CurrentHostFrameProvider();
        ObservableSystem.DefaultTimeProvider = new CurrentHostTimeProvider();
        ObservableSystem.RegisterUnhandledExceptionHandler(e => EngineLog.CallbackFailed("reactive", "A stream failed", e));
    }

    private GameHost(HostOptions options)
    {
        // One game runs on a line of work: a host still running there when a new one starts is shut down first, so
        // that nothing of it (kept objects, singletons' instances) lives on into the new one.
        var replaced = Ambient.Value;
        while (replaced?._successor is { } later) replaced = later;
        if (replaced is not null)
        {
            replaced.Dispose();
            replaced._successor = this;
        }
        _options = options;
        ContentRoot = options.ContentRoot is not null ? Path.GetFullPath(options.ContentRoot) : DefaultContentRoot;
        Ambient.Value = this;

        DataFolder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "sketchvale-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        CacheFolder = Path.Combine(DataFolder, "cache");
        if (options.WriteLogFile) EngineLog.OpenFile(DataFolder);

        Project = ProjectSettings.Load();
        Time = new GameClock { FixedDeltaTime = Project.FixedDeltaTime };
        TargetFrameRate = Project.TargetFrameRate;
        Objects = new ObjectRegistry(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Prefabs = new PrefabLibrary(this);
        Input = new InputSystem { Source = options.Input };
        Dispatcher = new MainThreadDispatcher();
        Prefs = new PreferenceStore(options.DataFolder);
        UpdateFrames = new EngineFrameProvider(this);
        LateUpdateFrames = new EngineFrameProvider(this);
        FixedUpdateFrames = new EngineFrameProvider(this);
        GameTimeProvider = new FrameTimeProvider(() => Time.ElapsedPrecise);
        RealTimeProvider = new FrameTimeProvider(() => Time.UnscaledElapsedPrecise);
        Renderer = options.Renderer;
        Window = options.Window;
        Version = options.Version;
        Clock = options.Clock;

        if (options.MainThreadContext) SynchronizationContext.SetSynchronizationContext(Dispatcher);
    }

    /// <summary>The running host. Engine and game code reach their world through it.</summary>
    public static GameHost Current => CurrentOrNull ?? throw new InvalidOperationException("No game host is running.");

    public static bool HasCurrent => CurrentOrNull is not null;

    /// <summary>The host of this line of work while it runs; null before one is made and once it is disposed.</summary>
    internal static GameHost? CurrentOrNull
    {
        get
        {
            var host = Ambient.Value;
            while (host is { _disposed: true, _successor: { } next }) host = next;
            return host is { _disposed: false } ? host : null;
        }
    }

    /// <summary>The running host's content folder, or the shipped one when no host runs.</summary>
    public static string ContentRootPath => CurrentOrNull?.ContentRoot ?? DefaultContentRoot;

    /// <summary>This host's <see cref="HostLocal{T}"/> values.</summary>
    internal HostLocals Locals { get; } = new();

    /// <summary>The content folder the game ships with, found above the program (or from SKETCHVALE_CONTENT).</summary>
    public static string DefaultContentRoot => _defaultContentRoot ??= FindContentRoot();

    /// <summary>This host's content folder: from its options, else the shipped one.</summary>
    public string ContentRoot { get; }

    public static GameHost Create(HostOptions options) => new(options);

    /// <summary>A host with no window, for tests, benchmarks and tools.</summary>
    public static GameHost CreateHeadless(HostOptions? options = null) => new(options ?? new HostOptions());

    public GameClock Time { get; }
    public ObjectRegistry Objects { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public PrefabLibrary Prefabs { get; }
    public InputSystem Input { get; }
    public MainThreadDispatcher Dispatcher { get; }
    public PreferenceStore Prefs { get; }
    public ProjectSettings Project { get; }
    public EngineFrameProvider UpdateFrames { get; }
    public EngineFrameProvider LateUpdateFrames { get; }
    public EngineFrameProvider FixedUpdateFrames { get; }
    public FrameTimeProvider GameTimeProvider { get; }
    public FrameTimeProvider RealTimeProvider { get; }
    public IRenderBackend? Renderer { get; set; }
    public IWindow? Window { get; }
    public string DataFolder { get; }
    public string CacheFolder { get; }
    public string Version { get; }

    /// <summary>The calendar clock (see <see cref="EngineTime.Clock"/>); a test may set its own at any time.</summary>
    public TimeProvider Clock { get; set; }
    public int TargetFrameRate { get; set; }
    public int SystemMemoryMb { get; set; } = 8192;
    public bool IsFocused { get; private set; } = true;

    /// <summary>Whether frames go on while the window is not focused (see <see cref="Application.RunInBackground"/>).</summary>
    public bool RunInBackground { get; set; } = true;
    public bool InFrame { get; private set; }
    public bool QuitRequested { get; private set; }

    /// <summary>Whether the game asked to end this host and start a new one on the same data folder.</summary>
    public bool RestartRequested { get; private set; }

    /// <summary>Run once before the first physics step of a frame that has any (before its FixedUpdate).</summary>
    public List<IFrameSystem> BeforeFixedStepSystems { get; } = new();

    /// <summary>Run inside every physics step, after FixedUpdate and the per-step streams (the simulation and its contacts).</summary>
    public List<IFrameSystem> PhysicsSystems { get; } = new();

    /// <summary>Run each frame after Update, streams, timers and routines (tweens, animation, particles).</summary>
    public List<IFrameSystem> FrameSystems { get; } = new();

    /// <summary>Run each frame after LateUpdate, just before rendering.</summary>
    public List<IFrameSystem> BeforeRenderSystems { get; } = new();

    public event Action? Quitting;

    /// <summary>A module's per-host state, made on first use (physics world, tween runner, UI root…).</summary>
    public T Service<T>(Func<GameHost, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        lock (_services)
        {
            if (_services.TryGetValue(typeof(T), out s)) return (T)s;
            var made = create(this);
            _services[typeof(T)] = made;
            return made;
        }
    }

    public T? FindService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// Runs one frame of <see cref="HostOptions.FrameSeconds"/>; with <see cref="HostOptions.SteadyBackground"/>, once
    /// the background work under way has answered.
    /// </summary>
    public void RunFrame()
    {
        if (_options.SteadyBackground) AwaitBackgroundWork();
        RunFrame(_options.FrameSeconds);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) RunFrame();
    }

    /// <summary>
    /// Runs frames until the condition holds; fails after the given seconds of frame time. Before each frame it
    /// waits (up to 30 s of real time) for outstanding background work (scene reads, requests), so that to the
    /// game a worker thread or a local server answers at once and a test sees the same frames every run.
    /// </summary>
    public void RunUntil(Func<bool> condition, double seconds = 10, string? what = null)
    {
        var frames = (int)Math.Ceiling(seconds / _options.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return;
            if (!_options.SteadyBackground) AwaitBackgroundWork();
            RunFrame();
        }
        if (!condition()) throw new TimeoutException($"{what ?? "The condition"} did not hold within {seconds} s of game frames.");
    }

    /// <summary>The longest a frame of a test or a replay waits for the background work before it.</summary>
    public static readonly TimeSpan BackgroundWait = TimeSpan.FromSeconds(30);

    private int _backgroundWork;
    // Made once: a lambda in the wait would be a new delegate before every frame that found work outstanding.
    private Func<bool>? _backgroundDone;

    /// <summary>
    /// Waits, between frames, until no background work is outstanding or the timeout has passed; false then. A run
    /// whose frames must be the same moments of play on any machine (a test, a replay) calls it before each frame,
    /// so that a scene read or a request answers in the frame after the one that asked, however fast the machine.
    /// </summary>
    public bool WaitForBackgroundWork(TimeSpan timeout)
    {
        if (InFrame) throw new InvalidOperationException("Background work is waited for between frames, not inside one.");
        if (Volatile.Read(ref _backgroundWork) == 0) return true;
        return SpinWait.SpinUntil(_backgroundDone ??= () => Volatile.Read(ref _backgroundWork) == 0, timeout);
    }

    /// <summary>Counts a task as outstanding background work until it ends (see <see cref="RunUntil"/>).</summary>
    public Task<T> TrackBackground<T>(Task<T> task)
    {
        TrackBackground((Task)task);
        return task;
    }

    public Task TrackBackground(Task task)
    {
        BeginBackgroundWork();
        task.ContinueWith(_ => EndBackgroundWork(), TaskScheduler.Default);
        return task;
    }

    /// <summary>
    /// Counts work under way on another thread as outstanding background work until <see cref="EndBackgroundWork"/>:
    /// for a worker woken again and again in play (the saves' writer), which makes no task to be tracked each time.
    /// </summary>
    public void BeginBackgroundWork() => Interlocked.Increment(ref _backgroundWork);

    /// <summary>Ends one <see cref="BeginBackgroundWork"/>.</summary>
    public void EndBackgroundWork() => Interlocked.Decrement(ref _backgroundWork);

    /// <summary>The frame time of one frame at the project's frame rate.</summary>
    public double SteadyFrameSeconds => 1.0 / Math.Max(1, TargetFrameRate);

    /// <summary>
    /// One frame of a replay: a frame at the project's frame rate, after the background work under way has answered
    /// (or <see cref="BackgroundWait"/> has passed, which is logged), so a replay's frames are the same moments of play
    /// however fast the machine draws and its back end and files answer.
    /// </summary>
    public void RunReplayFrame()
    {
        AwaitBackgroundWork();
        RunFrame(SteadyFrameSeconds);
    }

    private void AwaitBackgroundWork()
    {
        if (!WaitForBackgroundWork(BackgroundWait))
            EngineLog.Warning("engine", $"A frame went on after waiting {BackgroundWait.TotalSeconds} s for the background work before it");
    }

    /// <summary>Runs frames for the given seconds of frame time.</summary>
    public void RunFor(double seconds) => RunFrames((int)Math.Ceiling(seconds / _options.FrameSeconds));

    /// <summary>
    /// One frame: input → dispatched results → starts → physics steps → Update → per-frame streams → timers →
    /// routines → frame systems → LateUpdate → late streams → render → end-of-frame routines → destroys → scene switches.
    /// </summary>
    public void RunFrame(double realDelta)
    {
        if (InFrame) throw new InvalidOperationException("A frame cannot start inside another frame.");
        if (_disposed) throw new ObjectDisposedException(nameof(GameHost), "A frame of a game that has ended.");
        // Only set when it differs: setting a line of work's value costs an allocation, and frames allocate nothing.
        if (!ReferenceEquals(Ambient.Value, this)) Ambient.Value = this;
        InFrame = true;
        try
        {
            Time.BeginFrame(realDelta);
            Input.Poll();
            Dispatcher.RunPending();
            Objects.RunStarts();

            var steps = 0;
            if (Time.FixedAccumulator >= Time.FixedDeltaTime)
                for (var i = 0; i < BeforeFixedStepSystems.Count; i++) BeforeFixedStepSystems[i].Tick(this);
            while (Time.FixedAccumulator >= Time.FixedDeltaTime && steps < Time.MaximumStepsPerFrame)
            {
                Time.InFixedStep = true;
                Objects.RunFixedUpdate();
                FixedUpdateFrames.Run();
                for (var i = 0; i < PhysicsSystems.Count; i++) PhysicsSystems[i].Tick(this);
                Time.AdvanceFixed();
                Routines.ResumeFixed();
                Time.InFixedStep = false;
                Time.FixedAccumulator -= Time.FixedDeltaTime;
                steps++;
            }
            if (steps == Time.MaximumStepsPerFrame) Time.FixedAccumulator = MathF.Min(Time.FixedAccumulator, Time.FixedDeltaTime);

            Objects.RunUpdate();
            UpdateFrames.Run();
            GameTimeProvider.Fire();
            RealTimeProvider.Fire();
            Routines.ResumeFrame();
            for (var i = 0; i < FrameSystems.Count; i++) FrameSystems[i].Tick(this);

            Objects.RunLateUpdate();
            LateUpdateFrames.Run();
            for (var i = 0; i < BeforeRenderSystems.Count; i++) BeforeRenderSystems[i].Tick(this);

            Renderer?.RenderFrame(this);
            Routines.ResumeEndOfFrame();

            Objects.FlushTimedDestroys();
            Objects.FlushDestroys();
            Scenes.ProcessFrameEnd();
            Objects.FlushDestroys();
            Prefs.SaveIfDirty();
        }
        finally
        {
            Time.InFixedStep = false;
            InFrame = false;
        }
        // In a strict run (tests) a callback that failed in this frame fails the caller, after the frame has ended.
        CallbackFailures.ThrowIfAny();
    }

    /// <summary>Tells every component the window gained or lost focus; losing it pauses the app unless it runs in the background.</summary>
    public void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Objects.BroadcastApplicationEvent(c => c.CallOnApplicationFocus(focused), "OnApplicationFocus");
        if (!RunInBackground)
            Objects.BroadcastApplicationEvent(c => c.CallOnApplicationPause(!focused), "OnApplicationPause");
    }

    /// <summary>Whether the loop should run frames now (a game that does not run in the background waits while unfocused).</summary>
    public bool ShouldRunFrames => IsFocused || RunInBackground;

    internal void RequestQuit() => QuitRequested = true;

    internal void RequestRestart() => RestartRequested = true;

    /// <summary>Tells components the app quits, saves preferences and closes the log.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        Objects.BroadcastApplicationEvent(c => c.CallOnApplicationQuit(), "OnApplicationQuit");
        try { Quitting?.Invoke(); }
        catch (Exception e) { EngineLog.CallbackFailed("engine", "A quit handler failed", e); }
        Prefs.SaveIfDirty();
        EngineLog.Flush();
    }

    public void Dispose()
    {
        if (_disposed) return;
        // Whatever line of work ends the game, its destruction handlers see this host as theirs.
        var outer = Ambient.Value;
        if (!ReferenceEquals(outer, this)) Ambient.Value = this;
        try
        {
            Teardown();
            // In a strict run a handler that failed while the game ended fails whoever ended it.
            CallbackFailures.ThrowIfAny();
        }
        finally
        {
            _disposed = true;
            // The line of work keeps pointing here, so that a game made on it next is known as this one's successor.
            if (!ReferenceEquals(outer, this)) Ambient.Value = outer;
        }
    }

    private void Teardown()
    {
        Shutdown();
        // Destruction handlers may make objects (a manager read for the last time); sweep until nothing is left.
        for (var pass = 0; pass < 8; pass++)
        {
            var left = false;
            foreach (var scene in Scenes.AllScenesIncludingKept().ToArray())
            {
                if (scene.RootCount == 0) continue;
                left = true;
                Objects.DestroySceneObjects(scene);
            }
            if (!left) break;
        }
        Objects.Reset();
        Routines.Reset();
        foreach (var service in _services.Values)
            if (service is IDisposable d) d.Dispose();
        _services.Clear();
        if (!_options.KeepRenderer) Renderer?.Dispose();
        if (_options.WriteLogFile) EngineLog.CloseFile();
        if (_options.DataFolder is null)
        {
            try { Directory.Delete(DataFolder, recursive: true); }
            catch (IOException e)
            {
                EngineLog.Warning("engine", $"The game's throw-away data folder {DataFolder} stays: {e.Message}");
            }
        }
    }

    private static string FindContentRoot()
    {
        var env = Environment.GetEnvironmentVariable("SKETCHVALE_CONTENT");
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "project.json"))) return candidate;
            }
        }
        throw new DirectoryNotFoundException("The game's content folder (content/project.json) was not found; set SKETCHVALE_CONTENT.");
    }
}

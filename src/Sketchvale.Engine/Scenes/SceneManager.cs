namespace Sketchvale.Engine;

/// <summary>
/// Loads scenes whole, additively or in the background. A whole-scene load destroys the old scenes' objects,
/// running their destruction handlers, before the new scene's creation handlers run. Loads asked for during
/// a frame take effect at the frame's end.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly List<Scene> _loaded = new();
    private readonly Scene _kept = new("DontDestroyOnLoad", null, -1, isKept: true);
    private readonly List<(SceneDocument Doc, LoadSceneMode Mode)> _queued = new();
    private readonly List<SceneLoadOperation> _background = new();

    internal SceneManager(GameHost host)
    {
        _host = host;
        Reader = new SceneReader(host.Project);
        ActiveScene = new Scene("Untitled", null, -1);
        _loaded.Add(ActiveScene);
    }

    internal SceneReader Reader { get; }

    /// <summary>The scene new objects go to.</summary>
    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Raised after a scene's objects have been created and woken.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public bool IsSceneInBuild(string name) => _host.Project.BuildIndexOf(name) >= 0;

    public bool IsSceneLoaded(string name) => _loaded.Any(s => s.Name == name && s.IsLoaded);

    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    public void SetActiveScene(Scene scene)
    {
        if (_loaded.Contains(scene)) ActiveScene = scene;
    }

    /// <summary>Loads a scene of the build. Outside a frame it happens at once; inside one, at the frame's end.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        RequireInBuild(name);
        var doc = Reader.ReadScene(name);
        if (_host.InFrame) _queued.Add((doc, mode));
        else Apply(doc, mode);
    }

    /// <summary>Loads a scene from JSON text that need not be in the build (tests and tools).</summary>
    public Scene LoadFromText(string name, string json, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var doc = Reader.ReadText(name, name + ".json", json);
        return Apply(doc, mode);
    }

    /// <summary>Starts reading a scene on a worker thread; it is switched in at a frame boundary once allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        RequireInBuild(name);
        var op = new SceneLoadOperation(name, mode) { Parsing = _host.TrackBackground(Task.Run(() => Reader.ReadScene(name))) };
        _background.Add(op);
        return op;
    }

    public void UnloadScene(string name)
    {
        var scene = GetSceneByName(name);
        if (scene is null) return;
        Unload(scene);
        if (ActiveScene == scene) ActiveScene = _loaded.FirstOrDefault() ?? NewEmptyScene();
    }

    internal void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (!ReferenceEquals(root, go))
            EngineLog.Warning("engine", $"'{go.Name}' is not a root object; its root '{root.Name}' is kept across loads instead.", go);
        if (root.Scene == _kept) return;
        root.Scene?.RemoveRoot(root);
        _kept.AddRoot(root);
    }

    /// <summary>The loaded scenes and the kept one, for a walk by index that makes nothing.</summary>
    internal int SceneCountIncludingKept => _loaded.Count + 1;

    internal Scene SceneIncludingKept(int index) => index < _loaded.Count ? _loaded[index] : _kept;

    internal IEnumerable<Scene> AllScenesIncludingKept()
    {
        for (var i = 0; i < _loaded.Count; i++) yield return _loaded[i];
        yield return _kept;
    }

    internal Scene KeptScene => _kept;

    /// <summary>At the frame's end: queued loads, then background loads' progress and held activations.</summary>
    internal void ProcessFrameEnd()
    {
        while (_queued.Count > 0)
        {
            var (doc, mode) = _queued[0];
            _queued.RemoveAt(0);
            Apply(doc, mode);
        }

        var headMayActivate = true;
        for (var i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            op.FramesWaited++;
            var parsing = op.Parsing!;
            if (!parsing.IsCompleted)
            {
                op.Progress = MathF.Min(0.85f, op.Progress + 0.1f);
                headMayActivate = false;
                continue;
            }
            if (parsing.IsFaulted)
            {
                op.Error = parsing.Exception!.InnerException ?? parsing.Exception;
                EngineLog.Error("engine", $"Scene '{op.SceneName}' could not be loaded: {op.Error.Message}");
                Finish(op, i--);
                continue;
            }
            // Progress stays under 0.9 for at least one frame so that waiting screens see it rise.
            if (op.FramesWaited < 2)
            {
                op.Progress = MathF.Max(op.Progress, 0.5f);
                headMayActivate = false;
                continue;
            }
            op.Progress = 0.9f;
            if (!headMayActivate || !op.AllowSceneActivation)
            {
                headMayActivate = false;
                continue;
            }
            try
            {
                op.Scene = Apply(parsing.GetAwaiter().GetResult(), op.Mode);
            }
            catch (SceneFormatException e)
            {
                op.Error = e;
                EngineLog.Error("engine", e.Message);
            }
            Finish(op, i--);
        }
    }

    private void Finish(SceneLoadOperation op, int index)
    {
        _background.RemoveAt(index);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    private Scene Apply(SceneDocument doc, LoadSceneMode mode)
    {
        var scene = new Scene(doc.Name, doc.File, _host.Project.BuildIndexOf(doc.Name));
        var previousActive = ActiveScene;
        var old = mode == LoadSceneMode.Single ? _loaded.ToArray() : Array.Empty<Scene>();
        _loaded.Add(scene);
        // The new scene is active before the old ones go, so anything their destruction handlers make lands in it.
        if (mode == LoadSceneMode.Single || !_loaded.Contains(ActiveScene)) ActiveScene = scene;
        foreach (var s in old) Unload(s);

        List<GameObject> roots;
        try
        {
            roots = SceneBuilder.BuildRoots(doc, scene);
        }
        catch
        {
            _loaded.Remove(scene);
            ActiveScene = _loaded.Contains(previousActive) ? previousActive : _loaded.FirstOrDefault() ?? NewEmptyScene();
            throw;
        }
        foreach (var root in roots)
            if (root.IsAlive) _host.Objects.ActivateTree(root);
        _host.FindService<PhysicsWorld>()?.ReadySwitchedOff(roots);
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void Unload(Scene scene)
    {
        scene.IsLoaded = false;
        _host.Objects.DestroySceneObjects(scene);
        _loaded.Remove(scene);
        SceneUnloaded?.Invoke(scene);
    }

    private Scene NewEmptyScene()
    {
        var scene = new Scene("Untitled", null, -1);
        _loaded.Add(scene);
        return scene;
    }

    private void RequireInBuild(string name)
    {
        if (!IsSceneInBuild(name)) throw new InvalidOperationException($"Scene '{name}' is not in the build (content/scenes/build.json).");
    }
}

using Sketchvale.Engine;
using Sketchvale.Tests;

namespace Sketchvale.Engine.Tests;

/// <summary>A headless host per test, with a data folder of its own.</summary>
public abstract class HostTest : IDisposable
{
    protected readonly string DataFolder = TestFolder.New("test");
    protected GameHost Host;

    protected HostTest()
    {
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = DataFolder });
    }

    protected static List<string> Calls => CallLog.Calls;

    /// <summary>Ends this host and starts a new one on the same data folder, as a restart of the game would.</summary>
    protected void Restart()
    {
        Host.Dispose();
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = DataFolder });
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        TestFolder.Delete(DataFolder);
    }
}

/// <summary>The lifecycle calls of the running game's recorders (each game, and so each test, has its own).</summary>
public static class CallLog
{
    private static readonly HostLocal<List<string>> PerGame = new(static () => new List<string>());

    public static List<string> Calls => PerGame.Value;
}

/// <summary>Writes every lifecycle callback into the call log as "Label.Callback" (the object name by default).</summary>
public class Recorder : Component
{
    public string Label = "";
    public Action<Recorder>? OnAwake;
    public Action<Recorder>? OnUpdate;

    protected override void Awake()
    {
        Log("Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Log("OnEnable");
    protected override void Start() => Log("Start");

    protected override void Update()
    {
        Log("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Log("LateUpdate");
    protected override void FixedUpdate() => Log("FixedUpdate");
    protected override void OnDisable() => Log("OnDisable");
    protected override void OnDestroy() => Log("OnDestroy");

    private void Log(string callback) => CallLog.Calls.Add((Label.Length > 0 ? Label : Name) + "." + callback);
}

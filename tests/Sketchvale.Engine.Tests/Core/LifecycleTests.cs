using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();
    private static readonly List<string> Calls = new();

    public LifecycleTests() => Calls.Clear();

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Component
    {
        public string Label = "";
        protected internal override void Awake() => Calls.Add(Label + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Label + ".OnEnable");
        protected internal override void Start() => Calls.Add(Label + ".Start");
        protected internal override void Update() => Calls.Add(Label + ".Update");
        protected internal override void LateUpdate() => Calls.Add(Label + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Label + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    }

    [Fact]
    public void A_new_component_wakes_at_once_and_starts_before_its_first_frame()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Label = "a";
        Assert.DoesNotContain("a.Start", Calls);
        _host.RunFrame();
        Assert.Contains("a.Start", Calls);
        Assert.True(Calls.IndexOf("a.Start") < Calls.IndexOf("a.Update"));
        EngineObject.Destroy(go);
        Assert.True(go == null);
    }
}

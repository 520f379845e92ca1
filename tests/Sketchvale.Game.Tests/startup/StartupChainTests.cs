using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Xunit;

namespace Sketchvale.Game.Tests.Startup;

public sealed class StartupChainTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("sketchvale-chain-").FullName;
    private readonly ScriptedInput _input = new();
    private readonly GameHost _host;

    public StartupChainTests()
    {
        StartupNeighbours.Reset();
        SceneFlowNeighbours.Reset();
        _host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder, Input = _input });
        UISystem.For(_host).ScreenSizeOverride = new Vector2(1280, 720);
    }

    public void Dispose()
    {
        _host.Dispose();
        StartupNeighbours.Reset();
        SceneFlowNeighbours.Reset();
        Directory.Delete(_folder, true);
    }

    [Fact]
    public void Probe()
    {
        _host.Scenes.LoadScene("Launcher");
        _host.RunUntil(() => _host.Scenes.ActiveScene.Name == "Intro", 20, "intro");
        _host.RunUntil(() => DialogController.GetInstance()?.HasDialog(DialogController.DialogType.TosConfirmPanel) == true, 5, "terms");
        using var r = new HeadlessRenderer(1280, 720);
        _host.Renderer = r;
        _host.RunFor(1);
        r.CaptureFrame().SavePng("/tmp/exp/tos.png");
        _host.Renderer = null;
    }
}

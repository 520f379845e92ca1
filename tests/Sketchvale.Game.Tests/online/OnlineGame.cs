namespace Sketchvale.Game.Tests.Online;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Online;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A headless game whose back-end client talks to a real server; every event published on the client's stream is
/// recorded in order.
/// </summary>
internal sealed class OnlineGame : IDisposable
{
    private readonly IDisposable _recording;
    private readonly bool _ownsFolder;

    public OnlineGame(Uri? server, string? dataFolder = null)
    {
        _ownsFolder = dataFolder is null;
        DataFolder = dataFolder ?? TestFolder.New("player");
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = DataFolder });
        if (server is not null) Client.Connect(server);
        _recording = Wrapper.EventStream<IPlayFabEvent>().Subscribe(Events.Add);
    }

    public GameHost Host { get; }
    public string DataFolder { get; }
    public List<IPlayFabEvent> Events { get; } = [];
    public PlayFabWrapper Wrapper => PlayFabWrapper.instance;
    public BackendClient Client => Wrapper.Client;

    public IEnumerable<T> EventsOf<T>() => Events.OfType<T>();

    /// <summary>Runs frames until an event of the kind arrives after those already recorded, and returns it.</summary>
    public T Next<T>(Action start, Func<T, bool>? which = null, double seconds = 10) where T : IPlayFabEvent
    {
        var seen = Events.Count;
        start();
        Host.RunUntil(() => Events.Skip(seen).OfType<T>().Any(e => which?.Invoke(e) ?? true), seconds, "A " + typeof(T).Name);
        return Events.Skip(seen).OfType<T>().First(e => which?.Invoke(e) ?? true);
    }

    /// <summary>Logs in by the installation's custom id and returns the successful login.</summary>
    public LoginResult Login()
    {
        var login = Next<LoginEvent>(Wrapper.DefaultLogin);
        Assert.True(login.Success, login.ErrorReport);
        return login.result!;
    }

    public void Dispose()
    {
        _recording.Dispose();
        Host.Dispose();
        if (!_ownsFolder) return;
        TestFolder.Delete(DataFolder);
    }
}

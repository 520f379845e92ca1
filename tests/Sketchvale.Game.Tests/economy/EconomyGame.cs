namespace Sketchvale.Game.Tests.Economy;

using R3;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Currencies;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.PlayerData.Loading;
using Sketchvale.Tests;

/// <summary>
/// A headless game on a data folder, started as the app starts it (from the local files first) and talking to a
/// back end when one is given; it can quit and start again on the same folder, or log in to the same account from
/// a folder of its own. It records the purchase answers and the notices the player is told.
/// </summary>
internal sealed class EconomyGame : IDisposable
{
    private readonly bool _ownsFolder;
    private IDisposable? _recording;
    private IDisposable? _catalogs;
    private IDisposable? _logins;

    public EconomyGame(Uri? server, string? folder = null, string? customId = null)
    {
        _ownsFolder = folder is null;
        Folder = folder ?? TestFolder.New("economy");
        Start(server, customId);
    }

    public string Folder { get; }
    public GameHost Host { get; private set; } = null!;
    public PlayerData Player { get; private set; } = null!;
    public List<PurchaseEvent> Purchases { get; } = new();
    public List<CatalogEvent> Catalogs { get; } = new();

    /// <summary>Every login answered in this run, successful or not.</summary>
    public List<LoginEvent> Logins { get; } = new();
    public List<string> Notices { get; } = new();

    /// <summary>The player's hand: taps, one step a frame.</summary>
    public ScriptedInput Script { get; private set; } = null!;

    public CurrencyManager Currencies => Player.currencyManager;
    public LocalPurchases Pending => LocalPurchases.instance;
    public BackendClient Client => PlayFabWrapper.instance.Client;

    /// <summary>The installation's custom id, the account a login opens.</summary>
    public string CustomId => PlayFabWrapper.instance.GetUserId();

    /// <summary>Logs in by custom id and waits until the player and the back end's catalog are loaded and nothing pending is out.</summary>
    public LoginResult Login()
    {
        var catalogs = Catalogs.Count;
        Player.playerLogin!.StartLogin(UserOrigination.CustomId, null);
        return LoggedIn(catalogs);
    }

    /// <summary>Waits for a login something else started (the scene's own components) as <see cref="Login"/> does.</summary>
    public LoginResult LoggedIn(int catalogsBefore = 0)
    {
        Host.RunUntil(() => Player.LastLoginResult is not null && Catalogs.Skip(catalogsBefore).Any(c => c.Success), 10, "a login and its catalog");
        Settle();
        return Player.LastLoginResult!;
    }

    /// <summary>Runs frames, each after the requests and file reads under way have answered.</summary>
    public void Drain(int frames = 30)
    {
        var run = 0;
        Host.RunUntil(() => run++ >= frames, frames, "frames");
    }

    /// <summary>Runs frames until no change waits for the back end's answer.</summary>
    public void Settle() => Host.RunUntil(() => Pending.InFlight is null, 10, "the back end's answers");

    /// <summary>Loads a scene as the running one and lets its game screen come up.</summary>
    public void LoadScene(string scene)
    {
        Host.Scenes.LoadScene(scene);
        Host.RunFrames(2);
    }

    /// <summary>Starts in a scene as the app does with "--scene": the scene loads, the login is asked for at once, and the game runs until it is in.</summary>
    public LoginResult StartIn(string scene)
    {
        Host.Scenes.LoadScene(scene);
        Player.StartDefaultLogin();
        return LoggedIn();
    }

    /// <summary>Taps the middle of a piece of UI and lets the tap land.</summary>
    public void Tap(Component ui)
    {
        Script.Tap(ui.GetComponent<RectTransform>()!.ScreenRect.Center);
        Host.RunFrames(3);
    }

    /// <summary>Quits this run and starts the game again on the same folder.</summary>
    public void Restart(Uri? server)
    {
        Stop();
        Start(server, null);
    }

    /// <summary>
    /// Quits the way the app does (everything hears the quit, the player's data is saved, and the game runs on for a
    /// bounded time while the back end answers what is in flight), then starts again on the same folder.
    /// </summary>
    public void QuitAndRestart(Uri? server)
    {
        var saving = QuitSave.Begin(Host);
        while (saving.KeepWaiting) Host.RunFrame();
        saving.End();
        Restart(server);
    }

    public void Dispose()
    {
        Stop();
        if (!_ownsFolder) return;
        TestFolder.Delete(Folder);
    }

    private void Start(Uri? server, string? customId)
    {
        Purchases.Clear();
        Catalogs.Clear();
        Logins.Clear();
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        CurrencyNeighbours.Reset();
        Script = new ScriptedInput();
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = Folder, Input = Script });
        if (customId is not null) PlayFabWrapper.instance.SetUserId(customId);
        if (server is not null) Client.Connect(server);
        PlayerNotices.Posted += OnNotice;
        _recording = PlayFabWrapper.instance.EventStream<PurchaseEvent>().Subscribe(Purchases.Add);
        _catalogs = PlayFabWrapper.instance.EventStream<CatalogEvent>().Subscribe(Catalogs.Add);
        _logins = PlayFabWrapper.instance.EventStream<LoginEvent>().Subscribe(Logins.Add);
        Player = PlayerDataBootstrap.Start();
    }

    private void Stop()
    {
        _recording?.Dispose();
        _catalogs?.Dispose();
        _logins?.Dispose();
        PlayerNotices.Posted -= OnNotice;
        Host.Dispose();
        SceneFlowNeighbours.Reset();
        AudioNeighbours.Reset();
        CurrencyNeighbours.Reset();
    }

    private void OnNotice(string notice) => Notices.Add(notice);
}

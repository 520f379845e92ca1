namespace Sketchvale.Game.Tests.PlayerData;

using Newtonsoft.Json.Linq;
using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Tests;

/// <summary>
/// A headless game on a data folder of its own, started as the app starts it; it can be restarted on the same folder
/// as a second run of the game. It records the save answers the loaders publish and the notices told to the player.
/// The game's files go to disk behind its frames: what looks at them here waits for the saves made before.
/// </summary>
public sealed class PlayerDataGame : IDisposable
{
    private readonly string _folder = TestFolder.New("player");
    public readonly List<TitleDataUpdateFinishedEvent> Saves = new();
    private readonly List<string> _notices = new();
    private IDisposable? _saves;

    public PlayerDataGame() => Host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder });

    public GameHost Host { get; private set; }

    /// <summary>The data folder, once the saves made so far are on disk.</summary>
    public string Folder
    {
        get
        {
            Settle();
            return _folder;
        }
    }

    public static string FixturePath(string name) => Path.Combine(AppContext.BaseDirectory, "playerdata", "fixtures", name);

    /// <summary>Copies a checked-in fixture into the data folder under its own name or another.</summary>
    public void Place(string fixture, string? asName = null) => File.Copy(FixturePath(fixture), Path.Combine(_folder, asName ?? fixture), true);

    public void PlaceText(string name, string text) => File.WriteAllText(Path.Combine(_folder, name), text);

    /// <summary>The notices told to the player, once the saves made so far have said theirs.</summary>
    public List<string> Notices
    {
        get
        {
            Settle();
            return _notices;
        }
    }

    /// <summary>A file of the data folder, once the saves made so far are on disk.</summary>
    public string PathOf(string name)
    {
        Settle();
        return Path.Combine(_folder, name);
    }

    /// <summary>Waits for the saves made so far to be on disk, and hears what they told the player.</summary>
    public void Settle() => Host?.FindService<FileService>()?.WaitForWrites();

    public string? ReadText(string name) => File.Exists(PathOf(name)) ? File.ReadAllText(PathOf(name)) : null;

    /// <summary>A saved file's members without the save-format mark, or null when it is missing.</summary>
    public JObject? ReadDocument(string name)
    {
        if (ReadText(name) is not { } text) return null;
        var document = FileService.ParseObject(text) ?? throw new InvalidDataException(name + " is not a JSON object: " + text);
        document.Remove(FileService.FormatKey);
        return document;
    }

    /// <summary>Starts the player's data the way the app does.</summary>
    public PlayerData Start()
    {
        PlayerNotices.Posted += OnNotice;
        _saves = PlayFabWrapper.instance.EventStream<TitleDataUpdateFinishedEvent>().Subscribe(Saves.Add);
        return PlayerDataBootstrap.Start();
    }

    /// <summary>As if a login of this player had just been answered (no back end is asked).</summary>
    public void LogIn(string playFabId = "P1")
    {
        var login = PlayerData.instance.playerLogin!;
        login.lastLoginResult = new LoginResult { PlayFabId = playFabId };
        login.loggedIn.OnNext(true);
    }

    /// <summary>Quits this run and starts the game again on the same folder.</summary>
    public PlayerData Restart()
    {
        Stop();
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder });
        Saves.Clear();
        return Start();
    }

    public void Dispose()
    {
        Stop();
        TestFolder.Delete(_folder);
    }

    private void Stop()
    {
        _saves?.Dispose();
        _saves = null;
        PlayerNotices.Posted -= OnNotice;
        Host.Dispose();
    }

    private void OnNotice(string notice) => _notices.Add(notice);
}

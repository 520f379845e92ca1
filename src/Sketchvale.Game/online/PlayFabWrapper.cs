namespace Sketchvale.Game.Online;

using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The game's one client of its back end. Every answer, success or failure, is published on one event stream on the
/// main thread; callers subscribe to the events of the kind they wait for. It keeps the installation's ids and
/// login keys in the preferences; the calls themselves go through <see cref="Client"/>.
/// </summary>
public sealed partial class PlayFabWrapper : IDisposable
{
    public const string Channel = "playfab";

    /// <summary>The setting that names the back end's title; a server serves one title and refuses logins for others.</summary>
    public const string TitleIdSetting = "BackendTitleId";

    public const string DefaultTitleId = "SKVL";
    public const string PLAYFAB_ENV = "live";
    public const int PLAYFAB_UPDATES_PER_REQUEST = 10;
    public const string PLAYERPREFS_USER_ID = "cid";
    public const string PLAYERPREFS_DEVICE_ID = "did";
    public const string PLAYERPREFS_STORED_LOGIN = "stored_login";
    public const string PLAYERPREFS_AUTH_METHOD = "auth_method";
    public const string PLAYERPREFS_LAST_PLAYFAB_TITLEID = "playfab_titleid";
    public const string PLAYERPREFS_NEW_PLAYER = "new_player";
    public const string NewPlayerPreference = PLAYERPREFS_NEW_PLAYER;
    public const string PLAYFAB_CDN_SECRET_KEY = "x-api-key";
    public const string PLAYFAB_CDN_PAYLOAD_CONTENT_TYPE = "application/json";
    public const string DefaultAuthMethod = "did";

    /// <summary>The text of the failure every request answers with while no back end is connected.</summary>
    public const string NotConnectedMessage = BackendClient.NotConnectedMessage;

    private Action<IPlayFabEvent>[] _handlers = [static _ => { }];
    private readonly ReactiveProperty<string> _playFabId = new("");
    private string _userId = "";
    private string _deviceId = "";
    private string _titleId = "";
    private string? _currentCatalog;

    private PlayFabWrapper()
    {
        SetPlayFabTitleId(PLAYFAB_TITLEID);
    }

    /// <summary>The client of the running game, made on first use.</summary>
    public static PlayFabWrapper instance => GameHost.Current.Service(_ => new PlayFabWrapper());

    /// <summary>The title id this build logs in to: the setting, else the default.</summary>
    public static string PLAYFAB_TITLEID => Preferences.GetString(TitleIdSetting, DefaultTitleId);

    /// <summary>Where the calls go and the session of the last login.</summary>
    public BackendClient Client { get; } = new();

    /// <summary>The logged-in player's back-end id; empty until the first login.</summary>
    public static ReactiveProperty<string> PlayFabId => instance._playFabId;

    /// <summary>True while this installation has not been given a player id of its own.</summary>
    public static bool IsNewPlayer => string.IsNullOrEmpty(Preferences.GetString(PLAYERPREFS_NEW_PLAYER));

    /// <summary>The catalog version this build buys from: "major.minor" of the app version.</summary>
    public static string CurrentCatalog
    {
        get
        {
            var wrapper = instance;
            if (string.IsNullOrWhiteSpace(wrapper._currentCatalog))
                wrapper._currentCatalog = string.Format(CultureInfo.InvariantCulture, "{0}.{1}", AppVersion.CurrentVersion.Major, AppVersion.CurrentVersion.Minor);
            return wrapper._currentCatalog;
        }
    }

    /// <summary>The login method the player last chose; "did" until one was stored.</summary>
    public static string Auth_Method
    {
        get => Preferences.GetString(PLAYERPREFS_AUTH_METHOD) is { Length: > 0 } method ? method : DefaultAuthMethod;
        set => Preferences.SetString(PLAYERPREFS_AUTH_METHOD, value);
    }

    public static string Stored_Login => Preferences.GetString(PLAYERPREFS_STORED_LOGIN);

    /// <summary>The title id the client last used.</summary>
    public string TitleId => _titleId;

    /// <summary>Logged in: the player data holds a login result with a player id.</summary>
    public static bool LoggedInToPlayFab() =>
        GameHost.HasCurrent && GameHost.Current.FindService<PlayerData>()?.LastLoginResult?.PlayFabId is { Length: > 0 };

    public static bool HasLinkedAccount() => Auth_Method != DefaultAuthMethod;

    /// <summary>Stores the marker of a recoverable login (a user name or a method's name; never a password or token).</summary>
    public static string SetStoredLogin(string value)
    {
        Preferences.SetString(PLAYERPREFS_STORED_LOGIN, value);
        return value;
    }

    public static string SetAuthenticationMethod(string value)
    {
        Auth_Method = value;
        Preferences.SetString(PLAYERPREFS_NEW_PLAYER, "True");
        return value;
    }

    public static void ResetPlayer() => Preferences.DeleteKey(PLAYERPREFS_NEW_PLAYER);

    /// <summary>
    /// The installation's custom id: from the preferences, else recovered from the login identity's copies
    /// (<see cref="LoginIdentity"/>); made and stored on first need (64 lower-case hexadecimal digits) only when the
    /// identity names no player of an earlier login. Empty when such a player's id is lost: a new one would open a
    /// new account, so the login asks the player instead (<see cref="PlayerLogin"/>).
    /// </summary>
    public string GetUserId()
    {
        if (_userId.Length > 0) return _userId;
        _userId = Preferences.GetString(PLAYERPREFS_USER_ID);
        if (_userId.Length > 0)
        {
            LoginIdentity.Remember(_userId);
            return _userId;
        }
        if (LoginIdentity.CustomId is { Length: > 0 } kept)
        {
            Log(LogSeverity.Warning, "The custom id was missing from the preferences; it was recovered from {0}", LoginIdentity.FileName);
            _userId = kept;
            Preferences.SetString(PLAYERPREFS_USER_ID, kept);
            return kept;
        }
        if (LoginIdentity.NamesAPlayer())
        {
            Log(LogSeverity.Error, "The custom id of this folder's player is lost; no new one is made without asking");
            return "";
        }
        return SetUserId(GenerateCustomId());
    }

    public string SetUserId(string id)
    {
        _userId = id;
        Preferences.SetString(PLAYERPREFS_USER_ID, id);
        Preferences.DeleteKey(PLAYERPREFS_NEW_PLAYER);
        LoginIdentity.Remember(id);
        return id;
    }

    /// <summary>Uses the id for this run's logins only.</summary>
    public string DebugSetTemporaryUserId(string id) => _userId = id;

    public static string GenerateCustomId() =>
        (Guid.NewGuid().ToString() + Guid.NewGuid().ToString()).Replace("-", "", StringComparison.Ordinal).ToLowerInvariant();

    public string GetDeviceId()
    {
        if (_deviceId.Length > 0) return _deviceId;
        _deviceId = Preferences.GetString(PLAYERPREFS_DEVICE_ID);
        return _deviceId.Length > 0 ? _deviceId : SetDeviceId(DeviceIdentifier());
    }

    public string SetDeviceId(string id)
    {
        _deviceId = id;
        Preferences.SetString(PLAYERPREFS_DEVICE_ID, id);
        return _deviceId;
    }

    public static void DebugSetUserId(string id)
    {
        Preferences.SetString(PLAYERPREFS_USER_ID, id);
        Preferences.SetString(PLAYERPREFS_DEVICE_ID, id);
    }

    public static string DebugGetUserId() =>
        Preferences.GetString(PLAYERPREFS_USER_ID) is { Length: > 0 } id ? id : Preferences.GetString(PLAYERPREFS_DEVICE_ID);

    public void SetPlayFabTitleId(string titleId)
    {
        Log(LogSeverity.Message, "PlayFabWrapper.SetPlayFabTitleId: {0}", titleId);
        _titleId = titleId;
        Preferences.SetString(PLAYERPREFS_LAST_PLAYFAB_TITLEID, titleId);
    }

    public static string GetLastPlayFabTitleId(string defaultValue)
    {
        var titleId = Preferences.HasKey(PLAYERPREFS_LAST_PLAYFAB_TITLEID) ? Preferences.GetString(PLAYERPREFS_LAST_PLAYFAB_TITLEID) : defaultValue;
        Log(LogSeverity.Message, "PlayFabWrapper.GetLastPlayFabTitleId: {0} default was {1}", titleId, defaultValue);
        return titleId;
    }

    /// <summary>
    /// The events of kind <typeparamref name="T"/> (or derived from it) as they are published, in order and on the
    /// main thread. There is no replay; an observer added while an event is delivered sees the next one first.
    /// </summary>
    public Observable<T> EventStream<T>() where T : IPlayFabEvent => Observable.Create<T>(observer =>
    {
        Action<IPlayFabEvent> handler = e =>
        {
            if (e is T typed) observer.OnNext(typed);
        };
        _handlers = [.. _handlers, handler];
        return Disposable.Create(() => _handlers = Array.FindAll(_handlers, h => h != handler));
    });

    /// <summary>Hands the event to every subscriber, in the order they subscribed.</summary>
    public void AddToEventStream(IPlayFabEvent playFabEvent)
    {
        var handlers = _handlers;
        foreach (var handler in handlers)
        {
            try { handler(playFabEvent); }
            catch (Exception e) { EngineLog.CallbackFailed(Channel, "A back-end event handler failed", e); }
        }
    }

    public void Dispose() => _playFabId.Dispose();

    internal static void Log(LogSeverity severity, string format, params object?[] args) =>
        KorvixDebugExtension.LogChannel(Channel, null, severity, format, args);

    /// <summary>A stable id of this computer and user, so the same machine gives the same device id.</summary>
    private static string DeviceIdentifier() =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(Environment.MachineName + "\n" + Environment.UserName)))[..32];
}

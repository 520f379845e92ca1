namespace Sketchvale.Game.Foundation;

/// <summary>
/// Keeps whether the installed version is at least the minimum the remote settings publish, and the store link.
/// The game never forces an update: <see cref="CheckAndHandleForcedUpdate"/> always lets it go on.
/// </summary>
public sealed class VersionManager : KorvixTools.Singleton<VersionManager>
{
    private const string Channel = "info";

    public bool latestVersion = true;
    public string remoteSettingsBuildVersion = Constants.defaultVersion;
    public string remoteSettingsUrl = "";
    public bool forceUpdateDialogOpen;

    private bool _isReady;
    private RemoteSettings? _settings;

    public static VersionManager instance => Instance;

    public bool isLatest => latestVersion;

    /// <summary>True once the remote settings have answered.</summary>
    public bool isReady => _isReady;

    /// <summary>Whether the game may go on; it always may.</summary>
    public bool CheckAndHandleForcedUpdate() => true;

    protected override void Start()
    {
        _isReady = false;
        _settings = RemoteSettings.instance;
        _settings.Completed += HandleRemoteSettings;
        _settings.Updated += RemoteSettingsUpdated;
        _settings.ForceUpdate();
    }

    protected override void OnDestroy()
    {
        if (_settings is null) return;
        _settings.Completed -= HandleRemoteSettings;
        _settings.Updated -= RemoteSettingsUpdated;
    }

    public void HandleRemoteSettings(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse)
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Remote settings answered {0}", serverResponse);
        if (serverResponse == RemoteSettings.StatusOk && !TryRefresh()) return;
        _isReady = true;
    }

    public void RemoteSettingsUpdated()
    {
        if (TryRefresh()) _isReady = true;
    }

    /// <summary>Reads the published minimum version and store link; a minimum that does not parse is an error.</summary>
    public void RefreshLatestVersionCheck()
    {
        var settings = RemoteSettings.instance;
        remoteSettingsBuildVersion = settings.GetString(Constants.RemoteSettings_VersionKey_Android, Constants.defaultVersion);
        remoteSettingsUrl = settings.GetString(Constants.RemoteSettings_StoreUrl_Android, Constants.StoreUrl);
        latestVersion = AppVersion.CurrentVersion >= new AppVersion(remoteSettingsBuildVersion, null);
    }

    // A minimum that does not parse ends the refresh: the previous answer stands and the handler reports nothing.
    private bool TryRefresh()
    {
        try
        {
            RefreshLatestVersionCheck();
            return true;
        }
        catch (FormatException e)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, e.Message);
            return false;
        }
    }
}

using System.Globalization;
using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Persistence;

namespace Sketchvale.Game.Online;

/// <summary>
/// The game's one client of its back end. Every answer, success or failure, is published on one event stream on the
/// main thread; callers subscribe to the events of the kind they wait for. Until the game is connected to a back end
/// each request answers at once with a failure saying so, and the player's data is kept by the local files.
/// </summary>
public sealed class PlayFabWrapper : IDisposable
{
    public const string Channel = "playfab";
    public const string NewPlayerPreference = "new_player";

    /// <summary>The text of the failure every request answers with while no back end is connected.</summary>
    public const string NotConnectedMessage = "The game is not connected to a back end.";

    private readonly Subject<LoggablePlayFabEvent> _eventStream = new();
    private readonly ReactiveProperty<string> _playFabId = new("");
    private string? _currentCatalog;

    /// <summary>The client of the running game, made on first use.</summary>
    public static PlayFabWrapper instance => GameHost.Current.Service(_ => new PlayFabWrapper());

    /// <summary>The logged-in player's back-end id; empty until the first login.</summary>
    public static ReactiveProperty<string> PlayFabId => instance._playFabId;

    /// <summary>True while this installation has not been given a player id of its own.</summary>
    public static bool IsNewPlayer => string.IsNullOrEmpty(Preferences.GetString(NewPlayerPreference));

    /// <summary>The catalog version this build buys from: "major.minor" of the app version.</summary>
    public static string CurrentCatalog => instance._currentCatalog ??= string.Format(
        CultureInfo.InvariantCulture, "{0}.{1}", AppVersion.CurrentVersion.Major, AppVersion.CurrentVersion.Minor);

    /// <summary>The results of kind <typeparamref name="T"/>, as they are published.</summary>
    public Observable<T> EventStream<T>() where T : LoggablePlayFabEvent => _eventStream.OfType<LoggablePlayFabEvent, T>();

    public void AddToEventStream(LoggablePlayFabEvent playFabEvent) => _eventStream.OnNext(playFabEvent);

    /// <summary>The silent login of every start.</summary>
    public void DefaultLogin() => AddToEventStream(new LoginEvent(NotConnected()));

    /// <summary>Reads one of the key/value stores; the answer is a <see cref="TitleDataEvent"/> of that type.</summary>
    public void GetTitleData(TitleDataType type) => AddToEventStream(new TitleDataEvent(type, NotConnected()));

    public void GetCatalogItems(bool treatErrorAsCritical) => AddToEventStream(new CatalogEvent(
        NotConnected(), treatErrorAsCritical, treatErrorAsCritical ? () => GetCatalogItems(true) : null));

    /// <summary>Buys an item with virtual currency; the answer reaches <paramref name="item"/> through its <see cref="PurchaseEvent"/>.</summary>
    public void PurchaseItem(IInventoryItem item, string catalogVersion, string itemId, int price, string virtualCurrency,
        string characterId, string store, Action? retryOp, bool treatErrorAsCritical) =>
        AddToEventStream(new PurchaseEvent(item, NotConnected(), treatErrorAsCritical, retryOp));

    /// <summary>Uses up <paramref name="consumeCount"/> uses of an owned item; the local instance is not changed here.</summary>
    public void ConsumeItem(ItemInstance? item, int consumeCount, string characterId)
    {
        if (item is null)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "ConsumeItem called without an item");
            return;
        }
        AddToEventStream(new ConsumeEvent(NotConnected()));
    }

    /// <summary>Takes owned items away on the back end; nothing before a login or for an empty list.</summary>
    public void RevokeItems(List<ItemInstance>? items)
    {
        if (items is null || items.Count == 0) return;
        if (string.IsNullOrEmpty(PlayerData.instance.LastLoginResult?.PlayFabId)) return;
        AddToEventStream(new CloudScriptEvent(Constants.CloudScript_Function_RevokeInventoryItems, NotConnected(), false, null));
    }

    /// <summary>
    /// Stores bytes in the content delivery under <paramref name="key"/>. <paramref name="onComplete"/> or
    /// <paramref name="onFailed"/> is called once the upload answers; neither when the upload cannot even start.
    /// </summary>
    public static void UploadFileToCDN(string key, byte[] bytes, string contentType, Action? onComplete, Action? onFailed) =>
        instance.AddToEventStream(new CloudScriptEvent(Constants.CloudScript_Function_RequestCdnOp, NotConnected(), false, null));

    public static void DeleteFileFromCDN(string key) =>
        instance.AddToEventStream(new CloudScriptEvent(Constants.CloudScript_Function_RequestCdnOp, NotConnected(), false, null));

    /// <summary>Downloads the image of a URL answer and hands its texture to the event's receiver.</summary>
    public void DownloadSpriteFromCDN(DownloadEvent? downloadEvent)
    {
        if (downloadEvent is null)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "DownloadSpriteFromCDN called without an event");
            return;
        }
        if (downloadEvent.result is null || downloadEvent.notifyObject is null || string.IsNullOrEmpty(downloadEvent.result.URL)) return;
        AddToEventStream(new DownloadEvent(downloadEvent.key, new PlayFabError(PlayFabError.DownloadFailed, NotConnectedMessage), false,
            downloadEvent.notifyObject, downloadEvent.result));
    }

    public void Dispose()
    {
        _eventStream.Dispose();
        _playFabId.Dispose();
    }

    private static PlayFabError NotConnected() => new(PlayFabError.NotConnected, NotConnectedMessage);
}

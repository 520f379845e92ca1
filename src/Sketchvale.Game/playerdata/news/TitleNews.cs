namespace Sketchvale.Game.PlayerData.News;

using System.Globalization;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Json;

/// <summary>
/// The back end's news: fetched after every successful login, the items that are due and not yet expired are kept
/// as <see cref="MOTDItem"/> records (their pictures downloading), and <see cref="dataLoaded"/> says a result has
/// been processed. A failed fetch is asked again every minute until one answers.
/// </summary>
public sealed class TitleNews : IDisposable
{
    private const string Channel = "MOTD";
    private const int RetrySeconds = 60;

    public readonly BehaviorSubject<bool> dataLoaded = new(false);
    public TitleNewsEvent? lastResult;
    public readonly List<MOTDItem> availableNews = new();

    private List<TitleNewsItem> _news = new();

    /// <summary>
    /// The clock news is due by, the host's calendar clock (a test may give the host its own); its "now" is an
    /// instant, so the player's time zone changes nothing.
    /// </summary>
    public static TimeProvider Clock => EngineTime.Clock;
    private readonly List<IDisposable> _subscriptions = new();
    private IDisposable? _retrySubscription;

    private TitleNews()
    {
    }

    /// <summary>The news of the running game; made, and waiting for logins, on first use.</summary>
    public static TitleNews instance => GameHost.Current.Service(_ =>
    {
        var news = new TitleNews();
        news.WaitForLogin();
        return news;
    });

    public void WaitForLogin()
    {
        var client = PlayFabWrapper.instance;
        _subscriptions.Add(client.EventStream<TitleNewsEvent>().Where(e => e.Success).Subscribe(OnTitleNews));
        _subscriptions.Add(client.EventStream<TitleNewsEvent>().Where(e => !e.Success).Subscribe(OnTitleNewsFailed));
        _subscriptions.Add(client.EventStream<LoginEvent>().Where(e => e.Success).Subscribe(_ => PlayFabWrapper.instance.GetTitleNews(false)));
    }

    public void Destroy()
    {
        foreach (var subscription in _subscriptions) subscription.Dispose();
        _subscriptions.Clear();
        _retrySubscription = null;
    }

    public void Dispose()
    {
        Destroy();
        dataLoaded.Dispose();
    }

    /// <summary>
    /// Keeps the items due by now whose body reads as news with an expiry still to come, in list order; then the
    /// news counts as loaded. Each result replaces the last, so a second login does not list every item twice.
    /// Times are compared as instants: the back end's times are UTC, and an expiry written without a zone is the
    /// device's local time.
    /// </summary>
    public void ProcessTitleNews(IReadOnlyList<TitleNewsItem> news, DateTimeOffset now)
    {
        availableNews.Clear();
        foreach (var item in news)
        {
            if (Instant(item.Timestamp) > now) continue;
            var record = RecordJson.TryFromJson<MOTDItem>(item.Body, out var error);
            if (record is null)
            {
                KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error,
                    "ProcessTitleNews: Title news is not in the right format on PlayFab: {0}:{1}", item.Body, error);
                continue;
            }
            record.ItemID = item.NewsId;
            if (string.IsNullOrEmpty(record.ExpiryTimestamp)) continue;
            // An expiry that is no date is skipped like a missing one, so the other items still count.
            if (!DateTimeOffset.TryParse(record.ExpiryTimestamp, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var expiry))
            {
                KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "News '{0}' has an expiry that is no date: {1}", item.NewsId, record.ExpiryTimestamp);
                continue;
            }
            record.ExpiryTime = expiry.LocalDateTime;
            if (expiry <= now) continue;
            foreach (var message in record.Message) message.PopulateFromData();
            availableNews.Add(record);
        }
        dataLoaded.OnNext(true);
    }

    private void OnTitleNews(TitleNewsEvent newsEvent)
    {
        if (_retrySubscription is not null)
        {
            _retrySubscription.Dispose();
            _subscriptions.Remove(_retrySubscription);
            _retrySubscription = null;
        }
        lastResult = newsEvent;
        _news = newsEvent.news;
        ProcessTitleNews(_news, Clock.GetUtcNow());
    }

    /// <summary>A news time as an instant; one that names no zone is the back end's, UTC.</summary>
    private static DateTimeOffset Instant(DateTime time) => time.Kind switch
    {
        DateTimeKind.Unspecified => new DateTimeOffset(time, TimeSpan.Zero),
        _ => new DateTimeOffset(time.ToUniversalTime(), TimeSpan.Zero),
    };

    private void OnTitleNewsFailed(TitleNewsEvent newsEvent)
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "Error getting title news {0}", newsEvent.ErrorReport);
        if (_retrySubscription is not null) return;
        _retrySubscription = Observable.Interval(TimeSpan.FromSeconds(RetrySeconds), EngineTime.Real)
            .Subscribe(_ => PlayFabWrapper.instance.GetTitleNews(true));
        _subscriptions.Add(_retrySubscription);
    }
}

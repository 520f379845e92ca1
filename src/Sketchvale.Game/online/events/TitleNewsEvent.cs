/*
 * Holds the answer to a title news request, logging a failure during construction and keeping news
 * non-null either way.
 */
namespace Sketchvale.Game.Online;

public sealed class TitleNewsEvent : LoggablePlayFabEvent
{
    public TitleNewsEvent(PlayFabResultCommon result) : base(null, false, null)
    {
        this.result = result;
        // A result of another type, or one without News, keeps the initializer's empty list.
        if (result is GetTitleNewsResult answer && answer.News is not null) news = answer.News;
    }

    public TitleNewsEvent(PlayFabError error, Action? retryOp, bool criticalError) : base(error, criticalError, retryOp) => LogError();

    public PlayFabResultCommon? result { get; }

    /// <summary>Newest first; empty for a failure.</summary>
    public List<TitleNewsItem> news { get; } = new();

    protected override string ErrorLogFormat => "PlayFab Error getting title news list: {0}";
}

/*
 * Tests the wrapper's event stream and the events it carries without a back end: the games get no
 * address, and events are built by hand and put on the stream. Delivery happens inside
 * AddToEventStream, so the results can be checked right after it without running frames. The last
 * two tests look at what an event does or holds once it is constructed.
 */
namespace Sketchvale.Game.Tests.Online;

using R3;
using Sketchvale.Engine;
using Sketchvale.Engine.Http;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Xunit;

public sealed class EventStreamTests
{
    [Fact]
    public void Typed_views_see_only_their_kind_and_the_loggable_view_never_sees_web_request_events()
    {
        using var game = new OnlineGame(null);
        var loggable = new List<LoggablePlayFabEvent>();
        var titles = new List<TitleDataEvent>();
        using var a = game.Wrapper.EventStream<LoggablePlayFabEvent>().Subscribe(loggable.Add);
        using var b = game.Wrapper.EventStream<TitleDataEvent>().Subscribe(titles.Add);

        game.Wrapper.AddToEventStream(new StartLoginEvent());
        game.Wrapper.AddToEventStream(new PlayfabWebRequestEvent("UploadFileToCDN", WebRequest.Get("http://127.0.0.1:9/"), null, true));
        game.Wrapper.AddToEventStream(new TitleDataEvent(TitleDataType.Title, new GetTitleDataResult()));

        // Three events were added and two arrive: a PlayfabWebRequestEvent is no
        // LoggablePlayFabEvent, though the game's full list holds it at index 1.
        Assert.Equal([typeof(StartLoginEvent), typeof(TitleDataEvent)], loggable.Select(e => e.GetType()));
        Assert.Single(titles);
        // The request in this event was never sent, and the event counts as a success.
        Assert.True(game.Events[1].Success);
    }

    [Fact]
    public void A_subscription_added_during_a_delivery_starts_with_the_next_event()
    {
        using var game = new OnlineGame(null);
        var late = new List<IPlayFabEvent>();
        IDisposable? added = null;
        // The ??= makes only the first delivery add the second subscription; otherwise each event
        // would add one more.
        using var first = game.Wrapper.EventStream<IPlayFabEvent>().Subscribe(_ => added ??= game.Wrapper.EventStream<IPlayFabEvent>().Subscribe(late.Add));
        game.Wrapper.AddToEventStream(new StartLoginEvent());
        Assert.Empty(late);
        game.Wrapper.AddToEventStream(new StartLoginEvent());
        Assert.Single(late);
        added!.Dispose();
        game.Wrapper.AddToEventStream(new StartLoginEvent());
        // The third event comes after the disposal, so the count stays at one.
        Assert.Single(late);
    }

    [Fact]
    public void A_failing_subscriber_does_not_keep_the_event_from_the_others()
    {
        using var game = new OnlineGame(null);
        var reached = 0;
        // The failing subscriber comes first, so an exception that stopped the delivery would
        // leave the counter at 0.
        using var failing = game.Wrapper.EventStream<StartLoginEvent>().Subscribe(_ => throw new InvalidOperationException("boom"));
        using var next = game.Wrapper.EventStream<StartLoginEvent>().Subscribe(_ => reached++);
        // Has to be open before the event is added, as it collects the exception that the check
        // below reads.
        using var allowed = CallbackFailures.Allow();
        game.Wrapper.AddToEventStream(new StartLoginEvent());
        Assert.Equal(1, reached);
        Assert.Equal("boom", Assert.Single(allowed.Failures).Exception.Message);
    }

    [Fact]
    public void A_login_says_nothing_about_linking_devices_only_on_phones()
    {
        using var game = new OnlineGame(null);
        using var log = new Foundation.LogCapture();
        // The event is constructed only for what its constructor may log, so the capture has to be
        // running already.
        _ = new LoginEvent(new LoginResult { PlayFabId = "A1" });
        Assert.Empty(log.Warnings);
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("Android", StringComparison.Ordinal));
    }

    [Fact]
    public void A_web_request_event_of_an_http_failure_carries_its_status_and_error_text()
    {
        using var game = new OnlineGame(null);
        var request = WebRequest.Get("http://127.0.0.1:9/").Send();
        game.Host.RunUntil(() => request.IsDone, 15, "The refusal");
        var failure = new PlayfabWebRequestEvent("DeleteFileFromCDN", request, null, true);
        Assert.False(failure.Success);
        // The connection fails before any HTTP answer, so the status is 0 and the text is the
        // request's own error.
        Assert.Equal((0L, true, request.Error), (failure.ResponseCode, failure.CriticalError, failure.Error));
    }
}

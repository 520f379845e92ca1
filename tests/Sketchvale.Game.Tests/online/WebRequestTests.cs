/*
 * Checks the engine's web requests against the fixture's backend, a silent server and a refused
 * port. A request is sent at once but finishes only while the host runs frames, so the tests pump
 * frames until IsDone and then look at the result, code, error and body. They cover the three ways
 * to get an answer: the Completed event, a routine that yields the request, and an observable.
 * Failures are told apart as connection, protocol or data processing errors.
 */
namespace Sketchvale.Game.Tests.Online;

using System.Collections;
using R3;
using Sketchvale.Backend.Contracts;
using Sketchvale.Engine;
using Sketchvale.Engine.Http;
using Sketchvale.Game.Online;
using Xunit;

public sealed class WebRequestTests(BackendServerFixture backend)
{
    [Fact]
    public async Task A_post_with_headers_is_answered_on_the_main_thread_at_a_frame_never_in_between()
    {
        using var game = new OnlineGame(null);
        var body = """{"events":[{"name":"web_request_test","parameters":{"ok":true}}]}""";
        var request = WebRequest.PostJson(new Uri(backend.Server.BaseUrl, BackendRoutes.AnalyticsEvents).ToString(), body)
            .SetRequestHeader("X-Test", "1").Send();
        // No managed thread has the id -1, so the comparison below also fails if Completed was
        // never raised.
        var completedOn = -1;
        request.Completed += _ => completedOn = Environment.CurrentManagedThreadId;
        // The wait gives the answer time to arrive while no frame runs, so IsDone must still be
        // false. The test may resume on another thread after the await, which is why the main
        // thread's id is read only afterwards.
        await Task.Delay(300, TestContext.Current.CancellationToken);
        Assert.False(request.IsDone);

        // The thread that runs the frames is the game's main thread.
        var mainThread = Environment.CurrentManagedThreadId;
        game.Host.RunUntil(() => request.IsDone, 10, "The answer");
        Assert.Equal(mainThread, completedOn);
        Assert.Equal((WebRequestResult.Success, 200L, ""), (request.Result, request.ResponseCode, request.Error));
        Assert.Contains("\"accepted\":1", request.Text);
    }

    /// <summary>
    /// Both switches in the test below go by these names; "aborted" takes the default arm in each.
    /// </summary>
    public static readonly TheoryData<string> Failures = new() { "http status", "refused", "timeout", "aborted" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_tells_a_network_error_from_an_http_error_and_says_why(string failure)
    {
        using var game = new OnlineGame(null);
        using var silent = new SilentServer();
        // A plain GET without a session: the expected answer is 401, not the 404 that the missing
        // picture might suggest.
        var files = new Uri(backend.Server.BaseUrl, BackendRoutes.ContentFiles + "nothing/here.png").ToString();
        var request = failure switch
        {
            "http status" => WebRequest.Get(files),
            "refused" => WebRequest.Get("http://127.0.0.1:9/"),
            "timeout" => WebRequest.Get(silent.Url),
            _ => WebRequest.Get(silent.Url),
        };
        // Only the timeout case may run out of time; the others get 10 seconds so that they end
        // for their own reason. The 15 seconds of RunUntil outlast both limits.
        request.Timeout = TimeSpan.FromSeconds(failure == "timeout" ? 0.5 : 10);
        request.Send();
        // Aborted before any frame has run, yet the request still has to finish at a frame like
        // the others.
        if (failure == "aborted") request.Abort();
        game.Host.RunUntil(() => request.IsDone, 15, "The failure");

        // Code 0 stands for no HTTP answer at all. The empty text for "refused" means its wording
        // is not compared, only that there is some.
        var (result, code, error) = failure switch
        {
            "http status" => (WebRequestResult.ProtocolError, 401L, "HTTP/1.1 401 Unauthorized"),
            "refused" => (WebRequestResult.ConnectionError, 0L, ""),
            "timeout" => (WebRequestResult.ConnectionError, 0L, "Request timeout"),
            _ => (WebRequestResult.ConnectionError, 0L, "Request aborted"),
        };
        Assert.Equal(result, request.Result);
        Assert.Equal(code, request.ResponseCode);
        // The two flags follow from the result and exclude each other: a 401 is an HTTP error and
        // not a network error, a timeout the reverse.
        Assert.Equal(result == WebRequestResult.ConnectionError, request.IsNetworkError);
        Assert.Equal(result == WebRequestResult.ProtocolError, request.IsHttpError);
        Assert.NotEmpty(request.Error);
        if (error.Length > 0) Assert.Equal(error, request.Error);
        Assert.Null(request.Texture);
    }

    [Fact]
    public void A_picture_request_whose_answer_is_no_picture_is_a_data_processing_error()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        game.LogInPlayer();
        // The key lies under the logged-in player's own id, so the player must be logged in before
        // it is built.
        var key = $"user_data/{PlayFabWrapper.PlayFabId.Value}/notes/notes.png";
        var uploaded = false;
        PlayFabWrapper.UploadFileToCDN(key, "not a picture"u8.ToArray(), "binary/octet-stream", () => uploaded = true, null);
        game.Host.RunUntil(() => uploaded, 10, "The upload");
        // With download off the receiver only notes the address; otherwise it would start fetching
        // the picture itself.
        var address = game.Next<DownloadEvent>(() => game.Wrapper.GetCDNFileURLFromPlayFab(key, new TestReceiver(download: false)));

        var request = WebRequest.GetTexture(address.result!.URL!).Send();
        game.Host.RunUntil(() => request.IsDone, 10, "The answer");
        Assert.Equal((WebRequestResult.DataProcessingError, 200L), (request.Result, request.ResponseCode));
        Assert.NotEmpty(request.Error);
        Assert.Null(request.Texture);
        // The body stays readable after the decoding failed, so a caller can see what came instead
        // of a picture.
        Assert.Equal("not a picture", request.Text);
    }

    [Fact]
    public void A_routine_waits_for_a_request_and_a_stream_gets_it_once_or_fails_with_it()
    {
        using var game = new OnlineGame(null);
        var url = new Uri(backend.Server.BaseUrl, BackendRoutes.AnalyticsEvents).ToString();
        var runner = new GameObject("Runner").AddComponent<RoutineHost>();
        var waited = WebRequest.PostJson(url, """{"events":[{"name":"routine_wait"}]}""").Send();
        var resumedWithDone = false;
        runner.StartRoutine(Wait(waited, () => resumedWithDone = waited.IsDone));

        var values = new List<WebRequest>();
        // R3's Result is a struct, so the nullable form is needed to tell "not ended yet" from an
        // end that succeeded.
        var ended = (Result?)null;
        // No Send is called on this request or the next; subscribing to the observable is enough
        // to get an answer.
        WebRequest.PostJson(url, """{"events":[{"name":"stream_wait"}]}""").AsObservable().Subscribe(values.Add, r => ended = r);
        var failed = (Result?)null;
        WebRequest.Get("http://127.0.0.1:9/").AsObservable().Subscribe(_ => { }, r => failed = r);
        game.Host.RunUntil(() => resumedWithDone && ended is not null && failed is not null, 15, "All three");

        Assert.Single(values);
        Assert.True(ended!.Value.IsSuccess);
        // The failure arrives as the stream's end with an exception, not as a value, so a
        // subscriber that ignores the Result misses it.
        Assert.IsType<WebRequestException>(failed!.Value.Exception);
    }

    /// <summary>
    /// Yielding the request itself suspends the routine until it is done; after then runs and
    /// records whether IsDone was already true at that moment.
    /// </summary>
    private static IEnumerator Wait(WebRequest request, Action after)
    {
        yield return request;
        after();
    }

    /// <summary>
    /// Empty because a routine needs a component to run on, and nothing more.
    /// </summary>
    private sealed class RoutineHost : Component
    {
    }
}

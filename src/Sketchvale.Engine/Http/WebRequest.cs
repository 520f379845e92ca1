using System.Collections;
using System.Net.Http.Headers;
using System.Text;
using R3;

namespace Sketchvale.Engine.Http;

/// <summary>
/// One HTTP request, sent on a worker and finished on the main thread: its outcome, status and body are set, and
/// <see cref="Completed"/> runs, at the dispatcher's point of a frame. A routine waits for it with
/// <c>yield return request;</c>, a stream with <see cref="AsObservable"/>. Every request has a timeout, and headless
/// hosts count it as background work, so <see cref="GameHost.RunUntil"/> waits for its answer.
/// </summary>
public sealed class WebRequest : IEnumerator, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private readonly List<KeyValuePair<string, string>> _headers = new();
    private readonly bool _wantsTexture;
    private string? _intoFile;
    private long _received;
    private long _expected = -1;
    private byte[]? _body;
    private string? _contentType;
    private CancellationTokenSource? _abort;
    private bool _aborted;
    private string? _text;

    private WebRequest(string method, string url, bool wantsTexture)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"\"{url}\" is not an http or https address.", nameof(url));
        Method = method;
        Url = url;
        _wantsTexture = wantsTexture;
    }

    /// <summary>A GET whose answer is kept as bytes and text.</summary>
    public static WebRequest Get(string url) => new("GET", url, false);

    /// <summary>A GET whose answer is decoded as a PNG image into <see cref="Texture"/>.</summary>
    public static WebRequest GetTexture(string url) => new("GET", url, true);

    /// <summary>
    /// A GET whose answer goes straight into <paramref name="file"/> as it arrives (replacing it), so a large download
    /// never sits in memory; <see cref="DownloadedBytes"/> tells how far it has come. The caller decides what the file is
    /// for once it is done: a failed download may leave part of it.
    /// </summary>
    public static WebRequest GetFile(string url, string file) => new("GET", url, false) { _intoFile = Path.GetFullPath(file) };

    public static WebRequest Post(string url, byte[] body, string contentType) =>
        new("POST", url, false) { _body = body, _contentType = contentType };

    /// <summary>A POST of a JSON text, sent as UTF-8 with the type "application/json".</summary>
    public static WebRequest PostJson(string url, string json) => Post(url, Encoding.UTF8.GetBytes(json), "application/json");

    public string Method { get; }
    public string Url { get; }

    /// <summary>The address without its query, which may carry a signature: the form logs show.</summary>
    public string UrlWithoutQuery => Url.Split('?', 2)[0];

    /// <summary>
    /// How long the whole request may take, from sending to the last byte of the answer; for <see cref="GetFile"/>, how
    /// long may pass without a byte, however long the whole download takes.
    /// </summary>
    public TimeSpan Timeout { get; set; } = DefaultTimeout;

    /// <summary>Bytes of the answer received so far; readable on any thread while it comes.</summary>
    public long DownloadedBytes => Interlocked.Read(ref _received);

    /// <summary>The answer's announced length in bytes; -1 until its headers have come, or when it announces none.</summary>
    public long ExpectedBytes => Interlocked.Read(ref _expected);

    public bool IsSent { get; private set; }
    public bool IsDone { get; private set; }
    public WebRequestResult Result { get; private set; }
    public bool IsNetworkError => Result == WebRequestResult.ConnectionError;
    public bool IsHttpError => Result == WebRequestResult.ProtocolError;

    /// <summary>The answer's HTTP status; 0 when no answer came.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>Why the request failed; empty on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The answer's body; empty until it is done, and after <see cref="Dispose"/>.</summary>
    public byte[] Bytes { get; private set; } = [];

    /// <summary>The answer's body read as UTF-8.</summary>
    public string Text => _text ??= Encoding.UTF8.GetString(Bytes);

    /// <summary>For <see cref="GetTexture"/>: the decoded image, once done and successful.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>Runs on the main thread once the request is done, whatever its outcome.</summary>
    public event Action<WebRequest>? Completed;

    public WebRequest SetRequestHeader(string name, string value)
    {
        if (IsSent) throw new InvalidOperationException("Headers are set before the request is sent.");
        if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)) _contentType = value;
        else _headers.Add(new KeyValuePair<string, string>(name, value));
        return this;
    }

    /// <summary>Starts the request on a worker; returns at once. A request is sent once.</summary>
    public WebRequest Send()
    {
        if (IsSent) throw new InvalidOperationException("A web request is sent only once.");
        IsSent = true;
        var host = GameHost.Current;
        _abort = new CancellationTokenSource(Timeout);
        var token = _abort.Token;
        var dispatcher = host.Dispatcher;
        host.TrackBackground(Task.Run(async () =>
        {
            var answer = await ExchangeAsync(token).ConfigureAwait(false);
            dispatcher.Post(() => Finish(answer));
        }, CancellationToken.None));
        return this;
    }

    /// <summary>Stops a request in flight; it then ends as a connection error "Request aborted".</summary>
    public void Abort()
    {
        if (!IsSent || IsDone) return;
        _aborted = true;
        _abort?.Cancel();
    }

    /// <summary>
    /// The finished request as a stream, sending it first when it was not sent yet: one value and completion on
    /// success, a <see cref="WebRequestException"/> for any failure.
    /// </summary>
    public Observable<WebRequest> AsObservable() => Observable.Create<WebRequest>(observer =>
    {
        if (IsDone)
        {
            Deliver(observer);
            return Disposable.Empty;
        }
        Action<WebRequest> handler = _ => Deliver(observer);
        Completed += handler;
        if (!IsSent) Send();
        return Disposable.Create(() => Completed -= handler);
    });

    /// <summary>Aborts a request in flight and lets go of its answer.</summary>
    public void Dispose()
    {
        Abort();
        Bytes = [];
        _text = null;
        Texture = null;
    }

    bool IEnumerator.MoveNext() => !IsDone;

    object? IEnumerator.Current => null;

    void IEnumerator.Reset() => throw new NotSupportedException();

    private async Task<Answer> ExchangeAsync(CancellationToken token)
    {
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(Method), Url);
            if (_body is not null)
            {
                message.Content = new ByteArrayContent(_body);
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(_contentType ?? "application/octet-stream");
            }
            foreach (var (name, value) in _headers) message.Headers.TryAddWithoutValidation(name, value);
            if (_intoFile is not null) return await DownloadToFileAsync(message, _intoFile, token).ConfigureAwait(false);
            using var response = await WebTransport.Client.SendAsync(message, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false);
            var bytes = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
            var code = (long)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return new Answer(WebRequestResult.ProtocolError, code, $"HTTP/{response.Version} {code} {response.ReasonPhrase}", bytes, null);
            if (!_wantsTexture) return new Answer(WebRequestResult.Success, code, "", bytes, null);
            try
            {
                return new Answer(WebRequestResult.Success, code, "", bytes, CpuImage.DecodePng(bytes));
            }
            catch (InvalidDataException e)
            {
                return new Answer(WebRequestResult.DataProcessingError, code, e.Message, bytes, null);
            }
        }
        catch (OperationCanceledException)
        {
            return new Answer(WebRequestResult.ConnectionError, 0, _aborted ? "Request aborted" : "Request timeout", [], null);
        }
        catch (HttpRequestException e)
        {
            return new Answer(WebRequestResult.ConnectionError, 0, e.Message, [], null);
        }
        catch (IOException e)
        {
            return new Answer(WebRequestResult.ConnectionError, 0, e.Message, [], null);
        }
    }

    // A broken connection while reading ends up in the caller's catch, as for any request; a file that cannot be
    // written is told apart, since no retry over the network mends a full disk.
    private async Task<Answer> DownloadToFileAsync(HttpRequestMessage message, string file, CancellationToken token)
    {
        using var response = await WebTransport.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var code = (long)response.StatusCode;
        if (!response.IsSuccessStatusCode)
            return new Answer(WebRequestResult.ProtocolError, code, $"HTTP/{response.Version} {code} {response.ReasonPhrase}", [], null);
        Interlocked.Exchange(ref _expected, response.Content.Headers.ContentLength ?? -1);
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        FileStream output;
        try
        {
            // Unbuffered: what has arrived is in the file, for whoever looks at it while it comes.
            output = new FileStream(file, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0, useAsync: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return NotWritten(code, e);
        }
        await using (output)
        {
            var buffer = new byte[1 << 16];
            int read;
            while ((read = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
            {
                try
                {
                    await output.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
                }
                catch (IOException e)
                {
                    return NotWritten(code, e);
                }
                Interlocked.Add(ref _received, read);
                _abort?.CancelAfter(Timeout);
            }
            try
            {
                // On disk before anyone renames it into a place a crash must not find half empty.
                output.Flush(flushToDisk: true);
            }
            catch (IOException e)
            {
                return NotWritten(code, e);
            }
        }
        return new Answer(WebRequestResult.Success, code, "", [], null);
    }

    private static Answer NotWritten(long code, Exception e) =>
        new(WebRequestResult.DataProcessingError, code, "The download could not be written: " + e.Message, [], null);

    private void Finish(Answer answer)
    {
        _abort?.Dispose();
        _abort = null;
        Result = answer.Result;
        ResponseCode = answer.Code;
        Error = answer.Error;
        Bytes = answer.Bytes;
        if (answer.Image is not null) Texture = new Texture2D(answer.Image) { Name = UrlWithoutQuery };
        IsDone = true;
        var handlers = Completed;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action<WebRequest>)handler)(this); }
            catch (Exception e) { EngineLog.CallbackFailed("http", $"A handler of the request to {UrlWithoutQuery} failed", e); }
        }
    }

    private void Deliver(Observer<WebRequest> observer)
    {
        if (Result == WebRequestResult.Success)
        {
            observer.OnNext(this);
            observer.OnCompleted();
        }
        else observer.OnCompleted(R3.Result.Failure(new WebRequestException(this)));
    }

    private sealed record Answer(WebRequestResult Result, long Code, string Error, byte[] Bytes, CpuImage? Image);
}

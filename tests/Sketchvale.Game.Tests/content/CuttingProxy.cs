namespace Sketchvale.Game.Tests.Content;

using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

/// <summary>
/// A loopback front for the back end that passes every call on, except the download of one bundle, which it cuts
/// after half of its bytes: the connection dropped, as when the back end stops, or left hanging with no more bytes.
/// </summary>
internal sealed class CuttingProxy : IAsyncDisposable
{
    private static readonly HttpClient Forward = new(new SocketsHttpHandler { AllowAutoRedirect = false });
    private readonly WebApplication _app;
    private readonly CancellationTokenSource _stopping = new();
    private int _cuts;

    private CuttingProxy(WebApplication app) => _app = app;

    public required Uri Target { get; set; }

    /// <summary>The bundle whose downloads are cut ("levels/level_1x1"); none passes everything.</summary>
    public string? Cut { get; set; }

    /// <summary>With <see cref="Cut"/>: after half of the bytes the answer hangs instead of ending.</summary>
    public bool Hang { get; set; }

    public int Cuts => Volatile.Read(ref _cuts);

    public Uri Url { get; private set; } = null!;

    public static async Task<CuttingProxy> StartAsync(Uri target)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        var proxy = new CuttingProxy(app) { Target = target };
        app.Run(proxy.PassOn);
        await app.StartAsync();
        proxy.Url = new Uri(app.Urls.First().Replace("[::1]", "127.0.0.1", StringComparison.Ordinal) + "/");
        return proxy;
    }

    public async ValueTask DisposeAsync()
    {
        await _stopping.CancelAsync();
        await _app.DisposeAsync();
    }

    private async Task PassOn(HttpContext context)
    {
        var request = new HttpRequestMessage(new HttpMethod(context.Request.Method), new Uri(Target, context.Request.Path + context.Request.QueryString));
        if (context.Request.ContentLength > 0 || context.Request.Headers.ContainsKey("Transfer-Encoding"))
        {
            request.Content = new StreamContent(context.Request.Body);
            if (context.Request.ContentType is { } type) request.Content.Headers.TryAddWithoutValidation("Content-Type", type);
        }
        foreach (var (name, values) in context.Request.Headers)
            if (name is not ("Host" or "Content-Type" or "Content-Length")) request.Headers.TryAddWithoutValidation(name, values.ToArray());
        using var answer = await Forward.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, context.RequestAborted);
        var body = await answer.Content.ReadAsByteArrayAsync(context.RequestAborted);
        context.Response.StatusCode = (int)answer.StatusCode;
        foreach (var (name, values) in answer.Content.Headers) context.Response.Headers[name] = values.ToArray();
        if (Cut is { } cut && context.Request.Path.Value?.EndsWith("/" + cut, StringComparison.Ordinal) == true && answer.IsSuccessStatusCode)
        {
            Interlocked.Increment(ref _cuts);
            await context.Response.Body.WriteAsync(body.AsMemory(0, body.Length / 2), context.RequestAborted);
            await context.Response.Body.FlushAsync(context.RequestAborted);
            if (Hang) await Task.Delay(Timeout.Infinite, CancellationTokenSource.CreateLinkedTokenSource(_stopping.Token, context.RequestAborted).Token).ContinueWith(_ => { });
            context.Abort();
            return;
        }
        await context.Response.Body.WriteAsync(body, context.RequestAborted);
    }
}

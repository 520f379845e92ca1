/*
 * Hosts an echo endpoint inside the calling process and returns the running app, which the caller
 * must dispose, with its bound address.
 */
namespace Sketchvale.Bench.Backend;

using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

/// <summary>The baseline: a bare minimal-API endpoint on loopback that reads a JSON body and answers it back.</summary>
internal static class EchoServer
{
    public const string Route = "/echo";

    public static async Task<(WebApplication App, Uri BaseUrl)> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 has the system pick a free port, so the real address is readable only after
        // StartAsync.
        builder.WebHost.UseKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, 0));
        builder.Logging.ClearProviders();
        var app = builder.Build();
        // The body is parsed into a dictionary and serialized again, so each call pays for both.
        app.MapPost(Route, (Dictionary<string, string> body) => body);
        await app.StartAsync();
        var address = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        return (app, new Uri(address));
    }
}

using System.CommandLine;
using System.Runtime.InteropServices;

namespace Sketchvale.Backend;

/// <summary>
/// The standalone server: <c>dotnet run --project src/Sketchvale.Backend -- --port 5180 --db path</c>, for players
/// who share one back end instead of each game's embedded one.
/// </summary>
internal static class BackendProgram
{
    public static async Task<int> Main(string[] args)
    {
        var port = new Option<int>("--port") { Description = "The 127.0.0.1 port to listen on; 0 takes a free one.", DefaultValueFactory = _ => 5180 };
        var database = new Option<string>("--db")
        {
            Description = "The database file; content files and analytics events go beside it.",
            DefaultValueFactory = _ => Path.Combine("sketchvale-backend", "game.db"),
        };
        var content = new Option<string?>("--content") { Description = "The game's content folder holding backend/ with the seeds." };
        var shipped = new Option<string?>("--shipped") { Description = "A folder of title files served by their path below it, such as the game's built bundles." };
        var titleId = new Option<string>("--title-id") { Description = "The title id logins must name.", DefaultValueFactory = _ => new BackendOptions().TitleId };
        var refuseAnalytics = new Option<bool>("--refuse-analytics") { Description = "Answer every analytics post with 429." };
        var quiet = new Option<bool>("--quiet") { Description = "No line per call." };

        var command = new RootCommand("Sketchvale's back-end server") { port, database, content, shipped, titleId, refuseAnalytics, quiet };
        command.SetAction(async (parse, cancellation) =>
        {
            var options = new BackendOptions
            {
                Port = parse.GetValue(port),
                DatabasePath = parse.GetValue(database)!,
                ContentRoot = parse.GetValue(content),
                ShippedFolder = parse.GetValue(shipped),
                TitleId = parse.GetValue(titleId)!,
                RefuseAnalytics = parse.GetValue(refuseAnalytics),
                LogRequests = !parse.GetValue(quiet),
            };
            return await RunAsync(options, cancellation);
        });
        return await command.Parse(args).InvokeAsync();
    }

    private static async Task<int> RunAsync(BackendOptions options, CancellationToken cancellation)
    {
        RunningBackend server;
        try
        {
            server = await BackendServer.StartAsync(options, cancellation);
        }
        catch (BackendStartException e)
        {
            await Console.Error.WriteLineAsync(e.Message);
            return 1;
        }

        await using (server)
        {
            var stop = new TaskCompletionSource();
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal =>
            {
                signal.Cancel = true;
                stop.TrySetResult();
            });
            using var registration = cancellation.Register(() => stop.TrySetResult());
            Console.WriteLine($"Sketchvale back end at {server.BaseUrl} (Ctrl+C stops it).");
            await stop.Task;
        }
        return 0;
    }
}

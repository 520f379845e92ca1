/*
 * Turns a BackendOptions into a server listening on the loopback address and hands it back as a
 * RunningBackend. StartAsync checks the options, opens and prepares the store, fills a
 * BackendContext from it, builds the web application and only then listens. The order matters: the
 * title content is loaded from the store, so the seeds go in first, and the routes are mapped over
 * the finished context. One LineLoggerProvider serves both the start log and the application's own
 * logging.
 */
using System.Net;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.Extensions.Logging;
using Sketchvale.Backend.Accounts;
using Sketchvale.Backend.Analytics;
using Sketchvale.Backend.Content;
using Sketchvale.Backend.Economy;
using Sketchvale.Backend.Friends;
using Sketchvale.Backend.Http;
using Sketchvale.Backend.PlayerData;
using Sketchvale.Backend.Scripts;
using Sketchvale.Backend.Storage;
using Sketchvale.Backend.Title;

namespace Sketchvale.Backend;

/// <summary>Starts the game's back-end server in this process, on 127.0.0.1.</summary>
public static class BackendServer
{
    public const string ContentFolderName = "backend-content";
    public const string AnalyticsFileName = "analytics-events.jsonl";

    /// <summary>
    /// Opens (creating or migrating) the database, loads the seeds it lacks and starts listening.
    /// Throws <see cref="BackendStartException"/> with a message for the player when that cannot be done.
    /// </summary>
    public static async Task<RunningBackend> StartAsync(BackendOptions options, CancellationToken cancellationToken = default)
    {
        // Runs before anything is opened, so refused options leave nothing to dispose of.
        CheckOptions(options);
        var logs = new LineLoggerProvider(options.Log ?? Console.WriteLine);
        // The application's logger factory does not exist until Build has run, yet preparing the
        // store already logs, so the start has a factory of its own.
        using var startLogFactory = LoggerFactory.Create(logging => Configure(logging, logs));
        var startLog = startLogFactory.CreateLogger("Sketchvale.Backend.Start");

        var (store, dataFolder) = OpenStore(options);
        WebApplication? app = null;
        // The store is open from here on; a failure at any later step must dispose of it before
        // the exception leaves.
        try
        {
            var contentRoot = options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
            // Seeding is passed in as a callback and awaited as part of the preparation, so the
            // context below starts from a store that is ready.
            await store.PrepareAsync(startLog, () => SeedLoader.ApplyAsync(store, Path.Combine(contentRoot, "backend"), startLog));
            var backend = new BackendContext
            {
                Options = options,
                Store = store,
                Title = await TitleContent.LoadAsync(store),
                Sessions = new SessionStore(store, options.Clock, options.SessionLifetime),
                LoginLimits = new LoginLimits(store, options.Clock),
                Content = new ContentStore(Path.Combine(dataFolder, ContentFolderName), store, SeedLoader.ShippedFiles(contentRoot), options.ShippedFolder),
                Grants = store.NewContentGrants(options.Clock, options.RequestKeyLifetime),
                Signer = new DownloadSigner(options.ServerSecret is { Length: > 0 } given ? given : store.SecretOfItsOwn(startLog),
                    options.Clock, options.DownloadUrlLifetime),
                Analytics = store.NewAnalyticsLog(dataFolder, options.RefuseAnalytics),
            };

            app = Build(backend, logs);
            await StartListeningAsync(app, options.Port, cancellationToken);
            // With port 0 the system picks the port, so the real one is known only after listening
            // has begun: 5180 stays 5180, while 0 may come back as 50123.
            var port = new Uri(app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First()).Port;
            startLog.LogInformation("Listening on http://127.0.0.1:{Port} with the database {Database}", port, store.Description);
            return new RunningBackend(app, store, backend.Analytics, port, backend.Content.Root);
        }
        catch
        {
            // The application goes first because its calls use the store; it is still null when
            // the failure came before Build returned. Cancellation passes through here too, and
            // the bare throw keeps the exception and its stack trace.
            if (app != null)
                await app.DisposeAsync();
            store.Dispose();
            throw;
        }
    }

    /// <summary>The store the options name, and the folder of its content files.</summary>
    private static (BackendStore Store, string DataFolder) OpenStore(BackendOptions options)
    {
        // The null-forgiving DataFolder rests on CheckOptions, which refuses a PostgreSQL
        // connection without one.
        if (options.PostgresConnectionString is { Length: > 0 } connectionString)
            return (PostgresStore.Create(connectionString), Path.GetFullPath(options.DataFolder!));
        var databasePath = Path.GetFullPath(options.DatabasePath);
        // Without a DataFolder the database's own folder is used: "data/game.db" started from /srv
        // gives /srv/data.
        return (new SqliteStore(databasePath), Path.GetFullPath(options.DataFolder ?? Path.GetDirectoryName(databasePath)!));
    }

    private static WebApplication Build(BackendContext backend, LineLoggerProvider logs)
    {
        // An empty builder brings no web server, routing or logging providers, so whatever the
        // server needs has to be added below.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.Listen(IPAddress.Loopback, backend.Options.Port);
            kestrel.AddServerHeader = false;
            // This cap covers the whole server, so it must admit the largest body of any call.
            // Base64 turns 3 bytes into 4, and 64 KiB is left for the JSON around it: the default
            // 8388608 bytes give 2796202 * 4 + 65536 = 11250344, which exceeds the 1 MiB of
            // ordinary calls.
            kestrel.Limits.MaxRequestBodySize = Math.Max(backend.Options.MaxRequestBodyBytes, backend.Options.MaxContentFileBytes / 3 * 4 + 64 * 1024);
        });
        builder.Services.AddRoutingCore();
        // The last lifetime registered is the one the host uses, so this replaces the default,
        // which reacts to Ctrl+C and SIGTERM itself; BackendProgram handles those signals.
        builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, ProcessSignalsLeftAlone>();
        Configure(builder.Logging, logs);

        var app = builder.Build();
        var loggers = app.Services.GetRequiredService<ILoggerFactory>();
        if (backend.Options.LogRequests)
            app.Use(new RequestLog(loggers.CreateLogger("Sketchvale.Backend.Calls")).InvokeAsync);
        // Middleware encloses what is added after it: the request log lies outside this envelope,
        // and both lie outside routing and the calls.
        app.Use(new ErrorEnvelope(loggers.CreateLogger("Sketchvale.Backend.Errors")).InvokeAsync);
        app.UseRouting();

        var router = new CallRouter(app, backend);
        new LoginCalls(backend).Map(router);
        new AccountCalls(backend).Map(router);
        new PlayerDataCalls(backend).Map(router);
        new EconomyCalls(backend).Map(router);
        new FriendCalls(backend).Map(router);
        var content = new ContentCalls(backend);
        content.Map(router, app);
        new ServerScriptCalls(backend, content).Map(router);
        new AnalyticsCalls(backend).Map(app);
        return app;
    }

    /// <summary>
    /// Kestrel reports a port in use as an IOException, and only that type is reworded here; other
    /// exceptions, cancellation included, reach StartAsync's catch unchanged.
    /// </summary>
    private static async Task StartListeningAsync(WebApplication app, int port, CancellationToken cancellationToken)
    {
        try
        {
            await app.StartAsync(cancellationToken);
        }
        catch (IOException e)
        {
            throw new BackendStartException($"The back end cannot listen on 127.0.0.1:{port} ({e.Message}). Is another server using that port?", e);
        }
    }

    private static void Configure(ILoggingBuilder logging, LineLoggerProvider logs)
    {
        logging.ClearProviders();
        logging.AddProvider(logs);
        logging.SetMinimumLevel(LogLevel.Information);
        // The framework's own lines include request paths and queries, which carry download signatures.
        logging.AddFilter("Microsoft", LogLevel.Warning);
        // Filters match the start of a category name, so "Sketchvale.Backend.Calls" keeps the
        // information level while these framework categories log from warnings up.
        logging.AddFilter("System", LogLevel.Warning);
    }

    private static void CheckOptions(BackendOptions options)
    {
        // A connection string wins over a database path, which is then not checked; the command
        // line fills in a default path even with --postgres.
        if (options.PostgresConnectionString is { Length: > 0 })
        {
            if (string.IsNullOrWhiteSpace(options.DataFolder))
                throw new ArgumentException("A back end on PostgreSQL needs the data folder its processes share.", nameof(options));
        }
        else if (string.IsNullOrWhiteSpace(options.DatabasePath))
            throw new ArgumentException("The back end needs a database path.", nameof(options));
        if (options.Port is < 0 or > 65535)
            throw new ArgumentException($"The port {options.Port} is not between 0 and 65535.", nameof(options));
        if (string.IsNullOrWhiteSpace(options.TitleId))
            throw new ArgumentException("The back end needs a title id.", nameof(options));
    }
}

using System.CommandLine;
using System.Runtime.InteropServices;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend;

/// <summary>
/// The standalone server: <c>dotnet run --project src/Sketchvale.Backend -- --port 5180 --db path</c>, for players
/// who share one back end instead of each game's embedded one; with <c>--postgres</c>, one of several processes on
/// one PostgreSQL database.
/// </summary>
internal static class BackendProgram
{
    private const string PostgresVariable = "SKETCHVALE_POSTGRES";
    private const string SecretVariable = "SKETCHVALE_SERVER_SECRET";
    private const string DefaultDataFolder = "sketchvale-backend";

    public static async Task<int> Main(string[] args)
    {
        var port = new Option<int>("--port") { Description = "The 127.0.0.1 port to listen on; 0 takes a free one.", DefaultValueFactory = _ => 5180 };
        var database = new Option<string>("--db")
        {
            Description = "The database file; content files and analytics events go beside it.",
            DefaultValueFactory = _ => Path.Combine(DefaultDataFolder, "game.db"),
        };
        var postgres = new Option<string?>("--postgres")
        {
            Description = $"A PostgreSQL database instead of the file, shared by several processes: \"Host=…;Database=…;Username=…\" " +
                $"(or in {PostgresVariable}). The password goes in PGPASSWORD or a password file, never here.",
        };
        var data = new Option<string?>("--data") { Description = "With --postgres: the folder of the content files, shared by every process." };
        var secretFile = new Option<string?>("--secret-file")
        {
            Description = $"A file holding the secret that signs download addresses (or the secret in {SecretVariable}); needed with --postgres.",
        };
        var content = new Option<string?>("--content") { Description = "The game's content folder holding backend/ with the seeds." };
        var shipped = new Option<string?>("--shipped") { Description = "A folder of title files served by their path below it, such as the game's built bundles." };
        var titleId = new Option<string>("--title-id") { Description = "The title id logins must name.", DefaultValueFactory = _ => new BackendOptions().TitleId };
        var refuseAnalytics = new Option<bool>("--refuse-analytics") { Description = "Answer every analytics post with 429." };
        var quiet = new Option<bool>("--quiet") { Description = "No line per call." };
        var trustForwardedFor = new Option<bool>("--trust-forwarded-for")
        {
            Description = "The server stands behind a load balancer that names each caller in X-Forwarded-For: failed logins are counted per address it names.",
        };

        // Ctrl+C and SIGTERM are the program's own, for as long as the process lives; the command line's handler of them
        // is left out, since it raced the program's for the same signal and could cancel what the program had disposed.
        var stop = StopSignals.Register();
        var command = new RootCommand("Sketchvale's back-end server") { port, database, postgres, data, secretFile, content, shipped, titleId, refuseAnalytics, quiet, trustForwardedFor };
        command.SetAction(async parse =>
        {
            var postgresConnection = parse.GetValue(postgres) ?? Environment.GetEnvironmentVariable(PostgresVariable);
            return await RunAsync(() => new BackendOptions
            {
                Port = parse.GetValue(port),
                DatabasePath = parse.GetValue(database)!,
                PostgresConnectionString = postgresConnection,
                DataFolder = parse.GetValue(data) ?? (postgresConnection is { Length: > 0 } ? DefaultDataFolder : null),
                ServerSecret = ServerSecret(parse.GetValue(secretFile)),
                ContentRoot = ExistingFolder(parse.GetValue(content), "--content"),
                ShippedFolder = ExistingFolder(parse.GetValue(shipped), "--shipped"),
                TitleId = parse.GetValue(titleId)!,
                RefuseAnalytics = parse.GetValue(refuseAnalytics),
                LogRequests = !parse.GetValue(quiet),
                TrustForwardedFor = parse.GetValue(trustForwardedFor),
            }, stop.Requested);
        });
        var exitCode = await command.Parse(args).InvokeAsync(new InvocationConfiguration { ProcessTerminationTimeout = null });
        GC.KeepAlive(stop);
        return exitCode;
    }

    /// <summary>
    /// A folder named on the command line, as a full path. A relative one is taken from the working folder, which under
    /// <c>dotnet run --project</c> is the project's own folder: a path meant from the repository finds nothing there, and
    /// a server started with it would answer every file of it "not found"; so it does not start, and says where it looked.
    /// </summary>
    private static string? ExistingFolder(string? folder, string option)
    {
        if (folder == null)
            return null;
        var full = Path.GetFullPath(folder);
        return Directory.Exists(full)
            ? full
            : throw new BackendStartException($"The folder given to {option} does not exist: {full} (a relative path is taken from {Environment.CurrentDirectory}).");
    }

    /// <summary>The secret from the file given, else from the environment, else none (the server then makes its own).</summary>
    private static string? ServerSecret(string? file)
    {
        if (file == null)
            return Environment.GetEnvironmentVariable(SecretVariable) is { Length: > 0 } given ? CheckSecret(given.Trim(), SecretVariable) : null;
        try
        {
            return CheckSecret(File.ReadAllText(file).Trim(), file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BackendStartException($"The server secret file {file} cannot be read ({e.Message}).", e);
        }
    }

    private static string CheckSecret(string secret, string from) => secret.Length >= ServerSecretFile.MinimumLength
        ? secret
        : throw new BackendStartException($"The server secret in {from} is shorter than {ServerSecretFile.MinimumLength} characters.");

    private static async Task<int> RunAsync(Func<BackendOptions> options, Task stopRequested)
    {
        RunningBackend server;
        try
        {
            server = await BackendServer.StartAsync(options());
        }
        catch (BackendStartException e)
        {
            await Console.Error.WriteLineAsync(e.Message);
            return 1;
        }

        await using (server)
        {
            Console.WriteLine($"Sketchvale back end at {server.BaseUrl} (Ctrl+C stops it).");
            await stopRequested;
        }
        return 0;
    }

    /// <summary>
    /// Ctrl+C and SIGTERM, registered once for the whole process and never let go: the first asks the server to stop,
    /// and every one, that first included and any sent again while the server closes, is taken here rather than ending
    /// the process, so a stop always runs to its end.
    /// </summary>
    private sealed class StopSignals
    {
        private readonly TaskCompletionSource _requested = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly PosixSignalRegistration[] _registrations;

        private StopSignals() => _registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, Take),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, Take),
        ];

        public Task Requested => _requested.Task;

        public static StopSignals Register() => new();

        private void Take(PosixSignalContext signal)
        {
            signal.Cancel = true;
            _requested.TrySetResult();
        }
    }
}

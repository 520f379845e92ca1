using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Sketchvale.Backend.Tests;

/// <summary>
/// A throw-away cluster of the machine's PostgreSQL: initdb and pg_ctl into a folder of the test run, on a free
/// loopback port, with password logins only. PostgreSQL refuses to run as root, so under root the cluster runs as the
/// "postgres" user the Debian package makes (or "nobody"), through runuser. The password is in a password file that
/// the connection strings name (Passfile=…), never in the strings themselves.
/// </summary>
public sealed class PostgresCluster : IAsyncDisposable
{
    public const string User = "sketchvale";
    private static readonly TimeSpan CommandLimit = TimeSpan.FromMinutes(2);

    private readonly string _bin;
    private readonly string _data;
    private readonly string? _runAs;

    private PostgresCluster(string bin, string folder, int port, string? runAs)
    {
        _bin = bin;
        _data = Path.Combine(folder, "data");
        _runAs = runAs;
        Port = port;
        PassFile = Path.Combine(folder, "pgpass");
        LogPath = Path.Combine(folder, "server.log");
    }

    public int Port { get; }
    public string PassFile { get; }
    public string LogPath { get; }

    /// <summary>Where the machine's PostgreSQL programs are; none when it has none.</summary>
    public static string? FindPrograms()
    {
        var installed = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(version => Path.Combine(version, "bin"))
                .Where(bin => File.Exists(Path.Combine(bin, "initdb")))
                .OrderByDescending(bin => int.TryParse(Path.GetFileName(Path.GetDirectoryName(bin)), out var major) ? major : 0)
            : Enumerable.Empty<string>();
        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Where(folder => folder.Length > 0 && File.Exists(Path.Combine(folder, "initdb")) && File.Exists(Path.Combine(folder, "pg_ctl")));
        return installed.Concat(onPath).FirstOrDefault();
    }

    /// <summary>
    /// Settings for tests: nothing is flushed to disk, since the cluster is thrown away. Each test's data is its own,
    /// so a server that needs many connections at once gets them.
    /// </summary>
    public const string TestSettings = """
        max_connections = 500
        fsync = off
        synchronous_commit = off
        full_page_writes = off
        """;

    /// <summary>
    /// Makes and starts a cluster in <paramref name="folder"/>, with <paramref name="settings"/> added to its
    /// configuration and, when <paramref name="cpus"/> is given, on those cores only (a taskset list). Throws with the
    /// server's own words when it cannot.
    /// </summary>
    public static async Task<PostgresCluster> StartAsync(string bin, string folder, string password, string settings = TestSettings, string? cpus = null)
    {
        if (!OperatingSystem.IsLinux())
            throw new PlatformNotSupportedException("The throw-away cluster is made on Linux only.");
        var runAs = Environment.IsPrivilegedProcess ? (UserExists("postgres") ? "postgres" : "nobody") : null;
        var clusterFolder = Path.Combine(folder, "postgres");
        Directory.CreateDirectory(clusterFolder);
        if (runAs != null)
        {
            // The server's user makes its data folder here and writes its log; the test's folder above only lets it through.
            File.SetUnixFileMode(folder, File.GetUnixFileMode(folder) | UnixFileMode.OtherExecute | UnixFileMode.GroupExecute);
            File.SetUnixFileMode(clusterFolder, (UnixFileMode)0x1FF);
        }
        var cluster = new PostgresCluster(bin, clusterFolder, FreePort(), runAs);
        var passwordFile = Path.Combine(clusterFolder, "initial-password");
        await File.WriteAllTextAsync(passwordFile, password);
        try
        {
            await cluster.RunAsync(null, "initdb", "-D", cluster._data, "-U", User, "--pwfile", passwordFile, "--auth", "scram-sha-256",
                "--encoding", "UTF8", "--locale", "C", "--no-sync");
        }
        finally
        {
            File.Delete(passwordFile);
        }
        await File.AppendAllTextAsync(Path.Combine(cluster._data, "postgresql.conf"), $"""

            listen_addresses = '127.0.0.1'
            port = {cluster.Port}
            unix_socket_directories = ''
            {settings}

            """);
        await File.WriteAllTextAsync(cluster.PassFile, $"127.0.0.1:{cluster.Port}:*:{User}:{password}\n");
        File.SetUnixFileMode(cluster.PassFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        await cluster.RunAsync(cpus, "pg_ctl", "-D", cluster._data, "-l", cluster.LogPath, "-w", "-t", "60", "start");
        return cluster;
    }

    /// <summary>The server's main process, which leads the session of all its own (pg_ctl starts it so).</summary>
    public int ProcessId => int.Parse(File.ReadLines(Path.Combine(_data, "postmaster.pid")).First(), System.Globalization.CultureInfo.InvariantCulture);

    public string ConnectionString(string database) =>
        $"Host=127.0.0.1;Port={Port};Database={database};Username={User};Passfile={PassFile};Pooling=true;Maximum Pool Size=50";

    public async Task CreateDatabaseAsync(string name)
    {
        await using var connection = new NpgsqlConnection(ConnectionString("postgres"));
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"CREATE DATABASE \"{name}\"", connection);
        await command.ExecuteNonQueryAsync();
    }

    /// <summary>Stops the server as its operator does for a restart (its sessions are ended), keeping its data.</summary>
    public Task StopAsync() => RunAsync(null, "pg_ctl", "-D", _data, "-m", "fast", "-w", "stop");

    /// <summary>Starts a stopped server again on the same port and data.</summary>
    public Task StartAgainAsync() => RunAsync(null, "pg_ctl", "-D", _data, "-l", LogPath, "-w", "-t", "60", "start");

    public async ValueTask DisposeAsync() => await RunAsync(null, "pg_ctl", "-D", _data, "-m", "immediate", "-w", "stop");

    private async Task RunAsync(string? cpus, string program, params string[] arguments)
    {
        var command = new List<string>();
        if (cpus != null)
            command.AddRange(["taskset", "-c", cpus]);
        if (_runAs != null)
            command.AddRange(["runuser", "-u", _runAs, "--"]);
        command.Add(Path.Combine(_bin, program));
        command.AddRange(arguments);
        var start = new ProcessStartInfo
        {
            FileName = command[0],
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(_data)!,
        };
        foreach (var argument in command.Skip(1))
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        using var limit = new CancellationTokenSource(CommandLimit);
        var output = process.StandardOutput.ReadToEndAsync(limit.Token);
        var errors = process.StandardError.ReadToEndAsync(limit.Token);
        await process.WaitForExitAsync(limit.Token);
        if (process.ExitCode != 0)
        {
            var log = File.Exists(LogPath) ? await File.ReadAllTextAsync(LogPath) : "";
            throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {await errors}{await output}{log}".Trim());
        }
    }

    private static bool UserExists(string name) =>
        File.ReadLines("/etc/passwd").Any(line => line.StartsWith(name + ":", StringComparison.Ordinal));

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}

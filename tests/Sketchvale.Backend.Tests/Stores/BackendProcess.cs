using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Sketchvale.Backend.Tests;

/// <summary>
/// The standalone back end in a process of its own, as a maintainer runs several of them behind one load balancer:
/// the server's program from beside the tests, on a free port, over a PostgreSQL store, its secret in a file.
/// </summary>
public sealed partial class BackendProcess : IAsyncDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromMinutes(1);
    private readonly Process _process;
    private readonly List<string> _output;

    private BackendProcess(Process process, Uri baseUrl, List<string> output)
    {
        _process = process;
        BaseUrl = baseUrl;
        _output = output;
    }

    public Uri BaseUrl { get; }

    /// <summary>The server's own process: the one that pins and sessions lead to, and stop signals reach.</summary>
    public int ProcessId => _process.Id;

    /// <summary>What the process printed so far, both streams.</summary>
    public string Output
    {
        get
        {
            lock (_output)
                return string.Join('\n', _output);
        }
    }

    /// <summary>Runs the server's program with these arguments until it exits; answers its exit code and all it printed.</summary>
    public static async Task<(int ExitCode, string Output)> RunToEndAsync(params string[] arguments)
    {
        using var process = Process.Start(Program(null, arguments))!;
        using var limit = new CancellationTokenSource(StartLimit);
        var output = process.StandardOutput.ReadToEndAsync(limit.Token);
        var errors = process.StandardError.ReadToEndAsync(limit.Token);
        await process.WaitForExitAsync(limit.Token);
        return (process.ExitCode, await output + await errors);
    }

    /// <summary>
    /// Starts a server on the store: its SQLite file, or its PostgreSQL database with the shared folder and secret.
    /// <paramref name="cpus"/>, when given, pins it to those cores (a taskset list) in a session of its own, as if it had a
    /// machine of its own: the scheduler shares a session's weight among every core its processes run on, so a server
    /// left in the session of whoever started it would get less of its core the more cores that session's other
    /// processes keep busy. <paramref name="environment"/> adds to the variables it inherits (the runtime's own
    /// settings, for one).
    /// </summary>
    public static async Task<BackendProcess> StartAsync(TestStore store, string? cpus = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        string[] where = ["--db", store.DatabasePath];
        if (store.PostgresConnectionString != null)
        {
            var secretFile = Path.Combine(store.DataFolder!, $"server-{Guid.NewGuid():N}.secret");
            await File.WriteAllTextAsync(secretFile, store.ServerSecret);
            where = ["--postgres", store.PostgresConnectionString, "--data", store.DataFolder!, "--secret-file", secretFile];
        }
        var start = Program(cpus, [.. where, "--port", "0", "--quiet"]);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
            start.Environment[name] = value;
        var process = Process.Start(start)!;
        var started = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        var lines = new List<string>();
        void Read(string? line)
        {
            if (line == null)
            {
                started.TrySetException(new InvalidOperationException("The back-end process ended before it listened:\n" + Joined(lines)));
                return;
            }
            lock (lines)
                lines.Add(line);
            if (ListeningLine().Match(line) is { Success: true } match)
                started.TrySetResult(new Uri(match.Groups[1].Value));
        }
        process.OutputDataReceived += (_, e) => Read(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
                Read(e.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            return new BackendProcess(process, await started.Task.WaitAsync(StartLimit), lines);
        }
        catch
        {
            process.Kill(entireProcessTree: true);
            process.Dispose();
            throw;
        }
    }

    /// <summary>Stops the server as a maintainer does, with SIGTERM, and waits for it to end.</summary>
    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        _process.Dispose();
    }

    /// <summary>
    /// Sends SIGTERM and waits for the process to end; answers its exit code (-1 when it had to be killed after 20 s).
    /// With <paramref name="repeated"/>, SIGTERM is sent again every few milliseconds until the process has ended, as
    /// an impatient service manager or a shell loop sends it.
    /// </summary>
    public async Task<int> StopAsync(bool repeated = false)
    {
        if (_process.HasExited)
            return _process.ExitCode;
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        Terminate(_process.Id);
        var exited = _process.WaitForExitAsync(limit.Token);
        while (repeated && !exited.IsCompleted && Terminate(_process.Id))
            await Task.Delay(2);
        try
        {
            await exited;
            return _process.ExitCode;
        }
        catch (OperationCanceledException)
        {
            _process.Kill(entireProcessTree: true);
            return -1;
        }
    }

    private static bool Terminate(int pid) => Kill(pid, Sigterm) == 0;

    private const int Sigterm = 15;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    private static ProcessStartInfo Program(string? cpus, params string[] arguments)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Sketchvale.Backend.dll");
        // setsid starts the server itself, without a fork, since the process it is started as leads no process group:
        // the process is the server, so SIGTERM reaches it.
        var start = new ProcessStartInfo(cpus == null ? "dotnet" : "setsid")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var argument in (cpus == null ? [program] : new[] { "taskset", "-c", cpus, "dotnet", program }).Concat(arguments))
            start.ArgumentList.Add(argument);
        return start;
    }

    private static string Joined(List<string> lines)
    {
        lock (lines)
            return string.Join('\n', lines);
    }

    [GeneratedRegex(@"back end at (http://127\.0\.0\.1:\d+/)")]
    private static partial Regex ListeningLine();
}

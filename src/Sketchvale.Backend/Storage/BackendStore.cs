using Sketchvale.Backend.Analytics;
using Sketchvale.Backend.Content;

namespace Sketchvale.Backend.Storage;

/// <summary>
/// Where the back end keeps its accounts, sessions, player data, economy, request answers, content records, friends
/// and analytics: a SQLite file for one server, or a PostgreSQL database that several server processes share. The
/// stores of each concern run the same SQL on either; a store only decides how connections, transactions and the
/// start are done.
/// </summary>
internal abstract class BackendStore : IDisposable
{
    /// <summary>Where the data is, for logs and messages: a file path, or a PostgreSQL server and database, never a password.</summary>
    public abstract string Description { get; }

    /// <summary>Runs reads on a connection of their own, side by side with other calls.</summary>
    public abstract Task<T> ReadAsync<T>(Func<Sql, Task<T>> read);

    /// <summary>
    /// Runs a change in one transaction that takes effect whole or not at all, and as if no other change ran at the
    /// same time. The change may run more than once before it takes effect, so it only acts on the database.
    /// </summary>
    public abstract Task<T> WriteAsync<T>(Func<Sql, Task<T>> write);

    public Task WriteAsync(Func<Sql, Task> write) => WriteAsync(async sql =>
    {
        await write(sql);
        return true;
    });

    /// <summary>
    /// Brings the database to the current schema, then runs what the server does once before it serves (loading the
    /// seeds). Throws <see cref="BackendStartException"/> when the database cannot be used, leaving it as it was.
    /// </summary>
    public abstract Task PrepareAsync(ILogger log, Func<Task> beforeServing);

    /// <summary>The secret that signs download addresses when the options give none.</summary>
    public abstract string SecretOfItsOwn(ILogger log);

    public abstract ContentGrants NewContentGrants(TimeProvider clock, TimeSpan lifetime);

    public abstract AnalyticsLog NewAnalyticsLog(string dataFolder, bool refusing);

    /// <summary>Closes the pooled connections, so the database can be moved or deleted once the server stops.</summary>
    public abstract void Dispose();

    /// <summary>The database as a refusal to start names it, with a capital: "The file \"…\"".</summary>
    protected abstract string NamedInRefusals { get; }

    /// <summary>What the player can do with a database written by a newer server.</summary>
    protected abstract string NewerDatabaseAdvice { get; }

    /// <summary>
    /// Brings the database to the current schema, the same way on either store: one with tables but no schema version,
    /// or with a version newer than this server knows, is refused and left as it is; an older one (0: a new one) runs
    /// the steps it lacks, in one transaction, after <paramref name="beforeSteps"/> has been told its version.
    /// </summary>
    /// <param name="readVersion">Reads the version where the store migrates (<see cref="SchemaMigrations.ReadVersionAsync"/>).</param>
    /// <param name="inOneTransaction">Runs the steps there, in one transaction.</param>
    /// <returns>The version the database held before the steps ran; none when it held the current one already.</returns>
    protected async Task<int?> MigrateAsync(ILogger log, Func<Task<int?>> readVersion, Func<Func<Sql, Task>, Task> inOneTransaction,
        Func<int, Task>? beforeSteps = null)
    {
        var current = SchemaMigrations.CurrentVersion;
        var version = await readVersion();
        if (version == null)
            throw new BackendStartException(
                $"{NamedInRefusals} is not a Sketchvale back-end database (it has tables but no schema version). It was left as it is.");
        if (version > current)
            throw new BackendStartException(
                $"{NamedInRefusals} has schema version {version}, newer than this server knows ({current}). " +
                $"It was written by a newer Sketchvale; {NewerDatabaseAdvice}. It was left as it is.");
        if (version == current)
            return null;

        if (beforeSteps != null)
            await beforeSteps(version.Value);
        await inOneTransaction(sql => SchemaMigrations.ApplyAsync(sql, version.Value, current));
        log.LogInformation("Database schema is now version {Version}", current);
        return version;
    }
}

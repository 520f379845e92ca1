using System.Data;
using Npgsql;
using Sketchvale.Backend.Analytics;
using Sketchvale.Backend.Content;

namespace Sketchvale.Backend.Storage;

/// <summary>
/// A PostgreSQL database that several server processes share. Writes are serializable transactions: one that would
/// have seen another process's change at the same time is rolled back by the server and run again, so money and
/// items change exactly as if the writes of every process ran one at a time. The schema is migrated, and the seeds
/// loaded, under an advisory lock, so processes starting together do it once.
/// </summary>
internal sealed class PostgresStore : BackendStore
{
    // Serialization failures and deadlocks are answered by running the change again, which then sees the other change.
    private static readonly string[] RetriedStates = [PostgresErrorCodes.SerializationFailure, PostgresErrorCodes.DeadlockDetected];

    private const int MaxAttempts = 100;

    /// <summary>
    /// A unique key taken by a change that committed first is seen by the next try; one still taken after that is a
    /// fault of the change itself, which then shows at once.
    /// </summary>
    public const int MaxKeyAttempts = 3;
    private const string StartLock = "hashtext('sketchvale-backend-start')";

    private readonly NpgsqlDataSource _source;

    private PostgresStore(PostgresTarget target)
    {
        Description = target.Description;
        _source = NpgsqlDataSource.Create(target.ConnectionString);
    }

    public override string Description { get; }

    /// <summary>Refuses a connection string it cannot use before any connection is tried, without repeating it.</summary>
    public static PostgresStore Create(string connectionString) => new(PostgresTarget.Read(connectionString));

    public override async Task<T> ReadAsync<T>(Func<Sql, Task<T>> read)
    {
        try
        {
            await using var connection = await _source.OpenConnectionAsync();
            return await read(new Sql(connection, null, SqlDialect.Postgres));
        }
        catch (NpgsqlException e) when (e.IsTransient)
        {
            throw Unavailable(e);
        }
    }

    public override async Task<T> WriteAsync<T>(Func<Sql, Task<T>> write)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await using var connection = await _source.OpenConnectionAsync();
                await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.Serializable);
                var result = await write(new Sql(connection, transaction, SqlDialect.Postgres));
                await transaction.CommitAsync();
                return result;
            }
            catch (PostgresException e) when (RetriedStates.Contains(e.SqlState) && attempt < MaxAttempts
                                              || e.SqlState == PostgresErrorCodes.UniqueViolation && attempt < MaxKeyAttempts)
            {
                // Changes that met once would meet again at once: a few random milliseconds part them.
                await Task.Delay(Random.Shared.Next(0, Math.Min(attempt, 20) + 1));
            }
            catch (NpgsqlException e) when (e.IsTransient)
            {
                throw Unavailable(e);
            }
        }
    }

    public override async Task PrepareAsync(ILogger log, Func<Task> beforeServing)
    {
        NpgsqlConnection connection;
        try
        {
            connection = await _source.OpenConnectionAsync();
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException)
        {
            throw new BackendStartException($"The back end cannot reach the {Description} ({e.Message}).", e);
        }
        await using (connection)
        {
            await ExecuteAsync(connection, $"SELECT pg_advisory_lock({StartLock})");
            try
            {
                await MigrateAsync(connection, log);
                await beforeServing();
            }
            finally
            {
                await ExecuteAsync(connection, $"SELECT pg_advisory_unlock({StartLock})");
            }
        }
    }

    /// <summary>Every process must sign with the same secret, so none makes one of its own.</summary>
    public override string SecretOfItsOwn(ILogger log) => throw new BackendStartException(
        "A back end on PostgreSQL needs the server secret that all its processes share: give it in a file (--secret-file) " +
        "or in the SKETCHVALE_SERVER_SECRET environment variable.");

    /// <summary>A key handed out by one process may be redeemed by another, so the keys live in the database.</summary>
    public override ContentGrants NewContentGrants(TimeProvider clock, TimeSpan lifetime) => new SharedContentGrants(this, clock, lifetime);

    public override AnalyticsLog NewAnalyticsLog(string dataFolder, bool refusing) => new AnalyticsTable(this, refusing);

    public override void Dispose() => _source.Dispose();

    protected override string NamedInRefusals => $"The {Description}";

    protected override string NewerDatabaseAdvice => "use that version";

    /// <summary>On the connection that holds the start lock, so a process starting meanwhile waits for the steps.</summary>
    private Task<int?> MigrateAsync(NpgsqlConnection connection, ILogger log) =>
        MigrateAsync(log, () => SchemaMigrations.ReadVersionAsync(new Sql(connection, null, SqlDialect.Postgres)), async steps =>
        {
            await using var transaction = await connection.BeginTransactionAsync();
            await steps(new Sql(connection, transaction, SqlDialect.Postgres));
            await transaction.CommitAsync();
        });

    // The database's own words go to the log with the call's line; the player's client is only asked to try again.
    private StoreUnavailableException Unavailable(NpgsqlException e) =>
        new($"The {Description} cannot be reached for now ({e.Message}).", e);

    private static async Task ExecuteAsync(NpgsqlConnection connection, string text)
    {
        await using var command = new NpgsqlCommand(text, connection);
        await command.ExecuteNonQueryAsync();
    }
}

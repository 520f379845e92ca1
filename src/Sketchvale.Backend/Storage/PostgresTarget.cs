using System.Data.Common;
using Npgsql;

namespace Sketchvale.Backend.Storage;

/// <summary>
/// A PostgreSQL connection string, checked. It never carries a password: the password comes from the PGPASSWORD
/// environment variable or a password file (Passfile=…, PGPASSFILE or ~/.pgpass), so it reaches no command line, log
/// or message.
/// </summary>
internal sealed record PostgresTarget(string ConnectionString, string Description)
{
    public static PostgresTarget Read(string connectionString) => Read(connectionString, Environment.ProcessorCount);

    /// <summary>The string checked, with the pool a server on <paramref name="processors"/> processors keeps.</summary>
    public static PostgresTarget Read(string connectionString, int processors)
    {
        NpgsqlConnectionStringBuilder builder;
        try
        {
            builder = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (ArgumentException)
        {
            // The reason would quote the string, and with it whatever it holds.
            throw new BackendStartException("The PostgreSQL connection string cannot be read; write it as Host=…;Database=…;Username=….");
        }
        if (!string.IsNullOrEmpty(builder.Password))
            throw new BackendStartException(
                "The PostgreSQL connection string holds a password. Leave it out and give the password in the PGPASSWORD " +
                "environment variable or in a password file (Passfile=… in the string, PGPASSFILE, or ~/.pgpass).");
        if (string.IsNullOrWhiteSpace(builder.Host))
            throw new BackendStartException("The PostgreSQL connection string names no Host.");
        ServerPoolDefaults(builder, connectionString, processors);
        var database = string.IsNullOrEmpty(builder.Database) ? builder.Username ?? "" : builder.Database;
        return new PostgresTarget(builder.ConnectionString,
            $"PostgreSQL database \"{database}\" on {builder.Host}:{builder.Port}" + (builder.Username is { Length: > 0 } user ? $" as {user}" : ""));
    }

    /// <summary>
    /// A server's pool holds this many connections for each of its processors unless the string says otherwise. A call
    /// keeps its connection until the server has read the answer, which on a busy core waits its turn, so a pool as
    /// large as the driver's 100 mostly holds sessions the database keeps waiting for the server, a hundred for every
    /// process on it; two processes on one database answered more calls with 24 connections each than with 100
    /// (bench/README.md). Calls beyond the pool wait in the server for a connection, holding no thread.
    /// </summary>
    public const int ConnectionsPerProcessor = 24;

    /// <summary>The driver's own pool size, which a server on many processors keeps.</summary>
    public const int DriverPoolSize = 100;

    /// <summary>
    /// What a server's pool does unless the string says otherwise: the statements every call runs are prepared once a
    /// connection (a pooler in front of the database that cannot keep them wants Max Auto Prepare=0), a connection
    /// goes back to the pool without its session reset, since no call changes session settings (a reset would be sent
    /// with each call's first statement), and the pool is sized to the processors that read its answers, up to the
    /// driver's own size.
    /// </summary>
    private static void ServerPoolDefaults(NpgsqlConnectionStringBuilder builder, string connectionString, int processors)
    {
        // Npgsql knows every setting whether given or not, so the string itself says which ones it gives.
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString }.Keys.Cast<string>()
            .Select(key => key.Replace(" ", "", StringComparison.Ordinal)).ToHashSet(StringComparer.OrdinalIgnoreCase);
        if (!given.Contains(nameof(builder.MaxAutoPrepare)))
            builder.MaxAutoPrepare = 32;
        if (!given.Contains(nameof(builder.NoResetOnClose)))
            builder.NoResetOnClose = true;
        if (!given.Contains(nameof(builder.MaxPoolSize)) && !given.Contains("MaximumPoolSize"))
            builder.MaxPoolSize = Math.Max(builder.MinPoolSize, Math.Min(DriverPoolSize, ConnectionsPerProcessor * processors));
    }
}

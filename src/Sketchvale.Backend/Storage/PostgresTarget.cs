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
    public static PostgresTarget Read(string connectionString)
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
        ServerPoolDefaults(builder, connectionString);
        var database = string.IsNullOrEmpty(builder.Database) ? builder.Username ?? "" : builder.Database;
        return new PostgresTarget(builder.ConnectionString,
            $"PostgreSQL database \"{database}\" on {builder.Host}:{builder.Port}" + (builder.Username is { Length: > 0 } user ? $" as {user}" : ""));
    }

    /// <summary>
    /// What a server's pool does unless the string says otherwise: the statements every call runs are prepared once a
    /// connection (a pooler in front of the database that cannot keep them wants Max Auto Prepare=0), and a connection
    /// goes back to the pool without its session reset, since no call changes session settings: a reset would be sent
    /// with each call's first statement.
    /// </summary>
    private static void ServerPoolDefaults(NpgsqlConnectionStringBuilder builder, string connectionString)
    {
        // Npgsql knows every setting whether given or not, so the string itself says which ones it gives.
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString }.Keys.Cast<string>()
            .Select(key => key.Replace(" ", "", StringComparison.Ordinal)).ToHashSet(StringComparer.OrdinalIgnoreCase);
        if (!given.Contains(nameof(builder.MaxAutoPrepare)))
            builder.MaxAutoPrepare = 32;
        if (!given.Contains(nameof(builder.NoResetOnClose)))
            builder.NoResetOnClose = true;
    }
}

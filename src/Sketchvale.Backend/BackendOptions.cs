namespace Sketchvale.Backend;

/// <summary>
/// How to run one back-end server. Only the database has no default: <see cref="DatabasePath"/>, or
/// <see cref="PostgresConnectionString"/> with <see cref="DataFolder"/>.
/// </summary>
public sealed class BackendOptions
{
    /// <summary>The SQLite file; its folder also receives the content files and the analytics events.</summary>
    public string DatabasePath { get; init; } = "";

    /// <summary>
    /// A PostgreSQL database instead of the SQLite file, shared by several server processes ("Host=…;Database=…;Username=…").
    /// It holds no password: that comes from PGPASSWORD or a password file.
    /// </summary>
    public string? PostgresConnectionString { get; init; }

    /// <summary>The folder of the content files; by default the SQLite file's. On PostgreSQL, a folder every process shares.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The 127.0.0.1 port to listen on; 0 takes a free one.</summary>
    public int Port { get; init; }

    /// <summary>The game's content folder, whose "backend" folder holds the seeds; by default the one beside the server's binaries.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>
    /// A folder of title files served by their path below it, such as the bundles built with the game
    /// ("AssetBundles/desktop/levels/level_1x1"); none by default. A file saved under the same key takes their place.
    /// </summary>
    public string? ShippedFolder { get; init; }

    /// <summary>The title this server serves; logins that name another title are refused.</summary>
    public string TitleId { get; init; } = "SKVL";

    /// <summary>
    /// Signs download addresses. By default one is made at the first start and kept in a file beside the database
    /// ("game.db.secret"), never in the database itself. On PostgreSQL it must be given, the same to every process.
    /// </summary>
    public string? ServerSecret { get; init; }

    /// <summary>The environment content operations must name.</summary>
    public string ContentEnvironment { get; init; } = "live";

    public TimeSpan SessionLifetime { get; init; } = TimeSpan.FromHours(24);
    public TimeSpan DownloadUrlLifetime { get; init; } = TimeSpan.FromMinutes(15);
    public TimeSpan RequestKeyLifetime { get; init; } = TimeSpan.FromMinutes(5);

    /// <summary>The largest body of a call; content operations take <see cref="MaxContentFileBytes"/> in Base64 instead.</summary>
    public long MaxRequestBodyBytes { get; init; } = 1024 * 1024;

    public long MaxContentFileBytes { get; init; } = 8 * 1024 * 1024;

    /// <summary>
    /// The server stands behind a load balancer that names each caller's address in X-Forwarded-For: failed logins are
    /// then counted per address it names (the last one), not per the balancer's own. Off by default, since a caller that
    /// reaches the server directly could name any address it likes.
    /// </summary>
    public bool TrustForwardedFor { get; init; }

    /// <summary>Starts the analytics stand-in refusing every event with 429, as the real service may.</summary>
    public bool RefuseAnalytics { get; init; }

    /// <summary>Where log lines go; the console when none is given.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>Writes a line per call (method, route, status, time) at information level.</summary>
    public bool LogRequests { get; init; } = true;

    public TimeProvider Clock { get; init; } = TimeProvider.System;
}

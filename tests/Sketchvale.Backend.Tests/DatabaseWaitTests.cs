using Npgsql;
using Sketchvale.Backend.Contracts;

namespace Sketchvale.Backend.Tests;

/// <summary>
/// A call waiting on the database holds none of the server's threads: a standalone process given only a few keeps
/// answering while many of its calls wait for a row that another session holds, and each of those goes through once
/// the row is let go.
/// </summary>
public sealed class DatabaseWaitTests(PostgresBackendFixture backend) : IAsyncLifetime
{
    private const int ServerThreads = 4;
    private const int WaitingCalls = 8 * ServerThreads;
    private static readonly TimeSpan ReachLimit = TimeSpan.FromSeconds(60);

    private readonly string _folder = TestFolder.New("backend");

    public ValueTask InitializeAsync() => ValueTask.CompletedTask;

    [Fact]
    public async Task A_server_of_four_threads_answers_while_thirty_two_of_its_calls_wait_for_a_held_row()
    {
        var cancel = TestContext.Current.CancellationToken;
        var store = await backend.NewStoreAsync(_folder);
        await using var server = await BackendProcess.StartAsync(store, environment: new Dictionary<string, string>
        {
            ["DOTNET_ThreadPool_ForceMinWorkerThreads"] = "1",
            ["DOTNET_ThreadPool_ForceMaxWorkerThreads"] = ServerThreads.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        using var client = new BackendClient(server.BaseUrl);
        var login = await client.LoginWithCustomIdAsync(BackendClient.NewCustomId());

        // Another session holds the player's row, so every write of the player's data waits in the database.
        await using var holder = new NpgsqlConnection(store.PostgresConnectionString);
        await holder.OpenAsync(cancel);
        var hold = await holder.BeginTransactionAsync(cancel);
        await using (var command = new NpgsqlCommand("SELECT 1 FROM players WHERE player_id = @id FOR UPDATE", holder, hold))
        {
            command.Parameters.AddWithValue("id", login.PlayerId);
            await command.ExecuteNonQueryAsync(cancel);
        }
        var writes = Enumerable.Range(0, WaitingCalls).Select(i => client.CallAsync<UpdateUserDataResponse>(BackendRoutes.UpdateUserData,
            new UpdateUserDataRequest { Data = { [$"page{i}"] = $"drawing {i}" } })).ToList();
        Assert.Equal(WaitingCalls, await UntilWaitingAsync(store, WaitingCalls, cancel));
        var title = await client.CallAsync<GetTitleDataResponse>(BackendRoutes.GetTitleData, new GetTitleDataRequest());
        await hold.RollbackAsync(cancel);
        var versions = await Task.WhenAll(writes);
        var data = await client.CallAsync<GetUserDataResponse>(BackendRoutes.GetUserData, new GetUserDataRequest());

        Assert.NotEmpty(title.Data);
        Assert.Equal(Enumerable.Range(1, WaitingCalls), versions.Select(answer => (int)answer.DataVersion).Order());
        Assert.Equal(Enumerable.Range(0, WaitingCalls).ToDictionary(i => $"page{i}", i => $"drawing {i}"),
            data.Data.ToDictionary(pair => pair.Key, pair => pair.Value.Value));
    }

    public ValueTask DisposeAsync()
    {
        TestFolder.Delete(_folder);
        return ValueTask.CompletedTask;
    }

    /// <summary>
    /// Watches the database until <paramref name="count"/> of the server's sessions wait for a lock; answers how many
    /// waited when that many never came (the server stopped sending its calls on).
    /// </summary>
    private static async Task<int> UntilWaitingAsync(TestStore store, int count, CancellationToken cancel)
    {
        await using var watcher = new NpgsqlConnection(store.PostgresConnectionString);
        await watcher.OpenAsync(cancel);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(ReachLimit);
        var waiting = 0;
        try
        {
            while (waiting < count)
            {
                await using var command = new NpgsqlCommand(
                    "SELECT count(*) FROM pg_stat_activity WHERE datname = current_database() AND wait_event_type = 'Lock'", watcher);
                waiting = Convert.ToInt32(await command.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture);
                await Task.Delay(50, limit.Token);
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
        }
        return waiting;
    }
}

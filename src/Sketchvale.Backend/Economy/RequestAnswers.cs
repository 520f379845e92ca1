using System.Text.Json;
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Http;
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Economy;

/// <summary>
/// The first answers of the changes that carried a request id, kept a week per player. A change sent again, because
/// its answer was lost, gets that answer back and is not made a second time. The check and the change run in one
/// write, so even repeats sent side by side count once.
/// </summary>
internal static class RequestAnswers
{
    public const int MaxRequestIdLength = 64;
    private static readonly TimeSpan KeptFor = TimeSpan.FromDays(7);

    public static Task<T> OnceAsync<T>(BackendContext backend, Caller caller, string route, string? requestId, Func<Sql, Task<T>> change)
        where T : class
    {
        var id = Check.OptionalText(requestId, "RequestId", MaxRequestIdLength);
        return backend.Store.WriteAsync(async sql =>
        {
            if (id is null)
                return await change(sql);
            var stored = await sql.QueryAsync("SELECT route, answer FROM request_answers WHERE player_id = @player AND request_id = @id",
                row => (Route: row.GetString(0), Answer: row.GetString(1)), ("@player", caller.PlayerId), ("@id", id));
            if (stored.Count > 0)
            {
                var first = stored[0];
                if (first.Route != route)
                    throw new BackendException(BackendErrorCode.RequestIdReused, $"The request id {id} already answered another call.");
                return JsonSerializer.Deserialize<T>(first.Answer, BackendJson.Options)!;
            }
            var answer = await change(sql);
            var now = backend.Now;
            await sql.ExecuteAsync("DELETE FROM request_answers WHERE player_id = @player AND answered < @old",
                ("@player", caller.PlayerId), ("@old", StoredTime.Format(now - KeptFor)));
            await sql.ExecuteAsync("INSERT INTO request_answers (player_id, request_id, route, answer, answered) VALUES (@player, @id, @route, @answer, @now)",
                ("@player", caller.PlayerId), ("@id", id), ("@route", route), ("@answer", JsonSerializer.Serialize(answer, BackendJson.Options)),
                ("@now", StoredTime.Format(now)));
            return answer;
        });
    }
}

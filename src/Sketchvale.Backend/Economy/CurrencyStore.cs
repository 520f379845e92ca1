using System.Data.Common;
using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Http;
using Sketchvale.Backend.Storage;
using Sketchvale.Backend.Title;

namespace Sketchvale.Backend.Economy;

/// <summary>Balances. A currency added to the seeds after an account was made starts at its initial balance there too.</summary>
internal static class CurrencyStore
{
    /// <summary>The balances the player's rows hold, by <see cref="ReadStored"/>.</summary>
    public const string StoredQuery = "SELECT code, amount FROM balances WHERE player_id = @id";

    public static async Task<Dictionary<string, int>> BalancesAsync(Sql sql, string playerId, TitleContent title) =>
        WithInitial(await sql.QueryAsync(StoredQuery, ReadStored, ("@id", playerId)), title);

    public static (string Code, int Amount) ReadStored(DbDataReader row) => (row.GetString(0), row.GetInt32(1));

    /// <summary>Every currency's balance: the stored one, or the currency's initial balance where none is stored.</summary>
    public static Dictionary<string, int> WithInitial(List<(string Code, int Amount)> rows, TitleContent title)
    {
        var stored = rows.ToDictionary(row => row.Code, row => row.Amount, StringComparer.Ordinal);
        var balances = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var currency in title.Currencies.Values)
            balances[currency.Code] = stored.TryGetValue(currency.Code, out var amount) ? amount : currency.InitialBalance;
        return balances;
    }

    public static Currency Known(TitleContent title, string? code) =>
        title.Currencies.TryGetValue(code ?? "", out var currency)
            ? currency
            : throw new BackendException(BackendErrorCode.UnknownCurrency, $"There is no currency \"{code}\".");

    /// <summary>Changes a balance by a signed amount; refuses to go below zero or past the largest balance.</summary>
    public static async Task<int> ChangeAsync(Sql sql, string playerId, TitleContent title, string code, long change)
    {
        var current = (await BalancesAsync(sql, playerId, title))[code];
        var next = current + change;
        if (next < 0)
            throw new BackendException(BackendErrorCode.InsufficientFunds, $"The balance of {code} is {current}, less than {-change}.");
        if (next > int.MaxValue)
            throw new BackendException(BackendErrorCode.BalanceOverflow, $"The balance of {code} cannot go above {int.MaxValue}.");
        await sql.ExecuteAsync("""
            INSERT INTO balances (player_id, code, amount) VALUES (@id, @code, @amount)
            ON CONFLICT (player_id, code) DO UPDATE SET amount = excluded.amount
            """, ("@id", playerId), ("@code", code), ("@amount", next));
        return (int)next;
    }
}

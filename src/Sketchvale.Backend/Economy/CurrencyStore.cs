using Sketchvale.Backend.Contracts;
using Sketchvale.Backend.Http;
using Sketchvale.Backend.Storage;
using Sketchvale.Backend.Title;

namespace Sketchvale.Backend.Economy;

/// <summary>Balances. A currency added to the seeds after an account was made starts at its initial balance there too.</summary>
internal static class CurrencyStore
{
    public static Dictionary<string, int> Balances(Sql sql, string playerId, TitleContent title)
    {
        var stored = sql.Query("SELECT code, amount FROM balances WHERE player_id = @id", row => (row.GetString(0), row.GetInt32(1)), ("@id", playerId))
            .ToDictionary(pair => pair.Item1, pair => pair.Item2, StringComparer.Ordinal);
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
    public static int Change(Sql sql, string playerId, TitleContent title, string code, long change)
    {
        var current = Balances(sql, playerId, title)[code];
        var next = current + change;
        if (next < 0)
            throw new BackendException(BackendErrorCode.InsufficientFunds, $"The balance of {code} is {current}, less than {-change}.");
        if (next > int.MaxValue)
            throw new BackendException(BackendErrorCode.BalanceOverflow, $"The balance of {code} cannot go above {int.MaxValue}.");
        sql.Execute("""
            INSERT INTO balances (player_id, code, amount) VALUES (@id, @code, @amount)
            ON CONFLICT (player_id, code) DO UPDATE SET amount = excluded.amount
            """, ("@id", playerId), ("@code", code), ("@amount", next));
        return (int)next;
    }
}

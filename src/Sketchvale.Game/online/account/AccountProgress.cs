namespace Sketchvale.Game.Online;

using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;

/// <summary>
/// What an account holds: its user name, the furthest stage, the stars won, the kept drawings and the two balances.
/// Read off a login's payload or off the running player; a recovery login that opens the account the game plays
/// already is told by its player id.
/// </summary>
public sealed class AccountProgress
{
    public string playerId = "";
    public string username = "";
    public string furthestStage = "";
    public int stars;
    public int drawings;
    public int ink;
    public int gems;

    /// <summary>Whether the account holds anything a player made: a stage passed, a star, a drawing.</summary>
    public bool HasProgress => furthestStage.Length > 0 || stars > 0 || drawings > 0;

    /// <summary>The account a login opened, as its answer shows it.</summary>
    public static AccountProgress Of(LoginResult login)
    {
        var payload = login.InfoResultPayload;
        var data = payload?.UserData ?? new Dictionary<string, UserDataRecord>();
        string Value(string key) => data.TryGetValue(key, out var record) ? record.Value ?? "" : "";
        return Make(login.PlayFabId ?? "", payload?.AccountInfo?.Username ?? "", Value, payload?.UserInventory ?? [],
            code => payload?.UserVirtualCurrency?.GetValueOrDefault(code) ?? 0);
    }

    /// <summary>The account the game plays now, as the player sees it (what is not on the back end yet included).</summary>
    public static AccountProgress OfCurrentPlayer()
    {
        var player = PlayerData.instance;
        var store = PlayerTitleData.instance;
        string Value(string key) => store.TryGetPlayerTitleData(key, out var value) ? value : "";
        return Make(player.LastLoginResult?.PlayFabId ?? LoginIdentity.PlayerId, player.LastLoginResult?.InfoResultPayload?.AccountInfo?.Username ?? "",
            Value, player.GetInventoryItems(""), code => player.currencyManager.GetBalance(Enum.Parse<Foundation.CurrencyType>(code)));
    }

    private static AccountProgress Make(string playerId, string username, Func<string, string> value, List<ItemInstance> inventory, Func<string, int> balance)
    {
        var stats = RecordJson.FromJson<PlayerStat>(value(PlayerTitleData.PlayerTitleData_Key_PlayerStats));
        var stars = 0;
        foreach (var row in stats?.interactablesStats ?? [])
            if (row.interactables == InteractablesID.StageStar) stars += row.stat;
        return new AccountProgress
        {
            playerId = playerId,
            username = username,
            furthestStage = value(PlayerTitleData.PlayerTitleData_Key_FurthestStage),
            stars = stars,
            drawings = inventory.Count(i => i.ItemClass == CatalogInfo.Catalog_Item_Drawing),
            ink = balance(nameof(Foundation.CurrencyType.IK)),
            gems = balance(nameof(Foundation.CurrencyType.GM)),
        };
    }
}

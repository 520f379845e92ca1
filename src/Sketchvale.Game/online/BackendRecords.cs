/*
 * Maps the records of the back end's contract onto the records the game works with, keeping no
 * state: every method builds a fresh object from its argument. Login is the widest, filling its
 * payload through Account, UserData and Item, while ScriptResult hands its result to Json to cross
 * from one JSON library to the other. Times lose their offset and become UTC, and the dictionaries
 * built here compare keys ordinally. Nothing is caught, so a required list or nested record that
 * is null throws to the caller.
 */
namespace Sketchvale.Game.Online;

using System.Text.Json;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Contracts = Sketchvale.Backend.Contracts;

/// <summary>The back end's answers as the game's own records.</summary>
public static class BackendRecords
{
    /// <summary>
    /// A null last login time stays null. The data version is clamped before the cast to an
    /// unsigned number: -1 becomes 0, where a bare unchecked cast would wrap it to 4294967295, and
    /// anything above that maximum stops there.
    /// </summary>
    public static LoginResult Login(Contracts.LoginResponse response) => new()
    {
        PlayFabId = response.PlayerId,
        NewlyCreated = response.NewlyCreated,
        LastLoginTime = response.LastLoginTime?.UtcDateTime,
        InfoResultPayload = new GetPlayerCombinedInfoResultPayload
        {
            AccountInfo = Account(response.Payload.AccountInfo),
            PlayerProfile = new PlayerProfileModel
            {
                PlayerId = response.Payload.PlayerProfile.PlayerId,
                DisplayName = response.Payload.PlayerProfile.DisplayName,
            },
            UserData = UserData(response.Payload.UserData),
            UserDataVersion = (uint)Math.Clamp(response.Payload.UserDataVersion, 0, uint.MaxValue),
            UserInventory = response.Payload.UserInventory.Select(Item).ToList(),
            UserVirtualCurrency = new Dictionary<string, int>(response.Payload.UserVirtualCurrency, StringComparer.Ordinal),
            TitleData = new Dictionary<string, string>(response.Payload.TitleData, StringComparer.Ordinal),
        },
    };

    /// <summary>
    /// Folds the answer's lists of logins, devices and custom ids into one slot per kind. The first
    /// match fills the slot and later ones are dropped, so a player with two Android devices shows
    /// only the first listed.
    /// </summary>
    public static UserAccountInfo Account(Contracts.AccountInfo info)
    {
        // The provider must match exactly, case included; no match gives null.
        string? Social(string provider) => info.SocialLogins.FirstOrDefault(s => s.Provider == provider)?.SocialId;
        // Matches by prefix and ignores case, so "android 14" counts as "Android". A device
        // without an OS compares null with true and is passed over.
        string? Device(string os) => info.Devices.FirstOrDefault(d => d.OS?.StartsWith(os, StringComparison.OrdinalIgnoreCase) == true)?.DeviceId;
        var facebook = Social("Facebook");
        var google = Social("Google");
        var steam = Social("Steam");
        var gameCenter = Social("GameCenter");
        var android = Device("Android");
        var ios = Device("iOS");
        // A missing id leaves its whole info record null instead of a record around a null id, so
        // a null check tells whether the link exists. PrivateInfo is made even when there is no
        // email.
        return new UserAccountInfo
        {
            PlayFabId = info.PlayerId,
            Created = info.Created.UtcDateTime,
            Username = info.Username,
            TitleInfo = new UserTitleInfo
            {
                DisplayName = info.TitleInfo.DisplayName,
                Created = info.TitleInfo.Created.UtcDateTime,
                FirstLogin = info.TitleInfo.FirstLogin?.UtcDateTime,
                LastLogin = info.TitleInfo.LastLogin?.UtcDateTime,
            },
            PrivateInfo = new UserPrivateAccountInfo { Email = info.Email },
            CustomIdInfo = info.CustomIds.Count > 0 ? new UserCustomIdInfo { CustomId = info.CustomIds[0] } : null,
            AndroidDeviceInfo = android is null ? null : new UserAndroidDeviceInfo { AndroidDeviceId = android },
            IosDeviceInfo = ios is null ? null : new UserIosDeviceInfo { IosDeviceId = ios },
            FacebookInfo = facebook is null ? null : new UserFacebookInfo { FacebookId = facebook },
            GoogleInfo = google is null ? null : new UserGoogleInfo { GoogleId = google },
            SteamInfo = steam is null ? null : new UserSteamInfo { SteamId = steam },
            GameCenterInfo = gameCenter is null ? null : new UserGameCenterInfo { GameCenterId = gameCenter },
        };
    }

    /// <summary>
    /// The permission is set to Private here for each entry, not taken from the answer.
    /// </summary>
    public static Dictionary<string, UserDataRecord> UserData(Dictionary<string, Contracts.UserDataRecord> data)
    {
        // Ordinal keys keep "Gold" and "gold" as two entries.
        var records = new Dictionary<string, UserDataRecord>(StringComparer.Ordinal);
        foreach (var (key, record) in data)
            records[key] = new UserDataRecord { Value = record.Value, LastUpdated = record.LastUpdated.UtcDateTime, Permission = UserDataPermission.Private };
        return records;
    }

    /// <summary>
    /// Null custom data stays null, which keeps "none sent" distinct from an empty set; otherwise
    /// the entries are copied.
    /// </summary>
    public static ItemInstance Item(Contracts.ItemInstance item) => new()
    {
        ItemInstanceId = item.ItemInstanceId,
        ItemId = item.ItemId,
        ItemClass = item.ItemClass,
        CatalogVersion = item.CatalogVersion,
        DisplayName = item.DisplayName,
        Annotation = item.Annotation,
        PurchaseDate = item.PurchaseDate.UtcDateTime,
        Expiration = item.Expiration?.UtcDateTime,
        RemainingUses = item.RemainingUses,
        UnitCurrency = item.UnitCurrency,
        UnitPrice = item.UnitPrice,
        BundleParent = item.BundleParent,
        CustomData = item.CustomData is null ? null : new Dictionary<string, string>(item.CustomData, StringComparer.Ordinal),
    };

    /// <summary>
    /// Bundle and Consumable stay null when the item has no such part, but tags and prices must be
    /// present, if only empty.
    /// </summary>
    public static CatalogItem CatalogItem(Contracts.CatalogItem item) => new()
    {
        ItemId = item.ItemId,
        ItemClass = item.ItemClass,
        CatalogVersion = item.CatalogVersion,
        DisplayName = item.DisplayName,
        Description = item.Description,
        CustomData = item.CustomData,
        Tags = item.Tags.ToList(),
        VirtualCurrencyPrices = new Dictionary<string, uint>(item.VirtualCurrencyPrices, StringComparer.Ordinal),
        Bundle = item.Bundle is null ? null : new CatalogItemBundleInfo
        {
            BundledItems = item.Bundle.BundledItems.ToList(),
            BundledVirtualCurrencies = new Dictionary<string, uint>(item.Bundle.BundledVirtualCurrencies, StringComparer.Ordinal),
        },
        Consumable = item.Consumable is null ? null : new CatalogItemConsumableInfo { UsageCount = item.Consumable.UsageCount },
        IsStackable = item.IsStackable,
    };

    public static FriendInfo Friend(Contracts.FriendInfo friend) => new()
    {
        FriendPlayFabId = friend.FriendPlayerId,
        Username = friend.Username,
        TitleDisplayName = friend.TitleDisplayName,
    };

    /// <summary>
    /// The timestamp is shifted, not just relabelled: 12:00 at +02:00 becomes 10:00 UTC.
    /// </summary>
    public static TitleNewsItem News(Contracts.TitleNewsItem item) => new()
    {
        NewsId = item.NewsId,
        Title = item.Title,
        Body = item.Body,
        Timestamp = item.Timestamp.UtcDateTime,
    };

    public static ExecuteCloudScriptResult ScriptResult(Contracts.ServerScriptResponse response) => new()
    {
        FunctionName = response.FunctionName,
        FunctionResult = Json(response.FunctionResult),
        Logs = response.Logs.Select(l => new LogStatement { Level = l.Level, Message = l.Message }).ToList(),
    };

    /// <summary>A JSON value of the back end's answers as the game's JSON tree.</summary>
    public static JToken? Json(JsonElement? element)
    {
        // No element, an undefined one and a JSON null all end as a C# null. The undefined case
        // has to leave before GetRawText, which throws on it.
        if (element is not { ValueKind: not (JsonValueKind.Undefined or JsonValueKind.Null) } value) return null;
        // Texts stay texts: a date-like text in a script's answer is not turned into a date.
        using var reader = new JsonTextReader(new StringReader(value.GetRawText())) { DateParseHandling = DateParseHandling.None };
        // ReadFrom accepts any single value, so a script may answer with a bare 5 or [1,2] as well
        // as an object.
        return JToken.ReadFrom(reader);
    }
}

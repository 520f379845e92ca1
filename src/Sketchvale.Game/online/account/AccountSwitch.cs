namespace Sketchvale.Game.Online;

using Newtonsoft.Json.Linq;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Json;

/// <summary>
/// This folder moving to another account (a recovery): the new login is already the account's, and the switch waits
/// in "AccountSwitch.json" for the next start, since the running game still saves to the account it plays until it
/// ends. At that start, before anything reads the player's files, the local copy of the account left behind moves
/// whole into "Accounts/&lt;its player id&gt;/" with its login, so none of it reaches the other account and none of it is
/// lost; then the folder logs in to the new account from nothing.
/// </summary>
public static class AccountSwitch
{
    public const string FileName = "AccountSwitch.json";
    public const string FolderName = "Accounts";
    public const string OfflineFolder = "offline";

    private const string Key_PlayerId = "playerId";
    private const string Key_CustomId = "cid";
    private const string Key_LeftPlayerId = "leftPlayerId";
    private const string Key_LeftCustomId = "leftCid";

    // The title's files are the same for every account; the preferences belong to the computer.
    private static readonly string[] Kept =
    [
        PreferenceStore.FileName, LoginIdentity.FileName, FileName, FileService.File_JSON_CatalogItems, FileService.File_JSON_TitleData,
        FileService.File_JSON_TitleInternalData,
    ];

    /// <summary>Whether a switch waits for the next start; the running game logs in to no account meanwhile.</summary>
    public static bool Pending => FileService.instance.Exists(FileName);

    /// <summary>Records the switch: the folder's login is now <paramref name="customId"/>, which opens <paramref name="playerId"/>.</summary>
    public static void Record(string customId, string playerId)
    {
        var wrapper = PlayFabWrapper.instance;
        var left = Preferences.GetString(PlayFabWrapper.PLAYERPREFS_USER_ID);
        FileService.instance.Write(FileName, JsonConvert.SerializeCustomData(new Dictionary<string, string>
        {
            [Key_PlayerId] = playerId,
            [Key_CustomId] = customId,
            [Key_LeftPlayerId] = LoginIdentity.PlayerId,
            [Key_LeftCustomId] = left,
        }));
        wrapper.SetUserId(customId);
        LoginIdentity.Remember(customId, playerId);
    }

    /// <summary>At start, before the player's files are read: sets the account left behind aside and forgets the switch.</summary>
    public static void ApplyPending()
    {
        if (!Pending) return;
        var record = FileService.ParseObject(FileService.instance.ReadDocument(FileName).Text) ?? new JObject();
        string Value(string key) => record.Value<string>(key) ?? "";
        var left = Value(Key_LeftPlayerId);
        var aside = Path.Combine(Application.PersistentDataPath, FolderName, left.Length > 0 ? left : OfflineFolder);
        SetAside(aside, Value(Key_LeftCustomId), left);
        if (Value(Key_CustomId) is { Length: > 0 } customId) LoginIdentity.Remember(customId, Value(Key_PlayerId));
        FileService.instance.WaitForWrites();
        File.Delete(FileService.PathOf(FileName));
        KorvixDebugExtension.LogChannel(PlayFabWrapper.Channel, null, LogSeverity.Message,
            "This folder now plays account {0}; the local copy of the account it left is kept in {1}", Value(Key_PlayerId), aside);
    }

    private static void SetAside(string aside, string leftCustomId, string leftPlayerId)
    {
        var folder = Application.PersistentDataPath;
        Directory.CreateDirectory(aside);
        foreach (var file in Directory.EnumerateFiles(folder, "*.json*"))
        {
            var name = Path.GetFileName(file);
            if (Kept.Any(k => name.StartsWith(k, StringComparison.Ordinal)) || name.Contains(".tmp", StringComparison.Ordinal)) continue;
            var target = Path.Combine(aside, name);
            if (File.Exists(target)) File.Delete(target);
            File.Move(file, target);
        }
        var login = JsonConvert.SerializeCustomData(new Dictionary<string, string> { [Key_CustomId] = leftCustomId, [Key_PlayerId] = leftPlayerId });
        var temporary = Path.Combine(aside, LoginIdentity.FileName + ".tmp");
        File.WriteAllText(temporary, login);
        File.Move(temporary, Path.Combine(aside, LoginIdentity.FileName), overwrite: true);
    }
}

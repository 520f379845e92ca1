namespace Sketchvale.Game.Online;

using Newtonsoft.Json.Linq;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Json;

/// <summary>
/// The installation's login identity kept as a player file ("Login.json": the custom id and the player id of the
/// last login), with its last good copy and damaged copies set aside like the other player files. The preferences
/// hold the same custom id; when they lose it, it is recovered from here, and a folder whose player has logged in
/// before never silently gets a new id: the game asks first.
/// </summary>
public static class LoginIdentity
{
    public const string FileName = "Login.json";
    public const string Key_CustomId = "cid";
    public const string Key_PlayerId = "playerId";

    private static bool HasId(JObject o) => o.Properties().All(p => p.Value.Type == JTokenType.String);

    /// <summary>The custom id of the file (or of its last good copy); empty when neither holds one.</summary>
    public static string CustomId => Read().customId;

    /// <summary>The player id of the last login from this folder; empty before the first.</summary>
    public static string PlayerId => Read().playerId;

    /// <summary>Keeps the custom id; the player id is kept only while the custom id stays the same.</summary>
    public static void Remember(string customId, string? playerId = null)
    {
        var (knownId, knownPlayer) = Read();
        var player = playerId ?? (knownId == customId ? knownPlayer : "");
        if (knownId == customId && knownPlayer == player) return;
        FileService.instance.Write(FileName, JsonConvert.SerializeCustomData(new Dictionary<string, string>
        {
            [Key_CustomId] = customId,
            [Key_PlayerId] = player,
        }));
    }

    /// <summary>
    /// Whether the identity says a player has logged in from this folder: it names the player of a login, or it was
    /// damaged and set aside. A new player who has only accepted the terms has no such identity.
    /// </summary>
    public static bool NamesAPlayer()
    {
        var folder = Engine.Application.PersistentDataPath;
        return Directory.Exists(folder) && (PlayerId.Length > 0 || Directory.EnumerateFiles(folder, FileName + ".*-*.json").Any());
    }

    /// <summary>
    /// Whether the local copy is a returning player's: the identity names one, or (in a folder from before the
    /// identity was kept) the inventory holds items a back end granted.
    /// </summary>
    public static bool FolderHasLoggedInBefore()
    {
        if (NamesAPlayer()) return true;
        if (FileService.instance.Exists(FileName)) return false;
        var inventory = JsonConvert.DeserializeInventory(FileService.instance.ReadDocument(FileService.File_JSON_Inventory, JsonConvert.IsListDocument).Text);
        return inventory.Any(item => item.ItemInstanceId is { Length: > 0 } && item.Annotation != Constants.Purchase_LocalPurchase);
    }

    private static (string customId, string playerId) Read()
    {
        var document = FileService.ParseObject(FileService.instance.ReadDocument(FileName, HasId).Text);
        return (document?.Value<string>(Key_CustomId) ?? "", document?.Value<string>(Key_PlayerId) ?? "");
    }
}

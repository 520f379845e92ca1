/*
 * Holds one switch per part, each false until set, so a part must be asked for by name.
 * GetPlayerCombinedInfoResultPayload has no member for characters, statistics or read-only data.
 */
namespace Sketchvale.Game.Online;

/// <summary>Which parts of the player a login answers with.</summary>
public sealed class GetPlayerCombinedInfoRequestParams
{
    public bool GetCharacterInventories { get; set; }
    public bool GetCharacterList { get; set; }
    public bool GetPlayerProfile { get; set; }
    public bool GetPlayerStatistics { get; set; }
    public bool GetTitleData { get; set; }
    public bool GetUserAccountInfo { get; set; }
    public bool GetUserData { get; set; }
    public bool GetUserInventory { get; set; }
    public bool GetUserReadOnlyData { get; set; }
    public bool GetUserVirtualCurrency { get; set; }
}

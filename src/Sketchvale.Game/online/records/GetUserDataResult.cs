/*
 * Pairs the records with a version number, which is 0 until set.
 */
namespace Sketchvale.Game.Online;

/// <summary>The player's key/value data.</summary>
public sealed class GetUserDataResult : PlayFabResultCommon
{
    public Dictionary<string, UserDataRecord>? Data { get; set; }
    public uint DataVersion { get; set; }
}

/*
 * Carries the version number of the player's data, 0 until something sets it.
 */
namespace Sketchvale.Game.Online;

public sealed class UpdateUserDataResult : PlayFabResultCommon
{
    public uint DataVersion { get; set; }
}

namespace Sketchvale.Game.Online;

/// <summary>The game-wide configuration: key to text, several texts being JSON documents.</summary>
public sealed class GetTitleDataResult : PlayFabResultCommon
{
    public Dictionary<string, string>? Data { get; set; }
}

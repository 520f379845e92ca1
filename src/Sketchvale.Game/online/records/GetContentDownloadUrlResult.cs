namespace Sketchvale.Game.Online;

/// <summary>Where a content-delivery file can be downloaded.</summary>
public sealed class GetContentDownloadUrlResult : PlayFabResultCommon
{
    public string? URL { get; set; }
}

namespace Sketchvale.Game.Online;

/// <summary>Where a content-delivery file can be downloaded.</summary>
public sealed class GetContentDownloadUrlResult
{
    public string? URL { get; set; }
}

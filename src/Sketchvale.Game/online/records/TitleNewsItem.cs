namespace Sketchvale.Game.Online;

/// <summary>One entry of the game's news.</summary>
public sealed class TitleNewsItem
{
    public string? NewsId { get; set; }
    public string? Title { get; set; }
    public string? Body { get; set; }
    public DateTime Timestamp { get; set; }
}

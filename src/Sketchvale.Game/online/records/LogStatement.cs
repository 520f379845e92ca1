namespace Sketchvale.Game.Online;

/// <summary>One line a server script logged.</summary>
public sealed class LogStatement
{
    /// <summary>"Info", "Warning" or "Error".</summary>
    public string? Level { get; set; }

    public string? Message { get; set; }
}

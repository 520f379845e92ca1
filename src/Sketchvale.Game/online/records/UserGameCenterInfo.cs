namespace Sketchvale.Game.Online;

/// <summary>A friend's game-service account, when linked.</summary>
public sealed class UserGameCenterInfo
{
    public string? GameCenterId { get; set; }
}

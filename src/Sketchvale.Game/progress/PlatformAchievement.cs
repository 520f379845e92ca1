namespace Sketchvale.Game.Progress;

/// <summary>One achievement as a platform's game service holds it.</summary>
public sealed record PlatformAchievement(string id, double percentCompleted);

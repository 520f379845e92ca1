namespace Sketchvale.Game.PlayerData.Files;

/// <summary>The text of a saved document (empty when there is none to use) and how reading it went.</summary>
public readonly record struct FileReadResult(string Text, FileReadStatus Status);

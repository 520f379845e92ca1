namespace Sketchvale.Engine.Localization;

/// <summary>One language column of the localisation sheet: its display name, its code and whether players may pick it.</summary>
public sealed record LanguageInfo(string Name, string Code, bool Enabled);

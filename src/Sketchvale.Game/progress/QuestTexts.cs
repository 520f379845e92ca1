namespace Sketchvale.Game.Progress;

using Sketchvale.Engine.Localization;

/// <summary>The text of a definition's text map (language code to text) in the current language.</summary>
public static class QuestTexts
{
    /// <summary>The current language's text; without it the first entry's when <paramref name="orFirst"/>, else the empty text.</summary>
    public static string InLanguage(Dictionary<string, string>? texts, bool orFirst)
    {
        if (texts is null || texts.Count == 0) return "";
        if (texts.TryGetValue(LocalizationManager.CurrentLanguageCode, out var text)) return text;
        if (!orFirst) return "";
        foreach (var first in texts.Values) return first;
        return "";
    }
}

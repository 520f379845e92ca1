namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.Localization;

/// <summary>Brings the game's localisation sheet into the table: the one shipped in content/, or a newer one downloaded later.</summary>
public static class LocalizationSheet
{
    /// <summary>The sheet's file name in content/ and its key on the content delivery.</summary>
    public const string FileName = "Localization.csv";

    /// <summary>
    /// Imports content/Localization.csv and re-localises every text on screen. False when the file is missing
    /// (the engine warning "Unable to load Localization data") or broken (an error naming the line); the table then
    /// keeps what it held.
    /// </summary>
    public static bool ImportShipped()
    {
        var sheet = Assets.TryLoad<TextAsset>(FileName);
        if (sheet is null)
        {
            EngineLog.Warning("localization", "Unable to load Localization data");
            return false;
        }
        return Import(sheet.Text, FileName);
    }

    /// <summary>
    /// Imports a sheet, replacing the table; the texts on screen then show it. An empty or broken sheet changes nothing
    /// and returns false; a broken one is logged with the line that is wrong.
    /// </summary>
    public static bool Import(string csv, string source)
    {
        if (string.IsNullOrWhiteSpace(csv))
            return false;
        try
        {
            LocalizationManager.ImportCsv(csv);
        }
        catch (LocalizationSheetException e)
        {
            EngineLog.Error("localization", $"{source}: {e.Message}; the texts stay as they were");
            return false;
        }
        return true;
    }
}

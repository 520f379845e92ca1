namespace Sketchvale.Game.Foundation;

/// <summary>
/// The game's content package. On the desktop it is the content folder installed beside the game, so it is present
/// whenever the game could start at all; there is no store download to hand over to.
/// </summary>
public static class ExpansionFile
{
    /// <summary>The folder of the content package, or empty when it is missing.</summary>
    public static string GetMainPath() => Directory.Exists(Application.ContentRoot) ? Application.ContentRoot : "";

    /// <summary>Tells the player what is wrong: the desktop game cannot fetch its own content.</summary>
    public static void Fetch() =>
        KorvixDebugExtension.LogChannel("info", null, LogSeverity.Error,
            "The game's content folder is missing ({0}); reinstall the game to get it back.", Application.ContentRoot);
}

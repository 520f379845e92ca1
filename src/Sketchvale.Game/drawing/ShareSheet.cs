namespace Sketchvale.Game.Drawing;

/// <summary>
/// The desktop's stand-in for a phone's share sheet: there is nothing to open, so the player is told where the
/// picture was written, a path they can open or send themselves.
/// </summary>
public static class ShareSheet
{
    public const string SavedTitleTerm = "ShareMessage/Saved_Title";
    public const string SavedMessageTerm = "ShareMessage/Saved_Message";

    /// <summary>The last picture handed over, for the player's eyes and for tests.</summary>
    private static readonly HostLocal<string?> LastShared = new();

    public static string? LastSharedPath
    {
        get => LastShared.Value;
        private set => LastShared.Value = value;
    }

    public static void Share(string filePath, string? subject, string? text)
    {
        var path = Path.GetFullPath(filePath);
        LastSharedPath = path;
        EngineLog.Info("share", $"Shared picture '{subject}' written to {path}");
        var message = DrawingNotices.Fill(ScriptLocalization.Get(SavedMessageTerm), path);
        DialogController.GetInstance()?.ShowNotificationDialog(ScriptLocalization.Get(SavedTitleTerm), message, null);
    }
}

namespace Sketchvale.Game.Content;

using System.Globalization;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;

/// <summary>
/// The settings dialog as the dialog controller opens it: its notification, and the labels it fills every time it
/// shows (the build and the player's id). The volume, language and control settings come with the settings screens.
/// </summary>
public class SettingsDialog : Component
{
    public Label? labelBuildVersion;
    public Label? labelUserId;
    public Button? CloseButton;

    /// <summary>Set by the dialog controller when it opens the dialog.</summary>
    [NotSceneField] public UINotification? notification;

    /// <summary>Called by the dialog controller each time it shows the dialog, after setting <see cref="notification"/>.</summary>
    public virtual void Init()
    {
        if (labelBuildVersion is not null)
            labelBuildVersion.Text = Format(ScriptLocalization.SettingsPanel.BuildIdText ?? "{0}", AppVersionDisplay.Text);
        if (labelUserId is not null) labelUserId.Text = UserText();
    }

    /// <summary>Closes the dialog as its close button would; nothing without a notification or a close button.</summary>
    public void Close()
    {
        if (notification is null || !notification.IsAlive || CloseButton is null) return;
        CloseButton.Press();
    }

    private static string UserText()
    {
        var notLoggedIn = ScriptLocalization.SettingsPanel.UserNotLoggedInText ?? "";
        if (!PlayerData.instance.playerDataLoaded.Value) return notLoggedIn;
        return Format(ScriptLocalization.SettingsPanel.UserIdText ?? "{0}", PlayFabWrapper.PlayFabId.Value);
    }

    private static string Format(string format, string value) => string.Format(CultureInfo.InvariantCulture, format, value);
}

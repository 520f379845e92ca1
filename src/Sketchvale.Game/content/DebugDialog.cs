namespace Sketchvale.Game.Content;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Online;

/// <summary>
/// The developer's dialog opened from the settings dialog, as the dialog controller opens it: its notification, the
/// settings dialog it came from, and its log line, filled each time it shows. Its tools come with the debug screens.
/// </summary>
public class DebugDialog : Component
{
    public Label? OnScreenDebugLog;
    public Button? CloseButton;

    /// <summary>Set by the dialog controller after <see cref="Init"/>.</summary>
    [NotSceneField] public UINotification? notification;

    /// <summary>The settings dialog that opened this one; set by the dialog controller.</summary>
    [NotSceneField] public SettingsDialog? parentDialog;

    /// <summary>Whether the back end was logged in when the dialog was filled.</summary>
    [NotSceneField] public bool loggedIn;

    /// <summary>Called by the dialog controller each time it shows the dialog.</summary>
    public virtual void Init()
    {
        loggedIn = PlayFabWrapper.LoggedInToPlayFab();
        if (OnScreenDebugLog is not null) OnScreenDebugLog.Text = loggedIn ? "Logged in: " + PlayFabWrapper.PlayFabId.Value : "Not logged in";
    }

    /// <summary>Closes the settings dialog it came from, then itself as its close button would.</summary>
    public void Close()
    {
        parentDialog?.Close();
        if (notification is not null && notification.IsAlive) CloseButton?.Press();
    }
}

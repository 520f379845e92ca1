namespace Sketchvale.Game.Online;

using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;

/// <summary>
/// The account connect dialog as the dialog controller opens it: it shows one page with a message. Only the waiting
/// page ("Please wait...") is laid out so far; the log-in, credential and result pages come with account linking.
/// </summary>
public class ConnectDialog : Component
{
    public Label? messageText;

    [NotSceneField] public ConnectDialogPage currentPage;

    /// <summary>Shows the page with the message; an empty message on the waiting page reads "Please wait...".</summary>
    public void StartAndShowPage(ConnectDialogPage page, string? message)
    {
        currentPage = page;
        if (messageText is null) return;
        messageText.Text = string.IsNullOrEmpty(message) && page == ConnectDialogPage.Waiting
            ? ScriptLocalization.ConnectGame.Please_Wait ?? ""
            : message ?? "";
    }
}

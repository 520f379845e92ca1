namespace Sketchvale.Game.Content;

using Sketchvale.Engine.UI;

/// <summary>
/// The bundle code's two-button dialog (try again, or give up). A click hides the dialog, then runs its action, so an
/// action that finds the same trouble again can show the dialog again.
/// </summary>
public sealed class DialogBox_AssetBundle : Component
{
    public Button? confirmButton;
    public Button? cancelButton;
    public Label? titleText;
    public Label? messageText;

    public void Show(string title, string message, Action confirmAction, Action cancelAction)
    {
        if (titleText is not null) titleText.Text = title;
        if (messageText is not null) messageText.Text = message;
        Bind(confirmButton, confirmAction);
        Bind(cancelButton, cancelAction);
    }

    public void Hide() => GameObject.SetActive(false);

    private void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(Hide);
        button.OnClick.AddListener(action);
    }
}

/*
 * Asks a yes/no question and runs the callback of the chosen answer. ShowPanel stores both
 * callbacks, then ToggleActive fills the labels and shows the screen. The callbacks stay stored
 * after the panel hides and the next ShowPanel overwrites them, so only one question is held at a
 * time.
 */
namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>A yes/no panel of its own, with a title, a content line and the two answers' callbacks.</summary>
public sealed class ConfirmationPanel : Singleton<ConfirmationPanel>
{
    public const string DefaultContent = "Are You Sure?";

    public UIScreen? uiElement;
    public Label? panelNameTM;
    public Label? panelContentTM;
    public Action? callbackOnClickYes;
    public Action? callbackOnClickNo;

    private bool _confirmPanelClosing;

    public bool isConfirmPanelActive => uiElement is not null && uiElement.Visible;

    /// <summary>True from the moment the panel is shown until it is hidden.</summary>
    public bool isConfirmPanelClosing => _confirmPanelClosing;

    public void ToggleActive(bool active) => ToggleActive(active, panelNameTM?.Text ?? "");

    /// <summary>
    /// Reuses the content label's present text; if that is empty, showing the panel puts
    /// DefaultContent there.
    /// </summary>
    public void ToggleActive(bool active, string panelName) => ToggleActive(active, panelName, panelContentTM?.Text ?? "");

    public void ToggleActive(bool active, string panelName, string panelContent)
    {
        if (!active)
        {
            _confirmPanelClosing = false;
            uiElement?.Hide();
            return;
        }
        if (panelNameTM is not null) panelNameTM.Text = panelName;
        if (panelContentTM is not null) panelContentTM.Text = string.IsNullOrEmpty(panelContent) ? DefaultContent : panelContent;
        _confirmPanelClosing = true;
        uiElement?.Show();
    }

    /// <summary>
    /// The empty content selects DefaultContent, and without a No callback that answer only closes
    /// the panel.
    /// </summary>
    public void ShowPanel(string panelName, Action clickYes) => ShowPanel(panelName, "", clickYes, null);

    public void ShowPanel(string panelName, Action clickYes, Action? clickNo) => ShowPanel(panelName, "", clickYes, clickNo);

    public void ShowPanel(string panelName, string panelContent, Action clickYes, Action? clickNo)
    {
        callbackOnClickYes = clickYes;
        callbackOnClickNo = clickNo;
        ToggleActive(true, panelName, panelContent);
    }

    public void OnClick_Yes()
    {
        // Hiding comes first so that the callback may open the panel again; in the reverse order
        // this call would hide the new question.
        ToggleActive(false);
        callbackOnClickYes?.Invoke();
    }

    public void OnClick_No()
    {
        ToggleActive(false);
        callbackOnClickNo?.Invoke();
    }
}

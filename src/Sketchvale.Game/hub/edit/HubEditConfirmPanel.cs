/*
 * Keeps the visibility of two shared buttons in a pair of flags and remembers which controller
 * owns them. A ConfirmPanelClaim calls GiveControl, subscribes to the button's click and then
 * shows it; the panel itself handles no clicks.
 */
namespace Sketchvale.Game.Hub;

using Sketchvale.Engine.UI;

/// <summary>The one pair of confirm and cancel buttons the edit mode's screens share; whoever shows them takes control first.</summary>
public sealed class HubEditConfirmPanel : Component
{
    public bool showConfirm;
    public GameObject? confirm;
    public Button? confirmButton;
    public bool showCancel;
    public GameObject? cancel;
    public Button? cancelButton;
    [NotSceneField] public IHubEditConfirmController? _controller;

    public IHubEditConfirmController? Controller => _controller;

    protected override void Awake()
    {
        // Both flags end up false here, whatever the scene set.
        GameObject.SetActive(true);
        HideAll();
    }

    /// <summary>
    /// Reapplies the flags to the button objects: with only showCancel true, cancel appears alone.
    /// </summary>
    protected override void OnEnable()
    {
        if (showConfirm) ShowConfirm();
        else HideConfirm();
        if (showCancel) ShowCancel();
        else HideCancel();
    }

    /// <summary>Makes the controller the owner; the previous owner stops hearing the clicks.</summary>
    public void GiveControl(IHubEditConfirmController controller)
    {
        // An owner showing confirm and then cancel claims twice; revoking it the second time would
        // drop its confirm subscription.
        if (ReferenceEquals(_controller, controller)) return;
        // Revoking ends the old owner's subscriptions but leaves button visibility unchanged.
        _controller?.RevokeControl();
        _controller = controller;
    }

    public void ShowConfirm()
    {
        showConfirm = true;
        confirm?.SetActive(true);
        if (confirmButton is not null) confirmButton.Interactable = true;
    }

    public void HideConfirm()
    {
        showConfirm = false;
        confirm?.SetActive(false);
    }

    public void ShowCancel()
    {
        showCancel = true;
        cancel?.SetActive(true);
        if (cancelButton is not null) cancelButton.Interactable = true;
    }

    public void HideCancel()
    {
        showCancel = false;
        cancel?.SetActive(false);
    }

    public void ShowAll()
    {
        ShowConfirm();
        ShowCancel();
    }

    public void HideAll()
    {
        HideConfirm();
        HideCancel();
    }
}

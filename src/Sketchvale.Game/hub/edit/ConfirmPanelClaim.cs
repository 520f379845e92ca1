namespace Sketchvale.Game.Hub;

/// <summary>
/// One owner's hold on the edit mode's shared confirm and cancel buttons: showing a button takes the panel over
/// (the previous owner stops hearing it) and listens to its click once; hiding or losing the panel stops listening.
/// </summary>
public sealed class ConfirmPanelClaim(IHubEditConfirmController owner) : IDisposable
{
    private IDisposable? _confirm;
    private IDisposable? _cancel;

    public HubEditConfirmPanel? panel;

    public void ShowConfirm(Action onConfirm)
    {
        if (panel is null) return;
        panel.GiveControl(owner);
        _confirm ??= panel.confirmButton?.OnClick.AsObservable().Subscribe(onConfirm, static (_, act) => act());
        panel.ShowConfirm();
    }

    public void ShowCancel(Action onCancel)
    {
        if (panel is null) return;
        panel.GiveControl(owner);
        _cancel ??= panel.cancelButton?.OnClick.AsObservable().Subscribe(onCancel, static (_, act) => act());
        panel.ShowCancel();
    }

    public void HideConfirm()
    {
        _confirm?.Dispose();
        _confirm = null;
        panel?.HideConfirm();
    }

    public void HideCancel()
    {
        _cancel?.Dispose();
        _cancel = null;
        panel?.HideCancel();
    }

    /// <summary>Another owner took the panel: its buttons stay as they are, the clicks go unheard here.</summary>
    public void Revoke()
    {
        _confirm?.Dispose();
        _confirm = null;
        _cancel?.Dispose();
        _cancel = null;
    }

    public void Dispose() => Revoke();
}

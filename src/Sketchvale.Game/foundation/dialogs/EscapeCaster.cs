namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>
/// Takes the back key for one dialog: while it is up the other open dialogs stop closing on the key, and the key
/// closes this one and runs its action instead.
/// </summary>
public sealed class EscapeCaster : Component
{
    public UINotification? uiNotification;
    public UIEvent callAction = new();

    protected override void Start() => DialogController.GetInstance()?.EnableListenForBackButton(false);

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        DialogController.GetInstance()?.EnableListenForBackButton(true);
        if (uiNotification is not null && uiNotification.IsAlive) uiNotification.HideImmediatelyAndDestroy();
        callAction.Invoke();
    }
}

namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>
/// A menu opened by a <see cref="MenuButton"/>: it registers its notification with the dialog controller under
/// its own kind, so it counts as an open dialog and closes like one.
/// </summary>
public class MenuPanel : ValidatedComponent
{
    private const string Channel = "info";

    public MenuButton? menuButton;
    public Button? backButton;
    public Image? backgroundImage;

    /// <summary>The kind each menu registers as, set at its creation.</summary>
    protected DialogController.DialogType _dialogType;

    private UINotification? _notification;

    protected override bool ValidateComponents(bool valid)
    {
        if (backButton is null)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Warning, "  backButton is not set: " + this);
            backButton = GetComponent<Button>();
            valid = backButton is not null;
        }
        if (backgroundImage is null)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Warning, "  backgroundImage is not set: " + this);
            backgroundImage = GetComponent<Image>();
            valid = backgroundImage is not null;
        }
        return base.ValidateComponents(valid);
    }

    protected override void Start() => SetTitle();

    /// <summary>Writes the menu's title; the base has none.</summary>
    public virtual void SetTitle()
    {
    }

    public virtual void RegisterNotification(UINotification not)
    {
        _notification = not;
        DialogController.Register(_dialogType, not);
    }

    /// <summary>Closes the menu through the dialog controller, or hides it itself when the controller does not list it.</summary>
    public virtual void Close()
    {
        if (_notification is null) return;
        if (!DialogController.Deregister(_dialogType) && _notification.IsAlive) _notification.Hide();
    }
}

namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;
using Sketchvale.Game.PlayerData;

/// <summary>
/// Opens a menu (news, player information, friends) from its template as a notification and hands it to the
/// menu's panel, which counts it as an open dialog. A marker shows while the player has unread news.
/// </summary>
public class MenuButton : ValidatedComponent
{
    private const string Channel = "info";

    public Button? button;
    public Image? image;
    public Image? background;
    public GameObject? menuTemplate;
    public GameObject? messageAlert;

    private UINotification? _menu;
    private MenuPanel? _menuPanel;

    protected override bool ValidateComponents(bool valid)
    {
        if (button is null)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Warning, "  button is not set: " + this);
            button = GetComponent<Button>();
            valid = button is not null;
        }
        if (image is null)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "  image is not set: " + this);
            image = GetComponent<Image>();
            valid = image is not null;
        }
        if (menuTemplate is null)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "  menuTemplate is not set: " + this);
            return false;
        }
        return valid;
    }

    protected override void Start() => RefreshMessageAlert();

    /// <summary>Opens the menu, unless the one opened before is still up.</summary>
    public virtual void OnClick()
    {
        if (button is null || menuTemplate is null || (_menuPanel is not null && _menuPanel.IsAlive)) return;
        _menu = Notifications.Show(menuTemplate, new NotificationRequest { OnHide = RefreshMessageAlert });
        if (_menu?.GetComponent<MenuPanel>() is not { } panel) return;
        _menuPanel = panel;
        panel.RegisterNotification(_menu);
        panel.menuButton = this;
        Enabled = false;
    }

    private void RefreshMessageAlert() => messageAlert?.SetActive(PlayerData.instance.HasNewTitleNews());
}

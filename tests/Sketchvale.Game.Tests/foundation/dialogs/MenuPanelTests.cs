/*
 * Checks how a menu button opens a menu from a template and how that menu is tracked as a dialog.
 * Build makes the template and its button by hand, a click creates the menu, and the menu
 * registers with the dialog controller under the type its panel names. Closing goes through the
 * panel, and the tests then look both at the notifications on screen and at the controller's
 * entries.
 */
namespace Sketchvale.Game.Tests.Foundation.Dialogs;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Foundation.Widgets;
using Sketchvale.Game.Tests.Level;
using Xunit;

/// <summary>A news menu: registers as the message-of-the-day panel.</summary>
public sealed class TestNewsPanel : MenuPanel
{
    protected override void Awake()
    {
        // Set before the base wakes, so whatever the base does there already sees this type.
        _dialogType = DialogController.DialogType.MessageOfTheDayMenuPanel;
        base.Awake();
    }
}

public sealed class MenuPanelTests : IDisposable
{
    private readonly SceneFlowGame _game = new();
    /// <summary>
    /// Null until Build has run, so a test that clicks the button must call Build first.
    /// </summary>
    private MenuButton _menuButton = null!;

    public MenuPanelTests() => _game.Start(Constants.Scene_PlayerHub);

    public void Dispose() => _game.Dispose();

    private void Build()
    {
        var template = new GameObject("News");
        // The template stays inactive, so it does not wake and count as an open menu itself.
        template.SetActive(false);
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 300);
        template.AddComponent<Image>();
        template.AddComponent<Button>();
        template.AddComponent<UINotification>();
        template.AddComponent<TestNewsPanel>();

        var holder = UIBuild.Rect(UIBuild.Canvas(), "NewsButton", new Vector2(100, 100)).GameObject;
        // The button must not wake before it has its template, since one without a template
        // switches itself off.
        holder.SetActive(false);
        holder.AddComponent<Image>();
        holder.AddComponent<Button>();
        _menuButton = holder.AddComponent<MenuButton>();
        _menuButton.menuTemplate = template;
        holder.SetActive(true);
        _game.Host.RunFrame();
    }

    /// <summary>
    /// Counts by the panel component and skips notifications whose object is already destroyed.
    /// </summary>
    private static int OpenMenus() => Notifications.Shown.Count(n => n.IsAlive && n.GetComponent<TestNewsPanel>() is not null);

    [Fact]
    public void A_menu_opens_once_counts_as_a_dialog_and_opens_again_after_it_is_gone()
    {
        Build();
        _menuButton.OnClick();
        // The second click comes before any frame has run, so the guard against doubles must work
        // from the first click on.
        _menuButton.OnClick();
        _game.Host.RunFor(0.3);
        Assert.Equal(1, OpenMenus());
        var controller = DialogController.GetInstance()!;
        var menu = controller.GetOpenDialog(DialogController.DialogType.MessageOfTheDayMenuPanel)!;
        Assert.Same(_menuButton, menu.GetComponent<TestNewsPanel>()!.menuButton);

        menu.GetComponent<TestNewsPanel>()!.Close();
        _game.Host.RunFor(0.3);
        Assert.Equal(0, OpenMenus());
        Assert.False(controller.AnyDialogsOpen());

        // Closing must free the button as well as the controller's entry, or this click would open
        // nothing.
        _menuButton.OnClick();
        _game.Host.RunFor(0.3);
        Assert.Equal(1, OpenMenus());
    }

    [Fact]
    public void A_menu_the_controller_does_not_list_closes_itself()
    {
        Build();
        _menuButton.OnClick();
        _game.Host.RunFor(0.3);
        var controller = DialogController.GetInstance()!;
        var menu = controller.GetOpenDialog(DialogController.DialogType.MessageOfTheDayMenuPanel)!;
        // Removes only the controller's entry and leaves the menu on screen, so Close cannot rely
        // on the controller to take it down.
        controller.DialogClosed(DialogController.DialogType.MessageOfTheDayMenuPanel);

        menu.GetComponent<TestNewsPanel>()!.Close();
        _game.Host.RunFor(0.5);
        Assert.Equal(0, OpenMenus());
    }

    [Fact]
    public void A_menu_button_without_its_template_switches_itself_off()
    {
        var holder = UIBuild.Rect(UIBuild.Canvas(), "Broken", new Vector2(100, 100)).GameObject;
        holder.SetActive(false);
        holder.AddComponent<Image>();
        holder.AddComponent<MenuButton>();
        // Activation wakes the button, which turns its own object off again before this call
        // returns.
        holder.SetActive(true);
        Assert.False(holder.ActiveSelf);
    }
}

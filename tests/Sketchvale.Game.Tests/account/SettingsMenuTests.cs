/*
 * Opens the older settings panel in the hub, without a back end, and works its controls as a
 * player would. The sliders run on a scale up to 100 while the stored volumes are fractions
 * written as text, so 40 on a slider is "0.4" in the player data. Changes normally reach the store
 * when the panel closes, but restoring the defaults writes at once. The tests therefore compare
 * three places: the controls, the menu's fields and the stored values.
 */
namespace Sketchvale.Game.Tests.Account;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Content;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Tests.Economy;
using Xunit;

/// <summary>The older settings panel, opened as the debug dialog opens it: its mute-all, its defaults, and what it stores when it closes.</summary>
public sealed class SettingsMenuTests
{
    /// <summary>
    /// Returns both objects because tests work the controls through the menu but close the panel
    /// through the notification that holds it. A scene must be loaded first, which InHub takes care
    /// of.
    /// </summary>
    private static (UINotification Shown, SettingsMenu Menu) Open(EconomyGame game)
    {
        var shown = Notifications.Show("SettingsMenu", new NotificationRequest())!;
        game.Host.RunFor(0.4);
        return (shown, shown.GetComponent<SettingsMenu>()!);
    }

    /// <summary>
    /// The caller owns the returned game and has to dispose it.
    /// </summary>
    private static EconomyGame InHub()
    {
        var game = new EconomyGame(null);
        Assert.True(LocalizationSheet.ImportShipped());
        game.LoadScene(Constants.Scene_PlayerHub);
        game.Host.RunFor(0.3);
        return game;
    }

    private static string Stored(string key) => PlayerTitleData.instance.TryGetPlayerTitleData(key, out var value) ? value : "";

    private static (float, float, float) Sliders(SettingsMenu menu) => (menu.musicVolumeSlider!.Value, menu.sfxVolumeSlider!.Value, menu.vfxVolumeSlider!.Value);

    /// <summary>
    /// The first-time volumes are 100, 100 and 75, which differ from what the Restore button
    /// stores, 0.75 for all three.
    /// </summary>
    [Fact]
    public void A_fresh_player_sees_the_volumes_the_game_plays_at_notifications_on_and_every_list_at_its_first_entry()
    {
        using var game = InHub();
        var (_, menu) = Open(game);
        Assert.Equal((100f, 100f, 75f), Sliders(menu));
        Assert.True(menu.receiveNotifications);
        Assert.Equal((0, 0, 0), (menu.screenModeDropdown!.Value, menu.resolutionSizeDropdown!.Value, menu.languageDropdown!.Value));
        Assert.Equal(menu.notificationsOn, menu.notificationsButtonToggleImage!.Sprite);
    }

    /// <summary>
    /// With 75 everywhere, the first press mutes and the second brings 75 back. With 0 everywhere
    /// there is nothing to mute, so the first press already sets 50. With 0, 30, 0 the second press
    /// gives 50, 30, 50: a volume that was zero comes back as 50, the others as they were.
    /// </summary>
    [Theory]
    [InlineData(75, 75, 75, 75, 75, 75)]
    [InlineData(0, 0, 0, 50, 50, 50)]
    [InlineData(0, 30, 0, 50, 30, 50)]
    public void Mute_all_sends_every_volume_to_zero_and_a_second_press_brings_back_what_was_there(int music, int sfx, int vfx,
        int backMusic, int backSfx, int backVfx)
    {
        using var game = InHub();
        var (_, menu) = Open(game);
        menu.musicVolumeSlider!.Value = music;
        menu.sfxVolumeSlider!.Value = sfx;
        menu.vfxVolumeSlider!.Value = vfx;
        var allZero = music == 0 && sfx == 0 && vfx == 0;

        game.Tap(menu.GetComponentsInChildren<Button>(true).First(b => b.Name == "MuteAll"));
        // A second press in the all-zero case would mute again, so that case goes straight to the
        // final check.
        if (!allZero)
        {
            Assert.Equal((0f, 0f, 0f), Sliders(menu));
            Assert.Equal(menu.muteOn, menu.muteButtonToggleImage!.Sprite);
            Assert.True(menu.musicMuteIcon!.ActiveSelf);
            game.Tap(menu.GetComponentsInChildren<Button>(true).First(b => b.Name == "MuteAll"));
        }
        Assert.Equal(((float)backMusic, (float)backSfx, (float)backVfx), Sliders(menu));
        // The menu's own fields are checked besides the sliders, so that the two can't drift apart
        // unnoticed.
        Assert.Equal((backMusic, backSfx, backVfx), (menu.musicVolume, menu.sfxVolume, menu.vfxVolume));
    }

    /// <summary>
    /// Moves a slider and turns notifications off before pressing Restore, so stored and shown
    /// values must differ afterwards: "0.75" in the store against 20 on the slider, "True" against
    /// the off picture.
    /// </summary>
    [Fact]
    public void Restore_defaults_stores_them_at_once_while_the_controls_keep_what_they_showed()
    {
        using var game = InHub();
        var (_, menu) = Open(game);
        menu.musicVolumeSlider!.Value = 20;
        game.Tap(menu.GetComponentsInChildren<Button>(true).First(b => b.Name == "Notifications"));
        game.Tap(menu.GetComponentsInChildren<Button>(true).First(b => b.Name == "Restore"));

        Assert.Equal(("0.75", "0.75", "0.75", "True", "0"), (Stored(SettingsDialog.MusicVolumeKey), Stored(SettingsDialog.SfxVolumeKey),
            Stored(SettingsMenu.VfxVolumeKey), Stored(SettingsDialog.PushNotificationKey), Stored(SettingsMenu.ScreenModeKey)));
        Assert.Equal(20f, menu.musicVolumeSlider.Value);
        Assert.Equal(menu.notificationsOff, menu.notificationsButtonToggleImage!.Sprite);
    }

    [Fact]
    public void What_the_panel_keeps_is_stored_when_it_closes_and_the_settings_dialog_reads_it_the_same_way()
    {
        using var game = InHub();
        var (shown, menu) = Open(game);
        menu.musicVolumeSlider!.Value = 40;
        game.Tap(menu.GetComponentsInChildren<Button>(true).First(b => b.Name == "Notifications"));
        game.Tap(menu.languageDropdown!.next!);
        var language = menu.languageDropdown.ValueText;
        // Still not stored while the panel is open, which ties the later "0.4" to the closing.
        Assert.NotEqual("0.4", Stored(SettingsDialog.MusicVolumeKey));

        shown.Hide();
        game.Host.RunFor(0.5);
        Assert.Equal(("0.4", "False", language), (Stored(SettingsDialog.MusicVolumeKey), Stored(SettingsDialog.PushNotificationKey),
            Stored(SettingsDialog.LanguageKey)));

        // The newer dialog keeps volumes as fractions, so the same stored value reads 0.4 there
        // and 40 on the reopened panel's slider.
        var settings = DialogController.GetInstance()!.ShowSettingsDialog(null, false, false)!;
        game.Host.RunFor(0.4);
        Assert.Equal((0.4f, false), (settings.musicVolume, settings.pushNotificationAllowed));
        var (_, again) = Open(game);
        Assert.Equal((40f, false, language), (again.musicVolumeSlider!.Value, again.receiveNotifications, again.languageDropdown!.ValueText));
    }
}

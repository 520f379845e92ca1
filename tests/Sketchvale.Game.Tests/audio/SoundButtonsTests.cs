/*
 * Checks that the mute toggles and the volumes follow each other in both directions. A toggle that
 * is on means muted: switching it writes 0 or full volume through to the services and the
 * preferences, while a volume set through VolumeController moves the toggle. The constructor
 * starts the title music and runs a frame before each test, and Buttons then wires up the
 * component.
 */
namespace Sketchvale.Game.Tests.Audio;

using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Xunit;

public sealed class SoundButtonsTests : IDisposable
{
    private readonly AudioGame _game = new();

    public SoundButtonsTests()
    {
        GameAudio.PlayTitleMusic();
        _game.Host.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Muting_the_sound_effects_sets_their_volume_to_0_and_saves_it_and_unmuting_gives_full_volume()
    {
        var buttons = Buttons();
        buttons.sfxToggle!.IsOn = true;
        Assert.Equal(0f, _game.Effects!.Volume);
        Assert.Equal(0f, AudioSystem.GetVca("vca:/SFX").Volume);
        Assert.Equal("00.00", Preferences.GetString("sfxVolume"));
        // The two volumes are saved separately, so muting the effects leaves the music at full.
        Assert.Equal("01.00", Preferences.GetString("musicVolume"));

        buttons.sfxToggle.IsOn = false;
        Assert.Equal(1f, _game.Effects.Volume);
        Assert.Equal("01.00", Preferences.GetString("sfxVolume"));

        buttons.musicToggle!.IsOn = true;
        Assert.Equal(0f, VolumeController.Instance!.musicVolume.Value);
        Assert.Equal("00.00", Preferences.GetString("musicVolume"));
    }

    [Fact]
    public void The_toggles_show_volumes_set_elsewhere_and_showing_one_never_changes_it()
    {
        VolumeController.SetMusicVolume(0f);
        var buttons = Buttons();
        Assert.True(buttons.musicToggle!.IsOn);
        Assert.False(buttons.sfxToggle!.IsOn);

        VolumeController.SetSFXVolume(0f);
        Assert.True(buttons.sfxToggle.IsOn);

        // Any volume above zero shows as unmuted, so the toggle goes off. Unmuting by hand gives
        // 1, so the 0.5 checked next proves that this update did not count as a player's switch.
        VolumeController.SetMusicVolume(0.5f);
        Assert.False(buttons.musicToggle.IsOn);
        Assert.Equal(0.5f, VolumeController.Instance!.musicVolume.Value);
        Assert.Equal("00.50", Preferences.GetString("musicVolume"));
    }

    private static SoundButtons Buttons()
    {
        var holder = new GameObject("Sound buttons");
        // Inactive until both toggles are assigned, so the component finds them when it is
        // enabled.
        holder.SetActive(false);
        var buttons = holder.AddComponent<SoundButtons>();
        buttons.musicToggle = new GameObject("Music").AddComponent<Toggle>();
        buttons.sfxToggle = new GameObject("Effects").AddComponent<Toggle>();
        holder.SetActive(true);
        return buttons;
    }
}

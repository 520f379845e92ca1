/*
 * Checks how volumes pass between VolumeController, the sound services and the preferences, where
 * they are kept as text such as "00.50". Games opened on the same folder share saved preferences,
 * which is how a restart is played out; the folder is unique to each test and deleted after its
 * games are disposed. Tests that pass services: false add the components themselves, to control
 * which exist and in what order they come up.
 */
namespace Sketchvale.Game.Tests.Audio;

using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Xunit;

public sealed class VolumeControllerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sketchvale-volume-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => AudioGame.DeleteFolder(_folder);

    [Fact]
    public void Volumes_are_saved_as_text_and_applied_again_at_the_next_start()
    {
        using (var game = new AudioGame(_folder))
        {
            var music = GameAudio.PlayTitleMusic();
            game.Host.RunFrame();
            VolumeController.SetMusicVolume(0.5f);
            VolumeController.SetSFXVolume(0.25f);
            Assert.Equal("00.50", Preferences.GetString("musicVolume"));
            Assert.Equal("00.25", Preferences.GetString("sfxVolume"));
            Assert.Equal(0.5f, music.MusicInstance.Volume);
            Assert.Equal(0.5f, VolumeController.Instance!.musicVolume.Value);
        }
        // No volume is set in this second game, so the values checked can only come from what the
        // first one saved before it was disposed.
        using (var next = new AudioGame(_folder))
        {
            var music = GameAudio.PlayTitleMusic();
            next.Host.RunFrames(2);
            Assert.Equal(0.5f, music.MusicInstance.Volume);
            Assert.Equal(0.25f, AudioSystem.GetVca("vca:/SFX").Volume);
            Assert.Equal(0.25f, VolumeController.Instance!.sfxVolume.Value);
            Assert.Equal(0.5f, next.Record(GameAudio.TitleMusicPath).Volume);
        }
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData(null)]
    public void A_saved_volume_that_is_not_a_number_gives_full_volume(string? saved)
    {
        using var game = new AudioGame(_folder, services: false);
        if (saved is not null)
            Preferences.SetString("sfxVolume", saved);
        var services = new GameObject("services");
        var effects = services.AddComponent<FMODController>();
        // Moved away from full volume first, so the 1 checked below shows that the controller
        // applied it rather than that nothing happened.
        effects.Volume = 0.1f;
        services.AddComponent<VolumeController>();
        Assert.Equal(1f, effects.Volume);
    }

    [Fact]
    public void Without_the_sound_effect_service_a_volume_is_neither_applied_nor_saved()
    {
        using var game = new AudioGame(_folder, services: false);
        // No FMODController exists here. The music volume depends on it too: both calls are
        // ignored, and no key is written for either.
        new GameObject("volume").AddComponent<VolumeController>();
        VolumeController.SetSFXVolume(0.3f);
        VolumeController.SetMusicVolume(0.3f);
        Assert.Equal(1f, VolumeController.Instance!.sfxVolume.Value);
        Assert.False(Preferences.HasKey("sfxVolume"));
        Assert.False(Preferences.HasKey("musicVolume"));
    }

    [Fact]
    public void A_second_volume_controller_goes_without_touching_the_saved_volumes()
    {
        using var game = new AudioGame(_folder);
        VolumeController.SetSFXVolume(0.4f);
        // The saved 0.4 differs from full volume, so a duplicate that saved a default while coming
        // up or going away would show.
        new GameObject("duplicate").AddComponent<VolumeController>();
        game.Host.RunFrame();
        Assert.Equal("00.40", Preferences.GetString("sfxVolume"));
    }

    [Fact]
    public void The_volumes_are_applied_once_the_banks_are_loaded()
    {
        using var game = new AudioGame(_folder, services: false);
        Preferences.SetString("sfxVolume", "00.70");
        var services = new GameObject("services");
        var effects = services.AddComponent<FMODController>();
        services.AddComponent<VolumeController>();
        // The bank arrives after the controller has come up, so the VCA still reads 1 at first.
        // The saved 0.7 has to reach it on the next frame without another volume call.
        AudioSystem.LoadBank(Assets.Load<TextAsset>(GameAudio.MasterBankStringsAsset));
        Assert.Equal(1f, AudioSystem.GetVca("vca:/SFX").Volume);
        game.Host.RunFrame();
        Assert.Equal(0.7f, effects.Volume);
        Assert.Equal(0.7f, AudioSystem.GetVca("vca:/SFX").Volume);
    }
}

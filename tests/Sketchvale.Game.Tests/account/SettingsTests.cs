/*
 * Plays the settings dialog by taps, drags and keys inside a simulated game and checks both its
 * fields and what it shows. Most tests go through Open, which loads a scene and has
 * DialogController show the dialog; the persistence tests then call QuitAndRestart and Open again,
 * because the dialog read before the restart belongs to the run that ended. The recording test
 * builds the dialog straight from its prefab instead, writes the game's sound to a WAV file and
 * compares loudness through Rms. Game time moves only when the host is run, so each input is
 * followed by frames before its effect is read.
 */
namespace Sketchvale.Game.Tests.Account;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Content;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.Tests.Economy;
using Xunit;

/// <summary>The settings dialog played with taps on its controls, read back after the game starts again.</summary>
public sealed class SettingsTests
{
    /// <summary>
    /// Imports the shipped texts before the scene loads, so that labels and translations are there
    /// when the dialog is built. The 0.4 seconds run afterwards put the caller's first tap after
    /// the dialog's opening.
    /// </summary>
    private static SettingsDialog Open(EconomyGame game, string scene = Constants.Scene_PlayerHub)
    {
        Assert.True(LocalizationSheet.ImportShipped());
        game.LoadScene(scene);
        var settings = DialogController.GetInstance()!.ShowSettingsDialog(null, false, false)!;
        game.Host.RunFor(0.4);
        return settings;
    }

    /// <summary>
    /// Searches inactive children too, which lets the debug test find a button that is hidden.
    /// First throws when no button has the name and takes the earliest when several do.
    /// </summary>
    private static Button ButtonNamed(SettingsDialog settings, string name) =>
        settings.GetComponentsInChildren<Button>(true).First(b => b.Name == name);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_debug_button_shows_only_in_a_debug_run(bool debug)
    {
        using var game = new EconomyGame(null);
        DebugTools.Set(debug);
        var settings = Open(game);
        Assert.Equal(debug, ButtonNamed(settings, "Debug").GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Every_setting_chosen_by_hand_survives_a_restart()
    {
        using var game = new EconomyGame(null);
        var settings = Open(game);
        // The starting values are pinned because each choice below must differ from them;
        // otherwise a restart that merely restored defaults would pass.
        Assert.Equal((1f, 1f, true, 0), (settings.musicVolume, settings.sfxVolume, settings.pushNotificationAllowed, settings.controlModeIndex));

        // A tap on the slider as a whole is expected near the middle of its range, hence the 0.45
        // to 0.55 allowed below. Two taps on controls-next take the mode index from 0 to 2.
        game.Tap(settings.MusicSlider[0]!);
        game.Tap(ButtonNamed(settings, "MuteSfx"));
        game.Tap(ButtonNamed(settings, "Notifications"));
        game.Tap(ButtonNamed(settings, "controls-next"));
        game.Tap(ButtonNamed(settings, "controls-next"));
        game.Tap(ButtonNamed(settings, "language-next"));
        var language = LocalizationManager.CurrentLanguage;
        Assert.InRange(settings.musicVolume, 0.45f, 0.55f);
        Assert.Equal((0f, false, 2), (settings.sfxVolume, settings.pushNotificationAllowed, settings.controlModeIndex));
        Assert.NotEqual("English", language);
        Assert.False(PushNotificationManager.Instance.NotificationsEnabled);
        Assert.True(settings.SlashIcon[1]!.ActiveSelf);
        // The exact value is kept, not the allowed range, so the comparison after the restart
        // demands the same float back.
        var music = settings.musicVolume;

        game.QuitAndRestart(null);
        settings = Open(game);
        Assert.Equal((music, 0f, false, 2), (settings.musicVolume, settings.sfxVolume, settings.pushNotificationAllowed, settings.controlModeIndex));
        Assert.Equal(LocalizationManager.GetTranslation("SettingsPanel/" + language, language), settings.LanguageSelection!.ValueText);
        Assert.Equal(language, LocalizationManager.CurrentLanguage);
        Assert.Equal(SettingsDialog.Percent(music).ToString(System.Globalization.CultureInfo.InvariantCulture), settings.MusicVolumeValue[0]!.Text);
        Assert.Equal("0", settings.SFXVolumeValue!.Text);
        Assert.True(settings.SlashIcon[2]!.ActiveSelf);

        // After the restart the stored effects volume is 0, so tapping mute again must bring back
        // 1, the level it had before it was muted.
        game.Tap(ButtonNamed(settings, "MuteSfx"));
        Assert.Equal(1f, settings.sfxVolume);
    }

    /// <summary>
    /// The characters bound the script expected in the title: the Hangul syllables for Korean, and
    /// the Cyrillic letters from capital А to small я for Russian. One character in range is enough
    /// to show that the title changed language.
    /// </summary>
    [Theory]
    [InlineData("Korean", '\uAC00', '\uD7A3')]
    [InlineData("Russian", '\u0410', '\u044F')]
    public void A_language_picked_in_the_open_settings_sets_the_dialog_in_it_at_once_in_glyphs_not_boxes(string language, char first, char last)
    {
        var missingGlyphs = new List<string>();
        // Listening starts before the game does, so font messages logged while it loads are
        // collected as well as those from the drawn frame.
        EngineLog.Logged += (_, channel, message) => { if (channel == "fonts") missingGlyphs.Add(message); };
        using var game = new EconomyGame(null);
        var settings = Open(game);

        while (LocalizationManager.CurrentLanguage != language) game.Tap(ButtonNamed(settings, "language-next"));

        Assert.Equal(LocalizationManager.GetTranslation("SettingsPanel/" + language, language), settings.LanguageSelection!.ValueText);
        Assert.Equal(ScriptLocalization.Tos.Title, settings.ButtonLabels[1]!.Text);
        Assert.Equal(ScriptLocalization.SettingsPanel.Quit, settings.ButtonLabels[4]!.Text);
        var title = settings.labelTitle!;
        Assert.Contains(title.Text, c => c >= first && c <= last);

        using var renderer = new HeadlessRenderer(1280, 720);
        game.Host.Renderer = renderer;
        game.Host.RunFrame();
        var frame = renderer.CaptureFrame();
        // The renderer is detached once the pixels are read: it is declared after the game and
        // therefore disposed before it, and the host must not hold it by then.
        game.Host.Renderer = null;

        Assert.Empty(missingGlyphs);
        var font = (title.Font ?? Assets.Load<Font>(Label.DefaultFontPath)).InCurrentLanguage;
        Assert.All(title.Text, c => Assert.True(font.CanDraw(c), $"'{c}' has no glyph in {font.Name}"));
        var box = title.RectTransform.ScreenRect;
        var ink = 0;
        // Counts the title's dark pixels, those whose three channels add up to less than 1.2, an
        // average of 0.4 each. More than a fortieth of the box must be dark, so a 400 by 40 box
        // needs over 400 such pixels.
        for (var y = (int)box.Y; y < (int)box.YMax; y++)
        for (var x = (int)box.X; x < (int)box.XMax; x++)
            if (frame.GetPixel(x, y) is var c && c.R + c.G + c.B < 1.2f) ink++;
        Assert.True(ink > box.Width * box.Height / 40, $"the title \"{title.Text}\" left only {ink} dark pixels in its box");
    }

    [Fact]
    public void A_volume_let_go_between_two_percents_comes_back_as_it_was_shown_and_letting_go_sounds_the_confirmation()
    {
        using var game = new EconomyGame(null);
        var settings = Open(game);
        var sounds = new NullAudioDevice();
        GameAudio.Start(sounds).TurnOnSounds();
        var slider = settings.MusicSlider[0]!;
        // The handle travels between the track's ends less its half width; this lands at 21.37 %.
        var track = slider.HandleRect!.Parent!.ScreenRect;
        game.Script.Press(new Vector2(track.X + track.Width * 0.2137f, track.Center.Y));
        // Frames run between press and release so that the game sees the slider held, and again
        // after the release so that the value and the sound settle before they are read.
        game.Host.RunFrames(2);
        game.Script.Release();
        game.Host.RunFrames(3);
        var shown = settings.MusicVolumeValue[0]!.Text;
        // Percent rounds up, so a raw 0.2137 would read 22. Expecting 21 requires the released
        // value to settle on a whole percent.
        Assert.Equal("21", shown);
        var confirmation = FMODController.GetEventPathFromReference(AudioConstants.AudioReference.Confirmation);
        Assert.True(sounds.Events.TryGetValue(confirmation, out var played) && played.Starts > 0, "letting go of the slider sounds the confirmation");

        game.QuitAndRestart(null);
        settings = Open(game);
        Assert.Equal(shown, settings.MusicVolumeValue[0]!.Text);
        // The label alone could hide a drifted value, so the percent is also worked out from the
        // slider's own value after the restart.
        Assert.Equal(shown, SettingsDialog.Percent(settings.MusicSlider[0]!.Value).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData("Account", 1)]
    [InlineData("HowToPlay", 3)]
    [InlineData("Credits", 2)]
    public void The_back_key_on_a_page_returns_to_the_first_page_and_a_second_press_closes_the_dialog(string button, int page)
    {
        using var game = new EconomyGame(null);
        var settings = Open(game, Constants.Scene_Intro);
        game.Tap(ButtonNamed(settings, button));
        Assert.Equal(page, settings.CurrentPage);

        game.Script.PressKey(Key.Escape);
        game.Host.RunFrames(3);
        Assert.Equal(0, settings.CurrentPage);
        Assert.True(settings.IsAlive && settings.notification!.IsShown, "one press leaves the settings open on their first page");

        game.Script.PressKey(Key.Escape);
        // Closing gets half a second where the page change got three frames, and the controller is
        // asked because the dialog itself may be gone.
        game.Host.RunFor(0.5);
        Assert.False(DialogController.GetInstance()!.HasDialog(DialogController.DialogType.SettingsDialog));
    }

    /// <summary>
    /// 0.333 is 33.3 percent and rounds up to 34, while 0, 0.5 and 1 are whole already and must not
    /// be pushed to the next percent.
    /// </summary>
    [Theory]
    [InlineData(0.333f, 34)]
    [InlineData(0f, 0)]
    [InlineData(1f, 100)]
    [InlineData(0.5f, 50)]
    public void The_volume_shows_as_the_smallest_whole_percent_not_below_it(float volume, int shown) =>
        Assert.Equal(shown, SettingsDialog.Percent(volume));

    [Fact]
    public void The_volume_sliders_change_what_the_recording_hears()
    {
        var folder = Path.Combine(Path.GetTempPath(), "sketchvale-volume-" + Guid.NewGuid().ToString("N"));
        var recording = Path.Combine(folder, "volume.wav");
        // The game is disposed at the end of this block, before the file is decoded. The recording
        // has three stretches of four seconds: full volume, a tenth, and full again.
        using (var game = new Audio.AudioGame(recordTo: recording))
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var settings = GameObject.Instantiate(game.Host.Prefabs.Load("SettingsDialog"), canvas.Transform).GetComponent<SettingsDialog>()!;
            GameAudio.PlayTitleMusic();
            game.Host.RunFor(4.0);
            settings.MusicSlider[0]!.Value = 0.1f;
            game.Host.RunFor(4.0);
            settings.MusicSlider[0]!.Value = 1f;
            game.Host.RunFor(4.0);
        }
        var clip = Engine.Audio.WavDecoder.Decode(File.ReadAllBytes(recording), "volume.wav");
        Audio.AudioGame.DeleteFolder(folder);
        // Each window leaves out the first second of its stretch, where the music is starting or
        // the volume has just changed. With a loud level of 0.1 the soft one must stay below 0.03,
        // and the last must exceed three times the soft one.
        var loud = Rms(clip, 1, 4);
        var soft = Rms(clip, 5, 8);
        Assert.True(loud > 0.01, "the music is heard at full volume");
        Assert.True(soft < loud * 0.3, $"the music is softer at a tenth ({soft} against {loud})");
        Assert.True(Rms(clip, 9, 12) > soft * 3, "the music comes back at full volume");
    }

    /// <summary>
    /// Root mean square over interleaved samples, so a second spans rate times channels: at 48000
    /// Hz in stereo, second 1 starts at index 96000. The end is clamped to the clip; if the clip
    /// stops before the window starts, nothing is summed and the divisor of 1 gives 0.
    /// </summary>
    private static double Rms(Engine.Audio.SoundClip clip, int fromSecond, int toSecond)
    {
        var sum = 0.0;
        var from = fromSecond * clip.SampleRate * clip.Channels;
        var to = Math.Min(clip.Samples.Length, toSecond * clip.SampleRate * clip.Channels);
        for (var i = from; i < to; i++) sum += clip.Samples[i] * clip.Samples[i];
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }
}

/*
 * Drives the settings dialog, reading its values from PlayerTitleData, showing them and writing
 * changes back. Start attaches the slider listeners; Init, run at each show, binds the steppers,
 * has ShowTexts fill the texts and load the settings through UpdateSettingsMenu, then opens page
 * 0. A slider move is rounded by WholePercent, then applied, shown and saved, while letting go
 * plays a confirmation sound. OpenPage and Update share the notification's ListenForBackButton, so
 * the back key leads from a subpage to page 0 and closes the dialog only from there. SettingsMenu
 * reuses the keys, LoadVolume and Saved, so a change to a stored form affects both panels.
 */
namespace Sketchvale.Game.Content;

using System.Globalization;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// The settings dialog: music and effect volumes with their mutes, notifications, the control scheme, the language,
/// the build and player ids, the account section (page 1), credits (page 2), how to play (page 3), the terms,
/// support, replaying the intro and quitting; in a debug run, the debug dialog. Every setting is saved the moment
/// it changes, and read back each time the dialog shows.
/// </summary>
public class SettingsDialog : Component
{
    public enum AudioChannel
    {
        SFX = 0,
        Music = 1,
    }

    /// <summary>
    /// The setting keys are the names the values are stored under, and SettingsMenu uses four of
    /// them too; renaming one would make values already stored under it read as missing.
    /// </summary>
    public const string MusicVolumeKey = "musicVolume";
    public const string SfxVolumeKey = "sfxVolume";
    public const string PushNotificationKey = "pushNotification";
    public const string ControlSchemeKey = "controlScheme";
    /// <summary>
    /// Holds the language's name, not a number, in spite of the key's text: OnLanguageChanged saves
    /// the name, so a change in the order of the languages does not change the player's choice.
    /// </summary>
    public const string LanguageKey = "languageIndex";
    public const int InstructionCount = 12;

    public Label? labelTitle;
    public Label? labelUserId;
    public Label? labelBuildVersion;
    public Label? accountStatus;
    /// <summary>
    /// The position is the page number: OpenPage shows the entry at its index and hides the others.
    /// </summary>
    public List<GameObject?> SettingsPages = new();
    /// <summary>
    /// ShowTexts fills positions 1 to 5, in the order of its labels array; position 0 is left as it
    /// is.
    /// </summary>
    public List<Label?> ButtonLabels = new();
    /// <summary>
    /// Several sliders may show the one music volume; the position in this list is the index that
    /// OnMusicVolumeChanged and MuteMusic take.
    /// </summary>
    public List<Slider?> MusicSlider = new();
    public List<Label?> MusicVolumeValue = new();
    public Slider? SFXSlider;
    public Label? SFXVolumeValue;

    /// <summary>Crossed-out marks: [0] and [3] music, [1] effects, [2] notifications.</summary>
    public List<GameObject?> SlashIcon = new();
    public Label? notificationText;
    public Button? CloseButton;
    public GameObject? ConnectSection;
    public Button? DebugButton;
    public List<Label?> Instructions_Text = new();
    public Label? HowToPlay_TitleText;
    public Label? Credits_FullText;
    public OptionStepper? LanguageSelection;
    public OptionStepper? ControlSchemeSelection;
    /// <summary>
    /// Localization keys by page number; a key without a translation is shown as it stands.
    /// </summary>
    public List<string> titleTextList = new();
    public DialogController? dialogController;

    [NotSceneField] public UINotification? notification;
    /// <summary>
    /// Both volumes are fractions from 0 to 1, not percentages.
    /// </summary>
    [NotSceneField] public float musicVolume = 1f;
    [NotSceneField] public float sfxVolume = 1f;
    /// <summary>
    /// The volume a mute press swaps in when the slider stands at 0. It starts at 1, so unmuting a
    /// volume that was loaded as 0 gives full volume.
    /// </summary>
    [NotSceneField] public float musicVolumePrev = 1f;
    [NotSceneField] public float sfxVolumePrev = 1f;
    [NotSceneField] public bool pushNotificationAllowed = true;
    [NotSceneField] public int controlModeIndex;
    [NotSceneField] public int languageIndex;
    [NotSceneField] public int currPageIndex;

    /// <summary>
    /// Set when the back key has just led to page 0, so that Update hands the key back to the
    /// notification one frame later.
    /// </summary>
    private bool _listenFromNextFrame;
    /// <summary>
    /// Same order as the options in LanguageSelection: OnLanguageChanged uses the stepper's index
    /// to pick from this list, so both must be filled together.
    /// </summary>
    private List<LanguageInfo> _languages = [];

    public int CurrentPage => currPageIndex;

    /// <summary>
    /// Listeners are added here and not in Init, which runs at each show and would add them again;
    /// Init only assigns the steppers' single handlers, which replaces the earlier ones.
    /// </summary>
    protected override void Start()
    {
        foreach (var slider in MusicSlider)
        {
            // The position is looked up when the slider moves; a slider no longer in the list
            // gives -1, which OnMusicVolumeChanged ignores.
            slider?.OnValueChanged.AddListener(_ => OnMusicVolumeChanged(MusicSlider.IndexOf(slider)));
            if (slider is not null) OnRelease(slider, AudioChannel.Music);
        }
        SFXSlider?.OnValueChanged.AddListener(_ => OnSFXVolumeChanged());
        if (SFXSlider is not null) OnRelease(SFXSlider, AudioChannel.SFX);
        if (DebugButton is not null) DebugButton.GameObject.SetActive(DebugTools.Enabled);
    }

    protected override void Update()
    {
        if (_listenFromNextFrame)
        {
            _listenFromNextFrame = false;
            // The page is checked again because the player may have opened a subpage in the
            // meantime, where the notification must not take the key.
            if (notification is not null && currPageIndex == 0) notification.ListenForBackButton = true;
        }
        // A page back, while the settings are the dialog on top: a question over them takes the key first.
        if (currPageIndex == 0 || !Input.GetKeyDown(Key.Escape) || !ReferenceEquals(Notifications.BackKeyOwner, notification)) return;
        // OpenPage(0) turns ListenForBackButton on, so the lines that turn it off again have to
        // come after this call.
        OpenPage(0);
        // The notification reads the back key after this, in the same frame: it would close the whole dialog.
        if (notification is not null) notification.ListenForBackButton = false;
        _listenFromNextFrame = true;
    }

    /// <summary>Called by the dialog controller each time it shows the dialog, after setting <see cref="notification"/>.</summary>
    public virtual void Init()
    {
        if (ControlSchemeSelection is not null) ControlSchemeSelection.changed = OnGameControlChanged;
        if (LanguageSelection is not null) LanguageSelection.changed = _ => OnLanguageChanged();
        ShowTexts();
        OpenPage(0);
    }

    /// <summary>Every text the dialog sets itself, in the current language; again after the player picks another.</summary>
    private void ShowTexts()
    {
        // The index passed may be out of date at this point; UpdateSettingsMenu, called further
        // down, loads the stored scheme and selects it.
        ControlSchemeSelection?.Fill([Term(ScriptLocalization.SettingsPanel.ControlScheme1), Term(ScriptLocalization.SettingsPanel.ControlScheme2),
            Term(ScriptLocalization.SettingsPanel.ControlScheme3)], controlModeIndex);
        if (LanguageSelection is not null)
        {
            _languages = LocalizationManager.Languages.Where(l => l.Enabled).ToList();
            // A current language that is not among the enabled ones gives -1, which becomes the
            // first option. Fill does not raise changed, so refilling from OnLanguageChanged
            // cannot start a loop.
            LanguageSelection.Fill(_languages.Select(OwnName).ToList(), Math.Max(0, _languages.FindIndex(l => l.Name == LocalizationManager.CurrentLanguage)));
        }
        string?[] labels = [null, ScriptLocalization.Tos.Title, ScriptLocalization.SettingsPanel.HowToPlay, ScriptLocalization.SettingsPanel.Support,
            ScriptLocalization.SettingsPanel.Quit, ScriptLocalization.SettingsPanel.ReplayIntroText];
        // Starts at 1 to skip the null at position 0, and stops at the shorter of the two lists.
        for (var i = 1; i < labels.Length && i < ButtonLabels.Count; i++)
            if (ButtonLabels[i] is { } label) label.Text = labels[i] ?? "";
        if (HowToPlay_TitleText is not null) HowToPlay_TitleText.Text = Term(ScriptLocalization.SettingsPanel.HowToPlay);
        // The keys count from 1: the label at position 0 takes HowToPlayInstruction1, and the one
        // at 11 takes HowToPlayInstruction12.
        for (var i = 0; i < Instructions_Text.Count && i < InstructionCount; i++)
            if (Instructions_Text[i] is { } text) text.Text = Term(ScriptLocalization.Get("SettingsPanel/HowToPlayInstruction" + (i + 1)));
        if (Credits_FullText is not null) Credits_FullText.Text = Term(ScriptLocalization.SettingsPanel.Credits);
        UpdateSettingsMenu();
        if (labelBuildVersion is not null) labelBuildVersion.Text = Format(ScriptLocalization.SettingsPanel.BuildIdText ?? "{0}", AppVersionDisplay.Text);
        if (labelUserId is not null) labelUserId.Text = UserText();
        // Both are required: a login alone does not show the connect section until the player's
        // data has loaded.
        var loggedIn = PlayerData.instance.playerDataLoaded.Value && PlayFabWrapper.LoggedInToPlayFab();
        ConnectSection?.SetActive(loggedIn);
        if (accountStatus is not null)
            accountStatus.Text = PlayFabWrapper.Stored_Login is { Length: > 0 } name && PlayFabWrapper.Auth_Method == nameof(UserOrigination.Organic)
                ? Format(ScriptLocalization.SettingsPanel.AccountConnected ?? "{0}", name)
                : loggedIn ? Term(ScriptLocalization.SettingsPanel.AccountNotConnected) : Term(ScriptLocalization.ConnectGame.Available_After_LoggedIn);
    }

    /// <summary>A language as it names itself ("한국어"), so a player who cannot read the current language still finds theirs.</summary>
    private static string OwnName(LanguageInfo language) =>
        LocalizationManager.GetTranslation("SettingsPanel/" + language.Name, language.Name) is { Length: > 0 } name ? name : language.Name;

    /// <summary>Reads every setting back and shows it.</summary>
    public void UpdateSettingsMenu()
    {
        musicVolume = LoadVolume(MusicVolumeKey);
        sfxVolume = LoadVolume(SfxVolumeKey);
        // Only 0, 1 and 2 match the three schemes filled in ShowTexts; a stored 3, or a missing or
        // unreadable value, becomes 0.
        controlModeIndex = PlayerTitleData.TryLoadSetting(ControlSchemeKey, out int scheme) && scheme is >= 0 and <= 2 ? scheme : 0;
        // Notifications count as allowed when nothing is stored; a stored text other than "true"
        // in some casing, as held by Constants.True, turns them off.
        pushNotificationAllowed = !PlayerTitleData.TryLoadSetting(PushNotificationKey, out string push)
            || string.Equals(push, Constants.True, StringComparison.OrdinalIgnoreCase);
        // Set without notifying, because OnMusicVolumeChanged would save the value again and play
        // the slider sound just for showing it.
        foreach (var slider in MusicSlider) slider?.SetValueWithoutNotify(musicVolume);
        ShowMusic();
        SFXSlider?.SetValueWithoutNotify(sfxVolume);
        ShowSfx();
        ShowNotifications();
        ControlSchemeSelection?.SetValueWithoutNotify(controlModeIndex);
    }

    /// <summary>
    /// Shows one page and adjusts what surrounds it. The close button and the notification's own
    /// back key handling belong to page 0; on other pages Update handles the key. A page beyond the
    /// end of titleTextList keeps the title shown before.
    /// </summary>
    public void OpenPage(int index)
    {
        currPageIndex = index;
        for (var i = 0; i < SettingsPages.Count; i++) SettingsPages[i]?.SetActive(i == index);
        if (notification is not null) notification.ListenForBackButton = index == 0;
        CloseButton?.GameObject.SetActive(index == 0);
        if (labelTitle is not null && index < titleTextList.Count)
            labelTitle.Text = ScriptLocalization.Get(titleTextList[index]) ?? titleTextList[index];
    }

    public void OpenAccountPage() => OpenPage(1);

    public void OpenCreditsPage() => OpenPage(2);

    public void OpenHowToPlayPage() => OpenPage(3);

    public void OpenMainPage() => OpenPage(0);

    /// <summary>
    /// Closes by pressing the close button, so the same listeners run as for the player's own
    /// press; once the notification is gone, nothing happens.
    /// </summary>
    public void Close()
    {
        if (notification is null || !notification.IsAlive || CloseButton is null) return;
        CloseButton.Press();
    }

    public void OnMusicVolumeChanged(int idx)
    {
        if (idx < 0 || idx >= MusicSlider.Count || MusicSlider[idx] is not { } slider) return;
        // Rounded first, so that the volume heard, shown and saved is the same number.
        musicVolume = WholePercent(slider.Value);
        VolumeController.SetMusicVolume(musicVolume);
        ShowMusic();
        PlayerTitleData.SaveSetting(MusicVolumeKey, Saved(musicVolume));
        FMODController.Instance?.PlayOneShotFromReference(AudioConstants.AudioReference.UI_Slider, Transform);
    }

    public void OnSFXVolumeChanged()
    {
        if (SFXSlider is null) return;
        sfxVolume = WholePercent(SFXSlider.Value);
        VolumeController.SetSFXVolume(sfxVolume);
        ShowSfx();
        PlayerTitleData.SaveSetting(SfxVolumeKey, Saved(sfxVolume));
        FMODController.Instance?.PlayOneShotFromReference(AudioConstants.AudioReference.UI_Slider, Transform);
    }

    /// <summary>
    /// Swaps the current volume with the remembered one. At 0.6 with the slider up, a press gives 0
    /// and remembers 0.6; the next press finds the slider at 0, gives 0.6 and remembers 0.
    /// </summary>
    public void MuteMusic(int idx)
    {
        if (idx < 0 || idx >= MusicSlider.Count || MusicSlider[idx] is not { } slider) return;
        var volume = slider.Value == 0 ? musicVolumePrev : 0f;
        // Must come after the new volume is picked, since it overwrites the remembered one, and
        // before musicVolume changes.
        musicVolumePrev = musicVolume;
        musicVolume = volume;
        foreach (var each in MusicSlider) each?.SetValueWithoutNotify(volume);
        ShowMusic();
        PlayerTitleData.SaveSetting(MusicVolumeKey, Saved(musicVolume));
        // The sliders were moved without notifying, so the new volume reaches the VolumeController
        // only through this call, which also plays the confirmation.
        OnSliderPointerUp(AudioChannel.Music);
    }

    public void MuteMusicButton() => MuteMusic(0);

    /// <summary>
    /// The same swap as MuteMusic, for the single effects slider.
    /// </summary>
    public void MuteSFX()
    {
        if (SFXSlider is null) return;
        var volume = SFXSlider.Value == 0 ? sfxVolumePrev : 0f;
        sfxVolumePrev = sfxVolume;
        sfxVolume = volume;
        SFXSlider.SetValueWithoutNotify(volume);
        ShowSfx();
        PlayerTitleData.SaveSetting(SfxVolumeKey, Saved(sfxVolume));
        OnSliderPointerUp(AudioChannel.SFX);
    }

    /// <summary>The confirmation sound, heard at the volume just chosen.</summary>
    public void OnSliderPointerUp(AudioChannel channel)
    {
        var effects = FMODController.Instance;
        if (channel == AudioChannel.Music)
        {
            VolumeController.SetMusicVolume(musicVolume);
            if (effects is null) return;
            // The confirmation is an effect, so the effects volume is lent the music volume while
            // the sound starts and then set back to sfxVolume. Without the last step, later
            // effects would play at the music volume.
            effects.Volume = musicVolume;
            effects.PlayFromAudioReference(AudioConstants.AudioReference.Confirmation);
            effects.Volume = sfxVolume;
            return;
        }
        VolumeController.SetSFXVolume(sfxVolume);
        effects?.PlayFromAudioReference(AudioConstants.AudioReference.Confirmation);
    }

    public void OnToggleNotification()
    {
        pushNotificationAllowed = !pushNotificationAllowed;
        PlayerTitleData.SaveSetting(PushNotificationKey, pushNotificationAllowed ? Constants.True : Constants.False);
        ShowNotifications();
        PushNotificationManager.Instance.SetEnableNotifications(pushNotificationAllowed);
    }

    /// <summary>
    /// The stepper passes its option index, 0 to 2. It is saved first, so the choice is kept even
    /// when the scene has no PlayerController to apply it to.
    /// </summary>
    public void OnGameControlChanged(int val)
    {
        controlModeIndex = val;
        PlayerTitleData.SaveSetting(ControlSchemeKey, val.ToString(CultureInfo.InvariantCulture));
        GameObject.FindObjectOfType<PlayerController>()?.SetupMovementControlsFromSettings(val);
    }

    public void OnLanguageChanged()
    {
        // The stepper's Value is -1 while it has no options, which would be no valid position in
        // _languages.
        if (LanguageSelection is null || LanguageSelection.Value < 0 || LanguageSelection.Value >= _languages.Count) return;
        languageIndex = LanguageSelection.Value;
        var name = _languages[languageIndex].Name;
        PlayerTitleData.SaveSetting(LanguageKey, name);
        LocalizationManager.SetLanguage(name, remember: true);
        // The language must be set before this, as the texts are read in the current one; OpenPage
        // then renews the title without leaving the page.
        ShowTexts();
        OpenPage(currPageIndex);
    }

    public void OnToSLink() => WebLink.OpenTermsOfService();

    public void OnSupportLink() => WebLink.Open(ScriptLocalization.SettingsPanel.SupportURL);

    public void OnReplayIntroClicked()
    {
        if (!PlayFabWrapper.LoggedInToPlayFab()) return;
        GameScreen.StaticLoadSceneWithLoadingScreen(Constants.Scene_Bookshelf_Cutscene);
        GameScreen.Instance?.HidePauseMenu();
        Close();
    }

    public void OnQuitGame() => (dialogController ?? DialogController.GetInstance())?.ShowQuitDialog(() => GamePlayController.QuitGameWithSave(true), null, true);

    public void OnDebug()
    {
        // Checked here as well as in Start, which only hides the button and does not stop another
        // caller.
        if (!DebugTools.Enabled) return;
        (dialogController ?? DialogController.GetInstance())?.ShowDebugDialog(this, null);
    }

    /// <summary>The friends panel over the settings.</summary>
    public void OnFriends() => (dialogController ?? DialogController.GetInstance())?.ShowFriendMenuPanel(null);

    /// <summary>The account panel over the settings: the account's details and its logins.</summary>
    public void OnAccountDetails() => (dialogController ?? DialogController.GetInstance())?.ShowPlayerInfoMenuPanel(null);

    public void SocialConnection(int idx) => PlayerData.instance.StartDefaultLogin();

    /// <summary>A stored volume; a missing or unreadable one is full volume.</summary>
    public static float LoadVolume(string key) =>
        PlayerTitleData.TryLoadSetting(key, out float volume) && volume is >= 0 and <= 1 ? volume : 1f;

    /// <summary>The percentage shown: the smallest whole number not below volume × 100.</summary>
    public static int Percent(float volume) => (int)Math.Ceiling(Math.Round(volume * 100.0, 4));

    /// <summary>
    /// The invariant culture writes a point in every language, so 0.75 is stored as "0.75" and
    /// never as "0,75".
    /// </summary>
    public static string Saved(float volume) => volume.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// A slider's volume kept in whole percents, as it is shown: the volume controller stores hundredths, so a finer
    /// volume would come back after a restart one percent off what the player had chosen.
    /// </summary>
    public static float WholePercent(float volume) => MathF.Round(volume * 100f) / 100f;

    /// <summary>Letting go of a volume slider applies the volume and plays the confirmation at it.</summary>
    private void OnRelease(Slider slider, AudioChannel channel)
    {
        // A trigger already on the slider is reused, so a second one is added only where none
        // exists.
        var trigger = slider.GetComponent<PointerReleaseTrigger>() ?? slider.GameObject.AddComponent<PointerReleaseTrigger>();
        trigger.onRelease.AddListener(() => OnSliderPointerUp(channel));
    }

    /// <summary>
    /// Shows the musicVolume field, not a slider's value, so callers set the field first. Marks 0
    /// and 3 both stand for music.
    /// </summary>
    private void ShowMusic()
    {
        foreach (var text in MusicVolumeValue) if (text is not null) text.Text = Percent(musicVolume).ToString(CultureInfo.InvariantCulture);
        Mark(0, musicVolume <= 0);
        Mark(3, musicVolume <= 0);
    }

    private void ShowSfx()
    {
        if (SFXVolumeValue is not null) SFXVolumeValue.Text = Percent(sfxVolume).ToString(CultureInfo.InvariantCulture);
        Mark(1, sfxVolume <= 0);
    }

    private void ShowNotifications()
    {
        Mark(2, !pushNotificationAllowed);
        if (notificationText is not null)
            notificationText.Text = Term(pushNotificationAllowed ? ScriptLocalization.SettingsPanel.NotificationsOn : ScriptLocalization.SettingsPanel.NotificationsOff);
    }

    /// <summary>
    /// A position beyond the end of SlashIcon, or an empty entry, is skipped, so a layout may leave
    /// out the later marks.
    /// </summary>
    private void Mark(int index, bool shown)
    {
        if (index < SlashIcon.Count) SlashIcon[index]?.SetActive(shown);
    }

    /// <summary>
    /// The id is shown only when the player's data has loaded and the id is not empty; otherwise
    /// the text for a player not logged in is used.
    /// </summary>
    private static string UserText()
    {
        var notLoggedIn = ScriptLocalization.SettingsPanel.UserNotLoggedInText ?? "";
        if (!PlayerData.instance.playerDataLoaded.Value || PlayFabWrapper.PlayFabId.Value.Length == 0) return notLoggedIn;
        return Format(ScriptLocalization.SettingsPanel.UserIdText ?? "{0}", PlayFabWrapper.PlayFabId.Value);
    }

    /// <summary>
    /// A missing translation becomes an empty text.
    /// </summary>
    private static string Term(string? text) => text ?? "";

    private static string Format(string format, string value) => string.Format(CultureInfo.InvariantCulture, format, value);
}

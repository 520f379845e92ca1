/*
 * Edits a private copy of the settings and writes it to the player store in one go. Awake lays out
 * the panel, fills the steppers, binds the controls and subscribes to the store's load, which
 * makes UpdateSettingsMenu copy the stored values into the fields and controls. After that the
 * controls change only the fields, and SaveSettings writes them out when the panel is disabled or
 * the defaults are restored. Volumes are whole numbers here, where 100 is full, and fractions in
 * the store. Labels and mute icons are drawn from the sliders, not from the fields, so a slider
 * must be set before ShowVolumes runs.
 */
namespace Sketchvale.Game.Content;

using System.Collections.Immutable;
using System.Globalization;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// The older settings panel, kept for developers (the debug dialog opens it): music, effect and visual-effect
/// volumes with a mute for all three, screen mode, resolution, notifications, language and the version. It only
/// keeps its values and stores them when it closes, in the settings dialog's forms (volumes as fractions, the
/// language by its name), so the two never disagree; nothing it shows is applied until the game reads it back.
/// </summary>
public sealed class SettingsMenu : Component
{
    public const string VfxVolumeKey = "vfxVolume";
    public const string ScreenModeKey = "pcScreenModeIndex";
    public const string ResolutionKey = "pcResolutionIndex";
    public const float PcContentHeight = 678f;
    /// <summary>
    /// Written by RestoreDefaultSettings. A missing stored music or effect volume does not become
    /// 75 but 100, since it is read through SettingsDialog.LoadVolume; a missing visual-effect
    /// volume does become 75.
    /// </summary>
    public const int musicVolumeDefault = 75;
    public const int sfxVolumeDefault = 75;
    public const int vfxVolumeDefault = 75;
    public const int languageIndexDefault = 0;
    public const int pcScreenModeIndexDefault = 0;
    public const int pcResolutionIndexDefault = 0;
    public const bool receiveNotificationsDefault = true;
    /// <summary>
    /// What MuteAllToggle gives a volume whose remembered value is 0, so that unmuting makes it
    /// heard.
    /// </summary>
    public const int UnmuteVolume = 50;

    /// <summary>The window sizes the resolution list offers.</summary>
    public static readonly ImmutableArray<string> Resolutions = ["1280 x 720", "1600 x 900", "1920 x 1080"];

    public List<GameObject?> pcExclusiveUI = new();
    public List<GameObject?> nonPCExclusiveUI = new();
    public RectTransform? contentRect;
    public Slider? musicVolumeSlider;
    public Label? musicVolumeValueLabel;
    public GameObject? musicMuteIcon;
    public Slider? sfxVolumeSlider;
    public Label? sfxVolumeValueLabel;
    public GameObject? sfxMuteIcon;
    public Slider? vfxVolumeSlider;
    public Label? vfxVolumeValueLabel;
    public GameObject? vfxMuteIcon;
    public Image? muteButtonToggleImage;
    public Sprite? muteOn;
    public Sprite? muteOff;
    public OptionStepper? screenModeDropdown;
    public OptionStepper? resolutionSizeDropdown;
    public Image? notificationsButtonToggleImage;
    public Sprite? notificationsOn;
    public Sprite? notificationsOff;
    public OptionStepper? languageDropdown;
    public Label? pcVersionLabel;

    /// <summary>
    /// The three volumes are on the 100 scale; Whole converts them from the stored fractions and
    /// SaveSettings divides them by 100 again.
    /// </summary>
    [NotSceneField] public int musicVolume;
    [NotSceneField] public int sfxVolume;
    [NotSceneField] public int vfxVolume;
    [NotSceneField] public int languageIndex;
    [NotSceneField] public int pcScreenModeIndex;
    [NotSceneField] public int pcResolutionIndex;
    [NotSceneField] public bool receiveNotifications;
    /// <summary>
    /// The volumes before the last press of MuteAllToggle. They start at 50, so a first press with
    /// all three volumes at 0 sets each to 50.
    /// </summary>
    [NotSceneField] public int musicVolumeLast = UnmuteVolume;
    [NotSceneField] public int sfxVolumeLast = UnmuteVolume;
    [NotSceneField] public int vfxVolumeLast = UnmuteVolume;

    /// <summary>
    /// Language names in the order of languageDropdown's options, so that languageIndex means the
    /// same in both.
    /// </summary>
    private List<string> _languages = new();

    protected override void Awake()
    {
        // The desktop's layout: its own rows shown, the phone's hidden.
        if (contentRect is not null) contentRect.SizeDelta = new Vector2(contentRect.SizeDelta.X, PcContentHeight);
        foreach (var item in pcExclusiveUI) item?.SetActive(true);
        foreach (var item in nonPCExclusiveUI) item?.SetActive(false);
        MoveContentHome();
        // Filled before the subscription at the end, because UpdateSettingsMenu looks the stored
        // language up in this list.
        _languages = LocalizationManager.Languages.Where(l => l.Enabled).Select(l => l.Name).ToList();
        screenModeDropdown?.Fill([ScriptLocalization.SettingsPanel.Fullscreen ?? "", ScriptLocalization.SettingsPanel.Windowed ?? ""], 0);
        resolutionSizeDropdown?.Fill([.. Resolutions], 0);
        languageDropdown?.Fill(_languages, 0);
        if (screenModeDropdown is not null) screenModeDropdown.changed = _ => SetScreenMode();
        if (resolutionSizeDropdown is not null) resolutionSizeDropdown.changed = _ => SetResolutionSize();
        if (languageDropdown is not null) languageDropdown.changed = _ => SetLanguage();
        musicVolumeSlider?.OnValueChanged.AddListener(_ => SetMusicVolume());
        sfxVolumeSlider?.OnValueChanged.AddListener(_ => SetSFXVolume());
        vfxVolumeSlider?.OnValueChanged.AddListener(_ => SetVFXVolume());
        // Comes last, as the handler selects options in steppers that must already be filled. Only
        // a change to loaded passes the filter, and the subscription is tied to this component.
        PlayerTitleData.instance.dataLoaded.Where(loaded => loaded).Subscribe(_ => UpdateSettingsMenu()).AddTo(this);
    }

    protected override void OnEnable()
    {
        MoveContentHome();
        // The second move, at the end of the frame, undoes a shift of the content that happens
        // after the first.
        StartRoutine(Extensions.WaitForEndOfFrame(MoveContentHome));
    }

    /// <summary>
    /// Closing the panel is what stores the player's changes; until then they exist only in the
    /// fields.
    /// </summary>
    protected override void OnDisable() => SaveSettings();

    /// <summary>Reads every value back; a missing or unreadable one takes its default (the volumes the settings dialog's).</summary>
    public void UpdateSettingsMenu()
    {
        musicVolume = Whole(SettingsDialog.LoadVolume(SettingsDialog.MusicVolumeKey));
        sfxVolume = Whole(SettingsDialog.LoadVolume(SettingsDialog.SfxVolumeKey));
        vfxVolume = PlayerTitleData.TryLoadSetting(VfxVolumeKey, out float vfx) && vfx is >= 0 and <= 1 ? Whole(vfx) : vfxVolumeDefault;
        // A missing, unreadable or negative index takes the default; the stepper limits what it
        // shows to its own options.
        pcScreenModeIndex = StoredIndex(ScreenModeKey, pcScreenModeIndexDefault);
        pcResolutionIndex = StoredIndex(ResolutionKey, pcResolutionIndexDefault);
        // The store holds a name, which is turned back into a position. A name that is not among
        // the enabled languages gives -1 and so falls back to the default index.
        languageIndex = PlayerTitleData.TryLoadSetting(SettingsDialog.LanguageKey, out string language) && _languages.IndexOf(language) is >= 0 and var index
            ? index
            : languageIndexDefault;
        receiveNotifications = !PlayerTitleData.TryLoadSetting(SettingsDialog.PushNotificationKey, out string push)
            || string.Equals(push, Constants.True, StringComparison.OrdinalIgnoreCase);
        // The sliders are set before ShowVolumes, which reads them, and without notifying, since
        // the fields already hold these values.
        musicVolumeSlider?.SetValueWithoutNotify(musicVolume);
        sfxVolumeSlider?.SetValueWithoutNotify(sfxVolume);
        vfxVolumeSlider?.SetValueWithoutNotify(vfxVolume);
        ShowVolumes();
        screenModeDropdown?.SetValueWithoutNotify(pcScreenModeIndex);
        resolutionSizeDropdown?.SetValueWithoutNotify(pcResolutionIndex);
        languageDropdown?.SetValueWithoutNotify(languageIndex);
        ShowNotifications();
        if (pcVersionLabel is not null) pcVersionLabel.Text = AppVersionDisplay.Text;
    }

    public void SetMusicVolume() => musicVolume = SliderVolume(musicVolumeSlider);

    public void SetSFXVolume() => sfxVolume = SliderVolume(sfxVolumeSlider);

    public void SetVFXVolume() => vfxVolume = SliderVolume(vfxVolumeSlider);

    /// <summary>All three to 0, or back to what they were (50 for one that was at 0); the remembered volumes are those before the press.</summary>
    public void MuteAllToggle()
    {
        // Copied first, because the fields are overwritten before the remembered volumes are
        // replaced. With 75, 0 and 30, a press gives 0, 0, 0 and remembers 75, 0, 30; the next
        // press gives 75, 50, 30 and remembers three zeros.
        int music = musicVolume, sfx = sfxVolume, vfx = vfxVolume;
        var anyOn = music > 0 || sfx > 0 || vfx > 0;
        // Moved without notifying, so the fields are set separately below and ShowVolumes is
        // called by hand at the end.
        musicVolumeSlider?.SetValueWithoutNotify(anyOn ? 0 : Unmuted(musicVolumeLast));
        sfxVolumeSlider?.SetValueWithoutNotify(anyOn ? 0 : Unmuted(sfxVolumeLast));
        vfxVolumeSlider?.SetValueWithoutNotify(anyOn ? 0 : Unmuted(vfxVolumeLast));
        musicVolume = anyOn ? 0 : Unmuted(musicVolumeLast);
        sfxVolume = anyOn ? 0 : Unmuted(sfxVolumeLast);
        vfxVolume = anyOn ? 0 : Unmuted(vfxVolumeLast);
        (musicVolumeLast, sfxVolumeLast, vfxVolumeLast) = (music, sfx, vfx);
        ShowVolumes();
    }

    public void NotificationsToggle()
    {
        receiveNotifications = !receiveNotifications;
        ShowNotifications();
    }

    /// <summary>
    /// The stepper's Value is -1 while it has no options; that and a missing stepper both become
    /// index 0.
    /// </summary>
    public void SetScreenMode() => pcScreenModeIndex = Math.Max(0, screenModeDropdown?.Value ?? 0);

    public void SetResolutionSize() => pcResolutionIndex = Math.Max(0, resolutionSizeDropdown?.Value ?? 0);

    public void SetLanguage() => languageIndex = Math.Max(0, languageDropdown?.Value ?? 0);

    /// <summary>The defaults stored at once; the controls keep showing what they showed.</summary>
    public void RestoreDefaultSettings()
    {
        (musicVolume, sfxVolume, vfxVolume) = (musicVolumeDefault, sfxVolumeDefault, vfxVolumeDefault);
        (languageIndex, pcScreenModeIndex, pcResolutionIndex) = (languageIndexDefault, pcScreenModeIndexDefault, pcResolutionIndexDefault);
        receiveNotifications = receiveNotificationsDefault;
        // Before the player's data has loaded this stores nothing, and the load then replaces the
        // defaults in the fields.
        SaveSettings();
    }

    /// <summary>All seven values in one batch of the player store, without the preferences mirror.</summary>
    public void SaveSettings()
    {
        var store = PlayerTitleData.instance;
        // Until the store has loaded, the fields hold their starting zeros, and saving them would
        // replace the player's settings with silence and first options.
        if (!store.dataLoaded.Value) return;
        var values = new Dictionary<string, string>
        {
            [SettingsDialog.MusicVolumeKey] = SettingsDialog.Saved(musicVolume / 100f),
            [SettingsDialog.SfxVolumeKey] = SettingsDialog.Saved(sfxVolume / 100f),
            [VfxVolumeKey] = SettingsDialog.Saved(vfxVolume / 100f),
            [ScreenModeKey] = pcScreenModeIndex.ToString(CultureInfo.InvariantCulture),
            [ResolutionKey] = pcResolutionIndex.ToString(CultureInfo.InvariantCulture),
            [SettingsDialog.PushNotificationKey] = receiveNotifications ? Constants.True : Constants.False,
        };
        // With no enabled languages, index 0 is not below a count of 0; the key is then left out
        // of the batch instead of reading past the end of the list.
        if (languageIndex < _languages.Count) values[SettingsDialog.LanguageKey] = _languages[languageIndex];
        store.AddOrUpdatePlayerTitleData(values);
    }

    /// <summary>
    /// Redraws all three volumes and returns the moved slider's value, with decimals cut off: 74.9
    /// becomes 74. Drawing before the field is set does no harm, as ShowVolumes reads only the
    /// sliders.
    /// </summary>
    private int SliderVolume(Slider? slider)
    {
        ShowVolumes();
        return slider is null ? 0 : (int)slider.Value;
    }

    private void ShowVolumes()
    {
        ShowVolume(musicVolumeSlider, musicVolumeValueLabel, musicMuteIcon);
        ShowVolume(sfxVolumeSlider, sfxVolumeValueLabel, sfxMuteIcon);
        ShowVolume(vfxVolumeSlider, vfxVolumeValueLabel, vfxMuteIcon);
        // A missing slider counts as 0, so it does not keep the button from showing the muted
        // picture.
        var allMuted = (musicVolumeSlider?.Value ?? 0) == 0 && (sfxVolumeSlider?.Value ?? 0) == 0 && (vfxVolumeSlider?.Value ?? 0) == 0;
        if (muteButtonToggleImage is not null) muteButtonToggleImage.Sprite = allMuted ? muteOn : muteOff;
    }

    private static void ShowVolume(Slider? slider, Label? value, GameObject? muteIcon)
    {
        // Without a slider there is no value to show, so the label and the icon stay as they are.
        if (slider is null) return;
        if (value is not null) value.Text = slider.Value.ToString(CultureInfo.InvariantCulture);
        muteIcon?.SetActive(slider.Value == 0);
    }

    private void ShowNotifications()
    {
        if (notificationsButtonToggleImage is not null) notificationsButtonToggleImage.Sprite = receiveNotifications ? notificationsOn : notificationsOff;
    }

    private void MoveContentHome()
    {
        if (contentRect is not null) contentRect.AnchoredPosition = Vector2.Zero;
    }

    private static int StoredIndex(string key, int fallback) => PlayerTitleData.TryLoadSetting(key, out int index) && index >= 0 ? index : fallback;

    private static int Unmuted(int remembered) => remembered == 0 ? UnmuteVolume : remembered;

    /// <summary>
    /// Rounds where a plain cast would cut off: 0.756 gives 75.6 and so 76, not 75.
    /// </summary>
    private static int Whole(float volume) => (int)Math.Round(volume * 100f);
}

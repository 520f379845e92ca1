namespace Sketchvale.Game.Audio;

using Sketchvale.Engine.UI;

/// <summary>
/// The two mute toggles for music and sound effects: a toggle that is on means muted. They set the volumes
/// through <see cref="VolumeController"/> and show a volume of 0 set elsewhere.
/// </summary>
public sealed class SoundButtons : Component
{
    public Toggle? musicToggle;
    public Toggle? sfxToggle;

    public void SetMusicVolume(float volume) => VolumeController.SetMusicVolume(volume);

    public void SetSFXVolume(float volume) => VolumeController.SetSFXVolume(volume);

    protected override void Awake()
    {
        if (musicToggle != null)
            musicToggle.OnValueChanged.AddListener(muted => SetMusicVolume(muted ? 0f : 1f));
        if (sfxToggle != null)
            sfxToggle.OnValueChanged.AddListener(muted => SetSFXVolume(muted ? 0f : 1f));
        SetFromVolumeController();
        var volumes = VolumeController.Instance;
        if (volumes == null)
            return;
        volumes.musicVolume.Subscribe(volume => ShowMuted(musicToggle, volume)).AddTo(this);
        volumes.sfxVolume.Subscribe(volume => ShowMuted(sfxToggle, volume)).AddTo(this);
    }

    public void SetFromVolumeController()
    {
        var volumes = VolumeController.Instance;
        if (volumes == null)
            return;
        ShowMuted(musicToggle, volumes.musicVolume.Value);
        ShowMuted(sfxToggle, volumes.sfxVolume.Value);
    }

    // Showing a volume must not set one: a toggle switched off by a volume of 0.5 would otherwise set full volume.
    private static void ShowMuted(Toggle? toggle, float volume)
    {
        if (toggle != null)
            toggle.SetIsOnWithoutNotify(volume <= 0f);
    }
}

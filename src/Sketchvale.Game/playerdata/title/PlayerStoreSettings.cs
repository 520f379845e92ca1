namespace Sketchvale.Game.PlayerData.Title;

using Sketchvale.Game.Audio;

/// <summary>The player store as the sound subsystem's settings: volumes are read and saved through the store's setting interface.</summary>
public sealed class PlayerStoreSettings : IPlayerSettings
{
    public PlayerStoreSettings(PlayerTitleData store) => DataLoaded = store.dataLoaded.ToReadOnlyReactiveProperty(store.dataLoaded.Value);

    public ReadOnlyReactiveProperty<bool> DataLoaded { get; }

    public bool TryLoadSetting(string key, Action<string> use) => PlayerTitleData.TryLoadSetting(key, use);

    public bool TryLoadSetting(string key, out float value) => PlayerTitleData.TryLoadSetting(key, out value);

    public void SaveSetting(string key, string text) => PlayerTitleData.SaveSetting(key, text);
}

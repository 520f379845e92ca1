namespace Sketchvale.Game.Audio;

using System.Globalization;

/// <summary>
/// The volume settings kept in the engine's preferences, where the player store also mirrors them; it holds
/// its data from the start.
/// </summary>
public sealed class PreferencesPlayerSettings : IPlayerSettings
{
    private readonly ReactiveProperty<bool> _loaded = new(true);

    public ReadOnlyReactiveProperty<bool> DataLoaded => _loaded;

    public bool TryLoadSetting(string key, Action<string> use)
    {
        use(Preferences.GetString(key));
        return true;
    }

    public bool TryLoadSetting(string key, out float value)
    {
        value = 0f;
        if (!Preferences.HasKey(key))
            return false;
        var text = Preferences.GetString(key);
        return text.Length == 0 || float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    public void SaveSetting(string key, string text) => Preferences.SetString(key, text);
}

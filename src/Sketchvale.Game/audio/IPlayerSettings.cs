namespace Sketchvale.Game.Audio;

/// <summary>What the sound subsystem asks of the player's settings store (the player store, once it exists).</summary>
public interface IPlayerSettings
{
    /// <summary>True while the store holds the player's data; publishes its current value to a new subscriber.</summary>
    ReadOnlyReactiveProperty<bool> DataLoaded { get; }

    /// <summary>Hands the stored text of the key (the empty text when there is none) to <paramref name="use"/>; false when nothing was stored.</summary>
    bool TryLoadSetting(string key, Action<string> use);

    /// <summary>The key's text as a number (invariant culture; an empty text is 0); false when nothing is stored or it does not parse.</summary>
    bool TryLoadSetting(string key, out float value);

    void SaveSetting(string key, string text);
}

namespace Sketchvale.Game.PlayerData.Loading;

using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// Saves what is pending the moment the player leaves: on losing focus, on pause and when the app quits (after every
/// component has had its quit call, so what they save on quitting is in), the local mirror is written at once
/// instead of waiting for the store's timer.
/// </summary>
public sealed class PlayerDataKeeper : Component
{
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) Flush();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Flush();
    }

    /// <summary>Writes the player store's recorded changes and the inventory mirror now.</summary>
    public static void Flush()
    {
        PlayerTitleData.instance.FlushPendingSave();
        PlayerData.instance.SavePlayerData();
    }
}

namespace Sketchvale.Game.PlayerData;

using Sketchvale.Game.Audio;

/// <summary>
/// The answers the player's data gives the sound subsystem, for as long as the game that holds it
/// runs; when that game ends they go back to what those subsystems do without player data.
/// </summary>
internal sealed class PlayerDataAnswers : IDisposable
{
    public void Dispose()
    {
        AudioNeighbours.Settings = new PreferencesPlayerSettings();
        AudioNeighbours.PencilCount = () => 0;
        AudioNeighbours.HasTool = _ => Foundation.LoadoutState.None;
    }
}

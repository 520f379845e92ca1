using Sketchvale.Game.Audio;
using Sketchvale.Game.Level;

namespace Sketchvale.Game.Persistence;

/// <summary>
/// The answers the player's data gives the sound and scene-flow subsystems, for as long as the game that holds it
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

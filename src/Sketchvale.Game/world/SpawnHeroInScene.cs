namespace Sketchvale.Game.World;

using Sketchvale.Game.Level;

/// <summary>
/// Spawns the hero at the scene's spawn point in a scene that is neither the hub nor a level (a demo of the level's
/// objects), once the game screen's play controller is up.
/// </summary>
public class SpawnHeroInScene : Component
{
    protected override void Start() => GamePlayController.WaitFor(static () => GamePlayController.Instance?.Continue(true));
}

namespace Sketchvale.Game.Level;

/// <summary>
/// A stage's goal once it is reached: the stage's graph calls <see cref="Reach"/> and the title bar says what is left
/// to do in place of the goal it opened with.
/// </summary>
public class StageGoal : Component
{
    /// <summary>The term that says the goal is reached (under LevelDetails/).</summary>
    public string reachedTerm = "";

    public void Reach() => GamePlayController.Instance?.ReachGoal(reachedTerm);
}

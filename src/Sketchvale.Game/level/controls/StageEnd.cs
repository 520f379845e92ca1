namespace Sketchvale.Game.Level;

using Sketchvale.Game.Hero;

/// <summary>The end of a stage: the spawned hero walking into its trigger finishes the stage, once, and the next scene loads after the level-complete dialog.</summary>
public sealed class StageEnd : Component
{
    public string nextScene = "";
    [NotSceneField] public bool reached;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Player>() is { playerSpawned.Value: true }) EndStage();
    }

    public void EndStage()
    {
        if (reached || nextScene.Length == 0) return;
        reached = true;
        GameScreen.StaticLoadSceneWithLevelComplete(nextScene);
    }
}

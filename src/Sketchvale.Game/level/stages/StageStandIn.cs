namespace Sketchvale.Game.Level;

/// <summary>A scene that plays a story stage until the stage's own scene is in the build.</summary>
[Serializable]
public class StageStandIn
{
    public int level;
    public int stage;
    public string scene = "";

    public static StageStandIn? Find(IReadOnlyList<StageStandIn>? standIns, int level, int stage)
    {
        if (standIns is null) return null;
        foreach (var standIn in standIns)
            if (standIn.level == level && standIn.stage == stage && standIn.scene.Length > 0
                && Sketchvale.Engine.GameHost.Current.Scenes.IsSceneInBuild(standIn.scene))
                return standIn;
        return null;
    }
}

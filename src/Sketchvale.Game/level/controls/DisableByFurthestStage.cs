namespace Sketchvale.Game.Level;

using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// Keeps its object only while the player's furthest stage is at most the given level and stage (0 leaves either
/// open; the stage is compared on its own). With no furthest stage known yet the object goes.
/// </summary>
public sealed class DisableByFurthestStage : DisableComponent
{
    public int minLevel;
    public int minStage;

    protected override void Awake()
    {
        _disableCondition = !MeetsMinStage(minLevel, minStage);
        base.Awake();
    }

    public static bool GetFurthestStage(out int level, out int stage)
    {
        level = 0;
        stage = 0;
        var store = PlayerTitleData.instance;
        if (!store.dataLoaded.Value || !store.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_FurthestStage, out var furthest)) return false;
        return Constants.TryGetLevelAndStage(furthest, out level, out stage);
    }

    public static bool MeetsMinStage(int level, int stage) =>
        GetFurthestStage(out var furthestLevel, out var furthestStage)
        && (level == 0 || furthestLevel <= level)
        && (stage == 0 || furthestStage <= stage);
}

namespace Sketchvale.Game.World;

using Sketchvale.Game.Hub;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using KorvixTools = Sketchvale.Game.Foundation.KorvixTools;

/// <summary>What spawners drop and what rebuilding costs, from the title data; empty until <see cref="Init"/>.</summary>
public sealed class DropsManager : KorvixTools.Singleton<DropsManager>
{
    public const string AllLevels = "All";

    public readonly ReactiveProperty<bool> dataLoaded = new(false);
    public List<DropsData> dropDataList = new();
    public List<NPCRebuildData> npcRebuildList = new();

    /// <summary>Takes the drop tables and rebuild costs; run once both the player store and the title data have loaded.</summary>
    public void Init()
    {
        dropDataList = TitleData.instance.GetDropsData();
        npcRebuildList = TitleData.instance.GetNPCRebuildDatas();
        dataLoaded.Value = true;
    }

    /// <summary>The first table of the object for this scene or for "All", in list order (exact comparisons).</summary>
    public DropsData? GetDropData(string objectId, string sceneName)
    {
        foreach (var table in dropDataList)
            if (table.ObjectId == objectId && (table.LevelName == sceneName || table.LevelName == AllLevels)) return table;
        return null;
    }

    /// <summary>The rebuild price of an NPC's house, or none (callers take 0).</summary>
    public NPCRebuildData? GetNPCRebuildCost(string npcId)
    {
        foreach (var record in npcRebuildList)
            if (record.NPCId == npcId) return record;
        return null;
    }

    protected override void OnDestroy()
    {
        dataLoaded.Dispose();
        base.OnDestroy();
    }
}

namespace Sketchvale.Game.World;

using R3;
using Sketchvale.Game.Hub;
using Sketchvale.Game.PlayerData;
using KorvixTools = Sketchvale.Game.Foundation.KorvixTools;

/// <summary>What spawners drop and what rebuilding costs, from the title data.</summary>
public sealed class DropsManager : KorvixTools.Singleton<DropsManager>
{
    public readonly ReactiveProperty<bool> dataLoaded = new(false);
    public List<DropsData> drops = new();
    public List<NPCRebuildData> rebuildCosts = new();

    /// <summary>Takes the drop tables and rebuild costs; run once both the player store and the title data have loaded.</summary>
    public void Init()
    {
        drops = TitleData.instance.GetDropsData();
        rebuildCosts = TitleData.instance.GetNPCRebuildDatas();
        dataLoaded.Value = true;
    }

    /// <summary>The rebuild cost of the NPC's building, or none when the title data has no row for it.</summary>
    public NPCRebuildData? GetNPCRebuildCost(string npcId)
    {
        foreach (var row in rebuildCosts)
            if (row.NPCId == npcId) return row;
        return null;
    }

    protected override void OnDestroy()
    {
        dataLoaded.Dispose();
        base.OnDestroy();
    }
}

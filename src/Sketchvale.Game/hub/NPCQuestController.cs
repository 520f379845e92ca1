namespace Sketchvale.Game.Hub;

using R3;
using Sketchvale.Game.PlayerData;
using KorvixTools = Sketchvale.Game.Foundation.KorvixTools;

/// <summary>The daily quests of the town's NPCs: their definitions from the title data and the player's progress.</summary>
public sealed class NPCQuestController : KorvixTools.Singleton<NPCQuestController>
{
    public readonly ReactiveProperty<bool> loaded = new(false);
    public List<NPCQuestData> quests = new();
    public NPCQuestProgressContainer progress = new();

    /// <summary>Takes the definitions and the saved progress; run once both the player store and the title data have loaded.</summary>
    public void InitializeQuest()
    {
        quests = TitleData.instance.GetNPCQuestData();
        progress = PlayerData.instance.GetCurrentNPCQuest();
        loaded.Value = true;
    }

    protected override void OnDestroy()
    {
        loaded.Dispose();
        base.OnDestroy();
    }
}

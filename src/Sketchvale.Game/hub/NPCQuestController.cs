namespace Sketchvale.Game.Hub;

using R3;
using Sketchvale.Game.PlayerData;
using KorvixTools = Sketchvale.Game.Foundation.KorvixTools;

/// <summary>The daily quests of the town's NPCs: their definitions from the title data and the player's progress.</summary>
public sealed class NPCQuestController : KorvixTools.Singleton<NPCQuestController>
{
    /// <summary>The stage that must be passed before any daily quest is chosen or counted; empty opens the gate.</summary>
    public static readonly string questsActiveStage = "Level_1x3";

    /// <summary>Whether the daily quests have begun: the player has passed <see cref="questsActiveStage"/>.</summary>
    public static bool QuestsActive => questsActiveStage.Length == 0 || PlayerData.instance.IsPlayerPassedLevel(questsActiveStage);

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

    /// <summary>
    /// Re-evaluates the active quest against the statistics after a count (<paramref name="forceSave"/> saves its
    /// progress even when nothing changed). The quests' conditions come with the quest panel; until then nothing changes.
    /// </summary>
    public void RefreshActiveQuest(bool forceSave)
    {
    }

    protected override void OnDestroy()
    {
        loaded.Dispose();
        base.OnDestroy();
    }
}

namespace Sketchvale.Game.Hub;

using Sketchvale.Game.PlayerData;

/// <summary>
/// When each townsperson comes home: once rescued in a level, or once the story stage that brings them back is
/// passed. Only townsfolk at home stand in the hub and give daily quests.
/// </summary>
public static class TownsfolkHomecoming
{
    /// <summary>The stage whose passing brings the townsperson home, or empty when only a rescue in a level does.</summary>
    public static string StageOf(NPCType npc) => npc switch
    {
        NPCType.Farmer => Constants.Scene_Level_1x1,
        NPCType.Hunter or NPCType.Adventurer => "Level_1x3",
        NPCType.Guard => "Level_2x1",
        NPCType.Clown => "Level_2x2",
        NPCType.Fishman => "Level_2x3",
        NPCType.OldMiner => "Level_3x1",
        NPCType.Scientist => "Level_3x2",
        NPCType.Mayor => "Level_3x3",
        _ => "",
    };

    /// <summary>No townsperson stands for a quest of nobody in particular, so such a quest is always at home.</summary>
    public static bool IsHome(NPCType npc)
    {
        if (npc == NPCType.None) return true;
        var data = PlayerData.instance;
        var stage = StageOf(npc);
        return data.GetCurrentRescueStatusFromPlayerTitleData(npc) || (stage.Length > 0 && data.IsPlayerPassedLevel(stage));
    }
}

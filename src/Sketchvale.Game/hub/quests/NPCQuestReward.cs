namespace Sketchvale.Game.Hub;

/// <summary>One reward of a quest or achievement; the class "Currency" with a currency code as id pays currency.</summary>
[Serializable]
public class NPCQuestReward
{
    public static readonly string NPCQuestReward_Key_ItemClass = "ItemClass";
    public static readonly string NPCQuestReward_Key_Item = "ItemID";
    public static readonly string NPCQuestReward_Key_CustomData = "CustomData";
    public static readonly string NPCQuestReward_Key_Quantity = "Quantity";

    /// <summary>The item class of a reward paid as currency, its id naming the currency.</summary>
    public static readonly string ItemClass_Currency = "Currency";

    public string? ItemClass;
    public string? ItemID;

    /// <summary>The custom data of the granted item, as JSON text.</summary>
    public string? CustomData;

    public int Quantity;
}

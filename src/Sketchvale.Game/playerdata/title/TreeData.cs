namespace Sketchvale.Game.PlayerData.Title;

/// <summary>One row of the tree production table: what a tree of a type and level makes, and how often.</summary>
[Serializable]
public class TreeData
{
    public static readonly string TreeData_Key_Level = "level";
    public static readonly string TreeData_Key_Cooldown = "cooldown";
    public static readonly string TreeData_Key_Production = "production";
    public static readonly string TreeData_Key_Tree_Type = "{0}Tree";

    public TreeType type = TreeType.None;
    public int cooldown;
    public int level;
    public int production;
    public bool setup;
}

namespace Sketchvale.Game.World;

/// <summary>The drop table of one kind of spawner ("Chest"…), in one level or in "All".</summary>
[Serializable]
public class DropsData
{
    public static readonly string DropsData_Key_ObjectId = "ObjectId";
    public static readonly string DropsData_Key_OneTime = "OneTime";
    public static readonly string DropsData_Key_LevelName = "LevelName";
    public static readonly string DropsData_Key_Drops = "Drops";

    public string? ObjectId;
    public string? OneTime;
    public string? LevelName;
    public List<Drop> Drops = new();
}

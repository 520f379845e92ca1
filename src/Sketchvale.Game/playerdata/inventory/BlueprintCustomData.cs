namespace Sketchvale.Game.PlayerData.Inventory;

/// <summary>The catalog custom data of a blueprint: the resource name of its guide picture under "GuideImage/".</summary>
[Serializable]
public class BlueprintCustomData
{
    public string? GuideImage;
}

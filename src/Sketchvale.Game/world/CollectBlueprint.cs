namespace Sketchvale.Game.World;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;

/// <summary>
/// A blueprint the player picks up in a level. A blueprint opens a kind of drawing in the sketchbook: the sections a
/// player may draw into are the ones whose blueprints they own.
/// </summary>
public class CollectBlueprint : Component
{
    /// <summary>The section of every blueprint in the player's inventory that names one, each once, in inventory order.</summary>
    public static List<SketchbookDrawingType> GetBlueprintsPlayerHas()
    {
        var owned = new List<SketchbookDrawingType>();
        if (!GameHost.HasCurrent) return owned;
        foreach (var item in PlayerData.instance.GetInventoryByItemClass(CatalogInfo.Catalog_Item_Blueprint))
        {
            var blueprint = new BlueprintItemInstance(item);
            if (blueprint.blueprintType == BlueprintType.None || blueprint.sketchbookDrawingType == SketchbookDrawingType.None) continue;
            if (!owned.Contains(blueprint.sketchbookDrawingType)) owned.Add(blueprint.sketchbookDrawingType);
        }
        return owned;
    }
}

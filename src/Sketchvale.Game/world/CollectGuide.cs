namespace Sketchvale.Game.World;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;

/// <summary>A tracing guide the player picks up in a level; collected guides are offered in the drawing mode.</summary>
public class CollectGuide : Component
{
    /// <summary>
    /// The player's guides by section: every section but None, each with its guides in inventory order (possibly
    /// none). Every list is empty while no game runs.
    /// </summary>
    public static Dictionary<SketchbookDrawingType, List<GuideItemInstance>> GetPlayerGuides()
    {
        var guides = new Dictionary<SketchbookDrawingType, List<GuideItemInstance>>();
        foreach (var section in Enum.GetValues<SketchbookDrawingType>())
            if (section != SketchbookDrawingType.None) guides[section] = new List<GuideItemInstance>();
        if (!GameHost.HasCurrent) return guides;
        foreach (var item in PlayerData.instance.GetInventoryByItemClass(CatalogInfo.Catalog_Item_Guide))
        {
            var guide = new GuideItemInstance(item);
            if (guides.TryGetValue(guide.sketchbookDrawingType, out var list)) list.Add(guide);
        }
        return guides;
    }
}

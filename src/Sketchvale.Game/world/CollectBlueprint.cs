namespace Sketchvale.Game.World;

using System.Collections;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.Progress;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// A blueprint the player picks up in a level. A blueprint opens a kind of drawing in the sketchbook: the sections a
/// player may draw into are the ones whose blueprints they own. The first blueprint of a kind the player has never
/// drawn opens the sketchbook's drawing mode at once, for the first drawing of it.
/// </summary>
public class CollectBlueprint : Collectible
{
    public BlueprintType blueprintType;
    public SketchbookDrawingType sketchbookDrawingType;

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

    public static bool IsCatalogItem(CatalogItem item) => item.ItemClass == CatalogInfo.Catalog_Item_Blueprint;

    public static bool IsInstanceItem(ItemInstance item) => item.ItemClass == CatalogInfo.Catalog_Item_Blueprint;

    public override void ValidateComponents(bool error)
    {
        if (blueprintType == BlueprintType.None) KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "  blueprintType is not set: " + Name);
        if (sketchbookDrawingType == SketchbookDrawingType.None) KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "  sketchbookDrawingType is not set: " + Name);
        base.ValidateComponents(error);
    }

    public override void LoadFromCatalogItem()
    {
        item.SetItemFromBlueprint(sketchbookDrawingType, blueprintType);
        ShowIfBound();
    }

    public override IEnumerator StartCollection()
    {
        SceneFlowNeighbours.GamePlay()?.HideSketchbookButton();
        yield return WaitForEndOfFrame.Instance;
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.PickupBlueprint, Transform);
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.Player_FindSomethingNew, Transform);
        yield return new WaitForSeconds(pickUpTime);
        OnCollectFinished();
    }

    public override void OnCollectFinished()
    {
        base.OnCollectFinished();
        AnalyticsManager.Instance.ItemCollectedEvent(GetItemId(), 1, [sketchbookDrawingType.ToString()]);
        var data = PlayerData.instance;
        if (data.HowManySketchbookDrawings(sketchbookDrawingType) <= 0)
        {
            if (sketchbookDrawingType == SketchbookDrawingType.Pickaxe) AnalyticsManager.StaticMainFtueEvent(Constants.Analytics_FTUE_Step.draw_pick_start);
            DrawingUI.SketchbookController.Instance?.CreateNewDrawing(sketchbookDrawingType, false, true, null);
        }
        else
        {
            SceneFlowNeighbours.GamePlay()?.ShowGameUI();
            SceneFlowNeighbours.GamePlay()?.ShowSketchbookButton();
        }
        data.blueprintUpdated.Value = blueprintType;
        OnPostCollectFinished();
    }
}

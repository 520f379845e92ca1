namespace Sketchvale.Game.World;

using System.Collections;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.Progress;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// A tracing guide the player picks up in a level; collected guides are offered in the drawing mode. Unlike other
/// finds it shows as authored until the catalog is ready, and binds again each time the catalog is processed again.
/// </summary>
public class CollectGuide : Collectible
{
    public SketchbookDrawingType sketchbookDrawingType;

    /// <summary>The exact item id of the guide's catalog item.</summary>
    public string catalogItemId = "";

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

    public static bool IsCatalogItem(CatalogItem item) => item.ItemClass == CatalogInfo.Catalog_Item_Guide;

    public static bool IsInstanceItem(ItemInstance item) => item.ItemClass == CatalogInfo.Catalog_Item_Guide;

    protected override bool HiddenUntilBound => false;

    protected override Observable<bool> CatalogReady() => CatalogReadyWithDrawings();

    public override void ValidateComponents(bool error)
    {
        if (sketchbookDrawingType == SketchbookDrawingType.None) KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "  sketchbookDrawingType is not set: " + Name);
        if (string.IsNullOrEmpty(catalogItemId))
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Message, "  catalogItemId is not set, this needs to match the exact ItemId of the catalog item in playfab: " + Name);
        base.ValidateComponents(error);
    }

    public override void LoadFromCatalogItem()
    {
        if (string.IsNullOrEmpty(catalogItemId)) return;
        item.SetItemByCatalogItemId(CatalogInfo.Catalog_Item_Guide, catalogItemId);
        ShowIfBound();
    }

    public override IEnumerator StartCollection()
    {
        yield return WaitForEndOfFrame.Instance;
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.Player_FindSomethingNew, Transform);
        yield return new WaitForSeconds(pickUpTime);
        OnCollectFinished();
    }

    public override void OnCollectFinished()
    {
        base.OnCollectFinished();
        AnalyticsManager.Instance.ItemCollectedEvent(GetItemId(), 1, [sketchbookDrawingType.ToString()]);
        OnPostCollectFinished();
    }

    /// <summary>The granted guide is found where it was, and the open guide panel shows it.</summary>
    public override void OnPurchaseFinished(List<ItemInstance> items)
    {
        base.OnPurchaseFinished(items);
        DrawingUI.SketchbookController.Instance?.guidePanel?.SetupGuides();
    }
}

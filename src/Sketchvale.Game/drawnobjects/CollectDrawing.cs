namespace Sketchvale.Game.DrawnObjects;

using System.Collections;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.Progress;
using Sketchvale.Game.World;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// A ready-made drawing from the catalog, lying in a level: it shows once the catalog has the named drawing, is gone
/// when the player already found it in this level, and on pickup the drawing joins the player's sketchbook (at once,
/// before the back end confirms) and its catalog item is granted.
/// </summary>
public class CollectDrawing : Collectible, IDrawingCollectible
{
    public SketchbookDrawingType sketchbookDrawingType;

    /// <summary>The exact item id of the drawing's catalog item.</summary>
    public string catalogDrawing = "";

    private DrawingData _drawing = new();

    public DrawingData drawing => _drawing;

    protected override bool HiddenUntilBound => false;

    protected override Observable<bool> CatalogReady() => CatalogReadyWithDrawings();

    public override void ValidateComponents(bool error)
    {
        if (sketchbookDrawingType == SketchbookDrawingType.None) KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "  sketchbookDrawingType is not set: " + Name);
        if (string.IsNullOrEmpty(catalogDrawing))
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "  catalogDrawing is not set, this needs to match the exact ItemId of the catalog item: " + Name);
        base.ValidateComponents(error);
    }

    public override void LoadFromCatalogItem()
    {
        _drawing = item.SetItemFromNamedDrawing(sketchbookDrawingType, catalogDrawing);
        ShowIfBound();
    }

    public override IEnumerator StartCollection()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSeconds(pickUpTime);
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.Player_FindSomethingNew, Transform);
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.Player_LookAtSomethingMagical, Transform);
        OnCollectFinished();
    }

    public override void OnCollectFinished()
    {
        base.OnCollectFinished();
        AnalyticsManager.Instance.ItemCollectedEvent(GetItemId(), 1, [sketchbookDrawingType.ToString()]);
        OnPostCollectFinished();
    }

    public override void OnPurchaseFinished(List<ItemInstance> items)
    {
        base.OnPurchaseFinished(items);
        PlayerData.instance.UpdatePurchasedItems(items);
    }
}

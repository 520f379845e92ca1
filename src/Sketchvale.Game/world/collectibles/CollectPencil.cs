/*
 * Binds the catalog item for the pencil type derived from drawingType, and goes on loading if the
 * player already has that pencil. The hero's touch grants it in Collectible.OnCollect, which then
 * starts StartCollection; that plays the sounds, waits and calls OnCollectFinished. Set
 * drawingType before the catalog is loaded, because binding reads it then.
 */
namespace Sketchvale.Game.World;

using System.Collections;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.Progress;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>A pencil: it unlocks a drawing power for the whole game, so once owned it is gone from every level.</summary>
public class CollectPencil : Collectible
{
    public DrawingType drawingType = DrawingType.None;

    public PencilType pencilType => Constants.GetPencilType(drawingType);

    public static bool IsCatalogItem(CatalogItem item) => item.ItemClass == CatalogInfo.Catalog_Item_Pencil;

    public static bool IsInstanceItem(ItemInstance item) => item.ItemClass == CatalogInfo.Catalog_Item_Pencil;

    public override void ValidateComponents(bool error)
    {
        if (drawingType == DrawingType.None) KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "  drawingType is not set: " + Name);
        base.ValidateComponents(error);
    }

    public override void LoadFromCatalogItem()
    {
        item.SetItemFromPencil(pencilType);
        ShowIfBound();
    }

    /// <summary>
    /// Asks by pencil type and not by LevelFound data, so a pencil found in one level counts as
    /// owned in the others; any state but None counts.
    /// </summary>
    public override bool DoesPlayerHave() => PlayerData.instance.HasPencil(pencilType) != LoadoutState.None;

    public override IEnumerator StartCollection()
    {
        yield return WaitForEndOfFrame.Instance;
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.PickupPencil, Transform);
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.Player_LookAtSomethingMagical, Transform);
        yield return new WaitForSeconds(pickUpTime);
        OnCollectFinished();
    }

    public override void OnCollectFinished()
    {
        base.OnCollectFinished();
        AnalyticsManager.Instance.ItemCollectedEvent(GetItemId(), 1, [pencilType.ToString()]);
        // Gives back the control that OnCollect took from the hero; without this call the hero
        // would stay held.
        OnPostCollectFinished();
    }

    /// <summary>For scene events: the pencil bounces over to the target in two seconds.</summary>
    public virtual void BounceAt(GameObject? target)
    {
        if (target is null) return;
        // The target's position is read once, here, so a target that moves later is not followed.
        Transform.MoveTo(target.Transform.Position, 2f).SetEase(Ease.OutBounce).SetLink(GameObject);
    }
}

namespace Sketchvale.Game.World;

using System.Collections;
using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.Progress;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>A colour buddy: it unlocks a named colour, so it is owned per colour, in every level.</summary>
public class CollectColorBuddy : Collectible
{
    public ZeltColor buddyColor;

    public static bool IsCatalogItem(CatalogItem item) => item.ItemClass == CatalogInfo.Catalog_Item_ColorBuddy;

    public static bool IsInstanceItem(ItemInstance item) => item.ItemClass == CatalogInfo.Catalog_Item_ColorBuddy;

    /// <summary>Whether the player has the colour: one every player starts with, or one a colour buddy gave.</summary>
    public static bool DoesPlayerHave(ZeltColor color)
    {
        if (!GameHost.HasCurrent) return false;
        if (ZeltColors.StartingColors.Contains(color)) return true;
        var wanted = new Dictionary<string, string> { [Constants.CustomData_Key_ZeltColor] = color.ToString() };
        return InventoryUtils.GetItemsWithCustomData(PlayerData.instance.GetInventoryByItemClass(CatalogInfo.Catalog_Item_ColorBuddy), wanted).Count > 0;
    }

    public override void ValidateComponents(bool error)
    {
        if (buddyColor == ZeltColor.None) KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "  buddyColor is not set: " + Name);
        base.ValidateComponents(error);
    }

    public override void LoadFromCatalogItem()
    {
        item.SetItemFromColorBuddy();
        ShowIfBound();
    }

    public override bool DoesPlayerHave()
    {
        if (!item.HasItemInstance()) return false;
        return IsUnique() || DoesPlayerHave(buddyColor);
    }

    /// <summary>
    /// Where and which colour. The copy granted before the back end answers carries both, so a colour found offline
    /// is the player's after a restart too.
    /// </summary>
    public override Dictionary<string, string> GetLevelFoundCustomData() => new()
    {
        [Constants.CustomData_Key_LevelFound] = LevelFound,
        [Constants.CustomData_Key_ZeltColor] = buddyColor.ToString(),
    };

    public override IEnumerator StartCollection()
    {
        yield return WaitForEndOfFrame.Instance;
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.PickupColorBuddy, Transform);
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.Player_LookAtSomethingMagical, Transform);
        yield return new WaitForSeconds(pickUpTime);
        OnCollectFinished();
    }

    public override void OnCollectFinished()
    {
        base.OnCollectFinished();
        AnalyticsManager.Instance.ItemCollectedEvent(GetItemId(), 1, [buddyColor.ToString()]);
        OnPostCollectFinished();
    }
}

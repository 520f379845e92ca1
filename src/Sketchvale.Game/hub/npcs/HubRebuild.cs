namespace Sketchvale.Game.Hub;

using System.Globalization;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;

/// <summary>
/// Paying for a building of the town: the rebuilt status is kept in the same step the ink is taken, so a quit
/// while the rebuild plays can neither lose the ink nor ask for it again; too little ink takes nothing and says so.
/// </summary>
public static class HubRebuild
{
    public static int CostOf(NPCType building) => DropsManager.Instance.GetNPCRebuildCost(building.ToString())?.RebuildCost ?? 0;

    /// <summary>True when the building was paid for now; false (with the not-enough dialog) when the ink falls short.</summary>
    public static bool TryPay(NPCType building, int cost)
    {
        var data = PlayerData.instance;
        if (data.GetCurrentBuildingStatusFromPlayerTitleData(building)) return false;
        if (data.currencyManager.GetBalance(CurrencyType.IK) < cost)
        {
            if (GameScreen.Instance is not null)
                DialogController.GetInstance()?.ShowNotificationDialog(ScriptLocalization.Dialogs.InteractRequirements_Title,
                    string.Format(CultureInfo.CurrentCulture, ScriptLocalization.Dialogs.NPCRebuild_NotEnough_Message ?? "{0}", cost), null);
            return false;
        }
        data.UpdateNPCBuildingRebuildStatus(building, false, true);
        if (cost > 0) data.currencyManager.SubstractVirtualCurrency(cost, CurrencyType.IK);
        return true;
    }
}

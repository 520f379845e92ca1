namespace Sketchvale.Game.Online;

using Sketchvale.Engine.UI;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>What accepting the terms does, from whichever terms dialog: stored, read back, saved at once, the dialog closed.</summary>
public static class TosAcceptance
{
    /// <summary>True when the acceptance reads back; only then is the store saved and the dialog closed.</summary>
    public static bool Accept(Component dialog)
    {
        var playerData = PlayerData.instance;
        playerData.SetAcceptedToS(true);
        if (!playerData.HasAcceptedToS()) return false;
        var store = PlayerTitleData.instance;
        store.ForceSetUpdateFlag(true);
        store.ForceSavePlayerTitleData();
        Close(dialog);
        return true;
    }

    public static void Close(Component dialog) => dialog.GameObject.GetComponentInParent<UINotification>()?.HideImmediatelyAndDestroy();
}

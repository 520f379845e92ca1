namespace Sketchvale.Game.Hero;

using System.Collections;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;

// Ink picked up in play: on the balance at once, sent to the back end together once a second passes without more.
public partial class Player
{
    public const float InkSendQuietSeconds = 1f;

    private int _inkToSend;
    private Routine? _inkSend;

    /// <summary>Adds the ink to the balance the player sees now; what is gathered goes to the back end after a quiet second.</summary>
    public void PickedUpInk(int amt)
    {
        PlayerData.instance.currencyManager.LocalAddCurrency(amt, CurrencyType.IK);
        _inkToSend += amt;
        _inkSend?.Stop();
        _inkSend = StartRoutine(SendInkWhenQuiet());
    }

    private IEnumerator SendInkWhenQuiet()
    {
        yield return new WaitForSeconds(InkSendQuietSeconds);
        var amount = _inkToSend;
        _inkToSend = 0;
        _inkSend = null;
        if (amount != 0) LocalPurchases.instance.RecordCurrencyChange(CurrencyType.IK, amount);
    }
}

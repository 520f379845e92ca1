namespace Sketchvale.Game.PlayerData.Currencies;

using System.Globalization;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.PlayerData.Loading;

/// <summary>
/// The player's ink and gems: the balances the game shows, changed at once here and recorded for the back end
/// (<see cref="LocalPurchases"/>), which keeps them until it can answer. The balances are published as
/// <see cref="PlayerData.playerVirtualCurrencies"/> and kept in "VirtualCurrencies.json" after every change, so a
/// game without its back end starts from them.
/// </summary>
public sealed class CurrencyManager : PlayFabSubscription
{
    private const string Channel = "currency";

    /// <summary>The currency conversions pay out in: gems make up for missing ink.</summary>
    public const CurrencyType defaultCurrency = CurrencyType.IK;

    public readonly Dictionary<CurrencyType, int> currencyValues = new();

    public CurrencyManager(PlayerData playerData) : base(playerData)
    {
        foreach (var currency in Enum.GetValues<CurrencyType>()) currencyValues[currency] = 0;
    }

    protected override void SetupSubscriptions()
    {
        base.SetupSubscriptions();
        var client = PlayFabWrapper.instance;
        _subscriptions.Add(client.EventStream<CurrencyEvent>().Where(e => e.Success).Subscribe(OnCurrencyChanged));
        _subscriptions.Add(client.EventStream<CurrencyEvent>().Where(e => !e.Success).Subscribe(OnCurrencyChangeFailed));
    }

    public int GetBalance(CurrencyType currency) => currencyValues.GetValueOrDefault(currency);

    /// <summary>The balances by currency code, as a login or the local mirror gives them; a currency not named is 0.</summary>
    public void SetCurrency(IReadOnlyDictionary<string, int>? balances)
    {
        foreach (var currency in Enum.GetValues<CurrencyType>())
            currencyValues[currency] = balances is not null && balances.TryGetValue(currency.ToString(), out var amount) ? amount : 0;
        _playerData.SetVirtualCurrencies(currencyValues);
    }

    /// <summary>Changes the balance the player sees; the back end is not told.</summary>
    public void LocalAddCurrency(int amount, CurrencyType currency)
    {
        currencyValues[currency] = currencyValues.GetValueOrDefault(currency) + amount;
        SaveBalances();
    }

    /// <summary>
    /// Adds to the balance at once and, unless it is ink found in play (the hero sends that itself), for the back
    /// end too.
    /// </summary>
    public bool PurchaseCurrency(int amount, CurrencyType currency, bool forceSave)
    {
        LocalAddCurrency(amount, currency);
        if (currency != CurrencyType.IK || forceSave) LocalPurchases.instance.RecordCurrencyChange(currency, amount);
        return true;
    }

    /// <summary>Takes from the balance at once and at the back end.</summary>
    public void SubstractVirtualCurrency(int amount, CurrencyType currency)
    {
        LocalPurchases.instance.RecordCurrencyChange(currency, -amount);
        LocalAddCurrency(-amount, currency);
    }

    /// <summary>Takes the amount at the back end and answers what it is worth in ink; the local balance is the caller's.</summary>
    public int SellCurrencyForDefaultCurrency(int amount, CurrencyType currency)
    {
        LocalPurchases.instance.RecordCurrencyChange(currency, -amount);
        return amount * Constants.ConversionRate_Default.GetValueOrDefault(CurrencyType.GM, 1);
    }

    /// <summary>
    /// Makes up the ink a cost lacks with gems, one gem for each <see cref="Constants.ConversionRate_Default"/> ink:
    /// at least one gem, and never more gems than the player has (false then, with nothing changed).
    /// </summary>
    public bool ConvertGems(int inkCost)
    {
        var rate = Math.Max(1, Constants.ConversionRate_Default.GetValueOrDefault(CurrencyType.GM, 1));
        var missing = inkCost - GetBalance(CurrencyType.IK);
        var gems = Math.Max(1, (missing + rate - 1) / rate);
        if (gems > GetBalance(CurrencyType.GM))
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "Not enough gems to make up {0} ink: {1} needed, {2} held",
                missing, gems, GetBalance(CurrencyType.GM));
            return false;
        }
        var ink = SellCurrencyForDefaultCurrency(gems, CurrencyType.GM);
        LocalAddCurrency(-gems, CurrencyType.GM);
        PurchaseCurrency(ink, defaultCurrency, true);
        return true;
    }

    /// <summary>Runs the purchase when the ink balance covers the cost, else asks whether gems should make up the difference.</summary>
    public void CheckIfPlayerCanAfford(int cost, Action? purchase)
    {
        if (!currencyValues.TryGetValue(CurrencyType.IK, out var balance))
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "CheckIfPlayerCanAfford: the ink balance is not loaded");
            return;
        }
        if (cost <= balance) purchase?.Invoke();
        else GemConversionDialog(cost, purchase);
    }

    /// <summary>
    /// Runs the purchase when the balance of the currency covers the cost; true when it ran, or when the question
    /// about using gems for missing ink is up. A price in gems the player lacks is told and buys nothing.
    /// </summary>
    public bool CheckIfPlayerCanAfford(int cost, CurrencyType currency, Action? purchase)
    {
        if (!currencyValues.TryGetValue(currency, out var balance))
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "CheckIfPlayerCanAfford: the {0} balance is not loaded", currency);
            return false;
        }
        if (currency == CurrencyType.IK)
        {
            CheckIfPlayerCanAfford(cost, purchase);
            return true;
        }
        if (cost <= balance)
        {
            purchase?.Invoke();
            return true;
        }
        NotEnoughGemsDialog(cost, balance);
        return false;
    }

    /// <summary>Tells the player the price and the gems they have.</summary>
    public void NotEnoughGemsDialog(int cost, int balance)
    {
        if (DialogController.GetInstance() is not { } dialogs) return;
        var buttons = new List<DialogButtonGroup> { new() { name = "OK", text = ScriptLocalization.Dialogs.ConfirmMenu_OK, color = ZeltColors.Green } };
        var question = string.Format(CultureInfo.InvariantCulture, ScriptLocalization.Currency.NotEnoughGems_Question ?? "{0} / {1}", cost, balance);
        dialogs.DoShowDialogBoxUsingStandardDialog(DialogController.DialogType.DialogBox, true, ScriptLocalization.Currency.NotEnoughGems_Title,
            question, null, buttons, null, null, true);
    }

    /// <summary>Cancel, the market, or gems for the missing ink and then the purchase.</summary>
    public void GemConversionDialog(int cost, Action? purchase)
    {
        if (DialogController.GetInstance() is not { } dialogs) return;
        var buttons = new List<DialogButtonGroup>
        {
            new() { name = "No", text = ScriptLocalization.Currency.GemConversionDialog_Button_Cancel, color = Color.FromBytes(255, 101, 8) },
            new()
            {
                name = "Market", text = ScriptLocalization.Currency.GemConversionDialog_Button_Two, color = ZeltColors.LightRed,
                eve = () => CurrencyNeighbours.OpenMarket(),
            },
            new()
            {
                name = "Yes", text = ScriptLocalization.Currency.GemConversionDialog_Button_One, color = ZeltColors.Green,
                eve = () =>
                {
                    if (ConvertGems(cost)) purchase?.Invoke();
                },
            },
        };
        dialogs.DoShowDialogBoxUsingStandardDialog(DialogController.DialogType.DialogBox, true, ScriptLocalization.Currency.GemConversionDialog_Title,
            ScriptLocalization.Currency.GemConversionDialog_Question, null, buttons, null, null, true);
    }

    /// <summary>Publishes the balances again and writes their local mirror.</summary>
    public void SaveBalances()
    {
        _playerData.SetVirtualCurrencies(currencyValues);
        var mirrored = new Dictionary<CurrencyType, int>
        {
            [CurrencyType.IK] = GetBalance(CurrencyType.IK),
            [CurrencyType.GM] = GetBalance(CurrencyType.GM),
        };
        SavePlayerData.SaveVirtualCurrencies(mirrored);
    }

    private void OnCurrencyChanged(CurrencyEvent currencyEvent) =>
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "The back end's {0} balance is {1}",
            currencyEvent.result?.VirtualCurrency, currencyEvent.result?.Balance);

    private void OnCurrencyChangeFailed(CurrencyEvent currencyEvent)
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "Error modifying currency: {0}", currencyEvent.Error?.ErrorMessage);
        if (currencyEvent.Error?.ErrorDetails is not { } details) return;
        foreach (var (key, values) in details)
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Warning, "{0}: {1}", key, string.Join(", ", values));
    }
}

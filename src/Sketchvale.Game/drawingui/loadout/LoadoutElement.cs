namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Currencies;

/// <summary>One slot of a loadout row as the scene defines it: open, or locked with the price it shows.</summary>
[Serializable]
public class LoadoutElement : ICurrencyElement
{
    public LoadoutSlotLockedType lockedType;
    public int cost;
    public CurrencyType currencyType = CurrencyType.None;

    public string name => lockedType.ToString();

    public CurrencyType GetCurrencyType() => currencyType;

    public int GetCost() => cost;
}

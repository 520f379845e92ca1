namespace Sketchvale.Game.PlayerData.Currencies;

using Sketchvale.Game.Foundation;

/// <summary>Something on screen with a price: a loadout slot, a rebuild.</summary>
public interface ICurrencyElement
{
    CurrencyType GetCurrencyType();

    int GetCost();
}

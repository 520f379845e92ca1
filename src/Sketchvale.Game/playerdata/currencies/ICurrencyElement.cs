namespace Sketchvale.Game.PlayerData.Currencies;

/// <summary>Something on screen with a price: a loadout slot, a rebuild.</summary>
public interface ICurrencyElement
{
    CurrencyType GetCurrencyType();

    int GetCost();
}

using Sketchvale.Game.Foundation;

namespace Sketchvale.Game.Persistence;

/// <summary>Something on screen with a price: a loadout slot, a rebuild.</summary>
public interface ICurrencyElement
{
    CurrencyType GetCurrencyType();

    int GetCost();
}

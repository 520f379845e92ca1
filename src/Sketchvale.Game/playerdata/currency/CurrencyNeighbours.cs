namespace Sketchvale.Game.PlayerData;

using R3;

/// <summary>
/// What the currency widgets need from subsystems that come later (the sketchbook's market, the hero). Each starts
/// with what the game does while that subsystem is absent; the subsystem puts in its own answer when it arrives.
/// </summary>
public static class CurrencyNeighbours
{
    /// <summary>Opens the sketchbook on its market tab; nothing without a sketchbook.</summary>
    public static Action OpenMarket { get; set; } = () => { };

    /// <summary>The hero's maximum health, or null while there is no hero.</summary>
    public static Func<Observable<int>?> HeroMaxHealth { get; set; } = () => null;

    /// <summary>Puts back what the game does while none of the neighbours is there.</summary>
    public static void Reset()
    {
        OpenMarket = () => { };
        HeroMaxHealth = () => null;
    }
}

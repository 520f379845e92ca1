namespace Sketchvale.Game.PlayerData;

/// <summary>
/// What the currency widgets need from subsystems that come later (the sketchbook's market). Each starts
/// with what the game does while that subsystem is absent; the subsystem puts in its own answer when it arrives.
/// </summary>
public static class CurrencyNeighbours
{
    /// <summary>Opens the sketchbook on its market tab; nothing without a sketchbook.</summary>
    public static Action OpenMarket { get; set; } = () => { };

    /// <summary>Puts back what the game does while none of the neighbours is there.</summary>
    public static void Reset()
    {
        OpenMarket = () => { };
    }
}

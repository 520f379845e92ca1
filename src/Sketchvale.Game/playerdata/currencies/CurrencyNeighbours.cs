namespace Sketchvale.Game.PlayerData.Currencies;

/// <summary>
/// What the currency widgets need from subsystems that come later (the sketchbook's market). Each starts
/// with what the game does while that subsystem is absent; the subsystem puts in its own answer when it arrives.
/// </summary>
public static class CurrencyNeighbours
{
    // Each game has its own answers, starting from what the game does while the neighbours are absent.
    private static readonly HostLocal<GameAnswers> Answers = new(static () => new GameAnswers());

    /// <summary>Opens the sketchbook on its market tab; nothing without a sketchbook.</summary>
    public static Action OpenMarket
    {
        get => Answers.Value.OpenMarket;
        set => Answers.Value.OpenMarket = value;
    }

    /// <summary>Puts back what the game does while none of the neighbours is there.</summary>
    public static void Reset()
    {
        Answers.Value = new GameAnswers();
    }

    private sealed class GameAnswers
    {
        public Action OpenMarket = () => { };
    }
}

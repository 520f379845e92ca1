namespace Sketchvale.Game.Foundation;

/// <summary>The back end's virtual currencies by their currency codes: IK is ink, GM gems, RM the real-money price code.</summary>
public enum CurrencyType
{
    None = -1,
    IK = 0,
    GM = 1,
    RM = 2,
}

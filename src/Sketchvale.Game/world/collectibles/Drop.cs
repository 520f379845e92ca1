namespace Sketchvale.Game.World;

/// <summary>One possible drop of a table: what, how many (give or take a range), and how likely.</summary>
[Serializable]
public class Drop
{
    public static readonly string Drop_Key_ItemId = "ItemId";
    public static readonly string Drop_Key_Amount = "Amount";
    public static readonly string Drop_Key_AmountRange = "AmountRange";
    public static readonly string Drop_Key_DropRate = "DropRate";

    /// <summary>"InkPot" or "HealthPickup".</summary>
    public string? ItemId;

    public int Amount;
    public int AmountRange;

    /// <summary>The chance of the drop, 0 to 1.</summary>
    public float DropRate;
}

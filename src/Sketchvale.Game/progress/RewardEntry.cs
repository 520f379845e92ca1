namespace Sketchvale.Game.Progress;

using Sketchvale.Engine.UI;

/// <summary>One reward row of a tile: the picture of the reward's item class and its amount.</summary>
public class RewardEntry : Component
{
    private static readonly string[] Classes = ["Currency", "Guide", "PremiumDrawing", "ColorBuddy"];

    /// <summary>The pictures of "Currency", "Guide", "PremiumDrawing" and "ColorBuddy", in that order.</summary>
    public List<Image> rewardIcon = new();

    public Label? rewardAmountText;

    /// <summary>What the currency picture shows for ink and for gems: a gem reward never shows an ink drop.</summary>
    public Sprite? inkSprite;
    public Sprite? gemSprite;

    /// <summary>Shows the picture of the class; a class without one shows none.</summary>
    public void ShowIcon(string? ItemClass)
    {
        var shown = Array.IndexOf(Classes, ItemClass);
        for (var i = 0; i < rewardIcon.Count; i++)
            if (rewardIcon[i] != null) rewardIcon[i].GameObject.SetActive(i == shown);
    }

    /// <summary>Shows the picture of the reward: for a currency, the drop of ink or the gem its id names.</summary>
    public void ShowIcon(string? ItemClass, string? ItemID)
    {
        ShowIcon(ItemClass);
        if (ItemClass != Classes[0] || rewardIcon.Count == 0 || rewardIcon[0] == null) return;
        var sprite = ItemID == nameof(Foundation.CurrencyType.GM) ? gemSprite : inkSprite;
        if (sprite is not null) rewardIcon[0].Sprite = sprite;
    }
}

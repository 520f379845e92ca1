/*
 * Drives an achievement from completed to collected and checks what reaches the player's inventory
 * and gem balance. Each test plants a finished achievement through Completed, then calls
 * OnRewardCollection on the shared AchievementManager with the same id. One test collects twice
 * and reads the balance and the granted item; the other gives the player the item beforehand and
 * checks that only the achievement's status moves on.
 */
namespace Sketchvale.Game.Tests.Hub;

using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Economy;
using Xunit;

/// <summary>
/// A catalog item won as the reward of an achievement, on a game started as the app starts it: bought at its catalog
/// price in gems, one of it, with where it was won and the reward's own custom data, and a unique one owned already
/// not given again.
/// </summary>
public sealed class RewardItemTests : IDisposable
{
    private readonly EconomyGame _game = new(null);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Collection needs both halves under one id: the definition with its reward in achList, and a
    /// progress entry already marked Completed in the progress container. The container must exist
    /// by then, so the game has to be running.
    /// </summary>
    private static void Completed(string id, NPCQuestReward reward)
    {
        var data = new AchData { ID = id, ActionType = PlayerActionType.Collection, RequiredConditionComplete = 1, Reward = [reward] };
        data.Condition.Add(new QuestCondition { Target = "Ink", Quantity = 1 });
        var manager = AchievementManager.Instance;
        manager.achList.Add(data);
        var entry = new AchProgress { questID = id, status = AchievementStatus.Completed };
        entry.conditionProgressList.Add(new ConditionProgress { conditionIndex = 0, progress = 1 });
        manager.progressContainer!.achList.Add(entry);
    }

    [Theory]
    [InlineData("Guide", "PickaxeGuide", 0, """{"Note": "from the farmer"}""")]
    [InlineData("Enhancement", "FireEnhancement", 10, null)]
    [InlineData("Enhancement", "RainEnhancement", 5, "")]
    public void An_item_reward_is_bought_once_at_its_catalog_price_in_gems_with_where_it_was_won(string itemClass, string itemId, int price, string? customData)
    {
        _game.LoadScene(Constants.Scene_PlayerHub);
        _game.Currencies.PurchaseCurrency(12, CurrencyType.GM, true);
        // Read after the 12 gems are credited, so whatever the player started with drops out of
        // the comparison.
        var gems = _game.Currencies.GetBalance(CurrencyType.GM);
        Completed("REWARD_01", new NPCQuestReward { ItemClass = itemClass, ItemID = itemId, Quantity = 3, CustomData = customData });

        AchievementManager.Instance.OnRewardCollection("REWARD_01");
        // The second call must change nothing. In the 5-gem row at least 7 gems are left after the
        // first, enough to pay again, so a repeated purchase would show in the balance.
        AchievementManager.Instance.OnRewardCollection("REWARD_01");

        Assert.Equal(gems - price, _game.Currencies.GetBalance(CurrencyType.GM));
        // The reward asks for a quantity of 3, yet one item at a single price is expected.
        var granted = Assert.Single(_game.Player.GetInventoryItems(itemId));
        Assert.Equal(Constants.Scene_PlayerHub, granted.CustomData![Constants.CustomData_Key_LevelFound]);
        // The null and empty rows bring no data of their own, so for them the scene entry above is
        // the whole check.
        if (customData is { Length: > 0 }) Assert.Equal("from the farmer", granted.CustomData["Note"]);
        Assert.Equal(price, (int)granted.UnitPrice);
    }

    [Fact]
    public void A_unique_reward_owned_already_is_not_given_again()
    {
        var pencil = new Pickup(CatalogInfo.Catalog_Item_Pencil, "CloudPencil");
        Assert.True(pencil.GiveItemToPlayer());
        Assert.Single(_game.Player.GetInventoryItems("CloudPencil"));
        Completed("REWARD_02", new NPCQuestReward { ItemClass = CatalogInfo.Catalog_Item_Pencil, ItemID = "CloudPencil", Quantity = 1 });

        AchievementManager.Instance.OnRewardCollection("REWARD_02");

        Assert.Single(_game.Player.GetInventoryItems("CloudPencil"));
        // The achievement still counts as collected although nothing was handed over, so the
        // reward does not stay pending.
        Assert.Equal(AchievementStatus.RewardCollected, AchievementManager.Instance.GetAchProgress("REWARD_02", false)!.status);
    }
}

namespace Sketchvale.Game.Tests.PlayerData;

using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Loading;

/// <summary>The shared load sequence over a given inventory, as a logged-in player's loader runs it.</summary>
internal sealed class InventoryLoader(PlayerData player, List<ItemInstance> inventory) : PlayerDataLoader(player)
{
    public override void SetInventory() => _playerInventory = inventory;
}

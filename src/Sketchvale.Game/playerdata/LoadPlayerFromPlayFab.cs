namespace Sketchvale.Game.Persistence;

/// <summary>
/// The loader of a logged-in player: the full load sequence over the inventory of the login, with every read and
/// write going to the back end. The calls themselves are the back-end client's.
/// </summary>
public sealed class LoadPlayerFromPlayFab : PlayerDataLoader
{
    public LoadPlayerFromPlayFab(PlayerData playerData) : base(playerData)
    {
    }
}

namespace Sketchvale.Game.PlayerData.Catalog;

using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Loading;

/// <summary>
/// The catalog loader the game uses: the catalog as the back end delivers it. A catalog from the back end is
/// mirrored in "CatalogItems.json", so a game without its back end buys at the back end's prices.
/// </summary>
public class LoadCatalogFromPlayFab : CatalogDataLoader
{
    public LoadCatalogFromPlayFab(CatalogData catalogData) : base(catalogData)
    {
    }

    public override void LoadCatalogData()
    {
        if (PlayFabWrapper.LoggedInToPlayFab()) SavePlayerData.SaveCatalogItems(_catalogData.catalog);
    }
}

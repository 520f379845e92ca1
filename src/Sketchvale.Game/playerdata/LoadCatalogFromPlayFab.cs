namespace Sketchvale.Game.Persistence;

/// <summary>The catalog loader the game uses: the catalog as the back end delivers it.</summary>
public class LoadCatalogFromPlayFab : CatalogDataLoader
{
    public LoadCatalogFromPlayFab(CatalogData catalogData) : base(catalogData)
    {
    }
}

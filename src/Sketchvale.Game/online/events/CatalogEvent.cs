/*
 * Carries the outcome of a catalog request: the result on success, or an error logged during
 * construction.
 */
namespace Sketchvale.Game.Online;

public sealed class CatalogEvent : LoggablePlayFabEvent
{
    public CatalogEvent(GetCatalogItemsResult result) : base(null, false, null) => this.result = result;

    public CatalogEvent(PlayFabError error, bool criticalError, Action? retryOp) : base(error, criticalError, retryOp) => LogError();

    public GetCatalogItemsResult? result { get; }
}

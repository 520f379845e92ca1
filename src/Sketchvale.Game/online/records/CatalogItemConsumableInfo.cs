namespace Sketchvale.Game.Online;

/// <summary>How many uses a consumable item starts with.</summary>
public sealed class CatalogItemConsumableInfo
{
    public uint? UsageCount { get; set; }
}

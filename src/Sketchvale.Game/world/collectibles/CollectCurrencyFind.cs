namespace Sketchvale.Game.World;

using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;

/// <summary>
/// A pile of gems or a pot of ink placed in a level: its currency comes from its catalog item's bundle, and each one
/// is owned per level, stage and key, so two with different keys in one stage are found apart.
/// </summary>
public abstract class CollectCurrencyFind : Collectible
{
    public int amount;

    /// <summary>Names this find within its level and stage; a chest gives its own to a reward without one.</summary>
    public string key = "";

    /// <summary>The custom-data key that holds <see cref="key"/> ("GemPile" or "InkPot").</summary>
    protected abstract string KeyName { get; }

    /// <summary>The catalog id and class, both the same ("GemPile" or "InkPot").</summary>
    protected abstract string CatalogId { get; }

    /// <summary>The amount of the linked pickup, when there is one.</summary>
    protected abstract int? PickupAmount { get; }

    public bool IsCatalogEntry(CatalogItem item) => item.ItemId == CatalogId && item.ItemClass == CatalogId;

    public override void ValidateComponents(bool error)
    {
        if (PickupAmount is { } linked) amount = linked;
        else if (amount < 1) KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, " amount is not set: " + Name);
        if (string.IsNullOrEmpty(key)) KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, " key is not set: " + Name);
        base.ValidateComponents(error);
    }

    /// <summary>A key set by now (by the scene or by a chest) binds again on the first frame.</summary>
    protected override void Start()
    {
        if (!string.IsNullOrEmpty(key) && CatalogData.instance.catalogDataLoaded.Value) LoadFromCatalogItem();
    }

    public override void LoadFromCatalogItem()
    {
        BindFirst(IsCatalogEntry);
        ShowIfBound();
    }

    public override bool DoesPlayerHave() => item.HasItemInstance() && (IsUnique() || item.HasAnyItemsWithCustomData(GetLevelFoundCustomData()));

    /// <summary>
    /// Where and which: the level and stage with this find's key. The copy granted before the back end answers
    /// carries both, so a find picked up offline stays found after a restart instead of being there to take again.
    /// </summary>
    public override Dictionary<string, string> GetLevelFoundCustomData() => new()
    {
        [Constants.CustomData_Key_LevelFound] = LevelFound,
        [KeyName] = key,
    };

    public override void OnCollectFinished()
    {
        base.OnCollectFinished();
        Reported();
        Progress.AnalyticsManager.Instance.ItemCollectedEvent(GetItemId(), amount, null);
        OnPostCollectFinished();
    }

    /// <summary>What the kind adds to the report of the find (the gem pile's sound).</summary>
    protected virtual void Reported()
    {
    }
}

namespace Sketchvale.Game.World;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Inventory;

/// <summary>
/// A chest of a level: it opens once, when its scene calls <see cref="OpenChest"/>, scatters its drops, grants the
/// player its treasure (remembered per level, stage and chest key, so a later visit grants nothing) and can throw out
/// a reward that waits on the ground to be collected. Its kind picks the sound a tool makes on it.
/// </summary>
public class Chest : Component, IInventoryItem
{
    public const float RewardColliderRadius = 2f;
    private static readonly Quaternion RewardRotation = MathX.FromEulerDegrees(new Vector3(35f, 50f, 0f));

    public enum ChestType
    {
        Generic = 0,
        Wrench = 1,
        Ice = 2,
        Vines = 3,
        Mechanical = 4,
        Lava = 5,
    }

    /// <summary>Names this chest within its level and stage.</summary>
    public string chestKey = "";

    public ChestType chestType;
    public GameObject? rewardCollectibleTemplate;
    public string catalogItemID = "";
    public SketchbookDrawingType sketchbookDrawingType;
    public Collectible? rewardCollectibleReference;
    public float rewardItemForce = 250f;
    [NotSceneField] public Rigidbody? rewardRigidbody;
    [NotSceneField] public SphereCollider? rewardCollider;
    [NotSceneField] public Pickup? rewardPickup;
    public RewardSpawner? rewardSpawner;

    private InventoryItem _item = null!;

    public InventoryItem item => _item;

    /// <summary>Whether the chest has been opened in this visit.</summary>
    public bool IsOpen => rewardSpawner is { IsSpawned: true };

    protected override void Awake()
    {
        _item = new InventoryItem();
        CatalogData.instance.catalogDataLoaded.Where(static loaded => loaded).Take(1)
            .Subscribe(this, static (_, self) => self.BindTreasure()).AddTo(this);
    }

    private void BindTreasure()
    {
        foreach (var entry in CatalogData.instance.catalog)
        {
            if (!IsCatalogItem(entry)) continue;
            _item.SetItem(entry, true);
            return;
        }
    }

    protected override void Start() => rewardSpawner ??= GetComponent<RewardSpawner>();

    public static bool IsCatalogItem(CatalogItem item) =>
        item.ItemId == CatalogInfo.Catalog_Item_Treasure && item.ItemClass == CatalogInfo.Catalog_Item_Treasure;

    /// <summary>Opens the chest; a chest already opened (its spawner spent) does nothing at all.</summary>
    public void OpenChest()
    {
        if (rewardSpawner is null || rewardSpawner.IsSpawned) return;
        var sound = rewardCollectibleReference is not null ? AudioConstants.AudioReference.ChestOpenFancy
            : chestType == ChestType.Mechanical ? AudioConstants.AudioReference.ChestMechanicalOpen
            : AudioConstants.AudioReference.ChestOpen;
        FMODController.Instance?.PlayOneShotFromReference(sound, Transform);
        rewardSpawner.SpawnItems();
        if (!DoesPlayerHave()) GiveItemToPlayer(CurrencyType.None);
        if (rewardCollectibleTemplate is not null)
        {
            var made = GameObject.Instantiate(rewardCollectibleTemplate, Transform.Position, RewardRotation);
            made.SetActive(true);
            rewardCollectibleReference = made.GetComponent<Collectible>();
            InitCollectibleReference();
        }
        if (rewardCollectibleReference is null) return;
        if (rewardCollider is not null) rewardCollider.Enabled = true;
        if (rewardRigidbody is null) return;
        rewardRigidbody.UseGravity = true;
        var r = GameRandom.Range(-0.75f, 0.75f);
        var forward = Transform.Forward;
        var d = forward + forward * (2.5f - MathF.Abs(r)) + Transform.Right * r;
        rewardRigidbody.AddForce(new Vector3(d.X, 5f, d.Z) * rewardItemForce);
        // A reward with a pickup lands by the pickup's own rule.
        if (rewardPickup is not null) return;
        var reward = rewardCollectibleReference.GameObject;
        var trigger = reward.GetComponent<ObservableTrigger>() ?? reward.AddComponent<ObservableTrigger>();
        trigger.OnTriggerEnterAsObservable()
            .Where(this, static (other, self) => other.GameObject.Layer == LayerConstants.Terrain && self.rewardRigidbody is { Velocity.Y: < 0f })
            .Take(1).Subscribe(this, static (_, self) => self.RewardLanded()).AddTo(reward);
    }

    private void RewardLanded()
    {
        if (rewardRigidbody is not { IsAlive: true } body) return;
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
    }

    /// <summary>Readies the reward to be thrown: a body without gravity and a pick-up trigger, off until the throw.</summary>
    public void InitCollectibleReference()
    {
        if (rewardCollectibleReference is not { } collectible) return;
        switch (collectible)
        {
            case CollectGuide guide:
                guide.sketchbookDrawingType = sketchbookDrawingType;
                guide.catalogItemId = catalogItemID;
                guide.LoadFromCatalogItem();
                break;
            case DrawnObjects.CollectDrawing drawing:
                drawing.sketchbookDrawingType = sketchbookDrawingType;
                drawing.catalogDrawing = catalogItemID;
                drawing.LoadFromCatalogItem();
                break;
        }
        var reward = collectible.GameObject;
        // A pot or pile without a key of its own is this chest's: owned per chest.
        if (reward.GetComponent<CollectCurrencyFind>() is { key.Length: 0 } find) find.key = chestKey;
        rewardRigidbody = reward.GetComponent<Rigidbody>();
        if (rewardRigidbody is null)
        {
            rewardRigidbody = reward.AddComponent<Rigidbody>();
            rewardRigidbody.Constraints = RigidbodyConstraints.FreezeRotation;
        }
        rewardRigidbody.UseGravity = false;
        rewardCollider = reward.AddComponent<SphereCollider>();
        rewardCollider.Radius = RewardColliderRadius;
        rewardCollider.IsTrigger = true;
        rewardCollider.Enabled = false;
        rewardPickup = reward.GetComponent<Pickup>();
    }

    public string GetItemId() => _item.GetItemId();

    public void GiveItemToPlayer(CurrencyType currency) => _item.GiveItemToPlayer(this, currency);

    public bool CanPlayerPurchase() => !DoesPlayerHave();

    /// <summary>Owned when a treasure found in this level and stage carries this chest's key (or the treasure is unique).</summary>
    public bool DoesPlayerHave()
    {
        if (!_item.HasItemInstance()) return false;
        if (_item.HasAttributeType(DrawingAttributes.AttributeType.Unique))
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Message, "DoesPlayerHave already has {0} item: {1}", DrawingAttributes.AttributeType.Unique, GetItemId());
            return true;
        }
        return _item.HasAnyItemsWithCustomData(GetLevelFoundCustomData());
    }

    public Dictionary<string, string> GetLevelFoundCustomData() => new()
    {
        [Constants.CustomData_Key_LevelFound] = LevelFound,
        [Constants.CustomData_Key_Treasure] = chestKey,
    };

    /// <summary>The granted treasure already carries where it was found and from which chest: the purchase writes it.</summary>
    public void PurchaseFinished(PurchaseEvent purchaseEvent) => _item.PurchaseFinished(purchaseEvent);

    private static string LevelFound => Level.LevelDetails.GetLevelAndStageFound(GameHost.Current.Scenes.ActiveScene);
}

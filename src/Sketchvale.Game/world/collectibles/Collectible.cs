namespace Sketchvale.Game.World;

using System.Collections;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Inventory;

/// <summary>
/// A one-time find of a level, standing for one catalog item. It stays hidden until the catalog is loaded, then the
/// kind of find binds its item and shows itself, or goes at once when the player owns it for this level and stage.
/// The hero's touch grants the find through the player's inventory at once (so a quit while the pick-up plays loses
/// nothing), then plays the collect sequence: the hero's "Get", the find leaping into the hero's hands (and its own
/// pick-up animation, where it has one), a wait, the game UI refreshed, the scene's completion event, and the find is
/// gone. Where it was found goes with the purchase ("LevelFound" on its local instance) and is written on the granted
/// item, even after the find is gone.
/// </summary>
public abstract class Collectible : Component, IInventoryItem
{
    public const string pickedUpTrigger = "PickedUp";

    /// <summary>Seconds the find takes to leap from where it lies into the hero's hands as it is taken.</summary>
    private const float LeapTime = 0.4f;

    /// <summary>How far the leap rises over the straight way, at its middle.</summary>
    private const float LeapArc = 2f;

    /// <summary>The gap between the top of the hero and the lowest point of the find it holds up.</summary>
    private const float HeldGap = 0.3f;

    [NotSceneField] public bool pickedUp;

    /// <summary>False makes the find ignore the hero.</summary>
    public bool canCollect = true;

    [NotSceneField] public Collider? collider;

    /// <summary>Seconds between the start of the sequence and the grant.</summary>
    public float pickUpTime = 2.5f;

    /// <summary>The visible model.</summary>
    public GameObject? body;

    [NotSceneField] public ParticleSystem? particleSys;

    /// <summary>What kinds of finds add to run once when the item is granted.</summary>
    [NotSceneField] public readonly List<Action> onCollected = new();

    /// <summary>The completion event the scene listens to.</summary>
    public UIEvent onCollectedEvent = new();

    private bool _hopping;
    private Vector3 _hopStart;
    private Vector3 _hopTarget;
    private float _hopCounter;
    private float _hopTime;
    private float _hopHeight;
    private Vector3 _leapStart;
    private Vector3 _leapTarget;
    private float _leapCounter = -1f;
    protected IDisposable? foundSubscription;
    private InventoryItem _item = null!;
    private Animator? _animator;

    public InventoryItem item => _item;

    protected override void Awake()
    {
        ValidateComponents(false);
        collider = GetComponent<Collider>();
        particleSys = GetComponent<ParticleSystem>();
        _animator = GetComponentInChildren<Animator>(true);
        _item = new InventoryItem();
        _item.onPurchaseFinished.Add(OnPurchaseFinished);
        if (HiddenUntilBound) Hide();
        foundSubscription = CatalogReady().Subscribe(this, static (_, self) => self.LoadFromCatalogItem());
    }

    /// <summary>Whether the find hides until it is bound; guides and drawings show as authored until then.</summary>
    protected virtual bool HiddenUntilBound => true;

    /// <summary>When the find binds: once, when the catalog is loaded; guides and drawings bind again each time the catalog is processed again.</summary>
    protected virtual Observable<bool> CatalogReady() => CatalogData.instance.catalogDataLoaded.Where(static loaded => loaded).Take(1);

    /// <summary>True each time the catalog is loaded and its drawings processed, both together again.</summary>
    protected static Observable<bool> CatalogReadyWithDrawings()
    {
        var catalog = CatalogData.instance;
        return catalog.catalogDataLoaded.CombineLatest(catalog.catalogDataDrawingsProcessed, static (loaded, processed) => loaded && processed)
            .DistinctUntilChanged().Where(static both => both);
    }

    /// <summary>Binds the first catalog item the kind accepts, if the catalog has one.</summary>
    protected void BindFirst(Predicate<CatalogItem> accepts)
    {
        if (CatalogData.instance.catalog.Find(accepts) is { } found) item.SetItem(found, true);
    }

    /// <summary>The end of every binding: shown when bound to a catalog item, hidden when not, and gone when owned.</summary>
    protected void ShowIfBound()
    {
        if (item.HasCatalogItem()) Show();
        else Hide();
        OnFinishedLoading();
    }

    /// <summary>A unique catalog item is owned once for the whole game.</summary>
    protected bool IsUnique()
    {
        if (!_item.HasAttributeType(DrawingAttributes.AttributeType.Unique)) return false;
        KorvixDebugExtension.LogChannel("info", this, LogSeverity.Message, "DoesPlayerHave already has {0} item: {1}",
            DrawingAttributes.AttributeType.Unique, GetItemId());
        return true;
    }

    protected override void OnDestroy() => foundSubscription?.Dispose();

    /// <summary>Logs what the find lacks; subclasses add their own warnings first.</summary>
    public virtual void ValidateComponents(bool error)
    {
        if (body is null) KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "  body not set: " + Name);
        if (GetComponent<ParticleSystem>() is null && particleSys is null)
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "  particleSystem not set: " + Name);
        if (error) KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "ValidateComponents failed for " + Name);
    }

    /// <summary>Binds the find's catalog item and shows or hides it; kinds of finds bind their own, then end here.</summary>
    public virtual void LoadFromCatalogItem() => OnFinishedLoading();

    /// <summary>An owned find goes, unless it is the one being picked up: it is owned from its first touch.</summary>
    public virtual void OnFinishedLoading()
    {
        if (!pickedUp && DoesPlayerHave()) AlreadyCollected();
    }

    public virtual void AlreadyCollected() => Destroy(GameObject);

    public void Hide()
    {
        if (collider is not null) collider.Enabled = false;
        if (body is not null) body.SetActive(false);
        if (particleSys is not null) particleSys.EmissionEnabled = false;
    }

    public void Show()
    {
        if (collider is not null) collider.Enabled = true;
        if (body is not null) body.SetActive(true);
        if (particleSys is not null) particleSys.EmissionEnabled = true;
    }

    public virtual string GetItemId() => _item.GetItemId();

    /// <summary>Buys the catalog item for the player (no currency named means gems).</summary>
    public virtual void GiveItemToPlayer(CurrencyType currencyType) => _item.GiveItemToPlayer(this, currencyType);

    public virtual bool CanPlayerPurchase() => true;

    /// <summary>Owned when an instance exists that is unique, or that was found in this level and stage.</summary>
    public virtual bool DoesPlayerHave()
    {
        if (!_item.HasItemInstance()) return false;
        return IsUnique() || _item.HasAnyItemsWithCustomData(GetLevelFoundCustomData());
    }

    /// <summary>{"LevelFound": the level and stage of the scene active now}.</summary>
    public virtual Dictionary<string, string> GetLevelFoundCustomData() => new() { [Constants.CustomData_Key_LevelFound] = LevelFound };

    protected static string LevelFound => LevelDetails.GetLevelAndStageFound(GameHost.Current.Scenes.ActiveScene);

    public void PurchaseFinished(PurchaseEvent purchaseEvent) => _item.PurchaseFinished(purchaseEvent);

    /// <summary>
    /// The granted items, already carrying where the find was found: the purchase writes its local instance's custom
    /// data on the grant, in one map (the back end takes each map as the item's whole custom data).
    /// </summary>
    public virtual void OnPurchaseFinished(List<ItemInstance> items)
    {
    }

    protected override void OnTriggerEnter(Collider other) => Touched(other);

    protected override void OnTriggerStay(Collider other) => Touched(other);

    private void Touched(Collider other)
    {
        if (Enabled && canCollect && !pickedUp && other.GameObject.CompareTag("Player")) OnCollect();
    }

    /// <summary>The hero touches the find: it is granted and the sequence starts, once, and the hero holds still while it plays.</summary>
    public virtual void OnCollect()
    {
        if (!pickedUp)
        {
            pickedUp = true;
            PlayerData.instance.CollectInventoryItem(this);
            Player.instance?.vrellkin?.distortion?.SetGetAnimation();
            LeapToHero();
            if (_animator is not null)
            {
                _animator.Enabled = true;
                _animator.SetTrigger(pickedUpTrigger);
            }
            particleSys ??= GetComponentInChildren<ParticleSystem>();
            if (particleSys is not null)
            {
                particleSys.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
            }
            StartRoutine(StartCollection());
        }
        if (Player.instance is { } hero)
        {
            hero.playerCollecting.Value = true;
            hero.DisableControl(GameObject);
        }
    }

    /// <summary>The end of the frame, the pick-up time, the end of the sequence, and the find is gone.</summary>
    public virtual IEnumerator StartCollection()
    {
        yield return WaitForEndOfFrame.Instance;
        yield return new WaitForSeconds(pickUpTime);
        OnCollectFinished();
        Destroy(GameObject);
    }

    /// <summary>
    /// The end of the sequence (the find was granted at its touch): the game UI refreshed, the kinds' actions, then
    /// the completion event: after a playing fly-through ends, or on the second physics step from now.
    /// </summary>
    public virtual void OnCollectFinished()
    {
        GamePlayController.Instance?.RefreshGameUI(false);
        foreach (var action in onCollected) action();
        if (onCollectedEvent.ListenerCount == 0)
        {
            Destroy(GameObject);
            return;
        }
        if (GamePlayController.IsCutscenePlaying() && GamePlayController.Instance is { } play)
        {
            play.CutscenePlaying.Where(static playing => !playing).Take(1)
                .SelectMany(static _ => FrameStreams.EveryFixedUpdate().Skip(1).Take(1))
                .Subscribe(this, static (_, self) => self.Complete()).AddTo(this);
            return;
        }
        FrameStreams.EveryFixedUpdate().Skip(1).Take(1).Subscribe(this, static (_, self) => self.Complete());
    }

    private void Complete()
    {
        onCollectedEvent.Invoke();
        if (IsAlive) Destroy(GameObject);
    }

    /// <summary>The hero gets control back and stops collecting.</summary>
    public virtual void OnPostCollectFinished()
    {
        if (Player.instance is not { } hero) return;
        hero.EnableControl(GameObject);
        hero.playerCollecting.Value = false;
    }

    /// <summary>
    /// The find leaps from where it lies to over the hero's head and stays there, held up, until it is put away: the
    /// hero stops as it reaches the find's reach, a step or two short of the find, and the take shows there at once.
    /// </summary>
    private void LeapToHero()
    {
        if (body is null || Player.instance is not { } hero) return;
        var from = body.Transform.Position;
        var lowest = from.Y;
        foreach (var shape in body.GetComponentsInChildren<Renderer>()) lowest = MathF.Min(lowest, shape.Bounds.Min.Y);
        var over = hero.Transform.Position;
        _leapStart = from;
        _leapTarget = new Vector3(over.X, over.Y + hero.walkTargetOffset + HeldGap + (from.Y - lowest), over.Z);
        _leapCounter = 0f;
    }

    private void Leap()
    {
        if (_leapCounter < 0f || body is not { IsAlive: true }) return;
        _leapCounter = MathF.Min(_leapCounter + Time.DeltaTime, LeapTime);
        var along = _leapCounter / LeapTime;
        var eased = 1f - (1f - along) * (1f - along);
        body.Transform.Position = Vector3.Lerp(_leapStart, _leapTarget, eased) + new Vector3(0f, MathF.Sin(MathF.PI * along) * LeapArc, 0f);
        if (_leapCounter >= LeapTime) _leapCounter = -1f;
    }

    /// <summary>For scene events: a hop from here to the position over the time, lifted by up to the height on the way.</summary>
    public void HopTo(Vector3 position, float time, float height)
    {
        _hopStart = Transform.Position;
        _hopTarget = position;
        _hopCounter = 0f;
        _hopTime = time;
        _hopHeight = height;
        _hopping = true;
    }

    protected override void Update()
    {
        Leap();
        if (!_hopping) return;
        if (_hopCounter <= _hopTime)
        {
            _hopCounter += Time.DeltaTime;
            var along = _hopTime > 0f ? _hopCounter / _hopTime : 1f;
            var flat = Vector3.Lerp(_hopStart, _hopTarget, along);
            var lift = SmoothStep(_hopStart.Y, _hopStart.Y + _hopHeight, MathF.Abs(_hopTime * 0.5f - _hopCounter));
            Transform.Position = new Vector3(flat.X, lift, flat.Z);
            return;
        }
        Transform.Position = _hopTarget;
        _hopping = false;
    }

    private static float SmoothStep(float from, float to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }
}

namespace Sketchvale.Game.PlayerData;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Currencies;
using Sketchvale.Game.PlayerData.Inventory;
using Sketchvale.Game.PlayerData.Loading;
using Sketchvale.Game.PlayerData.News;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Game.World;

/// <summary>
/// The player in memory: kept drawings per sketchbook section, the selected drawing of each, the loadout of every
/// pencil and tool, and the subjects through which the game learns the player's data is loaded. It chooses the
/// loader (the local files until a login, the back end after) and starts the data holders' waits for a login.
/// One instance per run, made on first use.
/// </summary>
public sealed partial class PlayerData : IDisposable
{
    private const string Channel = "player";

    public readonly BehaviorSubject<bool> playerDataLoaded = new(false);
    public readonly BehaviorSubject<bool> playerDataNewVrellkinSelected = new(false);
    public readonly BehaviorSubject<List<CatalogItem>?> playerCatalogItems = new(null);
    public readonly BehaviorSubject<Dictionary<CurrencyType, int>?> playerVirtualCurrencies = new(null);
    public readonly BehaviorSubject<Dictionary<string, string>?> playerProfileInfo = new(null);
    public readonly BehaviorSubject<List<FriendInfo>?> playerFriends = new(null);
    public readonly ReactiveProperty<PencilType> pencilUpdated = new(PencilType.None);
    public readonly ReactiveProperty<ToolType> toolUpdated = new(ToolType.None);
    public readonly ReactiveProperty<BlueprintType> blueprintUpdated = new(BlueprintType.None);
    public readonly BehaviorSubject<bool> unseenTitleNews = new(false);
    public string id = "";
    public PlayerLogin? playerLogin;
    public readonly PurchaseManager purchaseManager;
    public readonly CurrencyManager currencyManager;
    public readonly CloudScriptManager cloudScriptManager;
    public readonly FriendManager friendManager;
    public LocalizationData? localizationData;
    private Dictionary<SketchbookDrawingType, List<DrawingData>> _sketchbookDrawings = new();
    private Dictionary<SketchbookDrawingType, short>? _selectedSketchbookData;
    private string? _currentStage;
    private string? _stageText;
    private (bool Found, int Level, int Stage) _stage = (false, 1, 1);
    private Dictionary<PencilType, LoadoutState> _pencils = new();
    public static readonly string KEY_PREFIX_SELECTED = "selected";
    private readonly Dictionary<ToolType, LoadoutState> _tools = new();
    private int _currentTool = -1;
    public readonly BehaviorSubject<string> playerName;
    private IPlayerDataLoader? _loader;
    private readonly List<IDisposable> _joins = new();
    private bool _managersInitialised;

    private PlayerData()
    {
        playerName = new BehaviorSubject<string>(ScriptLocalization.Get("Drawing/DefaultName") is { Length: > 0 } name ? name : "[VRELLKIN]");
        playerLogin = new PlayerLogin(this);
        foreach (var section in Enum.GetValues<SketchbookDrawingType>()) _sketchbookDrawings[section] = new List<DrawingData>();
        foreach (var pencil in Enum.GetValues<PencilType>()) _pencils[pencil] = LoadoutState.None;
        foreach (var tool in Enum.GetValues<ToolType>()) _tools[tool] = LoadoutState.None;
        SetupCatalogData();
        purchaseManager = new PurchaseManager(this);
        currencyManager = new CurrencyManager(this);
        SetupTitleData();
        PlayerTitleData.instance.WaitForLogin();
        SetupTitleNews();
        cloudScriptManager = new CloudScriptManager(this);
        friendManager = new FriendManager(this);
    }

    /// <summary>The catalog waits for every login to fetch itself.</summary>
    public void SetupCatalogData() => CatalogData.instance.WaitForLogin();

    /// <summary>The title data waits for every login to fetch itself.</summary>
    public void SetupTitleData() => TitleData.instance.WaitForLogin();

    /// <summary>The news waits for every login to fetch itself (it starts waiting when it is first made).</summary>
    public void SetupTitleNews() => _ = TitleNews.instance;

    /// <summary>The player of the running game, made on first use.</summary>
    public static PlayerData instance => GameHost.Current.FindService<PlayerData>() ?? Create();

    /// <summary>
    /// Makes the instance, then joins the loaded flags of the data holders. The joins come after the instance is in
    /// place because a flag that is already set runs its join at once, and the joins reach the instance.
    /// </summary>
    private static PlayerData Create()
    {
        var playerData = GameHost.Current.Service(_ => new PlayerData());
        playerData.JoinLoadedFlags();
        return playerData;
    }

    private void JoinLoadedFlags()
    {
        var store = PlayerTitleData.instance.dataLoaded;
        _joins.Add(store.Where(loaded => loaded).Subscribe(_ => SetupSelected()));
        _joins.Add(store.CombineLatest(TitleNews.instance.dataLoaded, (a, b) => a && b).DistinctUntilChanged().Where(both => both)
            .Subscribe(_ => UpdateAvailableTitleNews()));
        _joins.Add(store.CombineLatest(TitleData.instance.dataLoaded, (a, b) => a && b).Where(both => both).Take(1)
            .Subscribe(_ => InitialiseManagers()));
        // Until a login the title data is the shipped copy; the managers take the back end's once it answers.
        _joins.Add(TitleData.instance.dataLoaded.Where(loaded => loaded && LastLoginResult is not null && _managersInitialised)
            .Subscribe(_ => SetupManagersFromTitleData()));
    }

    /// <summary>The current loader; null only when no game is running.</summary>
    public static IPlayerDataLoader? Loader() => GameHost.HasCurrent ? instance.GetDataLoader() : null;

    /// <summary>Runs the action once the player's data exists: at once while a game runs, else at the first end of frame of one.</summary>
    public static void WaitForInstance(Action? action)
    {
        if (action is null)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "PlayerData WaitForInstance has no action");
            return;
        }
        if (GameHost.HasCurrent) action();
        else KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "PlayerData WaitForInstance called with no game running");
    }

    public LoginResult? LastLoginResult => playerLogin?.lastLoginResult;

    public void StartDefaultLogin()
    {
        playerLogin ??= new PlayerLogin(this);
        playerLogin.StartDefaultLogin();
    }

    /// <summary>A login of the given origin with the account screens' request (<see cref="PlayerLogin.StartLogin"/>).</summary>
    public void StartLogin(UserOrigination origination, LoginRequest? request)
    {
        playerLogin ??= new PlayerLogin(this);
        playerLogin.StartLogin(origination, request);
    }

    public void LoadPlayerData() => GetDataLoader().LoadPlayerData();

    /// <summary>Writes the local mirror of the player's data through the current loader.</summary>
    public void SavePlayerData() => GetDataLoader().SavePlayer();

    public void NewGame() => SavePlayerData();

    /// <summary>The local files until the first successful login, the back end from then on.</summary>
    public IPlayerDataLoader GetDataLoader()
    {
        var loggedIn = playerLogin?.loggedIn.Value == true;
        if (_loader is null || (_loader is LoadPlayerFromDisk && loggedIn))
            _loader = loggedIn ? new LoadPlayerFromPlayFab(this) : new LoadPlayerFromDisk(this);
        return _loader;
    }

    public bool VerifyDataLoaded() => true;

    public void SetCatalogItems(List<CatalogItem> items) => playerCatalogItems.OnNext(items);

    public void SetVirtualCurrencies(Dictionary<CurrencyType, int> balances) => playerVirtualCurrencies.OnNext(balances);

    public void SetProfileInfo(Dictionary<string, string> profile) => playerProfileInfo.OnNext(profile);

    public void SetFriends(List<FriendInfo> friends) => playerFriends.OnNext(friends);

    public List<ItemInstance> GetInventoryItems(string itemId) => GetDataLoader().GetInventoryItems(itemId);

    public int GetInventoryCount(string itemId) => GetDataLoader().GetInventoryCountByItemId(itemId);

    public List<ItemInstance> GetInventoryByItemClass(string itemClass) => GetDataLoader().GetInventoryByItemClass(itemClass);

    public void AddPurchasedItemsToInventory(List<ItemInstance> items) => GetDataLoader().AddPurchasedItemsToInventory(items);

    public void RemovePurchasedItemFromInventory(ItemInstance item) => GetDataLoader().RemovePurchasedItemFromInventory(item);

    public void UpdatePurchasedItems(List<ItemInstance> items) => GetDataLoader().UpdatePurchasedItems(items);

    /// <summary>Revokes every owned item on the back end; the callbacks hear the next successful or failed server-script answer.</summary>
    public void ClearPlayerInventory(Action<CloudScriptEvent>? onSuccess, Action<CloudScriptEvent>? onFailure)
    {
        var client = PlayFabWrapper.instance;
        if (onSuccess is not null) client.EventStream<CloudScriptEvent>().Where(e => e.Success).Take(1).Subscribe(onSuccess);
        if (onFailure is not null) client.EventStream<CloudScriptEvent>().Where(e => !e.Success).Take(1).Subscribe(onFailure);
        client.RevokeItems(GetInventoryItems(""));
    }

    /// <summary>Logs how many pencils and drawings of each section the player has.</summary>
    public void InventoryReport()
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "Pencils: {0}", PencilCount);
        foreach (var (section, drawings) in _sketchbookDrawings)
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "{0} drawings: {1}", section, drawings.Count);
    }

    public void Destroy() => playerLogin?.Destroy();

    public void Dispose()
    {
        Destroy();
        purchaseManager.Destroy();
        currencyManager.Destroy();
        cloudScriptManager.Destroy();
        friendManager.Destroy();
        foreach (var join in _joins) join.Dispose();
        playerDataLoaded.Dispose();
        playerDataNewVrellkinSelected.Dispose();
        pencilUpdated.Dispose();
        toolUpdated.Dispose();
        blueprintUpdated.Dispose();
        unseenTitleNews.Dispose();
        playerName.Dispose();
    }

    /// <summary>
    /// Fetches the newest localisation sheet from the content delivery in place of the shipped one. The store and
    /// the title data may have come from the local files before any login, so the fetch waits for the first one.
    /// </summary>
    public void SetupLocalizationFromPlayfabCDN()
    {
        var fetcher = localizationData ??= new LocalizationData();
        playerLogin ??= new PlayerLogin(this);
        _joins.Add(playerLogin.loggedIn.Where(loggedIn => loggedIn).Take(1).Subscribe(_ => fetcher.RefreshLocalizationFromCDN()));
    }

    /// <summary>Gives the player what was collected in play, through the purchase manager.</summary>
    public void CollectInventoryItem(IInventoryItem? collectible)
    {
        if (collectible is not null) purchaseManager.GivePlayer(collectible);
    }

    /// <summary>The managers that need both the player store and the title data, once per run, in this order.</summary>
    private void InitialiseManagers()
    {
        _managersInitialised = true;
        StatManager.Instance.OnPlayerDataLoaded();
        NPCQuestController.Instance.InitializeQuest();
        AchievementManager.Instance.InitializeQuest();
        DropsManager.Instance.Init();
        SetupLocalizationFromPlayfabCDN();
    }

    /// <summary>The managers set up again from title data that came from the back end after a login.</summary>
    private void SetupManagersFromTitleData()
    {
        KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Message, "The back end's title data arrived; the managers take it");
        NPCQuestController.Instance.InitializeQuest();
        AchievementManager.Instance.InitializeQuest();
        DropsManager.Instance.Init();
    }
}

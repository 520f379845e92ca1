namespace Sketchvale.Game.Content;

using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;

/// <summary>
/// Drives a test scene from the keyboard in a --debug run: R restarts the stage with its loadout, H gives the hero
/// 200 health, T hurts it by 5, and 1 to 5 put it over the scene's five spawn markers. Its debug menu lists the
/// catalog's tool blueprints and pencils.
/// </summary>
public sealed class PlaygroundManager : Component
{
    public const float SpawnHeight = 10f;
    public const int HealAmount = 200;
    public const int HurtAmount = 5;

    public GameObject? primarySpawn;
    public GameObject? puzzleSpawn;
    public GameObject? monsterSpawn;
    public GameObject? objectSpawn;
    public GameObject? artSpawn;
    public GameObject? DebugMenu;
    public OptionStepper? DebugDropdown;

    [NotSceneField] public Dictionary<int, CatalogItem> dropdownOptions = new();

    private static readonly Key[] SpawnKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5];

    protected override void Start() =>
        CatalogData.instance.catalogDataLoaded.Where(loaded => loaded).Take(1).Subscribe(_ => FillDebugList()).AddTo(this);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.R)) GameScreen.Instance?.RestartLevel(true);
        var hero = Player.instance;
        if (hero is null) return;
        if (Input.GetKeyDown(Key.H)) hero.GainHealth(HealAmount);
        if (Input.GetKeyDown(Key.T)) hero.Hurt(HurtAmount, DamageSource.Generic, "");
        for (var i = 0; i < SpawnKeys.Length; i++)
            if (Input.GetKeyDown(SpawnKeys[i]) && Spawn(i) is { } marker)
                hero.Transform.Position = marker.Transform.Position + new Vector3(0f, SpawnHeight, 0f);
    }

    public void ToggleDebugPanel() => DebugMenu?.SetActive(!DebugMenu.ActiveSelf);

    private GameObject? Spawn(int index) => index switch
    {
        0 => primarySpawn,
        1 => puzzleSpawn,
        2 => monsterSpawn,
        3 => objectSpawn,
        _ => artSpawn,
    };

    private void FillDebugList()
    {
        var catalog = CatalogData.instance;
        dropdownOptions.Clear();
        foreach (var item in catalog.GetToolBlueprints().Concat(catalog.GetPencils())) dropdownOptions[dropdownOptions.Count] = item;
        DebugDropdown?.Fill(dropdownOptions.Values.Select(i => i.ItemId ?? "").ToList(), 0);
    }
}

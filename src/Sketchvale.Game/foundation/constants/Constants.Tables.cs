namespace Sketchvale.Game.Foundation;

using System.Text.RegularExpressions;

public static partial class Constants
{
    /// <summary>Set by the debug dialog; while true the hero takes no damage.</summary>
    private static readonly HostLocal<bool> Invincible = new();

    public static bool DebugSetting_Invincible
    {
        get => Invincible.Value;
        set => Invincible.Value = value;
    }

    /// <summary>Tools the tool panel shows no button for and the loadout never holds.</summary>
    public static readonly IReadOnlyList<ToolType> ExcludedTools = [ToolType.None, ToolType.Torch, ToolType.Shield];

    /// <summary>The tint of an interactable the hero has selected.</summary>
    public static readonly Color Highlight_Color = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Level and stage of an item's LevelFound value ("2x3").</summary>
    public static readonly Regex levelPattern = new(@"^(\d)x(\d)", RegexOptions.CultureInvariant);

    /// <summary>Level and stage of a level scene's name ("Level_2x3").</summary>
    public static readonly Regex sceneLevelPattern = new(@"^Level_(\d)x(\d)", RegexOptions.CultureInvariant);

    public static readonly IReadOnlyList<FtueFunnelDef> Analytics_FTUE_Funnel_Defs =
    [
        new FtueFunnelDef { filePath = "ftue_m.json", eventPrefix = "ftue_m" },
        new FtueFunnelDef { filePath = "ftue_s.json", eventPrefix = "ftue_s" },
    ];

    /// <summary>
    /// The sketchbook sections of each blueprint type, in the order the blueprint lookups walk them.
    /// Portal_Key and Friend belong to no blueprint type.
    /// </summary>
    public static readonly IReadOnlyDictionary<BlueprintType, IReadOnlyList<SketchbookDrawingType>> blueprintSketchbookTypes =
        new OrderedDictionary<BlueprintType, IReadOnlyList<SketchbookDrawingType>>
        {
            [BlueprintType.Critter] = Array.Empty<SketchbookDrawingType>(),
            [BlueprintType.Decoration] =
            [
                SketchbookDrawingType.Tree, SketchbookDrawingType.Object, SketchbookDrawingType.Building,
                SketchbookDrawingType.NPC, SketchbookDrawingType.SkyObject, SketchbookDrawingType.MiscObject,
            ],
            [BlueprintType.Vrellkin] = [SketchbookDrawingType.Vrellkin],
            [BlueprintType.Tool] =
            [
                SketchbookDrawingType.Pickaxe, SketchbookDrawingType.Sword, SketchbookDrawingType.Wrench,
                SketchbookDrawingType.Axe,
            ],
        };

    /// <summary>Euler angles in degrees given to the hero's hit effect when it spawns.</summary>
    public static readonly Vector3 SpawnEulerAngles = new(35, 50, 0);

    /// <summary>The ink one unit of a currency is worth when it is converted to ink.</summary>
    public static readonly IReadOnlyDictionary<CurrencyType, int> ConversionRate_Default =
        new Dictionary<CurrencyType, int> { [CurrencyType.GM] = 1 };

    /// <summary>The first names of the people who made the game's heroes.</summary>
    public static readonly IReadOnlyList<string> DevVrellkins =
    [
        "Ada", "Bram", "Cleo", "Dario", "Elin", "Fenna", "Gus", "Hana", "Ivo", "Juno", "Kai",
        "Lotte", "Milo", "Nora", "Otto", "Pia", "Quin", "Rosa", "Sami", "Tess", "Ugo",
    ];

    /// <summary>The preference that holds the ad network's application key.</summary>
    public const string AdNetworkAppKeySetting = "AdNetworkAppKey";

    /// <summary>The preference that holds the fallback link to the game's store page.</summary>
    public const string StoreUrlSetting = "StoreUrl";

    /// <summary>The ad network's application key (8 digits), passed to the ad service at start-up.</summary>
    public static string APPKEY_ADNETWORK => Preferences.GetString(AdNetworkAppKeySetting, "27093318");

    /// <summary>The link to the game's store page when the remote settings give none.</summary>
    public static string StoreUrl => Preferences.GetString(StoreUrlSetting, "https://sketchvale.example/store");

    /// <summary>A first-time funnel: where its progress is kept and the prefix of its event names.</summary>
    public sealed class FtueFunnelDef
    {
        public string filePath = "";
        public string eventPrefix = "";
    }

    public enum Analytics_FTUE_FunnelType
    {
        main = 0,
        splash = 1,
    }

    public enum Analytics_FTUE_Startup_Step
    {
        startscene_loadasync = 0,
        splash_end = 1,
        startscene_showstart = 2,
        startscene_shown = 3,
    }

    /// <summary>The steps of the main first-time funnel. 15, 23 and 27 are retired numbers.</summary>
    public enum Analytics_FTUE_Step
    {
        launch = 0,
        tos = 1,
        tos_ok = 2,
        start = 3,
        draw_nis = 4,
        draw_hero_start = 5,
        draw_hero_ok = 6,
        hub_nis = 7,
        level_start = 8,
        level_nis_ok = 9,
        level_pencil_rain = 10,
        level_tree_grow = 11,
        level_npc_start = 12,
        level_npc_ok = 13,
        level_bucket_fill = 14,
        draw_pick_start = 16,
        draw_pick_ok = 17,
        level_rock_start = 18,
        level_rock_ok = 19,
        level_pencil_life = 20,
        level_shroom1_revive = 21,
        level_shroom1_grow = 22,
        level_goop_lifed = 24,
        level_log_free = 25,
        level_results = 26,
        hub_start = 28,
        hub_map = 29,
        hub_travel = 30,
        draw_hero_draw = 31,
        draw_hero_reject = 32,
        level_log_land = 33,
    }

    /// <summary>Interstitial ad placements; the value names are the placement names.</summary>
    public enum AdInterstitial
    {
        AdInterstitial_StartLevel = 0,
    }

    /// <summary>Rewarded ad placements; the value names are the placement names.</summary>
    public enum AdRewarded
    {
        AdRewarded_ResumeLevel = 0,
    }
}

namespace Sketchvale.Game.Foundation;

using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;

/// <summary>
/// Lookups between the shared enumerations, scene and level names, and the colours, sizes and labels screens
/// show for a value. Most mappings go by name: a value maps to the value of the target enumeration with the
/// same name, walking the target in ascending order; a miss logs a warning and gives the fallback.
/// </summary>
public static partial class Constants
{
    private const string MappingChannel = "info";

    private static readonly Regex LevelNamePattern =
        new(Regex_Scene_Level, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    // Indexed by DrawingType number; only 1 to 28 can carry an event.
    private static readonly string[] DrawingTypeEvents =
    [
        "", LeafInteractionEvent, "", EggInteractionEvent, RainInteractionEvent, IceInteractionEvent, "", "", "", "",
        BubbleInteractionEvent, FireInteractionEvent, WindInteractionEvent, StormInteractionEvent, "", "", "", "",
        LodestoneInteractionEvent, WaterbombInteractionEvent, FirebombInteractionEvent, EggbombInteractionEvent,
        IceShellInteractionEvent, IceSpikesInteractionEvent, "", EggAttractionInteractionEvent, EggInteractionEvent, "",
        SteamInteractionEvent,
    ];

    private static readonly Color PausedTabColor = Html("#ffe972");
    private static readonly Color SketchesTabColor = Html("#62b2ba");
    private static readonly Color AchievementsTabColor = Html("#ff6a5d");
    private static readonly Color DrawingActionColor = Html("#15C8E2FF");
    private static readonly Color KillColor = Html("#ff4e43");
    private static readonly Color ActiveQuestColor = Html(activeQuestColor);
    private static readonly Color CollectionColor = Html("#4dc1db");
    private static readonly Color RewardCollectedColor = Html(rewardCollectQuestColor);

    public static DrawingType GetDefaultDrawingType() => DrawingType.Leaf;

    public static DrawingType GetDrawingType(SketchbookDrawingType type)
    {
        if (EnumNames<DrawingType>.TryMap(type, out var found)) return found;
        Warn("GetDrawingType can't find DrawingType for SketchbookDrawingType {0}, setting to {1}", type, DrawingType.None);
        return DrawingType.None;
    }

    /// <summary>The drawing a pencil makes: its namesake, and Rain for the Cloud pencil.</summary>
    public static DrawingType GetDrawingType(PencilType type)
    {
        if (type == PencilType.Cloud) return DrawingType.Rain;
        if (EnumNames<DrawingType>.TryMap(type, out var found)) return found;
        Warn("GetDrawingType can't find DrawingType for PencilType {0}, setting to {1}", type, DrawingType.None);
        return DrawingType.None;
    }

    public static DrawingType GetDrawingType(ToolType type)
    {
        if (EnumNames<DrawingType>.TryMap(type, out var found)) return found;
        Warn("GetDrawingType can't find DrawingType for ToolType {0}, setting to {1}", type, DrawingType.None);
        return DrawingType.None;
    }

    /// <summary>
    /// The pencil that draws a drawing type (its namesake, and Cloud for Rain); None, silently, for a kind no pencil
    /// draws, such as a combination like the storm.
    /// </summary>
    public static bool TryGetPencilType(DrawingType type, out PencilType pencil)
    {
        if (type == DrawingType.Rain)
        {
            pencil = PencilType.Cloud;
            return true;
        }
        if (EnumNames<PencilType>.TryMap(type, out pencil)) return true;
        pencil = PencilType.None;
        return false;
    }

    /// <summary>The pencil of a <see cref="DrawingType"/> or <see cref="SketchbookDrawingType"/>: its namesake, and Cloud for Rain.</summary>
    public static PencilType GetPencilType<T>(T value) where T : struct, Enum
    {
        if (value is DrawingType.Rain) return PencilType.Cloud;
        if ((value is DrawingType || value is SketchbookDrawingType) && EnumNames<PencilType>.TryMap(value, out var found)) return found;
        Warn("GetPencilType can't find PencilType for {0} {1}, setting to {2}", typeof(T).Name, value, PencilType.None);
        return PencilType.None;
    }

    /// <summary>The tool of a <see cref="DrawingType"/> or <see cref="SketchbookDrawingType"/>; None otherwise, silently.</summary>
    public static ToolType GetToolType<T>(T value) where T : struct, Enum =>
        (value is DrawingType || value is SketchbookDrawingType) && EnumNames<ToolType>.TryMap(value, out var found)
            ? found
            : ToolType.None;

    public static SketchbookDrawingType GetSketchbookDrawingType<T>(T value) where T : struct, Enum
    {
        if (EnumNames<SketchbookDrawingType>.TryMap(value, out var found)) return found;
        Warn("GetSketchbookDrawingType can't find SketchbookDrawingType from {0} for {1}, setting to {2}",
            typeof(T).Name, value, SketchbookDrawingType.None);
        return SketchbookDrawingType.None;
    }

    /// <summary>The sketchbook sections of a blueprint type (the table's own list, to read only); empty without an entry.</summary>
    public static IReadOnlyList<SketchbookDrawingType> GetSketchbookDrawingTypes(BlueprintType type) =>
        blueprintSketchbookTypes.TryGetValue(type, out var types) ? types : new List<SketchbookDrawingType>();

    public static BlueprintType GetBlueprintType(SketchbookDrawingType type)
    {
        foreach (var (blueprint, types) in blueprintSketchbookTypes)
            if (types.Contains(type)) return blueprint;
        return BlueprintType.None;
    }

    /// <summary>A new object carrying a tool drawing for the carried tool kinds; null, creating nothing, for the others.</summary>
    public static ToolDrawing? GetToolDrawingFromType(SketchbookDrawingType type)
    {
        if (type is not (SketchbookDrawingType.Pickaxe or SketchbookDrawingType.Sword or SketchbookDrawingType.Wrench
            or SketchbookDrawingType.Axe or SketchbookDrawingType.Portal_Key))
            return null;
        var tool = new GameObject().AddComponent<ToolDrawing>();
        tool.SetDrawingType(GetDrawingType(type));
        return tool;
    }

    /// <summary>The state-machine event an interactable gets when a drawing of that type touches it; empty for none.</summary>
    public static string GetFSMEventFromDrawingType(DrawingType type)
    {
        var index = (int)type;
        return index >= 1 && index < DrawingTypeEvents.Length ? DrawingTypeEvents[index] : "";
    }

    public static SceneType GetSceneType(Scene scene) => GetSceneType(scene.Name);

    /// <summary>A level scene ending in 3 is a boss stage; the tests are case-sensitive.</summary>
    public static SceneType GetSceneType(string sceneName)
    {
        if (sceneName.Contains(Scene_Level_Prefix, StringComparison.Ordinal))
            return sceneName.EndsWith('3') ? SceneType.PlayableBoss : SceneType.Playable;
        return sceneName.Contains(Scene_Hub, StringComparison.Ordinal) ? SceneType.Hub : SceneType.UI;
    }

    public static SceneType GetActiveSceneType() => GetSceneType(GameHost.Current.Scenes.ActiveScene);

    /// <summary>
    /// Whether a scene is played with the pencil bar, the tool panel and the hearts: the title, the bookshelf and the
    /// hubs have controls of their own, and nothing hurts the hero there.
    /// </summary>
    public static bool ShowsStageControls(string sceneName) =>
        sceneName is not (Scene_Intro or Scene_Bookshelf_Menu) && GetSceneType(sceneName) != SceneType.Hub;

    public static bool ActiveSceneShowsStageControls() => ShowsStageControls(GameHost.Current.Scenes.ActiveScene.Name);

    /// <summary>Level and stage from "Level_&lt;level&gt;x&lt;stage&gt;" anywhere in the name, in any case.</summary>
    public static bool TryGetLevelAndStage(string? levelName, out int level, out int stage)
    {
        level = 0;
        stage = 0;
        if (levelName is null) return false;
        var match = LevelNamePattern.Match(levelName);
        if (!match.Success) return false;
        if (int.TryParse(match.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var l)
            && int.TryParse(match.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture, out var s))
        {
            level = l;
            stage = s;
            return true;
        }
        return false;
    }

    public static bool IsValidLevel(string? levelName) =>
        !string.IsNullOrWhiteSpace(levelName) && LevelNamePattern.IsMatch(levelName);

    /// <summary>Records "Level_&lt;level&gt;x&lt;stage&gt;" as the current stage, and as the furthest when it is further.</summary>
    public static void SetCurrentAndFarthestStages(int level, int stage) =>
        PlayerData.PlayerData.instance.SaveCurrentStage(string.Format(CultureInfo.InvariantCulture, Scene_Level, level, stage));

    /// <summary>The name of the built-in sprite of an enumeration value, for example "BlueprintTypeDefault_Tool".</summary>
    public static string GetSpriteName<T>(T value) where T : struct, Enum =>
        string.Format(CultureInfo.InvariantCulture, FileLocation_SpriteDefault, typeof(T).Name, value);

    /// <summary>The sprite name of an NPC quest's kind of action; empty for none.</summary>
    public static string GetQuestTypeIcon(PlayerActionType actionType) => actionType switch
    {
        PlayerActionType.Kill => "SketchbookDrawingTypeDefault_Sword",
        PlayerActionType.Interact => "NPC_pencil_pickaxe",
        PlayerActionType.Complete => "NPC_star_icon",
        PlayerActionType.Collection => "NPC_vial_icon",
        PlayerActionType.Drawing => "SketchbookTabTypeDefault_Sketches",
        _ => "",
    };

    public static Color GetTypeBackgroundColor(SketchbookTabType type) => type switch
    {
        SketchbookTabType.Paused => PausedTabColor,
        SketchbookTabType.Market => ZeltColors.LightRed,
        SketchbookTabType.Sketches => SketchesTabColor,
        SketchbookTabType.Settings => ZeltColors.Gray,
        SketchbookTabType.Achievements => AchievementsTabColor,
        _ => Color.White,
    };

    public static Color GetDrawingActionBackgroundColor(DrawingActionType type) =>
        type == DrawingActionType.Delete ? Color.Red : DrawingActionColor;

    /// <summary>The colour of an achievement by the kind of action it counts.</summary>
    public static Color GetAchievementTypeColor(PlayerActionType actionType) => actionType switch
    {
        PlayerActionType.Kill => KillColor,
        PlayerActionType.Interact or PlayerActionType.Complete or PlayerActionType.Drawing => ActiveQuestColor,
        PlayerActionType.Collection => CollectionColor,
        _ => Color.Clear,
    };

    public static string GetAchievementTypeLocString(PlayerActionType actionType) => actionType switch
    {
        PlayerActionType.Kill => Enumerations.Localized("Achievement/Achievement_Type_Combat"),
        PlayerActionType.Collection => Enumerations.Localized("Achievement/Achievement_Type_Collection"),
        PlayerActionType.Interact or PlayerActionType.Complete or PlayerActionType.Drawing =>
            Enumerations.Localized("Achievement/Achievement_Type_Completion"),
        _ => "",
    };

    public static float GetTabTypeSize(SketchbookTabType type) => type switch
    {
        SketchbookTabType.Achievements => 200,
        SketchbookTabType.Sketches => 170,
        _ => 150,
    };

    public static Color GetNPCQuestColor(NPCQuestStatus status) => status switch
    {
        NPCQuestStatus.Open or NPCQuestStatus.InProgress or NPCQuestStatus.Completed => ActiveQuestColor,
        NPCQuestStatus.RewardCollected => RewardCollectedColor,
        _ => Color.White,
    };

    public static Color GetColorFromPowerType(PowerType type) => type switch
    {
        PowerType.Any => ZeltColors.Gray,
        PowerType.Green => ZeltColors.PowerGreen,
        PowerType.Red => ZeltColors.DamageRed,
        PowerType.Yellow => ZeltColors.Yellow,
        PowerType.Blue => ZeltColors.PowerBlue,
        PowerType.Orange => ZeltColors.PowerOrange,
        _ => Color.White,
    };

    /// <summary>Base64 of the text's ASCII bytes; characters outside ASCII become "?".</summary>
    public static string EncodeTo64(string text) => Convert.ToBase64String(Encoding.ASCII.GetBytes(text));

    /// <summary>The ASCII text of a Base64 text; empty, with a logged warning, when it is not Base64.</summary>
    public static string DecodeFrom64(string text)
    {
        try
        {
            return Encoding.ASCII.GetString(Convert.FromBase64String(text));
        }
        catch (FormatException)
        {
            KorvixDebugExtension.LogChannel(MappingChannel, null, LogSeverity.Warning, "DecodeFrom64: the text is not Base64");
            return "";
        }
    }

    /// <summary>The currency whose code is exactly <paramref name="key"/>; None otherwise.</summary>
    public static CurrencyType GetCurrencyType(string? key) =>
        key is not null && EnumNames<CurrencyType>.TryParse(key, out var currency) ? currency : CurrencyType.None;

    private static void Warn(string format, params object[] args) =>
        KorvixDebugExtension.LogChannel(MappingChannel, null, LogSeverity.Warning, format, args);

    private static Color Html(string text) =>
        Color.TryParseHtml(text, out var colour) ? colour : throw new ArgumentException("Not an HTML colour: " + text, nameof(text));

    /// <summary>The values of an enumeration by exact name; the first in ascending order wins a shared name.</summary>
    private static class EnumNames<TTarget> where TTarget : struct, Enum
    {
        private static readonly Dictionary<string, TTarget> ByName = Build();

        public static bool TryParse(string name, out TTarget value) => ByName.TryGetValue(name, out value);

        public static bool TryMap<TSource>(TSource source, out TTarget value) where TSource : struct, Enum
        {
            var name = Enum.GetName(source);
            if (name is not null) return ByName.TryGetValue(name, out value);
            value = default;
            return false;
        }

        private static Dictionary<string, TTarget> Build()
        {
            var byName = new Dictionary<string, TTarget>(StringComparer.Ordinal);
            foreach (var value in Enum.GetValues<TTarget>()) byName.TryAdd(Enum.GetName(value)!, value);
            return byName;
        }
    }
}

namespace Sketchvale.Game.Tests.Hub;

using System.Globalization;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Sketchvale.Engine;
using Sketchvale.Engine.Localization;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Foundation;
using Xunit;
using JsonConvert = Sketchvale.Game.PlayerData.Json.JsonConvert;

/// <summary>
/// The shipped daily quests and achievements against the sheet's texts and the shipped story: every number a
/// description names is what its data counts, the reward line says what it pays, and every target is a creature,
/// level object, tool or drawing that a story stage or the hub holds, by the time the townsperson can offer the quest.
/// </summary>
public sealed class QuestDataTests : IDisposable
{
    private static readonly string[] StoryScenes =
        ["Level_1x1", "Level_1x2", "Level_1x3", "Level_2x1", "Level_2x2", "Level_2x3", "Level_3x1", "Level_3x2", "Level_3x3"];

    private readonly LocalizationFixture _sheet = LocalizationFixture.Shipped();

    public void Dispose() => _sheet.Dispose();

    private static Dictionary<string, string> TitleData() =>
        Backend.Contracts.TitleSeeds.TitleData(Backend.Contracts.TitleSeeds.FolderIn(GameHost.DefaultContentRoot));

    public static List<NPCQuestData> Quests() => JsonConvert.DeserializeNPCQuest(TitleData()["NPCQuest"]);

    public static List<AchData> Achievements() => JsonConvert.DeserializeAchievements(TitleData()["Achievements"]);

    public static TheoryData<string> QuestIds => new(Quests().Select(q => q.ID!));

    public static TheoryData<string> AchievementIds => new(Achievements().Select(a => a.ID!));

    private static string English(string key) => LocalizationManager.GetTranslation(key, "en") ?? throw new InvalidOperationException("No term " + key);

    /// <summary>The numbers a text names, "1,000" read as one thousand.</summary>
    public static List<int> Numbers(string text) =>
        [.. Regex.Matches(text, @"\d[\d,]*").Select(m => int.Parse(m.Value.Replace(",", ""), CultureInfo.InvariantCulture))];

    /// <summary>Where a description names numbers they are the quantities: each one when every condition must be done, else the one all conditions share.</summary>
    private static void NumbersAreTheQuantities(string id, string description, QuestData data)
    {
        var named = Numbers(description);
        if (named.Count == 0) return;
        var quantities = data.Condition.Select(c => c.Quantity).ToList();
        if (data.RequiredConditionComplete == data.Condition.Count)
            Assert.True(named.Order().SequenceEqual(quantities.Order()), $"{id}: \"{description}\" names {string.Join(", ", named)}, its data counts {string.Join(", ", quantities)}");
        else
            Assert.True(named.Distinct().Count() == 1 && quantities.All(q => q == named[0]), $"{id}: \"{description}\" names {string.Join(", ", named)}, its conditions count {string.Join(", ", quantities)}");
    }

    private static void RewardLineSaysThePay(string id, string line, List<NPCQuestReward> rewards)
    {
        var pay = Assert.Single(rewards);
        var word = pay.ItemID == "GM" ? (pay.Quantity == 1 ? "gem" : "gems") : "ink";
        Assert.True(line == $"Reward: {pay.Quantity.ToString("#,0", CultureInfo.InvariantCulture)} {word}", $"{id}: \"{line}\" for {pay.Quantity} {pay.ItemID}");
    }

    [Theory]
    [MemberData(nameof(QuestIds))]
    public void A_quests_texts_say_what_its_data_counts_and_pays(string id)
    {
        var quest = Quests().Single(q => q.ID == id);
        var key = $"Quests/Quest_{id}_";
        var description = English(key + "Description");
        Assert.Equal(description, quest.Description["en"]);
        Assert.Equal(English(key + "Name"), quest.Name["en"]);
        Assert.Equal(English(key + "QuestCompletionText"), quest.CompletionText["en"]);
        Assert.NotEqual(0, quest.RequiredConditionComplete);
        NumbersAreTheQuantities(id, description, quest);
        RewardLineSaysThePay(id, quest.RewardDescription["en"], quest.Reward);
    }

    [Theory]
    [MemberData(nameof(AchievementIds))]
    public void An_achievements_texts_say_what_its_data_counts_and_pays(string id)
    {
        var achievement = Achievements().Single(a => a.ID == id);
        var key = $"Achievements/Achievement_KRENO_STAT_{id[4..]}_";
        var description = English(key + "Description");
        Assert.Equal(description, achievement.Description["en"]);
        Assert.Equal(English(key + "Name"), achievement.Name["en"]);
        Assert.NotEqual(0, achievement.RequiredConditionComplete);
        NumbersAreTheQuantities(id, description, achievement);
        RewardLineSaysThePay(id, English(key + "RewardDescription"), achievement.Reward);
    }

    [Theory]
    [MemberData(nameof(QuestIds))]
    public void A_quest_can_be_done_in_the_story_by_the_time_its_townsperson_can_offer_it(string id)
    {
        var quest = Quests().Single(q => q.ID == id);
        // Offered once its townsperson is home and its prerequisite passed; a townsperson no stage brings home is
        // taken as home from the start of the quests, the strictest reading.
        var offeredAfter = Math.Max(Math.Max(StageIndex(NPCQuestController.questsActiveStage), StageIndex(quest.Prerequisite)),
            StageIndex(TownsfolkHomecoming.StageOf(quest.npcType)));
        var world = Story.Value;
        var doable = quest.Condition.Count(c => world.FirstStage(quest, c.Target!) is { } first && first <= offeredAfter + 1);
        Assert.True(doable >= quest.RequiredConditionComplete,
            $"{id} ({quest.npcType}, offered after {StoryScenes[offeredAfter]}): {string.Join(", ", quest.Condition.Select(c => $"{c.Target} from {Where(world.FirstStage(quest, c.Target!))}"))}");
    }

    [Theory]
    [MemberData(nameof(AchievementIds))]
    public void An_achievement_counts_things_the_story_holds(string id)
    {
        var achievement = Achievements().Single(a => a.ID == id);
        var missing = achievement.Condition.Where(c => Story.Value.FirstStage(achievement, c.Target!) is null).Select(c => c.Target).ToList();
        Assert.True(missing.Count == 0, $"{id} counts what no stage holds: {string.Join(", ", missing)}");
    }

    private static string Where(int? stage) => stage is { } s ? (s < 0 ? "the start" : StoryScenes[Math.Min(s, StoryScenes.Length - 1)]) : "nowhere";

    /// <summary>"Level_2x1" is 3, the first stage 0; no stage is -1.</summary>
    private static int StageIndex(string? stage)
    {
        var match = Regex.Match(stage ?? "", @"^Level_(\d)x(\d)$");
        return match.Success ? (int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) - 1) * 3 + int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture) - 1 : -1;
    }

    private static readonly Lazy<StoryWorld> Story = new(StoryWorld.Read);

    /// <summary>
    /// What the shipped story holds and the first stage holding it: the level objects that count themselves
    /// (their statistics component), the creatures and bosses, the pencils and blueprints handed out, the hub's
    /// decoration slots, the finds. A stage reached can be played; a pencil or blueprint is in hand from its stage on.
    /// </summary>
    private sealed class StoryWorld
    {
        public readonly Dictionary<InteractablesID, int> Objects = new();
        public readonly Dictionary<(CreatureID Id, CreatureType Type), int> Creatures = new();
        public readonly Dictionary<DrawingType, int> Drawings = new();
        public readonly Dictionary<ToolType, int> Tools = new();
        public readonly Dictionary<string, int> Finds = new();

        public static StoryWorld Read()
        {
            var world = new StoryWorld();
            // The hub is there from the start: its objects, its decoration slots and the hero drawn at the bookshelf.
            world.Visit(Scene("PlayerHub"), -1, []);
            world.Drawings[DrawingType.Vrellkin] = -1;
            for (var stage = 0; stage < StoryScenes.Length; stage++) world.Visit(Scene(StoryScenes[stage]), stage, []);
            return world;
        }

        private static JToken Scene(string name) => JToken.Parse(File.ReadAllText(Path.Combine(GameHost.DefaultContentRoot, "scenes", name + ".json")));

        private static JToken? Prefab(string name)
        {
            var path = Path.Combine(GameHost.DefaultContentRoot, "prefabs", name + ".json");
            return File.Exists(path) ? JToken.Parse(File.ReadAllText(path)) : null;
        }

        private void Visit(JToken token, int stage, HashSet<string> prefabs)
        {
            if (token is JArray array)
            {
                foreach (var item in array) Visit(item, stage, prefabs);
                return;
            }
            if (token is not JObject o) return;
            if (o["prefab"]?.Value<string>() is { } name && prefabs.Add(name) && Prefab(name) is { } prefab)
            {
                Visit(prefab, stage, prefabs);
                prefabs.Remove(name);
            }
            var type = o["type"]?.Value<string>();
            if (type == nameof(StatInteractables) && Named<InteractablesID>(o["iD"], out var obj)) Keep(Objects, obj, stage);
            if (Named<CreatureID>(o["creatureID"], out var id) && Named<CreatureType>(o["creatureType"], out var family)) Keep(Creatures, (id, family), stage);
            // The bosses that are not creatures count themselves as bosses by their own id.
            if (type is not null && o["creatureID"] is null && JsonConvert.TryEnum<CreatureID>(type, out var boss)) Keep(Creatures, (boss, CreatureType.Boss), stage);
            if (type == "CollectPencil" && Named<DrawingType>(o["drawingType"], out var pencil)) Keep(Drawings, pencil, stage);
            if (type == "CollectBlueprint" && Named<DrawingType>(o["sketchbookDrawingType"], out var blueprint))
            {
                Keep(Drawings, blueprint, stage);
                if (JsonConvert.TryEnum<ToolType>(blueprint.ToString(), out var tool)) Keep(Tools, tool, stage);
            }
            if (Named<DrawingType>(o["decorationType"], out var slot)) Keep(Drawings, slot, stage);
            if (type is "CollectColorBuddy" or "ColorBuddyButton") Keep(Finds, nameof(InteractablesID.ColorBuddy), stage);
            if (o["prefab"]?.Value<string>() == "HeartCrystal") Keep(Finds, nameof(InteractablesID.HeartCrystal), stage);
            foreach (var property in o.Properties()) Visit(property.Value, stage, prefabs);
        }

        private static bool Named<T>(JToken? token, out T value) where T : struct, Enum
        {
            value = default;
            return token?.Type == JTokenType.String && JsonConvert.TryEnum(token.Value<string>()!, out value);
        }

        private static void Keep<T>(Dictionary<T, int> found, T what, int stage) where T : notnull
        {
            if (!found.TryGetValue(what, out var first) || stage < first) found[what] = stage;
        }

        /// <summary>A combination is in hand once every pencil of its recipe is.</summary>
        private int? Drawing(DrawingType type)
        {
            if (Drawings.TryGetValue(type, out var stage)) return stage;
            if (!ComboDrawing.combinations.TryGetValue(type, out var recipe)) return null;
            var latest = -1;
            foreach (var pencil in recipe)
            {
                if (Drawing(pencil) is not { } at) return null;
                latest = Math.Max(latest, at);
            }
            return latest;
        }

        private int? Creature(string target)
        {
            int? first = null;
            foreach (var ((id, family), stage) in Creatures)
                if (id.ToString() == target || family.ToString() == target) first = first is { } f ? Math.Min(f, stage) : stage;
            return first;
        }

        private static int? Latest(int? a, int? b) => a is { } x && b is { } y ? Math.Max(x, y) : null;

        /// <summary>The first stage where the condition's target can be counted as its definition counts it, or none.</summary>
        public int? FirstStage(QuestData data, string target)
        {
            switch (data.ActionType)
            {
                case PlayerActionType.Drawing:
                    return JsonConvert.TryEnum<DrawingType>(target, out var drawn) ? Drawing(drawn) : null;
                case PlayerActionType.Kill:
                    return data.ActionAttribute is PlayerActionAttribute.CreatureType or PlayerActionAttribute.CreatureID ? Creature(target) : null;
                case PlayerActionType.Interact:
                    var by = data.interaction_ToolType != ToolType.None
                        ? (Tools.TryGetValue(data.interaction_ToolType, out var tool) ? tool : null)
                        : data.interaction_DrawingType != DrawingType.None ? Drawing(data.interaction_DrawingType) : null;
                    var on = JsonConvert.TryEnum<InteractablesID>(target, out var obj) ? (Objects.TryGetValue(obj, out var s) ? s : null) : Creature(target);
                    return Latest(by, on);
                case PlayerActionType.Collection:
                    if (data.ActionAttribute == PlayerActionAttribute.InteractablesID) return Finds.TryGetValue(target, out var find) ? find : null;
                    // Ink and hearts drop from rocks, chests and creatures everywhere; gems come with rewards.
                    return JsonConvert.TryEnum<PickupStat.PickupType>(target, out _) ? -1 : null;
                case PlayerActionType.Complete:
                    return data.ActionAttribute switch
                    {
                        PlayerActionAttribute.Level or PlayerActionAttribute.StageComplete => target.Length == 0 ? 0 : StageIndex(target) is var at and >= 0 ? at : null,
                        PlayerActionAttribute.Quest => -1,
                        _ => null,
                    };
                default:
                    return null;
            }
        }
    }
}

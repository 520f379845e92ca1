/*
 * Turns the server's title data texts into typed records of trees, NPC dialogs, quests,
 * achievements, rebuild costs and drop tables. Each public method parses its text into a root
 * object, walks that object's members and passes the elements of their arrays to a private reader
 * through RecordList. Trees and dialogs are keyed by member name, while the other four documents
 * go through LastList, which ignores the names. Quests and achievements share ReadShared, and a
 * QuestKeys value tells it which member names to look up. No call leaves anything behind for the
 * next, so the order of calls does not matter.
 */
namespace Sketchvale.Game.PlayerData.Json;

using Newtonsoft.Json.Linq;
using Sketchvale.Game.Hub;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Game.World;

// The JSON documents of the server's title data. A document that is not JSON reads as empty; an unknown tree type or
// NPC name, a drop table without its drops, or a drop rate that is not a number, fails the whole read.
public static partial class JsonConvert
{
    /// <summary>"Tree_Data": rows per tree type name, each row's type taken from its member.</summary>
    public static Dictionary<string, List<TreeData>> DeserializeTreeData(string? json)
    {
        var trees = new Dictionary<string, List<TreeData>>(StringComparer.Ordinal);
        if (FileService.ParseObject(json) is not { } o) return trees;
        foreach (var member in o.Properties())
        {
            // TryEnum takes the exact, case-sensitive name, so a numeric or differently cased
            // member also ends here. The trees read so far are lost with the exception, as the map
            // is not returned.
            if (!TryEnum<TreeType>(member.Name, out var type)) throw new JsonFormatException("Not a tree type: " + member.Name);
            // A member that is not an array still gets its entry, with an empty list, because
            // RecordList returns one for any other value.
            trees[member.Name] = RecordList(o, member.Name, row => ReadTree(row, type));
        }
        return trees;
    }

    /// <summary>"NPCDialog": per NPC, its line in each language code.</summary>
    public static Dictionary<NPCType, Dictionary<string, string>> DeserializeNPCDialog(string? json)
    {
        var dialogs = new Dictionary<NPCType, Dictionary<string, string>>();
        if (FileService.ParseObject(json) is not { } o) return dialogs;
        foreach (var member in o.Properties())
        {
            if (!TryEnum<NPCType>(member.Name, out var npc)) throw new JsonFormatException("Not an NPC: " + member.Name);
            // TextMap keeps string members only: a line that is null or a number is absent from
            // the map, and an NPC whose value is not an object gets an empty map. Callers must
            // expect a missing language code.
            dialogs[npc] = TextMap(o, member.Name);
        }
        return dialogs;
    }

    public static List<NPCQuestData> DeserializeNPCQuest(string? json) => LastList(json, ReadQuest);

    public static List<AchData> DeserializeAchievements(string? json) => LastList(json, ReadAchievement);

    public static List<NPCRebuildData> DeserializeNPCRebuildData(string? json) => LastList(json, ReadRebuild);

    /// <summary>
    /// Unlike the other record readers, ReadDrops and ReadDrop can throw, and LastList does not
    /// catch it, so one bad table costs the caller the whole list.
    /// </summary>
    public static List<DropsData> DeserializeDropsData(string? json) => LastList(json, ReadDrops);

    /// <summary>The records of the array of a document's member; with several members, those of the last one read.</summary>
    private static List<T> LastList<T>(string? json, Func<JToken, T> read)
    {
        var list = new List<T>();
        if (FileService.ParseObject(json) is not { } o) return list;
        // The list is replaced, not extended: {"A":[r1,r2],"B":[r3],"C":5} gives only r3, since C
        // is no array and is passed over. Earlier arrays are still read in full, so a reader that
        // throws on A fails the call even though B would have replaced its rows.
        foreach (var member in o.Properties())
            if (member.Value is JArray) list = RecordList(o, member.Name, read);
        return list;
    }

    private static TreeData ReadTree(JToken token, TreeType type)
    {
        // A row that is not an object keeps its place in the list as a default record, without the
        // member's type and without setup being set here.
        if (token is not JObject o) return new TreeData();
        return new TreeData
        {
            setup = true,
            type = type,
            level = Int(o, TreeData.TreeData_Key_Level) ?? 0,
            cooldown = Int(o, TreeData.TreeData_Key_Cooldown) ?? 0,
            production = Int(o, TreeData.TreeData_Key_Production) ?? 0,
        };
    }

    /// <summary>
    /// Int accepts JSON integers only, so a quantity written as "3" or 2.5 becomes 0, while a
    /// missing target stays null.
    /// </summary>
    private static QuestCondition ReadCondition(JToken token) => token is JObject o
        ? new QuestCondition
        {
            Target = Text(o, QuestCondition.QuestCondition_Key_Target),
            Quantity = Int(o, QuestCondition.QuestCondition_Key_Quantity) ?? 0,
        }
        : new QuestCondition();

    private static NPCQuestReward ReadReward(JToken token) => token is JObject o
        ? new NPCQuestReward
        {
            ItemClass = Text(o, NPCQuestReward.NPCQuestReward_Key_ItemClass),
            ItemID = Text(o, NPCQuestReward.NPCQuestReward_Key_Item),
            CustomData = Text(o, NPCQuestReward.NPCQuestReward_Key_CustomData),
            Quantity = Int(o, NPCQuestReward.NPCQuestReward_Key_Quantity) ?? 0,
        }
        : new NPCQuestReward();

    /// <summary>The member names under which quests and achievements hold the fields they share.</summary>
    private readonly record struct QuestKeys(string Name, string Type, string Attribute, string Required, string Description,
        string Completion, string RewardDescription, string Conditions, string Rewards);

    /// <summary>
    /// The arguments are positional and all strings, so a swapped pair would compile and silently
    /// fill the wrong fields. Keep them in the order QuestKeys declares; the quest details member
    /// supplies the conditions.
    /// </summary>
    private static readonly QuestKeys QuestMembers = new(NPCQuestData.NPCQuestData_Key_QuestName, NPCQuestData.NPCQuestData_Key_QuestType,
        NPCQuestData.NPCQuestData_Key_QuestAttribute, NPCQuestData.NPCQuestData_Key_RequiredQuestComplete, NPCQuestData.NPCQuestData_Key_Description,
        NPCQuestData.NPCQuestData_Key_QuestCompletionText, NPCQuestData.NPCQuestData_Key_RewardDescription, NPCQuestData.NPCQuestData_Key_QuestDetails,
        NPCQuestData.NPCQuestData_Key_Reward);

    private static readonly QuestKeys AchievementMembers = new(AchData.AchData_Key_AchievementName, AchData.AchData_Key_AchievementType,
        AchData.AchData_Key_AchievementAttribute, AchData.AchData_Key_RequiredAchievementComplete, AchData.AchData_Key_Description,
        AchData.AchData_Key_AchievementCompletionText, AchData.AchData_Key_RewardDescription, AchData.AchData_Key_AchievementDetails,
        AchData.AchData_Key_Reward);

    private static NPCQuestData ReadQuest(JToken token)
    {
        var quest = new NPCQuestData();
        if (token is not JObject o) return quest;
        ReadShared(quest, o, QuestMembers);
        quest.ID = Text(o, NPCQuestData.NPCQuestData_Key_QuestID);
        // An unknown or missing NPC name leaves npcType as the new record had it; it does not fail
        // the read as it does in DeserializeNPCDialog.
        if (TryEnum<NPCType>(Text(o, NPCQuestData.NPCQuestData_Key_NPC), out var npc)) quest.npcType = npc;
        quest.Prerequisite = Text(o, NPCQuestData.NPCQuestData_Key_Prerequisite);
        quest.Priority = Int(o, NPCQuestData.NPCQuestData_Key_Priority) ?? 0;
        return quest;
    }

    private static AchData ReadAchievement(JToken token)
    {
        var achievement = new AchData();
        if (token is not JObject o) return achievement;
        ReadShared(achievement, o, AchievementMembers);
        achievement.ID = Text(o, AchData.AchData_Key_AchievementID);
        achievement.Android_GPGID = Text(o, AchData.AchData_Key_Android_GPG_ID);
        achievement.Ios_GCID = Text(o, AchData.AchData_Key_Ios_gc_ID);
        achievement.Steamwork_ID = Text(o, AchData.AchData_Key_Steamwork_ID);
        achievement.Steamwork_Stat_ID = Text(o, AchData.AchData_Key_Steamwork_Stat_ID);
        achievement.icon = Text(o, AchData.AchData_Key_Icon);
        achievement.icon_bg = Text(o, AchData.AchData_Key_Icon_Bg);
        achievement.hints = TextMap(o, AchData.AchData_Key_HintsText);
        return achievement;
    }

    /// <summary>
    /// Fills the caller's record in place, so ReadQuest and ReadAchievement call it only once they
    /// know the token is an object. An action type that is not recognised leaves ActionType
    /// untouched.
    /// </summary>
    private static void ReadShared(QuestData quest, JObject o, QuestKeys keys)
    {
        quest.setup = true;
        quest.Name = TextMap(o, keys.Name);
        if (TryEnum<PlayerActionType>(Text(o, keys.Type), out var action)) quest.ActionType = action;
        ReadAttribute(quest, Text(o, keys.Attribute));
        quest.RequiredConditionComplete = Int(o, keys.Required) ?? 0;
        quest.Description = TextMap(o, keys.Description);
        quest.CompletionText = TextMap(o, keys.Completion);
        quest.RewardDescription = TextMap(o, keys.RewardDescription);
        quest.Condition = RecordList(o, keys.Conditions, ReadCondition);
        quest.Reward = RecordList(o, keys.Rewards, ReadReward);
    }

    /// <summary>One attribute name, read as a drawing type, a tool type and an action attribute wherever it is one.</summary>
    private static void ReadAttribute(QuestData quest, string? name)
    {
        // The three tests are independent rather than an else chain, because one name may exist in
        // several of these enums and must then set each matching field. A failed test leaves its
        // field alone.
        if (TryEnum<DrawingType>(name, out var drawing)) quest.interaction_DrawingType = drawing;
        if (TryEnum<ToolType>(name, out var tool)) quest.interaction_ToolType = tool;
        if (TryEnum<PlayerActionAttribute>(name, out var attribute)) quest.ActionAttribute = attribute;
    }

    private static NPCRebuildData ReadRebuild(JToken token) => token is JObject o
        ? new NPCRebuildData
        {
            NPCId = Text(o, NPCRebuildData.NPCRebuildData_Key_NPCId),
            RebuildCost = Int(o, NPCRebuildData.NPCRebuildData_Key_RebuildCost) ?? 0,
        }
        : new NPCRebuildData();

    /// <summary>One drop table; a table without its "Drops" makes the whole value unreadable, so no table is used.</summary>
    private static DropsData ReadDrops(JToken token)
    {
        if (token is not JObject o) return new DropsData();
        // Only the member's presence is tested: "Drops" holding null or a non-array value passes
        // and gives an empty list. The check runs after the object test, so an element that is not
        // an object yields a default table instead of an exception.
        if (!o.ContainsKey(DropsData.DropsData_Key_Drops))
            throw new JsonFormatException($"The drop table of '{Text(o, DropsData.DropsData_Key_ObjectId)}' has no {DropsData.DropsData_Key_Drops}");
        return new DropsData
        {
            ObjectId = Text(o, DropsData.DropsData_Key_ObjectId) ?? "",
            OneTime = Text(o, DropsData.DropsData_Key_OneTime) ?? "",
            LevelName = Text(o, DropsData.DropsData_Key_LevelName) ?? "",
            Drops = RecordList(o, DropsData.DropsData_Key_Drops, ReadDrop),
        };
    }

    /// <summary>
    /// Numbers are read by two rules here. Amounts must be JSON integers, so "2" as text gives 0,
    /// whereas Decimal parses the text form, so a rate of 0.25 or "0.25" both give 0.25. A missing
    /// or null rate gives 0, and a rate such as "often" throws.
    /// </summary>
    private static Drop ReadDrop(JToken token) => token is JObject o
        ? new Drop
        {
            ItemId = Text(o, Drop.Drop_Key_ItemId),
            Amount = Int(o, Drop.Drop_Key_Amount) ?? 0,
            AmountRange = Int(o, Drop.Drop_Key_AmountRange) ?? 0,
            DropRate = Decimal(o, Drop.Drop_Key_DropRate),
        }
        : new Drop();
}

namespace Sketchvale.Game.Progress;

using Sketchvale.Game.Creatures;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Title;

// Quests and achievements turned into numbers. A condition's target is the exact name of a value of the enumeration
// its definition's action and attribute point at; a target that names nothing counts 0. Everything here only reads.
public sealed partial class StatManager
{
    /// <summary>The current count of one condition of a quest or achievement; 0 before the statistics are loaded.</summary>
    public int GetLatestQuestConditionProgress(QuestData? data, int conditionIndex)
    {
        if (data is null || conditionIndex < 0 || conditionIndex >= data.Condition.Count || !_ready.Value) return 0;
        var target = data.Condition[conditionIndex].Target ?? "";
        return data.ActionType switch
        {
            PlayerActionType.Kill => KillCount(data.ActionAttribute, target),
            PlayerActionType.Interact => InteractCount(data, target),
            PlayerActionType.Complete => CompleteCount(data.ActionAttribute, target),
            PlayerActionType.Collection => CollectionCount(data.ActionAttribute, target),
            PlayerActionType.Drawing => Names<DrawingType>(target, out var drawing) ? GetDrawingCount(drawing) : 0,
            _ => 0,
        };
    }

    /// <summary>
    /// A whole quest's progress: with every condition required, the sum of their progress; otherwise the best single
    /// condition (the latest in the list among equals).
    /// </summary>
    public int GetProgress(QuestData? data, PlayerProgress? progress)
    {
        if (data is null || progress is null) return 0;
        if (AllRequired(data))
        {
            var sum = 0;
            for (var i = 0; i < data.RequiredConditionComplete && i < data.Condition.Count; i++)
                if (EntryOf(progress, i) is { } entry) sum += entry.progress;
            return sum;
        }
        return BestEntry(progress)?.progress ?? 0;
    }

    /// <summary>The goal <see cref="GetProgress"/> is measured against: the summed quantities, or the best condition's quantity.</summary>
    public int GetTotalProgress(QuestData? data, PlayerProgress? progress)
    {
        if (data is null || progress is null) return 1;
        if (AllRequired(data))
        {
            var sum = 0;
            for (var i = 0; i < data.RequiredConditionComplete && i < data.Condition.Count; i++) sum += data.Condition[i].Quantity;
            return sum;
        }
        // With no condition entries there is nothing to measure: a goal of one keeps the bar empty rather than undefined.
        if (BestEntry(progress) is not { } best) return 1;
        return best.conditionIndex >= 0 && best.conditionIndex < data.Condition.Count ? data.Condition[best.conditionIndex].Quantity : 0;
    }

    /// <summary>Whether the furthest stage lies past the named "Level_{level}x{stage}"; the furthest stage itself is not yet passed.</summary>
    public bool CheckStageComplete(string? levelStr) => PlayerData.instance.IsPlayerPassedLevel(levelStr);

    private static bool AllRequired(QuestData data) => data.RequiredConditionComplete == data.Condition.Count;

    /// <summary>The progress entry of the condition at that index, if the progress has one.</summary>
    internal static ConditionProgress? EntryOf(PlayerProgress progress, int index)
    {
        foreach (var entry in progress.conditionProgressList)
            if (entry.conditionIndex == index) return entry;
        return null;
    }

    // The highest progress, ties going to the later entry, as a stable ascending sort would leave it last.
    private static ConditionProgress? BestEntry(PlayerProgress progress)
    {
        ConditionProgress? best = null;
        foreach (var entry in progress.conditionProgressList)
            if (best is null || entry.progress >= best.progress) best = entry;
        return best;
    }

    private int KillCount(PlayerActionAttribute attribute, string target) => attribute switch
    {
        PlayerActionAttribute.InteractablesID when Names<InteractablesID>(target, out var obj) => GetItemDestroyCount(obj),
        PlayerActionAttribute.CreatureType when Names<CreatureType>(target, out var family) => GetCreatureKilledCountByCreatureType(family),
        PlayerActionAttribute.CreatureID when Names<CreatureID>(target, out var id) => GetCreatureKilledCountByCreatureID(id),
        _ => 0,
    };

    private int InteractCount(QuestData data, string target)
    {
        if (data.interaction_ToolType != ToolType.None)
        {
            var tool = data.interaction_ToolType;
            if (Names<InteractablesID>(target, out var obj))
                return obj == InteractablesID.Ball
                    ? GetInteractiveCountByTool(InteractablesID.Ball, ToolType.Pickaxe) + GetInteractiveCountByDrawing(InteractablesID.Ball, DrawingType.Bubble)
                      + GetInteractiveCountByAnyTool(InteractablesID.SoccerBall) + GetInteractiveCountByDrawing(InteractablesID.SoccerBall, DrawingType.Bubble)
                    : GetInteractiveCountByTool(obj, tool);
            if (Names<CreatureID>(target, out var id)) return GetToolActionByCreatureID(id, tool);
            return Names<CreatureType>(target, out var family) ? GetToolActionByCreatureType(family, tool) : 0;
        }
        if (data.interaction_DrawingType != DrawingType.None)
        {
            var drawing = data.interaction_DrawingType;
            if (Names<InteractablesID>(target, out var obj)) return GetInteractiveCountByDrawing(obj, drawing);
            if (Names<CreatureID>(target, out var id)) return GetPencilEffectByCreatureID(id, drawing);
            return Names<CreatureType>(target, out var family) ? GetPencilEffectByCreatureType(family, drawing) : 0;
        }
        return target == nameof(InteractablesID.FallingTree)
            ? GetInteractiveCountByAnyTool(InteractablesID.FallingTree) + GetInteractiveCountByAnyDrawing(InteractablesID.FallingTree)
            : 0;
    }

    private int CompleteCount(PlayerActionAttribute attribute, string target)
    {
        switch (attribute)
        {
            case PlayerActionAttribute.CreatureID when Names<CreatureID>(target, out var id):
                return GetCreatureActionCountByCreatureID(id, PlayerActionType.Complete);
            case PlayerActionAttribute.InteractablesID when Names<InteractablesID>(target, out var obj):
                return GetItemActionCount(obj, PlayerActionType.Complete);
            case PlayerActionAttribute.Level:
                return CheckStageComplete(target) ? 1 : 0;
            case PlayerActionAttribute.DrawingType when Names<DrawingType>(target, out var drawing):
                return GetInteractiveCountByDrawing(InteractablesID.None, drawing);
            case PlayerActionAttribute.StageComplete:
                return GetStageCompleteWithStars(InteractablesID.StageStar, PlayerActionType.Complete, target, 3);
            case PlayerActionAttribute.Tutorial when Names<InteractablesID>(target, out var sign):
                return GetItemActionCountByType(sign, PlayerActionType.Complete);
            case PlayerActionAttribute.Quest:
                return PlayerData.instance.GetCompletedNPCQuests()?.Length ?? 0;
            default:
                return 0;
        }
    }

    private int CollectionCount(PlayerActionAttribute attribute, string target)
    {
        if (attribute == PlayerActionAttribute.InteractablesID && target == nameof(InteractablesID.ColorBuddy))
            return InventoryCount(CatalogInfo.Catalog_Item_ColorBuddy);
        if (attribute == PlayerActionAttribute.InteractablesID && target == nameof(InteractablesID.HeartCrystal))
            return InventoryCount(CatalogInfo.Catalog_Item_HeartCrystal);
        return Names<PickupStat.PickupType>(target, out var pickup) ? GetCollectedPickupCount(pickup) : 0;
    }

    private static int InventoryCount(string itemClass) => PlayerData.Loader()?.CountInventoryByItemClass(itemClass) ?? 0;

    private static bool Names<T>(string target, out T value) where T : struct, Enum => JsonConvert.TryEnum(target, out value);

    // The names a condition's target is read as, read here as the data loads rather than at the first count in a fight.
    private static void ReadTargetNames() =>
        _ = EnumNames<InteractablesID>.Count + EnumNames<CreatureType>.Count + EnumNames<CreatureID>.Count + EnumNames<DrawingType>.Count
            + EnumNames<PickupStat.PickupType>.Count;
}

/*
 * Answers count questions by scanning the rows of playerStats afresh on each call, changing
 * nothing. Most public queries only choose filters for one of two scanners, ObjectRows for level
 * objects and CreatureRows for creatures, whose sum flag decides between one row and a total.
 * GetLatestQuestConditionProgress picks the query that fits a quest's action and attribute, once
 * the statistics are ready.
 */
namespace Sketchvale.Game.Progress;

using Sketchvale.Game.Creatures;

// The counts the quests and achievements read off the statistics: "first" queries give the count of the first
// matching row (each key has one row), "sum" queries add up the rows of a wider match.
public sealed partial class StatManager
{
    public int GetCollectedPickupCount(PickupStat.PickupType type)
    {
        // A kind that has no row yet counts 0, so callers need no separate check for it.
        foreach (var row in playerStats.pickupStats)
            if (row.pickupType == type) return row.stat;
        return 0;
    }

    public int GetDrawingCount(DrawingType type)
    {
        foreach (var row in playerStats.drawingStats)
            if (row.drawingType == type) return row.stat;
        return 0;
    }

    /// <summary>
    /// The action is not filtered, so the first row with this object and drawing answers whatever
    /// its actionType.
    /// </summary>
    public int GetInteractiveCountByDrawing(InteractablesID obj, DrawingType type) => ObjectRows(false, obj, drawing: type);

    public int GetInteractiveCountByTool(InteractablesID obj, ToolType type) => ObjectRows(false, obj, tool: type);

    /// <summary>
    /// Leaves out rows without a drawing: with Rain 2, Bubble 3 and None 4 the result is 5, not 9.
    /// </summary>
    public int GetInteractiveCountByAnyDrawing(InteractablesID obj) => ObjectRows(true, obj, anyDrawing: true);

    public int GetInteractiveCountByAnyTool(InteractablesID obj) => ObjectRows(true, obj, anyTool: true);

    public int GetItemDestroyCount(InteractablesID obj) => GetItemActionCount(obj, PlayerActionType.Kill);

    /// <summary>
    /// Ignores additionalAttribute and stops at the first row, so where rows differ only by that
    /// name, GetItemActionCountByType is the one that totals them.
    /// </summary>
    public int GetItemActionCount(InteractablesID obj, PlayerActionType action) => ObjectRows(false, obj, action: action);

    public int GetItemActionCountByType(InteractablesID obj, PlayerActionType action) => ObjectRows(true, obj, action: action);

    public int GetItemActionCountByType(InteractablesID obj, PlayerActionType action, string attribute) =>
        ObjectRows(true, obj, action: action, attribute: attribute);

    /// <summary>How many stages (the named one, or any for the empty text) were finished with at least that many stars.</summary>
    public int GetStageCompleteWithStars(InteractablesID obj, PlayerActionType action, string level, int stars)
    {
        var count = 0;
        // Here a row's stat is compared as a star count and each passing row adds one: stats of 3,
        // 2 and 3 with stars at 3 and an empty level give 2.
        foreach (var row in playerStats.interactablesStats)
            if (row.interactables == obj && row.actionType == action && row.stat >= stars && (level.Length == 0 || AttributeIs(row, level))) count++;
        return count;
    }

    public int GetCreatureKilledCountByCreatureID(CreatureID id) => CreatureRows(false, id: id, action: PlayerActionType.Kill);

    /// <summary>
    /// Several creature ids can share a type, each with its own row, so this sums where the query
    /// by id takes one row.
    /// </summary>
    public int GetCreatureKilledCountByCreatureType(CreatureType type) => CreatureRows(true, type: type, action: PlayerActionType.Kill);

    public int GetCreatureActionCountByCreatureID(CreatureID id, PlayerActionType action) => CreatureRows(false, id: id, action: action);

    public int GetPencilEffectByCreatureID(CreatureID id, DrawingType type) => CreatureRows(false, id: id, drawing: type);

    public int GetPencilEffectByCreatureType(CreatureType creature, DrawingType type) => CreatureRows(true, type: creature, drawing: type);

    public int GetToolActionByCreatureID(CreatureID id, ToolType type) => CreatureRows(false, id: id, tool: type);

    public int GetToolActionByCreatureType(CreatureType creature, ToolType type) => CreatureRows(true, type: creature, tool: type);

    // The count of the first matching object row, or the sum of all of them; a filter left out matches every row.
    private int ObjectRows(bool sum, InteractablesID obj, DrawingType? drawing = null, ToolType? tool = null, PlayerActionType? action = null,
        string? attribute = null, bool anyDrawing = false, bool anyTool = false)
    {
        var total = 0;
        foreach (var row in playerStats.interactablesStats)
        {
            // Each clause rejects a row only if its filter was given. Passing ToolType.None is not
            // the same as leaving tool out: it demands rows without a tool, while null accepts
            // every tool.
            if (row.interactables != obj || drawing is { } d && row.drawingType != d || tool is { } t && row.toolType != t
                || action is { } a && row.actionType != a || attribute is not null && !AttributeIs(row, attribute)
                || anyDrawing && row.drawingType == DrawingType.None || anyTool && row.toolType == ToolType.None)
                continue;
            // Relies on the filters narrowing the list to one row; with several matches, list
            // order would decide the answer.
            if (!sum) return row.stat;
            total += row.stat;
        }
        return total;
    }

    /// <summary>
    /// Both id and type are optional here, so a call must give at least one of them or it counts
    /// across all creatures.
    /// </summary>
    private int CreatureRows(bool sum, CreatureID? id = null, CreatureType? type = null, PlayerActionType? action = null, DrawingType? drawing = null,
        ToolType? tool = null)
    {
        var total = 0;
        foreach (var row in playerStats.creatureStats)
        {
            if (id is { } i && row.creatureID != i || type is { } c && row.creatureType != c || action is { } a && row.actionType != a
                || drawing is { } d && row.drawingType != d || tool is { } t && row.toolType != t)
                continue;
            if (!sum) return row.stat;
            total += row.stat;
        }
        // A first-row query also ends here when nothing matched, with total still 0.
        return total;
    }

    /// <summary>
    /// A null attribute on a row equals the empty text, and the comparison is case-sensitive.
    /// </summary>
    private static bool AttributeIs(InteractablesStat row, string attribute) => string.Equals(row.additionalAttribute ?? "", attribute, StringComparison.Ordinal);
}

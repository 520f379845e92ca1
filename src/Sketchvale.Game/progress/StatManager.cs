namespace Sketchvale.Game.Progress;

using Sketchvale.Game.Creatures;
using Sketchvale.Game.Hub;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using KorvixTools = Sketchvale.Game.Foundation.KorvixTools;

/// <summary>
/// Counts what the player does: creatures killed or finished, drawings and tools used on creatures and level objects,
/// objects destroyed or completed, stars per stage, tutorial signs read, pickups and kept drawings. All counts are one
/// record, saved whole under "PlayerStats" after every count once the player's data is loaded; then the daily quests
/// and the achievements re-evaluate themselves, each once its data is loaded. A row is found by the fields of its
/// kind; a missing row is made; rows are never removed.
/// </summary>
public sealed partial class StatManager : KorvixTools.Singleton<StatManager>
{
    private readonly ReactiveProperty<bool> _ready = new(false);
    private IDisposable? _loadedWatch;
    private IDisposable? _reloadWatch;
    public PlayerStat playerStats = new();

    /// <summary>True once the saved counts have been taken from the player's data.</summary>
    public ReadOnlyReactiveProperty<bool> Ready => _ready;

    protected override void OnSingletonCreate()
    {
        if (GameHost.Current.FindService<PlayerData>() is { } data)
            _loadedWatch = data.playerDataLoaded.Where(static loaded => loaded).Take(1).Subscribe(this, static (_, self) => self.OnPlayerDataLoaded());
        // The store is read again after a login and after each confirmed save; what it holds then (the account's
        // copy with this machine's unsent changes over it) is what the counts and the achievements go on from.
        _reloadWatch = PlayerTitleData.instance.dataLoaded.Skip(1).Where(static loaded => loaded).Subscribe(this, static (_, self) => self.OnStoreReloaded());
    }

    // Counts only ever grow: a row keeps the higher of its two counts, so a copy read back before this machine's
    // latest save reached the account loses nothing, and a second machine's counts join this one's.
    private void OnStoreReloaded()
    {
        if (!_ready.Value) return;
        var stored = PlayerData.instance.GetPlayerStats();
        var grew = Merge(playerStats.creatureStats, stored.creatureStats, static (a, b) =>
            a.actionType == b.actionType && a.creatureID == b.creatureID && a.creatureType == b.creatureType && a.drawingType == b.drawingType && a.toolType == b.toolType,
            static r => r.stat, static (r, n) => r.stat = n);
        grew |= Merge(playerStats.pickupStats, stored.pickupStats, static (a, b) => a.pickupType == b.pickupType, static r => r.stat, static (r, n) => r.stat = n);
        grew |= Merge(playerStats.interactablesStats, stored.interactablesStats, static (a, b) =>
            a.interactables == b.interactables && a.drawingType == b.drawingType && a.toolType == b.toolType && a.actionType == b.actionType
            && string.Equals(a.additionalAttribute ?? "", b.additionalAttribute ?? "", StringComparison.Ordinal),
            static r => r.stat, static (r, n) => r.stat = n);
        grew |= Merge(playerStats.drawingStats, stored.drawingStats, static (a, b) => a.drawingType == b.drawingType, static r => r.stat, static (r, n) => r.stat = n);
        if (grew) PlayerData.instance.UpdatePlayerStat(playerStats);
        if (AchievementManager.Exists() && AchievementManager.Instance.dataLoaded.Value) AchievementManager.Instance.ReloadProgress();
    }

    // True when the stored copy brought a row or a higher count.
    private static bool Merge<T>(List<T> held, List<T>? stored, Func<T, T, bool> same, Func<T, int> count, Action<T, int> setCount) where T : class
    {
        var grew = false;
        if (stored is null) return false;
        foreach (var row in stored)
        {
            var mine = held.Find(r => same(r, row));
            if (mine is null)
            {
                held.Add(row);
                grew = true;
            }
            else if (count(row) > count(mine))
            {
                setCount(mine, count(row));
                grew = true;
            }
        }
        return grew;
    }

    /// <summary>Takes the saved counts (again, when called again); counts made before are replaced by them.</summary>
    public void OnPlayerDataLoaded()
    {
        playerStats = PlayerData.instance.GetPlayerStats();
        // A list stored as null reads as none; rows saved before the attribute was always written carry null for "no attribute".
        playerStats.creatureStats ??= new List<PlayerCreatureStat>();
        playerStats.pickupStats ??= new List<PickupStat>();
        playerStats.interactablesStats ??= new List<InteractablesStat>();
        playerStats.drawingStats ??= new List<DrawingStat>();
        foreach (var row in playerStats.interactablesStats) row.additionalAttribute ??= "";
        ReadTargetNames();
        _ready.Value = true;
    }

    protected override void OnDestroy()
    {
        _loadedWatch?.Dispose();
        _reloadWatch?.Dispose();
        _ready.Dispose();
        base.OnDestroy();
    }

    /// <summary>
    /// A drawing and/or a tool used on a level object: the drawing's row, then the tool's, each announced to
    /// analytics first. Returns the last row counted; a row outside the record when only the object was given.
    /// </summary>
    public InteractablesStat? OnItemInteracts(InteractablesID obj, DrawingType dType, ToolType tType)
    {
        if (!_ready.Value) return null;
        if (obj == InteractablesID.None && dType == DrawingType.None && tType == ToolType.None) return null;
        var touched = new InteractablesStat { drawingType = 0 };
        if (dType != DrawingType.None)
        {
            AnalyticsManager.Instance.PlayerInteractDrawingEvent(dType.ToString(), obj.ToString());
            touched = Count(obj, dType, ToolType.None, PlayerActionType.None, "", 1, byDrawing: true);
        }
        if (tType != ToolType.None)
        {
            AnalyticsManager.Instance.PlayerInteractToolEvent(tType.ToString(), obj.ToString());
            touched = Count(obj, DrawingType.None, tType, PlayerActionType.None, "", 1, byTool: true);
        }
        Saved();
        return touched;
    }

    /// <summary>An action on a level object (destroyed, completed); nothing for an object of no kind.</summary>
    public void OnItemAction(InteractablesID obj, PlayerActionType type)
    {
        if (obj == InteractablesID.None) return;
        Count(obj, DrawingType.None, ToolType.None, type, "", 1, byAction: true);
        Saved();
    }

    /// <summary>The stars of a stage, kept at the best result; a new row takes the stars given, even none.</summary>
    public InteractablesStat? OnStageCompleteWithStars(InteractablesID obj, string level, int stars)
    {
        if (obj == InteractablesID.None) return null;
        var row = FindAttributed(obj, level);
        if (row is null) playerStats.interactablesStats.Add(row = Attributed(obj, level, stars));
        else if (stars > row.stat) row.stat = stars;
        Saved();
        return row;
    }

    /// <summary>A tutorial sign read, counted once; a second reading returns a row outside the record but still saves.</summary>
    public InteractablesStat? OnTutorialSignViewed(InteractablesID obj, string level)
    {
        if (obj == InteractablesID.None) return null;
        InteractablesStat row;
        if (FindAttributed(obj, level) is null) playerStats.interactablesStats.Add(row = Attributed(obj, level, 1));
        else row = new InteractablesStat { drawingType = 0 };
        Saved();
        return row;
    }

    public void OnCreatureKilled(Creature creature) => OnCreatureKilled(creature.creatureID, creature.creatureType);

    /// <summary>One kill of that kind of creature (bosses that are not creatures pass their own).</summary>
    public void OnCreatureKilled(CreatureID id, CreatureType type)
    {
        CountCreature(PlayerActionType.Kill, id, type, DrawingType.None, ToolType.None, byAction: true);
        Saved();
    }

    public static void StaticOnCreatureKilled(CreatureID id, CreatureType type)
    {
        if (Exists()) Instance.OnCreatureKilled(id, type);
    }

    public void OnCreatureActionComplete(Creature creature, PlayerActionType type)
    {
        CountCreature(type, creature.creatureID, creature.creatureType, DrawingType.None, ToolType.None, byAction: true);
        Saved();
    }

    /// <summary>A drawing's power on a creature; the row is returned so the creature counts each type once.</summary>
    public PlayerCreatureStat PencilEffectOnCreature(Creature creature, DrawingType type)
    {
        var row = CountCreature(PlayerActionType.None, creature.creatureID, creature.creatureType, type, ToolType.None, byDrawing: true);
        Saved();
        return row;
    }

    public PlayerCreatureStat ToolActionOnCreature(Creature creature, ToolType type)
    {
        var row = CountCreature(PlayerActionType.None, creature.creatureID, creature.creatureType, DrawingType.None, type, byTool: true);
        Saved();
        return row;
    }

    /// <summary>Ink and gems add the amount collected, a heart counts one.</summary>
    public void OnPickupCollected(PickupStat.PickupType type, int amt)
    {
        var row = playerStats.pickupStats.Find(s => s.pickupType == type);
        if (row is null) playerStats.pickupStats.Add(new PickupStat { pickupType = type, stat = amt });
        else row.stat += amt;
        Saved();
    }

    /// <summary>A drawing completed, kept in the sketchbook or made in a level; nothing is counted before the saved counts are in.</summary>
    public void OnNewDrawing(DrawingType type)
    {
        if (!_ready.Value) return;
        CountDrawing(type);
        Saved();
    }

    /// <summary>
    /// The drawings one completion brings to life (a drawing split in pieces makes several), counted together and
    /// saved once: the quests and achievements then measure the same counts as after one save for each.
    /// </summary>
    public void OnNewDrawings(List<DrawingType> types)
    {
        if (!_ready.Value || types.Count == 0) return;
        for (var i = 0; i < types.Count; i++) CountDrawing(types[i]);
        Saved();
    }

    private void CountDrawing(DrawingType type)
    {
        var row = playerStats.drawingStats.Find(s => s.drawingType == type);
        if (row is null) playerStats.drawingStats.Add(new DrawingStat { drawingType = type, stat = 1 });
        else row.stat++;
    }

    private PlayerCreatureStat CountCreature(PlayerActionType action, CreatureID id, CreatureType type, DrawingType drawing, ToolType tool,
        bool byAction = false, bool byDrawing = false, bool byTool = false)
    {
        foreach (var row in playerStats.creatureStats)
        {
            if (row.creatureID != id || row.creatureType != type) continue;
            if (byAction && row.actionType != action || byDrawing && row.drawingType != drawing || byTool && row.toolType != tool) continue;
            row.stat++;
            return row;
        }
        var made = new PlayerCreatureStat { actionType = action, creatureID = id, creatureType = type, drawingType = drawing, toolType = tool, stat = 1 };
        playerStats.creatureStats.Add(made);
        return made;
    }

    private InteractablesStat Count(InteractablesID obj, DrawingType drawing, ToolType tool, PlayerActionType action, string attribute, int amount,
        bool byAction = false, bool byDrawing = false, bool byTool = false)
    {
        foreach (var row in playerStats.interactablesStats)
        {
            if (row.interactables != obj) continue;
            if (byAction && row.actionType != action || byDrawing && row.drawingType != drawing || byTool && row.toolType != tool) continue;
            row.stat += amount;
            return row;
        }
        var made = new InteractablesStat
        {
            interactables = obj, drawingType = drawing, toolType = tool, actionType = action, additionalAttribute = attribute, stat = amount,
        };
        playerStats.interactablesStats.Add(made);
        return made;
    }

    private InteractablesStat? FindAttributed(InteractablesID obj, string attribute) =>
        playerStats.interactablesStats.Find(s => s.interactables == obj && AttributeIs(s, attribute));

    private static InteractablesStat Attributed(InteractablesID obj, string attribute, int count) => new()
    {
        interactables = obj, drawingType = DrawingType.None, toolType = ToolType.None, actionType = PlayerActionType.Complete,
        additionalAttribute = attribute, stat = count,
    };

    /// <summary>The tail of every count: saved when the player's data is loaded, then the quests and the achievements re-evaluate.</summary>
    private void Saved()
    {
        if (GameHost.Current.FindService<PlayerData>() is { playerDataLoaded.Value: true } data) data.UpdatePlayerStat(playerStats);
        if (NPCQuestController.Exists() && NPCQuestController.Instance.dataLoaded.Value) NPCQuestController.Instance.RefreshActiveQuest(false);
        if (AchievementManager.Exists() && AchievementManager.Instance.dataLoaded.Value) AchievementManager.Instance.RefreshAchievements(false);
    }
}

namespace Sketchvale.Game.Progress;

using R3;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using KorvixTools = Sketchvale.Game.Foundation.KorvixTools;

/// <summary>Counts what the player does; ready once it has taken the saved counts from the player's data.</summary>
public sealed class StatManager : KorvixTools.Singleton<StatManager>
{
    private readonly ReactiveProperty<bool> _ready = new(false);
    public PlayerStat playerStats = new();

    public ReadOnlyReactiveProperty<bool> Ready => _ready;

    /// <summary>Takes the saved counts; run once both the player store and the title data have loaded.</summary>
    public void OnPlayerDataLoaded()
    {
        playerStats = PlayerData.instance.GetPlayerStats();
        _ready.Value = true;
    }

    /// <summary>Keeps the better star count of the stage ("Level_{L}x{S}") and saves; nothing before the counts are loaded.</summary>
    public void OnStageCompleteWithStars(InteractablesID obj, string level, int stars)
    {
        if (!_ready.Value) return;
        var row = Row(obj, level);
        if (row is null) playerStats.interactablesStats.Add(new InteractablesStat { interactables = (int)obj, additionalAttribute = level, stat = stars });
        else row.stat = Math.Max(row.stat, stars);
        Save();
    }

    /// <summary>Records once that the named tutorial sign was read.</summary>
    public void OnTutorialSignViewed(InteractablesID id, string level)
    {
        if (!_ready.Value || Row(id, level) is not null) return;
        playerStats.interactablesStats.Add(new InteractablesStat { interactables = (int)id, additionalAttribute = level, stat = 1 });
        Save();
    }

    /// <summary>Adds picked-up amounts (ink, gems, health) to their count.</summary>
    public void OnPickupCollected(PickupStat.PickupType type, int amount)
    {
        if (!_ready.Value) return;
        var row = playerStats.pickupStats.Find(p => p.pickupType == (int)type);
        if (row is null) playerStats.pickupStats.Add(new PickupStat { pickupType = (int)type, stat = amount });
        else row.stat += amount;
        Save();
    }

    /// <summary>The count of a level object kind with its stage or tutorial name, or none.</summary>
    public InteractablesStat? Row(InteractablesID obj, string attribute) =>
        playerStats.interactablesStats.Find(s => s.interactables == (int)obj && s.additionalAttribute == attribute);

    private void Save() => PlayerData.instance.UpdatePlayerStat(playerStats);

    /// <summary>
    /// One more use of a drawing (or tool) on a kind of level object, and the counts saved; nothing before the saved
    /// counts are in.
    /// </summary>
    public void OnItemInteracts(InteractablesID interactable, DrawingType drawing, ToolType tool)
    {
        if (!_ready.Value) return;
        var stat = playerStats.interactablesStats.Find(s => s.interactables == (int)interactable && s.drawingType == drawing && s.toolType == tool);
        if (stat is null) playerStats.interactablesStats.Add(stat = new InteractablesStat { interactables = (int)interactable, drawingType = drawing, toolType = tool });
        stat.stat++;
        Save();
    }

    /// <summary>Counts one more kept drawing of the type and saves the counts; nothing before the saved counts are in.</summary>
    public void OnNewDrawing(DrawingType type)
    {
        if (!_ready.Value) return;
        var stat = playerStats.drawingStats.Find(s => s.drawingType == type);
        if (stat is null) playerStats.drawingStats.Add(stat = new DrawingStat { drawingType = type });
        stat.stat++;
        Save();
    }

    protected override void OnDestroy()
    {
        _ready.Dispose();
        base.OnDestroy();
    }
}

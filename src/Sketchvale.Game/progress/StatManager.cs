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
        PlayerData.instance.UpdatePlayerStat(playerStats);
    }

    /// <summary>Counts one more kept drawing of the type and saves the counts; nothing before the saved counts are in.</summary>
    public void OnNewDrawing(DrawingType type)
    {
        if (!_ready.Value) return;
        var stat = playerStats.drawingStats.Find(s => s.drawingType == type);
        if (stat is null) playerStats.drawingStats.Add(stat = new DrawingStat { drawingType = type });
        stat.stat++;
        PlayerData.instance.UpdatePlayerStat(playerStats);
    }

    protected override void OnDestroy()
    {
        _ready.Dispose();
        base.OnDestroy();
    }
}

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

    /// <summary>One use of a drawing (or tool) on a kind of level object, counted in the player's statistics.</summary>
    public void OnItemInteracts(InteractablesID interactable, DrawingType drawing, ToolType tool)
    {
        foreach (var row in playerStats.interactablesStats)
        {
            if (row.interactables != (int)interactable || row.drawingType != drawing || row.toolType != tool) continue;
            row.stat++;
            return;
        }
        playerStats.interactablesStats.Add(new InteractablesStat { interactables = (int)interactable, drawingType = drawing, toolType = tool, stat = 1 });
    }

    protected override void OnDestroy()
    {
        _ready.Dispose();
        base.OnDestroy();
    }
}

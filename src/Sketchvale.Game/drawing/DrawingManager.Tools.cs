namespace Sketchvale.Game.Drawing;

using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;

/// <summary>The hero's body and tools from the kept drawings: worn once the hero is ready, switched from the tool panel.</summary>
public partial class DrawingManager
{
    /// <summary>Follows the hero's body being loaded, for as long as the manager lives.</summary>
    private void WatchHero() => Player.WaitFor(() =>
    {
        if (!IsAlive || Player.instance is not { } hero) return;
        hero.vrellkinLoaded.Where(static loaded => loaded).Subscribe(this, static (_, self) => self.VrellkinLoaded()).AddTo(this);
    });

    /// <summary>The hero's body is in (or found missing): tools follow, or the drawing mode asks for a hero drawing.</summary>
    public void VrellkinLoaded()
    {
        if (Player.instance is not { } hero || hero.vrellkin is not null) return;
        if (PlayerData.instance.HasADrawingOfType(SketchbookDrawingType.Vrellkin))
        {
            if (!PlayerData.instance.HasADrawingOfType(Constants.GetSketchbookDrawingType(hero.toolInHand))) hero.toolInHand = ToolType.None;
            EquipSelections();
            return;
        }
        // The drawing mode opens on a new hero drawing (not only a canvas drawing behind a closed mode), unless the
        // hero already asked for one.
        if (!SketchbookController.Visible) SketchbookController.Instance?.CreateNewDrawing(SketchbookDrawingType.Vrellkin, false, false, null);
    }

    public void EquipSelections()
    {
        if (Player.instance is { } hero) EquipTool(hero.toolInHand);
    }

    /// <summary>Puts the selected drawing of the tool's type in the hero's hand; false without a body, a type or such a drawing.</summary>
    public bool EquipTool(ToolType type)
    {
        if (Player.instance is not { } hero) return false;
        if (hero.vrellkin is null)
        {
            EngineLog.Warning("drawing", $"EquipTool {type}: the hero has no body yet.", this);
            return false;
        }
        var section = Constants.GetSketchbookDrawingType(type);
        if (section == SketchbookDrawingType.None || !PlayerData.instance.GetSelectedData(section, out var drawing)) return false;
        return hero.SetActiveTool(drawing);
    }

    /// <summary>A tool button: the tool in hand goes back to the pocket; another is equipped, or drawn first when the player has none.</summary>
    public void ToggleTool(ToolType type)
    {
        if (Player.instance is not { } hero) return;
        if (type == hero.toolInHand)
        {
            hero.Unequip(true);
            PlayerData.instance.SavePlayerData();
            return;
        }
        hero.Unequip(true);
        if (!EquipTool(type)) SketchbookController.Instance?.CreateNewDrawing(Constants.GetSketchbookDrawingType(type), true, true, null);
    }

    /// <summary>Gives a hero without a body this drawing as its body; false when there is no hero or it has one.</summary>
    public bool SetPlayerVrellkin(VrellkinDrawing drawing)
    {
        if (Player.instance is not { } hero || hero.vrellkin is not null) return false;
        hero.SetVrellkinDrawing(drawing);
        drawing.Complete();
        SceneFlowNeighbours.GamePlay()?.ShowGameUI();
        hero.EnableControl(GameObject);
        return true;
    }
}

namespace Sketchvale.Game.Drawing;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.PlayerData;

public partial class DrawingManager
{
    /// <summary>Equips the hero's tool in hand again, as after the player's drawings were reset; nothing without a hero.</summary>
    public void EquipSelections()
    {
        if (Player.instance is { } hero) EquipTool(hero.toolInHand);
    }

    /// <summary>Puts the selected drawing of the tool's type in the hero's hand; false without a hero, a body, a type or such a drawing.</summary>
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
}

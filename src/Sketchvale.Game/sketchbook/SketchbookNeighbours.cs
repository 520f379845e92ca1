namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;

/// <summary>
/// What the sketchbook asks of its neighbours: the scene's hero, the drawing manager that equips tools, the level's
/// tool panel, and sharing. Each answers from the real neighbour where there is one (sharing has none yet and does
/// nothing); tests put in their own.
/// </summary>
public static class SketchbookNeighbours
{
    private static HeroSeenByBook? _seen;

    /// <summary>The hero of the scene, or null outside levels and hubs.</summary>
    public static Func<ISketchbookHero?> Hero { get; set; } = SceneHero;

    /// <summary>Puts the player's selected drawing of the tool in the hero's hand; false when it cannot.</summary>
    public static Func<ToolType, bool> EquipTool { get; set; } = EquipWithDrawingManager;

    /// <summary>Shows the tool as the current one on the level's tool panel.</summary>
    public static Action<ToolType> SetToolPanelTool { get; set; } = ShowOnToolPanel;

    /// <summary>Shares a kept drawing's picture through the platform's share sheet.</summary>
    public static Action<DrawingType, DrawingData> ShareDrawing { get; set; } = (_, _) => { };

    /// <summary>Puts back the real neighbours' answers.</summary>
    public static void Reset()
    {
        Hero = SceneHero;
        EquipTool = EquipWithDrawingManager;
        SetToolPanelTool = ShowOnToolPanel;
        ShareDrawing = (_, _) => { };
    }

    private static ISketchbookHero? SceneHero()
    {
        if (Player.instance is not { } player) return null;
        if (_seen is null || !ReferenceEquals(_seen.Player, player)) _seen = new HeroSeenByBook(player);
        return _seen;
    }

    /// <summary>The drawing manager equips where there is one; a scene without one (the hub) hands the drawing to the hero itself.</summary>
    private static bool EquipWithDrawingManager(ToolType tool)
    {
        if (DrawingManager.instance is { } manager) return manager.EquipTool(tool);
        if (Player.instance is not { vrellkin: not null } hero) return false;
        var section = Constants.GetSketchbookDrawingType(tool);
        return section != SketchbookDrawingType.None && PlayerData.instance.GetSelectedData(section, out var drawing) && hero.SetActiveTool(drawing);
    }

    private static void ShowOnToolPanel(ToolType tool) => GamePlayController.Instance?.toolBar?.SetTool(tool);

    /// <summary>The scene's hero through the sketchbook's eyes.</summary>
    private sealed class HeroSeenByBook(Player player) : ISketchbookHero
    {
        public Player Player { get; } = player;

        public ToolType toolInHand => Player.toolInHand;

        public bool LoadVrellkin(bool inSketchbook) => Player.LoadVrellkin(inSketchbook);

        public void Unequip(bool remove) => Player.Unequip(remove);
    }
}

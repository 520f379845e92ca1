namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Game.Drawing;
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
    // Each game has its own answers, starting from what the game does while the neighbours are absent.
    private static readonly HostLocal<GameAnswers> Answers = new(static () => new GameAnswers());

    private static readonly HostLocal<HeroSeenByBook?> Seen = new();

    /// <summary>The hero of the scene, or null outside levels and hubs.</summary>
    public static Func<ISketchbookHero?> Hero
    {
        get => Answers.Value.Hero;
        set => Answers.Value.Hero = value;
    }

    /// <summary>Puts the player's selected drawing of the tool in the hero's hand; false when it cannot.</summary>
    public static Func<ToolType, bool> EquipTool
    {
        get => Answers.Value.EquipTool;
        set => Answers.Value.EquipTool = value;
    }

    /// <summary>Shows the tool as the current one on the level's tool panel.</summary>
    public static Action<ToolType> SetToolPanelTool
    {
        get => Answers.Value.SetToolPanelTool;
        set => Answers.Value.SetToolPanelTool = value;
    }

    /// <summary>Shares a kept drawing's picture through the platform's share sheet.</summary>
    public static Action<DrawingType, DrawingData> ShareDrawing
    {
        get => Answers.Value.ShareDrawing;
        set => Answers.Value.ShareDrawing = value;
    }

    /// <summary>Puts back the real neighbours' answers.</summary>
    public static void Reset()
    {
        Answers.Value = new GameAnswers();
    }

    private static ISketchbookHero? SceneHero()
    {
        if (Player.instance is not { } player) return null;
        if (Seen.Value is null || !ReferenceEquals(Seen.Value.Player, player)) Seen.Value = new HeroSeenByBook(player);
        return Seen.Value;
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

    private sealed class GameAnswers
    {
        public Func<ISketchbookHero?> Hero = SceneHero;
        public Func<ToolType, bool> EquipTool = EquipWithDrawingManager;
        public Action<ToolType> SetToolPanelTool = ShowOnToolPanel;
        public Action<DrawingType, DrawingData> ShareDrawing = (_, _) => { };
    }
}

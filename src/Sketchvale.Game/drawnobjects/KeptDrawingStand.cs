namespace Sketchvale.Game.DrawnObjects;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.PlayerData;

/// <summary>
/// Shows the player's kept drawings in a scene: the chosen drawing of one sketchbook section as its image on the
/// rig, idling, holding the chosen drawing of a tool section in its hand. A section with nothing chosen shows the
/// built-in portal key instead.
/// </summary>
public class KeptDrawingStand : Component
{
    public SketchbookDrawingType figure = SketchbookDrawingType.Vrellkin;
    public SketchbookDrawingType tool = SketchbookDrawingType.Sword;

    /// <summary>The size of the figure; the image on its rig is ten units across.</summary>
    public float scale = 0.25f;

    /// <summary>The tool's size in the figure's hand, against the figure's.</summary>
    public float toolScale = 0.45f;

    [NotSceneField] public SketchbookDrawing? shown;
    [NotSceneField] public ToolDrawing? held;

    protected override void Start()
    {
        var holder = new GameObject("Kept drawings");
        holder.Transform.SetParent(Transform, worldPositionStays: false);
        holder.Transform.LocalScale = new Vector3(scale, scale, scale);
        var figureObject = new GameObject("Kept drawing");
        figureObject.Transform.SetParent(holder.Transform, worldPositionStays: false);
        shown = figureObject.AddComponent<SketchbookDrawing>();
        shown.LoadDrawing(Chosen(figure), skipComplete: false, inSketchbook: false, generateTint: false);

        held = Constants.GetToolDrawingFromType(tool);
        if (held is null || shown.distortion?.toolSpot is not { } hand) return;
        held.LoadDrawing(Chosen(tool), skipComplete: false, inSketchbook: false, generateTint: false);
        held.Transform.LocalScale *= toolScale;
        held._initialScale = held.Transform.LocalScale;
        held.Equip(Hand.Right, hand);
    }

    /// <summary>The player's chosen drawing of the section, or the built-in portal key.</summary>
    private static DrawingData Chosen(SketchbookDrawingType section)
    {
        if (GameHost.HasCurrent && PlayerData.instance.GetSelectedData(section, out var drawing) && drawing is not null) return drawing;
        var builtIn = new DrawingData();
        builtIn.SetDefaultDrawingData(section);
        return builtIn;
    }
}

namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;

/// <summary>
/// The in-game sketchbook. Its book of pages and cells comes later; for now it keeps one empty cell per request, so a
/// new drawing can be asked for (the drawing mode opens on the cell and the completed drawing lands in it).
/// </summary>
public class SketchbookMenu : Singleton<SketchbookMenu>, ISketchbookMenu
{
    private const string Channel = "drawing";

    [NotSceneField] public BlueprintGridEntry? activeGridEntry;
    public SketchbookController? sketchbookController;

    public bool IsSketchbookActive => false;

    public bool IsSketchbookClosing => false;

    /// <summary>Opens the drawing mode on an empty cell of the type; false when it cannot.</summary>
    public static bool AddNewDrawing(SketchbookDrawingType type, bool allowCancel, bool addToLoadout, Action<DrawingData>? drawingCompleteAction)
    {
        if (Constants.GetBlueprintType(type) == BlueprintType.None)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "SketchbookMenu:AddNewDrawing: Constants.GetBlueprintType is not set up for {0}", type);
            return false;
        }
        GameScreen.Instance?.ShowPauseMenu(false, true);
        if (Instance is not { } menu)
        {
            KorvixDebugExtension.LogChannel(Channel, null, LogSeverity.Error, "SketchbookMenu:AddNewDrawing: called with no instance");
            return false;
        }
        if (menu.GetBlueprintGridEntry(type) is not { } cell) return false;
        cell.drawingCompletedCallback = drawingCompleteAction;
        cell.SetDrawingType(Constants.GetDrawingType(type));
        cell.OpenDrawingMode(allowCancel, addToLoadout);
        return true;
    }

    /// <summary>The first empty cell of the type: a fresh one under the book.</summary>
    public BlueprintGridEntry? GetBlueprintGridEntry(SketchbookDrawingType type)
    {
        var cell = new GameObject("BlueprintGridEntry_" + type).AddComponent<BlueprintGridEntry>();
        cell.Transform.SetParent(Transform, false);
        return cell;
    }

    public void OpenDrawingMode(BlueprintGridEntry entry, bool allowCancel, bool addToLoadout)
    {
        sketchbookController ??= SketchbookController.Instance;
        if (sketchbookController is null)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "OpenDrawingMode has no drawing mode to open");
            return;
        }
        activeGridEntry = entry;
        sketchbookController.Show(allowCancel);
        sketchbookController.SetDrawingData(entry, allowCancel, addToLoadout);
    }

    /// <summary>The completed drawing lands in the cell that started it.</summary>
    public void RefreshSketchbook(DrawingData data) => activeGridEntry?.SetDrawing(data);

    public void ToggleActive(bool active)
    {
    }

    public void SetTabActiveBySketchbookDrawingType(SketchbookDrawingType type)
    {
    }

    public void SetObjectActive(bool active) => GameObject.SetActive(active);
}

/*
 * Fills the loadout dialog with one entry per tool drawing in the player's sketchbook and keeps
 * the filter row informed of their kinds. Awake starts the filling through Refresh, which waits
 * for the player's data, while Start prepares the filter row. Entries and filter row may therefore
 * be ready in either order, and FilterSetupComplete announces the existing entries again.
 */
namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// The loadout dialog's list of the player's tool drawings, one entry per kept drawing, with a filter row that hides
/// and shows the entries of one kind of tool.
/// </summary>
public class ToolChoicePanel : ChoicePanel, IFilterPanel
{
    public FilterPanel? filterPanel;

    /// <summary>
    /// Set once the first filling has been reported. LoadoutController counts reports against its
    /// number of lists, so later refreshes must not report again.
    /// </summary>
    private bool _setUp;

    protected override void Awake()
    {
        base.Awake();
        if (GameObject.ActiveSelf) Refresh();
    }

    protected override void Start()
    {
        if (filterPanel is not null)
        {
            filterPanel.SetParent(this);
            filterPanel.SetupFilterPanel(Constants.GetSketchbookDrawingTypes(BlueprintType.Tool));
            filterPanel.SetText("Dialogs/Loadout_FilterText");
        }
        CalculateGridSize();
    }

    public override void Refresh() => WhenPlayerLoaded(static panel => ((ToolChoicePanel)panel).SetupChoices());

    public void SetupChoices()
    {
        // Without a template nothing is made or reported, and _setUp stays false so a later
        // Refresh can still do both.
        if (choiceTemplate is null) return;
        foreach (var drawing in PlayerData.instance.GetSketchbookDrawings(BlueprintType.Tool)) SetupChoice(drawing);
        if (_setUp) return;
        _setUp = true;
        SetupComplete();
    }

    public void SetupChoice(DrawingData drawing)
    {
        // A drawing that already has an entry is skipped, which lets Refresh run repeatedly and
        // add only new drawings.
        for (var i = 0; i < _choices.Count; i++)
            if (_choices[i] is ToolChoice existing && existing != null && existing.drawing == drawing) return;
        if (SetupChoice() is not { } entry) return;
        if (entry is ToolChoice choice)
        {
            choice.SetDrawing(drawing);
            choice.Refresh();
            Updated(choice, false);
            return;
        }
        // An entry that is no ToolChoice cannot show a drawing, so it leaves the list before its
        // object is destroyed.
        _choices.Remove(entry);
        Destroy(entry.GameObject);
    }

    /// <summary>Tells the filter row that the entry's kind of tool has drawings.</summary>
    public void Updated(ToolChoice? entry, bool deleted)
    {
        if (filterPanel is null || entry?.drawing is not { } drawing) return;
        filterPanel.UpdateFilterItems(drawing.sketchbookDrawingType, true);
    }

    public void FilterSetupComplete()
    {
        for (var i = 0; i < _choices.Count; i++)
            if (_choices[i] is ToolChoice entry && entry != null) Updated(entry, false);
    }

    /// <summary>
    /// Matches on the same sketchbookDrawingType that Updated reports; entries of other kinds, or
    /// without a drawing, stay as they are.
    /// </summary>
    public void FilterChanged(bool on, SketchbookDrawingType type)
    {
        for (var i = 0; i < _choices.Count; i++)
            if (_choices[i] is ToolChoice { drawing: { } drawing } entry && entry != null && drawing.sketchbookDrawingType == type)
                entry.GameObject.SetActive(on);
    }
}

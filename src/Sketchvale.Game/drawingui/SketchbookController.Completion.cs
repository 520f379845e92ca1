namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Sketchbook;

// Naming, completion and sharing: the name rules, a finished drawing saved and put into its cell, selected and
// worn, the share button, and other parts of the game asking for a new drawing of a type.
public sealed partial class SketchbookController
{
    /// <summary>Real seconds before a completion whose picture could not be written is tried again.</summary>
    public const float SaveRetrySeconds = 3f;

    public enum SetDrawingNameResult
    {
        OK = 0,
        DuplicateName = 1,
        MissingName = 2,
    }

    private Routine? _saveRetry;

    /// <summary>Whether a completion failed to write the picture and waits to try again.</summary>
    public bool SaveRetryPending => _saveRetry is not null;

    /// <summary>The name field changed: characters a name may not hold are taken out at once, with a hint and a sound.</summary>
    public void CheckDrawingName(string val)
    {
        if (checkingName) return;
        checkingName = true;
        var cleaned = Validation.VerifyDrawingName(val) ?? "";
        if (cleaned == val)
        {
            HideHint();
        }
        else
        {
            ShowHint(ScriptLocalization.Drawing.NamePanel_Hint_BadCharacter);
            FMODController.Instance?.PlayFromAudioReference(AudioConstants.AudioReference.NameNotEntered);
            if (drawingName is not null) drawingName.Text = cleaned;
        }
        checkingName = false;
    }

    /// <summary>Gives the typed name to the drawing when it is there and unique in its type.</summary>
    public SetDrawingNameResult SetDrawingName()
    {
        if (drawingName is null || drawingName.Text.Length == 0 || DrawingManager.instance is not { currentDrawing: { } current })
            return SetDrawingNameResult.MissingName;
        if (!IsUniqueName(drawingName.Text)) return SetDrawingNameResult.DuplicateName;
        current.GameObject.Name = drawingName.Text;
        return SetDrawingNameResult.OK;
    }

    /// <summary>No other kept drawing of the same type has the name (compared exactly); an edited drawing keeps its own.</summary>
    public bool IsUniqueName(string val)
    {
        if (DrawingManager.instance is not { currentDrawing: { } current }) return false;
        if (val.Length > 0 && val == current.GameObject.Name) return true;
        return !PlayerData.instance.GetDrawingNames(current.drawingType).Contains(val);
    }

    /// <summary>Switches the name field's red blinking on (finish false) or off.</summary>
    public void HighlightUIElement(GameObject uiElement, bool finish) => uiElement.GetComponent<HighlightUI>()?.Highlight(!finish);

    /// <summary>
    /// Done: an empty canvas, a missing or a taken name leaves the mode open with a hint. Otherwise the picture and the
    /// record are saved, the drawing lands in its cell, is kept, selected and put to use, and the mode closes. A
    /// picture that could not be written leaves the drawing on the canvas, says so, and is tried again.
    /// </summary>
    public void OnClick_CompleteButton()
    {
        CancelSaveRetry();
        var manager = DrawingManager.instance;
        if (manager is null || manager.currentDrawing is not { } current || !current.IsAlive)
        {
            Close();
            return;
        }
        var typeName = Enumerations.GetLocalized(current.drawingType);
        var firstHero = false;
        if (current.drawingType == DrawingType.Vrellkin)
        {
            firstHero = !AnalyticsManager.StaticHasPassedMainFtueEvent(Constants.Analytics_FTUE_Step.draw_hero_ok);
            typeName = ScriptLocalization.Drawing.VrellpersonReference ?? typeName;
        }
        if (!manager.HasDrawing())
        {
            ShowHint(Format(ScriptLocalization.Drawing.NamePanel_Hint_EmptyDrawing, typeName));
            Rejected(firstHero);
            return;
        }
        if (!NameAccepted(typeName))
        {
            Rejected(firstHero);
            return;
        }
        if (drawingName is not null) HighlightUIElement(drawingName.GameObject, true);
        AnalyticsManager.Instance.PlayerDrawEvent(typeName);
        var sketchbookDrawing = current as SketchbookDrawing;
        sketchbookDrawing?.drawingData?.ChangeName(current.GameObject.Name);

        if (!manager.CompleteCurrentDrawing())
        {
            ShowHint(ScriptLocalization.Drawing.NamePanel_Hint_SaveFailed);
            _saveRetry = StartRoutine(Extensions.WaitForSecondsRealtime(RetrySave, SaveRetrySeconds));
            return;
        }

        if (_currentSketchbookGridEntry is { } entry)
        {
            if (sketchbookDrawing?.drawingData is not { } record)
            {
                KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "OnClick_CompleteButton can't complete a null drawing");
            }
            else
            {
                // The drawing manager keeps a copy of the canvas's record (the one whose picture follows its item) and
                // has put it in the cell already: the cell keeps that one rather than the canvas's.
                var kept = record.Equals(entry.drawing) ? entry.drawing : record;
                entry.SetupDrawing(kept);
                PlayerData.instance.AddSketchbookDrawing(entry.drawing, true, true, false);
                entry.OnSelect(true);
                if (Player.instance is not null) HandleDrawingSelectionType(entry.drawing);
                entry.DrawingCompleted(kept, true);
                entry.SelectDrawing();
                // The selection goes to the files now too: a game that stops right after keeps this drawing worn.
                PlayerTitleData.instance.FlushPendingSave();
            }
        }
        manager.currentDrawing = null;
        Close();
    }

    private void RetrySave()
    {
        _saveRetry = null;
        if (_visible) OnClick_CompleteButton();
    }

    private void CancelSaveRetry()
    {
        if (_saveRetry is null) return;
        StopRoutine(_saveRetry);
        _saveRetry = null;
    }

    private bool NameAccepted(string typeName)
    {
        var hint = SetDrawingName() switch
        {
            SetDrawingNameResult.MissingName => ScriptLocalization.Drawing.NamePanel_Hint_MissingName,
            SetDrawingNameResult.DuplicateName => ScriptLocalization.Drawing.NamePanel_Hint_DuplicateName,
            _ => null,
        };
        if (hint is null) return true;
        ShowHint(Format(hint, typeName));
        if (drawingName is not null) HighlightUIElement(drawingName.GameObject, false);
        return false;
    }

    private static void Rejected(bool firstHero)
    {
        if (firstHero) AnalyticsManager.StaticMainFtueEvent(Constants.Analytics_FTUE_Step.draw_hero_reject);
    }

    /// <summary>Puts a just-completed drawing to use: a hero drawing becomes the hero's body, a tool in the loadout is equipped and shown as the tool panel's current tool.</summary>
    public void HandleDrawingSelectionType(DrawingData drawing)
    {
        if (drawing.sketchbookDrawingType == SketchbookDrawingType.Vrellkin)
        {
            Player.instance?.LoadVrellkin(drawing.name.Length == 0);
            return;
        }
        var toolType = Constants.GetToolType(drawing.sketchbookDrawingType);
        var state = PlayerData.instance.HasTool(toolType);
        if (toolType == ToolType.None || DrawingManager.instance is not { } manager || state <= LoadoutState.Has) return;
        manager.EquipTool(toolType);
        SketchbookNeighbours.SetToolPanelTool(toolType);
    }

    /// <summary>Share: the drawing is saved as it stands (the mode stays open) and shared as a card.</summary>
    public void OnClick_ShareButton()
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "Share button clicked");
        if (DrawingManager.instance is not { } manager || manager.currentDrawing is not { } current) return;
        var typeName = Enumerations.GetLocalized(current.drawingType);
        if (!manager.HasDrawing())
        {
            ShowHint(Format(ScriptLocalization.Drawing.NamePanel_Hint_EmptyDrawing, typeName));
            return;
        }
        if (!NameAccepted(current.drawingType == DrawingType.Vrellkin ? ScriptLocalization.Drawing.VrellpersonReference ?? typeName : typeName)) return;
        if (!manager.SaveCurrentSketchbookDrawing())
        {
            ShowHint(ScriptLocalization.Drawing.NamePanel_Hint_SaveFailed);
            return;
        }
        if (_currentSketchbookGridEntry is null || manager.currentDrawing is null) return;
        if (manager.currentDrawing is not SketchbookDrawing { drawingData: { } record })
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "OnClick_ShareButton can't complete a null drawing");
            manager.currentDrawing = null;
            Close();
            return;
        }
        if (drawingSharerTemplate is null) return;
        GameObject.Instantiate(drawingSharerTemplate).GetComponent<DrawingSharer>()?.ShareDrawing(record.type, record);
    }

    /// <summary>
    /// Asks for a new drawing of a type: the sketchbook opens the drawing mode on an empty cell of it, and the action
    /// runs once the drawing is completed (at once when the mode cannot open and the player may not cancel).
    /// </summary>
    public void CreateNewDrawing(SketchbookDrawingType type, bool allowCancel, bool addToLoadout, Action? action)
    {
        SceneFlowNeighbours.GamePlay()?.HideGameUI(false);
        currencyPanel?.SetActive(false);
        SketchbookButtonController.Current?.showCurrencyButton(false);
        var opened = SketchbookMenu.AddNewDrawing(type, allowCancel, addToLoadout, _ =>
        {
            if (type == SketchbookDrawingType.Vrellkin) AnalyticsManager.StaticMainFtueEvent(Constants.Analytics_FTUE_Step.draw_hero_ok);
            else if (type == SketchbookDrawingType.Pickaxe) AnalyticsManager.StaticMainFtueEvent(Constants.Analytics_FTUE_Step.draw_pick_ok);
            action?.Invoke();
        });
        if (!opened && !allowCancel) action?.Invoke();
    }
}

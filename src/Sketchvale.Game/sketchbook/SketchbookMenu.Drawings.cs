namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.PlayerData;

// The roads of the kept drawings through the book: a loaded or bought drawing into its page's first empty cell, a
// new drawing from an empty cell through the drawing mode and back into that cell, and the player's work on them:
// focus, copy mode with paste, copies, edit, erase, the drawings section's sub-tabs and its scroll arrows.
public sealed partial class SketchbookMenu
{
    private const string DrawingChannel = "drawing";

    public bool IsCopyMode
    {
        get => isCopyMode;
        set => isCopyMode = value;
    }

    /// <summary>Pauses the game and opens the drawing mode on the first empty cell of the kind; false when it cannot.</summary>
    public static bool AddNewDrawing(SketchbookDrawingType type, bool allowCancel, bool addToLoadout, Action<DrawingData>? drawingCompleteAction)
    {
        if (!Mapped(type, nameof(AddNewDrawing), out var blueprint)) return false;
        ShowPauseMenu(false, true);
        if (FirstEmptyCell(type, blueprint, nameof(AddNewDrawing)) is not { } cell) return false;
        cell.drawingCompletedCallback = drawingCompleteAction;
        cell.drawing.type = Constants.GetDrawingType(type);
        cell.OpenDrawingMode(allowCancel, addToLoadout);
        return true;
    }

    /// <summary>Puts a loaded or bought drawing into the first empty cell of its page, which becomes the page shown.</summary>
    public static bool AddDrawing(DrawingData drawing)
    {
        var type = drawing.sketchbookDrawingType;
        if (!Mapped(type, nameof(AddDrawing), out var blueprint)) return false;
        if (FirstEmptyCell(type, blueprint, nameof(AddDrawing)) is not { } cell) return false;
        cell.SetDrawing(drawing);
        return true;
    }

    /// <summary>Whether the kind belongs to a blueprint type; an unmapped kind is logged for the road that asked.</summary>
    private static bool Mapped(SketchbookDrawingType type, string road, out BlueprintType blueprint)
    {
        blueprint = Constants.GetBlueprintType(type);
        if (blueprint != BlueprintType.None) return true;
        KorvixDebugExtension.LogChannel(DrawingChannel, null, LogSeverity.Error,
            "SketchbookMenu:" + road + ": Constants.GetBlueprintType is not set up for {0}", type);
        return false;
    }

    /// <summary>Shows the kind's page, turns to its blueprint type, and finds its first empty cell; null without a book or an empty cell.</summary>
    private static BlueprintGridEntry? FirstEmptyCell(SketchbookDrawingType type, BlueprintType blueprint, string road)
    {
        if (Instance is not { } book)
        {
            KorvixDebugExtension.LogChannel(DrawingChannel, null, LogSeverity.Error, "SketchbookMenu:" + road + ": called with no instance");
            return null;
        }
        (book._activeSpread as SketchbookSpreadBlueprintBeta)?.SetupPageBySketchDrawingType(type);
        book.TabToPage(blueprint);
        return book.GetBlueprintGridEntry(type);
    }

    /// <summary>A record rebuilt from its catalog item replaces the local one in its cell.</summary>
    public void RefreshDrawing(DrawingData drawing)
    {
        var type = drawing.sketchbookDrawingType;
        var blueprint = Constants.GetBlueprintType(type);
        if (blueprint == BlueprintType.None)
        {
            KorvixDebugExtension.LogChannel(DrawingChannel, this, LogSeverity.Error,
                "SketchbookMenu:AddDrawing: Constants.GetBlueprintType is not set up for {0}", type);
            return;
        }
        if (_activeSpread is not SketchbookSpreadBlueprintBeta drawings) return;
        drawings.SetupPageBySketchDrawingType(type);
        TabToPage(blueprint);
        drawings.GetBlueprintPage(blueprint)?.RefreshDrawing(drawing);
    }

    /// <summary>The completed drawing lands in the cell that started it.</summary>
    public void RefreshSketchbook(DrawingData data)
    {
        if (activeGridEntry != null) activeGridEntry.SetDrawing(data);
    }

    /// <summary>The first empty cell of the kind's page, or null.</summary>
    public BlueprintGridEntry? GetBlueprintGridEntry(SketchbookDrawingType type)
    {
        var page = _activeSpread switch
        {
            SketchbookSpreadBlueprint plain => plain.GetBlueprintPage(),
            SketchbookSpreadBlueprintBeta drawings => drawings.GetBlueprintPage(type),
            _ => null,
        };
        return page?.GetFirstDefaultGridEntry();
    }

    /// <summary>Remembers the cell and opens the drawing mode on it; the book comes back after drawing when the player may cancel.</summary>
    public void OpenDrawingMode(BlueprintGridEntry entry, bool allowCancel, bool addToLoadout)
    {
        sketchbookController ??= SketchbookController.Instance;
        if (sketchbookController is null)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error,
                "OpenDrawingMode SketchbookController is null, this is an issue, normally indicates GameScreen.SketchbookCanvas was turned off in scene, and hasn't initialized id:31229");
            return;
        }
        activeGridEntry = entry;
        sketchbookController.Show(allowCancel);
        sketchbookController.SetDrawingData(entry, allowCancel, addToLoadout);
    }

    /// <summary>
    /// A tapped cell: outside copy mode a filled cell takes the focus (and the edit and erase buttons follow its
    /// permissions) while an empty one leaves the focus where it is; in copy mode the copy is pasted into it.
    /// </summary>
    public void SelectedSketch(BlueprintGridEntry? entry)
    {
        if (entry is null) return;
        if (!isCopyMode)
        {
            if (entry.defaultEntry)
            {
                if (focusedGridEntry == null) return;
                focusedGridEntry.OnFocused(true);
                focusedGridEntry.OnSelect(true);
                return;
            }
            FocusDrawing(entry);
            return;
        }
        if (!entry.IsOverwriteable()) return;
        if (!entry.setup)
        {
            ConfirmedPasteSketch(entry);
            return;
        }
        DialogController.GetInstance()?.ShowConfirmDialog(ScriptLocalization.Get("Sketches/ReplaceDrawing_Message") ?? "",
            () => ConfirmedPasteSketch(entry), null, false);
    }

    /// <summary>
    /// A filled cell becomes the one drawing the book acts on: the focus frame and the chosen mark move to it from
    /// the cell that had them, and copy, edit and erase on the right page follow its permissions.
    /// </summary>
    public void FocusDrawing(BlueprintGridEntry entry)
    {
        if (focusedGridEntry != null && !ReferenceEquals(focusedGridEntry, entry))
        {
            focusedGridEntry.OnFocused(false);
            focusedGridEntry.OnSelect(false);
        }
        focusedGridEntry = entry;
        entry.OnFocused(true);
        entry.OnSelect(true);
        // The mark of the chosen drawing moves at once; the hero takes it up when the book closes.
        if (entry.gridPage is BlueprintSketchbookGridPage page)
        {
            page.MarkSelected(entry);
            // The enhancement page beside it follows the drawing last tapped.
            page.highlightedGridEntry.Value = entry;
        }
        copySketchButton?.GameObject.SetActive(true);
        if (editSketchButton is null) EngineLog.Error(Channel, "SketchbookMenu.SelectedSketch() editSketchButton is NULL", this);
        else editSketchButton.GameObject.SetActive(entry.CanWeEditThis());
        if (eraseSketchButton is null) EngineLog.Error(Channel, "SketchbookMenu.SelectedSketch() eraseSketchButton is NULL", this);
        else eraseSketchButton.GameObject.SetActive(entry.CanWeDeleteThis());
    }

    /// <summary>
    /// The Enhance button of the drawings: the enhancements of the shown page's blueprint type, with the drawing in
    /// focus (when it is of that type) chosen there too.
    /// </summary>
    public void OnClickEnhanceButton()
    {
        if (_activeSpread is not SketchbookSpreadBlueprintBeta drawings) return;
        var type = Constants.GetBlueprintType(drawings.currentSketchDrawingType);
        var focused = focusedGridEntry != null && focusedGridEntry.setup ? focusedGridEntry.drawing : null;
        TabToEnhancements(type);
        if (focused is null || _activeSpread is not SketchbookSpreadBlueprint plain || plain.GetBlueprintPage() is not { } page) return;
        for (var i = 0; i < page.gridEntries.Count; i++)
            if (page.gridEntries[i] is BlueprintGridEntry cell && cell != null && cell.setup && cell.drawing == focused)
            {
                SelectedSketch(cell);
                return;
            }
    }

    /// <summary>Pastes a copy of the focused drawing (its own record, name and picture) into the cell and leaves copy mode.</summary>
    public void ConfirmedPasteSketch(BlueprintGridEntry entryDest)
    {
        if (focusedGridEntry == null) return;
        var source = focusedGridEntry.drawing;
        entryDest.defaultEntry = false;
        entryDest.setup = true;
        entryDest.drawing.type = source.type;
        var copy = MakeCopy(source);
        if (_activeSpread is SketchbookSpreadBlueprintBeta drawings
            && drawings.GetBlueprintPage(drawings.currentSketchDrawingType) is { } page)
            page.CopyDrawing(entryDest, copy);
        entryDest.SetDrawing(copy);
        entryDest.OnMouseOutCopyMode();
        OnClickCopySketchButton();
    }

    /// <summary>Copy mode on or off; ending it takes the hover marks off the page shown.</summary>
    public void OnClickCopySketchButton()
    {
        isCopyMode = !isCopyMode;
        copySketchButtonNormal?.GameObject.SetActive(!isCopyMode);
        copySketchButtonCopy?.GameObject.SetActive(isCopyMode);
        if (!isCopyMode && _activeSpread is SketchbookSpreadBlueprintBeta drawings)
            drawings.GetSketchbookPage(drawings.currentSketchDrawingType)?.DeselectEntries();
    }

    /// <summary>A copy of the cell's drawing, into its own page or, for another kind, into that kind's pages.</summary>
    public void CopyDrawingTo(BlueprintGridEntry entry, SketchbookDrawingType type)
    {
        var target = type == SketchbookDrawingType.None ? entry.drawing.sketchbookDrawingType : type;
        var copy = MakeCopy(entry.drawing);
        if (target == entry.drawing.sketchbookDrawingType)
        {
            (entry.gridPage as BlueprintSketchbookGridPage)?.CopyDrawing(copy);
            return;
        }
        copy.type = Constants.GetDrawingType(target);
        for (var i = 0; i < spreads.Count; i++)
        {
            if (spreads[i] is SketchbookSpreadBlueprint plain && Constants.GetSketchbookDrawingTypes(plain.blueprintType).Contains(target))
                plain.GetBlueprintPage()?.CopyDrawing(copy);
        }
        for (var i = 0; i < spreads.Count; i++)
            if (spreads[i] is SketchbookSpreadBlueprintBeta drawings) drawings.GetBlueprintPage(target)?.CopyDrawing(copy);
    }

    /// <summary>The cell is going: the book forgets the cell it was drawing into, and its focus with the buttons that act on it.</summary>
    public void Delete(BlueprintGridEntry entry)
    {
        activeGridEntry = null;
        if (!ReferenceEquals(focusedGridEntry, entry)) return;
        focusedGridEntry = null;
        copySketchButton?.GameObject.SetActive(false);
        editSketchButton?.GameObject.SetActive(false);
        eraseSketchButton?.GameObject.SetActive(false);
    }

    public void OnClickEditSketchButton()
    {
        if (focusedGridEntry != null) focusedGridEntry.OpenDrawingTypeMenu(true);
    }

    public void OnClickDeleteSketchButton()
    {
        if (focusedGridEntry != null && focusedGridEntry.CanWeDeleteThis()) DrawingDeleteConfirmDialog.Show(focusedGridEntry);
    }

    /// <summary>A sub-tab of the drawings section: leaves copy mode and shows that kind's page.</summary>
    public void OnClickSketchButton(SketchTabs? clickedTab)
    {
        EngineLog.Warning(Channel, "OnClickSketchButton: " + spreads.Count, this);
        if (_activeSpread is not SketchbookSpreadBlueprintBeta drawings) return;
        if (isCopyMode) OnClickCopySketchButton();
        for (var i = 0; i < uibSketchTabs.Count; i++) uibSketchTabs[i]?.SetSelected(false);
        if (clickedTab is null) return;
        clickedTab.SetSelected(true);
        drawings.SetupPageBySketchDrawingType(clickedTab.sketchDrawingType);
        blueprintTabController?.SetTabActive(drawings);
    }

    public void NextScroll()
    {
        if (_activeSpread is not SketchbookSpreadBlueprintBeta drawings || drawings.GetSketchbookPage(drawings.currentSketchDrawingType) is not { } page) return;
        page.GameObject.SetActive(false);
        page.GameObject.SetActive(true);
        page.ScrollPageTo(1);
    }

    public void PreviousScroll()
    {
        if (_activeSpread is not SketchbookSpreadBlueprintBeta drawings || drawings.GetSketchbookPage(drawings.currentSketchDrawingType) is not { } page) return;
        page.ScrollPageTo(-1);
    }

    public void OnClickVrellkinSketchButton()
    {
    }

    public void OnClickToolSketchButton()
    {
    }

    /// <summary>A copy the player owns: a ready-made drawing becomes the player's with a unique name; any other gets a unique name.</summary>
    private static DrawingData MakeCopy(DrawingData source)
    {
        if (source.useCatalogData) return DrawingData.CopyCatalogDrawing(source);
        var copy = DrawingData.Copy(source);
        copy.name = PlayerData.instance.GetUniqueSketchbookDrawingName(copy);
        return copy;
    }

    /// <summary>The sub-tab of the page shown is the selected one.</summary>
    private void MarkShownSubTab()
    {
        if (_activeSpread is not SketchbookSpreadBlueprintBeta drawings) return;
        for (var i = 0; i < uibSketchTabs.Count; i++)
            if (uibSketchTabs[i] != null) uibSketchTabs[i].SetSelected(uibSketchTabs[i].sketchDrawingType == drawings.currentSketchDrawingType);
    }
}

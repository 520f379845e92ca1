namespace Sketchvale.Game.Sketchbook;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;

/// <summary>
/// The page of the player's kept drawings of one kind: one cell per drawing and empty cells to draw new ones,
/// always room for one more. Selecting a cell makes that drawing the hero's body or tool; copies and refreshed
/// records land here, and the filter row hides and shows cells by kind.
/// </summary>
public class BlueprintSketchbookGridPage : SketchbookGridPage, IFilterPanel
{
    private const string DataChannel = "DrawingData";

    public FilterPanel? filterPanel;
    public Image? toolIcon;

    [NotSceneField] public readonly ReactiveProperty<BlueprintGridEntry?> highlightedGridEntry = new(null);

    [NotSceneField] public bool _playerLoadedSetupOnce;

    private readonly List<BlueprintGridEntry> _toRemove = new();
    private readonly Dictionary<object, int> _holders = new(ReferenceEqualityComparer.Instance);
    private bool _filling;
    private readonly List<BlueprintSketchbookGridPage> _pagesBuffer = new();
    private readonly List<(int Place, SketchbookGridEntry Cell)> _byPlace = new();

    protected override void OnDestroy()
    {
        highlightedGridEntry.Dispose();
        base.OnDestroy();
    }

    public override void SetType(BlueprintType blueprintType)
    {
        base.SetType(blueprintType);
        if (filterPanel is not null)
        {
            filterPanel.SetParent(this);
            filterPanel.SetupFilterPanel(Constants.GetSketchbookDrawingTypes(blueprintType));
            filterPanel.SetText("Sketches/FilterText");
        }
        if (noEntriesDescription is not null)
            noEntriesDescription.Text = string.Format(CultureInfo.InvariantCulture, ScriptLocalization.Get("Sketches/NoEntry_Description") ?? "{0}",
                Enumerations.GetLocalized(blueprintType));
        if (blueprintType == BlueprintType.Vrellkin) GetFirstDefaultGridEntry()?.GameObject.SetActive(true);
        if (toolIcon is null) return;
        var sprite = SketchbookSprites.Of(blueprintType);
        if (sprite is null) toolIcon.GameObject.SetActive(false);
        else toolIcon.Sprite = sprite;
    }

    /// <summary>
    /// Fills the page once from the player's kept drawings of its kind (every kind of its blueprint type for a page
    /// of no one kind, as beside the enhancements), in the order the player keeps them.
    /// </summary>
    public override void PlayerLoaded()
    {
        if (_playerLoadedSetupOnce) return;
        if (_spread is SketchbookSpreadBlueprintBeta beta) beta.SetupPageBySketchDrawingType(sketchDrawingType);
        _filling = true;
        try
        {
            foreach (var record in PlayerData.instance.GetSketchbookDrawings(type))
                if (sketchDrawingType == SketchbookDrawingType.None || record.sketchbookDrawingType == sketchDrawingType) SetupGridElement(record);
        }
        finally
        {
            _filling = false;
        }
        _playerLoadedSetupOnce = true;
    }

    /// <summary>A new cell for the record, unless a cell holds the same drawing already.</summary>
    public BlueprintGridEntry? SetupGridElement(DrawingData record)
    {
        for (var i = 0; i < _gridEntries.Count; i++)
        {
            if (_gridEntries[i] is not BlueprintGridEntry held || held == null || held.drawing != record) continue;
            KorvixDebugExtension.LogChannel(DataChannel, this, LogSeverity.Message, "BlueprintSketchbookGridEntry:SetupGridElement: {0}: {1}: {2}",
                record.name, record.pngFileName, record.instanceReference?.ItemInstanceId ?? "null");
            return null;
        }
        if (AddNewGridEntry() is not BlueprintGridEntry cell) return null;
        cell.GameObject.SetActive(true);
        cell.Transform.SetAsLastSibling();
        cell.SetupDrawing(record);
        cell.Refresh(false);
        if (!_playerLoadedSetupOnce && PlayerData.instance.GetSelectedData(record.sketchbookDrawingType, out var chosen) && chosen == record)
            cell.selected.Value = true;
        return cell;
    }

    /// <summary>The cell holding that drawing, or none.</summary>
    public BlueprintGridEntry? CellOf(DrawingData record)
    {
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] is BlueprintGridEntry cell && cell != null && !cell.defaultEntry && cell.drawing == record) return cell;
        return null;
    }

    /// <summary>A new empty cell shows at once only on the hero's page.</summary>
    public override SketchbookGridEntry? AddNewGridEntry()
    {
        var cell = base.AddNewGridEntry();
        cell?.GameObject.SetActive(type == BlueprintType.Vrellkin);
        return cell;
    }

    public BlueprintGridEntry? GetFirstDefaultGridEntry()
    {
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] is BlueprintGridEntry cell && cell != null && cell.defaultEntry) return cell;
        return null;
    }

    /// <summary>A collected blueprint opens the first empty cell; without any blueprint only the hero's page shows one.</summary>
    public override void RefreshBlueprint()
    {
        if (GetFirstDefaultGridEntry() is not { } empty) return;
        empty.GameObject.SetActive(CollectBlueprint.GetBlueprintsPlayerHas().Count > 0 || type == BlueprintType.Vrellkin);
        Refresh();
    }

    public override void AddDefaultGridEntryIfNone()
    {
        if (GetFirstDefaultGridEntry() is not null) return;
        AddNewGridEntry()?.GameObject.SetActive(true);
    }

    /// <summary>Once filled, the page holds exactly its pages of cells: every drawing and at least one empty cell.</summary>
    public override void CheckGridContent()
    {
        base.CheckGridContent();
        if (!_playerLoadedSetupOnce) return;
        while (_gridEntries.Count < maxEntries)
        {
            if (AddNewGridEntry() is not { } added) break;
            added.GameObject.SetActive(true);
        }
        while (_gridEntries.Count > maxEntries && GetFirstDefaultGridEntry() is { } surplus) DeleteFromGrid(surplus);
        RemoveDuplicateGridEntries();
        PlaceCellsInReadingOrder();
    }

    /// <summary>
    /// The grid fills column by column, so that the book's arrows move it a page of columns at a time; the cells take
    /// their places among its children so that each page reads row by row in the page's order: the drawings first,
    /// left to right, then the empty cells, and a restart that packs the drawings leaves no gap before them.
    /// </summary>
    private void PlaceCellsInReadingOrder()
    {
        if (grid is null || grid.StartAxis != GridAxis.Vertical || rows < 1 || columns < 1) return;
        _byPlace.Clear();
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] is { } cell && cell != null) _byPlace.Add((PlaceInColumns(i), cell));
        _byPlace.Sort(static (a, b) => a.Place.CompareTo(b.Place));
        for (var i = 0; i < _byPlace.Count; i++) _byPlace[i].Cell.Transform.SetSiblingIndex(i);
        _byPlace.Clear();
    }

    /// <summary>Where the cell at a place in reading order stands in a grid filled column by column.</summary>
    private int PlaceInColumns(int readingPlace)
    {
        var perPage = rows * columns;
        var onPage = readingPlace % perPage;
        return readingPlace - onPage + onPage % columns * rows + onPage / columns;
    }

    public void DeleteFromGrid(BlueprintGridEntry entry)
    {
        var at = IndexOfCell(entry);
        if (at < _gridEntries.Count) _gridEntries.RemoveAt(at);
        Destroy(entry.GameObject);
    }

    /// <summary>Cells holding the very same record: the first cell showing that drawing stays, the others go, all in one pass.</summary>
    public void RemoveDuplicateGridEntries()
    {
        _holders.Clear();
        _toRemove.Clear();
        var anyShared = false;
        for (var i = 0; i < _gridEntries.Count; i++)
        {
            if (_gridEntries[i] is not BlueprintGridEntry cell || cell == null) continue;
            _holders.TryGetValue(cell.drawing, out var count);
            _holders[cell.drawing] = count + 1;
            anyShared |= count > 0;
        }
        if (!anyShared) return;
        foreach (var (shared, count) in _holders)
        {
            if (count < 2) continue;
            var record = (DrawingData)shared;
            var kept = false;
            for (var i = 0; i < _gridEntries.Count; i++)
            {
                if (_gridEntries[i] is not BlueprintGridEntry cell || cell == null || cell.drawing != record) continue;
                if (!kept) kept = true;
                else if (!_toRemove.Contains(cell)) _toRemove.Add(cell);
            }
        }
        for (var i = 0; i < _toRemove.Count; i++) DeleteFromGrid(_toRemove[i]);
        _toRemove.Clear();
        _holders.Clear();
    }

    /// <summary>After a drawing was set up in a cell or deleted: the filter row, duplicates, the pictures, and a new selection when the selected one went.</summary>
    public override void Updated(SketchbookGridEntry? entry, bool deleted, int idxEntry)
    {
        if (entry is not BlueprintGridEntry changed || changed.drawing is not { } record) return;
        var hasDrawings = true;
        if (deleted)
        {
            var same = 0;
            for (var i = 0; i < _gridEntries.Count; i++)
                if (_gridEntries[i] is BlueprintGridEntry cell && cell != null && cell.drawing.sketchbookDrawingType == record.sketchbookDrawingType) same++;
            hasDrawings = same > 1;
        }
        filterPanel?.UpdateFilterItems(record.sketchbookDrawingType, hasDrawings);
        RemoveDuplicateGridEntries();
        var anySelected = false;
        for (var i = 0; i < _gridEntries.Count; i++)
        {
            if (_gridEntries[i] is not BlueprintGridEntry cell || cell == null || cell.defaultEntry) continue;
            // While the page fills, each new cell has just shown its own picture; the others need nothing new.
            var sameName = string.Equals(cell.drawing.name, record.name, StringComparison.Ordinal);
            if (!_filling || sameName) cell.Refresh(sameName);
            if (cell.selected.Value) anySelected = true;
        }
        if (anySelected || !deleted) return;
        var next = idxEntry + 1;
        if (next < _gridEntries.Count - 1 && _gridEntries[next] is BlueprintGridEntry after && after != null && !after.defaultEntry)
        {
            after.SelectDrawing();
            return;
        }
        for (var i = 0; i < _gridEntries.Count; i++)
        {
            if (_gridEntries[i] is not BlueprintGridEntry cell || cell == null || cell.defaultEntry) continue;
            cell.SelectDrawing();
            return;
        }
    }

    public override void Refresh()
    {
    }

    /// <summary>Makes the cell's drawing the player's choice of its kind and, with a hero about, puts it on the hero.</summary>
    public void SelectDrawing(BlueprintGridEntry entry)
    {
        if (entry.drawing.sketchbookDrawingType == SketchbookDrawingType.None)
        {
            entry.selected.Value = false;
            entry.highlighted.Value = false;
            return;
        }
        MarkSelected(entry);
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] is BlueprintGridEntry cell && cell != null && !ReferenceEquals(cell, entry)) cell.highlighted.Value = false;
        entry.highlighted.Value = true;
        highlightedGridEntry.Value = entry;
        if (SketchbookNeighbours.Hero() is not null) HandleDrawingSelectionType(entry.drawing);
    }

    /// <summary>The cell becomes the one chosen drawing of its kind on the page (the player's choice follows it).</summary>
    public void MarkSelected(BlueprintGridEntry entry)
    {
        var kind = entry.drawing.sketchbookDrawingType;
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] is BlueprintGridEntry cell && cell != null && !ReferenceEquals(cell, entry) && cell.drawing.sketchbookDrawingType == kind)
                cell.selected.Value = false;
        entry.selected.Value = true;
    }

    /// <summary>A hero drawing rebuilds the hero; a tool drawing of a tool in the loadout goes into the hero's hand.</summary>
    public void HandleDrawingSelectionType(DrawingData record)
    {
        if (record.type == DrawingType.Vrellkin)
        {
            SketchbookNeighbours.Hero()?.LoadVrellkin(false);
            return;
        }
        var tool = Constants.GetToolType(record.sketchbookDrawingType);
        if (tool != ToolType.None && PlayerData.instance.HasTool(tool) >= LoadoutState.InLoadout && SketchbookNeighbours.EquipTool(tool))
            SketchbookNeighbours.SetToolPanelTool(tool);
        Application.CollectGarbage();
    }

    public override void ReselectSelected()
    {
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] is BlueprintGridEntry cell && cell != null && cell.selected.Value) PlayerData.instance.SelectDrawing(cell.drawing);
    }

    /// <summary>Keeps a copy the book made (its own picture, its own record) and gives it a new cell.</summary>
    public void CopyDrawing(DrawingData copy)
    {
        KeepCopy(copy);
        SetupGridElement(copy);
    }

    /// <summary>Keeps a pasted copy and puts it into the given cell.</summary>
    public void CopyDrawing(BlueprintGridEntry entryDest, DrawingData copy)
    {
        KeepCopy(copy);
        entryDest.SetupDrawing(copy);
    }

    /// <summary>A refreshed record takes the place of the cell showing the same drawing while that one is only local.</summary>
    public void RefreshDrawing(DrawingData? record)
    {
        if (record is null) return;
        for (var i = 0; i < _gridEntries.Count; i++)
        {
            if (_gridEntries[i] is not BlueprintGridEntry cell || cell == null) continue;
            var held = cell.drawing;
            if (held.instanceReference is { } item && item.Annotation != Constants.Purchase_LocalPurchase) continue;
            if (held.type != record.type || !string.Equals(held.name, record.name, StringComparison.Ordinal)) continue;
            cell.SetDrawing(record);
            record.GetSprite();
            return;
        }
    }

    public BlueprintSketchbookGridPage[]? GetSpreadBlueprintPages() =>
        _spread is SketchbookSpreadBlueprintBeta beta ? beta.GetBlueprintPages().ToArray() : null;

    /// <summary>Only one action bar open at a time on the spread.</summary>
    public void EnableDrawingActionsPanel(BlueprintGridEntry entry)
    {
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] is BlueprintGridEntry cell && cell != null && !ReferenceEquals(cell, entry)) cell.HideDrawingActionDialog(false);
    }

    public virtual void FilterChanged(bool on, SketchbookDrawingType kind)
    {
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] is BlueprintGridEntry cell && cell != null && cell.drawing.sketchbookDrawingType == kind) cell.GameObject.SetActive(on);
    }

    public virtual void FilterSetupComplete()
    {
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] != null) Updated(_gridEntries[i], false, 0);
    }

    /// <summary>The filled cells other than the one left out, or every cell when the empty ones count too.</summary>
    public override int CountEntries(bool includeDefault, SketchbookGridEntry? excludeGridEntry)
    {
        var count = 0;
        for (var i = 0; i < _gridEntries.Count; i++)
        {
            var cell = _gridEntries[i];
            if (cell == null || ReferenceEquals(cell, excludeGridEntry)) continue;
            if (includeDefault || !cell.defaultEntry) count++;
        }
        return count;
    }

    /// <summary>Square cells with gaps of a fifth of a cell, from the grid's width (or its grandparent's when it has none yet).</summary>
    public override void CalculateGridSize()
    {
        if (grid?.GetComponent<RectTransform>() is not { } rect) return;
        var size = rect.Rect.Size;
        if (size.X == 0 || size.Y == 0)
        {
            if (grid.Transform.Parent?.Parent?.GameObject.GetComponent<RectTransform>() is not { } grand) return;
            size = grand.Rect.Size;
        }
        if (size.X <= 0 || size.Y <= 0 || columns == 0) return;
        var a = size.X / ((columns + 1) / 5f + columns);
        var gap = (int)(a / 5);
        var spacing = new Vector2(gap, (int)(gap * 2.1f));
        var smaller = MathF.Min(a, grid.CellSize.Y);
        var side = smaller > 0 ? smaller : MathF.Max(a, grid.CellSize.Y);
        grid.Padding = new UIPadding(gap, gap, 0, 0);
        grid.Spacing = spacing;
        grid.CellSize = new Vector2(side, side);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
    }

    public void RefreshEntrySprites()
    {
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] is BlueprintGridEntry cell && cell != null) cell.Refresh(false);
    }

    private static void KeepCopy(DrawingData copy)
    {
        copy.SavePNGFile(copy.GetPNGByte());
        PlayerData.instance.SaveCopyDrawing(copy);
    }
}

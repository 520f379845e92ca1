namespace Sketchvale.Game.Sketchbook;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.World;

/// <summary>
/// One page of a sketchbook spread: a grid of cells for one blueprint type and one kind of drawing, laid out on
/// one half of the spread and scrolled a page of cells at a time with the book's arrows. The page makes its cells,
/// names and counts them, decides how many scroll pages the grid needs (always room for one more item) and fills
/// itself once the player's data has loaded, through the hooks its subclasses fill in.
/// </summary>
public class SketchbookGridPage : Component
{
    public const string PageNamePrefix = "SketchbookGridPage_";
    public const string EntryNamePrefix = "BlueprintGridEntry_";
    private const string FallbackTitleFormat = "{0}'s";
    private const string FallbackDescriptionFormat = "Draw a {0} for your Vrellkin to use!";
    private const int PitchCellIndex = 4;

    public BlueprintType type;
    public SketchbookDrawingType sketchDrawingType = SketchbookDrawingType.None;
    public Facing leftOrRight;
    public GameObject? titlePanel;
    public Label? title;
    public Image? descriptionPanel;
    public Label? description;
    public GameObject?[] noEntriesItems = [];
    public Label? noEntriesDescription;
    public int rows = 4;
    public int columns = 4;
    public int padding;
    public int maxEntries = 12;
    public ScrollRect? scrollView;
    public GridLayoutGroup? grid;
    public GameObject? viewport;

    /// <summary>The distance from one column of cells to the next, in the grid parent's units.</summary>
    public float deltaHorizontal = 150;

    public int currentScrollPage;
    public GameObject? gridElementTemplate;

    [NotSceneField] protected SketchbookSpread? _spread;
    [NotSceneField] protected readonly ReactiveList<SketchbookGridEntry> _gridEntries = new();

    // The names SetActiveAll gives, made once per position so showing a page again makes no new text.
    private readonly List<string> _positionNames = new();
    private BlueprintType _positionNamesType = (BlueprintType)(-1);

    public SketchbookSpread? spread => _spread;

    public ReactiveList<SketchbookGridEntry> gridEntries => _gridEntries;

    protected override void OnDestroy() => _gridEntries.Dispose();

    public virtual void Updated(SketchbookGridEntry? entry, bool deleted, int idxEntry)
    {
    }

    public virtual void Refresh()
    {
        if (scrollView is null) return;
        scrollView.Enabled = CheckIfScrollIsFull();
        var anyShown = false;
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] != null && _gridEntries[i].GameObject.ActiveSelf) anyShown = true;
        NoEntries(!anyShown);
        scrollView.NormalizedPosition = new Vector2(0, 1);
    }

    public virtual void NoEntries(bool show)
    {
        foreach (var item in noEntriesItems)
            if (item != null) item.SetActive(show);
    }

    public virtual bool CheckIfScrollIsFull()
    {
        if (scrollView is null || scrollView.Content is null) return false;
        var view = scrollView.Viewport;
        if (view == null) return false;
        return SizeOfContents() >= view.Rect.Height;
    }

    public virtual int GetEntryCount() => _gridEntries.Count;

    /// <summary>Anchors the page to its half of the spread, with a gutter at the spine, and hooks it to the data loads.</summary>
    public virtual void SetFacing(Facing direction)
    {
        leftOrRight = direction;
        if (GetComponent<RectTransform>() is not { } rect) return;
        rect.AnchorMin = direction == Facing.Right ? new Vector2(0.51f, 0) : Vector2.Zero;
        rect.AnchorMax = direction == Facing.Right ? Vector2.One : new Vector2(0.49f, 1);
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;
        // Tied to the page's life: a page that goes with its scene must not be called back afterwards.
        PlayerTitleData.instance.dataLoaded.Where(static loaded => loaded)
            .Subscribe(this, static (_, page) => page.PlayerTitleDataLoaded()).AddTo(this);
        CatalogData.instance.catalogDataLoaded.Where(static loaded => loaded)
            .Subscribe(this, static (_, page) => page.CatalogLoaded()).AddTo(this);
    }

    public virtual float SizeOfContents()
    {
        if (grid is null || grid.ConstraintCount < 1) return 0;
        var n = (int)MathF.Ceiling(grid.Transform.ChildCount / (float)grid.ConstraintCount);
        return grid.Constraint switch
        {
            GridConstraint.FixedColumnCount => grid.CellSize.X * n + grid.Spacing.X * (n - 1) + grid.Padding.right + grid.Padding.left,
            GridConstraint.FixedRowCount => grid.CellSize.Y * n + grid.Spacing.Y * (n - 1) + grid.Padding.top + grid.Padding.bottom,
            _ => 0,
        };
    }

    public virtual void CalculateGridSize()
    {
        if (grid is null || grid.GetComponent<RectTransform>() is not { } rect) return;
        var size = rect.Rect.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        var cell = grid.CellSize;
        if (columns != 0) cell.X = (size.X - padding * (columns + 1)) / columns;
        if (rows != 0) cell.Y = (size.Y - padding * (rows + 1)) / rows;
        grid.Padding = new UIPadding(padding, padding, padding, padding);
        grid.CellSize = cell;
    }

    public virtual void PlayerLoaded()
    {
    }

    /// <summary>Once the player's store has loaded, every load of the player's data fills the page.</summary>
    public virtual void PlayerTitleDataLoaded() =>
        PlayerData.instance.playerDataLoaded.Where(static loaded => loaded)
            .Subscribe(this, static (_, page) => page.PlayerLoaded()).AddTo(this);

    public virtual void CatalogLoaded()
    {
    }

    public virtual void AddDefaultGridEntryIfNone() => AddNewGridEntry();

    /// <summary>A new last cell from the template, named after the page's kind of drawing and its position.</summary>
    public virtual SketchbookGridEntry? AddNewGridEntry()
    {
        if (grid is null || gridElementTemplate is null) return null;
        var copy = GameObject.Instantiate(gridElementTemplate, grid.Transform);
        copy.SetActive(true);
        if (copy.GetComponent<SketchbookGridEntry>() is not { } entry)
        {
            Destroy(copy);
            return null;
        }
        copy.Name = EntryNamePrefix + sketchDrawingType + "_" + _gridEntries.Count.ToString(CultureInfo.InvariantCulture);
        _gridEntries.Add(entry);
        entry.LinkPage(this);
        entry.SetTitle();
        return entry;
    }

    public virtual void ReorderEntries() => CheckGridContent();

    /// <summary>Orders empty cells first, the rest by name.</summary>
    public virtual int DefaultFirst(SketchbookGridEntry left, SketchbookGridEntry right)
    {
        if (left.defaultEntry) return -1;
        if (right.defaultEntry) return 1;
        return left.CompareTo(right);
    }

    public virtual void ReselectSelected()
    {
    }

    public virtual void SetupFinished()
    {
    }

    public virtual void SetSpread(SketchbookSpread? spread) => _spread = spread;

    /// <summary>Names the page, follows blueprint pickups of its type and fills its title and description.</summary>
    public virtual void SetType(BlueprintType blueprintType)
    {
        type = blueprintType;
        NamePage();
        PlayerData.instance.blueprintUpdated
            .Subscribe(this, static (picked, page) =>
            {
                if (picked == page.type && PlayerData.instance.playerDataLoaded.Value) page.RefreshBlueprint();
            })
            .AddTo(this);
        var localizedType = Enumerations.GetLocalized(type);
        if (title is not null)
            title.Text = ScriptLocalization.Get("Sketches/Sketches_Title" + type) is { Length: > 0 } own
                ? own
                : Format(ScriptLocalization.Get("Sketches/Sketches_TitleFormat"), FallbackTitleFormat, localizedType);
        if (description is not null)
            description.Text = ScriptLocalization.Get("Sketches/Sketches_TitleDescription" + type) is { Length: > 0 } ownDescription
                ? ownDescription
                : Format(ScriptLocalization.Get("Sketches/Sketches_TitleDescriptionFormat"), FallbackDescriptionFormat, localizedType);
    }

    public virtual void SetSketchDrawingType(SketchbookDrawingType drawingType)
    {
        sketchDrawingType = drawingType;
        NamePage();
    }

    /// <summary>Shows the "nothing here" parts when the player owns no blueprint at all.</summary>
    public virtual void RefreshBlueprint() => NoEntries(CollectBlueprint.GetBlueprintsPlayerHas().Count == 0);

    /// <summary>Takes that very cell out of the page (its object stays), then recounts the pages.</summary>
    public virtual void RemoveEntry(SketchbookGridEntry gridEntry)
    {
        var idx = IndexOfCell(gridEntry);
        if (idx < _gridEntries.Count) _gridEntries.RemoveAt(idx);
        Updated(gridEntry, true, idx);
        CheckGridContent();
    }

    public virtual int CountEntries(bool includeDefault, SketchbookGridEntry? excludeGridEntry)
    {
        var count = 0;
        for (var i = 0; i < _gridEntries.Count; i++)
        {
            var cell = _gridEntries[i];
            if (cell != null && !ReferenceEquals(cell, excludeGridEntry)) count++;
        }
        return count;
    }

    /// <summary>Room for every item and one more, in whole scroll pages; the book's arrows follow.</summary>
    public virtual void CheckGridContent()
    {
        var filled = 0;
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] != null && !_gridEntries[i].defaultEntry) filled++;
        var perPage = CellsPerPage;
        maxEntries = perPage * (filled / perPage + 1);
        var book = SketchbookMenu.Instance;
        if (book is null) return;
        if (maxEntries == perPage)
        {
            ShowButton(book.previousPageButton, false);
            ShowButton(book.nextPageButton, false);
            return;
        }
        ShowButton(book.previousPageButton, currentScrollPage != 0);
        ShowButton(book.nextPageButton, currentScrollPage + 1 != maxEntries / perPage);
    }

    public DrawingType GetDrawingType() => type switch
    {
        BlueprintType.Vrellkin => DrawingType.Vrellkin,
        BlueprintType.Tool => DrawingType.Key,
        BlueprintType.Decoration => DrawingType.Sword,
        BlueprintType.Critter => DrawingType.Pickaxe,
        _ => DrawingType.None,
    };

    /// <summary>Moves the grid by whole scroll pages, kept between the first and the last; the book's arrows follow.</summary>
    public void ScrollPageTo(int deltaPage)
    {
        if (grid is null) return;
        if (deltaHorizontal == 0 && _gridEntries.Count >= columns) SetActiveAll();
        var total = maxEntries / CellsPerPage;
        var current = currentScrollPage;
        var book = SketchbookMenu.Instance;
        int move;
        if (current + deltaPage < total - 1)
        {
            ShowButton(book?.nextPageButton, true);
            move = deltaPage;
        }
        else
        {
            ShowButton(book?.nextPageButton, false);
            move = total - 1 - current;
        }
        if (current + move > 0)
        {
            ShowButton(book?.previousPageButton, true);
        }
        else
        {
            ShowButton(book?.previousPageButton, false);
            move = -current;
        }
        currentScrollPage = current + move;
        if (move == 0 || grid.GetComponent<RectTransform>() is not { } rect) return;
        var position = rect.AnchoredPosition;
        position.X -= deltaHorizontal * columns * move;
        rect.AnchoredPosition = position;
    }

    /// <summary>Shows the grid and every cell, names the cells by position, re-reports a selected cell and measures the column pitch.</summary>
    public void SetActiveAll()
    {
        if (grid is null) return;
        grid.GameObject.SetActive(true);
        var book = SketchbookMenu.Instance;
        for (var i = 0; i < _gridEntries.Count; i++)
        {
            var cell = _gridEntries[i];
            if (cell == null) continue;
            cell.GameObject.SetActive(true);
            cell.GameObject.Name = PositionName(i);
            if (cell.selected.Value) book?.SelectedSketch(cell as BlueprintGridEntry);
        }
        if (_gridEntries.Count < columns)
        {
            deltaHorizontal = 0;
            return;
        }
        if (_gridEntries.Count <= PitchCellIndex || grid.Transform.ChildCount <= PitchCellIndex) return;
        // Measured on the grid's own children, in the order it lays them out, whatever order the page keeps its cells in.
        deltaHorizontal = CellX(grid.Transform.GetChild(PitchCellIndex)) - CellX(grid.Transform.GetChild(0));
    }

    /// <summary>Takes the copy-mode hover mark off every cell.</summary>
    public void DeselectEntries()
    {
        for (var i = 0; i < _gridEntries.Count; i++)
            if (_gridEntries[i] is BlueprintGridEntry cell && cell != null) cell.HideHoverMark();
    }

    public int GetTotalPages() => maxEntries / CellsPerPage;

    public int GetTotalColumnOfEntries() => rows == 0 ? 0 : _gridEntries.Count / rows;

    protected int CellsPerPage => Math.Max(1, rows * columns);

    /// <summary>The cell's position in the page, by identity; the number of cells when it is not there.</summary>
    protected int IndexOfCell(SketchbookGridEntry cell)
    {
        for (var i = 0; i < _gridEntries.Count; i++)
            if (ReferenceEquals(_gridEntries[i], cell)) return i;
        return _gridEntries.Count;
    }

    protected static void ShowButton(GameObject? button, bool show)
    {
        if (button != null && button.ActiveSelf != show) button.SetActive(show);
    }

    private void NamePage() => GameObject.Name = PageNamePrefix + type + "_" + sketchDrawingType;

    private string PositionName(int index)
    {
        if (_positionNamesType != type)
        {
            _positionNames.Clear();
            _positionNamesType = type;
        }
        while (_positionNames.Count <= index)
            _positionNames.Add(EntryNamePrefix + type + "_" + _positionNames.Count.ToString(CultureInfo.InvariantCulture));
        return _positionNames[index];
    }

    /// <summary>The cell's centre along x in the frame of the grid's parent, where the grid itself moves.</summary>
    private float CellX(Transform cell)
    {
        var parent = grid!.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (cell.GameObject.GetComponent<RectTransform>() is not { } rect) return 0;
        var centre = rect.ScreenRect.Center;
        return parent is null ? centre.X : parent.ScreenToLocal(centre).X;
    }

    private static string Format(string? format, string fallback, string value) =>
        string.Format(CultureInfo.InvariantCulture, format is { Length: > 0 } ? format : fallback, value);
}

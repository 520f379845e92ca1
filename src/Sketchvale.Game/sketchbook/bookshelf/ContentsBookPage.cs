/*
 * Lays out a book's contents as a grid with rows * columns places. AddPage asks HowManySlotsOpen
 * for room, has AddSlotItem copy the slot template into the grid, and reports through
 * AddPageStatus whether the page is now full. Room is counted from the grid's children, so a
 * removed slot has to be detached, not only destroyed. Sizing waits for the bookshelf: once
 * carouselSetup turns true, SetPadding sets the padding and CalculateGridCellSize divides what is
 * left.
 */
namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;

/// <summary>A table-of-contents page: a grid of slots, one per page of the book, each opening its page.</summary>
public class ContentsBookPage : BookPage
{
    public enum AddPageStatus
    {
        Added = 0,
        /// <summary>
        /// The page was added and took the last free place; BookshelfWorldBook answers this by
        /// putting an add-friend slot on its last contents page.
        /// </summary>
        NeedEmptyPage = 1,
        NotAdded = 2,
        Error = 3,
    }

    public GameObject? contentsSlotTemplate;
    public GridLayoutGroup? grid;
    public int rows = 2;
    public int columns = 2;

    /// <summary>
    /// Kept so that a second SetBookshelf replaces the earlier subscription instead of doubling it.
    /// </summary>
    private IDisposable? _padding;

    protected override bool ValidateComponents(bool valid)
    {
        RequireReference(contentsSlotTemplate, nameof(contentsSlotTemplate), ref valid);
        RequireReference(grid, nameof(grid), ref valid);
        if (rows < 1) Warn("rows", ref valid);
        // Columns must be even and at least 2, so 3 fails validation just as 0 does.
        if (columns < 2 || columns % 2 != 0) Warn("columns", ref valid);
        return base.ValidateComponents(valid);
    }

    protected override void Awake()
    {
        base.Awake();
        if (grid is null) return;
        grid.StartCorner = GridCorner.UpperLeft;
        grid.StartAxis = GridAxis.Vertical;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
    }

    protected override void OnDestroy()
    {
        _padding?.Dispose();
        base.OnDestroy();
    }

    public override void SetBookshelf(BookshelfUIControl? ui)
    {
        base.SetBookshelf(ui);
        if (ui is null) return;
        _padding?.Dispose();
        _padding = ui.carouselSetup.Where(static set => set).Subscribe(this, static (_, self) => self.SetPadding());
    }

    public override void SetupMainTitle()
    {
        if (bookshelfUI is null) Log("ContentsBookPage bookshelf ui is not set: SetMainTitle");
        else parentBook?.SetupMainTitle();
    }

    public override void SetInfo(PageInfo? newinfo)
    {
        if (newinfo is null) return;
        base.SetInfo(newinfo);
        GameObject.Name = newinfo.GetName() + "ContentPage";
    }

    public virtual int HowManySlotsOpen() => grid is null ? 0 : rows * columns - grid.Transform.ChildCount;

    public virtual AddPageStatus AddPage(BookPage newPage)
    {
        // Counted before the slot goes in: with 2 x 2 places and three children, open is 1, so
        // this page fills the grid and the result is NeedEmptyPage.
        var open = HowManySlotsOpen();
        if (open < 1) return AddPageStatus.Error;
        if (AddSlotItem(newPage) is null) return AddPageStatus.Error;
        return open == 1 ? AddPageStatus.NeedEmptyPage : AddPageStatus.Added;
    }

    public virtual bool RemovePage(BookPage page) => RemoveSlotItem(page.info);

    /// <summary>Takes every slot showing that very info off the page; true also when none did.</summary>
    public virtual bool RemoveSlotItem(PageInfo? info)
    {
        foreach (var slot in GetComponentsInChildren<SlotItem>(true))
            if (ReferenceEquals(slot.info, info))
            {
                TakeOff(slot);
            }
        // True even without a match, because BookshelfWorldBook stops walking its contents pages
        // at the first false.
        return true;
    }

    public virtual SlotItem? AddSlotItem(BookPage page)
    {
        if (contentsSlotTemplate is null || grid is null)
        {
            Log("ContentsBookPage could not make a slot");
            return null;
        }
        var copy = GameObject.Instantiate(contentsSlotTemplate, grid.Transform);
        copy.SetActive(true);
        if (copy.GetComponent<SlotItem>() is not { } slot) return null;
        // The parent has to be set before the info, since HubSlotItem.SetInfo takes its colours
        // and avatar from it.
        if (slot is HubSlotItem hub) hub.SetParent(this);
        slot.SetInfo(page);
        return slot;
    }

    /// <summary>A tenth of the page's height above the grid and a twentieth below it, then cells that fill the rest.</summary>
    public void SetPadding()
    {
        if (grid is null || GetComponent<RectTransform>() is not { } rect) return;
        // Whole pixels, so the divisions below round down: a height of 605 gives 60 above and 30
        // below.
        var h = (int)rect.Rect.Height;
        var padding = grid.Padding;
        grid.Padding = new UIPadding(padding.left, padding.right, h / 10, h / 20);
        CalculateGridCellSize();
    }

    public void CalculateGridCellSize()
    {
        if (grid is null || GetComponent<RectTransform>() is not { } rect) return;
        var size = rect.Rect.Size;
        var padding = grid.Padding;
        var width = (size.X - padding.left - padding.right - grid.Spacing.X * (columns - 1)) / columns;
        // Two rows in a height of 600, with padding 60 and 30 and spacing 10, get (600 - 60 - 30 -
        // 10) / 2 = 250 each.
        var height = (size.Y - padding.top - padding.bottom - grid.Spacing.Y * (rows - 1)) / rows;
        grid.CellSize = new Vector2(width, height);
    }

    /// <summary>Off the page at once, so the count of places is right in the same frame; destroyed at the frame's end.</summary>
    protected static void TakeOff(SlotItem slot)
    {
        slot.GameObject.SetActive(false);
        slot.Transform.SetParent(null);
        Destroy(slot.GameObject);
    }

    private void Warn(string field, ref bool valid)
    {
        KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "  " + field + " is not set: " + Name);
        valid = false;
    }
}

namespace Sketchvale.Game.Sketchbook;

using System.Globalization;
using Sketchvale.Engine.UI;

/// <summary>
/// One cell of a sketchbook grid: a caption, a link to its page, a selection mark and a selected flag. An empty
/// default cell is the place for a new item. A tap fires as the finger lifts (the cell has no long press), and a
/// drag is handed on to the list around it. Cells are told apart and ordered by their object names.
/// </summary>
public class SketchbookGridEntry : LongPressEventTrigger, IComparable, IComparable<SketchbookGridEntry>
{
    public Label? title;

    /// <summary>True while the cell is empty, a place for a new item.</summary>
    public bool defaultEntry = true;

    public Image? selectedImage;

    [NotSceneField] public readonly ReactiveProperty<bool> selected = new(false);

    /// <summary>True once an item has been put into the cell.</summary>
    [NotSceneField] public bool setup;

    [NotSceneField] protected SketchbookGridPage? _gridPage;

    public SketchbookGridPage? gridPage => _gridPage;

    protected override void Awake()
    {
        selected.Subscribe(this, static (value, cell) => cell.OnSelect(value)).AddTo(this);
        longPressEnabled = false;
    }

    protected override void OnDestroy() => selected.Dispose();

    public void SetGridPage(SketchbookGridPage? page)
    {
        _gridPage = page;
        SetTitle();
    }

    /// <summary>The page sets its link itself when it makes the cell.</summary>
    internal void LinkPage(SketchbookGridPage page) => _gridPage = page;

    public virtual void SetTitle() => title?.GameObject.SetActive(false);

    public virtual void OnSelect(bool select) => selectedImage?.GameObject.SetActive(select);

    public override bool Equals(object? obj)
    {
        if (obj is not SketchbookGridEntry other || !IsAlive || !other.IsAlive) return false;
        return string.Equals(Name, other.Name, StringComparison.Ordinal);
    }

    public override int GetHashCode() => base.GetHashCode();

    public virtual int CompareTo(object? obj) => obj is SketchbookGridEntry other ? CompareTo(other) : 1;

    public virtual int CompareTo(SketchbookGridEntry? other)
    {
        if (other is null || other.Name.Length == 0) return 1;
        return string.Compare(Name, other.Name, CultureInfo.CurrentCulture, CompareOptions.None);
    }
}

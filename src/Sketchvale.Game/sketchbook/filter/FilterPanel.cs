namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;

/// <summary>
/// A row of toggles, one per kind of drawing, that hides and shows a list's items of that kind. A kind without
/// items is greyed and cannot be switched, and the row only shows while at least two kinds have items.
/// </summary>
public sealed class FilterPanel : Component
{
    public GameObject? filterPanel;
    public HorizontalLayoutGroup? filterLayout;
    public Label? filterText;
    public GameObject? filterItemTemplate;

    [NotSceneField] public readonly List<FilterOptionItem> filterList = new();

    /// <summary>The kinds whose items are shown now; the row's own list.</summary>
    [NotSceneField] public readonly List<SketchbookDrawingType> includedTypes = new();

    private IFilterPanel? _parent;

    public void SetParent(IFilterPanel? parent) => _parent = parent;

    /// <summary>One toggle per kind, in the given order; with one kind or none the row stays hidden and makes nothing.</summary>
    public void SetupFilterPanel(IReadOnlyList<SketchbookDrawingType>? types)
    {
        if (filterPanel is null || filterLayout is null || filterItemTemplate is null) return;
        includedTypes.Clear();
        if (types is not null) includedTypes.AddRange(types);
        if (includedTypes.Count <= 1)
        {
            filterPanel.SetActive(false);
            return;
        }
        filterPanel.SetActive(true);
        for (var i = 0; i < includedTypes.Count; i++) SetupFilterItem(includedTypes[i]);
        CheckForItems();
        _parent?.FilterSetupComplete();
    }

    public void SetText(string term)
    {
        if (filterText is not null) filterText.Text = ScriptLocalization.Get(term) ?? "";
    }

    public void SetupFilterItem(SketchbookDrawingType type)
    {
        var copy = GameObject.Instantiate(filterItemTemplate!, filterLayout!.Transform);
        copy.Transform.SetAsLastSibling();
        if (copy.GetComponent<FilterOptionItem>() is not { } item)
        {
            Destroy(copy);
            return;
        }
        item.Init(this, type);
        filterList.Add(item);
    }

    /// <summary>The list reports whether a kind has items now.</summary>
    public void UpdateFilterItems(SketchbookDrawingType ty, bool hasDrawings)
    {
        for (var i = 0; i < filterList.Count; i++)
            if (filterList[i].type == ty) filterList[i].HasItems(hasDrawings);
        CheckForItems();
    }

    /// <summary>The player switched a toggle.</summary>
    public void FilterChanged(bool on, SketchbookDrawingType type)
    {
        if (!on) includedTypes.Remove(type);
        else if (!includedTypes.Contains(type)) includedTypes.Add(type);
        _parent?.FilterChanged(on, type);
        CheckForItems();
    }

    /// <summary>Shown only while two kinds are included and at least two kinds have items.</summary>
    public void CheckForItems()
    {
        if (filterPanel is null) return;
        if (includedTypes.Count < 2)
        {
            filterPanel.SetActive(false);
            return;
        }
        var withItems = 0;
        for (var i = 0; i < filterList.Count; i++)
            if (filterList[i].active) withItems++;
        filterPanel.SetActive(withItems > 1);
    }
}

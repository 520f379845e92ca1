/*
 * Builds and serves a spread of two grid pages for a single blueprint type. AddBlueprintPage and
 * SetType both store the type and call SetupPage, which copies the two templates under the spread,
 * prepares each copy through AddPage and then finishes them together. Later lookups search the
 * active children again instead of keeping page references, so a page that is switched off is not
 * found.
 */
namespace Sketchvale.Game.Sketchbook;

/// <summary>A spread for one blueprint type: its enhancements on the left page, its drawings on the right.</summary>
public class SketchbookSpreadBlueprint : SketchbookSpread
{
    public BlueprintType blueprintType;
    public GameObject? enhancementPageTemplate;
    public GameObject? blueprintPageTemplate;

    private readonly List<SketchbookGridPage> _pages = new();
    private readonly List<BlueprintSketchbookGridPage> _blueprintPages = new();

    public static void AddBlueprintPage(SketchbookMenu sketch, SketchbookSpreadBlueprint? spread, BlueprintType type)
    {
        if (spread is null || type == BlueprintType.None) return;
        spread.blueprintType = type;
        spread.SetupPage(type);
    }

    public void SetType(BlueprintType type)
    {
        blueprintType = type;
        SetupPage(type);
    }

    public void SetupPage(BlueprintType type)
    {
        if (enhancementPageTemplate is null || blueprintPageTemplate is null) return;
        CollectActivePages(_pages);
        // Two active pages mean the spread is already built; going on would add a second pair and
        // append the type to the object's name again.
        if (_pages.Count > 1) return;
        GameObject.Name += type.ToString();
        AddPage(enhancementPageTemplate, Facing.Left, type);
        AddPage(blueprintPageTemplate, Facing.Right, type);
        SetupFinished();
    }

    public SketchbookGridPage? AddPage(GameObject template, Facing direction, BlueprintType type)
    {
        if (InstantiatePage(template) is not { } page) return null;
        page.SetType(type);
        page.SetSpread(this);
        page.SetFacing(direction);
        return page;
    }

    /// <summary>
    /// Called once both pages have their type, spread and facing, because it finishes all active
    /// pages in one pass.
    /// </summary>
    public void SetupFinished()
    {
        CollectActivePages(_pages);
        for (var i = 0; i < _pages.Count; i++) _pages[i].SetupFinished();
    }

    /// <summary>
    /// Takes the first active blueprint page in child order, or null when none is switched on.
    /// </summary>
    public BlueprintSketchbookGridPage? GetBlueprintPage()
    {
        CollectActivePages(_blueprintPages);
        return _blueprintPages.Count > 0 ? _blueprintPages[0] : null;
    }

    /// <summary>The drawings' pictures go up again whenever the spread shows: its pages woke hidden, after the cells were filled.</summary>
    protected override void OnEnable()
    {
        if (GetBlueprintPage() is not { } page) return;
        for (var i = 0; i < page.gridEntries.Count; i++)
            if (page.gridEntries[i] is BlueprintGridEntry { setup: true } cell && cell != null) cell.Refresh(false);
    }

    /// <summary>Back to the drawings section.</summary>
    public void OnClick_Drawings() => SketchbookMenu.Instance?.TabToPage(tabType);

    protected override void Start()
    {
    }
}

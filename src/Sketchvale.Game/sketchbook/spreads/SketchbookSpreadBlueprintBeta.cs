namespace Sketchvale.Game.Sketchbook;

/// <summary>
/// The drawings spread: one grid page per kind of drawing, of which one is shown at a time. This is where the
/// player's kept drawings live; it starts on the hero's page and keeps the page last shown across closing the book.
/// </summary>
public class SketchbookSpreadBlueprintBeta : SketchbookSpread
{
    private const string Channel = "sketchbook";

    public GameObject?[] blueprintPageTemplates = [];
    public BlueprintType[] blueprintTypes = [];
    public SketchbookDrawingType[] gridPageDrawingTypes = [];
    public SketchbookGridPage? gridVrellkins;
    public SketchbookGridPage? gridTools;
    public SketchbookGridPage? gridPickaxe;
    public SketchbookGridPage? gridSword;
    public SketchbookGridPage? gridWrench;

    [NotSceneField] public readonly List<SketchbookGridPage> gridPages = new();
    [NotSceneField] public BlueprintType currentType;
    [NotSceneField] public SketchbookDrawingType currentSketchDrawingType = SketchbookDrawingType.Vrellkin;

    private static readonly string[] ShowPageMessages = MessagesByType();
    private readonly List<SketchbookGridPage> _activePages = new();
    private readonly List<BlueprintSketchbookGridPage> _blueprintPages = new();

    public static void AddBlueprintPage(SketchbookMenu sketch, SketchbookSpreadBlueprintBeta? spread)
    {
        if (spread is null || spread.blueprintTypes.Length == 0 || spread.blueprintPageTemplates.Length == 0) return;
        spread.SetupPages();
    }

    /// <summary>Builds one page per kind of drawing, each with its empty cells, and shows the hero's page; a second call adds nothing.</summary>
    public void SetupPages()
    {
        if (blueprintPageTemplates.Length == 0 || blueprintPageTemplates[0] is null) return;
        CollectActivePages(_activePages);
        if (_activePages.Count >= blueprintTypes.Length) return;
        for (var i = 0; i < gridPageDrawingTypes.Length; i++)
        {
            var page = AddPage(blueprintPageTemplates[i]!, Facing.Left, blueprintTypes[i], gridPageDrawingTypes[i]);
            if (page is null) continue;
            while (page.GetEntryCount() < page.maxEntries)
                if (page.AddNewGridEntry() is null) break;
            gridPages.Add(page);
        }
        SetupFinished();
        SetupPageBySketchDrawingType(SketchbookDrawingType.Vrellkin);
    }

    public SketchbookGridPage? AddPage(GameObject template, Facing direction, BlueprintType type, SketchbookDrawingType sketchDrawingType)
    {
        if (InstantiatePage(template) is not { } page) return null;
        page.SetType(type);
        page.SetSketchDrawingType(sketchDrawingType);
        page.SetSpread(this);
        page.SetFacing(direction);
        return page;
    }

    public void SetupFinished()
    {
        CollectActivePages(_activePages);
        for (var i = 0; i < _activePages.Count; i++) _activePages[i].SetupFinished();
    }

    public override void Refresh()
    {
        CollectActivePages(_activePages);
        for (var i = 0; i < _activePages.Count; i++) _activePages[i].Refresh();
    }

    /// <summary>Shows the page of that kind of drawing (none when there is no such page) and hides the others.</summary>
    public void SetupPageBySketchDrawingType(SketchbookDrawingType type)
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, ShowPageMessages[(int)type]);
        currentSketchDrawingType = type;
        for (var i = 0; i < gridPages.Count; i++)
        {
            var page = gridPages[i];
            if (page == null) continue;
            var shown = page.sketchDrawingType == type;
            page.GameObject.SetActive(shown);
            if (!shown) continue;
            page.CheckGridContent();
            page.SetActiveAll();
        }
    }

    /// <summary>The shown page when it belongs to the blueprint type.</summary>
    public BlueprintSketchbookGridPage? GetBlueprintPage(BlueprintType blueType)
    {
        CollectActivePages(_blueprintPages);
        for (var i = 0; i < _blueprintPages.Count; i++)
            if (_blueprintPages[i].type == blueType) return _blueprintPages[i];
        return null;
    }

    public BlueprintSketchbookGridPage? GetBlueprintPage(SketchbookDrawingType type) => GetBlueprintPage(Constants.GetBlueprintType(type));

    /// <summary>The page of the kind, shown or not.</summary>
    public SketchbookGridPage? GetSketchbookPage(SketchbookDrawingType type)
    {
        for (var i = 0; i < gridPages.Count; i++)
            if (gridPages[i] != null && gridPages[i].sketchDrawingType == type) return gridPages[i];
        return null;
    }

    /// <summary>The blueprint pages switched on now (the list is reused by the next call).</summary>
    public IReadOnlyList<BlueprintSketchbookGridPage> GetBlueprintPages()
    {
        CollectActivePages(_blueprintPages);
        return _blueprintPages;
    }

    public void SetupPageByBlueprintType(BlueprintType type)
    {
        if (type == BlueprintType.Tool) SetupPageTools();
        else if (type == BlueprintType.Vrellkin) SetupPageVrellkin();
    }

    public void SetupPageVrellkin() => SetupTwoPageLayout(BlueprintType.Vrellkin, gridVrellkins, gridTools);

    public void SetupPageTools() => SetupTwoPageLayout(BlueprintType.Tool, gridTools, gridVrellkins);

    public void CloseAllDrawingActionPanel()
    {
    }

    protected override void Start()
    {
    }

    private void SetupTwoPageLayout(BlueprintType type, SketchbookGridPage? shown, SketchbookGridPage? hidden)
    {
        shown?.GameObject.SetActive(true);
        hidden?.GameObject.SetActive(false);
        currentType = type;
        GetBlueprintPage(type)?.CheckGridContent();
        shown?.SetActiveAll();
    }

    private static string[] MessagesByType()
    {
        var values = Enum.GetValues<SketchbookDrawingType>();
        var messages = new string[values.Max(v => (int)v) + 1];
        foreach (var value in values) messages[(int)value] = "SetupPageBySketchDrawingType: " + value;
        return messages;
    }
}

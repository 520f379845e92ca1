/*
 * Keeps one tab per included blueprint type in one container and the active icon in another, and
 * carries both from spread to spread. Setup copies the containers first and then the tabs into
 * them; it runs from Start or from the first SetTabActive call, whichever comes earlier. After
 * that, each call with a drawing spread reparents the containers next to the page's grid, shows
 * all tabs again and hides those the spread already covers. A tab tap only asks the book to turn.
 */
namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;

/// <summary>
/// The strip of blueprint-type tabs on the drawing sections: built once, moved beside the grid of the spread shown
/// after every page turn, with the current type shown as the active icon. A tab tap turns the book to its type.
/// </summary>
public sealed class BlueprintTabController : Component
{
    private const string Channel = "info";

    [NotSceneField] public GameObject? _inactiveTabContainer;
    [NotSceneField] public GameObject? _activeTabContainer;
    [NotSceneField] public Image? _activeIcon;
    /// <summary>
    /// Set only after the containers and tabs exist; while a template is missing it stays false, so
    /// the next SetTabActive call tries again.
    /// </summary>
    [NotSceneField] public bool _setup;

    public SketchbookMenu? sketchbookMenu;
    public GameObject? blueprintTabActiveTemplate;
    public GameObject? blueprintTabInactiveTemplate;
    public GameObject? blueprintTabTemplate;

    private readonly List<SketchbookTabBlueprint> _tabs = new();
    private readonly List<Image> _images = new();

    protected override void Start()
    {
        if (!_setup) Setup();
    }

    /// <summary>After a page turn: the strip moves beside the spread's grid and marks the spread's blueprint type.</summary>
    public void SetTabActive(SketchbookSpread? spread)
    {
        if (!_setup) Setup();
        if (spread is null) return;
        if (spread is SketchbookSpreadBlueprintBeta beta)
        {
            var pages = beta.GetBlueprintPages();
            for (var p = 0; p < pages.Count; p++)
            {
                var page = pages[p];
                MoveTabsOntoGrid(page.scrollView?.Transform.Parent?.GameObject);
                page.RefreshBlueprint();
                // Undoes the hiding left by the previous spread before this one's tabs are hidden.
                ShowAllTabs();
                SketchbookTabBlueprint? shown = null;
                for (var i = 0; i < _tabs.Count; i++)
                {
                    // Each matching tab is hidden and also overwrites the icon, which would end on
                    // the last match in _tabs. With two types in the spread and the first one's
                    // page shown, both tabs hide and the icon holds the second type until the
                    // shown tab's sprite is put back after the loop.
                    if (Array.IndexOf(beta.blueprintTypes, _tabs[i].type) < 0) continue;
                    SetTabActive(_tabs[i]);
                    if (_tabs[i].type == page.type) shown = _tabs[i];
                }
                // The spread holds every type; the icon names the type of the page shown.
                if (shown is not null && _activeIcon is not null) _activeIcon.Sprite = shown.GetSprite();
            }
            return;
        }
        if (spread is SketchbookSpreadBlueprint plain)
        {
            // Without an active blueprint page there is no grid to attach to, so the strip stays
            // where it was.
            if (plain.GetBlueprintPage() is not { } page) return;
            MoveTabsOntoGrid(page.scrollView?.Transform.Parent?.GameObject);
            page.RefreshBlueprint();
            ShowAllTabs();
            for (var i = 0; i < _tabs.Count; i++)
                if (_tabs[i].type == plain.blueprintType) SetTabActive(_tabs[i]);
        }
    }

    /// <summary>The type shows as the active icon, and its own tab hides.</summary>
    public void SetTabActive(SketchbookTabBlueprint tab)
    {
        if (_activeIcon is not null) _activeIcon.Sprite = tab.GetSprite();
        tab.GameObject.SetActive(false);
    }

    public void SetupTabSections()
    {
        _inactiveTabContainer = GameObject.Instantiate(blueprintTabInactiveTemplate!, Transform);
        _activeTabContainer = GameObject.Instantiate(blueprintTabActiveTemplate!, Transform);
        _images.Clear();
        _activeTabContainer.GetComponentsInChildren(_images, includeInactive: true);
        // The icon is the last image found in the copy, so the order of images in the active
        // template matters.
        _activeIcon = _images.Count > 0 ? _images[^1] : null;
        // Both containers stay hidden until MoveTabsOntoGrid has a grid to put them beside.
        _inactiveTabContainer.SetActive(false);
        _activeTabContainer.SetActive(false);
    }

    public void SetupTab(BlueprintType type)
    {
        if (type == BlueprintType.None || _inactiveTabContainer is null) return;
        // With no menu assigned, nothing is filtered and each type except None gets a tab.
        if (sketchbookMenu is not null && !sketchbookMenu.includedBlueprintTypes.Contains(type)) return;
        var copy = GameObject.Instantiate(blueprintTabTemplate!, _inactiveTabContainer.Transform);
        if (copy.GetComponent<SketchbookTabBlueprint>() is not { } tab)
        {
            Destroy(copy);
            return;
        }
        // The index counts tabs built so far, so skipped types leave no gap: if the second of
        // three types is left out, the third gets index 1.
        tab.SetType(type, _tabs.Count);
        tab.button?.OnClick.AddListener(() => SketchbookMenu.Instance?.TabToPage(type));
        tab.SetSprite(SketchbookSprites.Of(type));
        _tabs.Add(tab);
    }

    /// <summary>Puts the strip beside the grid's holder: the tabs drawn under it, the active icon over it.</summary>
    public void MoveTabsOntoGrid(GameObject? holder)
    {
        if (holder is null || _inactiveTabContainer is null || _activeTabContainer is null) return;
        var parent = holder.Transform.Parent;
        _inactiveTabContainer.SetActive(true);
        _activeTabContainer.SetActive(true);
        _inactiveTabContainer.Transform.SetParent(parent, false);
        _activeTabContainer.Transform.SetParent(parent, false);
        // Read after reparenting, since the containers now share the holder's parent and may
        // affect its index. Once the order is tabs 0, holder 1, icon 2, a repeat call computes 2
        // and 0 again and nothing moves. At index 0 the tabs take 0 themselves, which pushes the
        // holder up.
        var at = holder.Transform.GetSiblingIndex();
        _activeTabContainer.Transform.SetSiblingIndex(at + 1);
        _inactiveTabContainer.Transform.SetSiblingIndex(at == 0 ? 0 : at - 1);
        Fill(_activeTabContainer);
        Fill(_inactiveTabContainer);
    }

    private void Setup()
    {
        // The checks stop at the first missing template, so one attempt logs at most one error.
        if (Missing(blueprintTabActiveTemplate, nameof(blueprintTabActiveTemplate))
            || Missing(blueprintTabInactiveTemplate, nameof(blueprintTabInactiveTemplate))
            || Missing(blueprintTabTemplate, nameof(blueprintTabTemplate)))
            return;
        SetupTabSections();
        if (_inactiveTabContainer is null || _activeTabContainer is null) return;
        foreach (var type in Enum.GetValues<BlueprintType>()) SetupTab(type);
        _setup = true;
    }

    private bool Missing(GameObject? template, string name)
    {
        if (template is not null) return false;
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "BlueprintTabController: " + name + " is not set");
        return true;
    }

    private void ShowAllTabs()
    {
        for (var i = 0; i < _tabs.Count; i++) _tabs[i].GameObject.SetActive(true);
    }

    /// <summary>
    /// Zero offsets put the container's edges exactly on its anchors, so its size follows the
    /// parent it was just moved to; a container without a RectTransform is left alone.
    /// </summary>
    private static void Fill(GameObject container)
    {
        if (container.GetComponent<RectTransform>() is not { } rect) return;
        rect.OffsetMin = System.Numerics.Vector2.Zero;
        rect.OffsetMax = System.Numerics.Vector2.Zero;
    }
}

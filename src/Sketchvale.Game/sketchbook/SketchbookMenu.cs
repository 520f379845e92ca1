namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;

/// <summary>
/// The in-game sketchbook, the book laid over levels and hubs that is also their pause screen: one spread per
/// section, built from templates when the book is made, a row of section tabs, covers that hide a page turn and
/// the turn's animation, the blueprint strip and the drawings section's sub-tabs. The game screen opens and closes
/// it; the drawing mode hides it while the player draws. Turning pages (SketchbookMenu.Turning.cs) and the
/// drawings' roads and editing (SketchbookMenu.Drawings.cs) are the other two parts of the book.
/// </summary>
public sealed partial class SketchbookMenu : Singleton<SketchbookMenu>, ISketchbookMenu
{
    private const string Channel = "info";

    public UIScreen? uiElement;
    public TextController? titleText;
    public TopTitlePanel? topTitlePanel;
    public Image? objectiveIcon;
    public Image? objectiveIconColorImage;
    public GameObject? menuTab;
    public GameObject? menuTabPlaceholder;
    public SketchbookTabType[] includedTabTypes = [];
    public List<TabInfo> includedTabInfo = new();
    [NotSceneField] public readonly Dictionary<SketchbookTabType, SketchbookTab> includedTabs = new();
    public SketchbookSectionTabs? leftTabs;
    public SketchbookSectionTabs? rightTabsInactive;
    public SketchbookSectionTabs? rightTabsActive;
    public GameObject? TabsContainer;
    [NotSceneField] public readonly List<SketchbookSpread> spreads = new();
    public GameObject? spreadContainer;
    public GameObject?[] spreadTemplates = [];
    [NotSceneField] public SketchbookSpread? _activeSpread;
    public SketchbookSpreadCover? spreadCoverLeft;
    public SketchbookSpreadCover? spreadCoverRight;
    public Animator? pageTurnAnimator;
    public bool turnRight = true;
    public BlueprintTabController? blueprintTabController;
    public List<BlueprintType> includedBlueprintTypes = new();
    public List<SketchTabs> uibSketchTabs = new();
    public GameObject? previousPageButton;
    public GameObject? nextPageButton;
    public Image? copySketchButtonNormal;
    public Image? copySketchButtonCopy;
    public Button? editSketchButton;
    public Button? copySketchButton;
    public Button? eraseSketchButton;

    /// <summary>Turns from the drawings to the enhancements of their blueprint type.</summary>
    public Button? enhanceButton;
    public SketchbookController? sketchbookController;
    public RenderTexture? vrellkinRenderTex;
    [NotSceneField] public BlueprintGridEntry? activeGridEntry;
    [NotSceneField] public BlueprintGridEntry? focusedGridEntry;
    [NotSceneField] public bool _sketchbookClosing;
    [NotSceneField] public bool isCopyMode;
    public bool HasSettings = true;
    [NotSceneField] public bool disablePauseTemp;

    /// <summary>The drawings section's own controls (sub-tabs, copy, edit, erase, scroll arrows), shown with that section.</summary>
    public GameObject? drawingsControls;

    /// <summary>Where the cells' action bars are laid, over the pages and outside the grids' masks.</summary>
    public Transform? actionBarLayer;

    /// <summary>The cells' pictures still to be read, a few each frame.</summary>
    [NotSceneField] public readonly PictureLoadQueue pictures = new();

    /// <summary>The book is open: its panel is on screen.</summary>
    public bool isSketchbookActive => uiElement != null && uiElement.Visible;

    /// <summary>True from the moment the book opens until it closes, also while it is still sliding in.</summary>
    public bool isSketchbookClosing => _sketchbookClosing;

    public bool IsSketchbookActive => isSketchbookActive;

    public bool IsSketchbookClosing => isSketchbookClosing;

    protected override void OnSingletonAwake()
    {
        activeGridEntry = null;
        // Scene flow asks the book of the scene; a stand-in put there first (as tests do) keeps its place.
        if (SceneFlowNeighbours.SketchbookMenu() is null) SceneFlowNeighbours.SketchbookMenu = static () => Instance;
        SetupSketchbookPages();
        // Pictures are filed under the player's back-end id: once a login sets it, the ones not found are looked for again.
        PlayFabWrapper.PlayFabId.Skip(1).Subscribe(this, static (_, book) => book.RefreshMissingPictures()).AddTo(this);
    }

    /// <summary>Every kept drawing whose cell shows no picture yet is asked for its picture again.</summary>
    public void RefreshMissingPictures()
    {
        for (var s = 0; s < spreads.Count; s++)
        {
            if (spreads[s] is not SketchbookSpreadBlueprintBeta drawings) continue;
            for (var p = 0; p < drawings.gridPages.Count; p++)
                foreach (var entry in drawings.gridPages[p].gridEntries)
                    if (entry is BlueprintGridEntry cell && cell != null && !cell.defaultEntry && cell.mainImage is { Sprite: null })
                        cell.Refresh(false);
        }
    }

    protected override void Start()
    {
        if (_activeSpread is null)
        {
            if (spreads.Count == 0) KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "Sketchbook Check page setup.");
            else _activeSpread = spreads[0];
        }
        // Made with the game screen, over whatever scene is up (the title, the hub): it goes at once, never seen.
        uiElement?.Hide(instant: true);
        SetupTabs();
        RefreshSketchbookUI();
    }

    protected override void Update()
    {
        RunDueTurnSteps();
        if (pictures.Count > 0) pictures.Step();
    }

    protected override void OnDestroy()
    {
        LocalizationManager_Unhook();
        base.OnDestroy();
    }

    public void SetObjectActive(bool active) => GameObject.SetActive(active);

    // Creation.

    public void SetupSketchbookPages()
    {
        for (var i = 0; i < spreadTemplates.Length; i++) SetupSpreadTemplates(spreadTemplates[i]);
        for (var i = 0; i < spreads.Count; i++)
            spreads[i].GameObject.Name = spreads[i].GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        spreadCoverLeft?.Transform.SetAsLastSibling();
        spreadCoverRight?.Transform.SetAsLastSibling();
        pageTurnAnimator?.Transform.SetAsLastSibling();
    }

    /// <summary>One spread from the template; a plain blueprint template gives one spread per included blueprint type.</summary>
    public void SetupSpreadTemplates(GameObject? template)
    {
        if (spreadContainer is null || template is null) return;
        var spread = CreateNewSpread(template);
        switch (spread)
        {
            case null:
                return;
            case SketchbookSpreadBlueprintBeta beta:
                SketchbookSpreadBlueprintBeta.AddBlueprintPage(this, beta);
                return;
            case SketchbookSpreadAchievement achievements:
                SketchbookSpreadAchievement.AddAchievementPage(this, achievements);
                return;
            case SketchbookSpreadBlueprint plain:
                var current = plain;
                var first = true;
                foreach (var type in Enum.GetValues<BlueprintType>())
                {
                    if (type == BlueprintType.None || !includedBlueprintTypes.Contains(type)) continue;
                    if (!first)
                    {
                        if (CreateNewSpread(template) is not SketchbookSpreadBlueprint next) return;
                        current = next;
                    }
                    SketchbookSpreadBlueprint.AddBlueprintPage(this, current, type);
                    first = false;
                }
                return;
        }
    }

    /// <summary>A copy of the template under the spread container, kept when it is a spread of an included section.</summary>
    public SketchbookSpread? CreateNewSpread(GameObject template)
    {
        var copy = GameObject.Instantiate(template, spreadContainer!.Transform);
        if (copy.GetComponent<SketchbookSpread>() is not { } spread || Array.IndexOf(includedTabTypes, spread.tabType) < 0)
        {
            Destroy(copy);
            return null;
        }
        // Hidden from the start, also when the book is built closed and the spread has not woken yet.
        copy.SetActive(false);
        spreads.Add(spread);
        return spread;
    }

    public void SetupTabs()
    {
        for (var i = 0; i < includedTabInfo.Count; i++) SetupTabWithInfo(includedTabInfo[i]);
    }

    /// <summary>The section's tab at its authored place among the tabs.</summary>
    public void SetupTabWithInfo(TabInfo info)
    {
        if (menuTab is null) return;
        var copy = GameObject.Instantiate(menuTab, TabsContainer?.Transform);
        if (copy.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = new Vector2(info.position.X, info.position.Y);
        if (copy.GetComponent<SketchbookTab>() is not { } tab)
        {
            Destroy(copy);
            return;
        }
        includedTabs[info.type] = tab;
        tab.SetType(info.type, includedTabInfo.IndexOf(info), tab);
    }

    // Opening and closing.

    /// <summary>Opens the book on the page last shown, with the sub-tabs of the owned blueprints; or closes it.</summary>
    public void ToggleActive(bool active)
    {
        if (!active)
        {
            _sketchbookClosing = false;
            uiElement?.Hide();
            topTitlePanel?.Hide();
            return;
        }
        _sketchbookClosing = true;
        uiElement?.Show();
        topTitlePanel?.Show();
        if (_activeSpread is SketchbookSpreadBlueprintBeta drawings) drawings.SetupPageBySketchDrawingType(drawings.currentSketchDrawingType);
        var owned = CollectBlueprint.GetBlueprintsPlayerHas();
        for (var i = 0; i < uibSketchTabs.Count; i++)
            if (uibSketchTabs[i] != null) uibSketchTabs[i].GameObject.SetActive(uibSketchTabs[i].Kind == BlueprintType.Vrellkin);
        for (var o = 0; o < owned.Count; o++)
            for (var i = 0; i < uibSketchTabs.Count; i++)
                if (uibSketchTabs[i] != null && uibSketchTabs[i].sketchDrawingType == owned[o]) uibSketchTabs[i].GameObject.SetActive(true);
        MarkShownSubTab();
        // Copy, edit and erase work on the focused drawing: they wait for one.
        if (focusedGridEntry == null)
        {
            copySketchButton?.GameObject.SetActive(false);
            editSketchButton?.GameObject.SetActive(false);
            eraseSketchButton?.GameObject.SetActive(false);
        }
        if (SceneFlowNeighbours.GamePlay() is { } gamePlay) gamePlay.HideTopRightPanel(true);
        else SketchbookButtonController.Current?.Hide(true);
        disablePauseTemp = true;
    }

    /// <summary>The HUD button's road: closes an open book; opens the pause overlay; or, right after opening, lets the button catch up.</summary>
    public void ToggleMenu()
    {
        if (isSketchbookActive)
        {
            GameScreen.Instance?.HidePauseMenu();
            return;
        }
        if (!disablePauseTemp)
        {
            GameScreen.Instance?.ShowPauseMenu(false, false);
            return;
        }
        SketchbookButtonController.Current?.sketchbookButton?.Toggle();
        disablePauseTemp = false;
    }

    public static void ShowPauseMenu(bool showSketchbookButton, bool justPauseGame)
    {
        if (GameScreen.Instance is { } screen) screen.ShowPauseMenu(showSketchbookButton, justPauseGame);
        else Instance?.ToggleActive(true);
    }

    /// <summary>Closing puts the focused drawing on the hero, then gives the game back.</summary>
    public void CloseSketchbook()
    {
        if (focusedGridEntry != null && _activeSpread is SketchbookSpreadBlueprintBeta drawings
            && drawings.GetBlueprintPage(focusedGridEntry.GetBlueprintType()) is { } page)
            page.SelectDrawing(focusedGridEntry);
        if (GameScreen.Instance is { } screen) screen.HidePauseMenu();
        else ToggleActive(false);
    }

    /// <summary>A section tab's place in the book: a world position, taken as its position in the tab container.</summary>
    public sealed class TabInfo
    {
        public SketchbookTabType type;
        public Vector3 position;
    }
}

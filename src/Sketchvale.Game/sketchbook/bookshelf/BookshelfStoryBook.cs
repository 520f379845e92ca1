namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// The story book, the level map: one page per included level of the catalogue, opening on the player's current level,
/// with the player's hero drawing on the marker of the page it opens.
/// </summary>
public sealed class BookshelfStoryBook : BookshelfBook
{
    public GameObject? storyBookPageTemplate;
    public GameObject? HubButton;

    /// <summary>Scenes that play story stages whose own scenes are not in the build yet.</summary>
    public List<StageStandIn> standInScenes = new();

    [NotSceneField] public DateTime currVrellpersonLastUpdate = DateTime.UtcNow;
    [NotSceneField] public bool loadingDrawing;

    private IDisposable? subscription;
    private DrawingData? _hero;
    private string _heroName = "";
    private Sprite? _heroPicture;

    /// <summary>How many times the hero drawing was loaded onto the marker.</summary>
    public int HeroLoads { get; private set; }

    protected override void OnDestroy()
    {
        subscription?.Dispose();
        base.OnDestroy();
    }

    protected override void Init()
    {
        if (pages is null)
        {
            Log("BookshelfBook pages is not set");
            return;
        }
        if (LevelDetails.instance is not { } catalogue)
        {
            // The catalogue comes with the game screen, which a scene adds a frame or two after its own objects.
            FrameStreams.EveryUpdate().Where(static _ => LevelDetails.instance is not null).Take(1).Subscribe(this, static (_, self) => self.Init()).AddTo(this);
            return;
        }
        foreach (var level in catalogue.levels)
            if (level is not null && catalogue.levelsIncluded.Contains(level.number)) AddLevel(level);
        StartRoutine(Extensions.WaitForEndOfFrame(() => _pagesLoaded.OnNext(true)));
        spreadCoverLeft?.Transform.SetAsLastSibling();
        spreadCoverRight?.Transform.SetAsLastSibling();
        _initialized.Value = true;
        HubButton?.SetActive(false);
        subscription = PlayerData.instance.playerDataNewVrellkinSelected.Where(static selected => selected).Subscribe(this, static (_, self) =>
        {
            self.LoadVrellkin();
            // The page already open keeps its place (its index is not its level once contents pages come first),
            // and a contents page stays open.
            if (self.SelectedPage is StoryBookPage open) self.SetSelectedPage(open.level);
        });
    }

    public void AddLevel(LevelDetail level)
    {
        if (storyBookPageTemplate is not null) AddPage(storyBookPageTemplate, new LevelPageInfo(level), false);
    }

    /// <summary>
    /// The book brought to the front keeps the level page it was left open on (turning pages leaves the current stage
    /// where it is); otherwise it opens on the current level's page.
    /// </summary>
    protected override void SetSelectedPage()
    {
        if (SelectedPage is StoryBookPage open) SetSelectedPage(open.level);
        else if (PlayerData.instance.TryGetStage(PlayerTitleData.PlayerTitleData_Key_CurrentStage, out var level, out _)) SetSelectedPage(level);
        PlayerData.instance.playerDataNewVrellkinSelected.OnNext(true);
    }

    /// <summary>The current level's own page, wherever the contents pages put it.</summary>
    protected override int StartingPageOf(int level)
    {
        for (var i = 0; i < _bookPages.Count; i++)
            if (_bookPages[i] is StoryBookPage page && page.level == level) return i;
        return base.StartingPageOf(level);
    }

    /// <summary>Selects the page of the level and puts the hero drawing on its marker.</summary>
    public void SetSelectedPage(int level)
    {
        for (var i = 0; i < _bookPages.Count; i++)
        {
            if (_bookPages[i] is not StoryBookPage page || page.level != level) continue;
            selectedPage.Value = i;
            if (_heroPicture is not null) page.SetVrellpersonDrawing(_heroPicture);
            return;
        }
    }

    /// <summary>Reloads the hero's picture when the selected hero drawing changed (another name or time of change).</summary>
    private bool LoadVrellkin()
    {
        if (loadingDrawing) return false;
        if (!PlayerData.instance.GetSelectedData(SketchbookDrawingType.Vrellkin, out var hero))
        {
            loadingDrawing = false;
            return false;
        }
        loadingDrawing = true;
        if (_hero is not null && currVrellpersonLastUpdate == hero.lastModified && _heroName == hero.name)
        {
            loadingDrawing = false;
            return false;
        }
        _hero = hero;
        _heroName = hero.name.Length > 0 ? hero.name : ScriptLocalization.Drawing.DefaultName ?? "";
        currVrellpersonLastUpdate = hero.lastModified;
        _heroPicture = hero.GetSprite();
        HeroLoads++;
        loadingDrawing = false;
        return true;
    }

    /// <summary>While the blackout shows no marker shows; after it, only the current level's page shows its marker.</summary>
    public override void Hide(bool hide)
    {
        Constants.TryGetLevelAndStage(PlayerData.instance.CurrentStage, out var current, out _);
        foreach (var page in _bookPages)
            if (page is StoryBookPage story) story.HideMarker(hide && story.level == current);
            else page?.HideMarker(false);
    }

    public override void TurnPage(Action? action, PageTurnState state)
    {
        if (startSelectedType == StartingType.Page)
            foreach (var page in _bookPages)
                page?.HideMarker(false);
        base.TurnPage(action, state);
    }

    public override void SetupMainTitle()
    {
        if (bookshelfUI is null)
        {
            Log("BookshelfBook bookshelf ui is not set: SetupMainTitle");
            return;
        }
        bookshelfUI.mainTitle.Value = ScriptLocalization.BookshelfMenu.StoryBookTitle_Contents ?? "";
        bookshelfUI.mainTitleType.Value = SketchbookBookType.StoryBook;
    }

    public void OnClick_HubButton()
    {
        GameScreen.Instance?.LoadSceneByDefaults(Constants.Scene_PlayerHub);
    }

    private void Log(string message) => KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, message);
}

namespace Sketchvale.Game.Sketchbook;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Content;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// One level of the story book: its stage buttons with their statuses, the level's splash picture, and the marker that
/// carries the player's hero and walks to the stage the player taps. The screen's bottom button plays the chosen stage.
/// </summary>
public sealed class StoryBookPage : BookPage
{
    public GameObject? splashContainer;
    public Image? splashImage;
    public GameObject? stageTemplate;
    public GameObject? currentProgressMarker;

    /// <summary>The picture on the marker that shows the player's hero drawing.</summary>
    public Image? markerPicture;

    /// <summary>The marker's art while there is no hero drawing to show.</summary>
    public GameObject? markerPlaceholder;

    public float tweenTime = 1f;

    public readonly Dictionary<ProgressType, LevelProgress> levelProgress = new();
    public readonly Dictionary<int, Stage> stages = new();
    public readonly BehaviorSubject<bool> initialized = new(false);

    [NotSceneField] public Stage? _selectedStage;
    [NotSceneField] public Stage? currentStagePosition;
    [NotSceneField] public bool vrellkinDrawingLoaded;
    [NotSceneField] public int furthestLevel;
    [NotSceneField] public int furthestStage;

    private Tween? _walk;
    private IDisposable? _markerWait;

    public int level => (info as LevelPageInfo)?.level?.number ?? 0;

    public string levelName => (info as LevelPageInfo)?.level is { } detail
        ? ScriptLocalization.Get(detail.title ?? "") ?? detail.title ?? ""
        : ScriptLocalization.BookshelfMenu.StoryBookLevelDefault ?? "";

    public bool isPlayable
    {
        get
        {
            foreach (var stage in stages.Values)
                if (stage.stageStatus != StageStatus.Unavailable) return true;
            return false;
        }
    }

    /// <summary>True while the marker walks between stages.</summary>
    public bool Walking => _walk is { IsActive: true };

    public Stage? SelectedStage => _selectedStage;

    protected override void Awake()
    {
        base.Awake();
        ShowProgressMarker(true);
    }

    protected override void Start()
    {
        GameObject.Name = string.Format(CultureInfo.InvariantCulture, Constants.Scene_Level_Naming, level);
        ShowProgressMarker(true);
        SetCurrentProgressMarker(PlayerData.instance.CurrentStage, false);
    }

    protected override void OnDestroy()
    {
        _walk?.Kill();
        _markerWait?.Dispose();
        initialized.Dispose();
        base.OnDestroy();
    }

    public override void HideMarker(bool hide) => ShowProgressMarker(hide);

    public override void SetInfo(PageInfo? newinfo)
    {
        base.SetInfo(newinfo);
        if (newinfo is not LevelPageInfo levelInfo) return;
        GameObject.Name = newinfo.GetName() + "StoryBookPage";
        bottomTitle = newinfo.Title() ?? "";
        if (levelInfo.level is not null) SetupFromNew(levelInfo);
    }

    public void SetupFromNew(LevelPageInfo levelInfo)
    {
        foreach (var stage in levelInfo.level!.stages) AddStage(stage);
        SetupStageDefaults();
        if (splashImage is not null && levelInfo.avatar is { } avatar) splashImage.Sprite = new Sprite(avatar);
    }

    /// <summary>Makes the stage's button, unless the page has it already or the stage cannot be played in this build.</summary>
    public void AddStage(StageDetail stageDetail)
    {
        if (pageElement is null || stageTemplate is null) return;
        if (stages.ContainsKey(stageDetail.number))
        {
            Log(string.Format(CultureInfo.InvariantCulture, "StoryBookPage {0} already contains Stage {1}", level, stageDetail.name));
            return;
        }
        if (!Stage.IsStagePlayable(level, stageDetail.number, (parentBook as BookshelfStoryBook)?.standInScenes))
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "StoryBookPage Stage {0}x{1} is not in build settings", level, stageDetail.number);
            return;
        }
        var copy = GameObject.Instantiate(stageTemplate, pageElement.Transform);
        copy.SetActive(true);
        if (copy.GetComponent<Stage>() is not { } stage) return;
        stage.storyBookPage = this;
        // Its scene is there, so the stage counts (and adds its goals to the level's) from the start.
        stage.stageStatus = StageStatus.Unavailable;
        stage.SetDetails(stageDetail);
        stages[stage.stage] = stage;
        if (copy.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = StagePosition(LevelStageCount(), stage.stage);
    }

    public void SetupStageDefaults()
    {
        if (stages.Count == 0)
        {
            Remove();
            return;
        }
        Stage? lowest = null;
        foreach (var stage in stages.Values)
            if (lowest is null || stage.stage < lowest.stage) lowest = stage;
        _selectedStage = lowest;
        foreach (var stage in stages.Values)
            foreach (var type in Enum.GetValues<ProgressType>()) CalculateProgress(type, stage);
        initialized.OnNext(true);
    }

    /// <summary>Adds a stage's goal of a kind to the level's, which counts finds anywhere in the level.</summary>
    public void CalculateProgress(ProgressType type, Stage? stage)
    {
        if (stage is null || !stage.GameObject.ActiveSelf || stage.stageStatus == StageStatus.NotIncluded || !stage.GetProgress(type, out var found)) return;
        var sum = levelProgress.TryGetValue(type, out var held) ? held.numberToFind + found.numberToFind : found.numberToFind;
        levelProgress[type] = new LevelProgress { level = level, stage = 0, progressType = type, sprite = found.sprite, numberToFind = sum };
    }

    public bool GetProgress(ProgressType type, out LevelProgress progress)
    {
        if (levelProgress.TryGetValue(type, out var found))
        {
            progress = found;
            return true;
        }
        progress = new LevelProgress();
        return false;
    }

    /// <summary>
    /// Opens the level's page; a level with no stage this game holds (its bundles were never fetched, as offline) says
    /// it must be downloaded first, instead of doing nothing.
    /// </summary>
    public override void Select()
    {
        if (!valid && stages.Count == 0)
        {
            DialogController.GetInstance()?.ShowNotificationDialog(LocalizedTerm.TextOrKey(AssetBundleManager.TitleTerm),
                LocalizedTerm.TextOrKey(AssetBundleManager.MissingLevelTerm), null);
            return;
        }
        base.Select();
    }

    public override bool OnSelection()
    {
        _selectedStage = null;
        var accepted = base.OnSelection();
        if (accepted) SetCurrentProgressMarker(PlayerData.instance.CurrentStage, false);
        SetupCurrentStages();
        if (_selectedStage is null)
            foreach (var stage in stages.Values)
                if (stage.stageStatus > StageStatus.Unavailable)
                {
                    Offer(stage);
                    break;
                }
        return accepted;
    }

    /// <summary>
    /// A page turned to that does not hold the player's current stage offers its first open one to Play, without
    /// making it current: the player's current stage stays where it is and the hero stays off this page until a stage
    /// here is tapped.
    /// </summary>
    private void Offer(Stage stage)
    {
        _selectedStage = stage;
        currentStagePosition = null;
        SetupBottomTitle();
        SetupBottomButton();
        SetupSettingsButton();
        SetupBookshelfLeftSideUIWithStage(stage);
    }

    /// <summary>Every stage's status from the player's furthest stage; the stored current stage becomes current.</summary>
    public void SetupCurrentStages()
    {
        var data = PlayerData.instance;
        var furthestOk = data.TryGetStage(PlayerTitleData.PlayerTitleData_Key_FurthestStage, out furthestLevel, out furthestStage);
        var currentOk = data.TryGetStage(PlayerTitleData.PlayerTitleData_Key_CurrentStage, out var currentLevel, out var currentStage);
        bool haveCurrent;
        if (furthestOk && currentOk) haveCurrent = true;
        else
        {
            Constants.SetCurrentAndFarthestStages(1, 1);
            furthestOk = data.TryGetStage(PlayerTitleData.PlayerTitleData_Key_FurthestStage, out furthestLevel, out furthestStage);
            currentOk = data.TryGetStage(PlayerTitleData.PlayerTitleData_Key_CurrentStage, out currentLevel, out currentStage);
            haveCurrent = currentOk;
            if (currentOk && !furthestOk)
            {
                furthestLevel = currentLevel;
                furthestStage = currentStage;
            }
        }
        if (furthestOk && currentOk && (currentLevel > furthestLevel || (currentLevel == furthestLevel && currentStage > furthestStage)))
        {
            furthestLevel = currentLevel;
            furthestStage = currentStage;
        }
        foreach (var stage in stages.Values)
        {
            if (stage is null) break;
            if (haveCurrent && level == currentLevel && stage.stage == currentStage) stage.ChangeCurrentStage(true);
            else stage.SetStatus(level, furthestLevel, furthestStage);
        }
    }

    /// <summary>A stage has just become current: the one the marker left is open again, and the marker walks there.</summary>
    public void UpdateCurrentStage(Stage stage, bool instant)
    {
        if (currentStagePosition is not null && !ReferenceEquals(currentStagePosition, stage) && currentStagePosition.stageStatus == StageStatus.Current)
            currentStagePosition.stageStatus = StageStatus.Available;
        MoveCurrentProgress(stage, instant);
        SetupBottomTitle();
        SetupBottomButton();
        SetupSettingsButton();
        SetupBookshelfLeftSideUIWithStage(stage);
    }

    public void ShowProgressMarker(bool show)
    {
        if (currentProgressMarker is null) return;
        if (!show)
        {
            currentProgressMarker.SetActive(false);
            return;
        }
        if (CanShowMarker())
        {
            currentProgressMarker.SetActive(true);
            return;
        }
        _markerWait?.Dispose();
        _markerWait = FrameStreams.EveryUpdate().Where(this, static (_, self) => self.CanShowMarker()).Take(1)
            .Subscribe(this, static (_, self) => self.currentProgressMarker?.SetActive(true));
    }

    /// <summary>Places the marker at once on the stage a stage name names, when that stage is on this page.</summary>
    public void SetCurrentProgressMarker(string? stageName, bool instant)
    {
        if (currentProgressMarker is null) return;
        if (!Constants.TryGetLevelAndStage(stageName, out var parsedLevel, out var parsedStage))
        {
            parsedLevel = 1;
            parsedStage = 1;
        }
        ShowProgressMarker(false);
        if (parsedLevel == level && stages.TryGetValue(parsedStage, out var stage)) MoveCurrentProgress(stage, true);
    }

    /// <summary>Walks the marker to a stage, by way of the stage between when it crosses two; the play button waits for it.</summary>
    public void MoveCurrentProgress(Stage stage, bool instant)
    {
        if (currentProgressMarker is null) return;
        currentProgressMarker.Transform.SetAsLastSibling();
        bookshelfUI?.DisableBottomButton();
        _walk?.Kill();
        // With the hero on no stage of this page yet, there is nowhere to walk from: it appears on the stage.
        if (instant || currentStagePosition is null)
        {
            currentStagePosition = _selectedStage = stage;
            MarkerAt(StagePositionOf(stage));
            bookshelfUI?.EnableBottomButton();
            ShowProgressMarker(true);
            return;
        }
        ShowHideLeftPanel(false);
        _selectedStage = stage;
        var from = currentStagePosition;
        if (from is not null) Face(from.stage <= stage.stage);
        var diff = from is null ? 0 : from.stage - stage.stage;
        if (Math.Abs(diff) >= 2 && stages.TryGetValue(diff > 0 ? stage.stage + 1 : stage.stage - 1, out var between))
        {
            _walk = Walk(between, () =>
            {
                currentStagePosition = between;
                _walk = Walk(stage, () => EndWalk(false));
                currentStagePosition = _selectedStage;
            });
            return;
        }
        currentStagePosition = _selectedStage;
        _walk = Walk(stage, () => EndWalk(true));
    }

    public void SetVrellpersonDrawing(Sprite? picture)
    {
        if (markerPicture is null) return;
        markerPicture.Sprite = picture;
        markerPicture.GameObject.SetActive(picture is not null);
        markerPlaceholder?.SetActive(picture is null);
        vrellkinDrawingLoaded = picture is not null;
    }

    public override void SetupMainTitle()
    {
        if (bookshelfUI is null)
        {
            Log("StoryBookPage bookshelf ui is not set: SetMainTitle");
            return;
        }
        bookshelfUI.mainTitle.Value = _selectedStage is not null ? StageTitle(_selectedStage) : LevelTitle();
    }

    /// <summary>
    /// The stage chosen, or on a page with nothing to play yet the level alone: the titles never keep the stage of
    /// the page turned from.
    /// </summary>
    public override void SetupBottomTitle()
    {
        if (bookshelfUI is null) return;
        bookshelfUI.bottomLevelTitle.Value = LevelTitle();
        if (_selectedStage is null)
        {
            bookshelfUI.bottomStageTitle.Value = "";
            bookshelfUI.mainTitle.Value = LevelTitle();
            return;
        }
        bookshelfUI.bottomStageTitle.Value = bookshelfUI.mainTitle.Value = StageTitle(_selectedStage);
    }

    private string LevelTitle() => string.Format(CultureInfo.InvariantCulture,
        ScriptLocalization.BookshelfMenu.BottomTitle_StoryBook_Level ?? "{0}: {1}", level, levelName);

    public override void SetupBottomButton()
    {
        if (bookshelfUI is null)
        {
            Log("StoryBookPage bookshelf ui is not set: SetupBottomButton");
            return;
        }
        bookshelfUI.bottomButtonText.Value = ScriptLocalization.BookshelfMenu.StoryBook_Button ?? bottomButtonText;
        if (bookshelfUI.bottomButton is not { } button) return;
        button.GameObject.SetActive(hasBottomButton);
        button.OnClick.RemoveAllListeners();
        if (_selectedStage is null)
        {
            button.Interactable = false;
            return;
        }
        button.OnClick.AddListener(Play);
        button.Interactable = !Walking;
    }

    public override bool Show(bool show)
    {
        if (stages.Count == 0)
        {
            GameObject.SetActive(false);
            return false;
        }
        GameObject.SetActive(true);
        splashContainer?.SetActive(show);
        return base.Show(show);
    }

    public GameObject? SetupBookshelfLeftSideUIWithStage(Stage stage)
    {
        var panel = SetupBookshelfLeftSideUI();
        panel?.GetComponentInChildren<LevelProgressPanel>()?.SetStage(stage);
        return panel;
    }

    public void ShowHideLeftPanel(bool show) => parentBook?.ShowHideLeftPanel(show);

    /// <summary>Where a stage's button stands on the page: a row of up to three, rising a little towards the last.</summary>
    public static Vector2 StagePosition(int count, int stage)
    {
        var spread = count <= 1 ? 0f : 300f;
        var t = count <= 1 ? 0f : (stage - 1) / (float)(count - 1) - 0.5f;
        return new Vector2(t * 2f * spread, 40f * MathF.Sin((stage - 1) * 1.3f) - 10f);
    }

    private int LevelStageCount() => (info as LevelPageInfo)?.level?.stages.Count ?? 0;

    private void Play()
    {
        if (_selectedStage is null) return;
        bookshelfUI?.HideBookshelfDialog();
        _selectedStage.GoToScene();
    }

    private string StageTitle(Stage stage)
    {
        var term = string.Format(CultureInfo.InvariantCulture, "LevelDetails/Title_Stage_{0}x{1}", level, stage.stage);
        return string.Format(CultureInfo.InvariantCulture, ScriptLocalization.BookshelfMenu.BottomTitle_StoryBook_Stage ?? "{0}-{1}: {2}",
            level, stage.stage, ScriptLocalization.Get(term) ?? "");
    }

    private bool CanShowMarker() => bookshelfUI is not null && !bookshelfUI.blackoutIsShown.Value;

    private static Vector2 StagePositionOf(Stage stage) => stage.GetComponent<RectTransform>()?.AnchoredPosition ?? Vector2.Zero;

    private void MarkerAt(Vector2 position)
    {
        if (currentProgressMarker?.GetComponent<RectTransform>() is { } rect) rect.AnchoredPosition = position;
    }

    private Tween? Walk(Stage to, Action then)
    {
        if (currentProgressMarker?.GetComponent<RectTransform>() is not { } rect) return null;
        return Tween.Value(rect.AnchoredPosition, StagePositionOf(to), tweenTime, p => rect.AnchoredPosition = p)
            .SetUpdate(true).OnComplete(then);
    }

    private void EndWalk(bool showLeftPanel)
    {
        currentStagePosition = _selectedStage;
        Face(true);
        bookshelfUI?.EnableBottomButton();
        if (showLeftPanel) ShowHideLeftPanel(true);
    }

    private void Face(bool forward)
    {
        if (currentProgressMarker is null) return;
        currentProgressMarker.Transform.LocalScale = new Vector3(forward ? 1f : -1f, 1f, 1f);
    }
}

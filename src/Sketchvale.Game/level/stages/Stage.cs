namespace Sketchvale.Game.Level;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Sketchbook;

/// <summary>
/// One stage button on a story-book page: it shows whether the stage is locked, open, played or the current one, with
/// up to three stars for how well it was played, keeps the stage's goals, and starts the stage's level.
/// </summary>
public sealed class Stage : ValidatedComponent
{
    /// <summary>How far a passed stage's stars dim when the goals were not all found.</summary>
    private static readonly Color GreyedStar = new(0.5f, 0.5f, 0.5f, 1f);

    private const int StagesALevel = 3;

    public StoryBookPage? storyBookPage;
    public int stage;
    public string sceneName = "";
    public Button? button;
    public List<GameObject> itemsToDesaturate = new();
    public Image? selectedRing;
    public Image? stageImage;
    public Image? stageInfoImage;
    public Sprite? stageSprite;
    public Sprite? stageSprite_Greyed;
    public List<Image> starImages = new();
    public Sprite? starSprite;
    public Sprite? starSprite_Greyed;
    public GameObject? lockContainer;
    public Label? stageTitle;

    [NotSceneField] public StageStatus stageStatus = StageStatus.NotIncluded;

    /// <summary>The stage's goals by kind, as the progress panel shows them.</summary>
    public readonly Dictionary<ProgressType, LevelProgress> levelProgress = new();

    /// <summary>The number of kinds in <see cref="levelProgress"/>, which the progress panel follows.</summary>
    public readonly ReactiveProperty<int> levelProgressCount = new(0);

    private List<LevelProgress> _stageProgress = new();

    /// <summary>Stars shown for the stage, 0 to 3.</summary>
    public int Stars { get; private set; }

    public int Level => storyBookPage is not null ? storyBookPage.level : 0;

    protected override void Awake()
    {
        base.Awake();
        stageStatus = StageStatus.NotIncluded;
    }

    protected override void OnDestroy() => levelProgressCount.Dispose();

    protected override void Start()
    {
        if (storyBookPage is null) storyBookPage = Transform.Parent?.GameObject.GetComponentInParent<StoryBookPage>();
        GameObject.Name = string.Format(CultureInfo.InvariantCulture, Constants.Scene_Stage_Naming, Level, stage);
        Observable.EveryValueChanged(this, static s => s.stageStatus).Subscribe(this, static (status, self) => self.SetVisibility(status)).AddTo(this);
    }

    /// <summary>The status a stage of the page's level has for the player's furthest stage.</summary>
    public void SetStatus(int pageLevel, int furthestLevel, int furthestStage)
    {
        if (pageLevel != furthestLevel) stageStatus = pageLevel > furthestLevel ? StageStatus.Unavailable : StageStatus.Completed;
        else if (stage > furthestStage) stageStatus = StageStatus.Unavailable;
        else stageStatus = stage == furthestStage ? StageStatus.Available : StageStatus.Completed;
    }

    public void SetVisibility(StageStatus status)
    {
        switch (status)
        {
            case StageStatus.Unavailable:
                GameObject.SetActive(true);
                SetClickable(false);
                SetPicture(stageSprite_Greyed);
                ShowStars(false);
                if (stageInfoImage is not null) stageInfoImage.Color = ZeltColors.DarkGray;
                lockContainer?.SetActive(true);
                ShowRing(false);
                break;
            case StageStatus.Available:
                ShowRing(false);
                GameObject.SetActive(true);
                lockContainer?.SetActive(false);
                SetClickable(true);
                break;
            case StageStatus.Completed:
                GameObject.SetActive(true);
                SetClickable(true);
                ShowRing(false);
                lockContainer?.SetActive(false);
                ShowStars(true);
                break;
            case StageStatus.Current:
                GameObject.SetActive(true);
                SetOpacity(1f);
                SetClickable(true);
                SetPicture(stageSprite);
                ShowStars(true);
                if (stageInfoImage is not null) stageInfoImage.Color = ZeltColors.BlizzardBlue;
                ShowRing(true);
                lockContainer?.SetActive(false);
                break;
            case StageStatus.NotIncluded:
                ShowRing(false);
                break;
            default:
                GameObject.SetActive(false);
                lockContainer?.SetActive(false);
                ShowRing(false);
                break;
        }
    }

    /// <summary>The alpha of the first entry that has an image, or else a label; the colour is kept.</summary>
    public void SetOpacity(float opacity)
    {
        foreach (var item in itemsToDesaturate)
        {
            if (item is null) continue;
            Graphic? graphic = item.GetComponent<Image>();
            graphic ??= item.GetComponent<Label>();
            if (graphic is null) continue;
            var c = graphic.Color;
            graphic.Color = new Color(c.R, c.G, c.B, opacity);
            return;
        }
    }

    /// <summary>Takes its number, title and goals from the catalogue's stage record.</summary>
    public void SetDetails(StageDetail? stageDetail)
    {
        if (stageDetail is null) return;
        stage = stageDetail.number;
        sceneName = stageDetail.title ?? "";
        if (stageTitle is not null)
        {
            var format = ScriptLocalization.BookshelfMenu.Stage_TitleNumbers;
            stageTitle.Text = string.Format(CultureInfo.InvariantCulture, string.IsNullOrEmpty(format) ? "{0}-{1}" : format, Level, stage);
        }
        SetupProgress(stageDetail);
        foreach (var type in Enum.GetValues<ProgressType>()) CalculateProgress(type);
    }

    /// <summary>One goal per kind of find, the first entry of a kind winning; then the stars.</summary>
    public void SetupProgress(StageDetail stageDetail)
    {
        _stageProgress = new List<LevelProgress>();
        foreach (var collect in stageDetail.collectible)
        {
            if (_stageProgress.Exists(p => p.type == collect.type)) continue;
            _stageProgress.Add(new LevelProgress
            {
                level = Level, stage = stageDetail.number, progressType = collect.type, numberToFind = collect.numberToFind,
                sprite = collect.type != ProgressType.None && Constants.GetSprite(collect.type) is { } icon ? new Sprite(icon) : null,
            });
        }
        UpdateProgress();
    }

    /// <summary>Adds the stage's goal of a kind to the goals the panel shows.</summary>
    public void CalculateProgress(ProgressType type)
    {
        if (!GameObject.ActiveSelf || stageStatus == StageStatus.NotIncluded || !GetProgress(type, out var progress)) return;
        if (levelProgress.TryGetValue(type, out var held))
        {
            if (held.type == progress.type)
                levelProgress[type] = new LevelProgress
                {
                    level = held.level, stage = held.stage, progressType = held.type, sprite = held.sprite,
                    numberToFind = held.numberToFind + progress.numberToFind,
                };
        }
        else
        {
            levelProgress.Add(type, progress);
            levelProgressCount.Value = levelProgress.Count;
        }
    }

    public bool GetProgress(ProgressType type, out LevelProgress progress)
    {
        foreach (var entry in _stageProgress)
            if (entry.type == type)
            {
                progress = entry;
                return true;
            }
        progress = new LevelProgress();
        return false;
    }

    /// <summary>
    /// No stars until the stage is passed; then one, two when some goals were found, three when all were. The stars
    /// of a passed stage go to the statistics.
    /// </summary>
    public void UpdateProgress()
    {
        var allFound = true;
        var noneFound = true;
        foreach (var entry in _stageProgress)
        {
            if (entry.type == ProgressType.None) continue;
            var found = PlayerData.instance.GetPlayerLevelProgress(entry);
            if (found > 0) noneFound = false;
            if (found < entry.numberToFind) allFound = false;
        }
        Stars = !NextStageAvailable() ? 0 : noneFound ? 1 : allFound ? 3 : 2;
        for (var i = 0; i < starImages.Count; i++)
        {
            if (starImages[i] is not { } star) continue;
            star.Sprite = i < Stars ? starSprite : starSprite_Greyed;
            star.Color = i < Stars ? Color.White : GreyedStar;
        }
        // The statistics keep each stage's best; a stage not passed yet has no row to keep.
        if (Stars > 0)
            StatManager.Instance.OnStageCompleteWithStars(InteractablesID.StageStar, string.Format(CultureInfo.InvariantCulture, Constants.Scene_Level, Level, stage), Stars);
    }

    /// <summary>Whether the stored furthest stage is at or beyond the stage after this one.</summary>
    public bool NextStageAvailable()
    {
        if (!PlayerData.instance.TryGetStage(PlayerTitleData.PlayerTitleData_Key_FurthestStage, out var furthestLevel, out var furthestStage)) return false;
        var nextLevel = Level;
        var nextStage = stage + 1;
        if (nextStage > StagesALevel)
        {
            nextLevel++;
            nextStage = 1;
        }
        return furthestLevel > nextLevel || (furthestLevel == nextLevel && furthestStage >= nextStage);
    }

    public void OnClick() => ChangeCurrentStage(false);

    /// <summary>The stage becomes the current one, is saved as such, and its page walks the marker there.</summary>
    public void ChangeCurrentStage(bool instant)
    {
        stageStatus = StageStatus.Current;
        Constants.SetCurrentAndFarthestStages(Level, stage);
        storyBookPage?.UpdateCurrentStage(this, instant);
    }

    /// <summary>
    /// Starts the stage, after an interstitial when the ad manager allows one or counts a skip down (the sound is
    /// muted while it shows); any other answer starts the stage at once.
    /// </summary>
    public void GoToScene()
    {
        var answer = AdsManager.CanPlayAdInterstitial(Constants.AdInterstitial.AdInterstitial_StartLevel);
        if (answer is not (AdsManager.PlayAdResult.Yes or AdsManager.PlayAdResult.No_SkipOnCount))
        {
            StartLevel();
            return;
        }
        if (FMODController.Instance is { } sounds) sounds.MasterMute = true;
        if (!AdsManager.PlayAdInterstitial(Constants.AdInterstitial.AdInterstitial_StartLevel, AfterInterstitial)) AfterInterstitial();
    }

    private void AfterInterstitial()
    {
        if (FMODController.Instance is { } sounds) sounds.MasterMute = false;
        if (IsAlive) StartLevel();
    }

    /// <summary>Loads the stage's level; a stage played through a stand-in scene goes there without the loadout.</summary>
    public void StartLevel()
    {
        if (GameScreen.Instance is not { } screen) return;
        if (DoesStageSceneExist(Level, stage)) screen.LoadLevel(Level, stage, true);
        else if (StandInScene() is { } standIn) screen.LoadLevel(standIn, false);
    }

    public static bool DoesStageSceneExist(int level, int stage)
    {
        var scene = string.Format(CultureInfo.InvariantCulture, Constants.Scene_Level, level, stage);
        return GameHost.Current.Scenes.IsSceneInBuild(scene) && SceneFlowNeighbours.CanLoadScene(scene);
    }

    /// <summary>Whether the stage can be played: its own scene is in the build, or a stand-in scene plays it.</summary>
    public static bool IsStagePlayable(int level, int stage, IReadOnlyList<StageStandIn>? standIns) =>
        DoesStageSceneExist(level, stage) || StageStandIn.Find(standIns, level, stage) is not null;

    /// <summary>Spreads the buttons of a row of stages evenly, the middle one of an odd row at the centre.</summary>
    public void SetPosition(int count)
    {
        if (count == 0 || GetComponent<RectTransform>() is not { } rt) return;
        var rowWidth = rt.Parent is { } parent ? parent.Rect.Width : 2000f;
        if (count < 2 || (count % 2 == 1 && stage == count / 2 + 1))
        {
            rt.AnchoredPosition = System.Numerics.Vector2.Zero;
            return;
        }
        var step = rowWidth > rt.Rect.Width ? rowWidth / (count + 1) : rt.Rect.Width;
        rt.AnchoredPosition = new System.Numerics.Vector2(step * (stage - count / 2 - 1), rt.AnchoredPosition.Y);
    }

    private string? StandInScene() => StageStandIn.Find((storyBookPage?.parentBook as BookshelfStoryBook)?.standInScenes, Level, stage)?.scene;

    private void SetClickable(bool clickable)
    {
        if (button is not null) button.Interactable = clickable;
    }

    private void SetPicture(Sprite? sprite)
    {
        if (stageImage is not null && sprite is not null) stageImage.Sprite = sprite;
    }

    private void ShowStars(bool show)
    {
        foreach (var star in starImages) star?.GameObject.SetActive(show);
    }

    private void ShowRing(bool show) => selectedRing?.GameObject.SetActive(show);
}

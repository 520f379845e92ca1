namespace Sketchvale.Game.Level;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>
/// The dialog at the end of a stage: the level's and the stage's names, one indicator per kind of thing to find
/// with how many the player found, and up to three stars (one for finishing, one for finding anything, all three
/// for finding everything). It records the stars and saves the player's progress at once. The stage's music gives way
/// to the victory sting and then to the title theme while the dialog waits.
/// </summary>
public sealed class LevelCompleteDialog : Component
{
    private const string Channel = "info";

    public GameObject? progressTemplate;
    public Label? levelHeader;
    public Label? levelText;
    public Label? stageHeader;
    public Label? stageText;
    public LayoutGroup? layout;
    public Image[] stars = [];
    public Color starColored = Color.White;
    public Color starGrey = Color.Gray;

    /// <summary>How long the victory sting rings out before the title theme plays under the dialog.</summary>
    public const float StingSeconds = 3f;

    [NotSceneField] public int starsToFill;
    [NotSceneField] public readonly List<ProgressIndicator> progressIndicators = new();
    [NotSceneField] public int level;
    [NotSceneField] public int stage;

    /// <summary>
    /// Whether a finished stage gets its dialog: only a level scene. It moves the player's current stage on to the
    /// next one (and the furthest stage, when that is further).
    /// </summary>
    public static bool CheckIfWeShouldShowLevelComplete()
    {
        if (!LevelDetails.GetActiveLevelAndStage(out var completedLevel, out var completedStage)) return false;
        if (completedLevel == 1 && completedStage == 1) AnalyticsManager.StaticMainFtueEvent(Constants.Analytics_FTUE_Step.level_results);
        LevelDetails.instance?.GetNextLevelAndStage(ref completedLevel, ref completedStage);
        Constants.SetCurrentAndFarthestStages(completedLevel, completedStage);
        return true;
    }

    protected override void Awake()
    {
        foreach (var star in stars)
            if (star is not null) star.Color = starGrey;
    }

    protected override void Start()
    {
        MusicController.Instance?.StopFade();
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.Victory, Transform);
        var music = MusicController.Instance;
        RoutineRunner.RunRoutine(Extensions.WaitForSecondsRealtime(() => PlayMusicAfterTheSting(music), StingSeconds));
        SetLevelInfo();
        SetupProgressIndicators();
    }

    // The player may read the dialog for a while: the title theme keeps it company, and the notice that may follow
    // it (the dialog gone by then), for as long as the stage is there and no load takes the game on.
    private static void PlayMusicAfterTheSting(MusicController? music)
    {
        if (music == null || !ReferenceEquals(music, MusicController.Instance) || GameScreen.Instance is { tryingToLoad.Value: true })
            return;
        music.ChangeMusic(GameAudio.TitleMusicPath);
    }

    public void SetLevelInfo()
    {
        if (!LevelDetails.GetActiveLevelAndStage(out level, out stage))
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "The level-complete dialog is not in a level");
            return;
        }
        var levelName = ScriptLocalization.Get(Format(Constants.Localization_Title_Level, level)) is { Length: > 0 } l ? l : "[Level Name]";
        var stageName = ScriptLocalization.Get(Format(Constants.Localization_Title_Stage, level, stage)) is { Length: > 0 } s ? s : "[Stage Name]";
        if (levelText is not null) levelText.Text = levelName;
        if (stageText is not null) stageText.Text = stageName;
        if (levelHeader is not null) levelHeader.Text = Format(Term("Dialogs/LevelComplete_LevelHeader", "Level {0}"), level);
        if (stageHeader is not null) stageHeader.Text = Format(Term("Dialogs/LevelComplete_StageHeader", "Stage {0}"), stage);
    }

    /// <summary>The indicators and the stars, then the stars are recorded and the player store saved at once.</summary>
    public void SetupProgressIndicators()
    {
        starsToFill = 1;
        if (layout is not null && progressTemplate is not null)
        {
            foreach (var progress in LevelDetails.GetCurrentStageProgress()) SetupProgressIndicator(progress);
            if (progressIndicators.Exists(static p => p.numCompleted > 0)) starsToFill = stars.Length - 1;
            if (progressIndicators.TrueForAll(static p => p.AllCompleted)) starsToFill = stars.Length;
        }
        SetStars();
        StatManager.Instance.OnStageCompleteWithStars(InteractablesID.StageStar, Format(Constants.Scene_Level, level, stage), starsToFill);
        PlayerTitleData.instance.ForceSavePlayerTitleData();
    }

    public void SetupProgressIndicator(LevelProgress? progress)
    {
        if (progress is null || progress.type is not (ProgressType.HeartCrystal or ProgressType.Treasure or ProgressType.ColorBuddy)
            || layout is null || progressTemplate is null)
            return;
        var copy = GameObject.Instantiate(progressTemplate, layout.Transform);
        copy.SetActive(true);
        if (copy.GetComponent<ProgressIndicator>() is not { } indicator)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "The progress template has no ProgressIndicator");
            Destroy(copy);
            return;
        }
        indicator.SetInfo(progress);
        progressIndicators.Add(indicator);
    }

    public void SetStars()
    {
        for (var i = 0; i < stars.Length; i++)
            if (stars[i] is not null) stars[i].Color = i < starsToFill ? starColored : starGrey;
    }

    private static string Term(string term, string fallback) => ScriptLocalization.Get(term) is { Length: > 0 } text ? text : fallback;

    private static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}

/*
 * Shows a stage's goals as a row of indicators: SetStage empties the row, fills it, and follows
 * the stage's goal count so that goals added later appear too. Both the first fill and later
 * changes run through SetProgress, which only adds to the row.
 */
namespace Sketchvale.Game.Level;

/// <summary>A row of progress indicators, one per kind of find, for the stage chosen on the story book.</summary>
public sealed class LevelProgressPanel : Component
{
    public Stage? stage;
    public GameObject? progressTemplate;
    public Transform? layout;

    [NotSceneField] public List<ProgressIndicator> progressIndicators = new();

    public void SetStage(Stage newStage)
    {
        stage = newStage;
        foreach (var indicator in progressIndicators)
            if (indicator is not null) Destroy(indicator.GameObject);
        // Left in the list, the destroyed indicators would still match when the same stage is set
        // again, and its goals would be skipped.
        progressIndicators.Clear();
        // Skips the count replayed on subscribing; the direct call below covers the goals already
        // there.
        newStage.levelProgressCount.Skip(1).Subscribe(this, static (_, self) => self.SetProgress()).AddTo(this);
        SetProgress();
    }

    public void SetProgress()
    {
        if (stage is null) return;
        foreach (var progress in stage.levelProgress.Values) SetupProgressIndicator(progress);
    }

    public void SetupProgressIndicator(LevelProgress? progress)
    {
        if (progress is null || progress.type is not (ProgressType.HeartCrystal or ProgressType.Treasure or ProgressType.ColorBuddy)) return;
        if (layout is null || progressTemplate is null) return;
        // Matched by reference: when the count goes from 2 to 3, the two goals already shown
        // return here and one indicator is built.
        foreach (var shown in progressIndicators)
            if (ReferenceEquals(shown.progress, progress)) return;
        var copy = GameObject.Instantiate(progressTemplate, layout);
        copy.SetActive(true);
        if (copy.GetComponent<ProgressIndicator>() is not { } indicator)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "LevelProgressPanel progress template has no ProgressIndicator");
            Destroy(copy);
            return;
        }
        indicator.SetInfo(progress);
        progressIndicators.Add(indicator);
    }
}

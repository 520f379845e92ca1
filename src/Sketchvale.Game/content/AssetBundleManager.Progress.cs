namespace Sketchvale.Game.Content;

/// <summary>
/// The progress display: a text with dots that tick every third of a second, and the loading bar, which moves only
/// forward. While bundles download, the bar follows the bytes that have arrived out of all the pass has to fetch.
/// </summary>
public sealed partial class AssetBundleManager
{
    public const string ProgressTerm = "Dialogs/ProgressBarText";
    public const string CheckingCatalogTerm = "Dialogs/Loading_CheckingCatalog";
    public const string CoreBundlesTerm = "Dialogs/Loading_CoreBundles";
    public const string LevelBundlesTerm = "Dialogs/Loading_LevelBundles";
    public const string MainMenuTerm = "Dialogs/Loading_MainMenu";

    private const double TickSeconds = 0.33;
    private const float DownloadStart = 0.5f;
    private const float DownloadSpan = 0.48f;
    private const float DownloadBarRate = 1f;

    [NotSceneField] public string? loadingStr;
    [NotSceneField] public int dotCnt;
    private IDisposable? loadingDisp;
    private readonly string[] _dotted = new string[4];
    private float _tickAmount;
    private float? _tickRate;

    private long _plannedBytes;
    private long _doneBytes;
    private float _shownDownload;
    private bool _startupDone;

    /// <summary>
    /// Shows a text (already localised) and moves the bar toward an amount from 0 to 1. A call whose amount is below the
    /// bar, or whose text is the one shown, changes nothing.
    /// </summary>
    public void SetProgress(string text, float amount)
    {
        if (loadingBar is not null && loadingBar.IsAlive && amount < loadingBar.Value) return;
        if (text == loadingStr) return;
        loadingStr = text;
        for (var dots = 0; dots < _dotted.Length; dots++) _dotted[dots] = text + new string('.', dots);
        _tickAmount = MathF.Max(amount, _shownDownload);
        loadingDisp?.Dispose();
        loadingDisp = Observable.Interval(TimeSpan.FromSeconds(TickSeconds), EngineTime.Real)
            .TakeWhile(_ => loadingText is not null && loadingText.IsAlive)
            .Subscribe(_ => Tick())
            .AddTo(this);
    }

    // The text with its dots is no localisation term, so it goes to the label itself rather than through a lookup.
    private void Tick()
    {
        var label = loadingText?.text as ITextTarget ?? loadingText?.GetComponent<ITextTarget>();
        if (label is not null) label.Text = _dotted[dotCnt];
        dotCnt = (dotCnt + 1) % _dotted.Length;
        if (_tickAmount >= 0f && loadingBar is not null && loadingBar.IsAlive) loadingBar.UpdateValue(_tickAmount, _tickRate);
    }

    /// <summary>A fetch after start-up starts its display afresh: an empty bar and its own text.</summary>
    private void ResetProgress(string text)
    {
        loadingStr = null;
        if (loadingBar is not null && loadingBar.IsAlive) loadingBar.Reset();
        _plannedBytes = 0;
        _doneBytes = 0;
        _shownDownload = 0f;
        _tickRate = null;
        SetProgress(text, 0f);
    }

    private void ShowProgressPanel(bool shown)
    {
        if (progressPanel is not null && progressPanel.IsAlive) progressPanel.SetActive(shown);
        if (shown) return;
        loadingDisp?.Dispose();
        loadingDisp = null;
    }

    private void HideProgressWhenIdle()
    {
        if (_startupDone && _downloading is null && _awaitingGrants.Count == 0) ShowProgressPanel(false);
    }

    /// <summary>The bytes the queued downloads will bring, as the index gives their sizes.</summary>
    private void PlanDownload(List<string> names)
    {
        foreach (var bundleName in names)
            if (index?.Find(bundleName) is { } entry && !Matches(entry, LocalFile(bundleName))) _plannedBytes += entry.size;
    }

    private void FinishPlannedDownload(AssetBundleItem record)
    {
        if (record.itemInstance?.download is { } download) _doneBytes += download.DownloadedBytes;
        else if (index?.Find(record.name) is { } entry) _doneBytes += entry.size;
    }

    private void UpdateDownloadProgress()
    {
        if (_downloading?.itemInstance?.download is not { } download || loadingBar is null || !loadingBar.IsAlive) return;
        var got = _doneBytes + download.DownloadedBytes;
        var of = _plannedBytes > 0 ? _plannedBytes : download.ExpectedBytes;
        if (of <= 0) return;
        var target = DownloadStart + DownloadSpan * Math.Clamp((float)got / of, 0f, 1f);
        // A new tween only when the bar has a percent further to go; the ticker then keeps it going there too.
        if (target - _shownDownload < 0.01f) return;
        _shownDownload = target;
        _tickAmount = MathF.Max(_tickAmount, target);
        _tickRate = DownloadBarRate;
        loadingBar.UpdateValue(target, DownloadBarRate);
    }
}

namespace Sketchvale.Game.Foundation;

using System.Globalization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;

/// <summary>
/// The dialog over scene loads: a loading bar, a hint that changes every 3 s of real time, and a finish step that
/// fills the bar, reports <see cref="finished"/> and closes the dialog. It stays up across the scene change until
/// the new scene's screen finishes it; a scene without a game screen, which has nothing to finish it, finishes it
/// as it loads.
/// </summary>
public sealed class LoadingDialog : Singleton<LoadingDialog>
{
    private const int HintCount = 32;
    private const string HintTerm = "Hints/Hint_{0}";
    private const float HintSeconds = 3f;
    private const float MostBeforeFinish = 0.95f;

    public LoadingBar? loadingBar;
    public Label? hintText;
    public UINotification? notification;

    /// <summary>Runs once the dialog finishes (the dialog controller hides its black-out there).</summary>
    public Action? onFinished;

    public readonly ReactiveProperty<bool> finished = new(false);

    private readonly HashSet<int> hintsUsed = new();
    private string _details = "";
    private IDisposable? _hints;

    protected override void Awake()
    {
        if (hintText is not null) hintText.Text = "";
        base.Awake();
    }

    protected override void OnEnable()
    {
        ChooseHint();
        _hints?.Dispose();
        _hints = Observable.Interval(TimeSpan.FromSeconds(HintSeconds), EngineTime.Real).Subscribe(this, static (_, self) => self.ChooseHint());
        loadingBar?.Reset();
        if (GameHost.HasCurrent) GameHost.Current.Scenes.SceneLoaded += FinishWhereNoScreenWill;
    }

    protected override void OnDisable()
    {
        _hints?.Dispose();
        _hints = null;
        if (GameHost.HasCurrent) GameHost.Current.Scenes.SceneLoaded -= FinishWhereNoScreenWill;
    }

    private void FinishWhereNoScreenWill(Scene scene, LoadSceneMode mode)
    {
        if (mode != LoadSceneMode.Single) return;
        foreach (var root in scene.GetRootGameObjects())
            if (root.GetComponentInChildren<GameScreenLoader>(includeInactive: true) is not null
                || root.GetComponentInChildren<GameScreen>(includeInactive: true) is not null) return;
        Finish();
    }

    protected override void Start() => loadingBar?.OnBarFilled.AddListener(OnFinish);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _hints?.Dispose();
        finished.Dispose();
    }

    /// <summary>Moves the bar toward the value; only <see cref="Finish"/> fills it.</summary>
    public void UpdateSlider(float val) => loadingBar?.UpdateValue(MathF.Min(MostBeforeFinish, val));

    public void Finish() => loadingBar?.CompletelyFill(true);

    /// <summary>A fixed text shown instead of the hints.</summary>
    public void SetDetails(string details) => _details = details ?? "";

    /// <summary>The notification's title text lands in the hint label from now on.</summary>
    public void SetNotification(UINotification? shown)
    {
        notification = shown;
        if (shown is null) return;
        shown.Title = hintText;
        ChooseHint();
    }

    public void OnFinish()
    {
        onFinished?.Invoke();
        finished.Value = true;
        if (notification is not null && notification.IsAlive) notification.HideImmediatelyAndDestroy();
    }

    /// <summary>A hint not shown before, drawn at random; a draw that repeats one keeps the current hint.</summary>
    private void ChooseHint()
    {
        if (hintText is null) return;
        if (_details.Length > 0)
        {
            hintText.Text = _details;
            return;
        }
        var index = GameRandom.Range(1, HintCount + 1);
        if (!hintsUsed.Add(index)) return;
        hintText.Text = ScriptLocalization.Get(string.Format(CultureInfo.InvariantCulture, HintTerm, index))
                        ?? ScriptLocalization.Hints.Hint_2 ?? "";
    }
}

namespace Sketchvale.Game.Level;

using Sketchvale.Engine.UI;

/// <summary>
/// A full-screen cover that follows a screen's readiness: shown while the screen is not ready, hidden while it is,
/// and shown again when the game screen starts loading another scene.
/// </summary>
public sealed class Blackout : Component
{
    public UIScreen? blackoutUI;

    /// <summary>The object carrying the screen's <see cref="IBlackout"/>; none hides the cover once and does nothing more.</summary>
    public GameObject? blackoutInterfaceGO;

    public IBlackout? blackoutInterface;

    // One wait at a time, so a Show while waiting does not leave a second wait behind.
    private readonly SerialDisposable _pending = new();

    protected override void Awake()
    {
        if (blackoutUI is null) GameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (blackoutInterfaceGO is null)
        {
            blackoutUI?.Hide();
            return;
        }
        blackoutInterface = blackoutInterfaceGO.GetComponent<IBlackout>();
        if (blackoutInterface is null)
        {
            GameObject.SetActive(false);
            return;
        }
        Show();
        GameScreen.WaitFor(() =>
        {
            if (!IsAlive || GameScreen.Instance is not { } screen) return;
            screen.tryingToLoad.Where(static loading => loading).Take(1).Subscribe(this, static (_, self) => self.Show()).AddTo(this);
        });
    }

    protected override void OnDestroy() => _pending.Dispose();

    public void Show()
    {
        blackoutUI?.Show();
        if (blackoutInterface is null) return;
        if (blackoutInterface.IsReady.CurrentValue)
        {
            Hide();
            return;
        }
        _pending.Disposable = blackoutInterface.IsReady.Where(static ready => ready).Take(1)
            .Subscribe(this, static (_, self) => self.Hide());
    }

    public void Hide()
    {
        blackoutUI?.Hide();
        if (blackoutInterface is null) return;
        if (!blackoutInterface.IsReady.CurrentValue)
        {
            Show();
            return;
        }
        _pending.Disposable = blackoutInterface.IsReady.Where(static ready => !ready).Take(1)
            .Subscribe(this, static (_, self) => self.Show());
    }

    public void Close() => GameObject.SetActive(false);
}

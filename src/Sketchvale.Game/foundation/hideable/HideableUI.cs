namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>
/// The base of the bars and drawers that slide in and out: it shows and hides one UI screen with the screen's
/// authored motions, or instantly, and tells whether the panel is hidden. The visible state is the screen's own.
/// </summary>
public class HideableUI : Component
{
    public UIScreen? uiElement;
    public readonly ReactiveProperty<bool> hasInitialized = new(false);
    public bool instantTransition;
    [NotSceneField] public IDisposable? hideDisposable;
    [NotSceneField] public IDisposable? showDisposable;

    /// <summary>True when the panel has a screen and the screen is not visible; a panel without one is never hiding.</summary>
    public bool Hiding => uiElement != null && !uiElement.Visible;

    /// <summary>Raised each time the screen finishes showing.</summary>
    public UIEvent? onShow => uiElement == null ? null : uiElement.OnShowFinished;

    /// <summary>Raised each time the screen finishes hiding.</summary>
    public UIEvent? onHide => uiElement == null ? null : uiElement.OnHideFinished;

    protected override void Awake()
    {
        if (uiElement == null) uiElement = GetComponentInChildren<UIScreen>(includeInactive: true);
        if (uiElement == null) EngineLog.Info("info", $"HideableUI {Name} is missing UIElement", this);
    }

    protected override void Start() => hasInitialized.Value = true;

    public virtual void Refresh(bool bTotalRefresh)
    {
    }

    public virtual void Refresh()
    {
    }

    public virtual void Toggle()
    {
        if (Hiding) Show();
        else Hide();
    }

    /// <summary>Hides the panel; a pending delayed show is dropped, and a screen on an inactive object is left alone.</summary>
    public virtual void Hide()
    {
        showDisposable?.Dispose();
        showDisposable = null;
        if (uiElement != null && uiElement.IsActiveAndEnabled) uiElement.Hide(instantTransition);
    }

    /// <summary>Shows the panel; a pending delayed hide is dropped.</summary>
    public virtual void Show()
    {
        hideDisposable?.Dispose();
        hideDisposable = null;
        if (uiElement != null) uiElement.Show(instantTransition);
    }

    public void ShowInstant() => Instantly(Show);

    public void HideInstant() => Instantly(Hide);

    private void Instantly(Action step)
    {
        var was = instantTransition;
        instantTransition = true;
        try { step(); }
        finally { instantTransition = was; }
    }
}

namespace Sketchvale.Engine.UI;

/// <summary>
/// A dialog or toast made from a template: this component sits on the template's root and names the labels,
/// icon and buttons the request fills in. Copies are made under the persistent canvas by
/// <see cref="Notifications.Show"/>; a copy waiting in the queue is not shown (nor counted as shown) until its
/// turn. Hidden, the copy runs the request's hide action and destroys itself.
/// </summary>
public class UINotification : UIBehaviour
{
    [SceneField] private Label? titleLabel;
    [SceneField] private Label? messageLabel;
    [SceneField] private Image? icon;
    [SceneField] private List<Button> buttons = new();
    [SceneField] private UIScreen? overlay;
    [SceneField] private UIEvent<UINotification> onShown = new();
    private readonly List<Button> _shownButtons = new();
    private NotificationRequest _request = new();
    private UIScreen? _screen;
    private bool _finished;
    private bool _hiding;
    private bool _hideActionRan;

    public Label? Title
    {
        get => titleLabel;
        set => titleLabel = value;
    }

    public Label? Message
    {
        get => messageLabel;
        set => messageLabel = value;
    }

    public Image? Icon
    {
        get => icon;
        set => icon = value;
    }

    /// <summary>The template's buttons, found by their objects' names.</summary>
    public List<Button> TemplateButtons
    {
        get => buttons;
        set => buttons = value;
    }

    /// <summary>The buttons the request asked for, in its order.</summary>
    public IReadOnlyList<Button> Buttons => _shownButtons;

    /// <summary>The request's button names, texts and actions (as it gave them).</summary>
    public NotificationRequest Request => _request;

    /// <summary>The request's extra data for the template's components.</summary>
    public object? Data => _request.Data;

    /// <summary>A screen shown and hidden with the notification (a dimmed backdrop).</summary>
    public UIScreen? Overlay
    {
        get => overlay;
        set => overlay = value;
    }

    /// <summary>The screen that shows and hides the notification (on the same object, added when missing).</summary>
    public UIScreen Screen => _screen ??= GetComponent<UIScreen>() ?? GameObject.AddComponent<UIScreen>();

    /// <summary>Raised with the notification when it is shown (after it waited its turn, for a queued one).</summary>
    public UIEvent<UINotification> OnShown => onShown;

    /// <summary>Whether it is on the screen (shown and not yet hidden).</summary>
    public bool IsShown { get; private set; }

    /// <summary>Real time it was shown at.</summary>
    public float ShownAt { get; private set; }

    /// <summary>The frame it was shown in.</summary>
    public long ShownFrame { get; private set; } = -1;

    /// <summary>Whether the back key hides it; dialogs that take the back key for themselves switch this off.</summary>
    public bool ListenForBackButton { get; set; }

    /// <summary>Hides it with its screen's motion; then it runs the hide action and is destroyed.</summary>
    public void Hide()
    {
        if (_finished || _hiding) return;
        _hiding = true;
        if (!IsShown)
        {
            Finish();
            return;
        }
        overlay?.Hide();
        var screen = Screen;
        screen.Hide();
        // An instant hide has finished it already; one that could not start (an inactive object) finishes now.
        if (!_finished && !screen.IsAnimating) Finish();
    }

    /// <summary>Hides it at once and destroys it; from then on it compares equal to null.</summary>
    public void HideImmediatelyAndDestroy() => Finish();

    internal void Configure(NotificationRequest request)
    {
        _request = request;
        ListenForBackButton = request.ListenForBackButton;
        if (request.Title is not null && titleLabel is not null) titleLabel.Text = request.Title;
        if (request.Message is not null && messageLabel is not null) messageLabel.Text = request.Message;
        if (icon is not null)
        {
            icon.Sprite = request.Icon;
            icon.GameObject.SetActive(request.Icon is not null);
        }
        ArrangeButtons(request);
    }

    internal void ShowNow()
    {
        if (_finished || IsShown) return;
        GameObject.SetActive(true);
        var screen = Screen;
        screen.OnHideFinished.AddListener(Finish);
        screen.PrepareHidden();
        IsShown = true;
        ShownAt = Time.UnscaledElapsed;
        ShownFrame = Time.FrameCount;
        overlay?.Show();
        screen.Show();
        onShown.Invoke(this);
    }

    // The app is closing: what a hide action goes on to do (open the next screen, load a scene) has no game left to
    // run in, so the teardown that follows destroys the notification without it.
    protected override void OnApplicationQuit() => _hideActionRan = true;

    protected override void OnDestroy()
    {
        // Destroyed by anything else (its canvas, a scene change): the hide action still runs, once.
        RunHideAction();
        Notifications.Queue.Forget(this);
    }

    private void ArrangeButtons(NotificationRequest request)
    {
        _shownButtons.Clear();
        var used = new HashSet<Button>();
        for (var i = 0; i < request.ButtonNames.Count; i++)
        {
            var name = request.ButtonNames[i];
            var button = buttons.Find(b => b is not null && b.Name == name && !used.Contains(b));
            if (button is null && buttons.Count > 0 && buttons[0] is { } first)
            {
                button = GameObject.Instantiate(first.GameObject, first.Transform.Parent).GetComponent<Button>()!;
                button.Name = name;
            }
            if (button is null)
            {
                EngineLog.Warning("ui", $"Notification '{Name}' has no button for '{name}'.", this);
                continue;
            }
            used.Add(button);
            _shownButtons.Add(button);
            button.GameObject.SetActive(true);
            button.Transform.SetAsLastSibling();
            if (i < request.ButtonTexts.Count && request.ButtonTexts[i] is { } text && button.GetComponentInChildren<Label>(true) is { } label)
                label.Text = text;
            var action = i < request.ButtonActions.Count ? request.ButtonActions[i] : null;
            button.OnClick.AddListener(() =>
            {
                action?.Invoke();
                if (_request.HideOnClick) Hide();
            });
        }
        foreach (var b in buttons)
            if (b is not null && !used.Contains(b)) b.GameObject.SetActive(false);
    }

    private void Finish()
    {
        if (_finished) return;
        _finished = true;
        IsShown = false;
        RunHideAction();
        Notifications.Queue.Forget(this);
        Destroy(GameObject);
    }

    private void RunHideAction()
    {
        if (_hideActionRan) return;
        _hideActionRan = true;
        if (_request.OnHide is not { } action) return;
        try { action(); }
        catch (Exception e) { EngineLog.CallbackFailed("ui", $"The hide action of notification '{Name}' failed", e, this); }
    }
}

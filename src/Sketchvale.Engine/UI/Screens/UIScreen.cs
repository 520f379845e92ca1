using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// A panel of the UI shown and hidden by name and category (see <see cref="UIScreens"/>), with authored show and
/// hide motions. Four events mark the motions: show started and finished, hide started and finished. Hidden, it
/// neither shows nor takes touches, and (by default) its object is switched off. A screen registers when its
/// object is first woken, so one that should start hidden is authored active with <c>startHidden</c>. Motions
/// run on real time unless set to game time, so menus animate while the game is paused. A motion scales and
/// slides the object's Transform about its resting scale and offset.
/// </summary>
public class UIScreen : UIBehaviour
{
    public const string DefaultCategory = "General";

    [SceneField] private string category = DefaultCategory;
    [SceneField] private string screenName = "";
    [SceneField] private bool startHidden;
    [SceneField] private bool disableWhenHidden = true;
    [SceneField] private bool useGameTime;
    [SceneField] private UIScreenMotion showMotion = new();
    [SceneField] private UIScreenMotion hideMotion = new() { ease = UIScreenEase.InCubic };
    [SceneField] private UIEvent onShowStarted = new();
    [SceneField] private UIEvent onShowFinished = new();
    [SceneField] private UIEvent onHideStarted = new();
    [SceneField] private UIEvent onHideFinished = new();
    private CanvasGroup? _group;
    private Vector3 _restScale = Vector3.One;
    private Vector3 _restOffset;
    private Look _from;
    private Look _to;
    private UIScreenMotion? _motion;
    private float _elapsed;
    private bool _registered;

    public string Category
    {
        get => category;
        set => category = value;
    }

    /// <summary>The name screens are found by; the object's name when not set.</summary>
    public string ScreenName
    {
        get => screenName.Length > 0 ? screenName : Name;
        set => screenName = value;
    }

    /// <summary>True from the start of a show until the start of a hide.</summary>
    public bool Visible { get; private set; } = true;

    public bool IsAnimating => _motion is not null;

    public UIScreenMotion ShowMotion
    {
        get => showMotion;
        set => showMotion = value;
    }

    public UIScreenMotion HideMotion
    {
        get => hideMotion;
        set => hideMotion = value;
    }

    /// <summary>Whether the screen hides itself when it is first woken.</summary>
    public bool StartHidden
    {
        get => startHidden;
        set => startHidden = value;
    }

    /// <summary>Motions follow the game's clock (and stop while it is paused) instead of real time.</summary>
    public bool UseGameTime
    {
        get => useGameTime;
        set => useGameTime = value;
    }

    public bool DisableWhenHidden
    {
        get => disableWhenHidden;
        set => disableWhenHidden = value;
    }

    public UIEvent OnShowStarted => onShowStarted;

    /// <summary>Raised each time the screen has finished showing.</summary>
    public UIEvent OnShowFinished => onShowFinished;

    public UIEvent OnHideStarted => onHideStarted;

    /// <summary>Raised each time the screen has finished hiding.</summary>
    public UIEvent OnHideFinished => onHideFinished;

    /// <summary>Shows the screen (switching its object on), animated unless asked to be instant.</summary>
    public void Show(bool instant = false)
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (Visible)
        {
            // Already showing: an instant show settles a show still under way.
            if (instant && _motion is not null) Settle();
            return;
        }
        Visible = true;
        SetTouchable(true);
        onShowStarted.Invoke();
        if (!Visible) return;
        if (instant || showMotion.duration + showMotion.delay <= 0)
        {
            Apply(RestLook);
            FinishShow();
            return;
        }
        // A screen that was fully hidden comes in from the show motion's hidden look; one caught mid-hide turns back.
        Begin(_motion is null ? HiddenLook(showMotion) : CurrentLook, RestLook, showMotion);
    }

    /// <summary>Hides the screen, animated unless asked to be instant. A screen on an inactive object is left as it is.</summary>
    public void Hide(bool instant = false)
    {
        if (!GameObject.ActiveInHierarchy || !Visible) return;
        Visible = false;
        SetTouchable(false);
        onHideStarted.Invoke();
        if (Visible) return;
        if (instant || hideMotion.duration + hideMotion.delay <= 0)
        {
            Apply(HiddenLook(hideMotion));
            FinishHide();
            return;
        }
        Begin(CurrentLook, HiddenLook(hideMotion), hideMotion);
    }

    public void Toggle()
    {
        if (Visible) Hide();
        else Show();
    }

    /// <summary>Puts the screen in its hidden look without any event, ready for a show (a fresh notification).</summary>
    internal void PrepareHidden()
    {
        _motion = null;
        Visible = false;
        SetTouchable(false);
        Apply(HiddenLook(showMotion));
    }

    protected override void Awake()
    {
        _restScale = Transform.LocalScale;
        _restOffset = Transform.LocalPosition;
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        UIScreens.Registry.Add(this);
        _registered = true;
        if (startHidden) Hide(instant: true);
    }

    protected override void OnDisable()
    {
        // Switched off mid-motion: the motion ends where it was going.
        if (_motion is not null) Settle();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        if (_registered) UIScreens.Registry.Remove(this);
    }

    protected override void Update()
    {
        if (_motion is not { } motion) return;
        _elapsed += useGameTime ? Time.DeltaTime : Time.UnscaledDeltaTime;
        if (_elapsed < motion.delay) return;
        var t = motion.duration <= 0 ? 1 : (_elapsed - motion.delay) / motion.duration;
        Apply(Look.Lerp(_from, _to, motion.Eased(t)));
        if (t >= 1) Settle();
    }

    private Look RestLook => new(1, 1, Vector2.Zero);

    private Look HiddenLook(UIScreenMotion motion) => new(motion.fade ? 0 : 1, motion.scale, motion.slide);

    private Look CurrentLook => new(_group?.Alpha ?? 1, _restScale.X != 0 ? Transform.LocalScale.X / _restScale.X : 1,
        new Vector2(Transform.LocalPosition.X - _restOffset.X, Transform.LocalPosition.Y - _restOffset.Y));

    private bool Scales => showMotion.scale != 1 || hideMotion.scale != 1;

    private bool Slides => showMotion.slide != Vector2.Zero || hideMotion.slide != Vector2.Zero;

    private void Begin(Look from, Look to, UIScreenMotion motion)
    {
        _from = from;
        _to = to;
        _motion = motion;
        _elapsed = 0;
        Apply(from);
    }

    /// <summary>Ends the motion under way at its end.</summary>
    private void Settle()
    {
        Apply(_to);
        _motion = null;
        if (Visible) FinishShow();
        else FinishHide();
    }

    private void FinishShow()
    {
        _motion = null;
        onShowFinished.Invoke();
    }

    private void FinishHide()
    {
        _motion = null;
        onHideFinished.Invoke();
        if (!Visible && disableWhenHidden && GameObject.ActiveSelf && IsActiveAndEnabled) GameObject.SetActive(false);
    }

    private void SetTouchable(bool on)
    {
        if (_group is null) return;
        _group.Interactable = on;
        _group.BlocksRaycasts = on;
    }

    private void Apply(Look look)
    {
        if (_group is not null) _group.Alpha = look.Alpha;
        if (Scales) Transform.LocalScale = new Vector3(_restScale.X * look.Scale, _restScale.Y * look.Scale, _restScale.Z);
        if (Slides) Transform.LocalPosition = _restOffset + new Vector3(look.Offset, 0);
    }

    private readonly record struct Look(float Alpha, float Scale, Vector2 Offset)
    {
        public static Look Lerp(Look a, Look b, float t) =>
            new(float.Lerp(a.Alpha, b.Alpha, t), float.Lerp(a.Scale, b.Scale, t), Vector2.Lerp(a.Offset, b.Offset, t));
    }
}

using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// A panel of the UI shown and hidden by name and category (see <see cref="UIScreens"/>), with authored show and
/// hide animations and four events: show started and finished, hide started and finished. Hidden, it neither
/// shows nor takes touches, and (by default) its object is switched off. A screen registers when its object is
/// first woken, so one that should start hidden is authored active with <c>startHidden</c>.
/// The animations are either its own motions (fade, scale and slide about the Transform's resting scale and
/// offset, on real time unless set to game time, so menus animate while the game is paused), or, when the object
/// carries an <see cref="Animator"/> with "Show" and "Hide" triggers and "Shown" and "Hidden" states (such as
/// animations/ui-element.controller.json), that animator's clips, whose events (OnShowStarted, OnShowFinished,
/// OnHideStarted, OnHideFinished) mark the motions.
/// </summary>
public class UIScreen : UIBehaviour
{
    public const string DefaultCategory = "General";
    private const string ShowTrigger = "Show";
    private const string HideTrigger = "Hide";

    [SceneField] private string category = DefaultCategory;
    [SceneField] private string screenName = "";
    [SceneField] private bool startHidden;
    [SceneField] private bool disableWhenHidden = true;
    [SceneField] private bool useGameTime;
    [SceneField] private UIScreenMotion showMotion = new();
    [SceneField] private UIScreenMotion hideMotion = new() { ease = Ease.InCubic };
    [SceneField] private UIEvent onShowStarted = new();
    [SceneField] private UIEvent onShowFinished = new();
    [SceneField] private UIEvent onHideStarted = new();
    [SceneField] private UIEvent onHideFinished = new();
    private CanvasGroup? _group;
    private Animator? _animator;
    private Vector3 _restScale = Vector3.One;
    private Vector3 _restOffset;
    private Look _from;
    private Look _to;
    private UIScreenMotion? _motion;
    private float _elapsed;
    private bool _registered;
    private bool _animating;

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

    /// <summary>Whether a show or hide animation is under way.</summary>
    public bool IsAnimating => _motion is not null || _animating;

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
            if (instant && IsAnimating) Settle();
            return;
        }
        Visible = true;
        SetTouchable(true);
        if (UsesAnimator && !instant)
        {
            _animating = true;
            _animator!.ResetTrigger(HideTrigger);
            _animator.SetTrigger(ShowTrigger);
            return;
        }
        onShowStarted.Invoke();
        if (!Visible) return;
        if (instant || UsesAnimator || showMotion.duration + showMotion.delay <= 0)
        {
            Settle();
            return;
        }
        // A screen that was fully hidden comes in from the show motion's hidden look; one caught mid-hide turns back.
        Begin(_motion is null ? HiddenLook(showMotion) : CurrentLook, RestLook, showMotion);
    }

    /// <summary>Hides the screen, animated unless asked to be instant (which also ends a hide under way). A screen on an inactive object is left as it is.</summary>
    public void Hide(bool instant = false)
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (!Visible)
        {
            // Already hiding: an instant hide settles a hide still under way.
            if (instant && IsAnimating) Settle();
            return;
        }
        Visible = false;
        SetTouchable(false);
        if (UsesAnimator && !instant)
        {
            _animating = true;
            _animator!.ResetTrigger(ShowTrigger);
            _animator.SetTrigger(HideTrigger);
            return;
        }
        onHideStarted.Invoke();
        if (Visible) return;
        if (instant || UsesAnimator || hideMotion.duration + hideMotion.delay <= 0)
        {
            Settle();
            return;
        }
        Begin(CurrentLook, HiddenLook(hideMotion), hideMotion);
    }

    public void Toggle()
    {
        if (Visible) Hide();
        else Show();
    }

    /// <summary>The show clip began (its first animation event).</summary>
    internal void ClipShowStarted()
    {
        if (Visible) onShowStarted.Invoke();
    }

    /// <summary>The show clip played through.</summary>
    internal void ClipShowFinished()
    {
        if (!Visible) return;
        _animating = false;
        FinishShow();
    }

    internal void ClipHideStarted()
    {
        if (!Visible) onHideStarted.Invoke();
    }

    internal void ClipHideFinished()
    {
        if (Visible) return;
        _animating = false;
        FinishHide();
    }

    /// <summary>Puts the screen in its hidden look without any event, ready for a show (a fresh notification).</summary>
    internal void PrepareHidden()
    {
        _motion = null;
        _animating = false;
        Visible = false;
        SetTouchable(false);
        if (UsesAnimator) _animator!.Play("Hidden");
        else Apply(HiddenLook(showMotion));
    }

    protected override void Awake()
    {
        _restScale = Transform.LocalScale;
        _restOffset = Transform.LocalPosition;
        _group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _animator = GetComponent<Animator>();
        if (_animator is not null && GetComponent<UIScreenClipEvents>() is null) GameObject.AddComponent<UIScreenClipEvents>();
        UIScreens.Registry.Add(this);
        _registered = true;
        if (startHidden) Hide(instant: true);
    }

    protected override void OnDisable()
    {
        // Switched off mid-animation: it ends where it was going.
        if (IsAnimating) Settle();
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
        Apply(Look.Lerp(_from, _to, Easing.Evaluate(motion.ease, t)));
        if (t >= 1) Settle();
    }

    private bool UsesAnimator => _animator is { IsActiveAndEnabled: true } a && a.HasParameter(ShowTrigger) && a.HasParameter(HideTrigger);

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

    /// <summary>Ends the animation under way (or an instant change) in its final look.</summary>
    private void Settle()
    {
        _motion = null;
        _animating = false;
        if (UsesAnimator) _animator!.Play(Visible ? "Shown" : "Hidden");
        else Apply(Visible ? RestLook : HiddenLook(hideMotion));
        if (Visible) FinishShow();
        else FinishHide();
    }

    private void FinishShow() => onShowFinished.Invoke();

    private void FinishHide()
    {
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

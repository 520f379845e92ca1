namespace Sketchvale.Game.Hero;

using Sketchvale.Engine.UI;

/// <summary>
/// The on-screen joystick: a background image pinned by its bottom-right corner with the knob as its first child.
/// A press or drag on it gives a direction of length at most 1, which the input streams publish; dragged past its
/// rim it follows the finger across the left half of the screen, unless it stays in place.
/// </summary>
public sealed class LeftJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public bool joystickStaysInFixedPosition;
    public bool joystickHides;
    public float joystickTimer;
    public int joystickHandleDistance = 4;

    [NotSceneField] public Vector3 inputVector;
    [NotSceneField] public Vector3 unNormalizedInput;
    [NotSceneField] public readonly Vector3[] fourCornersArray = new Vector3[4];
    [NotSceneField] public Vector2 bgImageStartPosition;

    private Image? bgImage;
    private Image? joystickKnobImage;
    private RectTransform? _background;
    private RectTransform? _knob;
    private DateTime _lastTouchTime = DateTime.MinValue;

    protected override void Start()
    {
        bgImage = GetComponent<Image>();
        joystickKnobImage = Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<Image>() : null;
        if (bgImage is null) KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "The joystick has no background image");
        if (joystickKnobImage is null) KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "The joystick has no knob image");
        if (bgImage is not null && joystickKnobImage is not null)
        {
            _background = GetComponent<RectTransform>();
            _knob = joystickKnobImage.GetComponent<RectTransform>();
            if (_background is not null)
            {
                _background.GetWorldCorners(fourCornersArray);
                bgImageStartPosition = new Vector2(fourCornersArray[3].X, fourCornersArray[3].Y);
                _background.Pivot = new Vector2(1f, 0f);
                _background.AnchorMin = Vector2.Zero;
                _background.AnchorMax = Vector2.Zero;
                PlaceAt(bgImageStartPosition);
            }
        }
        if (joystickHides) HideJoystick();
        else ShowJoystick();
    }

    /// <summary>The direction the joystick is pushed, zero when released.</summary>
    public Vector3 GetInputDirection() => new(inputVector.X, inputVector.Y, 0f);

    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (_background is null || _knob is null) return;
        var size = _background.Size;
        if (size.X <= 0f || size.Y <= 0f) return;
        var local = _background.ScreenToLocal(eventData.Position) / size;
        var raw = new Vector3(2f * local.X + 1f, 2f * local.Y - 1f, 0f);
        unNormalizedInput = raw;
        inputVector = raw.Length() > 1f ? Vector3.Normalize(raw) : raw;
        _knob.AnchoredPosition = new Vector2(inputVector.X * size.X / joystickHandleDistance, inputVector.Y * size.Y / joystickHandleDistance);
        if (joystickStaysInFixedPosition || unNormalizedInput.Length() <= inputVector.Length()) return;
        var screen = UISystem.For(GameHost.Current).ScreenSize;
        var at = _background.AnchoredPosition;
        var x = Math.Clamp(at.X + eventData.Delta.X, size.X, MathF.Floor(screen.X / 2f));
        var y = Math.Clamp(at.Y + eventData.Delta.Y, 0f, screen.Y - size.Y);
        _background.AnchoredPosition = new Vector2(x, y);
    }

    /// <summary>Letting go centres the knob; the joystick stays where the drag left it.</summary>
    public void OnPointerUp(PointerEventData eventData)
    {
        inputVector = Vector3.Zero;
        if (_knob is not null) _knob.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Hides the joystick once its time since the last show has passed.</summary>
    public void HideJoystick()
    {
        if (_lastTouchTime >= DateTime.Now.AddSeconds(-joystickTimer)) return;
        SetVisible(false);
    }

    public void ShowJoystick()
    {
        if (joystickHides) _lastTouchTime = DateTime.Now;
        SetVisible(true);
    }

    private void SetVisible(bool visible)
    {
        if (bgImage is not null) bgImage.Enabled = visible;
        if (joystickKnobImage is not null) joystickKnobImage.Enabled = visible;
    }

    /// <summary>Puts the background's pivot (its bottom-right corner) at a screen point.</summary>
    private void PlaceAt(Vector2 screen)
    {
        if (_background?.Parent is not { } parent) return;
        var local = parent.ScreenToLocal(screen);
        var rect = parent.Rect;
        _background.AnchoredPosition = new Vector2(local.X - rect.X, local.Y - rect.Y);
    }
}

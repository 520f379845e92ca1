using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// A scroll view: its content moves inside a viewport (which masks it) by dragging and by the wheel. Let go, the
/// content glides on and slows down (inertia), springs back inside the edges (elastic) or stops at them
/// (clamped). Positions are normalised from 0 to 1: horizontally from the left, vertically from the bottom.
/// Everything runs on real time, so lists scroll while the game is paused.
/// </summary>
public class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SceneField] private RectTransform? content;
    [SceneField] private RectTransform? viewport;
    [SceneField] private bool horizontal = true;
    [SceneField] private bool vertical = true;
    [SceneField] private MovementType movementType = MovementType.Elastic;
    [SceneField] private float elasticity = 0.1f;
    [SceneField] private bool inertia = true;
    [SceneField] private float decelerationRate = 0.135f;
    [SceneField] private float scrollSensitivity = 40;
    [SceneField] private UIEvent<Vector2> onValueChanged = new();
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private Vector2 _lastNormalized = new(float.NaN);

    public RectTransform? Content
    {
        get => content;
        set => content = value;
    }

    /// <summary>The area the content shows through; the scroll view's own rectangle when not set.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? RectTransform;
        set => viewport = value;
    }

    public bool Horizontal
    {
        get => horizontal;
        set => horizontal = value;
    }

    public bool Vertical
    {
        get => vertical;
        set => vertical = value;
    }

    public MovementType MovementType
    {
        get => movementType;
        set => movementType = value;
    }

    /// <summary>Roughly the seconds an elastic content takes to spring back.</summary>
    public float Elasticity
    {
        get => elasticity;
        set => elasticity = value;
    }

    public bool Inertia
    {
        get => inertia;
        set => inertia = value;
    }

    /// <summary>The fraction of its speed a gliding content keeps after one second.</summary>
    public float DecelerationRate
    {
        get => decelerationRate;
        set => decelerationRate = value;
    }

    /// <summary>Canvas units one notch of the wheel scrolls.</summary>
    public float ScrollSensitivity
    {
        get => scrollSensitivity;
        set => scrollSensitivity = value;
    }

    /// <summary>Raised with the normalised position whenever the content has moved.</summary>
    public UIEvent<Vector2> OnValueChanged => onValueChanged;

    /// <summary>Canvas units per second the content glides at.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>0 shows the content's left end, 1 its right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Normalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 shows the content's bottom, 1 its top.</summary>
    public float VerticalNormalizedPosition
    {
        get => Normalized(1);
        set => SetNormalized(1, value);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null || !IsActiveAndEnabled) return;
        _pointerStart = Viewport.ScreenToLocal(eventData.Position);
        _contentStart = content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null || !IsActiveAndEnabled) return;
        var moved = Viewport.ScreenToLocal(eventData.Position) - _pointerStart;
        var target = _contentStart + Allowed(moved);
        var offset = OffsetToBounds(target - content.AnchoredPosition);
        target += movementType switch
        {
            MovementType.Clamped => offset,
            // Past an edge the content follows the pointer less and less, never more than half the view.
            MovementType.Elastic => offset - Soften(offset, Viewport.LayoutRect.Size),
            _ => Vector2.Zero,
        };
        SetContentPosition(target);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (content is null || !IsActiveAndEnabled) return;
        var turn = eventData.ScrollDelta.Y * scrollSensitivity;
        var step = vertical ? new Vector2(0, -turn) : horizontal ? new Vector2(turn, 0) : Vector2.Zero;
        var target = content.AnchoredPosition + step;
        if (movementType != MovementType.Unrestricted) target += OffsetToBounds(target - content.AnchoredPosition);
        SetContentPosition(target);
    }

    protected override void LateUpdate()
    {
        if (content is null) return;
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        var position = content.AnchoredPosition;
        var offset = OffsetToBounds(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            for (var axis = 0; axis < 2; axis++)
            {
                if (axis == 0 ? !horizontal : !vertical)
                {
                    _velocity[axis] = 0;
                    continue;
                }
                if (movementType == MovementType.Elastic && offset[axis] != 0)
                {
                    var speed = _velocity[axis];
                    position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, MathF.Max(0.01f, elasticity), dt);
                    _velocity[axis] = MathF.Abs(speed) < 1 ? 0 : speed;
                }
                else if (inertia)
                {
                    _velocity[axis] *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(_velocity[axis]) < 1) _velocity[axis] = 0;
                    position[axis] += _velocity[axis] * dt;
                }
                else
                {
                    _velocity[axis] = 0;
                }
            }
            if (movementType == MovementType.Clamped) position += OffsetToBounds(position - content.AnchoredPosition);
            SetContentPosition(position);
        }
        if (_dragging && inertia)
            _velocity = Vector2.Lerp(_velocity, (content.AnchoredPosition - _previousPosition) / dt, MathF.Min(1, dt * 10));
        _previousPosition = content.AnchoredPosition;

        var normalized = NormalizedPosition;
        if (normalized != _lastNormalized)
        {
            var first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = normalized;
            if (!first) onValueChanged.Invoke(normalized);
        }
    }

    protected void SetContentPosition(Vector2 position)
    {
        if (content is null) return;
        var p = content.AnchoredPosition;
        if (horizontal) p.X = position.X;
        if (vertical) p.Y = position.Y;
        content.AnchoredPosition = p;
    }

    private Vector2 Allowed(Vector2 move) => new(horizontal ? move.X : 0, vertical ? move.Y : 0);

    /// <summary>
    /// How far the content, moved by <paramref name="delta"/>, must move back to fill the view; content smaller
    /// than the view keeps to the side of its pivot.
    /// </summary>
    private Vector2 OffsetToBounds(Vector2 delta)
    {
        if (content is null || !ContentBounds(out var cMin, out var cMax)) return Vector2.Zero;
        cMin += delta;
        cMax += delta;
        var view = Viewport.LayoutRect;
        var offset = Vector2.Zero;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            var lo = cMin[axis];
            var hi = cMax[axis];
            var extra = view.Size[axis] - (hi - lo);
            if (extra > 0)
            {
                lo -= extra * content.Pivot[axis];
                hi += extra * (1 - content.Pivot[axis]);
            }
            if (lo > view.Min[axis] + 0.001f) offset[axis] = view.Min[axis] - lo;
            else if (hi < view.Max[axis] - 0.001f) offset[axis] = view.Max[axis] - hi;
        }
        return offset;
    }

    /// <summary>The content's rectangle in the viewport's frame, with its current anchored position.</summary>
    private bool ContentBounds(out Vector2 min, out Vector2 max)
    {
        min = max = Vector2.Zero;
        if (content is null) return false;
        var view = Viewport;
        var at = Vector2.Zero;
        for (var r = content; !ReferenceEquals(r, view); r = r.LayoutParent)
        {
            if (r is null) return false;
            at += r.CurrentPivotInParent;
        }
        var rect = content.LayoutRect;
        min = at + rect.Min;
        max = at + rect.Max;
        return true;
    }

    private float Normalized(int axis)
    {
        if (!ContentBounds(out var cMin, out var cMax)) return 0;
        var view = Viewport.LayoutRect;
        var hidden = cMax[axis] - cMin[axis] - view.Size[axis];
        if (hidden <= 0) return view.Min[axis] > cMin[axis] ? 1 : 0;
        return (view.Min[axis] - cMin[axis]) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content is null || !ContentBounds(out var cMin, out var cMax)) return;
        var view = Viewport.LayoutRect;
        var hidden = cMax[axis] - cMin[axis] - view.Size[axis];
        var wanted = view.Min[axis] - Math.Clamp(value, 0, 1) * MathF.Max(0, hidden);
        var p = content.AnchoredPosition;
        p[axis] += wanted - cMin[axis];
        content.AnchoredPosition = p;
        _velocity[axis] = 0;
    }

    private static Vector2 Soften(Vector2 offset, Vector2 viewSize) => new(Soften(offset.X, viewSize.X), Soften(offset.Y, viewSize.Y));

    private static float Soften(float offset, float viewSize) =>
        viewSize <= 0 ? 0 : offset * viewSize / (viewSize + 2 * MathF.Abs(offset));

    /// <summary>A critically damped spring towards the target, reaching it in roughly the smoothing time.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        return target + (change + temp) * decay;
    }
}

using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider. The fill rectangle
/// stretches from the start edge to the value (or, for a filled image, its fill amount follows) and the handle
/// sits at the value. A press on the handle keeps the handle where it was grabbed.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [SceneField] private RectTransform? fillRect;
    [SceneField] private RectTransform? handleRect;
    [SceneField] private SliderDirection direction;
    [SceneField] private float minValue;
    [SceneField] private float maxValue = 1;
    [SceneField] private bool wholeNumbers;
    [SceneField] private float value;
    [SceneField] private UIEvent<float> onValueChanged = new();
    private Vector2 _grabOffset;

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            ShowValue();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            ShowValue();
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShowValue();
        }
    }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
            ShowValue();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
            ShowValue();
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
            ShowValue();
        }
    }

    public float Value
    {
        get => Clamped(value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from the minimum (0) to the maximum (1).</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0 : Math.Clamp((Value - minValue) / (maxValue - minValue), 0, 1);
        set => Value = float.Lerp(minValue, maxValue, Math.Clamp(value, 0, 1));
    }

    public UIEvent<float> OnValueChanged => onValueChanged;

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        _grabOffset = handleRect is not null && handleRect.GameObject.ActiveInHierarchy && handleRect.ContainsScreenPoint(eventData.Position)
            ? eventData.Position - handleRect.LocalToScreen(handleRect.Rect.Center)
            : Vector2.Zero;
        FollowPointer(eventData.Position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) FollowPointer(eventData.Position);
    }

    /// <summary>A slider moves with the pointer at once, without waiting for the drag threshold.</summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowValue();
    }

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Clamped(float v)
    {
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, low, high);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float newValue, bool notify)
    {
        newValue = Clamped(newValue);
        if (value == newValue) return;
        value = newValue;
        ShowValue();
        if (notify) onValueChanged.Invoke(newValue);
    }

    /// <summary>The value under a screen point, measured along the area the handle (or else the fill) moves in.</summary>
    private void FollowPointer(Vector2 screen)
    {
        var area = handleRect?.Parent ?? fillRect?.Parent ?? RectTransform;
        var r = area.Rect;
        var axis = Axis;
        if (r.Size[axis] <= 0) return;
        var local = area.ScreenToLocal(screen - _grabOffset);
        var t = Math.Clamp((local[axis] - r.Min[axis]) / r.Size[axis], 0, 1);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    private void ShowValue()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (fillRect is not null)
        {
            var min = fillRect.AnchorMin;
            var max = fillRect.AnchorMax;
            if (fillRect.GameObject.GetComponent<Image>() is { Type: ImageType.Filled } filled)
            {
                filled.FillAmount = n;
                min[axis] = 0;
                max[axis] = 1;
            }
            else
            {
                min[axis] = Reversed ? 1 - n : 0;
                max[axis] = Reversed ? 1 : n;
            }
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect is not null)
        {
            var min = handleRect.AnchorMin;
            var max = handleRect.AnchorMax;
            min[axis] = max[axis] = Reversed ? 1 - n : n;
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }
}

namespace Sketchvale.Game.Foundation;

using System.Collections;
using System.Globalization;
using Sketchvale.Engine.UI;

/// <summary>
/// A progress bar that callers move up, never down, at a rate: it animates in real time (so loading goes on while
/// the game is paused) and reports one frame after it is full through <see cref="OnBarFilled"/>.
/// </summary>
public sealed class LoadingBar : Component
{
    private const string FallbackPercentFormat = "{0}%";

    public Label? progressPercentText;

    /// <summary>The default rate, in bar lengths per second.</summary>
    public float pctPerSecs = 0.1f;

    public float fastFillMultiplier = 4f;
    public Slider? loadingSlider;
    public Image? fill;
    public RectTransform? fillPoint;
    public UIEvent OnBarFilled = new();

    private float _value;
    private Tween? activeTween;
    private bool _isReset;
    private bool barFilledRoutineActive;
    private bool _completing;

    public float Value => _value;

    public bool IsFilled => _value >= 1f;

    protected override void Start()
    {
        if (!_isReset) Reset();
    }

    public void Reset()
    {
        _value = 0f;
        if (loadingSlider is not null) loadingSlider.Value = 0f;
        else if (fill is not null) fill.FillAmount = 0f;
        ClearTweenFill();
        UpdatePercentText(0f);
        _isReset = true;
        _completing = false;
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    public void ClearTweenFill()
    {
        if (activeTween is null) return;
        activeTween.Kill();
        activeTween = null;
    }

    /// <summary>Fills the rest of the bar, at the fast rate when asked; progress reported after it is not taken.</summary>
    public void CompletelyFill(bool fillFast)
    {
        _completing = true;
        TweenFill(1f, MathF.Abs(1f - _value) / ((fillFast ? fastFillMultiplier : 1f) * pctPerSecs));
    }

    public void TweenFill(float targetValue, float duration)
    {
        ClearTweenFill();
        activeTween = Tween.Value(_value, targetValue, duration, UpdateFill).SetUpdate(unscaled: true).SetLink(GameObject);
    }

    /// <summary>
    /// Moves toward the value (never back). The time is what the rate needs for the whole rest of the bar, so
    /// small steps late in a load move slowly.
    /// </summary>
    public void UpdateValue(float updateAmount, float? appliedPctPerSecs = null)
    {
        // A late step of a load (the next scene's pieces reporting in) must not pull a finishing bar back.
        if (_completing) return;
        var rate = appliedPctPerSecs ?? pctPerSecs;
        var target = Math.Clamp(MathF.Max(_value, updateAmount), 0f, 1f);
        TweenFill(target, MathF.Abs(1f - _value) / rate);
    }

    public void UpdateFill(float updateAmount)
    {
        _value = updateAmount;
        if (loadingSlider is not null)
        {
            loadingSlider.Value = _value;
        }
        else
        {
            if (fill is not null) fill.FillAmount = _value;
            if (fillPoint is not null) fillPoint.Pivot = new Vector2(_value, 0.5f);
        }
        UpdatePercentText(_value);
        if (_value >= 1f) SignalBarFilled();
    }

    /// <summary>Shows the stored value through "Dialogs/ProgressPercentFormat"; the argument is not used.</summary>
    public void UpdatePercentText(float value)
    {
        if (progressPercentText is null) return;
        var format = ScriptLocalization.Dialogs.ProgressPercentFormat;
        if (string.IsNullOrEmpty(format) || !format.Contains('{', StringComparison.Ordinal)) format = FallbackPercentFormat;
        progressPercentText.Text = string.Format(CultureInfo.InvariantCulture, format, _value);
    }

    /// <summary>Raises <see cref="OnBarFilled"/> a frame later, once however many fills happen in this frame.</summary>
    public void SignalBarFilled()
    {
        if (barFilledRoutineActive) return;
        StartRoutine(BarFilled());
    }

    private IEnumerator BarFilled()
    {
        barFilledRoutineActive = true;
        yield return null;
        OnBarFilled.Invoke();
        barFilledRoutineActive = false;
    }
}

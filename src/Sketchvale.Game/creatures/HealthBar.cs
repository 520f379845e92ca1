namespace Sketchvale.Game.Creatures;

/// <summary>
/// A bar in the world whose inner object is stretched along x to a current value over a maximum. A bar with a chip
/// (a second fill behind the first) shows each loss as a chunk: the chip stays at the old value a moment, then runs
/// down to the new one, so even a small step of the bar is seen; a punch makes the whole bar jump, for a blow that
/// counts or a boss's new phase. A bar with a chip is a boss's: emptied, it goes.
/// </summary>
public class HealthBar : Component
{
    /// <summary>How long the chip of a loss stays before it runs down, and how long it runs.</summary>
    public const float ChipHoldSeconds = 0.35f;

    public const float ChipRunSeconds = 0.5f;

    public GameObject? scaleBar;

    /// <summary>The fill behind the bar's own that shows what a loss took, when the bar has one.</summary>
    public GameObject? chipBar;

    // Kept from the bar's waking on: a fight strikes it again and again.
    private KeptPunch? _jump;
    private KeptTransformTween? _chipRun;

    protected override void Awake()
    {
        _jump = KeptPunch.Scale(Transform);
        if (chipBar is not null) _chipRun = KeptTransformTween.Scale(chipBar.Transform);
    }

    public void UpdateScale(int _currentValue, int _maxValue) => UpdateScale((float)_currentValue, _maxValue);

    /// <summary>Nothing is clamped: more than the maximum makes a longer bar, less than nothing a mirrored one.</summary>
    public void UpdateScale(float _currentValue, float _maxValue)
    {
        if (scaleBar is null) return;
        var ratio = _currentValue / _maxValue;
        scaleBar.Transform.LocalScale = new Vector3(ratio, 1f, 1f);
        if (chipBar is null) return;
        var chip = chipBar.Transform;
        chip.KillTweens();
        var emptied = ratio <= 0f;
        if (ratio < chip.LocalScale.X)
        {
            var run = (_chipRun ??= KeptTransformTween.Scale(chip)).To(new Vector3(ratio, 1f, 1f), ChipRunSeconds).SetDelay(ChipHoldSeconds).SetEase(Ease.InQuad);
            if (emptied) run.OnComplete(Empty);
            return;
        }
        chip.LocalScale = new Vector3(ratio, 1f, 1f);
        if (emptied) Empty();
    }

    /// <summary>A beaten boss's bar goes once its last chunk has run down, rather than hang empty over the arena.</summary>
    private void Empty() => GameObject.SetActive(false);

    /// <summary>The bar jumps: a blow that counted, a new phase.</summary>
    public void Punch()
    {
        Transform.KillTweens(complete: true);
        (_jump ??= KeptPunch.Scale(Transform)).Play(new Vector3(0.25f, 0.5f, 0f), 0.45f, 8);
    }
}

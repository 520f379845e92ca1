namespace Sketchvale.Game.Creatures;

using System.Numerics;
using Sketchvale.Engine;

/// <summary>A bar in the world whose inner object is stretched along x to a current value over a maximum.</summary>
public class HealthBar : Component
{
    public GameObject? scaleBar;

    public void UpdateScale(int _currentValue, int _maxValue) => UpdateScale((float)_currentValue, _maxValue);

    /// <summary>Nothing is clamped: more than the maximum makes a longer bar, less than nothing a mirrored one.</summary>
    public void UpdateScale(float _currentValue, float _maxValue)
    {
        if (scaleBar is null) return;
        scaleBar.Transform.LocalScale = new Vector3(_currentValue / _maxValue, 1f, 1f);
    }
}

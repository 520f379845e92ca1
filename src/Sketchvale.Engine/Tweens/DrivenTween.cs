/*
 * Passes the tween's start and progress on to its driver, which does the actual change.
 */
namespace Sketchvale.Engine;

/// <summary>A tween whose change is computed by a driver.</summary>
internal sealed class DrivenTween : Tween
{
    private readonly ITweenDriver _driver;

    public DrivenTween(object? target, float duration, ITweenDriver driver) : base(target, duration) => _driver = driver;

    protected override void Begin() => _driver.Begin();

    /// <summary>
    /// Other loop types pass 0, so their third loop repeats the first.
    /// </summary>
    protected override void Evaluate(float progress, int loop) => _driver.Apply(progress, LoopType == LoopType.Incremental ? loop : 0);
}

namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>While its users say so, shakes the background sideways for a second every ten seconds of game time.</summary>
public sealed class BlinkingBackground : Component
{
    private const double EverySeconds = 10;
    private const float ShakeSeconds = 1f;
    private static readonly Vector3 Amplitude = new(6f, 0f, 0f);

    public Image? background;
    public readonly ReactiveProperty<bool> isBlinking = new(false);

    protected override void Start() =>
        Observable.Interval(TimeSpan.FromSeconds(EverySeconds), EngineTime.Game)
            .Where(this, static (_, self) => self.isBlinking.Value)
            .Subscribe(this, static (_, self) => self.Transform.ShakePosition(ShakeSeconds, Amplitude).SetLink(self.GameObject))
            .AddTo(this);

    protected override void OnDestroy() => isBlinking.Dispose();
}

namespace Sketchvale.Game.Foundation;

/// <summary>
/// Animates a sprite mask: every <see cref="swapFrequency"/> seconds of game time the mask takes the next picture of
/// the list, round and round, starting with the second (the first is the one it starts with).
/// </summary>
public sealed class SpriteMaskSwapper : Component
{
    public SpriteMask? mask;
    public List<Texture2D> spritesToMaskWith = new();
    public float swapFrequency = 0.25f;
    public int index;

    protected override void Start()
    {
        if (mask is null || spritesToMaskWith.Count == 0) return;
        Observable.Interval(TimeSpan.FromSeconds(swapFrequency), EngineTime.Game)
            .Subscribe(this, static (_, self) => self.Swap())
            .AddTo(this);
    }

    private void Swap()
    {
        if (mask is null || spritesToMaskWith.Count == 0) return;
        index = (index + 1) % spritesToMaskWith.Count;
        mask.Sprite = spritesToMaskWith[index];
    }
}

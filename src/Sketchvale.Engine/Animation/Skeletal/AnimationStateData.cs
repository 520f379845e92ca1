namespace Sketchvale.Engine;

/// <summary>Mix times between a skeleton's animations: a default and overrides per pair.</summary>
public sealed class AnimationStateData
{
    private readonly Dictionary<(string From, string To), float> _mixes = new();

    public AnimationStateData(SkeletonData skeletonData) => SkeletonData = skeletonData;

    public SkeletonData SkeletonData { get; }

    /// <summary>Seconds of cross-fade when no pair is set.</summary>
    public float DefaultMix { get; set; }

    public void SetMix(string from, string to, float seconds) => _mixes[(from, to)] = MathF.Max(0f, seconds);

    public float GetMix(SkeletonClip from, SkeletonClip to) =>
        _mixes.TryGetValue((from.Name, to.Name), out var mix) ? mix : DefaultMix;
}

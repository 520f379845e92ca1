namespace Sketchvale.Game.Level;

using Sketchvale.Engine;

/// <summary>
/// The catalogue of the story: the levels the game includes, in story order, each with its stages and the things to
/// find in them. The last one created is the catalogue.
/// </summary>
public sealed class LevelDetails : Component
{
    public List<int> levelsIncluded = new();
    public List<LevelDetail> levels = new();

    public static LevelDetails? instance { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public LevelDetail? GetLevelDetail(int level)
    {
        foreach (var detail in levels)
            if (detail.number == level) return detail;
        return null;
    }
}

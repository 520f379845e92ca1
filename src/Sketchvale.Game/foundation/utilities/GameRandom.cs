namespace Sketchvale.Game.Foundation;

/// <summary>
/// The game's one shared random source. Float ranges include both ends; integer ranges include the lower end
/// and exclude the upper, so <c>Range(0, list.Count)</c> is always a valid index.
/// </summary>
public static class GameRandom
{
    // 2^24 steps: every float step of [0, 1] is reachable and 1 itself is a possible draw.
    private const int FloatSteps = 1 << 24;
    // Each game draws from its own sequence, so a seeded test repeats whatever runs beside it.
    private static readonly HostLocal<Random> Sequence = new(static () => new Random());

    /// <summary>Restarts the sequence from a seed, so a run (or a test) can be repeated.</summary>
    public static void InitState(int seed) => Sequence.Value = new Random(seed);

    /// <summary>A float from 0 to 1, both included.</summary>
    public static float Value => ValueOf(Sequence.Value);

    /// <summary>The first draws of <see cref="Value"/> after <see cref="InitState"/> with that seed, without touching the shared sequence.</summary>
    public static float[] ValuesOfSeed(int seed, int count)
    {
        var generator = new Random(seed);
        var values = new float[count];
        for (var i = 0; i < count; i++) values[i] = ValueOf(generator);
        return values;
    }

    private static float ValueOf(Random generator) => generator.Next(FloatSteps + 1) / (float)FloatSteps;

    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer from <paramref name="min"/> up to, not including, <paramref name="max"/>; min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Sequence.Value.Next(min, max);
}

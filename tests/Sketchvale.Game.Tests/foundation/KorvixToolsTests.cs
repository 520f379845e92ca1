/*
 * Exercises the general helpers for collections, random numbers and plane geometry, mostly through
 * their edge cases: ties, empty and null input, ends of ranges and parallel lines. Tests that
 * depend on random numbers seed GameRandom first, because its state is shared and static. The seed
 * makes their results repeatable.
 */
namespace Sketchvale.Game.Tests.Foundation;

using System.Numerics;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Foundation.KorvixTools;
using Xunit;

public sealed class KorvixToolsTests
{
    private sealed record Score(string Name, int Points);

    /// <summary>
    /// b and c tie at 5 points so that the tests can tell which of two equal elements is kept.
    /// </summary>
    private static readonly Score[] Scores = [new("a", 3), new("b", 5), new("c", 5), new("d", 1)];

    [Fact]
    public void Best_follows_the_comparer_on_ties()
    {
        // The function receives the best so far and the next element and returns the one to keep.
        // With >= the later of the tied pair replaces the earlier, giving c; with > the earlier
        // stays, giving b.
        Assert.Equal("c", Scores.GetBest((best, s) => s.Points >= best.Points ? s : best)!.Name);
        Assert.Equal("b", Scores.GetBest((best, s) => s.Points > best.Points ? s : best)!.Name);
        // The filter runs before the comparison: only a (3) and d (1) are below 5, so a wins.
        Assert.Equal("a", Scores.GetBest(s => s.Points < 5, (best, s) => s.Points > best.Points ? s : best)!.Name);
        Assert.False(Array.Empty<Score>().GetBest((x, _) => x, out var none));
        Assert.Null(none);
    }

    [Fact]
    public void First_and_matches_keep_order()
    {
        Assert.True(Scores.GetFirst(s => s.Points == 5, out var found));
        Assert.Equal("b", found!.Name);
        Assert.Null(Scores.GetFirst(s => s.Points > 9));
        Assert.Equal(["b", "c"], Scores.GetMatches(s => s.Points == 5).Select(s => s.Name));
        // ForEach on a null sequence must do nothing, so seen holds just the four names added by
        // the second call.
        var seen = new List<string>();
        ((IEnumerable<Score>?)null).ForEach(s => seen.Add(s.Name));
        Scores.ForEach(s => seen.Add(s.Name));
        Assert.Equal(["a", "b", "c", "d"], seen);
    }

    /// <summary>
    /// Only the first match goes and the rest keep their order: { 3, 1, 3 } becomes { 1, 3 }.
    /// Without a match the list is unchanged and the result is false.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 3, true, new[] { 1, 2 })]
    [InlineData(new[] { 3, 1, 3 }, 3, true, new[] { 1, 3 })]
    [InlineData(new[] { 3 }, 3, true, new int[0])]
    [InlineData(new[] { 1, 2 }, 9, false, new[] { 1, 2 })]
    [InlineData(new int[0], 9, false, new int[0])]
    public void Remove_first_takes_the_first_match_wherever_it_is(int[] items, int match, bool removed, int[] left)
    {
        var list = items.ToList();
        Assert.Equal(removed, list.RemoveFirst(x => x == match));
        Assert.Equal(left, list);
    }

    /// <summary>
    /// Growing appends the given filler, here 7, and leaves the existing elements alone; shrinking
    /// cuts from the end, down to an empty list at size 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, 4, new[] { 1, 2, 7, 7 })]
    [InlineData(new[] { 1, 2, 3 }, 1, new[] { 1 })]
    [InlineData(new[] { 1, 2 }, 2, new[] { 1, 2 })]
    [InlineData(new[] { 1 }, 0, new int[0])]
    public void Resize_grows_with_the_default_or_cuts(int[] items, int size, int[] expected)
    {
        var list = items.ToList();
        list.Resize(size, 7);
        Assert.Equal(expected, list);
    }

    /// <summary>
    /// The first occurrence decides an element's place in the result, and the source list is not
    /// changed.
    /// </summary>
    [Fact]
    public void Duplicates_are_left_out_of_a_new_list()
    {
        var list = new List<int> { 3, 1, 3, 2, 1 };
        Assert.Equal([3, 1, 2], list.RemoveDuplicates());
        Assert.Equal([3, 1, 3, 2, 1], list);
    }

    [Fact]
    public void Shuffle_keeps_the_elements_and_small_lists_draw_nothing()
    {
        // Seeding twice with 5 replays the same sequence. If shuffling an empty or single-element
        // list drew a number, the draw after it would no longer equal the reference.
        GameRandom.InitState(5);
        var reference = GameRandom.Range(0, 1000);
        GameRandom.InitState(5);
        new List<int>().Shuffle();
        new List<int> { 4 }.Shuffle();
        Assert.Equal(reference, GameRandom.Range(0, 1000));

        var list = Enumerable.Range(0, 50).ToList();
        list.Shuffle();
        // Sorting the shuffled list shows that no element was lost or doubled; the next check
        // shows that the order did change.
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 50), list);
    }

    [Fact]
    public void Linked_list_removal_and_dictionary_default()
    {
        var list = new LinkedList<int>([1, 2, 3, 4, 6]);
        list.RemoveAll(x => x % 2 == 0);
        Assert.Equal([1, 3], list);
        IDictionary<string, int> counts = new Dictionary<string, int> { ["a"] = 2 };
        Assert.Equal(2, counts.Get("a"));
        // A missing key gives the value type's default, 0, instead of throwing as the indexer
        // would.
        Assert.Equal(0, counts.Get("b"));
    }

    [Fact]
    public void Random_ranges_include_float_ends_and_exclude_the_integer_top()
    {
        GameRandom.InitState(1);
        var ints = new HashSet<int>();
        // 2000 draws over three possible values make it practically certain that each one turns
        // up, so the set shows both that 4 is reached and that 5 is not.
        for (var i = 0; i < 2000; i++) ints.Add(GameRandom.Range(2, 5));
        Assert.Equal([2, 3, 4], ints.Order());
        // An empty integer range gives its lower end instead of failing.
        Assert.Equal(3, GameRandom.Range(3, 3));
        for (var i = 0; i < 2000; i++)
        {
            var f = GameRandom.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        Assert.Equal(2.5f, GameRandom.Range(2.5f, 2.5f));
        Assert.Equal("b", new[] { "b" }.RandomChoice());
        Assert.Throws<ArgumentException>(() => Array.Empty<int>().RandomChoice());
    }

    /// <summary>
    /// The value is rounded in units of the step: 7 / 5 = 1.4 goes to 1 and gives 5, while 7.5 / 5
    /// = 1.5 is a half and goes up to 10. For -2.5 the half goes down to -3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1f, 3f)]
    [InlineData(-2.5f, 1f, -3f)]
    [InlineData(7f, 5f, 5f)]
    [InlineData(7.5f, 5f, 10f)]
    [InlineData(0.26f, 0.25f, 0.25f)]
    [InlineData(-0.1f, 1f, 0f)]
    public void Round_to_nearest_sends_halves_away_from_zero(float value, float rounding, float expected) =>
        Assert.Equal(expected, Maths.RoundToNearest(value, rounding), 5);

    /// <summary>
    /// Components are compared by size without sign and returned with it. On a tie the earlier one
    /// wins: (1, -2, 2) gives -2.
    /// </summary>
    [Theory]
    [InlineData(-3f, 3f, 1f, -3f)]
    [InlineData(1f, -2f, 2f, -2f)]
    [InlineData(0f, 0f, -4f, -4f)]
    [InlineData(2f, 2f, 2f, 2f)]
    public void Max_component_keeps_its_sign(float x, float y, float z, float expected) =>
        Assert.Equal(expected, Maths.MaxComponent(new Vector3(x, y, z)));

    [Fact]
    public void Small_maths()
    {
        // Zero counts as positive here, unlike with Math.Sign, which returns 0.
        Assert.Equal(new Vector3(1, -1, 1), Maths.Sign(new Vector3(0, -2, 5)));
        Assert.Equal(2.0, Maths.Clamp(5, 0, 2));
        // The sign follows a turn about the y axis: from +x towards -z is positive, towards +z
        // negative.
        Assert.Equal(90f, Maths.SignedAngle(Vector3.UnitX, -Vector3.UnitZ), 3);
        Assert.Equal(-90f, Maths.SignedAngle(Vector3.UnitX, Vector3.UnitZ), 3);
        GameRandom.InitState(3);
        for (var i = 0; i < 100; i++)
        {
            var d = Maths.RandomDirection(2, 3);
            // The length lies between the two arguments; the margin of 0.001 allows for rounding
            // in the float arithmetic.
            Assert.InRange(d.Length(), 1.999f, 3.001f);
        }
        Assert.InRange(new Maths.FloatRange(4, 6).Random(), 4f, 6f);
    }

    /// <summary>
    /// The rows are a plain crossing, a touch at an end point, a miss, an overlap on the same line
    /// and two parallels. The overlap counts as no hit because it has no single crossing point, and
    /// each miss reports a zero point.
    /// </summary>
    public static TheoryData<Maths.LineSegment, Maths.LineSegment, bool, Vector2> Segments => new()
    {
        { new(0, 0, 2, 2), new(0, 2, 2, 0), true, new Vector2(1, 1) },
        { new(0, 0, 1, 0), new(1, 0, 1, 5), true, new Vector2(1, 0) },
        { new(0, 0, 1, 0), new(2, -1, 2, 1), false, Vector2.Zero },
        { new(0, 0, 4, 0), new(1, 0, 3, 0), false, Vector2.Zero },
        { new(0, 0, 1, 1), new(0, 1, 1, 2), false, Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void Segments_intersect_inclusive_of_their_ends_but_never_when_parallel(Maths.LineSegment a, Maths.LineSegment b, bool hits, Vector2 at)
    {
        Assert.Equal(hits, Maths.CalcLineSegmentIntersection(a, b, out var point));
        Assert.Equal(at, point);
    }

    [Fact]
    public void The_first_crossing_segment_of_a_list_wins()
    {
        var probe = new Maths.LineSegment(0, 0, 10, 0);
        // The probe runs from x = 0 to 10, so it misses the wall at -5 and crosses those at 3 and
        // 6; the one at 3 comes first in the list. The slice below keeps only the missed wall.
        Maths.LineSegment[] walls = [new(-5, -1, -5, 1), new(3, -1, 3, 1), new(6, -1, 6, 1)];
        Assert.True(Maths.CalcLineSegmentIntersection(probe, walls, out var point));
        Assert.Equal(new Vector2(3, 0), point);
        Assert.False(Maths.CalcLineSegmentIntersection(probe, walls[..1], out point));
        Assert.Equal(Vector2.Zero, point);
    }
}

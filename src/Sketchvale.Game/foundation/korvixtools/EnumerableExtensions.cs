namespace Sketchvale.Game.Foundation.KorvixTools;

/// <summary>
/// Sequence helpers. A comparer here takes two items and returns the better one, so the running best can be
/// carried through a sequence in one pass.
/// </summary>
public static class EnumerableExtensions
{
    /// <summary>Runs the action on each item in order; a missing sequence does nothing.</summary>
    public static void ForEach<T>(this IEnumerable<T>? items, Action<T> action)
    {
        if (items is null) return;
        foreach (var item in items) action(item);
    }

    public static bool GetFirst<T>(this IEnumerable<T> items, Func<T, bool> filter, out T? found)
    {
        foreach (var item in items)
        {
            if (!filter(item)) continue;
            found = item;
            return true;
        }
        found = default;
        return false;
    }

    public static T? GetFirst<T>(this IEnumerable<T> items, Func<T, bool> filter) =>
        items.GetFirst(filter, out var found) ? found : default;

    public static IEnumerable<T> GetMatches<T>(this IEnumerable<T> items, Func<T, bool> filter)
    {
        foreach (var item in items)
            if (filter(item)) yield return item;
    }

    public static bool GetBest<T>(this IEnumerable<T> items, Func<T, T, T> comparer, out T? best)
    {
        using var e = items.GetEnumerator();
        if (!e.MoveNext())
        {
            best = default;
            return false;
        }
        var current = e.Current;
        while (e.MoveNext()) current = comparer(current, e.Current);
        best = current;
        return true;
    }

    public static bool GetBest<T>(this IEnumerable<T> items, Func<T, bool> filter, Func<T, T, T> comparer, out T? best) =>
        items.GetMatches(filter).GetBest(comparer, out best);

    public static T? GetBest<T>(this IEnumerable<T> items, Func<T, T, T> comparer) =>
        items.GetBest(comparer, out var best) ? best : default;

    public static T? GetBest<T>(this IEnumerable<T> items, Func<T, bool> filter, Func<T, T, T> comparer) =>
        items.GetBest(filter, comparer, out var best) ? best : default;

    /// <summary>A uniformly chosen item; the sequence must not be empty.</summary>
    public static T RandomChoice<T>(this IEnumerable<T> items)
    {
        var list = new List<T>(items);
        if (list.Count == 0) throw new ArgumentException("There is nothing to choose from.", nameof(items));
        return list[GameRandom.Range(0, list.Count)];
    }
}

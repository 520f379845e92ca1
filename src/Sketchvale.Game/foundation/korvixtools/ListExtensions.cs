namespace Sketchvale.Game.Foundation.KorvixTools;

public static class ListExtensions
{
    /// <summary>Grows the list with copies of <paramref name="defaultValue"/> or cuts it to <paramref name="size"/>.</summary>
    public static void Resize<T>(this List<T> list, int size, T defaultValue)
    {
        var count = list.Count;
        if (size < count)
        {
            list.RemoveRange(size, count - size);
            return;
        }
        if (size == count) return;
        if (list.Capacity < size) list.Capacity = size;
        for (var i = count; i < size; i++) list.Add(defaultValue);
    }

    /// <summary>Shuffles in place, forward Fisher-Yates; lists of 0 or 1 elements draw no random number.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (var i = 0; i < list.Count - 1; i++)
        {
            var j = GameRandom.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Removes the first element that matches; false when none does.</summary>
    public static bool RemoveFirst<T>(this List<T> list, Predicate<T> match)
    {
        var index = list.FindIndex(match);
        if (index < 0) return false;
        list.RemoveAt(index);
        return true;
    }

    /// <summary>
    /// Where the very object is in the list, or -1. By reference: the list's own search makes the runtime's equality
    /// comparer of its type the first time, which is garbage when that is in the middle of play.
    /// </summary>
    public static int IndexOfReference<T>(this List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    /// <summary>A new list with every later repeat left out; the input is unchanged.</summary>
    public static List<T> RemoveDuplicates<T>(this List<T> list)
    {
        var seen = new HashSet<T>();
        var result = new List<T>(list.Count);
        foreach (var item in list)
            if (seen.Add(item)) result.Add(item);
        return result;
    }
}

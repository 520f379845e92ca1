/*
 * Filters a linked list in place, in one pass from the head.
 */
namespace Sketchvale.Game.Foundation.KorvixTools;

public static class LinkedListExtensions
{
    public static void RemoveAll<T>(this LinkedList<T> list, Predicate<T> predicate)
    {
        var node = list.First;
        while (node is not null)
        {
            // Read before the removal, since Remove clears the node's links and the walk would
            // stop there.
            var next = node.Next;
            if (predicate(node.Value)) list.Remove(node);
            node = next;
        }
    }
}

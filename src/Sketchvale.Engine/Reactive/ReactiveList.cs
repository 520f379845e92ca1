/*
 * Wraps a plain list and reports changes by index through subjects created on demand. Add,
 * AddRange and Insert meet in Insert, and Remove ends in RemoveAt, so those two methods send the
 * add and remove events, each followed by the new count. The list is already changed when a
 * handler runs, so an index in an event describes the list at that step. Replacing and moving keep
 * the length and send no count.
 */
using System.Collections;
using R3;

namespace Sketchvale.Engine;

/// <summary>
/// A list that tells subscribers what changed: adds, removes, replacements, moves, clears (resets) and the
/// count. Streams are made on first use; disposing the list completes them.
/// </summary>
public sealed class ReactiveList<T> : IList<T>, IReadOnlyList<T>, IDisposable
{
    private readonly List<T> _items;
    private Subject<CollectionAddEvent<T>>? _add;
    private Subject<CollectionRemoveEvent<T>>? _remove;
    private Subject<CollectionReplaceEvent<T>>? _replace;
    private Subject<CollectionMoveEvent<T>>? _move;
    private Subject<Unit>? _reset;
    private Subject<int>? _count;

    public ReactiveList() => _items = new List<T>();

    /// <summary>
    /// Copies the items, so later changes to the source do not show here, and the initial items
    /// raise no events.
    /// </summary>
    public ReactiveList(IEnumerable<T> items) => _items = new List<T>(items);

    public int Count => _items.Count;

    public bool IsReadOnly => false;

    public T this[int index]
    {
        get => _items[index];
        set
        {
            // Reading the old value first makes a bad index throw before anything changes, and
            // supplies the event's OldValue. An equal value ends the call silently.
            var old = _items[index];
            if (EqualityComparer<T>.Default.Equals(old, value)) return;
            _items[index] = value;
            _replace?.OnNext(new CollectionReplaceEvent<T>(index, old, value));
        }
    }

    public Observable<CollectionAddEvent<T>> ObserveAdd() => _add ??= new Subject<CollectionAddEvent<T>>();
    public Observable<CollectionRemoveEvent<T>> ObserveRemove() => _remove ??= new Subject<CollectionRemoveEvent<T>>();
    public Observable<CollectionReplaceEvent<T>> ObserveReplace() => _replace ??= new Subject<CollectionReplaceEvent<T>>();
    public Observable<CollectionMoveEvent<T>> ObserveMove() => _move ??= new Subject<CollectionMoveEvent<T>>();

    /// <summary>Fires when the list is cleared.</summary>
    public Observable<Unit> ObserveReset() => _reset ??= new Subject<Unit>();

    /// <summary>The new count after every change of it; with <paramref name="notifyCurrent"/>, the current count first.</summary>
    public Observable<int> ObserveCountChanged(bool notifyCurrent = false)
    {
        var changes = _count ??= new Subject<int>();
        return notifyCurrent ? changes.Prepend(() => _items.Count) : changes;
    }

    public void Add(T item) => Insert(_items.Count, item);

    public void AddRange(IEnumerable<T> items)
    {
        // Each item is announced separately: adding two items to a list of three sends indexes 3
        // and 4, with counts 4 and 5.
        foreach (var item in items) Add(item);
    }

    public void Insert(int index, T item)
    {
        _items.Insert(index, item);
        _add?.OnNext(new CollectionAddEvent<T>(index, item));
        _count?.OnNext(_items.Count);
    }

    public bool Remove(T item)
    {
        // Only the first equal item goes; when there is none, the result is false and nothing is
        // sent.
        var index = _items.IndexOf(item);
        if (index < 0) return false;
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        // Fetched before removal, since the event must carry the value that is leaving.
        var item = _items[index];
        _items.RemoveAt(index);
        _remove?.OnNext(new CollectionRemoveEvent<T>(index, item));
        _count?.OnNext(_items.Count);
    }

    public void Move(int oldIndex, int newIndex)
    {
        var item = _items[oldIndex];
        _items.RemoveAt(oldIndex);
        // The new index counts positions after the item has been taken out. Moving 0 to 2 in A, B,
        // C leaves B, C, then inserts A at 2, giving B, C, A. Subscribers see one move event, not
        // a remove and an add.
        _items.Insert(newIndex, item);
        _move?.OnNext(new CollectionMoveEvent<T>(oldIndex, newIndex, item));
    }

    public void Clear()
    {
        var had = _items.Count;
        _items.Clear();
        _reset?.OnNext(Unit.Default);
        // Clearing an empty list still sends the reset but no count, as the count did not change.
        if (had != 0) _count?.OnNext(0);
    }

    public bool Contains(T item) => _items.Contains(item);
    public int IndexOf(T item) => _items.IndexOf(item);
    public void CopyTo(T[] array, int arrayIndex) => _items.CopyTo(array, arrayIndex);

    /// <summary>A struct enumerator, so looping over the list does not allocate.</summary>
    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    public void Dispose()
    {
        // Completes the subscribers of each stream that was created; the items stay in the list.
        _add?.Dispose(true);
        _remove?.Dispose(true);
        _replace?.Dispose(true);
        _move?.Dispose(true);
        _reset?.Dispose(true);
        _count?.Dispose(true);
    }
}

/*
 * Wraps a plain dictionary and announces changes through subjects that stay null until someone
 * asks to observe them. A change alters the stored entries first and notifies second, so a handler
 * that reads the dictionary sees the new state. New keys from the indexer, TryAdd and the pair
 * interface go through Add, which sends the add event and then the count. Handlers run inside the
 * mutating call, before it returns to its caller.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using R3;

namespace Sketchvale.Engine;

/// <summary>
/// A dictionary that tells subscribers what changed: keys added and removed, values replaced, clears (resets)
/// and the count. Streams are made on first use; disposing the dictionary completes them.
/// </summary>
public sealed class ReactiveDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>, IDisposable
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> _items;
    /// <summary>
    /// Null until its Observe method is first called, so an unobserved change builds no event;
    /// later calls return the same subject.
    /// </summary>
    private Subject<DictionaryAddEvent<TKey, TValue>>? _add;
    private Subject<DictionaryRemoveEvent<TKey, TValue>>? _remove;
    private Subject<DictionaryReplaceEvent<TKey, TValue>>? _replace;
    private Subject<Unit>? _reset;
    private Subject<int>? _count;

    public ReactiveDictionary() => _items = new Dictionary<TKey, TValue>();

    /// <summary>
    /// The comparer decides which keys are one entry. If it ignores case and "a" is stored, setting
    /// "A" replaces that entry's value: the event carries "A", the key passed in, while the stored
    /// key stays "a".
    /// </summary>
    public ReactiveDictionary(IEqualityComparer<TKey> comparer) => _items = new Dictionary<TKey, TValue>(comparer);

    public int Count => _items.Count;
    public bool IsReadOnly => false;
    public ICollection<TKey> Keys => _items.Keys;
    public ICollection<TValue> Values => _items.Values;
    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => _items.Keys;
    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => _items.Values;

    /// <summary>Setting adds the key or replaces its value (no event when the value is the same).</summary>
    public TValue this[TKey key]
    {
        get => _items[key];
        set
        {
            if (_items.TryGetValue(key, out var old))
            {
                // Setting 5 over 5 stops here, with no write and no event. A real replacement
                // keeps the number of keys, so it sends no count.
                if (EqualityComparer<TValue>.Default.Equals(old, value)) return;
                _items[key] = value;
                _replace?.OnNext(new DictionaryReplaceEvent<TKey, TValue>(key, old, value));
                return;
            }
            Add(key, value);
        }
    }

    public Observable<DictionaryAddEvent<TKey, TValue>> ObserveAdd() => _add ??= new Subject<DictionaryAddEvent<TKey, TValue>>();
    public Observable<DictionaryRemoveEvent<TKey, TValue>> ObserveRemove() => _remove ??= new Subject<DictionaryRemoveEvent<TKey, TValue>>();
    public Observable<DictionaryReplaceEvent<TKey, TValue>> ObserveReplace() => _replace ??= new Subject<DictionaryReplaceEvent<TKey, TValue>>();

    /// <summary>Fires when the dictionary is cleared.</summary>
    public Observable<Unit> ObserveReset() => _reset ??= new Subject<Unit>();

    public Observable<int> ObserveCountChanged(bool notifyCurrent = false)
    {
        var changes = _count ??= new Subject<int>();
        // The factory runs at subscription, so a subscriber first gets the count of that moment,
        // not the count when this method was called.
        return notifyCurrent ? changes.Prepend(() => _items.Count) : changes;
    }

    public void Add(TKey key, TValue value)
    {
        // Throws on a key already present, before any event goes out; TryAdd checks first and
        // returns false instead.
        _items.Add(key, value);
        _add?.OnNext(new DictionaryAddEvent<TKey, TValue>(key, value));
        _count?.OnNext(_items.Count);
    }

    public bool TryAdd(TKey key, TValue value)
    {
        if (_items.ContainsKey(key)) return false;
        Add(key, value);
        return true;
    }

    public bool Remove(TKey key)
    {
        if (!_items.Remove(key, out var value)) return false;
        _remove?.OnNext(new DictionaryRemoveEvent<TKey, TValue>(key, value));
        _count?.OnNext(_items.Count);
        return true;
    }

    public void Clear()
    {
        // Read before clearing, because the reset fires even on an empty dictionary while the
        // count stream gets its 0 only if entries were dropped. Those entries send no remove
        // events.
        var had = _items.Count;
        _items.Clear();
        _reset?.OnNext(Unit.Default);
        if (had != 0) _count?.OnNext(0);
    }

    public bool ContainsKey(TKey key) => _items.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => _items.TryGetValue(key, out value);

    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => _items.GetEnumerator();

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> item) =>
        _items.TryGetValue(item.Key, out var v) && EqualityComparer<TValue>.Default.Equals(v, item.Value);

    void ICollection<KeyValuePair<TKey, TValue>>.CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)_items).CopyTo(array, arrayIndex);

    /// <summary>
    /// Key and value must both match: with 1 stored as "x", removing the pair (1, "y") returns
    /// false and changes nothing.
    /// </summary>
    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)this).Contains(item) && Remove(item.Key);

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => _items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    public void Dispose()
    {
        // Passing true completes the subscribers as the subject is disposed. The entries
        // themselves are left in place.
        _add?.Dispose(true);
        _remove?.Dispose(true);
        _replace?.Dispose(true);
        _reset?.Dispose(true);
        _count?.Dispose(true);
    }
}

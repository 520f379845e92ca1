namespace Sketchvale.Game.Progress.Analytics;

using System.Collections;

/// <summary>
/// The events waiting to be sent, oldest first, in a ring made at its full size: queueing an event in play makes
/// nothing, and beyond the ring's size the oldest is dropped. Each event queued gets the next ticket, so a sender can
/// tell whether the event it sent is still the first one once the answer comes.
/// </summary>
public sealed class AnalyticsQueue : IReadOnlyCollection<AnalyticsEventInstruction>
{
    private readonly AnalyticsEventInstruction?[] _ring;
    private int _first;

    public AnalyticsQueue(int size) => _ring = new AnalyticsEventInstruction?[size];

    public int Count { get; private set; }

    /// <summary>The ticket of the first event: how many events have left the queue so far.</summary>
    public long FirstTicket { get; private set; }

    public AnalyticsEventInstruction? First => Count > 0 ? _ring[_first] : null;

    /// <summary>Adds the event last, dropping the oldest when the ring is full.</summary>
    public void Add(AnalyticsEventInstruction instruction)
    {
        if (Count == _ring.Length) RemoveFirst();
        _ring[(_first + Count) % _ring.Length] = instruction;
        Count++;
    }

    public void RemoveFirst()
    {
        if (Count == 0) return;
        _ring[_first] = null;
        _first = (_first + 1) % _ring.Length;
        Count--;
        FirstTicket++;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<AnalyticsEventInstruction> IEnumerable<AnalyticsEventInstruction>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(AnalyticsQueue queue) : IEnumerator<AnalyticsEventInstruction>
    {
        private int _index = -1;

        public readonly AnalyticsEventInstruction Current => queue._ring[(queue._first + _index) % queue._ring.Length]!;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < queue.Count;

        public void Reset() => _index = -1;

        public readonly void Dispose()
        {
        }
    }
}

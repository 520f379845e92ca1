using System.Runtime.CompilerServices;

namespace Sketchvale.Engine;

/// <summary>
/// A value that every running game keeps for itself behind one static name: a singleton's instance, a shared random
/// source, a stand-in a test puts in. Each host starts with the initial value and never sees another host's, so two
/// games in one process (tests side by side) stay apart. Outside any game (a tool, a plain unit test) the value is the
/// calling thread's own.
/// </summary>
public sealed class HostLocal<T>
{
    private readonly int _slot = HostLocals.NextSlot();
    private readonly Func<T>? _initial;

    public HostLocal()
    {
    }

    public HostLocal(Func<T> initial) => _initial = initial;

    public T Value
    {
        get => Box().Value!;
        set => Box().Value = value;
    }

    private StrongBox<T> Box()
    {
        var locals = HostLocals.OfCurrent();
        return locals.Get(_slot) as StrongBox<T> ?? locals.GetOrAdd(_slot, this);
    }

    internal StrongBox<T> MakeBox() => new(_initial is null ? default! : _initial());
}

/// <summary>The values of <see cref="HostLocal{T}"/> kept by one host (or by a thread running no host).</summary>
internal sealed class HostLocals
{
    private static int _slots;

    [ThreadStatic] private static HostLocals? _outsideAnyHost;

    private object?[] _values = new object?[64];

    internal static int NextSlot() => Interlocked.Increment(ref _slots) - 1;

    internal static HostLocals OfCurrent() =>
        GameHost.CurrentOrNull?.Locals ?? (_outsideAnyHost ??= new HostLocals());

    internal object? Get(int slot) => slot < _values.Length ? _values[slot] : null;

    /// <summary>Makes a slot's value once, also when a worker thread of the game asks at the same moment.</summary>
    internal StrongBox<T> GetOrAdd<T>(int slot, HostLocal<T> local)
    {
        lock (this)
        {
            if (Get(slot) is StrongBox<T> made) return made;
            var box = local.MakeBox();
            if (slot >= _values.Length)
            {
                var grown = new object?[Math.Max(slot + 1, _values.Length * 2)];
                Array.Copy(_values, grown, _values.Length);
                grown[slot] = box;
                _values = grown;
            }
            else
            {
                _values[slot] = box;
            }
            return box;
        }
    }
}

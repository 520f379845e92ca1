namespace Sketchvale.Engine;

/// <summary>One exception that a callback the engine called (lifecycle, contact, stream, routine, timer, tween, UI
/// event, graph action...) threw, and that the engine caught and logged so that the frame could go on.</summary>
public sealed record CallbackFailure(string Channel, string Message, Exception Exception)
{
    public override string ToString() => $"{Channel}: {Message}: {Exception}";
}

/// <summary>
/// Keeps the callback failures of a run where nothing may fail unseen. The game logs a failing callback and goes on;
/// with <see cref="Strict"/> set (the test projects set it) every failure is also kept, and the frame in which it
/// happened ends by throwing it (<see cref="GameHost.RunFrame(double)"/>), so an assertion inside a callback fails its
/// test. A test of the engine's own recovery opens an <see cref="Allow"/> scope and reads what failed. Each game keeps
/// its own failures, and an allowance covers only the line of work (the test) that opened it.
/// </summary>
public static class CallbackFailures
{
    private static readonly HostLocal<List<CallbackFailure>> Pending = new(static () => []);
    private static readonly AsyncLocal<Allowance?> OpenAllowance = new();

    /// <summary>Keep every failure to throw it at the end of its frame (or from <see cref="ThrowIfAny"/>).</summary>
    public static bool Strict { get; set; }

    /// <summary>Called by the engine after it logged a failing callback. Any thread.</summary>
    public static void Report(CallbackFailure failure)
    {
        if (OpenAllowance.Value is { IsOpen: true } allowance)
        {
            allowance.Add(failure);
            return;
        }
        if (!Strict) return;
        var pending = Pending.Value;
        lock (pending) pending.Add(failure);
    }

    /// <summary>Throws the failures kept since the last call, all in one exception; nothing when there are none.</summary>
    public static void ThrowIfAny()
    {
        var pending = Pending.Value;
        CallbackFailure[] failures;
        lock (pending)
        {
            if (pending.Count == 0) return;
            failures = [.. pending];
            pending.Clear();
        }
        throw new CallbackFailedException(failures);
    }

    /// <summary>Forgets the failures kept so far (a new test starts clean).</summary>
    public static void Clear()
    {
        var pending = Pending.Value;
        lock (pending) pending.Clear();
        OpenAllowance.Value = null;
    }

    /// <summary>Until disposed, failing callbacks are recorded in the returned scope instead of being thrown.</summary>
    public static Allowance Allow()
    {
        if (OpenAllowance.Value is { IsOpen: true }) throw new InvalidOperationException("Callback failures are already allowed.");
        var allowance = new Allowance();
        OpenAllowance.Value = allowance;
        return allowance;
    }

    /// <summary>The failures seen while a test allowed them.</summary>
    public sealed class Allowance : IDisposable
    {
        private readonly List<CallbackFailure> _failures = [];

        internal bool IsOpen { get; private set; } = true;

        public IReadOnlyList<CallbackFailure> Failures
        {
            get { lock (_failures) return [.. _failures]; }
        }

        internal void Add(CallbackFailure failure)
        {
            lock (_failures) _failures.Add(failure);
        }

        public void Dispose()
        {
            IsOpen = false;
            if (ReferenceEquals(OpenAllowance.Value, this)) OpenAllowance.Value = null;
        }
    }
}

/// <summary>A frame's callbacks failed while <see cref="CallbackFailures.Strict"/> was set.</summary>
public sealed class CallbackFailedException(IReadOnlyList<CallbackFailure> failures)
    : AggregateException(Describe(failures), failures.Select(f => f.Exception))
{
    public IReadOnlyList<CallbackFailure> Failures { get; } = failures;

    private static string Describe(IReadOnlyList<CallbackFailure> failures) =>
        failures.Count == 1
            ? $"A callback failed: {failures[0].Channel}: {failures[0].Message}"
            : $"{failures.Count} callbacks failed; the first: {failures[0].Channel}: {failures[0].Message}";
}

namespace Sketchvale.Game.Foundation;

/// <summary>
/// Counts who is holding control away from the player (a fly-through, a dialog, a scripted scene…) and tells
/// the owner when control is first taken and when the last holder lets go. One EnableControl from a requester
/// ends all of its holds.
/// </summary>
public sealed class ControlStack : Component
{
    private const string Channel = "info";

    // Keyed by reference: a requester destroyed while holding keeps its hold until it is released by name.
    public readonly Dictionary<GameObject, int> controlDict = new(ReferenceEqualityComparer.Instance);
    public Action? onEnableControl;
    public Action? onDisableControl;

    // What the log says of each requester's hold and release, written once: a fight takes control and gives it back
    // at every freeze and storm.
    private readonly Dictionary<GameObject, (string Hold, string Release)> _said = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether control is with the player (nobody holds it).</summary>
    public bool HasControl => controlDict.Count == 0;

    /// <summary>Readies what the log says of the requester's holds, as it wakes: its first hold in the middle of play then makes nothing.</summary>
    public void Expect(GameObject from) => SaidOf(from);

    public void DisableControl(GameObject from)
    {
        Log(LogSeverity.Message, SaidOf(from).Hold);
        if (controlDict.Count == 0)
        {
            OnDisableControl();
            controlDict[from] = 1;
        }
        else if (controlDict.TryGetValue(from, out var count))
        {
            controlDict[from] = count + 1;
        }
        else
        {
            controlDict[from] = 1;
        }
    }

    public void EnableControl(GameObject from)
    {
        Log(LogSeverity.Message, SaidOf(from).Release);
        if (!controlDict.TryGetValue(from, out var count))
        {
            Log(LogSeverity.Message, NameOf(from) + " is calling EnableControl before calling DisableControl");
            return;
        }
        if (count < 1) Log(LogSeverity.Error, "ControlStack hold count of " + NameOf(from) + " is " + count);
        controlDict.Remove(from);
        if (controlDict.Count == 0) OnEnableControl();
        else Log(LogSeverity.Message, "ControlStack control stays taken: another requester still holds it");
    }

    /// <summary>Drops every hold and gives control back, even when nothing was held.</summary>
    public void ForceEnableControl()
    {
        controlDict.Clear();
        OnEnableControl();
    }

    public void OnDisableControl() => onDisableControl?.Invoke();

    public void OnEnableControl() => onEnableControl?.Invoke();

    private void Log(LogSeverity severity, string message) => KorvixDebugExtension.LogChannel(Channel, this, severity, message);

    private static string NameOf(GameObject? from) => from is null ? "null" : from.Name;

    private (string Hold, string Release) SaidOf(GameObject from)
    {
        if (_said.TryGetValue(from, out var said)) return said;
        var name = NameOf(from);
        said = ("ControlStack DisableControl from: " + name, "ControlStack EnableControl from: " + name);
        _said[from] = said;
        return said;
    }
}

/*
 * Binds the variable and a reader for the comparison value in OnInit, then calls that reader at
 * each Test. Without everyFrame, the test on entry sends one event and finishes. With it, entry
 * and each update send the event for the current result, and the action doesn't finish itself.
 */
using Newtonsoft.Json.Linq;

namespace Sketchvale.Engine;

/// <summary>
/// "CompareVariable": tests a variable against a value (or another variable) and sends trueEvent or
/// falseEvent; numbers compare by size, other values only by equality.
/// </summary>
public sealed class CompareVariableAction : GraphAction
{
    public string variable = "";
    public CompareMode mode;
    public JToken? value;
    public string trueEvent = "";
    public string falseEvent = "";
    public bool everyFrame;

    private GraphVariable? _target;
    private Func<object?>? _read;

    protected override void OnInit()
    {
        _target = Graph.Variables[variable];
        var numeric = _target.Type is GraphVariableType.Int or GraphVariableType.Float;
        if (!numeric && mode is not (CompareMode.Equals or CompareMode.NotEqual))
            throw new InvalidDataException($"CompareVariable: '{variable}' is a {_target.Type} and can only be tested for equality");
        _read = GraphActionValues.Reader(value, _target.Type, Graph, "CompareVariable.value");
    }

    protected override void OnEnter() => Test();

    protected override void OnUpdate() => Test();

    private void Test()
    {
        if (_target is null) return;
        var result = Holds(_target.Value, _read!());
        var eventName = result ? trueEvent : falseEvent;
        if (everyFrame)
        {
            SendEvent(eventName);
            return;
        }
        FinishWith(eventName);
    }

    private bool Holds(object? left, object? right)
    {
        // An int and a float meet here as floats, so int 3 equals float 3.0; the boxed comparison
        // further down would call them different because their types differ.
        if (left is int or float && right is int or float)
        {
            var a = System.Convert.ToSingle(left);
            var b = System.Convert.ToSingle(right);
            return mode switch
            {
                CompareMode.Equals => a == b,
                CompareMode.NotEqual => a != b,
                CompareMode.Greater => a > b,
                CompareMode.Less => a < b,
                CompareMode.GreaterOrEqual => a >= b,
                _ => a <= b,
            };
        }
        // Null is accepted on either side, and two nulls count as equal.
        var equal = Equals(left, right);
        // For a non-numeric variable OnInit has let through only Equals and NotEqual, so negating
        // covers the second.
        return mode == CompareMode.Equals ? equal : !equal;
    }
}

namespace Sketchvale.Engine;

/// <summary>
/// A setting of a graph action that is either authored as a constant or bound to a graph variable
/// (<c>{ "var": "name" }</c>), read at the moment the action uses it.
/// </summary>
public sealed class GraphValue<T>
{
    private T _constant;
    private GraphVariable? _variable;
    private Func<T>? _resolve;

    public GraphValue(T constant) => _constant = constant;

    /// <summary>True when authored (as a constant or a variable), false when left at its default.</summary>
    public bool IsSet { get; private set; }

    public bool IsBound => _variable is not null;

    public GraphVariable? Variable => _variable;

    public T Value
    {
        get => _variable is not null ? _variable.Read<T>() : _resolve is not null ? _resolve() : _constant;
        set
        {
            if (_variable is not null) _variable.Write(value);
            else
            {
                _resolve = null;
                _constant = value;
            }
        }
    }

    public static implicit operator GraphValue<T>(T constant) => new(constant);

    internal void SetConstant(T value)
    {
        _constant = value;
        _variable = null;
        _resolve = null;
        IsSet = true;
    }

    internal void Bind(GraphVariable variable)
    {
        _variable = variable;
        _resolve = null;
        IsSet = true;
    }

    internal void SetResolver(Func<T> resolve)
    {
        _resolve = resolve;
        _variable = null;
        IsSet = true;
    }

    public override string ToString() => _variable is not null ? "{" + _variable.Name + "}" : Value?.ToString() ?? "null";
}

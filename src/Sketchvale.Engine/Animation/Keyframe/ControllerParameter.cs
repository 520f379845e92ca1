namespace Sketchvale.Engine;

/// <summary>A named input of a controller that transitions test: a trigger, a flag or a number.</summary>
public sealed class ControllerParameter
{
    internal ControllerParameter(int index, string name, ParameterType type, float defaultValue)
    {
        Index = index;
        Name = name;
        Type = type;
        DefaultValue = defaultValue;
    }

    public int Index { get; }
    public string Name { get; }
    public ParameterType Type { get; }

    /// <summary>Bools and triggers as 0 or 1.</summary>
    public float DefaultValue { get; }
}

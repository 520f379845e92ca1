namespace Sketchvale.Engine;

public enum GraphVariableType
{
    Bool,
    Int,
    Float,
    String,
    Vector3,

    /// <summary>A scene object.</summary>
    GameObject,

    /// <summary>Any object, such as a component.</summary>
    Object,

    /// <summary>A list of values (numbers, names, flags).</summary>
    Array,
}

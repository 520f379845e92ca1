/*
 * Holds one value in a set of typed fields, where the type given at construction decides which
 * field counts. The public properties go through a type check that throws on a mismatch, while the
 * generic read and write pick a property by the caller's type, convert between int and float, and
 * otherwise fall back on the boxed value. A second set of fields keeps a start value:
 * StateMachineGraph has it recorded once a graph is built and put back when the graph restarts.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Sketchvale.Engine;

/// <summary>A named, typed value of a graph, read and written by the game and by the graph's actions.</summary>
public sealed class GraphVariable
{
    private bool _bool;
    private int _int;
    private float _float;
    private string _string = "";
    private Vector3 _vector;
    /// <summary>
    /// Shared by the GameObject, Object and Array types. For an Array it is never null, since both
    /// the constructor and the setter put a list in place of null.
    /// </summary>
    private object? _object;

    // The value it had as its graph was built, for the graph started again.
    private bool _startBool;
    private int _startInt;
    private float _startFloat;
    private string _startString = "";
    private Vector3 _startVector;
    /// <summary>
    /// For an Array, null here stands for an empty start list.
    /// </summary>
    private object? _startObject;
    /// <summary>
    /// Tells a variable declared after the build from one whose start value happens to be the
    /// default.
    /// </summary>
    private bool _hasStart;

    internal GraphVariable(string name, GraphVariableType type)
    {
        Name = name;
        Type = type;
        if (type == GraphVariableType.Array) _object = new List<object?>();
    }

    public string Name { get; }
    public GraphVariableType Type { get; }

    public bool Bool
    {
        get => Check(GraphVariableType.Bool)._bool;
        set => Check(GraphVariableType.Bool)._bool = value;
    }

    public int Int
    {
        get => Check(GraphVariableType.Int)._int;
        set => Check(GraphVariableType.Int)._int = value;
    }

    public float Float
    {
        get => Check(GraphVariableType.Float)._float;
        set => Check(GraphVariableType.Float)._float = value;
    }

    public string String
    {
        get => Check(GraphVariableType.String)._string;
        set => Check(GraphVariableType.String)._string = value ?? "";
    }

    public Vector3 Vector3
    {
        get => Check(GraphVariableType.Vector3)._vector;
        set => Check(GraphVariableType.Vector3)._vector = value;
    }

    /// <summary>The object; a destroyed one reads as null.</summary>
    public GameObject? GameObject
    {
        // Only reading hides a destroyed object; the field goes on holding the reference.
        get => Check(GraphVariableType.GameObject)._object is GameObject { IsAlive: true } go ? go : null;
        set => Check(GraphVariableType.GameObject)._object = value;
    }

    public object? Object
    {
        // Liveness is asked only of an EngineObject; other objects are returned as they are.
        get => Check(GraphVariableType.Object)._object is { } o && (o is not EngineObject eo || eo.IsAlive) ? o : null;
        set => Check(GraphVariableType.Object)._object = value;
    }

    public List<object?> Array
    {
        // Hands out the list itself, so what a caller adds or removes changes the variable.
        get => (List<object?>)Check(GraphVariableType.Array)._object!;
        set => Check(GraphVariableType.Array)._object = value ?? new List<object?>();
    }

    /// <summary>The value as an object, whatever the type (boxes numbers).</summary>
    public object? Value => Type switch
    {
        GraphVariableType.Bool => _bool,
        GraphVariableType.Int => _int,
        GraphVariableType.Float => _float,
        GraphVariableType.String => _string,
        GraphVariableType.Vector3 => _vector,
        GraphVariableType.GameObject => GameObject,
        GraphVariableType.Object => Object,
        _ => _object,
    };

    public override string ToString() => $"{Name} ({Type}) = {Value}";

    /// <summary>Reads as <typeparamref name="T"/>, converting between int and float; value types are not boxed.</summary>
    internal T Read<T>()
    {
        if (typeof(T) == typeof(bool)) return As<bool, T>(Bool);
        // MathF.Round takes halves to the even neighbour: 2.5 reads as 2, 3.5 as 4. Types other
        // than Float reach Int, whose check throws unless the variable is an Int.
        if (typeof(T) == typeof(int)) return As<int, T>(Type == GraphVariableType.Float ? (int)MathF.Round(_float) : Int);
        if (typeof(T) == typeof(float)) return As<float, T>(Type == GraphVariableType.Int ? _int : Float);
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(Vector3);
        // Works for every type: an Int of 7 reads as "7", and a null value as "".
        if (typeof(T) == typeof(string)) return (T)(object)(Type == GraphVariableType.String ? _string : Value?.ToString() ?? "");
        if (typeof(T) == typeof(GameObject)) return (T)(object)(Type == GraphVariableType.Object ? Object as GameObject : GameObject)!;
        // The cast unboxes to the exact type only, so an Int read as double throws.
        return (T)Value!;
    }

    internal void Write<T>(T value)
    {
        if (typeof(T) == typeof(bool)) Bool = As<T, bool>(value);
        else if (typeof(T) == typeof(int) && Type == GraphVariableType.Float) Float = As<T, int>(value);
        else if (typeof(T) == typeof(int)) Int = As<T, int>(value);
        else if (typeof(T) == typeof(float) && Type == GraphVariableType.Int) Int = (int)MathF.Round(As<T, float>(value));
        else if (typeof(T) == typeof(float)) Float = As<T, float>(value);
        else if (typeof(T) == typeof(Vector3)) Vector3 = As<T, Vector3>(value);
        else SetValue(value);
    }

    /// <summary>Sets from an object of a fitting type (numbers convert between int and float).</summary>
    internal void SetValue(object? value)
    {
        // Null becomes "" for a String and clears a GameObject or Object; the remaining types
        // refuse it.
        switch (Type)
        {
            case GraphVariableType.Bool: Bool = value is bool b ? b : throw Mismatch(value); break;
            case GraphVariableType.Int: Int = value is int i ? i : value is float f ? (int)MathF.Round(f) : throw Mismatch(value); break;
            case GraphVariableType.Float: Float = value is float fl ? fl : value is int n ? n : value is double d ? (float)d : throw Mismatch(value); break;
            case GraphVariableType.String: String = value as string ?? value?.ToString() ?? ""; break;
            case GraphVariableType.Vector3: Vector3 = value is Vector3 v ? v : throw Mismatch(value); break;
            case GraphVariableType.GameObject: GameObject = value is null or Sketchvale.Engine.GameObject ? (Sketchvale.Engine.GameObject?)value : throw Mismatch(value); break;
            case GraphVariableType.Object: Object = value; break;
            default: Array = value as List<object?> ?? throw Mismatch(value); break;
        }
    }

    /// <summary>Keeps the value it has now as the one it goes back to when its graph starts again.</summary>
    internal void KeepAsStart()
    {
        _hasStart = true;
        _startBool = _bool;
        _startInt = _int;
        _startFloat = _float;
        _startString = _string;
        _startVector = _vector;
        // The list is copied so that later changes to the live one don't alter the start value;
        // its items are shared, not cloned.
        _startObject = Type != GraphVariableType.Array ? _object
            : _object is List<object?> { Count: > 0 } items ? new List<object?>(items) : null;
    }

    /// <summary>Back to the value it had as its graph was built (one declared since is left as it is); a list keeps its room.</summary>
    internal void BackToStart()
    {
        if (!_hasStart) return;
        _bool = _startBool;
        _int = _startInt;
        _float = _startFloat;
        _string = _startString;
        _vector = _startVector;
        if (Type != GraphVariableType.Array)
        {
            _object = _startObject;
            return;
        }
        // Refills the same list instead of replacing it, so code holding the list sees the start
        // values too.
        var list = (List<object?>)_object!;
        list.Clear();
        if (_startObject is List<object?> start) list.AddRange(start);
    }

    /// <summary>
    /// Returns the variable itself so that a property can check and reach its field in one
    /// expression.
    /// </summary>
    private GraphVariable Check(GraphVariableType wanted) =>
        Type == wanted ? this : throw new InvalidOperationException($"The graph variable '{Name}' is a {Type}, not a {wanted}.");

    private InvalidOperationException Mismatch(object? value) =>
        new($"The graph variable '{Name}' is a {Type} and cannot hold {value?.GetType().Name ?? "null"}.");

    /// <summary>
    /// Reinterprets the bits without converting, so both types must be the same, as the typeof
    /// tests in Read and Write ensure. Int 1 taken as a float would come out near 1.4E-45, not 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static TTo As<TFrom, TTo>(TFrom value) => Unsafe.As<TFrom, TTo>(ref value);
}

using System.Numerics;
using System.Reflection;

namespace Sketchvale.Engine;

/// <summary>
/// A scene or prefab file read and checked in full, ready to be built. Reading never touches live objects,
/// so it may run on a worker thread, and a bad file fails before anything of it exists.
/// </summary>
internal sealed class SceneDocument
{
    public required string Name;
    public required string File;
    public readonly List<ObjectSpec> Roots = new();
}

internal sealed class ObjectSpec
{
    public string? Id;
    public string Name = "GameObject";
    public string? Tag;
    public int? Layer;
    public bool? Active;
    public Vector3? Position;
    public Quaternion? Rotation;
    public Vector3? Scale;
    public readonly List<ComponentSpec> Components = new();
    public readonly List<ObjectSpec> Children = new();

    /// <summary>For an instance of a prefab: the prefab's root, whose values this entry overrides.</summary>
    public SceneDocument? Prefab;
    public string Path = "";
}

internal sealed class ComponentSpec
{
    public required Type Type;
    public bool? Enabled;
    public readonly List<(FieldInfo Field, Func<BuildContext, object?> Value)> Fields = new();
}

/// <summary>The objects of one built tree by id, for references between them.</summary>
internal sealed class BuildContext
{
    public readonly Dictionary<string, GameObject> Objects = new();
    public GameObject? Self;
}

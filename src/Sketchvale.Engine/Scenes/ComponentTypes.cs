using System.Reflection;

namespace Sketchvale.Engine;

/// <summary>Finds component types by the names scene files use: the short name, or the full name when two clash.</summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static Dictionary<string, List<Type>>? _byName;
    private static readonly HashSet<Assembly> Scanned = new();

    public static Type? Resolve(string name, out string? problem)
    {
        problem = null;
        lock (Gate)
        {
            Scan();
            if (!_byName!.TryGetValue(name, out var types))
            {
                problem = $"unknown component type '{name}'";
                return null;
            }
            if (types.Count > 1)
            {
                problem = $"component type '{name}' is ambiguous ({string.Join(", ", types.Select(t => t.FullName))}); use the full name";
                return null;
            }
            return types[0];
        }
    }

    /// <summary>
    /// Takes in the component types of assemblies loaded since the last look. Every assembly is remembered once
    /// seen, also one that cannot hold components, so a lookup costs no reflection once the run's assemblies are in.
    /// </summary>
    private static void Scan()
    {
        _byName ??= new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length == Scanned.Count) return;
        var engine = typeof(Component).Assembly.GetName().Name;
        foreach (var asm in assemblies)
        {
            if (!Scanned.Add(asm) || asm.IsDynamic) continue;
            if (asm != typeof(Component).Assembly && !References(asm, engine)) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e)
            {
                types = e.Types.Where(t => t is not null).ToArray()!;
                EngineLog.Warning("engine", $"Some types of {asm.GetName().Name} could not be loaded, so scenes cannot name their components: " +
                    string.Join("; ", e.LoaderExceptions.Select(l => l?.Message).Distinct()));
            }
            foreach (var t in types)
            {
                if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t)) continue;
                Add(t.Name, t);
                if (t.FullName is not null && t.FullName != t.Name) Add(t.FullName, t);
            }
        }
    }

    private static bool References(Assembly asm, string? name)
    {
        foreach (var r in asm.GetReferencedAssemblies())
            if (r.Name == name) return true;
        return false;
    }

    private static void Add(string key, Type t)
    {
        if (!_byName!.TryGetValue(key, out var list)) _byName[key] = list = new List<Type>();
        if (!list.Contains(t)) list.Add(t);
    }

    /// <summary>Fields a scene may set: public instance fields and [SceneField] ones, base class first.</summary>
    public static IReadOnlyList<FieldInfo> AuthoredFields(Type type) => FieldCache.Get(type);

    /// <summary>
    /// How a field is named in a scene file: its name with the first letter in lower case and no leading underscore
    /// ("startSpeed" for StartSpeed, "screenName" for _screenName).
    /// </summary>
    public static string SceneKey(string fieldName)
    {
        var name = fieldName.TrimStart('_');
        return name.Length == 0 || char.IsLower(name[0]) ? name : char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>The authored field a scene file's key names: the field of that exact name, else the one whose scene key it is.</summary>
    public static FieldInfo? FindAuthoredField(Type type, string key) => FindField(AuthoredFields(type), key);

    internal static FieldInfo? FindField(IReadOnlyList<FieldInfo> fields, string key)
    {
        foreach (var f in fields)
            if (f.Name == key) return f;
        var wanted = SceneKey(key);
        foreach (var f in fields)
            if (SceneKey(f.Name) == wanted) return f;
        return null;
    }

    private static class FieldCache
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

        public static FieldInfo[] Get(Type type) => Cache.GetOrAdd(type, Collect);

        private static FieldInfo[] Collect(Type type)
        {
            var chain = new List<Type>();
            for (var t = type; t is not null && t != typeof(Component) && t != typeof(object); t = t.BaseType) chain.Add(t);
            chain.Reverse();
            var fields = new List<FieldInfo>();
            foreach (var t in chain)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NotSceneFieldAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute))) fields.Add(f);
            }
            return fields.ToArray();
        }
    }
}

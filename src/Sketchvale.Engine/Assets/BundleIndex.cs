using Newtonsoft.Json;

namespace Sketchvale.Engine;

/// <summary>
/// The index of one build of bundles: every bundle's name in build order, with its version, its hash and all its
/// dependencies. It travels as the single file of a bundle of its own, so it is checked like any bundle.
/// </summary>
public sealed class BundleIndex
{
    /// <summary>Rises whenever any bundle's version rises (the sum of them), so a newer index is never mistaken for an older one.</summary>
    public int version;

    public List<BundleIndexEntry> bundles = new();

    public IEnumerable<string> AllBundleNames => bundles.Select(static b => b.name);

    public BundleIndexEntry? Find(string name) => bundles.FirstOrDefault(b => b.name == name);

    /// <summary>Every bundle the named one needs, nearest first; empty for a name the index does not list.</summary>
    public IReadOnlyList<string> AllDependencies(string name) => Find(name)?.dependencies ?? (IReadOnlyList<string>)Array.Empty<string>();

    public string ToJson() => JsonConvert.SerializeObject(this, Formatting.Indented);

    /// <summary>The index a bundle holds at <paramref name="path"/>; throws <see cref="BundleException"/> when it holds none.</summary>
    public static BundleIndex Read(BundleArchive bundle, string path)
    {
        if (!bundle.TryRead(path, out var bytes))
            throw new BundleException($"The bundle {bundle.Name} holds no index '{path}'.");
        try
        {
            return JsonConvert.DeserializeObject<BundleIndex>(System.Text.Encoding.UTF8.GetString(bytes))
                ?? throw new BundleException($"The index '{path}' of {bundle.Name} is empty.");
        }
        catch (JsonException e)
        {
            throw new BundleException($"The index '{path}' of {bundle.Name} is not valid: {e.Message}", e);
        }
    }
}

namespace Sketchvale.Game.Tests.Content;

using Newtonsoft.Json.Linq;
using Sketchvale.Engine;
using Sketchvale.Game.Content;

/// <summary>
/// One build of the game as a player gets it, in a test's folder: the bundles packed from content/ by its layout
/// (some at a raised version, as a new release would have them), and the installation, which holds only the files the
/// layout keeps loose, with the back end's seeds saying the same versions. A scene that loads in such a game can only
/// have come from a bundle.
/// </summary>
internal sealed class BundleBuild
{
    private BundleBuild(string shipped, string installation, BundleIndex index)
    {
        Shipped = shipped;
        Installation = installation;
        Index = index;
    }

    /// <summary>The folder the back end serves and the game ships: the bundles under AssetBundles/desktop/.</summary>
    public string Shipped { get; }

    /// <summary>The game's content folder as installed, without what the bundles hold.</summary>
    public string Installation { get; }

    public BundleIndex Index { get; }

    public string Folder => ShippedBundles.PlatformFolder(Shipped);

    public string HashOf(string bundleName) => Index.Find(bundleName)?.sha256 ?? throw new ArgumentException("No bundle " + bundleName);

    public string FileOf(string bundleName) => Path.Combine(Folder, bundleName);

    public static BundleBuild Make(string folder, IReadOnlyDictionary<string, int>? versions = null)
    {
        var content = GameHost.DefaultContentRoot;
        var layout = BundleLayout.Read(Path.Combine(content, ShippedBundles.LayoutFile));
        foreach (var entry in layout.bundles)
            if (versions?.TryGetValue(entry.name, out var version) == true) entry.version = version;
        var shipped = Path.Combine(folder, "shipped");
        var report = BundleBuilder.Build(content, layout, ShippedBundles.PlatformFolder(shipped));
        var installation = Path.Combine(folder, "installation");
        foreach (var file in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories))
        {
            var path = Path.GetRelativePath(content, file).Replace('\\', '/');
            if (!BundleLayout.MatchesAny(layout.installation, path)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(installation, path))!);
            File.Copy(file, Path.Combine(installation, path));
        }
        if (versions is { Count: > 0 }) RaiseSeeds(Path.Combine(installation, "backend"), layout, report.Index.version);
        return new BundleBuild(shipped, installation, report.Index);
    }

    // The catalog says what the new build's bundles are; the seed version rises so that a back end that knew the
    // older catalog takes the new one at its next start.
    private static void RaiseSeeds(string seeds, BundleLayout layout, int indexVersion)
    {
        var catalogFile = Path.Combine(seeds, "catalog.json");
        var catalog = JObject.Parse(File.ReadAllText(catalogFile));
        foreach (var item in catalog["items"]!.Children<JObject>())
        {
            if ((string?)item["itemClass"] != "AssetBundle") continue;
            var data = JObject.Parse((string)item["customData"]!);
            var name = (string)data["AssetBundleName"]!;
            data["AssetBundleVersion"] = name == layout.index ? indexVersion.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : layout.bundles.First(b => b.name == name).version.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item["customData"] = data.ToString(Newtonsoft.Json.Formatting.None);
        }
        File.WriteAllText(catalogFile, catalog.ToString());
        var seedFile = Path.Combine(seeds, "seed.json");
        var seed = JObject.Parse(File.ReadAllText(seedFile));
        seed["version"] = (int)seed["version"]! + 1;
        File.WriteAllText(seedFile, seed.ToString());
    }
}

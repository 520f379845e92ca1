namespace Sketchvale.Game.Content;

using System.Globalization;

/// <summary>
/// The bundles built with the game from content/ (by the build, or by tools/bundles): where they lie, how they are
/// made, and which of them ship for an offline start. The embedded back end serves all of them; the game itself takes
/// the manifest and the core and first-time bundles from here when its own copies are missing or older. Each host has
/// its own, so a test can point its game at bundles it built.
/// </summary>
public sealed class ShippedBundles
{
    /// <summary>The layout in the content folder that says which files go into which bundle.</summary>
    public const string LayoutFile = "bundles.json";

    /// <summary>The folder beside the game's binaries that the build writes the bundles into.</summary>
    public const string FolderName = "bundles";

    private ShippedBundles(string root) => Root = Path.GetFullPath(root);

    /// <summary>The folder the back end serves: the bundles lie below it at their content keys ("AssetBundles/desktop/...").</summary>
    public string Root { get; }

    /// <summary>The platform's folder of bundles inside <see cref="Root"/>.</summary>
    public string Folder => PlatformFolder(Root);

    public bool Present => File.Exists(Path.Combine(Folder, AssetBundleManager.ManifestName));

    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, FolderName);

    /// <summary>The host's shipped bundles: those beside the binaries unless <see cref="Use"/> named others first.</summary>
    public static ShippedBundles For(GameHost host) => host.Service(static _ => new ShippedBundles(DefaultRoot));

    /// <summary>Makes the host's game use the bundles under <paramref name="root"/>; before anything has asked for them.</summary>
    public static ShippedBundles Use(GameHost host, string root)
    {
        var shipped = host.Service(_ => new ShippedBundles(root));
        if (shipped.Root != Path.GetFullPath(root))
            throw new InvalidOperationException($"The host already uses the bundles in {shipped.Root}.");
        return shipped;
    }

    /// <summary>Whether a bundle ships with the game for an offline start: the manifest, the core and the first-time bundles.</summary>
    public static bool ShipsWithGame(string bundleName) =>
        bundleName == AssetBundleManager.ManifestName || bundleName.Contains("core", StringComparison.Ordinal) || bundleName.Contains("ftue", StringComparison.Ordinal);

    public static string PlatformFolder(string root) =>
        string.Format(CultureInfo.InvariantCulture, Constants.FileLocation_AssetBundles, root, AssetBundleManager.PlatformName);

    /// <summary>Packs the content folder into the bundles of its layout under <paramref name="root"/>.</summary>
    public static BundleBuildReport Build(string contentRoot, string root) =>
        BundleBuilder.Build(contentRoot, BundleLayout.Read(Path.Combine(contentRoot, LayoutFile)), PlatformFolder(root));
}

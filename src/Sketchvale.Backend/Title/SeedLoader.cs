/*
 * Decides at start whether the title content must be reloaded, and resolves the shipped files the
 * manifest names. ApplyAsync compares the stored seed version with the manifest's, has SeedSet
 * read and check the files, then stores them in one write. ShippedFiles takes the content root,
 * while ApplyAsync takes the folder holding the manifest itself.
 */
using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Title;

/// <summary>Puts the title content of content/backend/ into a database that lacks it or holds an older seed version.</summary>
internal static class SeedLoader
{
    /// <summary>
    /// The shipped title files the seeds name, by content key, as full paths inside the content folder; a path that
    /// would leave it is refused.
    /// </summary>
    public static Dictionary<string, string> ShippedFiles(string contentRoot)
    {
        var folder = Path.Combine(contentRoot, "backend");
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(Path.Combine(folder, SeedSet.ManifestFile)))
            return files;
        var root = Path.GetFullPath(contentRoot);
        foreach (var (key, relative) in SeedSet.ReadManifest(folder).ShippedFiles)
        {
            var path = Path.GetFullPath(Path.Combine(root, relative));
            // The separator matters: with root /srv/content, "../content-old/a.csv" resolves to
            // /srv/content-old/a.csv, which starts with the root's text but lies outside it.
            if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                throw new BackendStartException($"The seed file {SeedSet.ManifestFile} names a shipped file outside the content folder: {relative}.");
            files[Content.ContentKey.Check(key, "A shipped file's key")] = path;
        }
        return files;
    }

    public static async Task ApplyAsync(BackendStore database, string folder, ILogger log)
    {
        var stored = await database.ReadAsync(sql => ServerSettings.ReadAsync(sql, ServerSettings.SeedVersion));
        if (!File.Exists(Path.Combine(folder, SeedSet.ManifestFile)))
        {
            // Without seed files, a database seeded before can go on with what it has; one never
            // seeded has no title content to serve, so the start fails.
            if (stored == null)
                throw new BackendStartException(
                    $"The back end's seed data was not found in \"{folder}\" ({SeedSet.ManifestFile}). Point the content root at the game's content folder.");
            log.LogWarning("No seed files in {Folder}; keeping the title content of seed version {Version}", folder, stored);
            return;
        }

        var manifest = SeedSet.ReadManifest(folder);
        var version = manifest.Version.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Any difference reloads, a lower number too, while seed files edited under the same
        // version are not picked up.
        if (stored == version)
            return;
        var seeds = SeedSet.Read(folder, manifest);
        await database.WriteAsync(seeds.StoreAsync);
        log.LogInformation("Loaded seed version {Version}: {TitleKeys} title data keys, {Items} catalog items, {News} news entries",
            version, seeds.TitleData.Count, seeds.Catalog.Count, seeds.News.Count);
    }
}

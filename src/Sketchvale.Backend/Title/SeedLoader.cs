using Sketchvale.Backend.Storage;

namespace Sketchvale.Backend.Title;

/// <summary>Puts the title content of content/backend/ into a database that lacks it or holds an older seed version.</summary>
internal static class SeedLoader
{
    public static void Apply(BackendDatabase database, string folder, ILogger log)
    {
        var stored = database.Read(sql => ServerSettings.Read(sql, ServerSettings.SeedVersion));
        if (!File.Exists(Path.Combine(folder, SeedSet.ManifestFile)))
        {
            if (stored == null)
                throw new BackendStartException(
                    $"The back end's seed data was not found in \"{folder}\" ({SeedSet.ManifestFile}). Point the content root at the game's content folder.");
            log.LogWarning("No seed files in {Folder}; keeping the title content of seed version {Version}", folder, stored);
            return;
        }

        var manifest = SeedSet.ReadManifest(folder);
        var version = manifest.Version.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (stored == version)
            return;
        var seeds = SeedSet.Read(folder, manifest);
        database.Write(seeds.Store);
        log.LogInformation("Loaded seed version {Version}: {TitleKeys} title data keys, {Items} catalog items, {News} news entries",
            version, seeds.TitleData.Count, seeds.Catalog.Count, seeds.News.Count);
    }
}

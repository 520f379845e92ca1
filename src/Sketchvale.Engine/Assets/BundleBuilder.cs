/*
 * Turns a content folder into bundle files plus one index bundle describing them. Build lists the
 * content files, lets Assign share them out among the layout's entries, then packs, hashes and
 * records each bundle in layout order. The index is packed after them because it carries their
 * sizes and hashes, and clearing the output folder comes last. Put and RemoveStale note in the
 * shared report what they changed on disk.
 */
namespace Sketchvale.Engine;

/// <summary>
/// Packs a content folder into the bundles of a layout and their index bundle. A bundle whose bytes would not
/// change is left as it is, and files of an earlier build that this one no longer makes are removed, so a build
/// that changes nothing writes nothing.
/// </summary>
public static class BundleBuilder
{
    public static BundleBuildReport Build(string contentRoot, BundleLayout layout, string outFolder)
    {
        var root = Path.GetFullPath(contentRoot);
        var files = ContentFiles(root);
        var members = Assign(layout, files);
        var report = new BundleBuildReport();
        Directory.CreateDirectory(outFolder);
        // Collects the names this build accounts for, unchanged bundles included, since
        // RemoveStale deletes whatever is missing from it.
        var made = new HashSet<string>(StringComparer.Ordinal);

        foreach (var entry in layout.bundles)
        {
            var contents = members[entry.name].ToDictionary(static p => p, p => File.ReadAllBytes(Path.Combine(root, p)), StringComparer.Ordinal);
            var bytes = BundleWriter.Build(entry.name, entry.version, entry.dependencies, contents);
            report.Index.bundles.Add(new BundleIndexEntry
            {
                name = entry.name, version = entry.version, size = bytes.LongLength, sha256 = BundleHash.Of(bytes),
                dependencies = AllDependencies(layout, entry.name).ToList(),
            });
            Put(outFolder, entry.name, bytes, report);
            made.Add(entry.name);
        }

        // Versions 2 and 3 give index version 5; raising the second to 4 gives 6.
        report.Index.version = layout.bundles.Sum(static b => b.version);
        // The index file has the same name inside its bundle as the bundle itself, so a reader
        // needs only that one name.
        var index = new Dictionary<string, byte[]>(StringComparer.Ordinal) { [layout.index] = System.Text.Encoding.UTF8.GetBytes(report.Index.ToJson()) };
        Put(outFolder, layout.index, BundleWriter.Build(layout.index, report.Index.version, [], index), report);
        made.Add(layout.index);
        RemoveStale(outFolder, made, report);
        return report;
    }

    /// <summary>Every bundle the named one needs, nearest first; a cycle or an unknown name is refused.</summary>
    public static IEnumerable<string> AllDependencies(BundleLayout layout, string name)
    {
        // Walks breadth first: if A needs B and C, and B needs D, the result is B, C, D, without A
        // itself.
        var result = new List<string>();
        var queue = new Queue<(string Name, List<string> Path)>();
        queue.Enqueue((name, [name]));
        while (queue.Count > 0)
        {
            var (current, path) = queue.Dequeue();
            var entry = layout.bundles.FirstOrDefault(b => b.name == current)
                ?? throw new BundleException($"The bundle {path[^2]} depends on {current}, which the layout does not make.");
            foreach (var dependency in entry.dependencies)
            {
                // The path is the chain from the starting bundle to this one, so D reached through
                // both B and C is no circle; only a name repeated within one chain is.
                if (path.Contains(dependency))
                    throw new BundleException($"The bundles depend on each other in a circle: {string.Join(" → ", path.Append(dependency))}.");
                if (!result.Contains(dependency)) result.Add(dependency);
                queue.Enqueue((dependency, [.. path, dependency]));
            }
        }
        return result;
    }

    /// <summary>
    /// Paths with a file or folder name starting with a dot are left out. Ordinal sorting keeps the
    /// order independent of the file system and culture.
    /// </summary>
    private static List<string> ContentFiles(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(static p => !p.Split('/').Any(static s => s.StartsWith('.')))
            .OrderBy(static p => p, StringComparer.Ordinal)
            .ToList();

    private static Dictionary<string, List<string>> Assign(BundleLayout layout, List<string> files)
    {
        var members = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in layout.bundles)
        {
            if (!BundleArchive.IsPlainPath(entry.name) || entry.name == layout.index || members.ContainsKey(entry.name))
                throw new BundleException($"The layout names a bundle '{entry.name}' twice, or by a name that is not a plain path.");
            // Exclusions win over matches. A content file that no entry takes is packed nowhere,
            // without an error.
            var mine = files.Where(f => BundleLayout.MatchesAny(entry.files, f) && !BundleLayout.MatchesAny(entry.exclude, f)).ToList();
            if (mine.Count == 0) throw new BundleException($"The bundle {entry.name} of the layout matches no content file.");
            foreach (var file in mine)
                if (!owner.TryAdd(file, entry.name))
                    throw new BundleException($"{file} would go into both {owner[file]} and {entry.name}; a file belongs to one bundle.");
            members.Add(entry.name, mine);
        }
        return members;
    }

    private static void Put(string outFolder, string name, byte[] bytes, BundleBuildReport report)
    {
        var file = Path.Combine(outFolder, name);
        // The cheap length test comes first, so the old file is hashed only when the sizes agree.
        if (File.Exists(file) && new FileInfo(file).Length == bytes.LongLength && BundleHash.OfFile(file) == BundleHash.Of(bytes)) return;
        AtomicFile.WriteAllBytes(file, bytes);
        report.Written.Add(name);
    }

    /// <summary>
    /// Searches subfolders too and deletes every file not in the set, so the output folder must
    /// hold nothing but bundles.
    /// </summary>
    private static void RemoveStale(string outFolder, HashSet<string> made, BundleBuildReport report)
    {
        foreach (var file in Directory.EnumerateFiles(outFolder, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(outFolder, file).Replace('\\', '/');
            if (made.Contains(name)) continue;
            File.Delete(file);
            report.Removed.Add(name);
        }
    }
}

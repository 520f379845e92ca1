/*
 * Builds bundles as zip files on disk, opens them with BundleArchive and checks their contents,
 * their hashes and the reasons given when one is refused. Bundle writes a valid file from the
 * shared Files table; the damage test then spoils it, either byte by byte or by having Rewrite
 * repack it with one thing wrong. BundleArchive.Open must refuse the result with a message naming
 * both the fault and the file. A last test does the opening on a worker and uses the host's frames
 * to bring the outcome back to the main thread.
 */
using System.IO.Compression;
using System.Text;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Bundles;

/// <summary>Bundle files made, opened and refused, as real files in a test's own folder.</summary>
public sealed class BundleArchiveTests : HostTest
{
    /// <summary>
    /// Other tests depend on these entries: the scene makes HoldsScenes true, the seven-byte
    /// picture is searched for and lengthened in the damage test, and the long text is read back as
    /// a string.
    /// </summary>
    private static readonly Dictionary<string, byte[]> Files = new()
    {
        ["scenes/Level_9x9.json"] = Encoding.UTF8.GetBytes("""{ "objects": [] }"""),
        ["textures/dot.png"] = [0x89, 0x50, 0x4e, 0x47, 1, 2, 3],
        ["sounds/Extra.bytes"] = Encoding.UTF8.GetBytes(new string('x', 5000)),
    };

    private string Bundle(string name = "levels/level_9x9", int version = 3) =>
        Write(Path.Combine(DataFolder, "out", name), BundleWriter.Build(name, version, ["levels_shared"], Files));

    [Fact]
    public void A_bundle_opens_with_every_file_as_written_and_says_what_it_is()
    {
        var file = Bundle();

        var bundle = BundleArchive.Open(file);

        Assert.Equal(("levels/level_9x9", 3), (bundle.Name, bundle.Version));
        Assert.Equal(["levels_shared"], bundle.Dependencies);
        foreach (var (path, bytes) in Files)
        {
            Assert.True(bundle.TryRead(path, out var read), path);
            Assert.Equal(bytes, read);
        }
        Assert.False(bundle.TryRead("scenes/Other.json", out _));
        Assert.True(bundle.HoldsScenes);
        // The bundle's hash covers the whole file on disk, not just the entries inside it.
        Assert.Equal(BundleHash.OfFile(file), bundle.Sha256);
        Assert.Equal("xxxxx", bundle.LoadText("sounds/Extra.bytes")!.Text[..5]);
    }

    [Fact]
    public void The_same_files_make_the_same_bytes_and_a_changed_file_another_hash()
    {
        var once = BundleWriter.Build("core/a", 1, [], Files);
        // The same files are passed in reverse order, so equal bytes show that the writer's output
        // does not depend on the order of the dictionary.
        var again = BundleWriter.Build("core/a", 1, [], new Dictionary<string, byte[]>(Files.Reverse()));
        var changed = new Dictionary<string, byte[]>(Files) { ["textures/dot.png"] = [9, 9] };

        Assert.Equal(once, again);
        Assert.NotEqual(BundleHash.Of(once), BundleHash.Of(BundleWriter.Build("core/a", 1, [], changed)));
        // The files are the same and only the version differs, so the version must be part of the
        // hashed bytes.
        Assert.NotEqual(BundleHash.Of(once), BundleHash.Of(BundleWriter.Build("core/a", 2, [], Files)));
    }

    /// <summary>
    /// The first text picks the damage and must match a case in the test or in Rewrite exactly. A
    /// name that matches neither is repacked unspoiled, and the test then fails because nothing is
    /// refused. The second text is a piece of the expected message.
    /// </summary>
    public static readonly TheoryData<string, string> Damage = new()
    {
        { "cut in half", "cannot be read" },
        { "a byte of a file changed", "does not match its hash" },
        { "not a zip at all", "cannot be read" },
        { "a file the manifest lists is missing", "lacks its file" },
        { "a file the manifest does not list", "does not list" },
        { "a listed path that climbs out", "may not hold" },
        { "no manifest", "has no bundle.json" },
        { "a file longer than listed", "is not 7 bytes long" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_or_altered_bundle_is_refused_with_what_is_wrong(string damage, string reason)
    {
        var file = Bundle();
        var bytes = File.ReadAllBytes(file);
        switch (damage)
        {
            case "cut in half": File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]); break;
            case "a byte of a file changed":
                // The picture is stored as it is, so its bytes lie in the file unpacked.
                var at = IndexOf(bytes, Files["textures/dot.png"]);
                // Flips the fifth byte of the picture, from 1 to 0xfe. The length stays the same,
                // so the hash is what gives the change away.
                bytes[at + 4] ^= 0xff;
                File.WriteAllBytes(file, bytes);
                break;
            case "not a zip at all": File.WriteAllText(file, "hello"); break;
            default: Rewrite(file, damage); break;
        }

        var refusal = Assert.Throws<BundleException>(() => BundleArchive.Open(file));

        Assert.Contains(reason, refusal.Message);
        Assert.Contains(file, refusal.Message);
    }

    [Fact]
    public void An_open_on_a_worker_ends_on_the_main_thread_with_the_bundle_or_the_reason()
    {
        var good = BundleArchive.OpenAsync(Bundle());
        // Opening a missing file does not throw here; the failure is kept in the operation's
        // Error, and its Bundle stays null.
        var bad = BundleArchive.OpenAsync(Path.Combine(DataFolder, "missing"));
        var mainThread = Environment.CurrentManagedThreadId;
        var finishedOn = new List<int>();
        good.Completed += _ => finishedOn.Add(Environment.CurrentManagedThreadId);
        bad.Completed += _ => finishedOn.Add(Environment.CurrentManagedThreadId);

        // Both handlers are attached after the opens have begun. They still run, because
        // completion is delivered by the host's frames on this thread, which start only here.
        Host.RunUntil(() => good.IsDone && bad.IsDone, 5, "both opens");

        Assert.Equal("levels/level_9x9", good.Bundle!.Name);
        Assert.Null(bad.Bundle);
        Assert.Contains("cannot be read", bad.Error!.Message);
        Assert.Equal([mainThread, mainThread], finishedOn);
    }

    private static string Write(string file, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    // Takes the archive apart and puts it together again with one thing wrong, keeping every other entry as it was.
    private static void Rewrite(string file, string damage)
    {
        var entries = new Dictionary<string, byte[]>();
        using (var zip = ZipFile.OpenRead(file))
            foreach (var entry in zip.Entries)
            {
                using var stream = entry.Open();
                using var copy = new MemoryStream();
                stream.CopyTo(copy);
                entries[entry.FullName] = copy.ToArray();
            }
        // Taken before the damage is done, since one case removes the manifest and another needs
        // its text to edit.
        var manifest = Encoding.UTF8.GetString(entries[BundleArchive.ManifestEntry]);
        switch (damage)
        {
            case "a file the manifest lists is missing": entries.Remove("sounds/Extra.bytes"); break;
            case "a file the manifest does not list": entries["prefabs/Sneaky.json"] = [1]; break;
            // Only the manifest's path is changed and the entry keeps its name. The expected
            // message is about the path, so that check has to come before the search for missing
            // files.
            case "a listed path that climbs out": entries[BundleArchive.ManifestEntry] = Encoding.UTF8.GetBytes(manifest.Replace("scenes/Level_9x9.json", "../../etc/passwd")); break;
            case "no manifest": entries.Remove(BundleArchive.ManifestEntry); break;
            // One extra byte makes the picture 8 bytes long while the manifest still lists 7.
            case "a file longer than listed": entries["textures/dot.png"] = [.. Files["textures/dot.png"], 0]; break;
        }
        // Create mode refuses a file that already exists, so the old archive is removed first. Its
        // entries are in memory by now and the reader is closed.
        File.Delete(file);
        using var rewritten = ZipFile.Open(file, ZipArchiveMode.Create);
        foreach (var (path, bytes) in entries)
        {
            // The stream is disposed in each round because an archive being created allows only
            // one open entry at a time.
            using var stream = rewritten.CreateEntry(path).Open();
            stream.Write(bytes);
        }
    }

    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (var i = 0; i + needle.Length <= haystack.Length; i++)
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        // Throws instead of returning -1, so a picture that is no longer stored unpacked fails
        // here and not as a wrong offset in the caller.
        throw new InvalidOperationException("not found");
    }
}

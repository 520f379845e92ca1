/*
 * Runs one command: the action resolves both folders, has ShippedBundles.Build do the packing, and
 * prints what the returned report says about written, kept and removed bundles. The process exits
 * with 0 after a build and with 1 when the build throws an I/O or access error, whose message goes
 * to standard error.
 */
using System.CommandLine;
using Sketchvale.Engine;
using Sketchvale.Game.Content;

// Packs content/ into the game's bundles: `dotnet run --project tools/bundles -- --out DIR` writes DIR/AssetBundles/desktop/.
// The build runs it into the game's output folder; a bundle whose bytes would not change is left alone.
var content = new Option<string?>("--content") { Description = "The content folder (default: the game's own)." };
var output = new Option<string>("--out") { Description = "The folder to write AssetBundles/<platform>/ into.", Required = true };
var quiet = new Option<bool>("--quiet") { Description = "Only say what changed." };
var root = new RootCommand("Builds Sketchvale's content bundles from content/ and its layout content/bundles.json.") { content, output, quiet };
root.SetAction(parse =>
{
    var contentRoot = Path.GetFullPath(parse.GetValue(content) ?? GameHost.DefaultContentRoot);
    // The ! holds because --out is Required: without it the parser reports an error and this
    // action does not run.
    var outRoot = Path.GetFullPath(parse.GetValue(output)!);
    BundleBuildReport report;
    try
    {
        report = ShippedBundles.Build(contentRoot, outRoot);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine("sketchvale-bundles: " + e.Message);
        return 1;
    }
    foreach (var entry in report.Index.bundles)
    {
        var written = report.Written.Contains(entry.name);
        // With --quiet the kept bundles are left out; removals and the index total below still
        // print.
        if (written || !parse.GetValue(quiet))
            Console.WriteLine($"{(written ? "wrote" : "kept ")} {entry.name,-28} v{entry.version} {entry.size,10:N0} bytes {entry.sha256[..12]}");
    }
    foreach (var removed in report.Removed) Console.WriteLine($"removed {removed}");
    Console.WriteLine($"index v{report.Index.version}: {report.Index.bundles.Count} bundles in {ShippedBundles.PlatformFolder(outRoot)}");
    return 0;
});
return root.Parse(args).Invoke();

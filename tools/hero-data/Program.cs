using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Hero;

// Writes a player's data folder in which the hero has been drawn and carries a drawn pickaxe, and who owns the
// cloud, leaf and fire pencils, so that the hub's and the test level's replays can be played without drawing first: dotnet run --project tools/hero-data -- /tmp/hero-data
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: hero-data FOLDER");
    return 2;
}
var folder = Path.GetFullPath(args[0]);
Directory.CreateDirectory(folder);
var fixtures = Path.Combine(FindRepository(), "tests", "Sketchvale.Game.Tests", "hero", "fixtures");
using (var host = GameHost.CreateHeadless(new HostOptions { DataFolder = folder }))
{
    var data = PlayerDataBootstrap.Start();
    KeptHero.Give(data, fixtures: fixtures);
    KeptHero.GivePencils(data, PencilType.Cloud, PencilType.Leaf, PencilType.Fire);
    host.RunFrames(2);
}
Console.WriteLine($"A player with a drawn hero and pickaxe and three pencils is in {folder}");
return 0;

static string FindRepository()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Sketchvale.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("The repository was not found above " + AppContext.BaseDirectory);
}

using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Hero;

// Writes a player's data folder in which the hero has been drawn and carries a drawn pickaxe, and who owns the
// cloud, leaf and fire pencils, so that the hub's and the test level's replays can be played without drawing first: dotnet run --project tools/hero-data -- /tmp/hero-data
// A story stage and pencils after the folder give a player who has reached that stage with only those pencils:
// dotnet run --project tools/hero-data -- /tmp/story-1x3 Level_1x3 Cloud Leaf
// A player who has passed 2-2 also keeps the sword drawn from the blueprint found there; one who has reached 2-2 has
// no sword yet, and draws it from that blueprint in the stage:
// dotnet run --project tools/hero-data -- /tmp/story-2x3 Level_2x3 Cloud Leaf Fire Bubble Ice
// With --hub the player also keeps a tree drawing (for the hub's decoration slots) and has 400 ink to rebuild with; a
// player who has reached 2-1 has passed 1-3, the daily quests' gate:
// dotnet run --project tools/hero-data -- /tmp/hub-town Level_2x1 Cloud Leaf Fire --hub
// The stage with the sword's first blueprint.
const string SwordStage = "Level_2x2";
var hub = args.Contains("--hub");
args = [.. args.Where(a => a != "--hub")];
if (args.Length < 1 || (args.Length > 1 && !Constants.TryGetLevelAndStage(args[1], out _, out _)))
{
    Console.Error.WriteLine("usage: hero-data FOLDER [Level_LxS [PENCIL...]] [--hub]");
    return 2;
}
var pencils = new List<PencilType>();
foreach (var name in args.Skip(2))
{
    if (!Enum.TryParse<PencilType>(name, true, out var pencil) || pencil == PencilType.None)
    {
        Console.Error.WriteLine($"hero-data: '{name}' is not a pencil ({string.Join(", ", Enum.GetNames<PencilType>().Skip(1))})");
        return 2;
    }
    pencils.Add(pencil);
}
var folder = Path.GetFullPath(args[0]);
var fixtures = Path.Combine(FindRepository(), "tests", "Sketchvale.Game.Tests", "hero", "fixtures");
var sword = false;
KeptHero.MakeFolder(folder, args.Length > 1 ? args[1] : null, pencils, fixtures, data =>
{
    if (hub) KeptHero.GiveHub(data, fixtures);
    sword = data.IsPlayerPassedLevel(SwordStage);
    if (sword) KeptHero.GiveSword(data, fixtures);
});
if (hub) Console.WriteLine($"The player keeps a tree drawing and has {KeptHero.HubInk} ink");
if (sword) Console.WriteLine($"The player keeps a drawn sword, {KeptHero.SwordName}");
else if (args.Length > 1 && args[1] == SwordStage)
    Console.WriteLine($"The player has no sword yet: the sword's blueprint in {SwordStage} opens the drawing mode for it");
Console.WriteLine(args.Length > 1
    ? $"A player with a drawn hero and pickaxe, {pencils.Count} pencils and {args[1]} reached is in {folder}"
    : $"A player with a drawn hero and pickaxe and three pencils is in {folder}");
return 0;

static string FindRepository()
{
    for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Sketchvale.sln"))) return dir.FullName;
    throw new DirectoryNotFoundException("The repository was not found above " + AppContext.BaseDirectory);
}

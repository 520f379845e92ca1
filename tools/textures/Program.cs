/*
 * Collects the sprite names the game can ask for, checks them against IconDesigns.All in both
 * directions, and stops with exit code 1 before drawing if they differ. Otherwise it draws each
 * design with a Sketcher and writes it as a PNG: plate first, then plate lines, then the picture.
 * After the icons come the portal key page and the achievement pictures, both in the folder above
 * the icons. Drawing is seeded from each name.
 */
using Sketchvale.Game.Foundation;
using Sketchvale.Textures;
using SkiaSharp;

// Draws the icons that the game's type mappings name, into content/textures/icons/ (or the folder given).
// Every name the mappings can hand out must have a design, and no design may be left over.
const int Size = 128;

var output = args.Length > 0 ? args[0] : Path.Combine(FindContent(), "textures", "icons");
Directory.CreateDirectory(output);

// A set, so a name wanted twice is drawn once; ordinal order keeps the sequence independent of the
// machine's culture.
var wanted = new SortedSet<string>(StringComparer.Ordinal);
void Want<T>() where T : struct, Enum
{
    foreach (var value in Enum.GetValues<T>()) wanted.Add(Constants.GetSpriteName(value));
}
Want<BlueprintType>();
Want<ColorItemType>();
Want<DecorationType>();
Want<DrawingActionType>();
Want<HubEditMode>();
Want<NPCType>();
Want<ProgressType>();
Want<SketchbookBookType>();
Want<SketchbookDrawingType>();
Want<SketchbookTabType>();
Want<PencilType>();
Want<Sketchvale.Game.Hero.MovementControls.MovementStyle>();
// These names have no enum behind them and must match the literal keys in IconDesigns letter for
// letter.
foreach (var name in new[] { "Currency_Ink", "Currency_Gem", "Currency_Locked", "Loadout_PremiumSlot", "PencilCase_Open", "PencilCase_Closed", "Heart_Empty", "Heart_Fill", "Star_Plain", "NPC_exclamation_icon", "NPC_pencil_pickaxe", "NPC_star_icon", "NPC_vial_icon", "NPC_checkmark_icon", "NPC_RewardCollected_icon",
             "Stage_Picture", "Stage_Picture_Greyed", "Stage_Lock", "Stage_Star", "Stage_Star_Greyed", "Pause_Restart" })
    wanted.Add(name);
// The enhancements' pictures, "Enhancement/<item id>", for every enhancement the seed catalog sells.
using (var catalog = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(FindContent(), "backend", "catalog.json"))))
    foreach (var item in CatalogItems(catalog.RootElement))
        if (item.TryGetProperty("itemClass", out var itemClass) && itemClass.GetString() == "Enhancement")
            wanted.Add("Enhancement/" + item.GetProperty("itemId").GetString());

var designs = IconDesigns.All();
var missing = wanted.Where(n => !designs.ContainsKey(n)).ToList();
var extra = designs.Keys.Where(n => !wanted.Contains(n)).ToList();
// Both lists are printed together, so one run shows every mismatch.
if (missing.Count > 0 || extra.Count > 0)
{
    Console.Error.WriteLine("Icons without a design: " + string.Join(", ", missing));
    Console.Error.WriteLine("Designs no mapping names: " + string.Join(", ", extra));
    return 1;
}

foreach (var name in wanted)
{
    var design = designs[name];
    using var surface = SKSurface.Create(new SKImageInfo(Size, Size, SKColorType.Rgba8888, SKAlphaType.Premul));
    var canvas = surface.Canvas;
    canvas.Clear(SKColors.Transparent);
    var sketcher = new Sketcher(canvas, Seed(name));
    // Maps the 100-unit box to pixels: 100 becomes 128.
    var plate = SKMatrix.CreateScale(Size / 100f, Size / 100f);
    foreach (var part in design.Plate) sketcher.Shape(part.Svg, part.Fill, part.Stroke, plate);
    if (design.PlateLines is not null) sketcher.Lines(design.PlateLines, new SKColor(255, 255, 255, 90), 1.2f, plate);
    // The rightmost matrix acts first: scale the picture, then move it, then go to pixels. With
    // scale 0.74 and offset 13, point 50 stays at 50 and lands on pixel 64. Swapping the inner two
    // would shrink the offset as well.
    var place = SKMatrix.Concat(plate, SKMatrix.Concat(
        SKMatrix.CreateTranslation(design.OffsetX, design.OffsetY), SKMatrix.CreateScale(design.Scale, design.Scale)));
    foreach (var part in design.Picture) sketcher.Shape(part.Svg, part.Fill, part.Stroke, place);
    using var image = surface.Snapshot();
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    var file = Path.Combine(output, name + ".png");
    // Names such as "Enhancement/..." hold a slash, so the file may need a subfolder.
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllBytes(file, png.ToArray());
}
Console.WriteLine($"{wanted.Count} icons written to {output}");

// The built-in portal key is a kept drawing like any other: the key drawn large on a transparent page, which the
// game crops to the drawn pixels and bends like the player's own drawings.
const int PageSize = 512;
using (var surface = SKSurface.Create(new SKImageInfo(PageSize, PageSize, SKColorType.Rgba8888, SKAlphaType.Premul)))
{
    surface.Canvas.Clear(SKColors.Transparent);
    var sketcher = new Sketcher(surface.Canvas, Seed("portal_key"));
    // Together with the 0.9 scale below, this leaves a margin of 5 units: 0 lands on 5, which is
    // pixel 25.6, and 50 stays in the middle at 256.
    var place = SKMatrix.Concat(SKMatrix.CreateScale(PageSize / 100f, PageSize / 100f), SKMatrix.CreateTranslation(5, 5));
    foreach (var part in Glyphs.Key) sketcher.Shape(part.Svg, part.Fill, part.Stroke, SKMatrix.Concat(place, SKMatrix.CreateScale(0.9f, 0.9f)));
    using var image = surface.Snapshot();
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    var page = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(output))!, "portal_key.png");
    File.WriteAllBytes(page, png.ToArray());
    Console.WriteLine("portal key page written to " + page);
}
var achievementPictures = AchievementIcons.Write(Path.GetDirectoryName(Path.GetFullPath(output))!, Path.Combine(FindContent(), "backend", "title-data.json"), Seed);
Console.WriteLine($"{achievementPictures} achievement pictures written");
return 0;

// An FNV-1a style hash over the characters, used because string.GetHashCode differs from one
// process to the next. The product wraps in 32 bits, and the mask clears the top bit so that the
// seed is never negative.
static int Seed(string name)
{
    var hash = 2166136261u;
    foreach (var ch in name) hash = (hash ^ ch) * 16777619u;
    return (int)(hash & 0x7FFFFFFF);
}

// Accepts a bare array or an object with an "items" array; GetProperty throws if an object lacks
// it.
static IEnumerable<System.Text.Json.JsonElement> CatalogItems(System.Text.Json.JsonElement root) =>
    root.ValueKind == System.Text.Json.JsonValueKind.Array ? root.EnumerateArray() : root.GetProperty("items").EnumerateArray();

// Walks up from the working directory to the first "content" folder that holds "scenes", so a
// folder that merely has the same name is passed over. Past the root, Parent is null and the
// search ends in the exception.
static string FindContent()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        var content = Path.Combine(dir.FullName, "content");
        if (Directory.Exists(Path.Combine(content, "scenes"))) return content;
    }
    throw new DirectoryNotFoundException("Run this from inside the repository, or give the output folder.");
}

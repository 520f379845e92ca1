using System.Globalization;
using SkiaSharp;
using Sketchvale.Textures;
using Sketchvale.TutorialPictures;
using static Sketchvale.Textures.Glyphs;

// Draws the pictures of the first level's tutorials (the fire pencil's and the colour buddies' among them), of the later
// stages' own boss and blueprint, and of the later pages an icon cannot show, into content/textures/tutorials/ (or the folder given): for each
// page, a little scene of the thing its words teach, on a card, in the pen of the icons. The tutorial prefabs name
// them as "textures/tutorials/<tutorial>_<page>.png".
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
const float PixelsPerUnit = 2;

var content = FindContent();
var output = args.Length > 0 ? args[0] : System.IO.Path.Combine(content, "textures", "tutorials");
Directory.CreateDirectory(output);
using var bold = SKTypeface.FromFile(System.IO.Path.Combine(content, "fonts", "ComicNeue-Bold.otf"));
const float Ground = Scene.Height - 40;

var pictures = new Dictionary<string, Action<Scene>>
{
    // Moving around: a click on the ground and the hero going there, finding its own way, the other ways to walk.
    ["MovingAround_1"] = s => { s.Card(); s.Hero(80, Ground + 4); s.Trail(96, Ground - 4, 150, Ground - 18, 208, Ground - 6); s.Click(214, Ground - 6); },
    ["MovingAround_2"] = s =>
    {
        s.Card(); s.Hero(60, Ground + 4); s.CrackedRock(150, Ground + 2, 52); s.Trail(78, Ground - 4, 150, Ground - 76, 232, Ground - 4);
        s.Flag(242, Ground + 2, 44);
    },
    ["MovingAround_3"] = s =>
    {
        s.Card(ground: false);
        s.Draw(Circle(78, 86, 40), new SKColor(0xC9, 0xCF, 0xDC), 2.5f);
        s.Draw(Circle(92, 76, 17), new SKColor(0x4A, 0x55, 0x70), 2.5f);
        foreach (var (x, y, arrow) in new[] { (214f, 56f, "M0 6 L0 -6 M-5 -1 L0 -6 L5 -1"), (184f, 92f, "M6 0 L-6 0 M-1 -5 L-6 0 L-1 5"),
                     (214f, 92f, "M0 -6 L0 6 M-5 1 L0 6 L5 1"), (244f, 92f, "M-6 0 L6 0 M1 -5 L6 0 L1 5") })
        {
            s.Draw(Outline.Rounded(x - 13, y - 13, 26, 26, 5), White, 2.4f);
            s.Draw(Shift(arrow, x, y), null, 2.6f);
        }
    },
    ["MovingAround_4"] = s =>
    {
        s.Card(); s.Glyph(Tree, 236, Ground - 32, 64); s.Glyph(Tree, 270, Ground - 24, 46); s.Hero(70, Ground + 4);
        s.Arrow(104, Ground - 30, 150, Ground - 44, 198, Ground - 30);
    },

    // Checkpoints: the flag, walking past it, an ink smudge sending the hero back to it, flags in every stage.
    ["Checkpoints_1"] = s => { s.Card(); s.Flag(150, Ground + 2, 80); s.Glyph(Star, 196, 40, 26); },
    ["Checkpoints_2"] = s => { s.Card(); s.Flag(130, Ground + 2, 70); s.Hero(196, Ground + 4); s.Trail(60, Ground - 4, 120, Ground - 14, 176, Ground - 4); s.Glyph(Star, 136, 34, 22); },
    ["Checkpoints_3"] = s =>
    {
        s.Card(); s.Flag(60, Ground + 2, 64); s.InkSplat(224, Ground - 6, 46); s.Hero(224, Ground - 12, 34);
        s.Arrow(210, Ground - 58, 140, Ground - 108, 78, Ground - 70);
    },
    ["Checkpoints_4"] = s => { s.Card(); s.Flag(54, Ground + 2, 50); s.Flag(144, Ground - 2, 58); s.Flag(236, Ground + 2, 50); s.Trail(30, Ground + 10, 150, Ground - 8, 276, Ground + 10); },

    // Using tools: a rock in the way, a click on it, the hero's swing, the rock in pieces.
    ["UsingTools_1"] = s => { s.Card(); s.Hero(64, Ground + 4); s.CrackedRock(184, Ground + 2, 80); s.Glyph(Exclamation, 118, 40, 34); },
    ["UsingTools_2"] = s => { s.Card(); s.Hero(52, Ground + 4); s.CrackedRock(196, Ground + 2, 74); s.Trail(72, Ground - 4, 110, Ground - 12, 146, Ground - 4); s.Click(198, Ground - 40); },
    ["UsingTools_3"] = s =>
    {
        s.Card(); s.Hero(112, Ground + 4, 52); s.Glyph(Pickaxe, 150, Ground - 40, 50, 55); s.CrackedRock(214, Ground + 2, 64);
        s.Draw($"M150 {Ground - 84} Q186 {Ground - 86} 196 {Ground - 58}", null, 2);
        s.Draw($"M176 {Ground - 40} L168 {Ground - 48} M180 {Ground - 28} L170 {Ground - 26}", null, 2);
    },
    ["UsingTools_4"] = s =>
    {
        s.Card(); s.Glyph(Pickaxe, 96, 62, 72, -30);
        foreach (var (x, y, a) in new[] { (178f, 104f, 10f), (214f, 96f, -20f), (246f, 112f, 30f), (200f, 122f, 0f) })
            s.Glyph([new("M20 80 L10 40 L40 14 L78 24 L88 66 Z", Scene.Rock)], x, y, 26, a);
        s.Draw("M170 60 L160 48 M206 54 L210 38 M240 64 L254 52", null, 2.5f);
    },

    // The cloud pencil: the pencil, where it is in the bar, a cloud drawn over a sapling and Done, what rain does.
    ["RainPencil_1"] = s => { s.Card(ground: false); s.Glyph(Glyphs.Pencil, 120, 88, 110); s.Cloud(214, 70, 84, false); },
    ["RainPencil_2"] = s =>
    {
        s.Card(ground: false);
        s.Draw(Outline.Rounded(20, 16, 260, 140, 10), new SKColor(0xF0, 0xEA, 0xDA), 2);
        foreach (var (y, fill) in new[] { (44f, new SKColor(0xFF, 0xE9, 0xA0)), (82f, new SKColor(0xC8, 0xE4, 0xF8)), (120f, new SKColor(0xD2, 0xEE, 0xC0)) })
            s.Draw(Circle(50, y, 15), fill, 2.4f);
        s.Glyph(Glyphs.Pencil, 50, 44, 20); s.Glyph(Glyphs.Cloud, 50, 82, 22); s.Draw(Circle(50, 82, 20), null, 2.6f);
        s.Click(62, 90); s.Arrow(150, 60, 110, 44, 78, 70);
    },
    ["RainPencil_3"] = s =>
    {
        s.Card(); s.Sapling(124, Ground + 2, 40); s.Cloud(124, 48, 84, true); s.Glyph(Glyphs.Pencil, 180, 30, 30);
        s.Button("Done", 240, 96, 64, new SKColor(0xC8, 0xEA, 0xB0), bold); s.Click(266, 100);
    },
    ["RainPencil_4"] = s => { s.Card(); s.Cloud(82, 46, 70, true); s.Campfire(82, Ground + 4, false); s.Cloud(220, 46, 70, true); s.Sapling(220, Ground + 2, 58); },

    // The boss: too big to fight head on, and its weak spot found with a pencil's power and the pickaxe.
    ["BossBattle_1"] = s => { s.Card(); s.GiantHamster(180, Ground + 4, 118); s.Hero(64, Ground + 4, 34); s.Glyph(Exclamation, 64, 60, 28); },
    ["BossBattle_2"] = s =>
    {
        s.Card(); s.GiantHamster(196, Ground + 4, 104);
        foreach (var (x, h) in new[] { (150f, 46f), (170f, 34f), (236f, 40f) })
            s.Draw($"M{x} {Ground + 2 - h} C{x + 14} {Ground - h * 0.45f} {x + 14} {Ground + 2} {x} {Ground + 2} C{x - 14} {Ground + 2} {x - 14} {Ground - h * 0.45f} {x} {Ground + 2 - h} Z", Scene.Flame, 2.2f);
        s.Hero(60, Ground + 4, 40); s.Glyph(Pickaxe, 94, Ground - 36, 36, 40);
    },

    // The same words at the slime's pool: the head too high to reach over the water, then wind across its tendrils and
    // a storm on the head fallen into the water.
    ["BossBattle_Slime_1"] = s =>
    {
        s.Card(); s.Water(128, 292, Ground - 2); s.SlimeHead(212, 60, 62, Ground - 2, 3); s.Hero(64, Ground + 4, 34); s.Glyph(Exclamation, 64, 60, 28);
    },
    ["BossBattle_Slime_2"] = s =>
    {
        s.Card(); s.Water(128, 292, Ground - 2); s.SlimeHead(212, Ground - 12, 46, Ground - 2, 0); s.Cloud(212, 52, 66, true); s.Gust(212, 52, 70);
        s.Hero(60, Ground + 4, 40); s.Glyph(Glyphs.Pencil, 100, 46, 40, -35);
    },

    // The fire pencil: the pencil, a flame drawn on what should burn, ice melting and planks burning, a dark cave lit,
    // and the hero hurt by its own fire.
    ["FirePencil_1"] = s => { s.Card(ground: false); s.Glyph(Glyphs.Pencil, 120, 88, 110); Fire(s, 216, 122, 70); },
    ["FirePencil_2"] = s =>
    {
        s.Card();
        foreach (var (x, h) in new[] { (104f, 30f), (132f, 40f), (160f, 28f) })
            s.Draw($"M{x - 12} {Ground + 2} Q{x - 8} {Ground - h} {x} {Ground - h - 4} Q{x + 8} {Ground - h} {x + 12} {Ground + 2} M{x - 6} {Ground - h * 0.5f} L{x - 12} {Ground - h * 0.62f} M{x + 6} {Ground - h * 0.4f} L{x + 12} {Ground - h * 0.52f}", Bramble, 2.2f);
        Fire(s, 132, Ground - 30, 44); s.Glyph(Glyphs.Pencil, 216, 62, 62, -35);
    },
    ["FirePencil_3"] = s =>
    {
        s.Card();
        s.Draw(Outline.Rounded(50, Ground - 52, 58, 54, 6), Ice, 2.4f); s.Draw($"M62 {Ground - 40} L74 {Ground - 46} M66 {Ground - 28} L84 {Ground - 36}", White, 2);
        Fire(s, 79, Ground - 52, 34); s.Draw($"M64 {Ground + 4} Q58 {Ground + 12} 66 {Ground + 14} Q74 {Ground + 12} 64 {Ground + 4} Z", Sky, 1.6f);
        foreach (var y in new[] { Ground - 44f, Ground - 26f, Ground - 8f })
            s.Draw(Outline.Rounded(186, y, 72, 14, 3), new SKColor(0xB0, 0x83, 0x55), 2.2f);
        Fire(s, 222, Ground - 44, 38);
    },
    ["FirePencil_4"] = s =>
    {
        s.Card();
        s.Draw($"M60 {Ground + 2} L60 {Ground - 70} Q150 {Ground - 150} 240 {Ground - 70} L240 {Ground + 2} Z", Cave, 2.6f);
        s.Draw($"M150 {Ground - 104} C196 {Ground - 96} 222 {Ground - 46} 214 {Ground + 2} L86 {Ground + 2} C78 {Ground - 46} 104 {Ground - 96} 150 {Ground - 104} Z", Glow, 0);
        s.Campfire(150, Ground, true); s.Hero(104, Ground + 2, 40);
    },
    ["FirePencil_5"] = s =>
    {
        s.Card(); s.Hero(110, Ground + 4, 48); Fire(s, 150, Ground + 2, 44);
        s.Glyph(Exclamation, 110, 40, 30); s.Glyph([new(IconHeart, Red)], 214, 60, 40); s.Draw("M206 44 L214 60 L208 70 L220 82", null, 2.6f);
    },

    // Colour buddies: the little fellow, taken up by the hero, its colour in the drawing panel's row, and all of them found.
    ["ColourBuddies_1"] = s => { s.Card(); s.Glyph(Buddy, 150, Ground - 36, 76); s.Glyph(Exclamation, 206, 46, 30); },
    ["ColourBuddies_2"] = s =>
    {
        s.Card(); s.Hero(64, Ground + 4); s.Glyph(Buddy, 212, Ground - 14, 36);
        s.Trail(84, Ground - 4, 140, Ground - 16, 194, Ground - 6); s.Click(214, Ground - 22);
    },
    ["ColourBuddies_3"] = s =>
    {
        s.Card(ground: false);
        s.Draw(Outline.Rounded(34, 96, 232, 48, 12), White, 2.4f);
        SKColor[] row = [Red, new(0xF2, 0xC2, 0x3A), new(0x7C, 0xC0, 0x5A), new(0x5A, 0x9C, 0xE0), Pink];
        for (var i = 0; i < row.Length; i++) s.Draw(Circle(66 + i * 42, 120, i == 4 ? 15 : 12), row[i], i == 4 ? 3.2f : 2);
        s.Glyph(Buddy, 234, 58, 44); s.Arrow(214, 66, 200, 90, 234, 100);
    },
    ["ColourBuddies_4"] = s =>
    {
        s.Card();
        SKColor[] found = [Red, new(0xF2, 0xC2, 0x3A), new(0x7C, 0xC0, 0x5A), new(0x5A, 0x9C, 0xE0)];
        for (var i = 0; i < found.Length; i++) s.Glyph(Splodge(found[i]), 70 + i * 54, Ground - 18, 40);
        s.Glyph(Star, 150, 44, 34);
    },

    // Blueprints: a blueprint found, a new kind of drawing in the sketchbook, the tool drawn from it in the hero's hand,
    // and the tool button blinking while a blueprint waits to be drawn; once with the farmer's pickaxe, found first,
    // and once with the sword found in the frozen falls.
    ["Blueprints_1"] = s => BlueprintFound(s, Pickaxe),
    ["Blueprints_2"] = s => BlueprintInSketchbook(s, Pickaxe),
    ["Blueprints_3"] = s => BlueprintDrawn(s, Pickaxe),
    ["Blueprints_4"] = s => BlueprintWaiting(s, Pickaxe),
    ["Blueprints_Sword_1"] = s => BlueprintFound(s, Sword),
    ["Blueprints_Sword_2"] = s => BlueprintInSketchbook(s, Sword),
    ["Blueprints_Sword_3"] = s => BlueprintDrawn(s, Sword),
    ["Blueprints_Sword_4"] = s => BlueprintWaiting(s, Sword),

    // The ink: drops lying along the path, the hero walking over one to pick it up.
    ["Ink_2"] = s =>
    {
        s.Card(); s.Hero(96, Ground + 4); s.Trail(40, Ground - 4, 70, Ground - 12, 92, Ground - 4);
        foreach (var (x, size) in new[] { (140f, 30f), (190f, 26f), (238f, 30f) }) s.Glyph(InkDrop, x, Ground - size / 2 - 2, size);
        s.Draw("M116 72 L126 62 M132 80 L146 76 M112 90 L124 92", null, 2.2f); s.Label("+1", 140, 52, 22, bold, Sketcher.Ink);
    },

    // The last pages of the later pencils: what each power does once drawn.
    // A wire from the battery to the machine: its wheel turns.
    ["WirePencil_3"] = s =>
    {
        s.Card();
        s.Draw(Outline.Rounded(34, Ground - 54, 40, 56, 6), Gold, 2.6f); s.Draw(Outline.Rounded(46, Ground - 62, 16, 10, 3), Steel, 2.2f);
        s.Draw($"M48 {Ground - 28} L60 {Ground - 28} M54 {Ground - 34} L54 {Ground - 22}", null, 2.4f);
        s.Draw($"M74 {Ground - 30} C112 {Ground - 90} 150 {Ground + 10} 196 {Ground - 36}", null, 3.2f);
        s.Draw(Outline.Rounded(196, Ground - 76, 76, 78, 8), Steel, 2.6f);
        s.Draw(Circle(234, Ground - 38, 22), Wood, 2.4f); s.Draw(Circle(234, Ground - 38, 6), Sketcher.Ink, 1.6f);
        s.Draw($"M234 {Ground - 60} L234 {Ground - 16} M212 {Ground - 38} L256 {Ground - 38}", null, 2.2f);
        s.Draw($"M216 {Ground - 90} Q234 {Ground - 102} 252 {Ground - 90} M248 {Ground - 96} L252 {Ground - 90} L244 {Ground - 86}", null, 2.4f);
    },
    // A lodestone drawn where the metal should go: the loose iron gear slides over to it.
    ["LodestonePencil_3"] = s =>
    {
        s.Card();
        s.Draw($"M196 {Ground - 86} L196 {Ground - 40} Q196 {Ground - 4} 232 {Ground - 4} Q268 {Ground - 4} 268 {Ground - 40} L268 {Ground - 86} L248 {Ground - 86} L248 {Ground - 40} Q248 {Ground - 24} 232 {Ground - 24} Q216 {Ground - 24} 216 {Ground - 40} L216 {Ground - 86} Z", Red, 2.6f);
        s.Draw(Outline.Rounded(194, Ground - 98, 24, 14, 2), Steel, 2.2f); s.Draw(Outline.Rounded(246, Ground - 98, 24, 14, 2), Steel, 2.2f);
        s.Draw(Gear(105, Ground - 28, 26, 10), Steel, 2.6f); s.Draw(Circle(105, Ground - 28, 8), White, 2);
        s.Draw($"M40 {Ground - 40} L64 {Ground - 40} M34 {Ground - 24} L62 {Ground - 24} M44 {Ground - 8} L64 {Ground - 8}", null, 2.4f);
        s.Arrow(140, Ground - 66, 164, Ground - 74, 186, Ground - 66);
    },
    // An egg drawn in the grass: a crack runs round it and a chick peeps out.
    ["EggPencil_3"] = s =>
    {
        s.Card();
        s.Draw($"M150 {Ground - 110} C190 {Ground - 110} 200 {Ground - 30} 186 {Ground - 12} C176 {Ground + 2} 124 {Ground + 2} 114 {Ground - 12} C100 {Ground - 30} 110 {Ground - 110} 150 {Ground - 110} Z", Cream, 2.8f);
        s.Draw($"M108 {Ground - 52} L122 {Ground - 62} L134 {Ground - 50} L148 {Ground - 64} L162 {Ground - 50} L176 {Ground - 62} L192 {Ground - 52}", null, 2.4f);
        s.Draw(Circle(150, Ground - 84, 20), new SKColor(0xF8, 0xDA, 0x48), 2.4f);
        s.Draw(Circle(143, Ground - 88, 2.6f), Sketcher.Ink, 1); s.Draw(Circle(157, Ground - 88, 2.6f), Sketcher.Ink, 1);
        s.Draw($"M145 {Ground - 80} L155 {Ground - 80} L150 {Ground - 73} Z", new SKColor(0xF0, 0x8A, 0x2A), 1.8f);
        s.Draw($"M100 {Ground - 84} L84 {Ground - 92} M200 {Ground - 84} L216 {Ground - 92} M98 {Ground - 60} L82 {Ground - 60} M202 {Ground - 60} L218 {Ground - 60}", null, 2.4f);
    },

    // The boss of the Zarptree's heart: the grey guardian tree too big to fight head on, then each root's attack
    // undone by its pencil's power and the pickaxe swung at the trunk.
    ["BossBattle_Tree_1"] = s => { s.Card(); s.GuardianTree(200, Ground + 4, 84); s.Hero(64, Ground + 4, 34); s.Glyph(Exclamation, 64, 60, 28); },
    ["BossBattle_Tree_2"] = s =>
    {
        s.Card(); s.GuardianTree(222, Ground + 4, 80);
        s.Cloud(140, 40, 50, true); Fire(s, 146, Ground - 2, 30);
        s.Hero(60, Ground + 4, 40); s.Glyph(Pickaxe, 94, Ground - 36, 36, 40);
    },

    // Heart crystals: the crystal, and the heart it adds.
    ["HeartCrystals_1"] = s =>
    {
        s.Card(ground: false); s.Glyph(HeartCrystal, 92, 84, 96);
        foreach (var x in new[] { 170f, 204f, 238f }) s.Glyph([new(IconHeart, Red)], x, 72, 30);
        s.Glyph([new(IconHeart, new SKColor(0xF0, 0x4E, 0x6A))], 272, 72, 30); s.Label("+1", 272, 108, 22, bold, Sketcher.Ink);
    },
};

foreach (var (name, draw) in pictures)
{
    var size = new SKImageInfo((int)(Scene.Width * PixelsPerUnit), (int)(Scene.Height * PixelsPerUnit), SKColorType.Rgba8888, SKAlphaType.Premul);
    using var surface = SKSurface.Create(size);
    surface.Canvas.Clear(SKColors.Transparent);
    draw(new Scene(surface.Canvas, Seed(name), PixelsPerUnit));
    using var image = surface.Snapshot();
    using var png = image.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(System.IO.Path.Combine(output, name + ".png"), png.ToArray());
}
Console.WriteLine($"{pictures.Count} tutorial pictures written to {output}");
return 0;

// A blueprint: blue paper with the tool on it in white lines, its middle at (x, y), size units across.
static void Blueprint(Scene s, Part[] tool, float x, float y, float size, float angle)
{
    s.Glyph([new(Outline.Rounded(8, 18, 84, 64, 6), new SKColor(0x6F, 0x9F, 0xD8), 3f)], x, y, size, angle);
    s.Glyph([.. tool.Select(part => part with { Fill = White })], x, y, size * 0.62f, angle);
}

static void BlueprintFound(Scene s, Part[] tool)
{
    s.Card(); Blueprint(s, tool, 140, Ground - 34, 92, -6); s.Glyph(Exclamation, 214, 44, 30);
}

static void BlueprintInSketchbook(Scene s, Part[] tool)
{
    s.Card(ground: false);
    s.Draw(Outline.Rounded(150, 34, 120, 104, 8), White, 2.5f); s.Draw("M210 34 L210 138", null, 2);
    s.Draw("M224 60 L256 60 M224 74 L256 74 M224 88 L248 88", null, 2);
    Blueprint(s, tool, 66, 84, 70, -8); s.Arrow(102, 70, 140, 44, 176, 78);
}

static void BlueprintDrawn(Scene s, Part[] tool)
{
    s.Card(); Blueprint(s, tool, 66, 60, 56, -8); s.Arrow(96, 66, 118, 50, 136, 70);
    s.Hero(196, Ground + 4, 52); s.Glyph(tool, 234, Ground - 40, 46, 30); s.Glyph(Glyphs.Pencil, 252, 40, 34);
}

static void BlueprintWaiting(Scene s, Part[] tool)
{
    s.Card(ground: false);
    s.Draw(Circle(150, 86, 40), White, 2.8f); s.Glyph(tool, 150, 86, 50);
    s.Draw("M150 30 L150 16 M188 44 L198 34 M112 44 L102 34 M204 86 L218 86 M96 86 L82 86", null, 3f);
}

// A gear of the works, its middle at (x, y): teeth standing out of a wheel of the radius given.
static string Gear(float x, float y, float radius, int teeth)
{
    var points = new List<string>();
    for (var i = 0; i < teeth * 4; i++)
    {
        var r = i % 4 < 2 ? radius : radius + 7;
        var a = (i + (i % 4 == 1 || i % 4 == 3 ? 0.4f : 0f)) * MathF.PI * 2 / (teeth * 4);
        points.Add(string.Create(CultureInfo.InvariantCulture, $"{(i == 0 ? "M" : "L")}{x + r * MathF.Cos(a):0.#} {y + r * MathF.Sin(a):0.#}"));
    }
    return string.Join(' ', points) + " Z";
}

// A flame standing on (x, y), as the pencil draws it.
static void Fire(Scene s, float x, float y, float height) =>
    s.Draw($"M{x} {y - height} C{x + height * 0.34f} {y - height * 0.45f} {x + height * 0.34f} {y} {x} {y} C{x - height * 0.34f} {y} {x - height * 0.34f} {y - height * 0.45f} {x} {y - height} Z", Scene.Flame, 2.2f);

static string Shift(string arrow, float x, float y)
{
    var words = arrow.Split(' ');
    var moved = new List<string>();
    for (var i = 0; i < words.Length; i++)
    {
        var w = words[i];
        var command = char.IsLetter(w[0]) ? w[0].ToString() : "";
        var number = float.Parse(command.Length > 0 ? w[1..] : w, CultureInfo.InvariantCulture);
        var isX = moved.Count % 2 == 0;
        moved.Add(command + (number + (isX ? x : y)).ToString(CultureInfo.InvariantCulture));
    }
    return string.Join(' ', moved);
}

static int Seed(string name)
{
    var hash = 2166136261u;
    foreach (var ch in name) hash = (hash ^ ch) * 16777619u;
    return (int)(hash & 0x7FFFFFFF);
}

static string FindContent()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        var content = System.IO.Path.Combine(dir.FullName, "content");
        if (Directory.Exists(System.IO.Path.Combine(content, "scenes"))) return content;
    }
    throw new DirectoryNotFoundException("Run this from inside the repository, or give the output folder.");
}

internal static partial class Program
{
    // The ink drops of the stages, in the ink counter's blue.
    private static readonly Part[] InkDrop = [Drop[0] with { Fill = new SKColor(0x2C, 0x3A, 0x6A) }, .. Drop[1..]];
    private static readonly SKColor Bramble = new(0x6E, 0x8A, 0x4A);
    private static readonly SKColor Ice = new(0xC6, 0xE8, 0xF6);
    private static readonly SKColor Cave = new(0x4A, 0x42, 0x3C);
    private static readonly SKColor Glow = new(0xF6, 0xD9, 0x8A, 0xB0);
    private const string IconHeart = "M50 90 C22 70 6 54 6 34 C6 18 18 8 31 8 C41 8 47 14 50 22 C53 14 59 8 69 8 C82 8 94 18 94 34 C94 54 78 70 50 90 Z";
}

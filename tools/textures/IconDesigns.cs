/*
 * Pairs each sprite name with a plate, a picture and the placement of one on the other. All fills
 * a new dictionary: names for enum values come from Constants.GetSpriteName, the others are
 * written out as text. Small helpers such as OnBadge, InBubble and Plain fix the plate and
 * placement for a family of icons, so changing one moves the whole family. Program compares the
 * keys with its own list of wanted names and draws nothing if either side has a name the other
 * lacks, so a new icon needs an entry in both.
 */
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using SkiaSharp;
using static Sketchvale.Textures.Glyphs;

namespace Sketchvale.Textures;

/// <summary>The design of every icon the game's type mappings hand to screens, by sprite name.</summary>
public static class IconDesigns
{
    private static readonly SKColor Ink = Sketcher.Ink;

    /// <summary>
    /// The corners are uneven on purpose of shape, 8 10 against 92 6, so the card is not a true
    /// rectangle; pictures on it use the default placement, from 13 to 87.
    /// </summary>
    public static Part[] Card(SKColor colour) => [new("M8 10 L92 6 L94 90 L6 94 Z", colour)];

    /// <summary>
    /// Spans 6 to 94, which leaves a margin in the box for the line around the disc. OnBadge's
    /// placement is worked out from this radius.
    /// </summary>
    public static Part[] Badge(SKColor colour) => [new(Circle(50, 50, 44), colour)];

    public static Part[] Tab(SKColor colour) => [new("M8 26 Q8 14 20 14 L80 14 Q92 14 92 26 L92 92 L8 92 Z", colour)];

    public static readonly Part[] Blueprint =
    [
        new("M12 6 L88 6 Q94 6 94 12 L94 88 Q94 94 88 94 L12 94 Q6 94 6 88 L6 12 Q6 6 12 6 Z", new SKColor(0x3D, 0x7C, 0xC9)),
    ];

    /// <summary>
    /// The round body runs from 6 to 76 and the tail goes on down to 94, so a picture has to be
    /// centred on the body and not on the box.
    /// </summary>
    public static readonly Part[] Bubble =
    [
        new("M50 6 C78 6 94 22 94 42 C94 62 78 76 56 76 L38 94 L42 75 C20 72 6 60 6 42 C6 22 22 6 50 6 Z", White),
    ];

    /// <summary>
    /// The paper strip along the bottom, from 80 to 90, is painted over the cover as the page
    /// edges. Pictures placed on a book have to end above it.
    /// </summary>
    public static Part[] Book(SKColor cover) =>
    [
        new("M22 10 L82 10 Q88 10 88 16 L88 90 L24 90 Q14 90 14 82 L14 18 Q14 10 22 10 Z", cover),
        new("M24 80 L88 80 L88 90 L24 90 Q18 90 18 85 Q18 80 24 80 Z", Paper),
    ];

    private static SKColor Paper => Sketcher.Paper;

    /// <summary>
    /// Carries over the engine colour's four 8-bit channels, alpha included, so a see-through
    /// background colour stays see-through on the plate.
    /// </summary>
    private static SKColor Colour(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>
    /// Gives the body a new colour and keeps eyes and mouth. It counts on the body being element 0
    /// of Hero. The range makes a new array, so the shared picture does not change.
    /// </summary>
    private static Part[] HeroOf(SKColor body) => [new(Hero[0].Svg, body), .. Hero[1..]];

    /// <summary>
    /// The shackle comes first and its ends reach 46, two units below the body's top edge at 44, so
    /// the body hides them. The keyhole is a dot and a short thick line, drawn over the body.
    /// </summary>
    private static readonly Part[] Padlock =
    [
        new("M30 46 L30 32 C30 8 70 8 70 32 L70 46", null, 9),
        new("M20 44 L80 44 Q86 44 86 50 L86 86 Q86 92 80 92 L20 92 Q14 92 14 86 L14 50 Q14 44 20 44 Z", Glyphs.Gold),
        new(Circle(50, 64, 7), Sketcher.Ink),
        new("M50 66 L50 80", null, 7),
    ];

    /// <summary>
    /// Drawn to fit the head made by Face, and shared by the old farmer and the old miner. Both
    /// pass it before the hat, so the hat lies on top.
    /// </summary>
    private static readonly Part Beard = new("M26 62 Q30 92 50 92 Q70 92 74 62 Q62 72 50 70 Q38 72 26 62 Z", White);

    /// <summary>
    /// No plate, scale 1 and no offset: the picture fills the box at its own coordinates.
    /// </summary>
    private static IconDesign Plain(Part[] picture) => new([], picture, 1f, 0, 0);

    /// <summary>
    /// The picture's box lands on 19 to 81, centred on 50. Its corners are then about 43.8 from the
    /// centre, just inside the badge's radius of 44, so even a picture that fills its box stays on
    /// the disc. A larger scale needs smaller offsets, and would let corners stick out.
    /// </summary>
    private static IconDesign OnBadge(SKColor colour, Part[] picture) => new(Badge(colour), picture, 0.62f, 19, 19);

    /// <summary>
    /// Puts the picture at 25 to 75 across and 16 to 66 down. That centres it on 50 41, the middle
    /// of the bubble's body, and keeps it clear of the tail.
    /// </summary>
    private static IconDesign InBubble(Part[] picture) => new(Bubble, picture, 0.5f, 25, 16);

    public static IReadOnlyDictionary<string, IconDesign> All()
    {
        var designs = new Dictionary<string, IconDesign>();
        // Takes the key from the game's own mapping, so a renamed sprite follows by itself.
        // Dictionary.Add throws on a key it already holds, so two values that map to one name stop
        // the run instead of one design silently replacing the other.
        void Add<T>(T value, IconDesign design) where T : struct, Enum => designs.Add(Constants.GetSpriteName(value), design);

        // Five lines each way at 21, 36, 51, 66 and 81. For i = 1 the text is "M21 8 L21 92 M8 21
        // L92 21". The ends at 8 and 92 stay inside the plate, which spans 6 to 94.
        var blueprintGrid = string.Join(" ", Enumerable.Range(1, 5).Select(i => $"M{6 + i * 15} 8 L{6 + i * 15} 92 M8 {6 + i * 15} L92 {6 + i * 15}"));
        // The grid goes in PlateLines and not in the plate, because Program draws those lines in
        // thin, half-clear white between the plate and the picture.
        IconDesign OnBlueprint(Part[] picture) => new(Blueprint, picture) { PlateLines = blueprintGrid };
        Add(BlueprintType.None, OnBlueprint(NoneMark));
        Add(BlueprintType.Vrellkin, OnBlueprint(Hero));
        Add(BlueprintType.Tool, OnBlueprint(Pickaxe));
        Add(BlueprintType.Decoration, OnBlueprint(House));
        Add(BlueprintType.Critter, OnBlueprint(Buddy));

        // These have no plate, so that the splodge's own colour is what the icon shows.
        Add(ColorItemType.None, Plain(NoneMark));
        Add(ColorItemType.Sky, Plain(Splodge(Sky)));
        Add(ColorItemType.Grass, Plain(Splodge(Leaf)));
        Add(ColorItemType.Dirt, Plain(Splodge(new SKColor(0x9A, 0x6A, 0x3E))));
        Add(ColorItemType.Road, Plain(Splodge(new SKColor(0x9C, 0x9C, 0x9C))));
        Add(ColorItemType.Water, Plain(Splodge(new SKColor(0x3C, 0x8F, 0xD8))));
        Add(ColorItemType.Flower, Plain(Splodge(Pink)));

        var decorationPlate = new SKColor(0xFF, 0xE9, 0xA0);
        Add(DecorationType.Clear, OnBadge(decorationPlate, Eraser));
        Add(DecorationType.None, OnBadge(decorationPlate, NoneMark));
        Add(DecorationType.Tree, OnBadge(decorationPlate, Tree));
        Add(DecorationType.Object, OnBadge(decorationPlate, Crate));
        Add(DecorationType.Building, OnBadge(decorationPlate, House));
        Add(DecorationType.NPC, OnBadge(decorationPlate, Person));
        Add(DecorationType.SkyObject, OnBadge(decorationPlate, SunAndCloud));
        Add(DecorationType.MiscObject, OnBadge(decorationPlate, Star));

        // Takes the plate's colour from the game's constants, so icon and screen agree. The type
        // is given twice in the entries below, once for the name and once for the colour, and the
        // two must match.
        IconDesign Action(DrawingActionType type, Part[] picture) =>
            OnBadge(Colour(Constants.GetDrawingActionBackgroundColor(type)), picture);
        Add(DrawingActionType.Cancel, Action(DrawingActionType.Cancel, Cross));
        Add(DrawingActionType.Select, Action(DrawingActionType.Select, Check));
        Add(DrawingActionType.Edit, Action(DrawingActionType.Edit, Glyphs.Pencil));
        Add(DrawingActionType.Copy, Action(DrawingActionType.Copy, Sheets));
        Add(DrawingActionType.Share, Action(DrawingActionType.Share, ShareArrow));
        Add(DrawingActionType.Delete, Action(DrawingActionType.Delete, Bin));

        // One plate colour ties the family together; the same pencil and tree appear on other
        // plates elsewhere, and the plate tells them apart.
        var editPlate = new SKColor(0xC8, 0xE6, 0xF5);
        Add(HubEditMode.None, OnBadge(editPlate, NoneMark));
        Add(HubEditMode.Edit, OnBadge(editPlate, Glyphs.Pencil));
        Add(HubEditMode.ColorItem, OnBadge(editPlate, Drop));
        Add(HubEditMode.Decoration, OnBadge(editPlate, Tree));

        // Brim and crown are two closed outlines in one part, so they share a fill and a line
        // width. The coordinates fit the head made by Face.
        var strawHat = new Part("M16 40 Q50 30 84 40 Q80 46 50 42 Q20 46 16 40 Z M32 38 Q34 14 50 14 Q66 14 68 38 Z", Gold);
        Add(NPCType.None, OnBadge(Paper, NoneMark));
        // The fin ends at 28, just below the head's top at 26, so it joins the head without a gap.
        Add(NPCType.Fishman, OnBadge(new SKColor(0xB8, 0xE4, 0xF0), Face(new SKColor(0x8F, 0xD3, 0xC8),
            new Part("M42 28 L54 6 L64 28 Z", new SKColor(0x3F, 0xA3, 0x9A)))));
        // The lenses are circles of radius 8 around 39 and 61, so they end at 47 and 53, which is
        // where the bridge between them starts and stops. With no fill, the eyes show through. The
        // hair is a bare line as well.
        Add(NPCType.Scientist, OnBadge(new SKColor(0xE4, 0xE4, 0xF4), Face(Glyphs.Skin,
            new Part(Circle(39, 52, 8) + " " + Circle(61, 52, 8) + " M47 52 L53 52", null, 3),
            new Part("M22 44 Q20 22 36 24 Q40 12 52 18 Q64 10 70 24 Q82 24 78 44", null, 4))));
        Add(NPCType.Farmer, OnBadge(new SKColor(0xD8, 0xF0, 0xB0), Face(Glyphs.Skin, strawHat)));
        // Beard before hat, as later extras cover earlier ones.
        Add(NPCType.OldFarmer, OnBadge(new SKColor(0xF0, 0xE0, 0xB0), Face(Glyphs.Skin, Beard, strawHat)));
        Add(NPCType.Mayor, OnBadge(new SKColor(0xF4, 0xD0, 0xD0), Face(Glyphs.Skin,
            new Part("M18 34 L82 34 L82 40 L18 40 Z M32 34 L34 4 L66 4 L68 34 Z", Ink))));
        Add(NPCType.Hunter, OnBadge(new SKColor(0xD0, 0xE8, 0xC8), Face(Glyphs.Skin,
            new Part("M20 40 Q22 16 50 16 Q78 16 80 40 L92 44 L80 46 Q50 36 20 40 Z", new SKColor(0x4E, 0x8A, 0x3E)))));
        // The lamp must follow the helmet, or the helmet's fill would hide it.
        Add(NPCType.OldMiner, OnBadge(new SKColor(0xE8, 0xD8, 0xC8), Face(Glyphs.Skin, Beard,
            new Part("M18 42 Q18 12 50 12 Q82 12 82 42 Z", Gold),
            new Part(Circle(50, 26, 7), White))));
        // The face colour itself is white here. Both tufts of hair sit in one part, as two circles
        // in one path, because they share a colour.
        Add(NPCType.Clown, OnBadge(new SKColor(0xF8, 0xD8, 0xF0), Face(White,
            new Part(Circle(50, 60, 6), Red),
            new Part(Circle(22, 36, 10) + " " + Circle(78, 36, 10), new SKColor(0xFF, 0x9A, 0x2E)))));
        // The helmet is one outline with a notch: cheek pieces at 20 to 28 and 72 to 80 reach down
        // to 44, while the brow stops at 36, above the eyes at 52.
        Add(NPCType.Guard, OnBadge(new SKColor(0xD8, 0xDC, 0xE8), Face(Glyphs.Skin,
            new Part("M20 44 Q20 14 50 14 Q80 14 80 44 L72 44 L72 36 L28 36 L28 44 Z", Steel))));
        Add(NPCType.Vrellkin, OnBadge(new SKColor(0xFF, 0xF0, 0xB8), Hero));
        Add(NPCType.Adventurer, OnBadge(new SKColor(0xF8, 0xE0, 0xC0), Face(Glyphs.Skin,
            new Part("M20 40 Q24 22 50 22 Q76 22 80 40 Q50 32 20 40 Z M78 36 L92 30 L88 44 Z", Red))));
        Add(NPCType.Dave, OnBadge(new SKColor(0xE0, 0xE8, 0xF8), Face(Glyphs.Skin,
            new Part("M22 48 Q18 22 50 22 Q82 22 78 48 Q70 32 50 34 Q30 32 22 48 Z", DarkWood))));
        // The same figure as the healthy one, told apart by a different body colour and plate.
        Add(NPCType.SickVrellkin, OnBadge(new SKColor(0xE0, 0xF0, 0xD0), HeroOf(new SKColor(0xC8, 0xE6, 0x9A))));
        Add(NPCType.Rollercoaster, OnBadge(new SKColor(0xF8, 0xE8, 0xC8),
        [
            new("M6 82 L28 82 C40 82 42 62 42 52 C42 30 70 30 70 52 C70 66 56 68 50 62 C44 56 52 82 68 82 L94 82", null, 5),
            new("M12 70 L34 70 L32 80 L14 80 Z", Red),
        ]));

        var progressPlate = Cream;
        Add(ProgressType.None, OnBadge(progressPlate, NoneMark));
        Add(ProgressType.HeartCrystal, OnBadge(progressPlate, HeartCrystal));
        Add(ProgressType.Treasure, OnBadge(progressPlate, Chest));
        Add(ProgressType.ColorBuddy, OnBadge(progressPlate, Buddy));

        // At half size the picture covers 26 to 76 across and 18 to 68 down. That centres it on
        // the cover, which runs from 14 to 88, and ends it above the page edges at 80.
        Add(SketchbookBookType.WorldBook, new IconDesign(Book(Leaf), Globe, 0.5f, 26, 18));
        Add(SketchbookBookType.StoryBook, new IconDesign(Book(Red), Star, 0.5f, 26, 18));

        // Uses the record's default placement, scale 0.74 and offset 13, which keeps the picture
        // centred on 50.
        IconDesign OnCard(Part[] picture) => new(Card(Paper), picture);
        // An empty picture, so the icon is the bare card.
        Add(SketchbookDrawingType.None, OnCard(Blank));
        Add(SketchbookDrawingType.Vrellkin, OnCard(Hero));
        Add(SketchbookDrawingType.Pickaxe, OnCard(Pickaxe));
        Add(SketchbookDrawingType.Sword, OnCard(Sword));
        Add(SketchbookDrawingType.Friend, OnCard(Friends));
        Add(SketchbookDrawingType.Wrench, OnCard(Wrench));
        Add(SketchbookDrawingType.Axe, OnCard(Axe));
        Add(SketchbookDrawingType.Tree, OnCard(Tree));
        Add(SketchbookDrawingType.Object, OnCard(Crate));
        Add(SketchbookDrawingType.Building, OnCard(House));
        Add(SketchbookDrawingType.NPC, OnCard(Person));
        Add(SketchbookDrawingType.SkyObject, OnCard(SunAndCloud));
        Add(SketchbookDrawingType.MiscObject, OnCard(Star));
        // This is the small icon only. The key as a full page is drawn by Program from the same
        // parts, so a change to Key shows in both.
        Add(SketchbookDrawingType.Portal_Key, OnCard(Glyphs.Key));

        // Puts the picture at 20 to 80 across and 26 to 86 down, a little below the middle of the
        // box, because the tab starts at 14 and runs down to 92. The type only picks the
        // background colour; the name comes from the caller.
        IconDesign OnTab(SketchbookTabType type, Part[] picture) =>
            new(Tab(Colour(Constants.GetTypeBackgroundColor(type))), picture, 0.6f, 20, 26);
        Add(SketchbookTabType.Paused, OnTab(SketchbookTabType.Paused, Pause));
        Add(SketchbookTabType.Market, OnTab(SketchbookTabType.Market, Bag));
        Add(SketchbookTabType.Sketches, OnTab(SketchbookTabType.Sketches, Glyphs.Pencil));
        Add(SketchbookTabType.Settings, OnTab(SketchbookTabType.Settings, Gear(White)));
        Add(SketchbookTabType.Achievements, OnTab(SketchbookTabType.Achievements, Trophy));
        // The pause page's restart: the stage starts over, an arrow round back to its start, on the pause page's colour.
        designs.Add("Pause_Restart", OnTab(SketchbookTabType.Paused,
            [new("M80 58 C76 78 56 88 38 80 C20 72 14 46 28 32 C40 20 58 18 70 28", null, 10), new("M56 36 L84 38 L80 10 Z", Ink, 3)]));

        // The control scheme button shows the scheme it is on, so it does not read as the settings' gear: the
        // joystick for hold-to-walk, a tap and a swipe for tap-and-swipe, the joystick struck out for none.
        Part[] joystick =
        [
            new("M16 78 Q50 60 84 78 Q84 92 50 94 Q16 92 16 78 Z", Steel),
            new("M50 76 L50 38", null, 8),
            new(Circle(50, 28, 17), Red),
        ];
        // Order matters in the joystick: the stick's foot lies over the base, and the ball, which
        // reaches down to 45, covers the stick's top at 38.
        Add(MovementControls.MovementStyle.Classic, Plain(joystick));
        // A filled dot inside a wider ring, both centred on 30 64, for the tap, and an arrow to
        // the right for the swipe.
        Add(MovementControls.MovementStyle.Modern, Plain(
        [
            new(Circle(30, 64, 11), Sky, 4),
            new(Circle(30, 64, 23), null, 4),
            new("M52 40 L88 40 M76 28 L88 40 L76 52", null, 8),
        ]));
        // The spread copies the joystick into a new array, so the bar across it does not show up
        // in the Classic icon. The bar is last to lie over the whole stick.
        Add(MovementControls.MovementStyle.None, Plain([.. joystick, new("M12 90 L88 12", null, 9)]));

        // The pencils: each power's mark on a plate of its colour.
        Add(PencilType.None, OnBadge(Paper, NoneMark));
        Add(PencilType.Cloud, OnBadge(new SKColor(0x9F, 0xC8, 0xEE), Cloud));
        // One path with three separate strokes and no fill, so all of them get the same width of
        // 7.
        Add(PencilType.Wind, OnBadge(new SKColor(0xC4, 0xD2, 0xDE), [new("M12 36 L62 36 Q78 36 78 24 Q78 14 68 14 M12 54 L78 54 Q92 54 92 66 Q92 78 80 78 M12 72 L46 72", null, 7)]));
        Add(PencilType.Leaf, OnBadge(new SKColor(0xCC, 0xEB, 0xB0), [new("M18 84 Q14 30 84 14 Q90 74 30 84 Z", Glyphs.Leaf), new("M18 84 L64 36", null, 3)]));
        Add(PencilType.Bubble, OnBadge(new SKColor(0xD4, 0xF1, 0xF8), [new(Circle(50, 50, 36), new SKColor(0xE8, 0xFA, 0xFF)), new("M32 36 Q38 26 50 24", null, 4)]));
        // The gold core comes second; under the larger flame it would not be seen.
        Add(PencilType.Fire, OnBadge(new SKColor(0xFF, 0xD8, 0xA8), [new("M50 92 C24 92 16 70 26 52 C32 42 30 30 38 18 C42 34 52 36 56 24 C72 38 86 58 78 76 C72 88 62 92 50 92 Z", new SKColor(0xF0, 0x6A, 0x2C)), new("M50 90 C38 90 34 78 40 68 C44 62 44 56 48 50 C54 62 66 70 62 80 C60 86 56 90 50 90 Z", Gold)]));
        // The steel tips are 18 wide like the arms, at 22 to 40 and 60 to 78. They start at 14,
        // above the arms' ends at 20, and so cap them fully.
        Add(PencilType.Lodestone, OnBadge(new SKColor(0xE4, 0xD4, 0xF0), [new("M22 20 L40 20 L40 56 Q40 68 50 68 Q60 68 60 56 L60 20 L78 20 L78 56 Q78 86 50 86 Q22 86 22 56 Z", Red), new(Rect(22, 14, 18, 14), Steel), new(Rect(60, 14, 18, 14), Steel)]));
        Add(PencilType.Egg, OnBadge(new SKColor(0xF4, 0xEC, 0xD8), [new("M50 10 C70 10 84 42 84 60 C84 80 68 92 50 92 C32 92 16 80 16 60 C16 42 30 10 50 10 Z", White)]));
        Add(PencilType.Wire, OnBadge(new SKColor(0xF8, 0xE8, 0x98), [new("M10 62 L30 62 L40 30 L56 76 L66 44 L90 44", null, 7)]));
        // Three lines that all cross at 50 50 make six arms of nearly equal length, 42 for the
        // upright ones and about 41.7 for the slanted ones. Small ticks mark the upright arm's
        // ends.
        Add(PencilType.Ice, OnBadge(new SKColor(0xCC, 0xEC, 0xFA), [new("M50 8 L50 92 M14 29 L86 71 M14 71 L86 29 M42 14 L50 22 L58 14 M42 86 L50 78 L58 86", null, 6)]));

        // The pencil bar's control button: the case open with a pencil out, and shut.
        designs.Add("PencilCase_Open", OnBadge(new SKColor(0xFF, 0xE9, 0xA0), Glyphs.Pencil));
        // The line at 48 is where the lid closes, and the clasp, from 42 to 54, is centred on it.
        designs.Add("PencilCase_Closed", OnBadge(new SKColor(0xFF, 0xE9, 0xA0),
            [new("M14 36 L86 36 L86 74 Q86 80 80 80 L20 80 Q14 80 14 74 Z", new SKColor(0x5B, 0x8D, 0xD9)), new("M14 48 L86 48", null, 3), new(Rect(44, 42, 12, 12), Gold)]));

        // Prices: ink, gems, and a lock for what no currency buys.
        designs.Add("Currency_Ink", Plain([new("M50 8 C62 34 80 50 80 66 C80 82 66 92 50 92 C34 92 20 82 20 66 C20 50 38 34 50 8 Z", new SKColor(0x2E, 0x3A, 0x6E)), new("M36 64 Q36 76 46 80", null, 3)]));
        // The facet lines are open and meet the outline at its own corners and at the tip, 50 90.
        // Change a corner of the gem and the same point has to change here.
        designs.Add("Currency_Gem", Plain([new("M50 90 L10 40 L28 14 L72 14 L90 40 Z", new SKColor(0x4C, 0xC9, 0xC0)), new("M10 40 L90 40 M28 14 L40 40 L50 90 L60 40 L72 14", null, 3)]));
        // A simpler lock than Padlock, with the same rule: the body starts at 42 and hides the
        // shackle's ends at 44.
        designs.Add("Currency_Locked", Plain([new("M30 44 L30 30 Q30 10 50 10 Q70 10 70 30 L70 44", null, 9), new("M18 42 L82 42 L82 88 L18 88 Z", Gold), new(Circle(50, 62, 7), Ink)]));
        // A locked slot of the loadout that can be bought: the padlock with a plus on it, since the price beside it names its currency.
        designs.Add("Loadout_PremiumSlot", Plain([new("M30 44 L30 30 Q30 10 50 10 Q70 10 70 30 L70 44", null, 9), new("M18 42 L82 42 L82 88 L18 88 Z", Gold),
            new("M45 50 L55 50 L55 60 L65 60 L65 70 L55 70 L55 80 L45 80 L45 70 L35 70 L35 60 L45 60 Z", White, 3)]));

        // The heart bar's hearts: the empty heart, and the fill laid over it from the left.
        const string heart = "M50 90 C22 70 6 54 6 34 C6 18 18 8 31 8 C41 8 47 14 50 22 C53 14 59 8 69 8 C82 8 94 18 94 34 C94 54 78 70 50 90 Z";
        // Both hearts use the one constant path, so the fill matches the empty heart when laid
        // over it. Only colour and line width differ, 6 here and 0 for the fill.
        designs.Add("Heart_Empty", Plain([new(heart, new SKColor(0xF3, 0xE6, 0xD2), 6)]));
        designs.Add("Heart_Fill", Plain([new(heart, new SKColor(0xE2, 0x45, 0x41), 0)]));
        // Takes the path from Glyphs.Star, so the plain star follows any change to the gold one.
        designs.Add("Star_Plain", Plain([new(Star[0].Svg, White, 5)]));

        designs.Add("NPC_exclamation_icon", InBubble(Exclamation));
        // Then returns a new array, so the pencil is added for this icon only and the other
        // pickaxe icons stay as they are.
        designs.Add("NPC_pencil_pickaxe", InBubble(Pickaxe.Then(new Part("M14 86 L20 72 L48 44 L56 52 L28 80 Z", Gold))));
        designs.Add("NPC_star_icon", InBubble(Star));
        designs.Add("NPC_vial_icon", InBubble(Vial));
        designs.Add("NPC_checkmark_icon", InBubble(Check));
        designs.Add("NPC_RewardCollected_icon", InBubble(Gift));

        // The story book's stage buttons: the stage's picture, greyed while locked, its padlock and its stars.
        designs.Add("Stage_Picture", OnBadge(Glyphs.Leaf, Tree));
        // Only the badge turns grey; the tree on it is the same shared picture, in its own
        // colours.
        designs.Add("Stage_Picture_Greyed", OnBadge(new SKColor(0xB4, 0xB4, 0xB4), Tree));
        designs.Add("Stage_Lock", Plain(Padlock));
        designs.Add("Stage_Star", Plain(Star));
        // Same path as the gold star with another fill, so the two line up when one takes the
        // other's place.
        designs.Add("Stage_Star_Greyed", Plain([new(Star[0].Svg, new SKColor(0xE4, 0xDD, 0xCC))]));
        // The enhancements' pictures, named after their catalog items: what each one adds, on a badge of its colour.
        var flame = new Part("M50 8 C64 30 82 42 80 64 C78 82 66 92 50 92 C34 92 22 82 20 64 C18 46 34 38 38 20 C46 32 50 36 50 8 Z", new SKColor(0xFF, 0x8A, 0x2E));
        // Lies within the flame's outline and must be listed after it to be seen.
        var flameCore = new Part("M50 50 C60 62 64 70 62 78 C60 86 40 86 38 78 C36 70 44 62 50 50 Z", Gold, 3);
        var bolt = new Part("M60 6 L22 56 L46 56 L36 94 L80 38 L54 38 L68 6 Z", Gold);
        var snowflake = new Part("M50 8 L50 92 M14 29 L86 71 M14 71 L86 29 M40 14 L50 24 L60 14 M40 86 L50 76 L60 86", null, 8);
        // The same outline as the first part of HeartCrystal, written out again and without
        // facets. Changing one does not change the other.
        var heartShape = new Part("M50 86 C20 64 8 46 15 31 C22 16 42 15 50 31 C58 15 78 16 85 31 C92 46 80 64 50 86 Z", Red);
        var plus = new Part("M40 16 L60 16 L60 40 L84 40 L84 60 L60 60 L60 84 L40 84 L40 60 L16 60 L16 40 L40 40 Z", White);
        var gust = new Part("M10 34 L60 34 C76 34 80 16 66 12 C58 10 52 18 56 24 M10 54 L76 54 C92 54 94 76 80 80 C70 82 64 74 68 68 M10 74 L44 74", null, 7);
        // Short strokes that start at 62 or further right, clear of the sword's blade, which ends
        // at 59.
        var edge = new Part("M62 10 L88 10 M70 22 L90 22 M76 34 L92 34", null, 5);
        IconDesign Enhancement(SKColor plate, Part[] picture) => OnBadge(plate, picture);
        // The part after the slash must equal the item's id in the seed catalog, since Program
        // builds the wanted name from that id. The slash also becomes a folder in the output.
        designs.Add("Enhancement/FireEnhancement", Enhancement(new SKColor(0xFF, 0xD8, 0xB0), [flame, flameCore]));
        designs.Add("Enhancement/FreezeEnhancement", Enhancement(new SKColor(0xC8, 0xEC, 0xFA), [snowflake]));
        // Takes only the outline of the plus and fills it green.
        designs.Add("Enhancement/HealEnhancement", Enhancement(new SKColor(0xB8, 0xEC, 0xB0), [new Part(plus.Svg, Glyphs.Leaf)]));
        designs.Add("Enhancement/LifeEnhancement", Enhancement(new SKColor(0xFF, 0xD0, 0xD0), [heartShape]));
        designs.Add("Enhancement/RainEnhancement", Enhancement(new SKColor(0xC8, 0xE4, 0xF8), [.. Cloud, new Part("M30 74 L24 90 M50 74 L44 90 M70 74 L64 90", null, 6)]));
        // The spread copies the sword, so the added strokes stay with this icon.
        designs.Add("Enhancement/SharpenEnhancement", Enhancement(new SKColor(0xE0, 0xE0, 0xE0), [.. Sword, edge]));
        designs.Add("Enhancement/ShockEnhancement", Enhancement(new SKColor(0xFF, 0xF0, 0xA0), [bolt]));
        designs.Add("Enhancement/WindEnhancement", Enhancement(new SKColor(0xD8, 0xF0, 0xF0), [gust]));
        // Swaps the blade for one in the flame's colour and keeps guard, grip and pommel. This
        // depends on the blade being element 0 of Sword.
        designs.Add("Enhancement/FireSwordEnhancement", Enhancement(new SKColor(0xFF, 0xD8, 0xB0), [new Part(Sword[0].Svg, flame.Fill), .. Sword[1..]]));
        designs.Add("Enhancement/IcePickaxeEnhancement", Enhancement(new SKColor(0xC8, 0xEC, 0xFA), [.. Pickaxe, new Part(Circle(80, 20, 12), White)]));
        designs.Add("Enhancement/StormAxeEnhancement", Enhancement(new SKColor(0xFF, 0xF0, 0xA0), [.. Axe, new Part("M84 4 L70 26 L80 26 L74 42 L92 20 L82 20 L88 4 Z", Gold, 3)]));
        // The small cross is centred on 76 20, in the upper right corner, and is painted last,
        // over the figure's edge.
        designs.Add("Enhancement/HealingVrellkinEnhancement", Enhancement(new SKColor(0xB8, 0xEC, 0xB0), [.. Hero, new Part("M72 6 L80 6 L80 16 L90 16 L90 24 L80 24 L80 34 L72 34 L72 24 L62 24 L62 16 L72 16 Z", Glyphs.Leaf, 3)]));
        return designs;
    }
}

/*
 * Pins the lookup tables, name formats, colours and converters of Constants, and the terms of
 * Enumerations, to exact values. Many tests walk a whole enum, so a new member without a mapping
 * tends to fail here before it reaches the game. Misses are checked by their fallback value and,
 * through LogCapture, by the warning they leave. Tests that touch scenes or tool objects start a
 * headless GameHost first, and those that read translated text use the shipped localization.
 */
namespace Sketchvale.Game.Tests.Foundation;

using Sketchvale.Engine;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class ConstantsTests
{
    [Fact]
    public void Level_and_file_formats_fill_as_callers_use_them()
    {
        Assert.Equal("Level_2x3", string.Format(Constants.Scene_Level, 2, 3));
        Assert.Equal("2x3", string.Format(Constants.levelFound, 2, 3));
        // The file name is filled in first and then becomes the third argument of the folder
        // format, so callers have to format in two steps.
        var file = string.Format(Constants.CDNFileLocation_FileName_Format, "N");
        Assert.Equal("user_data/P/I/N.png", string.Format(Constants.CDNFileLocation_SketchbookDrawings_Format, "P", "I", file));
        // An empty first part is not collapsed: the path keeps its double slash,
        // "user_data//default/N.png".
        Assert.Equal("user_data//default/N.png",
            string.Format(Constants.CDNFileLocation_SketchbookDrawings_Format, "", Constants.CDNFileLocation_DefaultInstanceId, file));
    }

    [Fact]
    public void Blueprint_table_has_four_entries_in_insertion_order()
    {
        // Sequence equality checks order as well as content, so moving an entry in the table fails
        // here even when the lookups still work.
        Assert.Equal([BlueprintType.Critter, BlueprintType.Decoration, BlueprintType.Vrellkin, BlueprintType.Tool],
            Constants.blueprintSketchbookTypes.Keys);
        // Two ways to an empty result: Critter has an entry with nothing in it, while None has no
        // entry and must still give an empty collection and not throw.
        Assert.Empty(Constants.GetSketchbookDrawingTypes(BlueprintType.Critter));
        Assert.Empty(Constants.GetSketchbookDrawingTypes(BlueprintType.None));
        // The lookup hands out the table's own collection, not a copy, so whatever is done to the
        // result is done to the table.
        Assert.Same(Constants.blueprintSketchbookTypes[BlueprintType.Tool], Constants.GetSketchbookDrawingTypes(BlueprintType.Tool));
    }

    /// <summary>
    /// Portal_Key maps to None even though it is also a ToolType, so being a tool does not by
    /// itself give a section the Tool blueprint.
    /// </summary>
    [Theory]
    [InlineData(SketchbookDrawingType.Vrellkin, BlueprintType.Vrellkin)]
    [InlineData(SketchbookDrawingType.Axe, BlueprintType.Tool)]
    [InlineData(SketchbookDrawingType.MiscObject, BlueprintType.Decoration)]
    [InlineData(SketchbookDrawingType.Portal_Key, BlueprintType.None)]
    [InlineData(SketchbookDrawingType.Friend, BlueprintType.None)]
    [InlineData(SketchbookDrawingType.None, BlueprintType.None)]
    public void Blueprint_of_a_sketchbook_section(SketchbookDrawingType type, BlueprintType expected) =>
        Assert.Equal(expected, Constants.GetBlueprintType(type));

    [Fact]
    public void Sketchbook_sections_round_trip_through_drawing_types()
    {
        // Coming back as itself requires each section to have a drawing type that no other section
        // uses. Two sections sharing one would make at least one of them return as the other.
        foreach (var type in Enum.GetValues<SketchbookDrawingType>())
            Assert.Equal(type, Constants.GetSketchbookDrawingType(Constants.GetDrawingType(type)));
        Assert.Equal(DrawingType.None, Constants.GetDrawingType(SketchbookDrawingType.None));
    }

    [Fact]
    public void Pencils_round_trip_through_drawing_types_with_cloud_as_rain()
    {
        foreach (var pencil in Enum.GetValues<PencilType>())
            Assert.Equal(pencil, Constants.GetPencilType(Constants.GetDrawingType(pencil)));
        // Cloud and Rain are the pair whose names differ, so a conversion by name alone would lose
        // this pencil in both directions.
        Assert.Equal(DrawingType.Rain, Constants.GetDrawingType(PencilType.Cloud));
        Assert.Equal(PencilType.Cloud, Constants.GetPencilType(DrawingType.Rain));
    }

    [Fact]
    public void Tools_round_trip_through_drawing_types()
    {
        // Includes ToolType.None, which has to travel through a drawing type that leads back to
        // None.
        foreach (var tool in Enum.GetValues<ToolType>())
            Assert.Equal(tool, Constants.GetToolType(Constants.GetDrawingType(tool)));
        Assert.Equal(DrawingType.Torch, Constants.GetDrawingType(ToolType.Torch));
        Assert.Equal(DrawingType.Portal_Key, Constants.GetDrawingType(ToolType.Portal_Key));
    }

    [Fact]
    public void Drawing_types_map_to_pencils_tools_and_sections_by_name_with_warnings_for_misses()
    {
        using var log = new LogCapture();
        // These three arrays list the drawing types that have a counterpart. None is in each of
        // them because None to None is a proper match, not a miss; a type added to an enum with a
        // matching name must be added here too.
        var pencils = new[] { DrawingType.Wind, DrawingType.Leaf, DrawingType.Bubble, DrawingType.Fire, DrawingType.Lodestone, DrawingType.Egg, DrawingType.Wire, DrawingType.Ice, DrawingType.None, DrawingType.Rain };
        var tools = new[] { DrawingType.Pickaxe, DrawingType.Sword, DrawingType.Torch, DrawingType.Wrench, DrawingType.Shield, DrawingType.Axe, DrawingType.Portal_Key, DrawingType.None };
        var sections = new[] { DrawingType.Vrellkin, DrawingType.Pickaxe, DrawingType.Sword, DrawingType.Friend, DrawingType.Wrench, DrawingType.Axe, DrawingType.Tree, DrawingType.Object, DrawingType.Building, DrawingType.NPC, DrawingType.SkyObject, DrawingType.MiscObject, DrawingType.Portal_Key, DrawingType.None };
        foreach (var type in Enum.GetValues<DrawingType>())
        {
            var pencil = Constants.GetPencilType(type);
            // The right side reads as "this was a hit". For Key, the pencil is None and the type
            // is not None, so it is false, which agrees with Key being absent from the array.
            Assert.Equal(pencils.Contains(type), pencil != PencilType.None || type == DrawingType.None);
            var tool = Constants.GetToolType(type);
            Assert.Equal(tools.Contains(type), tool != ToolType.None || type == DrawingType.None);
            var section = Constants.GetSketchbookDrawingType(type);
            Assert.Equal(sections.Contains(type), section != SketchbookDrawingType.None || type == DrawingType.None);
        }
        // One warning is expected per miss: all drawing types less the listed ones. As None is
        // listed, a warning for None would push the count one too high.
        var drawingTypes = Enum.GetValues<DrawingType>().Length;
        Assert.Equal(drawingTypes - pencils.Length, log.Warnings.Count(w => w.StartsWith("GetPencilType can't find PencilType for DrawingType")));
        Assert.Equal(drawingTypes - sections.Length, log.Warnings.Count(w => w.StartsWith("GetSketchbookDrawingType can't find")));
        // Tool lookups miss without a word, unlike the other two, so callers get ToolType.None and
        // no trace in the log.
        Assert.DoesNotContain(log.Warnings, w => w.Contains("ToolType"));
    }

    [Fact]
    public void Lookups_that_miss_give_the_fallback()
    {
        using var log = new LogCapture();
        // Sword exists as a section and as a tool but not as a pencil, so both overloads fall back
        // to None. The warning names the source enum, which tells the overloads apart.
        Assert.Equal(PencilType.None, Constants.GetPencilType(SketchbookDrawingType.Sword));
        Assert.Contains("GetPencilType can't find PencilType for SketchbookDrawingType Sword, setting to None", log.Warnings);
        Assert.Equal(PencilType.None, Constants.GetPencilType(ToolType.Sword));
        // Key and Portal_Key are separate drawing types, and only the latter has a tool.
        Assert.Equal(ToolType.None, Constants.GetToolType(DrawingType.Key));
        Assert.Equal(ToolType.None, Constants.GetToolType(PencilType.Fire));
        Assert.Equal(SketchbookDrawingType.None, Constants.GetSketchbookDrawingType(DecorationType.Clear));
        Assert.Contains("GetSketchbookDrawingType can't find SketchbookDrawingType from DecorationType for Clear, setting to None", log.Warnings);
        Assert.Equal(SketchbookDrawingType.Building, Constants.GetSketchbookDrawingType(DecorationType.Building));
        Assert.Equal(DrawingType.Leaf, Constants.GetDefaultDrawingType());
    }

    [Fact]
    public void Drawing_types_send_their_interaction_events()
    {
        // Event names do not all follow the type name: GiantEgg sends the same event as Egg, and
        // FriedEgg sends "EggAttractionInteractionEvent". State machines match events by text, so
        // a changed spelling here would need the same change in them.
        var expected = new Dictionary<DrawingType, string>
        {
            [DrawingType.Leaf] = "LeafInteractionEvent", [DrawingType.Egg] = "EggInteractionEvent",
            [DrawingType.Rain] = "RainInteractionEvent", [DrawingType.Ice] = "IceInteractionEvent",
            [DrawingType.Bubble] = "BubbleInteractionEvent", [DrawingType.Fire] = "FireInteractionEvent",
            [DrawingType.Wind] = "WindInteractionEvent", [DrawingType.Storm] = "StormInteractionEvent",
            [DrawingType.Lodestone] = "LodestoneInteractionEvent", [DrawingType.Waterbomb] = "WaterbombInteractionEvent",
            [DrawingType.Firebomb] = "FirebombInteractionEvent", [DrawingType.Eggbomb] = "EggbombInteractionEvent",
            [DrawingType.IceShell] = "IceShellInteractionEvent", [DrawingType.IceSpikes] = "IceSpikesInteractionEvent",
            [DrawingType.FriedEgg] = "EggAttractionInteractionEvent", [DrawingType.GiantEgg] = "EggInteractionEvent",
            [DrawingType.Steam] = "SteamInteractionEvent",
        };
        // A drawing type left out of the table is expected to give an empty string, so the loop
        // also proves that no other type sends an event.
        foreach (var type in Enum.GetValues<DrawingType>())
            Assert.Equal(expected.GetValueOrDefault(type, ""), Constants.GetFSMEventFromDrawingType(type));
        // Numbers cast straight to the enum, one below zero and one large, must give empty text
        // too. A lookup that used the value as an unchecked index would throw here.
        Assert.Equal("", Constants.GetFSMEventFromDrawingType((DrawingType)(-3)));
        Assert.Equal("", Constants.GetFSMEventFromDrawingType((DrawingType)99));
    }

    /// <summary>
    /// Stage 3 makes a boss level, and it must be the second number: "Level_3x1" stays Playable.
    /// The "Level" prefix is case-sensitive here, so "level_1x3" falls through to UI, while
    /// "level_1x3Hub" is still recognised by its "Hub" part.
    /// </summary>
    [Theory]
    [InlineData("Level_2x3", SceneType.PlayableBoss)]
    [InlineData("Level_2x2", SceneType.Playable)]
    [InlineData("Level_3x1", SceneType.Playable)]
    [InlineData("VrellkinHub", SceneType.Hub)]
    [InlineData("PlayerHub", SceneType.Hub)]
    [InlineData("BookshelfMenu", SceneType.UI)]
    [InlineData("level_1x3", SceneType.UI)]
    [InlineData("level_1x3Hub", SceneType.Hub)]
    public void Scene_type_from_name(string name, SceneType expected) => Assert.Equal(expected, Constants.GetSceneType(name));

    /// <summary>
    /// Unlike the scene type, this parser ignores case, takes several digits and finds the pattern
    /// inside a longer name. "Level_99999999999x1" has the right shape, but its number exceeds the
    /// int limit of 2147483647, so it is refused and does not throw.
    /// </summary>
    [Theory]
    [InlineData("Level_12x3", true, 12, 3)]
    [InlineData("level_1x2", true, 1, 2)]
    [InlineData("LEVEL_4X5", true, 4, 5)]
    [InlineData("Scenes/Level_3x1_b", true, 3, 1)]
    [InlineData("Intro", false, 0, 0)]
    [InlineData("Level_x1", false, 0, 0)]
    [InlineData("Level_99999999999x1", false, 0, 0)]
    [InlineData(null, false, 0, 0)]
    public void Level_and_stage_from_a_name(string? name, bool ok, int level, int stage)
    {
        Assert.Equal(ok, Constants.TryGetLevelAndStage(name, out var l, out var s));
        // On failure both out values must be 0, so a caller cannot pick up a level that was parsed
        // before the stage failed.
        Assert.Equal((level, stage), (l, s));
    }

    /// <summary>
    /// The pattern may stand anywhere in the text and in either case, whereas null, empty and blank
    /// names are refused without an exception.
    /// </summary>
    [Theory]
    [InlineData("Level_1x1", true)]
    [InlineData("xx level_2x3 yy", true)]
    [InlineData("   ", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("PlayerHub", false)]
    public void Valid_level_names(string? name, bool expected) => Assert.Equal(expected, Constants.IsValidLevel(name));

    [Fact]
    public void Level_patterns_of_stored_values_take_one_digit_from_the_start()
    {
        // Both patterns are tied to the start of the text: one leading letter in "a2x3", or a
        // prefix as in "MyLevel_1x2", is enough to stop the match. Group 1 holds the level.
        Assert.Equal("2", Constants.levelPattern.Match("2x3").Groups[1].Value);
        Assert.DoesNotMatch(Constants.levelPattern, "a2x3");
        Assert.Matches(Constants.sceneLevelPattern, "Level_1x2");
        Assert.DoesNotMatch(Constants.sceneLevelPattern, "MyLevel_1x2");
    }

    [Fact]
    public void Screen_colours_and_sizes()
    {
        Assert.Equal("#ffe972", Constants.GetTypeBackgroundColor(SketchbookTabType.Paused).ToHtml());
        Assert.Equal(ZeltColors.LightRed, Constants.GetTypeBackgroundColor(SketchbookTabType.Market));
        Assert.Equal("#62b2ba", Constants.GetTypeBackgroundColor(SketchbookTabType.Sketches).ToHtml());
        Assert.Equal(ZeltColors.Gray, Constants.GetTypeBackgroundColor(SketchbookTabType.Settings));
        Assert.Equal("#ff6a5d", Constants.GetTypeBackgroundColor(SketchbookTabType.Achievements).ToHtml());
        // A tab value outside the handled ones falls back to white, not to an exception.
        Assert.Equal(Color.White, Constants.GetTypeBackgroundColor((SketchbookTabType)9));

        Assert.Equal(Color.Red, Constants.GetDrawingActionBackgroundColor(DrawingActionType.Delete));
        // ToHtml leaves alpha out unless asked, so this check alone among the hex ones also proves
        // that the colour is opaque ("ff").
        Assert.Equal("#15c8e2ff", Constants.GetDrawingActionBackgroundColor(DrawingActionType.Share).ToHtml(withAlpha: true));

        Assert.Equal("#ff4e43", Constants.GetAchievementTypeColor(PlayerActionType.Kill).ToHtml());
        Assert.Equal("#ffb22d", Constants.GetAchievementTypeColor(PlayerActionType.Drawing).ToHtml());
        Assert.Equal("#4dc1db", Constants.GetAchievementTypeColor(PlayerActionType.Collection).ToHtml());
        // The fallbacks differ: an action without a colour is fully transparent, while a quest
        // status without one, such as Expired below, is white.
        Assert.Equal(Color.Clear, Constants.GetAchievementTypeColor(PlayerActionType.None));

        Assert.Equal("#8fdbd1", Constants.GetNPCQuestColor(NPCQuestStatus.RewardCollected).ToHtml());
        Assert.Equal("#ffb22d", Constants.GetNPCQuestColor(NPCQuestStatus.Completed).ToHtml());
        Assert.Equal(Color.White, Constants.GetNPCQuestColor(NPCQuestStatus.Expired));

        // Sizes are compared in the order of the enum's values, and the lengths must match as
        // well, so adding or renumbering a tab means updating this list.
        Assert.Equal([150f, 150f, 170f, 150f, 200f], Enum.GetValues<SketchbookTabType>().Select(Constants.GetTabTypeSize));
    }

    [Theory]
    [InlineData(PowerType.Any, 122, 122, 122)]
    [InlineData(PowerType.Green, 85, 255, 0)]
    [InlineData(PowerType.Red, 210, 0, 0)]
    [InlineData(PowerType.Yellow, 255, 233, 114)]
    [InlineData(PowerType.Blue, 34, 153, 221)]
    [InlineData(PowerType.Orange, 255, 153, 0)]
    [InlineData(PowerType.None, 255, 255, 255)]
    public void Power_colours(PowerType type, int r, int g, int b)
    {
        // Colours are compared as 0 to 255 channels, which avoids float rounding, and alpha must
        // be 255 even for None, which gives white and not clear.
        var c = Constants.GetColorFromPowerType(type);
        Assert.Equal((r, g, b, 255), (c.R8, c.G8, c.B8, c.A8));
    }

    /// <summary>
    /// The names are a mix of sprite families, so they cannot be built from the action type; None
    /// gives an empty name.
    /// </summary>
    [Theory]
    [InlineData(PlayerActionType.Kill, "SketchbookDrawingTypeDefault_Sword")]
    [InlineData(PlayerActionType.Interact, "NPC_pencil_pickaxe")]
    [InlineData(PlayerActionType.Complete, "NPC_star_icon")]
    [InlineData(PlayerActionType.Collection, "NPC_vial_icon")]
    [InlineData(PlayerActionType.Drawing, "SketchbookTabTypeDefault_Sketches")]
    [InlineData(PlayerActionType.None, "")]
    public void Quest_type_icons(PlayerActionType type, string expected) => Assert.Equal(expected, Constants.GetQuestTypeIcon(type));

    [Fact]
    public void Sprite_names_join_type_and_value()
    {
        // The name is the enum's type name, then "Default_", then the value's name, so renaming an
        // enum or a member also changes which sprite is looked up.
        Assert.Equal("BlueprintTypeDefault_Tool", Constants.GetSpriteName(BlueprintType.Tool));
        Assert.Equal("NPCTypeDefault_Mayor", Constants.GetSpriteName(NPCType.Mayor));
        Assert.Equal("HubEditModeDefault_None", Constants.GetSpriteName(HubEditMode.None));
    }

    /// <summary>
    /// Encoding goes through ASCII, so "é" becomes '?' before it is encoded: the bytes 6E 3F give
    /// "bj8=". Text outside ASCII is therefore lost for good, and decoding returns "n?".
    /// </summary>
    [Theory]
    [InlineData("Sketchvale", "U2tldGNodmFsZQ==")]
    [InlineData("", "")]
    [InlineData("né", "bj8=")]
    public void Base64_of_ascii_text(string text, string encoded)
    {
        Assert.Equal(encoded, Constants.EncodeTo64(text));
        Assert.Equal(text.Replace('é', '?'), Constants.DecodeFrom64(encoded));
    }

    [Fact]
    public void Malformed_base64_decodes_to_nothing_with_a_warning()
    {
        using var log = new LogCapture();
        // '!' is not in the base64 alphabet, so decoding fails; the caller gets an empty string
        // and the log exactly one warning.
        Assert.Equal("", Constants.DecodeFrom64("not base64!"));
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Only the exact member name counts. "gm" fails on case, and "1" must give None although
    /// Enum.TryParse on its own would accept a number.
    /// </summary>
    [Theory]
    [InlineData("IK", CurrencyType.IK)]
    [InlineData("GM", CurrencyType.GM)]
    [InlineData("RM", CurrencyType.RM)]
    [InlineData("None", CurrencyType.None)]
    [InlineData("gm", CurrencyType.None)]
    [InlineData("1", CurrencyType.None)]
    [InlineData(null, CurrencyType.None)]
    public void Currency_by_code(string? key, CurrencyType expected) => Assert.Equal(expected, Constants.GetCurrencyType(key));

    [Fact]
    public void Tool_drawings_are_made_only_for_carried_tools()
    {
        // Tool drawings are objects in the active scene, so a host with a scene has to be running
        // before any is made.
        using var host = GameHost.CreateHeadless();
        foreach (var type in Enum.GetValues<SketchbookDrawingType>())
        {
            // Read again on each pass, because the tools made in earlier passes stay in the scene
            // and keep raising the count.
            var before = host.Scenes.ActiveScene.RootCount;
            var tool = Constants.GetToolDrawingFromType(type);
            var carried = type is SketchbookDrawingType.Pickaxe or SketchbookDrawingType.Sword or SketchbookDrawingType.Wrench
                or SketchbookDrawingType.Axe or SketchbookDrawingType.Portal_Key;
            Assert.Equal(carried, tool is not null);
            // A type that is not carried must leave no stray object behind: returning null is not
            // enough if something was created on the way.
            Assert.Equal(before + (carried ? 1 : 0), host.Scenes.ActiveScene.RootCount);
            if (tool is null) continue;
            // The new tool must carry the same types that the plain conversions give, so its setup
            // and the lookup tables cannot drift apart.
            Assert.Equal(Constants.GetDrawingType(type), tool.drawingType);
            Assert.Equal(Constants.GetToolType(type), tool.toolType);
            Assert.NotEqual(ToolType.None, tool.toolType);
        }
    }

    [Fact]
    public void Active_scene_type_follows_the_loaded_scene()
    {
        using var host = GameHost.CreateHeadless();
        // The type is worked out from the name of the loaded scene, so a scene with no objects is
        // enough.
        host.Scenes.LoadFromText("Level_3x3", """{"objects":[]}""");
        Assert.Equal(SceneType.PlayableBoss, Constants.GetActiveSceneType());
        host.Scenes.LoadFromText("VrellkinHub", """{"objects":[]}""");
        Assert.Equal(SceneType.Hub, Constants.GetActiveSceneType());
    }

    [Fact]
    public void Enumeration_labels_use_their_terms()
    {
        // A term is "Enumerations/" plus the type name, an underscore and the value name; renaming
        // a member cuts it off from its row in the sheet.
        Assert.Equal("Enumerations/PencilType_Fire", Enumerations.GetTerm(PencilType.Fire));
        Assert.Equal("Enumerations/SketchbookDrawingType_Portal_Key", Enumerations.GetTerm(SketchbookDrawingType.Portal_Key));
    }

    [Fact]
    public void Enumeration_labels_and_achievement_kinds_read_the_current_language()
    {
        using var game = LocalizationFixture.Shipped();
        Assert.Equal("Fire Pencil", Enumerations.GetLocalized(PencilType.Fire));
        Assert.Equal("Combat", Constants.GetAchievementTypeLocString(PlayerActionType.Kill));
        Assert.Equal("", Constants.GetAchievementTypeLocString(PlayerActionType.None));
        // A missing translation returns the term itself, so differing from the term shows that
        // each tab has a text.
        foreach (var type in Enum.GetValues<SketchbookTabType>())
            Assert.NotEqual(Enumerations.GetTerm(type), Enumerations.GetLocalized(type));
        // Asked for twice on purpose: both calls return the term, but the check below allows only
        // one warning for it.
        Assert.Equal("Enumerations/SketchbookDrawingType_Portal_Key", Enumerations.GetLocalized(SketchbookDrawingType.Portal_Key));
        Assert.Equal("Enumerations/SketchbookDrawingType_Portal_Key", Enumerations.GetLocalized(SketchbookDrawingType.Portal_Key));
        Assert.Single(game.Warnings, w => w.Contains("Enumerations/SketchbookDrawingType_Portal_Key"));
        // Terms contain a slash, so a slash in the result would mean that an untranslated term
        // came through.
        foreach (var action in new[] { PlayerActionType.Collection, PlayerActionType.Interact, PlayerActionType.Complete, PlayerActionType.Drawing })
            Assert.DoesNotContain("/", Constants.GetAchievementTypeLocString(action));
    }
}

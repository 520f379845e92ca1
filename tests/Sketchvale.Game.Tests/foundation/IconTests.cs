/*
 * Checks that the sprite names the game derives from its enumerations lead to real icon files, and
 * that loading them by name behaves. The names are gathered by asking Constants for each member's
 * sprite, so a new member brings its own test case and needs a picture. The file checks read the
 * PNGs directly, while the loading tests need a headless host.
 */
namespace Sketchvale.Game.Tests.Foundation;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class IconTests
{
    /// <summary>
    /// Goes through the generic GetSpriteName, so the names tested are the ones the mapping really
    /// gives and not a copied list.
    /// </summary>
    private static IEnumerable<string> NamesOf<T>() where T : struct, Enum => Enum.GetValues<T>().Select(v => Constants.GetSpriteName(v));

    public static TheoryData<string> SpriteNames()
    {
        var names = new TheoryData<string>();
        // Quest icons have a mapping of their own, which gives an empty name where an action has
        // no icon; those are dropped. The three literal names are added by hand because they stand
        // for quest states. Distinct keeps a picture shared by several mappings from becoming a
        // repeated case.
        foreach (var name in NamesOf<BlueprintType>().Concat(NamesOf<ColorItemType>()).Concat(NamesOf<DecorationType>())
                     .Concat(NamesOf<DrawingActionType>()).Concat(NamesOf<HubEditMode>()).Concat(NamesOf<NPCType>())
                     .Concat(NamesOf<ProgressType>()).Concat(NamesOf<SketchbookBookType>())
                     .Concat(NamesOf<SketchbookDrawingType>()).Concat(NamesOf<SketchbookTabType>())
                     .Concat(Enum.GetValues<PlayerActionType>().Select(Constants.GetQuestTypeIcon).Where(n => n.Length > 0))
                     .Concat(["NPC_exclamation_icon", "NPC_checkmark_icon", "NPC_RewardCollected_icon"])
                     .Distinct())
            names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Every_icon_a_mapping_names_ships_as_a_square_picture(string name)
    {
        var path = Path.Combine(GameHost.ContentRootPath, "textures", "icons", name + ".png");
        Assert.True(File.Exists(path), "missing " + path);
        var image = CpuImage.DecodePng(File.ReadAllBytes(path));
        Assert.Equal((128, 128), (image.Width, image.Height));
        // A clear top left pixel shows that the picture has a transparent background instead of a
        // filled square.
        Assert.Equal(0f, image.GetPixel(0, 0).A);
    }

    [Fact]
    public void Sprites_load_by_name_and_a_missing_one_is_logged()
    {
        using var host = GameHost.CreateHeadless();
        using var log = new LogCapture();
        var tab = Constants.GetSprite(SketchbookTabType.Sketches);
        Assert.Equal((128, 128), (tab!.Width, tab.Height));
        Assert.Same(tab, Constants.GetSprite("SketchbookTabTypeDefault_Sketches"));
        Assert.NotNull(Constants.GetNPCDailogIcon());
        Assert.Null(Constants.GetSprite(""));
        Assert.Null(Constants.GetSprite("NoSuchIcon"));
        // The list must match exactly: the unknown name is logged once, and the empty name gives
        // null without an error.
        Assert.Equal(["Constants.GetSprite for NoSuchIcon not found"], log.Errors);
    }

    /// <summary>
    /// Completed and RewardCollected choose the icon by status alone. Open and InProgress fall back
    /// to the icon of the action, so Open with None has nothing to show, and Expired shows nothing
    /// whatever the action.
    /// </summary>
    [Theory]
    [InlineData(NPCQuestStatus.Completed, PlayerActionType.Kill, "NPC_checkmark_icon")]
    [InlineData(NPCQuestStatus.RewardCollected, PlayerActionType.Kill, "NPC_RewardCollected_icon")]
    [InlineData(NPCQuestStatus.Open, PlayerActionType.Collection, "NPC_vial_icon")]
    [InlineData(NPCQuestStatus.InProgress, PlayerActionType.Kill, "SketchbookDrawingTypeDefault_Sword")]
    [InlineData(NPCQuestStatus.Expired, PlayerActionType.Kill, null)]
    [InlineData(NPCQuestStatus.Open, PlayerActionType.None, null)]
    public void Quest_bubbles_show_the_state_or_the_kind_of_quest(NPCQuestStatus status, PlayerActionType action, string? sprite)
    {
        using var host = GameHost.CreateHeadless();
        var icon = Constants.GetNPCQuestBubbleIcon(status, action);
        Assert.Equal(sprite, icon?.AssetPath is { } path ? Path.GetFileNameWithoutExtension(path) : null);
    }
}

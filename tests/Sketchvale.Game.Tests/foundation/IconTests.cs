using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Xunit;

namespace Sketchvale.Game.Tests.Foundation;

public sealed class IconTests
{
    private static IEnumerable<string> NamesOf<T>() where T : struct, Enum => Enum.GetValues<T>().Select(v => Constants.GetSpriteName(v));

    public static TheoryData<string> SpriteNames()
    {
        var names = new TheoryData<string>();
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
        Assert.Equal(0f, image.GetPixel(0, 0).A);
    }
}

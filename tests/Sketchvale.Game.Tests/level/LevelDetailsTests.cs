namespace Sketchvale.Game.Tests.Level;

using Sketchvale.Engine;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The story's catalogue: level scene names read, the stage after a stage, the goals of a stage, and the shipped
/// catalogue's nine stages as the story plays them.
/// </summary>
public sealed class LevelDetailsTests : IDisposable
{
    private readonly TestFolder _folder = new("catalogue");
    private readonly GameHost _host;

    public LevelDetailsTests() => _host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder });

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    private static LevelDetails Catalogue(params int[] included)
    {
        var details = new GameObject("LevelDetails").AddComponent<LevelDetails>();
        details.levelsIncluded = [.. included];
        return details;
    }

    [Theory]
    [InlineData("Level_3x2", true, 3, 2)]
    [InlineData("Level_1x1", true, 1, 1)]
    // Anchored at the start only: a boss variant of a stage's name is still that stage.
    [InlineData("Level_3x2_Boss", true, 3, 2)]
    // One digit each and case-sensitive for scene names.
    [InlineData("Level_10x1", false, 0, 0)]
    [InlineData("level_3x2", false, 0, 0)]
    [InlineData("The_Level_3x2", false, 0, 0)]
    [InlineData("PlayerHub", false, 0, 0)]
    [InlineData(null, false, 0, 0)]
    public void A_scene_name_is_read_as_a_level_and_stage(string? name, bool parsed, int level, int stage)
    {
        Assert.Equal(parsed, LevelDetails.GetLevelFrom(Constants.sceneLevelPattern, name, out var l, out var s));
        Assert.Equal((level, stage), (l, s));
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, 1, 1, 1, 2)]
    [InlineData(new[] { 1, 2, 3 }, 2, 2, 2, 3)]
    [InlineData(new[] { 1, 2, 3 }, 1, 3, 2, 1)]
    // After the last stage of the last level comes the level past the included ones.
    [InlineData(new[] { 1, 2, 3 }, 3, 3, 4, 1)]
    [InlineData(new[] { 1, 2, 4 }, 2, 3, 4, 1)]
    [InlineData(new[] { 1, 2, 4 }, 4, 3, 4, 1)]
    // A level that is not included also goes on past the included ones.
    [InlineData(new[] { 1, 2, 4 }, 7, 3, 4, 1)]
    public void The_stage_after_a_stage_is_the_next_stage_or_the_first_of_the_next_included_level(int[] included, int level, int stage, int nextLevel, int nextStage)
    {
        var details = Catalogue(included);

        details.GetNextLevelAndStage(ref level, ref stage);

        Assert.Equal((nextLevel, nextStage), (level, stage));
    }

    [Fact]
    public void A_stage_has_one_goal_per_kind_of_find_the_first_entry_of_a_kind_winning()
    {
        var details = Catalogue(1);
        details.levels.Add(new LevelDetail
        {
            number = 2,
            stages =
            [
                new StageDetail
                {
                    number = 3,
                    collectible =
                    [
                        new CollectibleDetail { type = ProgressType.Treasure, numberToFind = 2 },
                        new CollectibleDetail { type = ProgressType.Treasure, numberToFind = 3 },
                        new CollectibleDetail { type = ProgressType.HeartCrystal, numberToFind = 1 },
                    ],
                },
            ],
        });

        var goals = LevelDetails.GetCurrentStageProgress(2, 3);

        Assert.Equal([(ProgressType.Treasure, 2), (ProgressType.HeartCrystal, 1)], goals.Select(g => (g.type, g.numberToFind)));
        Assert.All(goals, g => Assert.Equal((2, 3), (g.level, g.stage)));
        Assert.Empty(LevelDetails.GetCurrentStageProgress(2, 1));
    }

    /// <summary>
    /// Each stage of the shipped catalogue: its title, the finds it counts and the loadout it recommends (the pencil its
    /// first puzzles need, owned by then or found at the start, or each pencil its puzzles need, the starred one last;
    /// the sword only once its first blueprint has been found, in 2-2).
    /// </summary>
    [Theory]
    [InlineData(1, 1, "Waking Up", "Treasure 2, HeartCrystal 1", "Cloud", "Pickaxe")]
    [InlineData(1, 2, "Across the Meadow", "Treasure 2, ColorBuddy 1", "Leaf", "Pickaxe")]
    [InlineData(1, 3, "The Hamster's Burrow", "HeartCrystal 1", "Fire", "Pickaxe")]
    [InlineData(2, 1, "The Old Mine Road", "Treasure 3, ColorBuddy 1", "Fire", "Pickaxe")]
    [InlineData(2, 2, "Frozen Falls", "Treasure 2, HeartCrystal 1", "Ice", "Sword")]
    [InlineData(2, 3, "Dragon's Perch", "HeartCrystal 1", "Cloud", "Sword")]
    [InlineData(3, 1, "Lava Lane", "Treasure 3, ColorBuddy 1", "Ice", "Pickaxe")]
    [InlineData(3, 2, "The Gear Works", "Treasure 2, HeartCrystal 1", "Lodestone Fire Wire", "Pickaxe")]
    [InlineData(3, 3, "Heart of the Zarptree", "HeartCrystal 1", "Egg", "Pickaxe")]
    public void A_story_stage_of_the_shipped_catalogue_has_its_title_finds_and_loadout(int level, int stage, string title, string finds, string pencils, string tool)
    {
        LocalizationSheet.ImportShipped();
        _host.Prefabs.Instantiate("LevelDetails");
        _host.RunFrame();

        var detail = LevelDetails.instance!.GetStage(level, stage);

        Assert.NotNull(detail);
        Assert.Equal($"Stage_{level}x{stage}", detail.name);
        Assert.Equal(title, ScriptLocalization.Get(detail.title!));
        Assert.Equal(finds, string.Join(", ", detail.collectible.Select(c => $"{c.type} {c.numberToFind}")));
        Assert.Equal([.. pencils.Split(' ').Select(p => (LoadoutSlotType.Pencil, p)), (LoadoutSlotType.Tool, tool)], detail.recommended.Select(r => (r.type, r.name)));
        Assert.Contains(level, LevelDetails.instance.levelsIncluded);
        Assert.NotEqual($"LevelDetails/Title_Level_{level}", ScriptLocalization.Get(LevelDetails.instance.GetLevelDetail(level)!.title!));
    }
}

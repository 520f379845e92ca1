namespace Sketchvale.Game.Tests.Sketchbook;

using Sketchvale.Game.Foundation;
using Sketchvale.Game.Sketchbook;
using Xunit;

/// <summary>
/// The strip of blueprint-type tabs beside the enhancement spreads in the hub's sketchbook: a press on a tab turns
/// to that type's enhancements from any of them, and the open type shows only as the strip's active icon.
/// </summary>
public sealed class BlueprintTabTests : IDisposable
{
    private readonly SketchbookGame _game = new();

    public BlueprintTabTests()
    {
        _game.Start();
        _game.Open();
    }

    public void Dispose() => _game.Dispose();

    private BlueprintTabController Strip => _game.Book.blueprintTabController!;

    private List<SketchbookTabBlueprint> Tabs => Strip._inactiveTabContainer!.GetComponentsInChildren<SketchbookTabBlueprint>(includeInactive: true).ToList();

    private SketchbookTabBlueprint Tab(BlueprintType type) => Tabs.Single(t => t.type == type);

    public static TheoryData<BlueprintType, BlueprintType> Presses => new()
    {
        { BlueprintType.Tool, BlueprintType.Decoration },
        { BlueprintType.Tool, BlueprintType.Vrellkin },
        { BlueprintType.Vrellkin, BlueprintType.Tool },
        { BlueprintType.Vrellkin, BlueprintType.Decoration },
        { BlueprintType.Decoration, BlueprintType.Tool },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_tab_on_an_enhancement_spread_turns_to_its_own_types_enhancements(BlueprintType from, BlueprintType pressed)
    {
        _game.Book.TabToEnhancements(from);
        _game.Settle();
        Assert.Equal(from, Assert.IsType<SketchbookSpreadBlueprint>(_game.Book.ActiveSpread).blueprintType);

        _game.Tap(Tab(pressed).button!);
        _game.Settle();

        Assert.Equal(pressed, Assert.IsType<SketchbookSpreadBlueprint>(_game.Book.ActiveSpread).blueprintType);
    }

    [Theory]
    [InlineData(BlueprintType.Vrellkin)]
    [InlineData(BlueprintType.Tool)]
    [InlineData(BlueprintType.Decoration)]
    public void The_open_types_tab_hides_and_shows_as_the_active_icon_while_every_other_tab_shows(BlueprintType open)
    {
        // Twice, to see that a second turn to the same spread leaves the same picture.
        for (var turn = 0; turn < 2; turn++)
        {
            _game.Book.TabToEnhancements(open);
            _game.Settle();

            Assert.Equal([BlueprintType.Vrellkin, BlueprintType.Tool, BlueprintType.Decoration], Tabs.Select(t => t.type));
            Assert.All(Tabs, t => Assert.Equal(t.type != open, t.GameObject.ActiveSelf));
            Assert.NotNull(Tab(open).GetSprite());
            Assert.Same(Tab(open).GetSprite(), Strip._activeIcon!.Sprite);
            Assert.True(Strip._activeTabContainer!.ActiveInHierarchy);
        }
    }
}

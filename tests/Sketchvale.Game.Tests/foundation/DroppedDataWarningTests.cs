namespace Sketchvale.Game.Tests.Foundation;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Xunit;

/// <summary>
/// Data the game cannot use is put aside for a stand-in as before, and the log says what was dropped and why, so a
/// player's report of an empty drawing or a missing ad can be traced.
/// </summary>
public sealed class DroppedDataWarningTests
{
    public static TheoryData<string, Func<object?>, object, string> Fallbacks => new()
    {
        {
            "a catalog drawing in a colour the game lacks",
            () => new CatalogDataLoader(new CatalogData()).ParseCustomData(SketchbookDrawingType.Pickaxe, "{\"pickaxe\": {\"lastColor\": \"Plaid\"}}").name,
            "",
            "Pickaxe drawing could not be read, so an empty one stands in: Not a colour: Plaid"
        },
        { "ad placements that are not JSON", () => AdsManager.PlacementConfig.Read("{ not json").Count, 0, "ad placements are not JSON" },
        { "a notice text whose placeholders do not fit", () => DrawingNotices.Fill("{1} drawn", "Ada"), "{1} drawn", "The text \"{1} drawn\" is no format" },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void What_cannot_be_used_falls_back_as_before_with_a_warning_saying_what_was_dropped(string situation, Func<object?> fallBack, object standIn, string said)
    {
        using var log = new LogCapture();

        var result = fallBack();

        Assert.Equal(standIn, result);
        Assert.True(log.Warnings.Any(w => w.Contains(said, StringComparison.Ordinal)), $"{situation}: {string.Join(" | ", log.Warnings)}");
    }
}

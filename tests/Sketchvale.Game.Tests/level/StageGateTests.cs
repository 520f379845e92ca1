/*
 * Loads a small scene from text and checks which of its gated objects remain after
 * DisableByFurthestStage has compared its limits with the player's furthest stage. Load writes
 * that stage into the title data before it loads the scene, since the gate reads it on the way up.
 * One test covers the limits, the other the destroy flag.
 */
namespace Sketchvale.Game.Tests.Level;

using Sketchvale.Engine;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Tests.PlayerData;
using Xunit;

/// <summary>Scene objects kept or removed by the player's furthest stage, decided as their scene loads.</summary>
public sealed class StageGateTests : IDisposable
{
    private const string Scene = """
        { "objects": [
          { "name": "Gate", "components": [ { "type": "DisableByFurthestStage", "minLevel": 2, "minStage": 1 } ] },
          { "name": "Open", "components": [ { "type": "DisableByFurthestStage" } ] },
          { "name": "Kept", "components": [ { "type": "DisableByFurthestStage", "minLevel": 1, "destroy": false } ] }
        ] }
        """;

    private readonly PlayerDataGame _game = new();

    public StageGateTests() => _game.Start();

    public void Dispose() => _game.Dispose();

    private void Load(string? furthest)
    {
        // With null nothing is written, which leaves the player without a known furthest stage.
        // Even the gate without limits goes then.
        if (furthest is not null)
            PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [PlayerTitleData.PlayerTitleData_Key_FurthestStage] = furthest });
        _game.Host.Scenes.LoadFromText("Level_2x2", Scene);
        _game.Host.RunFrames(1);
    }

    /// <summary>
    /// False for a destroyed object and for one merely switched off, so the destroy flag needs the
    /// closer look in the last test.
    /// </summary>
    private static bool Stays(string name) => GameObject.Find(name) is { ActiveSelf: true };

    /// <summary>
    /// Level_1x2 comes before Level_2x1 in play yet loses the gate, because its stage 2 is above
    /// the limit of 1.
    /// </summary>
    [Theory]
    // At most level 2 and at most stage 1, the stage compared on its own whatever the level.
    [InlineData("Level_1x1", true)]
    [InlineData("Level_2x1", true)]
    [InlineData("Level_1x2", false)]
    [InlineData("Level_2x2", false)]
    [InlineData("Level_3x1", false)]
    [InlineData(null, false)]
    public void A_gate_stays_while_the_furthest_stage_is_at_most_its_level_and_stage(string? furthest, bool stays)
    {
        Load(furthest);

        Assert.Equal(stays, Stays("Gate"));
        Assert.Equal(furthest is not null, Stays("Open"));
    }

    [Fact]
    public void A_gate_that_does_not_destroy_is_only_switched_off()
    {
        Load("Level_3x1");

        // Find may pass over a switched-off object, so the fallback reaches it through its
        // component with inactive ones included.
        var kept = GameObject.Find("Kept") ?? GameObject.FindObjectsOfType<Sketchvale.Game.Level.DisableByFurthestStage>(includeInactive: true)
            .Select(g => g.GameObject).First(g => g.Name == "Kept");
        Assert.True(kept.IsAlive);
        Assert.False(kept.ActiveSelf);
        Assert.Null(GameObject.Find("Gate"));
    }
}

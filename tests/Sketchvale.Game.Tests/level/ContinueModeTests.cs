namespace Sketchvale.Game.Tests.Level;

using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Xunit;
using Mode = Sketchvale.Game.Level.DeathMenuDialog.ContinueMode;

/// <summary>The continue a death offers, by the scene, the continues taken and the game's continue settings.</summary>
public sealed class ContinueModeTests : IDisposable
{
    private readonly SceneFlowGame _game = new();

    public void Dispose() => _game.Dispose();

    private GamePlayController Enter(string scene)
    {
        _game.Host.Scenes.LoadFromText(scene, $$"""
            { "objects": [ { "name": "{{scene}}", "children": [ { "name": "Loader", "components": [ { "type": "GameScreenLoader" } ] } ] } ] }
            """);
        _game.Host.RunUntil(() => GamePlayController.Instance is not null, 5, "the game-play controller");
        return GamePlayController.Instance!;
    }

    [Theory]
    [InlineData("PlayerHub", 0, 1, "", Mode.OnlyContinueNoAd)]
    [InlineData("PlayerHub", 9, 1, "", Mode.OnlyContinueNoAd)]
    [InlineData("Level_1x2", 0, 1, "", Mode.ContinueOnMandatoryAd)]
    [InlineData("Level_1x2", 1, 1, "", Mode.NoContinue)]
    [InlineData("Level_2x1", 4, 5, "", Mode.ContinueOnMandatoryAd)]
    [InlineData("Level_2x1", 5, 5, "", Mode.NoContinue)]
    // Unlimited continues until the player has passed the named stage; a name that is no stage's changes nothing.
    [InlineData("Level_1x2", 7, 1, "Level_2x1", Mode.ContinueOnMandatoryAd)]
    [InlineData("Level_1x2", 7, 1, "Hub", Mode.NoContinue)]
    // No continue in a boss stage, whatever the count or the settings.
    [InlineData("Level_1x3", 0, 5, "Level_2x1", Mode.NoContinue)]
    public void A_death_offers_the_continue_of_the_first_rule_that_holds(string scene, int taken, int allowed, string unlimitedUntil, Mode mode)
    {
        var gamePlay = Enter(scene);
        var config = TitleData.instance.GetGameConfig();
        config.continues = allowed;
        config.unlimitedContinuesLevelMax = unlimitedUntil;
        gamePlay.continues = taken;

        Assert.Equal(mode, gamePlay.ChooseContinueMode());
    }
}

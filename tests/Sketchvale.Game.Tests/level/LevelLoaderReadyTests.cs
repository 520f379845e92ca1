namespace Sketchvale.Game.Tests.Level;

using R3;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Tests.Hero;
using Xunit;

/// <summary>
/// The level loader of a stage scene opens the level only once its four elements (the hero, the game screen, the
/// game-play controller and the checkpoints) are all ready together, in whatever order they come and report.
/// </summary>
public sealed class LevelLoaderReadyTests : IDisposable
{
    private readonly HeroGame _game = new(withHero: false);
    private readonly Element[] _elements = [new(), new(), new(), new()];

    public void Dispose()
    {
        foreach (var element in _elements) element.Ready.Dispose();
        _game.Dispose();
    }

    private sealed class Element : IReadyElement
    {
        public ReactiveProperty<bool> Ready { get; } = new(false);

        ReadOnlyReactiveProperty<bool> IReadyElement.Ready => Ready;
    }

    /// <summary>A stage scene with its loader alone: its own elements never come, the test's stand in for them.</summary>
    private LevelLoader Enter(string scene)
    {
        _game.Host.RunUntil(() => PlayerData.instance.playerDataLoaded.Value && PlayerTitleData.instance.dataLoaded.Value, 10, "the player's data loading");
        _game.Host.Scenes.LoadFromText(scene, """{ "objects": [ { "name": "Level Loader", "components": [ { "type": "LevelLoader" } ] } ] }""");
        _game.Host.RunUntil(() => LevelLoader.Instance is not null, 5, "the level loader");
        _game.Host.RunFrames(2);
        return LevelLoader.Instance!;
    }

    // Each step: "+n" adds element n, "n" makes it ready, "-n" makes it not ready again.
    [Theory]
    [InlineData("+0 0 +1 1 +2 2 +3 3", 7)]
    [InlineData("0 1 2 3 +3 +1 +0 +2", 7)]
    [InlineData("+2 2 +0 0 +3 3 2 -0 +1 1 0", 10)]
    [InlineData("+0 +1 +2 0 1 2 3 -1 -2 +3 2 1", 11)]
    public void The_level_opens_at_the_first_moment_all_four_are_ready_together(string steps, int opensAt)
    {
        var loader = Enter("Level_3x2");
        var opened = 0;
        loader.WhenReadyDoThis(() => opened++);

        var step = 0;
        foreach (var move in steps.Split(' '))
        {
            var element = _elements[move[^1] - '0'];
            if (move[0] == '+') loader.AddElement(element, 4);
            else element.Ready.Value = move[0] != '-';
            Assert.True(opened == (step >= opensAt ? 1 : 0), $"after step {step} ({move}) the level is {(opened > 0 ? "open" : "closed")}");
            step++;
        }

        foreach (var element in _elements) element.Ready.Value = !element.Ready.Value;
        foreach (var element in _elements) element.Ready.Value = true;
        Assert.Equal(1, opened);
        var late = 0;
        loader.WhenReadyDoThis(() => late++);
        Assert.Equal(1, late);
    }

    [Theory]
    [InlineData(null, "Level_3x2")]
    [InlineData("Level_2x3", "Level_3x2")]
    [InlineData("Level_4x1", "Level_4x1")]
    public void An_opened_stage_becomes_the_current_one_and_the_furthest_only_when_it_lies_further(string? furthest, string furthestAfter)
    {
        if (furthest is not null)
            PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [PlayerTitleData.PlayerTitleData_Key_FurthestStage] = furthest });
        var loader = Enter("Level_3x2");
        foreach (var element in _elements)
        {
            loader.AddElement(element, 4);
            element.Ready.Value = true;
        }

        Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_CurrentStage, out var current),
            "the current stage is stored");
        Assert.Equal("Level_3x2", current);
        Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData(PlayerTitleData.PlayerTitleData_Key_FurthestStage, out var stored));
        Assert.Equal(furthestAfter, stored);
    }
}

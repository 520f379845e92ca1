namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The Zarptree's stage, from a player who has reached it with the eight pencils of the levels before: played
/// through from the hub's story book, and its egg puzzle, which nothing but an egg in the nest opens.
/// </summary>
public sealed class Level3x3Tests(BackendServerFixture backend) : IDisposable
{
    internal static readonly PencilType[] Arrival =
        [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind, PencilType.Wire, PencilType.Lodestone];

    private readonly string _folder = TestFolder.New("story-3x3");

    public void Dispose() => TestFolder.Delete(_folder);

    [Fact]
    public void The_tree_beaten_by_drawing_after_a_death_in_its_grove_ends_the_corrupt_period_and_the_story_so_far()
    {
        using var game = StoryGame.Reached(_folder, backend.Server.BaseUrl, "Level_3x3", Arrival);
        game.PlayFromTheHub(3, 3);
        Stage3x3Leg.Play(game);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The tree beaten and the way out open, the right arrow held from where the hero stands across the grove, in line
    /// with the gap's post or past it: the hero keeps walking round the post and through the gap while the key is
    /// held, on into the finish gate, which takes it (the stage-complete dialog), with no new press on the way.
    /// </summary>
    [Theory]
    [InlineData(0f, -8f)]
    [InlineData(20f, -10f)]
    [InlineData(20f, -12f)]
    public void A_right_arrow_held_into_the_way_outs_post_walks_round_it_and_takes_the_finish_gate(float x, float z)
    {
        using var game = StoryGame.Reached(_folder, backend.Server.BaseUrl, "Level_3x3", Arrival);
        game.PlayFromTheHub(3, 3);
        Stage3x3Leg.BeatTheTree(game);
        game.WalkTo(x, z, within: 1f);
        game.Host.RunFor(1);

        game.Script.HoldKey(Key.Right, true);
        game.Host.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 30, "the held right arrow taking the finish gate");
        Assert.True(game.Feet.X > 55f, $"the hero stands at {game.Feet} as the stage-complete dialog shows");
    }

    [Theory]
    [InlineData(PencilType.Fire, -152f, 2f, 0f, "fire drawn on the hedge")]
    [InlineData(PencilType.Leaf, -152f, 2f, 0f, "leaf drawn on the hedge")]
    [InlineData(PencilType.Egg, -168f, 0.9f, -6f, "an egg laid on the path, away from the nest")]
    public void The_sleeping_hedge_lets_the_hero_through_for_nothing_but_a_chick_hatched_in_the_nest(PencilType pencil, float x, float y, float z, string what)
    {
        using var stage = new StoryStage();
        stage.Reached("Level_3x3", [.. Arrival, PencilType.Egg]);
        stage.Arrive(3, 3);
        stage.WalkTo(-166f, 0f);
        var hand = new PencilHand(stage.Game.Host, stage.Game.Script);

        hand.TakePencil(pencil);
        hand.Loop(() => new Vector3(x, y, z), 45f);
        hand.Done();
        stage.Game.Host.RunFor(8);

        Assert.True(StoryStage.Find("Vine Hedge").GetComponent<BoxCollider>()!.Enabled, what + " leaves the hedge asleep");
        Assert.True(StoryStage.Find("Nest").GetComponent<Nest>()!.IsEmpty(), "nothing hatched");
        stage.WalkTo(-140f, 0f, near: 0f);
        Assert.True(stage.Game.Feet.X < -153f, $"the hedge stops the hero after {what}, who stands at {stage.Game.Feet}");
    }
}

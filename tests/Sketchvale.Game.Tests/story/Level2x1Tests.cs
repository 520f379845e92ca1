namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The old mine road played from a prepared folder (a player who has passed the hamster, with the cloud, leaf and
/// fire pencils and the drawn pickaxe), started from the title and opened from the hub's story book: the whole stage
/// by the upper way; the lower way and the adventurer's own last words for it; the barricade and the winch's bucket,
/// which no other power than their own opens; and a fall down the shaft, which ends on the kill floor with the
/// continue at the checkpoint before it.
/// </summary>
public sealed class Level2x1Tests(BackendServerFixture backend) : IDisposable
{
    private readonly string _folder = TestFolder.New("story-2x1");

    public void Dispose() => TestFolder.Delete(_folder);

    private StoryGame Arrive()
    {
        var game = StoryGame.Reached(_folder, backend.Server.BaseUrl, Stage2x1Leg.Scene, PencilType.Cloud, PencilType.Leaf, PencilType.Fire);
        game.PlayFromTheHub(2, 1);
        return game;
    }

    /// <summary>The stage from its start into the mine, the barricade burnt.</summary>
    private StoryGame IntoTheMine()
    {
        var game = Arrive();
        game.RunUntilIn(Stage2x1Leg.Scene, 40);
        game.AwaitHero("the hero arriving");
        Stage2x1Leg.BurnAway(game, "Barricade", 28f, 22f);
        return game;
    }

    /// <summary>The stage from its start to the cave-in, broken: the barricade burnt, the bubble pencil taken, the bucket lifted.</summary>
    private StoryGame ThroughTheCaveIn()
    {
        var game = IntoTheMine();
        Stage2x1Leg.TakeTheBubblePencil(game);
        Stage2x1Leg.LiftTheBucket(game);
        game.WalkTo(90f, 0f);
        Stage2x1Leg.BreakTheCaveIn(game);
        return game;
    }

    [Fact]
    public void The_mine_is_played_through_by_mouse_with_all_its_finds_to_three_stars_and_the_guard_rescued()
    {
        using var game = Arrive();
        Stage2x1Leg.Play(game);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_opened_chest_shows_its_gold_then_stands_emptied_once_its_treasure_is_taken()
    {
        using var game = IntoTheMine();
        Stage2x1Leg.OpenTheChest(game);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The freed adventurer stands at the back of the tunnel, by the cave-in and then by the guard (whose cobwebs close
    /// the tunnel on his right): a click where he is drawn walks the hero up to stand beside him, from in front of him
    /// along the path as from the side.
    /// </summary>
    [Fact]
    public void A_click_on_the_freed_adventurer_at_the_back_of_the_tunnel_walks_the_hero_up_beside_him()
    {
        using var game = ThroughTheCaveIn();
        game.Host.RunUntil(() => Stage2x1Leg.Says("adventurer-bubble", "SpeechBubbles/2x1_ADVENTURER_5"), 10, "the adventurer freed");
        var adventurer = StoryStage.Find("Adventurer");
        var talker = adventurer.GetComponent<Talker>()!;
        game.Host.RunFor(3);
        WalkUpTo(game, talker, "by the cave-in", fromTheRight: true);

        game.WalkTo(114f, 0f);
        game.WalkTo(119f, 0f);
        game.Host.RunFor(3);
        Assert.InRange(adventurer.Transform.Position.X, 123f, 125f);
        WalkUpTo(game, talker, "by the guard", fromTheRight: false);
    }

    /// <summary>
    /// Clicks on the figure from its left, from in front of it and from its right (where the way is open there): each
    /// time the hero ends beside it.
    /// </summary>
    private static void WalkUpTo(StoryGame game, Talker talker, string where, bool fromTheRight)
    {
        var sides = new List<(float From, string Side)> { (-8f, "from the left"), (0f, "from in front") };
        if (fromTheRight) sides.Add((6f, "from the right"));
        foreach (var (from, side) in sides)
        {
            var at = talker.Transform.Position;
            var what = $"{where}, {side}";
            game.WalkTo(at.X + from, 0f);
            game.Click(at + new Vector3(0f, 2.5f, 0f));
            game.Host.RunUntil(() => !game.Hero.Moving, 10, "the hero walking to the adventurer " + what);
            game.Settle();
            Assert.True(talker.IsBeside(game.Feet), $"{what}: the hero stands beside the adventurer at {at}, not at {game.Feet}");
        }
    }

    [Fact]
    public void The_lower_way_out_has_the_adventurers_other_last_words_and_leads_on_to_the_frozen_falls_all_the_same()
    {
        using var game = ThroughTheCaveIn();
        Stage2x1Leg.BurnAway(game, "Cobwebs", 130f, 124f);

        var heardTheUpperWords = false;
        game.WalkTo(146f, 3f);
        game.WalkTo(152f, -5f);
        game.WalkTo(160f, -5f);
        game.Host.RunUntil(() =>
        {
            heardTheUpperWords |= Stage2x1Leg.Says("adventurer-bubble", "SpeechBubbles/2x1_END_A_ADVENTURER_1");
            return Stage2x1Leg.Says("adventurer-bubble", "SpeechBubbles/2x1_END_B_ADVENTURER_3");
        }, 15, "the adventurer's last words by the lower way");
        Assert.False(heardTheUpperWords, "the lower way has words of its own");

        game.Click(new Vector3(180f, 0f, -5f));
        game.Host.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 30, "the level-complete dialog");
        game.Host.RunFor(1);
        var complete = StoryGame.Shown("LevelCompleteDialog")!.GetComponent<LevelCompleteDialog>()!;
        Assert.Equal(1, complete.starsToFill);
        Assert.Equal(Stage2x1Leg.NextScene, StoryStage.Furthest());
        Assert.True(game.Data.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Guard));
        Assert.Empty(game.Errors);
    }

    /// <summary>Powers that are not the one a way needs, drawn on it: the barricade wants fire, the winch's bucket a bubble.</summary>
    public static TheoryData<string, PencilType> WrongPowers => new()
    {
        { "Barricade", PencilType.Leaf },
        { "Barricade", PencilType.Cloud },
        { "Bucket", PencilType.Fire },
        { "Bucket", PencilType.Leaf },
        { "Bucket", PencilType.Cloud },
    };

    [Theory]
    [MemberData(nameof(WrongPowers))]
    public void A_way_shut_to_a_power_stays_shut_to_the_others(string thing, PencilType pencil)
    {
        using var game = Arrive();
        game.RunUntilIn(Stage2x1Leg.Scene, 40);
        game.AwaitHero("the hero arriving");
        float edge;
        if (thing == "Bucket")
        {
            Stage2x1Leg.BurnAway(game, "Barricade", 28f, 22f);
            Stage2x1Leg.TakeTheBubblePencil(game);
            game.WalkTo(59f, 0f);
            edge = 62f;
        }
        else
        {
            game.WalkTo(22f, 0f);
            edge = 28f;
        }
        var target = StoryStage.Find(thing);
        game.TakePencil(pencil);
        game.Loop(target.Transform.Position + new Vector3(0f, thing == "Bucket" ? 0.8f : 2f, 0f), 55f);
        game.Done();
        game.Host.RunFor(8);

        Assert.False(StoryStage.Find("Plank Bridge").ActiveSelf, "the bridge stays up");
        Assert.True(StoryStage.Find("Barricade").GetComponent<BoxCollider>()!.Enabled == (thing == "Barricade"), "only fire has burnt the barricade");
        game.WalkTo(edge + 14f, 0f, within: 100f);
        Assert.True(game.Feet.X < edge - 1f, $"the {thing}'s way stops the hero, who stands at {game.Feet}");
    }

    [Fact]
    public void A_fall_down_the_shaft_ends_on_the_kill_floor_and_the_continue_comes_back_at_the_checkpoint_before_it()
    {
        using var game = IntoTheMine();
        game.WalkTo(36f, 0f);
        Assert.Equal("Checkpoint Mine", SecondStageLeg.ActiveCheckpoint());
        Stage2x1Leg.TakeTheBubblePencil(game);
        game.WalkTo(60f, 0f);

        // Nothing walks the hero over the edge; a hero knocked out over the shaft falls to the kill floor below.
        game.Hero.Transform.Position = new Vector3(67f, 1f, 0f);
        game.Host.RunUntil(() => StoryGame.Shown("DeathMenuDialog") is not null, 15, "the death after the fall");
        game.Host.RunFor(1);
        var death = StoryGame.Shown("DeathMenuDialog")!.GetComponent<DeathMenuDialog>()!;
        Assert.True(death.continueButton!.GameObject.ActiveSelf, "a stage that is not a boss's offers a continue");
        game.Tap(death.continueButton);
        game.AwaitHero("the continue");
        Assert.InRange(Vector2.Distance(StoryStage.Flat(game.Feet), new Vector2(36f, 0f)), 0f, 2f);
        Assert.False(StoryStage.Find("Plank Bridge").ActiveSelf, "the shaft is still open");
    }
}

namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// Lava Lane, played from the hub by a player who has come through the second level (cloud, leaf, fire, bubble,
/// ice and wind pencils, the drawn pickaxe): the whole stage by the hand, with a quit in the middle and three stars;
/// the first lava trench, which no power but ice cools; and a fall into the lava beside the crust, whose continue
/// comes back at the crust's checkpoint with the crust still laid; and the hero's word at the trench, which says that
/// ice cools it until it is cooled.
/// </summary>
public sealed class Level3x1Tests(BackendServerFixture backend) : IDisposable
{
    private static readonly PencilType[] Arriving = [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind];
    private readonly string _folder = TestFolder.New("story-3x1");

    public void Dispose() => TestFolder.Delete(_folder);

    [Fact]
    public void From_the_hub_the_lava_lane_is_crossed_with_ice_wire_and_rain_and_the_old_miner_goes_home()
    {
        using var game = StoryGame.Reached(_folder, backend.Server.BaseUrl, Stage3x1Leg.Scene, Arriving);
        game.PlayFromTheHub(3, 1);
        Stage3x1Leg.Play(game);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(PencilType.Cloud, false)]
    [InlineData(PencilType.Ice, true)]
    public void The_first_trench_is_crossed_only_once_ice_has_cooled_its_lava(PencilType pencil, bool cools)
    {
        using var game = Open();
        game.WalkTo(22f, 0f);
        game.WalkTo(46f, 0f, within: 100f);
        Assert.True(game.Feet.X < 30f, $"the lava stops the hero, who stands at {game.Feet}");
        game.TakePencil(pencil);
        if (pencil == PencilType.Cloud) game.Loop(new Vector3(35f, 6f, 0f), 40f);
        else game.Stroke(Stage3x1Leg.IceAcross(35f));
        Stage3x1Leg.Done(game);
        game.Host.RunFor(4);

        var crust = StoryStage.Find("Lava Trench").Transform.Find("Crust")!.GameObject;
        Assert.Equal(cools, crust.ActiveSelf);
        var health = game.Hero.health.Value;
        game.WaitForControl();
        game.Click(new Vector3(48f, 0f, 0f));
        game.Host.RunFor(0.5);
        game.Host.RunUntil(() => !game.Hero.Moving, 20, "the hero walking as far as the lava lets it");
        game.Settle();
        Assert.True(cools == game.Feet.X > 44f, $"the hero stands at {game.Feet}");
        Assert.Equal(health, game.Hero.health.Value);
    }

    [Fact]
    public void Before_the_first_trench_the_hero_says_that_ice_cools_it_and_again_until_it_is_cooled()
    {
        using var game = Open();
        var musing = new SpeechListener(game, "hero-bubble");
        var hint = ("hero-bubble", Stage2x3Leg.Text("SpeechBubbles/3x1_LAVA_HINT"));
        game.WalkTo(22f, 0f);
        game.WalkTo(46f, 0f, within: 100f);
        musing.Until(() => musing.Said.Count(l => l == hint) == 2, 30, "the hero saying twice that ice cools the lava");

        game.TakePencil(PencilType.Ice);
        game.Stroke(Stage3x1Leg.IceAcross(35f));
        Stage3x1Leg.Done(game);
        var crust = StoryStage.Find("Lava Trench").Transform.Find("Crust")!.GameObject;
        game.Host.RunUntil(() => crust.ActiveSelf, 10, "the crust");
        var after = new SpeechListener(game, "hero-bubble");
        game.Host.RunFor(21);
        Assert.DoesNotContain(hint, after.Said);
    }

    [Fact]
    public void A_fall_into_the_lava_beside_the_crust_continues_at_the_crusts_checkpoint_with_the_crust_still_laid()
    {
        using var game = Open();
        Stage3x1Leg.CoolTheTrenchWithIce(game);

        game.Hero.Transform.Position = new Vector3(35f, 1f, 10f);
        game.Host.RunUntil(() => StoryGame.Shown("DeathMenuDialog") is not null, 15, "the death dialog after the fall");
        game.Host.RunFor(1);
        var death = StoryGame.Shown("DeathMenuDialog")!.GetComponent<DeathMenuDialog>()!;
        Assert.True(death.continueButton!.GameObject.ActiveSelf, "a stage that is not a boss's offers a continue");
        game.Tap(death.continueButton);
        game.AwaitHero("the continue");
        Assert.InRange(Vector2.Distance(StoryStage.Flat(game.Feet), new Vector2(48f, 0f)), 0f, 2f);
        Assert.False(game.Hero.TakingLavaDamage.Value, "the hero is out of the lava");
        Assert.True(StoryStage.Find("Lava Trench").Transform.Find("Crust")!.GameObject.ActiveSelf, "what was cooled stays cooled");
        game.WalkTo(24f, 0f);
    }

    /// <summary>The stage opened from the hub by the player who has just come through the second level.</summary>
    private StoryGame Open()
    {
        var game = StoryGame.Reached(_folder, backend.Server.BaseUrl, Stage3x1Leg.Scene, Arriving);
        game.PlayFromTheHub(3, 1);
        game.RunUntilIn(Stage3x1Leg.Scene, 40);
        Stage3x1Leg.PackTheLoadout(game);
        game.AwaitHero("the hero arriving in " + Stage3x1Leg.Scene);
        return game;
    }
}

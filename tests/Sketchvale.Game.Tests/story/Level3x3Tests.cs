namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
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

    /// <summary>
    /// The tree's balls of corruption, thrown at the hero all fight long from its crown, which the hero cannot reach:
    /// each swells there, still, for a second before it flies, so a hero standing still by the shield is hit only by
    /// balls the player has seen waiting to come; and as a ball comes at where the hero stood when it showed, a
    /// player who steps the hero out of its line at the sight is not hit at all.
    /// </summary>
    [Fact]
    public void The_trees_balls_wait_in_its_crown_before_they_fly_and_a_hero_stepping_aside_at_the_sight_is_not_hit()
    {
        using var stage = new StoryStage();
        stage.Reached("Level_3x3", [.. Arrival, PencilType.Egg]);
        stage.Arrive(3, 3);
        var hero = stage.Hero;
        hero.Transform.Position = new Vector3(-32f, hero.walkTargetOffset + 0.2f, 0f);
        stage.Game.Host.RunFor(1);
        stage.WalkTo(-18f, 0f);
        stage.WalkTo(20f, -3f);
        var host = stage.Game.Host;
        // Each ball in sight: where and when it showed, and how long it waited there before it moved (-1 while it waits).
        var balls = new Dictionary<CorruptionProjectile, (Vector3 At, double Shown, double Waited)>();
        double now = 0;
        var unseen = new List<string>();
        var last = hero.health.Value;
        void Watch(double seconds, Action? onSight = null)
        {
            for (var end = now + seconds; now < end; now += Time.DeltaTime)
            {
                host.RunFrame();
                foreach (var ball in GameObject.FindObjectsOfType<CorruptionProjectile>())
                {
                    if (!ball.GameObject.ActiveInHierarchy) continue;
                    var at = ball.Transform.Position;
                    if (!balls.TryGetValue(ball, out var seen))
                    {
                        balls[ball] = (at, now, -1);
                        onSight?.Invoke();
                    }
                    else if (seen.Waited < 0 && Vector3.Distance(seen.At, at) > 0.01f) balls[ball] = seen with { Waited = now - seen.Shown };
                }
                if (hero.health.Value < last)
                {
                    last = hero.health.Value;
                    // What hurt the hero now: a ball (bursting on it) that waited in sight for most of a second first.
                    if (!balls.Values.Any(static b => b.Waited >= 0.75)) unseen.Add($"a hurt at {now:0.00} s by a ball that came with no wait");
                }
                foreach (var ball in balls.Keys.Where(static b => !b.GameObject.ActiveInHierarchy).ToList()) balls.Remove(ball);
            }
        }

        Watch(20);
        Assert.True(last < hero.maxHealth.Value, "the tree's balls hit a hero who stands still by the shield");
        Assert.Empty(unseen);

        // Now the player steps the hero out of the ball's line (toward the front of the grove and back again) a third
        // of a second after each ball shows. A ball that shows while the hero is still on its way from the last step
        // may yet catch it; the others miss.
        var before = last;
        var front = false;
        var shown = 0;
        Watch(24, () =>
        {
            shown++;
            Watch(0.3);
            front = !front;
            stage.Game.Click(new Vector3(hero.Transform.Position.X, 0f, front ? -9f : -3f));
        });
        Assert.True(shown >= 3, $"only {shown} balls in 24 s");
        Assert.True(before - hero.health.Value <= BallDamage, $"a hero stepping aside at each sight lost {before - hero.health.Value} to {shown} balls");
    }

    // What one of the tree's balls takes as it bursts on the hero (its prefab's damage).
    private const int BallDamage = 2;

    /// <summary>
    /// The egg pencil taken on its stump makes nine in the bar: they stand within the bar's own width, clear of the
    /// joystick, rather than spreading a column out over the play. Then a death and the stage's restart: every
    /// pencil's button stands where it stood before the death, so a player who aims at the bar by where its buttons
    /// are takes the pencil they mean.
    /// </summary>
    [Fact]
    public void The_pencil_bar_holds_all_nine_pencils_in_its_width_and_keeps_their_order_across_a_death_and_its_restart()
    {
        using var stage = new StoryStage();
        stage.Reached("Level_3x3", Arrival);
        stage.Arrive(3, 3);
        stage.WalkTo(-184f, 3f, near: 4f);
        stage.RunUntil(() => stage.Game.Data.HasPencil(PencilType.Egg) > LoadoutState.Has && stage.Hero.playerInControl.Value, 10, "the egg pencil in the bar");
        stage.Game.Host.RunFor(1);
        var before = Bar();
        Assert.Equal(Arrival.Length + 1, before.Count);
        var width = PencilBar.instance!.GetComponent<RectTransform>()!.ScreenRect;
        var ring = Inputs.Instance!.leftJoystick!.GetComponent<RectTransform>()!.ScreenRect;
        foreach (var button in PencilBar.instance.PencilButtons)
        {
            var at = button.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(at.XMax <= width.XMax + 1f, $"the {button.type} pencil's button ({at}) stands out of the bar ({width}) over the play");
            Assert.False(at.Overlaps(ring), $"the {button.type} pencil's button ({at}) lies over the joystick ({ring})");
        }

        stage.Hero.Kill(DamageSource.Generic, "test");
        stage.RunUntil(() => StoryGame.Shown("DeathMenuDialog") is not null, 10, "the death dialog");
        var death = StoryGame.Shown("DeathMenuDialog")!.GetComponent<DeathMenuDialog>()!;
        StoryGame.AwaitPresses(stage.Game.Host, death);
        stage.Tap(death.restartButton!);
        stage.AwaitHero("the hero back after the restart");
        stage.Game.Host.RunFor(1);

        Assert.Equal(before, Bar());
    }

    /// <summary>Where each pencil's button stands on the screen, in the bar's order.</summary>
    private static List<(PencilType Pencil, Vector2 At)> Bar()
    {
        var bar = PencilBar.instance!;
        Assert.False(bar.Hiding, "the pencil bar is up");
        return bar.PencilButtons.Where(static b => b.GameObject.ActiveInHierarchy)
            .Select(static b => (b.type, Vector2.Round(b.GetComponent<RectTransform>()!.ScreenRect.Center)))
            .OrderBy(static b => b.Item2.X).ThenBy(static b => b.Item2.Y).ToList();
    }
}

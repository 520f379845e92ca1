/*
 * Runs single statues of the dragon hall frame by frame against the hero, who stays where the
 * arena puts him while the statue is moved. A test places its statue through Near, sets fields on
 * it before any frame runs, then steps the host and reads the state value, the aim, the poses, the
 * balls and lasers found in the scene, or the hits the arena recorded. The offsets carry meaning:
 * 10 is well inside the waking reach, 30 lies where a statue neither wakes by itself nor falls
 * asleep, and 40 keeps it asleep while it is being set up.
 */
namespace Sketchvale.Game.Tests.Bosses;

using System.Numerics;
using Newtonsoft.Json.Linq;
using R3;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;
using static Sketchvale.Game.Bosses.DragonStatue;

/// <summary>
/// The statues of the hall, each brought up to the hero where it stands at the start of the hall: when they wake and
/// sleep, what a stun and the switch do, where they turn, and what their fireballs, lava and laser do to the hero.
/// </summary>
public sealed class DragonStatueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has its own arena,
    /// and Dispose tears it down before the next case of this class.
    /// </summary>
    private readonly BossArena _arena = new("DragonStatueArena");

    public void Dispose() => _arena.Dispose();

    private Vector3 HeroAt => _arena.Game.Hero.Transform.Position;

    /// <summary>The statue moved to the hero, offset from it (the statue faces -z, the hall's front).</summary>
    private DragonStatue Near(string name, Vector3 offset)
    {
        // The statue is one already standing in the arena's scene, found by name; a misspelt name
        // fails here with a null reference rather than in an assertion.
        var statue = GameObject.Find(name)!.GetComponent<DragonStatue>()!;
        statue.Transform.Position = HeroAt + offset;
        return statue;
    }

    /// <summary>
    /// Inactive objects are left out, unlike in the search with includeInactive further down, so
    /// balls waiting as spares are not counted. Names are matched by their beginning, which lets a
    /// suffix on a copy's name pass.
    /// </summary>
    private static List<GameObject> Alive(string prefab) =>
        GameObject.FindObjectsOfType<Rigidbody>().Where(b => b.Name.StartsWith(prefab, StringComparison.Ordinal)).Select(b => b.GameObject).ToList();

    /// <summary>
    /// Looks only at the direct children of the mouth bone, since the laser hangs from the mouth
    /// and moves with it.
    /// </summary>
    private static List<GameObject> Lasers(DragonStatue statue) =>
        Enumerable.Range(0, statue.mouthBone!.ChildCount).Select(i => statue.mouthBone.GetChild(i).GameObject)
            .Where(c => c.IsAlive && c.Name.StartsWith("StatueLaser", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData(false, 19f, StatueState.Active)]
    [InlineData(false, 25f, StatueState.Idle)]
    [InlineData(true, 25f, StatueState.Active)]
    [InlineData(true, 29f, StatueState.Active)]
    [InlineData(true, 31f, StatueState.Idle)]
    public void A_statue_wakes_nearer_than_twenty_and_sleeps_only_beyond_thirty(bool awake, float distance, StatueState expected)
    {
        // Both cases start by waking the statue at 10. The awake case goes straight on to the
        // tested distance; the other is first sent to 40 to fall asleep. So 25 gives Active when
        // coming from awake and Idle when coming from asleep: between 20 and 30 the statue keeps
        // the state it had.
        var statue = Near("Fire Statue", new Vector3(0f, 0f, 10f));
        _arena.Game.Host.RunFrames(2);
        if (awake) Assert.Equal(StatueState.Active, statue._statueState.Value);
        else statue.Transform.Position = HeroAt + new Vector3(0f, 0f, 40f);
        _arena.Game.Host.RunFrames(2);
        statue.Transform.Position = HeroAt + new Vector3(0f, 0f, distance);
        _arena.Game.Host.RunFrames(3);
        Assert.Equal(expected, statue._statueState.Value);
    }

    [Theory]
    [InlineData("Fire Statue")]
    [InlineData("Lava Statue")]
    public void A_statue_waking_turning_and_falling_asleep_again_as_the_hero_comes_and_goes_allocates_nothing(string name)
    {
        // The hero comes into the statue's reach and goes out of it by the reach changing: the statue stays where it is.
        var statue = Near(name, new Vector3(5f, 0f, 10f));
        var host = _arena.Game.Host;
        void ComeAndGo()
        {
            statue.activeRange = 20f;
            host.RunFrames(3);
            statue.activeRange = 5f;
            host.RunFrames(2);
        }
        // The arena settles with the statue asleep; its first wake makes what every later one uses (the poses' tracks).
        statue.activeRange = 5f;
        _arena.Run(3);
        // One unmeasured round first, so that what is made once on the first wake is not counted
        // in the measured round.
        ComeAndGo();
        Assert.Equal(StatueState.Idle, statue._statueState.Value);
        Assert.Equal(0, Allocations.InStretch(() => ComeAndGo));
        Assert.Equal(StatueState.Idle, statue._statueState.Value);
    }

    /// <summary>
    /// As many balls as a statue breathing without a pause keeps out at once, each living its whole life: every one
    /// is a spare made as the statue woke, none copied in the middle of play.
    /// </summary>
    [Theory]
    [InlineData("Fire Statue", false)]
    [InlineData("Lava Statue", true)]
    public void The_most_balls_a_statue_keeps_out_are_ones_made_as_it_woke(string name, bool lava)
    {
        var statue = Near(name, new Vector3(0f, 0f, 40f));
        // Switched off so that the statue breathes no balls of its own, which would take spares
        // out of the pool before they are counted.
        statue.Deactivate();
        _arena.Run(0.5);
        var template = (lava ? statue.lavaTemplate : statue.fireTemplate)!;
        var period = lava ? LavaballSeconds : FireballSeconds;
        // A ball is out for its life plus its shrinking, and a new one leaves every period, so the
        // quotient is how many overlap. It is rounded up because a part of a period still holds a
        // ball: were a ball out 2.2 seconds with one leaving every 0.5, that would be 4.4, so 5.
        var most = (int)MathF.Ceiling((BallLifeSeconds + BallShrinkSeconds) / period);
        var spares = GameObjectPool.Current.SpareCount(template);
        Assert.True(spares >= most, $"{spares} spares for {most} balls out at once");
        var up = statue.Transform.Position + new Vector3(0f, 30f, 0f);
        Assert.Equal(0, Allocations.InStretch(() => () =>
        {
            // No frame runs between the launches, so no ball can come back in the meantime and
            // every launch has to take another spare. They start 30 above the statue without
            // speed.
            for (var i = 0; i < most; i++) StatueBall.Launch(statue, template, up, Vector3.Zero, lava);
        }));
    }

    [Fact]
    public void A_stun_far_from_the_hero_ends_active_and_the_statue_falls_asleep_on_the_next_frame()
    {
        var statue = Near("Fire Statue", new Vector3(0f, 0f, 40f));
        var states = new List<StatueState>();
        // A subscriber is given the current value at once, which is why the expected list begins
        // with Idle although nothing has happened yet.
        statue._statueState.Subscribe(states.Add).AddTo(statue);
        statue.Stun(0.5f);
        _arena.Run(0.4);
        Assert.Equal(StatueState.Stunned, statue._statueState.Value);
        _arena.RunUntil(() => statue._statueState.Value != StatueState.Stunned, 1, "the stun ending");
        Assert.Equal(StatueState.Active, statue._statueState.Value);
        // The end of the stun sets Active without regard to distance; the next frame's check finds
        // the hero 40 away and puts the statue to sleep.
        _arena.Game.Host.RunFrame();
        Assert.Equal([StatueState.Idle, StatueState.Stunned, StatueState.Active, StatueState.Idle], states);
    }

    [Fact]
    public void A_switched_off_statue_never_wakes_for_the_hero_breathes_nothing_and_wakes_when_switched_on()
    {
        var statue = Near("Fire Statue", new Vector3(0f, 0f, 40f));
        statue.Deactivate();
        // 8 is well within the waking reach, so staying Deactivated for a whole second shows that
        // the switch outranks the distance.
        statue.Transform.Position = HeroAt + new Vector3(0f, 0f, 8f);
        _arena.Run(1);
        Assert.Equal(StatueState.Deactivated, statue._statueState.Value);
        Assert.Empty(Alive("StatueFireball"));
        Assert.Empty(_arena.Hits);
        Assert.NotEqual(PlaybackState.Playing, statue.breathAudio.PlaybackState);
        // The sound is started before the statue is switched on, so that the breath's loop begins
        // with sound on and can be seen playing.
        GameAudio.Start(new NullAudioDevice()).TurnOnSounds();
        statue.Activate();
        _arena.Run(1);
        Assert.Equal(StatueState.Active, statue._statueState.Value);
        Assert.NotEmpty(Alive("StatueFireball"));
        Assert.Equal(PlaybackState.Playing, statue.breathAudio.PlaybackState);
        Assert.Equal("event:/Interactables/DragonStatue_Fire", statue.breathAudio.Path);
        statue.Deactivate();
        _arena.Run(0.5);
        // Stopped and released are told apart here: the instance must remain valid while no longer
        // playing.
        Assert.True(statue.breathAudio.IsValid, "the breath's loop is kept for the next breath");
        Assert.NotEqual(PlaybackState.Playing, statue.breathAudio.PlaybackState);
    }

    /// <summary>
    /// The angle runs from 0 towards -x (left) over 90 towards -z (front) to 180 towards +x
    /// (right). The offset is the statue's from the hero, so at x = -10 the hero lies to +x and the
    /// angle is 180. The two diagonals mirror each other about 90 (63.64 + 116.36 = 180). With z =
    /// -6 the hero is behind, and the angle is that of the side he is on.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 90f)]
    [InlineData(-10f, 0f, 180f)]
    [InlineData(10f, 0f, 0f)]
    [InlineData(-10f, 10f, 116.36f)]
    [InlineData(10f, 10f, 63.64f)]
    [InlineData(-10f, -6f, 180f)]
    [InlineData(10f, -6f, 0f)]
    public void A_following_statue_turns_to_the_hero_and_snaps_to_a_side_when_the_hero_is_behind_it(float x, float z, float angle)
    {
        var statue = Near("Fire Statue", new Vector3(x, 0f, z));
        _arena.Game.Host.RunFrames(3);
        Assert.Equal(StatueState.Active, statue._statueState.Value);
        Assert.Equal(angle, statue.facingAngle, 1);
    }

    [Fact]
    public void A_following_statue_that_wakes_with_the_hero_in_front_shows_its_front_pose_from_its_second_frame()
    {
        var statue = Near("Fire Statue", new Vector3(0f, 0f, 40f));
        _arena.Game.Host.RunFrames(2);
        // Set while the statue sleeps, so that it wakes aimed fully left with the hero straight
        // ahead; the first waking frame still shows Left, and the next one has turned to Front.
        statue.facingAngle = 0f;
        statue.Transform.Position = HeroAt + new Vector3(0f, 0f, 10f);
        _arena.Game.Host.RunFrame();
        Assert.Equal(StatueState.Active, statue._statueState.Value);
        Assert.Equal("Left", statue.skeletonAnimation!.GetCurrent(HeadTrack)!.AnimationName);
        _arena.Game.Host.RunFrame();
        Assert.Equal(FacingDirection.Front, statue.currentFacingDirection);
        Assert.Equal("Front", statue.skeletonAnimation!.GetCurrent(HeadTrack)!.AnimationName);
        Assert.Equal("ShootFront", statue.skeletonAnimation.GetCurrent(ShootTrack)!.AnimationName);
        Assert.True(statue.skeletonAnimation.GetCurrent(ShootTrack)!.Loop);
    }

    [Theory]
    [InlineData(FacingDirection.Left, "Left", -1f, -0.25f)]
    [InlineData(FacingDirection.Front, "Front", 0f, -1.25f)]
    [InlineData(FacingDirection.Right, "Right", 1f, -0.25f)]
    public void A_static_statue_holds_its_set_direction_pushed_out_from_its_face(FacingDirection facing, string pose, float x, float z)
    {
        var statue = Near("Lava Statue", new Vector3(0f, 0f, 40f));
        // Set while the statue is out of reach, so the direction is in place before it wakes.
        statue.initialFacingDirection = facing;
        statue.Transform.Position = HeroAt + new Vector3(0f, 0f, 12f);
        _arena.Run(1);
        // The aim is not of unit length: a unit step to the side or front, lowered by 0.5 and
        // pushed 0.25 further towards -z. Left is (-1, -0.5, 0 - 0.25), front is (0, -0.5, -1 -
        // 0.25).
        Assert.Equal(new Vector3(x, -0.5f, z), statue.facingDirection);
        Assert.Equal(facing, statue.currentFacingDirection);
        Assert.Equal(pose, statue.skeletonAnimation!.GetCurrent(HeadTrack)!.AnimationName);
    }

    [Fact]
    public void A_sweeping_statue_switched_off_holds_still_and_switched_on_again_sweeps_once_from_its_left()
    {
        var statue = Near("Laser Statue", new Vector3(0f, 0f, 12f));
        _arena.Run(2);
        // The sweep covers 180 degrees in SweepSeconds starting from 0, so two seconds give twice
        // the degrees of one second, compared to the whole degree.
        Assert.Equal(2f * 180f / SweepSeconds, statue.facingAngle, 0);
        Assert.Equal(FacingDirection.Front, statue.currentFacingDirection);
        var laser = Lasers(statue).Single();
        statue.Deactivate();
        var held = statue.facingAngle;
        _arena.Run(1);
        Assert.Equal(held, statue.facingAngle);
        Assert.False(laser.IsAlive, "the laser went with the breath");

        statue.Activate();
        // Checked before any frame runs: Activate itself puts the aim back to the left, whatever
        // angle was held.
        Assert.Equal(0f, statue.facingAngle);
        Assert.Equal(FacingDirection.Left, statue.currentFacingDirection);
        _arena.Run(1);
        // One second's worth of degrees shows that a single sweep moves the angle, and the one
        // laser below that no earlier beam was left behind.
        Assert.Equal(180f / SweepSeconds, statue.facingAngle, 0);
        Assert.Single(Lasers(statue));
    }

    [Fact]
    public void Fireballs_pass_one_another_and_go_at_anything_else()
    {
        var statue = Near("Fire Statue", new Vector3(0f, 0f, 30f));
        // Without speed the balls stay where they leave the mouth, one inside another. At 30 the
        // statue would not wake by itself, so Activate does it, and it is not far enough to fall
        // asleep again.
        statue.fireballSpeed = 0f;
        statue.Activate();
        _arena.Run(1);
        // Still at the mouth, every one touches the ones before it.
        var piled = Alive("StatueFireball");
        // If touching another ball ended a ball, no pile could build up.
        Assert.True(piled.Count > 4, $"{piled.Count} fireballs piled up");
        var rock = new GameObject("Rock");
        rock.Transform.Position = statue.mouthBone!.Position;
        rock.AddComponent<BoxCollider>().Size = new Vector3(3f);
        _arena.Game.Host.RunFrames(3);
        // Inactive rather than destroyed is what is asked, as a ball that has gone is put back for
        // later use. The list was taken before the rock came, so balls breathed since do not
        // matter.
        Assert.All(piled, ball => Assert.False(ball.ActiveInHierarchy));
    }

    [Fact]
    public void A_fireball_burns_the_hero_it_touches_and_tells_the_heros_graph_of_the_fire()
    {
        var hero = _arena.Game.Hero;
        var graph = hero.GameObject.AddComponent<StateMachineGraph>();
        // The global transition answers the event from whichever state is active, so ending in
        // Burnt rather than the starting Calm proves that the event arrived.
        graph.Load(JObject.Parse("""
            {"name": "Hero", "start": "Calm", "events": ["FireInteractionEvent"], "globalTransitions": {"FireInteractionEvent": "Burnt"},
             "states": {"Calm": {"actions": []}, "Burnt": {"actions": []}}}
            """), fromTemplate: false);
        hero.interactableData = hero.GameObject.AddComponent<InteractableData>();
        hero.interactableData.pmFSM = graph;
        Near("Fire Statue", new Vector3(0f, 0f, 10f));
        _arena.RunUntil(() => _arena.Hits.Count > 0, 3, "a fireball reaching the hero");
        Assert.Equal((5, "Obstacle_DragonStatue"), _arena.Hits[0]);
        Assert.Equal("Burnt", graph.ActiveStateName);
    }

    [Fact]
    public void A_fireball_that_went_comes_back_out_of_the_mouth_whole_flies_again_and_still_burns()
    {
        var hero = _arena.Game.Hero;
        // Without a pause between hits every burn is recorded, and at 5 a burn 1000 health would
        // take 200 of them to use up, so the hero outlives the 120 frames.
        hero.invincibilityTime = 0f;
        hero.health.Value = 1000;
        var statue = Near("Fire Statue", new Vector3(0f, 0f, 10f));
        var seen = new HashSet<GameObject>();
        var wasActive = new Dictionary<GameObject, bool>();
        var again = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            _arena.Game.Host.RunFrame();
            foreach (var ball in GameObject.FindObjectsOfType<Rigidbody>(includeInactive: true).Where(b => b.Name.StartsWith("StatueFireball", StringComparison.Ordinal)))
            {
                var active = ball.GameObject.ActiveInHierarchy;
                // The fireballs flown: the spares the statue made as it woke and never breathed are not among them.
                if (active) seen.Add(ball.GameObject);
                // Only a ball known from an earlier frame as inactive counts as taken again; one
                // seen for the first time has no entry and is passed over.
                if (active && wasActive.TryGetValue(ball.GameObject, out var before) && !before)
                {
                    // Taken again this frame: at the mouth as a new one would be, full size, flying, its trail afresh.
                    again++;
                    // The ball may already have flown for the frame it was taken in, so it is
                    // allowed one frame's flight from the mouth and a little slack.
                    var flown = statue.fireballSpeed * (float)_arena.Game.Host.Time.DeltaTime + 0.1f;
                    Assert.InRange(Vector3.Distance(ball.Transform.Position, statue.mouthBone!.Position), 0f, flown);
                    Assert.Equal(Vector3.One, ball.Transform.LocalScale);
                    Assert.True(Vector3.Distance(statue.facingDirection * statue.fireballSpeed, ball.Velocity) < 0.01f, $"flying at {ball.Velocity}");
                    var trail = ball.GameObject.GetComponentInChildren<ParticleSystem>()!;
                    Assert.True(trail.IsPlaying);
                }
                wasActive[ball.GameObject] = active;
            }
        }
        var burns = _arena.Hits.Count(h => h.Source == "Obstacle_DragonStatue");
        Assert.True(again > 0, "no fireball was taken again");
        // Once there are more burns than different balls, at least one ball must have burned the
        // hero twice: 6 burns from 5 balls cannot come from first flights alone.
        Assert.True(burns > seen.Count, $"{burns} burns from {seen.Count} fireballs: those taken again do not burn");
    }

    [Fact]
    public void Fireballs_that_shrank_away_come_back_full_size()
    {
        var statue = Near("Fire Statue", new Vector3(0f, 0f, 30f));
        statue.fireballSpeed = 0f;
        // Hung in the air before the statue, the balls touch nothing but one another, which they pass.
        statue.mouthBone!.LocalPosition += new Vector3(0f, 6f, -4f);
        statue.Activate();
        // Long enough for the first balls to live out their life and shrink away, with 1.5 seconds
        // more in which they are taken again.
        _arena.Run(BallLifeSeconds + BallShrinkSeconds + 1.5);
        var balls = Alive("StatueFireball").Where(b => b.ActiveInHierarchy).ToList();
        Assert.True(balls.Count > 10, $"{balls.Count} fireballs out");
        // Only the balls in their last half second are smaller; those taken again after shrinking are whole.
        var small = balls.Count(b => b.Transform.LocalScale.X < 0.99f);
        // A ball is small only while it shrinks, and one leaves every FireballSeconds, so no more
        // than this many can be shrinking together. Balls taken again at their shrunken size would
        // push the count above it.
        Assert.InRange(small, 0, (int)MathF.Ceiling(BallShrinkSeconds / FireballSeconds));
    }

    [Fact]
    public void A_lava_ball_hurts_the_hero_it_hits_once_and_goes_but_the_statue_it_leaves_does_not_stop_it()
    {
        var hero = _arena.Game.Hero;
        hero.invincibilityTime = 0f;
        // Taking away the hero's own height sets the statue at y = 0 instead of level with the
        // hero's transform.
        var statue = Near("Lava Statue", new Vector3(0f, -HeroAt.Y, 5f));
        // The mouth inside the statue's own block: every ball starts out touching it.
        statue.mouthBone!.LocalPosition = new Vector3(0f, 2.5f, 0f);
        _arena.RunUntil(() => Alive("StatueLavaball").Count > 0, 2, "the first lava ball");
        var ball = Alive("StatueLavaball").Single();
        var touched = new List<string>();
        // Records what the ball touches in order: the statue must come first without ending the
        // ball, and the hero last, as the touch that does.
        CollisionStreams.Of(ball).Entered.Subscribe(c => touched.Add(c.GameObject.Name)).AddTo(ball);
        _arena.RunUntil(() => !ball.ActiveInHierarchy, 3, "the ball landing");
        Assert.Equal("Lava Statue", touched[0]);
        Assert.Equal(hero.GameObject.Name, touched[^1]);
        // The burning that follows a hit is recorded under DOT_Fire and left out; with no
        // invincibility, a second hit from the ball would show up as a second entry.
        Assert.Equal([(5, "Obstacle_DragonStatue")], _arena.Hits.Where(h => h.Source != "DOT_Fire"));
    }

    [Fact]
    public void A_laser_reaches_to_the_ground_and_burns_the_hero_who_stands_in_it()
    {
        var statue = Near("Laser Statue", new Vector3(0f, -HeroAt.Y, 12f));
        // Set before the first frame, so the beam is held in one direction instead of sweeping
        // past the hero.
        statue.statueRotationMode = StatueMode.Static;
        _arena.RunUntil(() => _arena.Hits.Count > 0, 3, "the laser burning the hero");
        Assert.Equal((5, "Obstacle_DragonStatue"), _arena.Hits[0]);
        var laser = Lasers(statue).Single().Transform;
        var mouth = statue.mouthBone!.Position;
        Assert.True(Physics.Raycast(mouth, statue.facingDirection, out var ground, 100f, LayerMaskConstants.Terrain));
        // The laser is two units long at a scale of 1, so its scale is half the way to the ground:
        // 12 to the ground gives 6. The ray follows the aim, which slopes down by its -0.5.
        Assert.Equal(ground.Distance / 2f, laser.LocalScale.Z, 0);
        // The aim is normalized because its length is not 1 (about 1.35 to the front); a dot
        // product above 0.999 allows under three degrees between the two.
        Assert.True(Vector3.Dot(laser.Forward, Vector3.Normalize(statue.facingDirection)) > 0.999f, "the laser points along the aim");
    }
}

/*
 * Runs a separate level world for each test and checks its small props by what they leave behind:
 * parents in the scene tree, positions, balances and counts of sounds started. A test finds its
 * prop by name, moves the hero with Place or lets time run, then compares the state before and
 * after. The silent sound device is handed to the level when it is built, and Starts later reads
 * from it how often a bird sound began. Names and coordinates come from the demo level, so moving
 * a prop there can break a test here.
 */
namespace Sketchvale.Game.Tests.World;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// The props past the finds of the level world demo, played headless: the flower pots, the raft that carries the
/// hero, the gem crate that opens for the hero alone, the perched bird's cry, song and the note on its head, and the vine's top leaves swaying
/// each at its own speed.
/// </summary>
public sealed class SmallPropsTests : IDisposable
{
    /// <summary>
    /// Kept in a field as well as given to the level, because the bird tests read the recorded
    /// sound events back from it.
    /// </summary>
    private readonly NullAudioDevice _sound = new();
    private readonly LevelWorldGame _level;

    public SmallPropsTests() => _level = new LevelWorldGame(sound: _sound);

    public void Dispose() => _level.Dispose();

    private GameHost Host => _level.Host;

    [Theory]
    [InlineData("Sunflower Pot", "SunFlower", false)]
    [InlineData("Emberflower Pot", "EmberFlower", true)]
    // The frost flower's graph has no "isLit" at all: the pot answers that it is not lit.
    [InlineData("Frostflower Pot", "FrostFlower", false)]
    public void A_pot_grows_its_own_flower_at_its_spot_without_the_halo_and_the_ice_moth_wilts_it(string potName, string flowerName, bool lit)
    {
        var pot = _level.Find<FlowerPot>(potName);
        Host.RunFor(1);
        var flower = pot.currentFlowerObj!;
        Assert.StartsWith(flowerName, flower.Name, StringComparison.Ordinal);
        Assert.Same(pot.flowerSpawnSpot, flower.Transform.Parent);
        Assert.Equal(Vector3.Zero, flower.Transform.LocalPosition);
        // The halo is searched for through the whole flower, at any depth, under the name the pot
        // itself holds.
        Assert.Null(Extensions.FindChildRecursive(flower.Transform, pot.haloObjName));
        Assert.True(pot.IsFlowerAlive(), "the pot's Grow grew the flower");
        Assert.Equal(Vector3.One, flower.Transform.LocalScale);
        Assert.Equal(lit, pot.IsFlowerLit());

        pot.SendIceMothInteraction();
        Host.RunFor(1);
        Assert.False(pot.IsFlowerAlive(), "the ice moth wilted the flower");
        Assert.True(flower.Transform.LocalScale.Y < 0.5f, "the wilted flower droops");
    }

    [Fact]
    public void The_raft_carries_the_hero_standing_on_it_and_leaving_it_puts_the_hero_back_at_the_scene_root()
    {
        var raft = _level.Find<MovingPlatform>("Raft");
        var hero = _level.Hero;
        // Placing the hero at the raft's own X and Z is enough to board it: the hero becomes a
        // child of the raft, and that is what carries it along.
        _level.Place(raft.Transform.Position.X, raft.Transform.Position.Z);
        Assert.Same(raft.Transform, hero.Transform.Parent);
        var aboard = hero.Transform.Position - raft.Transform.Position;
        var from = raft.Transform.Position.X;

        Host.RunFor(2);
        Assert.True(raft.Transform.Position.X > from + 3f, "the raft slides along");
        // Only X and Z are compared, each with 0.3 of play, so a small shift or a change of height
        // aboard does not fail the test.
        Assert.Equal(aboard.X, (hero.Transform.Position - raft.Transform.Position).X, 0.3f);
        Assert.Equal(aboard.Z, (hero.Transform.Position - raft.Transform.Position).Z, 0.3f);

        _level.Place(raft.Transform.Position.X, 2f);
        Assert.Null(hero.Transform.Parent);
        // Taken after the hero has left, so that the second that follows shows it no longer moves
        // with the raft, which slid more than 3 units in two seconds.
        var left = hero.Transform.Position;
        Host.RunFor(1);
        Assert.Equal(left.X, hero.Transform.Position.X, 0.3f);
    }

    [Fact]
    public void The_gem_crate_ignores_a_rock_rolling_in_and_opens_for_the_hero_whose_gems_are_taken_as_they_land()
    {
        var crate = GameObject.Find("Gem Crate")!;
        // The gems start inactive, so they are looked up among the roots of the scene by name.
        var gems = Host.Scenes.ActiveScene.Roots.First(o => o.Name == "Crate Gems");
        var balance = _level.Game.Data.currencyManager.GetBalance(CurrencyType.GM);

        // Let fall from 6 above the crate. The height check after it matters: without it the crate
        // could pass simply because the rock never came near.
        var rock = HeroGameBlock("Rock", crate.Transform.Position + new Vector3(0f, 6f, 0f));
        Host.RunFor(1.5);
        Assert.True(rock.Transform.Position.Y < 4f, "the rock fell into the crate's reach");
        Assert.True(crate.IsAlive, "a rock is not the hero");
        Assert.False(gems.ActiveSelf);

        _level.Place(crate.Transform.Position.X - 1.5f, crate.Transform.Position.Z - 2f);
        Host.RunFor(0.2);
        Assert.False(crate.IsAlive, "the crate broke open for the hero");
        Assert.True(gems.ActiveSelf);
        // A gem that is taken leaves the parent, so a child count of zero means the last of them
        // is gone.
        Host.RunUntil(() => gems.Transform.ChildCount == 0, 5, "the gems landing by the hero and being taken");
        Host.RunFrames(2);

        Assert.Equal(balance + 3, _level.Game.Data.currencyManager.GetBalance(CurrencyType.GM));
        // The same three gems must show up twice, in the balance and in the pickup statistics. A
        // missing gem entry gives null here and fails the comparison.
        Assert.Equal(3, StatManager.Instance.playerStats.pickupStats.Find(s => s.pickupType == PickupStat.PickupType.Gem)?.stat);
    }

    [Fact]
    public void The_vines_top_leaves_are_listed_and_each_sways_at_a_speed_of_its_own()
    {
        var vine = _level.Find<VineTopTint>("Swinging Vine");
        Assert.Equal(["Branch", "Top Leaf", "Top Leaf", "Top Leaf"], vine.vineTopPieces.Select(p => p.Name));

        // Four pieces are listed but the branch has no Sway, so dropping the nulls leaves the
        // three leaves.
        var leaves = vine.vineTopPieces.Select(p => p.GetComponent<Sway>()).OfType<Sway>().ToArray();
        Assert.Equal(3, leaves.Length);
        Host.RunFrames(2);
        // Read after two frames have run. The value comes from the material in use on the
        // renderer, so it shows what the leaf is really drawn with.
        var speeds = leaves.Select(l => l.GetComponent<Renderer>()!.SharedMaterial!.GetFloat(RandomizeSwayMaterial.SpeedName)).ToArray();
        Assert.All(speeds, s => Assert.InRange(s, RandomizeSwayMaterial.MinSpeed, RandomizeSwayMaterial.MaxSpeed));
        Assert.Equal(3, speeds.Distinct().Count());
        // Each leaf has a material of its own: the shared one is left as it was.
        Assert.Equal(3, leaves.Select(l => l.GetComponent<Renderer>()!.SharedMaterial).Distinct().Count());

        // Counted over a few seconds, each leaf swings at its own pace: twice through rest per swing.
        var crossings = new int[leaves.Length];
        // The lean before the first frame, so that a change of sign in that frame is counted too.
        var last = leaves.Select(Lean).ToArray();
        var start = Time.Elapsed;
        for (var frame = 0; frame < 300; frame++)
        {
            Host.RunFrames(1);
            for (var i = 0; i < leaves.Length; i++)
            {
                var now = Lean(leaves[i]);
                // A crossing is a change of sign. A sample of exactly 0 is not counted itself, but
                // the next one is, since its sign differs from 0: the run -0.1, 0, 0.1 counts as
                // one crossing, not two.
                if (MathF.Sign(now) != MathF.Sign(last[i]) && now != 0f) crossings[i]++;
                last[i] = now;
            }
        }
        var seconds = Time.Elapsed - start;
        // A swing passes through rest twice, and one crossing either way is allowed for where the
        // count starts and ends. At 0.5 swings a second over 5 seconds, 2 * 0.5 * 5 gives 5, so 4
        // to 6 pass.
        for (var i = 0; i < leaves.Length; i++)
            Assert.InRange(crossings[i], (int)(2 * leaves[i].SwingsPerSecond * seconds) - 1, (int)(2 * leaves[i].SwingsPerSecond * seconds) + 1);
    }

    [Fact]
    public void The_perched_bird_cries_out_as_the_hero_comes_near_flies_to_its_next_perch_and_sings_there()
    {
        var bird = _level.Find<Sketchvale.Game.Creatures.CritterBird>("Perched Bird");
        var perch = bird.Transform.Position;
        Host.RunFrames(2);
        Assert.Equal(0, Starts("OnAlert"));

        _level.Place(perch.X - 4f, perch.Z - 4f);
        Host.RunFrames(2);
        Assert.Equal(1, Starts("OnAlert"));
        // Counted after the cry and before the flight, so the one start more that is expected
        // below can only come from the time the bird flew and settled.
        var idle = Starts("Idle");
        Host.RunFor(2);

        // Compared without tolerance: the bird must end exactly on the next perch of the demo
        // level, not merely close to it.
        Assert.Equal(new Vector3(166f, 4f, 8f), bird.Transform.Position);
        Assert.Equal(idle + 1, Starts("Idle"));
        Assert.Equal(1, Starts("OnAlert"));
    }

    [Fact]
    public void The_birds_song_note_rides_its_head_bone_as_the_bird_pecks_and_flies()
    {
        var bird = _level.Find<Sketchvale.Game.Creatures.CritterBird>("Perched Bird");
        var figure = bird.GetComponentInChildren<SkeletonAnimation>()!;
        Host.RunFrames(2);
        var note = bird.GetComponentInChildren<BoneFollower>()!;
        // The note hangs two levels below the figure, so its parent's parent must be the very
        // figure whose head bone is looked up.
        Assert.Same(figure.Transform, note.Transform.Parent!.Parent);
        var head = figure.FindBone("head")!;

        var seen = new List<Vector3>();
        for (var frame = 0; frame < 60; frame++)
        {
            Host.RunFrames(1);
            Assert.True(Vector3.Distance(figure.BoneWorldPosition(head), note.Transform.Position) < 0.01f, $"the note left the head at frame {frame}");
            // The child of the note is sampled rather than the note itself, because a child set
            // off from its parent also moves when the parent only turns.
            seen.Add(note.Transform.GetChild(0).Position);
        }
        Assert.True(seen.Max(p => Vector3.Distance(p, seen[0])) > 0.1f, "the head pecks, and the note turns with it");

        _level.Place(bird.Transform.Position.X - 4f, bird.Transform.Position.Z - 4f);
        Host.RunFor(2);
        Assert.True(Vector3.Distance(figure.BoneWorldPosition(head), note.Transform.Position) < 0.01f, "the note flew with the bird");
    }

    /// <summary>
    /// A sound that has not been started has no record, and that counts as zero starts.
    /// </summary>
    private long Starts(string sound) => _sound.Events.TryGetValue("event:/Creatures/Bird/Bird_" + sound, out var record) ? record.Starts : 0;

    /// <summary>
    /// Only the sign of this value matters to the caller: it flips when the leaf passes through its
    /// resting angle.
    /// </summary>
    private static float Lean(Sway leaf) => leaf.Transform.LocalRotation.Z;

    private static GameObject HeroGameBlock(string name, Vector3 at)
    {
        var rock = new GameObject(name);
        rock.Transform.Position = at;
        rock.AddComponent<Rigidbody>();
        rock.AddComponent<SphereCollider>().Radius = 0.8f;
        return rock;
    }
}

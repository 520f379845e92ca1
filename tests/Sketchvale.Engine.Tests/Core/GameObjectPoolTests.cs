using System.Numerics;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.Core;

/// <summary>
/// The pool's copies keep their particle systems to stop when they fade and to start afresh when taken again; a
/// system put under a copy after the pool had already used it (an effect's spark added by the game) is one of them.
/// </summary>
public sealed class GameObjectPoolTests : HostTest
{
    private static GameObject Template()
    {
        var template = new GameObject("Effect");
        template.AddComponent<ParticleSystem>();
        template.SetActive(false);
        return template;
    }

    /// <summary>A copy taken, given back and taken again, so the pool has used its particles once already.</summary>
    private GameObject UsedCopy(GameObjectPool pool, GameObject template)
    {
        var copy = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        copy.SetActive(true);
        Host.RunFor(0.3);
        pool.Give(copy);
        var again = pool.Take(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(copy, again);
        again.SetActive(true);
        return again;
    }

    /// <summary>A used copy with a spark added under it, sparkling.</summary>
    private (GameObject Copy, ParticleSystem Spark) SparklingCopy(GameObjectPool pool, GameObject template)
    {
        var copy = UsedCopy(pool, template);
        var spark = new GameObject("Spark");
        spark.Transform.SetParent(copy.Transform, false);
        var system = spark.AddComponent<ParticleSystem>()!;
        Host.RunFor(0.3);
        Assert.True(system.IsEmitting);
        Assert.True(system.ParticleCount > 0);
        return (copy, system);
    }

    /// <summary>Remembers that it woke.</summary>
    private sealed class Wakes : Component
    {
        public bool Woke;

        protected override void Awake() => Woke = true;
    }

    [Fact]
    public void Spares_prepared_before_a_fight_are_woken_hidden_parts_too_and_taken_before_any_new_copy_is_made()
    {
        var pool = GameObjectPool.Current;
        var template = Template();
        var bolt = new GameObject("Bolt");
        bolt.Transform.SetParent(template.Transform, false);
        bolt.AddComponent<Wakes>();
        bolt.SetActive(false);
        var made = new List<GameObject>();

        pool.Prepare(template, 3, made.Add);
        pool.Prepare(template, 3);

        Assert.Equal(3, pool.SpareCount(template));
        Assert.All(made, copy =>
        {
            Assert.False(copy.ActiveSelf);
            Assert.True(copy.GetComponentInChildren<Wakes>(includeInactive: true)!.Woke, "a hidden part not woken");
            Assert.False(copy.Transform.Find("Bolt")!.GameObject.ActiveSelf, "a hidden part left showing");
        });
        var taken = Enumerable.Range(0, 3).Select(_ => pool.Take(template, Vector3.One, Quaternion.Identity)).ToList();
        Assert.Equal(made.ToHashSet(), taken.ToHashSet());
        Assert.All(taken, copy => Assert.Equal(Vector3.One, copy.Transform.Position));
        Assert.DoesNotContain(pool.Take(template, Vector3.Zero, Quaternion.Identity), made);
    }

    /// <summary>Notes its Start; a kind of component no other test makes, so that its first Start is the run's first.</summary>
    private sealed class StartsInPlay : Component
    {
        public bool RanStart;

        protected override void Start() => RanStart = true;
    }

    [Fact]
    public void A_spare_of_a_kind_never_started_before_starts_in_the_middle_of_play_without_allocating()
    {
        var pool = GameObjectPool.Current;
        var template = new GameObject("Pot");
        template.AddComponent<StartsInPlay>();
        template.SetActive(false);
        pool.Prepare(template, 1);
        Host.RunFrames(2);
        StartsInPlay? started = null;
        // Which callbacks its kind has was looked up as the pool woke it, not at its first Start.
        Assert.Equal(0, Allocations.InStretch(() =>
        {
            var copy = pool.Take(template, Vector3.Zero, Quaternion.Identity);
            copy.SetActive(true);
            started = copy.GetComponent<StartsInPlay>();
            return () => Host.RunFrames(1);
        }));
        Assert.True(started!.RanStart);
    }

    [Fact]
    public void A_fading_copy_stops_the_emitting_of_a_system_added_under_it_after_it_was_first_used()
    {
        var pool = GameObjectPool.Current;
        var template = Template();
        var (copy, spark) = SparklingCopy(pool, template);

        pool.FadeOutAndGiveLater(copy, 2f);

        Assert.False(spark.IsEmitting);
        Assert.False(copy.GetComponent<ParticleSystem>()!.IsEmitting);
        // What is out lives on as it fades.
        Assert.True(spark.ParticleCount > 0);
        Host.RunFor(2.1);
        Assert.Equal(1, pool.SpareCount(template));
    }

    [Fact]
    public void A_copy_taken_again_starts_a_system_added_under_it_from_nothing()
    {
        var pool = GameObjectPool.Current;
        var template = Template();
        var (copy, spark) = SparklingCopy(pool, template);
        pool.Give(copy);

        var again = pool.Take(template, Vector3.Zero, Quaternion.Identity);

        Assert.Same(copy, again);
        Assert.Equal(0, spark.ParticleCount);
        Assert.True(spark.IsPlaying);
    }

    [Fact]
    public void A_copy_given_back_later_plays_on_until_its_time_and_then_waits_to_be_taken_again()
    {
        var pool = GameObjectPool.Current;
        var template = Template();
        var copy = UsedCopy(pool, template);
        var particles = copy.GetComponent<ParticleSystem>()!;

        pool.GiveLater(copy, 1f);
        Host.RunFor(0.9);

        Assert.True(copy.ActiveSelf);
        Assert.True(particles.IsEmitting);
        Assert.Equal(0, pool.SpareCount(template));
        Host.RunFor(0.2);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(1, pool.SpareCount(template));
        Assert.Same(copy, pool.Take(template, Vector3.Zero, Quaternion.Identity));
    }
}

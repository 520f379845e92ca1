/*
 * Plays the powers that move things through scripted input and reads the results from the scene.
 * Each test walks the camera to the part where its objects stand, takes up a pencil by key, draws
 * at screen points measured over a named object and completes the drawing. It then runs game time
 * and checks transforms, the graphs' bools and the drawings that remain. WalkTo has to come before
 * the points are measured, because they are projected through the camera as it stands at that
 * moment.
 */
namespace Sketchvale.Game.Tests.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// The powers that move things, drawn with the mouse in the second and third parts of the pencil playground: a
/// bubble carrying the crate, wind and storm on the critter, a lodestone over the iron weight, the wire puzzle of
/// the door, the barrel's fuse and the nest.
/// </summary>
public sealed class PlaygroundMovingPowersTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test starts from a freshly
    /// loaded playground. Static game state is not renewed with it.
    /// </summary>
    private readonly PencilPlaygroundGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Counts only completed drawings, so one of the same type still in progress does not matter.
    /// It fails both when there is none and when there are several.
    /// </summary>
    private static T Single<T>() where T : WorldDrawing => Assert.Single(GameObject.FindObjectsOfType<T>(), d => d.completed.Value);

    /// <summary>A swipe across the critter from left to right: a wind blowing along the hero's right.</summary>
    private void WindAcross(string name, float up)
    {
        _game.Key(Key.Alpha5);
        // Measured after the key's two frames, so that a target which moves is aimed at where it
        // stands when the stroke begins.
        var over = _game.Over(name, up: up);
        _game.Stroke(over + new Vector2(-90, 10), over + new Vector2(-40, 0), over + new Vector2(10, 5), over + new Vector2(60, 0), over + new Vector2(110, 5));
        _game.Complete();
    }

    [Fact]
    public void A_bubble_drawn_round_the_crate_carries_it_up_and_lets_it_fall_when_it_pops()
    {
        _game.WalkTo(1);
        var crate = _game.Find("Crate");
        var start = crate.Transform.Position;
        _game.Key(Key.Alpha6);
        // The loop is centred on the crate and reaches 65 pixels to either side and 57.5 above and
        // below.
        _game.Loop(_game.Over("Crate"), 130, 115);
        _game.Complete();

        var bubble = Single<BubbleDrawing>();
        // The bubble carries the crate by becoming its parent; the kinematic body then follows the
        // parent instead of falling under physics.
        Assert.Same(bubble.Transform, crate.Transform.Parent);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsKinematic);
        _game.Host.RunFor(2);
        // With no hero in the field the bubble rises straight up.
        Assert.InRange(crate.Transform.Position.Y - start.Y, 1.8f, 2.4f);
        Assert.Equal(start.X, crate.Transform.Position.X, 1);

        // This brings the time since completion to 6.3 s, which covers the five seconds of life
        // and the bubble's going.
        _game.Host.RunFor(4.3);
        Assert.True(bubble == null, "the bubble popped after five seconds and went");
        Assert.Null(crate.Transform.Parent);
        _game.Host.RunFor(2);
        // Back near the ground, after being released and given two seconds to drop. The body must
        // also be dynamic again, or the crate would have stayed in the air.
        Assert.InRange(crate.Transform.Position.Y, 0.5f, 0.9f);
        Assert.False(crate.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void An_open_bubble_stroke_is_thrown_away_and_carries_nothing()
    {
        _game.WalkTo(1);
        _game.Key(Key.Alpha6);
        var over = _game.Over("Crate");
        // Runs down one side, along the bottom and up the other, leaving the ends 120 pixels apart
        // above the crate.
        _game.Stroke(over + new Vector2(-60, 60), over + new Vector2(-60, -50), over + new Vector2(60, -50), over + new Vector2(60, 60));
        _game.Complete();
        // Just after completion a rejected bubble may still exist if it is marked as thrown away.
        // The later check is stricter: after 1.5 s no completed bubble may be left at all.
        Assert.DoesNotContain(GameObject.FindObjectsOfType<BubbleDrawing>(), b => b.completed.Value && !b.thrownAway);
        _game.Host.RunFor(1.5);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<BubbleDrawing>(), b => b.completed.Value);
        Assert.Null(_game.Find("Crate").Transform.Parent);
    }

    [Fact]
    public void The_wind_pushes_a_bubble_it_blows_over()
    {
        _game.WalkTo(1);
        _game.Key(Key.Alpha6);
        _game.Loop(_game.Over("IronWeight", up: 3.5f), 90, 80);
        _game.Complete();
        var bubble = Single<BubbleDrawing>();
        // Taken before the swipe is drawn, so the distance checked at the end includes the frames
        // the stroke itself takes. An undisturbed bubble rises straight up without a hero, so
        // movement along X comes from the wind.
        var before = bubble.Transform.Position;

        WindAcross("IronWeight", up: 3.5f);
        var body = bubble.GetComponent<Rigidbody>()!;
        Assert.True(body.Velocity.X > 3, $"pushed along the wind, {body.Velocity}");
        _game.Host.RunFor(1);
        Assert.True(bubble.Transform.Position.X > before.X + 1.5f);
    }

    [Fact]
    public void A_wind_swiped_to_the_right_pushes_the_critter_to_the_right()
    {
        _game.WalkTo(1);
        var critter = _game.Find("Critter");
        var start = critter.Transform.Position.X;
        WindAcross("Critter", up: 0.6f);

        var wind = Single<WindDrawing>();
        // The swipe wavers by up to 10 pixels in height, yet the direction must come out as
        // exactly the X axis, and the effect must carry the same vector.
        Assert.Equal(Vector3.UnitX, wind.windDirection);
        Assert.Equal(wind.windDirection, wind.pencilEffect!.effectDirection);
        _game.Host.RunFor(1.5);
        Assert.True(_game.Graph("Critter").GetBool("wasBlown"));
        Assert.InRange(critter.Transform.Position.X - start, 1.5f, 6f);
    }

    [Fact]
    public void Gusts_blow_their_particles_along_the_wind_under_thirty_until_a_wind_has_gone_and_under_ten_from_then_on()
    {
        // The limit is static and outlives a test, so one that ran earlier and let a wind go would
        // leave it lowered. Setting it here makes the result independent of test order.
        WindDrawing.maxWindParticles = WindDrawing.FirstWindParticles;
        _game.WalkTo(1);
        WindAcross("Critter", up: 3f);
        var wind = Single<WindDrawing>();
        var particles = wind.outlineParticles!.GetComponent<ParticleSystem>()!;
        Assert.Equal(30, particles.MaxParticles);
        // The particle velocity is the wind's direction times 100 with the height held at zero; a
        // wind along X gives (100, 0, 0).
        Assert.Equal(new Vector3(wind.windDirection.X * 100, 0, wind.windDirection.Z * 100), particles.VelocityOverLifetime);

        // The limit falls only once a wind has gone, so the first must be destroyed before the
        // second is drawn.
        _game.Host.RunFor(2.5);
        Assert.True(wind == null);
        Assert.Equal(10, WindDrawing.maxWindParticles);
        WindAcross("Critter", up: 3f);
        Assert.Equal(10, Single<WindDrawing>().outlineParticles!.GetComponent<ParticleSystem>()!.MaxParticles);
    }

    [Fact]
    public void A_cloud_and_a_wind_over_the_critter_make_a_storm_that_stuns_it_with_lightning_above()
    {
        _game.WalkTo(1);
        var critter = _game.Find("Critter").GetComponent<Creature>()!;
        _game.Key(Key.Alpha1);
        // The cloud is left uncompleted on purpose: the Complete inside WindAcross finishes both
        // drawings together, and their overlap makes the storm.
        _game.Cloud(_game.Over("Critter", up: 1.2f), 50);
        WindAcross("Critter", up: 1.2f);

        var storm = Assert.Single(GameObject.FindObjectsOfType<StormDrawing>());
        var wind = storm.drawingsInCombination.Single(d => d.drawingType == Sketchvale.Game.Foundation.DrawingType.Wind);
        // Within the storm the wind has no effect bounds of its own.
        Assert.Null(wind.effectBoundsInst);
        _game.Host.RunFrames(3);
        Assert.True(critter.stunned);
        Assert.True(_game.Graph("Critter").GetBool("wasStunned"));
        Assert.NotNull(critter.Transform.Find("StunStars(Clone)"));
        var lightning = Assert.IsType<GameObject>(storm.outlineParticles);
        Assert.Equal(storm.Transform.Position.Y + StormDrawing.LightningHeight, lightning.Transform.Position.Y, 2);

        _game.Host.RunFor(3.2);
        Assert.True(storm == null, "the storm ends after two seconds and a second of fading");
        // The stun is checked 1.2 s after the storm has gone, which leaves room for it to outlast
        // the storm. The stars must go with it, as they are a child of the critter.
        _game.Host.RunFor(1.2);
        Assert.False(critter.stunned);
        Assert.Null(critter.Transform.Find("StunStars(Clone)"));
    }

    [Fact]
    public void A_lodestone_over_the_iron_weight_hangs_solid_in_the_air_and_its_field_pulls_the_weight_up_to_it()
    {
        _game.WalkTo(1);
        var weight = _game.Find("IronWeight");
        _game.Key(Key.Alpha7);
        _game.Loop(_game.Over("IronWeight", up: 2.5f), 90, 70);
        _game.Complete();
        var lodestone = Single<LodestoneDrawing>();
        // No extra frame is needed here, because Complete already runs the physics step that
        // activates the drawing.
        Assert.True(lodestone.drawingActive);
        Assert.NotNull(lodestone.GetComponent<MeshCollider>());
        var height = lodestone.Transform.Position.Y;
        _game.Host.RunFor(2);
        // Allows a sag of 0.05 and sets no upper bound, so only a real drop fails.
        Assert.True(lodestone.Transform.Position.Y > height - 0.05f, "it does not fall");
        Assert.True(_game.Graph("IronWeight").GetBool("isPulled"));
        Assert.True(weight.Transform.Position.Y > 1.2f, $"the weight is pulled up, at {weight.Transform.Position}");
    }

    /// <summary>A wire pencil stroke from one terminal to another, along the ground.</summary>
    private void WireBetween(string from, string to)
    {
        _game.Key(Key.Alpha8);
        // With 8 steps both end points have an even index, so the stroke starts and ends 3 pixels
        // to the same side of its terminals. The small amplitude keeps it close to a straight
        // line.
        _game.Zigzag(_game.Over(from), _game.Over(to), 8, 3);
        _game.Complete();
    }

    [Fact]
    public void The_door_opens_when_a_red_wire_joins_it_to_the_generator_and_shuts_when_a_blue_wire_crosses_it()
    {
        _game.WalkTo(2);
        Assert.False(_game.Graph("Door").GetBool("isOpen"));
        WireBetween("GenRed", "DoorRed");
        // Only a wire that joins matching terminals settles as Stable, so this finds the joined
        // wire and shows that there is just one.
        var red = Assert.Single(_game.Manager.wires, w => w.wireState == WireState.Stable);
        Assert.Equal(Sketchvale.Game.DrawingUI.ZeltColors.PaletteRed, red.lineColor);
        _game.Host.RunFor(1);
        Assert.True(_game.Graph("Door").GetBool("isOpen"));
        Assert.True(_game.Find("DoorPanel").Transform.LocalPosition.Y > 4);

        _game.Key(Key.Alpha8);
        // The midpoint of the red wire on screen. The second stroke passes from 40 pixels on one
        // side of it to 40 on the other, so its middle leg must cut the red wire.
        var mid = Vector2.Lerp(_game.Over("GenRed"), _game.Over("DoorRed"), 0.5f);
        _game.Stroke(_game.Over("GenBlue"), mid + new Vector2(0, -40), mid + new Vector2(0, 40), _game.Over("DoorRed") + new Vector2(0, 5));
        _game.Complete();
        // The crossing marks the red wire at once, but the wire goes, the power is lost and the
        // door shuts only over the next two seconds.
        Assert.Equal(WireState.Crossed, red.wireState);
        _game.Host.RunFor(2);
        Assert.True(red == null);
        Assert.False(_game.Find("Door").GetComponent<Wireable>()!.powered.Value);
        Assert.False(_game.Graph("Door").GetBool("isOpen"));
    }

    [Fact]
    public void A_wire_between_terminals_of_different_colours_fades_and_the_door_stays_shut()
    {
        _game.WalkTo(2);
        WireBetween("GenBlue", "DoorRed");
        Assert.DoesNotContain(_game.Manager.wires, w => w.wireState == WireState.Stable);
        _game.Host.RunFor(1.5);
        // Wires that have been destroyed may still be in the list, so the null test comes before
        // completed is read.
        Assert.DoesNotContain(_game.Manager.wires, w => w != null && w.completed.Value);
        Assert.False(_game.Graph("Door").GetBool("isOpen"));
    }

    /// <summary>
    /// The fuse is drawn once from the barrel outwards and once towards it. Only isFuseForward may
    /// differ: the segments must be ordered from the barrel in both cases, since the burning checks
    /// below rely on it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wire_from_the_barrel_is_a_fuse_that_fire_burns_from_its_far_end_until_the_barrel_goes_off(bool fromTheBarrel)
    {
        _game.WalkTo(2);
        var plug = _game.Over("BarrelPlug");
        var far = _game.Over("BarrelPlug", right: 3.5f);
        _game.Key(Key.Alpha8);
        if (fromTheBarrel) _game.Zigzag(plug, far, 8, 2);
        else _game.Zigzag(far, plug, 8, 2);
        _game.Complete();
        var fuse = Assert.Single(_game.Manager.wires, w => w.isFuse);
        Assert.Equal("WireFuse", fuse.Name);
        Assert.Equal(WireState.Stable, fuse.wireState);
        Assert.Equal(fromTheBarrel, fuse.isFuseForward);
        var segments = fuse.lines.Count;
        // Every segment must have exactly two different points, so none has shrunk to a single
        // point.
        Assert.All(fuse.lines, l => Assert.Equal(2, l.abstractPoints.Distinct().Count()));
        var barrelEnd = _game.Find("BarrelPlug").Transform.Position;
        // The points are local to the fuse and are turned into world positions before being
        // measured. The first point of the first segment must be nearer the barrel than the last
        // point of the last, whichever way the stroke ran.
        Assert.True(Vector3.Distance(fuse.Transform.TransformPoint(fuse.lines[0].abstractPoints[0]), barrelEnd)
                    < Vector3.Distance(fuse.Transform.TransformPoint(fuse.lines[^1].abstractPoints[^1]), barrelEnd));

        _game.Key(Key.Alpha2);
        // The fuse ends 3.5 units right of the plug and the fire spans 3 to 4.5, so it touches the
        // far end only and stays well away from the barrel.
        _game.Zigzag(_game.Over("BarrelPlug", right: 3f), _game.Over("BarrelPlug", right: 4.5f), 6, 6);
        _game.Complete();
        _game.Host.RunFrames(2);
        Assert.True(fuse.lines[^1].dying, "the far end burns first");
        Assert.False(fuse.lines[0].dying);

        // Each segment burns half a second after the one before it; the last one sets the barrel off.
        var burn = 0.5f * (segments - 1);
        // With 5 segments burn is 0.5 * 4 = 2 s: the barrel must be whole at about 1.6 s and have
        // gone off by about 2.4 s.
        _game.Host.RunFor(burn - 0.4f);
        Assert.False(_game.Graph("Barrel").GetBool("exploded"));
        _game.Host.RunFor(0.8f);
        Assert.True(_game.Graph("Barrel").GetBool("exploded"));
        Assert.True(fuse == null);
    }

    [Fact]
    public void An_egg_drawn_near_the_critter_lures_it_and_it_eats_the_egg()
    {
        _game.WalkTo(1);
        _game.Key(Key.Alpha9);
        _game.Loop(_game.Over("Critter", right: -2.2f, up: 0.8f), 45, 65);
        _game.Complete();
        var egg = Single<EggDrawing>();
        // Holds straight after completion, so the lure works in the step that activates the egg,
        // with no further waiting.
        Assert.True(_game.Graph("Critter").GetBool("ateEgg"), "the lure reached the critter");
        Assert.Equal(EggState.Eatting, egg.state);
        _game.Host.RunFor(0.3);
        // An egg being eaten still has all its lines whole at 0.3 s; by 1.8 s the entire drawing
        // has gone.
        Assert.DoesNotContain(egg.lines, l => l.dying);
        _game.Host.RunFor(1.5);
        Assert.True(egg == null, "swallowed");
    }

    [Fact]
    public void An_egg_drawn_over_the_nest_shakes_twice_then_hatches_a_chick_before_it_goes()
    {
        _game.WalkTo(2);
        var nest = _game.Find("Nest").GetComponent<Nest>()!;
        _game.Key(Key.Alpha9);
        _game.Loop(_game.Over("Nest", up: 0.9f), 50, 70);
        _game.Complete();
        var egg = Single<EggDrawing>();
        // The egg has found the nest beneath it, which sends it into Shaking on completion, where
        // the egg near the critter goes into Eatting.
        Assert.Same(nest, egg.nest);
        Assert.Equal(EggState.Shaking, egg.state);

        _game.Host.RunFor(0.7);
        // The shake turns the egg's transform, so a rotation away from identity shows that the
        // first burst is under way.
        Assert.NotEqual(Quaternion.Identity, egg.Transform.Rotation);
        _game.Host.RunFor(0.4);
        // At 1.1 s the first burst has been counted, and the count must reach two before the shell
        // splits.
        Assert.Equal(1, egg.totalShakeCycles);
        Assert.False(egg.hatchSplit, "one burst does not split the shell");
        // The pause before the second burst (0.5 to 1 s) and its swings (two to five of 0.15 s) are drawn at random,
        // so the split comes anywhere from about 0.8 to 1.8 s from here: wait for it. An egg that never splits misses
        // the bound, one that shakes a third burst first fails the count.
        _game.Host.RunUntil(() => egg.hatchSplit, 2, "the shell split after the second burst");
        Assert.Equal(2, egg.totalShakeCycles);
        Assert.NotNull(egg.topObject);
        // The chick comes after the split and not with it: the nest is still empty now and is
        // filled within the next two seconds, while the egg itself lasts longer.
        Assert.True(nest.IsEmpty());
        _game.Host.RunFor(2);
        Assert.False(nest.IsEmpty());
        Assert.Equal(nest.Transform.Position, nest.hatchInstance!.Transform.Position);
        _game.Host.RunFor(3);
        Assert.True(egg == null, "the melted shell goes once its halves have died away");
    }
}

/*
 * Checks small effect components frame by frame on a headless host: a particle trail that follows
 * movement, a random jump, a render queue offset and the resource manager that hands out pencils.
 * The tests build their objects in code, or load empty scenes from text, then change one thing and
 * run just enough frames to see its effect. Time scale and random seed are static, so a test sets
 * them right where it needs them.
 */
namespace Sketchvale.Game.Tests.Startup;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class EffectComponentTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With the delay, emission lasts through still frames 1 to 5 and is off from the 6th. Without
    /// it, the first still frame already ends it.
    /// </summary>
    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 1)]
    public void A_trail_emits_from_the_first_moving_frame_and_stops_after_the_still_frames_it_waits(bool delayShutoff, int stopsOnStillFrame)
    {
        var (trail, system) = MakeTrail();
        trail.delayShutoff = delayShutoff;
        // The first frame gives the trail a position to compare with. Nothing has moved yet, so
        // nothing is emitted.
        _host.RunFrame();
        Assert.False(system.EmissionEnabled);

        for (var i = 0; i < 10; i++)
        {
            trail.Transform.Position += new Vector3(0.1f, 0, 0);
            _host.RunFrame();
            Assert.True(system.EmissionEnabled && system.IsPlaying, $"moving frame {i + 1}");
        }
        for (var still = 1; still <= 8; still++)
        {
            _host.RunFrame();
            Assert.Equal(still < stopsOnStillFrame, system.EmissionEnabled);
        }
    }

    [Fact]
    public void A_paused_game_leaves_the_trail_alone()
    {
        var (trail, system) = MakeTrail();
        _host.RunFrame();
        Time.TimeScale = 0f;
        // A jump this large would start the trail at normal speed. With the time scale at 0 it
        // must go unnoticed for all three frames.
        trail.Transform.Position += new Vector3(1, 0, 0);
        _host.RunFrames(3);
        Assert.False(system.EmissionEnabled);
        Assert.False(trail.emitting);
    }

    /// <summary>
    /// A frame lasts 1/30 s. At half speed the particle system advances 0.5/30 s by itself, and a
    /// trail that ignores the time scale adds a full 1/30 s, which makes 1.5/30 = 0.05 s.
    /// </summary>
    [Theory]
    [InlineData(true, 1.5f)]
    [InlineData(false, 0.5f)]
    public void In_slow_motion_a_trail_that_ignores_the_time_scale_adds_the_real_frame_time(bool ignoreTimeScale, float framesOfTime)
    {
        var (trail, system) = MakeTrail();
        trail.ignoreTimeScale = ignoreTimeScale;
        _host.RunFrame();
        Time.TimeScale = 0.5f;
        trail.Transform.Position += new Vector3(1, 0, 0);
        _host.RunFrame();
        // Taken after the frame that noticed the move, so the difference covers exactly one frame.
        var before = system.Time;
        _host.RunFrame();
        Assert.Equal(framesOfTime / 30f, system.Time - before, 4);
    }

    [Fact]
    public void A_randomised_effect_moves_by_whole_amounts_under_80_along_its_own_axes()
    {
        var effect = new GameObject("Sparkle").AddComponent<ParticleRandomizer>();
        // A quarter turn makes the effect's own x axis point along the world's y, so a jump along
        // the world's axes would be told apart from one along its own.
        effect.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // A fixed seed gives the same 200 jumps on each run.
        GameRandom.InitState(7);
        var seen = new HashSet<(int, int)>();
        for (var i = 0; i < 200; i++)
        {
            // Back to the origin each round, so that one jump is measured and not the sum of them.
            effect.Transform.Position = Vector3.Zero;
            effect.RandomizePosition();
            // Turning the position back gives the jump in the effect's own axes. The rounding this
            // leaves is why the checks below compare to three decimals.
            var local = Vector3.Transform(effect.Transform.Position, Quaternion.Inverse(effect.Transform.Rotation));
            var (x, y) = ((int)MathF.Round(local.X), (int)MathF.Round(local.Y));
            Assert.InRange(Math.Abs(x), 0, 79);
            Assert.InRange(Math.Abs(y), 0, 79);
            Assert.Equal(x, local.X, 3);
            Assert.Equal(0f, local.Z, 3);
            seen.Add((Math.Sign(x), Math.Sign(y)));
        }
        Assert.True(seen.Count >= 4, "every direction turns up");
    }

    [Fact]
    public void A_render_queue_offset_moves_only_its_own_material()
    {
        var shared = new Material(Shader.Unlit);
        var queue = shared.RenderQueue;
        var a = new GameObject("A").AddComponent<InkShape>();
        var b = new GameObject("B").AddComponent<InkShape>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Both shapes start with the same material, and only A gets the offset. If the component
        // changed the shared material, B's queue would rise by 3 as well.
        a.GameObject.AddComponent<RenderQueueOffset>().offset = 3;
        _host.RunFrame();
        Assert.Equal(queue + 3, a.SharedMaterial!.RenderQueue);
        Assert.Equal(queue, b.SharedMaterial!.RenderQueue);
    }

    [Fact]
    public void The_resource_manager_is_made_once_per_scene_from_its_template_and_finds_pencils_by_type()
    {
        // The scene is empty, so the manager can't come from it and has to be made from the
        // template.
        _host.Scenes.LoadFromText("First", """{ "objects": [] }""");
        var manager = KRENOResourceManager.instance!;
        Assert.Same(manager, KRENOResourceManager.instance);
        Assert.Equal("First", manager.GameObject.Scene!.Name);

        var cloud = manager.GetPencil(PencilType.Cloud);
        Assert.Equal(PencilType.Cloud, cloud.type);
        Assert.NotNull(cloud.trailParticle);
        Assert.Same(manager.Transform, cloud.trailParticle!.Transform.Parent);
        Assert.Equal(PencilType.None, manager.GetPencil(PencilType.None).type);
        Assert.Null(manager.GetPencil(PencilType.None).trailParticle);

        // Put in front so the search by type meets it first. It has no trail, which must come back
        // as null and not as an error.
        manager.pencils.Insert(0, new Pencil { type = PencilType.Ice });
        Assert.Null(manager.GetPencil(PencilType.Ice).trailParticle);

        _host.Scenes.LoadFromText("Second", """{ "objects": [] }""");
        // The variable still holds a reference, so this relies on the engine's own comparison,
        // under which a destroyed object equals null. Assert.Null would look at the bare
        // reference.
        Assert.True(manager == null);
        var next = KRENOResourceManager.instance!;
        Assert.NotSame(manager, next);
        Assert.Equal("Second", next.GameObject.Scene!.Name);
    }

    private static (ParticleTrail, ParticleSystem) MakeTrail()
    {
        // The particle system sits on a child that is attached before the trail is added, so the
        // trail can find it from the start. It doesn't play on its own, so any emission comes from
        // the trail.
        var go = new GameObject("Pen");
        var system = new GameObject("Sparks").AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Transform.SetParent(go.Transform);
        return (go.AddComponent<ParticleTrail>(), system);
    }
}

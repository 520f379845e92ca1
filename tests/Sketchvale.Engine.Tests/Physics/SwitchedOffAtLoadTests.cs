using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Tests;
using Xunit;

namespace Sketchvale.Engine.Tests.PhysicsLayer;

/// <summary>
/// Colliders and bodies a scene loads switched off (a gate that closes with a quest, a ball dropped later): what the
/// physics needs for them is made as the scene loads, so the frame that switches them on makes nothing, and they
/// meet the world from then on as if they had been on from the start.
/// </summary>
public sealed class SwitchedOffAtLoadTests : IDisposable
{
    // The engine's own fixture scenes, stepped at the physics' fixed step.
    private static HostOptions Fixtures => new() { ContentRoot = Path.Combine(AppContext.BaseDirectory, "Fixtures", "content"), FrameSeconds = 0.02 };

    private readonly GameHost _host = GameHost.CreateHeadless(Fixtures);

    public void Dispose() => _host.Dispose();

    private GameObject Load(string name)
    {
        _host.Scenes.LoadScene("SwitchedOff");
        _host.RunFrames(2);
        return GameObject.Find("Stage")!.Transform.Find(name)!.GameObject;
    }

    [Theory]
    [InlineData("Gate")]
    [InlineData("Ball")]
    public void An_object_switched_off_at_load_joins_the_physics_without_allocating_and_then_meets_the_world(string name)
    {
        // The first switch on the thread pays for what the runtime does once (compiling the joining code).
        Load(name).SetActive(true);
        _host.RunFrames(2);

        GameObject? switched = null;
        var bytes = Allocations.InStretch(() =>
        {
            var loaded = Load(name);
            switched = loaded;
            return () =>
            {
                loaded.SetActive(true);
                _host.RunFrame();
            };
        });
        _host.RunFor(1);

        Assert.Equal(0, bytes);
        var at = switched!.Transform.Position;
        Assert.True(Physics.Raycast(new Vector3(at.X, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(switched, hit.Collider.GameObject);
        if (name == "Ball") Assert.InRange(at.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    public void A_pooled_collider_made_and_switched_off_before_its_first_step_comes_on_later_without_allocating(string shape)
    {
        Load("Gate");
        GameObject Pooled(float x)
        {
            var go = new GameObject("Pooled");
            go.Transform.Position = new Vector3(x, 1f, 0f);
            if (shape == "box") go.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
            else go.AddComponent<SphereCollider>().Radius = 1f;
            go.SetActive(false);
            return go;
        }
        var warm = Pooled(-8f);
        warm.SetActive(true);
        _host.RunFrames(2);

        var x = 6f;
        GameObject? pooled = null;
        var bytes = Allocations.InStretch(() =>
        {
            x += 2f;
            var made = Pooled(x);
            pooled = made;
            _host.RunFrames(2);
            return () =>
            {
                made.SetActive(true);
                _host.RunFrame();
            };
        });

        Assert.Equal(0, bytes);
        Assert.True(Physics.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(pooled, hit.Collider.GameObject);
        Assert.Equal(2f, hit.Point.Y, 0.01f);
    }

    [Fact]
    public void What_was_readied_for_objects_never_switched_on_leaves_the_simulation_with_their_scene()
    {
        Load("Gate");
        var simulation = PhysicsWorld.Of(_host).Simulation;
        var loaded = simulation.RigidBodies.Count;

        Load("Gate");
        Load("Gate");

        Assert.Equal(loaded, simulation.RigidBodies.Count);
    }
}

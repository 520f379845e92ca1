/*
 * Runs the queries game code puts to the engine (input over UI, animator progress, renderer
 * bounds, collider reach) against a real headless host. xUnit builds the class anew for each test,
 * so each gets its own host and scripted input, and Dispose ends that host. The helpers build
 * objects without naming a host, so they rely on the one made in the constructor. Changes to input
 * or animators are followed by frames before the answer is read, while the bounds and radius tests
 * read it straight after building their objects.
 */
namespace Sketchvale.Game.Tests.Foundation;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Foundation.KorvixTools;
using Sketchvale.Game.Tests.Foundation.Widgets;
using Xunit;

/// <summary>The game's questions to the engine's UI, animators, renderers and colliders.</summary>
public sealed class EngineQueryTests : IDisposable
{
    /// <summary>
    /// The centre of the 1280 by 720 screen set in the constructor, where the panel lies; Corner is
    /// well outside the panel's 200 by 200 units.
    /// </summary>
    private static readonly Vector2 Middle = new(640, 360);
    private static readonly Vector2 Corner = new(20, 20);

    /// <summary>
    /// Wave is the default state and does not loop, so it is played through after 0.5 seconds; Rest
    /// loops over one second. The tests' fade and waiting times depend on these lengths.
    /// </summary>
    private const string WaveController = """
    { "layers": [ { "name": "Base", "defaultState": "Wave", "states": {
        "Wave": { "clip": { "length": 0.5, "curves": [ { "property": "position.x", "keys": [ [0, 0], [0.5, 1] ] } ] } },
        "Rest": { "loop": true, "clip": { "length": 1, "curves": [ { "property": "position.y", "keys": [ [0, 0], [1, 1] ] } ] } }
    } } ] }
    """;

    private readonly ScriptedInput _input = new();
    private readonly GameHost _host;

    public EngineQueryTests()
    {
        _host = GameHost.CreateHeadless(new HostOptions { Input = _input });
        // Fixes the screen size so that Middle and Corner keep their relation to the panel on a
        // host without a window.
        UISystem.For(_host).ScreenSizeOverride = new Vector2(1280, 720);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Input_is_over_the_UI_when_the_mouse_or_any_touch_is()
    {
        Panel();
        _input.Move(Corner);
        _host.RunFrame();
        Assert.False(Utilities.IsInputOverUI());

        _input.Move(Middle);
        _host.RunFrame();
        Assert.True(Utilities.IsInputOverUI());

        // The mouse leaves the panel first, so that only the finger can account for the next true
        // answer.
        _input.Move(Corner);
        _host.RunFrame();
        Assert.False(Utilities.IsInputOverUI());
        _input.Finger(3, Middle, down: true);
        _host.RunFrame();
        Assert.True(Utilities.IsInputOverUI());

        _input.Finger(3, Corner, down: false);
        _host.RunFrame();
        _host.RunFrame();
        Assert.False(Utilities.IsInputOverUI());
    }

    [Fact]
    public void An_animator_plays_until_its_state_has_played_through_and_finishes_while_it_fades_away()
    {
        var animator = Animator();
        _host.RunFrame();
        Assert.True(animator.AnimatorIsPlaying());
        Assert.True(animator.AnimatorIsPlaying("Wave"));
        Assert.False(animator.AnimatorIsPlaying("Rest"));
        Assert.False(animator.AnimatorIsFinishing("Wave"));

        // One frame is far shorter than the 0.3 second fade, so Wave is still fading out when it
        // is asked about, and Rest is the state being entered.
        animator.CrossFade("Rest", 0.3f);
        _host.RunFrame();
        Assert.True(animator.AnimatorIsFinishing("Wave"));
        Assert.False(animator.AnimatorIsFinishing("Rest"));

        var still = Animator();
        // 0.8 seconds outlasts the 0.5 second clip. Nothing moves this animator on to Rest, so
        // Wave counts as not playing because its clip has ended, not because the state changed.
        _host.RunFor(0.8);
        Assert.False(still.AnimatorIsPlaying());
        Assert.False(still.AnimatorIsPlaying("Wave"));
    }

    [Fact]
    public void A_missing_animator_or_one_without_a_controller_is_not_playing()
    {
        var bare = new GameObject("bare").AddComponent<Animator>();
        _host.RunFrame();
        // The null entry works because the queries are extension methods, which can be called on a
        // null reference.
        foreach (var animator in new[] { null, bare })
        {
            Assert.False(animator.AnimatorIsPlaying());
            Assert.False(animator.AnimatorIsPlaying(""));
            Assert.False(animator.AnimatorIsFinishing(""));
        }
    }

    [Fact]
    public void The_inclusive_bounds_enclose_every_renderer_below_the_object_particles_only_when_asked()
    {
        var root = new GameObject("root");
        root.AddComponent<MeshRenderer>().Mesh = Cube(1f);
        var arm = Child(root, "arm", new Vector3(4f, 2f, 0f));
        arm.AddComponent<MeshRenderer>().Mesh = Cube(0.5f);
        Child(arm, "sparks", new Vector3(-10f, 0f, 0f)).AddComponent<ParticleSystem>();

        // Root spans -1 to 1 on each axis and arm, centred at (4, 2, 0), reaches 0.5 further, so
        // the union ends at (4.5, 2.5, 1). The sparks sit at 4 - 10 = -6 on x and move the minimum
        // only when particles are included.
        var box = root.GetBoundsInclusive(includeParticles: false);
        Assert.Equal(new Vector3(-1f, -1f, -1f), box.Min);
        Assert.Equal(new Vector3(4.5f, 2.5f, 1f), box.Max);
        Assert.Equal(-6f, root.GetBoundsInclusive(includeParticles: true).Min.X);
        Assert.Equal(new Bounds(Vector3.Zero, Vector3.Zero), new GameObject("empty").GetBoundsInclusive(true));
    }

    [Fact]
    public void The_radius_of_a_hierarchy_is_its_farthest_collider_s_reach()
    {
        var root = new GameObject("root");
        // Moving the root off the origin shows that the reach is measured from the root and not
        // from the world's centre.
        root.Transform.Position = new Vector3(10f, 0f, 0f);
        Assert.Equal(0f, Maths.GetRadiusOfHierarchy(root));

        root.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        Assert.Equal(MathF.Sqrt(3f), Maths.GetRadiusOfHierarchy(root), 4);

        Child(root, "tail", new Vector3(0f, 3f, 4f)).AddComponent<SphereCollider>();
        // The tail's centre is 5 away (3, 4, 5 triangle). The sphere then adds the half diagonal
        // of its enclosing box, sqrt(3 * 0.5 * 0.5) = 0.866, rather than its radius of 0.5.
        Assert.Equal(5f + MathF.Sqrt(0.75f), Maths.GetRadiusOfHierarchy(root), 4);
    }

    private static void Panel() => UIBuild.Rect(UIBuild.Canvas(), "Panel", new Vector2(200, 200)).GameObject.AddComponent<Image>();

    private static Animator Animator()
    {
        var animator = new GameObject("waver").AddComponent<Animator>();
        animator.Initialize(AnimatorController.Parse(WaveController, "wave.controller.json"));
        return animator;
    }

    /// <summary>
    /// The position is taken relative to the parent, so nested children add up their offsets.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A cube reaching <paramref name="half"/> from its middle (its corners are enough for bounds).</summary>
    private static Mesh Cube(float half)
    {
        var corners = new Vector3[8];
        // The three low bits of i choose the sign on x, y and z: i = 5 gives (half, -half, half),
        // and the eight values give the eight corners.
        for (var i = 0; i < 8; i++)
            corners[i] = new Vector3((i & 1) == 0 ? -half : half, (i & 2) == 0 ? -half : half, (i & 4) == 0 ? -half : half);
        return new Mesh("cube") { Vertices = corners };
    }
}

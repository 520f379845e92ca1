/*
 * Exercises helpers for game objects, transforms, labels and textures: walks through the
 * hierarchy, component searches, reparenting, cloning, turning, distance tests and a timer. Each
 * test creates a headless host first, builds a small hierarchy in code, calls the helper and reads
 * the result back. Time moves only when a test runs the host, so a step that depends on frames has
 * to ask for them.
 */
namespace Sketchvale.Game.Tests.Foundation;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Foundation.KorvixTools;
using Xunit;
using Timer = Sketchvale.Game.Foundation.KorvixTools.Timer;

public sealed class SceneObjectToolsTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Keeps the child's local values as they are under the parent. The order of calls sets the
    /// order of siblings, which the walks and searches below depend on.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    [Fact]
    public void Children_walk_depth_first_and_parents_walk_up()
    {
        var a = new GameObject("a");
        var b = Child(a, "b");
        Child(a, "c");
        var d = Child(b, "d");
        // The tree is a(b(d), c), so going deep first gives a, b, d, c, where a walk level by
        // level would give a, b, c, d. The flag decides whether the starting object is part of the
        // result, in both directions.
        Assert.Equal(["a", "b", "d", "c"], a.GetChildren(true).Select(o => o.Name));
        Assert.Equal(["b", "d", "c"], a.GetChildren(false).Select(o => o.Name));
        Assert.Equal(["d", "b", "a"], d.GetParents(true).Select(o => o.Name));
        Assert.Equal(["b", "a"], d.GetParents(false).Select(o => o.Name));
        var visited = new List<string>();
        b.ForEachChild(o => visited.Add(o.Name), includeSelf: true);
        Assert.Equal(["b", "d"], visited);
        Assert.Equal("a.b.d", Utilities.GetSceneObjectFullPath(d));
        // A null object yields a marker string instead of an exception.
        Assert.Equal("<null>", Utilities.GetSceneObjectFullPath(null));
    }

    [Fact]
    public void Components_are_found_up_the_parents_and_among_active_children()
    {
        var a = new GameObject("a");
        var top = a.AddComponent<TestExtra>();
        var b = Child(a, "b");
        var mid = b.AddComponent<TestExtra>();
        var d = Child(b, "d");
        // The nearest parent comes first: mid sits on b and top on a, while d has no such
        // component itself.
        Assert.Equal([mid, top], d.GetComponentsInParents<TestExtra>(true));
        Assert.Same(mid, d.GetComponentInParents<TestExtra>(false));
        Assert.Null(a.GetComponentInParents<TestFrameRecorder>(true));
        var hidden = Child(a, "hidden");
        var hiddenExtra = hidden.AddComponent<TestExtra>();
        hidden.SetActive(false);
        Assert.Same(mid, a.FindComponentInChildren<TestExtra>(c => c != top));
        // The predicate would accept this component, but it sits on a switched-off child and is
        // passed over.
        Assert.Null(a.FindComponentInChildren<TestExtra>(c => c == hiddenExtra));
    }

    [Fact]
    public void A_direct_child_wins_over_an_earlier_deeper_namesake()
    {
        var root = new GameObject("root");
        var first = Child(root, "first");
        var deep = Child(first, "X");
        var direct = Child(root, "X");
        // The X under first comes earlier in a depth-first walk, so this fails if direct children
        // are not tried before deeper levels.
        Assert.Same(direct.Transform, root.Transform.FindChildRecursive("X"));
        Assert.Same(deep.Transform, first.Transform.FindChildRecursive("X"));
        Child(deep, "Y");
        // Y lies three levels down, under first and its X, and is reached once no direct child
        // matches.
        Assert.Equal("Y", root.Transform.FindChildRecursive("Y")!.Name);
        Assert.Null(root.Transform.FindChildRecursive("Z"));
    }

    [Fact]
    public void Immediate_children_components_skip_the_object_itself_deeper_levels_and_switched_off_children()
    {
        var root = new GameObject("root").AddComponent<TestExtra>();
        var on = Child(root.GameObject, "on").AddComponent<TestExtra>();
        var off = Child(root.GameObject, "off").AddComponent<TestExtra>();
        off.GameObject.SetActive(false);
        Child(on.GameObject, "deep").AddComponent<TestExtra>();
        // The flag only lets switched-off children in. The component on root and the one on deep
        // stay out either way, as neither sits on a direct child.
        Assert.Equal([on], root.FindComponentsInImmediateChildren<TestExtra>(false));
        Assert.Equal([on, off], root.FindComponentsInImmediateChildren<TestExtra>(true));
    }

    [Fact]
    public void Destroying_children_leaves_the_parent()
    {
        var root = new GameObject("root");
        Child(root, "a");
        Child(root, "b");
        _host.RunFrame();
        root.DestroyChildren();
        // The count is read only after another frame, so this test does not promise that the
        // children are gone as soon as DestroyChildren returns.
        _host.RunFrame();
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.True(root != null);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_or_the_local_values_asked_for()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var world = new GameObject("world");
        world.Transform.Position = new Vector3(1, 2, 3);
        world.Transform.SetParent(parent.Transform, TransformSpace.World);
        // The parent sits at x = 10 with scale 2, so holding this place takes a local position of
        // (-4.5, 1, 1.5) and a local scale of 0.5.
        AssertNear(new Vector3(1, 2, 3), world.Transform.Position);
        AssertNear(Vector3.One, world.Transform.LossyScale);

        var local = new GameObject("local");
        local.Transform.Position = new Vector3(1, 2, 3);
        local.Transform.SetParent(parent.Transform, TransformSpace.Local);
        Assert.Equal(new Vector3(1, 2, 3), local.Transform.LocalPosition);
        Assert.Equal(Vector3.One, local.Transform.LocalScale);
        // The old position values are now read as local ones: 10 + 2 × 1 = 12, 2 × 2 = 4 and 2 × 3
        // = 6.
        AssertNear(new Vector3(12, 4, 6), local.Transform.Position);

        var positionOnly = new GameObject("pos");
        positionOnly.Transform.Position = new Vector3(1, 0, 0);
        positionOnly.Transform.SetParent(parent.Transform, TransformSpace.PosLocal);
        Assert.Equal(new Vector3(1, 0, 0), positionOnly.Transform.LocalPosition);
        // PosLocal mixes the two: the position is taken as local, while the world scale of 1 is
        // kept, which under a parent of scale 2 means 0.5.
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), positionOnly.Transform.LocalScale);
    }

    [Fact]
    public void Clones_keep_the_name_and_take_the_given_placement()
    {
        var original = new GameObject("Crate");
        original.AddComponent<TestExtra>();
        var parent = new GameObject("Shelf");
        parent.Transform.Position = new Vector3(5, 0, 0);
        // The given position counts from the parent, so the copy ends up at x = 6 in the world.
        // The parent's scale is 1, so the given scale reads the same locally and in the world.
        var copy = original.Clone(parent.Transform, pos: new Vector3(1, 1, 1), scale: new Vector3(3, 3, 3), space: TransformSpace.PosLocal);
        Assert.Equal("Crate", copy.Name);
        Assert.NotSame(original, copy);
        Assert.NotNull(copy.GetComponent<TestExtra>());
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 1, 1), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 3), copy.Transform.LocalScale);
    }

    [Fact]
    public void Turning_towards_a_point_steps_about_the_vertical()
    {
        var walker = new GameObject("walker").Transform;
        var target = new Vector3(10, 5, 0);
        // The walker starts out facing +Z and the target lies towards +X once its height is
        // ignored, a turn of 90 degrees. Steps of 30 reach 30, 60 and 90, and the call that
        // arrives is the first to return true.
        Assert.False(walker.TurnTowardsPoint(target, 30));
        AssertNear(new Vector3(0, 30, 0), walker.EulerAngles, 0.01f);
        Assert.False(walker.TurnTowardsPoint(target, 30));
        Assert.True(walker.TurnTowardsPoint(target, 30));
        AssertNear(Vector3.UnitX, walker.Forward, 1e-4f);
        // A point straight above gives no horizontal direction to turn to, so the walker counts as
        // already facing it.
        Assert.True(walker.TurnTowardsPoint(walker.Position + Vector3.UnitY, 5));
    }

    [Fact]
    public void Distance_tests_are_strict_and_can_ignore_height()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.Transform.Position = new Vector3(3, 4, 0);
        // The objects are exactly 5 apart (3, 4, 0), which is not within 5. Without height the
        // distance is 3, so 3.5 passes and 3 does not.
        Assert.False(Utils.IsWithinRange(a, b, 5));
        Assert.True(Utils.IsWithinRange(a.Transform, b.Transform.Position, 5.01f));
        Assert.True(Utils.IsWithinRangeNoY(a, b, 3.5f));
        Assert.False(Utils.IsWithinRangeNoY(a.Transform.Position, b.Transform.Position, 3));
        // Halfway between them both are 2.5 away, and the tie goes to the first argument. At (2,
        // 2, 0) b is nearer, at about 2.24 against 2.83.
        Assert.Same(a, Maths.Nearest(a, b, new Vector3(1.5f, 2, 0)));
        Assert.Same(b, Maths.Nearest(a, b, new Vector3(2, 2, 0)));
    }

    [Fact]
    public void A_timer_runs_on_scaled_game_time()
    {
        var timer = new Timer();
        // A timer that was never started counts as finished, although its completion amount is 0,
        // as the last line checks.
        Assert.True(timer.Finished);
        timer.Start(2);
        Assert.False(timer.Finished);
        _host.RunFor(1);
        // One of two seconds has passed. The range leaves room for the host advancing in whole
        // frames.
        Assert.InRange(timer.GetCompletionAmount(), 0.45f, 0.55f);
        // At a time scale of 0 the three host seconds add nothing, so the timer stands at about 1
        // until the scale is restored. The last 1.1 seconds carry it past 2, where the amount
        // stops at exactly 1.
        Time.TimeScale = 0;
        _host.RunFor(3);
        Assert.False(timer.Finished);
        Time.TimeScale = 1;
        _host.RunFor(1.1);
        Assert.True(timer.Finished);
        Assert.Equal(1f, timer.GetCompletionAmount());
        Assert.Equal(0f, new Timer().GetCompletionAmount());
    }

    [Fact]
    public void A_label_follows_a_text_stream_until_the_subscription_ends()
    {
        var label = new GameObject("Label").AddComponent<TestLabel>();
        var name = new R3.ReactiveProperty<string>("Ada");
        // A ReactiveProperty hands its current value to a new subscriber, so the label shows "Ada"
        // before anything changes. After Dispose it keeps the last text it was given.
        var subscription = name.SubscribeToText(label);
        Assert.Equal("Ada", label.Text);
        name.Value = "Bram";
        Assert.Equal("Bram", label.Text);
        subscription.Dispose();
        name.Value = "Cleo";
        Assert.Equal("Bram", label.Text);
    }

    [Fact]
    public void Clearing_a_texture_paints_every_pixel_and_asks_for_an_upload()
    {
        // The sides differ so that mixing up width and height would leave a pixel unpainted or
        // reach outside the texture.
        var texture = new Texture2D(3, 2);
        var version = texture.Version;
        Utils.ClearTexture(texture, Color.Red);
        Assert.True(texture.Version > version);
        for (var y = 0; y < 2; y++)
        for (var x = 0; x < 3; x++)
            Assert.Equal(Color.Red, texture.GetPixel(x, y));
    }

    /// <summary>
    /// Allows for rounding, since values that pass through a parent's transform or a rotation
    /// seldom come out exact. Local values that were simply assigned are compared exactly instead.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

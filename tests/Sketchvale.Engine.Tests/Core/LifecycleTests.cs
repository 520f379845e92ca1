/*
 * Drives the host frame by frame and checks which lifecycle calls components receive, and in what
 * order. Recorder components append "label.Method" entries to the shared Calls list, and their
 * OnAwake and OnUpdate hooks let a test act from inside a callback. Tests therefore set objects
 * up, run frames, then filter Calls by label, clearing it where only later calls matter. The
 * second class covers objects made while others are being destroyed, and what is left when a host
 * ends.
 */
using System.Collections;
using R3;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Core;

public sealed class LifecycleTests : HostTest
{
    /// <summary>
    /// Gives the object and its recorder the same label, so entries in Calls can be told apart by
    /// prefix.
    /// </summary>
    private static Recorder Make(string label, GameObject? on = null, bool active = true)
    {
        var go = on ?? new GameObject(label);
        // Has to come before AddComponent: on an active object the component would wake at once,
        // while the inactive cases expect no call until activation.
        if (!active) go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Label = label;
        return r;
    }

    /// <summary>
    /// Expected calls for each case over a single frame. An object destroyed in the frame that made
    /// it, or a component disabled before that frame, gets OnDisable and no Start.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        // How the object comes to be, and the calls seen over the first frame.
        { "created outside a frame", ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"] },
        { "created inactive", [] },
        { "created inactive then activated", ["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"] },
        { "created and destroyed in one frame", ["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy"] },
        { "component disabled before start", ["a.Awake", "a.OnEnable", "a.OnDisable"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lifecycle_order(string how, string[] expected)
    {
        switch (how)
        {
            case "created outside a frame":
                Make("a");
                break;
            case "created inactive":
                Make("a", active: false);
                break;
            case "created inactive then activated":
                var inactive = Make("a", active: false);
                Assert.Empty(Calls);
                inactive.GameObject.SetActive(true);
                break;
            case "created and destroyed in one frame":
                var spawner = Make("s");
                // Runs inside the spawner's Update, so the object is both made and destroyed while
                // the frame is in progress.
                spawner.OnUpdate = s =>
                {
                    s.OnUpdate = null;
                    EngineObject.Destroy(Make("a").GameObject);
                };
                break;
            case "component disabled before start":
                Make("a").Enabled = false;
                break;
        }
        Host.RunFrame();
        // Keeps only the object under test, dropping the spawner's calls. FixedUpdate is left out
        // because physics steps follow game time, not the frame count.
        Assert.Equal(expected, Calls.Where(c => c.StartsWith("a.") && c != "a.FixedUpdate").ToArray());
    }

    [Fact]
    public void Components_created_during_a_frame_start_in_the_next_one_before_their_first_update()
    {
        var spawner = Make("s");
        Recorder? child = null;
        // The ??= makes one child only, though the spawner's Update runs again in the second
        // frame.
        spawner.OnUpdate = _ => child ??= Make("c");
        Host.RunFrame();
        Assert.Equal(["c.Awake", "c.OnEnable"], Calls.Where(c => c.StartsWith("c.")).ToArray());
        Calls.Clear();
        Host.RunFrame();
        Assert.Equal(["c.Start", "c.Update", "c.LateUpdate"], Calls.Where(c => c.StartsWith("c.") && c != "c.FixedUpdate").ToArray());
    }

    [Fact]
    public void A_component_made_inside_another_creation_handler_wakes_inside_that_call()
    {
        var outer = new GameObject("outer");
        // Inactive while it is being set up, so that OnAwake is in place before activation
        // triggers Awake.
        outer.SetActive(false);
        var r = outer.AddComponent<Recorder>();
        r.Label = "outer";
        r.OnAwake = _ => Make("inner");
        outer.SetActive(true);
        // The inner object completes both Awake and OnEnable before the outer one goes on to its
        // own OnEnable.
        Assert.Equal(["outer.Awake", "inner.Awake", "inner.OnEnable", "outer.OnEnable"], Calls);
    }

    [Fact]
    public void Destroyed_objects_count_as_absent_at_once_and_go_at_the_end_of_the_frame()
    {
        var victim = Make("v");
        // Victim and killer each get a frame to start, so the Calls cleared below hold no start-up
        // entries when the destroying frame begins.
        Host.RunFrame();
        var killer = Make("k");
        Host.RunFrame();
        Calls.Clear();
        Recorder held = victim;
        killer.OnUpdate = _ =>
        {
            var doomed = victim.GameObject;
            EngineObject.Destroy(doomed);
            // The reference itself is still set, as reading victim.Name below shows; the engine's
            // own == reports a destroyed object as null.
            Assert.True(held == null);
            Assert.True(victim.GameObject == null);
            Assert.Null(GameObject.Find("v"));
            // Code after Destroy still runs on the doomed object.
            Assert.Equal("v", victim.Name);
            // Stops the handler from running again in the second frame, when the victim is already
            // gone.
            killer.OnUpdate = null;
        };
        Host.RunFrame();
        Assert.Equal(1, Calls.Count(c => c == "v.OnDestroy"));
        Assert.True(Calls.IndexOf("v.OnDestroy") > Calls.IndexOf("k.LateUpdate"));
        // Looks only from k.Update onwards, because the victim may have had its Update earlier in
        // the same frame.
        Assert.DoesNotContain("v.Update", Calls.SkipWhile(c => c != "k.Update"));
        // A further frame shows that OnDestroy is not called a second time.
        Host.RunFrame();
        Assert.Equal(1, Calls.Count(c => c == "v.OnDestroy"));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_a_timed_destroy_waits_game_time()
    {
        var parent = Make("p");
        var child = Make("c");
        child.Transform.SetParent(parent.Transform);
        EngineObject.Destroy(parent.GameObject, 0.5f);
        // 0.4 seconds is short of the 0.5 delay; the next 0.2 brings the total to 0.6, past it.
        // Only the parent was given to Destroy, so the child's end shows that it goes too.
        Host.RunFor(0.4);
        Assert.True(child != null);
        Host.RunFor(0.2);
        Assert.True(child == null);
        Assert.Contains("c.OnDestroy", Calls);
    }

    [Fact]
    public void An_exception_in_one_component_is_logged_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        EngineLog.Logged += OnLog;
        try
        {
            // Without this the host would throw CallbackFailedException from RunFrame, and the
            // checks below would not be reached.
            using var allowed = CallbackFailures.Allow();
            var bad = Make("bad");
            bad.OnUpdate = _ => throw new InvalidOperationException("boom");
            Make("good");
            Host.RunFrame();
            Assert.Contains("good.Update", Calls);
            Assert.Contains("good.LateUpdate", Calls);
            Assert.Contains(errors, e => e.Contains("boom") && e.Contains("bad") && e.Contains("Untitled"));
            Assert.Equal("boom", Assert.Single(allowed.Failures).Exception.Message);
        }
        finally
        {
            // Taken off even when an assertion fails, so this test's handler does not go on
            // receiving log messages.
            EngineLog.Logged -= OnLog;
        }

        void OnLog(LogSeverity s, string channel, string message)
        {
            if (s == LogSeverity.Error) errors.Add(message);
        }
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("a per-frame stream")]
    [InlineData("a routine")]
    [InlineData("a timer")]
    public void In_a_strict_run_the_frame_of_a_failing_callback_throws_it_after_the_frame_has_ended(string where)
    {
        var bad = Make("bad");
        switch (where)
        {
            case "Update": bad.OnUpdate = _ => Assert.Fail("an assertion inside " + where); break;
            case "a per-frame stream":
                Observable.EveryUpdate().Take(1).Subscribe(_ => Assert.Fail("an assertion inside " + where));
                break;
            case "a routine": bad.StartRoutine(Failing()); break;
            default:
                Observable.Timer(TimeSpan.Zero).Subscribe(_ => Assert.Fail("an assertion inside " + where));
                break;
        }
        Make("good");
        // Two frames give the routine time to resume after its yield and fail. The exception
        // leaves RunFrames only once the frame is complete, which is why good.LateUpdate is
        // recorded and InFrame is false.
        var failed = Assert.Throws<CallbackFailedException>(() => Host.RunFrames(2));
        Assert.Contains("an assertion inside " + where, failed.Failures[0].Exception.Message);
        Assert.Contains("good.LateUpdate", Calls);
        Assert.False(Host.InFrame);

        IEnumerator Failing()
        {
            // Puts the failure in a later resumption of the routine instead of in its first step.
            yield return null;
            Assert.Fail("an assertion inside " + where);
        }
    }

    [Fact]
    public void Objects_kept_across_loads_survive_whole_scene_loads()
    {
        var kept = Make("kept");
        GameObject.DontDestroyOnLoad(kept.GameObject);
        var local = Make("local");
        // The checks follow with no frame in between, so the load has to be finished, with the old
        // scene's OnDestroy calls made, when this returns.
        Host.Scenes.LoadFromText("Next", """{ "objects": [ { "name": "fresh" } ] }""");
        Assert.True(kept != null);
        Assert.True(local == null);
        Assert.NotNull(GameObject.Find("fresh"));
        Assert.NotNull(GameObject.Find("kept"));
        Assert.True(Calls.IndexOf("local.OnDestroy") >= 0);
    }
}

public sealed class LeftoverObjectTests : HostTest
{
    /// <summary>Makes a kept object from its destruction handler, as a manager read one last time would.</summary>
    private sealed class MakesOnDestroy : Component
    {
        /// <summary>
        /// Static so that a test can still reach the object after the component that made it is
        /// destroyed.
        /// </summary>
        public static GameObject? Made;

        protected override void OnDestroy()
        {
            Made = new GameObject("made while going");
            GameObject.DontDestroyOnLoad(Made);
        }
    }

    [Fact]
    public void An_object_made_while_the_old_scene_goes_lands_in_the_new_scene()
    {
        Host.Scenes.LoadFromText("Old", """{ "objects": [ { "name": "goer", "components": [ { "type": "MakesOnDestroy" } ] } ] }""");
        // Loading the second scene destroys goer, whose OnDestroy makes the object during the
        // changeover; it must be findable afterwards.
        Host.Scenes.LoadFromText("New", """{ "objects": [] }""");
        Assert.NotNull(GameObject.Find("made while going"));
    }

    [Fact]
    public void Nothing_made_by_a_destruction_handler_outlives_the_host()
    {
        new GameObject("goer").AddComponent<MakesOnDestroy>();
        Host.Dispose();
        // Made was marked to survive scene loads, yet disposing the host must destroy it, even
        // though it came into being during that disposal.
        Assert.True(MakesOnDestroy.Made == null);
        // Puts a running host back in place of the disposed one, on the same data folder.
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = DataFolder });
    }

    [Fact]
    public void A_new_host_ends_the_one_still_running()
    {
        var old = Host;
        var kept = new GameObject("kept");
        GameObject.DontDestroyOnLoad(kept);
        Host = GameHost.CreateHeadless(new HostOptions { DataFolder = DataFolder });
        // Surviving scene loads does not mean surviving the host: creating the new one ended the
        // old one and destroyed its kept object.
        Assert.True(kept == null);
        Assert.NotSame(old, GameHost.Current);
    }
}

/*
 * Tests the Animator state machine, the clip player and the controller parser. Most tests share
 * one JSON controller, which Chest attaches to an object whose component and children match the
 * names in its curves and events. A test sets parameters or calls Play, advances the host by
 * frames or seconds, and then reads the state, the animated values or the recorded events. The
 * time ranges in the checks follow from clip lengths in that JSON, so the two must be changed
 * together.
 */
using System.Numerics;
using R3;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Animation;

public sealed class AnimatorTests : HostTest
{
    /// <summary>
    /// Idle loops and leaves only on a condition. Collected has an unconditional transition and so
    /// leaves when its clip ends. Open stays at its end until open becomes false. The anyState rule
    /// can fire from other states once level exceeds 5.
    /// </summary>
    private const string ControllerJson = """
    {
      "parameters": { "PickedUp": "trigger", "open": { "type": "bool" }, "level": "int", "pace": { "type": "float", "default": 1 } },
      "layers": [ {
        "name": "Base",
        "defaultState": "Idle",
        "states": {
          "Idle": {
            "loop": true, "speedParameter": "pace",
            "clip": { "length": 1, "curves": [ { "property": "Glow.glow", "keys": [ [0, 0], [1, 1] ] } ],
                      "events": [ { "time": 0.5, "function": "OnStep", "string": "left" } ] },
            "transitions": [
              { "to": "Collected", "conditions": [ { "parameter": "PickedUp" } ], "duration": 0.2 },
              { "to": "Open", "conditions": [ { "parameter": "open" } ] }
            ]
          },
          "Collected": {
            "clip": { "length": 0.5, "curves": [ { "property": "scale.x", "keys": [ [0, 1], [0.5, 2] ] },
                                                 { "property": "color.a", "keys": [ [0, 1], [0.5, 0] ] } ] },
            "behaviours": [ { "type": "DestroyOnExit" } ],
            "transitions": [ { "to": "Gone" } ]
          },
          "Gone": {},
          "Open": {
            "clip": { "length": 0.5, "curves": [ { "path": "Lid", "property": "rotation.z", "keys": [ [0, 0], [0.5, 90] ] },
                                                 { "path": "Lid/Latch", "property": "active", "keys": [ [0, 1], [0.25, 0] ] } ] },
            "transitions": [ { "to": "Idle", "conditions": [ { "parameter": "open", "mode": "ifNot" } ] } ]
          }
        },
        "anyState": [ { "to": "Gone", "conditions": [ { "parameter": "level", "mode": "greater", "threshold": 5 } ] } ]
      } ]
    }
    """;

    /// <summary>
    /// Target for the clips: the curve "Glow.glow" writes the field, color.a goes through the
    /// IColorTarget property, and the OnStep event calls the private method by name. These names
    /// must match the JSON.
    /// </summary>
    public sealed class Glow : Component, IColorTarget
    {
        public float glow;
        public readonly List<string> Steps = new();
        public Color Color { get; set; } = Color.White;

        /// <summary>
        /// Receives the event's string argument, so an entry reads "left@" followed by the frame
        /// number.
        /// </summary>
        private void OnStep(string foot) => Steps.Add(foot + "@" + Time.FrameCount);
    }

    private readonly AnimatorController _controller = AnimatorController.Parse(ControllerJson, "chest.controller.json");

    /// <summary>
    /// Builds Lid under the chest and Latch under Lid, because the Open clip addresses them by the
    /// paths "Lid" and "Lid/Latch".
    /// </summary>
    private (Animator Animator, Glow Glow, Transform Lid) Chest()
    {
        var chest = new GameObject("chest");
        var glow = chest.AddComponent<Glow>();
        var lid = new GameObject("Lid").Transform;
        lid.SetParent(chest.Transform);
        new GameObject("Latch").Transform.SetParent(lid);
        var animator = chest.AddComponent<Animator>();
        animator.Initialize(_controller);
        return (animator, glow, lid);
    }

    [Fact]
    public void A_trigger_starts_a_cross_fade_the_same_frame_and_is_used_up_by_it()
    {
        var (animator, _, _) = Chest();
        Host.RunFrame();
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);

        animator.SetTrigger("PickedUp");
        Host.RunFrame();
        Assert.True(animator.IsInTransition());
        // During a cross-fade the old state is still the current one, and the target is found only
        // through GetNextStateInfo.
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        Assert.Equal("Collected", animator.GetNextStateInfo().Name);
        Assert.False(animator.GetTrigger("PickedUp"));

        Host.RunFor(0.2);
        Assert.False(animator.IsInTransition());
        Assert.Equal("Collected", animator.GetCurrentStateInfo().Name);
        // Collected has been playing since the fade began, not since it ended: 0.2 of its 0.5
        // seconds gives 0.4.
        Assert.InRange(animator.GetCurrentStateInfo().NormalizedTime, 0.4f, 0.6f);
    }

    [Fact]
    public void A_trigger_no_transition_tests_stays_set_until_a_state_that_tests_it_is_reached()
    {
        var (animator, _, lid) = Chest();
        // Going to Open first puts the animator in a state whose only transition tests open, so
        // nothing there can use up PickedUp.
        animator.SetBool("open", true);
        Host.RunFrame();
        Assert.Equal("Open", animator.GetCurrentStateInfo().Name);
        Host.RunFor(0.6);
        // After 0.6 seconds the 0.5 second clip holds its last values: the lid at 90 degrees and
        // the latch inactive since 0.25.
        Assert.Equal(90f, lid.LocalEulerAngles.Z, 0.01f);
        Assert.False(lid.Find("Latch")!.GameObject.ActiveSelf);

        animator.SetTrigger("PickedUp");
        Host.RunFor(0.5);
        Assert.Equal("Open", animator.GetCurrentStateInfo().Name);
        Assert.True(animator.GetTrigger("PickedUp"));

        animator.SetBool("open", false);
        // The first frame only returns to Idle. The waiting trigger is tested in the next one,
        // where it starts the fade and is cleared.
        Host.RunFrame();
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        Host.RunFrame();
        Assert.True(animator.IsInTransition());
        Assert.False(animator.GetTrigger("PickedUp"));
    }

    /// <summary>
    /// Checks both sides of the exit: the object still lives while the Collected clip is running,
    /// and is destroyed once that state has been left.
    /// </summary>
    [Fact]
    public void Leaving_a_state_with_the_destroy_behaviour_destroys_the_object_after_the_exit_time()
    {
        var (animator, glow, _) = Chest();
        var exits = new List<string>();
        animator.StateExited.Subscribe(e => exits.Add(e.StateName));
        animator.SetTrigger("PickedUp");
        Host.RunFor(0.5);
        Assert.True(animator.GameObject.IsAlive);
        // The clip is near its end here, with the scale rising from 1 to 2 and alpha falling from
        // 1 to 0. The ranges leave room for frame steps.
        Assert.InRange(animator.Transform.LocalScale.X, 1.5f, 2f);
        Assert.InRange(glow.Color.A, 0f, 0.5f);
        Host.RunFor(0.3);
        Assert.Equal(["Idle", "Collected"], exits);
        // A destroyed object compares equal to null, although the animator is still referenced
        // here.
        Assert.True(animator.GameObject == null);
    }

    [Fact]
    public void Events_call_methods_by_name_once_per_loop_and_the_state_speed_follows_its_parameter()
    {
        var (animator, glow, _) = Chest();
        // Idle lasts 1 second with its event at 0.5, so 2.1 seconds pass it at 0.5 and 1.5. The
        // glow runs from 0 to 1 in each loop and is near 0.1.
        Host.RunFor(2.1);
        Assert.Equal(2, glow.Steps.Count);
        Assert.All(glow.Steps, s => Assert.StartsWith("left@", s));
        Assert.InRange(glow.glow, 0.05f, 0.15f);

        // At double pace one second covers two more loops: events at 2.5 and 3.5 bring the count
        // to 4. NormalizedTime keeps counting whole loops, so it reaches about 4.1.
        animator.SetFloat("pace", 2f);
        Host.RunFor(1.0);
        Assert.Equal(4, glow.Steps.Count);
        Assert.InRange(animator.GetCurrentStateInfo().NormalizedTime, 4f, 4.2f);
    }

    [Fact]
    public void Play_jumps_to_a_state_stop_playback_freezes_and_entry_observers_see_the_next_entry()
    {
        var (animator, _, lid) = Chest();
        var entries = new List<string>();
        // Take(1) makes this a one-time observer, which must ignore the Open entry and the second
        // Idle entry below.
        animator.StateEntered.Where(e => e.StateName == "Idle").Take(1).Subscribe(e => entries.Add(e.StateName + " " + e.Layer));

        // Half of the clip puts the lid at 45 of its 90 degrees. The pose is checked before any
        // frame runs, so Play must apply it at once.
        Assert.True(animator.Play("Open", normalizedTime: 0.5f));
        Assert.Equal(45f, lid.LocalEulerAngles.Z, 0.01f);
        // An unknown state name returns false and does not throw.
        Assert.False(animator.Play("Missing"));
        animator.StopPlayback();
        Host.RunFor(1.0);
        Assert.False(animator.IsPlaying);
        Assert.Equal(45f, lid.LocalEulerAngles.Z, 0.01f);

        // Play also resumes a stopped animator, as IsPlaying shows at the end.
        animator.Play("Idle");
        animator.Play("Open");
        animator.Play("Idle");
        Assert.Equal(["Idle 0"], entries);
        Assert.True(animator.IsPlaying);
    }

    [Fact]
    public void A_transition_from_any_state_follows_a_number_condition()
    {
        var (animator, _, _) = Chest();
        // The condition is strictly greater than 5, so 5 itself must leave the animator in Idle
        // and 6 must move it.
        animator.SetInteger("level", 5);
        Host.RunFrame();
        Assert.Equal("Idle", animator.GetCurrentStateInfo().Name);
        animator.SetInteger("level", 6);
        Host.RunFrame();
        Assert.Equal("Gone", animator.GetCurrentStateInfo().Name);
        // The condition still holds while Gone is current, and the animator must stay there.
        Host.RunFor(0.5);
        Assert.Equal("Gone", animator.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void A_clip_player_plays_a_clip_once_and_stops_at_its_end()
    {
        var go = new GameObject("camera path");
        var player = go.AddComponent<AnimationPlayer>();
        // The clip is played as "fly-in", the file name without its folder and ".clip.json". No
        // length is given, so the last key at 1 second sets the end.
        player.AddClip(AnimationClip.Parse("""{ "curves": [ { "property": "position.x", "keys": [ [0, 0], [1, 10] ] } ] }""", "animations/fly-in.clip.json"));
        Assert.True(player.Play("fly-in"));
        Host.RunFor(0.5);
        Assert.InRange(go.Transform.LocalPosition.X, 4f, 6f);
        Host.RunFor(0.6);
        Assert.False(player.IsPlaying);
        // Playback passes the end at 1 second, and the position must be exactly the last key's
        // value, not that of the last frame before it.
        Assert.Equal(new Vector3(10, 0, 0), go.Transform.LocalPosition);
    }

    /// <summary>
    /// One fault per case: a missing target state, an undeclared parameter, a mode that does not
    /// fit an int, an unknown parameter type, an unregistered behaviour, and keys that run from
    /// time 1 back to 0. The second text is the part of the message that leads to the fault.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [ { "states": { "A": { "transitions": [ { "to": "B" } ] } } } ] }""", "layers[0].states.A.transitions[0].to")]
    [InlineData("""{ "layers": [ { "states": { "A": { "transitions": [ { "to": "A", "conditions": [ { "parameter": "x" } ] } ] } } } ] }""", "no parameter named 'x'")]
    [InlineData("""{ "parameters": { "n": "int" }, "layers": [ { "states": { "A": { "transitions": [ { "to": "A", "conditions": [ { "parameter": "n", "mode": "if" } ] } ] } } } ] }""", "does not suit")]
    [InlineData("""{ "parameters": { "n": "colour" }, "layers": [ { "states": { "A": {} } } ] }""", "parameters.n")]
    [InlineData("""{ "layers": [ { "states": { "A": { "behaviours": [ { "type": "Sparkle" } ] } } } ] }""", "not a registered state behaviour")]
    [InlineData("""{ "layers": [ { "states": { "A": { "clip": { "curves": [ { "property": "alpha", "keys": [ [1, 0], [0, 1] ] } ] } } } } ] }""", "time order")]
    public void A_broken_controller_says_what_is_wrong(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => AnimatorController.Parse(json, "bad.controller.json"));
        // The message must name the source passed to Parse, so that an author knows which file to
        // open.
        Assert.Contains("bad.controller.json", e.Message);
        Assert.Contains(expected, e.Message);
    }
}

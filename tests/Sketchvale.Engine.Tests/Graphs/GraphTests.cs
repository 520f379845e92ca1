/*
 * Loads small state machine graphs from JSON, as scenes, templates or bare objects, into the
 * headless Host of the base class and checks how they run. A test sends events or advances frames,
 * then reads the active state, the variables and the scene objects that the actions changed.
 * Planter, Crier and WaitForFlag supply methods and an action for the graphs to call. Some tests
 * also measure allocations, doing the setup in the outer function given to Allocations.InStretch
 * and the play in the action it returns. States whose actions finish at once are passed through
 * within a single SendEvent, which is why many checks follow an event with no frame between.
 */
using System.Numerics;
using System.Text;
using Newtonsoft.Json.Linq;
using Sketchvale.Engine;
using Sketchvale.Tests;
using Sketchvale.Engine.Tests.Animation;
using Xunit;

namespace Sketchvale.Engine.Tests.Graphs;

public sealed class GraphTests : HostTest
{
    /// <summary>
    /// A door that closes itself: Open leads to Opening, whose tween takes the 0.5 seconds held in
    /// "speed", then to Open, whose one-second wait sends Close. Knocked is a passing state that
    /// counts and decides, going on to Opening from the third knock. Entering Closed turns the lamp
    /// off and Opening turns it on, so whether the lamp can be found shows which actions ran.
    /// </summary>
    private const string DoorScene = """
    {
      "objects": [
        { "name": "Lamp" },
        { "name": "Door",
          "children": [ { "name": "Lid" } ],
          "components": [
            { "type": "Planter" },
            { "type": "StateMachineGraph",
              "objects": { "lamp": { "ref": "Lamp" } },
              "graph": {
                "name": "Door",
                "start": "Closed",
                "events": [ "Knock" ],
                "variables": {
                  "isOpen": { "type": "bool", "value": false },
                  "knocks": { "type": "int", "value": 0 },
                  "speed": { "type": "float", "value": 0.5 },
                  "label": { "type": "string", "value": "shut" },
                  "drawingObject": { "type": "gameObject" },
                  "drawingEffect": { "type": "object" }
                },
                "globalTransitions": { "Reset": "Closed", "LeafInteractionEvent": "Growing" },
                "states": {
                  "Closed": {
                    "actions": [ { "type": "SetVariable", "variable": "isOpen", "value": false },
                                 { "type": "SetActive", "object": { "object": "lamp" }, "active": false } ],
                    "transitions": { "Open": "Opening", "Knock": "Knocked" } },
                  "Knocked": {
                    "actions": [ { "type": "AddToVariable", "variable": "knocks", "amount": 1 },
                                 { "type": "CompareVariable", "variable": "knocks", "mode": "GreaterOrEqual", "value": 3, "trueEvent": "Open", "falseEvent": "Back" } ],
                    "transitions": { "Back": "Closed", "Open": "Opening" } },
                  "Opening": {
                    "actions": [ { "type": "Tween", "object": { "child": "Lid" }, "kind": "RotateLocal", "to": [0, 0, 90], "duration": { "var": "speed" } },
                                 { "type": "SetActive", "object": { "object": "lamp" } } ],
                    "transitions": { "FINISHED": "Open" } },
                  "Open": {
                    "actions": [ { "type": "SetVariable", "variable": "isOpen", "value": true },
                                 { "type": "SetVariable", "variable": "label", "value": "open" },
                                 { "type": "Wait", "seconds": 1, "finishEvent": "Close" } ],
                    "transitions": { "Close": "Closed" } },
                  "Growing": {
                    "actions": [ { "type": "CallMethod", "component": "Planter", "method": "Grow",
                                   "parameters": [ 2, { "var": "drawingObject" } ], "storeResult": "label" } ] }
                }
              } }
          ] }
      ]
    }
    """;

    public sealed class Planter : Component
    {
        /// <summary>
        /// Called from the Growing state, whose storeResult puts the returned text in the "label"
        /// variable; that is how the test sees both arguments.
        /// </summary>
        public string Grow(int times, GameObject by) => $"grown {times}x by {by.Name}";

        public int Watered { get; private set; }
        public GameObject? WateredBy { get; private set; }

        /// <summary>
        /// Adds up the amounts, so the total tells how many calls were made; by may be null because
        /// a graph's gameObject variable can be empty.
        /// </summary>
        public void Water(int amount, GameObject? by)
        {
            Watered += amount;
            WateredBy = by;
        }

        /// <summary>
        /// Throws on purpose, so that a test can follow the exception from a called method to the
        /// frame that reports it.
        /// </summary>
        public void Wilt() => throw new InvalidOperationException("the bed is dry");
    }

    /// <summary>
    /// Watering never finishes by itself, since its call is marked everyFrame: it adds 3 a frame
    /// until the Wilt event leads to the method that throws. The "by" variable has no value in the
    /// data and is filled in by the test.
    /// </summary>
    private const string TendingScene = """
    {
      "objects": [
        { "name": "Bed",
          "components": [
            { "type": "Planter" },
            { "type": "StateMachineGraph",
              "graph": {
                "name": "Tending",
                "start": "Watering",
                "variables": { "by": { "type": "gameObject" } },
                "states": {
                  "Watering": {
                    "actions": [ { "type": "CallMethod", "component": "Planter", "method": "Water", "parameters": [ 3, { "var": "by" } ], "everyFrame": true } ],
                    "transitions": { "Wilt": "Wilting" } },
                  "Wilting": {
                    "actions": [ { "type": "CallMethod", "component": "Planter", "method": "Wilt" } ] }
                }
              } }
          ] }
      ]
    }
    """;

    /// <summary>
    /// Loads the door scene and runs one frame, after which the graph stands in Closed with that
    /// state's actions done.
    /// </summary>
    private StateMachineGraph LoadDoor()
    {
        Host.Scenes.LoadFromText("Doors", DoorScene);
        Host.RunFrame();
        return GameObject.Find("Door")!.GetComponent<StateMachineGraph>()!;
    }

    [Fact]
    public void Events_move_the_graph_between_states_whose_actions_set_variables_wait_and_tween()
    {
        var door = LoadDoor();
        var lamp = GameObject.Find("Lamp");
        // The lamp is in the scene but switched off by the start state, and Find passes over
        // inactive objects.
        Assert.Null(lamp);
        Assert.Equal("Closed", door.ActiveStateName);

        Assert.True(door.SendEvent("Open"));
        Assert.Equal("Opening", door.ActiveStateName);
        Assert.NotNull(GameObject.Find("Lamp"));
        // Just past the half-second tween, whose end sends FINISHED, and well short of the second
        // that the Open state then waits.
        Host.RunFor(0.55);
        Assert.Equal("Open", door.ActiveStateName);
        Assert.True(door.GetBool("isOpen"));
        Assert.Equal("open", door.GetString("label"));
        Assert.Equal(90f, door.Transform.Find("Lid")!.LocalEulerAngles.Z, 0.01f);

        // Together with the 0.55 seconds before, this passes the 1.5 that the tween and the wait
        // need, so Close has been sent.
        Host.RunFor(1.05);
        Assert.Equal("Closed", door.ActiveStateName);
        Assert.False(door.GetBool("isOpen"));
        Assert.Null(GameObject.Find("Lamp"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_graph_started_again_is_back_in_its_start_state_with_its_own_values_and_keeps_those_the_game_declared(bool runningWhenRestarted)
    {
        var door = LoadDoor();
        // The graph's data has no "visits", so this makes a variable of the game's own, which a
        // restart must leave alone.
        door.SetInt("visits", 7);
        door.SendEvent("Knock");
        door.SendEvent("Knock");
        door.SendEvent("Knock");
        Host.RunFor(0.55);
        // Set after the tween has used it, so the change cannot slow the opening; it is there to
        // be undone by the restart.
        door.SetFloat("speed", 4f);
        door.Variables["drawingObject"].SetValue(new GameObject("Chalk"));
        Assert.Equal("Open", door.ActiveStateName);
        Assert.Equal(3, door.GetInt("knocks"));
        Assert.NotNull(GameObject.Find("Lamp"));

        // Restarting on an inactive object only clears the graph: it has no active state until the
        // object is switched on again, and enters Closed then.
        if (!runningWhenRestarted) door.GameObject.SetActive(false);
        door.Restart();
        if (!runningWhenRestarted)
        {
            Assert.Null(door.ActiveStateName);
            door.GameObject.SetActive(true);
        }

        // Its start state's actions ran again: the lamp is off, as when the door was first built.
        Assert.Equal("Closed", door.ActiveStateName);
        Assert.Null(GameObject.Find("Lamp"));
        Assert.Equal(0, door.GetInt("knocks"));
        Assert.Equal("shut", door.GetString("label"));
        Assert.Equal(0.5f, door.GetFloat("speed"));
        // A variable declared without a value goes back to empty, so the chalk put there before
        // the restart is gone.
        Assert.Null(door.GetGameObject("drawingObject"));
        Assert.Equal(7, door.GetInt("visits"));
        // It counts afresh, and the wait of the open state it left does not close it later.
        door.SendEvent("Knock");
        Assert.Equal("Closed", door.ActiveStateName);
        Assert.Equal(1, door.GetInt("knocks"));
        Host.RunFor(1.2);
        Assert.Equal("Closed", door.ActiveStateName);
        Assert.Equal(1, door.GetInt("knocks"));
    }

    /// <summary>
    /// A single event makes the whole round: Poke enters Poked, the call waters once, and FINISHED
    /// returns to Idle before SendEvent comes back. The "$owner" parameter passes the graph's own
    /// object.
    /// </summary>
    private const string PokedScene = """
    {
      "objects": [
        { "name": "Bed",
          "components": [
            { "type": "Planter" },
            { "type": "StateMachineGraph",
              "graph": {
                "name": "Poked",
                "start": "Idle",
                "events": [ "Poke" ],
                "states": {
                  "Idle": { "transitions": { "Poke": "Poked" } },
                  "Poked": {
                    "actions": [ { "type": "CallMethod", "component": "Planter", "method": "Water", "parameters": [ 1, "$owner" ] } ],
                    "transitions": { "FINISHED": "Idle" } }
                }
              } }
          ] }
      ]
    }
    """;

    /// <summary>A graph's method called a second time in play makes nothing: the call is made as the graph is built, not at its second use.</summary>
    [Fact]
    public void A_method_called_a_second_time_allocates_nothing()
    {
        Host.Scenes.LoadFromText("Beds", PokedScene);
        Host.RunFrame();
        var poked = GameObject.Find("Bed")!.GetComponent<StateMachineGraph>()!;
        var planter = poked.GetComponent<Planter>()!;
        // The first call is made outside the measured stretch and checked by itself; it is the 1
        // in the total at the end.
        poked.SendEvent("Poke");
        Assert.Equal(1, planter.Watered);
        Assert.Equal("Idle", poked.ActiveStateName);
        // A stretch a collection disturbed is poked again: each poke waters once.
        var pokes = 0;
        // The count is taken inside the action because the stretch may run more than once, so the
        // number of pokes is not known beforehand.
        Assert.Equal(0, Allocations.InStretch(() => () =>
        {
            pokes++;
            poked.SendEvent("Poke");
        }));
        Assert.Equal(1 + pokes, planter.Watered);
        Assert.Same(planter.GameObject, planter.WateredBy);
    }

    /// <summary>A component that readies what graphs will call it with, and notes each call readied and made.</summary>
    public sealed class Crier : Component, IReadiesGraphCalls
    {
        public List<string> Readied { get; } = [];
        public List<string> Cried { get; } = [];

        public void Cry(string line) => Cried.Add(line);

        public void CryTimes(string line, int times) => Cried.Add($"{line} x{times}");

        /// <summary>
        /// Writes the arguments out as text at once, since a span cannot be kept in a field; Cry
        /// with "Hear ye" is noted as "Cry(Hear ye)".
        /// </summary>
        public void ReadyCall(string method, ReadOnlySpan<object?> arguments) => Readied.Add($"{method}({string.Join(", ", arguments.ToArray())})");
    }

    /// <summary>
    /// Three calls to tell apart: Morning and Evening have their arguments written in the data,
    /// with one and two parameters, while Any takes its line from the "news" variable.
    /// </summary>
    private const string CrierScene = """
    {
      "objects": [
        { "name": "Square",
          "components": [
            { "type": "Crier" },
            { "type": "StateMachineGraph",
              "graph": {
                "name": "Crying",
                "start": "Quiet",
                "events": [ "Morning", "Evening", "Any" ],
                "variables": { "news": { "type": "string", "value": "a storm" } },
                "states": {
                  "Quiet": { "transitions": { "Morning": "Morning", "Evening": "Evening", "Any": "Any" } },
                  "Morning": {
                    "actions": [ { "type": "CallMethod", "component": "Crier", "method": "Cry", "parameters": [ "Hear ye" ] } ],
                    "transitions": { "FINISHED": "Quiet" } },
                  "Evening": {
                    "actions": [ { "type": "CallMethod", "component": "Crier", "method": "CryTimes", "parameters": [ "Good night", 3 ] } ],
                    "transitions": { "FINISHED": "Quiet" } },
                  "Any": {
                    "actions": [ { "type": "CallMethod", "component": "Crier", "method": "Cry", "parameters": [ { "var": "news" } ] } ],
                    "transitions": { "FINISHED": "Quiet" } }
                }
              } }
          ] }
      ]
    }
    """;

    /// <summary>
    /// A component that readies its calls (a speech bubble making the letters of the lines it will be told) is
    /// handed, as its graph starts and before any is made, each call whose arguments the graph's data gives; a call
    /// given a variable, whose value is known only when it is made, is not.
    /// </summary>
    [Fact]
    public void A_component_is_handed_the_calls_its_graph_will_make_as_the_graph_starts()
    {
        Host.Scenes.LoadFromText("Square", CrierScene);
        Host.RunFrame();
        var crier = GameObject.Find("Square")!.GetComponent<Crier>()!;

        // Sorted before comparing, so the test does not depend on the order in which the calls
        // were readied. Readying must not make a call, hence the empty Cried that follows.
        Assert.Equal(["Cry(Hear ye)", "CryTimes(Good night, 3)"], crier.Readied.Order());
        Assert.Empty(crier.Cried);
        var graph = crier.GetComponent<StateMachineGraph>()!;
        graph.SendEvent("Evening");
        graph.SendEvent("Any");
        Assert.Equal(["Good night x3", "a storm"], crier.Cried);
        // Still the two from the start: making a call does not ready it again, and the one with a
        // variable was not readied on the way either.
        Assert.Equal(2, crier.Readied.Count);
    }

    private const string CallingScene = """
    {
      "objects": [
        { "name": "Bell", "id": "bell",
          "components": [
            { "type": "StateMachineGraph",
              "graph": {
                "name": "Bell",
                "start": "Still",
                "events": [ "Ring" ],
                "variables": { "rings": { "type": "int", "value": 0 } },
                "states": {
                  "Still": { "transitions": { "Ring": "Rung" } },
                  "Rung": {
                    "actions": [ { "type": "AddToVariable", "variable": "rings", "amount": 1 } ],
                    "transitions": { "FINISHED": "Still" } }
                }
              } }
          ] },
        { "name": "Caller",
          "components": [
            { "type": "StateMachineGraph",
              "objects": { "bell": { "ref": "bell" } },
              "graph": {
                "name": "Caller",
                "start": "Wait",
                "events": [ "Call" ],
                "states": {
                  "Wait": { "transitions": { "Call": "Calling" } },
                  "Calling": {
                    "actions": [ { "type": "SendEvent", "event": "Ring", "@to": 0 } ],
                    "transitions": { "FINISHED": "Wait" } }
                }
              } }
          ] }
      ]
    }
    """;

    /// <summary>
    /// An event a graph sends at once, to a graph named or to another object's graphs (a rescue telling the story
    /// it is done), makes nothing in play: only a delayed one makes its call for later.
    /// </summary>
    [Theory]
    [InlineData("to the graph named", "\"graphName\": \"Bell\"")]
    [InlineData("to the object's graphs", "\"target\": { \"object\": \"bell\" }")]
    public void An_event_sent_at_once_to_another_graph_allocates_nothing(string how, string addressed)
    {
        Host.Scenes.LoadFromText("Belfry", CallingScene.Replace("\"@to\": 0", addressed, StringComparison.Ordinal));
        Host.RunFrame();
        var caller = GameObject.Find("Caller")!.GetComponent<StateMachineGraph>()!;
        var bell = GameObject.Find("Bell")!.GetComponent<StateMachineGraph>()!;
        caller.SendEvent("Call");
        // Read with no frame run in between: the bell has had its event and counted it by the time
        // the caller's SendEvent returns.
        Assert.Equal(1, bell.GetInt("rings"));

        var bytes = Allocations.InStretch(() => () => caller.SendEvent("Call"));

        Assert.True(bytes == 0, $"an event sent {how}: {bytes} B");
        // At least 2 rather than exactly 2, because the measured action may be repeated.
        Assert.True(bell.GetInt("rings") >= 2, how);
        Assert.Equal("Wait", caller.ActiveStateName);
    }

    [Fact]
    public void A_method_called_every_frame_gets_its_arguments_each_time_without_garbage_and_one_that_throws_is_reported_as_thrown()
    {
        Host.Scenes.LoadFromText("Beds", TendingScene);
        // Put into the graph's variable before the frames run, so the calls made from then on read
        // the gardener from it.
        var gardener = new GameObject("Gardener");
        var tending = GameObject.Find("Bed")!.GetComponent<StateMachineGraph>()!;
        tending.Variables["by"].SetValue(gardener);
        Host.RunFrames(5);
        var planter = tending.GetComponent<Planter>()!;
        Assert.Same(gardener, planter.WateredBy);
        var watered = 0;

        Assert.Equal(0, Allocations.InStretch(() =>
        {
            // Read again at the start of each stretch, so a repeated stretch is still compared
            // with its own beginning: 20 frames at 3 each add 60.
            watered = planter.Watered;
            return () => Host.RunFrames(20);
        }));
        Assert.Equal(watered + 60, planter.Watered);

        // The event itself does not throw, though it leads to Wilt; the failure is held and comes
        // out of the next frame, wrapped with the names of the method and the graph.
        tending.SendEvent("Wilt");
        var failed = Assert.Throws<CallbackFailedException>(() => Host.RunFrame());
        Assert.Contains("Planter.Wilt called by 'Tending' failed", failed.Failures[0].Message);
        // The inner exception is the one Wilt threw, with its own type and message, and not a
        // wrapper from a call by reflection.
        Assert.Equal("the bed is dry", Assert.IsType<InvalidOperationException>(failed.Failures[0].Exception).Message);
    }

    [Fact]
    public void A_counter_and_a_comparison_decide_which_event_follows()
    {
        var door = LoadDoor();
        // No transition in the graph answers to this name, which the false result tells the
        // sender.
        Assert.False(door.SendEvent("Nothing"));
        Assert.True(door.SendEvent("Knock"));
        // The knock went Closed, Knocked and back: 1 is not at least 3, so CompareVariable sent
        // Back. The third knock makes 3 >= 3 and sends Open instead.
        Assert.Equal("Closed", door.ActiveStateName);
        door.SendEvent("Knock");
        Assert.Equal(2, door.GetInt("knocks"));
        door.SendEvent("Knock");
        Assert.Equal(3, door.GetInt("knocks"));
        Assert.Equal("Opening", door.ActiveStateName);
    }

    [Fact]
    public void Global_transitions_and_declared_events_are_told_apart_and_variables_written_by_the_game_reach_actions()
    {
        var door = LoadDoor();
        Assert.True(door.HasGlobalTransition("LeafInteractionEvent"));
        Assert.False(door.HasGlobalTransition("Knock"));
        Assert.True(door.DeclaresEvent("Knock"));
        // "Open" is missing from the "events" list and is known from the transitions that use it,
        // while "Fly" appears in neither.
        Assert.True(door.DeclaresEvent("Open"));
        Assert.False(door.DeclaresEvent("Fly"));
        Assert.Contains("Reset", door.GlobalTransitionEvents);
        Assert.Same(door, StateMachineGraph.FindByName("Door"));
        Assert.Same(door, StateMachineGraph.FirstOwnGraph(door.GameObject));

        var leaf = new GameObject("Leaf");
        door.SetGameObject("drawingObject", leaf);
        door.SetObject("drawingEffect", leaf.Transform);
        // Closed has no transition of its own for this event, so it is the global one that leads
        // to Growing. The call there joins the constant 2 with the leaf set by the game.
        Assert.True(door.SendEvent("LeafInteractionEvent"));
        Assert.Equal("Growing", door.ActiveStateName);
        Assert.Equal("grown 2x by Leaf", door.GetString("label"));
        Assert.Same(leaf.Transform, door.GetObject("drawingEffect"));
        // Reading a variable as the wrong type and reading one that does not exist fail with
        // different exceptions; neither gives a default value.
        Assert.Throws<InvalidOperationException>(() => door.GetFloat("label"));
        Assert.Throws<KeyNotFoundException>(() => door.GetBool("missing"));

        // A variable does not keep a destroyed object alive for its readers: after the frame it
        // reads as null, though nobody cleared it.
        EngineObject.Destroy(leaf);
        Host.RunFrame();
        Assert.Null(door.GetGameObject("drawingObject"));
    }

    [Fact]
    public void A_disabled_graph_ignores_events_and_its_waits_hold_until_it_is_enabled()
    {
        var door = LoadDoor();
        door.SendEvent("Open");
        Host.RunFor(0.6);
        Assert.Equal("Open", door.ActiveStateName);
        door.Enabled = false;
        // Reset is a global transition and would close the door from any state, so the refusal
        // comes from the graph being disabled.
        Assert.False(door.SendEvent("Reset"));
        // Twice the length of the wait, yet the door stays open: time spent disabled does not
        // count. About 0.1 seconds of the wait had passed before, so the 1.1 run after enabling is
        // enough to end it.
        Host.RunFor(2.0);
        Assert.Equal("Open", door.ActiveStateName);
        door.Enabled = true;
        Host.RunFor(1.1);
        Assert.Equal("Closed", door.ActiveStateName);
    }

    /// <summary>
    /// Static because the action is made by a registered factory and has no reference to the test;
    /// the test that uses it sets it to false first.
    /// </summary>
    private static bool _playerReady;

    /// <summary>Like the game's own waits: holds the state until a condition holds, then sends its finish event.</summary>
    public sealed class WaitForFlag : GraphAction
    {
        /// <summary>
        /// Spelled in lower case like the "finishEvent" setting in the graph's JSON, which fills
        /// it.
        /// </summary>
        public string finishEvent = "";

        /// <summary>
        /// Looks at the flag on each update, so the state holds for as long as it is false;
        /// FinishWith then ends the action and sends the event named.
        /// </summary>
        protected override void OnUpdate()
        {
            if (_playerReady) FinishWith(finishEvent);
        }
    }

    [Fact]
    public void Game_actions_templates_broadcasts_and_events_between_graphs_work_together()
    {
        _playerReady = false;
        GraphActions.Register("WaitForFlag", () => new WaitForFlag());
        var source = new MemorySource("graphs/templates/Relay.json", """
        { "start": "Waiting",
          "states": {
            "Waiting": { "actions": [ { "type": "WaitForFlag", "finishEvent": "Go" } ], "transitions": { "Go": "Telling" } },
            "Telling": { "actions": [ { "type": "SendEvent", "event": "Open", "graphName": "Door" } ],
                         "transitions": { "FINISHED": "Done" } },
            "Done": { } },
          "globalTransitions": { "Reset": "Waiting" } }
        """);
        Assets.AddSource(source);
        try
        {
            var door = LoadDoor();
            var relay = new GameObject("Relay").AddComponent<StateMachineGraph>();
            Assert.True(relay.UseTemplate("graphs/templates/Relay.json"));
            Assert.True(relay.IsFromTemplate);
            // A graph built from a template does not count as the object's own, so the object has
            // none although a graph runs on it.
            Assert.Null(StateMachineGraph.FirstOwnGraph(relay.GameObject));
            Host.RunFrames(3);
            Assert.Equal("Waiting", relay.ActiveStateName);

            _playerReady = true;
            // One frame takes the relay the whole way: the flag sends Go, Telling opens the door
            // by the name of its graph, and FINISHED leads to Done.
            Host.RunFrame();
            Assert.Equal("Done", relay.ActiveStateName);
            Assert.Equal("Opening", door.ActiveStateName);

            // Both graphs have a global Reset, and the number returned is that of the graphs that
            // took the event.
            Assert.Equal(2, StateMachineGraph.BroadcastEvent("Reset"));
            Assert.Equal("Closed", door.ActiveStateName);
            Assert.Equal("Waiting", relay.ActiveStateName);
        }
        finally
        {
            // The asset sources are shared by the whole process, so the template is taken out even
            // when a check fails.
            Assets.RemoveSource(source);
        }
    }

    [Fact]
    public void Playing_a_skeleton_animation_with_a_finish_event_leaves_the_state_when_it_completes()
    {
        var figure = new GameObject("Figure");
        var skeleton = figure.AddComponent<SkeletonAnimation>();
        skeleton.Initialize(SkeletonData.Parse(SkeletonFixture.Json));
        var graph = figure.AddComponent<StateMachineGraph>();
        // With no "start" given, the graph begins in the first state listed, Attack.
        graph.Load(JObject.Parse("""
        { "states": {
            "Attack": { "actions": [ { "type": "PlayAnimation", "animation": "Attack", "track": 1, "timeScale": 2, "finishEvent": "Done" } ],
                        "transitions": { "Done": "Rest" } },
            "Rest": { "actions": [ { "type": "PlayAnimation", "animation": "Idle", "loop": true } ] } } }
        """), fromTemplate: false);
        Host.RunFrame();
        Assert.Equal("Attack", graph.ActiveStateName);
        Assert.Equal("Attack", skeleton.GetCurrent(1)!.AnimationName);
        // At a time scale of 2 this plays 0.6 seconds of the attack, enough to complete it and
        // send Done.
        Host.RunFor(0.3);
        Assert.Equal("Rest", graph.ActiveStateName);
        Assert.Equal("Idle", skeleton.GetCurrent(0)!.AnimationName);
        // A looping animation has no end to wait for, so its action counts as finished once it is
        // started.
        Assert.True(graph.ActiveState!.Actions[0].IsFinished);
    }

    /// <summary>
    /// One mistake to a case: an unknown action, a transition to a missing state, an unknown
    /// variable, a misspelt setting, an unknown type, an object not supplied and a graph with no
    /// states. The text expected is the part of the message that names the culprit.
    /// </summary>
    [Theory]
    [InlineData("""{ "states": { "A": { "actions": [ { "type": "Teleport" } ] } } }""", "not a registered graph action")]
    [InlineData("""{ "states": { "A": { "transitions": { "Go": "B" } } } }""", "no state named 'B'")]
    [InlineData("""{ "states": { "A": { "actions": [ { "type": "Wait", "seconds": { "var": "nope" } } ] } } }""", "no variable 'nope'")]
    [InlineData("""{ "states": { "A": { "actions": [ { "type": "Wait", "sekonds": 1 } ] } } }""", "has no setting 'sekonds'")]
    [InlineData("""{ "variables": { "n": { "type": "number" } }, "states": { "A": { } } }""", "not a variable type")]
    [InlineData("""{ "states": { "A": { "actions": [ { "type": "SetActive", "object": { "object": "gate" } } ] } } }""", "has no 'gate'")]
    [InlineData("""{ "states": { } }""", "at least one state")]
    public void A_broken_graph_is_reported_with_its_place_and_reacts_to_nothing(string json, string expected)
    {
        var errors = new List<string>();
        void Listen(LogSeverity severity, string channel, string message)
        {
            if (severity == LogSeverity.Error) errors.Add(message);
        }
        EngineLog.Logged += Listen;
        try
        {
            var graph = new GameObject("Broken").AddComponent<StateMachineGraph>();
            Assert.False(graph.Load(JObject.Parse(json), fromTemplate: false));
            Assert.False(graph.IsBuilt);
            // The second case does have a Go transition, but a graph that failed to load is not
            // built and answers no event.
            Assert.False(graph.SendEvent("Go"));
        }
        finally
        {
            // The log event is static, so the listener is detached even when a check above fails.
            EngineLog.Logged -= Listen;
        }
        Assert.Contains(errors, e => e.Contains(expected));
    }

    /// <summary>
    /// Serves a single file from memory, under exactly the path given; for another path it returns
    /// false with an empty array, as the out parameter must be set.
    /// </summary>
    private sealed class MemorySource(string path, string text) : IAssetSource
    {
        public bool TryRead(string wanted, out byte[] bytes)
        {
            bytes = wanted == path ? Encoding.UTF8.GetBytes(text) : [];
            return wanted == path;
        }
    }

    /// <summary>
    /// Out and Back each move for half a second, and Counted between them adds to "outs" without
    /// taking time. "backs" is raised on entering Back, before its move ends. Turn is global and
    /// leads to Out even from Out itself, which is what restarts a move half way.
    /// </summary>
    private const string PacingScene = """
    {
      "objects": [
        { "name": "Pacer",
          "components": [
            { "type": "StateMachineGraph",
              "graph": {
                "name": "Pacing",
                "start": "Out",
                "events": [ "Turn" ],
                "variables": { "outs": { "type": "int", "value": 0 }, "backs": { "type": "int", "value": 0 } },
                "globalTransitions": { "Turn": "Out" },
                "states": {
                  "Out": {
                    "actions": [ { "type": "Tween", "kind": "Move", "to": [4, 0, 0], "duration": 0.5, "ease": "OutQuad" } ],
                    "transitions": { "FINISHED": "Counted" } },
                  "Counted": {
                    "actions": [ { "type": "AddToVariable", "variable": "outs", "amount": 1 } ],
                    "transitions": { "FINISHED": "Back" } },
                  "Back": {
                    "actions": [ { "type": "Tween", "kind": "Move", "to": [0, 0, 2], "duration": 0.5 },
                                 { "type": "AddToVariable", "variable": "backs", "amount": 1 } ],
                    "transitions": { "FINISHED": "Out" } }
                }
              } }
          ] }
      ]
    }
    """;

    [Fact]
    public void A_move_state_entered_again_and_again_moves_to_its_end_each_time_and_finishes_each_entry_once()
    {
        Host.Scenes.LoadFromText("Pacing", PacingScene);
        Host.RunFrame();
        var pacer = GameObject.Find("Pacer")!.GetComponent<StateMachineGraph>()!;

        for (var lap = 1; lap <= 3; lap++)
        {
            // Back becomes active only after the outward tween has ended and Counted has run, so
            // the position is exactly the end point and "outs" already includes this lap.
            Host.RunUntil(() => pacer.ActiveStateName == "Back", 2, "the pacer out");
            Assert.Equal(new Vector3(4, 0, 0), pacer.Transform.Position);
            Assert.Equal(lap, pacer.GetInt("outs"));
            Host.RunUntil(() => pacer.ActiveStateName == "Out", 2, "the pacer back");
            Assert.Equal(new Vector3(0, 0, 2), pacer.Transform.Position);
        }

        // Turned again half way out: the move starts over from where the pacer is and ends once, at its end.
        Host.RunFor(0.25);
        Assert.True(pacer.SendEvent("Turn"));
        // 0.55 seconds since Out was first entered: a first tween left running would have ended by
        // now and counted a fourth time. The new one is at 0.3 of its 0.5 seconds.
        Host.RunFor(0.3);
        Assert.Equal("Out", pacer.ActiveStateName);
        Assert.Equal(3, pacer.GetInt("outs"));
        Host.RunUntil(() => pacer.ActiveStateName == "Back", 2, "the pacer out after the turn");
        Assert.Equal(new Vector3(4, 0, 0), pacer.Transform.Position);
        Assert.Equal(4, pacer.GetInt("outs"));
        // Three from the laps and one from the Back just entered, whose own move has yet to
        // finish.
        Assert.Equal(4, pacer.GetInt("backs"));
    }

    /// <summary>
    /// The object to move comes from the "load" variable, empty when the scene is loaded, so the
    /// tween cannot settle on its object before the state is entered.
    /// </summary>
    private const string CarryingScene = """
    {
      "objects": [
        { "name": "Carrier",
          "components": [
            { "type": "StateMachineGraph",
              "graph": {
                "name": "Carrying",
                "start": "Wait",
                "events": [ "Carry" ],
                "variables": { "load": { "type": "gameObject" } },
                "states": {
                  "Wait": { "transitions": { "Carry": "Carry" } },
                  "Carry": {
                    "actions": [ { "type": "Tween", "object": { "var": "load" }, "kind": "Move", "to": [0, 3, 0], "duration": 0.2 } ],
                    "transitions": { "FINISHED": "Wait" } }
                }
              } }
          ] }
      ]
    }
    """;

    [Fact]
    public void A_move_state_entered_for_the_first_time_in_play_makes_no_garbage()
    {
        StateMachineGraph? pacer = null;
        // The scene is loaded afresh in the setup, so even a repeated stretch measures a first
        // entry. The setup stops at 0.45 seconds, and the measured 0.1 passes the end of the way
        // out at 0.5, taking in Counted and the start of Back.
        Assert.Equal(0, Allocations.InStretch(() =>
        {
            Host.Scenes.LoadFromText("Pacing", PacingScene);
            Host.RunFor(0.45);
            pacer = GameObject.Find("Pacer")!.GetComponent<StateMachineGraph>()!;
            return () => Host.RunFor(0.1);
        }));
        // The way back is under way, from where the way out ended.
        Assert.Equal("Back", pacer!.ActiveStateName);
        // Some 0.05 of the 0.5 seconds back have gone: at an even pace from (4, 0, 0) to (0, 0, 2)
        // that is about 3.6 and 0.2. The bounds leave room for the length of a frame.
        Assert.InRange(pacer.Transform.Position.X, 3f, 3.99f);
        Assert.InRange(pacer.Transform.Position.Z, 0.01f, 0.5f);
    }

    [Fact]
    public void A_move_of_an_object_named_by_a_variable_moves_whichever_it_names_at_each_entry()
    {
        Host.Scenes.LoadFromText("Carrying", CarryingScene);
        Host.RunFrame();
        var carrier = GameObject.Find("Carrier")!.GetComponent<StateMachineGraph>()!;
        var crate = new GameObject("Crate");
        var barrel = new GameObject("Barrel");
        barrel.Transform.Position = new Vector3(5, 0, 0);

        // The crate comes round again after the barrel, so an action that kept its first object,
        // or the one before, would move the wrong one.
        foreach (var load in new[] { crate, barrel, crate })
        {
            // Puts the load back on the ground so that there is a way to go; the barrel also
            // starts at x = 5, and the move brings it to x = 0.
            load.Transform.Position = new Vector3(load.Transform.Position.X, 0, 0);
            carrier.SetGameObject("load", load);
            Assert.True(carrier.SendEvent("Carry"));
            Host.RunUntil(() => carrier.ActiveStateName == "Wait", 1, "the carry");
            Assert.Equal(new Vector3(0, 3, 0), load.Transform.Position);
        }
        // The graph's own object stays put: the tween moved the object named and did not fall back
        // to its owner.
        Assert.Equal(Vector3.Zero, carrier.Transform.Position);
    }
}

/*
 * Checks how a power's effect travels from a PencilEffect through Interactable and
 * InteractableData to a state graph or a creature. LevelObject builds the receiving side with a
 * graph that counts events, and Effect builds the sending side. Some tests let the physics bring
 * the two together, others call PencilInteraction or Interact directly. Repeats within one frame
 * are treated differently from repeats across frames, so where a test runs frames matters to its
 * result. The last tests cover starting up, nearness and allocation.
 */
namespace Sketchvale.Game.Tests.World;

using System.Numerics;
using Newtonsoft.Json.Linq;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A level object meeting the powers through real triggers: a graph that counts each event it takes, and effect
/// triggers made to overlap it, as a drawing's are at activation.
/// </summary>
public sealed class InteractableTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test case, so no objects or
    /// frame counts carry over from one case to another.
    /// </summary>
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>A graph with a global transition on each event; each transition adds one to the event's counter.</summary>
    private static JObject CountingGraph(params string[] events)
    {
        // For the event Rain, say, this gives a variable Rain at 0, a state RainState that adds 1
        // to it, and a global transition from Rain to RainState. FINISHED then leads back to Idle,
        // ready for the next event.
        var variables = new JObject();
        var globals = new JObject();
        var states = new JObject { ["Idle"] = new JObject() };
        foreach (var e in events)
        {
            variables[e] = new JObject { ["type"] = "int", ["value"] = 0 };
            globals[e] = e + "State";
            states[e + "State"] = new JObject
            {
                ["actions"] = new JArray(new JObject { ["type"] = "AddToVariable", ["variable"] = e, ["amount"] = 1 }),
                ["transitions"] = new JObject { ["FINISHED"] = "Idle" },
            };
        }
        return new JObject { ["start"] = "Idle", ["variables"] = variables, ["globalTransitions"] = globals, ["states"] = states };
    }

    private sealed class Fixture
    {
        public required GameObject Root;
        public required InteractableData Data;
        public required Interactable Interactable;
        public required StateMachineGraph Graph;
        /// <summary>
        /// The variable has the event's own name, so the count is read straight from the graph;
        /// asking for an event that was not given to LevelObject has no counter behind it.
        /// </summary>
        public int Count(string e) => Graph.GetInt(e);
    }

    /// <summary>
    /// Builds a root with the graph and its data, and a child with the collider and the
    /// Interactable, then runs one frame so they have started before a test uses them. The data and
    /// the graph are linked before that frame, because an Interactable that starts without its data
    /// removes its object.
    /// </summary>
    private Fixture LevelObject(params string[] events)
    {
        var root = new GameObject("Object");
        var graph = root.AddComponent<StateMachineGraph>();
        graph.Load(CountingGraph(events), fromTemplate: false);
        var data = root.AddComponent<InteractableData>();
        data.pmFSM = graph;
        var trigger = new GameObject("Trigger") { Layer = LayerConstants.Interactable };
        trigger.Transform.SetParent(root.Transform);
        trigger.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        var interactable = trigger.AddComponent<Interactable>();
        interactable.stateMachineData = data;
        _host.RunFrame();
        return new Fixture { Root = root, Data = data, Interactable = interactable, Graph = graph };
    }

    /// <summary>
    /// An effect trigger of the type, as a drawing's trigger is once it is active: over the object when a place is
    /// given (the physics then hands it over), else far off for handing it over by hand.
    /// </summary>
    private static PencilEffect Effect(DrawingType type, Vector3? at = null)
    {
        var go = new GameObject(type + " effect") { Layer = LayerConstants.WorldDrawing };
        // With no place given the effect sits 500 units off, so the physics does not also deliver
        // it when a test hands it over by hand.
        go.Transform.Position = at ?? new Vector3(500, 0, 0);
        var effect = go.AddComponent<PencilEffect>();
        effect.effectType = type;
        go.AddComponent<BoxCollider>().IsTrigger = true;
        var body = go.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the effect stays where it was put however many frames a
        // test runs.
        body.IsKinematic = true;
        body.UseGravity = false;
        return effect;
    }

    [Theory]
    [InlineData(DrawingType.Rain, DrawingType.Fire)]
    [InlineData(DrawingType.Fire, DrawingType.Rain)]
    [InlineData(DrawingType.Leaf, DrawingType.Ice)]
    [InlineData(DrawingType.Ice, DrawingType.Leaf)]
    public void Three_triggers_of_one_power_entering_in_one_frame_send_its_event_once_and_another_power_still_goes(
        DrawingType power, DrawingType other)
    {
        var e = Constants.GetFSMEventFromDrawingType(power);
        var o = LevelObject(e, Constants.GetFSMEventFromDrawingType(other));
        // All three lie within the object's box, which reaches 1 unit from its centre each way, so
        // they enter together in the next frame.
        Effect(power, new Vector3(0.2f, 0, 0));
        Effect(power, new Vector3(-0.2f, 0, 0));
        Effect(power, new Vector3(0, 0.3f, 0));
        // A second power in the same frame shows that the limit is kept per power: a limit of one
        // event per frame would leave one of the two counters at 0.
        Effect(other, Vector3.Zero);
        _host.RunFrame();
        Assert.Equal(1, o.Count(e));
        Assert.Equal(1, o.Count(Constants.GetFSMEventFromDrawingType(other)));

        _host.RunFrames(2);
        // The first effects are still inside the object, so the count goes from 1 to 2 because of
        // this new one entering in a later frame.
        Effect(power, Vector3.Zero);
        _host.RunFrame();
        Assert.Equal(2, o.Count(e));
    }

    [Fact]
    public void A_power_the_graph_has_no_global_transition_on_is_refused_and_sends_nothing()
    {
        var o = LevelObject(Constants.RainInteractionEvent);
        // The graph knows the rain event alone, so both calls are refused; false tells the caller
        // that nothing took the power.
        Assert.False(o.Data.Interact(Effect(DrawingType.Leaf)));
        Assert.False(o.Data.Interact(Effect(DrawingType.Wire)));
        Assert.Equal("Idle", o.Graph.ActiveStateName);
        Assert.Equal(0, o.Count(Constants.RainInteractionEvent));
    }

    /// <summary>
    /// Egg and GiantEgg are two types sent as one event, so the graph hears it twice; two effects
    /// of one type count once, whatever the event.
    /// </summary>
    public static TheoryData<DrawingType, DrawingType, string, int> SharedEvents => new()
    {
        // Two powers in one frame, the event both are sent as, and how often the graph gets it.
        { DrawingType.Egg, DrawingType.GiantEgg, Constants.EggInteractionEvent, 2 },
        { DrawingType.Rain, DrawingType.Rain, Constants.RainInteractionEvent, 1 },
        { DrawingType.FriedEgg, DrawingType.FriedEgg, Constants.EggAttractionInteractionEvent, 1 },
    };

    [Theory]
    [MemberData(nameof(SharedEvents))]
    public void Powers_are_counted_once_a_frame_by_type_not_by_event(DrawingType first, DrawingType second, string sent, int times)
    {
        var o = LevelObject(sent);
        // No frame runs between the two calls, so they fall in the same frame, which is what the
        // once-a-frame rule looks at.
        o.Data.Interact(Effect(first));
        o.Data.Interact(Effect(second));
        Assert.Equal(times, o.Count(sent));
    }

    [Fact]
    public void The_graph_learns_which_drawing_and_effect_touched_it_and_keeps_the_drawing_when_an_effect_has_none()
    {
        var o = LevelObject(Constants.IceInteractionEvent, Constants.FireInteractionEvent);
        var drawing = new GameObject("ice drawing").AddComponent<IceDrawing>();
        var ice = Effect(DrawingType.Ice);
        // Set by hand, since an effect made by Effect belongs to no drawing; the fire effect below
        // is left without one for that reason.
        ice.worldDrawing = drawing;
        Assert.True(o.Data.Interact(ice));
        Assert.Same(drawing.GameObject, o.Graph.GetGameObject("drawingObject"));
        Assert.Same(ice.GameObject, o.Graph.GetGameObject("drawingEffectObject"));
        Assert.Same(ice, o.Graph.GetObject("drawingEffect"));

        var breath = Effect(DrawingType.Fire);
        Assert.True(o.Data.Interact(breath));
        // The fire effect replaces the effect object but leaves drawingObject on the ice drawing,
        // so after an effect without a drawing the two variables can refer to different powers.
        Assert.Same(drawing.GameObject, o.Graph.GetGameObject("drawingObject"));
        Assert.Same(breath.GameObject, o.Graph.GetGameObject("drawingEffectObject"));
    }

    [Fact]
    public void Bubbles_go_to_the_bubble_graph_when_there_is_one_and_count_as_handed_over_even_when_it_refuses()
    {
        var o = LevelObject(Constants.BubbleInteractionEvent);
        var bubbles = o.Root.AddComponent<StateMachineGraph>();
        // The bubble graph has no transition for bubbles while the main graph has one, so a fall
        // back to the main graph would show in its counter.
        bubbles.Load(CountingGraph("Other"), fromTemplate: false);
        o.Data.bubbleFSM = bubbles;
        // True here means handed over, not accepted: the bubble graph has no use for the event.
        // For powers sent to the main graph, a refusal gives false.
        Assert.True(o.Data.Interact(Effect(DrawingType.Bubble)));
        Assert.Equal(0, o.Count(Constants.BubbleInteractionEvent));

        bubbles.Load(CountingGraph(Constants.BubbleInteractionEvent), fromTemplate: false);
        // Moves on from the frame of the first bubble; in that same frame a second one would be
        // held back as a repeat.
        _host.RunFrames(2);
        Assert.True(o.Data.Interact(Effect(DrawingType.Bubble)));
        Assert.Equal(1, bubbles.GetInt(Constants.BubbleInteractionEvent));
        Assert.Equal(0, o.Count(Constants.BubbleInteractionEvent));
    }

    [Fact]
    public void The_leaf_effect_appears_once_for_the_first_accepted_leaf_and_never_for_a_refused_one()
    {
        var refusing = LevelObject(Constants.RainInteractionEvent);
        refusing.Interactable.interactEffect = new GameObject("Sprouts");
        refusing.Interactable.PencilInteraction(Effect(DrawingType.Leaf));
        // A refused leaf must not use up the one appearance, so the flag stays true for a later
        // leaf that is accepted.
        Assert.True(refusing.Interactable.allowEffect);

        var o = LevelObject(Constants.LeafInteractionEvent);
        o.Interactable.interactEffect = new GameObject("Sprouts");
        o.Interactable.PencilInteraction(Effect(DrawingType.Leaf));
        // Lets the second leaf fall in a new frame. Without it the repeat would be dropped and the
        // event count would stay at 1.
        _host.RunFrames(2);
        o.Interactable.PencilInteraction(Effect(DrawingType.Leaf));
        Assert.Equal(2, o.Count(Constants.LeafInteractionEvent));
        Assert.False(o.Interactable.allowEffect);
        // Two leaves were accepted, yet there is one object whose name starts with Sprouts below
        // the interactable. Inactive ones are searched too, so a hidden second copy would be
        // found.
        Assert.Single(o.Interactable.GetComponentsInChildren<Transform>(includeInactive: true), t => t.Name.StartsWith("Sprouts"));
    }

    private sealed class CountingCreature : Creature
    {
        /// <summary>
        /// A list rather than counters, so that the order of the calls and any unexpected extra
        /// hook can be checked as well.
        /// </summary>
        public readonly List<string> Heard = new();
        public override void OnPencilEffect(PencilEffect effect) => Heard.Add("any");
        public override void LifeInteraction() => Heard.Add("life");
        public override void RainInteraction() => Heard.Add("rain");
        public override void IceInteraction() => Heard.Add("ice");
        public override void FireInteraction(PencilEffect effect) => Heard.Add("fire");
        public override void WindInteraction(PencilEffect effect) => Heard.Add("wind");
        public override void StormInteraction() => Heard.Add("storm");
    }

    [Theory]
    [InlineData(DrawingType.Leaf, "life")]
    [InlineData(DrawingType.Rain, "rain")]
    [InlineData(DrawingType.Ice, "ice")]
    [InlineData(DrawingType.Fire, "fire")]
    [InlineData(DrawingType.Wind, "wind")]
    [InlineData(DrawingType.Storm, "storm")]
    [InlineData(DrawingType.Bubble, null)]
    [InlineData(DrawingType.Wire, null)]
    public void A_creature_hears_every_power_and_the_hook_of_its_own(DrawingType type, string? hook)
    {
        // The graph takes rain alone, but the creature is still expected to hear leaf, ice and the
        // others: its hooks do not depend on the graph accepting the power.
        var o = LevelObject(Constants.RainInteractionEvent);
        var creature = o.Root.AddComponent<CountingCreature>();
        o.Interactable.creatureData = creature;
        o.Interactable.PencilInteraction(Effect(type));
        // The general hook comes first and the power's own second. Bubble and Wire have no hook of
        // their own in this list, so they leave just the general entry.
        Assert.Equal(hook is null ? ["any"] : ["any", hook], creature.Heard);
    }

    [Fact]
    public void An_interactable_without_its_data_takes_itself_and_its_object_away()
    {
        var root = new GameObject("Broken");
        var trigger = new GameObject("Trigger");
        trigger.Transform.SetParent(root.Transform);
        trigger.AddComponent<BoxCollider>();
        trigger.AddComponent<Interactable>();
        _host.RunFrame();
        // The variables still hold references, so this relies on the engine's own equality, by
        // which a destroyed object equals null; a check with is null would fail here.
        Assert.True(root == null && trigger == null);
    }

    [Fact]
    public void Its_colliders_become_triggers_when_it_starts()
    {
        var o = LevelObject();
        // LevelObject adds the box without making it a trigger, so the value was set while the
        // Interactable started.
        Assert.True(o.Interactable.GetComponent<BoxCollider>()!.IsTrigger);
    }

    /// <summary>
    /// With a gap of 5.9 and 11 along the ground the distance in space is about 12.5, which is
    /// under 13; with 12 it is about 13.4 and too far. At a gap of 6 the height no longer counts,
    /// so 12.9 is near although the distance in space is about 14.2. Exactly 13 is not near.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 12.9f, 13, false, true)]
    [InlineData(0, 0, 13f, 13, false, false)]
    [InlineData(5.9f, 0, 11f, 13, false, true)]
    [InlineData(5.9f, 0, 12f, 13, false, false)]
    [InlineData(6f, 12.9f, 0, 13, false, true)]
    [InlineData(20f, 13.1f, 0, 13, false, false)]
    [InlineData(50f, 100f, 0, 13, true, true)]
    public void Nearness_is_measured_in_space_below_a_gap_of_six_and_along_the_ground_from_it(
        float gap, float x, float z, float margin, bool always, bool near)
    {
        var o = LevelObject();
        o.Interactable.alwaysAbleToInteract = always;
        // The gap is the height difference and goes into y, while x and z are the distance along
        // the ground.
        Assert.Equal(near, o.Interactable.isNear(o.Interactable.Transform.Position + new Vector3(x, gap, z), margin));
    }

    /// <summary>
    /// An interactable switched on in play (a rescued townsperson's, a stage's next object) starts in that frame: its
    /// colliders become its triggers, and the frame makes nothing for it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void An_interactable_switched_on_in_play_makes_its_colliders_triggers_without_allocating(int colliders)
    {
        var o = LevelObject(Constants.RainInteractionEvent);
        var boxes = new List<BoxCollider>();
        var bytes = Allocations.InStretch(() =>
        {
            var trigger = new GameObject("Switched on") { Layer = LayerConstants.Interactable };
            trigger.Transform.SetParent(o.Root.Transform);
            // The list is kept outside the preparation and emptied here, so it holds the boxes of
            // the latest run if the preparation is run more than once.
            boxes.Clear();
            for (var i = 0; i < colliders; i++) boxes.Add(trigger.AddComponent<BoxCollider>());
            var interactable = trigger.AddComponent<Interactable>();
            interactable.stateMachineData = o.Data;
            // Switched off before its first frame, so the two frames that follow do not start it
            // and its start falls into the returned action.
            interactable.Enabled = false;
            _host.RunFrames(2);
            // Building the object and its components allocates, so that stays in the outer part.
            // The returned action holds just the switching on and the frame in which the start
            // happens.
            return () =>
            {
                interactable.Enabled = true;
                _host.RunFrame();
            };
        });

        Assert.Equal(0, bytes);
        // Checked besides the byte count, because an Interactable that never started would also
        // allocate nothing.
        Assert.All(boxes, box => Assert.True(box.IsTrigger));
    }
}

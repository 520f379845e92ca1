/*
 * Tries tools on breakable level objects and checks whether the object takes them, what health is
 * left and which events its state machine heard. LevelObjects builds the objects, and a frame is
 * run before they are used so that they have started. CanInteract only answers the question, while
 * Interact carries the use out: an accepted tool brings damage and events, a refused one brings at
 * most an answer. Heard gives the latest event and Previous the one before it, which is how the
 * order of two events is checked.
 */
namespace Sketchvale.Game.Tests.World;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.World;
using Xunit;
using static Sketchvale.Game.Drawing.DrawingAttributes.AttributeType;

/// <summary>Tools used on level objects: which the object takes, the damage and the events it gets, and the answer to a wrong one.</summary>
public sealed class ToolInteractableTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    /// <summary>
    /// The camera must exist before the objects are built and frames are run, and the headless host
    /// before the camera, which the field initializer sees to.
    /// </summary>
    public ToolInteractableTests() => new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();

    public void Dispose() => _host.Dispose();

    private static readonly TestTool PickaxeTool = new(ToolType.Pickaxe, 2, Tool, Pickaxe);
    /// <summary>
    /// The 3 is the tool's power, from which the damage test works out its result; the attributes
    /// after it are what objects match against.
    /// </summary>
    private static readonly TestTool FireSwordTool = new(ToolType.Sword, 3, Tool, Sword, Fire);

    /// <summary>
    /// One shared attribute is enough, as for the fire sword on an object that lists only Sword.
    /// The tool type does not count: a pickaxe without attributes is refused where Pickaxe is
    /// listed. No tool is refused even when nothing is listed.
    /// </summary>
    public static TheoryData<string[]?, TestTool?, bool> Acceptance => new()
    {
        { null, PickaxeTool, true },
        { ["Pickaxe"], PickaxeTool, true },
        { ["Sword", "Axe"], PickaxeTool, false },
        { ["Sword"], FireSwordTool, true },
        { ["Pickaxe"], new TestTool(ToolType.Pickaxe, 2), false },
        { null, null, false },
    };

    [Theory]
    [MemberData(nameof(Acceptance))]
    public void An_object_takes_a_tool_whose_attributes_it_lists_or_any_tool_when_it_lists_none(string[]? accepted, TestTool? tool, bool takes)
    {
        var rock = LevelObjects.Breakable(Vector3.Zero, accepted);
        _host.RunFrame();
        Assert.Equal(takes, rock.CanInteract(tool));
    }

    [Fact]
    public void An_object_whose_graph_knows_no_tool_event_takes_no_tool_and_one_that_forbids_interaction_neither()
    {
        var rock = LevelObjects.Breakable(Vector3.Zero);
        _host.RunFrame();
        rock.allowInteract = false;
        Assert.False(rock.CanInteract(PickaxeTool));

        rock.allowInteract = true;
        // Swaps in a graph with a single state and no events. Interaction is allowed again just
        // before, so the refusal can only come from the graph.
        rock.stateMachineData!.pmFSM!.Load(Newtonsoft.Json.Linq.JObject.Parse("""{ "name": "Bare", "start": "Idle", "states": { "Idle": {} } }"""), false);
        Assert.False(rock.CanInteract(PickaxeTool));
    }

    [Fact]
    public void A_fire_sword_hurts_by_its_power_through_the_modifiers_then_sends_the_fire_event_before_the_tool_event()
    {
        var log = LevelObjects.Breakable(Vector3.Zero, ["Sword"], health: 20);
        var health = log.stateMachineData!.health!;
        // Doubles fire damage: power 3 times 2 takes 6 from 20 and leaves 14.
        health.modifiers.Add(new Health.AttributeModifier { attribute = Fire, modAmount = 2f });
        _host.RunFrame();

        log.Interact(FireSwordTool);

        Assert.Equal(20 - 6, health.health.Value);
        Assert.Equal("ToolInteractionEvent", log.Heard());
        Assert.Equal("FireInteractionEvent", log.Previous());
        // The tool's attributes are also handed to the graph, in the order the tool lists them.
        Assert.Equal([Tool, Sword, Fire], log.stateMachineData.pmFSM!.GetArray("toolAttributes").Cast<object?>());
    }

    [Fact]
    public void A_storm_tool_on_a_creature_sends_the_storm_event_and_stuns_the_creature_itself()
    {
        var critter = LevelObjects.Breakable(Vector3.Zero);
        // The creature sits on the parent of the object, so the object is pointed to it by hand
        // through creatureData.
        var creature = critter.Transform.Parent!.GameObject.AddComponent<StormCounter>();
        critter.creatureData = creature;
        _host.RunFrame();

        critter.Interact(new TestTool(ToolType.Sword, 1, Tool, Storm));

        Assert.Equal(1, creature.Storms);
        Assert.Equal("StormInteractionEvent", critter.Previous());
    }

    /// <summary>
    /// The flash is the stand-by answer for puzzle objects: it comes when the graph does not handle
    /// the refusal itself, and a custom event is sent along with it. An object that is no puzzle
    /// neither flashes nor hears anything.
    /// </summary>
    [Theory]
    [InlineData(true, false, "", true, "")]
    [InlineData(true, true, "", false, "NoToolInteractionEvent")]
    [InlineData(false, false, "", false, "")]
    [InlineData(true, false, "Oops", true, "Oops")]
    public void A_wrong_tool_hurts_nothing_and_on_a_puzzle_object_without_its_own_answer_flashes_it_red(
        bool puzzle, bool handlesRefusal, string custom, bool flashes, string heard)
    {
        var rock = LevelObjects.Breakable(Vector3.Zero, ["Axe"], health: 10, puzzle: puzzle, handlesRefusal: handlesRefusal, customEventName: custom);
        var art = rock.Transform.Parent!.Find("Art")!.GetComponent<InkShape>()!;
        _host.RunFrame();

        rock.Interact(PickaxeTool);
        var reds = 0;
        for (var frame = 0; frame < 40; frame++)
        {
            _host.RunFrame();
            // A frame counts as red when green is below 0.5 while red stays above 0.9, which rules
            // out an object that has merely gone dark.
            if (art.Material.Color.G < 0.5f && art.Material.Color.R > 0.9f) reds++;
        }

        Assert.Equal(10, rock.stateMachineData!.health!.health.Value);
        Assert.Equal(heard, rock.Heard());
        // The colour must be seen in at least two frames; 40 is simply the number of frames
        // watched.
        if (flashes) Assert.InRange(reds, 2, 40);
        else Assert.Equal(0, reds);
    }

    [Fact]
    public void Using_no_tool_at_all_is_a_refused_tool_and_a_shut_rebuild_gate_lets_nothing_through()
    {
        var rock = LevelObjects.Breakable(Vector3.Zero, health: 10);
        _host.RunFrame();
        rock.Interact(null);
        Assert.Equal("NoToolInteractionEvent", rock.Heard());

        // Placed 20 units away from the first rock, to keep the two apart.
        var gated = LevelObjects.Breakable(new Vector3(20f, 0f, 0f), health: 10);
        // A building still broken, whose gate has no dialog to offer, refuses every use.
        gated.Transform.Parent!.GameObject.AddComponent<InteractableRequirements>();
        _host.RunFrame();
        gated.Interact(PickaxeTool);
        gated.Interact(null);
        // Not even the refusal event arrives, unlike the ungated rock above: the gate stops the
        // use before the object can answer it.
        Assert.Equal("", gated.Heard());
        Assert.Equal(10, gated.stateMachineData!.health!.health.Value);
    }

    private sealed class StormCounter : Creature
    {
        public int Storms { get; private set; }

        // A figureless creature removes itself when it starts; this one only counts.
        protected override void Start() { }

        /// <summary>
        /// Overrides the creature's own reaction, so the count shows that the object called the
        /// creature directly, besides sending its graph an event.
        /// </summary>
        public override void StormInteraction() => Storms++;
    }
}

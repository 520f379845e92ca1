/*
 * Builds targets for tool tests and a tool to strike them with. Breakable assembles the target
 * object with its optional health, graph, data and art, and returns the ToolInteractable on its
 * child. The graph it loads comes from Graph, where each event leads to a state of the same name
 * that records the event in variables. After a strike, a test reads those variables through Heard
 * and Previous. TestTool stands in for the carried tool, with type, power and attributes chosen by
 * the test.
 */
namespace Sketchvale.Game.Tests.World;

using System.Numerics;
using Newtonsoft.Json.Linq;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.World;

/// <summary>
/// Level objects made in code the way scenes author them: an object with its graph, data and art, and a trigger
/// child with the tool interactable. Every event the graph takes is remembered in its variable "heard" (and the
/// one before it in "previous").
/// </summary>
internal static class LevelObjects
{
    /// <summary>
    /// Only names listed here get a transition and a recording state, so a custom event name has to
    /// be among them to show up in Heard.
    /// </summary>
    public static readonly string[] Events =
        ["ToolInteractionEvent", "NoToolInteractionEvent", "FireInteractionEvent", "IceInteractionEvent", "StormInteractionEvent", "Oops"];

    public static ToolInteractable Breakable(Vector3 at, string[]? accepted = null, int health = 0, bool puzzle = false,
        bool handlesRefusal = true, string tag = "Untagged", string customEventName = "")
    {
        var target = new GameObject("Target") { Tag = tag };
        target.Transform.Position = at;
        var art = new GameObject("Art");
        art.Transform.SetParent(target.Transform, false);
        art.AddComponent<InkShape>();
        // With the default of 0 the target gets no Health component at all; otherwise it starts
        // with its points full.
        if (health > 0)
        {
            var hitPoints = target.AddComponent<Health>();
            hitPoints.maxHealth = health;
            hitPoints.health.Value = health;
        }
        var graph = target.AddComponent<StateMachineGraph>();
        graph.Load(Graph(accepted, handlesRefusal), fromTemplate: false);
        var data = target.AddComponent<InteractableData>();
        data.pmFSM = graph;
        data.health = target.GetComponent<Health>();
        data.isPuzzleObject = puzzle;
        data.objectsToTint.Add(art);
        var reach = new GameObject("Reach");
        reach.Transform.SetParent(target.Transform, false);
        // The reach is a sphere of radius 6 around the target's own position, as the child is
        // attached without an offset.
        reach.AddComponent<SphereCollider>().Radius = 6f;
        var interactable = reach.AddComponent<ToolInteractable>();
        // The data sits on the parent object, so the link from the child is made by hand; Heard
        // and Previous depend on it.
        interactable.stateMachineData = data;
        interactable.customEventName = customEventName;
        return interactable;
    }

    private static JObject Graph(string[]? accepted, bool handlesRefusal)
    {
        var variables = new JObject
        {
            ["heard"] = new JObject { ["type"] = "string", ["value"] = "" },
            ["previous"] = new JObject { ["type"] = "string", ["value"] = "" },
            ["toolAttributes"] = new JObject { ["type"] = "array" },
        };
        // Null leaves the variable out of the graph, while an empty array gives a variable that is
        // present but lists nothing.
        if (accepted is not null) variables["acceptedToolAttributes"] = new JObject { ["type"] = "array", ["value"] = new JArray(accepted) };
        var states = new JObject { ["Idle"] = new JObject() };
        var globals = new JObject();
        foreach (var name in Events)
        {
            // Without this transition the graph has no answer to a refused tool. The "events" list
            // below is left empty under the same condition, so the two must change together.
            if (name == "NoToolInteractionEvent" && !handlesRefusal) continue;
            globals[name] = name;
            // The old value is copied to "previous" before "heard" is overwritten; the other way
            // round both would hold the new name. After a fire and then an ice event, "heard" is
            // IceInteractionEvent and "previous" is FireInteractionEvent.
            states[name] = new JObject
            {
                ["actions"] = new JArray(
                    new JObject { ["type"] = "SetVariable", ["variable"] = "previous", ["value"] = new JObject { ["var"] = "heard" } },
                    new JObject { ["type"] = "SetVariable", ["variable"] = "heard", ["value"] = name }),
            };
        }
        return new JObject
        {
            ["name"] = "Target", ["start"] = "Idle", ["events"] = handlesRefusal ? new JArray("NoToolInteractionEvent") : new JArray(), ["variables"] = variables,
            ["globalTransitions"] = globals, ["states"] = states,
        };
    }

    /// <summary>
    /// Needs both the data and its graph to be set, as Breakable does; a missing one throws here.
    /// </summary>
    public static string Heard(this Interactable i) => i.stateMachineData!.pmFSM!.GetString("heard");

    public static string Previous(this Interactable i) => i.stateMachineData!.pmFSM!.GetString("previous");
}

/// <summary>A carried tool as the objects it strikes see it.</summary>
public sealed class TestTool(ToolType type, float power, params DrawingAttributes.AttributeType[] attributes) : ITool
{
    public ToolType toolType { get; set; } = type;
    public ZeltColor toolColor { get; set; }
    public float toolPower { get; set; } = power;
    public float toolSpeed => 1f;
    public DateTime? lastModified { get; set; }

    /// <summary>
    /// A tool without attributes answers null, not an empty list, so code under test meets that
    /// case. Otherwise each call makes a new list, and a caller that changes it does not alter the
    /// tool.
    /// </summary>
    public List<DrawingAttributes.AttributeType>? GetToolAttributes() => attributes.Length == 0 ? null : new List<DrawingAttributes.AttributeType>(attributes);

    public void SetHand(Hand newHand)
    {
    }

    public void Equip(Hand newHand, Transform handTransform)
    {
    }
}

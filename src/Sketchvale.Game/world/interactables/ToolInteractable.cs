namespace Sketchvale.Game.World;

using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Progress;

/// <summary>
/// The interactable of objects that carried tools act on (rocks broken with a pickaxe, vines cut with a sword). The
/// object's graph says which tool attributes it accepts; an accepted tool hurts the object's health by its power
/// and sends an event per element it carries, then the general tool event. A refused tool on a puzzle object
/// flashes the object red and makes the hero's body shake its head.
/// </summary>
public class ToolInteractable : Interactable
{
    public const string ToolInteractionEvent = "ToolInteractionEvent";
    public const string AcceptedToolAttributes = "acceptedToolAttributes";
    public const string ToolAttributes = "toolAttributes";

    public override bool CanInteract(ITool? tool)
    {
        if (tool is null || !allowInteract) return false;
        if (stateMachineData?.pmFSM is not { } graph || !graph.DeclaresEvent(ToolInteractionEvent)) return false;
        if (tool.GetToolAttributes() is not { } attributes) return false;
        if (!graph.HasVariable(AcceptedToolAttributes)) return true;
        foreach (var accepted in graph.GetArray(AcceptedToolAttributes))
            if (AsAttribute(accepted) is { } a && attributes.Contains(a)) return true;
        return false;
    }

    public override void Interact(ITool? tool)
    {
        if (stateMachineData is not { } data || !data.CheckInteractRequirements()) return;
        var graph = data.pmFSM;
        if (CanInteract(tool))
        {
            var attributes = tool!.GetToolAttributes();
            data.health?.Hurt(tool.toolPower, attributes);
            if (attributes is not null)
            {
                foreach (var attribute in attributes)
                {
                    if (ElementEvent(attribute) is { } element) graph?.SendEvent(element);
                    if (attribute == DrawingAttributes.AttributeType.Storm) creatureData?.StormInteraction();
                }
                var values = new List<object?>(attributes.Count);
                foreach (var attribute in attributes) values.Add(attribute);
                graph?.SetArray(ToolAttributes, values);
                if (statItem is not null && StatManager.Instance is { } stats && stats.Ready.CurrentValue) statItem.OnToolInteraction(attributes);
            }
            graph?.SendEvent(ToolInteractionEvent);
            return;
        }
        if (data.isPuzzleObject && graph?.DeclaresEvent(NoToolInteractionEvent) != true)
        {
            data.ApplyWrongPuzzleObjectHighlighting();
            Player.instance?.vrellkin?.distortion?.SetWrongAnimation();
        }
        graph?.SendEvent(customEventName.Length > 0 ? customEventName : NoToolInteractionEvent);
    }

    private static string? ElementEvent(DrawingAttributes.AttributeType attribute) => attribute switch
    {
        DrawingAttributes.AttributeType.Fire => "FireInteractionEvent",
        DrawingAttributes.AttributeType.Ice => "IceInteractionEvent",
        DrawingAttributes.AttributeType.Rain => "RainInteractionEvent",
        DrawingAttributes.AttributeType.Storm => "StormInteractionEvent",
        DrawingAttributes.AttributeType.Life => "LeafInteractionEvent",
        DrawingAttributes.AttributeType.Wind => "WindInteractionEvent",
        _ => null,
    };

    /// <summary>An entry of the graph's accepted list: an attribute, its number, or its name.</summary>
    private static DrawingAttributes.AttributeType? AsAttribute(object? value) => value switch
    {
        DrawingAttributes.AttributeType a => a,
        int i => (DrawingAttributes.AttributeType)i,
        long l => (DrawingAttributes.AttributeType)l,
        string s when Enum.TryParse<DrawingAttributes.AttributeType>(s, out var parsed) => parsed,
        _ => null,
    };
}

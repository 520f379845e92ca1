namespace Sketchvale.Game.DrawnObjects;

using Newtonsoft.Json.Linq;
using Sketchvale.Game.World;

/// <summary>
/// The shared state-machine templates that make a drawing a level object of its own (a bubble that wind can push,
/// a lodestone), read once from content/graphs/, and the step that gives a drawing one.
/// </summary>
public static class DrawingGraphTemplates
{
    /// <summary>How quickly a pushed drawing's speed dies away.</summary>
    public const float PushedDrag = 1.5f;

    private static readonly HostLocal<Dictionary<string, JObject?>> ReadByGame = new(static () => new Dictionary<string, JObject?>());

    /// <summary>
    /// The template of a resource name such as "FsmTemplates/BubbleWindEffectTemplate", read the first time it is
    /// asked for; none when it is missing or not a graph.
    /// </summary>
    public static JObject? Load(string resource)
    {
        var read = ReadByGame.Value;
        if (read.TryGetValue(resource, out var known)) return known;
        var path = "graphs/" + resource + ".json";
        JObject? template = null;
        try
        {
            template = JObject.Parse(Assets.Load<TextAsset>(path).Text);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or Newtonsoft.Json.JsonException)
        {
            KorvixDebugExtension.LogChannel("drawing", null, LogSeverity.Error, "The graph template {0} could not be read: {1}", path, e.Message);
        }
        read[resource] = template;
        return template;
    }

    /// <summary>
    /// Makes the drawing a level object: a graph running the template on the drawing's object, the data linking it,
    /// and an interactable on the drawing's effect trigger (moved to the level objects' layer, so other drawings find
    /// it), whose own body goes so that the trigger rides the drawing's body.
    /// </summary>
    public static void MakeInteractable(WorldDrawing drawing, JObject? template)
    {
        if (drawing.effectBoundsInst is { } trigger && trigger.GetComponent<Rigidbody>() is { } own) EngineObject.Destroy(own);
        var graph = drawing.GameObject.AddComponent<StateMachineGraph>();
        if (template is not null) graph.Load(template, fromTemplate: true);
        var data = drawing.GameObject.AddComponent<InteractableData>();
        data.pmFSM = graph;
        data.isPencilTinting = false;
        if (drawing.effectBoundsInst is not { } effect) return;
        effect.Layer = LayerConstants.Interactable;
        effect.AddComponent<Interactable>().stateMachineData = data;
    }
}

namespace Sketchvale.Game.World;

using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawnObjects;

/// <summary>
/// The state-machine side of a level object. Its reactions (a plant that grows under rain, a fire that goes out)
/// live in its graph in the scene; this turns a drawing's power into the graph's event, sends each power at most
/// once per frame and only when the graph has a global transition on it, tells the graph which drawing touched it,
/// routes bubbles to a graph of their own, and holds the object's health and puzzle flag for the hero's tools.
/// </summary>
public partial class InteractableData : Component
{
    public const string DrawingObjectVariable = "drawingObject";
    public const string DrawingEffectObjectVariable = "drawingEffectObject";
    public const string DrawingEffectVariable = "drawingEffect";

    /// <summary>The object's graph; the first one on this object not taken from a shared template, unless authored.</summary>
    public StateMachineGraph? pmFSM;

    /// <summary>A second graph for bubbles; with it, bubbles can land on the object.</summary>
    public StateMachineGraph? bubbleFSM;

    public Health? health;
    public string InteractableLocalizationId = "";

    /// <summary>A refused tool makes the object flash, and the hero still walks up to it.</summary>
    public bool isPuzzleObject;

    /// <summary>The powers that touch the object tint it.</summary>
    public bool isPencilTinting = true;

    /// <summary>The powers handled this frame and the frame before.</summary>
    [NotSceneField] public List<DrawingType> interactionsThisFrame = new();

    /// <summary>The frames at which the list of handled powers empties, one per interaction, earliest first.</summary>
    private readonly Queue<long> _emptyAtFrames = new();

    protected override void Awake()
    {
        pmFSM ??= StateMachineGraph.FirstOwnGraph(GameObject);
        health ??= GetComponent<Health>();
    }

    protected override void Start() => SortObjectsToTint();

    protected override void Update()
    {
        if (_emptyAtFrames.Count == 0) return;
        var frame = Time.FrameCount;
        while (_emptyAtFrames.Count > 0 && _emptyAtFrames.Peek() <= frame)
        {
            _emptyAtFrames.Dequeue();
            interactionsThisFrame.Clear();
        }
    }

    /// <summary>
    /// Hands one drawing's power to the graph: true when its event was sent (or the bubble was handed to the bubble
    /// graph). A power already handled this frame, or one the graph has no global transition on, is refused.
    /// </summary>
    public bool Interact(PencilEffect effect)
    {
        if (interactionsThisFrame.Contains(effect.effectType)) return false;
        interactionsThisFrame.Add(effect.effectType);
        var eventName = Constants.GetFSMEventFromDrawingType(effect.effectType);
        if (eventName == Constants.BubbleInteractionEvent && bubbleFSM != null)
        {
            BubbleInteract(effect);
        }
        else
        {
            if (pmFSM == null || eventName.Length == 0 || !pmFSM.HasGlobalTransition(eventName)) return false;
            Send(pmFSM, eventName, effect);
        }
        // Emptied on the second frame from now: every collider of this power entering meanwhile counts once.
        _emptyAtFrames.Enqueue(Time.FrameCount + 1);
        return true;
    }

    /// <summary>Sends the bubble's event to the bubble graph, when it has a global transition on it.</summary>
    public void BubbleInteract(PencilEffect effect)
    {
        if (bubbleFSM == null || !bubbleFSM.HasGlobalTransition(Constants.BubbleInteractionEvent)) return;
        Send(bubbleFSM, Constants.BubbleInteractionEvent, effect);
    }

    private static void Send(StateMachineGraph graph, string eventName, PencilEffect effect)
    {
        if (effect.worldDrawing != null) graph.SetGameObject(DrawingObjectVariable, effect.worldDrawing.GameObject);
        graph.SetGameObject(DrawingEffectObjectVariable, effect.GameObject);
        graph.SetObject(DrawingEffectVariable, effect);
        graph.SendEvent(eventName);
    }

    /// <summary>Whether a tool may act on the object now: no demands, or demands that are met.</summary>
    public bool CheckInteractRequirements() => GetComponent<InteractableRequirements>() is not { } requirements || requirements.RequirementsMet();
}

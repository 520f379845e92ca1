namespace Sketchvale.Game.World;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Progress;

/// <summary>
/// The trigger through which a level object notices the hero standing at it, and answers the hero's questions when
/// the player taps it: near enough, can this tool be used, use it, highlight it. Its colliders are made triggers.
/// </summary>
public class Interactable : Component
{
    public bool allowInteract = true;
    public InteractableData? stateMachineData;
    public Creature? creatureData;
    public StatInteractables? statItem;
    public bool alwaysAbleToInteract;
    public string customEventName = "";

    [NotSceneField] public bool playerIsPresent;

    protected override void Start()
    {
        creatureData ??= GetComponentInParent<Creature>();
        statItem ??= GetComponentInParent<StatInteractables>();
        foreach (var collider in GameObject.GetComponents<Collider>()) collider.IsTrigger = true;
        if (stateMachineData is null)
        {
            var parent = Transform.Parent?.GameObject;
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "An interactable without its state-machine data under " + (parent?.Name ?? "nothing"));
            if (parent is not null) Destroy(parent);
            Destroy(GameObject);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Player>() is not { } player) return;
        playerIsPresent = true;
        player.currentInteractables.Add(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GetComponent<Player>() is not { } player) return;
        playerIsPresent = false;
        player.currentInteractables.Remove(this);
    }

    /// <summary>Whether the hero at the position is close enough to act on the object: in 3-D when level with it, else on the ground.</summary>
    public bool isNear(Vector3 position, float margin)
    {
        if (alwaysAbleToInteract) return true;
        var own = Transform.Position;
        var gap = MathF.Abs(position.Y - own.Y);
        var distance = gap < 6f
            ? Vector3.Distance(position, own)
            : Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(own.X, own.Z));
        EngineLog.Info("world", "Actual distance :" + distance + ":" + gap);
        return distance < margin;
    }

    public virtual bool CanInteract(ITool? tool) => false;

    public virtual void Interact(ITool? tool) => stateMachineData?.pmFSM?.SendEvent(ToolInteractable.NoToolInteractionEvent);

    /// <summary>Grey while the hero has chosen the object; white again when reset.</summary>
    public void SelectHighlight(bool reset) => stateMachineData?.ApplyTintHighlight(reset ? Color.White : Constants.Highlight_Color);
}

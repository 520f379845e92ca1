namespace Sketchvale.Game.World;

using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation.KorvixTools;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Progress;

/// <summary>
/// The trigger through which a level object notices what touches it: a drawing's power, a lodestone's magnet or an
/// egg's lure. A power goes to the object's creature, tints the object and reaches its graph through its
/// <see cref="InteractableData"/>. It also answers the hero: is it near enough, can this tool be used on it, use it,
/// highlight it. It sits on a child of the object that carries the art, the data and the creature.
/// </summary>
public class Interactable : Component
{
    public const string NoToolInteractionEvent = "NoToolInteractionEvent";
    public const string LodestoneMagnetInteractionEvent = "LodestoneMagnetInteractionEvent";
    public const string EggAttractionInteractionEvent = "EggAttractionInteractionEvent";
    public const string LodestoneAttractionStrengthVariable = "lodestoneAttractionStrength";

    /// <summary>Height gap from which nearness is measured along the ground only.</summary>
    private const float GroundGap = 6f;

    public bool allowInteract = true;

    /// <summary>Whether the leaf's one-off effect may still appear.</summary>
    public bool allowEffect = true;

    /// <summary>Appears once, on the first leaf power the object takes.</summary>
    public GameObject? interactEffect;

    public InteractableData? stateMachineData;
    public Creature? creatureData;

    /// <summary>The object's statistics, told of the drawings and tools used on it.</summary>
    public StatInteractables? statItem;

    public bool alwaysAbleToInteract;

    /// <summary>Used only once the hero has come into its reach, never from afar: a townsperson talks to a hero who walked up.</summary>
    public bool walkUpToUse;

    /// <summary>The event a tool that does not fit sends instead of "NoToolInteractionEvent".</summary>
    public string customEventName = "";

    private Rigidbody? _rigidbody;
    [ThreadStatic] private static List<Collider>? _startColliders;

    /// <summary>Whether the hero stands in the trigger (the object is then among the hero's interactables in reach).</summary>
    [NotSceneField] public bool playerIsPresent;

    protected override void Awake() => playerIsPresent = false;

    protected override void Start()
    {
        creatureData ??= GetComponentInParent<Creature>();
        statItem ??= GetComponentInParent<StatInteractables>();
        // Through a list kept by the thread: an interactable switched on in play starts then, and its frame makes nothing.
        var colliders = _startColliders ??= new List<Collider>(4);
        GameObject.GetComponents(colliders);
        foreach (var collider in colliders) collider.IsTrigger = true;
        colliders.Clear();
        if (stateMachineData == null)
        {
            var parent = Transform.Parent;
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "Interactable on {0} has no state machine data", parent?.Name ?? Name);
            if (parent is not null) Destroy(parent.GameObject);
            Destroy(GameObject);
            Enabled = false;
        }
    }

    /// <summary>What entered the trigger: a power, a magnet, a lure, or the hero, which then has the object in reach.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (stateMachineData == null || !IsAlive) return;
        var entered = other.GameObject;
        if (entered.GetComponent<Player>() is { } hero)
        {
            playerIsPresent = true;
            hero.currentInteractables.Add(this);
        }
        if (entered.GetComponent<PencilEffect>() is { } effect) PencilInteraction(effect);
        if (entered.GetComponent<LodestoneMagnetEffect>() is { } magnet && Graph is { } graph
            && graph.HasGlobalTransition(LodestoneMagnetInteractionEvent))
        {
            graph.SetGameObject(InteractableData.DrawingEffectObjectVariable, magnet.Transform.Parent?.GameObject);
            graph.SetFloat(LodestoneAttractionStrengthVariable, magnet.effectStrength);
            graph.SendEvent(LodestoneMagnetInteractionEvent);
        }
        if (entered.GetComponent<EggAttractionEffect>() is { } lure && Graph is { } lured
            && lured.HasGlobalTransition(EggAttractionInteractionEvent))
        {
            lured.SetGameObject(InteractableData.DrawingEffectObjectVariable, lure.Transform.Parent?.GameObject);
            lured.SendEvent(EggAttractionInteractionEvent);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.GetComponent<Player>() is not { } hero) return;
        playerIsPresent = false;
        var inReach = hero.currentInteractables;
        if (inReach.IndexOfReference(this) is var at and >= 0) inReach.RemoveAt(at);
    }

    private StateMachineGraph? Graph => stateMachineData == null ? null : stateMachineData.pmFSM;

    /// <summary>
    /// One power touching the object: its creature hears of it, the object takes the power's tint and particles, and
    /// the graph gets the power's event (at most once a frame); the first accepted leaf power also brings the
    /// object's leaf effect.
    /// </summary>
    public void PencilInteraction(PencilEffect? effect)
    {
        if (effect is null || stateMachineData == null) return;
        CreaturePencilInteraction(effect);
        itemInteraction(effect);
        if (effect.worldDrawing is { } drawing && drawing != null && drawing.effectTint != ZeltColors.White && stateMachineData.isPencilTinting)
            stateMachineData.ApplyTintAndEffect(drawing.effectTint, drawing.interactionEffectParticleObject, drawing.effectTime);
        var accepted = stateMachineData.Interact(effect);
        if (!accepted || Constants.GetFSMEventFromDrawingType(effect.effectType) != Constants.LeafInteractionEvent
            || interactEffect is null || !allowEffect)
            return;
        var made = GameObject.Instantiate(interactEffect, Transform);
        made.Transform.LocalPosition = Vector3.Zero;
        made.SetActive(true);
        allowEffect = false;
    }

    /// <summary>Hands the power to the object's creature: its statistics, then the hook of that power.</summary>
    public virtual void CreaturePencilInteraction(PencilEffect effect)
    {
        if (creatureData == null) return;
        creatureData.OnPencilEffect(effect);
        switch (effect.effectType)
        {
            case DrawingType.Leaf: creatureData.LifeInteraction(); break;
            case DrawingType.Rain: creatureData.RainInteraction(); break;
            case DrawingType.Ice: creatureData.IceInteraction(); break;
            case DrawingType.Fire: creatureData.FireInteraction(effect); break;
            case DrawingType.Wind: creatureData.WindInteraction(effect); break;
            case DrawingType.Storm: creatureData.StormInteraction(); break;
        }
    }

    /// <summary>Tells the object's statistics which kind of drawing touched it.</summary>
    public virtual void itemInteraction(PencilEffect effect)
    {
        if (statItem != null) statItem.PencilInteraction(effect);
    }

    /// <summary>Whether the hero's tool can be used on the object; kinds of objects say yes.</summary>
    public virtual bool CanInteract(ITool? tool) => false;

    /// <summary>The hero uses the object (with a tool or none).</summary>
    public virtual void Interact(ITool? tool) => Graph?.SendEvent(NoToolInteractionEvent);

    /// <summary>
    /// Whether a position is near enough to act: in space while the heights are close, along the ground when they
    /// are six or more apart; always for objects that can be reached from anywhere.
    /// </summary>
    public bool isNear(Vector3 position, float margin)
    {
        if (alwaysAbleToInteract) return true;
        var own = Transform.Position;
        var gap = MathF.Abs(position.Y - own.Y);
        if (gap < GroundGap) return Vector3.Distance(position, own) < margin;
        return Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(own.X, own.Z)) < margin;
    }

    /// <summary>The rigid body on this object, looked up until one is found.</summary>
    public Rigidbody? GetRigidbody()
    {
        if (_rigidbody == null) _rigidbody = GetComponent<Rigidbody>();
        return _rigidbody;
    }

    /// <summary>Grey while the hero has chosen the object; white again when reset.</summary>
    public void SelectHighlight(bool reset)
    {
        if (stateMachineData != null) stateMachineData.ApplyTintHighlight(reset ? Color.White : Constants.Highlight_Color);
    }
}

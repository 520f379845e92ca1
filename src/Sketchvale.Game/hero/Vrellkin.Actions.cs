namespace Sketchvale.Game.Hero;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Progress;
using Sketchvale.Game.World;
using static Sketchvale.Game.Audio.AudioConstants;

// Actions, the interact target and the interactables in reach, tool swings struck at the animation's "Attack"
// event, hit sounds by tool and target, and the held tool.
public partial class Vrellkin
{
    public const string attackAnimEventName = "Attack";

    protected VrellkinAction currentAction = VrellkinAction.None;
    protected bool executingCutsceneAction;
    protected ITool? activeTool;
    protected Hand activeHand = Hand.Right;
    private Interactable? _interactTargetObject;

    /// <summary>The object the figure is about to use; an object destroyed meanwhile (its scene unloaded) is none.</summary>
    protected Interactable? _interactTarget
    {
        get => _interactTargetObject is { IsAlive: true } target ? target : null;
        set => _interactTargetObject = value;
    }

    // With room for the triggers a crowded spot puts the figure in at once, so stepping into them makes no garbage.
    [NotSceneField] public readonly List<Interactable> currentInteractables = new(16);
    public float swingDelayTime = 0.125f;

    public VrellkinAction CurrentAction => currentAction;

    public bool ExecutingCutsceneAction
    {
        get => executingCutsceneAction;
        set => executingCutsceneAction = value;
    }

    public ITool? ActiveTool => activeTool;
    public Hand ActiveHand => activeHand;

    /// <summary>The object the figure is walking to or swinging at.</summary>
    public Interactable? InteractTarget => _interactTarget;

    /// <summary>Starts what an action means: Idle stops and empties the path, Walking sets off, the tool actions swing.</summary>
    public virtual void SetAction(VrellkinAction newAction)
    {
        if (_vrellkinDrawing is null) return;
        currentAction = newAction;
        switch (newAction)
        {
            case VrellkinAction.Idle:
                _stoppingForIdle = true;
                try
                {
                    StopMovement();
                }
                finally
                {
                    _stoppingForIdle = false;
                }
                pathWalking = false;
                _walkPath.Clear();
                executingCutsceneAction = false;
                _vrellkinDrawing.distortion?.SetIdleAnimation();
                break;
            case VrellkinAction.Walking:
                moving = true;
                _vrellkinDrawing.distortion?.SetMovingAnimation();
                break;
            case VrellkinAction.Chopping or VrellkinAction.Attacking or VrellkinAction.Unlocking or VrellkinAction.Interacting:
                PlayInteractAnimation(InteractionType.Default);
                break;
        }
    }

    public virtual void CancelAction()
    {
        if (_vrellkinDrawing?.distortion is { } rig) rig.actionTrigger = false;
        _interactTarget = null;
        SetAction(VrellkinAction.Idle);
        executingCutsceneAction = false;
    }

    public virtual bool HasInteractTarget() => _interactTarget is not null;

    /// <summary>The action a tool's swing is.</summary>
    public static VrellkinAction GetAction(ToolType tool) => tool switch
    {
        ToolType.None => VrellkinAction.Interacting,
        ToolType.Pickaxe => VrellkinAction.Chopping,
        ToolType.Sword => VrellkinAction.Attacking,
        ToolType.Wrench => VrellkinAction.Interacting,
        ToolType.Axe => VrellkinAction.Chopping,
        _ => VrellkinAction.Idle,
    };

    /// <summary>
    /// Acts on the target reached: swings the held tool when the target takes it (the blow lands at the swing's
    /// strike), otherwise touches it with no tool at once.
    /// </summary>
    public virtual void PerformInteractTargetAction()
    {
        if (_interactTarget is null) return;
        SetFacingDirection(_interactTarget.Transform.Position);
        if (activeTool is not null && _interactTarget.CanInteract(activeTool))
        {
            SetAction(GetAction(activeTool.toolType));
            return;
        }
        SetAction(VrellkinAction.Interacting);
        PlayInteractAudio(ToolType.None);
        _interactTarget.Interact(null);
        _interactTarget = null;
    }

    /// <summary>Starts the swing, unless the target refuses the held tool.</summary>
    public virtual void PlayInteractAnimation(InteractionType type)
    {
        if (_interactTarget is not null && !_interactTarget.CanInteract(activeTool)) return;
        _vrellkinDrawing?.distortion?.PerformAttackAnimation(activeTool, type);
    }

    /// <summary>The swing's strike: the "Attack" event of the body's animation.</summary>
    public virtual void HandleAnimationEvent(TrackEntry trackEntry, SkeletonEvent animationEvent)
    {
        if (animationEvent.Name == attackAnimEventName) PerformInteraction();
    }

    public virtual void HandleAnimationComplete(TrackEntry trackEntry)
    {
    }

    /// <summary>
    /// The blow lands: on the target with its hit sound, or on every interactable in reach without one; a puzzle object
    /// in reach that refuses the tool is told of the blow too, so that it shows it was the wrong tool.
    /// </summary>
    public virtual void PerformInteraction()
    {
        if (_interactTarget is not null)
        {
            if (activeTool is null || !_interactTarget.CanInteract(activeTool)) return;
            var struck = _interactTarget;
            PlayInteractAudio(activeTool.toolType);
            struck.Interact(activeTool);
            struck.SelectHighlight(true);
            CreateHitEffect(struck.Transform.Position);
            _interactTarget = null;
            return;
        }
        if (currentInteractables.Count == 0) return;
        ValidateCurrentInteractables();
        for (var i = 0; i < currentInteractables.Count; i++)
        {
            var interactable = currentInteractables[i];
            if (activeTool is null) continue;
            if (!interactable.CanInteract(activeTool))
            {
                if (interactable is ToolInteractable { stateMachineData.isPuzzleObject: true }) interactable.Interact(activeTool);
                continue;
            }
            CreateHitEffect(interactable.Transform.Position);
            interactable.Interact(activeTool);
        }
    }

    /// <summary>Drops interactables that are gone, inactive, or that the figure no longer stands in.</summary>
    public virtual void ValidateCurrentInteractables()
    {
        for (var i = currentInteractables.Count - 1; i >= 0; i--)
        {
            var interactable = currentInteractables[i];
            if (interactable is not { IsAlive: true } || !interactable.GameObject.ActiveInHierarchy || !interactable.playerIsPresent) currentInteractables.RemoveAt(i);
        }
    }

    /// <summary>A puff where a blow lands, gone a second later.</summary>
    public virtual void CreateHitEffect(Vector3 pos)
    {
        if (KRENOResourceManager.instance?.playerHitEffect is not { } template) return;
        var effect = GameObject.Instantiate(template, pos, MathX.FromEulerDegrees(Constants.SpawnEulerAngles));
        effect.SetActive(true);
        Destroy(effect, 1f);
    }

    /// <summary>
    /// The sound of a blow by tool and target: some tools whoosh at once; the hit sounds a short moment later, as the
    /// blow lands.
    /// </summary>
    public virtual void PlayInteractAudio(ToolType type)
    {
        var (swing, hit) = InteractSounds(type, _interactTarget);
        if (swing != AudioReference.None) FMODController.Instance?.PlayOneShotFromReference(swing, Transform);
        if (hit == AudioReference.None) return;
        var at = Transform;
        Observable.Timer(TimeSpan.FromSeconds(swingDelayTime), EngineTime.Game)
            .Subscribe((hit, at), static (_, s) =>
            {
                if (s.at != null) FMODController.Instance?.PlayOneShotFromReference(s.hit, s.at);
            });
    }

    /// <summary>The swing sound (played at once) and the hit sound of a tool on a target, checked in the target's order.</summary>
    public static (AudioReference Swing, AudioReference Hit) InteractSounds(ToolType tool, Interactable? target)
    {
        var graphObject = target?.stateMachineData?.GameObject;
        var creature = target?.creatureData is not null || graphObject?.GetComponent<Critter>() is not null;
        var rock = graphObject?.CompareTag("Rock") == true;
        var chest = graphObject?.GetComponent<Chest>();
        var stat = graphObject?.GetComponent<StatInteractables>();
        var foliage = stat is not null && IsFoliage(stat.ID);
        switch (tool)
        {
            case ToolType.Pickaxe:
                return (AudioReference.None,
                    creature ? AudioReference.PickaxeHitCreature
                    : rock ? AudioReference.PickaxeHitRock
                    : chest is not null ? chest.chestType switch
                    {
                        Chest.ChestType.Wrench => AudioReference.PickaxeHitWrenchChest,
                        Chest.ChestType.Ice => AudioReference.PickaxeHitIceChest,
                        Chest.ChestType.Vines => AudioReference.PickaxeHitVineChest,
                        Chest.ChestType.Mechanical => AudioReference.PickaxeHitMechanicalChest,
                        Chest.ChestType.Lava => AudioReference.PickaxeHitLavaChest,
                        _ => AudioReference.PickaxeHitChest,
                    }
                    : foliage ? AudioReference.PickaxeHitFoliage
                    : AudioReference.PickaxeHitNothing);
            case ToolType.Sword:
                return (AudioReference.SwordSwing,
                    creature ? AudioReference.SwordHitCreature
                    : chest is not null ? chest.chestType switch
                    {
                        Chest.ChestType.Wrench => AudioReference.SwordHitWrenchChest,
                        Chest.ChestType.Ice => AudioReference.SwordHitIceChest,
                        Chest.ChestType.Vines => AudioReference.HitVinesChest,
                        Chest.ChestType.Mechanical => AudioReference.SwordHitMechanicalChest,
                        Chest.ChestType.Lava => AudioReference.SwordHitLavaChest,
                        _ => AudioReference.SwordHitChest,
                    }
                    : foliage ? AudioReference.SwordHitFoliage
                    : AudioReference.SwordHitNothing);
            case ToolType.Wrench:
                return (AudioReference.None,
                    stat is { ID: InteractablesID.RustedGate } ? AudioReference.WrenchHitGate
                    : chest is not null ? chest.chestType switch
                    {
                        Chest.ChestType.Generic => AudioReference.HitRegularChest,
                        Chest.ChestType.Wrench => AudioReference.WrenchUseChest,
                        Chest.ChestType.Ice => AudioReference.HitIceChest,
                        _ => AudioReference.None,
                    }
                    : AudioReference.WrenchHitBolt);
            case ToolType.Axe:
                return (AudioReference.PickaxeSwing,
                    creature ? AudioReference.PickaxeHitCreature
                    : rock ? AudioReference.PickaxeHitRock
                    : chest is not null ? AudioReference.PickaxeHitChest
                    : AudioReference.PickaxeHitNothing);
            default:
                return (AudioReference.None, AudioReference.None);
        }
    }

    private static bool IsFoliage(InteractablesID id) => id is InteractablesID.Flower or InteractablesID.Sunflower or InteractablesID.Emberflower
        or InteractablesID.Frostflower or InteractablesID.Bush or InteractablesID.MoundOfLeaves or InteractablesID.ThornyBush;

    /// <summary>Holds a tool at the body's hand (removing the tool drawing held before when asked).</summary>
    public virtual void Equip(ITool tool, bool playSound, bool removeOld)
    {
        if (_vrellkinDrawing is null)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error,
                "No body to equip " + tool.toolType + " in " + GameHost.Current.Scenes.ActiveScene.Name);
            return;
        }
        if (removeOld && activeTool is ToolDrawing old && !ReferenceEquals(old, tool)) old.DestroyDrawingObject();
        activeTool = tool;
        if (playSound) FMODController.Instance?.PlayOneShotFromReference(AudioReference.EquipTool, Transform);
        if (_vrellkinDrawing.distortion?.toolSpot is { } spot) tool.Equip(activeHand, spot);
    }

    public virtual void Unequip(bool remove)
    {
        if (remove && activeTool is ToolDrawing held) held.DestroyDrawingObject();
        activeTool = null;
    }

    /// <summary>Hides the held tool drawing; the tool stays held.</summary>
    public virtual void Hide()
    {
        if (activeTool is ToolDrawing held) held.GameObject.SetActive(false);
    }
}

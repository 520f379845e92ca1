namespace Sketchvale.Game.Hero;

using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using static Sketchvale.Game.Audio.AudioConstants;

// The held tool as the player's data remembers it, equipping from a kept drawing, and tapping an object to use it.
public partial class Player
{
    [NotSceneField] public ToolType toolInHand = ToolType.None;
    [NotSceneField] public ToolType toolInHandBackup = ToolType.None;
    private int _lastInteraction;
    private readonly List<Collider> _nearby = new(32);

    /// <summary>Holds the tool, and remembers its kind in the player's data when it changed.</summary>
    public override void Equip(ITool tool, bool playSound, bool removeOld)
    {
        base.Equip(tool, playSound, removeOld);
        if (tool is not ToolDrawing drawing || !drawing.IsAlive) return;
        if (toolInHand != drawing.toolType)
        {
            toolInHand = drawing.toolType;
            PlayerData.instance.SetCurrentTool(toolInHand);
            PlayerData.instance.SavePlayerData();
        }
        if (GamePlayController.Instance is { } gamePlay && !SketchbookDrawingVisible()) gamePlay.RefreshGameUI(false);
    }

    public override void Unequip(bool remove)
    {
        FMODController.Instance?.PlayOneShotFromReference(AudioReference.UnequipTool, Transform);
        base.Unequip(remove);
        if (toolInHand != ToolType.None)
        {
            toolInHand = ToolType.None;
            PlayerData.instance.SetCurrentTool(ToolType.None);
            PlayerData.instance.SavePlayerData();
        }
        GamePlayController.Instance?.RefreshGameUI(false);
    }

    /// <summary>Equips the tool drawing of a kept record, replacing the held one; false for a record that makes no tool.</summary>
    public bool SetActiveTool(DrawingData data)
    {
        if (Constants.GetToolDrawingFromType(data.sketchbookDrawingType) is not { } tool) return false;
        tool.lastModified = data.lastModified;
        tool.GameObject.Name = data.name;
        tool.LoadDrawing(data, false, false, false);
        Equip(tool, playSound: false, removeOld: true);
        return true;
    }

    /// <summary>Swaps the held tool for the portal key, remembering the tool to give back.</summary>
    public void UsePortalKey()
    {
        toolInHandBackup = toolInHand;
        Unequip(true);
        if (DrawingManager.instance?.EquipTool(ToolType.Portal_Key) != true)
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "The portal key could not be equipped");
    }

    /// <summary>Gives back the tool held before the portal key (the hand stays empty when there was none).</summary>
    public void UseCurrentTool()
    {
        if (toolInHandBackup == ToolType.None)
        {
            Unequip(true);
            return;
        }
        if (DrawingManager.instance?.EquipTool(toolInHandBackup) != true)
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "The tool {0} could not be equipped again", toolInHandBackup);
    }

    /// <summary>The sketchbook section a tool's drawings are kept in; None for the tools that are not drawn.</summary>
    public static SketchbookDrawingType GetSketchbookDrawingTypeFromToolType(ToolType type) => type switch
    {
        ToolType.Pickaxe => SketchbookDrawingType.Pickaxe,
        ToolType.Sword => SketchbookDrawingType.Sword,
        ToolType.Wrench => SketchbookDrawingType.Wrench,
        ToolType.Axe => SketchbookDrawingType.Axe,
        ToolType.Portal_Key => SketchbookDrawingType.Portal_Key,
        _ => SketchbookDrawingType.None,
    };

    /// <summary>
    /// A tap on an interactable (the touch's collider id guards against handling one touch twice): acts at once when
    /// the object is near, else paths to it and acts on arrival. False when nothing was started.
    /// </summary>
    public bool ClickedTarget(int interactionId, Interactable? clicked, RaycastHit hit)
    {
        if (interactionId == _lastInteraction) return false;
        _lastInteraction = interactionId;
        if (clicked is null)
        {
            _interactTarget?.SelectHighlight(true);
            return false;
        }
        _interactTarget?.SelectHighlight(true);
        _interactTarget = clicked;
        clicked.SelectHighlight(false);
        // One of the townsfolk is walked up to beside them, not into them.
        var talker = clicked.GetComponentInParent<Talker>();
        var inReach = clicked.playerIsPresent || (!clicked.walkUpToUse && clicked.isNear(Transform.Position, InteractMargin));
        if (inReach && (talker is null || talker.IsBeside(Feet)))
        {
            if (talker is not null) TurnTo(talker.Transform.Position);
            PerformInteractTargetAction();
            return true;
        }
        target = talker is null ? clicked.Transform.Position : talker.SpotBeside(Feet);
        WalkTarget.instance?.Hide();
        if (!PathToTarget(ref target, touchMovement: true, bInteractable: true)) return false;
        movingTowardTarget = true;
        if (talker is not null) TurnToOnArrival(talker.Transform.Position);
        return true;
    }

    /// <summary>
    /// What the tool button (or F) is aimed at when the hero stands in the reach of nothing the held tool works on:
    /// the nearest thing within a click's reach that takes the tool, as a click on it would choose it. Creatures are
    /// left to their own reach. None when something in reach already takes the tool.
    /// </summary>
    public Interactable? NearestToolTarget()
    {
        if (activeTool is not { } tool) return null;
        ValidateCurrentInteractables();
        for (var i = 0; i < currentInteractables.Count; i++)
            if (currentInteractables[i].CanInteract(tool)) return null;
        var position = Transform.Position;
        Physics.OverlapSphere(position, InteractMargin, _nearby, Physics.AllLayers, QueryTriggerInteraction.Collide);
        Interactable? nearest = null;
        var nearestDistance = float.MaxValue;
        for (var i = 0; i < _nearby.Count; i++)
        {
            if (_nearby[i].GetComponent<Interactable>() is not { allowInteract: true, creatureData: null } found || !found.CanInteract(tool)
                || !found.isNear(position, InteractMargin)) continue;
            var distance = Vector3.Distance(found.Transform.Position, position);
            if (distance >= nearestDistance) continue;
            nearest = found;
            nearestDistance = distance;
        }
        _nearby.Clear();
        return nearest;
    }

    /// <summary>The target used as a click on it would use it: at once when near, else walked to and used on arrival.</summary>
    public bool UseTarget(Interactable target)
    {
        if (!allowMovement || !ClickedTarget(target.InstanceId, target, default)) return false;
        if (MovingTowardTarget && controller is { } walker) walker.walking.Value = true;
        return true;
    }

    public override void PerformInteractTargetAction()
    {
        base.PerformInteractTargetAction();
        _lastInteraction = 0;
    }

    public override void CancelAction()
    {
        _interactTarget?.SelectHighlight(true);
        base.CancelAction();
        _interactTarget = null;
        _lastInteraction = 0;
    }

    /// <summary>A swing with no target: the tool acts on every interactable the hero stands in.</summary>
    public virtual void PerformAllInteractTargetActions()
    {
        if (activeTool is null) return;
        _interactTarget = null;
        if (currentAction != VrellkinAction.Walking) SetAction(GetAction(activeTool.toolType));
        ValidateCurrentInteractables();
    }

    private static bool SketchbookDrawingVisible() => SceneFlowNeighbours.SketchbookDrawingVisible();
}

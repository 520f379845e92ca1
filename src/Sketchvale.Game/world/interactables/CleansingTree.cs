namespace Sketchvale.Game.World;

using Sketchvale.Game.Creatures;

/// <summary>
/// A tree whose light cleanses the oozes and goats that come under it: each turns green, and every ooze but the
/// green one dies of it (a goat or a green ooze only turns green).
/// </summary>
public class CleansingTree : Component
{
    public const string TurnGreenEvent = "TurnGreen";

    [NotSceneField] public ObservableTrigger? triggerTrigger;

    protected override void Start()
    {
        triggerTrigger = GetComponent<ObservableTrigger>() ?? GameObject.AddComponent<ObservableTrigger>();
        var enter = triggerTrigger.OnTriggerEnterAsObservable();
        enter.Subscribe(static other => Cleanse(other.GetComponent<Creature>())).AddTo(this);
        enter.Subscribe(static other => Cleanse(other.GetComponent<Interactable>()?.stateMachineData?.GetComponent<Creature>())).AddTo(this);
    }

    private static void Cleanse(Creature? creature)
    {
        if (creature is not { creatureType: CreatureType.BabyPuddyOoze or CreatureType.BullyGoat or CreatureType.PuddyOoze }) return;
        StateMachineGraph.FirstOwnGraph(creature.GameObject)?.SendEvent(TurnGreenEvent);
        if (creature.creatureType == CreatureType.BullyGoat || creature.creatureID == CreatureID.GreenPuddyOoze) return;
        creature.Hurt(creature.health?.maxHealth ?? 0);
    }
}

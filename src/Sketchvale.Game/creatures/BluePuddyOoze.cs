namespace Sketchvale.Game.Creatures;

using System.Collections;
using Sketchvale.Game.World;

/// <summary>
/// The family side of a puddy ooze: a grown ooze splits into three babies, and a baby grows into a grown ooze, two
/// generations deep. Its graph asks <see cref="ableToSplit"/> and <see cref="ableToEvovle"/> and calls the change; the
/// ooze is held still while it bursts ("Explode"), the new oozes pop out with a little hop ("Spawn"), stay still for
/// their first second (tools cannot hit them yet) and then patrol.
/// </summary>
public class BluePuddyOoze : Component
{
    public const int MaxDepthInFamilyTree = 2;
    public const int splitAmount = 3;
    public const float ReadySeconds = 1f;

    /// <summary>0 for an ooze placed in the scene; a baby is one deeper than its parent; a grown baby keeps its depth.</summary>
    public int DepthInFamilyTree;

    public GameObject? BluePuddyOozeTemplate;
    public GameObject? BabyPuddyOozeTemplate;

    /// <summary>The ooze's body; hidden once it turns into something else.</summary>
    public GameObject? creatureAnimation;

    public ToolInteractable? toolInteractable;
    public ParticleSystem? slimePartSys;
    public string explodeAnimation = "Explode";
    public string spawnAnimation = "Spawn";

    /// <summary>How long an ooze that has just bitten backs away from what it bit before it comes on again.</summary>
    public float backOffSeconds = 2f;

    private Rigidbody? mRigidbody;
    private Creature? _creature;
    [NotSceneField] public bool bluePuddyReady;

    // The time left of a back-off, and how many changes of behaviour the ooze had gone through when it began: any
    // later one (ice, a storm, fire, a burst) took the ooze over, and the back-off leaves it to that.
    private float _backingOffFor;
    private int _behaviorChanges;
    private int _behaviorChangesAtBackOff;

    /// <summary>The oozes this one turned into, as they came.</summary>
    [NotSceneField] public readonly List<GameObject> offspring = new();

    protected override void Start()
    {
        mRigidbody = GetComponent<Rigidbody>();
        _creature = GetComponent<Creature>();
        _creature?.BehaviorStates.Subscribe(this, static (_, self) => self._behaviorChanges++).AddTo(this);
        bluePuddyReady = false;
        if (toolInteractable is not null) toolInteractable.Enabled = false;
        StartRoutine(Extensions.WaitForSeconds(BecomeReady, ReadySeconds));
    }

    private void BecomeReady()
    {
        bluePuddyReady = true;
        if (toolInteractable is not null) toolInteractable.Enabled = true;
        if (GetComponent<Creature>() is not { } creature) return;
        creature.ReleaseStateMachineControl();
        creature.ChangeBehaviorFromStateMachine(Creature.BehaviorState.Patrol, false);
        creature.SetAnimation(0, creature.idleAnimation, true);
    }

    /// <summary>
    /// Its bite reached what it chased (the graph's "CreatureAttackEvent"): the ooze backs straight away from it for
    /// <see cref="backOffSeconds"/>, held by its graph, then goes on by its own rules. A bitten hero, inside its time
    /// of invincibility and knocked back, is left room to walk off instead of being bitten again the moment that
    /// time runs out, and a few oozes round it never keep it pinned against a fence.
    /// </summary>
    public void BackOff()
    {
        if (_creature is not { IsAlive: true } creature || creature.currentAttackTarget is not { } bitten) return;
        creature.ChangeBehaviorFromStateMachine(Creature.BehaviorState.Stopped, true);
        creature.SetCurrentTarget(bitten);
        _behaviorChangesAtBackOff = _behaviorChanges;
        _backingOffFor = backOffSeconds;
    }

    /// <summary>Whether the ooze is backing away from what it bit.</summary>
    public bool BackingOff => _backingOffFor > 0f;

    protected override void FixedUpdate()
    {
        if (_backingOffFor <= 0f || _creature is not { } creature) return;
        if (_behaviorChanges != _behaviorChangesAtBackOff || !creature.IsAlive)
        {
            _backingOffFor = 0f;
            return;
        }
        if (creature.currentTarget is { } bitten)
        {
            // Straight away over the ground, however high the knock threw what it bit.
            var away = Transform.Position - bitten.Transform.Position;
            away.Y = 0f;
            var next = Transform.Position + (away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.Zero) * (creature.moveSpeed * Time.FixedDeltaTime);
            if (mRigidbody is not null && creature.CanMove(next)) mRigidbody.MovePosition(next);
        }
        _backingOffFor -= Time.FixedDeltaTime;
        if (_backingOffFor <= 0f) creature.ReleaseStateMachineControl();
    }

    /// <summary>An ooze never bounces or slides off what it hits.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (mRigidbody is null || mRigidbody.IsKinematic) return;
        mRigidbody.Velocity = Vector3.Zero;
        mRigidbody.AngularVelocity = Vector3.Zero;
    }

    public bool ableToEvovle() => DepthInFamilyTree <= MaxDepthInFamilyTree && bluePuddyReady;

    public bool ableToSplit() => DepthInFamilyTree <= MaxDepthInFamilyTree - 1 && bluePuddyReady;

    /// <summary>Bursts and, a second later, is a grown ooze of the same depth.</summary>
    public void Grow()
    {
        Burst();
        slimePartSys?.Stop();
        StartRoutine(Extensions.WaitForSeconds(GrowNow, 1f));
    }

    private void GrowNow()
    {
        if (creatureAnimation is not null) creatureAnimation.SetActive(false);
        if (BluePuddyOozeTemplate is not null) Spawn(BluePuddyOozeTemplate, Transform.Position, 0.1f, DepthInFamilyTree, grown: true);
        Destroy(GameObject);
    }

    /// <summary>Bursts into three babies one second apart, each landing 1.5 to about 5.7 units from the one before; nothing when too deep or not ready.</summary>
    public void Split()
    {
        if (!ableToEvovle()) return;
        if (!Burst() && creatureAnimation is not null) creatureAnimation.SetActive(false);
        StartRoutine(Splitting());
    }

    private IEnumerator Splitting()
    {
        yield return new WaitForSeconds(1.5f);
        if (creatureAnimation is not null) creatureAnimation.SetActive(false);
        var anchor = Transform.Position;
        for (var i = 0; i < splitAmount; i++)
        {
            if (BabyPuddyOozeTemplate is not null)
            {
                Vector3 spot;
                do spot = new Vector3(anchor.X + GameRandom.Range(-4f, 4f), anchor.Y, anchor.Z + GameRandom.Range(-4f, 4f));
                while (Vector3.Distance(spot, anchor) < 1.5f);
                anchor = spot;
                Spawn(BabyPuddyOozeTemplate, spot, 0.5f, DepthInFamilyTree + 1, grown: false);
            }
            yield return new WaitForSeconds(1f);
        }
        Destroy(GameObject);
    }

    /// <summary>Holds the ooze still under its graph while it plays its burst; false when it has no creature.</summary>
    private bool Burst()
    {
        if (GetComponent<Creature>() is not { } creature) return false;
        creature.ChangeBehaviorFromStateMachine(Creature.BehaviorState.Stopped, true);
        creature.SetAnimation(0, explodeAnimation, false);
        return true;
    }

    private void Spawn(GameObject template, Vector3 at, float hop, int depth, bool grown)
    {
        var made = GameObject.Instantiate(template, at, template.Transform.Rotation, Transform.Parent);
        // Its young keep its layer: a boss's oozes, which the hero walks through, have young the hero walks through.
        made.Layer = GameObject.Layer;
        if (!grown) made.Transform.LocalScale = new Vector3(0.25f, 0.25f, 0.25f);
        made.SetActive(true);
        offspring.Add(made);
        var body = made.GetComponent<Rigidbody>() ?? made.AddComponent<Rigidbody>();
        body.AddForce(new Vector3(GameRandom.Range(-0.5f, 0.5f), 1f, GameRandom.Range(-0.5f, 0.5f)) * hop, ForceMode.Impulse);
        if (made.GetComponent<BluePuddyOoze>() is { } ooze) ooze.DepthInFamilyTree = depth;
        if (made.GetComponent<Creature>() is not { } creature) return;
        creature.ChangeBehaviorFromStateMachine(Creature.BehaviorState.Stopped, true);
        creature.SetAnimation(0, spawnAnimation, false);
    }
}

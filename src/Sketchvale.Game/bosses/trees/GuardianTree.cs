namespace Sketchvale.Game.Bosses;

/// <summary>
/// The tree boss of the tree level. Each phase switches on a growing set of its attacks placed in the scene (life,
/// then fire, wind and water); the hero negates them one by one, each cleansing a root, and when the last is
/// negated its shield drops and the next phase begins. It blinks now and then while it fights, and it shows its
/// reward pencils when the graphs say so.
/// </summary>
public sealed class GuardianTree : TreeBoss
{
    public enum GuardianState
    {
        Idle = 0,
        Attacking = 1,
        Stunned = 2,
        Cleansing = 3,
        Dying = 4,
        Dead = 5,
    }

    public const float BlinkEvery = 2f;

    /// <summary>The tree's state; its own code sets only the battle's start and the shield's drop.</summary>
    public ReactiveProperty<GuardianState> guardianState { get; } = new(GuardianState.Idle);

    public override Observable<int> StateValues => guardianState.Select(static s => (int)s);

    protected override int StateValue
    {
        get => (int)guardianState.Value;
        set => guardianState.Value = (GuardianState)value;
    }

    protected override void Start()
    {
        base.Start();
        dropPencils.RemoveAll(static p => p is null || !p.IsAlive);
        foreach (var pencil in dropPencils) pencil!.SetActive(false);
        SetIdleAnimation();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        guardianState.Dispose();
    }

    /// <summary>The idle sound, and its idle pose: standing while idle or fighting, at rest once dead.</summary>
    public override void SetIdleAnimation()
    {
        base.SetIdleAnimation();
        var state = guardianState.Value;
        if (state is GuardianState.Idle or GuardianState.Attacking) SetAnimation(MainTrack, animName_Idle, true);
        else if (state == GuardianState.Dead) SetAnimation(MainTrack, animName_Idle2, true);
    }

    /// <summary>Phase one begins; every two seconds while it fights, a blink on a coin's toss.</summary>
    public override void BeginBattle()
    {
        base.BeginBattle();
        Observable.Interval(TimeSpan.FromSeconds(BlinkEvery), EngineTime.Game)
            .Where(this, static (_, self) => self.guardianState.Value == GuardianState.Attacking && GameRandom.Value > 0.5f)
            .Subscribe(this, static (_, self) => self.SetAnimation(BlinkTrack, self.animName_Blink, false)).AddTo(this);
    }

    protected override void OpenPhase() => AddActionsByPhase();

    protected override void AfterLastAction() => AddActionsByPhase();

    /// <summary>The phase's attacks switched on, life first; a missing one stops the rest.</summary>
    public void AddActionsByPhase()
    {
        if (phase is < 1 or > 4) return;
        activeAttacks = phase;
        GameObject?[] attacks = [lifeAttackObj, fireAttackObj, windAttackObj, waterAttackObj];
        for (var i = 0; i < phase; i++)
        {
            if (attacks[i] is not { } attack) return;
            attack.SetActive(true);
        }
    }

    public void DropSheild() => DropShieldNow();

    /// <summary>For the graphs, which set the states the tree's own code does not.</summary>
    public void SetState(GuardianState state) => guardianState.Value = state;

    public void SpawnDropItems()
    {
        foreach (var pencil in dropPencils)
            if (pencil is { IsAlive: true }) pencil.SetActive(true);
    }
}

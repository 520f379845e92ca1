namespace Sketchvale.Game.Bosses;

/// <summary>
/// The older tree boss, with the guardian tree's vocabulary and a smaller fight: it switches no attacks on by itself,
/// has no blink, no idle pose and no reward pencils of its own; its graphs do the rest. With no attacks counted,
/// every negation drops its shield.
/// </summary>
public sealed class Vrelldrasil : TreeBoss
{
    public enum TreeState
    {
        Idle = 0,
        Attacking = 1,
        Stunned = 2,
        Cleansing = 3,
        Dying = 4,
        Dead = 5,
    }

    public GameObject? shield;

    /// <summary>The tree's state; its own code sets only the battle's start and the shield's drop.</summary>
    [NotSceneField] public readonly ReactiveProperty<TreeState> _treeState = new(TreeState.Idle);

    /// <summary>The state as the battle's start left it.</summary>
    [NotSceneField] public TreeState displayState;

    public override Observable<int> StateValues => _treeState.Select(static s => (int)s);

    protected override int StateValue
    {
        get => (int)_treeState.Value;
        set => _treeState.Value = (TreeState)value;
    }

    protected override void Start()
    {
        base.Start();
        SetIdleAnimation();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _treeState.Dispose();
    }

    public override void BeginBattle()
    {
        base.BeginBattle();
        displayState = _treeState.Value;
    }

    public void DropShield() => DropShieldNow();

    /// <summary>For the graphs, which set the states the tree's own code does not.</summary>
    public void SetState(TreeState state) => _treeState.Value = state;
}

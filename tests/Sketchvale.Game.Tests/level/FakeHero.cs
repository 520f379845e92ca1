namespace Sketchvale.Game.Tests.Level;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Level;

/// <summary>The hero as scene flow sees it: control held per requester, as the hero's control stack keeps it.</summary>
internal sealed class FakeHero : IHeroInPlay
{
    private readonly HashSet<GameObject> _holders = new(ReferenceEqualityComparer.Instance);
    private readonly ReactiveProperty<bool> _inControl = new(true);

    public int Deactivations { get; private set; }
    public bool Invincible { get; private set; }
    public int CancelledActions { get; private set; }
    public bool InControl => _inControl.Value;

    public Observable<bool> PlayerInControl => _inControl;

    public void Deactivate() => Deactivations++;

    public void DisableControl(GameObject from)
    {
        _holders.Add(from);
        _inControl.Value = false;
    }

    public void EnableControl(GameObject from)
    {
        _holders.Remove(from);
        if (_holders.Count == 0) _inControl.Value = true;
    }

    /// <summary>Something (a cut-scene ending) hands control back to the hero whoever holds it.</summary>
    public void ForceControl()
    {
        _holders.Clear();
        _inControl.Value = true;
    }

    public void MakeInvincible() => Invincible = true;

    public void CancelAction() => CancelledActions++;
}

namespace Sketchvale.Game.World;

using Sketchvale.Game.Hero;
using Sketchvale.Game.Progress;

/// <summary>A heart: heals the hero by its amount, or by the maximum health the hero had when the heart appeared.</summary>
public class HealthPickup : Pickup
{
    public int healAmt = 10;
    public bool fullHeal;

    protected override void Start()
    {
        base.Start();
        if (fullHeal && Player.instance is { maxHealth: { } maximum }) healAmt = maximum.Value;
    }

    protected override void Reward()
    {
        Player.instance?.GainHealth(healAmt);
        StatManager.Instance.OnPickupCollected(PickupStat.PickupType.Health, 1);
        AnalyticsManager.Instance.ItemCollectedEvent(nameof(HealthPickup), healAmt, null);
    }
}

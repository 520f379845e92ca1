namespace Sketchvale.Game.Tests.World;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.World;
using Xunit;

/// <summary>Ink dropped by the hero on a field: a pickup that comes to rest within reach of the hero is taken at once.</summary>
public sealed class PickupLandingTests : IDisposable
{
    private readonly HeroGame _game = new();

    public PickupLandingTests() => _game.EnterField();

    public void Dispose() => _game.Dispose();

    private InkPickup Drop(Vector3 at)
    {
        var pickup = _game.Host.Prefabs.Instantiate("InkPickup1").GetComponent<InkPickup>()!;
        pickup.Transform.Position = at;
        return pickup;
    }

    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5.1f, false)]
    [InlineData(8f, false)]
    public void A_pickup_coming_to_rest_nearer_the_hero_than_five_is_taken_at_once(float distance, bool taken)
    {
        var hero = _game.Hero.Transform.Position;
        // Where a pickup rests on this field, from one dropped far off.
        var probe = Drop(hero + new Vector3(20f, 6f, 0f));
        _game.Host.RunUntil(() => probe.Landed, 5, "the probe landing");
        var rise = probe.Transform.Position.Y - hero.Y;
        var ink = _game.Data.currencyManager.GetBalance(CurrencyType.IK);

        var across = MathF.Sqrt(distance * distance - rise * rise);
        var pickup = Drop(new Vector3(hero.X - across, hero.Y + 6f, hero.Z));
        _game.Host.RunUntil(() => !pickup.IsAlive || pickup.Landed, 5, "the pickup landing");
        _game.Host.RunFrames(2);

        Assert.Equal(taken, !pickup.IsAlive);
        Assert.Equal(taken ? ink + 1 : ink, _game.Data.currencyManager.GetBalance(CurrencyType.IK));
        if (!taken) Assert.Equal(distance, Vector3.Distance(pickup.Transform.Position, _game.Hero.Transform.Position), 0.05f);
    }
}
